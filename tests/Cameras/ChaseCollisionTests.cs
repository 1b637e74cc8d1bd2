/*
 * Tests the camera's collision layer: whatever stands behind the car, the view has to stay outside
 * it and keep a clear line to the focus point above the car. Each test builds a Scene, puts boxes
 * into its world, runs frames so that the chase camera and the layer place the view, then checks
 * the view's position or the layer's Reach. AssertCarInSight makes its own physics queries, so it
 * judges the view by where it ended up and not by what the layer reports.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;

namespace Streetfall.Tests.Cameras;

public class ChaseCollisionTests
{
    /// <summary>The chase rig's ball car on a ground slab whose top is level with the bottom of the ball, the collision layer on its camera.</summary>
    private sealed class Scene : IDisposable
    {
        public const float GroundTop = -0.5f;

        public Scene()
        {
            Rig = new ChaseRig();
            Layer = Rig.Camera.AddComponent<ChaseCollision>();
            Layer.chase = Rig.Camera;
            // The slab is 2 m thick and centred 1 m below GroundTop, which puts its upper face at
            // -0.5.
            Box("Ground", new Vector3(0f, GroundTop - 1f, 0f), new Vector3(200f, 2f, 200f));
        }

        public ChaseRig Rig { get; }
        public ChaseCollision Layer { get; }
        public Vector3 View => Rig.View.Transform.Position;
        public Vector3 Focus => ChaseCollision.Focus(Rig.Car);

        public SceneObject Box(string name, Vector3 centre, Vector3 size, Quaternion? rotation = null, bool moving = false) =>
            Rig.World.Build(() =>
            {
                var o = new SceneObject(Rig.World, name);
                o.Transform.Position = centre;
                o.Transform.Rotation = rotation ?? Quaternion.Identity;
                // Kinematic, so the box stays where a test puts it instead of falling or being
                // pushed.
                if (moving) o.AddComponent<RigidBody>().IsKinematic = true;
                o.AddComponent<BoxCollider>().Size = size;
                return o;
            });

        /// <summary>The view touches nothing and nothing stands between it and the point above the car.</summary>
        public void AssertCarInSight()
        {
            PhysicsWorld physics = PhysicsWorld.Of(Rig.World);
            var touching = new List<Collider>();
            // A ball of 0.2 m has to fit at the view, so a view pressed right up against a surface
            // fails as well as one inside it.
            Assert.True(physics.OverlapSphere(View, 0.2f, touching, ChaseCollision.Blocking) == 0, $"the view at {View} is inside {string.Join(", ", touching.Select(c => c.Name))}");
            Vector3 back = Focus - View;
            // The ray ends at the focus, so a collider beyond that point does not count as a
            // blocker.
            Assert.False(physics.Raycast(View, back, out RaycastHit hit, back.Length(), ChaseCollision.Blocking), $"the view at {View} is blocked by {hit.Collider?.Name}");
        }

        public void Dispose() => Rig.Dispose();
    }

    private const float FullOrbit = 7.5f;

    [Fact]
    public void A_van_stopped_behind_the_car_puts_the_view_between_car_and_van_and_never_inside()
    {
        using var scene = new Scene();
        // The van spans z from -7.5 to -2.5 and stands on the ground (0.8 - 1.3 = -0.5). A view
        // between car and van therefore has a z from -2.5 to 0, the range checked at the end.
        scene.Box("Van", new Vector3(0f, 0.8f, -5f), new Vector3(2.2f, 2.6f, 5f), moving: true);

        // Checked after each frame, not just at the end, so a view that passes through the van on
        // its way to its place fails too.
        for (int frame = 0; frame < 60; frame++)
        {
            scene.Rig.Frames(1);
            scene.AssertCarInSight();
        }

        Assert.InRange(scene.View.Z, -2.5f, 0f);
    }

    [Fact]
    public void A_building_corner_between_car_and_view_pulls_the_view_in_front_of_it()
    {
        using var scene = new Scene();
        scene.Rig.Frames(2);
        float clear = Vector3.Distance(scene.View, scene.Focus);
        // The block spans x from -4 to 0.5 and z from -6 to -3, so it covers the line straight
        // back from the car with only half a metre to spare on one side.
        scene.Box("Corner", new Vector3(-1.75f, 3f, -4.5f), new Vector3(4.5f, 6f, 3f));

        scene.Rig.Frames(1);

        scene.AssertCarInSight();
        Assert.True(Vector3.Distance(scene.View, scene.Focus) < 3f, $"reach {scene.Layer.Reach} of {clear}");
    }

    [Theory]
    [InlineData(Key.S, ChaseCollision.MinimumPitch)] // swung down towards the road
    [InlineData(Key.W, ChaseCollision.MaximumPitch)] // swung up over the roof
    public void An_orbit_swung_as_far_as_it_goes_stops_short_of_the_road_and_of_straight_down(Key key, float pitch)
    {
        using var scene = new Scene();
        scene.Rig.Devices.Held.Add(Key.MouseLeft);
        scene.Rig.Devices.Held.Add(key);

        for (int frame = 0; frame < 120; frame++)
        {
            scene.Rig.Frames(1);
            Assert.InRange(scene.Rig.Camera.rotationXAxis, ChaseCollision.MinimumPitch, ChaseCollision.MaximumPitch);
            // GroundTop + 0.5 is 0, so the view has to stay more than half a metre above the road
            // at every step of the swing.
            Assert.True(scene.View.Y > Scene.GroundTop + 0.5f, $"view at {scene.View}");
        }

        Assert.Equal(pitch, scene.Rig.Camera.rotationXAxis, 0.01f);
    }

    [Fact]
    public void Ground_rising_behind_the_car_keeps_the_view_above_it()
    {
        using var scene = new Scene();
        scene.Box("Bank", new Vector3(0f, Scene.GroundTop, -8f), new Vector3(10f, 2f, 10f), Transform.FromEuler(-25f, 0f, 0f));

        scene.Rig.Frames(30);

        scene.AssertCarInSight();
        // The orbit has to be shortened by more than a metre, to under 6.5.
        Assert.True(scene.Layer.Reach < FullOrbit - 1f, $"reach {scene.Layer.Reach}");
    }

    [Fact]
    public void The_view_snaps_in_when_a_van_pulls_up_and_eases_out_when_it_goes()
    {
        using var scene = new Scene();
        scene.Rig.Frames(2);
        float clear = scene.Layer.Reach;
        // The van starts 30 m to the side, out of the camera's way, so the frames before it moves
        // leave the reach unblocked.
        SceneObject van = scene.Box("Van", new Vector3(30f, 0.8f, -5f), new Vector3(2.2f, 2.6f, 5f), moving: true);
        scene.Rig.Frames(2);

        van.Transform.Position = new Vector3(0f, 0.8f, -5f);
        // One frame is all the layer gets to pull in: easing inwards would leave the view inside
        // the van for a while.
        scene.Rig.Frames(1);
        scene.AssertCarInSight();
        float blocked = scene.Layer.Reach;

        van.SetActive(false);
        scene.Rig.Frames(1);
        float oneFrameLater = scene.Layer.Reach;
        scene.Rig.Seconds(3f);

        Assert.True(blocked < clear - 3f, $"blocked {blocked}, clear {clear}");
        // The way out is gradual: the first frame gives back between 0.01 and 0.5 m of a gap of
        // more than 3 m, and three seconds later the full reach is back.
        Assert.InRange(oneFrameLater, blocked + 0.01f, blocked + 0.5f);
        Assert.Equal(clear, scene.Layer.Reach, 0.05f);
    }

    [Fact]
    public void A_late_frame_allocates_nothing()
    {
        using var scene = new Scene();
        scene.Box("Van", new Vector3(0f, 0.8f, -5f), new Vector3(2.2f, 2.6f, 5f), moving: true);
        scene.Rig.Body.Velocity = new Vector3(0f, 0f, 0.5f);
        // Ten frames run before the count starts, so allocations made only on first use are left
        // out of it.
        scene.Rig.Frames(10);
        long before = Allocations.Mark();
        scene.Rig.Frames(1);
        Assert.Equal(0, Allocations.Since(before));
    }
}
