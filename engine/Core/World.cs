namespace Streetfall.Engine;

/// <summary>
/// A hook for engine services that run beside the components (physics, navigation).
/// Every member has an empty default.
/// </summary>
public interface IWorldSystem
{
    /// <summary>At the start of every frame, right after the clock advanced (input is read here).</summary>
    void FrameStart() { }
    /// <summary>After the components' physics step, once per fixed step.</summary>
    void PhysicsStep(float fixedDelta) { }
    /// <summary>After the components' late frame.</summary>
    void LateFrame() { }
    /// <summary>After a scene's builder ran, before its objects get their first calls.</summary>
    void SceneBuilt() { }
}

/// <summary>
/// One running engine: its objects and components, clock, timed invocations, routines, scenes,
/// preferences, random draws, services and the game's own state of the run (<see cref="Own{T}"/>).
/// The game reaches the current world through the static facades (<see cref="Time"/>,
/// <see cref="Scene"/>, <see cref="Prefs"/>, <see cref="Rng"/>, <see cref="SceneObject.FindWithTag"/>).
/// The current world is kept per thread, so worlds on different threads (tests run side by side)
/// never see each other; a test makes a new world for each case.
/// </summary>
public sealed class World
{
    /// <summary>At most this many physics steps catch up in one frame; the rest of the backlog is dropped.</summary>
    public const int MaxPhysicsStepsPerFrame = 4;

    [ThreadStatic] private static World? current;

    private readonly List<SceneObject> objects = new();
    private readonly List<Component> allComponents = new();
    private readonly List<Component> physicsStepList = new();
    private readonly List<Component> frameList = new();
    private readonly List<Component> lateFrameList = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> pendingCreate = new();
    /// <summary>Room made with the world for the objects of one frame's destruction (a fighter's body and its bones) and the destructions waiting for their time.</summary>
    private const int ExpectedDestroyed = 256, ExpectedTimedDestroys = 64;
    private readonly List<SceneObject> destroyQueue = new(ExpectedDestroyed);
    private readonly List<(SceneObject obj, double at)> timedDestroys = new(ExpectedTimedDestroys);
    private readonly List<IWorldSystem> systems = new();
    private int buildDepth;
    private int nextOrder;
    private double physicsAccumulator;

    public World(PreferenceStore? preferences = null)
    {
        Clock = new Clock();
        Invocations = new Invocations(this);
        Routines = new Routines(this);
        SceneLoader = new SceneLoader(this);
        Preferences = preferences ?? PreferenceStore.InMemory();
        Random = new RandomSource(RandomSource.DefaultSeed);
        current = this;
    }

    /// <summary>The world the static facades talk to on this thread: the one made last here, unless another is made current.</summary>
    public static World Current => current ?? NoWorld();

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static World NoWorld() => throw new InvalidOperationException("No world exists yet on this thread: create a World first");

    public static bool HasCurrent => current != null;

    public void MakeCurrent() => current = this;

    public Clock Clock { get; }
    public Invocations Invocations { get; }
    public Routines Routines { get; }
    public SceneLoader SceneLoader { get; }
    public PreferenceStore Preferences { get; set; }
    public RenderSettings RenderSettings { get; private set; } = new();
    public Renderables Renderables { get; } = new();
    public AppState App { get; } = new();
    /// <summary>Every random draw of the run.</summary>
    public RandomSource Random { get; }

    /// <summary>Services that are not part of the core, looked up by type (physics, ad network, input...).</summary>
    private readonly Dictionary<Type, object> services = new();

