/*
 * Checks rays, sphere overlaps and sphere sweeps against boxes whose faces lie at known places,
 * plus the world bounds of a capsule. Most tests start from Row, whose boxes have their near faces
 * at 4.5, 9.5 and 14.5 m along +X, and expected distances follow from those numbers. Queries are
 * made either on the scene's own PhysicsWorld or through the static Physics class, which is
 * written with its full name because this namespace also ends in Physics. Many queries run before
 * any step, so newly built colliders must be findable at once.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.Physics;

public class QueryTests
{
    /// <summary>A row of one-metre boxes along +X at 5, 10 and 15 m, on layers 0, 8 and 9.</summary>
    private static BoxCollider[] Row(PhysicsScene scene) => new[]
    {
        scene.StaticBox("Near", new Vector3(5f, 0f, 0f), Vector3.One, layer: 0),
        scene.StaticBox("Middle", new Vector3(10f, 0f, 0f), Vector3.One, layer: 8),
        scene.StaticBox("Far", new Vector3(15f, 0f, 0f), Vector3.One, layer: 9),
    };

    [Fact]
    public void A_ray_reports_the_closest_hit_with_point_normal_and_distance()
    {
        using var scene = new PhysicsScene();
        BoxCollider[] row = Row(scene);

        // The direction is 2 long on purpose: the distance must still come out as 4.5 m, not as a
        // multiple of the direction's length.
        Assert.True(Streetfall.Engine.Physics.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), out RaycastHit hit));

        Assert.Same(row[0], hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.X, 3);
        Assert.True(hit.Normal.X < -0.99f, $"normal {hit.Normal}");
        Assert.Null(hit.RigidBody);
        // With no rigid body involved, the hit's transform is that of the collider itself.
        Assert.Same(row[0].Transform, hit.Transform);
    }

    /// <summary>
    /// The near faces decide the lengths: 14 m stops short of Far at 14.5, and 4 m stops short of
    /// Near at 4.5. Clearing bit 0 hides Near, so Middle becomes the closest.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.Everything, 20f, "Near")]
    [InlineData(~(1 << 0), 20f, "Middle")]
    [InlineData(1 << 9, 20f, "Far")]
    [InlineData(1 << 9, 14f, null)]
    [InlineData(LayerMask.Everything, 4f, null)]
    [InlineData(LayerMask.Nothing, 20f, null)]
    public void A_ray_sees_only_the_layers_of_its_mask_within_its_length(int mask, float length, string? expected)
    {
        using var scene = new PhysicsScene();
        Row(scene);

        bool found = scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit, length, mask);

        Assert.Equal(expected != null, found);
        if (expected != null) Assert.Equal(expected, hit.Collider.Name);
    }

    /// <summary>
    /// Zone spans 1.5 to 2.5 m and Glass 2.5 to 3.5 m, both in front of Near. Each of the three
    /// rays therefore ends on a different object, depending on which of the two it may see.
    /// </summary>
    [Fact]
    public void A_ray_passes_triggers_unless_asked_for_them_and_skips_the_ignore_rays_layer_by_default()
    {
        using var scene = new PhysicsScene();
        Row(scene);
        scene.Trigger("Zone", new Vector3(2f, 0f, 0f), Vector3.One);
        scene.StaticBox("Glass", new Vector3(3f, 0f, 0f), Vector3.One, layer: LayerMask.IgnoreRaysLayer);

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit plain));
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit withTriggers, includeTriggers: true));
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit everything, layerMask: LayerMask.Everything));

        Assert.Equal("Near", plain.Collider.Name);
        Assert.Equal("Zone", withTriggers.Collider.Name);
        Assert.Equal("Glass", everything.Collider.Name);
    }

    [Fact]
    public void A_ray_from_inside_a_collider_hits_what_lies_beyond_it()
    {
        using var scene = new PhysicsScene();
        Row(scene);

        // Starts at the centre of Near, which must not be reported, so the next box along the ray
        // is the answer.
        Assert.True(scene.Physics.Raycast(new Vector3(5f, 0f, 0f), Vector3.UnitX, out RaycastHit hit));

        Assert.Equal("Middle", hit.Collider.Name);
    }

    [Fact]
    public void A_switched_off_collider_is_not_found_and_a_moved_one_is_found_where_it_went()
    {
        using var scene = new PhysicsScene();
        BoxCollider[] row = Row(scene);

        // Switching off has to show in the very next query, with no step between.
        row[0].Enabled = false;
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit));
        Assert.Equal("Middle", hit.Collider.Name);

        row[0].Enabled = true;
        row[0].Transform.Position = new Vector3(0f, 0f, 5f);
        // The move is looked for after one step. The box then stands at z = 5 with its near face
        // at 4.5.
        scene.Steps(1);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(row[0], hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_sphere_overlap_finds_each_collider_within_its_radius_once()
    {
        using var scene = new PhysicsScene();
        Row(scene);
        scene.World.Build(() =>
        {
            var floor = new SceneObject(scene.World, "Floor");
            floor.Transform.Position = new Vector3(0f, -3.5f, 0f);
            // Two metres thick around y = −3.5, so the top lies at −2.5. Spheres centred at y = 0
            // with a radius of 2.1 or less don't reach it.
            floor.Transform.LocalScale = new Vector3(40f, 2f, 40f);
            floor.AddComponent<MeshCollider>().SetMesh(Mesh.Cube);
        });
        scene.Trigger("Zone", new Vector3(9f, 0f, 0f), Vector3.One);
        var found = new List<Collider>();

        // An empty mask finds nothing, even with the sphere wholly inside Middle; the next line
        // shows the same sphere does find it.
        Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(10f, 0f, 0f), 0.2f, found, 0));
        Assert.Equal(new[] { "Middle" }, Names(scene.Physics.OverlapSphere(new Vector3(10f, 0f, 0f), 0.2f, found)));
        // Both facing sides, at 10.5 and 14.5 m, are 2.0 m from the centre, just inside the 2.1 m
        // radius. The query is repeated with the same list to show that earlier results neither
        // add up nor get in the way.
        Assert.Equal(new[] { "Far", "Middle" }, Names(scene.Physics.OverlapSphere(new Vector3(12.5f, 0f, 0f), 2.1f, found)));
        Assert.Equal(new[] { "Far", "Middle" }, Names(scene.Physics.OverlapSphere(new Vector3(12.5f, 0f, 0f), 2.1f, found)));
        Assert.Equal(new[] { "Middle" }, Names(scene.Physics.OverlapSphere(new Vector3(12.5f, 0f, 0f), 2.1f, found, 1 << 8)));
        // Reaches down to −2.7, past the floor's top at −2.5, and up to −0.3, past Middle's
        // underside at −0.5.
        Assert.Equal(new[] { "Floor", "Middle" }, Names(scene.Physics.OverlapSphere(new Vector3(10f, -1.5f, 0f), 1.2f, found)));
        Assert.Equal(new[] { "Middle", "Zone" }, Names(scene.Physics.OverlapSphere(new Vector3(9.5f, 0f, 0f), 0.6f, found, includeTriggers: true)));
        Assert.Single(Streetfall.Engine.Physics.OverlapSphere(new Vector3(9.5f, 0f, 0f), 0.6f));

        // Reads only the first count entries, as the query's return value says how many are valid
        // for this call, and sorts them so that the order of discovery doesn't matter.
        string[] Names(int count) => found.Take(count).Select(c => c.Name).OrderBy(n => n).ToArray();
    }

    [Fact]
    public void A_sphere_overlap_near_a_corner_does_not_find_a_box_it_only_boxes_in()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("Block", Vector3.Zero, Vector3.One);
        var found = new List<Collider>();

        // 0.6 m from each face near the corner: the sphere's box overlaps, the sphere does not (0.6·√3 ≈ 1.04 from the corner).
        Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(1.1f, 1.1f, 1.1f), 0.8f, found));
        // Off by 0.6 m along one axis only, so here the true distance is 0.6 and the same radius
        // reaches the box.
        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(1.1f, 0f, 0f), 0.8f, found));
    }

    /// <summary>
    /// In the grazing row the centre passes 0.3 m above the top edge. A radius of 0.5 then touches
    /// it 0.4 m before the face (0.3² + 0.4² = 0.5²), hence 4.5 − 0.4 = 4.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, 20f, "Near", 4f)] // face on: the centre stops a radius short of the face
    [InlineData(0f, 0.8f, 0.5f, 20f, "Near", 4.1f)] // a ray this high would pass over; the sphere grazes the top edge
    [InlineData(0f, 1.2f, 0.5f, 20f, null, 0f)] // clear above everything
    [InlineData(0f, 0f, 0.5f, 3.9f, null, 0f)] // stops short
    [InlineData(4.7f, 0f, 0.5f, 20f, "Near", 0f)] // starts touching
    public void A_swept_sphere_stops_at_the_first_collider_it_touches(float startX, float height, float radius, float length, string? expected, float distance)
    {
        using var scene = new PhysicsScene();
        Row(scene);

        // The direction is 3 long, yet length and hit distance are in metres, as for rays.
        bool found = scene.Physics.SphereCast(new Vector3(startX, height, 0f), radius, Vector3.UnitX * 3f, out RaycastHit hit, length);

        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 2);
    }

    [Fact]
    public void A_swept_sphere_passes_triggers_other_layers_and_the_body_it_is_told_to_ignore()
    {
        using var scene = new PhysicsScene();
        Row(scene);
        scene.Trigger("Zone", new Vector3(2f, 0f, 0f), Vector3.One);
        RigidBody own = scene.DynamicBox("Own", new Vector3(1f, 0f, 0f));
        own.UseGravity = false;

        Assert.True(scene.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitX, out RaycastHit hit, 20f, ~(1 << 0), own));
        Assert.Equal("Middle", hit.Collider.Name);
        Assert.True(hit.Normal.X < -0.99f, $"normal {hit.Normal}");
        // The point lies on the surface of Middle at 9.5 m, not at the sphere's centre, which has
        // stopped a radius earlier at 9.2.
        Assert.Equal(9.5f, hit.Point.X, 2);
        // With default layers and no body to ignore, the sweep ends on Own, whose near face is at
        // 0.5 m; Zone lies further on.
        Assert.True(Streetfall.Engine.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitX, out hit, 20f));
        Assert.Equal("Own", hit.Collider.Name);
    }

    [Fact]
    public void Bounds_of_a_capsule_span_its_height_in_world_space()
    {
        using var scene = new PhysicsScene();
        CharacterController walker = scene.Controller(new Vector3(2f, 0f, 0f), radius: 0.4f, height: 1.8f);

        Bounds bounds = walker.Bounds;

        // Extents are half sizes, so a height of 1.8 gives 0.9, and the centre is as far above the
        // feet.
        Assert.Equal(0.9f, bounds.Extents.Y, 4);
        Assert.Equal(new Vector3(2f, 0.9f, 0f), bounds.Centre);
    }
}
