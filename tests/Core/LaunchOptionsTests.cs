/*
 * Checks how LaunchOptions.Parse turns an argument array and the game's own flag table into typed
 * options, and how Usage prints both sets of flags. Engine flags end up in properties such as
 * Frames, while a game flag stays text that is read back by name through Value. A command line
 * that cannot be used has to end in a UsageException.
 */
using Streetfall.Engine;

namespace Streetfall.Tests.Core;

public class LaunchOptionsTests
{
    private static readonly Flag[] GameFlags = { new("--mode", "M", "mission mode") };

    [Fact]
    public void Engine_and_game_flags_parse()
    {
        LaunchOptions o = LaunchOptions.Parse(new[] { "--headless", "--frames", "300", "--seed", "7", "--scene", "MainMenu", "--mode", "2" }, GameFlags);
        Assert.True(o.Headless);
        Assert.Equal(300, o.Frames);
        Assert.Equal(7, o.Seed);
        Assert.Equal("MainMenu", o.Scene);
        Assert.Equal("2", o.Value("--mode"));
        Assert.Null(o.ScreenshotPath);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "lots")]
    [InlineData("--seed", "1.5")]
    [InlineData("--window", "800")]
    [InlineData("--window", "800x")]
    [InlineData("--window", "100x100")]
    [InlineData("--window", "-800x600")]
    [InlineData("--window", "800x600x2")]
    public void Unusable_command_lines_are_refused(params string[] args)
    {
        // The rows cover an unknown flag, a missing value and badly formed numbers; 100x100 has
        // the right shape, so its size alone gets it refused.
        Assert.Throws<UsageException>(() => LaunchOptions.Parse(args, GameFlags));
    }

    [Theory]
    [InlineData("800x600", 800, 600)]
    [InlineData("1920X1080", 1920, 1080)]
    public void Window_size_reads_width_by_height(string value, int width, int height)
    {
        Assert.Equal((width, height), LaunchOptions.Parse(new[] { "--window", value }, GameFlags).WindowSize);
    }

    [Fact]
    public void Usage_lists_every_flag()
    {
        string usage = LaunchOptions.Usage("streetfall", GameFlags);
        foreach (Flag f in LaunchOptions.EngineFlags.Concat(GameFlags)) Assert.Contains(f.Name, usage);
    }
}
