using System.Collections;

namespace Streetfall.Engine;

/// <summary>
/// A behaviour attached to a scene object. Override the lifecycle hooks you need; only overridden
/// hooks are called, so an empty component costs nothing per frame.
///
/// Lifecycle: <see cref="OnCreated"/> once, when the object is first active in the hierarchy (even if
/// this component is disabled), or, for an <see cref="EffectPool"/>'s instance, when the pool is; <see cref="OnEnabled"/> each time it becomes active and enabled;
/// <see cref="OnStarted"/> once, at the start of the first frame in which it is active and enabled;
/// then <see cref="OnPhysicsStep"/>, <see cref="OnFrame"/> and <see cref="OnLateFrame"/> while it is
/// active and enabled; <see cref="OnDisabled"/> when it stops being so; <see cref="OnDestroyed"/>
/// when it is destroyed (at the end of the frame in which destruction was asked for).
/// The order of one frame is documented on <see cref="World.Step"/>.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    internal bool WasCreated;
    internal bool WasStarted;
    internal bool IsLive; // between OnEnabled and OnDisabled
    internal int Order;   // creation order within the world

    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World.RefreshLive(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStarted() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnFrame() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }

    internal void RunCreated() => OnCreated();
    internal void RunEnabled() => OnEnabled();
    internal void RunStarted() => OnStarted();
    internal void RunPhysicsStep() => OnPhysicsStep();
    internal void RunFrame() => OnFrame();
    internal void RunLateFrame() => OnLateFrame();
    internal void RunDisabled() => OnDisabled();
    internal void RunDestroyed() => OnDestroyed();

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Calls the parameterless operation <paramref name="operation"/> of this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string operation, float delay) => World.Invocations.Add(this, operation, delay);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> s and then every <paramref name="interval"/> s.</summary>
    public void InvokeRepeating(string operation, float delay, float interval) => World.Invocations.Add(this, operation, delay, interval);

    public void CancelInvoke(string operation) => World.Invocations.Cancel(this, operation);
    public void CancelInvoke() => World.Invocations.Cancel(this, null);
    public bool IsInvoking(string operation) => World.Invocations.IsPending(this, operation);
    public bool IsInvoking() => World.Invocations.IsPending(this, null);

    /// <summary>Starts a resumable routine; it runs at once up to its first wait. It stops when this object goes inactive or is destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls the operation <paramref name="operation"/> on every component of this object that has one.</summary>
    public void SendMessage(string operation, object? argument = null) => SceneObject.SendMessage(operation, argument);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
