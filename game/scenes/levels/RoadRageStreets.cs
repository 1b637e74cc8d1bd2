using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Opponents;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>
/// A Road Rage level: the car on the kerbside lane in the middle of town, the streets full of
/// traffic and the clock. Every level of the mode is one of these, with more cars to ram.
/// </summary>
public static class RoadRageStreets
{
    /// <summary>The streets hold at least twice the ram target in cars, and some more.</summary>
    private const int TrafficPerTarget = 2;
    private const int ExtraTraffic = 4;

    public static (Vector3 Position, Quaternion Facing) Start(PlayCity city) => PlayCity.RoadRageStart;

    /// <summary>The traffic for the level's ram target, its panel's total, and the clock.</summary>
    public static void Build(LevelSite site)
    {
        Transform level = site.Root;
        int ramTarget = site.Level.Total ?? 0;
        TrafficKit.Spawn(site.City.Roads, ramTarget * TrafficPerTarget + ExtraTraffic, level);
        LevelKit.Clock(site);
    }
}
