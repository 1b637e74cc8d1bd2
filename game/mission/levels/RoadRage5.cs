using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission.Levels;

/// <summary>Road Rage 5: eleven traffic cars to ram against the clock. The last of the game's modes.</summary>
public static class RoadRage5
{
    public static readonly LevelDefinition Level = new()
    {
        Mode = 4,
        Level = 5,
        LevelObject = 19,
        StartDelay = 0f,
        Body = PlayerBody.Car,
        Panel = MissionPanel.Cars,
        Total = 11,
        ArrowsOff = true,
        Objective = "Ram any 11 Traffic Cars !",
        Start = RoadRageStreets.Start,
        Build = RoadRageStreets.Build,
        Coins = 14000,
        ClockLength = 180f,
        LastOfMode = true,
    };
}
