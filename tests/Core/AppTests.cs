using Streetfall.Engine;

namespace Streetfall.Tests.Core;

public class AppTests
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
    }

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

            Session quitting = Session.Start(LaunchOptions.Parse(new[] { "--headless", "--prefs", prefs }, Array.Empty<Flag>()),
                static (world, _) => world.SceneLoader.Register("Empty", static () => { }), "Empty");
            Prefs.SetInt("privacy", 1);
            quitting.Frame(Session.HeadlessFrameDelta);
            App.Quit();
            quitting.RunHeadless();
            Assert.Equal(1, quitting.FramesRun);
            quitting.End();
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
            Session session = Session.Start(options, static (world, _) => world.SceneLoader.Register("Empty", static () => Log.Trace("slider: 0.5")), "Empty");
            session.RunHeadless();
            Assert.False(Log.Verbose);
            session.End();
            string[] lines = File.ReadAllLines(Path.Combine(folder, "streetfall.log"));
            Assert.Contains("slider: 0.5", lines);
            Assert.Contains("Scene loaded: Empty", lines);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
