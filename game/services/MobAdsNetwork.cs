using System.Collections;
using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Game.Services;

/// <summary>
/// The game's one client of the ad network. It lives on a scene object of the front end that
/// survives every scene change and is reached through <see cref="instance"/>. It starts the network
/// once the privacy panel is answered (retrying every five real seconds while offline), keeps one
/// advert of each full-screen format loaded with a capped exponential retry, creates the banner and
/// the medium rectangle, and hands the reward of a rewarded advert to the screen that asked for it.
/// </summary>
public sealed class MobAdsNetwork : Component
{
    /// <summary>Real seconds between two start attempts while the device is offline.</summary>
    public const float OfflineRetrySeconds = 5f;
    /// <summary>A failed load waits 2^attempts seconds, at most 2^6 = 64.</summary>
    public const int MaxRetryExponent = 6;

    /// <summary>
    /// Starts false and is flipped by ToggleBannerVisibility, which reads it to decide between
    /// showing and hiding.
    /// </summary>
    public bool isBannerShowing;
    public bool isMRecShowing;
    /// <summary>
    /// Failed loads in a row for this format. The load-failed handler raises it and uses it as the
    /// exponent of the next wait, and a successful load puts it back to 0. Each full-screen format
    /// has its own counter, so trouble with one does not lengthen the waits of another.
    /// </summary>
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public int rewardedInterstitialRetryAttempt;
    /// <summary>When true, <see cref="InitializeAds"/> does nothing. Nothing sets it.</summary>
    public bool initialized;
    /// <summary>True while a delayed start is waiting.</summary>
    public bool initializedCalled;

    /// <summary>The world's one ad client, once made.</summary>
    public static MobAdsNetwork? instance => SingleInstance.Of<MobAdsNetwork>(World.Current);

    /// <summary>Success callback of the latest rewarded request.</summary>
    public Action? successAction;
    /// <summary>Failure callback of the latest rewarded request.</summary>
    public Action? failAction;
    /// <summary>Callback of the latest rewarded request for an advert closed before it gave its reward.</summary>
    public Action? closedEarlyAction;
    /// <summary>True from the moment a rewarded advert is on screen until it gives its reward: closed meanwhile, it gave none.</summary>
    private bool rewardOwed;

