using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.Opponents;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>
/// Rescue 2, "Safe girl from 3 mobster": the street in front of her house. A black saloon stands at
/// the kerb past the house, both doors on the pavement side flung open; the girl stands on the
/// pavement by its back door where they pulled her out, and three mobsters stand between her and
/// the player, who comes up the pavement from the corner, facing along it towards the car.
/// Places are given in the house's own frame: metres out from its front wall towards the road, and
/// to the right looking out of the door (the way a car at the house's stop faces).
/// </summary>
public static class Rescue2Street
{
    private static readonly HouseFront Street = new(CityMap.Places.HerHouse);

    /// <summary>The player comes up the pavement this far left of the door and this far out, looking along it.</summary>
    private static readonly Vector2 Start = new(-10f, 7.5f);
    /// <summary>The mobsters' car stands in the kerbside lane this far right of the door, the girl by its open back door.</summary>
    private const float CarRight = 4f;
    private static readonly Vector2 GirlSpot = new(3f, 8f);
    /// <summary>The three mobsters (right, out): one on the garden side, one at the kerb, one out on the road.</summary>
    private static readonly Vector2[] MobsterSpots = [new(-4.5f, 5.5f), new(-2.5f, 9.8f), new(-4f, 13.2f)];

    /// <summary>The opening drops in over the road behind the player and comes to rest looking past the mobsters at the car.</summary>
    private static readonly Vector3 OpeningFrom = new(-22f, 14f, 18f);
    private static readonly Vector3 OpeningTo = new(-15f, 4.2f, 10.5f);
    private static readonly Vector3 OpeningFocus = new(0f, 1f, 9.5f);

    private static readonly Color MobsterBlack = new(22, 22, 26);
    private static readonly Color DoorLining = new(70, 54, 44);
    private static readonly Color DarkGlass = new(40, 48, 56);

    /// <summary>The doors on the car's pavement side (its right), swung this far open about their front edges.</summary>
    private const float DoorOpen = 62f;
    private const float DoorThickness = 0.07f, DoorBottom = 0.3f, DoorTop = 1.3f;
    private static readonly CarShape Saloon = CarShape.Of(CarModel.LuxurySaloon);
    /// <summary>The two open doors, front and back, one mesh each, made once.</summary>
    private static readonly Mesh[] OpenDoors = [.. Saloon.DoorSeams.Zip(Saloon.DoorSeams.Skip(1), static (front, back) => OpenDoorMesh(front - back))];
    /// <summary>The girl takes up about this much room, standing.</summary>
    private static readonly Vector3 GirlSize = new(0.5f, 1.6f, 0.35f);

    /// <summary>Where the player comes in, on the pavement.</summary>
    public static Vector3 PlayerStart => Street.Spot(Start);

    /// <summary>Along the pavement, towards the car.</summary>
    public static Quaternion PlayerFacing => Transform.LookRotation(Street.Right, Vector3.UnitY);

    /// <summary>Where the girl stands, by the car.</summary>
    public static Vector3 GirlPosition => Street.Spot(GirlSpot);

    /// <summary>Where the mobsters stand, on the pavement and the road.</summary>
    public static IReadOnlyList<Vector3> MobsterPositions { get; } = MobsterSpots.Select(Street.Spot).ToArray();

    /// <summary>Builds the car, the girl, the mobsters and the opening.</summary>
    public static void Build(LevelSite site)
    {
        Transform level = site.Root;
        GamePlayManager gpm = site.Gpm;
        MobsterCar(level);
        Girl(level);

        var spots = MobsterPositions.Select(p => (p, Facing(p, PlayerStart))).ToArray();
        EnemyFighters.Gang(HumanoidLooks.Mobsters, spots, gpm, level);

        LevelKit.Opening(site, Street.At(OpeningFrom), Street.At(OpeningTo), Street.At(OpeningFocus));
    }

