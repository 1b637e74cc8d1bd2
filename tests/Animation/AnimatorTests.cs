/*
 * Checks the engine's animator frame by frame on a small made-up skeleton. Rig builds a test
 * world, a chain of three objects and a controller of four states, and reads the arm's rotation
 * back as an angle, so one number tells which clip is on the bones. EventRecorder sits on the
 * animated object and logs the events its clips send. A typical test builds a Rig, sets parameters
 * or calls Play, advances the world by frames, seconds or one long step, then compares state name,
 * pose, time and logged calls. Extra states and transitions go in through Rig's constructor,
 * because a controller in use refuses additions.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.Animation;

/// <summary>Records the animation events it receives, with the frame each arrived in.</summary>
public sealed class EventRecorder : Component
{
    /// <summary>
    /// The frame number is read from the clock while the event is being delivered, so a test can
    /// check when an event came as well as in what order.
    /// </summary>
    public readonly List<(string operation, long frame)> Calls = new();
    /// <summary>
    /// Runs inside the delivery of an event, which lets a test act on the animator in the middle of
    /// a frame.
    /// </summary>
    public Action<string>? OnCall;

    /// <summary>
    /// The strings given to AddEvent pick these methods by name, so a rename here needs the same
    /// change in the clips; nameof keeps the logged name equal to the method's.
    /// </summary>
    public void Step() => Record(nameof(Step));
    public void Strike() => Record(nameof(Strike));
    public void Start() => Record(nameof(Start));
    public void End() => Record(nameof(End));

    public int Count(string operation) => Calls.Count(c => c.operation == operation);

    private void Record(string operation)
    {
        // Logged before the callback runs, so anything the callback sets off is listed after the
        // event that caused it.
        Calls.Add((operation, World.Clock.FrameCount));
        OnCall?.Invoke(operation);
    }
}

/// <summary>
/// A one-armed rig: "Model" holds the animator, "Arm" below it and "Hand" below that. The arm's
/// rotation about Z tells which clip is on the bones: idle 0°, walk 30°, wave 90°, hit -45°.
/// </summary>
public sealed class Rig : IDisposable
{
    /// <summary>
    /// The angles all differ, so a settled pose identifies its clip, and a blend shows as a value
    /// in between: halfway from idle to walk is 15°.
    /// </summary>
    public const float IdleAngle = 0f, WalkAngle = 30f, WaveAngle = 90f, HitAngle = -45f;

    public readonly TestWorld Test = new();
    public readonly SceneObject Model;
    public readonly Transform Arm;
    public readonly Animator Animator;
    public readonly EventRecorder Events;
    public readonly AnimatorController Controller;

    /// <summary>
    /// The extension is applied while the controller is being made, before the animator gets it;
    /// adding to it after this constructor throws.
    /// </summary>
    public Rig(Action<AnimatorController>? extend = null)
    {
        Controller = MakeController(extend);
        Model = new SceneObject(Test.World, "Model");
        Arm = new SceneObject(Test.World, "Arm", Model.Transform).Transform;
        // No field keeps the hand; tests reach it as the arm's first child. It has to exist
        // because the clips from Hold carry keys for it.
        new SceneObject(Test.World, "Hand", Arm);
        Events = Model.AddComponent<EventRecorder>();
        Animator = Model.AddComponent<Animator>();
        // Assigned last: the clips' bone names are matched against the objects below the model,
        // and a name that is not found there throws.
        Animator.Controller = Controller;
    }

    /// <summary>
    /// Degrees, for a rotation about Z alone. Such a quaternion has Z = sin(a/2) and W = cos(a/2),
    /// so twice their arctangent is the angle: for -45° they are about -0.383 and 0.924, giving
    /// -22.5° doubled.
    /// </summary>
    public float ArmAngle
    {
        get
        {
            Quaternion q = Arm.LocalRotation;
            return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        }
    }

    /// <summary>
    /// The inverse of ArmAngle: degrees in, a rotation about Z out.
    /// </summary>
    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>A clip that holds the arm at one angle, with the hand nudged forward over its length.</summary>
    public static AnimationClip Hold(string name, float length, float angle) =>
        new AnimationClip(name, length)
            .AddRotationKey("Arm", 0f, AboutZ(angle))
            .AddRotationKey("Arm", length, AboutZ(angle))
            .AddPositionKey("Hand", 0f, Vector3.Zero)
            .AddPositionKey("Hand", length, Vector3.UnitZ);

    /// <summary>Adds "drift", held at the walk angle and reached from idle by the trigger "slow" over a 0.5 s blend.</summary>
    public static void SlowDrift(AnimatorController c)
    {
        // The trigger is added before the transition that names it, and the lookup of idle needs
        // the base states, which are there because MakeController runs its extension last.
        c.AddTrigger("slow");
        c.State("idle").AddTransition(c.AddState("drift", Hold("drift", 1f, WalkAngle), loop: true), 0.5f).OnTrigger("slow");
    }

    private static AnimatorController MakeController(Action<AnimatorController>? extend)
    {
        var c = new AnimatorController("rig")
            .AddBool("moving")
            .AddTrigger("wave")
            .AddTrigger("hit")
            .AddFloat("speed")
            .AddInteger("weapon");
        // The state the animator starts in. At 0.51 s the event lies inside a 1/60 s frame; at 0.5
        // s it would sit on the border of two frames, where rounding could decide which one gets
        // it.
        AnimatorState idle = c.AddState("idle", Hold("idle", 1f, IdleAngle).AddEvent(0.51f, "Step"), loop: true);
        AnimatorState walk = c.AddState("walk", Hold("walk", 1f, WalkAngle), loop: true);
        // The events sit at the very start, the middle and the very end of the clip, so both edges
        // of the played span are covered.
        AnimatorState wave = c.AddState("wave", Hold("wave", 0.5f, WaveAngle).AddEvent(0f, "Start").AddEvent(0.25f, "Strike").AddEvent(0.5f, "End"));
        AnimatorState hit = c.AddState("hit", Hold("hit", 0.4f, HitAngle));
        idle.AddTransition(walk, 0f).When("moving");
        walk.AddTransition(idle, 0f).When("moving", false);
        idle.AddTransition(wave, 0f).OnTrigger("wave");
        // Exit time counts in clip lengths: 1 is one full play, which is 0.5 s for wave and 0.4 s
        // for hit.
        wave.AddTransition(idle, 0f).AfterExitTime(1f);
        hit.AddTransition(idle, 0f).AfterExitTime(1f);
        c.AddAnyStateTransition(hit, 0f).OnTrigger("hit");
        // Runs after the base graph is complete, so an extension can look up the four states and
        // its transitions from idle come after the built-in ones.
        extend?.Invoke(c);
        return c;
    }

    public void Dispose() => Test.Dispose();
}

public class AnimatorTests
{
    private const float Tolerance = 0.01f;

    /// <summary>
    /// No frame is run: assigning the controller is enough to enter idle and pose the arm, and a
    /// bool added without a value reads false.
    /// </summary>
    [Fact]
    public void Starts_in_the_default_state_with_its_pose_on_the_bones()
    {
        using var rig = new Rig();
        Assert.Equal("idle", rig.Animator.CurrentStateName);
        Assert.Equal(Rig.IdleAngle, rig.ArmAngle, Tolerance);
        Assert.False(rig.Animator.GetBool("moving"));
    }

    /// <summary>
    /// The transitions have no blend, so one frame after the bool changes, name and pose already
    /// belong to the new state. The ten extra frames show that walk holds while the bool stays
    /// true.
    /// </summary>
    [Fact]
    public void A_bool_moves_between_states_both_ways()
    {
        using var rig = new Rig();
        rig.Test.Frames(2);
        rig.Animator.SetBool("moving", true);
        rig.Test.Frames(1);
        Assert.Equal("walk", rig.Animator.CurrentStateName);
        Assert.Equal(Rig.WalkAngle, rig.ArmAngle, Tolerance);
        rig.Test.Frames(10);
        Assert.Equal("walk", rig.Animator.CurrentStateName);
        rig.Animator.SetBool("moving", false);
        rig.Test.Frames(1);
        Assert.Equal("idle", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires_and_plays_once()
    {
        using var rig = new Rig();
        rig.Animator.SetTrigger("wave");
        rig.Test.Frames(1);
        Assert.Equal("wave", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.GetTrigger("wave"));

        // wave lasts 0.5 s, about 30 frames, so 60 are enough to get back to idle. A trigger still
        // set would start it again within the next two seconds and log a second Start.
        Assert.True(rig.Test.Until(() => rig.Animator.IsInState("idle"), 60));
        rig.Test.Seconds(2f);
        Assert.Equal("idle", rig.Animator.CurrentStateName);
        Assert.Equal(1, rig.Events.Count("Start"));
    }

    [Fact]
    public void A_trigger_that_no_transition_of_the_current_state_needs_waits_until_one_does()
    {
        using var rig = new Rig();
        rig.Animator.SetBool("moving", true);
        rig.Test.Frames(1);
        rig.Animator.SetTrigger("wave");
        rig.Test.Seconds(1f);
        Assert.Equal("walk", rig.Animator.CurrentStateName);
        Assert.True(rig.Animator.GetTrigger("wave"));

        rig.Animator.SetBool("moving", false);
        // wave is entered from idle, not from walk, so the waiting trigger needs two hops: walk to
        // idle, then idle to wave.
        rig.Test.Frames(2);
        Assert.Equal("wave", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.GetTrigger("wave"));
    }

    [Fact]
    public void A_reset_trigger_fires_nothing()
    {
        using var rig = new Rig();
        rig.Animator.SetTrigger("wave");
        rig.Animator.ResetTrigger("wave");
        rig.Test.Frames(5);
        Assert.Equal("idle", rig.Animator.CurrentStateName);
    }

    [Theory]
    [InlineData("idle")]
    [InlineData("walk")]
    [InlineData("wave")]
    public void An_any_state_transition_leaves_every_state(string from)
    {
        using var rig = new Rig();
        rig.Animator.Play(from);
        rig.Test.Frames(3);
        rig.Animator.SetTrigger("hit");
        rig.Test.Frames(1);
        Assert.Equal("hit", rig.Animator.CurrentStateName);
        // The transition has no blend, so the arm is at the hit angle in the same frame the state
        // changes.
        Assert.Equal(Rig.HitAngle, rig.ArmAngle, Tolerance);
    }

    [Fact]
    public void An_any_state_transition_does_not_restart_its_destination_unless_allowed()
    {
        // The condition stays true for the whole run, so the transition could be taken again in
        // each frame. Held back, walk plays on to about half of its 1 s clip; with AllowRestart it
        // begins anew each frame and stays near 0.
        using var held = new Rig(c => c.AddAnyStateTransition(c.State("walk"), 0f).When("moving"));
        held.Animator.SetBool("moving", true);
        held.Test.Seconds(0.5f);
        Assert.Equal("walk", held.Animator.CurrentStateName);
        Assert.InRange(held.Animator.NormalizedTime, 0.45f, 0.55f);

        using var restarting = new Rig(c => c.AddAnyStateTransition(c.State("walk"), 0f).When("moving").AllowRestart());
        restarting.Animator.SetBool("moving", true);
        restarting.Test.Seconds(0.5f);
        Assert.Equal("walk", restarting.Animator.CurrentStateName);
        Assert.True(restarting.Animator.NormalizedTime < 0.05f);
    }

    [Fact]
    public void Play_switches_at_once_without_a_blend_and_restarts_the_state()
    {
        using var rig = new Rig(Rig.SlowDrift);
        rig.Animator.SetTrigger("slow");
        // Three frames are 0.05 s of a 0.5 s blend, so Play interrupts a transition that is still
        // under way.
        rig.Test.Frames(3);
        Assert.True(rig.Animator.IsInTransition);

        rig.Animator.Play("wave");
        // No frame runs between Play and these checks: state, pose and time change inside the call
        // itself.
        Assert.Equal("wave", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.IsInTransition);
        Assert.Equal(Rig.WaveAngle, rig.ArmAngle, Tolerance);
        Assert.Equal(0f, rig.Animator.NormalizedTime);

        rig.Test.Frames(6);
        rig.Animator.Play("wave");
        Assert.Equal(0f, rig.Animator.NormalizedTime);
    }

    [Theory]
    [InlineData(1f / 60f, 180, 3)] // 3 s in small frames: the event at 0.51 s of each 1 s round
    [InlineData(0.3f, 10, 3)]      // 3 s in frames that step over the event time
    [InlineData(0.7f, 5, 3)]       // 3.5 s: rounds end inside frames
    [InlineData(2.5f, 1, 2)]       // one frame of two and a half rounds fires the event of each round
    public void A_loop_fires_its_event_once_per_round_however_the_frames_fall(float delta, int frames, int expected)
    {
        using var rig = new Rig();
        rig.Test.World.Run(frames, delta);
        Assert.Equal(expected, rig.Events.Count("Step"));
    }

    [Fact]
    public void An_event_arrives_in_the_frame_whose_time_passes_it()
    {
        // The run goes on to frame 60, so the exact comparison also rules out a second call later
        // in the round.
        using var rig = new Rig();
        rig.Test.Frames(60);
        // Frame n plays the span [(n-1)/60, n/60) s; the event at 0.51 s lies in frame 31's.
        Assert.Equal(new[] { ("Step", 31L) }, rig.Events.Calls.ToArray());
    }

    [Fact]
    public void A_clip_played_once_fires_its_start_middle_and_end_events_once()
    {
        using var rig = new Rig();
        rig.Animator.Play("wave");
        rig.Test.Seconds(0.3f);
        Assert.Equal(new[] { "Start", "Strike" }, rig.Events.Calls.Select(c => c.operation));
        rig.Test.Seconds(2f);
        // After wave ends, idle plays for nearly 1.8 s and sends its own Step events, which are
        // filtered out here.
        Assert.Equal(new[] { "Start", "Strike", "End" }, rig.Events.Calls.Select(c => c.operation).Where(op => op != "Step"));
    }

    [Fact]
    public void Events_reach_every_component_of_the_animated_object_but_not_its_children()
    {
        using var rig = new Rig();
        EventRecorder second = rig.Model.AddComponent<EventRecorder>();
        EventRecorder child = rig.Arm.SceneObject.AddComponent<EventRecorder>();
        rig.Test.Seconds(1f);
        Assert.Equal(1, rig.Events.Count("Step"));
        Assert.Equal(1, second.Count("Step"));
        Assert.Empty(child.Calls);
    }

    [Fact]
    public void A_receiver_that_plays_another_state_cuts_the_rest_of_the_clip_short()
    {
        using var rig = new Rig();
        // The single 0.6 s step covers the whole 0.5 s clip, so Strike and End would fall in the
        // same frame as Start if the switch to walk did not drop them.
        rig.Events.OnCall = op => { if (op == "Start") rig.Animator.Play("walk"); };
        rig.Animator.Play("wave");
        rig.Test.World.Step(0.6f);
        Assert.Equal(new[] { "Start" }, rig.Events.Calls.Select(c => c.operation));
        Assert.Equal("walk", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void A_blend_crossfades_the_pose_and_ends_on_the_destination()
    {
        using var rig = new Rig(Rig.SlowDrift);
        rig.Animator.SetTrigger("slow");
        rig.Test.World.Step(0.25f);
        Assert.True(rig.Animator.IsInTransition);
        Assert.Equal("drift", rig.Animator.CurrentStateName);
        Assert.Equal((Rig.IdleAngle + Rig.WalkAngle) / 2f, rig.ArmAngle, 0.5f);
        // The hand moves from 0 to 1 over 1 s in both clips, so after 0.25 s both place it at
        // 0.25. Were either clip standing still during the blend, the mix would fall short.
        Assert.Equal(0.25f, rig.Arm.GetChild(0).LocalPosition.Z, 0.01f);

        // 0.25 s and 0.3 s make 0.55 s, just past the 0.5 s blend.
        rig.Test.World.Step(0.3f);
        Assert.False(rig.Animator.IsInTransition);
        Assert.Equal(Rig.WalkAngle, rig.ArmAngle, Tolerance);
    }

    [Fact]
    public void A_transition_taken_during_a_blend_starts_from_the_pose_as_it_stood()
    {
        using var rig = new Rig(c =>
        {
            Rig.SlowDrift(c);
            c.AddAnyStateTransition(c.State("wave"), 0.5f).OnTrigger("wave");
        });
        rig.Animator.SetTrigger("slow");
        rig.Test.World.Step(0.25f);
        float before = rig.ArmAngle;
        rig.Animator.SetTrigger("wave");
        rig.Test.World.Step(1f / 60f);
        Assert.Equal("wave", rig.Animator.CurrentStateName);
        // The arm stands near 15° when wave takes over. One frame is 1/30 of the new blend, which
        // moves it about 2.5° towards 90°; starting from idle's 0° or drift's 30° would jump out
        // of this range.
        Assert.InRange(rig.ArmAngle - before, 0f, 3f);
    }

    [Fact]
    public void A_state_leaves_when_it_reaches_its_exit_time()
    {
        using var rig = new Rig();
        rig.Animator.Play("hit");
        // hit lasts 0.4 s: after 0.3 s it is still playing, and after 0.45 s it has been left.
        rig.Test.Seconds(0.3f);
        Assert.Equal("hit", rig.Animator.CurrentStateName);
        rig.Test.Seconds(0.15f);
        Assert.Equal("idle", rig.Animator.CurrentStateName);
    }

    [Theory]
    [InlineData(0.5f, 0, "idle")]
    [InlineData(2.5f, 0, "walk")]
    [InlineData(0.5f, 2, "wave")]
    [InlineData(2.5f, 2, "wave")]
    public void Float_and_integer_conditions_compare_with_their_thresholds(float speed, int weapon, string expected)
    {
        using var rig = new Rig(c =>
        {
            c.State("idle").AddTransition(c.State("wave"), 0f).WhenEquals("weapon", 2);
            // Both conditions of this transition must hold. With speed 2.5 and weapon 2 the second
            // one fails, so wave is the expected state.
            c.State("idle").AddTransition(c.State("walk"), 0f).WhenGreater("speed", 2f).WhenNotEquals("weapon", 2);
        });
        rig.Animator.SetFloat("speed", speed);
        rig.Animator.SetInteger("weapon", weapon);
        rig.Test.Frames(1);
        Assert.Equal(expected, rig.Animator.CurrentStateName);
        Assert.Equal(speed, rig.Animator.GetFloat("speed"));
        Assert.Equal(weapon, rig.Animator.GetInteger("weapon"));
    }

    [Fact]
    public void Time_scale_zero_freezes_states_events_transitions_and_pose()
    {
        using var rig = new Rig(Rig.SlowDrift);
        rig.Animator.SetTrigger("slow");
        rig.Test.World.Step(0.2f);
        float angle = rig.ArmAngle;
        float time = rig.Animator.NormalizedTime;

        rig.Test.World.Clock.TimeScale = 0f;
        // Set while time stands still, the trigger must neither fire nor get lost: the first frame
        // after time resumes takes it.
        rig.Animator.SetTrigger("hit");
        rig.Test.Seconds(2f);
        Assert.Equal("drift", rig.Animator.CurrentStateName);
        Assert.Equal(time, rig.Animator.NormalizedTime);
        Assert.Equal(angle, rig.ArmAngle);
        Assert.Empty(rig.Events.Calls);

        rig.Test.World.Clock.TimeScale = 1f;
        rig.Test.Frames(1);
        Assert.Equal("hit", rig.Animator.CurrentStateName);
    }

    /// <summary>
    /// idle is 1 s long, so half a second at speed 2 is one full round. The expected 1 also means
    /// that the normalized time of a loop may not read 0 there.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(2f, 1f)]
    public void The_animator_speed_scales_how_far_a_state_plays(float speed, float expected)
    {
        using var rig = new Rig();
        rig.Animator.Speed = speed;
        rig.Test.Seconds(0.5f);
        Assert.Equal(expected, rig.Animator.NormalizedTime, 0.02f);
    }

    [Fact]
    public void A_disabled_animator_stands_still()
    {
        using var rig = new Rig();
        rig.Animator.Enabled = false;
        // Left enabled, the animator would have sent Step twice in this time, at 0.51 s and 1.51
        // s.
        rig.Test.Seconds(2f);
        Assert.Empty(rig.Events.Calls);
        Assert.Equal(0f, rig.Animator.NormalizedTime);
    }

    [Theory]
    [InlineData("unknown parameter")]
    [InlineData("wrong kind")]
    [InlineData("unknown state")]
    [InlineData("missing bone")]
    [InlineData("locked controller")]
    public void Misuse_is_reported_with_the_name_at_fault(string misuse)
    {
        using var rig = new Rig();
        Exception e = Record.Exception(() =>
        {
            switch (misuse)
            {
                case "unknown parameter": rig.Animator.SetBool("flying", true); break;
                case "wrong kind": rig.Animator.SetBool("wave", true); break;
                case "unknown state": rig.Animator.Play("dance"); break;
                case "missing bone":
                    var c = new AnimatorController("tail");
                    c.AddState("wag", new AnimationClip("wag", 1f).AddRotationKey("Tail", 0f, Quaternion.Identity));
                    // The controller knows nothing of the rig, so the missing bone comes to light
                    // when the animator takes it.
                    rig.Animator.Controller = c;
                    break;
                case "locked controller": rig.Controller.AddBool("late"); break;
            }
        });
        Assert.NotNull(e);
        // For the wrong kind the message must give the parameter's real kind, and for the locked
        // controller it must give the controller's name, not that of the refused parameter.
        string expected = misuse switch
        {
            "unknown parameter" => "flying",
            "wrong kind" => "Trigger",
            "unknown state" => "dance",
            "missing bone" => "Tail",
            _ => "rig",
        };
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Keys_out_of_order_are_refused()
    {
        var clip = new AnimationClip("c", 1f).AddRotationKey("Arm", 0.5f, Quaternion.Identity);
        // Assert.Throws wants the exact type: a key earlier than the bone's last one is an
        // ArgumentException, an event beyond the clip's 1 s length the out-of-range kind.
        Assert.Throws<ArgumentException>(() => clip.AddRotationKey("Arm", 0.2f, Quaternion.Identity));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(1.5f, "Late"));
    }
}
