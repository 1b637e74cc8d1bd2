using System.Runtime.InteropServices;

namespace Streetfall.Engine;

/// <summary>Thrown when another copy of the game holds the preference file; the program says so and exits 1.</summary>
public sealed class AlreadyRunningException(string message) : Exception(message);

/// <summary>
/// One run of the program: a world set up from the command line (preferences, log, seed), its
/// scenes registered, the first scene loaded; the host drives its frames. The run holds the lock of
/// its preference file from start to end, and a normal end — a quit, the frame limit, a stop asked
/// for by a signal — saves the preferences.
/// </summary>
public sealed class Session
{
    /// <summary>Every headless frame lasts exactly this long.</summary>
    public const float HeadlessFrameDelta = 1f / 60f;

    /// <summary>The signals that end a run as a quit does, with its final save.</summary>
    public static readonly IReadOnlyList<PosixSignal> StopSignals = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly PreferenceLock prefsLock;
    private volatile string? stopReason;

    private Session(World world, LaunchOptions options, PreferenceLock prefsLock)
    {
        World = world;
        Options = options;
        this.prefsLock = prefsLock;
    }

    public World World { get; }
    public LaunchOptions Options { get; }
    public long FramesRun { get; private set; }

    /// <summary>Frame costs, measured when the run was started with --stats.</summary>
    public FrameStats? Stats { get; private set; }

    /// <summary>What the window draws over the scene when the run was started with --debug-physics; none otherwise.</summary>
    public DebugShapes? DebugShapes { get; private set; }

    /// <summary>Sets up the world; <paramref name="install"/> registers the game's scenes and services.</summary>
    public static Session Start(LaunchOptions options, Action<World, LaunchOptions> install, string firstScene)
    {
        LaunchPaths.Check(options);
        string prefsPath = options.PrefsPath;
        PreferenceLock prefsLock = TakeLock(prefsPath); // before the log: a second copy must not truncate the first's
        try
        {
            PreferenceStore.RemoveLeftovers(prefsPath);
            Log.Verbose = options.Verbose;
            Log.OpenFile(options.LogPath);
            PreferenceStore prefs = PreferenceStore.Open(prefsPath);
            var world = new World(prefs);
            world.Random.Reseed(options.Seed ?? RandomSource.DefaultSeed);
            install(world, options);
            if (options.InputScriptPath is { } scriptPath)
            {
                InputSystem input = InputSystem.Of(world);
                input.AddSource(LoadScript(scriptPath, input.Bindings));
            }
            string scene = options.Scene ?? firstScene;
            if (!world.SceneLoader.Has(scene))
                throw new UsageException($"No scene is called '{scene}' (scenes: {string.Join(", ", world.SceneLoader.Names)})");
            world.SceneLoader.LoadNow(scene);
            return new Session(world, options, prefsLock)
            {
                Stats = options.Has("--stats") ? new FrameStats() : null,
                DebugShapes = options.DebugPhysics ? new DebugShapes() : null,
            };
        }
        catch
        {
            prefsLock.Dispose();
            throw;
        }
    }

    private static PreferenceLock TakeLock(string prefsPath)
    {
        PreferenceLock? taken;
        try
        {
            taken = PreferenceLock.TryTake(prefsPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"The preference file {Log.Clean(prefsPath)} cannot be used ({e.Message}); give one that can with --prefs PATH");
        }
        return taken ?? throw new AlreadyRunningException(
            $"Another copy of the game is running with the preference file {Log.Clean(Path.GetFullPath(prefsPath))}; " +
            "close it first, or give this one a preference file of its own with --prefs PATH");
    }

