using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;

namespace Streetfall.Game.Scenes;

/// <summary>The city as the play scene uses it: the built map, its road network and a few points of view.</summary>
public sealed record PlayCity(CityObjects Built, RoadNetwork Roads)
{
    public static readonly Vector3 Centre = new(CityMap.Width / 2f, 0f, CityMap.Depth / 2f);
    /// <summary>High over the south-west corner, looking across the whole city.</summary>
    public static readonly Vector3 Overview = new(-60f, 120f, -90f);

    /// <summary>Road Rage starts on the kerbside lane of a street in the middle of town, heading east.</summary>
    public static (Vector3 Position, Quaternion Facing) RoadRageStart
    {
        get
        {
            Vector3 middle = (CityMap.JunctionPosition(2, 2) + CityMap.JunctionPosition(3, 2)) / 2f;
            return (RoadNetwork.LanePoint(middle, Vector3.UnitX, KerbLane), Transform.LookRotation(Vector3.UnitX, Vector3.UnitY));
        }
    }

    private const int KerbLane = CityKit.LaneCount - 1;

    public static PlayCity Build() => new(CityMap.Build(), CityMap.CreateRoadNetwork());
}
