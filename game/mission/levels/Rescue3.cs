using Streetfall.Game.Content;
using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission.Levels;

/// <summary>Rescue 3: from the flower shop to her house by car, with the roses.</summary>
public static class Rescue3
{
    private static readonly CityDrive Drive = new(CityMap.Places.FlowerShop, CityMap.Places.HerHouse, Clock: false);

    public static readonly LevelDefinition Level = new()
    {
        Mode = 3,
        Level = 3,
        LevelObject = 12,
        StartDelay = 3f,
        Body = PlayerBody.Car,
        Objective = "Go and Propose Her with Roses !",
        OpeningSlot = 12,
        Start = Drive.Start,
        Build = Drive.Build,
        Coins = 7000,
    };
}