    /// <summary>The black saloon in the kerbside lane, facing down the road, its right-hand doors open towards the pavement.</summary>
    private static void MobsterCar(Transform level)
    {
        CarParts car = CarKit.Build(CarModel.LuxurySaloon, MobsterBlack, level);
        car.Root.Transform.Position = Street.At(CarRight, Street.KerbLane);
        car.Root.Transform.Rotation = PlayerFacing;
        (Vector3 centre, Vector3 size) = CarKit.BodyBox(CarModel.LuxurySaloon);
        BoxCollider body = car.Root.AddComponent<BoxCollider>();
        body.Centre = centre;
        body.Size = size;

        for (int i = 0; i < OpenDoors.Length; i++)
        {
            float length = Saloon.DoorSeams[i] - Saloon.DoorSeams[i + 1];
            SceneObject door = SceneBuilder.Empty("OpenDoor", new Vector3(Saloon.LowerHalfWidth, 0f, Saloon.DoorSeams[i]), car.Root.Transform);
            door.Transform.LocalEulerAngles = new Vector3(0f, -DoorOpen, 0f);
            SceneBuilder.Shape("Door", OpenDoors[i], CityKit.Surface, Vector3.Zero, Vector3.One, door.Transform);
            BoxCollider leaf = door.AddComponent<BoxCollider>();
            leaf.Centre = new Vector3(DoorThickness / 2f, (DoorBottom + DoorTop) / 2f, -length / 2f);
            leaf.Size = new Vector3(DoorThickness, DoorTop - DoorBottom, length);
        }
    }

    /// <summary>
    /// A car door hanging open, in its hinge's frame: the leaf reaches back (−z) from the hinge,
    /// painted outside, lined inside, its window wound down to a dark strip of glass at the top.
    /// </summary>
    private static Mesh OpenDoorMesh(float length)
    {
        const float waist = 0.86f;
        var b = new MeshBuilder().Tint(MobsterBlack);
        b.Box(new Vector3(DoorThickness / 2f, (DoorBottom + waist) / 2f, -length / 2f), new Vector3(DoorThickness, waist - DoorBottom, length));
        b.Tint(DoorLining);
        b.Box(new Vector3(-0.005f, (DoorBottom + waist) / 2f, -length / 2f), new Vector3(0.01f, waist - DoorBottom - 0.1f, length - 0.1f));
        b.Tint(MobsterBlack);
        b.Box(new Vector3(DoorThickness / 2f, DoorTop - 0.02f, -length / 2f), new Vector3(DoorThickness, 0.04f, length));
        b.Box(new Vector3(DoorThickness / 2f, (waist + DoorTop) / 2f, -length + 0.02f), new Vector3(DoorThickness, DoorTop - waist, 0.04f));
        b.Tint(DarkGlass);
        b.Box(new Vector3(DoorThickness / 2f, waist + 0.06f, -length / 2f), new Vector3(0.02f, 0.12f, length - 0.04f));
        return b.Build();
    }

    /// <summary>The girl on the pavement by the car's back door, looking towards the player coming to get her.</summary>
    private static void Girl(Transform level)
    {
        SceneObject girl = SceneBuilder.Empty("Girl", GirlPosition, level);
        girl.Transform.Rotation = Facing(GirlPosition, PlayerStart);
        HumanoidModel model = Humanoid.Build("Girl Model", HumanoidLooks.Girl, girl.Transform);
        model.AddComponent<Animator>().Controller = FighterAnimators.Player;
        BoxCollider body = girl.AddComponent<BoxCollider>();
        body.Centre = new Vector3(0f, GirlSize.Y / 2f, 0f);
        body.Size = GirlSize;
    }

    /// <summary>Standing at <paramref name="from"/>, facing <paramref name="towards"/>.</summary>
    private static Quaternion Facing(Vector3 from, Vector3 towards) => Transform.LookRotation((towards - from) with { Y = 0f }, Vector3.UnitY);
}
