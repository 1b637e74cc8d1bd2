using Streetfall.Game.Content;
using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission.Levels;

/// <summary>Rescue 4: she is kidnapped: from her house to the harbour by car, against the clock.</summary>
public static class Rescue4
{
    private static readonly CityDrive Drive = new(CityMap.Places.HerHouse, CityMap.Places.Harbour, Clock: true);

    public static readonly LevelDefinition Level = new()
    {
        Mode = 3,
        Level = 4,
        LevelObject = 13,
        StartDelay = 2.5f,
        Body = PlayerBody.Car,
        Objective = "She is Kidnapped, Go for her help !!",
        OpeningSlot = 13,
        Start = Drive.Start,
        Build = Drive.Build,
        Coins = 8000,
        ClockLength = 120f,
    };
}