    /// <summary>Without --log the log file is "streetfall.log" in the preference file's folder.</summary>
    public static string DefaultLogPath(string prefsPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath)) ?? ".", DefaultLogName);

    public const string DefaultLogName = "streetfall.log";

    private static ScriptedInput LoadScript(string path, InputBindings bindings)
    {
        try
        {
            return ScriptedInput.Load(path, bindings);
        }
        catch (InputScriptException e)
        {
            throw new UsageException($"--input {Log.Clean(path)}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--input: cannot read {Log.Clean(path)} ({e.Message})");
        }
    }

    /// <summary>
    /// True while the run should go on: no quit or stop asked for, the frame limit not reached and,
    /// with --quit-on-outcome, no outcome yet.
    /// </summary>
    public bool Running => stopReason == null && !World.App.QuitRequested && (Options.Frames is not { } limit || FramesRun < limit)
        && !(Options.QuitOnOutcome && World.App.Outcome != null);

    /// <summary>The program's exit code for a run that ended normally: what the game quit with, else 1 when it quit on a lost outcome, else 0.</summary>
    public int ExitCode => World.App.ExitCode != 0 ? World.App.ExitCode : Options.QuitOnOutcome && World.App.Outcome == RunOutcome.Lost ? 1 : 0;

    /// <summary>Ends the run after the frame under way, as a quit does; safe from any thread.</summary>
    public void Stop(string reason) => stopReason ??= reason;

    /// <summary>
    /// From now until the returned registration is disposed, <see cref="StopSignals"/> stop the run
    /// (<see cref="Stop"/>) instead of killing the process. A second signal kills it, for a run that
    /// no longer reaches the end of its frame.
    /// </summary>
    public IDisposable StopOnSignals()
    {
        var registrations = new List<PosixSignalRegistration>();
        foreach (PosixSignal signal in StopSignals)
            registrations.Add(PosixSignalRegistration.Create(signal, c =>
            {
                c.Cancel = stopReason == null;
                Stop(c.Signal.ToString());
            }));
        return new Registrations(registrations);
    }

    private sealed class Registrations(List<PosixSignalRegistration> all) : IDisposable
    {
        public void Dispose() => all.ForEach(static r => r.Dispose());
    }

    /// <summary>Runs one frame of the world; the host ends the frame's measurement once its image is presented.</summary>
    public void Frame(float unscaledDelta)
    {
        Stats?.BeginFrame();
        World.Step(unscaledDelta);
        Stats?.EndSimulation();
        FramesRun++;
    }

    /// <summary>Runs headless frames until the run ends.</summary>
    public void RunHeadless()
    {
        while (Running)
        {
            Frame(HeadlessFrameDelta);
            EndFrame();
        }
    }

    /// <summary>The frame is presented (headless: its work is done).</summary>
    public void EndFrame() => Stats?.EndFrame(World.App.SteadyPlay, World.SceneLoader);

    /// <summary>A scene is looked at this long after loading, so that what its start shows is up.</summary>
    public const float ButtonListSeconds = 1f;

    /// <summary>
    /// The names of the buttons of every scene, one line a scene: each scene is loaded and run headless
    /// for <see cref="ButtonListSeconds"/>; a button that is not up by then (on a panel that opens
    /// later) is shown in brackets.
    /// </summary>
    public IEnumerable<string> ButtonList()
    {
        foreach (string scene in World.SceneLoader.Names.ToArray())
        {
            World.SceneLoader.LoadNow(scene);
            for (float t = 0f; t < ButtonListSeconds; t += HeadlessFrameDelta) Frame(HeadlessFrameDelta);
            var names = new List<string>();
            foreach (SceneObject o in World.Objects)
            {
                if (o.GetComponent<UIButton>() is not { } b) continue;
                string name = b.IsActiveAndEnabled ? o.Name : $"({o.Name})";
                if (!names.Contains(name)) names.Add(name);
            }
            yield return $"{scene}: {string.Join(", ", names)}";
        }
    }

    /// <summary>The normal end of a run: preferences saved, log closed, the preference file let go.</summary>
    public void End()
    {
        if (stopReason != null) Log.Info($"Stopped by {stopReason}");
        else if (Options.QuitOnOutcome && World.App.Outcome is { } outcome) Log.Info($"Quit on the outcome: {(outcome == RunOutcome.Won ? "won" : "lost")}");
        World.App.Quit(); // services that listen for the quit close their files
        World.Preferences.Save();
        if (Stats != null)
        {
            Log.Info(Stats.LoadReport());
            Log.Info(Stats.Report());
            if (Options.Headless) Log.Info(Stats.PaceReport(HeadlessFrameDelta));
        }
        Log.Info($"Run ended after {FramesRun} frames");
        Log.CloseFile();
        prefsLock.Dispose();
    }
}
