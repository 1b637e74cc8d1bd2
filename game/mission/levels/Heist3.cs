using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission.Levels;

/// <summary>Heist 3: the vault, its cash carried off against the clock, the pistol only in hand.</summary>
public static class Heist3
{
    public static readonly LevelDefinition Level = new()
    {
        Mode = 1,
        Level = 3,
        LevelObject = 2,
        StartDelay = 6.5f,
        Body = PlayerBody.Shooter,
        Switches = LevelSwitches.HideSecondWeapon,
        ArrowsOff = true,
        Objective = "Rob the bank and collect all cash !!",
        OpeningSlot = 2,
        Start = static _ => (Heist3Vault.PlayerStart, Heist3Vault.PlayerFacing),
        Build = Heist3Vault.Build,
        Coins = 750,
        ClockLength = 120f,
    };
}
