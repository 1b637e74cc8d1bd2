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
    public void Unusable_command_lines_are_refused(params string[] args)
    {
        Assert.Throws<UsageException>(() => LaunchOptions.Parse(args, GameFlags));
    }

    [Fact]
    public void Usage_lists_every_flag()
    {
        string usage = LaunchOptions.Usage("streetfall", GameFlags);
        foreach (Flag f in LaunchOptions.EngineFlags.Concat(GameFlags)) Assert.Contains(f.Name, usage);
    }
}