    public void SetService<T>(T service) where T : class
    {
        services[typeof(T)] = service;
        if (service is IWorldSystem system && !systems.Contains(system)) systems.Add(system);
    }

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    public T Service<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"The world has no {typeof(T).Name} service");

    private readonly Dictionary<Type, object> owned = new();

    /// <summary>
    /// The world's one <typeparamref name="T"/>, made the first time it is asked for: state that lives
    /// as long as the run (the game's record of it, the one instance of a component kept across
    /// scenes), fresh in every world.
    /// </summary>
    public T Own<T>() where T : class, new()
    {
        if (owned.TryGetValue(typeof(T), out object? found)) return (T)found;
        var made = new T();
        owned[typeof(T)] = made;
        return made;
    }

    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> seconds. Order within a frame:
    /// 1. the clock advances (scaled by the time scale), then the systems' frame start (input);
    /// 2. components waiting to start get <c>OnStarted</c>, in creation order;
    /// 3. zero or more fixed physics steps (0.02 s of game time each, at most
    ///    <see cref="MaxPhysicsStepsPerFrame"/>): every component's <c>OnPhysicsStep</c>, then the
    ///    systems (physics delivers its contacts there);
    /// 4. every component's <c>OnFrame</c>;
    /// 5. timed invocations that are due, earliest first;
    /// 6. routines whose wait is over;
    /// 7. every component's <c>OnLateFrame</c>, then the systems' late frame;
    /// 8. destruction asked for during the frame (<c>OnDisabled</c>, <c>OnDestroyed</c>);
    /// 9. a scene load asked for during the frame.
    /// Within each step, components are called in creation order; inactive objects and disabled
    /// components get no calls.
    /// </summary>
    public void Step(float unscaledDelta)
    {
        if (IsStepping) throw new InvalidOperationException("World.Step was called from inside a frame");
        IsStepping = true;
        try
        {
            StepFrame(unscaledDelta);
        }
        finally
        {
            IsStepping = false;
        }
    }

    /// <summary>True while a frame runs.</summary>
    public bool IsStepping { get; private set; }

    private void StepFrame(float unscaledDelta)
    {
        MakeCurrent();
        Renderables.OneShots.Clear();
        Clock.BeginFrame(unscaledDelta);
        SceneLoader.BeginFrame();
        for (int i = 0; i < systems.Count; i++) systems[i].FrameStart();

        RunPendingStarts();

        physicsAccumulator += Clock.Delta;
        int steps = 0;
        while (physicsAccumulator >= Clock.FixedDelta - 1e-9 && steps < MaxPhysicsStepsPerFrame)
        {
            physicsAccumulator -= Clock.FixedDelta;
            steps++;
            Clock.BeginPhysicsStep();
            Call(physicsStepList, static c => c.RunPhysicsStep());
            for (int i = 0; i < systems.Count; i++) systems[i].PhysicsStep(Clock.FixedDelta);
            Clock.EndPhysicsStep();
        }
        if (steps == MaxPhysicsStepsPerFrame && physicsAccumulator > Clock.FixedDelta)
            physicsAccumulator = 0;

        Call(frameList, static c => c.RunFrame());
        Invocations.RunDue();
        Routines.RunDue();
        RunPendingStarts(); // what this frame switched on is set up before the frame is drawn
        Call(lateFrameList, static c => c.RunLateFrame());
        for (int i = 0; i < systems.Count; i++) systems[i].LateFrame(); // services may be added as they run

        RunTimedDestroys();
        FlushDestroyed();
        IsStepping = false; // a scene switch at the end of the frame may build at once
        SceneLoader.EndOfFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames of a fixed delta (60 per second unless given).</summary>
    public void Run(int frames, float delta = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(delta);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float delta = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(delta);
        }
        return condition();
    }

    /// <summary>
    /// Builds objects with their first calls held back until <paramref name="build"/> returns, so
    /// fields set after <c>AddComponent</c> are in place when <c>OnCreated</c> runs.
    /// </summary>
    public T Build<T>(Func<T> build)
    {
        buildDepth++;
        try
        {
            return build();
        }
        finally
        {
            buildDepth--;
            if (buildDepth == 0) RunPendingCreates();
        }
    }

    public void Build(Action build) => Build(() => { build(); return 0; });

    // ----- finding -----

    public SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject o in objects)
            if (o.ActiveInHierarchy && !o.DestroyQueued && o.Tag == tag) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        FindAllWithTag(tag, found);
        return found;
    }

    /// <summary>Adds every object tagged <paramref name="tag"/> to <paramref name="results"/> (which is not cleared); with <paramref name="includeInactive"/>, switched-off ones too.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results, bool includeInactive = false)
    {
        foreach (SceneObject o in objects)
            if ((includeInactive || o.ActiveInHierarchy) && !o.DestroyQueued && o.Tag == tag) results.Add(o);
    }

    public SceneObject? Find(string name)
    {
        foreach (SceneObject o in objects)
            if (o.ActiveInHierarchy && !o.DestroyQueued && o.Name == name) return o;
        return null;
    }

    /// <summary>First active and enabled component of type T, in creation order.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (Component c in allComponents)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) return t;
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (Component c in allComponents)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) found.Add(t);
        return found;
    }

    // ----- scene support -----

    /// <summary>Destroys at once every object that does not survive scene changes.</summary>
    internal void ClearScene()
    {
        foreach (SceneObject o in objects)
            if (o.Transform.Parent == null && !o.SurvivesSceneChange) MarkForDestroy(o);
        FlushDestroyed();
        timedDestroys.Clear();
        RenderSettings = new RenderSettings();
    }

    internal void SceneBuilt()
    {
        for (int i = 0; i < systems.Count; i++) systems[i].SceneBuilt();
    }

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        buildDepth--;
        if (buildDepth == 0) RunPendingCreates();
    }

    // ----- bookkeeping used by SceneObject and Component -----

    internal void Register(SceneObject o) => objects.Add(o);

    internal void AddComponent(Component c)
    {
        c.Order = nextOrder++;
        allComponents.Add(c);
        Hooks hooks = HooksOf(c.GetType());
        if (hooks.PhysicsStep) physicsStepList.Add(c);
        if (hooks.Frame) frameList.Add(c);
        if (hooks.LateFrame) lateFrameList.Add(c);
        if (!c.SceneObject.ActiveInHierarchy) return;
        if (buildDepth > 0) pendingCreate.Add(c);
        else Create(c);
    }

    internal void ActiveChanged(SceneObject o)
    {
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++) // by index: switching effects on and off every shot allocates nothing
        {
            Component c = components[i];
            if (o.ActiveInHierarchy && !c.WasCreated)
            {
                if (buildDepth > 0) { if (!pendingCreate.Contains(c)) pendingCreate.Add(c); }
                else Create(c);
            }
            else RefreshLive(c);
        }
    }

    internal void RefreshLive(Component c)
    {
        if (!c.WasCreated) return;
        bool live = c.IsActiveAndEnabled;
        if (live == c.IsLive) return;
        c.IsLive = live;
        if (live)
        {
            if (!c.WasStarted && !pendingStart.Contains(c)) pendingStart.Add(c);
            c.RunEnabled();
        }
        else
        {
            c.RunDisabled();
            if (!c.SceneObject.ActiveInHierarchy) Routines.StopAll(c);
        }
    }

    internal void QueueDestroy(SceneObject o, float delay)
    {
        if (delay <= 0f) { QueueDestroy(o); return; }
        timedDestroys.Add((o, Clock.GameTimeExact + delay));
    }

    internal void QueueDestroy(SceneObject o)
    {
        if (o.IsDestroyed || o.DestroyQueued) return;
        MarkForDestroy(o);
    }

    private void MarkForDestroy(SceneObject o)
    {
        o.DestroyQueued = true;
        destroyQueue.Add(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) MarkForDestroy(o.Transform.GetChild(i).SceneObject);
    }

    private void RunTimedDestroys()
    {
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (timedDestroys[i].at > Clock.GameTimeExact) continue;
            QueueDestroy(timedDestroys[i].obj);
            timedDestroys.RemoveAt(i);
        }
    }

    private void FlushDestroyed()
    {
        // Destruction can queue more destruction (a component destroying another object in OnDestroyed).
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            SceneObject o = destroyQueue[i];
            if (o.IsDestroyed) continue;
            IReadOnlyList<Component> components = o.Components;
            for (int j = 0; j < components.Count; j++)
            {
                Component c = components[j];
                if (c.IsLive) { c.IsLive = false; c.RunDisabled(); }
                if (c.WasCreated) c.RunDestroyed();
                c.IsDestroyed = true;
                Invocations.Cancel(c, null);
                Routines.StopAll(c);
            }
            o.IsDestroyed = true;
        }
        if (destroyQueue.Count == 0) return;
        foreach (SceneObject o in destroyQueue)
            if (o.Transform.Parent is { } parent && !parent.SceneObject.IsDestroyed) parent.DetachChild(o.Transform);
        objects.RemoveAll(DestroyedObject);
        pendingStart.RemoveAll(DestroyedComponent);
        destroyQueue.Clear();
        Compact();
    }

    /// <summary>Made with the type, so that the first destruction of a play allocates nothing.</summary>
    private static readonly Predicate<SceneObject> DestroyedObject = static o => o.IsDestroyed;
    private static readonly Predicate<Component> DestroyedComponent = static c => c.IsDestroyed;

    private void Compact()
    {
        allComponents.RemoveAll(DestroyedComponent);
        physicsStepList.RemoveAll(DestroyedComponent);
        frameList.RemoveAll(DestroyedComponent);
        lateFrameList.RemoveAll(DestroyedComponent);
    }

    /// <summary>
    /// Creates the components of <paramref name="o"/> and everything below it that were not yet,
    /// though switched off: an effect pool's instances are made ready before their first show.
    /// </summary>
    internal void CreateSwitchedOff(SceneObject o)
    {
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++) Create(components[i]);
        for (int i = 0; i < o.Transform.ChildCount; i++) CreateSwitchedOff(o.Transform.GetChild(i).SceneObject);
    }

    private void Create(Component c)
    {
        if (c.WasCreated || c.IsDestroyed) return;
        c.WasCreated = true;
        c.RunCreated();
        RefreshLive(c);
    }

    private void RunPendingCreates()
    {
        // OnCreated may build further objects, which land at the end of this list.
        for (int i = 0; i < pendingCreate.Count; i++)
        {
            Component c = pendingCreate[i];
            if (c.SceneObject.ActiveInHierarchy) Create(c);
        }
        pendingCreate.Clear();
    }

    private void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        // Components enabled while starting wait for the next frame.
        int count = pendingStart.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = pendingStart[i];
            if (c.WasStarted || !c.IsActiveAndEnabled) continue;
            c.WasStarted = true;
            c.RunStarted();
        }
        pendingStart.RemoveAll(static c => c.WasStarted || c.IsDestroyed);
    }

    private static void Call(List<Component> list, Action<Component> hook)
    {
        int count = list.Count; // components added during the pass start next frame
        for (int i = 0; i < count; i++)
        {
            Component c = list[i];
            if (!c.IsLive || !c.WasStarted) continue;
            hook(c);
        }
    }

    /// <summary>Which per-frame hooks a component type overrides.</summary>
    private readonly record struct Hooks(bool PhysicsStep, bool Frame, bool LateFrame);

    private static readonly Dictionary<Type, Hooks> hooksOf = new();

    /// <summary>
    /// The hooks of <paramref name="type"/>, looked up when its first component is added; its
    /// operations and message receivers are looked up then too, and the equality comparers of it and
    /// its base types made (a list finds a component with them when it leaves the list), so that none
    /// of it happens for the first time in the middle of play.
    /// </summary>
    private static Hooks HooksOf(Type type)
    {
        lock (hooksOf)
        {
            if (hooksOf.TryGetValue(type, out Hooks hooks)) return hooks;
            hooks = new Hooks(Overrides(type, "OnPhysicsStep"), Overrides(type, "OnFrame"), Overrides(type, "OnLateFrame"));
            Invocations.Prepare(type);
            Messages.Prepare(type);
            for (Type? t = type; t != null && t != typeof(object); t = t.BaseType) MakeEqualityComparer(t);
            hooksOf[type] = hooks;
            return hooks;
        }
    }

    /// <summary>The runtime makes a type's default equality comparer the first time it is asked for.</summary>
    private static void MakeEqualityComparer(Type type) =>
        typeof(EqualityComparer<>).MakeGenericType(type).GetProperty(nameof(EqualityComparer<object>.Default))!.GetValue(null);

    private static bool Overrides(Type type, string hook)
    {
        var method = type.GetMethod(hook, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
