using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>Heist 3, "Rob the bank and collect all cash": the bank's vault.</summary>
public static class Heist3Vault
{
    public const int LevelObject = 2;

    private static readonly Place Bank = CityMap.Places.Bank;

    /// <summary>Builds the vault, its start point and its opening under level object <see cref="LevelObject"/>.</summary>
    public static void Build(LevelManager lm)
    {
        Transform level = lm.levels[LevelObject]!.Transform;
        lm.startingPoints[LevelObject] = MissionLevels.StartPoint(LevelObject, (Bank.Stop, Bank.StopRotation), level);
        MissionLevels.Opening(lm, LevelObject, Bank.Stop, Bank.Building);
    }
}
