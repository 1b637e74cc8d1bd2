/*
 * Plays missions through GameRun and checks the shooter's fire, tracer, camera, death and pause.
 * ShooterUp loads a script of timed inputs, runs past the opening and hands back the play with the
 * shooter in charge; BoxUnderCrosshair puts a collider on the camera's line whose Target records
 * damage. Script times count from the start of the mission, so tests write them as ShooterOn plus
 * an offset and must keep their own Seconds calls in step. Some tests skip the keys and call
 * Gpm.shootGun directly.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Player;
using Streetfall.Game.State;
using Streetfall.Tests.Flows;

namespace Streetfall.Tests.Player;

/// <summary>The shooter in the play scene: the fire control, the pistol's shots, the camera, a shot-down body.</summary>
public sealed class ShooterTests
{
    /// <summary>Heist 2 brings the shooter on after its 5 s opening.</summary>
    private const float ShooterOn = 5.5f;

    /// <summary>Something to shoot at: it counts the damage it is sent.</summary>
    private sealed class Target : Component
    {
        public readonly List<int> Hits = new();
        public void ApplyDamage(int damage) => Hits.Add(damage);
    }

    /// <summary>
    /// The script goes in before any time passes: a line at ShooterOn + 0.2f is due at 5.7 s, 0.2 s
    /// after this returns. The closing check stops a test at once when the shooter is not yet the
    /// player.
    /// </summary>
    private static GameRun ShooterUp(string script = "")
    {
        GameRun play = GameRun.Mission(1, 2);
        if (script.Length > 0) play.Play(script);
        play.Seconds(ShooterOn);
        Assert.Same(play.Gpm.playerShooter, play.Gpm.player);
        return play;
    }

    /// <summary>A box straight down the crosshair, <paramref name="ahead"/> metres from the camera.</summary>
    private static Target BoxUnderCrosshair(GameRun play, float ahead, bool dynamic = false)
    {
        // The spot is worked out once from the camera's present pose, so the box does not follow
        // later turns.
        Transform eye = play.Gpm.shooterCam!.Transform;
        var box = new SceneObject("Target");
        box.Transform.Position = eye.Position + eye.Forward * ahead;
        box.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        if (dynamic) box.AddComponent<RigidBody>().UseGravity = false;
        return box.AddComponent<Target>();
    }

    [Theory]
    [InlineData("MouseLeft")]
    [InlineData("LeftControl")]
    public void Holding_the_fire_control_fires_four_shots_a_second_at_what_the_crosshair_covers(string key)
    {
        using GameRun play = ShooterUp($"{ShooterOn + 0.2f} key {key} down\n{ShooterOn + 1.2f} key {key} up");
        Target target = BoxUnderCrosshair(play, 8f);
        Assert.False(GameConstants.isGun);

        play.Seconds(0.3f);
        Assert.True(GameConstants.isGun);
        // The key goes down 0.2 s and up 1.2 s after ShooterUp, so by 1.5 s it has been held for
        // one second: four shots of 25 and none after the release.
        play.Seconds(1.2f);

        Assert.False(GameConstants.isGun);
        Assert.Equal([25, 25, 25, 25], target.Hits);
    }

    [Fact]
    public void A_shot_draws_its_tracer_from_the_muzzle_to_the_hit_and_knocks_a_body_back()
    {
        using GameRun play = ShooterUp();
        Target target = BoxUnderCrosshair(play, 8f, dynamic: true);
        play.Gpm.shootGun(true);
        // Two frames are far shorter than the quarter second between shots, which leaves room for
        // one shot.
        play.Frames(2);
        play.Gpm.shootGun(false);

        LineRenderer tracer = play.World.FindComponents<LineRenderer>().Single(static l => l.SceneObject.ActiveInHierarchy);
        Transform muzzle = play.Gpm.playerShooter!.GetComponentInChildren<Pistol>()!.muzzle!;
        Assert.True(Vector3.Distance(muzzle.Position, tracer.StartPosition) < 0.5f, "the tracer starts at the gun (the arm has risen to aim since)");
        // A corner of the 1 m cube lies 0.87 m from its centre, so 0.9 m admits any point of its
        // surface.
        Assert.True(Vector3.Distance(target.Transform.Position, tracer.EndPosition) < 0.9f, $"tracer ends at {tracer.EndPosition}");
        play.Frames(3);
        Vector3 away = play.Gpm.shooterCam!.Transform.Forward;
        Assert.True(Vector3.Dot(target.GetComponent<RigidBody>()!.Velocity, away) > 0f);
    }

    [Fact]
    public void The_mouse_turns_the_camera_only_once_a_click_has_taken_the_pointer()
    {
        using GameRun play = ShooterUp($"{ShooterOn + 0.05f} axis Mouse X 1\n{ShooterOn + 0.3f} key MouseLeft down\n{ShooterOn + 0.6f} axis Mouse X 0\n{ShooterOn + 0.7f} key MouseLeft up");
        ShoulderCamera view = play.Gpm.shooterCam!.GetComponent<ShoulderCamera>()!;
        float facing = view.yaw;
        play.Seconds(0.25f);
        Assert.Equal(facing, view.yaw); // the pointer is still free: the mouse is the menu's

        // This runs from 5.75 s to 6.15 s: the click lands at 5.8, the mouse stops at 6.1 after
        // about 18 × 2.2° = 39.6°, and the button, let go at 6.2, is still down when the body is
        // checked.
        play.Seconds(0.4f);
        float turned = Angles.Delta(facing, view.yaw);
        Assert.InRange(turned, 30f, 50f); // to the right: 2.2° a frame for some eighteen frames
        Vector3 body = play.Gpm.playerShooter!.Transform.Forward;
        Assert.True(MathF.Abs(Angles.Delta(Angles.Heading(body), view.yaw)) < 20f, "holding fire turns the body to the aim");
    }

    [Fact]
    public void A_shot_down_shooter_neither_fires_nor_walks_and_falls()
    {
        using GameRun play = ShooterUp($"{ShooterOn + 0.1f} key W down\n{ShooterOn + 1.5f} key W up");
        Target target = BoxUnderCrosshair(play, 8f);
        Animator animator = play.Gpm.playerShooter!.GetComponent<Animator>()!;
        Vector3 standing = play.Gpm.playerShooter.Transform.Position;

        animator.SetBool("isDead", true);
        play.Gpm.shootGun(true);
        // W is down from 5.6 s to 7 s and the run ends at 6.7 s, so a walk would show in the
        // position.
        play.Seconds(1.2f);

        Assert.Empty(target.Hits);
        Assert.True(Vector3.Distance(standing with { Y = 0f }, play.Gpm.playerShooter.Transform.Position with { Y = 0f }) < 0.05f);
        Assert.Equal("death", animator.CurrentStateName);
    }

    [Fact]
    public void The_stone_crushing_shooter_holds_no_gun_and_fires_nothing()
    {
        using GameRun play = GameRun.Mission(2, 3);
        play.Frames(2);
        // The pistol's object is inactive here, so the search has to include inactive ones to find
        // it.
        Pistol pistol = play.Gpm.playerShooter!.GetComponentInChildren<Pistol>(includeInactive: true)!;
        Assert.Null(play.Gpm.playerShooter.GetComponent<WeaponManager>()!.rightHandWeapon);
        Assert.False(pistol.SceneObject.ActiveInHierarchy);

        play.Gpm.shootGun(true);
        play.Seconds(1f);
        Assert.Equal(0, pistol.ShotsFired);
    }

    [Fact]
    public void A_wall_behind_the_shooter_pulls_the_camera_in_front_of_it()
    {
        using GameRun play = ShooterUp();
        Transform body = play.Gpm.playerShooter!.Transform;
        ShoulderCamera view = play.Gpm.shooterCam!.GetComponent<ShoulderCamera>()!;
        float open = Vector3.Distance(view.Pivot, view.Transform.Position);
        Assert.InRange(open, 2.9f, 3.2f); // three metres back and a little to the right

        var wall = new SceneObject("Wall");
        // The wall's near face stands 1.5 - 0.15 = 1.35 m behind the shooter, inside the camera's
        // usual three metres; sharing the body's rotation keeps its broad side towards the view.
        wall.Transform.Position = body.Position - body.Forward * 1.5f + new Vector3(0f, 1.5f, 0f);
        wall.Transform.Rotation = body.Rotation;
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 4f, 0.3f);
        play.Frames(2);

        float pulled = Vector3.Distance(view.Pivot, view.Transform.Position);
        Assert.InRange(pulled, 0.4f, 1.4f);
    }

    [Fact]
    public void A_click_into_the_view_takes_the_pointer_and_the_back_key_pauses_and_resumes_the_mission()
    {
        using GameRun play = ShooterUp($"{ShooterOn + 0.05f} key MouseLeft down\n{ShooterOn + 0.08f} key MouseLeft up\n" +
            $"{ShooterOn + 0.1f} key Escape down\n{ShooterOn + 0.2f} key Escape up\n{ShooterOn + 0.5f} key Escape down\n{ShooterOn + 0.6f} key Escape up");
        SceneObject hint = play.Gpm.playerShooterControls!.Transform.Find("AimHint")!.SceneObject;
        // The script clicks at 5.55 s and presses Escape at 5.6 s and 6 s. The checks fall at
        // about 5.52, 5.57, 5.77 and 6.17 s, so each step is seen before the next one.
        play.Frames(1);
        Assert.False(Engine.Input.CursorLocked);
        Assert.True(hint.ActiveSelf);
        play.Seconds(0.05f);
        Assert.True(Engine.Input.CursorLocked);
        Assert.False(hint.ActiveSelf);
        play.Seconds(0.2f);
        Assert.True(play.Gpm.pausePanel!.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        Assert.False(Engine.Input.CursorLocked);

        // The second Escape comes due while Time.Scale is 0, so the script has to run on unscaled
        // time.
        play.Seconds(0.4f);
        Assert.False(play.Gpm.pausePanel.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
    }
}
