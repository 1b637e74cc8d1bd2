using Streetfall.Engine;
using Streetfall.Game;
using Streetfall.Game.Mission;
using Streetfall.Game.Scenes;
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>
/// The whole game run headless as the program runs it, in a folder of its own (preferences,
/// analytics, input script), with its log lines kept: started at a mission as <c>--mode M --level L</c>
/// does, or from the main menu with an input script.
/// </summary>
public sealed class GameRun : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("streetfall-run").FullName;

    private GameRun(IEnumerable<string> flags, string? script = null)
    {
        AnalyticsPath = Path.Combine(folder, "events.jsonl");
        PrefsPath = Path.Combine(folder, "prefs.json");
        Log.ToConsole = false;
        Log.LineWritten += Capture;
        var args = new List<string> { "--headless", "--prefs", PrefsPath, "--analytics", AnalyticsPath };
        if (script != null)
        {
            string path = Path.Combine(folder, "script.txt");
            File.WriteAllText(path, script);
            args.AddRange(["--input", path]);
        }
        args.AddRange(flags);
        LaunchOptions options = LaunchOptions.Parse(args.ToArray(), StreetfallGame.Flags);
        Session = Session.Start(options, StreetfallGame.Install, StreetfallGame.FirstSceneFor(options));
        CapInterstitials(0f); // the placements' own moments; a test of the cap sets it back
    }

    /// <summary>Sets the interstitials' frequency cap (the game's default is a minute; runs start with none); call it before the first frame.</summary>
    public void CapInterstitials(float seconds) => AdServices.Network(World).Interstitial.MinimumGapSeconds = seconds;

    /// <summary>The play scene at a mission; with <paramref name="autoplay"/> the car drives itself; <paramref name="more"/> are further flags.</summary>
    public static GameRun Mission(int mode, int level, bool autoplay = false, params string[] more)
    {
        var flags = new List<string> { "--mode", mode.ToString(), "--level", level.ToString() };
        if (autoplay) flags.Add("--autoplay");
        flags.AddRange(more);
        return new GameRun(flags);
    }

    /// <summary>The helicopter sortie, started as <c>--helicopter</c> does; with <paramref name="autoplay"/> it flies and fights by itself.</summary>
    public static GameRun Sortie(bool autoplay = false) => new(autoplay ? ["--helicopter", "--autoplay"] : ["--helicopter"]);

    /// <summary>The whole campaign from the main menu, as <c>--autoplay</c> alone plays it, for at most <paramref name="frames"/> frames.</summary>
    public static GameRun Campaign(int frames) => new(["--autoplay", "--frames", frames.ToString()]);

    /// <summary>The game from the main menu, playing <paramref name="script"/> for <paramref name="frames"/> frames.</summary>
    public static GameRun Scripted(string script, int frames, params string[] flags) =>
        new(flags.Prepend(frames.ToString()).Prepend("--frames"), script);

    /// <summary>
    /// An input script from consent to the first mission, as a player clicks through the menus: ACCEPT,
    /// PLAY (its advert closed), HEIST, level 1 (its advert closed), the car and character shops, PLAY
    /// (its advert closed). The banner is up on the main menu from 2 s on, before PLAY.
    /// </summary>
    public const string ToTheFirstMission = """
        0.5 click acceptPolicy
        3.0 click toModeSelection
        8.0 click closeAd
        11.0 click mode1
        13.0 click selectLevel:1
        18.0 click closeAd
        21.0 click toCharacterSelection
        24.0 click toGamePlay
        29.5 click closeAd
        """;

    public Session Session { get; }
    /// <summary>The run's preference file.</summary>
    public string PrefsPath { get; }
    /// <summary>The analytics events of the run, one JSON line each.</summary>
    public string AnalyticsPath { get; }
    public World World => Session.World;
    public List<string> Lines { get; } = new();
    public GamePlayManager Gpm => World.FindComponent<GamePlayManager>()!;
    public LevelManager Lm => World.FindComponent<LevelManager>()!;
    public bool Failed => Lines.Exists(static l => l.StartsWith("Game Over"));
    /// <summary>An input script line that named no active button.</summary>
    public bool ScriptMissed => Lines.Exists(static l => l.StartsWith("Input script"));

    /// <summary>Plays an input script (the <c>--input</c> format) from the next frame on: its times count from then.</summary>
    public void Play(string script) => InputSystem.Of(World).AddSource(ScriptedInput.Parse(script));

    /// <summary>Runs the frames that <c>--frames</c> gave.</summary>
    public void RunToEnd() => Session.RunHeadless();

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

    /// <summary>Runs until <paramref name="condition"/> holds, for at most <paramref name="maxFrames"/>; whether it came to hold.</summary>
    public bool Until(Func<bool> condition, int maxFrames)
    {
        for (int frames = 0; frames < maxFrames; frames++)
        {
            if (condition()) return true;
            Session.Frame(Session.HeadlessFrameDelta);
        }
        return condition();
    }

    private void Capture(string line) => Lines.Add(line);

    public void Dispose()
    {
        Session.End();
        Log.LineWritten -= Capture;
        Directory.Delete(folder, recursive: true);
    }
}
