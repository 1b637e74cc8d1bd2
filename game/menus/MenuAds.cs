using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Game.Menus;

/// <summary>
/// The advert placements the front-end screens ask for, named as the placements are named, and
/// the rewarded advert of the character shop with its two outcomes.
/// </summary>
public interface IMenuAds
{
    /// <summary>Starts the advertising and the analytics; only the first call of a run does anything.</summary>
    void initializeSDK(bool consent);
    void showBanner();
    void showMREC();
    void hideMREC();
    void showPlayButtonInterstitial();
    void showExitInterstitial();
    /// <summary>Shows a rewarded advert: <paramref name="Success"/> runs when the reward is granted, <paramref name="Fail"/> when nothing can be shown.</summary>
    void ShowRewardedAd(Action Success, Action Fail);
}

/// <summary>Where the menus send their advert requests.</summary>
public static class MenuAds
{
    public static IMenuAds Current { get; set; } = new LoggedMenuAds();
}

/// <summary>Placements without an ad network: each request is a log line; a rewarded advert is never ready.</summary>
public sealed class LoggedMenuAds : IMenuAds
{
    public void initializeSDK(bool consent)
    {
        if (GameConstants.firstTimeAdCheck) return;
        GameConstants.firstTimeAdCheck = true;
        Log.Info("Advertising and analytics started");
    }

    public void showBanner() => Log.Info("Ad placement: showBanner");
    public void showMREC() => Log.Info("Ad placement: showMREC");
    public void hideMREC() => Log.Info("Ad placement: hideMREC");
    public void showPlayButtonInterstitial() => Log.Info("Ad placement: showPlayButtonInterstitial");
    public void showExitInterstitial() => Log.Info("Ad placement: showExitInterstitial");

    public void ShowRewardedAd(Action Success, Action Fail)
    {
        Log.Info("Rewarded Ad Not Ready...");
        Fail();
    }
}
