using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission.Levels;

/// <summary>Prison 3: the stone field, the stones crushed with the hammer against the clock. It has no opening: the body comes on at once.</summary>
public static class Prison3
{
    public static readonly LevelDefinition Level = new()
    {
        Mode = 2,
        Level = 3,
        LevelObject = 7,
        StartDelay = 0f,
        Body = PlayerBody.Shooter,
        Switches = LevelSwitches.StoneCrushing,
        ArrowsOff = true,
        Objective = "Go to Field for Stone Crushing !!",
        Start = static _ => (Prison3StoneField.PlayerStart, Prison3StoneField.PlayerFacing),
        Build = Prison3StoneField.Build,
        Coins = 3000,
        ClockLength = 120f,
        InPrisonClothes = true,
    };
}
