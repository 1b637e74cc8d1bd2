/*
 * Checks which environment values the store settings accept. Each case sets one variable, reads
 * the matching setting and clears the variable again, then compares the result with the trimmed
 * value or the default. A rejected value must also leave one log line, which the TestWorld
 * captures. Environment variables are shared by the whole process, hence the ProcessWide
 * collection.
 */
using Streetfall.Game.State;

namespace Streetfall.Tests.Services;

[Collection(ProcessWide.Name)]
public class StoreSettingsTests
{
    /// <summary>
    /// A host is dot-separated labels of letters, digits and inner hyphens, with an optional port
    /// from 1 to 65535. The rows test both length limits: a label of 63 characters passes and 64
    /// fails; five labels of 49 with four dots make 249, so ".abc" reaches 253 and passes, while
    /// ".abcd" makes 254 and fails.
    /// </summary>
    private const string Host = "STREETFALL_STORE_HOST";
    /// <summary>
    /// An application id needs at least two dot-separated parts, each starting with a letter: "a.b"
    /// passes, while "streetfall", "com.2game" and "com._game" do not.
    /// </summary>
    private const string Application = "STREETFALL_APPLICATION_ID";
    private const string Developer = "STREETFALL_DEVELOPER_ID";

    /// <summary>A variable, a value for it, and whether the value is taken (trimmed) or the default is kept.</summary>
    public static TheoryData<string, string, bool> Values => new()
    {
        { Host, "store.example.org", true },
        { Host, " store.example.org ", true },
        { Host, "localhost:8080", true },
        { Host, "a-1.B2.example:65535", true },
        { Host, new string('a', 63) + ".example", true },
        { Host, string.Join('.', Enumerable.Repeat(new string('h', 49), 5)) + ".abc", true },
        { Host, "-store.example.org", false },
        { Host, "store-.example.org", false },
        { Host, "store..example.org", false },
        { Host, ".example.org", false },
        { Host, "example.org.", false },
        { Host, "store_1.example.org", false },
        { Host, "störe.example.org", false },
        { Host, "evil.example/path?x=", false },
        { Host, "user@evil.example", false },
        { Host, "evil example", false },
        { Host, new string('a', 64) + ".example", false },
        { Host, string.Join('.', Enumerable.Repeat(new string('h', 49), 5)) + ".abcd", false },
        { Host, "example.org:0", false },
        { Host, "example.org:65536", false },
        { Host, "example.org:", false },
        { Host, "example.org:+80", false },
        { Host, "example.org:80:80", false },
        { Host, ":8080", false },
        { Application, "org.example.racer", true },
        { Application, "com.Studio_2.game_x", true },
        { Application, "a.b", true },
        { Application, "streetfall", false },
        { Application, "com..game", false },
        { Application, "com.game.", false },
        { Application, ".com.game", false },
        { Application, "com.2game", false },
        { Application, "com._game", false },
        { Application, "com.street-fall", false },
        { Application, "com.game&id=evil", false },
        { Application, "com.gamé", false },
        { Developer, "Other+Studio", true },
        { Developer, "studio_2.0-beta", true },
        { Developer, "Other Studio", false },
        { Developer, "studio&id=evil", false },
        { Developer, "studio/../x", false },
        { Developer, "studio%20x", false },
        { Developer, "stüdio", false },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_store_setting_of_the_right_form_is_taken_and_any_other_gives_the_default_and_a_line_naming_the_variable(string variable, string value, bool taken)
    {
        // Created before the setting is read, since it captures only log lines written after its
        // construction.
        using var test = new TestWorld();
        string actual = ReadWith(variable, value);

        // Trimming matters for the row with spaces around the host: it is accepted, but the
        // setting comes back without them.
        Assert.Equal(taken ? value.Trim() : Default(variable), actual);
        if (taken)
        {
            Assert.Empty(test.LogLines);
            return;
        }
        string line = Assert.Single(test.LogLines);
        Assert.Contains(variable, line);
        // The line names the variable but must not repeat the rejected value, so outside text does
        // not get into the log this way.
        Assert.DoesNotContain(value, line);
    }

    /// <summary>
    /// Null removes the variable, while blank text counts as not set. Neither is a mistake worth
    /// reporting, so unlike a malformed value they leave the log empty.
    /// </summary>
    [Theory]
    [InlineData(Host, null)]
    [InlineData(Application, "")]
    [InlineData(Developer, "   ")]
    public void An_unset_or_blank_setting_gives_the_default_without_a_line(string variable, string? value)
    {
        using var test = new TestWorld();
        Assert.Equal(Default(variable), ReadWith(variable, value));
        Assert.Empty(test.LogLines);
    }

    /// <summary>
    /// The expected defaults are spelled out here rather than read from StoreSettings, so a changed
    /// default fails the tests.
    /// </summary>
    private static string Default(string variable) => variable switch
    {
        Host => "play.example.com",
        Application => "com.streetfall.game",
        _ => "Streetfall+Studio",
    };

    /// <summary>The setting read while its variable holds <paramref name="value"/>.</summary>
    private static string ReadWith(string variable, string? value)
    {
        Environment.SetEnvironmentVariable(variable, value);
        try
        {
            return variable switch
            {
                Host => StoreSettings.StoreHost,
                Application => StoreSettings.ApplicationId,
                _ => StoreSettings.DeveloperId,
            };
        }
        finally
        {
            // Setting null deletes the variable, so the next case starts from an unset one even if
            // the read threw.
            Environment.SetEnvironmentVariable(variable, null);
        }
    }
}
