/*
 * Builds the whole city and checks its solid ground, its edges and its drawing cost. BuiltCity
 * gives each test a fresh world with the city in it and one frame run. The ground and edge tests
 * then probe the colliders with rays, the carriageway test compares building boxes with the road
 * network, and the last two read the merged static geometry, which has to be refreshed before it
 * is counted.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;

namespace Streetfall.Tests.City;

public class CityMapTests
{
    /// <summary>Distinct mesh and material pairs: what the renderer can draw as one instanced batch each.</summary>
    private const int BatchBudget = 80;

    /// <summary>
    /// Put on the water to note the name of each object that enters its trigger.
    /// </summary>
    private sealed class Sensed : Component, ITriggerReceiver
    {
        public readonly List<string> Entered = new();
        public void OnTriggerEnter(Collider other) => Entered.Add(other.SceneObject.Name);
        public void OnTriggerExit(Collider other) { }
    }

    private static CityObjects BuiltCity(TestWorld t)
    {
        CityObjects city = t.World.Build(() => CityMap.Build());
        t.Frames(1);
        return city;
    }

    [Fact]
    public void Streets_pavements_quay_and_roofs_are_solid_at_their_drawn_heights()
    {
        using var t = new TestWorld();
        BuiltCity(t);
        var network = CityMap.CreateRoadNetwork();
        foreach (Place place in CityMap.Places.All)
            Assert.Equal(0f, GroundAt(place.Stop), 3);
        // Three raised surfaces: inside a block, on the quay, and on the pavement beyond the west
        // edge road.
        Assert.Equal(CityKit.KerbHeight, GroundAt(new Vector3(30f, 0f, 30f)), 3);
        Assert.Equal(CityKit.KerbHeight, GroundAt(new Vector3(CityMap.Width / 2f + 20f, 0f, -15f)), 3);
        Assert.Equal(CityKit.KerbHeight, GroundAt(new Vector3(-8f, 0f, 100f)), 3);
        Place bank = CityMap.Places.Bank;
        // The ray comes from above, so over a building it meets the roof: kerb height plus the
        // building's own height.
        Assert.Equal(CityKit.KerbHeight + CityKit.BuildingSize(BuildingKind.Bank, 0).Y, GroundAt(bank.Building), 2);
        // The road network and the colliders are separate data; at this point both must say
        // street.
        Assert.True(network.IsOnCarriageway(new Vector3(61f, 0f, 90f)));
        Assert.Equal(0f, GroundAt(new Vector3(61f, 0f, 90f)), 3);
    }

    [Fact]
    public void No_building_stands_on_a_carriageway()
    {
        using var t = new TestWorld();
        CityObjects city = BuiltCity(t);
        var network = CityMap.CreateRoadNetwork();
        var boxes = new List<BoxCollider>();
        city.Root.GetComponentsInChildren(boxes);
        // Buildings are recognised by name: a box counts if its name parses as a BuildingKind, so
        // renaming the objects breaks the count of four per block plus two.
        var buildings = boxes.Where(b => Enum.TryParse<BuildingKind>(b.Name, out _)).ToList();
        Assert.Equal(4 * CityMap.BlocksX * CityMap.BlocksZ + 2, buildings.Count);
        foreach (BoxCollider b in buildings)
        {
            Bounds bounds = b.Bounds;
            // Samples the footprint on a 1 m grid, so a building that overlaps a road with just
            // one side is found too.
            for (float x = bounds.Min.X; x <= bounds.Max.X; x += 1f)
                for (float z = bounds.Min.Z; z <= bounds.Max.Z; z += 1f)
                    Assert.False(network.IsOnCarriageway(new Vector3(x, 0f, z)), $"{b.Name} at {b.Transform.Position} covers the road at ({x}, {z})");
        }
    }

    [Fact]
    public void The_edge_is_walled_and_the_water_is_a_trigger_over_a_sea_floor()
    {
        using var t = new TestWorld();
        CityObjects city = BuiltCity(t);
        Assert.True(city.Water.GetComponent<BoxCollider>()!.IsTrigger);
        Sensed sensed = city.Water.AddComponent<Sensed>();
        (Vector3 From, Vector3 Way)[] outwards =
        [
            (new Vector3(0f, 1f, 90f), -Vector3.UnitX),
            (new Vector3(CityMap.Width, 1f, 90f), Vector3.UnitX),
            (new Vector3(90f, 1f, CityMap.Depth), Vector3.UnitZ),
            (new Vector3(90f, 1f, CityMap.QuayEnd - 5f), -Vector3.UnitZ),
        ];
        // One ray per side, 1 m up. The first thing hit has to be the wall, so nothing else may
        // stand in the way.
        foreach ((Vector3 from, Vector3 way) in outwards)
        {
            Assert.True(Engine.Physics.Raycast(from, way, out RaycastHit hit, CityMap.WaterReach + CityKit.TileSize), $"no wall beyond {from}");
            Assert.Equal("EdgeWall", hit.Collider.Name);
        }

        RigidBody car = t.World.Build(() =>
        {
            var o = new SceneObject("Car");
            // Starts 1 m up and 5 m past the end of the quay, with nothing but water below.
            o.Transform.Position = new Vector3(CityMap.Places.Harbour.Building.X, 1f, CityMap.QuayEnd - 5f);
            RigidBody body = o.AddComponent<RigidBody>();
            o.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.2f);
            return body;
        });
        t.Seconds(3f);
        Assert.Contains("Car", sensed.Entered);
        // Below the surface means the water let the car through; above -9 means the sea floor
        // caught it.
        Assert.InRange(car.Position.Y, -9f, CityKit.WaterLevel);
    }

    [Fact]
    public void The_whole_city_draws_in_a_few_dozen_batches()
    {
        using var t = new TestWorld();
        BuiltCity(t);
        StaticGeometry still = t.World.Renderables.StaticGeometry;
        still.Refresh();
        // Each merged mesh costs one batch; the remaining renderers share a batch when both mesh
        // and material match.
        var batches = still.Meshes.Count + t.World.Renderables.MeshRenderers.Select(r => (r.Mesh.Id, r.Material)).Distinct().Count();
        Assert.InRange(batches, 1, BatchBudget);
        Assert.All(still.Meshes, m => Assert.InRange(m.Mesh.Vertices.Length, 1, StaticGeometry.MaxVertices));
    }

    [Fact]
    public void Seen_from_afar_the_city_keeps_its_walls_and_streets_and_sheds_most_of_its_triangles()
    {
        using var t = new TestWorld();
        BuiltCity(t);
        StaticGeometry still = t.World.Renderables.StaticGeometry;
        still.Refresh();
        MergedPart[] parts = still.Meshes.SelectMany(m => m.Parts).ToArray();
        // From 600 m up, every part is far: what is left is its walls, roofs, roads and pavements.
        var high = new Vector3(0f, 600f, 0f);
        // Drawn gives the indices left for a given eye position. A result under a quarter would
        // mean walls or streets were lost as well, one over half that too little detail was shed.
        int near = parts.Sum(p => p.IndexCount), far = parts.Sum(p => p.Drawn(high).Count);
        Assert.InRange(far, near / 4, near / 2);
        // A window frame at the foot of a wall is kept from a street away.
        MergedPart block = parts.First(p => p.DetailIndexCount > 0 && p.Radius > 10f);
        // This part has detail that could be dropped, yet at 100 m it must still draw every index.
        Assert.Equal(block.IndexCount, block.Drawn(block.Centre + new Vector3(0f, 0f, 100f)).Count);
    }

    private static float GroundAt(Vector3 p)
    {
        // Casts from 60 m up down to -40 and ignores the height of p. The first hit counts, be it
        // street, pavement or roof.
        Assert.True(Engine.Physics.Raycast(p with { Y = 60f }, -Vector3.UnitY, out RaycastHit hit, 100f), $"nothing under {p}");
        return hit.Point.Y;
    }
}
