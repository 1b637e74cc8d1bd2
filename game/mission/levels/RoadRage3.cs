/*
 * Defines a timed ramming level as data, using the shared RoadRageStreets for both start and
 * build.
 */
using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission.Levels;

/// <summary>Road Rage 3: seven traffic cars to ram against the clock.</summary>
public static class RoadRage3
{
    /// <summary>
    /// Seven cars in 120 seconds leaves about 17 for each. The 7 in Objective is plain text and
    /// does not follow Total.
    /// </summary>
    public static readonly LevelDefinition Level = new()
    {
        Mode = 4,
        Level = 3,
        LevelObject = 17,
        StartDelay = 0f,
        Body = PlayerBody.Car,
        Panel = MissionPanel.Cars,
        Total = 7,
        ArrowsOff = true,
        Objective = "Ram any 7 Traffic Cars !",
        Start = RoadRageStreets.Start,
        Build = RoadRageStreets.Build,
        Coins = 12000,
        ClockLength = 120f,
    };
}
