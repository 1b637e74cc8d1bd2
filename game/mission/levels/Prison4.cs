using Streetfall.Game.Scenes.Levels;

namespace Streetfall.Game.Mission.Levels;

/// <summary>Prison 4: the cell, the escape route rolled through its wall with the drums; no body plays it, the flush controls do.</summary>
public static class Prison4
{
    public static readonly LevelDefinition Level = new()
    {
        Mode = 2,
        Level = 4,
        LevelObject = 8,
        StartDelay = 4f,
        Switches = LevelSwitches.EscapeRoute,
        ArrowsOff = true,
        Objective = "Make Escape Route in your room !!",
        // The opening takes the slot the stone field leaves free; the level object's own slot holds the escape scene, shown as the level starts.
        OpeningSlot = 7,
        EscapeSlot = 8,
        Build = Prison4CellWall.Build,
        Coins = 3500,
        ClockLength = 120f,
        InPrisonClothes = true,
    };
}
