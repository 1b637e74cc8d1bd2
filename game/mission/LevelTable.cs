/*
 * Describes each mission as one row of data, so that levels differ by their values here and share
 * one start routine. Find turns a mode and level into a row; LevelManager reads it to start the
 * mission, and Minimap reads its LevelObject and Panel to choose the walls and markers to draw.
 * LevelObject, OpeningOff and StartPoint are indexes into LevelManager's levels, cutscene and
 * startingPoints arrays, so the two sides have to change together. The helicopter sortie is held
 * apart from Rows, and Find searches both.
 */
using Streetfall.Game.State;

namespace Streetfall.Game.Mission;

/// <summary>Which player body a level starts with.</summary>
public enum PlayerBody
{
    /// <summary>
    /// Brings in no body and leaves gpm.player alone.
    /// </summary>
    None,
    Car,
    Shooter,
    Fighter,
    Helicopter,
}

/// <summary>The kill-bar panel a level shows.</summary>
public enum MissionPanel
{
    /// <summary>
    /// No panel comes on, and the minimap marks nothing as counted.
    /// </summary>
    None,
    /// <summary>
    /// Switches on enemiesPanel; the minimap then marks officers, fighters, enemy cars and turrets,
    /// pinned to its rim when far off.
    /// </summary>
    Enemies,
    /// <summary>
    /// Switches on carHitPanel; the minimap then marks the level's Traffic, without pinning it.
    /// </summary>
    Cars,
}

/// <summary>Switches a level applies when it starts, beyond the usual ones.</summary>
[Flags]
public enum LevelSwitches
{
    /// <summary>
    /// The values are powers of two so that they combine: mode 2, level 1 has 1 | 2 = 3, and
    /// HasFlag finds both. The next free value is 16.
    /// </summary>
    None = 0,
    HideSecondWeapon = 1,
    SmallerBody = 2,
    StoneCrushing = 4,
    EscapeRoute = 8,
}

/// <summary>One mission: what it switches on, when it starts, where the player stands and what to do.</summary>
public sealed record LevelRow(
    int Mode,
    int Level,
    int LevelObject,
    float StartDelay,
    PlayerBody Body,
    int? OpeningOff,
    LevelSwitches Switches,
    MissionPanel Panel,
    int? Total,
    bool ArrowsOff,
    int? StartPoint,
    string? Objective);

/// <summary>The game's missions, by mode and level.</summary>
public static class LevelTable
{
    /// <summary>
    /// Set on all three axes, replacing the body's own scale rather than multiplying it.
    /// </summary>
    public const float SmallerBodyScale = 0.85f;

