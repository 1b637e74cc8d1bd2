/*
 * Checks the rope physics in Pendulum, both on bodies driven by a Swing component and by calling
 * its methods directly. Hanging builds an anchor and a body and joins them through the pendulum's
 * transforms; the frames run by TestWorld then move the body. The direct tests build a bare
 * Pendulum, set its rope length, gravity, drag or velocity by hand and pass the time step
 * themselves, so their results can be worked out on paper. The last two tests change the anchor
 * and check that the body stays where it is in the world while the rope takes the new distance as
 * its length.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Player;

namespace Streetfall.Tests.Player;

/// <summary>The rope's pendulum: swinging on a rigid rope, pushing back out onto it, drag, and re-anchoring.</summary>
public sealed class PendulumTests
{
    private static readonly Vector3 AnchorAt = new(0f, 10f, 0f);

    /// <summary>A body on a swing hanging from an anchor at (0, 10, 0), swinging once the frames run.</summary>
    private static (SceneObject anchor, SceneObject body, Swing swing) Hanging(Vector3 bodyAt)
    {
        // The rope's length is not set here: it comes from the distance between the two objects.
        // Both transforms have to be set before the first frame runs the swing.
        var anchor = new SceneObject("Anchor");
        anchor.Transform.Position = AnchorAt;
        var body = new SceneObject("Body");
        body.Transform.Position = bodyAt;
        Swing swing = body.AddComponent<Swing>();
        swing.pendulum.bob_tr = body.Transform;
        swing.pendulum.tether.tether_tr = anchor.Transform;
        return (anchor, body, swing);
    }

    [Fact]
    public void Released_from_rest_3_m_out_sideways_it_swings_down_and_through_on_the_3_m_rope()
    {
        using var t = new TestWorld();
        (SceneObject anchor, SceneObject body, Swing swing) = Hanging(AnchorAt + new Vector3(3f, 0f, 0f));
        // Each extreme starts at the far end of its range, so the first frame replaces it.
        float shortest = float.MaxValue, longest = 0f, lowest = float.MaxValue, furthestLeft = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            t.Frames(1);
            float distance = Vector3.Distance(body.Transform.Position, anchor.Transform.Position);
            shortest = MathF.Min(shortest, distance);
            longest = MathF.Max(longest, distance);
            lowest = MathF.Min(lowest, body.Transform.Position.Y);
            furthestLeft = MathF.Min(furthestLeft, body.Transform.Position.X);
        }

        Assert.Same(anchor.Transform, body.Transform.Parent);
        // The two bounds differ on purpose: a step ending inside the rope is pushed out onto it at
        // once, while one ending beyond it is pulled back by a velocity and may overshoot a
        // little, here by up to 0.1 m.
        Assert.True(shortest >= 3f - 1e-4f, $"the body ended a frame {shortest} m from the anchor");
        Assert.True(longest <= 3.1f, $"the rope stretched to {longest} m");
        // The anchor is at height 10 and the rope is 3 m, so the bottom of the swing is at 7.
        Assert.InRange(lowest, 6.9f, 7.1f);
        Assert.True(furthestLeft < -1f, $"it swung no further left than x = {furthestLeft}");
        Assert.InRange(swing.pendulum.arm.length, 3f - 1e-3f, 3f + 1e-3f);
    }

    [Fact]
    public void A_step_ending_inside_the_rope_is_pushed_out_onto_it_and_not_kept_as_the_last_step()
    {
        using var t = new TestWorld();
        var p = new Pendulum { arm = { length = 3f } };
        p.bob.gravity = 0f;
        // A value no step here could produce, so it shows whether MoveBob wrote to
        // previousPosition.
        p.previousPosition = new Vector3(9f, 9f, 9f);

        // No tether is set, so the rope hangs from the origin. With no gravity and no velocity the
        // step ends where it began, 1 m out, and is pushed along the same direction to 3 m: (0,
        // -1, 0) becomes (0, -3, 0).
        Vector3 next = p.MoveBob(new Vector3(0f, -1f, 0f), 1f / 60f);

        Assert.Equal(0f, next.X, 5);
        Assert.Equal(-3f, next.Y, 5);
        Assert.Equal(3f, p.arm.length, 5);
        Assert.Equal(new Vector3(9f, 9f, 9f), p.previousPosition);
    }

    /// <summary>Beyond the rope, the correction takes the body from its last position onto the rope in one step; within it, or in a step of no time, there is none.</summary>
    [Theory]
    [InlineData(6f, 5f, 0.5f, -4f)]
    [InlineData(6f, 6f, 0.25f, -12f)]
    [InlineData(2f, 2f, 0.5f, 0f)]
    [InlineData(3f, 3f, 0.5f, 0f)]
    [InlineData(6f, 5f, 0f, 0f)]
    public void The_correction_pulls_back_from_beyond_the_rope_only(float current, float previous, float time, float correction)
    {
        var p = new Pendulum { arm = { length = 3f } };
        // The result is (point on the rope - previous) / time. From 6 with the previous position
        // at 5, the rope point is 3, so (3 - 5) / 0.5 = -4; with both at 6 it is (3 - 6) / 0.25 =
        // -12. A body exactly on the rope gets none, and a time of 0 gives zero instead of a
        // division by zero.
        Vector3 v = p.GetConstrainedVelocity(new Vector3(current, 0f, 0f), new Vector3(previous, 0f, 0f), time);
        Assert.Equal(new Vector3(correction, 0f, 0f), v);
    }

    [Fact]
    public void A_paused_frame_leaves_the_swinging_body_where_it_is()
    {
        using var t = new TestWorld();
        (_, SceneObject body, Swing swing) = Hanging(AnchorAt + new Vector3(3f, 0f, 0f));
        // Lets the body gather speed first, so that a paused frame has a velocity it could wrongly
        // apply or change.
        t.Frames(10);
        Vector3 at = body.Transform.LocalPosition;
        Vector3 velocity = swing.pendulum.bob.velocity;
        Time.Scale = 0f;
        t.Frames(3);
        Assert.Equal(at, body.Transform.LocalPosition);
        Assert.Equal(velocity, swing.pendulum.bob.velocity);
    }

    [Fact]
    public void Drag_0_1_takes_a_tenth_of_the_velocity_every_frame()
    {
        using var t = new TestWorld();
        t.Frames(1);
        var p = new Pendulum();
        p.bob.gravity = 0f;
        p.bob.drag = 0.1f;
        p.bob.velocity = new Vector3(10f, 0f, -20f);
        // The damping is a tenth of the velocity reversed: (10, 0, -20) gives (-1, 0, 2) and
        // leaves (9, 0, -18). It is taken once per call, not scaled by the 0.5 s. The body then
        // moves with the slowed velocity, 9 * 0.5 = 4.5, and the next call leaves 9 * 0.9 = 8.1.
        Vector3 at = p.Fall(Vector3.Zero, 0.5f);
        Assert.Equal(9f, p.bob.velocity.X, 4);
        Assert.Equal(-18f, p.bob.velocity.Z, 4);
        Assert.Equal(new Vector3(-1f, 0f, 2f), p.bob.dampingDirection);
        Assert.Equal(4.5f, at.X, 4);
        p.Fall(at, 0.5f);
        Assert.Equal(8.1f, p.bob.velocity.X, 4);
    }

    [Fact]
    public void Drag_slows_a_swing_on_the_rope_too()
    {
        using var t = new TestWorld();
        (_, SceneObject body, Swing free) = Hanging(AnchorAt + new Vector3(3f, 0f, 0f));
        (_, _, Swing dragged) = Hanging(AnchorAt + new Vector3(3f, 0f, 0f));
        // Both swings start alike on anchors of their own, so the drag is the one difference
        // between them.
        dragged.pendulum.bob.drag = 0.1f;
        t.Frames(30);
        Assert.True(dragged.pendulum.bob.velocity.Length() < free.pendulum.bob.velocity.Length() / 2f);
    }

    [Fact]
    public void Re_anchoring_at_a_point_hangs_the_body_there_on_a_rope_as_long_as_the_distance()
    {
        using var t = new TestWorld();
        (SceneObject anchor, SceneObject body, Swing swing) = Hanging(new Vector3(2f, 0f, 0f));
        Pendulum p = swing.pendulum;
        // Not zero beforehand, so the assertion below proves that re-anchoring clears it.
        p.tether.position = new Vector3(1f, 1f, 1f);

        p.SwithTether(new Vector3(0f, 4f, 0f));

        // The existing anchor object is moved to the point and the body stays at (2, 0, 0) in the
        // world although its parent moved. The new rope is the distance between them, the root of
        // 2² + 4² = 20.
        Assert.Equal(new Vector3(0f, 4f, 0f), anchor.Transform.Position);
        Assert.Same(anchor.Transform, body.Transform.Parent);
        Assert.Equal(2f, body.Transform.Position.X, 4);
        Assert.Equal(0f, body.Transform.Position.Y, 4);
        Assert.Equal(Vector3.Zero, p.tether.position);
        Assert.Equal(MathF.Sqrt(20f), p.arm.length, 4);
    }

    [Fact]
    public void Re_anchoring_at_an_object_makes_it_the_anchor_on_its_own_with_its_line_showing()
    {
        using var t = new TestWorld();
        (_, SceneObject body, Swing swing) = Hanging(new Vector3(2f, 0f, 0f));
        Pendulum p = swing.pendulum;
        p.tether.position = new Vector3(1f, 1f, 1f);
        var holder = new SceneObject("Holder");
        // The holder is away from the origin, so the hook's local position is (8, 6, 0) and its
        // world position (3, 6, 0). Taking it off its parent has to keep the second, or the anchor
        // would jump.
        holder.Transform.Position = new Vector3(-5f, 0f, 0f);
        var hook = new SceneObject("Hook", holder.Transform);
        hook.Transform.Position = new Vector3(3f, 6f, 0f);
        LineRenderer line = hook.AddComponent<LineRenderer>();
        line.Enabled = false;

        p.SwithTether2(hook);

        Assert.True(line.Enabled);
        Assert.Null(hook.Transform.Parent);
        Assert.Equal(new Vector3(3f, 6f, 0f), hook.Transform.Position);
        Assert.Same(hook.Transform, p.tether.tether_tr);
        Assert.Same(hook.Transform, body.Transform.Parent);
        Assert.Equal(2f, body.Transform.Position.X, 4);
        Assert.Equal(Vector3.Zero, p.tether.position);
        // From the hook at (3, 6, 0) to the body at (2, 0, 0): 1² + 6² = 37.
        Assert.Equal(MathF.Sqrt(37f), p.arm.length, 4);
    }
}
