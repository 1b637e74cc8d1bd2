namespace Streetfall.Engine;

/// <summary>
/// Log lines: to standard output, to an optional file, and to any listener a test adds. Trace lines
/// (what a screen reports every frame) go to the file and the listeners, and to standard output
/// only when <see cref="Verbose"/> is on.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static TextWriter? file;
    private static bool toConsole = true;

    /// <summary>Raised for every line, after it is written.</summary>
    public static event Action<string>? LineWritten;

    public static bool ToConsole
    {
        get => toConsole;
        set => toConsole = value;
    }

    /// <summary>Trace lines also go to standard output (--verbose).</summary>
    public static bool Verbose { get; set; }

    /// <summary>Also writes every line to <paramref name="path"/> (replacing an earlier file sink).</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            file = new StreamWriter(path, append: false) { AutoFlush = true };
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
        lock (gate)
        {
            if (console) Console.Out.WriteLine(line);
            file?.WriteLine(line);
        }
        LineWritten?.Invoke(line);
    }

    public static void Info(object? value) => Info(value?.ToString() ?? "Null");

    /// <summary>The longest piece of outside text (a file's contents, a key read from it) that a line quotes.</summary>
    public const int QuotedLength = 120;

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
        foreach (char c in kept)
        {
            if (IsUnprintable(c)) clean.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else clean.Append(c);
        }
        if (cut) clean.Append('…');
        return clean.ToString();
    }

    private static bool HasUnprintable(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (IsUnprintable(c)) return true;
        return false;
    }

    private static bool IsUnprintable(char c) => char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or '\ufffd';
}
