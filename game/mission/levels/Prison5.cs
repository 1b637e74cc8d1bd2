/*
 * Defines the untimed fight that closes mode 2 as data, with its start pose and scenery both
 * coming from Prison5TunnelExit.
 */
using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission.Levels;

/// <summary>Prison 5: out of the tunnel, three policemen to beat. The last of the prison.</summary>
public static class Prison5
{
    /// <summary>
    /// LevelObject runs on from mode 1's five levels: 5 + 5 - 1 = 9. Total repeats the 3 in
    /// Objective by hand, so change both together.
    /// </summary>
    public static readonly LevelDefinition Level = new()
    {
        Mode = 2,
        Level = 5,
        LevelObject = 9,
        StartDelay = 3f,
        Body = PlayerBody.Fighter,
        Panel = MissionPanel.Enemies,
        Total = 3,
        ArrowsOff = true,
        Objective = "Escape from Tunnel and Fight 3 Police men !! ",
        OpeningSlot = 9,
        Start = static _ => (Prison5TunnelExit.PlayerStart, Prison5TunnelExit.PlayerFacing),
        Build = Prison5TunnelExit.Build,
        Coins = 4000,
        LastOfMode = true,
        InPrisonClothes = true,
    };
}
