using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object: holds this object's
/// values of the controller's parameters, takes transitions, cross-fades between states and calls
/// clip events by name on the components of its own object.
///
/// Each frame, in the late frame step (after every component's frame, so parameters set this frame
/// count at once): first one transition is tried (from any state, then from the current state);
/// then the playing states advance by the frame's game time, firing the events they pass; then the
/// pose is written to the bones. The destination of a transition is the current state from the
/// moment the transition is taken; the state it left fades out over the blend time, still firing its
/// events. A transition taken during a blend fades from the pose as it stood.
///
/// Bones are found by name among the object's descendants once, when the animator is created or
/// gets its controller; bones that the playing clip does not move hold the pose they had then.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    private float[] values = Array.Empty<float>();
    private bool bonesBound;
    private Transform[] bones = Array.Empty<Transform>();
    private Quaternion[] restRotations = Array.Empty<Quaternion>();
    private Vector3[] restPositions = Array.Empty<Vector3>();
    private Quaternion[] targetRotations = Array.Empty<Quaternion>();
    private Vector3[] targetPositions = Array.Empty<Vector3>();
    private Quaternion[] sourceRotations = Array.Empty<Quaternion>();
    private Vector3[] sourcePositions = Array.Empty<Vector3>();
    private Quaternion[] poseRotations = Array.Empty<Quaternion>();
    private Vector3[] posePositions = Array.Empty<Vector3>();

    private AnimatorState? current;
    private Playhead currentHead;
    // The state fading out, or null while fading out of a frozen pose.
    private AnimatorState? source;
    private Playhead sourceHead;
    private bool blending;
    private float blendElapsed;
    private float blendSeconds;
    // Grows whenever Play or a new controller cuts the states short, so events fired before it stop the rest.
    private int playCount;
    private float speed = 1f;

    /// <summary>The state machine to play. Setting it starts its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (value == controller) return;
            controller = value;
            bonesBound = false;
            current = null;
            blending = false;
            playCount++;
            if (value == null) return;
            value.Lock();
            values = new float[value.Parameters.Count];
            foreach (AnimatorParameter p in value.Parameters) values[p.Index] = p.DefaultValue;
            current = value.DefaultState;
            currentHead = default;
            if (WasCreated) BindBones();
        }
    }

    /// <summary>Multiplies the game time the animator plays by; 0 holds the pose where it stands.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Animator on '{SceneObject.Name}' needs a speed of 0 or more");
            speed = value;
        }
    }

    public string CurrentStateName => current?.Name ?? "";
    public bool IsInState(string stateName) => current != null && current.Name == stateName;

    /// <summary>How far the current state has played: 0 at its start, 1 after one play of its clip, 2.5 halfway through a loop's third round.</summary>
    public float NormalizedTime => current == null ? 0f : currentHead.Normalized(current.Clip.Length);

    /// <summary>True while the previous state or pose still fades out.</summary>
    public bool IsInTransition => blending;

    // ----- parameters -----

    public void SetBool(string name, bool value) => values[Index(name, AnimatorParameterKind.Bool)] = value ? 1f : 0f;
    public bool GetBool(string name) => values[Index(name, AnimatorParameterKind.Bool)] != 0f;

    /// <summary>Sets a trigger; it stays set until a transition that needs it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => values[Index(name, AnimatorParameterKind.Trigger)] = 1f;
    public void ResetTrigger(string name) => values[Index(name, AnimatorParameterKind.Trigger)] = 0f;
    public bool GetTrigger(string name) => values[Index(name, AnimatorParameterKind.Trigger)] != 0f;

    public void SetFloat(string name, float value) => values[Index(name, AnimatorParameterKind.Float)] = value;
    public float GetFloat(string name) => values[Index(name, AnimatorParameterKind.Float)];

    public void SetInteger(string name, int value) => values[Index(name, AnimatorParameterKind.Integer)] = value;
    public int GetInteger(string name) => (int)values[Index(name, AnimatorParameterKind.Integer)];

    /// <summary>Switches to <paramref name="stateName"/> at once, from its start, without a blend; its pose is on the bones when this returns.</summary>
    public void Play(string stateName)
    {
        AnimatorController c = RequireController();
        current = c.State(stateName);
        currentHead = default;
        blending = false;
        playCount++;
        if (bonesBound) ApplyPose();
    }

    protected override void OnCreated()
    {
        if (controller != null) BindBones();
    }

    protected override void OnLateFrame() => Advance(World.Clock.Delta * speed);

    /// <summary>One update of <paramref name="seconds"/> of game time: a transition, the states' time and events, the pose.</summary>
    internal void Advance(float seconds)
    {
        // A frozen clock (time scale 0) freezes the animator whole: no transition, event or pose change.
        if (!bonesBound || current == null || !(seconds > 0f)) return;
        TryTransition();
        int plays = playCount;
        if (!Run(current, ref currentHead, seconds, plays)) return;
        if (blending)
        {
            if (source != null && !Run(source, ref sourceHead, seconds, plays)) return;
            blendElapsed += seconds;
            if (blendElapsed >= blendSeconds) blending = false;
        }
        ApplyPose();
    }

    // ----- transitions -----

    private void TryTransition()
    {
        AnimatorController c = controller!;
        foreach (AnimatorTransition t in c.anyStateTransitions)
        {
            if (t.Destination == current && !t.CanRestartDestination) continue;
            if (Passes(t)) { Take(t); return; }
        }
        foreach (AnimatorTransition t in current!.transitions)
            if (Passes(t)) { Take(t); return; }
    }

    private bool Passes(AnimatorTransition t)
    {
        if (t.ExitTime is float exit && NormalizedTime < exit) return false;
        foreach (AnimatorCondition condition in t.conditions)
        {
            float v = values[condition.Parameter.Index];
            bool holds = condition.Mode switch
            {
                AnimatorConditionMode.IsTrue or AnimatorConditionMode.TriggerSet => v != 0f,
                AnimatorConditionMode.IsFalse => v == 0f,
                AnimatorConditionMode.Greater => v > condition.Threshold,
                AnimatorConditionMode.Less => v < condition.Threshold,
                AnimatorConditionMode.Equals => (int)v == (int)condition.Threshold,
                AnimatorConditionMode.NotEquals => (int)v != (int)condition.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        foreach (AnimatorCondition condition in t.conditions)
            if (condition.Mode == AnimatorConditionMode.TriggerSet) values[condition.Parameter.Index] = 0f;

        if (t.BlendSeconds > 0f)
        {
            if (blending)
            {
                // Fade out of the pose as it stands rather than out of two states at once.
                Array.Copy(poseRotations, sourceRotations, poseRotations.Length);
                Array.Copy(posePositions, sourcePositions, posePositions.Length);
                source = null;
            }
            else
            {
                source = current;
                sourceHead = currentHead;
            }
            blending = true;
            blendElapsed = 0f;
            blendSeconds = t.BlendSeconds;
        }
        else blending = false;
        current = t.Destination;
        currentHead = default;
    }

    // ----- time and events -----

    /// <summary>Advances one state and fires the events it passes; false when an event's receiver cut playing short.</summary>
    private bool Run(AnimatorState state, ref Playhead head, float seconds, int plays)
    {
        float step = seconds * state.Speed;
        if (!(step > 0f)) return true;
        AnimationClip clip = state.Clip;
        float length = clip.Length;
        if (!state.Loop)
        {
            if (head.Time >= length) return true;
            float end = MathF.Min(head.Time + step, length);
            float from = head.Time;
            head.Time = end;
            return Fire(clip, from, end, end >= length, plays);
        }
        float start = head.Time, to = head.Time + step;
        while (to >= length)
        {
            head.Time = 0f;
            head.Loops++;
            if (!Fire(clip, start, length, true, plays)) return false;
            start = 0f;
            to -= length;
        }
        head.Time = to;
        return Fire(clip, start, to, false, plays);
    }

    private bool Fire(AnimationClip clip, float from, float to, bool includeEnd, int plays)
    {
        List<AnimationEvent> events = clip.EventList;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            if (t < from) continue;
            if (t > to || (t == to && !includeEnd)) break;
            SceneObject.SendMessage(events[i].Operation);
            if (playCount != plays || !IsActiveAndEnabled || !bonesBound) return false;
        }
        return true;
    }

    // ----- pose -----

    private void BindBones()
    {
        AnimatorController c = controller!;
        int n = c.BoneNames.Count;
        if (bones.Length != n)
        {
            bones = new Transform[n];
            restRotations = new Quaternion[n];
            restPositions = new Vector3[n];
            targetRotations = new Quaternion[n];
            targetPositions = new Vector3[n];
            sourceRotations = new Quaternion[n];
            sourcePositions = new Vector3[n];
            poseRotations = new Quaternion[n];
            posePositions = new Vector3[n];
        }
        for (int i = 0; i < n; i++)
        {
            string name = c.BoneNames[i];
            Transform bone = Transform.Find(name)
                ?? throw new InvalidOperationException($"Animator on '{SceneObject.Name}': controller '{c.Name}' moves a bone '{name}' that is not among its descendants");
            bones[i] = bone;
            restRotations[i] = poseRotations[i] = bone.LocalRotation;
            restPositions[i] = posePositions[i] = bone.LocalPosition;
        }
        bonesBound = true;
        ApplyPose();
    }

    private void ApplyPose()
    {
        Sample(current!, currentHead, targetRotations, targetPositions);
        AnimatorController c = controller!;
        if (blending)
        {
            if (source != null) Sample(source, sourceHead, sourceRotations, sourcePositions);
            float w = blendSeconds > 0f ? Math.Clamp(blendElapsed / blendSeconds, 0f, 1f) : 1f;
            for (int i = 0; i < bones.Length; i++)
            {
                poseRotations[i] = Quaternion.Lerp(sourceRotations[i], targetRotations[i], w);
                posePositions[i] = Vector3.Lerp(sourcePositions[i], targetPositions[i], w);
            }
        }
        else
        {
            Array.Copy(targetRotations, poseRotations, bones.Length);
            Array.Copy(targetPositions, posePositions, bones.Length);
        }
        for (int i = 0; i < bones.Length; i++)
        {
            bones[i].LocalRotation = poseRotations[i];
            if (c.BoneHasPositions(i)) bones[i].LocalPosition = posePositions[i];
        }
    }

    private void Sample(AnimatorState state, Playhead head, Quaternion[] rotations, Vector3[] positions)
    {
        Array.Copy(restRotations, rotations, bones.Length);
        Array.Copy(restPositions, positions, bones.Length);
        AnimationClip clip = state.Clip;
        float time = MathF.Min(head.Time, clip.Length);
        int[] trackBones = state.trackBones;
        for (int t = 0; t < trackBones.Length; t++)
        {
            int b = trackBones[t];
            if (clip.HasRotations(t)) rotations[b] = clip.SampleRotation(t, time);
            if (clip.HasPositions(t)) positions[b] = clip.SamplePosition(t, time);
        }
    }

    private int Index(string name, AnimatorParameterKind kind)
    {
        AnimatorParameter p = RequireController().Parameter(name);
        if (p.Kind != kind) throw new InvalidOperationException($"Animator on '{SceneObject.Name}': parameter '{name}' is a {p.Kind}, not a {kind}");
        return p.Index;
    }

    private AnimatorController RequireController() =>
        controller ?? throw new InvalidOperationException($"Animator on '{SceneObject.Name}' has no controller");

    /// <summary>Where a state stands: seconds into the current round of its clip and rounds completed.</summary>
    private struct Playhead
    {
        public float Time;
        public int Loops;

        public readonly float Normalized(float length) => Loops + Time / length;
    }
}
