/*
 * Checks the text scripts that play input by the clock, from parsing to a whole headless run.
 * Parse turns each line into a timed step or throws with the number of the faulty line. The parsed
 * script is then added to a world's InputSystem as a source, and its steps take effect in order as
 * frames pass, at sixty frames to the second. The last test goes through the launch options and
 * Session instead, with the script in a temporary file.
 */
using System.Numerics;
using EngineInput = Streetfall.Engine.Input;
using Streetfall.Engine;
using Streetfall.Game.Controls;
using static Streetfall.Tests.UITestScene;

namespace Streetfall.Tests.Input;

public class ScriptedInputTests
{
    [Fact]
    public void Every_kind_of_step_parses_with_comments_and_blank_lines_skipped()
    {
        ScriptedInput script = ScriptedInput.Parse("""
            # accept the privacy panel, then look around
            0.5 click acceptPolicy

            1   KEY escape Down   # trailing comment
            1.25 key Escape up
            2 axis Mouse X -0.5
            2 click selectLevel:3
            3.5 screenshot shots/main menu.png
            """);
        Assert.Equal(new[]
        {
            new ScriptStep(2, 0.5, ScriptAction.Click, "acceptPolicy"),
            new ScriptStep(4, 1, ScriptAction.Key, "Escape", Key.Escape, true),
            new ScriptStep(5, 1.25, ScriptAction.Key, "Escape", Key.Escape, false),
            new ScriptStep(6, 2, ScriptAction.Axis, "Mouse X", Value: -0.5f),
            new ScriptStep(7, 2, ScriptAction.Click, "selectLevel:3"),
            new ScriptStep(8, 3.5, ScriptAction.Screenshot, "shots/main menu.png"),
        }, script.Steps);
    }

