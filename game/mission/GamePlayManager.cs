using Streetfall.Engine;
using Streetfall.Game.Menus;
using Streetfall.Game.Player;
using Streetfall.Game.Services;
using Streetfall.Game.State;

namespace Streetfall.Game.Mission;

/// <summary>
/// The controller of the play scene: starts the mission, watches its win and loss conditions every
/// frame, pays and advances on a win, freezes on a loss, and runs pause, restart, next level, the
/// rate panel and the rewarded offers of the panels.
/// </summary>
public sealed class GamePlayManager : Component
{
    public const float MusicVolumeInMission = 0.3f;
    public const float FillToWin = 100f;
    public const float FillStep = 20f;
    public const int KillsToWin = 3;
    public const float WinDelay = 1.5f;
    public const float ClosingSceneWinDelay = 4f;
    public const float FailDelay = 1f;
    public const float HammerSeconds = 0.5f;
    public const float ReopenGateDelay = 3f;
    public const int ClosingScene = 15;
    public const int RatePanelEvery = 2;

    /// <summary>The rewarded offers of the panels, as <see cref="GameConstants.activeReward"/> holds them: the fail panel's skip, the complete panel's doubled coins.</summary>
    public const int SkipLevelOffer = 1;
    public const int DoubleCoinsOffer = 2;

    public const string SkipOfferText = "Are You Sure You Want to Watch Video Ad to Skip This Level?";
    public const string DoubleCoinsOfferText = "Watch Ad to Earn 2x Coins !";
    public const string NoRewardText = "No Reward At the Moment or No Internet!";
    public const string ClosedEarlyText = "Advert closed early: no reward";

    // ----- the three player bodies, their cameras and control sets -----
    public SceneObject? player;
    public SceneObject? playerCharacter;
    public SceneObject? playerShooter;
    public SceneObject? playerCar;
    public SceneObject? playerHelicopter;
    public SceneObject? mainCam, shooterCam, carCam, helicopterCam;
    public SceneObject? playerControls, playerShooterControls, carControls, flushControls, helicopterControls;

    // ----- HUD and panels -----
    public SceneObject? mainCanvas;
    public SceneObject? carHitPanel, enemiesPanel;
    public UIText? killbarText, enemiesBarText;
    public SceneObject? pausePanel, levelFailPanel, levelCompletePanel, rateUsPanel;
    public SettingsPanel? settingsPanel;
    public SceneObject? nextBtn, rewardVideoBtn;
    /// <summary>The HUD's pause button: it goes still once the mission's outcome is decided.</summary>
    public UIButton? pauseBtn;
    public UIText? rewardText, completionRewardTxt;
    /// <summary>The fail panel's line that says why the mission was lost.</summary>
    public UIText? failReasonText;
    public UISlider? fulfilSlider, health;
    /// <summary>The fill-up task's plate round <see cref="fulfilSlider"/>: its caption, which the level names, and its count of steps filled.</summary>
    public SceneObject? fulfilPanel;
    public UIText? fulfilCaption, fulfilText;
    public SceneObject[] arrow = Array.Empty<SceneObject>();
    public MyScreenFader? screenFader;
    public DialogScript? dialogScript;
    public LevelManager? lm;
    public AudioSource? BtnSound;

    // ----- per-scene flags -----
    public bool adCheck;
    public bool oneTimeCheck;
    public bool Reward2x;

    /// <summary>
    /// True from the frame the mission's win or loss is decided, before its panel opens: from then on
    /// the HUD holds still (the counters keep their values, the clock stops, the pause button rests).
    /// </summary>
    public bool OutcomeDecided { get; private set; }

    /// <summary>The mode and level of the last win, before the advance wrapped to the next mode.</summary>
    private int wonMode, wonLevel;

    /// <summary>What the level being played asks, looked up once as the mission starts rather than every frame: the cars to ram, and whether its kills close with the closing scene.</summary>
    private int? ramTarget;
    private bool closesWithScene;

    protected override void OnCreated()
    {
        SceneObject? music = SceneObject.FindWithTag(Tags.MUSIC_TAG);
        if (music?.GetComponent<AudioSource>() is { } source) source.Volume = MusicVolumeInMission;
    }

