using System.Diagnostics;

namespace Streetfall.Engine;

/// <summary>
/// An asynchronous scene load: progress runs to 0.9 and waits there until activation is allowed.
/// It moves on at the start of each frame, so what a screen reads of it during the frame is what
/// that frame shows; the scene switches at the end of a frame after one that showed it waiting.
/// </summary>
public sealed class SceneLoad
{
    /// <summary>The progress at which a load waits for activation, exactly.</summary>
    public const float WaitingProgress = 0.9f;

    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowActivation { get; set; } = true;

    /// <summary>How much of the loading is done, 0 to 1: full once the scene waits for activation, and after.</summary>
    public float LoadedFraction => Math.Min(1f, Progress / WaitingProgress);

    internal double ElapsedReal;
    /// <summary>The load stood waiting for activation when this frame began: a frame has shown it ready.</summary>
    internal bool WaitedAFrame;
}

/// <summary>
/// Scenes by name: each is a builder function that makes its objects. Loading replaces every object
/// except those kept across scenes; it happens at the end of the frame in which it was asked for.
/// </summary>
public sealed class SceneLoader
{
    /// <summary>Real seconds an asynchronous load takes to reach <see cref="SceneLoad.WaitingProgress"/>.</summary>
    public const float AsyncLoadSeconds = 0.5f;

    private readonly World world;
    private readonly Dictionary<string, Action> builders = new();
    private string? requested;
    private SceneLoad? asyncLoad;

    internal SceneLoader(World world) => this.world = world;

    public string ActiveScene { get; private set; } = "";

    /// <summary>How many scenes have been loaded so far: a change tells that a new one is up.</summary>
    public int LoadCount { get; private set; }

    /// <summary>When the last scene was built (a <see cref="Stopwatch"/> timestamp) and how long building it took.</summary>
    public long LastLoadTimestamp { get; private set; }
    public double LastBuildMs { get; private set; }
    public IEnumerable<string> Names => builders.Keys;

    public void Register(string name, Action builder)
    {
        if (!builders.TryAdd(name, builder)) throw new InvalidOperationException($"Scene '{name}' is registered twice");
    }

    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>Loads the scene at the end of this frame.</summary>
    public void Load(string name)
    {
        EnsureKnown(name);
        requested = name;
    }

    public void Reload() => Load(ActiveScene);

    /// <summary>Starts an asynchronous load; the scene switches once progress stands at 0.9 and activation is allowed.</summary>
    public SceneLoad LoadAsync(string name)
    {
        EnsureKnown(name);
        asyncLoad = new SceneLoad(name);
        return asyncLoad;
    }

    /// <summary>Builds the scene at once: at start-up and in tests, never from inside a frame (use <see cref="Load"/>).</summary>
    public void LoadNow(string name)
    {
        EnsureKnown(name);
        if (world.IsStepping) throw new InvalidOperationException($"LoadNow(\"{name}\") was called inside a frame; Load switches scenes at the end of the frame");
        requested = null;
        asyncLoad = null;
        Switch(name);
    }

    /// <summary>Moves the asynchronous load on, before anything of the frame reads it.</summary>
    internal void BeginFrame()
    {
        if (asyncLoad is not { } load) return;
        load.WaitedAFrame = load.Progress == SceneLoad.WaitingProgress;
        load.ElapsedReal += world.Clock.UnscaledDelta;
        load.Progress = (float)Math.Min(SceneLoad.WaitingProgress, load.ElapsedReal / AsyncLoadSeconds * SceneLoad.WaitingProgress);
        if (load.ElapsedReal >= AsyncLoadSeconds) load.Progress = SceneLoad.WaitingProgress;
    }

    internal void EndOfFrame()
    {
        if (asyncLoad is { } load && requested == null)
        {
            // Activation waits for a frame that began with the load at 0.9, so a screen polling the
            // progress sees 0.9 at least once and that frame is drawn.
            if (load.WaitedAFrame && load.AllowActivation)
            {
                asyncLoad = null;
                Switch(load.SceneName);
                load.Progress = 1f;
                load.IsDone = true;
            }
        }
        if (requested is { } name)
        {
            requested = null;
            asyncLoad = null;
            Switch(name);
        }
    }

    private void Switch(string name)
    {
        long start = Stopwatch.GetTimestamp();
        world.ClearScene();
        ActiveScene = name;
        world.BeginBuild();
        try
        {
            builders[name]();
        }
        finally
        {
            world.SceneBuilt();
            world.EndBuild();
        }
        LoadCount++;
        LastLoadTimestamp = Stopwatch.GetTimestamp();
        LastBuildMs = Stopwatch.GetElapsedTime(start, LastLoadTimestamp).TotalMilliseconds;
        Log.Info($"Scene loaded: {name}");
    }

    private void EnsureKnown(string name)
    {
        if (!builders.ContainsKey(name))
            throw new ArgumentException($"No scene is registered as '{name}' (known: {string.Join(", ", builders.Keys)})", nameof(name));
    }
}

/// <summary>The current world's scenes, for game code: <c>Scene.Load("GamePlay")</c>.</summary>
public static class Scene
{
    private static SceneLoader L => World.Current.SceneLoader;

    public static string Active => L.ActiveScene;
    public static void Load(string name) => L.Load(name);
    public static void Reload() => L.Reload();
    public static SceneLoad LoadAsync(string name) => L.LoadAsync(name);
}
