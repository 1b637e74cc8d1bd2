using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.Opponents;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>
/// Heist 5, "Police Trace your Location": the street in front of the player's home. Two police cars
/// stand across the road with their lights flashing, crates and barrels lie loose on the road
/// between them, a low garden wall with a gap for the path runs along the front of the house, and
/// three officers patrol round the cars and up towards the home. The player starts on the garden
/// path just out of the door, facing the street.
/// Places are given in the home's own frame: metres out from its front wall towards the road, and
/// to the right looking out of the door (the way a car at the home's stop faces).
/// </summary>
public static class Heist5Street
{
    private static readonly Place Home = CityMap.Places.PlayerHome;
    private static readonly HouseFront Street = new(Home);

    /// <summary>
    /// The player has stepped out past the porch onto the garden path, behind the garden wall: far
    /// enough from the house for the camera to stand back over the shoulder.
    /// </summary>
    private const float DoorstepOut = 2.2f;

    /// <summary>The police cars: how far right of the door, how far out past the middle of the road, how far the nose turns off pointing at the house.</summary>
    private static readonly (float Right, float PastMiddle, float Turn)[] PoliceCars = [(7.5f, 0.5f, 25f), (-7.5f, -0.5f, -25f)];

    /// <summary>Loose crates and barrels on the road between the cars, on the far side from the house: right, out past the middle of the road, height of the bottom.</summary>
    private static readonly Vector3[] Crates = [new(-0.7f, 3f, 0f), new(0.5f, 3.3f, 0f), new(-0.1f, 3.1f, 1f)];
    private static readonly Vector3[] Barrels = [new(1.8f, 2.4f, 0f), new(-2.1f, 2.5f, 0f), new(2.4f, 3.8f, 0f)];
    /// <summary>
    /// The police open with a grenade tossed among the crates (right, out past the middle of the
    /// road): it goes off a moment after the player steps out of the door at the end of the opening.
    /// </summary>
    private static readonly Vector2 GrenadeSpot = new(0.4f, 2.2f);
    private const float GrenadeFuse = 6.5f, GrenadeSize = 0.16f;
    private static readonly Material GrenadeGreen = new(new Color(52, 70, 40));
    private static readonly Material BlastFire = new(new Color(255, 150, 40), unlit: true);
    /// <summary>The officers notice the player this near and come on to this range before they open fire, so they do not all shoot at once.</summary>
    private const float OfficerSight = 16f, OfficerFiringRange = 14f;
    private static readonly float[] Sides = [-1f, 1f];
    private const float CrateSide = 1f, CrateMass = 15f;
    private const float BarrelMass = 25f;

    /// <summary>The garden wall: this far out, this high, and a gap this wide for the path.</summary>
    private const float GardenWallOut = 3f, GardenWallHeight = 0.85f, GardenWallThickness = 0.3f;
    private const float GardenWallLength = 3.8f, PathGap = 2.4f;

    /// <summary>The grid reaches from the house fronts to past the far kerb, and this far either side of the door.</summary>
    private const float NavigationHalfWidth = 22f, NavigationBehind = 0.5f, NavigationBeyondRoad = 9f;

    /// <summary>
    /// The officers' rounds (right, out): two circle a police car each, the third walks from the
    /// road up to the garden wall and back. Each comes in sight of the door within a few metres.
    /// </summary>
    private static readonly Vector2[][] Patrols =
    [
        [new(3.5f, 21.5f), new(11.5f, 21.5f), new(11.5f, 13.2f), new(3.5f, 13.2f)],
        [new(-11.5f, 13.2f), new(-11.5f, 21.5f), new(-3.5f, 21.5f), new(-3.5f, 13.2f)],
        [new(-1.5f, 15.5f), new(0f, 5.5f), new(2.5f, 15.5f)],
    ];

    /// <summary>Spots for the player to hide from the road: behind the garden wall, and on the near side of each police car.</summary>
    private static readonly Vector2[] Cover = [new(-2.6f, 1.9f), new(2.6f, 1.9f), new(7.5f, 13f), new(-7.5f, 13f)];

    private static readonly Color Brick = new(186, 96, 72);
    private static readonly Color Coping = new(206, 200, 188);
    private static readonly Color CrateWood = new(176, 130, 70);

    private static readonly Mesh GardenWallMesh = BuildGardenWall();
    private static readonly Mesh CrateMesh = BuildCrate();

    /// <summary>The doorstep of the home, on the pavement.</summary>
    public static Vector3 PlayerStart => Street.Spot(new Vector2(0f, DoorstepOut));

    /// <summary>Out of the door, towards the street.</summary>
    public static Quaternion PlayerFacing => Transform.LookRotation(Street.Out, Vector3.UnitY);

    /// <summary>Three looped rounds of world points, one per officer, on the walkable road and pavement.</summary>
    public static IReadOnlyList<Vector3[]> PolicePatrols { get; } = Patrols.Select(static route => route.Select(Street.Spot).ToArray()).ToArray();

    /// <summary>World points behind cover, on the walkable ground.</summary>
    public static IReadOnlyList<Vector3> CoverPoints { get; } = Cover.Select(Street.Spot).ToArray();

