using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>Prison 4, "Make Escape Route in your room": the cell wall. No body plays it: the escape scene and the flush controls do.</summary>
public static class Prison4CellWall
{
    public const int LevelObject = 8;
    private const float EscapeRouteGlide = 6f;

    private static readonly Vector3 Gate = CityMap.Places.PrisonGate.Building;

    /// <summary>Builds the cell, its opening and its escape scene under level object <see cref="LevelObject"/>.</summary>
    public static void Build(LevelManager lm)
    {
        Transform level = lm.levels[LevelObject]!.Transform;
        MissionLevels.Opening(lm, LevelObject, CityMap.Places.PrisonGate.Stop, Gate);
        // The escape has no body to play: its scene looks in over the prison wall while the flush controls are up.
        lm.cutscene[LevelManager.EscapeRouteScene] = MissionBodies.Cutscene("EscapeRouteScene", Gate + new Vector3(-14f, 9f, -12f), Gate + new Vector3(-6f, 6f, -8f),
            Gate, EscapeRouteGlide, caption: null, level);
    }
}
