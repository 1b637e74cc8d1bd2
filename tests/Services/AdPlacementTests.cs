/*
 * Covers the layer through which the game asks for adverts, VornAdHandler, along with the consent
 * answer that starts the ads and the settings read from environment variables. The placement tests
 * leave out AdFixture.Start, because VornAdHandler.initializeSDK is the call under test; the
 * second that follows gives the SDK and the first loads time to finish. The settings tests change
 * variables of the whole process, so they share a collection and clear the variable in a finally
 * block.
 */
using Streetfall.Engine;
using Streetfall.Game.Services;
using Streetfall.Game.State;

namespace Streetfall.Tests.Services;

public class AdPlacementTests
{
    /// <summary>
    /// Using nameof makes the compiler catch a renamed placement, which a plain string would hide
    /// until the test ran. A new interstitial placement has to be added here to be covered.
    /// </summary>
    public static TheoryData<string> InterstitialPlacements => new()
    {
        nameof(VornAdHandler.showPlayButtonInterstitial),
        nameof(VornAdHandler.showPauseMenuInterstitial),
        nameof(VornAdHandler.showExitInterstitial),
        nameof(VornAdHandler.showSuccessInterstitial),
        nameof(VornAdHandler.showFailureInterstitial),
        nameof(VornAdHandler.showPauseInterstitial),
    };

    /// <summary>
    /// Finds the placement by name, so it must stay public, static and free of parameters and
    /// overloads; otherwise the lookup or the call throws.
    /// </summary>
    private static void Place(string placement) => typeof(VornAdHandler).GetMethod(placement)!.Invoke(null, null);

    [Theory]
    [MemberData(nameof(InterstitialPlacements))]
    public void Every_interstitial_placement_shows_the_interstitial_once_the_ads_have_started(string placement)
    {
        using var ads = new AdFixture();
        // The fixture has built the client but nothing has started it, so the placement must be
        // refused without an exception.
        Place(placement);
        Assert.Equal("Interstitial Ad Not Ready...", ads.Lines[^1].Text);

        VornAdHandler.initializeSDK(true);
        ads.Test.Seconds(1f);
        Place(placement);
        ads.Test.Frames(1);
        Assert.Equal(AdFormat.Interstitial, ads.Network.Overlay?.Format);
    }

    [Fact]
    public void The_banner_shows_as_soon_as_it_loads_and_the_medium_rectangle_only_on_request()
    {
        using var ads = new AdFixture();
        VornAdHandler.showBanner(); // nothing exists yet: ignored
        VornAdHandler.initializeSDK(false);
        // No show call follows the start, so the visible banner below comes from loading alone.
        ads.Test.Seconds(1f);
        AdViewFormat banner = ads.Network.Banner, mrec = ads.Network.MediumRectangle;

        Assert.True(banner.IsVisible(AdSettings.BannerAdUnitId));
        Assert.False(mrec.IsVisible(AdSettings.MRecAdUnitId));
        ads.Button("clickBanner")!.Press();
        Assert.Equal(0, ads.Count("Banner ad clicked")); // reported from the next frame
        ads.Test.Frames(1);
        Assert.Equal(1, ads.Count("Banner ad clicked"));
        VornAdHandler.showMREC();
        Assert.True(mrec.IsVisible(AdSettings.MRecAdUnitId));
        VornAdHandler.hideMREC();
        VornAdHandler.hideBanner();
        Assert.False(mrec.IsVisible(AdSettings.MRecAdUnitId));
        Assert.False(banner.IsVisible(AdSettings.BannerAdUnitId));

        // Both views were just hidden, so the toggle has to turn the banner on and bring
        // isBannerShowing along with it.
        ads.Client.ToggleBannerVisibility();
        Assert.True(banner.IsVisible(AdSettings.BannerAdUnitId));
        Assert.True(ads.Client.isBannerShowing);
    }

    [Fact]
    public void The_rewarded_video_placements_use_the_rewarded_interstitial()
    {
        using var ads = new AdFixture();
        VornAdHandler.initializeSDK(true);
        ads.Test.Seconds(1f);
        VornAdHandler.showRewardedVideo();
        ads.Test.Frames(1);
        // The first loads cover the plain rewarded format too, so this is the placement's own
        // choice and not a fallback.
        Assert.Equal(AdFormat.RewardedInterstitial, ads.Network.Overlay?.Format);
        Assert.False(VornAdHandler.isConsoliRewardedAvailable());
    }
}

