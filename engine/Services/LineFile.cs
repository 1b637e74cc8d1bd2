using System.Text;

namespace Streetfall.Engine;

/// <summary>
/// A text file of lines (the log, the analytics events), each line written and flushed as it comes.
/// The first write that fails (a full disk, a lost drive) is told once on standard error, and the
/// file is left alone for the rest of the run: a failing file never takes the game down.
/// </summary>
public sealed class LineFile : IDisposable
{
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string name;
    private readonly string fallback;
    private StreamWriter? writer;
    private bool failed;

    private LineFile(string path, StreamWriter writer, string name, string fallback)
    {
        Path = path;
        this.writer = writer;
        this.name = name;
        this.fallback = fallback;
    }

    /// <summary>
    /// Opens <paramref name="path"/> (creating its folder), adding to what is there or starting it empty.
    /// <paramref name="name"/> and <paramref name="fallback"/> make the line told when a write fails:
    /// "NAME file PATH failed (REASON); FALLBACK".
    /// </summary>
    /// <exception cref="IOException">The folder or the file cannot be made or opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be written.</exception>
    /// <exception cref="ArgumentException">The path is empty or holds a NUL character.</exception>
    public static LineFile Open(string path, bool append, string name, string fallback)
    {
        string full = System.IO.Path.GetFullPath(path);
        string? dir = System.IO.Path.GetDirectoryName(full);
        if (dir != null) Directory.CreateDirectory(dir);
        // No buffer in the stream: each line is flushed anyway, and a failed write leaves nothing behind to fail again on closing.
        var stream = new FileStream(full, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        return new LineFile(full, new StreamWriter(stream, utf8) { AutoFlush = true }, name, fallback);
    }

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    /// <summary>Writes and flushes one line; false when the file is off (failed before, failing now, or closed).</summary>
    public bool Write(string line)
    {
        if (writer == null) return false;
        try
        {
            writer.WriteLine(line);
            return true;
        }
        catch (IOException e)
        {
            Fail(e);
            return false;
        }
    }

    public void Dispose()
    {
        if (writer == null) return;
        StreamWriter closing = writer;
        writer = null;
        try
        {
            closing.Dispose();
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    private void Fail(IOException e)
    {
        if (failed) return;
        failed = true;
        string reason = e.Message.Replace($" : '{Path}'", null); // the line names the file already
        TellStandardError($"{name} file {Path} failed ({reason}); {fallback}");
        Dispose();
    }

    /// <summary>A line on standard error, for a sink that has failed; when that fails as well there is nowhere left to tell.</summary>
    internal static void TellStandardError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
        }
    }
}
