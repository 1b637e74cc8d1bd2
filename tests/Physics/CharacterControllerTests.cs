/*
 * Drives a CharacterController through small physics scenes and checks where it ends up, whether
 * it is grounded and what it hit. The controller moves only when Move is called, so Walker calls
 * it twice in each physics step and keeps the hits it is told of. A test builds its obstacles,
 * places a controller with Walking, runs the scene for some steps or seconds, then compares the
 * result with bounds worked out from speed, time and the 0.4 radius. Tests that need no steady
 * walk or gravity leave Walker out and call Move themselves, or not at all.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.Physics;

/// <summary>Walks its controller the way the game does: across, then a separate move for gravity.</summary>
public sealed class Walker : Component, IControllerHitReceiver
{
    public const float Gravity = -9.81f;
    /// <summary>Kept pressing down while grounded, so the controller keeps feeling the floor.</summary>
    public const float GroundedFall = -1f;

    /// <summary>
    /// Horizontal velocity in metres per second; each step multiplies it by the step time, so it
    /// must not be given as a distance per step.
    /// </summary>
    public Vector3 Velocity;
    /// <summary>
    /// Vertical speed, negative when falling. It carries over from step to step, which is how
    /// gravity builds up, and a test can set it to a positive value to make a jump.
    /// </summary>
    public float Fall;
    /// <summary>The first hit of each collider met, by name.</summary>
    public Dictionary<string, ControllerHit> FirstHits { get; } = new();
    public IEnumerable<string> Hits => FirstHits.Keys;

    /// <summary>
    /// The order matters: the move across comes first, IsGrounded is read after it, and only then
    /// is the new fall speed applied as a move of its own.
    /// </summary>
    protected override void OnPhysicsStep()
    {
        var controller = GetComponent<CharacterController>()!;
        float dt = Time.Delta;
        controller.Move(Velocity * dt);
        // The test for Fall < 0 lets a jump leave the ground. With Fall = 5 while still grounded,
        // the second branch gives 5 - 9.81 * 0.02, about 4.8; without that test it would be reset
        // to -1 and the jump lost.
        Fall = controller.IsGrounded && Fall < 0f ? GroundedFall : Fall + Gravity * dt;
        controller.Move(new Vector3(0f, Fall * dt, 0f));
    }

    public void OnControllerHit(ControllerHit hit)
    {
        // TryAdd drops later hits on a name already present, so the entry keeps the direction and
        // point of the first touch even though a wall is hit again step after step. Two colliders
        // of the same name would share one entry.
        FirstHits.TryAdd(hit.Collider.Name, hit);
    }
}

public class CharacterControllerTests
{
    /// <summary>
    /// Velocity is set before the scene takes any step, so the first step already walks at full
    /// speed.
    /// </summary>
    private static (CharacterController controller, Walker walker) Walking(PhysicsScene scene, Vector3 feet, Vector3 velocity)
    {
        CharacterController controller = scene.Controller(feet);
        var walker = controller.AddComponent<Walker>();
        walker.Velocity = velocity;
        return (controller, walker);
    }

    [Fact]
    public void It_stands_on_the_ground_without_sinking_and_says_it_is_grounded()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var (controller, walker) = Walking(scene, new Vector3(0f, 1f, 0f), Vector3.Zero);

        // Three steps of 0.02 s drop it only about 2 cm from y = 1: lower than it began, but still
        // well clear of the ground.
        scene.Steps(3);
        Assert.False(controller.IsGrounded);
        Assert.True(controller.Transform.Position.Y < 1f);

        scene.Seconds(1f);
        Assert.True(controller.IsGrounded);
        Assert.InRange(controller.Transform.Position.Y, 0f, 0.05f);
        Assert.Contains("Ground", walker.Hits);

        walker.Fall = 5f; // a jump
        // The two steps rise about 0.096 m and 0.092 m, some 0.19 m together, which clears the 0.1
        // m asked for below.
        scene.Steps(2);
        Assert.False(controller.IsGrounded);
        Assert.True(controller.Transform.Position.Y > 0.1f);
    }

    [Fact]
    public void It_walks_on_mesh_level_geometry_and_stops_at_a_mesh_wall()
    {
        using var scene = new PhysicsScene();
        scene.World.Build(() =>
        {
            // Mesh.Cube has sides of 1, so the scale is the block's size in metres. Street, 2 high
            // and centred at y = -1, has its top at y = 0.
            foreach (var (name, position, size) in new[]
            {
                ("Street", new Vector3(0f, -1f, 0f), new Vector3(30f, 2f, 30f)),
                ("Shop", new Vector3(5f, 2f, 0f), new Vector3(2f, 4f, 10f)), // front face at x = 4
            })
            {
                var block = new SceneObject(scene.World, name);
                block.Transform.Position = position;
                block.Transform.LocalScale = size;
                block.AddComponent<MeshCollider>().SetMesh(Mesh.Cube);
            }
        });
        var (controller, walker) = Walking(scene, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 0f, 0f));

        // Unhindered, 3 s at 2 m/s would carry it to x = 6, well past the front of the shop.
        scene.Seconds(3f);

        Vector3 p = controller.Transform.Position;
        Assert.InRange(p.Y, 0f, 0.05f);
        // The wall face at x = 4 less the 0.4 radius leaves the middle at 3.6 at most, with 0.01
        // of tolerance.
        Assert.InRange(p.X, 3.5f, 3.61f);
        Assert.True(controller.IsGrounded);
        Assert.Equal(new[] { "Shop", "Street" }, walker.Hits.OrderBy(n => n));
    }

    /// <summary>
    /// No Walker is added, so nothing applies gravity: a second of stepping must leave the height
    /// untouched, and the single Move must add exactly its own 0.5 on X.
    /// </summary>
    [Fact]
    public void It_does_not_fall_by_itself()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        CharacterController controller = scene.Controller(new Vector3(0f, 2f, 0f));

        scene.Seconds(1f);
        controller.Move(new Vector3(0.5f, 0f, 0f));

        Assert.Equal(new Vector3(0.5f, 2f, 0f), controller.Transform.Position);
        Assert.False(controller.IsGrounded);
    }

    [Fact]
    public void It_slides_along_a_wall_it_walks_into_at_an_angle()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.StaticBox("Wall", new Vector3(2f, 1.5f, 0f), new Vector3(1f, 3f, 40f)); // face at x = 1.5
        // Normalising first makes 3 m/s the speed along the diagonal, so X and Z get about 2.12
        // m/s each. The wall takes away the X part and the Z part should go on.
        var (controller, walker) = Walking(scene, Vector3.Zero, Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 3f);

        scene.Seconds(2f);

        Vector3 p = controller.Transform.Position;
        Assert.InRange(p.X, 1.0f, 1.1f);       // against the wall: 1.5 less the 0.4 radius, less the skin
        Assert.True(p.Z > 3.8f, $"slid only to z = {p.Z}"); // 2 s of the 2.12 m/s along the wall
        Assert.InRange(p.Y, 0f, 0.05f);
        Assert.Equal(new[] { "Ground", "Wall" }, walker.Hits.OrderBy(n => n));
        ControllerHit wall = walker.FirstHits["Wall"];
        // The normal points out of the wall towards the controller, hence -X.
        Assert.True(wall.Normal.X < -0.99f, $"wall normal {wall.Normal}");
        Assert.InRange(wall.Point.X, 1.49f, 1.51f);
        Assert.Same(controller, wall.Controller);
        // MoveDirection is the direction asked for, about 0.707 on X, not the direction after
        // sliding. This holds because the first hit on the wall is kept and comes from the move
        // across.
        Assert.Equal(Vector3.Normalize(new Vector3(1f, 0f, 1f)).X, wall.MoveDirection.X, 3);
    }

    /// <summary>
    /// The two heights lie on either side of what the controller can step up. In 2 s it covers 4 m,
    /// so a climber ends about x = 4, in the middle of the ledge, while a blocked one stops at the
    /// edge, 2 less the 0.4 radius = 1.6.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void It_walks_up_onto_a_low_ledge_but_not_a_high_one(float height, bool climbs)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // Centring the box at half its height puts its bottom on the ground and its top at exactly
        // height.
        scene.StaticBox("Ledge", new Vector3(4f, height / 2f, 0f), new Vector3(4f, height, 4f)); // from x = 2 to 6
        var (controller, _) = Walking(scene, Vector3.Zero, new Vector3(2f, 0f, 0f));

        scene.Seconds(2f);

        Vector3 p = controller.Transform.Position;
        if (climbs)
        {
            Assert.InRange(p.Y, height - 0.01f, height + 0.05f);
            Assert.InRange(p.X, 3.5f, 4.1f);
        }
        else
        {
            Assert.InRange(p.Y, 0f, 0.05f);
            Assert.InRange(p.X, 1.5f, 1.61f);
        }
        Assert.True(controller.IsGrounded);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void It_walks_up_a_gentle_slope_and_stops_at_a_steep_one(float degrees, bool climbs)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        const float length = 8f, thickness = 0.5f, foot = 1f;
        float a = degrees * MathF.PI / 180f;
        var along = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        var up = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
        // Places the box so that its top surface starts at ground level at x = foot: half the
        // length up the slope, then half the thickness down at right angles to it. At 30 degrees
        // the centre comes to about (4.59, 1.78).
        Vector3 centre = new Vector3(foot, 0f, 0f) + along * (length / 2f) - up * (thickness / 2f);
        scene.StaticBox("Ramp", centre, new Vector3(length, thickness, 4f), Transform.FromEuler(0f, 0f, degrees));
        var (controller, _) = Walking(scene, Vector3.Zero, new Vector3(2f, 0f, 0f));

        scene.Seconds(3f);

        float y = controller.Transform.Position.Y;
        // Both limits are loose: climbing may slow the walk, and the steep ramp may lift the
        // controller a little at its foot before it stops.
        if (climbs) Assert.True(y > 1.5f, $"only reached y = {y}");
        else Assert.True(y < 0.35f, $"climbed a {degrees}° slope to y = {y}");
    }

    [Fact]
    public void Walking_through_a_trigger_enters_and_leaves_it()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var zoneLog = scene.Trigger("Goal", new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 4f)).AddComponent<TriggerLog>();
        var (controller, _) = Walking(scene, Vector3.Zero, new Vector3(3f, 0f, 0f));
        var ownLog = controller.AddComponent<TriggerLog>();

        // At 3 m/s it covers 9 m, while the zone only reaches from x = 2.5 to 3.5, so it has left
        // long before the end. Comparing whole lists also rules out a repeated enter or exit.
        scene.Seconds(3f);

        Assert.Equal(new[] { "enter Walker", "exit Walker" }, zoneLog.Lines);
        Assert.Equal(new[] { "enter Goal", "exit Goal" }, ownLog.Lines);
    }

    [Fact]
    public void A_loose_crate_stops_it_like_a_wall()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        RigidBody crate = scene.DynamicBox("Crate", new Vector3(2f, 0.5f, 0f));
        var (controller, walker) = Walking(scene, Vector3.Zero, new Vector3(2f, 0f, 0f));

        scene.Seconds(2f);

        // The near face of the crate is at x = 1.5, so the 0.4 radius stops the controller at 1.1.
        // The next check, to two decimals, shows that the crate was not pushed.
        Assert.InRange(controller.Transform.Position.X, 1.05f, 1.1f);
        Assert.Equal(2f, crate.Position.X, 2);
        Assert.Contains("Crate", walker.Hits);
    }

    [Fact]
    public void A_ball_rolled_at_a_standing_controller_bounces_off_it()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.Controller(Vector3.Zero);
        RigidBody ball = scene.DynamicSphere("Ball", new Vector3(3f, 0.5f, 0f), 0.3f);
        ball.Velocity = new Vector3(-6f, 0f, 0f);

        scene.Seconds(1.5f);

        // The ball (0.3) and controller (0.4) touch when their middles are 0.7 apart, and 0.6
        // allows for slight overlap. A ball that passed through would be far on the negative side
        // after 1.5 s at 6 m/s.
        Assert.True(ball.Position.X > 0.6f, $"the ball got to {ball.Position.X}");
    }

    [Fact]
    public void Its_velocity_is_the_last_move_over_the_step()
    {
        using var scene = new PhysicsScene();
        CharacterController controller = scene.Controller(Vector3.Zero);
        scene.Steps(1);

        controller.Move(new Vector3(0.1f, 0f, 0f));

        // The distance moved is divided by the fixed step, here 0.1 / 0.02 = 5 m/s, although Move
        // was called outside a step.
        Assert.Equal(0.1f / PhysicsScene.Step, controller.Velocity.X, 3);
    }

    [Fact]
    public void Moving_a_switched_off_controller_is_refused()
    {
        using var scene = new PhysicsScene();
        CharacterController controller = scene.Controller(Vector3.Zero);
        controller.Enabled = false;

        var error = Assert.Throws<InvalidOperationException>(() => controller.Move(Vector3.UnitX));
        // The message must contain the name by which the trigger logs know the controller too, so
        // that a failing call can be traced to its object.
        Assert.Contains("Walker", error.Message);
    }
}
