using Streetfall.Game.State;

namespace Streetfall.Game.Mission;

/// <summary>Coins paid for a won level (and for the helicopter sortie) and the Road Rage ram targets.</summary>
public static class RewardTable
{
    private static readonly int[,] coins =
    {
        { 250, 500, 750, 1000, 1500 },
        { 2000, 2500, 3000, 3500, 4000 },
        { 5000, 6000, 7000, 8000, 9000 },
        { 10000, 11000, 12000, 13000, 14000 },
    };

    private static readonly int[] ramTargets = { 3, 5, 7, 9, 11 };

    public const int RoadRageMode = 4;
    /// <summary>What a won helicopter sortie pays.</summary>
    public const int SortiePay = 3000;
    public const int LastLevel = 5;

    /// <summary>The coins of (mode, level), or null where the table has no entry; the sortie pays its own.</summary>
    public static int? Coins(int mode, int level)
    {
        if (mode == GameConstants.SortieMode) return level == 1 ? SortiePay : null;
        return mode is >= 1 and <= 4 && level is >= 1 and <= LastLevel ? coins[mode - 1, level - 1] : null;
    }

    /// <summary>The coin line of the complete panel: "250 Coins!".</summary>
    public static string CoinLine(int amount) => $"{amount} Coins!";

    /// <summary>Rammed cars that win a Road Rage level, or null outside levels 1 to 5.</summary>
    public static int? RamTarget(int level) => level is >= 1 and <= LastLevel ? ramTargets[level - 1] : null;
}