    /// <summary>
    /// Assigned only in OnCreated after the instance claim succeeds. Every method that loads, shows
    /// or hides an advert relies on it.
    /// </summary>
    private AdNetwork sdk = null!;
    private string AdSdkKey = "";
    private string BannerAdUnitId = "";
    private string InterstitialAdUnitId = "";
    private string RewardedAdUnitId = "";
    private string RewardedInterstitialAdUnitId = "";
    private string MRecAdUnitId = "";

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(this)) return;
        sdk = AdServices.Network(World);
        AdSdkKey = AdSettings.AdSdkKey;
        BannerAdUnitId = AdSettings.BannerAdUnitId;
        InterstitialAdUnitId = AdSettings.InterstitialAdUnitId;
        RewardedAdUnitId = AdSettings.RewardedAdUnitId;
        RewardedInterstitialAdUnitId = AdSettings.RewardedInterstitialAdUnitId;
        MRecAdUnitId = AdSettings.MRecAdUnitId;
    }

    // ----- start -----

    public void InitializeAds()
    {
        if (initialized) return;
        // Only NotReachable counts as offline; any other kind of connection starts the SDK
        // straight away.
        if (World.App.Reachability != NetworkReachability.NotReachable)
        {
            // The handler is attached before Initialise so that the completion event cannot be
            // raised with nobody listening, and the key is handed over before the start that needs
            // it.
            sdk.Initialised += OnSdkInitialized;
            sdk.SetSdkKey(AdSdkKey);
            sdk.Initialise();
            return;
        }
        StartRoutine(InitializeWithTimeDelay());
    }

    /// <summary>
    /// Waits out one offline interval and tries again. The flag lets only one wait run at a time:
    /// if InitializeAds is called offline at 0 s and again at 2 s, the first routine retries at
    /// about 5 s and the second finds the flag set and ends without retrying.
    /// </summary>
    private IEnumerator InitializeWithTimeDelay()
    {
        if (!initializedCalled)
        {
            initializedCalled = true;
            yield return Wait.RealSeconds(OfflineRetrySeconds);
            // Cleared before the retry, because InitializeAds starts a new routine if the device
            // is still offline. With the flag still set, that routine would take the else branch
            // and the chain of retries would stop.
            initializedCalled = false;
            InitializeAds();
        }
        else
        {
            yield return Wait.RealSeconds(0f);
        }
    }

    /// <summary>
    /// The full-screen formats can only begin loading from here, since each one's set-up attaches
    /// its handlers and then requests its first advert. The configuration argument is not
    /// consulted.
    /// </summary>
    private void OnSdkInitialized(AdConfiguration configuration)
    {
        Log.Info("Ads SDK initialised");
        InitializeBannerAds();
        InitializeMRecAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeRewardedInterstitialAds();
        setGDPR();
    }

    private void setGDPR()
    {
        sdk.HasUserConsent = true;
        sdk.DoNotSell = false;
        sdk.IsAgeRestrictedUser = false;
    }

    /// <summary>2, 4, 8, 16, 32 seconds after the first five failures in a row, then 64.</summary>
    private static float RetryDelay(int attempt) => 1 << Math.Min(MaxRetryExponent, attempt);

    // ----- interstitial -----

    private void InitializeInterstitialAds()
    {
        FullScreenAdFormat f = sdk.Interstitial;
        // The handlers go on before the first load, so that its result is seen; a missed failure
        // would mean no retry is ever scheduled.
        f.Loaded += OnInterstitialLoaded;
        f.LoadFailed += OnInterstitialLoadFailed;
        f.DisplayFailed += OnInterstitialDisplayFailed;
        f.Hidden += OnInterstitialHidden;
        f.RevenuePaid += OnInterstitialRevenuePaid;
        LoadInterstitial();
    }

    /// <summary>
    /// Takes no parameters because it is also run by name through Invoke after a failed load.
    /// </summary>
    private void LoadInterstitial()
    {
        Log.Info("Loading Interstitial Ad...");
        sdk.Interstitial.Load(InterstitialAdUnitId);
    }

    /// <summary>
    /// Shows an advert only if one is already loaded. Otherwise it logs and returns, and the caller
    /// gets no signal either way.
    /// </summary>
    public void ShowInterstitial()
    {
        if (sdk.Interstitial.IsReady(InterstitialAdUnitId))
        {
            Log.Info("Showing Interstitial Ad...");
            sdk.Interstitial.Show(InterstitialAdUnitId);
            LoadInterstitial();
        }
        else
        {
            Log.Info("Interstitial Ad Not Ready...");
        }
    }

    private void OnInterstitialLoaded(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Interstitial loaded");
        interstitialRetryAttempt = 0;
    }

    private void OnInterstitialLoadFailed(string adUnitId, AdError error)
    {
        interstitialRetryAttempt++;
        // The counter has already been raised, so the first failure uses exponent 1 and waits 2 s,
        // the third waits 1 << 3 = 8 s, and the seventh is capped at exponent 6, or 64 s. The cap
        // also keeps the shift in range: an int shift uses only the low five bits of its count, so
        // 1 << 32 would be 1.
        float retryDelay = RetryDelay(interstitialRetryAttempt);
        Log.Info("Interstitial failed to load with error code: " + error.Code);
        Invoke(nameof(LoadInterstitial), retryDelay);
    }

    /// <summary>
    /// A display failure asks for a new advert at once and leaves the counter alone, since only
    /// failed loads lengthen the wait.
    /// </summary>
    private void OnInterstitialDisplayFailed(string adUnitId, AdError error, AdInfo adInfo)
    {
        Log.Info("Interstitial failed to display with error code: " + error.Code);
        LoadInterstitial();
    }

    private void OnInterstitialHidden(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Interstitial dismissed");
        LoadInterstitial();
    }

    private void OnInterstitialRevenuePaid(string adUnitId, AdInfo adInfo) => Log.Info("Interstitial revenue paid");

    // ----- rewarded -----

    private void InitializeRewardedAds()
    {
        FullScreenAdFormat f = sdk.Rewarded;
        f.Loaded += OnRewardedAdLoaded;
        f.LoadFailed += OnRewardedAdLoadFailed;
        f.DisplayFailed += OnRewardedAdDisplayFailed;
        f.Displayed += OnRewardedAdDisplayed;
        f.Clicked += OnRewardedAdClicked;
        f.Hidden += OnRewardedAdHidden;
        f.RewardReceived += OnRewardedAdReceivedReward;
        f.RevenuePaid += OnRewardedAdRevenuePaid;
        LoadRewardedAd();
    }

    private void LoadRewardedAd()
    {
        Log.Info("Loading Rewarded Ad...");
        sdk.Rewarded.Load(RewardedAdUnitId);
    }

    /// <summary>
    /// Shows a rewarded advert: <paramref name="Success"/> runs when it grants its reward, <paramref name="Fail"/> at once
    /// when none is ready, and <paramref name="ClosedEarly"/> when the player closes it before its reward.
    /// </summary>
    public void ShowRewardedAd(Action Success, Action Fail, Action? ClosedEarly = null)
    {
        successAction = Success;
        failAction = Fail;
        closedEarlyAction = ClosedEarly;
        if (sdk.Rewarded.IsReady(RewardedAdUnitId))
        {
            Log.Info("Showing Rewarded Ad...");
            sdk.Rewarded.Show(RewardedAdUnitId);
        }
        else if (sdk.RewardedInterstitial.IsReady(RewardedInterstitialAdUnitId))
        {
            Log.Info("Showing Rewarded Interstitial Ad...");
            sdk.RewardedInterstitial.Show(RewardedInterstitialAdUnitId);
        }
        else
        {
            Log.Info("Rewarded Ad Not Ready...");
            failAction?.Invoke();
        }
    }

    /// <summary>Runs the success callback of the latest rewarded request.</summary>
    public void OnSuccess() => successAction?.Invoke();

    private void OnRewardedAdLoaded(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded ad loaded");
        rewardedRetryAttempt = 0;
    }

    private void OnRewardedAdLoadFailed(string adUnitId, AdError error)
    {
        rewardedRetryAttempt++;
        float retryDelay = RetryDelay(rewardedRetryAttempt);
        Log.Info("Rewarded ad failed to load with error code: " + error.Code);
        Invoke(nameof(LoadRewardedAd), retryDelay);
    }

    private void OnRewardedAdDisplayFailed(string adUnitId, AdError error, AdInfo adInfo)
    {
        Log.Info("Rewarded ad failed to display with error code: " + error.Code);
        LoadRewardedAd();
    }

    private void OnRewardedAdDisplayed(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded ad displayed");
        rewardOwed = true;
    }

    private void OnRewardedAdClicked(string adUnitId, AdInfo adInfo) => Log.Info("Rewarded ad clicked");

    private void OnRewardedAdHidden(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded ad dismissed");
        Dismissed();
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedReward(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        Log.Info("Rewarded ad received reward");
        Rewarded();
    }

    /// <summary>A rewarded advert of either format gave its reward.</summary>
    private void Rewarded()
    {
        rewardOwed = false;
        successAction?.Invoke();
    }

    /// <summary>A rewarded advert of either format is closed: before its reward, that is said.</summary>
    private void Dismissed()
    {
        if (!rewardOwed) return;
        rewardOwed = false;
        Log.Info("Rewarded ad closed before its reward");
        closedEarlyAction?.Invoke();
    }

    private void OnRewardedAdRevenuePaid(string adUnitId, AdInfo adInfo) => Log.Info("Rewarded ad revenue paid");

    // ----- rewarded interstitial -----

    private void InitializeRewardedInterstitialAds()
    {
        FullScreenAdFormat f = sdk.RewardedInterstitial;
        f.Loaded += OnRewardedInterstitialAdLoaded;
        f.LoadFailed += OnRewardedInterstitialAdLoadFailed;
        f.DisplayFailed += OnRewardedInterstitialAdDisplayFailed;
        f.Displayed += OnRewardedInterstitialAdDisplayed;
        f.Clicked += OnRewardedInterstitialAdClicked;
        f.Hidden += OnRewardedInterstitialAdHidden;
        f.RewardReceived += OnRewardedInterstitialAdReceivedReward;
        f.RevenuePaid += OnRewardedInterstitialAdRevenuePaid;
        LoadRewardedInterstitialAd();
    }

    /// <summary>
    /// The first load, the delayed retry, and the reloads after closing or a display failure all
    /// come through here.
    /// </summary>
    public void LoadRewardedInterstitialAd()
    {
        Log.Info("Loading Rewarded Ad...");
        sdk.RewardedInterstitial.Load(RewardedInterstitialAdUnitId);
    }

    /// <summary>Shows the rewarded interstitial on its own; its reward runs the callbacks of the latest <see cref="ShowRewardedAd"/>.</summary>
    public void ShowRewardedInterstitialAd()
    {
        if (sdk.RewardedInterstitial.IsReady(RewardedInterstitialAdUnitId))
        {
            Log.Info("Showing Rewarded Ad...");
            sdk.RewardedInterstitial.Show(RewardedInterstitialAdUnitId);
        }
        else
        {
            Log.Info("Rewarded Ad Not Ready...");
        }
    }

    private void OnRewardedInterstitialAdLoaded(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded interstitial ad loaded");
        rewardedInterstitialRetryAttempt = 0;
    }

    private void OnRewardedInterstitialAdLoadFailed(string adUnitId, AdError error)
    {
        // Same scheme as the other full-screen formats: raise the counter, then wait 2 s after the
        // first failure, doubling up to 64 s.
        rewardedInterstitialRetryAttempt++;
        float retryDelay = RetryDelay(rewardedInterstitialRetryAttempt);
        Log.Info("Rewarded interstitial ad failed to load with error code: " + error.Code);
        Invoke(nameof(LoadRewardedInterstitialAd), retryDelay);
    }

    private void OnRewardedInterstitialAdDisplayFailed(string adUnitId, AdError error, AdInfo adInfo)
    {
        Log.Info("Rewarded interstitial ad failed to display with error code: " + error.Code);
        LoadRewardedInterstitialAd();
    }

    private void OnRewardedInterstitialAdDisplayed(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded interstitial ad displayed");
        rewardOwed = true;
    }

    private void OnRewardedInterstitialAdClicked(string adUnitId, AdInfo adInfo) => Log.Info("Rewarded interstitial ad clicked");

    private void OnRewardedInterstitialAdHidden(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded interstitial ad dismissed");
        Dismissed();
        LoadRewardedInterstitialAd();
    }

    private void OnRewardedInterstitialAdReceivedReward(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        Log.Info("Rewarded interstitial ad received reward");
        Rewarded();
    }

    private void OnRewardedInterstitialAdRevenuePaid(string adUnitId, AdInfo adInfo) => Log.Info("Rewarded interstitial ad revenue paid");

    // ----- banner and medium rectangle -----

    private void InitializeBannerAds()
    {
        // Creating the banner does not show it from here; that is left to the loaded handler or an
        // explicit call. The clear colour leaves the area behind the advert transparent.
        AdViewFormat f = sdk.Banner;
        f.Loaded += OnBannerAdLoaded;
        f.LoadFailed += OnBannerAdLoadFailed;
        f.Clicked += OnBannerAdClicked;
        f.RevenuePaid += OnBannerAdRevenuePaid;
        f.Create(BannerAdUnitId, AdViewPosition.TopCenter);
        f.SetBackgroundColor(BannerAdUnitId, Color.Clear);
    }

    private void InitializeMRecAds()
    {
        AdViewFormat f = sdk.MediumRectangle;
        f.Loaded += OnMRecAdLoaded;
        f.LoadFailed += OnMRecAdLoadFailed;
        f.Clicked += OnMRecAdClicked;
        f.RevenuePaid += OnMRecAdRevenuePaid;
        // Nothing shows this view when it loads, so it needs showMREC or ToggleMRecVisibility.
        f.Create(MRecAdUnitId, AdViewPosition.CenterLeft);
    }

    public void showBanner() => sdk.Banner.Show(BannerAdUnitId);
    public void hideBanner() => sdk.Banner.Hide(BannerAdUnitId);
    public void showMREC() => sdk.MediumRectangle.Show(MRecAdUnitId);
    public void hideMREC() => sdk.MediumRectangle.Hide(MRecAdUnitId);

    /// <summary>
    /// Starting from false, the first call shows the banner and sets the flag, and the second hides
    /// it and clears the flag.
    /// </summary>
    public void ToggleBannerVisibility()
    {
        if (isBannerShowing) hideBanner();
        else showBanner();
        isBannerShowing = !isBannerShowing;
    }

    public void ToggleMRecVisibility()
    {
        if (isMRecShowing) hideMREC();
        else showMREC();
        isMRecShowing = !isMRecShowing;
    }

    private void OnBannerAdLoaded(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Banner ad loaded");
        // The game-wide switch is read each time the banner reports a load, so a screen can set it
        // before the advert has arrived.
        if (GameConstants.showBanner) showBanner();
    }

    /// <summary>
    /// View formats only log a failed load; the counters and delayed retries belong to the
    /// full-screen formats.
    /// </summary>
    private void OnBannerAdLoadFailed(string adUnitId, AdError error) => Log.Info("Banner ad failed to load with error code: " + error.Code);
    private void OnBannerAdClicked(string adUnitId, AdInfo adInfo) => Log.Info("Banner ad clicked");
    private void OnBannerAdRevenuePaid(string adUnitId, AdInfo adInfo) => Log.Info("Banner ad revenue paid");

    private void OnMRecAdLoaded(string adUnitId, AdInfo adInfo) => Log.Info("MRec ad loaded");
    private void OnMRecAdLoadFailed(string adUnitId, AdError error) => Log.Info("MRec ad failed to load with error code: " + error.Code);
    private void OnMRecAdClicked(string adUnitId, AdInfo adInfo) => Log.Info("MRec ad clicked");
    private void OnMRecAdRevenuePaid(string adUnitId, AdInfo adInfo) => Log.Info("MRec ad revenue paid");
}
