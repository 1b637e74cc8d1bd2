/*
 * Checks the streets, props, buildings, plots, blocks and water that CityKit makes, largely by
 * reading the vertices of their meshes. Props pairs a name with a vertex budget and Make turns
 * that name into a CityKit call, so a new prop needs a row in the one and a case in the other.
 * Sharing is tested by building a thing twice and comparing the mesh references. Tests that build
 * objects open a TestWorld first and keep it until the end.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;

namespace Streetfall.Tests.Content;

public class CityKitTests
{
    // Vertex budgets: a whole city block must stay a small share of the ~150k vertices a frame affords.
    private const int BuildingBudget = 3000;
    private const int TileBudget = 800;
    private const int SmallPropBudget = 600;
    private const int BlockBudget = 16000;
    /// <summary>
    /// Counts mesh renderers, not vertices: the block test takes one renderer as one draw.
    /// </summary>
    private const int BlockDrawBudget = 40;

    public static TheoryData<string, int> Props() => new()
    {
        { "Road", TileBudget },
        { "Junction", TileBudget },
        { "Quay", TileBudget },
        { "PrisonGate", TileBudget },
        { "Plot", 100 },
        { "TrafficLight", SmallPropBudget },
        { "StreetLight", SmallPropBudget },
        { "Tree0", SmallPropBudget },
        { "Tree1", SmallPropBudget },
        { "Tree2", SmallPropBudget },
        { "Bench", SmallPropBudget },
        { "Fence", SmallPropBudget },
    };

    [Theory]
    [MemberData(nameof(Props))]
    public void Each_street_prop_is_one_shared_mesh_within_its_vertex_budget(string prop, int budget)
    {
        using var t = new TestWorld();
        // Built twice, as the mesh has to be the same object for both and not just an equal one.
        SceneObject a = Make(prop), b = Make(prop);
        MeshRenderer ra = a.GetComponent<MeshRenderer>()!, rb = b.GetComponent<MeshRenderer>()!;
        Assert.InRange(ra.Mesh.Vertices.Length, 4, budget);
        Assert.Same(ra.Mesh, rb.Mesh);
        // Props of all kinds use this one material, so a prop with a material of its own fails
        // here.
        Assert.Same(CityKit.Surface, ra.Material);
        // Without children, the renderer on the root is the whole prop, so the vertex count above
        // leaves nothing out.
        Assert.Equal(0, a.Transform.ChildCount);
    }

    [Fact]
    public void Every_building_kind_and_variant_stands_on_its_origin_within_budget_and_fits_a_quarter_plot()
    {
        using var t = new TestWorld();
        foreach (BuildingKind kind in Enum.GetValues<BuildingKind>())
            for (int v = 0; v < CityKit.BuildingVariants; v++)
            {
                Mesh mesh = CityKit.Building(kind, v, Vector3.Zero).GetComponent<MeshRenderer>()!.Mesh;
                Assert.InRange(mesh.Vertices.Length, 24, BuildingBudget);
                Assert.NotNull(mesh.Colors);
                float minY = mesh.Vertices.Min(p => p.Y);
                // The furthest reach along X or Z, not along the diagonal. A quarter turn does not
                // change it, so a building that fits still fits when turned by 90 degrees.
                float reach = mesh.Vertices.Max(p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));
                Assert.Equal(0f, minY, 3);
                Assert.True(reach < CityKit.TileSize / 2f, $"{kind} {v} reaches {reach} m from its middle");

                Vector3 walls = CityKit.BuildingSize(kind, v);
                // BuildingSize gives the walls alone: the mesh may rise above them but not stop
                // short of them.
                Assert.True(mesh.Vertices.Max(p => p.Y) >= walls.Y, $"{kind} {v} is lower than its walls");
                // Some vertex must lie on the wall plane at +X, and below on the one at -Z, so the
                // reported size has to follow the mesh when either is changed.
                Assert.Contains(mesh.Vertices, p => MathF.Abs(p.X - walls.X / 2f) < 1e-3f);
                Assert.Contains(mesh.Vertices, p => MathF.Abs(p.Z + walls.Z / 2f) < 1e-3f);
            }
    }

    [Fact]
    public void Variants_wrap_and_share_their_meshes()
    {
        using var t = new TestWorld();
        Mesh Of(int v) => CityKit.Building(BuildingKind.Block, v, Vector3.Zero).GetComponent<MeshRenderer>()!.Mesh;
        Assert.Same(Of(1), Of(1 + CityKit.BuildingVariants));
        // Numbers below zero must wrap too: with 3 variants, 2 - 3 = -1 has to lead back to
        // variant 2.
        Assert.Same(Of(2), Of(2 - CityKit.BuildingVariants));
        // Guards the two checks above, which would also pass if all variants had one mesh.
        Assert.NotSame(Of(0), Of(1));
    }

    [Fact]
    public void Plots_of_one_size_share_a_mesh_and_other_sizes_get_their_own()
    {
        using var t = new TestWorld();
        Mesh Of(float x, float z) => CityKit.Plot(Vector3.Zero, new Vector2(x, z)).GetComponent<MeshRenderer>()!.Mesh;
        Assert.Same(Of(12f, 30f), Of(12f, 30f));
        // Both plots have the same area but swapped sides, so a shared mesh must be looked up by X
        // and Z in order.
        Assert.NotSame(Of(12f, 30f), Of(30f, 12f));
        // The plot is centred on its origin: a side of 30 m ends at X = 15, and doubling that
        // gives the side again.
        Assert.Equal(30f, Of(30f, 12f).Vertices.Max(v => v.X) * 2f, 3);
    }

    [Fact]
    public void Buildings_and_props_face_where_they_are_turned()
    {
        using var t = new TestWorld();
        SceneObject shop = CityKit.Building(BuildingKind.Shop, 0, new Vector3(5f, 0.15f, 5f), 90f);
        Assert.Equal(new Vector3(5f, 0.15f, 5f), shop.Transform.Position);
        // A building's front is its local +Z, and a turn of 90 degrees must point it along world
        // +X.
        Vector3 front = shop.Transform.TransformDirection(Vector3.UnitZ);
        Assert.Equal(1f, front.X, 4);
    }

    /// <summary>
    /// The offsets follow (lane - 1.5) * 3, so lane 0 lies at -4.5 and lane 3 at 4.5, with the
    /// middle of the road between lanes 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(0, -4.5f)]
    [InlineData(1, -1.5f)]
    [InlineData(2, 1.5f)]
    [InlineData(3, 4.5f)]
    public void Lanes_lie_in_the_carriageway_three_metres_apart(int lane, float offset)
    {
        Assert.Equal(offset, CityKit.LaneOffset(lane));
        // Adds half a lane to reach the lane's outer edge, which must not pass the edge of the
        // road.
        Assert.InRange(MathF.Abs(CityKit.LaneOffset(lane)) + CityKit.LaneWidth / 2f, 0f, CityKit.RoadWidth / 2f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_city_block_costs_few_draws_and_vertices_and_stays_on_its_square(int variant)
    {
        using var t = new TestWorld();
        // Placed away from the origin, so positions below are taken relative to the block and a
        // part left at the world origin is caught.
        SceneObject block = CityKit.Block(new Vector3(60f, 0f, 120f), variant);
        var renderers = new List<MeshRenderer>();
        block.GetComponentsInChildren(renderers);

        Assert.InRange(renderers.Count, 10, BlockDrawBudget);
        Assert.InRange(renderers.Sum(r => r.Mesh.Vertices.Length), 1000, BlockBudget);
        // Buildings are recognised by name: a renderer counts when its name parses as a
        // BuildingKind, so renaming building objects breaks this count.
        Assert.Equal(4, renderers.Count(r => Enum.TryParse<BuildingKind>(r.Name, out _)));
        foreach (MeshRenderer r in renderers)
        {
            Vector3 p = r.Transform.Position - block.Transform.Position;
            // The block's origin is the middle of its corner tile, so the square starts half a
            // tile before it. With tiles of 20 and a spacing of 60 it would run from -10 to 50.
            // Positions are checked, not the reach of the meshes.
            Assert.InRange(p.X, -CityKit.TileSize / 2f, CityKit.BlockSpacing - CityKit.TileSize / 2f);
            Assert.InRange(p.Z, -CityKit.TileSize / 2f, CityKit.BlockSpacing - CityKit.TileSize / 2f);
            Assert.True(p.Y == 0f || p.Y == CityKit.KerbHeight, $"{r.Name} stands at {p.Y}");
        }
    }

    [Fact]
    public void Water_lies_at_water_level_under_the_quay_deck()
    {
        using var t = new TestWorld();
        SceneObject water = CityKit.Water(new Vector3(0f, 0f, 30f), new Vector2(100f, 40f));
        // The height passed in was 0, so Water must set its own level.
        Assert.Equal(CityKit.WaterLevel, water.Transform.Position.Y);
        Assert.Equal(new Vector3(100f, 1f, 40f), water.Transform.LossyScale);
        Mesh quay = CityKit.Quay(Vector3.Zero).GetComponent<MeshRenderer>()!.Mesh;
        // True for a vertex at deck height on the line with the given Z, within a tenth of a
        // millimetre.
        bool OnDeck(Vector3 v, float z) => MathF.Abs(v.Y - CityKit.KerbHeight) < 1e-4f && MathF.Abs(v.Z - z) < 1e-4f;
        Assert.Contains(quay.Vertices, v => OnDeck(v, -CityKit.TileSize / 2f));
        Assert.Contains(quay.Vertices, v => OnDeck(v, CityKit.QuayEdge));
        // Past the edge, with 0.1 m of slack, nothing may stand above the water; the next check
        // wants the quay to come down to water level there, so that no gap shows.
        Assert.DoesNotContain(quay.Vertices, v => v.Z > CityKit.QuayEdge + 0.1f && v.Y > CityKit.WaterLevel + 1e-4f);
        Assert.Contains(quay.Vertices, v => v.Z > CityKit.QuayEdge && MathF.Abs(v.Y - CityKit.WaterLevel) < 1e-4f);
    }

    /// <summary>
    /// Names without a case of their own go to the tree branch, which takes the last character as
    /// the variant: '2' - '0' is 2.
    /// </summary>
    private static SceneObject Make(string prop) => prop switch
    {
        "Road" => CityKit.Road(Vector3.Zero),
        "Junction" => CityKit.Junction(Vector3.Zero),
        "Quay" => CityKit.Quay(Vector3.Zero),
        "PrisonGate" => CityKit.PrisonGate(Vector3.Zero),
        "TrafficLight" => CityKit.TrafficLight(Vector3.Zero),
        "Plot" => CityKit.Plot(Vector3.Zero, new Vector2(10f, 20f)),
        "StreetLight" => CityKit.StreetLight(Vector3.Zero),
        "Bench" => CityKit.Bench(Vector3.Zero),
        "Fence" => CityKit.Fence(Vector3.Zero),
        _ => CityKit.Tree(prop[^1] - '0', Vector3.Zero),
    };
}
