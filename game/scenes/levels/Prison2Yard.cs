using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>Prison 2, "Fight 3 Prisoner to become new Leader" - the prison yard where three prisoners wait.</summary>
public static class Prison2Yard
{
    public const int LevelObject = 6;

    private static readonly Place Place = CityMap.Places.PrisonGate;

    /// <summary>Builds the place, its start point, its opening and its fighters under level object <see cref="LevelObject"/>.</summary>
    public static void Build(LevelManager lm, GamePlayManager gpm)
    {
        Transform level = lm.levels[LevelObject]!.Transform;
        lm.startingPoints[LevelObject] = MissionLevels.StartPoint(LevelObject, (Place.Stop, Place.StopRotation), level);
        MissionLevels.Opening(lm, LevelObject, Place.Stop, Place.Building);
    }
}
