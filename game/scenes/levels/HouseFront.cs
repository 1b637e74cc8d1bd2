using System.Numerics;
using Streetfall.Game.Content;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>
/// The street in front of a house, in the house's own frame: metres to the right looking out of its
/// door (the way a car at its stop faces), metres out from its front wall towards the road, and
/// metres up. The house's stop is on the kerbside lane.
/// </summary>
internal sealed class HouseFront
{
    public HouseFront(Place house)
    {
        Out = house.Front;
        Right = house.StopHeading;
        Door = (house.Building with { Y = 0f }) + Out * (CityKit.BuildingSize(BuildingKind.House, 0).Z / 2f);
        KerbLane = Vector3.Dot(house.Stop - Door, Out);
        RoadMiddle = KerbLane + CityKit.LaneOffset(CityKit.LaneCount - 1);
    }

    public Vector3 Out { get; }
    public Vector3 Right { get; }
    /// <summary>The front door, on the ground in the middle of the house's front wall.</summary>
    public Vector3 Door { get; }
    /// <summary>How far out the kerbside lane and the middle of the road are.</summary>
    public float KerbLane { get; }
    public float RoadMiddle { get; }

    /// <summary>A point <paramref name="right"/> of the door and <paramref name="outward"/> from the house, <paramref name="up"/> above the road.</summary>
    public Vector3 At(float right, float outward, float up = 0f) => Door + Right * right + Out * outward + Vector3.UnitY * up;

    /// <summary>A point <paramref name="p"/>.X right of the door, <paramref name="p"/>.Z out from the house, <paramref name="p"/>.Y up.</summary>
    public Vector3 At(Vector3 p) => At(p.X, p.Z, p.Y);

    /// <summary>A point on the ground: on the road, or up on the pavement either side of it.</summary>
    public Vector3 Spot(Vector2 p) => At(p.X, p.Y, MathF.Abs(p.Y - RoadMiddle) < CityKit.RoadWidth / 2f ? 0f : CityKit.KerbHeight);
}
