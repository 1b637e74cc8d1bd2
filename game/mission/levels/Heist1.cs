/*
 * Defines mode 1, level 1 as data, with start and build both taken from one CityDrive.
 */
using Streetfall.Game.Content;
using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission.Levels;

/// <summary>Heist 1: from home to the bank, by car against the clock.</summary>
public static class Heist1
{
    /// <summary>
    /// Must stay above Level: static fields initialise in textual order, and Level reads
    /// Drive.Start and Drive.Build.
    /// </summary>
    private static readonly CityDrive Drive = new(CityMap.Places.PlayerHome, CityMap.Places.Bank, Clock: true);

    public static readonly LevelDefinition Level = new()
    {
        Mode = 1,
        Level = 1,
        LevelObject = 0,
        StartDelay = 3f,
        Body = PlayerBody.Car,
        Objective = "Drive to Bank !!",
        OpeningSlot = 0,
        Start = Drive.Start,
        Build = Drive.Build,
        Coins = 250,
        ClockLength = 90f,
    };
}
