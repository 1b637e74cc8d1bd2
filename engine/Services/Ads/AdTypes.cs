namespace Streetfall.Engine;

/// <summary>The advert formats the ad network serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    Banner,
    MediumRectangle,
}

/// <summary>Where an on-screen advert (banner, medium rectangle) sits on the canvas.</summary>
public enum AdViewPosition
{
    TopCenter,
    CenterLeft,
}

/// <summary>Why a load or a display failed.</summary>
public enum AdErrorCode
{
    /// <summary>The network was asked for an advert before it had started.</summary>
    NotInitialised,
    /// <summary>The network had no advert to give.</summary>
    NoFill,
    /// <summary>The device has no network connection.</summary>
    NoConnection,
    /// <summary>A show was asked for with nothing loaded.</summary>
    NotReady,
    /// <summary>A show was asked for while another full-screen advert is up.</summary>
    AlreadyShowing,
}

/// <summary>The advert an event is about.</summary>
public sealed record AdInfo(AdFormat Format, string UnitId, string NetworkName);

public sealed record AdError(AdErrorCode Code, string Message);

/// <summary>What a rewarded advert grants; the game decides what the reward is worth.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>What the network reports once it has started.</summary>
public sealed record AdConfiguration(string NetworkName);
