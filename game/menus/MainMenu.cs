using System.Collections;
using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Game.Menus;

/// <summary>
/// The home screen: seeds the progress of a first launch, shows the balance, plays the way to the
/// mode screen behind the loading bar and two adverts, opens the store links and guards quitting.
/// </summary>
public sealed class MainMenu : Component
{
    public const int FirstLaunchLevelCounter = 1;
    public const float FirstLaunchCoins = 500f;
    /// <summary>Seconds from Play to the interstitial, and from it to the load.</summary>
    public const float PlaySequenceStep = 1.5f;

    public AudioSource? btnSound;
    public SceneObject? exitPanel;
    public SceneObject? loading;
    public SceneObject? characterObj;
    public bool isExitPanelOpen;
    /// <summary>The loading bar's value, 0 to 1.</summary>
    public UISlider? loadslider;
    public UIText? cash;
    public SceneLoad? async;

    private CoinText coins;

    protected override void OnStarted()
    {
        GameConstants.activeScene = 1;
        Time.Scale = 1f;
        SeedFirstLaunch();
        characterObj?.SetActive(true);
    }

    /// <summary>All four level counters go back to 1 when any one is missing; the balance starts at 500. Not saved here.</summary>
    public static void SeedFirstLaunch()
    {
        bool anyMissing = false;
        foreach (string key in GameConstants.LevelCounterKeys) anyMissing |= !Prefs.HasKey(key);
        if (anyMissing)
            foreach (string key in GameConstants.LevelCounterKeys) Prefs.SetInt(key, FirstLaunchLevelCounter);
        if (!Prefs.HasKey(GameConstants.currency)) Prefs.SetFloat(GameConstants.currency, FirstLaunchCoins);
    }

    protected override void OnFrame()
    {
        coins.Show(cash, Prefs.GetFloat(GameConstants.currency));
        if (GameConstants.policyPanelOn && BackKey.Pressed() && !isExitPanelOpen)
        {
            MenuAds.Current.showExitInterstitial();
            toggleExitScreen(true);
        }
    }

    public void toModeSelection()
    {
        btnSound?.Play();
        MenuAds.Current.showMREC();
        loading?.SetActive(true);
        Invoke(nameof(showAd), PlaySequenceStep);
    }

    public void showAd()
    {
        MenuAds.Current.showPlayButtonInterstitial();
        Invoke(nameof(changeScene), PlaySequenceStep);
    }

    public void changeScene()
    {
        MenuAds.Current.hideMREC();
        StartRoutine(loadedScreen());
    }

    public IEnumerator loadedScreen()
    {
        loading?.SetActive(true);
        async = Scene.LoadAsync(SceneNames.ModeSelection);
        async.AllowActivation = true;
        while (!async.IsDone)
        {
            // The bar is the share of the loading done: full as the scene stands ready.
            if (loadslider != null) loadslider.Value = async.LoadedFraction;
            Log.Trace("slider: " + async.Progress);
            Log.Trace("1");
            if (async.Progress == SceneLoad.WaitingProgress)
            {
                Log.Trace("slider1: " + loadslider?.Value);
                async.AllowActivation = true;
                Log.Trace("1");
            }
            yield return null;
        }
    }

    public void exitPanelOpen()
    {
        isExitPanelOpen = true;
        MenuAds.Current.showExitInterstitial();
        toggleExitScreen(true);
        characterObj?.SetActive(false);
    }

    public void toggleExitScreen(bool val)
    {
        exitPanel?.SetActive(val);
        characterObj?.SetActive(!val);
    }

    public void YesExit() => App.Quit();

    public void NoResumePlay()
    {
        toggleExitScreen(false);
        isExitPanelOpen = false;
    }

    public void RateUs()
    {
        btnSound?.Play();
        App.OpenURL(GameConstants.rateUsLink);
    }

    public void MoreApps()
    {
        btnSound?.Play();
        App.OpenURL(GameConstants.moreAppsLink);
    }
}
