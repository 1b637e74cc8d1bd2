/*
 * Checks climbing at two levels. WallFixture puts PlayerClimbing on a bare body in front of a
 * wall, so that its probes, pull, stick speed and leap can be measured as exact numbers.
 * FighterBeforeAWall uses the full FightFixture with key input, where ClimbingSwitch decides when
 * the fighter takes hold and lets go, and hands control between PlayerMovement and climbing. Waits
 * are bounded by a number of frames, so a switch that doesn't come ends the wait instead of
 * hanging it.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Player;
using Xunit;

namespace Streetfall.Tests.Player;

/// <summary>The hands on a wall: a bare floating body held to a wall, then the fighter walking up to one and climbing it.</summary>
public sealed class ClimbingTests
{
    /// <summary>A wall whose face stands at z = 2, facing −z (its normal (0, 0, −1)), and a floating body in front of it.</summary>
    private sealed class WallFixture : IDisposable
    {
        public readonly TestWorld Test = new();
        public PlayerClimbing Hands = null!;
        public RigidBody Body = null!;

        /// <summary>
        /// The yaw is in degrees, and 0 faces the wall. Body and Hands are filled in by the build
        /// callback, and the one frame after it lets the components start before a test uses them.
        /// </summary>
        public WallFixture(Vector3 at, float yaw)
        {
            Test.World.Build(() =>
            {
                var wall = new SceneObject("Wall");
                wall.Transform.Position = new Vector3(0f, 5f, 3f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 10f, 2f);
                var climber = new SceneObject("Climber");
                climber.Transform.Position = at;
                climber.Transform.Rotation = Transform.FromEuler(0f, yaw, 0f);
                Body = climber.AddComponent<RigidBody>();
                // Keeps contacts from tipping the body, so a turn towards the wall has to come
                // from the climbing code.
                Body.Frozen = FrozenAxes.Rotation;
                Hands = climber.AddComponent<PlayerClimbing>();
            });
            Test.Frames(1);
        }

        public void Dispose() => Test.Dispose();
    }

    /// <summary>
    /// Starts 1 m from the face and turned 30° away. It must end 0.05 m in front of the wall,
    /// facing it squarely and at its first height, which shows that the pull has no upward or
    /// downward part.
    /// </summary>
    [Fact]
    public void The_probes_find_the_wall_and_the_body_is_drawn_to_it_facing_it_with_gravity_off()
    {
        using var f = new WallFixture(new Vector3(0f, 3f, 1f), yaw: 30f);
        Assert.False(f.Body.UseGravity);
        f.Test.Seconds(2f);

        Assert.True(f.Hands.HasWall);
        Assert.Equal(new Vector3(0f, 0f, -1f), f.Hands.WallNormal);
        Assert.True(Vector3.Dot(f.Body.Transform.Forward, Vector3.UnitZ) > 0.999f, $"faces {f.Body.Transform.Forward}");
        Assert.Equal(2f - 0.05f, f.Body.Position.Z, 2);
        Assert.Equal(3f, f.Body.Position.Y, 2);
    }

    /// <summary>
    /// The velocity is the stick times the speed of 5, so −0.5 gives −2.5: a half-pressed stick
    /// isn't stretched to full length. Starting at z = 1.95, already at the holding distance,
    /// leaves no pull to show in z.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 5f, 0f)]
    [InlineData(0f, -1f, 0f, -5f, 0f)]
    [InlineData(1f, 0f, 5f, 0f, 0f)]
    [InlineData(-0.5f, 0.5f, -2.5f, 2.5f, 0f)]
    public void The_stick_moves_the_body_across_the_wall_at_the_climbing_speed(float h, float v, float x, float y, float z)
    {
        using var f = new WallFixture(new Vector3(0f, 3f, 1.95f), yaw: 0f);
        f.Hands.handleClimbing(new Vector2(h, v), 5f);
        Vector3 velocity = f.Body.Velocity;
        Assert.Equal(x, velocity.X, 3);
        Assert.Equal(y, velocity.Y, 3);
        Assert.Equal(z, velocity.Z, 3);
    }

    [Fact]
    public void Jump_throws_the_body_up_and_away_from_the_wall_whatever_the_stick_says()
    {
        using var f = new WallFixture(new Vector3(0f, 3f, 1.95f), yaw: 0f);
        var keys = Streetfall.Tests.Input.FakeDevices.On(f.Test.World);
        // Right and down are held together with the jump, so a leap that mixed in the stick would
        // show in x or y.
        keys.Held.UnionWith([Key.D, Key.S, Key.Space]);
        f.Test.Frames(1);
        keys.Held.Remove(Key.Space);
        // Stops at the first frame that reports the leap, so the velocity is compared before later
        // frames can alter it.
        for (int frame = 0; frame < 3 && !f.Hands.LeaptOff; frame++) f.Test.Frames(1);
        Assert.True(f.Hands.LeaptOff);
        Assert.Equal(new Vector3(0f, 5f, -2f), f.Body.Velocity);
    }

    [Fact]
    public void With_no_wall_in_front_the_step_changes_nothing()
    {
        // Turned right round, so the probes look away from the wall although it's only 1 m behind.
        using var f = new WallFixture(new Vector3(0f, 3f, 1f), yaw: 180f);
        f.Body.Velocity = new Vector3(1f, 2f, 3f);
        Vector3 before = f.Body.Position;
        f.Hands.handleClimbing(new Vector2(0f, 1f), 5f);
        Assert.False(f.Hands.HasWall);
        Assert.Equal(new Vector3(1f, 2f, 3f), f.Body.Velocity);
        Assert.Equal(before, f.Body.Position);
    }

    /// <summary>The fighter on a flat yard, a wall 3 m high whose face is 2 m ahead, flat on top and 2 m deep.</summary>
    private static FightFixture FighterBeforeAWall(bool climbable = true)
    {
        var fight = new FightFixture();
        fight.World.Build(() =>
        {
            var wall = new SceneObject("PracticeWall");
            wall.Transform.Position = new Vector3(0f, 1.5f, 3f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 3f, 2f);
            if (climbable) wall.Tag = Tags.CLIMBABLE_TAG;
        });
        return fight;
    }

    private static ClimbingSwitch Grab(FightFixture f) => f.Player.GetComponent<ClimbingSwitch>()!;

    [Fact]
    public void Walking_into_a_climbable_wall_climbs_it_and_steps_up_onto_the_top()
    {
        using FightFixture f = FighterBeforeAWall();
        f.Keys.Held.Add(Key.W);
        // The return value tells whether the state came within 300 frames, so a fighter who
        // doesn't take hold fails here.
        Assert.True(f.Test.Until(() => Grab(f).IsClimbing, 300));
        // Leaves two frames for the changeover to reach the movement, the body and the animator
        // before they are checked.
        f.Test.Frames(2);
        Assert.False(f.Player.GetComponent<PlayerMovement>()!.Enabled);
        Assert.False(f.Player.GetComponent<RigidBody>()!.UseGravity);
        Assert.True(f.PlayerAnimator.GetBool("climbing"));

        // W is still held, so the climb goes on until the fighter is over the edge. Only then is
        // the key released, to keep him from walking off the far side at z = 4.
        Assert.True(f.Test.Until(() => !Grab(f).IsClimbing, 300));
        f.Keys.Held.Remove(Key.W);
        f.Test.Seconds(0.5f);
        Vector3 feet = f.Player.Transform.Position;
        Assert.Equal(3f, feet.Y, 1);
        // At least 0.3 m in from the edge at z = 2, so he stands on the top and doesn't just hang
        // at its rim.
        Assert.InRange(feet.Z, 2.3f, 4f);
        Assert.True(f.Player.GetComponent<PlayerMovement>()!.Enabled);
        Assert.True(f.Player.GetComponent<CharacterController>()!.IsGrounded);
        Assert.False(f.PlayerAnimator.GetBool("climbing"));
    }

    [Fact]
    public void A_wall_not_marked_climbable_is_only_walked_into()
    {
        using FightFixture f = FighterBeforeAWall(climbable: false);
        f.Keys.Held.Add(Key.W);
        f.Test.Seconds(3f);
        Assert.False(Grab(f).IsClimbing);
        // The height is checked too: the fighter mustn't get up the wall by some other way than
        // climbing.
        Assert.Equal(0f, f.Player.Transform.Position.Y, 1);
    }

    [Fact]
    public void Jump_facing_the_wall_takes_hold_and_climbing_down_lets_go_at_the_bottom()
    {
        using FightFixture f = FighterBeforeAWall();
        // Puts him 0.55 m from the face. Half a second there without a key shows that being near
        // the wall isn't enough to take hold.
        f.Player.Transform.Position = new Vector3(0f, 0f, 1.45f);
        f.Test.Seconds(0.5f);
        Assert.False(Grab(f).IsClimbing);

        f.Tap(Key.Space);
        f.Test.Frames(2);
        Assert.True(Grab(f).IsClimbing);

        f.Keys.Held.Add(Key.W);
        f.Test.Seconds(0.4f);
        f.Keys.Held.Remove(Key.W);
        // He has to be clear of the ground first, or the way down would prove nothing.
        Assert.True(f.Player.Transform.Position.Y > 0.3f);
        f.Keys.Held.Add(Key.S);
        Assert.True(f.Test.Until(() => !Grab(f).IsClimbing, 300));
        f.Keys.Held.Remove(Key.S);
        f.Test.Seconds(0.5f);
        Assert.Equal(0f, f.Player.Transform.Position.Y, 1);
        Assert.True(f.Player.GetComponent<PlayerMovement>()!.Enabled);
    }

    [Fact]
    public void After_the_leap_off_the_wall_gravity_brings_the_fighter_down_and_the_push_away_stops_on_landing()
    {
        using FightFixture f = FighterBeforeAWall();
        f.Keys.Held.Add(Key.W);
        f.Test.Until(() => Grab(f).IsClimbing, 300);
        // Gains height before the leap, so that the fall back to the yard is a real one.
        f.Test.Until(() => f.Player.Transform.Position.Y > 0.8f, 300);
        f.Keys.Held.Remove(Key.W);
        float heldAt = f.Player.Transform.Position.Z, leftAt = f.Player.Transform.Position.Y;

        f.Tap(Key.Space);
        f.Test.Frames(2);
        Assert.False(Grab(f).IsClimbing);
        // Raised inside the wait's own condition, so the peak is followed up to the moment of
        // landing.
        float highest = 0f;
        Assert.True(f.Test.Until(() =>
        {
            highest = MathF.Max(highest, f.Player.Transform.Position.Y);
            return f.Player.GetComponent<CharacterController>()!.IsGrounded;
        }, 300));
        Assert.True(highest > leftAt + 1f, $"rose only from {leftAt} to {highest}");
        Assert.Equal(0f, f.Player.Transform.Position.Y, 1);
        // The wall lies towards +z, so a leap away from it makes z smaller.
        Assert.True(f.Player.Transform.Position.Z < heldAt - 0.5f, "leapt away from the wall");

        Vector3 landed = f.Player.Transform.Position;
        f.Test.Seconds(1f);
        // The push away must end with the landing: left running, it would carry him much further
        // than 5 cm in this second.
        Assert.True(Vector3.Distance(landed, f.Player.Transform.Position) < 0.05f, $"slid on from {landed} to {f.Player.Transform.Position}");
    }
}
