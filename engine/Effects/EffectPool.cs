using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// Effects that come and go during play (flashes, sparks, tracers, blasts), made once and reused:
/// <see cref="Spawn"/> places the longest-idle instance where it is wanted and switches it on, and
/// the pool switches it off again after <see cref="Lifetime"/> seconds of game time. Instances are
/// children of the pool's object, made by the factory when the pool is filled and created (their
/// components' <c>OnCreated</c>) with the pool, though switched off; after that a spawn allocates
/// nothing. When every instance is showing, the oldest is taken over.
/// </summary>
public sealed class EffectPool : Component
{
    private SceneObject[] instances = Array.Empty<SceneObject>();
    private float[] hideAt = Array.Empty<float>();
    private int next;

    /// <summary>Seconds an instance stays on after it was spawned.</summary>
    public float Lifetime { get; set; } = 0.1f;

    public int Count => instances.Length;

    /// <summary>Makes <paramref name="count"/> instances with <paramref name="make"/>, each under the pool's object and switched off.</summary>
    public void Fill(int count, Func<Transform, SceneObject> make)
    {
        if (count <= 0) throw new ArgumentOutOfRangeException(nameof(count), count, "An effect pool needs at least one instance");
        ArgumentNullException.ThrowIfNull(make);
        if (instances.Length > 0) throw new InvalidOperationException($"{this} is filled already");
        instances = new SceneObject[count];
        hideAt = new float[count];
        for (int i = 0; i < count; i++)
        {
            SceneObject o = make(Transform);
            if (o.Transform.Parent != Transform) o.Transform.SetParent(Transform, keepWorldPlacement: false);
            o.SetActive(false);
            instances[i] = o;
            if (WasCreated) World.CreateSwitchedOff(o);
        }
    }

    protected override void OnCreated()
    {
        foreach (SceneObject o in instances) World.CreateSwitchedOff(o);
    }

    /// <summary>The instance the next <see cref="Spawn"/> shows: what a caller sets up before it comes on.</summary>
    public SceneObject Upcoming => instances.Length > 0 ? instances[next] : throw new InvalidOperationException($"{this} was never filled");

    /// <summary>Shows an instance at <paramref name="position"/>, turned by <paramref name="rotation"/>, and returns it.</summary>
    public SceneObject Spawn(Vector3 position, Quaternion rotation)
    {
        if (instances.Length == 0) throw new InvalidOperationException($"{this} was never filled");
        SceneObject o = instances[next];
        hideAt[next] = Time.GameTime + Lifetime;
        next = (next + 1) % instances.Length;
        o.SetActive(false); // a taken-over instance starts again
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        o.SetActive(true);
        return o;
    }

    /// <summary>How many instances are showing now.</summary>
    public int Showing
    {
        get
        {
            int n = 0;
            foreach (SceneObject o in instances) if (o.ActiveSelf) n++;
            return n;
        }
    }

    protected override void OnFrame()
    {
        float now = Time.GameTime;
        for (int i = 0; i < instances.Length; i++)
            if (instances[i].ActiveSelf && now >= hideAt[i]) instances[i].SetActive(false);
    }
}