    /// <summary>
    /// Find returns the first match, so a mode and level pair should appear once. StartPoint, where
    /// given, equals LevelObject, and Total is given exactly where Panel is not None. Level objects
    /// can be shared: levels 11 to 15 of mode 2 use 10 to 14, as levels 1 to 5 of mode 3 do. A
    /// total that the objective text also names, such as 5 in mode 4, level 2, has to be changed in
    /// both places.
    /// </summary>
    public static readonly IReadOnlyList<LevelRow> Rows = new LevelRow[]
    {
        new(1, 1, 0, 3f, PlayerBody.Car, 0, LevelSwitches.None, MissionPanel.None, null, false, 0, "Drive to Bank !!"),
        new(1, 2, 1, 5f, PlayerBody.Shooter, 1, LevelSwitches.None, MissionPanel.Enemies, 3, true, 1, "Shoot 3 Police Inside Bank !!"),
        new(1, 3, 2, 6.5f, PlayerBody.Shooter, 2, LevelSwitches.HideSecondWeapon, MissionPanel.None, null, true, 2, "Rob the bank and collect all cash !!"),
        new(1, 4, 3, 3f, PlayerBody.Car, 3, LevelSwitches.None, MissionPanel.None, null, false, 3, "Go Back to your Home !!"),
        new(1, 5, 4, 4f, PlayerBody.Shooter, 4, LevelSwitches.None, MissionPanel.Enemies, 3, true, 4, "Police Trace your Location, Shoot them to get Free !!"),

        new(2, 1, 5, 3f, PlayerBody.Shooter, 5, LevelSwitches.HideSecondWeapon | LevelSwitches.SmallerBody, MissionPanel.None, null, true, 5, "You are Captured, Change Dress and Go to Prison Cell !!"),
        new(2, 2, 6, 5f, PlayerBody.Fighter, 6, LevelSwitches.SmallerBody, MissionPanel.Enemies, 3, true, 6, "Fight 3 Prisoner to become new Leader !"),
        new(2, 3, 7, 0f, PlayerBody.Shooter, null, LevelSwitches.StoneCrushing, MissionPanel.None, null, true, 7, "Go to Field for Stone Crushing !!"),
        new(2, 4, 8, 4f, PlayerBody.None, 7, LevelSwitches.EscapeRoute, MissionPanel.None, null, true, null, "Make Escape Route in your room !!"),
        new(2, 5, 9, 3f, PlayerBody.Fighter, 9, LevelSwitches.None, MissionPanel.Enemies, 3, true, 9, "Escape from Tunnel and Fight 3 Police men !! "),
        new(2, 11, 10, 3f, PlayerBody.None, null, LevelSwitches.None, MissionPanel.None, null, false, null, null),
        new(2, 12, 11, 3f, PlayerBody.None, null, LevelSwitches.None, MissionPanel.None, null, false, null, null),
        new(2, 13, 12, 3f, PlayerBody.None, null, LevelSwitches.None, MissionPanel.None, null, false, null, null),
        new(2, 14, 13, 1.5f, PlayerBody.None, null, LevelSwitches.None, MissionPanel.None, null, false, null, null),
        new(2, 15, 14, 3f, PlayerBody.None, null, LevelSwitches.None, MissionPanel.None, null, false, null, null),

        new(3, 1, 10, 3f, PlayerBody.Car, 10, LevelSwitches.None, MissionPanel.None, null, false, 10, "You are Freed, Go to your Home !!"),
        new(3, 2, 11, 3f, PlayerBody.Fighter, 11, LevelSwitches.None, MissionPanel.Enemies, 3, true, 11, "Safe girl from 3 mobster !!"),
        new(3, 3, 12, 3f, PlayerBody.Car, 12, LevelSwitches.None, MissionPanel.None, null, false, 12, "Go and Propose Her with Roses !"),
        new(3, 4, 13, 2.5f, PlayerBody.Car, 13, LevelSwitches.None, MissionPanel.None, null, false, 13, "She is Kidnapped, Go for her help !!"),
        new(3, 5, 14, 3f, PlayerBody.Fighter, 14, LevelSwitches.None, MissionPanel.Enemies, 4, false, 14, "Fight Mobster to Save her !!"),

        new(4, 1, 15, 0f, PlayerBody.Car, null, LevelSwitches.None, MissionPanel.Cars, 3, true, 15, "Ram any 3 Traffic Cars !"),
        new(4, 2, 16, 0f, PlayerBody.Car, null, LevelSwitches.None, MissionPanel.Cars, 5, true, 16, "Ram any 5 Traffic Cars !"),
        new(4, 3, 17, 0f, PlayerBody.Car, null, LevelSwitches.None, MissionPanel.Cars, 7, true, 17, "Ram any 7 Traffic Cars !"),
        new(4, 4, 18, 0f, PlayerBody.Car, null, LevelSwitches.None, MissionPanel.Cars, 9, true, 18, "Ram any 9 Traffic Cars !"),
        new(4, 5, 19, 0f, PlayerBody.Car, null, LevelSwitches.None, MissionPanel.Cars, 11, true, 19, "Ram any 11 Traffic Cars !"),
    };

    /// <summary>The level object and the start point of the helicopter sortie, after the twenty levels of the modes.</summary>
    public const int SortieLevelObject = 20;
    /// <summary>The sortie's opening scene, after the modes' openings and the closing scene.</summary>
    public const int SortieOpening = 16;
    /// <summary>
    /// Becomes the sortie row's Total, so startLevel sets enemiesCounter to 7.
    /// </summary>
    public const int SortieTargets = 7;

    /// <summary>The helicopter sortie: a level of the play scene outside the modes' table, found as (sortie mode, 1).</summary>
    public static readonly LevelRow Sortie = new(GameConstants.SortieMode, 1, SortieLevelObject, 4f, PlayerBody.Helicopter, SortieOpening,
        LevelSwitches.None, MissionPanel.Enemies, SortieTargets, false, SortieLevelObject, "Destroy every police car and rooftop turret !!");

    /// <summary>
    /// Null means there is no such mission: LevelManager then goes no further with the set-up, and
    /// Minimap draws just the streets. For example, (4, 2) gives the row with level object 16, and
    /// (1, 6) gives null.
    /// </summary>
    public static LevelRow? Find(int mode, int level)
    {
        // The sortie is not in Rows, so the loop below cannot find it; checked first, it would
        // also win over a row with the same pair.
        if (mode == Sortie.Mode && level == Sortie.Level) return Sortie;
        foreach (LevelRow row in Rows)
            if (row.Mode == mode && row.Level == level) return row;
        return null;
    }
}
