namespace Streetfall.Engine;

public enum AnimatorParameterKind { Bool, Trigger, Float, Integer }

/// <summary>How a condition compares a parameter with its threshold.</summary>
public enum AnimatorConditionMode { IsTrue, IsFalse, TriggerSet, Greater, Less, Equals, NotEquals }

/// <summary>A declared parameter of a controller; animators hold their own values of it.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float DefaultValue, int Index);

/// <summary>One test over a parameter that a transition needs to pass.</summary>
public readonly record struct AnimatorCondition(AnimatorParameter Parameter, AnimatorConditionMode Mode, float Threshold);

/// <summary>A state of a controller: a clip played at a speed, once or in a loop.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new();
    /// <summary>For each track of the clip, the controller's bone index it drives.</summary>
    internal int[] trackBones = Array.Empty<int>();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip clip, float speed, bool loop)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public AnimationClip Clip { get; }
    /// <summary>Clip seconds played per second of game time.</summary>
    public float Speed { get; }
    public bool Loop { get; }

    /// <summary>Adds a transition out of this state to <paramref name="destination"/>, cross-faded over <paramref name="blendSeconds"/>.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float blendSeconds)
    {
        Controller.CheckEditable();
        var t = new AnimatorTransition(Controller, this, destination, blendSeconds);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => $"AnimatorState '{Name}'";
}

