/*
 * Checks the mission countdown: its starting length for a mode and level, its minutes-and-seconds
 * text, the moment it fails the mission, and its standstill at time scale zero. Each test builds
 * one timer with Clock and runs a frame so that it starts, then keeps the level's length or sets a
 * time with startTimer. Results are read from the timer and from the static GameConstants.
 */
using Streetfall.Engine;
using Streetfall.Game.Mission;
using Streetfall.Game.State;
using Timer = Streetfall.Game.Mission.Timer;

namespace Streetfall.Tests.Mission;

public class TimerTests
{
    private static Timer Clock(TestWorld t, int mode, int level)
    {
        // Mode and level are static and are set before the build, so the timer finds them when it
        // works out its length.
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        return t.World.Build(() =>
        {
            Timer timer = new SceneObject("Timer").AddComponent<Timer>();
            timer.text = timer.AddComponent<UIText>();
            return timer;
        });
    }

    [Theory]
    [InlineData(1, 1, "1:30")]
    [InlineData(1, 3, "1:59")]  // a whole minute less one frame: the seconds stop at 59
    [InlineData(4, 5, "2:59")]
    [InlineData(2, 14, "4:59")] // the clock of Rescue 4's place, in a level with no length of its own
    [InlineData(1, 11, "4:59")] // no such level
    public void The_clock_starts_from_the_length_of_the_level(int mode, int level, string shown)
    {
        using var t = new TestWorld();
        Timer timer = Clock(t, mode, level);
        t.Frames(1);
        Assert.Equal(shown, timer.text!.Text);
    }

    [Theory]
    [InlineData(125.4f, "2:05")]
    [InlineData(59.7f, "0:59")]
    [InlineData(60.3f, "1:00")]
    [InlineData(119.7f, "1:59")]
    public void The_clock_shows_whole_minutes_and_two_digit_seconds(float left, string shown)
    {
        using var t = new TestWorld();
        Timer timer = Clock(t, 1, 1);
        t.Frames(1);
        // Fractions are dropped, not rounded: 119.7 s is one minute and 59.7 s, shown as 1:59.
        timer.startTimer(left + TestWorld.FrameDelta); // the step at once takes one frame off
        Assert.Equal(shown, timer.text!.Text);
    }

    [Fact]
    public void The_mission_fails_as_the_clock_crosses_one_second_and_stops_at_zero()
    {
        using var t = new TestWorld();
        Timer timer = Clock(t, 1, 1);
        t.Frames(1);
        timer.startTimer(1.5f);
        // About 1.1 s are left here and 0.9 s after the next wait, so the 1 s mark falls between
        // the two checks.
        t.Seconds(0.4f);
        Assert.False(GameConstants.isLevelFail);
        t.Seconds(0.2f);
        Assert.True(GameConstants.isLevelFail);
        Assert.Equal("0:01", timer.text!.Text);
        t.Seconds(2f);
        Assert.True(timer.stop);
        Assert.Equal("0:00", timer.text.Text);
    }

    [Fact]
    public void A_paused_clock_stands_still()
    {
        using var t = new TestWorld();
        Timer timer = Clock(t, 1, 1);
        t.Frames(1);
        float left = timer.timeLeft;
        t.World.Clock.TimeScale = 0f;
        t.Seconds(10f);
        Assert.Equal(left, timer.timeLeft);
    }
}
