using Streetfall.Engine;
using Streetfall.Game;
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>The whole front end played by a script, as a player would click through it.</summary>
public sealed class FrontEndPathTests : IDisposable
{
    private const string Script = """
        # consent, Play (its advert closed), Heist, level 1, car shop, character shop, Play
        0.5 click acceptPolicy
        1.0 click toModeSelection
        6.0 click closeAd
        9.0 click mode1
        11.0 click selectLevel:1
        16.0 click closeAd
        19.0 click toCharacterSelection
        22.0 click toGamePlay
        27.5 click closeAd
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("streetfall-path").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_script_from_consent_to_the_first_mission_reaches_GamePlay_with_the_choices()
    {
        GameConstants.ResetRunState();
        string script = Path.Combine(folder, "path.txt"), analytics = Path.Combine(folder, "events.jsonl");
        File.WriteAllText(script, Script);
        LaunchOptions options = LaunchOptions.Parse(new[]
        {
            "--headless", "--frames", "2100", "--input", script,
            "--prefs", Path.Combine(folder, "prefs.json"), "--analytics", analytics,
        }, StreetfallGame.Flags);
        var lines = new List<string>();
        void Capture(string line) => lines.Add(line);
        Log.ToConsole = false;
        Log.LineWritten += Capture;
        try
        {
            Session session = Session.Start(options, StreetfallGame.Install, StreetfallGame.FirstScene);
            session.RunHeadless();
            Assert.Equal("GamePlay", session.World.SceneLoader.ActiveScene);
            session.End();
        }
        finally
        {
            Log.LineWritten -= Capture;
        }

        Assert.Equal((1, 1, 1, 1), (GameConstants.activeMode, GameConstants.activeLevel, GameConstants.activeCar, GameConstants.activeCharacter));
        Assert.DoesNotContain(lines, static l => l.StartsWith("Input script"));
        Assert.Contains("Showing Interstitial Ad...", lines);
        Assert.Contains(File.ReadAllLines(analytics), static l => l.Contains("\"initialise\""));
    }
}
