/*
 * Drives the fighter through faked devices and checks how it moves, which camera holds the view
 * and what the on-screen buttons ask for. Each test builds its own FightFixture, writes sticks,
 * keys or a pointer position into f.Keys, lets frames pass through f.Test and then reads
 * transforms, animator flags or camera angles. Held keys and axes stay until the test clears them.
 * Two camera components share the main camera's object, and capturing or freeing the mouse decides
 * which one is enabled.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Player;
using EngineInput = Streetfall.Engine.Input;

namespace Streetfall.Tests.Player;

/// <summary>The fighter's walking, running look, jumping and falling, and its camera's turning limits.</summary>
public sealed class PlayerMovementTests
{
    /// <summary>The left stick at (x, y) for a second: the heading relative to the camera, the speed, and whether the run shows.</summary>
    [Theory]
    [InlineData(0.5f, 0f, 90f, false)]
    [InlineData(0f, 1f, 0f, true)]
    [InlineData(-1f, 0f, -90f, true)]
    [InlineData(0f, -0.7f, 180f, false)]
    public void The_stick_walks_at_2_m_s_facing_the_way_it_goes_relative_to_the_camera(float x, float y, float heading, bool runs)
    {
        using var f = new FightFixture();
        float cameraYaw = f.Gpm.mainCam!.Transform.EulerAngles.Y;
        f.Keys.Axes[DeviceAxis.PadLeftX] = x;
        f.Keys.Axes[DeviceAxis.PadLeftY] = y;
        // The first 0.2 s stay out of the measurement, so starting and turning do not shorten the
        // measured second.
        f.Test.Seconds(0.2f);
        Vector3 from = f.Player.Transform.Position;
        f.Test.Seconds(1f);
        Vector3 moved = (f.Player.Transform.Position - from) with { Y = 0f };

        // Half a stick and a full stick must both cover 2 m in the second: the tilt changes only
        // the run flag, off at 0.5 and 0.7 and on at 1.
        Assert.InRange(moved.Length(), 1.9f, 2.1f);
        Assert.InRange(Angles.Delta(cameraYaw + heading, Angles.Heading(moved)), -2f, 2f);
        Assert.InRange(Angles.Delta(cameraYaw + heading, f.Player.Transform.EulerAngles.Y), -2f, 2f);
        Assert.True(f.PlayerAnimator.GetBool("movement"));
        Assert.Equal(runs, f.PlayerAnimator.GetBool("run"));

        f.Keys.Axes.Clear();
        f.Test.Frames(2);
        float facing = f.Player.Transform.EulerAngles.Y;
        f.Test.Seconds(0.5f);
        Assert.False(f.PlayerAnimator.GetBool("movement"));
        Assert.Equal(facing, f.Player.Transform.EulerAngles.Y, 3);
    }

    /// <summary>
    /// Steps a frame at a time so that the peak is not missed between two reads. The callback runs
    /// once, before frame frames / 4: 1.4 s is 84 frames, so it comes after 21 of them, about 0.35
    /// s in and still on the way up.
    /// </summary>
    private static float HighestOver(FightFixture f, float seconds, Action? atHalfway = null)
    {
        float highest = f.Player.Transform.Position.Y;
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (i == frames / 4) atHalfway?.Invoke();
            f.Test.Frames(1);
            highest = MathF.Max(highest, f.Player.Transform.Position.Y);
        }
        return highest;
    }

    [Fact]
    public void Jump_takes_off_at_about_5_4_m_s_from_the_ground_only()
    {
        using var f = new FightFixture();
        float ground = f.Player.Transform.Position.Y;
        f.Tap(Key.Space);
        // 5.42 m/s against 9.81 m/s² climbs 1.5 m; a second press in the air adds nothing.
        float peak = HighestOver(f, 1.4f, () => f.Tap(Key.Space)) - ground;
        // A second jump taken at 0.35 s, some 1.3 m up, would carry the fighter to about 2.8 m,
        // well out of this range.
        Assert.InRange(peak, 1.35f, 1.6f);
        Assert.InRange(f.Player.Transform.Position.Y - ground, -0.05f, 0.05f);
    }

    [Fact]
    public void Hanging_on_a_rope_it_neither_jumps_nor_falls()
    {
        using var f = new FightFixture();
        f.Player.GetComponent<PlayerMovement>()!.isSwinging = true;
        f.Player.Transform.Position = new Vector3(0f, 2f, 0f);
        f.Tap(Key.Space);
        f.Test.Seconds(0.5f);
        // Half a second of free fall would cost about 1.2 m, so an unchanged height shows gravity
        // is held off as well as the jump.
        Assert.Equal(2f, f.Player.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_follow_camera_pitches_no_further_than_40_degrees_and_turns_on_past_a_full_turn()
    {
        using var f = new FightFixture();
        CameraMovement follow = f.Gpm.mainCam!.GetComponent<CameraMovement>()!;
        f.Keys.Axes[DeviceAxis.PadRightX] = 1f;
        f.Keys.Axes[DeviceAxis.PadRightY] = 1f;
        f.Test.Seconds(5f);
        // Five seconds of full stick run far into the limit, where the pitch stops at exactly -40;
        // the yaw counts on beyond 360 instead of wrapping.
        Assert.Equal(-40f, follow._rotationX);
        Assert.True(follow._rotationY > 360f, $"yaw {follow._rotationY}");
        f.Keys.Axes[DeviceAxis.PadRightY] = -1f;
        f.Test.Seconds(5f);
        Assert.Equal(40f, follow._rotationX);
    }

    [Fact]
    public void With_the_mouse_captured_the_orbit_turns_the_view_from_where_the_follow_camera_left_it_within_70_degrees()
    {
        using var f = new FightFixture();
        CameraLook orbit = f.Gpm.mainCam!.GetComponent<CameraLook>()!;
        CameraMovement follow = f.Gpm.mainCam.GetComponent<CameraMovement>()!;
        f.Keys.Pointer = new Vector2(640f, 200f);
        f.Keys.Held.Add(Key.MouseLeft);
        f.Test.Frames(1);
        f.Keys.Held.Clear();
        f.Test.Frames(1);
        Assert.True(EngineInput.CursorLocked);
        Assert.True(orbit.Enabled);
        Assert.False(follow.Enabled);
        // The orbit has to start at the follow camera's yaw, or the view would jump at the moment
        // of capture.
        Assert.Equal(follow._currentRotation.Y, orbit.currentX, 3);

        f.Keys.Axes[DeviceAxis.MouseY] = -30f;
        f.Test.Seconds(2f);
        Assert.Equal(70f, orbit.currentY);
        Vector3 look = f.Gpm.mainCam.Transform.Forward;
        // A view pitched 70° down has a forward Y of -sin 70°, about -0.94.
        Assert.True(look.Y < -0.9f, $"looks along {look}");
    }
}

/// <summary>The fighter's on-screen controls and the mouse, as a player's hands use them.</summary>
public sealed class FighterControlsTests
{
    [Theory]
    [InlineData(1060f, 600f, "punch2")]
    [InlineData(1190f, 520f, "-")]
    [InlineData(1190f, 660f, "jump")]
    public void The_on_screen_buttons_press_the_fighters_inputs(float x, float y, string asked)
    {
        using var f = new FightFixture();
        f.Keys.Pointer = new Vector2(x, y);
        f.Keys.Held.Add(Key.MouseLeft);
        f.Test.Frames(1);
        // One frame after the press the punch may already be playing or still wait as a trigger,
        // so either counts.
        string strike = f.PlayerAnimator.CurrentStateName.StartsWith("punch", StringComparison.Ordinal) || f.PlayerAnimator.GetTrigger("punch2") ? "punch2" : "-";
        string answer = f.PlayerAnimator.GetBool("jump") ? "jump" : strike;
        Assert.Equal(asked, answer);
        Assert.False(EngineInput.CursorLocked);
        // The kick of a fresh life plays nothing but starts the window that empties the chain.
        if (asked == "-") Assert.True(f.Attack.activateTimerToReset);
    }

    [Fact]
    public void Pausing_lets_the_captured_mouse_go_and_the_follow_camera_takes_the_view_back()
    {
        using var f = new FightFixture();
        f.Keys.Pointer = new Vector2(640f, 200f);
        f.Keys.Held.Add(Key.MouseLeft);
        f.Test.Frames(1);
        f.Keys.Held.Clear();
        f.Test.Frames(1);
        Assert.True(EngineInput.CursorLocked);

        Time.Scale = 0f;
        f.Test.Frames(1);
        Assert.False(EngineInput.CursorLocked);
        Assert.True(f.Gpm.mainCam!.GetComponent<CameraMovement>()!.Enabled);
        Assert.False(f.Gpm.mainCam.GetComponent<CameraLook>()!.Enabled);
        // Time.Scale is static, so the pause is undone here rather than left for whatever runs
        // next.
        Time.Scale = 1f;
    }
}
