using Streetfall.Engine;
using Streetfall.Game.Mission;
using Streetfall.Game.State;

namespace Streetfall.Game.Menus;

/// <summary>
/// The four modes: Heist is always open; each later mode opens once the mode before it has a
/// level counter of 5 or more. Marks the mode chosen last and explains a closed one. The training
/// yard and the helicopter sortie are always open.
/// </summary>
public sealed class ModeSelection : Component
{
    public const int ModeCount = 4;
    /// <summary>A mode opens when the previous mode's counter reaches this.</summary>
    public const int CounterThatOpensNextMode = 5;
    public const string ComingSoonMessage = "Coming Soon ";

    /// <summary>The message of each closed mode, indexed by mode − 2.</summary>
    private static readonly string[] LockedMessages =
    {
        "Complete Heist Mode to Unlock Prison Mode !!",
        "Complete Prison Mode to Unlock Rescue Mode !!",
        "Complete Rescue Mode to Unlock Road Rage Mode !!",
    };

    public AudioSource? btnSound;
    public SceneObject? loading;
    public UIText? loadText;
    public SceneObject? mode2Lock;
    public SceneObject? mode3Lock;
    public SceneObject? mode4Lock;
    public SceneObject? lockedPanel;
    /// <summary>The highlight of each mode button; entry m − 1 belongs to mode m.</summary>
    public SceneObject[] acitveMode = Array.Empty<SceneObject>();

    protected override void OnStarted()
    {
        App.SetLandscape();
        checkFreeModeStatus();
        GameConstants.activeScene = 3;
    }

    public void checkFreeModeStatus()
    {
        int last = Prefs.GetInt(GameConstants.activeModeEffect);
        if (last >= 1 && last <= ModeCount)
        {
            foreach (SceneObject highlight in acitveMode) highlight.SetActive(false);
            acitveMode[last - 1].SetActive(true);
        }
        if (Counter(1) > CounterThatOpensNextMode - 1) mode2Lock?.SetActive(false);
        if (Counter(2) > CounterThatOpensNextMode - 1) mode3Lock?.SetActive(false);
        if (Counter(3) > CounterThatOpensNextMode - 1) mode4Lock?.SetActive(false);
    }

    public void mode1() => Open(1);
    public void mode2() => TryOpen(2);
    public void mode3() => TryOpen(3);
    public void mode4() => TryOpen(4);

    public void comingsoon() => ShowLocked(ComingSoonMessage);

    public void toMainMenu() => Leave(SceneNames.MainMenu);

    /// <summary>Straight into the helicopter sortie, open from the start: it has no levels to pick and no car or character to choose.</summary>
    public void helicopterSortie()
    {
        GameConstants.activeMode = LevelTable.Sortie.Mode;
        GameConstants.activeLevel = LevelTable.Sortie.Level;
        Leave(SceneNames.GamePlay);
    }

    /// <summary>To the training yard, open whatever the modes' counters say.</summary>
    public void toTrainingYard() => Leave(SceneNames.TrainingYard);

    private void Leave(string scene)
    {
        btnSound?.Play();
        loading?.SetActive(true);
        Scene.Load(scene);
    }

    /// <summary>The level counter of <paramref name="mode"/>, 0 when it was never written.</summary>
    private static int Counter(int mode) => Prefs.GetInt(GameConstants.LevelCounterKeys[mode - 1], 0);

    private void TryOpen(int mode)
    {
        if (Counter(mode - 1) >= CounterThatOpensNextMode) Open(mode);
        else ShowLocked(LockedMessages[mode - 2]);
    }

    private void Open(int mode)
    {
        btnSound?.Play();
        loading?.SetActive(true);
        GameConstants.activeMode = mode;
        Scene.Load(SceneNames.LevelSelection);
        Prefs.SetInt(GameConstants.activeModeEffect, mode);
        Prefs.Save();
    }

    private void ShowLocked(string message)
    {
        if (loadText != null) loadText.Text = message;
        lockedPanel?.SetActive(true);
    }
}
