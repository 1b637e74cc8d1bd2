/*
 * Defines a timed ramming level as data; a change to RoadRageStreets reaches this level and its
 * siblings alike.
 */
using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission.Levels;

/// <summary>Road Rage 4: nine traffic cars to ram against the clock.</summary>
public static class RoadRage4
{
    /// <summary>
    /// Nine cars in 120 seconds leaves about 13 for each. Total and the number in Objective have to
    /// match.
    /// </summary>
    public static readonly LevelDefinition Level = new()
    {
        Mode = 4,
        Level = 4,
        LevelObject = 18,
        StartDelay = 0f,
        Body = PlayerBody.Car,
        Panel = MissionPanel.Cars,
        Total = 9,
        ArrowsOff = true,
        Objective = "Ram any 9 Traffic Cars !",
        Start = RoadRageStreets.Start,
        Build = RoadRageStreets.Build,
        Coins = 13000,
        ClockLength = 120f,
    };
}
