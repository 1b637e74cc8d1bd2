using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>Prison 1, "You are Captured, Change Dress and Go to Prison Cell": the changing room and the cell block.</summary>
public static class Prison1CellBlock
{
    public const int LevelObject = 5;

    private static readonly Place Gate = CityMap.Places.PrisonGate;

    /// <summary>Builds the cell block, its start point and its opening under level object <see cref="LevelObject"/>.</summary>
    public static void Build(LevelManager lm)
    {
        Transform level = lm.levels[LevelObject]!.Transform;
        lm.startingPoints[LevelObject] = MissionLevels.StartPoint(LevelObject, (Gate.Stop, Gate.StopRotation), level);
        MissionLevels.Opening(lm, LevelObject, Gate.Stop, Gate.Building);
    }
}
