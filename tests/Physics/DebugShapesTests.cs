/*
 * Checks which outlines a DebugShapes collector gathers from a world: solid shapes for colliders,
 * and lines for mesh edges, agents' paths and waypoint routes. A test builds a small world, calls
 * Collect and reads back the Shapes and Lines lists, where a tint tells what an entry stands for.
 * Collect replaces what the lists held, so tests that collect twice judge the second result alone.
 * Steps matter only where the state comes from running the world, as with an agent's path. One
 * test starts whole sessions instead, to see when a collector exists at all.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Tests.Navigation;

namespace Streetfall.Tests.Physics;

public class DebugShapesTests
{
    /// <summary>
    /// In metres. Expected points go through scale, turn and offset in single precision, so they
    /// are compared by distance and not for equality.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Starts from a new collector, so counts hold only what this world gave. Tests that look again
    /// after a change call Collect on the returned object.
    /// </summary>
    private static DebugShapes Collected(World world)
    {
        var shapes = new DebugShapes();
        shapes.Collect(world);
        return shapes;
    }

    /// <summary>
    /// Fails on none as well as on two, so it also proves that the kind occurs once. It can't serve
    /// a scene with two capsules, which have to be picked by radius.
    /// </summary>
    private static DebugShape Only(DebugShapes shapes, DebugShapeKind kind) => Assert.Single(shapes.Shapes, s => s.Kind == kind);

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Four colliders with four different ways of getting a size and a place. The expected numbers
    /// are worked out by hand from scale, radius and height, so a change in how colliders treat
    /// scale shows up here.
    /// </summary>
    [Fact]
    public void Every_collider_kind_is_outlined_where_its_object_puts_it_in_the_colour_of_its_body()
    {
        using var scene = new PhysicsScene();
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        BoxCollider box = scene.StaticBox("Crate", new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 4f), turn);
        // Scale and centre are changed after the box was made, so the outline has to come from the
        // present state. Its width becomes 2 × 2 = 4 m, hence a half extent of 2, while height and
        // depth stay at 1 and 4.
        box.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        box.Centre = new Vector3(0.5f, 0f, 0f);
        RigidBody ball = scene.DynamicSphere("Ball", new Vector3(0f, 5f, 0f), radius: 0.25f);
        // A sphere can't be stretched, so the largest axis of the scale counts: 0.25 × 3 = 0.75.
        ball.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        CharacterController walker = scene.Controller(new Vector3(-4f, 0f, 0f), radius: 0.3f, height: 2f);
        CapsuleCollider pole = scene.World.Build(() =>
        {
            var o = new SceneObject(scene.World, "Pole");
            o.Transform.Position = new Vector3(6f, 1f, 0f);
            o.AddComponent<RigidBody>().IsKinematic = true;
            CapsuleCollider c = o.AddComponent<CapsuleCollider>();
            c.Radius = 0.2f;
            c.Height = 3f;
            return c;
        });

        DebugShapes shapes = Collected(scene.World);

        Assert.Equal(4, shapes.Shapes.Count);
        Assert.Empty(shapes.Lines);
        DebugShape crate = Only(shapes, DebugShapeKind.Box);
        Assert.Equal(DebugTint.Static, crate.Tint);
        // The centre offset passes through the object's transform, so it is scaled and turned
        // along with the box before the position is added.
        Near(box.Transform.TransformPoint(box.Centre), crate.Centre);
        Near(new Vector3(2f, 0.5f, 2f), crate.HalfExtents);
        Assert.Equal(turn, crate.Rotation);
        DebugShape sphere = Only(shapes, DebugShapeKind.Sphere);
        Assert.Equal(DebugTint.Dynamic, sphere.Tint);
        Assert.Equal(0.75f, sphere.Radius, 4);
        Near(ball.Transform.Position, sphere.Centre);
        // Both capsules share a kind and are told apart by radius. Exact comparison works because
        // neither object is scaled, so the literal comes through unchanged.
        DebugShape controller = Assert.Single(shapes.Shapes, s => s.Kind == DebugShapeKind.Capsule && s.Radius == 0.3f);
        Assert.Equal(DebugTint.Kinematic, controller.Tint);
        // Half the height less one round end: 2 / 2 − 0.3 = 0.7. For the pole below it is 3 / 2 −
        // 0.2 = 1.3.
        Assert.Equal(0.7f, controller.HalfStraight, 4);
        // The controller's position is at its feet, so its capsule is centred half the height, 1
        // m, above it. The pole's capsule is centred on its own position.
        Near(walker.Transform.Position + new Vector3(0f, 1f, 0f), controller.Centre);
        DebugShape carried = Assert.Single(shapes.Shapes, s => s.Kind == DebugShapeKind.Capsule && s.Radius == 0.2f);
        Assert.Equal(DebugTint.Kinematic, carried.Tint);
        Assert.Equal(1.3f, carried.HalfStraight, 4);
        Near(pole.Transform.Position, carried.Centre);
    }

    /// <summary>
    /// An edge shared by two triangles must give one line. Faces have corners of their own, so
    /// shared edges have to be matched by where their ends lie and not by vertex index.
    /// </summary>
    [Fact]
    public void A_mesh_is_outlined_by_each_edge_of_its_triangles_once_in_world_space()
    {
        using var scene = new PhysicsScene();
        scene.World.Build(() =>
        {
            var o = new SceneObject(scene.World, "Block");
            o.Transform.Position = new Vector3(10f, 0f, 0f);
            o.Transform.LocalScale = new Vector3(2f);
            o.AddComponent<MeshCollider>().SetMesh(Mesh.Cube);
        });

        DebugShapes shapes = Collected(scene.World);

        // A cube: twelve edges and a diagonal across each of its six faces, though each face has corners of its own.
        Assert.Equal(18, shapes.Lines.Count);
        Assert.Empty(shapes.Shapes);
        // The set compares vectors exactly, so the count of eight also shows that lines meeting at
        // a corner end on the very same point.
        var ends = new HashSet<Vector3>();
        foreach (DebugLine line in shapes.Lines)
        {
            Assert.Equal(DebugTint.Static, line.Tint);
            ends.Add(line.From);
            ends.Add(line.To);
        }
        Assert.Equal(8, ends.Count);
        // The cube reaches 0.5 from its centre and is doubled, so its corners lie 1 m from x = 10
        // along each axis. Taking absolute values folds the eight of them onto (1, 1, 1).
        foreach (Vector3 corner in ends) Near(new Vector3(1f), Vector3.Abs(corner - new Vector3(10f, 0f, 0f)));
    }

    /// <summary>
    /// The cap is inclusive: the cube's 18 edges fit a cap of 18. With 17 the mesh gives no lines
    /// at all, not the first 17, and turns into one box that MeshesAsBoxes counts.
    /// </summary>
    [Theory]
    [InlineData(18, 18, 0)]
    [InlineData(17, 0, 1)]
    public void Meshes_whose_edges_pass_the_cap_are_outlined_by_their_box(int cap, int lines, int asBoxes)
    {
        using var scene = new PhysicsScene();
        scene.World.Build(() => new SceneObject(scene.World, "Block").AddComponent<MeshCollider>().SetMesh(Mesh.Cube));
        var shapes = new DebugShapes { MaxMeshEdges = cap };

        shapes.Collect(scene.World);

        Assert.Equal(lines, shapes.Lines.Count);
        Assert.Equal(asBoxes, shapes.MeshesAsBoxes);
        Assert.Equal(asBoxes, shapes.Shapes.Count);
        // Neither moved nor scaled, the unit cube has a box reaching 0.5 from its centre.
        if (asBoxes > 0) Near(new Vector3(0.5f), shapes.Shapes[0].HalfExtents);
    }

    [Fact]
    public void Triggers_have_their_own_colour_whatever_body_carries_them()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.Trigger("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        // The sphere sits on a dynamic body, so a tint chosen by body would be Dynamic. Being a
        // trigger has to win.
        scene.DynamicSphere("Sensor", new Vector3(5f, 3f, 0f)).GetComponent<SphereCollider>()!.IsTrigger = true;

        DebugShapes shapes = Collected(scene.World);

        // Ground and zone are both boxes, so height tells them apart: the ground's centre lies
        // below zero and the zone's at 1 m.
        Assert.Equal(DebugTint.Static, shapes.Shapes.Single(static s => s.Centre.Y < 0f).Tint); // the ground
        Assert.Equal(DebugTint.Trigger, shapes.Shapes.Single(static s => s.Kind == DebugShapeKind.Box && s.Centre.Y > 0f).Tint);
        Assert.Equal(DebugTint.Trigger, Only(shapes, DebugShapeKind.Sphere).Tint);
    }

    /// <summary>
    /// Covers two ways of switching off: the collider component alone, and the whole object that
    /// carries it.
    /// </summary>
    [Fact]
    public void Switched_off_colliders_are_left_out_until_switched_on_again()
    {
        using var scene = new PhysicsScene();
        BoxCollider box = scene.StaticBox("Door", Vector3.Zero, Vector3.One);
        RigidBody ball = scene.DynamicSphere("Ball", new Vector3(3f, 0f, 0f));

        box.Enabled = false;
        ball.SceneObject.SetActive(false);
        DebugShapes shapes = Collected(scene.World);
        Assert.Empty(shapes.Shapes);

        box.Enabled = true;
        shapes.Collect(scene.World);
        // The ball's object is still inactive, so the door must be the only shape to come back.
        Assert.Equal(DebugShapeKind.Box, Assert.Single(shapes.Shapes).Kind);
    }

    /// <summary>
    /// The collector belongs to the session only under its flag, and collecting must cope with a
    /// world that has no PhysicsWorld service.
    /// </summary>
    [Fact]
    public void Nothing_is_collected_for_a_run_without_the_flag_and_a_world_without_physics_gives_no_outlines()
    {
        string folder = Directory.CreateTempSubdirectory("streetfall-debug").FullName;
        try
        {
            Log.ToConsole = false;
            string prefs = Path.Combine(folder, "prefs.json");
            // The registered scene builds nothing, so no physics world gets made. Preferences go
            // to the temporary folder, which the finally block deletes even when an assertion
            // fails.
            Session Run(params string[] flags)
            {
                LaunchOptions options = LaunchOptions.Parse([.. flags, "--headless", "--prefs", prefs], []);
                return Session.Start(options, static (world, _) => world.SceneLoader.Register("Empty", static () => { }), "Empty");
            }

            Session plain = Run();
            // A frame is run first, so a collector or physics world made only on the first frame
            // would be noticed too.
            plain.Frame(Session.HeadlessFrameDelta);
            Assert.Null(plain.DebugShapes);
            Assert.Null(plain.World.GetService<PhysicsWorld>());
            plain.End();

            Session debugging = Run("--debug-physics");
            Assert.NotNull(debugging.DebugShapes);
            debugging.DebugShapes.Collect(debugging.World);
            Assert.Empty(debugging.DebugShapes.Shapes);
            Assert.Empty(debugging.DebugShapes.Lines);
            // Asking for outlines must not bring a physics world into being as a side effect.
            Assert.Null(debugging.World.GetService<PhysicsWorld>());
            debugging.End();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Drawing reads the path the agent already holds. SearchCount stays at 0 after the first
    /// Collect and at 1 after the second, so only the agent's own stepping searched.
    /// </summary>
    [Fact]
    public void An_agent_is_drawn_from_where_it_stands_along_the_corners_it_has_left_and_drawing_never_searches()
    {
        using var t = new TestWorld();
        NavGrid grid = NavGridTests.Square(NavGridTests.Wall);
        t.World.SetService(grid);
        var o = new SceneObject(t.World, "Walker");
        o.Transform.Position = new Vector3(-5f, 0.9f, 1f);
        NavAgent agent = o.AddComponent<NavAgent>();
        agent.WalkTo(new Vector3(5f, 0f, 1f));

        DebugShapes shapes = Collected(t.World);
        // WalkTo alone sets a goal but leaves no path yet, so before a step there is nothing to
        // draw.
        Assert.Empty(shapes.Lines);
        Assert.Equal(0, grid.SearchCount);

        t.Seconds(1f);
        shapes.Collect(t.World);

        NavPath path = agent.Path;
        // Corners already passed are left out. With a path of 4 corners and NextCorner at 2, two
        // are left and four lines are due.
        int left = path.Count - agent.NextCorner;
        Assert.True(left >= 2, "round the wall there is a corner before the goal");
        Assert.Equal(2 * left, shapes.Lines.Count); // a leg and a tick for each corner
        Assert.All(shapes.Lines, static l => Assert.Equal(DebugTint.NavPath, l.Tint));
        DebugLine first = shapes.Lines[0];
        // The agent's position is 0.9 m up, but the first leg starts on the grid's ground height
        // straight below it.
        Near(new Vector3(o.Transform.Position.X, grid.GroundHeight, o.Transform.Position.Z), first.From);
        Near(path[agent.NextCorner], first.To);
        // Legs and ticks alternate, so the last line is the goal's tick and the one before it is
        // the leg that ends at the goal.
        Near(new Vector3(5f, 0f, 1f), shapes.Lines[^2].To);
        Assert.Equal(1, grid.SearchCount);

        // A disabled agent drops out at the next Collect, although it was walking a moment ago.
        agent.Enabled = false;
        shapes.Collect(t.World);
        Assert.Empty(shapes.Lines);
    }

    /// <summary>
    /// Four waypoints make three legs, and a fourth from the last back to the first when looped.
    /// Three followers share the route, so drawing it per follower would triple the counts.
    /// </summary>
    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 3)]
    public void A_route_is_drawn_once_however_many_follow_it_and_closed_when_looped(bool looped, int legs)
    {
        using var t = new TestWorld();
        WaypointPath route = new SceneObject(t.World, "Route").AddComponent<WaypointPath>();
        route.SetPoints([new(0f, 0f, 0f), new(4f, 0f, 0f), new(4f, 0f, 4f), new(0f, 0f, 4f)]);
        route.Looped = looped;
        for (int i = 0; i < 3; i++)
        {
            PathFollower follower = new SceneObject(t.World, $"Car{i}").AddComponent<PathFollower>();
            follower.Path = route;
        }
        // Moved after its points were set, so the points must be taken relative to the route's
        // object: legs set at height 0 are expected at 1.
        route.Transform.Position = new Vector3(0f, 1f, 0f);

        DebugShapes shapes = Collected(t.World);

        // The waypoints share one height, so legs are level, while a tick's ends differ in height.
        // That is how the two kinds are separated.
        List<DebugLine> legLines = shapes.Lines.Where(static l => l.From.Y == l.To.Y).ToList();
        Assert.Equal(legs, legLines.Count);
        Assert.Equal(route.Count, shapes.Lines.Count - legs); // a tick at each waypoint
        Assert.All(shapes.Lines, static l => Assert.Equal(DebugTint.WaypointPath, l.Tint));
        Assert.All(legLines, static l => Assert.Equal(1f, l.From.Y));
    }

    /// <summary>
    /// Holds a collider of several kinds, a mesh, a route and an agent, since any of these branches
    /// could allocate on its own.
    /// </summary>
    [Fact]
    public void Collecting_the_same_scene_again_allocates_nothing()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.Trigger("Zone", new Vector3(0f, 1f, 0f), Vector3.One);
        scene.DynamicSphere("Ball", new Vector3(0f, 3f, 0f));
        scene.Controller(new Vector3(3f, 0f, 0f));
        scene.World.Build(() => new SceneObject(scene.World, "Block").AddComponent<MeshCollider>().SetMesh(Mesh.Cube));
        WaypointPath route = new SceneObject(scene.World, "Route").AddComponent<WaypointPath>();
        route.SetPoints([new(0f, 0f, 0f), new(4f, 0f, 0f)]);
        new SceneObject(scene.World, "Cart").AddComponent<PathFollower>().Path = route;
        scene.World.SetService(NavGridTests.Square());
        NavAgent agent = new SceneObject(scene.World, "Walker").AddComponent<NavAgent>();
        agent.WalkTo(new Vector3(5f, 0f, 5f));
        scene.Steps(5);
        var shapes = new DebugShapes();
        // An unmeasured first pass lets the collector's lists grow to their size; the measured
        // passes then reuse them.
        shapes.Collect(scene.World);

        long collecting = 0;
        for (int i = 0; i < 10; i++)
        {
            scene.Steps(1);
            // The mark is taken after the step, so allocations made by the simulation don't count
            // against collecting.
            long before = Allocations.Mark();
            shapes.Collect(scene.World);
            collecting += Allocations.Since(before);
        }

        Assert.Equal(0, collecting);
        // Ground, zone, ball and controller. The mesh goes into Lines, and these last checks make
        // sure the zero wasn't won by drawing nothing.
        Assert.Equal(4, shapes.Shapes.Count);
        Assert.Contains(shapes.Lines, static l => l.Tint == DebugTint.NavPath);
        Assert.Contains(shapes.Lines, static l => l.Tint == DebugTint.WaypointPath);
        Assert.Contains(shapes.Lines, static l => l.Tint == DebugTint.Static);
    }
}
