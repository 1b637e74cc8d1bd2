using Streetfall.Game.Scenes.Levels;
using Streetfall.Game.State;

namespace Streetfall.Game.Mission.Levels;

/// <summary>The helicopter sortie: every police car on the ring road and every rooftop turret to destroy. Played as the sortie mode's level 1, outside the table of the modes.</summary>
public static class Sortie
{
    public static readonly LevelDefinition Level = new()
    {
        Mode = GameConstants.SortieMode,
        Level = 1,
        LevelObject = 20,
        StartDelay = 4f,
        Body = PlayerBody.Helicopter,
        Panel = MissionPanel.Enemies,
        Total = 7,
        Objective = "Destroy every police car and rooftop turret !!",
        // After the modes' openings and the closing scene.
        OpeningSlot = 16,
        Start = static _ => (HelicopterSortie.PlayerStart, HelicopterSortie.PlayerFacing),
        Build = HelicopterSortie.Build,
        Coins = 3000,
    };
}
