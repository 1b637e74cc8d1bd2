/*
 * Checks how a RigidBody moves, answers forces and keeps in step with its Transform, its colliders
 * and the physics queries. A test builds a PhysicsScene, changes a body through its properties,
 * forces or transform, advances the scene with Steps or Seconds, and reads position, velocity or
 * ray hits. One step lasts 0.02 s, so a second is 50 steps, and many expected numbers rest on
 * that. Transform and body are two copies of one place: writes to the transform reach the body,
 * and simulated motion comes back to the transform. Some tests also count allocations or
 * broadphase work, and WarmUpTests covers warming up before the first step.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_box_falls_and_comes_to_rest_on_the_ground_with_its_transform_in_step()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        RigidBody body = scene.DynamicBox("Crate", new Vector3(0f, 3f, 0f));

        scene.Seconds(0.5f);
        Assert.True(body.Transform.Position.Y < 2.5f, "it should be falling");
        Assert.True(body.Velocity.Y < -1f);

        scene.Seconds(3f);
        // The crate's centre should rest at half its height, 0.5. The range lets it sink up to 3
        // cm into the ground but rise only 1 cm.
        Assert.InRange(body.Transform.Position.Y, 0.47f, 0.51f);
        Assert.True(body.Velocity.Length() < 0.05f, $"resting, not {body.Velocity}");
        // Compared exactly: after a step the transform holds the body's own position, not a
        // rounded or delayed one.
        Assert.Equal(body.Position, body.Transform.Position);
    }

    /// <summary>
    /// The floor's top is at 0 only if its scale reaches the mesh: −1 + 0.5 × 2 = 0. Unscaled it
    /// would be at −0.5 and the crate would end near 0, outside the range.
    /// </summary>
    [Fact]
    public void A_box_resting_on_a_static_mesh_stays_on_top_of_it()
    {
        using var scene = new PhysicsScene();
        scene.World.Build(() =>
        {
            var floor = new SceneObject(scene.World, "Floor");
            floor.Transform.Position = new Vector3(0f, -1f, 0f);
            floor.Transform.LocalScale = new Vector3(30f, 2f, 30f);
            floor.AddComponent<MeshCollider>().SetMesh(Mesh.Cube);
        });
        RigidBody body = scene.DynamicBox("Crate", new Vector3(0f, 2f, 0f));

        scene.Seconds(3f);

        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.51f);
    }

    [Fact]
    public void The_same_scene_moves_the_same_way_every_run()
    {
        // Each call builds and disposes a scene of its own. Positions are listed in creation order
        // and compared with no tolerance, so any dependence on hash order, timing or leftover
        // state would fail the test.
        Vector3[] Run()
        {
            using var scene = new PhysicsScene();
            scene.Ground();
            var bodies = new List<RigidBody>();
            for (int i = 0; i < 6; i++)
                bodies.Add(scene.DynamicBox($"Crate{i}", new Vector3(0.3f * i, 1f + 1.1f * i, 0.2f * i)));
            scene.Seconds(4f);
            return bodies.Select(b => b.Transform.Position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Moving_the_transform_of_a_dynamic_body_moves_the_body()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        RigidBody body = scene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        // Lets the simulation take the body in and move it first, so the write below has to
        // override a place the body already holds.
        scene.Steps(10);

        body.Transform.Position = new Vector3(5f, 0.5f, 5f);
        scene.Steps(1);

        Assert.InRange(body.Position.X, 4.99f, 5.01f);
        Assert.InRange(body.Position.Z, 4.99f, 5.01f);
        // A ray from above the new place shows that queries have followed too, not just the
        // reported position.
        Assert.True(scene.Physics.Raycast(new Vector3(5f, 5f, 5f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(body, hit.RigidBody);
    }

    /// <summary>
    /// Steering goes through the transform alone. The pusher covers 0.04 m × 150 steps = 6 m, from
    /// −3 to 3, and its height stays put because gravity doesn't act on it.
    /// </summary>
    [Fact]
    public void A_kinematic_body_follows_its_transform_and_shoves_a_crate_aside()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        RigidBody pusher = scene.DynamicBox("Pusher", new Vector3(-3f, 0.5f, 0f), new Vector3(1f, 1f, 2f));
        pusher.IsKinematic = true;
        pusher.AddComponent<Mover>().PerStep = new Vector3(0.04f, 0f, 0f); // 2 m/s
        RigidBody crate = scene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));

        scene.Seconds(3f);

        Assert.InRange(pusher.Position.X, 2.9f, 3.1f);
        Assert.Equal(0.5f, pusher.Position.Y, 3);
        // Pusher and crate are 1 m wide along x, so touching centres are 1 m apart; 0.9 allows for
        // some overlap.
        Assert.True(crate.Position.X > pusher.Position.X + 0.9f, $"the crate at {crate.Position.X} should be ahead of the pusher at {pusher.Position.X}");
    }

    /// <summary>
    /// Moving a body must not mean re-filing it in the broadphase on each step. The test sets a
    /// bound on that work and checks that it costs no accuracy in where the bodies end.
    /// </summary>
    [Fact]
    public void Kinematic_bodies_steered_every_step_land_on_their_transforms_and_are_seldom_refiled_in_the_broadphase()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        RigidBody[] pushers = Enumerable.Range(0, 10).Select(i =>
        {
            RigidBody b = scene.DynamicBox($"Pusher {i}", new Vector3(-3f, 0.5f, 3f * i));
            b.IsKinematic = true;
            b.AddComponent<Mover>().PerStep = new Vector3(0.04f, 0f, 0f); // 2 m/s
            return b;
        }).ToArray();
        // Kept out of the count, so filing the new bodies and their start from rest don't blur the
        // figure for steady motion.
        scene.Steps(30);
        long before = scene.Physics.BroadphaseRefilings;

        scene.Seconds(3f);

        // 150 steps of 10 moving bodies: re-filing each one every step would be 1500.
        Assert.InRange(scene.Physics.BroadphaseRefilings - before, 1, 400);
        Assert.All(pushers, p => Assert.True(Vector3.Distance(p.Position, p.Transform.Position) < 1e-4f, $"{p.SceneObject.Name} ended at {p.Position}, steered to {p.Transform.Position}"));
        Assert.All(pushers, p => Assert.Equal(4.2f, p.Position.X, 2)); // 180 steps of 4 cm from −3 m
    }

    [Fact]
    public void Switching_kinematic_on_holds_a_body_where_it_is_and_off_lets_it_fall_again()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        RigidBody body = scene.DynamicBox("Crate", new Vector3(0f, 5f, 0f));
        scene.Seconds(0.3f);

        body.IsKinematic = true;
        // Read after the switch, so it is the height at which the body was caught in mid-fall.
        float heldAt = body.Transform.Position.Y;
        scene.Seconds(1f);
        Assert.Equal(heldAt, body.Transform.Position.Y, 4);
        // The fall speed is dropped, not stored. Switched back, the body starts falling from rest.
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.IsKinematic = false;
        scene.Seconds(2f);
        Assert.InRange(body.Transform.Position.Y, 0.47f, 0.51f);
    }

    /// <summary>
    /// One metre per second for 50 steps should give 1 m. The range has more room below than above,
    /// so a slight loss of speed passes but a gain hardly does.
    /// </summary>
    [Fact]
    public void A_body_without_gravity_floats_and_keeps_the_velocity_it_is_given()
    {
        using var scene = new PhysicsScene();
        RigidBody body = scene.DynamicSphere("Ball", new Vector3(0f, 5f, 0f));
        body.UseGravity = false;
        body.Velocity = new Vector3(1f, 0f, 0f);

        scene.Seconds(1f);

        Assert.Equal(5f, body.Transform.Position.Y, 3);
        Assert.InRange(body.Transform.Position.X, 0.97f, 1.01f);
    }

    /// <summary>
    /// Velocity is read with no step in between, so AddForce must change it at once. Force and
    /// Acceleration are scaled by the step's 0.02 s, the other two are not; Force and Impulse are
    /// divided by the mass, the other two are not.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 10f, 0.1f)]           // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 2f, 10f, 0.2f)]    // 10 m/s² for one step
    [InlineData(ForceMode.Impulse, 2f, 10f, 5f)]           // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 2f, 10f, 10f)]
    public void Each_force_mode_changes_the_velocity_by_its_own_rule(ForceMode mode, float mass, float amount, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        RigidBody body = scene.DynamicSphere("Ball", Vector3.Zero);
        body.UseGravity = false;
        body.Mass = mass;

        body.AddForce(new Vector3(amount, 0f, 0f), mode);

        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
    }

    /// <summary>
    /// A lever of 0.5 m along x and a push along z turn the box about y. The centre must gain speed
    /// as well, as the turn doesn't use up the push.
    /// </summary>
    [Fact]
    public void A_push_off_centre_also_turns_the_body()
    {
        using var scene = new PhysicsScene();
        RigidBody body = scene.DynamicBox("Crate", Vector3.Zero);
        body.UseGravity = false;

        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);

        Assert.True(body.Velocity.Z > 0.5f);
        Assert.True(MathF.Abs(body.AngularVelocity.Y) > 0.1f, $"no turn: {body.AngularVelocity}");
    }

    /// <summary>
    /// No step runs between the move and the push, so the force call itself has to take up the new
    /// transform. Measured from the old place the lever would be about 189 m long and the body
    /// would spin wildly.
    /// </summary>
    [Fact]
    public void A_body_moved_by_its_transform_is_pushed_where_it_now_stands()
    {
        using var scene = new PhysicsScene();
        RigidBody body = scene.DynamicBox("Crate", Vector3.Zero);
        body.UseGravity = false;
        // Gives the body a place in the simulation at the origin, which the move below makes out
        // of date.
        scene.Steps(1);

        // Placed far away and pushed straight through its new centre before the next step.
        body.Transform.Position = new Vector3(150f, 0f, 115f);
        body.AddForceAtPosition(new Vector3(0f, 1f, 0f), body.Transform.Position, ForceMode.Impulse);

        // The push goes through the centre, so its lever is zero and any real spin shows that a
        // different centre was used.
        Assert.True(body.AngularVelocity.Length() < 1e-3f, $"turned by a lever to its old place: {body.AngularVelocity}");
        Assert.Equal(new Vector3(150f, 0f, 115f), body.Position);
    }

    [Fact]
    public void Drag_takes_its_share_of_the_velocity_every_second()
    {
        using var scene = new PhysicsScene();
        RigidBody body = scene.DynamicSphere("Ball", Vector3.Zero);
        body.UseGravity = false;
        body.Drag = 1f;
        body.Velocity = new Vector3(10f, 0f, 0f);

        scene.Seconds(1f);

        // 2 % off in each of 50 steps.
        Assert.Equal(10f * MathF.Pow(0.98f, 50f), body.Velocity.X, 2);
    }

    /// <summary>
    /// The push is the same as in the off-centre test, so only the frozen axes differ. Spin and
    /// rotation are compared exactly, since even a tiny turn would add up over the steps.
    /// </summary>
    [Fact]
    public void A_body_with_frozen_rotation_only_slides_when_pushed_off_centre()
    {
        using var scene = new PhysicsScene();
        RigidBody body = scene.DynamicBox("Crate", Vector3.Zero);
        body.UseGravity = false;
        body.Frozen = FrozenAxes.Rotation;

        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        scene.Steps(10);

        Assert.True(body.Velocity.Z > 0.5f);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
    }

    /// <summary>
    /// VelocityChange ignores mass, so a body merely treated as very heavy would still move. The
    /// blast centre is 1 m away and well within its radius of 5.
    /// </summary>
    [Fact]
    public void Forces_leave_a_kinematic_body_alone()
    {
        using var scene = new PhysicsScene();
        RigidBody body = scene.DynamicBox("Crate", Vector3.Zero);
        body.IsKinematic = true;

        body.AddForce(Vector3.UnitX * 100f, ForceMode.VelocityChange);
        body.AddExplosionForce(1000f, new Vector3(-1f, 0f, 0f), 5f);
        scene.Steps(5);

        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    /// <summary>
    /// The share is 1 − distance / 5, measured to the body's centre: 2.5 m gives 0.5. Past the
    /// radius it stops at 0; without that limit 7 m would give −0.4 and pull the ball inwards.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.8f)]
    [InlineData(2.5f, 0.5f)]
    [InlineData(4f, 0.2f)]
    [InlineData(5f, 0f)]
    [InlineData(7f, 0f)]
    public void An_explosion_falls_off_linearly_to_nothing_at_its_radius(float distance, float share)
    {
        using var scene = new PhysicsScene();
        RigidBody body = scene.DynamicSphere("Ball", new Vector3(distance, 0f, 0f));
        body.UseGravity = false;

        body.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.VelocityChange);

        Assert.Equal(10f * share, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Y, 4);
    }

    /// <summary>
    /// The modifier lowers the point the blast comes from but not its strength. Both balls are 2 m
    /// from the true centre, so both get 10 × (1 − 2 / 5) = 6 m/s, and only the direction differs.
    /// </summary>
    [Fact]
    public void The_upward_modifier_lifts_what_the_explosion_throws()
    {
        using var scene = new PhysicsScene();
        RigidBody flat = scene.DynamicSphere("Flat", new Vector3(2f, 0f, 0f));
        RigidBody lifted = scene.DynamicSphere("Lifted", new Vector3(0f, 0f, 2f));
        flat.UseGravity = lifted.UseGravity = false;

        flat.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.VelocityChange);
        lifted.AddExplosionForce(10f, Vector3.Zero, 5f, 2f, ForceMode.VelocityChange);

        Assert.Equal(flat.Velocity.Length(), lifted.Velocity.Length(), 4);
        // At 45° the 6 m/s splits into about 4.24 up and 4.24 outwards. Had the falloff been
        // measured from the lowered point, the speed would be about 4.3 and the lengths above
        // would not match.
        Assert.True(lifted.Velocity.Y > 3f, $"not lifted: {lifted.Velocity}");
        Assert.Equal(lifted.Velocity.Y, lifted.Velocity.Z, 3); // 45° up from a point 2 m below the centre
    }

    /// <summary>
    /// The root has a body but no collider, so it can rest only on its children's wheels. With a
    /// radius of 0.5 they hold it at 0.5, and having one on either side keeps it from drifting
    /// along x.
    /// </summary>
    [Fact]
    public void Child_colliders_are_one_body_with_their_parent()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        RigidBody body = scene.World.Build(() =>
        {
            var root = new SceneObject(scene.World, "Car");
            root.Transform.Position = new Vector3(0f, 2f, 0f);
            var rb = root.AddComponent<RigidBody>();
            rb.Mass = 5f;
            foreach (float x in new[] { -1f, 1f })
            {
                var wheel = new SceneObject(scene.World, "Wheel", root.Transform);
                wheel.Transform.LocalPosition = new Vector3(x, 0f, 0f);
                wheel.AddComponent<SphereCollider>().Radius = 0.5f;
            }
            return rb;
        });

        scene.Seconds(3f);

        Assert.InRange(body.Transform.Position.Y, 0.47f, 0.52f);
        Assert.Equal(0f, body.Transform.Position.X, 1);
        Assert.True(scene.Physics.Raycast(new Vector3(1f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
        // A hit names the child collider that was struck, while RigidBody and Transform refer to
        // the parent that owns the body.
        Assert.Equal("Wheel", hit.Collider.Name);
        Assert.Same(body, hit.RigidBody);
        Assert.Same(body.Transform, hit.Transform);
    }

    /// <summary>
    /// The body stays where it is and only a child moves, so watching the root's transform alone
    /// would miss the change.
    /// </summary>
    [Fact]
    public void A_collider_moved_within_its_body_is_found_where_it_went()
    {
        using var scene = new PhysicsScene();
        var (body, club) = scene.World.Build(() =>
        {
            var root = new SceneObject(scene.World, "Fighter");
            var rb = root.AddComponent<RigidBody>();
            rb.IsKinematic = true;
            var arm = new SceneObject(scene.World, "Club", root.Transform);
            arm.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            return (rb, arm.AddComponent<BoxCollider>());
        });
        scene.Steps(1);
        Assert.True(scene.Physics.Raycast(new Vector3(1f, 5f, 0f), -Vector3.UnitY, out _));

        club.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        scene.Steps(1);

        // The old place has to be empty as well; a copy left behind would still stop this ray.
        Assert.False(scene.Physics.Raycast(new Vector3(1f, 5f, 0f), -Vector3.UnitY, out _));
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 5f, 1f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(club, hit.Collider);
        Assert.Same(body, hit.RigidBody);
    }

    /// <summary>
    /// Disabling the body component takes away its motion but not the collider, whose object stays
    /// active. The collider must hang in the air where the fall left it and still be found by rays.
    /// </summary>
    [Fact]
    public void Removing_the_rigid_body_leaves_its_colliders_static()
    {
        using var scene = new PhysicsScene();
        RigidBody body = scene.DynamicBox("Crate", new Vector3(0f, 3f, 0f));
        scene.Steps(5);
        float y = body.Transform.Position.Y;
        BoxCollider box = body.GetComponent<BoxCollider>()!;

        body.Enabled = false;
        scene.Seconds(1f);

        // Compared exactly, since a static collider must not move at all in the second after the
        // switch.
        Assert.Equal(y, box.Transform.Position.Y);
        Assert.Null(box.AttachedBody);
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(box, hit.Collider);
    }

    /// <summary>
    /// As the car goes off, its colliders let go of the body one after another, and the sensor must
    /// not get a static body in passing. BodyCount would show one left over, and the allocation
    /// count one made and dropped again.
    /// </summary>
    [Fact]
    public void Switching_off_a_body_with_a_sensor_below_it_makes_no_body_for_the_sensor()
    {
        using var scene = new PhysicsScene();
        RigidBody car = scene.DynamicBox("Car", new Vector3(0f, 3f, 0f));
        scene.World.Build(() =>
        {
            var sensor = new SceneObject(scene.World, "Sensor", car.Transform);
            BoxCollider zone = sensor.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            // Places the zone 3 m along z from the car, so the body carries a second collider well
            // away from its own box.
            zone.Centre = new Vector3(0f, 0f, 3f);
        });
        scene.Steps(2);
        int bodies = scene.Physics.BodyCount;
        car.SceneObject.SetActive(false); // a first time, so that lists have grown and code has run
        car.SceneObject.SetActive(true);
        scene.Steps(2);

        long before = Allocations.Mark();
        car.SceneObject.SetActive(false);
        Assert.Equal(0, Allocations.Since(before));
        // Only the car's body goes. A body made for the sensor would leave the count unchanged.
        Assert.Equal(bodies - 1, scene.Physics.BodyCount);
        Assert.Null(car.GetComponent<BoxCollider>()!.AttachedBody);
    }

    [Fact]
    public void A_body_switched_on_again_allocates_nothing_and_falls_senses_and_lands_as_a_new_one_does()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var log = scene.Trigger("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f)).AddComponent<TriggerLog>();
        RigidBody shot = scene.DynamicBox("Shot", new Vector3(0f, 5f, 0f));
        // Four steps in total keep the shot near 5 m, far above the zone's top at 1 m, so these
        // rounds write nothing to the log.
        for (int round = 0; round < 2; round++) // a first time, so that lists have grown and code has run
        {
            scene.Steps(2);
            shot.SceneObject.SetActive(false);
            shot.SceneObject.SetActive(true);
        }
        shot.SceneObject.SetActive(false);
        // Place and speed are reset while the body is off, so what follows is comparable with a
        // body newly made at this height.
        shot.Transform.Position = new Vector3(0f, 5f, 0f);
        shot.Velocity = Vector3.Zero;
        // Counted while the shot is off, hence the one more expected once it is on.
        int bodies = scene.Physics.BodyCount;

        long before = Allocations.Mark();
        shot.SceneObject.SetActive(true);
        long allocated = Allocations.Since(before);
        scene.Seconds(3f);

        Assert.Equal(0, allocated);
        Assert.Equal(bodies + 1, scene.Physics.BodyCount);
        // One entry and no exit: the shot comes to rest inside the zone, and switching on must
        // neither repeat the event nor lose it.
        Assert.Equal(["enter Shot"], log.Lines);
        Assert.InRange(shot.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Same(shot, shot.GetComponent<BoxCollider>()!.AttachedBody);
    }
}

/// <summary>
/// Warming up has to leave no trace that a game could notice: not in the current world, the
/// positions or the pending trigger events.
/// </summary>
public class WarmUpTests
{
    [Fact]
    public void Warming_up_moves_nothing_keeps_the_world_current_and_loses_no_first_contact()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        RigidBody crate = scene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        // The crate stands inside the zone from the start, so the contact already exists when
        // WarmUp runs and could be used up there unreported.
        var log = scene.Trigger("Zone", new Vector3(0f, 0.5f, 0f), Vector3.One * 2f).AddComponent<TriggerLog>();

        scene.Physics.WarmUp();

        Assert.Same(scene.World, World.Current);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), crate.Transform.Position);
        scene.Steps(1);
        // The entry must arrive in the first real step, and once only.
        Assert.Equal(new[] { "enter Crate" }, log.Lines);
    }
}
