using Streetfall.Engine;
using Streetfall.Game.Services;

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

/// <summary>Where the menus send their advert requests: the game's placements, or a test's recorder, chosen per world.</summary>
public static class MenuAds
{
    private sealed class Choice
    {
        public IMenuAds Ads = new PlacementAds();
    }

    public static IMenuAds Current
    {
        get => World.Current.Own<Choice>().Ads;
        set => World.Current.Own<Choice>().Ads = value;
    }
}

/// <summary>The placements facade and the ad client, as the menus call them.</summary>
public sealed class PlacementAds : IMenuAds
{
    public void initializeSDK(bool consent) => VornAdHandler.initializeSDK(consent);
    public void showBanner() => VornAdHandler.showBanner();
    public void showMREC() => VornAdHandler.showMREC();
    public void hideMREC() => VornAdHandler.hideMREC();
    public void showPlayButtonInterstitial() => VornAdHandler.showPlayButtonInterstitial();
    public void showExitInterstitial() => VornAdHandler.showExitInterstitial();

    public void ShowRewardedAd(Action Success, Action Fail)
    {
        if (MobAdsNetwork.instance is { IsDestroyed: false } client) client.ShowRewardedAd(Success, Fail);
        else
        {
            Log.Info("Rewarded Ad Not Ready...");
            Fail();
        }
    }
}
