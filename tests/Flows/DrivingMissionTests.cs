using Streetfall.Engine;
using Streetfall.Game;
using Streetfall.Game.Mission;
using Streetfall.Game.Scenes;
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>Every driving mission played headless from start to finish by the autopilot.</summary>
public sealed class DrivingMissionTests : IDisposable
{
    /// <summary>Longer than any driving mission's clock.</summary>
    private const int MaxFrames = 60 * 200;

    private readonly string folder = Directory.CreateTempSubdirectory("streetfall-drive").FullName;
    private readonly List<string> lines = new();

    public DrivingMissionTests()
    {
        GameConstants.ResetRunState();
        Log.ToConsole = false;
        Log.LineWritten += Capture;
    }

    public void Dispose()
    {
        Log.LineWritten -= Capture;
        GamePlayScene.Autoplay = false;
        Directory.Delete(folder, recursive: true);
    }

    private void Capture(string line) => lines.Add(line);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 4)]
    [InlineData(3, 1)]
    [InlineData(3, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 1)]
    [InlineData(4, 2)]
    [InlineData(4, 3)]
    [InlineData(4, 4)]
    [InlineData(4, 5)]
    public void The_autopilot_wins_the_mission_and_is_paid(int mode, int level)
    {
        Session session = Start(mode, level);
        int frames = 0;
        while (!GameConstants.isLevelComplete && !lines.Exists(static l => l.StartsWith("Game Over")) && frames++ < MaxFrames)
            session.Frame(Session.HeadlessFrameDelta);
        float coins = session.World.Preferences.GetFloat(GameConstants.currency);
        session.End();

        string story = $"mode {mode} level {level}, {frames / 60} s, {GameConstants.carHit} rammed: " + string.Join(" | ", lines);
        Assert.True(GameConstants.isLevelComplete && !lines.Exists(static l => l.StartsWith("Game Over")), story);
        Assert.Equal(RewardTable.Coins(mode, level), (int)coins);
        if (mode == RewardTable.RoadRageMode) Assert.True(GameConstants.carHit >= RewardTable.RamTarget(level));
    }

    private Session Start(int mode, int level)
    {
        LaunchOptions options = LaunchOptions.Parse(new[]
        {
            "--headless", "--mode", mode.ToString(), "--level", level.ToString(), "--autoplay",
            "--prefs", Path.Combine(folder, "prefs.json"),
        }, StreetfallGame.Flags);
        return Session.Start(options, StreetfallGame.Install, StreetfallGame.FirstSceneFor(options));
    }
}
