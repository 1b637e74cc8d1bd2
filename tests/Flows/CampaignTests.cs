using System.Text.Json;
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>The whole game played from the main menu by the campaign autopilot, through the buttons a player presses.</summary>
public sealed class CampaignTests
{
    /// <summary>Far more than the campaign takes (about 75,000 frames): a run that needs it has stalled.</summary>
    internal const int FrameLimit = 60 * 60 * 60;

    /// <summary>What each owned flag cost in the shops.</summary>
    private static readonly Dictionary<string, float> Prices = new()
    {
        ["car1"] = 20000f, ["car2"] = 40000f,
        ["player1"] = 1000f, ["player2"] = 5000f, ["player3"] = 10000f, ["player4"] = 30000f,
    };

    /// <summary>500 seeded coins, the twenty levels' rewards and the sortie's 3000.</summary>
    private const float EverythingEarned = 500f + (250 + 500 + 750 + 1000 + 1500) + (2000 + 2500 + 3000 + 3500 + 4000)
        + (5000 + 6000 + 7000 + 8000 + 9000) + (10000 + 11000 + 12000 + 13000 + 14000) + 3000;

    [Fact]
    public void The_campaign_wins_every_mission_and_the_sortie_and_quits_with_everything_a_winner_has()
    {
        using var run = GameRun.Campaign(FrameLimit);
        run.RunToEnd();

        Assert.True(run.World.App.QuitRequested, $"the campaign did not end in {FrameLimit} frames");
        Assert.Equal(0, run.Session.ExitCode);
        Assert.Contains("Campaign complete", run.Lines);
        Assert.DoesNotContain(run.Lines, static l => l.StartsWith("Campaign stopped"));

        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(run.PrefsPath));
        Dictionary<string, int> ints = prefs.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        float balance = prefs.RootElement.GetProperty("floats").GetProperty("currency").GetSingle();
        // Each of the four modes has five levels, and a counter of 6 stands one past the last of
        // them.
        foreach (string counter in new[] { "unlockedLevels", "unlockedLevels1", "unlockedLevels2", "unlockedLevels3" }) Assert.Equal(6, ints[counter]);
        Assert.Equal(1, ints["privacy"]);
        Assert.Equal(1, ints["sortieWins"]);
        Assert.Equal(3000f, prefs.RootElement.GetProperty("floats").GetProperty("sortieCoins").GetSingle());
        // What the autopilot buys is not prescribed: the owned flags are read back and their
        // prices subtracted from the earnings. With player1 alone, 117,500 earned leaves 116,500.
        string[] owned = Prices.Keys.Where(k => ints.GetValueOrDefault(k) == 1).ToArray();
        Assert.Contains("player1", owned); // 1000 coins are there after Heist 2: the cheapest buy cannot be missed
        // Exact comparison works here, because whole amounts of this size are represented exactly
        // in single precision.
        Assert.Equal(EverythingEarned - owned.Sum(k => Prices[k]), balance);
        Assert.True(balance >= 0f);

        string[] progressions = File.ReadLines(run.AnalyticsPath)
            .Select(static l => JsonDocument.Parse(l).RootElement)
            .Where(static e => e.GetProperty("event").GetString() == "progression")
            .Select(static e => $"{e.GetProperty("status").GetString()} {e.GetProperty("progression2").GetString()} {e.GetProperty("score").GetInt32()}")
            .ToArray();
        // Expected are levels 1 to 5 four times over, once for each mode, and then the sortie: 21
        // wins in the order of play.
        string[] wins = Enumerable.Range(0, 4).SelectMany(static _ => Enumerable.Range(1, 5).Select(static l => $"complete Level {l}")).Append("complete Sortie 1").ToArray();
        Assert.Equal(wins, progressions.Where(static p => p.StartsWith("complete")));
        // Each win must directly follow the start of the same level, so no lost or abandoned
        // attempt may lie between. A file beginning with a win would fail on the index of -1.
        for (int i = 0; i < progressions.Length; i++)
            if (progressions[i].StartsWith("complete")) Assert.Equal(progressions[i].Replace("complete", "start"), progressions[i - 1]);
    }
}