public class ConsentStartTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Either_answer_starts_the_ads_and_the_analytics_once_per_run(bool firstAnswer, bool laterAnswer)
    {
        using var ads = new AdFixture();
        // The flag is static and the row before left it true, so a new fixture has to start with
        // it cleared.
        Assert.False(GameConstants.firstTimeAdCheck);

        VornAdHandler.initializeSDK(firstAnswer);
        ads.Test.Seconds(1f);
        VornAdHandler.initializeSDK(laterAnswer); // a later visit of the main menu answers again
        ads.Test.Seconds(2f);

        Assert.True(GameConstants.firstTimeAdCheck);
        // Counts of 1 after two calls show that the second answer starts neither the SDK nor
        // another round of loads.
        Assert.Equal(1, ads.Count("Ads SDK initialised"));
        Assert.Equal(1, ads.Count("Loading Interstitial Ad..."));
        Assert.Single(AdServices.Analytics(ads.World).Lines, l => l.Contains("\"event\":\"initialise\""));
        Assert.True(ads.Network.HasUserConsent);
        Assert.False(ads.Network.DoNotSell);
        Assert.False(ads.Network.IsAgeRestrictedUser);
    }
}

/// <summary>
/// Environment variables belong to the whole process, and xUnit does not run tests of one
/// collection in parallel, so tests sharing this one cannot see each other's values.
/// </summary>
[Collection(ProcessWide.Name)]
public class AdSettingsTests
{
    /// <summary>
    /// The accepted unit id has 16 lowercase hexadecimal digits; the refused ones differ by upper
    /// case alone or by being one digit short.
    /// </summary>
    [Theory]
    [InlineData(AdSettings.InterstitialAdUnitIdVariable, "0123456789abcdef", true)]
    [InlineData(AdSettings.InterstitialAdUnitIdVariable, "0123456789ABCDEF", false)]
    [InlineData(AdSettings.InterstitialAdUnitIdVariable, "0123456789abcde", false)]
    [InlineData(AdSettings.AdSdkKeyVariable, "short-key", false)]
    public void A_setting_of_the_right_form_overrides_the_default_and_any_other_is_ignored(string variable, string value, bool used)
    {
        using var test = new TestWorld();
        Environment.SetEnvironmentVariable(variable, value);
        try
        {
            string actual = variable == AdSettings.AdSdkKeyVariable ? AdSettings.AdSdkKey : AdSettings.InterstitialAdUnitId;
            Assert.Equal(used, actual == value);
            // An accepted value logs nothing, while a refused one must leave at least one line.
            Assert.Equal(used, test.LogLines.Count == 0);
            // The log may say that a setting was refused but must not repeat its value, which
            // could be a mistyped key.
            Assert.DoesNotContain(test.LogLines, l => l.Contains(value));
        }
        finally
        {
            Environment.SetEnvironmentVariable(variable, null);
        }
    }

    /// <summary>
    /// Zero is a valid gap and spaces around a number are allowed. A refused value falls back to 60
    /// seconds and is logged under the variable's name, while an unset variable gives 60 silently.
    /// </summary>
    [Theory]
    [InlineData(null, 60f, false)]
    [InlineData("0", 0f, false)]
    [InlineData("30", 30f, false)]
    [InlineData(" 2.5 ", 2.5f, false)]
    [InlineData("-5", 60f, true)]
    [InlineData("1e9", 60f, true)]
    [InlineData("ten", 60f, true)]
    public void The_interstitials_frequency_cap_is_a_minute_unless_its_variable_gives_a_plain_number_of_seconds(string? value, float gap, bool refused)
    {
        using var test = new TestWorld();
        // Passing null removes the variable, which is how the first row tests the unset case.
        Environment.SetEnvironmentVariable("STREETFALL_INTERSTITIAL_GAP_S", value);
        try
        {
            Assert.Equal(gap, AdSettings.InterstitialGapSeconds);
            Assert.Equal(refused, test.LogLines.Any(static l => l.Contains("STREETFALL_INTERSTITIAL_GAP_S")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("STREETFALL_INTERSTITIAL_GAP_S", null);
        }
    }

    [Fact]
    public void The_rewarded_interstitial_unit_follows_the_rewarded_unit()
    {
        // Only the rewarded unit's variable is set, so the other property can return this value
        // only by following it.
        Environment.SetEnvironmentVariable(AdSettings.RewardedAdUnitIdVariable, "00000000000000aa");
        try
        {
            Assert.Equal("00000000000000aa", AdSettings.RewardedInterstitialAdUnitId);
        }
        finally
        {
            Environment.SetEnvironmentVariable(AdSettings.RewardedAdUnitIdVariable, null);
        }
    }

    [Fact]
    public void The_sdk_key_reaches_the_network_and_no_log_line()
    {
        // Made up of 40 + 1 + 45 = 86 characters, so that it has the form of a key, unlike the
        // short one refused above.
        string key = new string('k', 40) + "-" + new string('7', 45);
        Environment.SetEnvironmentVariable(AdSettings.AdSdkKeyVariable, key);
        try
        {
            // Built after the variable is set, so the client finds the key when it starts.
            using var ads = new AdFixture();
            ads.Start();
            Assert.True(ads.Network.HasSdkKey);
            // Looks for the default key as well, so the test also guards the log if the override
            // is not taken.
            Assert.DoesNotContain(ads.Lines, l => l.Text.Contains(key) || l.Text.Contains(AdSettings.DefaultAdSdkKey));
        }
        finally
        {
            Environment.SetEnvironmentVariable(AdSettings.AdSdkKeyVariable, null);
        }
    }
}
