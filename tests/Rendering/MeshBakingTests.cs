/*
 * Checks that merging placed meshes joins their vertices, indices, normals and colours into one
 * mesh, and that a merge too large for 16-bit indices is refused. Both tests call the merge
 * directly, without a scene.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.Rendering;

public class MeshBakingTests
{
    [Fact]
    public void Merged_parts_keep_their_triangles_in_order_even_mirrored_and_tinted_apart()
    {
        Matrix4x4 mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, 5f);
        Mesh merged = MeshBaking.Merge(
        [
            new PlacedMesh(Mesh.Plane, Matrix4x4.Identity, Color.Red),
            new PlacedMesh(Mesh.Plane, mirrored, new Color(0, 0, 255)),
        ]);

        Assert.Equal(8, merged.Vertices.Length);
        Assert.Equal(Mesh.Plane.Indices, merged.Indices[..6]);
        // The second part's indices are shifted by the 4 vertices before it; mirroring does not
        // reverse their order.
        Assert.Equal(Mesh.Plane.Indices.Select(i => i + 4), merged.Indices[6..]);
        // The scale applies before the translation: the plane's corner (-0.5, 0, -0.5) flips to x
        // = 0.5, then moves to z = 4.5.
        AssertNear(new Vector3(0.5f, 0f, 4.5f), merged.Vertices[4]);
        Assert.Equal([Color.Red, Color.Red, Color.Red, Color.Red], merged.Colors![..4]);
        Assert.Equal(new Color(0, 0, 255), merged.Colors[7]);
        Assert.All(merged.Normals, n => AssertNear(Vector3.UnitY, n));
    }

    [Fact]
    public void Parts_past_the_vertex_limit_of_16_bit_indices_are_refused()
    {
        Mesh ball = new MeshBuilder().Sphere(Vector3.Zero, 1f, 100, 100).Build();
        PlacedMesh part = new(ball, Matrix4x4.Identity, Color.White);
        Assert.Equal(6 * 10201, MeshBaking.Merge([part, part, part, part, part, part]).Vertices.Length);
        // Seven balls make 7 × 10201 = 71407 vertices, more than the 65536 that 16-bit indices can
        // reach.
        Assert.Throws<ArgumentException>(() => MeshBaking.Merge([part, part, part, part, part, part, part]));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
