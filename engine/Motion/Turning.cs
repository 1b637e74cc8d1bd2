using System.Numerics;

namespace Streetfall.Engine;

/// <summary>Turning at a limited rate, shared by everything that faces the way it moves.</summary>
public static class Turning
{
    private const float MinTurnDirection = 1e-10f;

    /// <summary>Turns <paramref name="transform"/> towards facing <paramref name="direction"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static void Face(Transform transform, Vector3 direction, bool upright, float maxDegrees)
    {
        if (upright) direction.Y = 0f;
        if (direction.LengthSquared() < MinTurnDirection) return;
        Quaternion target = Transform.LookRotation(direction, Vector3.UnitY);
        transform.Rotation = Towards(transform.Rotation, target, maxDegrees);
    }

    /// <summary>The rotation <paramref name="maxDegrees"/> of the way from <paramref name="from"/> to <paramref name="to"/>, or <paramref name="to"/> when nearer.</summary>
    public static Quaternion Towards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        if (angle <= maxDegrees) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
