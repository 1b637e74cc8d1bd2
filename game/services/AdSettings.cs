using System.Globalization;
using Streetfall.Engine;

namespace Streetfall.Game.Services;

/// <summary>
/// The ad account's settings: the SDK key, the five unit identifiers and the interstitials' frequency
/// cap. Each has a default here
/// and an environment variable that overrides it (see <see cref="EnvironmentSetting"/>: a value of
/// the wrong form is ignored with a log line that names the variable, never the value).
/// </summary>
public static class AdSettings
{
    public const int SdkKeyLength = 86;
    public const int UnitIdLength = 16;

    public const string DefaultAdSdkKey = "Streetfall-house-ads-local-default-key-45c03dfecd19ce6310552a82ee35ec2b32412cce77eef41";
    public const string DefaultBannerAdUnitId = "5f1b0c2a9e3d4001";
    public const string DefaultInterstitialAdUnitId = "5f1b0c2a9e3d4002";
    public const string DefaultRewardedAdUnitId = "5f1b0c2a9e3d4003";
    public const string DefaultMRecAdUnitId = "5f1b0c2a9e3d4005";

    public const string AdSdkKeyVariable = "STREETFALL_AD_SDK_KEY";
    public const string BannerAdUnitIdVariable = "STREETFALL_BANNER_AD_UNIT_ID";
    public const string InterstitialAdUnitIdVariable = "STREETFALL_INTERSTITIAL_AD_UNIT_ID";
    public const string RewardedAdUnitIdVariable = "STREETFALL_REWARDED_AD_UNIT_ID";
    public const string RewardedInterstitialAdUnitIdVariable = "STREETFALL_REWARDED_INTERSTITIAL_AD_UNIT_ID";
    public const string MRecAdUnitIdVariable = "STREETFALL_MREC_AD_UNIT_ID";
    public const string InterstitialGapVariable = "STREETFALL_INTERSTITIAL_GAP_S";

    /// <summary>At most one interstitial in any this many seconds of unscaled game time, as mediation caps them.</summary>
    public const float DefaultInterstitialGapSeconds = 60f;

    public static string AdSdkKey => EnvironmentSetting.Read(AdSdkKeyVariable, DefaultAdSdkKey, IsSdkKey);
    public static string BannerAdUnitId => EnvironmentSetting.Read(BannerAdUnitIdVariable, DefaultBannerAdUnitId, IsUnitId);
    public static string InterstitialAdUnitId => EnvironmentSetting.Read(InterstitialAdUnitIdVariable, DefaultInterstitialAdUnitId, IsUnitId);
    public static string RewardedAdUnitId => EnvironmentSetting.Read(RewardedAdUnitIdVariable, DefaultRewardedAdUnitId, IsUnitId);
    /// <summary>The same unit as the rewarded advert unless set on its own.</summary>
    public static string RewardedInterstitialAdUnitId => EnvironmentSetting.Read(RewardedInterstitialAdUnitIdVariable, RewardedAdUnitId, IsUnitId);
    public static string MRecAdUnitId => EnvironmentSetting.Read(MRecAdUnitIdVariable, DefaultMRecAdUnitId, IsUnitId);

    /// <summary>The interstitials' frequency cap in seconds: a whole or decimal number, 0 or more (0 turns the cap off).</summary>
    public static float InterstitialGapSeconds => float.Parse(
        EnvironmentSetting.Read(InterstitialGapVariable, DefaultInterstitialGapSeconds.ToString(CultureInfo.InvariantCulture), IsGap),
        CultureInfo.InvariantCulture);

    /// <summary>A plain number of seconds, 0 or more (digits and at most one decimal point).</summary>
    public static bool IsGap(string value) =>
        value.Length <= 9 && value.All(static c => char.IsAsciiDigit(c) || c == '.') &&
        float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float gap) && float.IsFinite(gap);

    /// <summary>86 characters of letters, digits and hyphens.</summary>
    public static bool IsSdkKey(string value) => value.Length == SdkKeyLength && EnvironmentSetting.IsLettersDigitsOr(value, "-");

    /// <summary>16 lowercase hexadecimal digits.</summary>
    public static bool IsUnitId(string value) => value.Length == UnitIdLength && value.All(char.IsAsciiHexDigitLower);
}
