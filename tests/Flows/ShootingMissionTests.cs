using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Opponents;
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>The two gunfights of the heist, played headless: won by the autopilot, and lost by a player who does nothing.</summary>
public sealed class ShootingMissionTests
{
    /// <summary>Two minutes of play: far longer than either fight lasts either way.</summary>
    private const int MaxFrames = 60 * 120;

    [Theory]
    [InlineData(2, 500)]
    [InlineData(5, 1500)]
    public void The_autopilot_shoots_the_three_officers_and_is_paid(int level, int coins)
    {
        using var play = GameRun.Mission(1, level, autoplay: true);
        int frames = play.UntilOutcome(MaxFrames);

        string story = $"Heist {level}, {frames / 60} s, {GameConstants.enemyDeadCount} down, health {play.Gpm.health!.Value}: " + string.Join(" | ", play.Lines.Where(static l => !l.StartsWith("hitedPlayer")));
        Assert.True(GameConstants.isLevelComplete && !play.Failed, story);
        Assert.Equal(3, GameConstants.enemyDeadCount);
        Assert.Equal(["EnemyDeath : 1", "EnemyDeath : 2", "EnemyDeath : 3"], play.Lines.Where(static l => l.StartsWith("EnemyDeath")));
        Assert.Equal("3 / 3", play.Gpm.enemiesBarText!.Text);
        Assert.True(play.Gpm.health.Value > 1f, story);
        Assert.Equal(coins, (int)play.World.Preferences.GetFloat(GameConstants.currency));
        Assert.Equal(level + 1, play.World.Preferences.GetInt(GameConstants.unlockedLevels));
        Assert.True(play.Gpm.levelCompletePanel!.ActiveInHierarchy);
    }

    /// <summary>
    /// A player's hands on the mouse and keyboard, watching the screen: once the shooter is on, a
    /// click into the view takes the mouse; then it moves the mouse towards the nearest officer still
    /// standing (and stays on them until they fall), at most <see cref="MostPixelsAFrame"/> a frame and
    /// half the gap at a time, and holds the left button while the crosshair covers them; with
    /// something in the way it walks on (W) towards them. Nothing but device input reaches the game.
    /// </summary>
    private sealed class MouseHand(World world) : IInputSource
    {
        private const float MostPixelsAFrame = 30f;
        /// <summary>Mouse pixels per degree of turn: 0.1 of an axis unit a pixel, 2.2° an axis unit.</summary>
        private const float PixelsPerDegree = 1f / (0.1f * 2.2f);
        /// <summary>A hand closes half the gap each frame: what it sees on screen is a frame old when the game reads it.</summary>
        private const float Steadiness = 0.5f;
        private const float ChestHeight = 1.25f;
        private int frames;
        private EnemyAI? officer; // the one it is after, until it falls

        public void Feed(InputSystem input)
        {
            var gpm = world.FindComponent<Game.Mission.GamePlayManager>()!;
            ShoulderCamera? view = gpm.shooterCam!.ActiveInHierarchy ? gpm.shooterCam.GetComponent<ShoulderCamera>() : null;
            input.SetDeviceAxis(DeviceAxis.MouseX, 0f);
            input.SetDeviceAxis(DeviceAxis.MouseY, 0f);
            if (view == null) return;
            frames++;
            if (officer is null or { isDead: true })
            {
                officer = world.FindComponents<EnemyAI>()
                    .Where(static e => !e.isDead)
                    .OrderBy(e => Vector3.Distance(e.Transform.Position, view.Transform.Position))
                    .FirstOrDefault();
            }
            if (frames < 10 || officer == null)
            {
                input.SetKey(Key.MouseLeft, frames == 5); // the click that takes the mouse
                return;
            }
            Vector3 look = officer.Transform.Position + new Vector3(0f, ChestHeight, 0f) - view.Transform.Position;
            float yawOff = Angles.Delta(view.yaw, Angles.Heading(look));
            float pitchOff = -MathF.Atan2(look.Y, new Vector2(look.X, look.Z).Length()) * 180f / MathF.PI - view.pitch;
            input.SetDeviceAxis(DeviceAxis.MouseX, Math.Clamp(yawOff * PixelsPerDegree * Steadiness, -MostPixelsAFrame, MostPixelsAFrame));
            input.SetDeviceAxis(DeviceAxis.MouseY, Math.Clamp(-pitchOff * PixelsPerDegree * Steadiness, -MostPixelsAFrame, MostPixelsAFrame));
            bool inSight = Covers(view.Transform.Position, look, officer);
            input.SetKey(Key.MouseLeft, Covers(view.Transform.Position, view.Transform.Forward * look.Length(), officer));
            input.SetKey(Key.W, !inSight); // out of sight behind something: walk on towards them
        }

        /// <summary>Whether the officer is the first thing along <paramref name="look"/> from the eye.</summary>
        private static bool Covers(Vector3 eye, Vector3 look, EnemyAI officer) =>
            Engine.Physics.Raycast(eye, Vector3.Normalize(look), out RaycastHit seen, look.Length() + 1f, LayerMask.DefaultRays & ~LayerMask.Of(Game.Player.Layers.PLAYER)) && seen.Transform == officer.Transform;
    }

    [Fact]
    public void A_player_at_the_mouse_and_keyboard_wins_the_bank()
    {
        using var play = GameRun.Mission(1, 2);
        InputSystem.Of(play.World).AddSource(new MouseHand(play.World));
        play.UntilOutcome(MaxFrames);

        Assert.True(GameConstants.isLevelComplete && !play.Failed, $"health {play.Gpm.health!.Value}, {GameConstants.enemyDeadCount} down: " + string.Join(" | ", play.Lines));
        Assert.Equal(500, (int)play.World.Preferences.GetFloat(GameConstants.currency));
    }

    [Fact]
    public void A_shooter_who_stands_still_in_the_bank_is_shot_down_and_the_mission_fails()
    {
        using var play = GameRun.Mission(1, 2);
        play.UntilOutcome(MaxFrames);

        Assert.True(play.Failed, string.Join(" | ", play.Lines));
        Assert.False(GameConstants.isLevelComplete);
        Assert.Contains("hitedPlayer", play.Lines);
        Assert.True(play.Gpm.health!.Value <= 1f);
        Assert.True(play.Gpm.playerShooter!.GetComponent<Animator>()!.GetBool("isDead"));
        Assert.True(play.Gpm.levelFailPanel!.ActiveInHierarchy);
        Assert.Equal(0f, play.World.Preferences.GetFloat(GameConstants.currency));
    }

    [Fact]
    public void Shot_down_in_the_street_the_player_is_taken_and_the_heist_ends_complete()
    {
        using var play = GameRun.Mission(1, 5);
        play.UntilOutcome(MaxFrames);

        Assert.True(GameConstants.isLevelComplete && !play.Failed, string.Join(" | ", play.Lines));
        Assert.True(play.Gpm.health!.Value <= 1f);
        Assert.True(play.Gpm.playerShooter!.GetComponent<Animator>()!.GetBool("isDead"));
        Assert.Equal(1500, (int)play.World.Preferences.GetFloat(GameConstants.currency));
        Assert.Equal((2, 1), (GameConstants.activeMode, GameConstants.activeLevel)); // on to "You are Captured"
    }
}
