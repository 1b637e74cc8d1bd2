using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// Critically damped easing towards a moving goal: the value closes on the goal in about
/// <c>smoothTime</c> seconds without overshooting, carrying its rate of change in a state variable
/// that the caller keeps between calls.
/// </summary>
public static class Smoothing
{
    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> over a step of <paramref name="dt"/> seconds.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        if (dt <= 0f) return current;
        smoothTime = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // A close fit of e^-x that stays stable for large steps.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        // Never past the goal: if it was crossed, stop on it.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>As <see cref="SmoothDamp(float, float, ref float, float, float)"/> for angles in degrees: the short way round.</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float dt) =>
        SmoothDamp(current, current + Angles.Delta(current, target), ref velocity, smoothTime, dt);

    /// <summary>Each axis of a vector eased on its own.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt) => new(
        SmoothDamp(current.X, target.X, ref velocity.X, smoothTime, dt),
        SmoothDamp(current.Y, target.Y, ref velocity.Y, smoothTime, dt),
        SmoothDamp(current.Z, target.Z, ref velocity.Z, smoothTime, dt));
}
