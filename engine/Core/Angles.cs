using System.Numerics;

namespace Streetfall.Engine;

/// <summary>Angles in degrees: about the vertical, as Euler yaw measures them (0 along +Z, positive to the right), and between two directions.</summary>
public static class Angles
{
    /// <summary>The shortest turn from <paramref name="from"/> to <paramref name="to"/>, −180..180.</summary>
    public static float Delta(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>The yaw of a direction, ignoring its height.</summary>
    public static float Heading(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    /// <summary>The unsigned angle between two directions, 0..180; 0 when either has no length.</summary>
    public static float Between(Vector3 from, Vector3 to)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-12f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f)) * 180f / MathF.PI;
    }
}
