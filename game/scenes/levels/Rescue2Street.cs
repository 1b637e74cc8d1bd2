using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>Rescue 2, "Safe girl from 3 mobster" - the street where three mobsters hold the girl.</summary>
public static class Rescue2Street
{
    public const int LevelObject = 11;

    private static readonly Place Place = CityMap.Places.HerHouse;

    /// <summary>Builds the place, its start point, its opening and its fighters under level object <see cref="LevelObject"/>.</summary>
    public static void Build(LevelManager lm, GamePlayManager gpm)
    {
        Transform level = lm.levels[LevelObject]!.Transform;
        lm.startingPoints[LevelObject] = MissionLevels.StartPoint(LevelObject, (Place.Stop, Place.StopRotation), level);
        MissionLevels.Opening(lm, LevelObject, Place.Stop, Place.Building);
    }
}
