/*
 * Sends text with control characters, lone surrogates and plain Unicode through the log and checks
 * that console, file and listener all get the same escaped line. Each row also checks Log.Clean,
 * which escapes in the same way but cuts the text to a given length.
 */
using Streetfall.Engine;

namespace Streetfall.Tests.Services;

[Collection(ProcessWide.Name)]
public class LogTests
{
    /// <summary>
    /// The limit counts characters of the source, not of the escaped result: "0123", a NUL and
    /// "45678" make ten, though the NUL is shown as six. A cut through an emoji's surrogate pair
    /// leaves its first half, which is then escaped.
    /// </summary>
    private const int ShortQuote = 10;

    /// <summary>Outside text, what <see cref="Log.Clean"/> cut to <see cref="ShortQuote"/> makes of it, and the line the log writes of it whole.</summary>
    public static TheoryData<string, string, string> Texts => new()
    {
        { "Scene 3", "Scene 3", "Scene 3" },
        { "bell\u0007", "bell\\u0007", "bell\\u0007" },
        { "two\nlines", "two\\u000alines", "two\\u000alines" },
        { "tab\tCR\r", "tab\\u0009CR\\u000d", "tab\\u0009CR\\u000d" },
        { "\u001b[31mred", "\\u001b[31mred", "\\u001b[31mred" },
        { "x\u0085\u2028\u2029", "x\\u0085\\u2028\\u2029", "x\\u0085\\u2028\\u2029" },
        { "bad \ufffd \ud800", "bad \\ufffd \\ud800", "bad \\ufffd \\ud800" },
        { "0123456789abc", "0123456789…", "0123456789abc" },
        { "0123\u00004567890", "0123\\u000045678…", "0123\\u00004567890" },
        { "café ✓ 😀", "café ✓ 😀", "café ✓ 😀" },
        { "012345678😀", "012345678\\ud83d…", "012345678😀" },
    };

    [Theory]
    [MemberData(nameof(Texts), DisableDiscoveryEnumeration = true)] // a lone surrogate does not survive the runner's serialising
    public void No_line_reaches_the_console_the_file_or_a_listener_with_a_control_character(string text, string quoted, string line)
    {
        Assert.Equal(quoted, Log.Clean(text, ShortQuote));

        string path = Path.Combine(Path.GetTempPath(), $"streetfall-log-{Guid.NewGuid():N}.log");
        using var test = new TestWorld();
        TextWriter stdout = Console.Out;
        var console = new StringWriter();
        Console.SetOut(console);
        // Must follow the making of the TestWorld, whose constructor turns console output off.
        Log.ToConsole = true;
        try
        {
            Log.OpenFile(path);
            Log.Info(text);
            Log.CloseFile();
        }
        finally
        {
            // Closing comes first, so that a failed run leaves no file open in the static log.
            Log.CloseFile();
            Log.ToConsole = false;
            Console.SetOut(stdout);
        }

        Assert.Equal(new[] { line }, test.LogLines);
        Assert.Equal(line + "\n", console.ToString());
        Assert.Equal(line + "\n", File.ReadAllText(path));
        File.Delete(path);
    }
}
