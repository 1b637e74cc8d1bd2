/*
 * Bakes a NavGrid from the colliders in a world and checks which cells end up blocked. Worlds are
 * filled inside World.Build, mostly through Placed and Ground, and the bake takes the colliders
 * picked by a layer mask. Two tests compare the result cell by cell with a grid made from plain
 * NavObstacle boxes, and one of them also walks an agent over it. The last looks at the obstacles
 * that NavObstacle.FromCollider makes from a mesh.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.Navigation;

public class ColliderBakeTests
{
    private const int LevelLayer = 9;
    private const int PropLayer = 10;

    /// <summary>
    /// A grid baked with these settings is compared with one from NavGridTests.Square, so size and
    /// agent radius have to agree with the ones used there.
    /// </summary>
    private static readonly NavBakeSettings Square = new()
    {
        Min = new Vector2(-10f, -10f),
        Max = new Vector2(10f, 10f),
        AgentRadius = 0.4f,
    };

    private static SceneObject Placed(World world, string name, Vector3 position, float yaw = 0f, int layer = LevelLayer)
    {
        var o = new SceneObject(world, name) { Layer = layer };
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return o;
    }

    /// <summary>A ground slab with its top at 0, as every level has.</summary>
    private static void Ground(World world) =>
        Placed(world, "Ground", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);

    private static void AssertSameCells(NavGrid expected, NavGrid actual)
    {
        // Sizes come first: once they agree, the indices in the loop are valid for both grids.
        Assert.Equal((expected.Width, expected.Depth), (actual.Width, actual.Depth));
        for (int z = 0; z < expected.Depth; z++)
            for (int x = 0; x < expected.Width; x++)
                Assert.True(expected.IsWalkable(x, z) == actual.IsWalkable(x, z), $"cell {x}, {z} differs: {actual.CellCentre(x, z)}");
    }

    [Fact]
    public void An_agent_walks_round_a_wall_of_a_static_box_collider_to_its_goal()
    {
        using var t = new TestWorld();
        NavObstacle wall = NavGridTests.Wall;
        NavAgent agent = t.World.Build(() =>
        {
            Ground(t.World);
            // The wall as a level builds it: a unit box scaled to size, its collider offset upwards from the object's foot.
            SceneObject o = Placed(t.World, "Wall", wall.Centre - new Vector3(0f, 1f, 0f));
            // The collider's offset is scaled with the box: for a wall 2 m high, 0.5 becomes 1 m
            // and cancels the metre taken off the centre above.
            o.Transform.LocalScale = wall.HalfExtents * 2f;
            o.AddComponent<BoxCollider>().Centre = new Vector3(0f, 0.5f, 0f);
            // Baked inside the builder, before the physics has any collider.
            t.World.SetService(NavGrid.BakeFromColliders(t.World, Square, LayerMask.Of(LevelLayer)));
            return Placed(t.World, "Walker", new Vector3(-5f, 0f, 1f), layer: PropLayer).AddComponent<NavAgent>();
        });
        AssertSameCells(NavGridTests.Square(wall), t.World.Service<NavGrid>());
        var goal = new Vector3(5f, 0f, 1f);
        agent.WalkTo(goal);

        Vector3 from = agent.Transform.Position;
        for (int frame = 0; frame < 600 && agent.DistanceLeft > 0f; frame++)
        {
            t.Frames(1);
            // Clearance is taken along the frame's whole step, so cutting a corner between two
            // frames is caught. The limit is 5 cm under the agent radius of 0.4.
            Assert.True(NavGridTests.Clearance(from, agent.Transform.Position, wall) >= 0.35f, $"walked into the wall at {agent.Transform.Position}");
            from = agent.Transform.Position;
        }

        Assert.InRange(NavGrid.FlatDistance(agent.Transform.Position, goal), 0f, 0.01f);
    }

    /// <summary>
    /// Ways to set up the crate for the bake to judge. It is public because a public test method
    /// takes it as a parameter. Values without their own case in the collider switch get a box, so
    /// they differ from StaticBox in just one respect.
    /// </summary>
    public enum Crate
    {
        StaticBox,
        StaticSphere,
        StaticCapsule,
        OnOtherLayer,
        Trigger,
        SwitchedOff,
        DynamicBody,
        KinematicBody,
        ChildOfABody,
        CharacterController,
    }

    [Theory]
    [InlineData(Crate.StaticBox, true)]
    [InlineData(Crate.StaticSphere, true)]
    [InlineData(Crate.StaticCapsule, true)]
    [InlineData(Crate.OnOtherLayer, false)]
    [InlineData(Crate.Trigger, false)]
    [InlineData(Crate.SwitchedOff, false)]
    [InlineData(Crate.DynamicBody, false)]
    [InlineData(Crate.KinematicBody, false)]
    [InlineData(Crate.ChildOfABody, false)]
    [InlineData(Crate.CharacterController, false)]
    public void Only_solid_colliders_that_stand_still_on_the_obstacle_layers_block(Crate kind, bool blocks)
    {
        using var t = new TestWorld();
        t.World.Build(() =>
        {
            Ground(t.World);
            SceneObject o = Placed(t.World, "Crate", new Vector3(0f, 1f, 0f), layer: kind == Crate.OnOtherLayer ? PropLayer : LevelLayer);
            if (kind is Crate.DynamicBody) o.AddComponent<RigidBody>();
            if (kind is Crate.KinematicBody) o.AddComponent<RigidBody>().IsKinematic = true;
            // The crate has no body of its own here; the kinematic one sits on its parent, so the
            // bake has to take the hierarchy into account.
            if (kind is Crate.ChildOfABody)
            {
                SceneObject cart = Placed(t.World, "Cart", Vector3.Zero);
                cart.AddComponent<RigidBody>().IsKinematic = true;
                o.Transform.SetParent(cart.Transform);
            }
            Collider c = kind switch
            {
                Crate.StaticSphere => o.AddComponent<SphereCollider>(),
                Crate.StaticCapsule => o.AddComponent<CapsuleCollider>(),
                Crate.CharacterController => o.AddComponent<CharacterController>(),
                _ => o.AddComponent<BoxCollider>(),
            };
            c.IsTrigger = kind == Crate.Trigger;
            c.Enabled = kind != Crate.SwitchedOff;
        });

        NavGrid grid = NavGrid.BakeFromColliders(t.World, Square, LayerMask.Of(LevelLayer));

        Assert.Equal(blocks, !grid.IsWalkable(Vector3.Zero));
        // The slab is on the baked layer too, so this also fails a bake that blocks everything.
        Assert.True(grid.IsWalkable(new Vector3(3f, 0f, 3f)), "the ground slab is walked on");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_wall_of_triangle_mesh_blocks_the_cells_a_box_of_its_size_blocks(float yaw)
    {
        using var t = new TestWorld();
        var size = new Vector3(1f, 2.5f, 8f);
        t.World.Build(() =>
        {
            SceneObject o = Placed(t.World, "Wall", new Vector3(1f, 1.25f, -2f), yaw);
            o.Transform.LocalScale = size;
            o.AddComponent<MeshCollider>().SetMesh(Mesh.Cube);
        });

        NavGrid fromMesh = NavGrid.BakeFromColliders(t.World, Square, LayerMask.Everything);

        AssertSameCells(NavGrid.Bake(Square, [NavObstacle.Box(new Vector3(1f, 1.25f, -2f), size, yaw)]), fromMesh);
        // Two grids with nothing blocked would match as well, so the wall's own cell is checked.
        Assert.False(fromMesh.IsWalkable(new Vector3(1f, 0f, -2f)));
    }

    [Fact]
    public void Each_triangle_of_a_mesh_becomes_a_flat_box_that_covers_it_and_no_more()
    {
        using var t = new TestWorld();
        // A 4 m × 2 m wall quad standing on the ground, split along its diagonal.
        Vector3[] corners = [new(0f, 0f, 0f), new(4f, 0f, 0f), new(4f, 2f, 0f), new(0f, 2f, 0f)];
        MeshCollider quad = t.World.Build(() =>
        {
            MeshCollider c = Placed(t.World, "Quad", new Vector3(0f, 0f, 5f)).AddComponent<MeshCollider>();
            c.SetTriangles(corners, [0, 2, 1, 0, 3, 2]);
            return c;
        });
        var obstacles = new List<NavObstacle>();

        Assert.Equal(2, NavObstacle.FromCollider(quad, obstacles));

        foreach (NavObstacle o in obstacles)
        {
            // A triangle has no thickness, so the box's local Z, across the wall, is exactly zero.
            Assert.Equal(0f, o.HalfExtents.Z);
            o.Bounds(out Vector3 min, out Vector3 max);
            // Both triangles contain the two ends of the diagonal, so either box alone spans the
            // quad: (0, 0, 0) to (4, 2, 0), moved 5 m along z.
            Assert.True(Vector3.Distance(new Vector3(0f, 0f, 5f), min) < 1e-4f && Vector3.Distance(new Vector3(4f, 2f, 5f), max) < 1e-4f, $"{min}..{max}");
        }
    }
}