    protected override void OnStarted()
    {
        GameConstants.isLevelComplete = false;
        GameConstants.isLevelFail = false;
        GameConstants.failReason = "";
        GameConstants.activeScene = 4;
        GameConstants.enemyDeadCount = 0;
        GameConstants.carHit = 0;
        GameConstants.hitcount = 0;
        ramTarget = GameConstants.activeMode == RewardTable.RoadRageMode ? RewardTable.RamTarget(GameConstants.activeLevel) : null;
        closesWithScene = LevelTable.Playing is { LastOfMode: true };

        Time.Scale = 1f;
        App.VSyncCount = 0;
        App.TargetFrameRate = 60;

        GameConstants.showBanner = true;
        VornAdHandler.showBanner();
        VornAdHandler.hideMREC();
        Analytics.LogLevelStart(GameConstants.activeLevel);
    }

    protected override void OnFrame()
    {
        if (adCheck) return; // the outcome's panel is up: nothing is left to watch
        if (!OutcomeDecided) ShowCounters();

        if (fulfilSlider != null && fulfilSlider.Value >= FillToWin && !oneTimeCheck)
        {
            Decide(nameof(LevelComplete), WinDelay);
            oneTimeCheck = true;
        }
        if (GameConstants.isLevelFail) Decide(nameof(GameOver), FailDelay);

        if (GameConstants.activeMode == RewardTable.RoadRageMode)
        {
            if (ramTarget is { } target && GameConstants.carHit >= target)
                Decide(nameof(LevelComplete), WinDelay);
            return;
        }
        if (GameConstants.enemyDeadCount < KillsNeeded) return;
        if (closesWithScene)
        {
            lm?.cutscene.ElementAtOrDefault(ClosingScene)?.SetActive(true);
            mainCanvas?.SetActive(false);
            shooterCam?.SetActive(false);
            player?.SetActive(false);
            Decide(nameof(LevelComplete), ClosingSceneWinDelay);
        }
        else
        {
            Decide(nameof(LevelComplete), WinDelay);
        }
    }

    /// <summary>The kill and rammed bars, "2 / 3", and the steps of a fill-up task, "1 / 5"; the level's start shows them as it sets the total.</summary>
    public void ShowCounters()
    {
        int total = lm?.enemiesCounter ?? 0;
        enemiesBarText?.SetChars($"{GameConstants.enemyDeadCount} / {total}");
        killbarText?.SetChars($"{GameConstants.carHit} / {total}");
        if (fulfilSlider != null) fulfilText?.SetChars($"{(int)(fulfilSlider.Value / FillStep)} / {(int)(FillToWin / FillStep)}");
    }

    /// <summary>Schedules the outcome <paramref name="operation"/> and holds the HUD still from now on.</summary>
    private void Decide(string operation, float delay)
    {
        if (!IsInvoking(operation)) Invoke(operation, delay); // the conditions hold every frame from now on: the first call stands
        HoldHud();
    }

    private void HoldHud()
    {
        OutcomeDecided = true;
        App.EndSteadyPlay();
        if (pauseBtn != null) pauseBtn.Interactable = false;
    }

    /// <summary>An outcome panel opens: the HUD holds still, the objective dialog makes way for it, and the panel's <paramref name="offer"/> is the one pending, its text beside its button.</summary>
    private void OpenOutcomePanel(SceneObject? panel, int offer)
    {
        HoldHud();
        dialogScript?.hideDialog();
        panel?.SetActive(true);
        GameConstants.activeReward = offer;
        rewardTextOn();
    }

    /// <summary>Kills that win: three in the modes; in the helicopter sortie every one of its targets.</summary>
    private int KillsNeeded => GameConstants.activeMode == GameConstants.SortieMode ? lm?.enemiesCounter ?? KillsToWin : KillsToWin;

