namespace Streetfall.Engine;

/// <summary>A named thing in a scene: a transform, a tag, a layer, an active flag and components.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";
    public const int LayerCount = 32;

    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private int layer;
    private bool isStatic;

    /// <summary>Creates an object in the current world, optionally as a child of <paramref name="parent"/>.</summary>
    public SceneObject(string name, Transform? parent = null) : this(World.Current, name, parent) { }

    public SceneObject(World world, string name, Transform? parent = null)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        world.Register(this);
        activeInHierarchy = true;
        if (parent != null) Transform.SetParent(parent, keepWorldPlacement: false);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued;

    /// <summary>Kept across scene loads (only root objects can be).</summary>
    public bool SurvivesSceneChange { get; private set; }

    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value >= LayerCount) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31");
            layer = value;
        }
    }

    /// <summary>
    /// Never moves, nor anything under it: the mesh renderers here and below are drawn merged into the
    /// world's still geometry (<see cref="StaticGeometry"/>). Colliders and components are untouched.
    /// </summary>
    public bool Static
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            isStatic = value;
            World.Renderables.StaticGeometry.Remarked(this);
        }
    }

    /// <summary>Whether this object or one above it is marked <see cref="Static"/>.</summary>
    public bool StaticInHierarchy
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
                if (t.SceneObject.isStatic) return true;
            return false;
        }
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'");
        var component = new T { SceneObject = this };
        components.Add(component);
        World.AddComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every component of type T to <paramref name="results"/> (which is not cleared).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First component of type T on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++) // by index: a walk through the children allocates nothing
        {
            T? found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>First component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Calls the operation <paramref name="operation"/> on every component of this object that has one; no receiver is fine.</summary>
    public void SendMessage(string operation, object? argument = null) => Messages.Send(this, operation, argument);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => World.QueueDestroy(this);

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(float delay) => World.QueueDestroy(this, delay);

    /// <summary>Keeps this object (made a root) when another scene is loaded.</summary>
    public void KeepAcrossScenes()
    {
        if (Transform.Parent != null) Transform.SetParent(null);
        SurvivesSceneChange = true;
    }

    public static SceneObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);
    public static List<SceneObject> FindAllWithTag(string tag) => World.Current.FindAllWithTag(tag);
    public static void FindAllWithTag(string tag, List<SceneObject> results, bool includeInactive = false) => World.Current.FindAllWithTag(tag, results, includeInactive);
    public static SceneObject? Find(string name) => World.Current.Find(name);

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void ParentChanged()
    {
        if (Transform.Parent != null) SurvivesSceneChange = false;
        RefreshActive();
    }

    private void RefreshActive()
    {
        bool now = activeSelf && (Transform.Parent?.SceneObject.activeInHierarchy ?? true);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        World.ActiveChanged(this);
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActive(); // by index: an interface's enumerator would allocate
    }

    public override string ToString() => $"SceneObject '{Name}'";
}
