using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>Prison 3, "Go to Field for Stone Crushing": the stone field. It starts at once, with no opening.</summary>
public static class Prison3StoneField
{
    public const int LevelObject = 7;

    private static readonly Place Gate = CityMap.Places.PrisonGate;

    /// <summary>Builds the field and its start point under level object <see cref="LevelObject"/>.</summary>
    public static void Build(LevelManager lm)
    {
        Transform level = lm.levels[LevelObject]!.Transform;
        lm.startingPoints[LevelObject] = MissionLevels.StartPoint(LevelObject, (Gate.Stop, Gate.StopRotation), level);
    }
}
