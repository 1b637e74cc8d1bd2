/*
 * Checks how renderers under a static root are baked into merged meshes, and how those meshes
 * follow later changes. The tests build a small scene, refresh the world's static geometry, and
 * compare the merged vertices, colours and parts with the source objects. A renderer is expected
 * in one of two places: inside a merged mesh, or in the world's list of renderers drawn alone. The
 * last tests cover detail triangles, which lead a mesh's indices so that a distant part can skip
 * them by starting further on.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.Rendering;

public class StaticGeometryTests
{
    /// <summary>
    /// The position is local to the parent, so a thing under a moved root stands at the sum of
    /// both. Without a parent marked static it stays drawn alone.
    /// </summary>
    private static SceneObject Thing(TestWorld t, string name, Vector3 position, Material material, Transform? parent = null, Mesh? mesh = null)
    {
        var o = new SceneObject(t.World, name, parent);
        o.Transform.LocalPosition = position;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? Mesh.Cube;
        r.Material = material;
        return o;
    }

    /// <summary>
    /// Only the root is marked; the things placed under it count as static through it.
    /// </summary>
    private static SceneObject StaticRoot(TestWorld t) => new(t.World, "City") { Static = true };

    /// <summary>
    /// The refresh has to come before the read, since the tests change the scene and then expect
    /// the list to show it.
    /// </summary>
    private static IReadOnlyList<MergedMesh> Merged(TestWorld t)
    {
        t.World.Renderables.StaticGeometry.Refresh();
        return t.World.Renderables.StaticGeometry.Meshes;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_static_thing_is_baked_in_its_world_placement_with_its_colours_and_no_longer_drawn_alone()
    {
        using var t = new TestWorld();
        SceneObject root = StaticRoot(t);
        root.Transform.Position = new Vector3(10f, 0f, 5f);
        Mesh striped = new MeshBuilder().Tint(new Color(128, 255, 64)).Box(Vector3.Zero, Vector3.One).Build();
        SceneObject box = Thing(t, "Box", new Vector3(2f, 1f, 0f), new Material(new Color(200, 100, 50)), root.Transform, striped);
        // Stretching one axis before turning tells a correct bake from one that mixes up the
        // order, and it would tilt or lengthen normals treated like positions.
        box.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        box.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        MergedMesh merged = Assert.Single(Merged(t));
        Assert.False(merged.Unlit);
        // A renderer left in this list as well would be drawn twice.
        Assert.Empty(t.World.Renderables.MeshRenderers);
        Assert.Equal(24, merged.Mesh.Vertices.Length);
        Matrix4x4 placement = box.Transform.LocalToWorld;
        for (int i = 0; i < striped.Vertices.Length; i++)
            AssertNear(Vector3.Transform(striped.Vertices[i], placement), merged.Mesh.Vertices[i]);
        // Turned a quarter, the 4 m long box lies along Z: from 3 to 7 at x = 12.
        Assert.Equal(3f, merged.Mesh.Vertices.Min(v => v.Z), 3);
        Assert.Equal(7f, merged.Mesh.Vertices.Max(v => v.Z), 3);
        // The vertex tint is multiplied by the material's colour and rounded: 128 × 200 / 255
        // gives 100, 255 × 100 / 255 gives 100, and 64 × 50 / 255 = 12.5 gives 13.
        Assert.All(merged.Mesh.Colors!, c => Assert.Equal(new Color(100, 100, 13), c));
        // The box's top still faces up and its ends along Z, however it was stretched.
        Assert.Contains(merged.Mesh.Normals, n => Vector3.Distance(n, Vector3.UnitY) < 1e-4f);
        // This normal belongs to an end that faced along X before the quarter turn.
        Assert.Contains(merged.Mesh.Normals, n => Vector3.Distance(n, Vector3.UnitZ) < 1e-4f);
        Assert.All(merged.Mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        // Its share of the merged mesh: all 36 indices, and the unit box's sphere grown by its largest scale, where it stands.
        MergedPart part = Assert.Single(merged.Parts);
        Assert.Equal((0, 36), (part.FirstIndex, part.IndexCount));
        AssertNear(new Vector3(12f, 1f, 5f), part.Centre);
        // The unit box's half diagonal is √3 / 2; times the largest scale, 4, that is 2 × √3,
        // about 3.46. Taking the largest scale keeps the sphere around the part whichever way it
        // is stretched.
        Assert.Equal(2f * MathF.Sqrt(3f), part.Radius, 3);
    }

    [Fact]
    public void Things_merge_by_chunk_and_kind_and_what_is_not_static_is_never_merged()
    {
        using var t = new TestWorld();
        SceneObject root = StaticRoot(t);
        var grey = new Material(Color.Gray);
        Thing(t, "Here", new Vector3(5f, 0f, 5f), grey, root.Transform);
        Thing(t, "NextDoor", new Vector3(6f, 0f, 8f), grey, root.Transform);
        Thing(t, "FarOff", new Vector3(250f, 0f, 5f), grey, root.Transform);
        Thing(t, "Lamp", new Vector3(5f, 3f, 5f), new Material(Color.Yellow, unlit: true), root.Transform);
        SceneObject sea = Thing(t, "Sea", new Vector3(0f, -1f, 0f), grey, root.Transform, Mesh.Plane);
        // At 800 m the plane reaches past the chunk that holds its centre, so it may not join the
        // boxes there although it shares their material.
        sea.Transform.LocalScale = new Vector3(800f, 1f, 800f);
        SceneObject car = Thing(t, "Car", new Vector3(5f, 0f, 5f), grey);

        IReadOnlyList<MergedMesh> merged = Merged(t);

        // The two boxes side by side, the far one, the lamp (unlit) and the sea (wider than a chunk).
        Assert.Equal(4, merged.Count);
        // Two cubes of 24 vertices share this mesh; the far box and the lamp have 24 each in
        // meshes of their own.
        Assert.Contains(merged, m => m.Mesh.Vertices.Length == 48);
        Assert.Single(merged, m => m.Unlit);
        Assert.Single(merged, m => m.Mesh.Vertices.Length == 4);
        // The car stands exactly where a merged box does, so it is the missing static mark, not
        // its place, that keeps it out.
        Assert.Equal([car.GetComponent<MeshRenderer>()!], t.World.Renderables.MeshRenderers);
    }

    [Fact]
    public void A_chunk_past_the_vertex_limit_of_16_bit_indices_is_split()
    {
        using var t = new TestWorld();
        SceneObject root = StaticRoot(t);
        Mesh ball = new MeshBuilder().Sphere(Vector3.Zero, 1f, 100, 100).Build();
        Assert.Equal(10201, ball.Vertices.Length);
        // The balls stand 3 m apart, from x = 0 to x = 18, close enough that only the vertex count
        // can split them.
        for (int i = 0; i < 7; i++) Thing(t, "Ball", new Vector3(i * 3f, 0f, 0f), new Material(Color.White), root.Transform, ball);

        IReadOnlyList<MergedMesh> merged = Merged(t);

        // Six balls fill 61206 vertices; the seventh would bring 71407, past 65536, so it opens a
        // second mesh.
        Assert.Equal([61206, 10201], merged.Select(m => m.Mesh.Vertices.Length));
        // Dividing by one ball's index count turns each start into the part's place in the mesh;
        // the parts follow one another in the order they were added.
        Assert.Equal([0, 1, 2, 3, 4, 5], merged[0].Parts.Select(p => p.FirstIndex / ball.Indices.Length));
        Assert.Equal(0, Assert.Single(merged[1].Parts).FirstIndex);
        Assert.All(merged, m => Assert.True(m.Mesh.Indices.Max() < 65536));
        // The total shows that the split neither drops nor repeats a ball's triangles.
        Assert.Equal(7 * ball.Indices.Length, merged.Sum(m => m.Mesh.Indices.Length));
    }

    public static TheoryData<string> Changes => new() { "moved", "parent moved", "recoloured", "disabled", "destroyed", "unmarked" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_merged_thing_that_changes_is_merged_again_as_it_is_or_drawn_alone(string change)
    {
        using var t = new TestWorld();
        SceneObject root = StaticRoot(t);
        // This group between root and things lets one case move both boxes through their parent,
        // without touching either transform.
        SceneObject block = new(t.World, "Block", root.Transform);
        SceneObject stays = Thing(t, "Stays", new Vector3(1f, 0f, 1f), new Material(Color.Gray), block.Transform);
        SceneObject box = Thing(t, "Box", new Vector3(4f, 0f, 1f), new Material(Color.Gray), block.Transform);
        Assert.Equal(48, Assert.Single(Merged(t)).Mesh.Vertices.Length);
        // The version is taken after the first merge, so the later comparison shows that the
        // change itself caused a new one.
        int version = t.World.Renderables.StaticGeometry.Version;

        switch (change)
        {
            case "moved": box.Transform.LocalPosition = new Vector3(4f, 0f, 30f); break;
            // This puts the box at z = 1 + 29 = 30, the same place as in the case where it moves
            // itself.
            case "parent moved": block.Transform.LocalPosition = new Vector3(0f, 0f, 29f); break;
            case "recoloured": box.GetComponent<MeshRenderer>()!.Material = new Material(Color.Red); break;
            case "disabled": box.SetActive(false); break;
            case "destroyed": box.Destroy(); break;
            case "unmarked": root.Static = false; break;
        }
        t.Frames(1);
        IReadOnlyList<MergedMesh> merged = Merged(t);
        Assert.NotEqual(version, t.World.Renderables.StaticGeometry.Version);

        Matrix4x4 placement = box.Transform.LocalToWorld;
        switch (change)
        {
            case "moved" or "parent moved" or "recoloured":
                Mesh mesh = Assert.Single(merged).Mesh;
                // The first 24 vertices belong to the thing that stays, so index 24 is the box's
                // first corner. The box must keep its place in the order after being merged again.
                AssertNear(Vector3.Transform(Mesh.Cube.Vertices[0], placement), mesh.Vertices[24]);
                Assert.Equal(change == "recoloured" ? Color.Red : Color.Gray, mesh.Colors![24]);
                Assert.Empty(t.World.Renderables.MeshRenderers);
                break;
            case "disabled" or "destroyed":
                Assert.Equal(24, Assert.Single(merged).Mesh.Vertices.Length);
                Assert.Empty(t.World.Renderables.MeshRenderers);
                break;
            case "unmarked":
                Assert.Empty(merged);
                // With the root unmarked both things must return to the list of those drawn alone,
                // including the one the test never touched.
                Assert.Equal(2, t.World.Renderables.MeshRenderers.Count);
                break;
        }
        // The count is of the renderers now merged: one is left after a removal, none after
        // unmarking, and two after a move or a new colour.
        Assert.Equal(change is "disabled" or "destroyed" ? 1 : change == "unmarked" ? 0 : 2, t.World.Renderables.StaticGeometry.RendererCount);
        Assert.True(stays.ActiveInHierarchy);
    }

    [Fact]
    public void Marking_a_built_group_static_merges_it_and_a_thing_enabled_again_joins_it_once()
    {
        using var t = new TestWorld();
        var yard = new SceneObject(t.World, "Yard");
        SceneObject crate = Thing(t, "Crate", Vector3.Zero, new Material(Color.Gray), yard.Transform);
        Thing(t, "Wall", new Vector3(3f, 0f, 0f), new Material(Color.Gray), yard.Transform);
        Assert.Equal(2, t.World.Renderables.MeshRenderers.Count);

        // The children exist already and are listed as drawn alone, so setting the mark has to
        // reach down to them and move them over.
        yard.Static = true;
        Assert.Equal(48, Assert.Single(Merged(t)).Mesh.Vertices.Length);

        // No refresh comes between switching off and on, so leaving and joining are handled
        // together. A crate added twice would give 72 vertices instead of 48.
        crate.SetActive(false);
        crate.SetActive(true);
        Assert.Equal(48, Assert.Single(Merged(t)).Mesh.Vertices.Length);
        Assert.Empty(t.World.Renderables.MeshRenderers);
    }

    /// <summary>A 2 m box with a 1.5 m detail quad on its front and a solid quad on its top.</summary>
    private static Mesh BoxWithDetail() => new MeshBuilder()
        .Box(Vector3.Zero, new Vector3(2f, 2f, 2f))
        .Detail(1.5f).Quad(new Vector3(-0.5f, -0.5f, 1.01f), new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 0f), Vector3.UnitZ)
        .Solid().Quad(new Vector3(-1f, 1.01f, -1f), new Vector3(2f, 0f, 0f), new Vector3(0f, 0f, 2f), Vector3.UnitY)
        .Build();

    [Fact]
    public void Detail_comes_first_in_a_mesh_keeps_the_largest_size_and_stays_detail_when_added_to_another()
    {
        Mesh mesh = BoxWithDetail();
        Assert.Equal(36 + 6 + 6, mesh.Indices.Length);
        Assert.Equal(6, mesh.DetailIndexCount);
        Assert.Equal(1.5f, mesh.DetailSize);
        // The detail quad's vertices were added after the box's 24: its triangles lead nonetheless.
        Assert.All(mesh.Indices[..6], i => Assert.InRange(i, 24, 27));
        // The box's own 36 indices follow the detail; the solid quad on top takes the last 6.
        Assert.All(mesh.Indices[6..42], i => Assert.InRange(i, 0, 23));

        // The outer builder is back on solid when it adds the mesh, yet the 6 detail indices
        // inside must stay detail. They join the 36 of the detail box, and the larger size, 1.5
        // over 0.5, is kept.
        Mesh both = new MeshBuilder()
            .Detail(0.5f).Box(new Vector3(5f, 0f, 0f), Vector3.One)
            .Solid().Add(mesh, Matrix4x4.CreateTranslation(0f, 3f, 0f))
            .Build();
        Assert.Equal(36 + 6, both.DetailIndexCount);
        Assert.Equal(1.5f, both.DetailSize);
        Assert.Equal(0, Mesh.Cube.DetailIndexCount);
        Assert.Equal(0f, Mesh.Cube.DetailSize);
        Assert.Throws<ArgumentOutOfRangeException>(() => new MeshBuilder().Detail(0f));
    }

    [Theory]
    // Size 1.5 m scaled by 2 is 3 m, kept for 80 m a metre: 240 m, plus the part's radius of about 2 × √3.
    [InlineData(200f, true)]
    [InlineData(243f, true)]
    [InlineData(244f, false)]
    [InlineData(400f, false)]
    public void A_merged_part_keeps_its_scaled_detail_until_it_is_far_enough(float distance, bool withDetail)
    {
        using var t = new TestWorld();
        SceneObject root = StaticRoot(t);
        Thing(t, "Box", Vector3.Zero, new Material(Color.White), root.Transform, new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build());
        SceneObject detailed = Thing(t, "Detailed", new Vector3(10f, 0f, 0f), new Material(Color.White), root.Transform, BoxWithDetail());
        detailed.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        MergedPart[] parts = Assert.Single(Merged(t)).Parts;
        Assert.Equal((0, 0f), (parts[0].DetailIndexCount, parts[0].DetailSize));
        // The part starts after the plain box's 36 indices, and its 48 include the 6 of detail.
        // The size is 1.5 scaled by 2.
        Assert.Equal((36, 48, 6, 3f), (parts[1].FirstIndex, parts[1].IndexCount, parts[1].DetailIndexCount, parts[1].DetailSize));
        var eye = new Vector3(10f, 0f, distance);
        // Drawn gives a first index and a count. Leaving out the detail moves the start from 36 to
        // 42 and cuts the count from 48 to 42, which works only because detail leads the part.
        Assert.Equal(withDetail ? (36, 48) : (42, 42), parts[1].Drawn(eye));
        Assert.Equal((0, 36), parts[0].Drawn(eye));
    }
}
