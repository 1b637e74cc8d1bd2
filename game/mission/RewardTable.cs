namespace Streetfall.Game.Mission;

/// <summary>Coins paid for a won level (and for the helicopter sortie) and the Road Rage ram targets, as the levels' definitions give them.</summary>
public static class RewardTable
{
    public const int RoadRageMode = 4;

    /// <summary>The coins of (mode, level), or null where the level pays nothing or there is no such level.</summary>
    public static int? Coins(int mode, int level) => LevelTable.Find(mode, level)?.Coins;

    /// <summary>The coin line of the complete panel: "250 Coins!".</summary>
    public static string CoinLine(int amount) => $"{amount} Coins!";

    /// <summary>Rammed cars that win a Road Rage level: its panel's total; null where the mode has no such level.</summary>
    public static int? RamTarget(int level) => LevelTable.Find(RoadRageMode, level)?.Total;
}
