/*
 * Defines a timed car level as data, taking its start place and its build from one shared
 * CityDrive.
 */
using Streetfall.Game.Content;
using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission.Levels;

/// <summary>Heist 4: from the bank back home, by car against the clock.</summary>
public static class Heist4
{
    /// <summary>
    /// Keep this above Level: static fields initialise in textual order, and Level binds this
    /// object's methods.
    /// </summary>
    private static readonly CityDrive Drive = new(CityMap.Places.Bank, CityMap.Places.PlayerHome, Clock: true);

    public static readonly LevelDefinition Level = new()
    {
        Mode = 1,
        Level = 4,
        LevelObject = 3,
        StartDelay = 3f,
        Body = PlayerBody.Car,
        Objective = "Go Back to your Home !!",
        OpeningSlot = 3,
        Start = Drive.Start,
        Build = Drive.Build,
        Coins = 1000,
        ClockLength = 120f,
    };
}
