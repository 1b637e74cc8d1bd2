/*
 * Checks the fighter's hook from the press of E to the drop. A test lays the ground it needs,
 * places anchors with Anchor, works the E key or SwitchTether directly and steps frames. A catch
 * shows in several places that have to agree: oneTimeCheck, the enabled Swing, isSwinging on
 * PlayerMovement, and the player parented to a new hook point at the anchor. Letting go undoes the
 * last three and hands the body back to the walker's gravity. The last test builds a HookPoint
 * without a fighter to check the rope's coordinates.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Player;
using Streetfall.Game.Scenes;

namespace Streetfall.Tests.Player;

/// <summary>The fighter's hook: which anchor it catches, the swing while the button is held, the drop on letting go, and the rope's line.</summary>
public sealed class SwitchTetherTests
{
    private static SceneObject Anchor(FightFixture f, Vector3 at)
    {
        // The builder fills this in, so Build has to run it before it returns; otherwise the
        // caller would get null.
        SceneObject anchor = null!;
        f.World.Build(() =>
        {
            anchor = new SceneObject("Anchor", f.Level);
            anchor.Tag = Tags.HOOK_ANCHOR_TAG;
            anchor.Transform.Position = at;
        });
        return anchor;
    }

    /// <summary>The player on a pillar a metre across whose top is the floor, the ground 20 m below: every rope hangs free.</summary>
    private static FightFixture OnAPillar() =>
        new((new Vector3(0f, -10f, 0f), new Vector3(1f, 20f, 1f)), (new Vector3(0f, -20.5f, 0f), new Vector3(200f, 1f, 200f)));

    private static SwitchTether Hook(FightFixture f) => f.Player.GetComponent<SwitchTether>()!;
    private static Swing SwingOf(FightFixture f) => f.Player.GetComponent<Swing>()!;
    private static PlayerMovement Feet(FightFixture f) => f.Player.GetComponent<PlayerMovement>()!;

    /// <summary>
    /// The list is a snapshot, to be asked for again after a swing; inactive and destroyed points
    /// are left out.
    /// </summary>
    private static List<SceneObject> HookPoints(FightFixture f) =>
        f.World.Objects.Where(o => o.Name == HookPoint.Name && o.ActiveInHierarchy && !o.IsDestroyed).ToList();

    /// <summary>The player, facing +Z at the origin with its shoulders 1.5 m up, presses E: an anchor 90° or less off its facing and 7 m or less from its shoulders is caught.</summary>
    [Theory]
    [InlineData(0f, 5f, 3f, true)]
    [InlineData(3f, 5f, 0.1f, true)]   // just in front of the side
    [InlineData(0f, 5f, -3f, false)]   // behind
    [InlineData(2f, 4f, -0.5f, false)] // just behind the side
    [InlineData(0f, 8.4f, 0.8f, true)] // 6.95 m from the shoulders
    [InlineData(0f, 5f, 6.5f, false)]  // 7.4 m away
    public void The_hook_catches_an_anchor_in_reach_in_front_only(float x, float y, float z, bool caught)
    {
        using FightFixture f = OnAPillar();
        // Each refused row breaks one rule alone: (2, 4, -0.5) is only 3.24 m from the shoulders
        // but past 90°, while (0, 5, 6.5) is in front but 7.38 m away.
        Anchor(f, new Vector3(x, y, z));
        f.Keys.Held.Add(Key.E);
        f.Test.Frames(3);

        Assert.Equal(caught, Hook(f).oneTimeCheck);
        Assert.Equal(caught, SwingOf(f).Enabled);
        Assert.Equal(caught, Feet(f).isSwinging);
        Assert.Equal(caught ? 1 : 0, HookPoints(f).Count);
        if (!caught)
        {
            Assert.Null(f.Player.Transform.Parent);
            return;
        }
        SceneObject point = HookPoints(f)[0];
        Assert.Equal(new Vector3(x, y, z), point.Transform.Position);
        Assert.Same(point.Transform, f.Player.Transform.Parent);
        Assert.True(point.GetComponent<LineRenderer>()!.Enabled);
    }

    [Fact]
    public void The_nearest_anchor_in_front_is_caught()
    {
        using FightFixture f = OnAPillar();
        // Measured from the shoulders at y = 1.5 these lie 6.18, 2.69, 4.61 and 1.80 m away. The
        // two nearest are out, one being behind and the other inactive, so the third is the one to
        // catch.
        Anchor(f, new Vector3(1f, 5f, 5f));
        Anchor(f, new Vector3(0f, 4f, -1f));
        Anchor(f, new Vector3(0f, 5f, 3f));
        Anchor(f, new Vector3(0f, 3f, 1f)).SetActive(false);
        f.Keys.Held.Add(Key.E);
        f.Test.Frames(2);
        Assert.Equal(new Vector3(0f, 5f, 3f), f.Player.Transform.Parent!.Position);
    }

    [Fact]
    public void A_second_press_during_a_swing_does_nothing()
    {
        using FightFixture f = OnAPillar();
        Anchor(f, new Vector3(0f, 5f, 3f));
        f.Keys.Held.Add(Key.E);
        f.Test.Frames(2);
        SceneObject first = Hook(f).newPoint!;
        Anchor(f, new Vector3(0f, 4f, 1f));

        // E is still held and gives no new press, so swingOn is called directly, with a nearer
        // anchor ready to tempt it.
        Hook(f).swingOn();
        f.Test.Frames(2);

        Assert.Same(first, Hook(f).newPoint);
        Assert.Same(first.Transform, f.Player.Transform.Parent);
        Assert.Single(HookPoints(f));
    }

    [Fact]
    public void Letting_go_before_any_swing_drops_nothing_and_hides_no_line()
    {
        using FightFixture f = OnAPillar();
        // Nothing was caught, so newPoint is null here and swingOff has to cope with that.
        Hook(f).swingOff();
        f.Test.Frames(2);
        Assert.Null(Hook(f).newPoint);
        Assert.Null(f.Player.Transform.Parent);
        Assert.False(Feet(f).isSwinging);
        Assert.False(SwingOf(f).Enabled);
    }

    [Fact]
    public void Letting_go_drops_the_player_where_it_hangs_and_the_walker_s_gravity_takes_it_down()
    {
        using var f = new FightFixture((new Vector3(0f, -20.5f, 0f), new Vector3(200f, 1f, 200f)));
        Anchor(f, new Vector3(0f, 6f, 3f));
        // Raised by 3 m, the shoulders are at 4.5 and the anchor is 3.35 m from them, with open
        // air beneath down to y = -20.
        f.Player.Transform.Position = new Vector3(0f, 3f, 0f);
        f.Keys.Held.Add(Key.E);
        f.Test.Frames(20);
        Assert.True(Feet(f).isSwinging);
        float rope = SwingOf(f).pendulum.arm.length;
        Assert.InRange(Vector3.Distance(f.Player.Transform.Position, new Vector3(0f, 6f, 3f)), rope - 0.01f, rope + 0.15f);
        Assert.True(SwingOf(f).pendulum.bob.velocity.Length() > 1f);

        f.Keys.Held.Remove(Key.E);
        f.Test.Frames(1);
        Vector3 droppedAt = f.Player.Transform.Position;
        Assert.Null(f.Player.Transform.Parent);
        Assert.False(Feet(f).isSwinging);
        Assert.False(SwingOf(f).Enabled);
        // The swing's speed is dropped, so the fall starts from rest: a second at 9.81 m/s² is
        // about 4.9 m, and the test asks for more than 3.
        Assert.Equal(Vector3.Zero, SwingOf(f).pendulum.bob.velocity);
        Assert.False(HookPoints(f)[0].GetComponent<LineRenderer>()!.Enabled);

        f.Test.Seconds(1f);
        Assert.True(f.Player.Transform.Position.Y < droppedAt.Y - 3f, $"fell only from {droppedAt.Y} to {f.Player.Transform.Position.Y}");
        Assert.Equal(droppedAt.X, f.Player.Transform.Position.X, 1);
    }

    [Fact]
    public void An_anchor_over_solid_ground_is_not_caught_for_the_swing_would_drag_the_player_into_it()
    {
        using var f = new FightFixture();
        // The pillar tests catch this same anchor. From 4.61 m away the bottom of the arc would
        // bring the shoulders to 5 - 4.61 = 0.39 m above the floor, far below their standing 1.5
        // m.
        Anchor(f, new Vector3(0f, 5f, 3f));
        f.Keys.Held.Add(Key.E);
        f.Test.Frames(3);
        Assert.False(Hook(f).oneTimeCheck);
        Assert.False(Feet(f).isSwinging);
        Assert.Null(f.Player.Transform.Parent);
    }

    [Fact]
    public void Each_swing_hangs_from_a_new_point_and_only_the_last_one_stays()
    {
        using FightFixture f = OnAPillar();
        Anchor(f, new Vector3(0f, 5f, 3f));
        f.Tap(Key.E);
        SceneObject first = Hook(f).newPoint!;
        f.Test.Frames(30);
        f.Tap(Key.E);
        SceneObject second = Hook(f).newPoint!;

        Assert.NotSame(first, second);
        // The second catch removes the first point, so hook points do not pile up.
        Assert.True(first.IsDestroyed);
        Assert.Single(HookPoints(f));
        // newTether belongs to a separate object that stays switched off and keeps the place of
        // the last anchor.
        SceneObject template = Hook(f).newTether!.SceneObject;
        Assert.False(template.ActiveSelf);
        Assert.Equal(new Vector3(0f, 5f, 3f), template.Transform.Position);
    }

    [Fact]
    public void The_rope_runs_from_the_hook_point_to_the_right_hand()
    {
        using FightFixture f = OnAPillar();
        Anchor(f, new Vector3(0f, 5f, 3f));
        f.Keys.Held.Add(Key.E);
        f.Test.Frames(5);
        LineRenderer line = Hook(f).newPoint!.GetComponent<LineRenderer>()!;
        Transform hand = f.Player.GetComponentInChildren<Streetfall.Game.Content.HumanoidModel>()!.Bone(Streetfall.Game.Content.HumanoidBones.HandR);
        Assert.Equal(new Vector3(0f, 5f, 3f), line.StartPosition);
        Assert.True(Vector3.Distance(hand.Position, line.EndPosition) < 0.2f);
    }

    [Fact]
    public void A_rope_with_a_parent_keeps_its_points_in_its_own_space()
    {
        using var t = new TestWorld();
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(10f, 0f, 0f);
        var end = new SceneObject("End");
        end.Transform.Position = new Vector3(10f, 2f, 0f);
        // With a parent the line is kept relative to the point: the start is zero and the end is 2
        // - 5 = -3 in y. The drawn segment still sits in the world halfway between, at (5 + 2) / 2
        // = 3.5.
        SceneObject point = HookPoint.Build(new Vector3(10f, 5f, 0f), Quaternion.Identity, end.Transform, hasParent: true, parent: holder.Transform);
        LineRenderer line = point.GetComponent<LineRenderer>()!;
        line.Enabled = true;
        t.Frames(1);
        Assert.False(line.UseWorldSpace);
        Assert.Equal(Vector3.Zero, line.StartPosition);
        Assert.Equal(new Vector3(0f, -3f, 0f), line.EndPosition);
        Assert.Equal(new Vector3(10f, 3.5f, 0f), line.Segment!.Transform.Position);
    }
}
