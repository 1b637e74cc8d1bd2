/*
 * Defines an untimed fist-fight level as data, with its start pose and scenery both coming from
 * Prison2Yard.
 */
using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission.Levels;

/// <summary>Prison 2: the yard, three prisoners to beat, in the prison clothes.</summary>
public static class Prison2
{
    /// <summary>
    /// Total and the 3 in Objective are separate values, so change them together. LevelObject
    /// counts on across modes of five levels: 5 + 2 - 1 = 6.
    /// </summary>
    public static readonly LevelDefinition Level = new()
    {
        Mode = 2,
        Level = 2,
        LevelObject = 6,
        StartDelay = 5f,
        Body = PlayerBody.Fighter,
        Switches = LevelSwitches.SmallerBody,
        Panel = MissionPanel.Enemies,
        Total = 3,
        ArrowsOff = true,
        Objective = "Fight 3 Prisoner to become new Leader !",
        OpeningSlot = 6,
        Start = static _ => (Prison2Yard.PlayerStart, Prison2Yard.PlayerFacing),
        Build = Prison2Yard.Build,
        Coins = 2500,
        InPrisonClothes = true,
    };
}
