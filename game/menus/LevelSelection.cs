using System.Collections;
using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Game.Menus;

/// <summary>
/// The levels of the chosen mode: a level is open when its number is at most the mode's counter
/// (1 when never written), and then shows what it asks and pays. An open level goes on to the car
/// shop behind the loading screen and two adverts; a locked one opens the locked panel.
/// </summary>
public sealed class LevelSelection : Component
{
    public const int DefaultCounter = 1;
    public const float InterstitialDelay = 1.5f;
    public const float LeaveDelay = 3f;

    public AudioSource? btnSound;
    public SceneObject? loading;
    /// <summary>Lock icon of each level button; entry i belongs to level i + 1.</summary>
    public SceneObject[] locks = Array.Empty<SceneObject>();
    /// <summary>The objective and the coins of each level, shown once it is open; entry i belongs to level i + 1 (null for a level with neither).</summary>
    public SceneObject?[] details = Array.Empty<SceneObject?>();
    public SceneObject? lockedPanel;
    public SceneLoad? async;

    protected override void OnStarted()
    {
        GameConstants.activeScene = 2;
        checkLevelsAreLocked();
        Time.Scale = 1f;
    }

    public void checkLevelsAreLocked()
    {
        int mode = GameConstants.activeMode;
        if (mode < 1 || mode > GameConstants.LevelCounterKeys.Length) return;
        int counter = Counter(mode);
        for (int i = 0; i < locks.Length; i++)
            if (i < counter) locks[i].SetActive(false);
        for (int i = 0; i < details.Length && i < counter; i++) details[i]?.SetActive(true);
    }

    public bool checkIfLocked(int leveltoCheck) => IsOpen(1, leveltoCheck);
    public bool checkIfLocked1(int leveltoCheck) => IsOpen(2, leveltoCheck);
    public bool checkIfLocked2(int leveltoCheck) => IsOpen(3, leveltoCheck);
    public bool checkIfLocked3(int leveltoCheck) => IsOpen(4, leveltoCheck);

    public void selectLevel(int num)
    {
        btnSound?.Play();
        bool open = GameConstants.activeMode switch
        {
            1 => checkIfLocked(num),
            2 => checkIfLocked1(num),
            3 => checkIfLocked2(num),
            4 => checkIfLocked3(num),
            _ => false,
        };
        if (!open) return;
        GameConstants.activeLevel = num;
        toCarSelection();
    }

    public void toCarSelection()
    {
        btnSound?.Play();
        loading?.SetActive(true);
        MenuAds.Current.showMREC();
        Invoke(nameof(ad), InterstitialDelay);
        Invoke(nameof(game), LeaveDelay);
    }

    public void ad() => MenuAds.Current.showPlayButtonInterstitial();

    public void game()
    {
        MenuAds.Current.hideMREC();
        Scene.Load(SceneNames.CarSelection);
    }

    public void toVehicleSelection()
    {
        btnSound?.Play();
        loading?.SetActive(true);
        Scene.Load(SceneNames.VehicleSelection);
    }

    public void toModeSelection()
    {
        btnSound?.Play();
        Scene.Load(SceneNames.ModeSelection);
    }

    public void toMainMenu()
    {
        btnSound?.Play();
        Scene.Load(SceneNames.MainMenu);
    }

    public void LoadScreen() => StartRoutine(loadedScreen());

    /// <summary>Loads the play scene straight away, with the level and character already chosen.</summary>
    public IEnumerator loadedScreen()
    {
        loading?.SetActive(true);
        async = Scene.LoadAsync(SceneNames.GamePlay);
        async.AllowActivation = true;
        while (!async.IsDone)
        {
            Log.Trace("slider: " + async.Progress);
            Log.Trace("1");
            if (async.Progress == SceneLoad.WaitingProgress)
            {
                async.AllowActivation = true;
                Log.Trace("1");
            }
            yield return null;
        }
    }

    private static int Counter(int mode) => Prefs.GetInt(GameConstants.LevelCounterKeys[mode - 1], DefaultCounter);

    private bool IsOpen(int mode, int level)
    {
        if (Counter(mode) >= level) return true;
        lockedPanel?.SetActive(true);
        return false;
    }
}
