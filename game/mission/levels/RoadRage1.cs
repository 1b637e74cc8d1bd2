/*
 * Defines a timed ramming level as data, on the streets that the Road Rage levels share.
 */
using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission.Levels;

/// <summary>Road Rage 1: three traffic cars to ram against the clock.</summary>
public static class RoadRage1
{
    /// <summary>
    /// Three cars in 90 seconds leaves 30 seconds for each. Objective spells out the count itself,
    /// so keep it equal to Total.
    /// </summary>
    public static readonly LevelDefinition Level = new()
    {
        Mode = 4,
        Level = 1,
        LevelObject = 15,
        StartDelay = 0f,
        Body = PlayerBody.Car,
        Panel = MissionPanel.Cars,
        Total = 3,
        ArrowsOff = true,
        Objective = "Ram any 3 Traffic Cars !",
        Start = RoadRageStreets.Start,
        Build = RoadRageStreets.Build,
        Coins = 10000,
        ClockLength = 90f,
    };
}
