using Streetfall.Engine;
using Streetfall.Game;
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>The character shop's free coins through the stand-in ad network, filled or empty.</summary>
public sealed class FreeCoinsTests : IDisposable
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

    private readonly string folder = Directory.CreateTempSubdirectory("streetfall-coins").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("1", FilledScript, FirstLaunchCoins + 2 * 500f)]
    [InlineData("0", EmptyScript, FirstLaunchCoins)]
    public void Each_rewarded_advert_watched_pays_500_and_an_empty_network_pays_nothing(string fill, string script, float coins)
    {
        GameConstants.ResetRunState();
        string scriptPath = Path.Combine(folder, "coins.txt");
        File.WriteAllText(scriptPath, script);
        LaunchOptions options = LaunchOptions.Parse(new[]
        {
            "--headless", "--frames", "2400", "--input", scriptPath, "--ads-fill", fill,
            "--prefs", Path.Combine(folder, "prefs.json"),
        }, StreetfallGame.Flags);
        var lines = new List<string>();
        void Capture(string line) => lines.Add(line);
        Log.ToConsole = false;
        Log.LineWritten += Capture;
        try
        {
            Session session = Session.Start(options, StreetfallGame.Install, StreetfallGame.FirstScene);
            session.RunHeadless();
            Assert.Equal("CharacterSelection", session.World.SceneLoader.ActiveScene);
            Assert.Equal(coins, session.World.Preferences.GetFloat(GameConstants.currency));
            Assert.DoesNotContain(session.World.Objects, static o => o.Name == "closeAd" && o.ActiveInHierarchy);
            session.End();
        }
        finally
        {
            Log.LineWritten -= Capture;
        }
        Assert.DoesNotContain(lines, static l => l.StartsWith("Input script"));
    }
}
