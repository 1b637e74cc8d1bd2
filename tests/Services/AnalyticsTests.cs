/*
 * Checks that the game's analytics calls turn into the right JSON events. The tests install the ad
 * services in a fresh world, call the static Analytics methods, then parse the lines held by that
 * world's sink and compare their fields. Events are read back by position, so the order of the
 * calls is part of what is checked. The last test builds sinks of its own over a temporary file
 * and reads the file instead.
 */
using System.Text.Json;
using Streetfall.Engine;
using Streetfall.Game.Services;
using Streetfall.Game.State;

namespace Streetfall.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// Parses each line of the sink as a JSON document of its own, in the order written, so a line
    /// that is not valid JSON fails the test here, before any field is compared.
    /// </summary>
    private static JsonElement[] Events(World world) =>
        AdServices.Analytics(world).Lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();

    /// <summary>
    /// The services go into the world before any event is logged, because Events reads them back
    /// from that same world. The caller disposes the result.
    /// </summary>
    private static TestWorld NewWorld()
    {
        var test = new TestWorld();
        AdServices.Install(test.World, new AdOptions());
        return test;
    }

    /// <summary>
    /// The rows cover modes 1 to 4, both ends included. The first sets mode 2 and level 4 and
    /// expects the design id to end in 4, which shows that the number comes from the level and not
    /// from the mode.
    /// </summary>
    [Theory]
    [InlineData("start", 2, 4, "LevelStart", "LevelMode:LevelStart:levelNumber:4")]
    [InlineData("complete", 1, 1, "LevelComplete", "LevelMode:LevelComplete:levelNumber:1")]
    [InlineData("fail", 4, 5, "LevelFail", "LevelMode:LevelFail:levelNumber:5")]
    [InlineData("start", 3, 3, "LevelStart", "LevelMode:LevelStart:levelNumber:3")]
    public void A_mission_moment_sends_a_progression_event_and_a_design_event_with_the_level(string status, int mode, int level, string moment, string designId)
    {
        using TestWorld test = NewWorld();
        GameConstants.activeMode = mode;
        Action<int> log = status switch
        {
            "start" => Analytics.LogLevelStart,
            "complete" => Analytics.LogLevelComplete,
            _ => Analytics.LogLevelFail,
        };

        log(level); // the analytics were never started: the events go out all the same

        JsonElement[] events = Events(test.World);
        Assert.Equal(2, events.Length);
        JsonElement progression = events[0];
        Assert.Equal("progression", progression.GetProperty("event").GetString());
        Assert.Equal(status, progression.GetProperty("status").GetString());
        Assert.Equal(moment, progression.GetProperty("progression1").GetString());
        Assert.Equal("Level", progression.GetProperty("progression2").GetString());
        Assert.Equal(level, progression.GetProperty("score").GetInt32());
        Assert.Equal("design", events[1].GetProperty("event").GetString());
        Assert.Equal(designId, events[1].GetProperty("id").GetString());
    }

    /// <summary>
    /// 0 and 5 lie just outside modes 1 to 4 on either side, so a range check that is off by one
    /// shows up as an extra design event.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Outside_the_four_modes_only_the_progression_event_is_sent(int mode)
    {
        using TestWorld test = NewWorld();
        GameConstants.activeMode = mode;
        Analytics.LogLevelStart(2);
        Assert.Equal(new[] { "progression" }, Events(test.World).Select(e => e.GetProperty("event").GetString()));
    }

    [Fact]
    public void Design_values_are_written_in_the_float_form_and_ad_and_end_events_have_their_fields()
    {
        using TestWorld test = NewWorld();
        // The four calls below are four different kinds of event, and events[0] to events[3] match
        // them in this order.
        Analytics.LogEvent("Shop", "coins", 2.5f);
        Analytics.rewardedVideoFailed("CharacterSelection", 3);
        Analytics.rewardGivenToUser("GamePlay", 12);
        Analytics.GameOver();

        JsonElement[] events = Events(test.World);
        Assert.Equal("Shop:coins:2.5", events[0].GetProperty("id").GetString());
        Assert.Equal(("failed_show", "rewarded_video", "CharacterSelection", "3"),
            (events[1].GetProperty("action").GetString(), events[1].GetProperty("type").GetString(), events[1].GetProperty("sdk").GetString(), events[1].GetProperty("placement").GetString()));
        Assert.Equal(("reward_received", "12"), (events[2].GetProperty("action").GetString(), events[2].GetProperty("placement").GetString()));
        Assert.Equal("end", events[3].GetProperty("event").GetString());
        // The sequence number starts at 1 and is shared by the different kinds of event: design,
        // two ad events and end give 1, 2, 3, 4.
        Assert.Equal(new long[] { 1, 2, 3, 4 }, events.Select(e => e.GetProperty("seq").GetInt64()));
    }

    [Fact]
    public void A_file_sink_appends_one_json_line_per_event()
    {
        string dir = Path.Combine(Path.GetTempPath(), "streetfall-analytics-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "events.jsonl");
        try
        {
            var clock = new Clock();
            // The first sink is disposed before the second opens the same path. The second must
            // add to the two lines already there: truncating would leave only "end".
            using (var first = new AnalyticsSink(clock, path))
            {
                first.Initialise();
                first.DesignEvent("LevelMode:LevelStart:levelNumber:1");
            }
            using (var second = new AnalyticsSink(clock, path)) second.End();

            string[] lines = File.ReadAllLines(path);
            Assert.Equal(new[] { "initialise", "design", "end" }, lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
