using System.Numerics;

namespace Streetfall.Engine;

/// <summary>An operation called by name, without arguments, when a clip's time passes <see cref="Time"/> (seconds).</summary>
public readonly record struct AnimationEvent(float Time, string Operation);

/// <summary>
/// Keyframes of local rotation, and optionally local position, on named bones, plus events at given
/// times. Between keys rotations are spherically interpolated and positions linearly; before the
/// first key and after the last a track holds its end value. A clip is a description shared by every
/// animator that plays it: build it once, then leave it alone.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' must last longer than 0 s");
        Name = name;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Seconds from the first frame to the last.</summary>
    public float Length { get; }

    /// <summary>The clip's events, earliest first.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    internal List<AnimationEvent> EventList => events;

    public int BoneCount => tracks.Count;
    public string BoneName(int track) => tracks[track].Bone;

    /// <summary>Adds a rotation key; keys of one bone go in time order.</summary>
    public AnimationClip AddRotationKey(string bone, float time, Quaternion rotation)
    {
        BoneTrack track = Track(bone);
        CheckTime(time, track.RotationTimes, bone);
        track.RotationTimes.Add(time);
        track.Rotations.Add(Quaternion.Normalize(rotation));
        return this;
    }

    /// <summary>Adds a position key; keys of one bone go in time order.</summary>
    public AnimationClip AddPositionKey(string bone, float time, Vector3 position)
    {
        BoneTrack track = Track(bone);
        CheckTime(time, track.PositionTimes, bone);
        track.PositionTimes.Add(time);
        track.Positions.Add(position);
        return this;
    }

    /// <summary>Calls <paramref name="operation"/> on the animated object's components when the clip passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string operation)
    {
        if (time < 0f || time > Length) throw new ArgumentOutOfRangeException(nameof(time), time, $"Event '{operation}' lies outside clip '{Name}' (0 to {Length} s)");
        if (string.IsNullOrEmpty(operation)) throw new ArgumentException($"An event of clip '{Name}' needs an operation name", nameof(operation));
        int at = events.Count;
        while (at > 0 && events[at - 1].Time > time) at--;
        events.Insert(at, new AnimationEvent(time, operation));
        return this;
    }

    internal bool HasPositions(int track) => tracks[track].PositionTimes.Count > 0;
    internal bool HasRotations(int track) => tracks[track].RotationTimes.Count > 0;

    internal Quaternion SampleRotation(int track, float time)
    {
        BoneTrack t = tracks[track];
        int i = Segment(t.RotationTimes, time, out float f);
        return f <= 0f ? t.Rotations[i] : Quaternion.Slerp(t.Rotations[i], t.Rotations[i + 1], f);
    }

    internal Vector3 SamplePosition(int track, float time)
    {
        BoneTrack t = tracks[track];
        int i = Segment(t.PositionTimes, time, out float f);
        return f <= 0f ? t.Positions[i] : Vector3.Lerp(t.Positions[i], t.Positions[i + 1], f);
    }

    /// <summary>The key at or before <paramref name="time"/> and how far towards the next one it lies.</summary>
    private static int Segment(List<float> times, float time, out float fraction)
    {
        fraction = 0f;
        int last = times.Count - 1;
        if (time <= times[0]) return 0;
        if (time >= times[last]) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        fraction = (time - times[lo]) / (times[hi] - times[lo]);
        return lo;
    }

    private BoneTrack Track(string bone)
    {
        if (string.IsNullOrEmpty(bone)) throw new ArgumentException($"A key of clip '{Name}' needs a bone name", nameof(bone));
        foreach (BoneTrack t in tracks)
            if (t.Bone == bone) return t;
        var track = new BoneTrack(bone);
        tracks.Add(track);
        return track;
    }

    private void CheckTime(float time, List<float> times, string bone)
    {
        if (time < 0f || time > Length) throw new ArgumentOutOfRangeException(nameof(time), time, $"A key of bone '{bone}' lies outside clip '{Name}' (0 to {Length} s)");
        if (times.Count > 0 && time <= times[^1]) throw new ArgumentException($"Keys of bone '{bone}' in clip '{Name}' must go in time order: {time} s follows {times[^1]} s", nameof(time));
    }

    private sealed class BoneTrack(string bone)
    {
        public readonly string Bone = bone;
        public readonly List<float> RotationTimes = new();
        public readonly List<Quaternion> Rotations = new();
        public readonly List<float> PositionTimes = new();
        public readonly List<Vector3> Positions = new();
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length} s)";
}
