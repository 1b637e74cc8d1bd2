/*
 * Defines a timed ramming level as data, differing from the first mainly in its car count and pay.
 */
using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission.Levels;

/// <summary>Road Rage 2: five traffic cars to ram against the clock.</summary>
public static class RoadRage2
{
    /// <summary>
    /// Five cars in the same 90 seconds leaves 18 for each. Changing Total also means changing
    /// Objective's text.
    /// </summary>
    public static readonly LevelDefinition Level = new()
    {
        Mode = 4,
        Level = 2,
        LevelObject = 16,
        StartDelay = 0f,
        Body = PlayerBody.Car,
        Panel = MissionPanel.Cars,
        Total = 5,
        ArrowsOff = true,
        Objective = "Ram any 5 Traffic Cars !",
        Start = RoadRageStreets.Start,
        Build = RoadRageStreets.Build,
        Coins = 11000,
        ClockLength = 90f,
    };
}
