/*
 * Defines an untimed fight level as data, placed and built by Rescue2Street.
 */
using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission.Levels;

/// <summary>Rescue 2: the street at her house, three mobsters to beat.</summary>
public static class Rescue2
{
    /// <summary>
    /// Two modes of five levels come before this one, so LevelObject is 10 + 2 - 1 = 11. Total must
    /// agree with the 3 in Objective.
    /// </summary>
    public static readonly LevelDefinition Level = new()
    {
        Mode = 3,
        Level = 2,
        LevelObject = 11,
        StartDelay = 3f,
        Body = PlayerBody.Fighter,
        Panel = MissionPanel.Enemies,
        Total = 3,
        ArrowsOff = true,
        Objective = "Safe girl from 3 mobster !!",
        OpeningSlot = 11,
        Start = static _ => (Rescue2Street.PlayerStart, Rescue2Street.PlayerFacing),
        Build = Rescue2Street.Build,
        Coins = 6000,
    };
}
