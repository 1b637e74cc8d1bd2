/*
 * Checks the police officers on foot: patrol, sighting, chase, shooting, alerts between fellows,
 * damage, death and how they are built. ShooterRange sets up the world, and its Officer method
 * adds an officer with a short beat. A test then moves the player, sends damage or sets the health
 * bar, and runs physics steps, because the officer acts on those changes in its own step. Officers
 * turns component states into answers such as Patrolling and Chasing. Kills are counted in the
 * static GameConstants, while the player's health and the log are read from the range.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.Opponents;
using Streetfall.Game.Scenes;
using Streetfall.Game.State;

namespace Streetfall.Tests.Opponents;

/// <summary>
/// Flat open ground with a baked navigation grid, the mission controller with its canvas and the
/// player's health bar (0 to 100), and the shooter player: a box tagged "Player" whose animator has
/// the bool "isDead", standing at the given point. Stepped one physics step per frame.
/// </summary>
public sealed class ShooterRange : IDisposable
{
    /// <summary>
    /// One frame lasts exactly one physics step, so a test can say after how many steps something
    /// must have happened.
    /// </summary>
    public const float Step = Clock.DefaultFixedDelta;
    private const float HalfSize = 150f;
    private static readonly Vector3 PlayerSize = new(0.6f, 1.8f, 0.6f);
    private static readonly AnimatorController PlayerAnimations = PlayerController();

    private readonly TestWorld test = new();

    /// <summary>
    /// The level number is static and goes in before anything is built. The player's distance from
    /// the officers decides how a test begins: within 50 m they notice it, within 30 m they shoot.
    /// </summary>
    public ShooterRange(Vector3 player, int level = 1, bool navGrid = true)
    {
        GameConstants.activeLevel = level;
        World.Build(() =>
        {
            var ground = new SceneObject("Ground");
            // The slab is 2 m thick and centred 1 m down, so its top is at height 0, where
            // officers and player stand.
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(2f * HalfSize, 2f, 2f * HalfSize);
            Level = new SceneObject("Level").Transform;

            Gpm = new SceneObject("GamePlayManager").AddComponent<GamePlayManager>();
            Gpm.mainCanvas = new SceneObject("MainCanvas");
            Health = new SceneObject("health", Gpm.mainCanvas.Transform).AddComponent<UISlider>();
            Health.MaxValue = 100f;
            Health.Value = 100f;
            Gpm.health = Health;

            Player = new SceneObject("PlayerShooter") { Tag = "Player" };
            Player.Transform.Position = player;
            BoxCollider box = Player.AddComponent<BoxCollider>();
            box.Size = PlayerSize;
            // The box is raised by half its height so that the player's position is at its feet,
            // like the officers'.
            box.Centre = new Vector3(0f, PlayerSize.Y / 2f, 0f);
            Player.AddComponent<Animator>().Controller = PlayerAnimations;
            Gpm.player = Player;
            Gpm.playerShooter = Player;
        });
        // The grid is baked without obstacles over the whole slab. When it is left out, officers
        // have no way to plan a chase, which one test relies on.
        if (navGrid)
            World.SetService(NavGrid.Bake(new NavBakeSettings { Min = new Vector2(-HalfSize), Max = new Vector2(HalfSize) }, []));
    }

    public World World => test.World;
    public List<string> LogLines => test.LogLines;
    public GamePlayManager Gpm { get; private set; } = null!;
    public SceneObject Player { get; private set; } = null!;
    public UISlider Health { get; private set; } = null!;
    public Transform Level { get; private set; } = null!;
    public bool PlayerDead => Player.GetComponent<Animator>()!.GetBool("isDead");

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int count) => World.Run(count, Step);

    /// <summary>
    /// Rounding matters: the division can come out just under a whole number, and a plain cast
    /// would then lose a step.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    public void PlacePlayer(Vector3 position) => Player.Transform.Position = position;

    /// <summary>A police officer at <paramref name="at"/> whose 4 m beat heads towards <paramref name="towards"/> and back.</summary>
    public EnemyAI Officer(Vector3 at, Vector3 towards, string name = "Officer") => World.Build(() =>
    {
        // Height is removed before normalising, so the beat stays level. From the origin towards
        // (10, 0, 0) it runs to (4, 0, 0). The two points must differ on the ground, or the
        // direction has no length to divide by.
        Vector3 beat = Vector3.Normalize((towards - at) with { Y = 0f }) * 4f;
        return PoliceShooters.Build(name, HumanoidLooks.Police[0], [at, at + beat], Gpm, Level);
    });

    private static AnimatorController PlayerController()
    {
        // No transition depends on isDead; the flag is only stored here for PlayerDead to read
        // back.
        var c = new AnimatorController("shooter player").AddBool("isDead");
        c.AddState("idle", new AnimationClip("stand", 1f), loop: true);
        return c;
    }

    public void Dispose() => test.Dispose();
}

/// <summary>What an officer's parts say it is doing.</summary>
internal static class Officers
{
    public static NavAgent Agent(EnemyAI e) => e.GetComponent<NavAgent>()!;
    public static PathFollower Follower(EnemyAI e) => e.GetComponent<PathFollower>()!;
    public static RigidBody Body(EnemyAI e) => e.GetComponent<RigidBody>()!;
    public static bool Bool(EnemyAI e, string name) => e.GetComponent<Animator>()!.GetBool(name);
    /// <summary>
    /// Walking the beat and chasing are driven by different components, the follower and the agent,
    /// and only one may move the body at a time. An officer standing to shoot is neither patrolling
    /// nor chasing, since both its movers are off.
    /// </summary>
    public static bool Patrolling(EnemyAI e) => Follower(e).IsMoving && !Agent(e).Enabled && !Bool(e, "playerDetected");
    public static bool Chasing(EnemyAI e) => !Follower(e).IsMoving && Agent(e).Enabled && Bool(e, "playerDetected") && !Bool(e, "isClose");
    public static void AssertUpright(EnemyAI e)
    {
        // A dot product above 0.9999 allows a lean of about 0.8 degrees.
        Assert.True(Vector3.Dot(e.Transform.Up, Vector3.UnitY) > 0.9999f, $"{e.Name} leans: up is {e.Transform.Up}");
        Assert.InRange(e.Transform.Position.Y, -0.05f, 0.05f);
    }
}

public class EnemyPatrolAndChaseTests
{
    [Fact]
    public void The_officer_walks_its_beat_until_the_player_comes_within_50_m()
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 80f));
        EnemyAI officer = r.Officer(Vector3.Zero, new Vector3(10f, 0f, 0f));
        r.Seconds(1f);
        Assert.True(Officers.Patrolling(officer));
        // The walking pace is 1.6 m/s, so the officer is still on the way out along its 4 m beat.
        Assert.Equal(1.6f, officer.Transform.Position.X, 1);
        Assert.True(Officers.Body(officer).IsKinematic);
        Assert.False(officer.muzzleFire!.shouldShow);

        // Five seconds at that pace make 8 m, the full way out and back, so the officer must have
        // turned at the far end without losing its beat.
        r.Seconds(4f);
        Assert.True(Officers.Patrolling(officer));
        Assert.False(officer.playerDetected);

        // The player takes the officer's own x, so the distance between them is the 49 m along z
        // alone.
        r.PlacePlayer(new Vector3(officer.Transform.Position.X, 0f, 49f));
        r.Steps(1);
        Assert.True(officer.playerDetected);
        Assert.True(Officers.Chasing(officer));
    }

    [Theory]
    [InlineData(51f, false, false)]
    [InlineData(50f, true, false)]
    [InlineData(40f, true, false)]
    [InlineData(30f, true, true)]
    [InlineData(10f, true, true)]
    public void Near_the_player_the_officer_chases_and_within_30_m_stands_and_shoots(float distance, bool detects, bool shoots)
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, distance));
        // The beat heads for the player: the first step brings the officer a little nearer, never farther.
        EnemyAI officer = r.Officer(Vector3.Zero, r.Player.Transform.Position);
        r.Steps(1);

        Assert.Equal(detects, officer.playerDetected);
        Assert.Equal(detects, Officers.Bool(officer, "playerDetected"));
        Assert.Equal(!detects, Officers.Follower(officer).IsMoving);
        Assert.Equal(detects && !shoots, Officers.Agent(officer).Enabled);
        Assert.Equal(shoots, Officers.Bool(officer, "isClose"));
        Assert.Equal(shoots, officer.muzzleFire!.shouldShow);
        // Patrolling and shooting officers are kinematic; only the chase in between hands the body
        // to physics. At 40 m it is therefore the one state in which this is false.
        Assert.Equal(shoots || !detects, Officers.Body(officer).IsKinematic);
    }

    [Fact]
    public void The_chase_runs_on_the_ground_upright_and_stops_at_30_m_to_shoot_facing_the_player()
    {
        // The officer starts 27 m and 36 m away on the two axes, so 45 m in all: near enough to
        // notice the player, too far to shoot. Its beat leads away, so any approach comes from the
        // chase.
        using var r = new ShooterRange(new Vector3(27f, 0f, 16f));
        EnemyAI officer = r.Officer(new Vector3(0f, 0f, -20f), new Vector3(0f, 0f, -30f));
        r.Steps(1);
        Assert.True(Officers.Chasing(officer));
        float start = officer.distance;

        r.Seconds(2f);
        Assert.True(Officers.Chasing(officer));
        // Two seconds at 3.5 m/s are 7 m; the lower bound leaves some room for getting under way.
        Assert.InRange(start - officer.distance, 6.5f, 7.1f); // 3.5 m/s
        Officers.AssertUpright(officer);

        // About 8 m remain to the 30 m line, a little over two seconds of running. The limit of
        // 500 steps only keeps a stuck officer from running the test forever.
        Assert.True(r.World.RunUntil(() => Officers.Bool(officer, "isClose"), 500, ShooterRange.Step));
        Assert.InRange(officer.distance, 29.9f, 30f);
        Vector3 stood = officer.Transform.Position;
        r.Seconds(2f);
        // The position is compared exactly: an officer that shoots must not drift or be pushed at
        // all.
        Assert.Equal(stood, officer.Transform.Position);
        Officers.AssertUpright(officer);
        Vector3 toPlayer = Vector3.Normalize((r.Player.Transform.Position - stood) with { Y = 0f });
        Assert.True(Vector3.Dot(officer.Transform.Forward, toPlayer) > 0.9999f);
        Assert.True(r.Health.Value < 100f);
    }

    [Fact]
    public void A_player_who_backs_off_beyond_30_m_is_chased_again_with_the_gun_silent()
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 20f));
        EnemyAI officer = r.Officer(Vector3.Zero, new Vector3(0f, 0f, 20f));
        r.Steps(1);
        Assert.True(Officers.Bool(officer, "isClose"));

        // At 45 m the player is out of shooting range but still within sighting range, so this
        // checks the change from shooting to chasing alone.
        r.PlacePlayer(new Vector3(0f, 0f, 45f));
        r.Steps(1);
        Assert.True(Officers.Chasing(officer));
        Assert.False(officer.muzzleFire!.shouldShow);
        Assert.False(Officers.Body(officer).IsKinematic);

        // Detection never lapses, however far the player goes.
        r.PlacePlayer(new Vector3(0f, 0f, 140f));
        // The player is now far beyond the 50 m sighting distance but still on the grid, which
        // ends at 150 m, so there is a place to run to.
        r.Seconds(1f);
        Assert.True(Officers.Chasing(officer));
    }

    [Fact]
    public void Without_a_navigation_grid_the_officer_stands_its_ground_and_says_so_once()
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 40f), navGrid: false);
        EnemyAI officer = r.Officer(Vector3.Zero, new Vector3(10f, 0f, 0f));
        r.Steps(1);
        // The position is taken after the first step, because the beat may move the officer a
        // little before it notices the player.
        Vector3 stood = officer.Transform.Position;
        r.Seconds(1f);

        Assert.True(officer.playerDetected);
        Assert.False(Officers.Follower(officer).IsMoving);
        Assert.False(Officers.Agent(officer).Enabled);
        Assert.Equal(stood.X, officer.Transform.Position.X, 3);
        Assert.Equal(stood.Z, officer.Transform.Position.Z, 3);
        Officers.AssertUpright(officer);
        // The officer fails to find a grid for a whole second of steps, yet the log must hold the
        // message a single time.
        Assert.Single(r.LogLines, l => l.Contains("no navigation grid"));
    }

    [Fact]
    public void The_officers_gun_reaches_a_player_10_m_in_front_and_not_its_own_body()
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 10f));
        EnemyAI officer = r.Officer(Vector3.Zero, new Vector3(0f, 0f, 10f));
        // The first show step comes before the officer has seen the player; the next one, a second later, fires.
        r.Seconds(1.1f);
        // One shot takes 10 from 100. A shot stopped by the officer's own body would leave the bar
        // full, and a second shot would bring it to 80.
        Assert.Equal(90f, r.Health.Value);
        Assert.Contains("hitedPlayer", r.LogLines);
        Assert.Equal(1, officer.muzzleFire!.gunAudio!.PlayCount);
    }
}

public class EnemyAlertTests
{
    [Fact]
    public void Shot_while_patrolling_from_80_m_the_officer_chases_at_its_next_physics_step()
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 80f));
        EnemyAI officer = r.Officer(Vector3.Zero, new Vector3(10f, 0f, 0f));
        r.Seconds(0.5f);
        officer.SendMessage("ApplyDamage", 10);
        // These checks come before any step runs: the hit itself stops the walk, raises the alert,
        // shows the bar and plays the sound. Only the chase waits for the next step.
        Assert.False(Officers.Follower(officer).IsMoving);
        Assert.True(officer.alertCheck);
        Assert.True(officer.enemyHealthbar!.SceneObject.ActiveSelf);
        Assert.Equal(90f, officer.enemyHealthbar.Value);
        Assert.Equal(1, officer.zombieHitSound!.PlayCount);

        r.Steps(1);
        Assert.True(Officers.Chasing(officer));
        Assert.True(officer.fellowDetected);
        // Being alerted is not enough to shoot: from 80 m the officer has to run up first.
        Assert.False(officer.muzzleFire!.shouldShow);
    }

    [Fact]
    public void An_alert_travels_one_hop_of_the_fellow_lists_per_physics_step()
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 80f));
        // Made last to first, so each officer's step has run before the one that alerts it.
        EnemyAI c = r.Officer(new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, -10f), "C");
        EnemyAI b = r.Officer(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, -10f), "B");
        EnemyAI a = r.Officer(new Vector3(-10f, 0f, 0f), new Vector3(-10f, 0f, -10f), "A");
        // The lists form a chain from A to B to C, and A does not know C, so C can only hear of
        // the player through B.
        a.enemyFellow = [b.SceneObject];
        b.enemyFellow = [c.SceneObject];
        r.Seconds(0.5f);

        a.Damage(10);
        r.Steps(1);
        Assert.True(Officers.Chasing(a));
        Assert.True(Officers.Patrolling(c));
        Assert.True(b.playerDetected && b.alertCheck);
        Assert.True(b.GetComponent<ColliderDetection>()!.fellowEnemies);
        // B is already alerted but still walking, since its own step ran before A called it. It
        // changes over in the next step, when it also calls C.
        Assert.True(Officers.Follower(b).IsMoving);

        r.Steps(1);
        Assert.True(Officers.Chasing(b));
        Assert.True(Officers.Follower(c).IsMoving);
        Assert.True(c.playerDetected);

        r.Steps(1);
        Assert.True(Officers.Chasing(c));
    }

    [Fact]
    public void A_squad_lists_every_other_officer_as_a_fellow_and_one_sighting_sets_them_all_chasing()
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 45f));
        EnemyAI seer = r.Officer(Vector3.Zero, new Vector3(0f, 0f, 10f), "Seer");
        // These two stand about 104 m from the player, so only the seer, at 45 m, can notice it;
        // the others must be called.
        EnemyAI[] others = [r.Officer(new Vector3(-60f, 0f, -40f), new Vector3(-70f, 0f, -40f), "Left"), r.Officer(new Vector3(60f, 0f, -40f), new Vector3(70f, 0f, -40f), "Right")];
        EnemyAI[] squad = [seer, .. others];
        PoliceShooters.Squad(squad);
        // The list leaves out the officer itself and keeps the squad's order.
        Assert.Equal(others.Select(o => o.SceneObject), seer.enemyFellow);
        Assert.Equal([seer.SceneObject, others[1].SceneObject], others[0].enemyFellow);

        r.Steps(3);
        Assert.All(squad, o => Assert.True(Officers.Chasing(o), $"{o.Name} is not chasing"));
    }

    [Fact]
    public void A_fellow_entry_without_an_enemy_is_skipped_and_a_called_object_not_tagged_Enemy_ignores_the_call()
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 80f));
        EnemyAI untagged = r.Officer(new Vector3(20f, 0f, 0f), new Vector3(30f, 0f, 0f), "Untagged");
        untagged.SceneObject.Tag = "Untagged";
        EnemyAI officer = r.Officer(Vector3.Zero, new Vector3(10f, 0f, 0f));
        // The lamp post comes first, so the officer has to get past an entry with no enemy before
        // it reaches the next. The untagged officer is over 80 m from the player and cannot notice
        // it unaided.
        officer.enemyFellow = [new SceneObject(r.World, "Lamp post"), untagged.SceneObject];
        officer.Damage(10);
        // Three steps are more than a call needs to arrive and take effect, so an officer still
        // patrolling afterwards has ignored it.
        r.Steps(3);
        Assert.True(Officers.Chasing(officer));
        Assert.True(Officers.Patrolling(untagged));
    }
}

public class EnemyDeathTests
{
    [Theory]
    [InlineData(2f, false)]
    [InlineData(1.5f, false)]
    [InlineData(1f, true)]
    [InlineData(0f, true)]
    public void The_officer_dies_when_its_health_bar_falls_to_1(float bar, bool dies)
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 20f));
        EnemyAI officer = r.Officer(Vector3.Zero, new Vector3(0f, 0f, 10f));
        r.Steps(1);
        // The bar is set directly, without a hit, which shows that death is decided from the bar's
        // value in the officer's step and not by the damage call.
        officer.enemyHealthbar!.Value = bar;
        r.Steps(1);

        Assert.Equal(dies, officer.isDead);
        // The count is static, so this expectation holds only if each test begins with it at zero.
        Assert.Equal(dies ? 1 : 0, GameConstants.enemyDeadCount);
        Assert.Equal(dies, r.LogLines.Contains("EnemyDeath : 1"));
        Assert.Equal(!dies, officer.muzzleFire!.shouldShow);
        Assert.Equal(dies, Officers.Bool(officer, "isDead"));
    }

    [Fact]
    public void A_dead_officer_falls_silent_is_counted_once_and_its_body_goes_2_2_s_later()
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 20f));
        EnemyAI officer = r.Officer(Vector3.Zero, new Vector3(0f, 0f, 10f));
        r.Steps(1);
        // The bar starts hidden, so it is shown first; otherwise finding it hidden after death
        // would prove nothing.
        officer.enemyHealthbar!.SceneObject.SetActive(true);
        officer.enemyHealthbar.Value = 1f;
        r.Steps(1);

        Assert.Equal(1, GameConstants.enemyDeadCount);
        Assert.Contains("EnemyDeath : 1", r.LogLines);
        Assert.False(officer.enemyHealthbar.SceneObject.ActiveSelf);
        Assert.False(officer.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(Officers.Follower(officer).Enabled);
        Assert.False(Officers.Agent(officer).Enabled);
        Assert.True(Officers.Body(officer).IsKinematic);
        Assert.Equal(1, officer.zombieDeathSound!.PlayCount);

        // The player's health is noted after the death and must be unchanged two seconds later,
        // time enough for a living officer to fire again.
        float health = r.Health.Value;
        r.Seconds(2.1f);
        Assert.True(officer.SceneObject.ActiveSelf);
        Assert.False(officer.muzzleFire!.shouldShow);
        Assert.Equal(health, r.Health.Value);
        // By now 2.1 s have passed and the body is still there. Emptying the bar again must not
        // count a second death, and the next 0.2 s carry the time past 2.2 s.
        officer.enemyHealthbar.Value = 0f;
        r.Seconds(0.2f);
        Assert.False(officer.SceneObject.ActiveSelf);
        Assert.Equal(1, GameConstants.enemyDeadCount);
        Assert.Single(r.LogLines, l => l.StartsWith("EnemyDeath : "));
    }

    [Fact]
    public void The_second_officer_down_is_logged_as_the_second_death()
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 80f));
        EnemyAI first = r.Officer(Vector3.Zero, new Vector3(10f, 0f, 0f), "First");
        EnemyAI second = r.Officer(new Vector3(5f, 0f, 0f), new Vector3(15f, 0f, 0f), "Second");
        r.Steps(1);
        first.enemyHealthbar!.Value = 0f;
        // The two deaths are put in separate steps so that the order of the log lines is certain.
        r.Steps(1);
        second.enemyHealthbar!.Value = 0f;
        r.Steps(1);
        Assert.Equal(["EnemyDeath : 1", "EnemyDeath : 2"], r.LogLines.Where(l => l.StartsWith("EnemyDeath")));
    }
}

public class EnemyShotReceiverTests
{
    [Theory]
    [InlineData(25, 4)]
    [InlineData(33, 3)]
    [InlineData(99, 1)]
    [InlineData(150, 1)]
    public void The_players_shots_lower_the_bar_until_the_officer_dies(int damage, int shotsToKill)
    {
        // From 80 m the officer never gets to shoot in these few steps, so only the shots it
        // receives matter.
        using var r = new ShooterRange(new Vector3(0f, 0f, 80f));
        EnemyAI officer = r.Officer(Vector3.Zero, new Vector3(10f, 0f, 0f));
        r.Steps(1);
        for (int shot = 1; shot <= shotsToKill; shot++)
        {
            Assert.False(officer.isDead);
            officer.SendMessage("ApplyDamage", damage);
            // The bar stops at zero: a hit of 150 leaves 0, not -50. Three hits of 33 leave 1,
            // which is already low enough to die, so a fourth is not needed.
            Assert.Equal(Math.Max(0f, 100f - shot * damage), officer.enemyHealthbar!.Value);
            Assert.True(Officers.Bool(officer, "isHit"));
            // Death is noticed in the step after the hit, which is why the check at the top of the
            // loop comes before the next shot.
            r.Steps(1);
        }
        Assert.True(officer.isDead);
        Assert.Equal(1, GameConstants.enemyDeadCount);

        float bar = officer.enemyHealthbar!.Value;
        // A shot at a dead officer must change nothing: the bar keeps its value and stays hidden,
        // no further hit sound plays, and the kill is not counted again.
        officer.SendMessage("ApplyDamage", damage);
        r.Steps(1);
        Assert.Equal(bar, officer.enemyHealthbar.Value);
        Assert.False(officer.enemyHealthbar.SceneObject.ActiveSelf);
        Assert.Equal(shotsToKill, officer.zombieHitSound!.PlayCount);
        Assert.Equal(1, GameConstants.enemyDeadCount);
    }

    [Fact]
    public void The_flinch_lasts_0_45_s_from_the_last_shot_and_then_the_officer_fires_again()
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 20f));
        EnemyAI officer = r.Officer(Vector3.Zero, new Vector3(0f, 0f, 10f));
        r.Steps(1);
        officer.SendMessage("ApplyDamage", 10);
        Assert.False(officer.muzzleFire!.shouldShow);
        r.Seconds(0.3f);
        officer.SendMessage("ApplyDamage", 10);
        // This is 0.7 s after the first hit but only 0.4 s after the second. The officer still
        // flinches, so the second hit must have started the 0.45 s afresh; another 0.1 s ends it.
        r.Seconds(0.4f);
        Assert.True(Officers.Bool(officer, "isHit"));
        r.Seconds(0.1f);
        Assert.False(Officers.Bool(officer, "isHit"));
        Assert.True(officer.muzzleFire.shouldShow);
    }

    [Fact]
    public void An_officer_killed_mid_flinch_stays_silent_when_the_flinch_ends()
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 20f));
        EnemyAI officer = r.Officer(Vector3.Zero, new Vector3(0f, 0f, 10f));
        r.Steps(1);
        officer.SendMessage("ApplyDamage", 100);
        r.Steps(1);
        Assert.True(officer.isDead);
        // The 0.45 s of the flinch run out here, before the body goes at 2.2 s. isHit stays set
        // because ending the flinch no longer has any effect on a dead officer, and so its gun is
        // not switched on again.
        r.Seconds(0.5f);
        Assert.False(officer.muzzleFire!.shouldShow);
        Assert.True(Officers.Bool(officer, "isHit"));
    }
}

public class PoliceShooterBuildTests
{
    [Fact]
    public void An_officer_comes_complete_with_its_beat_gun_and_hidden_health_bar_on_the_canvas()
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 100f));
        EnemyAI officer = r.World.Build(() => PoliceShooters.Build("Officer", HumanoidLooks.Police[1],
            [new Vector3(2f, 0f, 3f), new Vector3(2f, 0f, 13f), new Vector3(12f, 0f, 13f)], r.Gpm, r.Level));
        SceneObject o = officer.SceneObject;

        Assert.Equal("Enemy", o.Tag);
        Assert.Same(FighterAnimators.Shooter, o.GetComponent<Animator>()!.Controller);
        Assert.NotNull(o.GetComponent<RigidBody>());
        Assert.NotNull(o.GetComponent<BoxCollider>());
        Assert.NotNull(o.GetComponent<ColliderDetection>());
        Assert.NotNull(o.GetComponent<EnemyShotReceiver>());
        Assert.Equal(new Vector3(2f, 0f, 3f), o.Transform.Position);
        // The second point of the beat lies straight along z from the first, so the officer must
        // be built already facing the way it will walk.
        Assert.True(Vector3.Dot(o.Transform.Forward, Vector3.UnitZ) > 0.9999f);
        Assert.Same(r.Level, o.Transform.Parent);

        PathFollower follower = Officers.Follower(officer);
        Assert.True(follower.BeginOnStart);
        Assert.True(follower.Path!.Looped);
        Assert.Equal(3, follower.Path.Count);
        Assert.Equal(new Vector3(12f, 0f, 13f), follower.Path.GetPoint(2));

        MuzzleFire gun = officer.muzzleFire!;
        Assert.Same(r.Gpm, gun.gpm);
        // The flash object is there from the start but hidden, as no shot has been fired.
        Assert.False(gun.muzzleFire!.ActiveSelf);
        Assert.Same(Sounds.Gunshot, gun.gunAudio!.Clip);
        Assert.NotNull(gun.bulletFly!.Clip);
        Assert.NotNull(gun.laserLine);
        Assert.True(gun.muzzleFire.GetComponent<MeshRenderer>()!.Material.Unlit);

        UISlider bar = officer.enemyHealthbar!;
        Assert.Equal("enemyHealthbar", bar.Name);
        Assert.Same(r.Gpm.mainCanvas!.Transform, bar.Transform.Parent);
        Assert.Equal((0f, 100f, 100f), (bar.MinValue, bar.MaxValue, bar.Value));
        Assert.False(bar.SceneObject.ActiveSelf);

        r.Seconds(1f);
        Assert.True(follower.IsMoving);
        // The first leg is 10 m long and straight, so after a second the distance from the start
        // equals the distance walked.
        Assert.Equal(1.6f, Vector3.Distance(new Vector3(2f, 0f, 3f), o.Transform.Position), 1);
    }

    [Fact]
    public void An_officer_needs_a_beat_of_two_points()
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 100f));
        // Assert.Throws accepts only this exact exception type, so the error must come out of the
        // world's build call unwrapped.
        Assert.Throws<ArgumentException>(() => r.World.Build(() => PoliceShooters.Build("Officer", HumanoidLooks.Police[0], [Vector3.Zero], r.Gpm, r.Level)));
    }
}
