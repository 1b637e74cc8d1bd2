using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Content;

/// <summary>
/// Writes a humanoid clip as a few poses at given times and the events it fires:
/// <code>
/// Keyframes.Clip("punch1", 0.45f)
///     .At(0.00f, Guard)
///     .At(0.16f, Jab)
///     .Event(0.12f, AnimationEvents.Left_Arm_Attack_ON)
///     .Build();
/// </code>
/// Between poses the body moves along a smooth curve that neither overshoots a pose nor drifts
/// while a pose is held; the curve is sampled into the clip's keys when the clip is built. A
/// looping clip runs from its last pose back into its first.
/// </summary>
public sealed class Keyframes
{
    /// <summary>Keys per second written into a clip.</summary>
    public const float SampleRate = 30f;

    private readonly string name;
    private readonly float length;
    private readonly bool loop;
    private readonly List<(float time, Pose pose)> keys = new();
    private readonly List<(float time, string operation)> events = new();

    private Keyframes(string name, float length, bool loop)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public static Keyframes Clip(string name, float length, bool loop = false) => new(name, length, loop);

    /// <summary>The body stands in <paramref name="pose"/> at <paramref name="time"/> seconds; poses go in time order, the first at 0.</summary>
    public Keyframes At(float time, Pose pose)
    {
        if (keys.Count == 0 && time != 0f) throw new ArgumentException($"Clip '{name}' must start with a pose at 0 s", nameof(time));
        if (keys.Count > 0 && time <= keys[^1].time) throw new ArgumentException($"Poses of clip '{name}' must go in time order", nameof(time));
        if (time > length || (loop && time >= length)) throw new ArgumentOutOfRangeException(nameof(time), time, $"A pose lies outside clip '{name}'");
        keys.Add((time, pose));
        return this;
    }

    public Keyframes Event(float time, string operation)
    {
        events.Add((time, operation));
        return this;
    }

    public AnimationClip Build()
    {
        if (keys.Count == 0) throw new InvalidOperationException($"Clip '{name}' has no poses");
        List<(float time, Pose pose)> path = new(keys);
        if (loop) path.Add((length, keys[0].pose));

        var clip = new AnimationClip(name, length);
        foreach (float t in SampleTimes(path))
        {
            int segment = Segment(path, t);
            foreach (string bone in HumanoidBones.All)
            {
                Vector3 euler = Curve(path, segment, t, p => p.Angles(bone));
                clip.AddRotationKey(bone, t, Transform.FromEuler(euler));
            }
            clip.AddPositionKey(HumanoidBones.Hips, t, Humanoid.HipsRestPosition + Curve(path, segment, t, p => p.HipsOffset));
        }
        foreach ((float time, string operation) in events) clip.AddEvent(time, operation);
        return clip;
    }

    /// <summary>Evenly spaced times, and the time of every pose so that each pose is met exactly.</summary>
    private SortedSet<float> SampleTimes(List<(float time, Pose pose)> path)
    {
        var times = new SortedSet<float>();
        int samples = Math.Max(1, (int)MathF.Ceiling(length * SampleRate));
        for (int s = 0; s <= samples; s++) times.Add(length * s / samples);
        foreach ((float time, _) in path) times.Add(time);
        // Evenly spaced times that fall a hair from a pose's time add nothing but a jolt.
        const float tooClose = 0.002f;
        times.RemoveWhere(t => !path.Exists(k => k.time == t) && path.Exists(k => MathF.Abs(k.time - t) < tooClose));
        return times;
    }

    private static int Segment(List<(float time, Pose pose)> path, float t)
    {
        int i = 0;
        while (i < path.Count - 2 && path[i + 1].time <= t) i++;
        return i;
    }

    /// <summary>A cubic through the poses with slopes that go flat at every turning point or held pose.</summary>
    private Vector3 Curve(List<(float time, Pose pose)> path, int i, float t, Func<Pose, Vector3> value)
    {
        if (path.Count == 1) return value(path[0].pose);
        float t1 = path[i].time, t2 = path[i + 1].time;
        if (t >= t2) return value(path[i + 1].pose);
        float h = t2 - t1;
        float u = Math.Clamp((t - t1) / h, 0f, 1f);
        Vector3 p1 = value(path[i].pose), p2 = value(path[i + 1].pose);
        Vector3 m1 = Slope(path, i, value), m2 = Slope(path, i + 1, value);
        float u2 = u * u, u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * p1 + (u3 - 2f * u2 + u) * h * m1 + (-2f * u3 + 3f * u2) * p2 + (u3 - u2) * h * m2;
    }

    private Vector3 Slope(List<(float time, Pose pose)> path, int i, Func<Pose, Vector3> value)
    {
        int last = path.Count - 1;
        (float time, Pose pose) before, after;
        if (i > 0 && i < last) (before, after) = (path[i - 1], path[i + 1]);
        else if (loop && path.Count > 2)
        {
            // The first and last entries are the same pose of a loop: look across the seam.
            if (i == 0) (before, after) = ((path[last - 1].time - length, path[last - 1].pose), path[1]);
            else (before, after) = (path[last - 1], (path[1].time + length, path[1].pose));
        }
        else return Vector3.Zero;

        Vector3 p = value(path[i].pose), a = value(before.pose), b = value(after.pose);
        float ta = path[i].time - before.time, tb = after.time - path[i].time;
        Vector3 into = (p - a) / ta, outOf = (b - p) / tb;
        return new Vector3(Flat(into.X, outOf.X), Flat(into.Y, outOf.Y), Flat(into.Z, outOf.Z));

        static float Flat(float d0, float d1) => d0 * d1 <= 0f ? 0f : (d0 + d1) / 2f;
    }
}