    public void LevelComplete()
    {
        if (adCheck) return;
        mainCanvas?.SetActive(true);
        adCheck = true;
        wonMode = GameConstants.activeMode;
        wonLevel = GameConstants.activeLevel;
        LevelDefinition? won = LevelTable.Playing;
        giveReward();
        nextLevel();
        if (wonMode == GameConstants.SortieMode) nextBtn?.SetActive(false);
        else if (won is { LastOfMode: true })
        {
            if (GameConstants.activeMode == RewardTable.RoadRageMode) nextBtn?.SetActive(false);
            else WrapToNextMode();
        }
        OpenOutcomePanel(levelCompletePanel, DoubleCoinsOffer);
        GameConstants.isLevelComplete = true;
        GameConstants.showBanner = true;
        toggleRatePanel(true);
        Log.Info("Level Complete");
        Time.Scale = 1f;

        VornAdHandler.showSuccessInterstitial();
        VornAdHandler.showBanner();
        VornAdHandler.showMREC();
        Analytics.LogLevelComplete(wonLevel);
        App.ReportOutcome(RunOutcome.Won);
    }

    public void GameOver()
    {
        if (adCheck) return;
        ShowFailReason();
        OpenOutcomePanel(levelFailPanel, SkipLevelOffer);
        Time.Scale = 0f;
        Log.Info("Game Over " + (adCheck ? "True" : "False"));
        adCheck = true;

        GameConstants.showBanner = true;
        VornAdHandler.showFailureInterstitial();
        VornAdHandler.showBanner();
        VornAdHandler.showMREC();
        Analytics.LogLevelFail(GameConstants.activeLevel);
        App.ReportOutcome(RunOutcome.Lost);
    }

    /// <summary>The fail panel says why the mission was lost; a loss that gave no reason leaves its line as the panel has it.</summary>
    private void ShowFailReason()
    {
        string reason = GameConstants.failReason;
        if (reason.Length == 0) return;
        Log.Info("Mission lost: " + reason);
        if (failReasonText != null) failReasonText.Text = reason;
    }

    public void giveReward()
    {
        if (RewardTable.Coins(GameConstants.activeMode, GameConstants.activeLevel) is not { } amount) return;
        if (completionRewardTxt != null) completionRewardTxt.Text = RewardTable.CoinLine(Reward2x ? amount * 2 : amount);
        Prefs.SetFloat(GameConstants.currency, Prefs.GetFloat(GameConstants.currency) + amount);
        if (GameConstants.activeMode == GameConstants.SortieMode) Prefs.SetFloat(GameConstants.sortieCoins, Prefs.GetFloat(GameConstants.sortieCoins) + amount);
        Prefs.Save();
        if (Reward2x) GameConstants.activeLevel++;
    }

    public void nextLevel()
    {
        int mode = GameConstants.activeMode;
        if (mode == GameConstants.SortieMode)
        {
            // The sortie has no next level: a win counts under its own key.
            Prefs.SetInt(GameConstants.sortieWins, Prefs.GetInt(GameConstants.sortieWins, 0) + 1);
            Prefs.Save();
            return;
        }
        if (mode is < 1 or > 4) return;
        string key = GameConstants.LevelCounterKeys[mode - 1];
        int counter = Prefs.GetInt(key, 0);
        GameConstants.activeLevel++;
        if (GameConstants.activeLevel - 1 < counter) return;
        Prefs.SetInt(key, GameConstants.activeLevel);
        Prefs.Save();
    }

    // ----- pause and navigation -----

    public void pauseGame()
    {
        BtnSound?.Play();
        holdGame();
        GameConstants.showBanner = true;
        VornAdHandler.showBanner();
        VornAdHandler.showPauseInterstitial();
        VornAdHandler.showMREC();
    }

    /// <summary>Stops the game under the pause panel, with no advert: what leaving the window does.</summary>
    public void holdGame()
    {
        Time.Scale = 0f;
        pausePanel?.SetActive(true);
    }

    public void resumeGame()
    {
        BtnSound?.Play();
        Time.Scale = 1f;
        pausePanel?.SetActive(false);
        VornAdHandler.hideMREC();
    }

    public void restartGame()
    {
        BtnSound?.Play();
        Time.Scale = 1f;
        VornAdHandler.hideMREC();
        if (GameConstants.isLevelComplete)
        {
            // Replays the level just won, also when the win wrapped into the next mode.
            GameConstants.activeMode = wonMode;
            GameConstants.activeLevel = wonLevel;
        }
        Scene.Reload();
    }

    public void gotoNextLevel()
    {
        BtnSound?.Play();
        Scene.Load("GamePlay");
        Time.Scale = 1f;
        VornAdHandler.hideMREC();
    }

