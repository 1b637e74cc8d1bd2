using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission.Levels;

/// <summary>Rescue 5: the mobsters' den, four of them about her; three beaten win it. The last of the rescue.</summary>
public static class Rescue5
{
    public static readonly LevelDefinition Level = new()
    {
        Mode = 3,
        Level = 5,
        LevelObject = 14,
        StartDelay = 3f,
        Body = PlayerBody.Fighter,
        Panel = MissionPanel.Enemies,
        Total = 4,
        Objective = "Fight Mobster to Save her !!",
        OpeningSlot = 14,
        Start = static _ => (Rescue5Den.PlayerStart, Rescue5Den.PlayerFacing),
        Build = Rescue5Den.Build,
        Coins = 9000,
        LastOfMode = true,
    };
}
