/*
 * Builds the smallest play scene in which the mission code runs: a controller and level manager
 * wired to each other, with plain objects standing for bodies, cameras, panels and levels. The
 * constructor sets the static mode and level, then loads GamePlay, whose builder makes the objects
 * and sets Gpm. Tests advance time through Test and read results from Gpm and Lm. Disposing it
 * disposes the world.
 */
using Streetfall.Engine;
using Streetfall.Game.Mission;
using Streetfall.Game.State;

namespace Streetfall.Tests.Mission;

/// <summary>A bare play scene: the controller, the level set-up, the panels it switches and three player bodies.</summary>
public sealed class MissionFixture : IDisposable
{
    public MissionFixture(int mode, int level, int? counter = null)
    {
        // The order matters: mode, level and counter must be in place before LoadNow, because the
        // level is set up from them.
        Test = new TestWorld();
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        // Counter keys are indexed from 0, so mode 4 uses entry 3. Without a counter the
        // preference is left untouched.
        if (counter is { } c) Prefs.SetInt(GameConstants.LevelCounterKeys[mode - 1], c);
        World.SceneLoader.Register("GamePlay", Build);
        // An empty scene, so that leaving the mission for the menu has somewhere to go.
        World.SceneLoader.Register("MainMenu", static () => { });
        World.SceneLoader.LoadNow("GamePlay");
    }

    public TestWorld Test { get; }
    public World World => Test.World;
    public GamePlayManager Gpm { get; private set; } = null!;
    public LevelManager Lm => Gpm.lm!;

    /// <summary>
    /// Runs as the GamePlay scene's builder, so Gpm is null until the scene is loaded, and a reload
    /// would replace it.
    /// </summary>
    private void Build()
    {
        SceneObject Off(string name)
        {
            var o = new SceneObject(name);
            o.SetActive(false);
            return o;
        }
        var manager = new SceneObject("GamePlayManager");
        Gpm = manager.AddComponent<GamePlayManager>();
        LevelManager lm = new SceneObject("LevelManager").AddComponent<LevelManager>();
        lm.gpm = Gpm;
        Gpm.lm = lm;
        Gpm.playerCar = Off("PlayerCar");
        Gpm.playerShooter = Off("PlayerShooter");
        Gpm.playerCharacter = Off("PlayerCharacter");
        Gpm.carCam = Off("CarCam");
        Gpm.shooterCam = Off("ShooterCam");
        Gpm.mainCam = Off("MainCam");
        // Starts on, unlike the bodies and cameras, so tests can see the set-up turn it off.
        Gpm.mainCanvas = new SceneObject("Canvas");
        Gpm.levelCompletePanel = Off("LevelComplete");
        Gpm.levelFailPanel = Off("LevelFail");
        Gpm.pausePanel = Off("Pause");
        Gpm.rateUsPanel = Off("RateUs");
        Gpm.nextBtn = new SceneObject("gotoNextLevel");
        Gpm.rewardVideoBtn = new SceneObject("ShowRewardedAd:2");
        Gpm.enemiesPanel = Off("EnemiesPanel");
        Gpm.carHitPanel = Off("CarHitPanel");
        Gpm.completionRewardTxt = new SceneObject("CoinLine").AddComponent<UIText>();
        Gpm.rewardText = new SceneObject("RewardText").AddComponent<UIText>();
        Gpm.enemiesBarText = new SceneObject("EnemiesBar").AddComponent<UIText>();
        Gpm.killbarText = new SceneObject("KillBar").AddComponent<UIText>();
        Gpm.fulfilSlider = new SceneObject("Fill").AddComponent<UISlider>();
        Gpm.fulfilSlider.MaxValue = 100f;
        var dialog = new SceneObject("Dialog");
        Gpm.dialogScript = dialog.AddComponent<DialogScript>();
        Gpm.dialogScript.dialogText = new SceneObject("DialogText", dialog.Transform).AddComponent<UIText>();
        // Switched off only after its script and text are attached; the set-up has to turn it on
        // to show an objective.
        dialog.SetActive(false);
        for (int i = 0; i < LevelManager.LevelCount; i++)
        {
            lm.levels[i] = Off($"Level{i}");
            lm.startingPoints[i] = new SceneObject($"Start{i}");
            // Starts are 10 m apart along X, so a body's position tells which one was used.
            lm.startingPoints[i]!.Transform.Position = new System.Numerics.Vector3(i * 10f, 0f, 0f);
        }
        // Cutscenes start on, so a test can see an opening being switched off.
        for (int i = 0; i < LevelManager.CutsceneCount; i++) lm.cutscene[i] = new SceneObject($"Cutscene{i}");
    }

    public void Dispose() => Test.Dispose();
}