    public void toMainMenu()
    {
        BtnSound?.Play();
        Time.Scale = 1f;
        VornAdHandler.hideMREC();
        Scene.Load("MainMenu");
    }

    // ----- rate panel -----

    public void toggleRatePanel(bool val)
    {
        if (!val)
        {
            rateUsPanel?.SetActive(false);
            return;
        }
        if (GameConstants.rateUsCount == RatePanelEvery)
        {
            if (Prefs.GetInt(GameConstants.rateUs, 0) != 1) rateUsPanel?.SetActive(true);
            GameConstants.rateUsCount = 0;
        }
        else
        {
            GameConstants.rateUsCount++;
        }
    }

    public void RateUs()
    {
        App.OpenURL(GameConstants.rateUsLink);
        Prefs.SetInt(GameConstants.rateUs, 1);
        Prefs.Save();
        toggleRatePanel(false);
    }

    // ----- small operations bound to controls -----

    public void shootGun(bool val) => GameConstants.isGun = val;

    public void sliderFilling()
    {
        if (fulfilSlider != null) fulfilSlider.Value += FillStep;
    }

    public void colliderOn()
    {
        if (HammerCollider() is { } box) box.Enabled = true;
        Invoke(nameof(colliderOff), HammerSeconds);
    }

    public void colliderOff()
    {
        if (HammerCollider() is { } box) box.Enabled = false;
    }

    private BoxCollider? HammerCollider() => lm?.weapon.ElementAtOrDefault(0)?.GetComponent<BoxCollider>();

    public void showPlayer()
    {
        playerCar?.SetActive(false);
        carCam?.SetActive(false);
        carControls?.SetActive(false);
        lm?.loadPlayerCharacter();
        Invoke(nameof(test), ReopenGateDelay);
    }

    public void test() => adCheck = false;

    public void resetMission()
    {
        GameConstants.activeLevel = 0;
        GameConstants.enemyDeadCount = 0;
    }

    public void fadeIn() => screenFader?.startFade();

    // ----- rewarded offers -----

    public void ShowRewardedAd(int val)
    {
        BtnSound?.Play();
        GameConstants.activeReward = val;
        MobAdsNetwork.instance?.ShowRewardedAd(testReward, failure, closedEarly);
    }

    public void testReward()
    {
        if (GameConstants.activeReward == SkipLevelOffer)
        {
            SkipLevel();
            return;
        }
        // Pays the level just won a second time, then returns to the level already advanced to.
        int mode = GameConstants.activeMode, level = GameConstants.activeLevel;
        GameConstants.activeMode = wonMode;
        GameConstants.activeLevel = wonLevel;
        Reward2x = true;
        rewardVideoBtn?.SetActive(false);
        if (rewardText != null) rewardText.Text = ""; // the offer is taken: its button and its line go
        giveReward();
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
    }

    /// <summary>The skip offer: the level counts as passed and the next one loads; after the very last level, and after the sortie, which has no next, the menu.</summary>
    private void SkipLevel()
    {
        LevelDefinition? skipped = LevelTable.Playing;
        nextLevel();
        if (GameConstants.activeMode == GameConstants.SortieMode)
        {
            toMainMenu();
            return;
        }
        if (skipped is { LastOfMode: true })
        {
            if (GameConstants.activeMode == RewardTable.RoadRageMode)
            {
                toMainMenu();
                return;
            }
            WrapToNextMode();
        }
        restartGame();
    }

    private static void WrapToNextMode()
    {
        GameConstants.activeLevel = 1;
        GameConstants.activeMode++;
    }

    public void failure()
    {
        if (rewardText != null) rewardText.Text = NoRewardText;
    }

    /// <summary>The rewarded advert was closed before it gave its reward: the offer pays nothing, and says so.</summary>
    public void closedEarly()
    {
        if (rewardText != null) rewardText.Text = ClosedEarlyText;
    }

    public void rewardTextOn()
    {
        if (rewardText == null) return;
        if (GameConstants.activeReward == SkipLevelOffer) rewardText.Text = SkipOfferText;
        else if (GameConstants.activeReward == DoubleCoinsOffer) rewardText.Text = DoubleCoinsOfferText;
    }
}
