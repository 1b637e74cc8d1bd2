namespace Streetfall.Engine;

/// <summary>
/// One run of the program: a world set up from the command line (preferences, log, seed), its
/// scenes registered, the first scene loaded; the host drives its frames. A normal end saves the
/// preferences.
/// </summary>
public sealed class Session
{
    /// <summary>Every headless frame lasts exactly this long.</summary>
    public const float HeadlessFrameDelta = 1f / 60f;

    private Session(World world, LaunchOptions options)
    {
        World = world;
        Options = options;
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
        string prefsPath = options.PrefsPath ?? PreferenceStore.DefaultPath();
        Log.Verbose = options.Verbose;
        Log.OpenFile(options.LogPath ?? DefaultLogPath(prefsPath));
        Rng.Reseed(options.Seed ?? Rng.DefaultSeed);
        PreferenceStore prefs = PreferenceStore.Open(prefsPath);
        var world = new World(prefs);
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
        return new Session(world, options)
        {
            Stats = options.Has("--stats") ? new FrameStats() : null,
            DebugShapes = options.DebugPhysics ? new DebugShapes() : null,
        };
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
            throw new UsageException($"--input {path}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--input: cannot read {path} ({e.Message})");
        }
    }

    /// <summary>True while the run should go on: no quit asked for and the frame limit not reached.</summary>
    public bool Running => !World.App.QuitRequested && (Options.Frames is not { } limit || FramesRun < limit);

    /// <summary>Runs one frame of the world; the host ends the frame's measurement after drawing.</summary>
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
            Stats?.EndFrame();
        }
    }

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

    /// <summary>The normal end of a run: preferences saved, log closed.</summary>
    public void End()
    {
        World.App.Quit(); // services that listen for the quit close their files
        World.Preferences.Save();
        if (Stats != null) Log.Info(Stats.Report());
        Log.Info($"Run ended after {FramesRun} frames");
        Log.CloseFile();
    }
}
