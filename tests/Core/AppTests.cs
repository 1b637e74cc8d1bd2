/*
 * Checks how App and Session deal with the world outside the game: opening web addresses, ending a
 * run, saving preferences, writing the log and refusing a second copy. The session tests each work
 * in a temporary folder, which a finally block deletes even when a check fails. They call Start,
 * then RunHeadless or Frame, then End, and read the preferences back from disk after End.
 */
using Streetfall.Engine;

namespace Streetfall.Tests.Core;

public class AppTests
{
    /// <summary>
    /// Takes the place of the system's opener, so the test can count what would have been opened
    /// and starts no browser.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
    }

    /// <summary>
    /// Only http and https pass; other schemes, plain text and an empty address are refused.
    /// </summary>
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.streetfall.game", true)]
    [InlineData("http://example.com/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("", false)]
    public void Only_web_addresses_reach_the_system_opener(string address, bool opened)
    {
        using var t = new TestWorld();
        var opener = new RecordingOpener();
        t.World.App.UrlOpener = opener;
        Assert.Equal(opened, App.OpenURL(address));
        // The return value and the opener must agree: a refused address never reaches the opener,
        // and the refusal is logged.
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        if (!opened) Assert.Contains(t.LogLines, static l => l.StartsWith("Refused to open"));
    }

    [Fact]
    public void A_run_ends_at_its_frame_limit_or_on_quit_and_saves_the_preferences()
    {
        string folder = Directory.CreateTempSubdirectory("streetfall-session").FullName;
        try
        {
            string prefs = Path.Combine(folder, "prefs.json");
            LaunchOptions options = LaunchOptions.Parse(new[] { "--headless", "--frames", "50", "--prefs", prefs }, Array.Empty<Flag>());
            Log.ToConsole = false;
            Session session = Session.Start(options, static (world, _) => world.SceneLoader.Register("Empty", static () => { }), "Empty");
            session.RunHeadless();
            Assert.Equal(50, session.FramesRun);
            session.End();

            // Has no frame limit, so Quit alone can end this run.
            Session quitting = Session.Start(LaunchOptions.Parse(new[] { "--headless", "--prefs", prefs }, Array.Empty<Flag>()),
                static (world, _) => world.SceneLoader.Register("Empty", static () => { }), "Empty");
            Prefs.SetInt("privacy", 1);
            // Runs one frame by hand. After Quit, RunHeadless must return without another, so the
            // count stays at 1.
            quitting.Frame(Session.HeadlessFrameDelta);
            App.Quit();
            quitting.RunHeadless();
            Assert.Equal(1, quitting.FramesRun);
            quitting.End();
            // Opens the file afresh, which proves that the value reached the disk and not just
            // memory.
            Assert.Equal(1, PreferenceStore.Open(prefs).GetInt("privacy"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Without_a_log_flag_the_log_file_lies_beside_the_preferences_and_holds_the_trace_lines()
    {
        string folder = Directory.CreateTempSubdirectory("streetfall-log").FullName;
        try
        {
            string prefs = Path.Combine(folder, "prefs.json");
            LaunchOptions options = LaunchOptions.Parse(new[] { "--headless", "--frames", "3", "--prefs", prefs }, Array.Empty<Flag>());
            Log.ToConsole = false;
            // The trace line is written while the scene is being built, so it belongs to the
            // session's own log.
            Session session = Session.Start(options, static (world, _) => world.SceneLoader.Register("Empty", static () => Log.Trace("slider: 0.5")), "Empty");
            session.RunHeadless();
            // Trace lines must reach the file even though verbose logging is off.
            Assert.False(Log.Verbose);
            session.End();
            string[] lines = File.ReadAllLines(Path.Combine(folder, "streetfall.log"));
            // Looks for a whole line in the array, so a prefix such as a time or level before the
            // text would fail.
            Assert.Contains("slider: 0.5", lines);
            Assert.Contains("Scene loaded: Empty", lines);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_second_copy_on_one_preference_file_is_refused_and_a_stop_ends_the_run_with_its_save()
    {
        string folder = Directory.CreateTempSubdirectory("streetfall-copies").FullName;
        try
        {
            string prefs = Path.Combine(folder, "prefs.json");
            LaunchOptions options = LaunchOptions.Parse(new[] { "--headless", "--prefs", prefs }, Array.Empty<Flag>());
            static void Install(World world, LaunchOptions _) => world.SceneLoader.Register("Empty", static () => { });
            Log.ToConsole = false;
            Session first = Session.Start(options, Install, "Empty");

            // The first session has not ended, so it still holds the preference file, and the
            // message must tell the player which file that is.
            var refused = Assert.Throws<AlreadyRunningException>(() => Session.Start(options, Install, "Empty"));
            Assert.Contains(prefs, refused.Message);
            Assert.Contains("Another copy", refused.Message);
            Assert.Contains("Scene loaded: Empty", File.ReadAllLines(Path.Combine(folder, "streetfall.log"))); // the first copy's log is whole

            Prefs.SetInt("privacy", 1);
            first.Frame(Session.HeadlessFrameDelta);
            first.Stop("SIGTERM"); // what the signal handler does
            // The stop came before this call, so it must return at once; with no frame limit, a
            // stop that was ignored would leave it running.
            first.RunHeadless();
            Assert.Equal(1, first.FramesRun);
            first.End();
            Assert.Equal(1, PreferenceStore.Open(prefs).GetInt("privacy"));
            Assert.Contains("Stopped by SIGTERM", File.ReadAllLines(Path.Combine(folder, "streetfall.log")));

            Session.Start(options, Install, "Empty").End(); // the lock went with the first copy
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
