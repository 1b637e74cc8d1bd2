/*
 * Offsets the camera's local position by a fresh random vector on each frame while should_Shake is
 * set and duration lasts, then puts the start position back, refills duration and clears the flag.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Cameras;

/// <summary>Jolts the camera it sits on: for a short time its place jumps about its resting one, then settles back.</summary>
public sealed class ShakeCamera : Component
{
    public float power = 0.2f;
    public float duration = 0.2f;
    public float slowDownAmount = 1f;
    public bool should_Shake;
    public float initialDuaration;
    public Vector3 startPosition;

    public bool ShouldShake
    {
        get => should_Shake;
        set => should_Shake = value;
    }

    protected override void OnStarted()
    {
        startPosition = Transform.LocalPosition;
        initialDuaration = duration;
    }

    protected override void OnFrame()
    {
        if (!should_Shake) return;
        if (duration > 0f)
        {
            // Measured from the stored start, not from the current place, so the jolts never add
            // up to a drift.
            Transform.LocalPosition = startPosition + InsideUnitSphere() * power;
            duration -= Time.Delta * slowDownAmount;
        }
        else
        {
            should_Shake = false;
            duration = initialDuaration;
            Transform.LocalPosition = startPosition;
        }
    }

    private static Vector3 InsideUnitSphere()
    {
        // Redraws points of the cube until one lies inside the unit sphere, which favours no
        // direction.
        while (true)
        {
            var p = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
