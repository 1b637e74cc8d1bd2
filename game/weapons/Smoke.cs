using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Weapons;

/// <summary>One puff of smoke: it swells, drifts up and shrinks away over <see cref="Seconds"/>.</summary>
public sealed class SmokePuff : Component
{
    public const float Seconds = 0.9f;
    /// <summary>The share of its life it spends swelling; the rest it shrinks.</summary>
    private const float SwellShare = 0.3f;

    /// <summary>Widest, in metres.</summary>
    public float Size;
    /// <summary>Metres per second it drifts up.</summary>
    public float Rise;

    private float shownAt;

    protected override void OnEnabled()
    {
        shownAt = Time.GameTime;
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnFrame()
    {
        float age = (Time.GameTime - shownAt) / Seconds;
        float size = age < SwellShare ? Size * age / SwellShare : Size * MathF.Max(0f, 1f - (age - SwellShare) / (1f - SwellShare));
        Transform.LocalScale = new Vector3(size);
        Transform.Position += Vector3.UnitY * (Rise * Time.Delta);
    }
}

/// <summary>Leaves puffs of smoke from a pool behind its object every <see cref="Interval"/> seconds, for <see cref="Duration"/> seconds after it comes on (always, when 0).</summary>
public sealed class SmokeTrail : Component
{
    public EffectPool? Puffs;
    public float Interval = 0.05f;
    public float Duration;

    private float nextAt;
    private float endsAt;

    protected override void OnEnabled()
    {
        nextAt = Time.GameTime;
        endsAt = Duration > 0f ? Time.GameTime + Duration : float.PositiveInfinity;
    }

    protected override void OnFrame()
    {
        float now = Time.GameTime;
        if (Puffs == null || now < nextAt || now >= endsAt) return;
        Puffs.Spawn(Transform.Position, Transform.Rotation);
        nextAt = now + Interval;
    }
}

/// <summary>A flame that flickers and burns down to nothing over <see cref="Seconds"/>, then goes out.</summary>
public sealed class Flame : Component
{
    public float Seconds = 4f;
    /// <summary>How much of its height a flicker takes or gives.</summary>
    private const float Flicker = 0.25f;

    private Vector3 fullSize;
    private float litAt;

    protected override void OnCreated() => fullSize = Transform.LocalScale;

    protected override void OnEnabled() => litAt = Time.GameTime;

    protected override void OnFrame()
    {
        float left = 1f - (Time.GameTime - litAt) / Seconds;
        if (left <= 0f)
        {
            SceneObject.SetActive(false);
            return;
        }
        float height = left * (1f + Rng.Range(-Flicker, Flicker));
        Transform.LocalScale = new Vector3(fullSize.X * left, fullSize.Y * height, fullSize.Z * left);
    }
}
