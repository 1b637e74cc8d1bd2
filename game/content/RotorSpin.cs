using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Content;

/// <summary>
/// Spins a rotor about one of its own axes at a rate set by the engine: <see cref="EngineValue"/>
/// 0 stands still, 1 turns at <see cref="MaxDegreesPerSecond"/>; or at a rate set outright in
/// <see cref="RotationSpeed"/>. Whichever was set last holds.
/// </summary>
public sealed class RotorSpin : Component
{
    public const float DefaultMaxDegreesPerSecond = 900f;

    private const float DegreesToRadians = MathF.PI / 180f;
    private const float DegreesPerRevolutionMinute = 360f / 60f;

    private float engineValue, degreesPerSecond, shownAngle = float.NaN;
    private Vector3 axis = Vector3.UnitY;

    /// <summary>The axis in the rotor's parent's space; turned to unit length.</summary>
    public Vector3 Axis
    {
        get => axis;
        set => axis = value.LengthSquared() > 0f ? Vector3.Normalize(value) : Vector3.UnitY;
    }

    public float MaxDegreesPerSecond { get; set; } = DefaultMaxDegreesPerSecond;

    /// <summary>The engine's output, held within 0..1.</summary>
    public float EngineValue
    {
        get => engineValue;
        set
        {
            engineValue = Math.Clamp(value, 0f, 1f);
            degreesPerSecond = engineValue * MaxDegreesPerSecond;
        }
    }

    /// <summary>Revolutions per minute, either way round.</summary>
    public float RotationSpeed
    {
        get => degreesPerSecond / DegreesPerRevolutionMinute;
        set => degreesPerSecond = value * DegreesPerRevolutionMinute;
    }

    /// <summary>The rotor's turn, degrees in 0..360.</summary>
    public float Angle { get; private set; }

    protected override void OnFrame()
    {
        if (degreesPerSecond == 0f && Angle == shownAngle) return;
        float angle = (Angle + degreesPerSecond * Time.Delta) % 360f;
        Angle = angle < 0f ? angle + 360f : angle;
        shownAngle = Angle;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(axis, Angle * DegreesToRadians);
    }
}
