using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission.Levels;

/// <summary>Prison 1: the cell block, captured: into the prison clothes and into the cell against the clock, smaller, the pistol only in hand.</summary>
public static class Prison1
{
    public static readonly LevelDefinition Level = new()
    {
        Mode = 2,
        Level = 1,
        LevelObject = 5,
        StartDelay = 3f,
        Body = PlayerBody.Shooter,
        Switches = LevelSwitches.HideSecondWeapon | LevelSwitches.SmallerBody,
        ArrowsOff = true,
        Objective = "You are Captured, Change Dress and Go to Prison Cell !!",
        OpeningSlot = 5,
        Start = static _ => (Prison1CellBlock.PlayerStart, Prison1CellBlock.PlayerFacing),
        Build = Prison1CellBlock.Build,
        Coins = 2000,
        ClockLength = 90f,
    };
}