/// <summary>
/// A way from one state (or from any state) to another: taken when every condition holds and, if
/// set, the source has played to its exit time. Triggers among the conditions are reset when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController controller;
    internal readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination, float blendSeconds)
    {
        if (destination.Controller != controller) throw new ArgumentException($"State '{destination.Name}' belongs to another controller", nameof(destination));
        if (blendSeconds < 0f || float.IsNaN(blendSeconds)) throw new ArgumentOutOfRangeException(nameof(blendSeconds), blendSeconds, "A blend cannot last less than nothing");
        this.controller = controller;
        Source = source;
        Destination = destination;
        BlendSeconds = blendSeconds;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public float BlendSeconds { get; }

    /// <summary>The source's normalised time (1 = one play of its clip) before which the transition waits; null for none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>A transition from any state normally leaves the destination itself alone; this lets it restart it.</summary>
    public bool CanRestartDestination { get; private set; }

    public AnimatorTransition When(string boolParameter, bool value = true) =>
        Add(boolParameter, AnimatorParameterKind.Bool, value ? AnimatorConditionMode.IsTrue : AnimatorConditionMode.IsFalse, 0f);

    public AnimatorTransition OnTrigger(string trigger) =>
        Add(trigger, AnimatorParameterKind.Trigger, AnimatorConditionMode.TriggerSet, 0f);

    public AnimatorTransition WhenGreater(string floatParameter, float threshold) =>
        Add(floatParameter, AnimatorParameterKind.Float, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string floatParameter, float threshold) =>
        Add(floatParameter, AnimatorParameterKind.Float, AnimatorConditionMode.Less, threshold);

    public AnimatorTransition WhenEquals(string integerParameter, int value) =>
        Add(integerParameter, AnimatorParameterKind.Integer, AnimatorConditionMode.Equals, value);

    public AnimatorTransition WhenNotEquals(string integerParameter, int value) =>
        Add(integerParameter, AnimatorParameterKind.Integer, AnimatorConditionMode.NotEquals, value);

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        controller.CheckEditable();
        if (normalizedTime < 0f || float.IsNaN(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is 0 or more");
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition AllowRestart()
    {
        controller.CheckEditable();
        CanRestartDestination = true;
        return this;
    }

    private AnimatorTransition Add(string name, AnimatorParameterKind kind, AnimatorConditionMode mode, float threshold)
    {
        controller.CheckEditable();
        AnimatorParameter p = controller.Parameter(name);
        if (p.Kind != kind)
            throw new ArgumentException($"Parameter '{name}' is a {p.Kind}, not a {kind}", nameof(name));
        conditions.Add(new AnimatorCondition(p, mode, threshold));
        return this;
    }

    public override string ToString() => $"AnimatorTransition {Source?.Name ?? "any state"} -> {Destination.Name}";
}

/// <summary>
/// A state machine that animators play: parameters, states with clips, transitions between them or
/// from any state, and a default state. One controller serves any number of animators; once the
/// first of them binds to it, it can no longer be changed.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, AnimatorParameter> parametersByName = new();
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<string, AnimatorState> statesByName = new();
    internal readonly List<AnimatorTransition> anyStateTransitions = new();
    private readonly List<string> boneNames = new();
    private readonly List<bool> bonePositions = new();
    private AnimatorState? defaultState;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>Locked once an animator bound to it.</summary>
    public bool IsLocked { get; private set; }

    /// <summary>The state an animator starts in: the first one added unless set.</summary>
    public AnimatorState DefaultState
    {
        get => defaultState ?? throw new InvalidOperationException($"Controller '{Name}' has no states");
        set
        {
            CheckEditable();
            if (value.Controller != this) throw new ArgumentException($"State '{value.Name}' belongs to another controller", nameof(value));
            defaultState = value;
        }
    }

    /// <summary>Every bone that a clip of this controller moves, in the order animators bind them (known once locked).</summary>
    public IReadOnlyList<string> BoneNames => boneNames;

    internal bool BoneHasPositions(int bone) => bonePositions[bone];

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterKind.Bool, value ? 1f : 0f);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, 0f);
    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterKind.Float, value);
    public AnimatorController AddInteger(string name, int value = 0) => AddParameter(name, AnimatorParameterKind.Integer, value);

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f, bool loop = false)
    {
        CheckEditable();
        if (!(speed >= 0f)) throw new ArgumentOutOfRangeException(nameof(speed), speed, $"State '{name}' needs a speed of 0 or more");
        var state = new AnimatorState(this, name, clip, speed, loop);
        if (!statesByName.TryAdd(name, state)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'", nameof(name));
        states.Add(state);
        defaultState ??= state;
        return state;
    }

    /// <summary>Adds a transition that is tried from whatever state plays, before that state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float blendSeconds)
    {
        CheckEditable();
        var t = new AnimatorTransition(this, null, destination, blendSeconds);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState State(string name) =>
        statesByName.TryGetValue(name, out AnimatorState? s) ? s : throw new ArgumentException($"Controller '{Name}' has no state '{name}'", nameof(name));

    public bool HasState(string name) => statesByName.ContainsKey(name);

    public AnimatorParameter Parameter(string name) =>
        parametersByName.TryGetValue(name, out AnimatorParameter? p) ? p : throw new ArgumentException($"Controller '{Name}' has no parameter '{name}'", nameof(name));

    public bool HasParameter(string name) => parametersByName.ContainsKey(name);

    /// <summary>Fixes the controller for playing: gathers the bones its clips move.</summary>
    internal void Lock()
    {
        // Shared controllers may be bound first from several worlds at once.
        lock (boneNames)
        {
            if (IsLocked) return;
            Gather();
            IsLocked = true;
        }
    }

    private void Gather()
    {
        if (states.Count == 0) throw new InvalidOperationException($"Controller '{Name}' has no states to play");
        foreach (AnimatorState state in states)
        {
            AnimationClip clip = state.Clip;
            state.trackBones = new int[clip.BoneCount];
            for (int t = 0; t < clip.BoneCount; t++)
            {
                string bone = clip.BoneName(t);
                int index = boneNames.IndexOf(bone);
                if (index < 0)
                {
                    index = boneNames.Count;
                    boneNames.Add(bone);
                    bonePositions.Add(false);
                }
                bonePositions[index] |= clip.HasPositions(t);
                state.trackBones[t] = index;
            }
        }
    }

    internal void CheckEditable()
    {
        if (IsLocked) throw new InvalidOperationException($"Controller '{Name}' is in use by an animator and can no longer change");
    }

    private AnimatorController AddParameter(string name, AnimatorParameterKind kind, float value)
    {
        CheckEditable();
        var p = new AnimatorParameter(name, kind, value, parameters.Count);
        if (!parametersByName.TryAdd(name, p)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'", nameof(name));
        parameters.Add(p);
        return this;
    }

    public override string ToString() => $"AnimatorController '{Name}'";
}
