using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission.Levels;

/// <summary>Heist 5: the police at the home door, three to shoot. The last of the heist; brought down by their shots, the player still gets free.</summary>
public static class Heist5
{
    public static readonly LevelDefinition Level = new()
    {
        Mode = 1,
        Level = 5,
        LevelObject = 4,
        StartDelay = 4f,
        Body = PlayerBody.Shooter,
        Panel = MissionPanel.Enemies,
        Total = 3,
        ArrowsOff = true,
        Objective = "Police Trace your Location, Shoot them to get Free !!",
        OpeningSlot = 4,
        Start = static _ => (Heist5Street.PlayerStart, Heist5Street.PlayerFacing),
        Build = Heist5Street.Build,
        Coins = 1500,
        LastOfMode = true,
        CompletesOnDeath = true,
    };
}
