/*
 * Steps missions to the frame in which the player's body becomes active and examines what is on
 * screen and in play at that moment. UntilHandover is the shared gate: most tests start a mission,
 * run it, and then read GamePlayManager, the camera or the world's components. Because it stops on
 * the very frame of the change, checks made right after it see the mission's first state, and
 * extra frames added between would weaken them. Later tests send key scripts or leave the player
 * idle to see how the dialog, clock and opponents go on from there.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Helicopter;
using Streetfall.Game.Mission;
using Streetfall.Game.Opponents;
using Streetfall.Game.Player;
using Streetfall.Game.State;
using Timer = Streetfall.Game.Mission.Timer;

namespace Streetfall.Tests.Flows;

/// <summary>
/// How a mission begins: the first frame after the opening already shows the mission (its
/// counter's total, the map in its corner, the view behind the body, no help page open), the
/// clock and the opponents start only when the controls are handed over, and the objective dialog
/// covers nothing that matters and steps aside as the player takes the controls, leaving the
/// objective in the mission box.
/// </summary>
public sealed class MissionStartTests
{
    private const string Sortie = "sortie";

    /// <summary>
    /// Mode 5 goes to the sortie and drops the level, so the rows with (5, 1) carry the 1 only to
    /// fill the parameter.
    /// </summary>
    private static GameRun Start(int mode, int level, bool autoplay = false) =>
        mode == 5 ? GameRun.Sortie(autoplay) : GameRun.Mission(mode, level, autoplay);

    /// <summary>Runs frames until the level's start has put the player's body in play; the frame it did is the last one run.</summary>
    private static int UntilHandover(GameRun play)
    {
        // At least one frame runs before the first test of the body. The pattern treats a missing
        // body and an inactive one alike, and the limit of 1200 frames turns an endless opening
        // into a failed assert. The returned count lets a caller tell whether there was an
        // opening.
        int frames = 0;
        do
        {
            play.Frames(1);
            frames++;
        } while (frames < 20 * 60 && play.Gpm.player is not { ActiveInHierarchy: true });
        Assert.True(play.Gpm.player is { ActiveInHierarchy: true }, "the body never came on");
        return frames;
    }

    /// <summary>
    /// The backing panel stands for the area the dialog covers; the Find calls depend on a direct
    /// "Back" child in the scene.
    /// </summary>
    private static UIElement DialogBack(GameRun play) => play.Gpm.dialogScript!.SceneObject.Transform.Find("Back")!.SceneObject.GetComponent<UIPanel>()!;

    private static UIElement MissionBoxBack(GameRun play) => play.Gpm.dialogScript!.missionBox!.Transform.Find("Back")!.SceneObject.GetComponent<UIPanel>()!;

    [Theory]
    [InlineData(1, 1, null, "Drive to Bank !!")]
    [InlineData(1, 2, "0 / 3", "Shoot 3 Police Inside Bank !!")]
    [InlineData(2, 5, "0 / 3", "Escape from Tunnel and Fight 3 Police men !! ")]
    [InlineData(3, 5, "0 / 4", "Fight Mobster to Save her !!")]
    [InlineData(4, 1, "0 / 3", "Ram any 3 Traffic Cars !")]
    [InlineData(4, 5, "0 / 11", null)]
    [InlineData(5, 1, "0 / 7", "Destroy every police car and rooftop turret !!")]
    public void The_first_frame_after_the_opening_already_shows_the_mission(int mode, int level, string? counter, string? objective)
    {
        using GameRun play = Start(mode, level);
        UntilHandover(play);
        GamePlayManager gpm = play.Gpm;

        // The enemies panel is looked at first, then the car one. With neither up the text
        // compared is null, so the row (1, 1) passes only if no counter shows.
        SceneObject? panel = gpm.enemiesPanel!.ActiveInHierarchy ? gpm.enemiesPanel : gpm.carHitPanel!.ActiveInHierarchy ? gpm.carHitPanel : null;
        Assert.Equal(counter, panel == null ? null : (panel == gpm.enemiesPanel ? gpm.enemiesBarText : gpm.killbarText)!.Text);
        // A null objective means the row leaves the dialog unchecked, as for (4, 5); it does not
        // claim that the dialog is absent.
        if (objective != null)
        {
            Assert.True(gpm.dialogScript!.SceneObject.ActiveInHierarchy);
            Assert.Equal(objective, gpm.dialogScript.dialogText!.Text);
        }

        Camera view = play.World.Renderables.MainCamera!;
        Vector3 body = gpm.player!.Transform.Position;
        Vector3 toBody = body - view.Transform.Position;
        // Between 1 and 20 m keeps the camera out of the body yet near it. A dot product above 0.5
        // between unit vectors means the body lies within 60 degrees of the view's direction.
        Assert.InRange(toBody.Length(), 1f, 20f);
        Assert.True(Vector3.Dot(Vector3.Normalize(toBody), view.Transform.Forward) > 0.5f, $"the view at {view.Transform.Position} does not look at the body at {body}");
        foreach (DemoController help in play.World.FindComponents<DemoController>())
        {
            // A help page that is not assigned counts as closed.
            Assert.False(help.keyboardInfo?.ActiveInHierarchy ?? false);
            Assert.False(help.mobileInfo?.ActiveInHierarchy ?? false);
        }

        UIMinimap map = play.World.FindComponent<UIMinimap>()!;
        Vector2 mapAt = map.Position;
        Vector3 viewAt = view.Transform.Position;
        // The map must not move at all in this half second, but the view may drift by less than 2
        // m, since a following camera can still settle.
        play.Seconds(0.5f);
        Assert.Equal(mapAt, map.Position);
        Assert.True(Vector3.Distance(viewAt, play.World.Renderables.MainCamera!.Transform.Position) < 2f, "the view jumped after the first frame");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(2, 5)]
    [InlineData(3, 5)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    public void The_objective_dialog_and_the_mission_box_cover_neither_the_body_nor_an_opponent(int mode, int level)
    {
        using GameRun play = Start(mode, level);
        UntilHandover(play);
        Camera view = play.World.Renderables.MainCamera!;
        var seen = new List<(string What, Vector3 At)>();
        Transform body = play.Gpm.player!.Transform;
        seen.Add(("the body's feet", body.Position));
        // Feet and a point 1.8 m above them stand for the whole figure, so a panel crossing only
        // the middle would not be noticed.
        seen.Add(("the body's head", body.Position + new Vector3(0f, 1.8f, 0f)));
        foreach (SceneObject o in play.World.Objects)
        {
            // && binds before ||: an object is skipped when inactive, or when it has none of the
            // three opponent components.
            if (!o.ActiveInHierarchy || o.GetComponent<EnemyAI>() == null && o.GetComponent<EnemyMovement>() == null && o.GetComponent<RooftopTurret>() == null) continue;
            seen.Add((o.Name, o.Transform.Position));
            seen.Add((o.Name + "'s head", o.Transform.Position + new Vector3(0f, 1.8f, 0f)));
        }

        foreach (UIElement cover in new[] { DialogBack(play), MissionBoxBack(play) })
        foreach ((string what, Vector3 at) in seen)
        {
            // Points that do not project onto the canvas are passed over, as no panel can cover
            // them.
            if (!view.WorldToCanvas(at, out Vector2 onCanvas)) continue;
            Assert.False(cover.Contains(onCanvas), $"{cover.SceneObject.Transform.Parent!.SceneObject.Name} covers {what} at {onCanvas}");
        }
    }

    [Theory]
    [InlineData(1, 1, "Drive to Bank !!")]
    [InlineData(1, 2, "Shoot 3 Police Inside Bank !!")]
    [InlineData(2, 5, "Escape from Tunnel and Fight 3 Police men !! ")]
    [InlineData(5, 1, "Destroy every police car and rooftop turret !!")]
    public void Enter_presses_the_dialogs_ok_and_the_mission_box_keeps_the_objective(int mode, int level, string objective)
    {
        // A fresh mission is played for each key, because the first press already closes the
        // dialog.
        foreach (string key in new[] { "Enter", "PadSouth" })
        {
            using GameRun play = Start(mode, level);
            UntilHandover(play);
            DialogScript dialog = play.Gpm.dialogScript!;
            play.Play($"0.1 key {key} down\n0.2 key {key} up");
            // Checks 0.2 s after the key is released. The pause panel must still be closed, so the
            // press was spent on the dialog alone.
            play.Seconds(0.4f);
            Assert.False(dialog.SceneObject.ActiveInHierarchy);
            Assert.True(dialog.missionBox!.ActiveInHierarchy);
            Assert.Equal(objective, dialog.missionText!.Text);
            Assert.False(play.Gpm.pausePanel!.ActiveSelf);
        }
    }

    /// <summary>
    /// One move for each way of playing: the throttle, the steering, a blow, a shot and the climb.
    /// A new control scheme needs its own row here.
    /// </summary>
    public static TheoryData<int, int, string> FirstMoves => new()
    {
        { 1, 1, "0.1 key W down\n0.3 key W up" },
        { 4, 1, "0.1 key Left down\n0.3 key Left up" },
        { 2, 5, "0.1 key J down\n0.2 key J up" },
        { 1, 2, "0.1 key MouseLeft down\n0.2 key MouseLeft up" },
        { 5, 1, "0.1 key Space down\n0.3 key Space up" },
    };

    [Theory]
    [MemberData(nameof(FirstMoves))]
    public void The_players_first_move_hides_the_dialog(int mode, int level, string move)
    {
        using GameRun play = Start(mode, level);
        UntilHandover(play);
        play.Seconds(1f);
        Assert.True(play.Gpm.dialogScript!.SceneObject.ActiveInHierarchy); // read at leisure: nothing hides it by time
        play.Play(move);
        play.Seconds(0.5f);
        Assert.False(play.Gpm.dialogScript.SceneObject.ActiveInHierarchy);
        Assert.True(play.Gpm.dialogScript.missionBox!.ActiveInHierarchy);
    }

    [Fact]
    public void Looking_round_with_the_mouse_or_pressing_enter_on_the_pause_panel_leaves_the_dialog_up()
    {
        using GameRun play = Start(2, 5);
        UntilHandover(play);
        var devices = Input.FakeDevices.On(play.World);
        // The axis stays at 3 until cleared, so the mouse moves through the whole half second;
        // clearing it keeps that movement out of the pause check below.
        devices.Axes[DeviceAxis.MouseX] = 3f;
        play.Seconds(0.5f);
        devices.Axes.Clear();
        Assert.True(play.Gpm.dialogScript!.SceneObject.ActiveInHierarchy);

        play.Play("0.1 key Escape down\n0.2 key Escape up\n0.4 key Enter down\n0.5 key Enter up");
        // At 0.3 s Escape has been released and Enter is not yet down, so this sees the pause
        // panel alone. The next wait ends at 0.8 s, after Enter has come and gone.
        play.Seconds(0.3f);
        Assert.True(play.Gpm.pausePanel!.ActiveSelf);
        play.Seconds(0.5f);
        Assert.True(play.Gpm.dialogScript.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1, 1, "Drive to Bank !!")]
    [InlineData(2, 5, "Escape from Tunnel and Fight 3 Police men !! ")]
    [InlineData(2, 4, "Make Escape Route in your room !!")]
    [InlineData(5, 1, "Destroy every police car and rooftop turret !!")]
    public void An_autopilot_takes_the_controls_at_the_handover_and_the_objective_goes_to_the_mission_box(int mode, int level, string objective)
    {
        using GameRun play = Start(mode, level, autoplay: true);
        // Mode 2 level 4 has no body to wait for, so UntilHandover would run to its limit and
        // fail; a fixed 4.2 s takes its place. The other rows wait zero seconds here.
        play.Seconds(mode == 2 && level == 4 ? 4.2f : 0f);
        if (!(mode == 2 && level == 4)) UntilHandover(play);
        DialogScript dialog = play.Gpm.dialogScript!;
        Assert.False(dialog.SceneObject.ActiveInHierarchy);
        Assert.True(dialog.missionBox!.ActiveInHierarchy);
        Assert.Equal(objective, dialog.missionText!.Text);
    }

    [Theory]
    [InlineData(1, 1, "1:30", 90f)]
    [InlineData(1, 3, "1:59", 120f)] // the first step's seconds are held at 59
    [InlineData(2, 1, "1:30", 90f)]
    [InlineData(4, 1, "1:30", 90f)]
    public void The_clock_starts_full_when_the_controls_are_handed_over(int mode, int level, string shown, float length)
    {
        using GameRun play = Start(mode, level);
        play.Frames(1);
        // Inactive objects are included because the clock may still be hidden during the opening,
        // when an ordinary search could miss it.
        Timer clock = play.World.FindComponent<Timer>(includeInactive: true)!;
        // Skipped when the body is already on after one frame, since such a mission has no opening
        // to check.
        if (play.Gpm.player is not { ActiveInHierarchy: true }) Assert.False(clock.SceneObject.ActiveInHierarchy); // not shown, not counting through the opening
        UntilHandover(play);
        Assert.Equal(shown, clock.text!.Text);
        // At most a tenth of a second may have run, about six frames, so a clock that counted
        // through the opening fails even if its text were right.
        Assert.InRange(clock.timeLeft, length - 0.1f, length);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 5)]
    [InlineData(5, 1)]
    public void No_opponent_engages_before_the_handover(int mode, int level)
    {
        using GameRun play = Start(mode, level);
        int frames = UntilHandover(play);
        // Guards the test itself: without an opening of more than a second, the checks below would
        // pass having shown nothing.
        Assert.True(frames > 60, "this mission has an opening");
        foreach (EnemyAI police in play.World.FindComponents<EnemyAI>()) Assert.False(police.playerDetected);
        // Being out of reach at the handover is what shows that a fighter has not closed in during
        // the opening.
        foreach (EnemyMovement fighter in play.World.FindComponents<EnemyMovement>())
            Assert.True(Vector3.Distance(fighter.Transform.Position, play.Gpm.player!.Transform.Position) > fighter.attackDistance);
        Assert.DoesNotContain(play.Lines, static l => l.Contains("hit the player", StringComparison.OrdinalIgnoreCase));
        // A mission without a health bar reads as 100 and passes.
        Assert.Equal(100f, play.Gpm.health?.Value ?? 100f);
        Assert.False(play.Failed);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    public void An_idle_player_still_loses(int mode, int level)
    {
        using GameRun play = Start(mode, level);
        // Allows 14400 frames, four minutes, with no input. Running out of frames without an
        // outcome also fails, since Failed is then still false.
        play.UntilOutcome(4 * 60 * 60);
        Assert.True(play.Failed, string.Join(" | ", play.Lines.TakeLast(10)));
        Assert.False(GameConstants.isLevelComplete);
    }
}
