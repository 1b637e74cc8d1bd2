using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Game.Services;

/// <summary>
/// The placements: every moment of the game that shows an advert, each forwarding to the one ad
/// client. Whether anything appears is the client's business; a placement reports nothing back.
/// It also starts the advertising and the analytics, once per run.
/// </summary>
public static class VornAdHandler
{
    /// <summary>Starts the ad client and the analytics the first time in a run; the answer itself is not consulted.</summary>
    public static void initializeSDK(bool consent)
    {
        if (GameConstants.firstTimeAdCheck) return;
        GameConstants.firstTimeAdCheck = true;
        Client(nameof(initializeSDK))?.InitializeAds();
        Analytics.initialize(true);
    }

    public static void showBanner() => Client(nameof(showBanner))?.showBanner();
    public static void hideBanner() => Client(nameof(hideBanner))?.hideBanner();

    public static void showPlayButtonInterstitial() => Client(nameof(showPlayButtonInterstitial))?.ShowInterstitial();
    public static void showPauseMenuInterstitial() => Client(nameof(showPauseMenuInterstitial))?.ShowInterstitial();
    public static void showExitInterstitial() => Client(nameof(showExitInterstitial))?.ShowInterstitial();
    public static void showSuccessInterstitial() => Client(nameof(showSuccessInterstitial))?.ShowInterstitial();
    public static void showFailureInterstitial() => Client(nameof(showFailureInterstitial))?.ShowInterstitial();
    public static void showPauseInterstitial() => Client(nameof(showPauseInterstitial))?.ShowInterstitial();

    public static void loadRewaredVideo() => Client(nameof(loadRewaredVideo))?.LoadRewardedInterstitialAd();
    public static void showRewardedVideo() => Client(nameof(showRewardedVideo))?.ShowRewardedInterstitialAd();

    /// <summary>There is no such format in this game: always false.</summary>
    public static bool isConsoliRewardedAvailable() => false;

    public static void showMREC() => Client(nameof(showMREC))?.showMREC();
    public static void hideMREC() => Client(nameof(hideMREC))?.hideMREC();

    private static MobAdsNetwork? Client(string placement)
    {
        MobAdsNetwork? client = MobAdsNetwork.instance;
        if (client != null && !client.IsDestroyed && client.World == World.Current) return client;
        Log.Info("No ad client for " + placement);
        return null;
    }
}
