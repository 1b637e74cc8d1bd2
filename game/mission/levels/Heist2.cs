/*
 * Defines mode 1, level 2 as data: a shooter body comes in after 5 seconds, with start and build
 * from Heist2Bank.
 */
using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission.Levels;

/// <summary>Heist 2: the bank's hall, three officers to shoot.</summary>
public static class Heist2
{
    /// <summary>
    /// Total feeds enemiesCounter, and the Objective text repeats the 3, so change both together.
    /// </summary>
    public static readonly LevelDefinition Level = new()
    {
        Mode = 1,
        Level = 2,
        LevelObject = 1,
        StartDelay = 5f,
        Body = PlayerBody.Shooter,
        Panel = MissionPanel.Enemies,
        Total = 3,
        ArrowsOff = true,
        Objective = "Shoot 3 Police Inside Bank !!",
        OpeningSlot = 1,
        Start = static _ => (Heist2Bank.PlayerStart, Heist2Bank.PlayerFacing),
        Build = Heist2Bank.Build,
        Coins = 500,
    };
}