    /// <summary>
    /// Some rows guard against what .NET parsing would let through: an enum parse takes "5" as a
    /// value, and a float parse takes "NaN". The later rows put good lines, comments or blanks
    /// first, to show that the number reported is the line in the text and not the count of steps.
    /// </summary>
    [Theory]
    [InlineData("soon click Play", 1, "not a time")]
    [InlineData("-1 click Play", 1, "before the start")]
    [InlineData("1", 1, "step is missing")]
    [InlineData("1 tap Play", 1, "not a step")]
    [InlineData("1 click", 1, "needs a button name")]
    [InlineData("1 key Escape", 1, "key needs a key")]
    [InlineData("1 key Escape down now", 1, "key needs a key")]
    [InlineData("1 key Esc down", 1, "no key is called 'Esc'")]
    [InlineData("1 key 5 down", 1, "no key is called '5'")]
    [InlineData("1 key Space pressed", 1, "down or up")]
    [InlineData("1 axis Horizontal", 1, "axis needs a name and a value")]
    [InlineData("1 axis Horizontal full", 1, "not an axis value")]
    [InlineData("1 axis Horizontal NaN", 1, "not an axis value")]
    [InlineData("1 axis Sideways 1", 1, "no input axis is called 'Sideways'")]
    [InlineData("1 screenshot", 1, "needs a file path")]
    [InlineData("# fine\n2 click Play\n\n1 click Play", 4, "earlier than the step before")]
    [InlineData("0 click Play\n1 key Tab down\n2 kick", 3, "not a step")]
    public void A_malformed_line_is_refused_with_its_number(string text, int line, string problem)
    {
        // The game's bindings are passed so that an axis name such as "Sideways" can be judged
        // against the known ones.
        var e = Assert.Throws<InputScriptException>(() => ScriptedInput.Parse(text, GameBindings.Default()));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"line {line}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_scripted_run_clicks_at_its_times_and_holds_axes_until_changed()
    {
        using var t = new TestWorld();
        Button("acceptPolicy", new Vector2(640f, 500f));
        // The button exists but is inactive, so the script's click on it must be logged and
        // skipped without stopping the steps that follow.
        Button("selectLevel:3", new Vector2(640f, 300f)).SceneObject.SetActive(false);
        InputSystem.Of(t.World).AddSource(ScriptedInput.Parse("""
            0.5 click acceptPolicy
            1 axis Horizontal -0.75
            1 click selectLevel:3
            2 axis Horizontal 0
            """));

        // 29 frames are about 0.483 s, just short of the click at 0.5 s.
        t.Frames(29);
        Assert.Equal(0, PressesOf("acceptPolicy"));
        t.Frames(1); // frame 30 is half a second in
        Assert.Equal(1, PressesOf("acceptPolicy"));

        // This reaches frame 60, one second in, where both the axis step and the click that finds
        // no active button are due.
        t.Seconds(0.5f);
        Assert.Equal(-0.75f, EngineInput.GetAxisRaw("Horizontal"));
        Assert.Contains("Input script line 3: no active button is called 'selectLevel:3'", t.LogLines);
        // Frame 119 is the last before two seconds. The axis was set by a single step 59 frames
        // ago and still has to read -0.75.
        t.Frames(59);
        Assert.Equal(-0.75f, EngineInput.GetAxisRaw("Horizontal"));
        t.Frames(1); // two seconds in
        Assert.Equal(0f, EngineInput.GetAxisRaw("Horizontal"));
        Assert.Equal(1, PressesOf("acceptPolicy"));
    }

    [Fact]
    public void Script_time_runs_on_while_the_game_is_paused()
    {
        using var t = new TestWorld();
        Button("resumeGame", new Vector2(640f, 360f)).OnClick = () => Time.Scale = 1f;
        // At scale 0 game time stands still, so a script timed by it would never reach the click
        // that resumes the game.
        Time.Scale = 0f;
        InputSystem.Of(t.World).AddSource(ScriptedInput.Parse("1 click resumeGame"));
        t.Seconds(1f);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void A_key_let_go_in_the_frame_it_went_down_is_still_seen()
    {
        using var t = new TestWorld();
        // All three steps are due at once, but down and up in one frame would hide the press. The
        // up is put off to the next frame, and Space waits behind it so that the order of steps is
        // kept.
        InputSystem.Of(t.World).AddSource(ScriptedInput.Parse("0 key Escape down\n0 key Escape up\n0 key Space down"));
        t.Frames(1);
        Assert.True(EngineInput.GetButtonDown("Back"));
        Assert.False(EngineInput.GetButton("Jump")); // steps after the deferred one wait with it
        t.Frames(1);
        Assert.True(EngineInput.GetKeyUp(Key.Escape));
        Assert.True(EngineInput.GetButtonDown("Jump"));
    }

    [Fact]
    public void Screenshots_are_requested_from_the_window_or_skipped_without_one()
    {
        using var t = new TestWorld();
        InputSystem.Of(t.World).AddSource(ScriptedInput.Parse("0 screenshot /tmp/a.png\n1 screenshot /tmp/b.png"));
        t.Frames(1);
        Assert.Contains("Input script line 1: screenshot /tmp/a.png skipped (no window)", t.LogLines);
        var requests = new RequestedShots();
        // The service is set only after the script has started, so it has to be looked up when a
        // step runs. The first shot was skipped for good: the list below holds b.png alone.
        t.World.SetService<IScreenshots>(requests);
        t.Seconds(1f);
        Assert.Equal(new[] { "/tmp/b.png" }, requests.Paths);
    }

    /// <summary>
    /// Notes the paths asked for and takes no picture, so the test can tell which steps reached the
    /// service.
    /// </summary>
    private sealed class RequestedShots : IScreenshots
    {
        public List<string> Paths { get; } = new();
        public void Request(string path) => Paths.Add(path);
    }

    [Fact]
    public void The_input_flag_refuses_a_bad_script_before_the_run_with_its_line()
    {
        // A fresh GUID in the name keeps runs at the same time from sharing a script or its
        // preferences file.
        string path = Path.Combine(Path.GetTempPath(), $"streetfall-script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, "0.5 click acceptPolicy\n1 key Enter sideways\n");
        try
        {
            LaunchOptions options = LaunchOptions.Parse(new[] { "--headless", "--input", path, "--prefs", path + ".prefs" }, []);
            // The exception has to come from Start itself, before RunHeadless is called. It is a
            // UsageException that carries both the script's own message with its line and the path
            // of the file.
            var e = Assert.Throws<UsageException>(() => Session.Start(options, (w, _) => w.SceneLoader.Register("Empty", () => { }), "Empty"));
            Assert.Contains("line 2: a key goes down or up, not 'sideways'", e.Message);
            Assert.Contains(path, e.Message);

            File.WriteAllText(path, "0.5 click acceptPolicy\n");
            // Forty frames at sixty a second are about 0.67 s, enough to pass the click at 0.5 s.
            options = LaunchOptions.Parse(new[] { "--headless", "--input", path, "--prefs", path + ".prefs", "--frames", "40" }, []);
            int pressed = 0;
            Session session = Session.Start(options, (w, _) => w.SceneLoader.Register("Menu", () =>
            {
                new SceneObject("acceptPolicy").AddComponent<UIButton>().OnClick = () => pressed++;
            }), "Menu");
            session.RunHeadless();
            Assert.Equal(1, pressed);
        }
        finally
        {
            File.Delete(path);
            // The preferences file may never have been written, for instance if an assertion
            // failed early; File.Delete does not throw for a missing file.
            File.Delete(path + ".prefs");
        }
    }
}
