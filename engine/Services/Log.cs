namespace Streetfall.Engine;

/// <summary>
/// Log lines: to standard output, to an optional file, and to any listener a test adds on its
/// thread (it hears the lines written there, so tests side by side hear their own). Trace lines
/// (what a screen reports every frame) go to the file and the listeners, and to standard output
/// only when <see cref="Verbose"/> is on. Every line is written as <see cref="Clean"/> shows it, so no
/// outside text brings a control character into the log; a file that fails to be written is left
/// for the console.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    /// <summary>The file of the run on this thread: a run writes every line on its main thread, and runs side by side (tests) keep their own files.</summary>
    [ThreadStatic] private static LineFile? file;
    private static bool toConsole = true;

    [ThreadStatic] private static Action<string>? listeners;

    /// <summary>Raised for every line written on this thread, after it is written, with the line as written.</summary>
    public static event Action<string>? LineWritten
    {
        add => listeners += value;
        remove => listeners -= value;
    }

    public static bool ToConsole
    {
        get => toConsole;
        set => toConsole = value;
    }

    /// <summary>Trace lines also go to standard output (--verbose).</summary>
    public static bool Verbose { get; set; }

    /// <summary>Also writes every line written on this thread to <paramref name="path"/>, started empty (replacing an earlier file sink).</summary>
    /// <exception cref="IOException">The file or its folder cannot be made or opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            file = LineFile.Open(path, append: false, "Log", "log lines go to the console only from now on");
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static void Info(string line) => Write(line, toConsole);

    /// <summary>A line of the kind a screen writes every frame: to the file, and to the console only when verbose.</summary>
    public static void Trace(string line) => Write(line, toConsole && Verbose);

    private static void Write(string line, bool console)
    {
        line = Clean(line, WholeLine);
        lock (gate)
        {
            if (console) WriteToConsole(line);
            file?.Write(line);
        }
        listeners?.Invoke(line);
    }

    /// <summary>Standard output that cannot be written (redirected to a full disk) is given up like a failing file.</summary>
    private static void WriteToConsole(string line)
    {
        try
        {
            Console.Out.WriteLine(line);
        }
        catch (IOException e)
        {
            toConsole = false;
            LineFile.TellStandardError($"Standard output failed ({e.Message}); log lines go to the log file only from now on");
        }
    }

    public static void Info(object? value) => Info(value?.ToString() ?? "Null");

    /// <summary>The longest piece of outside text (a file's contents, a key read from it) that a line quotes.</summary>
    public const int QuotedLength = 120;

    /// <summary>A line of the log itself is escaped, never cut.</summary>
    private const int WholeLine = int.MaxValue;

    /// <summary>
    /// Outside text made fit for a log line: control characters, lone halves of surrogate pairs and the
    /// replacement character that undecodable bytes become shown as \uXXXX, and cut to <paramref name="maxLength"/> characters with an ellipsis.
    /// </summary>
    public static string Clean(string text, int maxLength = QuotedLength)
    {
        bool cut = text.Length > maxLength;
        ReadOnlySpan<char> kept = cut ? text.AsSpan(0, maxLength) : text;
        if (!cut && !HasUnprintable(kept)) return text;
        var clean = new System.Text.StringBuilder(kept.Length + 8);
        for (int i = 0; i < kept.Length;)
        {
            int printable = PrintableAt(kept, i);
            if (printable == 0) clean.Append(System.Globalization.CultureInfo.InvariantCulture, $"\\u{(int)kept[i]:x4}");
            else clean.Append(kept.Slice(i, printable));
            i += Math.Max(printable, 1);
        }
        if (cut) clean.Append('…');
        return clean.ToString();
    }

    private static bool HasUnprintable(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length;)
        {
            int printable = PrintableAt(text, i);
            if (printable == 0) return true;
            i += printable;
        }
        return false;
    }

    /// <summary>How many characters at <paramref name="i"/> print as they are: 2 for a whole surrogate pair, 1 for a printable character, 0 for one to escape.</summary>
    private static int PrintableAt(ReadOnlySpan<char> text, int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) return 2;
        return char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or '\ufffd' ? 0 : 1;
    }
}
