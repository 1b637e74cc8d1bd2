/*
 * Defines an untimed car level as data, with one CityDrive giving both its start and its build.
 */
using Streetfall.Game.Content;
using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission.Levels;

/// <summary>Rescue 1: freed, from the prison gate home by car.</summary>
public static class Rescue1
{
    /// <summary>
    /// Must precede Level, whose initialiser reads it. Clock is false here, matching the absence of
    /// a ClockLength below.
    /// </summary>
    private static readonly CityDrive Drive = new(CityMap.Places.PrisonGate, CityMap.Places.PlayerHome, Clock: false);

    public static readonly LevelDefinition Level = new()
    {
        Mode = 3,
        Level = 1,
        LevelObject = 10,
        StartDelay = 3f,
        Body = PlayerBody.Car,
        Objective = "You are Freed, Go to your Home !!",
        OpeningSlot = 10,
        Start = Drive.Start,
        Build = Drive.Build,
        Coins = 5000,
    };
}
