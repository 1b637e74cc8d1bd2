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
}
