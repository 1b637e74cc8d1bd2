using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>Rescue 5, "Fight Mobster to Save her" - the mobster's den, with four of them.</summary>
public static class Rescue5Den
{
    public const int LevelObject = 14;

    private static readonly Place Place = CityMap.Places.Harbour;

    /// <summary>Builds the place, its start point, its opening and its fighters under level object <see cref="LevelObject"/>.</summary>
    public static void Build(LevelManager lm, GamePlayManager gpm)
    {
        Transform level = lm.levels[LevelObject]!.Transform;
        lm.startingPoints[LevelObject] = MissionLevels.StartPoint(LevelObject, (Place.Stop, Place.StopRotation), level);
        MissionLevels.Opening(lm, LevelObject, Place.Stop, Place.Building);
    }
}
