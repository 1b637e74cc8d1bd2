using Streetfall.Engine;

namespace Streetfall.Game.State;

/// <summary>
/// The running game's one record: the choices carried from the menus into the play scene, the
/// counters and flags of the mission being played, the names of the stored preferences and the
/// two store links. The choices, counters and flags belong to the run, so they live in the current
/// world (<see cref="RunState"/>): each run starts with their initial values, scene changes keep them.
/// </summary>
public static class GameConstants
{
    // ----- choices and mission state: the values of the current world's run (see RunState) -----

    /// <summary>1 "Heist Mode", 2 "Prison Mode", 3 "Rescue Mode", 4 "Road Rage Mode"; <see cref="SortieMode"/> for the helicopter sortie.</summary>
    public static int activeMode { get => Run.activeMode; set => Run.activeMode = value; }
    /// <summary>Level within the mode, normally 1 to 5 (11 to 15 exist in mode 2; 6 after the very last win; 0 after a reset).</summary>
    public static int activeLevel { get => Run.activeLevel; set => Run.activeLevel = value; }
    public static int activeCharacter { get => Run.activeCharacter; set => Run.activeCharacter = value; }
    public static int activeCar { get => Run.activeCar; set => Run.activeCar = value; }
    /// <summary>Scene that started last: 1 "MainMenu", 2 "LevelSelection", 3 "ModeSelection", 4 "GamePlay".</summary>
    public static int activeScene { get => Run.activeScene; set => Run.activeScene = value; }
    /// <summary>Pending rewarded offer: 1 skip the level, 2 double the coins of a won level.</summary>
    public static int activeReward { get => Run.activeReward; set => Run.activeReward = value; }
    public static int enemyDeadCount { get => Run.enemyDeadCount; set => Run.enemyDeadCount = value; }
    public static int carHit { get => Run.carHit; set => Run.carHit = value; }
    public static int hitcount { get => Run.hitcount; set => Run.hitcount = value; }
    public static int rateUsCount { get => Run.rateUsCount; set => Run.rateUsCount = value; }
    public static bool isLevelComplete { get => Run.isLevelComplete; set => Run.isLevelComplete = value; }
    public static bool isLevelFail { get => Run.isLevelFail; set => Run.isLevelFail = value; }
    /// <summary>Why the mission was lost, as the fail panel says it; empty while it is not (see <c>MissionLoss</c>).</summary>
    public static string failReason { get => Run.failReason; set => Run.failReason = value; }
    public static bool isGun { get => Run.isGun; set => Run.isGun = value; }
    public static bool policyPanelOn { get => Run.policyPanelOn; set => Run.policyPanelOn = value; }
    public static bool firstTimeAdCheck { get => Run.firstTimeAdCheck; set => Run.firstTimeAdCheck = value; }
    public static bool showBanner { get => Run.showBanner; set => Run.showBanner = value; }

    private static RunState Run => World.Current.Own<RunState>();

    // ----- preference keys: each holds its own name -----

    /// <summary>Level counter of mode 1 (highest playable level; 6 = all won).</summary>
    public const string unlockedLevels = "unlockedLevels";
    public const string unlockedLevels1 = "unlockedLevels1";
    public const string unlockedLevels2 = "unlockedLevels2";
    public const string unlockedLevels3 = "unlockedLevels3";
    /// <summary>Coin balance, the one float preference.</summary>
    public const string currency = "currency";
    public const string activeModeEffect = "activeModeEffect";
    public const string rateUs = "rateUs";
    public const string privacy = "privacy";
    /// <summary>Owned flags of cars 2 and 3.</summary>
    public const string car1 = "car1";
    public const string car2 = "car2";
    /// <summary>Owned flags of characters 2 to 5.</summary>
    public const string player1 = "player1";
    public const string player2 = "player2";
    public const string player3 = "player3";
    public const string player4 = "player4";

    // ----- the helicopter sortie, played outside the four modes -----

    /// <summary><see cref="activeMode"/> while the helicopter sortie is played.</summary>
    public const int SortieMode = 5;
    /// <summary>How many times the sortie has been won.</summary>
    public const string sortieWins = "sortieWins";
    /// <summary>Coins the sortie has paid in all; each pay also goes onto the balance.</summary>
    public const string sortieCoins = "sortieCoins";

    /// <summary>The counter key of each mode, indexed by mode − 1.</summary>
    public static readonly string[] LevelCounterKeys = { unlockedLevels, unlockedLevels1, unlockedLevels2, unlockedLevels3 };

    // ----- store links, fixed once -----

    public static readonly string packageName;
    public static readonly string moreAppsLink;
    public static readonly string rateUsLink;

    public const string DeveloperPagePath = "/store/apps/developer?id=";
    public const string AppDetailsPagePath = "/store/apps/details?id=";

    static GameConstants()
    {
        packageName = StoreSettings.ApplicationId;
        moreAppsLink = "https://" + StoreSettings.StoreHost + DeveloperPagePath + StoreSettings.DeveloperId;
        rateUsLink = "https://" + StoreSettings.StoreHost + AppDetailsPagePath + packageName;
    }
}
