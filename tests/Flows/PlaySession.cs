using Streetfall.Engine;
using Streetfall.Game;
using Streetfall.Game.Mission;
using Streetfall.Game.Scenes;
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>The real play scene started at a mission, as <c>--mode M --level L</c> does, with its log lines kept.</summary>
public sealed class PlaySession : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("streetfall-play").FullName;

    public PlaySession(int mode, int level, bool autoplay = false)
    {
        AnalyticsPath = Path.Combine(folder, "events.jsonl");
        GameConstants.ResetRunState();
        Log.ToConsole = false;
        Log.LineWritten += Capture;
        var args = new List<string> { "--headless", "--mode", mode.ToString(), "--level", level.ToString(), "--prefs", Path.Combine(folder, "prefs.json"), "--analytics", AnalyticsPath };
        if (autoplay) args.Add("--autoplay");
        LaunchOptions options = LaunchOptions.Parse(args.ToArray(), StreetfallGame.Flags);
        Session = Session.Start(options, StreetfallGame.Install, StreetfallGame.FirstSceneFor(options));
    }

    public Session Session { get; }
    /// <summary>The analytics events of the run, one JSON line each.</summary>
    public string AnalyticsPath { get; }
    public World World => Session.World;
    public List<string> Lines { get; } = new();
    public GamePlayManager Gpm => World.FindComponent<GamePlayManager>()!;
    public LevelManager Lm => World.FindComponent<LevelManager>()!;
    public bool Failed => Lines.Exists(static l => l.StartsWith("Game Over"));

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Session.Frame(Session.HeadlessFrameDelta);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Session.HeadlessFrameDelta));

    /// <summary>Runs until the level is won or lost, or <paramref name="maxFrames"/> have passed; the frames run.</summary>
    public int UntilOutcome(int maxFrames)
    {
        int frames = 0;
        while (!GameConstants.isLevelComplete && !Failed && frames < maxFrames)
        {
            Session.Frame(Session.HeadlessFrameDelta);
            frames++;
        }
        return frames;
    }

    private void Capture(string line) => Lines.Add(line);

    public void Dispose()
    {
        Session.End();
        Log.LineWritten -= Capture;
        GamePlayScene.Autoplay = false;
        Directory.Delete(folder, recursive: true);
    }
}
