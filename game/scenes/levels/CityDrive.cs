using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.Opponents;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>
/// A driving level from <see cref="From"/> to <see cref="To"/> across the city: the opening over the
/// way there, traffic on the streets, the clock where the level races one, and an "end" point at the
/// kerb of the destination. One point, because a "next" point that the car drives into wins the
/// level by itself. Every drive of the game is one of these.
/// </summary>
public sealed record CityDrive(Place From, Place To, bool Clock)
{
    private const int CityTraffic = 14;

    /// <summary>
    /// Where the car starts: on the road in front of <see cref="From"/>, in the lane that heads for
    /// <see cref="To"/>, facing along it, so the first thing ahead is the way there.
    /// </summary>
    public (Vector3 Position, Quaternion Facing) Start(PlayCity city)
    {
        var way = new List<Vector3>();
        if (!city.Roads.Route(From.Stop, To.Stop, way) || way.Count < 2) return (From.Stop, From.StopRotation);
        Vector3 heading = (way[1] - way[0]) with { Y = 0f };
        if (heading.LengthSquared() < 1e-4f) return (From.Stop, From.StopRotation);
        return (way[0], Transform.LookRotation(Vector3.Normalize(heading), Vector3.UnitY));
    }

    public void Build(LevelSite site)
    {
        Transform level = site.Root;
        LevelKit.Opening(site, From.Stop, To);
        TrafficKit.Spawn(site.City.Roads, CityTraffic, level);
        if (Clock) LevelKit.Clock(site);
        LevelKit.Point(DestinationPoint.End, To.Stop, site.Gpm, level);
    }
}
