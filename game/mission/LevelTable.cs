using Streetfall.Game.Mission.Levels;
using Streetfall.Game.State;

namespace Streetfall.Game.Mission;

/// <summary>The game's missions, by mode and level: each one's definition (in levels/), listed once here.</summary>
public static class LevelTable
{
    /// <summary>
    /// Set on all three axes, replacing the body's own scale rather than multiplying it.
    /// </summary>
    public const float SmallerBodyScale = 0.85f;

    private static readonly LevelDefinition[] rows =
    [
        Heist1.Level, Heist2.Level, Heist3.Level, Heist4.Level, Heist5.Level,
        Prison1.Level, Prison2.Level, Prison3.Level, Prison4.Level, Prison5.Level,
        Prison11.Level, Prison12.Level, Prison13.Level, Prison14.Level, Prison15.Level,
        Rescue1.Level, Rescue2.Level, Rescue3.Level, Rescue4.Level, Rescue5.Level,
        RoadRage1.Level, RoadRage2.Level, RoadRage3.Level, RoadRage4.Level, RoadRage5.Level,
    ];

    /// <summary>The levels of the four modes, mode by mode.</summary>
    public static IReadOnlyList<LevelDefinition> Rows => rows;

    /// <summary>The helicopter sortie: a level of the play scene outside the modes' table, found as (sortie mode, 1).</summary>
    public static LevelDefinition Sortie => Levels.Sortie.Level;

    /// <summary>The play scene's level objects: one for each level with a place of its own, numbered from 0.</summary>
    public static readonly int LevelObjects = rows.Append(Sortie).Max(static l => l.LevelObject) + 1;

    /// <summary>The play scene's cutscene slots: the levels' openings and escape scene, and the closing scene.</summary>
    public static readonly int CutsceneSlots =
        Math.Max(GamePlayManager.ClosingScene, rows.Append(Sortie).Max(static l => Math.Max(l.OpeningSlot ?? -1, l.EscapeSlot ?? -1))) + 1;

    /// <summary>The level of the chosen mode and level, or null where there is none.</summary>
    public static LevelDefinition? Playing => Find(GameConstants.activeMode, GameConstants.activeLevel);

    public static LevelDefinition? Find(int mode, int level)
    {
        if (mode == Sortie.Mode && level == Sortie.Level) return Sortie;
        foreach (LevelDefinition row in rows)
            if (row.Mode == mode && row.Level == level) return row;
        return null;
    }

    /// <summary>The last level of <paramref name="mode"/>, the one a win of which goes on to the next mode; null where the mode has none.</summary>
    public static LevelDefinition? LastOf(int mode)
    {
        foreach (LevelDefinition row in rows)
            if (row.Mode == mode && row.LastOfMode) return row;
        return null;
    }
}
