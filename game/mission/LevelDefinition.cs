using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission;

/// <summary>Which player body a level starts with.</summary>
public enum PlayerBody
{
    None,
    Car,
    Shooter,
    Fighter,
    Helicopter,
}

/// <summary>The kill-bar panel a level shows.</summary>
public enum MissionPanel
{
    None,
    Enemies,
    Cars,
}

/// <summary>Switches a level applies when it starts, beyond the usual ones.</summary>
[Flags]
public enum LevelSwitches
{
    None = 0,
    HideSecondWeapon = 1,
    SmallerBody = 2,
    StoneCrushing = 4,
    EscapeRoute = 8,
}

/// <summary>
/// One level of the play scene, all of it in one place: its row of the level table (what the level
/// manager switches on when the level starts), its place (the level object it is built under, the
/// cutscene slot of its opening, where the player starts and what builds the rest) and the rules
/// that set it apart from the others. A level played on another level's place names that level in
/// <see cref="PlaysPlaceOf"/> and has no place of its own: no opening to put away, no start point.
/// </summary>
public sealed class LevelDefinition
{
    private readonly int levelObject;

    // ----- the row of the level table -----

    public required int Mode { get; init; }
    public required int Level { get; init; }
    /// <summary>The object of the play scene that holds the level's place, switched on as the level loads.</summary>
    public int LevelObject { get => PlaysPlaceOf?.LevelObject ?? levelObject; init => levelObject = value; }
    /// <summary>Seconds of the opening before the body comes on; 0 starts at once.</summary>
    public required float StartDelay { get; init; }
    public PlayerBody Body { get; init; }
    /// <summary>The opening put away as the body comes on: the level's own.</summary>
    public int? OpeningOff => PlaysPlaceOf == null ? OpeningSlot : null;
    public LevelSwitches Switches { get; init; }
    public MissionPanel Panel { get; init; }
    /// <summary>What the panel counts to: enemies to beat, cars to ram, targets to destroy.</summary>
    public int? Total { get; init; }
    public bool ArrowsOff { get; init; }
    /// <summary>Someone in the level fights back, so the player can be hurt: the on-foot health bar shows only here.</summary>
    public bool HasFoes => Panel == MissionPanel.Enemies;
    /// <summary>The start point the body is put on: the level's own, under the index of its level object.</summary>
    public int? StartPoint => PlaysPlaceOf == null && Start != null ? LevelObject : null;
    /// <summary>The objective shown as the body comes on, also the caption of the opening.</summary>
    public string? Objective { get; init; }

    // ----- the place -----

    /// <summary>The cutscene slot of the level's opening scene; null where it has none.</summary>
    public int? OpeningSlot { get; init; }
    /// <summary>The cutscene slot of the scene that <see cref="LevelSwitches.EscapeRoute"/> shows as the level starts.</summary>
    public int? EscapeSlot { get; init; }
    /// <summary>Where the player's body starts and which way it faces; null where the level puts no body down.</summary>
    public LevelStart? Start { get; init; }
    /// <summary>What builds the place: its rooms or streets, its opponents, its points, its opening and its clock.</summary>
    public LevelBuilder? Build { get; init; }
    /// <summary>The level whose place, opening and start point this one is played on, built as that level builds it.</summary>
    public LevelDefinition? PlaysPlaceOf { get; init; }

    // ----- its rules -----

    /// <summary>What a win pays; null where the level pays nothing.</summary>
    public int? Coins { get; init; }
    /// <summary>Seconds on the mission clock, where the place has one; null gives the clock its default.</summary>
    public float? ClockLength { get; init; }
    /// <summary>The last level of its mode: won by its kills it closes with the closing scene, and a win goes on to the next mode where there is one.</summary>
    public bool LastOfMode { get; init; }
    /// <summary>The mission completes, instead of failing, when the police's shots empty the player's health bar.</summary>
    public bool CompletesOnDeath { get; init; }
    /// <summary>The player's body comes on in the prison clothes.</summary>
    public bool InPrisonClothes { get; init; }

    public override string ToString() => $"mode {Mode} level {Level}";
}