    /// <summary>Builds the street's props, its opening and its navigation.</summary>
    public static void Build(LevelSite site)
    {
        Transform level = site.Root;
        LevelNavigation navigation = level.SceneObject.AddComponent<LevelNavigation>();
        (navigation.min, navigation.max) = NavigationRectangle();
        navigation.groundHeight = 0f;

        foreach ((float right, float pastMiddle, float turn) in PoliceCars)
        {
            CarParts car = CarKit.BuildPolice(level);
            car.Root.Transform.Position = Street.At(right, Street.RoadMiddle + pastMiddle);
            car.Root.Transform.Rotation = Transform.LookRotation(Vector3.Transform(-Street.Out, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f)), Vector3.UnitY);
            (Vector3 centre, Vector3 size) = CarKit.BodyBox(car.Model);
            BoxCollider box = car.Root.AddComponent<BoxCollider>();
            box.Centre = centre;
            box.Size = size;
        }

        SceneBuilder.Shape("GardenWall", GardenWallMesh, CityKit.Surface, Street.Door, Vector3.One, level).Transform.Rotation = PlayerFacing;
        foreach (float side in Sides)
        {
            float middle = side * (PathGap + GardenWallLength) / 2f;
            SceneObject wall = SceneBuilder.Empty("GardenWall", Street.At(middle, GardenWallOut, CityKit.KerbHeight + GardenWallHeight / 2f), level);
            wall.Transform.Rotation = PlayerFacing;
            wall.AddComponent<BoxCollider>().Size = new Vector3(GardenWallLength, GardenWallHeight, GardenWallThickness);
        }

        foreach (Vector3 c in Crates)
            Loose("Crate", CrateMesh, Street.At(c.X, Street.RoadMiddle + c.Y, c.Z + CrateSide / 2f), new Vector3(CrateSide), CrateMass, level);
        foreach (Vector3 c in Barrels)
            Loose("Barrel", PropMeshes.Drum, Street.At(c.X, Street.RoadMiddle + c.Y, c.Z + PropMeshes.DrumHeight / 2f),
                new Vector3(2f * PropMeshes.DrumRadius, PropMeshes.DrumHeight, 2f * PropMeshes.DrumRadius), BarrelMass, level);

        // The opening sweeps in over the police cars towards the home.
        LevelKit.Opening(site, Street.At(0f, Street.RoadMiddle), Home);
        TossedGrenade(level);
        PoliceShooters.Squad(PolicePatrols, OfficerSight, OfficerFiringRange, site.Gpm, level);
    }

    private static (Vector2 Min, Vector2 Max) NavigationRectangle()
    {
        float beyond = Street.RoadMiddle + CityKit.RoadWidth / 2f + NavigationBeyondRoad;
        Vector3 a = Street.At(-NavigationHalfWidth, -NavigationBehind), b = Street.At(NavigationHalfWidth, beyond);
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z)));
    }

    private static void TossedGrenade(Transform level)
    {
        SceneObject thrown = SceneBuilder.Shape("Grenade", Mesh.Sphere, GrenadeGreen, Street.At(GrenadeSpot.X, Street.RoadMiddle + GrenadeSpot.Y, GrenadeSize / 2f), new Vector3(GrenadeSize), level);
        Grenade grenade = thrown.AddComponent<Grenade>();
        grenade.delayTime = GrenadeFuse;
        SceneObject blast = SceneBuilder.Shape("Blast", Mesh.Sphere, BlastFire, Vector3.Zero, Vector3.One, thrown.Transform);
        blast.AddComponent<AudioSource>();
        blast.AddComponent<Fireball>();
        blast.SetActive(false);
        grenade.explosionEffect = blast;
    }

    /// <summary>A prop that a blast can throw: a box collider over its shape and a rigid body that falls and tumbles.</summary>
    private static void Loose(string name, Mesh mesh, Vector3 position, Vector3 size, float mass, Transform level)
    {
        SceneObject prop = SceneBuilder.Shape(name, mesh, CityKit.Surface, position, Vector3.One, level);
        prop.Transform.Rotation = PlayerFacing;
        prop.AddComponent<BoxCollider>().Size = size;
        prop.AddComponent<RigidBody>().Mass = mass;
    }

    /// <summary>Both halves of the garden wall, either side of the path, in the door's frame (x to the right looking out, z out).</summary>
    private static Mesh BuildGardenWall()
    {
        var b = new MeshBuilder();
        foreach (float side in Sides)
        {
            float middle = side * (PathGap + GardenWallLength) / 2f;
            b.Tint(Brick);
            b.Box(new Vector3(middle, CityKit.KerbHeight + GardenWallHeight / 2f, GardenWallOut), new Vector3(GardenWallLength, GardenWallHeight, GardenWallThickness));
            b.Tint(Coping);
            b.Box(new Vector3(middle, CityKit.KerbHeight + GardenWallHeight + 0.04f, GardenWallOut), new Vector3(GardenWallLength + 0.06f, 0.08f, GardenWallThickness + 0.08f));
        }
        return b.Build();
    }

    /// <summary>A wooden crate a metre on a side, its middle at the origin, with darker battens round its edges.</summary>
    private static Mesh BuildCrate()
    {
        var b = new MeshBuilder().Tint(CrateWood);
        b.Box(Vector3.Zero, new Vector3(CrateSide));
        b.Tint(CrateWood.Shade(0.7f));
        const float batten = 0.1f, edge = CrateSide / 2f - batten / 2f + 0.01f;
        foreach (float su in Sides)
            foreach (float sv in Sides)
            {
                float u = su * edge, v = sv * edge;
                b.Box(new Vector3(0f, u, v), new Vector3(CrateSide + 0.02f, batten, batten));
                b.Box(new Vector3(u, 0f, v), new Vector3(batten, CrateSide + 0.02f, batten));
                b.Box(new Vector3(u, v, 0f), new Vector3(batten, batten, CrateSide + 0.02f));
            }
        return b.Build();
    }
}
