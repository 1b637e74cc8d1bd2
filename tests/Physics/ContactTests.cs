/*
 * Checks what the physics reports when colliders meet and part: enter and exit for triggers, a
 * single collision for solid contacts, and nothing for pairs or layers told to ignore each other.
 * Log components on the objects under test record what each side hears, and the assertions compare
 * those records after the scene has been stepped. Crossing sets up the shared case of a crate
 * carried through a trigger; tests that need the crate to stay inside switch its Mover off and
 * place it by hand. Events come from stepping, so each change is followed by a few steps before
 * the logs are read.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.Physics;

public class ContactTests
{
    /// <summary>A kinematic crate carried through a static trigger volume at 2 m/s along X.</summary>
    private static (BoxCollider zone, TriggerLog zoneLog, RigidBody crate, TriggerLog crateLog) Crossing(PhysicsScene scene)
    {
        // The zone covers x from -1 to 1; the crate starts at x = -3, well outside, so no enter is
        // due at the start.
        BoxCollider zone = scene.Trigger("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var zoneLog = zone.AddComponent<TriggerLog>();
        RigidBody crate = scene.DynamicBox("Crate", new Vector3(-3f, 1f, 0f));
        // As a kinematic body the crate is not pulled down by gravity, so the Mover alone decides
        // its path and its position can be worked out from the time.
        crate.IsKinematic = true;
        // 0.04 m in a step of 0.02 s is 2 m/s.
        crate.AddComponent<Mover>().PerStep = new Vector3(0.04f, 0f, 0f);
        var crateLog = crate.AddComponent<TriggerLog>();
        return (zone, zoneLog, crate, crateLog);
    }

    [Fact]
    public void Passing_through_a_trigger_enters_and_leaves_once_on_both_sides_without_being_stopped()
    {
        using var scene = new PhysicsScene();
        var (_, zoneLog, crate, crateLog) = Crossing(scene);

        scene.Seconds(1.25f); // the crate's middle at x = -0.5: inside
        Assert.Equal((1, 0), (zoneLog.Enters, zoneLog.Exits));
        Assert.Equal(new[] { "enter Crate" }, zoneLog.Lines);
        Assert.Equal(new[] { "enter Zone" }, crateLog.Lines);

        scene.Seconds(2f);
        Assert.Equal(new[] { "enter Crate", "exit Crate" }, zoneLog.Lines);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, crateLog.Lines);
        // After 3.25 s in all the crate has gone 6.5 m, from -3 to 3.5. Had the trigger held it
        // back, it would be short of this.
        Assert.InRange(crate.Position.X, 3.4f, 3.6f);
    }

    [Fact]
    public void A_dynamic_body_falls_through_a_trigger_and_lands_below_it()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var zoneLog = scene.Trigger("Zone", new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f)).AddComponent<TriggerLog>();
        RigidBody ball = scene.DynamicSphere("Ball", new Vector3(0f, 6f, 0f));

        // The drop to the ground takes a little over 1 s, so 3 s leaves time to settle with the
        // middle one radius, 0.5, above the ground.
        scene.Seconds(3f);

        Assert.Equal(new[] { "enter Ball", "exit Ball" }, zoneLog.Lines);
        Assert.InRange(ball.Position.Y, 0.45f, 0.52f);
    }

    /// <summary>
    /// The ways an overlap can end without the crate moving out. It is public because a public test
    /// method takes it as a parameter.
    /// </summary>
    public enum Removal { ColliderOff, BodyOff, ObjectInactive, ObjectDestroyed, TriggerOff, PairIgnored }

    [Theory]
    [InlineData(Removal.ColliderOff)]
    [InlineData(Removal.BodyOff)]
    [InlineData(Removal.ObjectInactive)]
    [InlineData(Removal.ObjectDestroyed)]
    [InlineData(Removal.TriggerOff)]
    [InlineData(Removal.PairIgnored)]
    public void Whatever_ends_a_contact_midway_the_trigger_hears_the_leave(Removal removal)
    {
        using var scene = new PhysicsScene();
        var (zone, zoneLog, crate, _) = Crossing(scene);
        // With the Mover off and the crate set in the middle of the zone, only the chosen removal
        // can end the overlap.
        crate.GetComponent<Mover>()!.Enabled = false;
        crate.Transform.Position = new Vector3(0f, 1f, 0f);
        scene.Steps(3);
        // The enter must have been heard before anything is removed; otherwise the final count of
        // one exit would have nothing to answer.
        Assert.Equal((1, 0), (zoneLog.Enters, zoneLog.Exits));

        BoxCollider box = crate.GetComponent<BoxCollider>()!;
        switch (removal)
        {
            case Removal.ColliderOff: box.Enabled = false; break;
            case Removal.BodyOff: crate.Enabled = false; break; // a static box is left, and static triggers sense no static boxes
            case Removal.ObjectInactive: crate.SceneObject.SetActive(false); break;
            case Removal.ObjectDestroyed: crate.SceneObject.Destroy(); break;
            case Removal.TriggerOff: zone.Enabled = false; break;
            case Removal.PairIgnored: scene.Physics.IgnoreCollision(zone, box); break;
        }
        scene.Steps(3);

        // Exactly one exit is due in each case, also when the crate's object is destroyed or the
        // trigger itself is the one switched off.
        Assert.Equal((1, 1), (zoneLog.Enters, zoneLog.Exits));
    }

    [Fact]
    public void A_collider_switched_off_and_on_inside_a_trigger_leaves_and_enters_again()
    {
        using var scene = new PhysicsScene();
        var (_, zoneLog, crate, crateLog) = Crossing(scene);
        crate.GetComponent<Mover>()!.Enabled = false;
        crate.Transform.Position = new Vector3(0f, 1f, 0f);
        BoxCollider box = crate.GetComponent<BoxCollider>()!;
        scene.Steps(2);

        box.Enabled = false;
        // Stepping between the two switches lets the leave be reported before the collider
        // returns; the same box must then count as a new arrival.
        scene.Steps(2);
        box.Enabled = true;
        scene.Steps(2);

        Assert.Equal(new[] { "enter Crate", "exit Crate", "enter Crate" }, zoneLog.Lines);
        Assert.Equal(new[] { "enter Zone", "exit Zone", "enter Zone" }, crateLog.Lines);
    }

    /// <summary>
    /// Events of a trigger on a child go both to the child's own object and to the object holding
    /// the body, so a script on the car hears its sensor without being attached to it.
    /// </summary>
    [Fact]
    public void A_trigger_on_a_child_of_a_body_tells_the_child_and_the_body()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("Post", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f));
        var (car, sensorLog) = scene.World.Build(() =>
        {
            var root = new SceneObject(scene.World, "Car");
            root.Transform.Position = new Vector3(-4f, 1f, 0f);
            var body = root.AddComponent<RigidBody>();
            body.IsKinematic = true;
            root.AddComponent<BoxCollider>();
            var sensor = new SceneObject(scene.World, "Sensor", root.Transform);
            // Centred 2 m ahead and 2 m long, the sensor covers 1 to 3 m in front of the car's
            // middle, so it meets the post well before the car does.
            sensor.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
            var zone = sensor.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            zone.Size = new Vector3(2f, 1f, 1f);
            return (body, sensor.AddComponent<TriggerLog>());
        });
        var carLog = car.AddComponent<TriggerLog>();
        car.AddComponent<Mover>().PerStep = new Vector3(0.02f, 0f, 0f);

        scene.Seconds(1.2f); // sensor reaches from x = -1.6 to 0.4: over the post, the car's box is not

        Assert.Equal(new[] { "enter Post" }, sensorLog.Lines);
        Assert.Equal(new[] { "enter Post" }, carLog.Lines);
    }

    [Fact]
    public void A_landing_reports_one_collision_to_each_side_with_normals_pushing_them_apart()
    {
        using var scene = new PhysicsScene();
        BoxCollider ground = scene.Ground();
        var groundLog = ground.AddComponent<CollisionLog>();
        RigidBody crate = scene.DynamicBox("Crate", new Vector3(0f, 2.5f, 0f));
        var crateLog = crate.AddComponent<CollisionLog>();

        scene.Seconds(2f);

        // The crate goes on resting on the ground after it lands, yet only the first touch may be
        // reported, hence Single after 2 s.
        CollisionLog.Seen seen = Assert.Single(crateLog.Heard);
        Assert.Equal("Ground", seen.Other);
        // Each side gets the normal that pushes it away from the other: up for the crate, down for
        // the ground.
        Assert.True(seen.Normal.Y > 0.99f, $"crate normal {seen.Normal}");
        Assert.InRange(seen.Point.Y, -0.05f, 0.05f);
        Assert.InRange(seen.Points, 1, Collision.MaxContacts);
        // Fallen 2 m: about 6.3 m/s, the ground rising to meet the crate as the crate sees it.
        Assert.InRange(seen.RelativeVelocity.Y, 5f, 7f);

        CollisionLog.Seen other = Assert.Single(groundLog.Heard);
        Assert.Equal("Crate", other.Other);
        Assert.True(other.Normal.Y < -0.99f, $"ground normal {other.Normal}");
        // Relative velocity is the other's minus the listener's own, so the two reports must be
        // exact opposites.
        Assert.Equal(-seen.RelativeVelocity, other.RelativeVelocity);
    }

    [Fact]
    public void A_body_thrown_at_a_kinematic_one_reports_the_ram_to_both_and_the_rammed_one_can_turn_dynamic()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        RigidBody car = scene.DynamicBox("Car", new Vector3(0f, 0.75f, 0f), new Vector3(2f, 1.5f, 4f), mass: 1000f);
        car.IsKinematic = true;
        var carLog = car.AddComponent<CollisionLog>();
        RigidBody ram = scene.DynamicBox("Ram", new Vector3(-5f, 0.75f, 0f), new Vector3(2f, 1.5f, 2f), mass: 1500f);
        var ramLog = ram.AddComponent<CollisionLog>();
        // Lets the ram come to rest on the ground before it is thrown.
        scene.Steps(5);
        ram.Velocity = new Vector3(10f, 0f, 0f);

        // The gap between the boxes is 3 m, about 15 steps at 10 m/s, so 100 steps is ample. The
        // wait ends at the first thing the car hears, so the ground it stands on must not have
        // been reported to it.
        Assert.True(scene.World.RunUntil(() => carLog.Heard.Count > 0, 100, PhysicsScene.Step));

        CollisionLog.Seen seen = carLog.Heard.Single(h => h.Other == "Ram");
        Assert.True(seen.Normal.X > 0.9f, $"the car is pushed along +X, not {seen.Normal}");
        Assert.True(seen.RelativeVelocity.X > 5f);
        Assert.Contains(ramLog.Heard, h => h.Other == "Car" && h.Normal.X < -0.9f);
        // While kinematic, the car must not give way, even to a heavier body at 10 m/s.
        Assert.Equal(0f, car.Position.X, 3);

        car.IsKinematic = false;
        // The impact has changed the ram's speed, so it is set again to push the car now that it
        // can move.
        ram.Velocity = new Vector3(10f, 0f, 0f);
        scene.Seconds(1f);
        Assert.True(car.Position.X > 0.5f, $"the wreck stayed at {car.Position.X}");
    }

    [Fact]
    public void A_pair_told_to_ignore_each_other_passes_through_even_when_already_touching()
    {
        using var scene = new PhysicsScene();
        BoxCollider ground = scene.Ground();
        RigidBody early = scene.DynamicBox("Early", new Vector3(-2f, 3f, 0f));
        RigidBody resting = scene.DynamicBox("Resting", new Vector3(2f, 0.5f, 0f));
        RigidBody kept = scene.DynamicBox("Kept", new Vector3(0f, 0.5f, 0f));
        scene.Physics.IgnoreCollision(ground, early.GetComponent<BoxCollider>()!);
        // Free fall covers about 4.9 m in 1 s, so a box that the ground no longer holds ends far
        // below y = -0.5. The other two use this second to form their contacts.
        scene.Seconds(1f);
        Assert.True(early.Position.Y < -0.5f, "ignored before the contact: falls through");

        scene.Physics.IgnoreCollision(ground, resting.GetComponent<BoxCollider>()!);
        scene.Seconds(1f);

        Assert.True(resting.Position.Y < -0.5f, "ignored while resting: the old contact must go");
        // The third box was never ignored and must still rest, which shows that the rule binds a
        // pair and not the whole ground.
        Assert.InRange(kept.Position.Y, 0.47f, 0.51f);
        // Asked with the colliders in the opposite order to the call above: the pair has no first
        // and second.
        Assert.True(scene.Physics.IsCollisionIgnored(resting.GetComponent<BoxCollider>()!, ground));
    }

    [Fact]
    public void Layers_told_not_to_collide_pass_through_each_other_and_others_do_not()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        RigidBody ghost = scene.DynamicBox("Ghost", new Vector3(0f, 0.5f, 0f), layer: 8);
        RigidBody solid = scene.DynamicBox("Solid", new Vector3(3f, 0.5f, 0f), layer: 9);
        // Both boxes touch the ground before the rule is set, so it has to end a contact that
        // already exists.
        scene.Steps(10);

        scene.Physics.IgnoreLayerCollision(8, 0);
        scene.Seconds(1f);

        // The layers are given the other way round than when they were set, so the rule must hold
        // in both directions.
        Assert.True(scene.Physics.IsLayerCollisionIgnored(0, 8));
        Assert.True(ghost.Position.Y < -0.5f);
        Assert.InRange(solid.Position.Y, 0.47f, 0.51f);
    }
}
