using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>The character shop's free coins through the stand-in ad network, filled or empty.</summary>
public sealed class FreeCoinsTests
{
    /// <summary>Consent, Play, Heist, level 1, the car shop, the character shop; the free coins twice.</summary>
    private const string FilledScript = """
        0.5 click acceptPolicy
        1.0 click toModeSelection
        6.0 click closeAd
        9.0 click mode1
        11.0 click selectLevel:1
        16.0 click closeAd
        19.0 click toCharacterSelection
        22.0 click ShowRewardedAd
        28.5 click closeAd
        30.0 click ShowRewardedAd
        36.5 click closeAd
        """;

    /// <summary>The same way with no advert ever filling: nothing to close.</summary>
    private const string EmptyScript = """
        0.5 click acceptPolicy
        1.0 click toModeSelection
        9.0 click mode1
        11.0 click selectLevel:1
        19.0 click toCharacterSelection
        22.0 click ShowRewardedAd
        30.0 click ShowRewardedAd
        """;

    /// <summary>What the main menu gives on the very first launch.</summary>
    private const float FirstLaunchCoins = 500f;

    [Theory]
    [InlineData("1", FilledScript, FirstLaunchCoins + 2 * 500f)]
    [InlineData("0", EmptyScript, FirstLaunchCoins)]
    public void Each_rewarded_advert_watched_pays_500_and_an_empty_network_pays_nothing(string fill, string script, float coins)
    {
        using var run = GameRun.Scripted(script, 2400, "--ads-fill", fill);
        run.RunToEnd();

        Assert.Equal("CharacterSelection", run.World.SceneLoader.ActiveScene);
        Assert.Equal(coins, run.World.Preferences.GetFloat(GameConstants.currency));
        Assert.DoesNotContain(run.World.Objects, static o => o.Name == "closeAd" && o.ActiveInHierarchy);
        Assert.False(run.ScriptMissed);
    }
}
