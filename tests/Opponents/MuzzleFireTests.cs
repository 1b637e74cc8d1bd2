/*
 * Checks the timing of a gun's show and hide cycle and what its shots do to a player, a rigid body
 * and a companion. StandingGun assembles the gun inside a ShooterRange and counts shots by the
 * plays of its sound. The cycle tests step the range and sample the gun, either through Moments,
 * which collects times for AssertGaps, or at chosen instants around an expected change. The hit
 * tests place a target at a known distance and read health, velocity, tracer or level state after
 * the shot.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Opponents;
using Streetfall.Game.State;

namespace Streetfall.Tests.Opponents;

/// <summary>A gun standing on its own at chest height at the origin, aiming along +Z, in a <see cref="ShooterRange"/>.</summary>
internal static class StandingGun
{
    public const float ChestHeight = 1.35f;

    public static MuzzleFire Build(ShooterRange r, bool ordered) => r.World.Build(() =>
    {
        var o = new SceneObject("Gun");
        o.Transform.Position = new Vector3(0f, ChestHeight, 0f);
        o.AddComponent<AudioSource>().Clip = Sounds.Gunshot;
        // Tracer and flash start switched off, so one seen on later was switched on by the gun.
        o.AddComponent<LineRenderer>().Enabled = false;
        MuzzleFire gun = o.AddComponent<MuzzleFire>();
        gun.muzzleFire = new SceneObject("Flash", o.Transform);
        gun.muzzleFire.SetActive(false);
        // The gun's own object serves as fpsCam, and the tracer test expects the shot to start
        // from this object's position, 1.35 m up.
        gun.fpsCam = o;
        var fly = new SceneObject("BulletFly", o.Transform).AddComponent<AudioSource>();
        fly.Clip = Sounds.Whoosh;
        gun.bulletFly = fly;
        gun.shouldShow = ordered;
        return gun;
    });

    public static int Shots(MuzzleFire gun) => gun.gunAudio!.PlayCount;
}

public class MuzzleFireCycleTests
{
    /// <summary>Game times at which <paramref name="happened"/> turned true, watched every step for <paramref name="seconds"/>.</summary>
    private static List<float> Moments(ShooterRange r, float seconds, Func<bool> happened)
    {
        var moments = new List<float>();
        // Rounding keeps a float quotient just under a whole number from losing a step: 5 s at
        // 0.02 s is 250 steps.
        for (int step = 0; step < (int)MathF.Round(seconds / ShooterRange.Step); step++)
        {
            r.Steps(1);
            if (happened()) moments.Add(r.World.Clock.GameTime);
        }
        return moments;
    }

    /// <summary>Each gap is <paramref name="gap"/>, give or take the step each of its <paramref name="invocations"/> may wait for.</summary>
    private static void AssertGaps(List<float> moments, float gap, int invocations)
    {
        // Fewer than two moments would pass unchecked, so callers also assert the count. A gap of
        // 0.5 s with one invocation may measure 0.499 to 0.521 s.
        for (int i = 1; i < moments.Count; i++)
            Assert.InRange(moments[i] - moments[i - 1], gap - 0.001f, gap + invocations * ShooterRange.Step + 0.001f);
    }

    [Fact]
    public void Without_orders_the_flash_never_lights_and_nothing_is_fired_but_show_and_hide_alternate_every_0_5_s()
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 10f));
        MuzzleFire gun = StandingGun.Build(r, ordered: false);
        bool lit = false, hiding = false;
        List<float> switches = Moments(r, 5f, () =>
        {
            lit |= gun.muzzleFire!.ActiveSelf;
            // Exactly one of the two invocations is pending after a step; a pending show means the
            // gun is in its hide phase.
            Assert.NotEqual(gun.IsInvoking("hideMuzzleFire"), gun.IsInvoking("showMuzzleFire"));
            bool was = hiding;
            hiding = gun.IsInvoking("showMuzzleFire");
            return was != hiding;
        });

        // Ten gaps of 0.5 s fill the 5 s, but a step of waiting in some of them can push the tenth
        // switch past the end.
        Assert.InRange(switches.Count, 9, 10);
        Assert.InRange(switches[0], 0.5f, 0.56f);
        AssertGaps(switches, 0.5f, 1);
        Assert.False(lit);
        Assert.Equal(0, StandingGun.Shots(gun));
        Assert.Equal(100f, r.Health.Value);
        Assert.DoesNotContain("hitedPlayer", r.LogLines);
    }

    [Fact]
    public void Ordered_to_fire_the_gun_fires_one_shot_per_second_10_health_each_with_the_flash_lit_for_half_of_it()
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 10f));
        MuzzleFire gun = StandingGun.Build(r, ordered: true);
        int shots = 0, litSteps = 0;
        List<float> shotTimes = Moments(r, 5f, () =>
        {
            if (gun.muzzleFire!.ActiveSelf) litSteps++;
            bool fired = StandingGun.Shots(gun) > shots;
            shots = StandingGun.Shots(gun);
            if (fired) Assert.Equal(100f - 10f * shots, r.Health.Value);
            return fired;
        });

        // The first shot falls at the start, so five fit into 5 s, near 0, 1, 2, 3 and 4 s; their
        // flashes of 0.5 s add up to about 2.5 s.
        Assert.Equal(5, shotTimes.Count);
        AssertGaps(shotTimes, 1f, 2);
        Assert.Equal(50f, r.Health.Value);
        Assert.Equal(5, r.LogLines.Count(l => l == "hitedPlayer"));
        Assert.InRange(litSteps * ShooterRange.Step, 2.4f, 2.6f);
    }

    [Fact]
    public void A_change_of_orders_takes_effect_at_the_next_show_step()
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 10f));
        MuzzleFire gun = StandingGun.Build(r, ordered: false);
        r.Seconds(0.3f);
        // The show step near 0 s has passed without orders, so the new order waits for the one
        // near 1 s: nothing at 0.9 s, a shot by 1.1 s.
        gun.shouldShow = true;
        r.Seconds(0.6f);
        Assert.Equal(0, StandingGun.Shots(gun));
        Assert.False(gun.muzzleFire!.ActiveSelf);
        r.Seconds(0.2f);
        Assert.Equal(1, StandingGun.Shots(gun));
        Assert.True(gun.muzzleFire.ActiveSelf);

        // Withdrawing the order does not cut the flash short: it still shows at 1.3 s, goes out at
        // the hide step near 1.5 s, and the show step near 2 s stays dark.
        gun.shouldShow = false;
        r.Seconds(0.2f);
        Assert.True(gun.muzzleFire.ActiveSelf);
        r.Seconds(1f);
        Assert.False(gun.muzzleFire.ActiveSelf);
        Assert.Equal(1, StandingGun.Shots(gun));
    }

    [Fact]
    public void A_shot_shows_its_tracer_to_the_hit_for_0_07_s_and_the_bullet_is_heard_flying_0_2_s_after_the_bang()
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 10f));
        MuzzleFire gun = StandingGun.Build(r, ordered: true);
        r.Steps(1);
        LineRenderer tracer = gun.laserLine!;
        Assert.True(tracer.Enabled);
        Assert.Equal(new Vector3(0f, StandingGun.ChestHeight, 0f), tracer.StartPosition);
        Assert.Equal(9.7f, tracer.EndPosition.Z, 3);
        Assert.Equal(1, StandingGun.Shots(gun));
        Assert.Equal(0, gun.bulletFly!.PlayCount);

        // Counted from the shot, three steps are 0.06 s and four are 0.08 s, either side of 0.07
        // s.
        r.Steps(3);
        Assert.True(tracer.Enabled);
        r.Steps(1);
        Assert.False(tracer.Enabled);
        r.Steps(4);
        Assert.Equal(0, gun.bulletFly.PlayCount);
        // The bullet sound is absent after eight steps, 0.16 s, and has played after eleven, 0.22
        // s.
        r.Steps(3);
        Assert.Equal(1, gun.bulletFly.PlayCount);
    }
}

public class MuzzleFireHitTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void The_player_with_15_health_hit_twice_is_down_and_the_mission_fails_except_in_level_5_where_it_completes(int level, bool fails)
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 10f), level);
        r.Health.Value = 15f;
        MuzzleFire gun = StandingGun.Build(r, ordered: true);
        r.Steps(1);
        Assert.Equal(5f, r.Health.Value);
        Assert.False(r.PlayerDead);
        Assert.False(GameConstants.isLevelFail);

        r.Seconds(1.1f);
        Assert.Equal(2, StandingGun.Shots(gun));
        Assert.Equal(0f, r.Health.Value);
        Assert.True(r.PlayerDead);
        Assert.Equal(fails, GameConstants.isLevelFail);
        Assert.Equal(!fails, GameConstants.isLevelComplete);
        Assert.Equal(!fails, r.Gpm.adCheck);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(49f, true)]
    [InlineData(51f, false)]
    [InlineData(80f, false)]
    public void The_shot_reaches_50_m(float distance, bool hits)
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, distance));
        MuzzleFire gun = StandingGun.Build(r, ordered: true);
        r.Steps(1);
        Assert.Equal(1, StandingGun.Shots(gun));
        Assert.Equal(hits ? 90f : 100f, r.Health.Value);
        Assert.Equal(hits, r.LogLines.Contains("hitedPlayer"));
        // A hit ends the tracer on the player's near side, 0.3 m before the centre, so at 49 m it
        // ends at 48.7; a miss draws the full 50 m.
        Assert.Equal(hits ? distance - 0.3f : 50f, gun.laserLine!.EndPosition.Z, 3);
    }

    [Fact]
    public void A_hit_rigid_body_is_pushed_along_the_shot_and_is_not_the_player()
    {
        using var r = new ShooterRange(new Vector3(40f, 0f, 0f));
        RigidBody crate = r.World.Build(() =>
        {
            var o = new SceneObject("Crate");
            o.Transform.Position = new Vector3(0f, StandingGun.ChestHeight, 10f);
            RigidBody body = o.AddComponent<RigidBody>();
            // Without gravity the crate stays in the line of fire, and a vertical speed could come
            // only from the shot.
            body.UseGravity = false;
            o.AddComponent<BoxCollider>();
            return body;
        });
        StandingGun.Build(r, ordered: true);
        r.Steps(2);
        // 100 N for one 0.02 s step on 1 kg.
        Assert.Equal(2f, crate.Velocity.Z, 2);
        Assert.Equal(0f, crate.Velocity.X, 3);
        Assert.Equal(0f, crate.Velocity.Y, 3);
        Assert.Equal(100f, r.Health.Value);
    }

    [Fact]
    public void The_hit_effect_event_ends_the_companions_hit_reaction()
    {
        using var r = new ShooterRange(new Vector3(0f, 0f, 80f));
        EnemyAI companion = r.Officer(new Vector3(5f, 0f, 0f), new Vector3(15f, 0f, 0f));
        MuzzleFire gun = StandingGun.Build(r, ordered: false);
        companion.changeAnimatorBool("isHit", true);
        // With no friend set, the event leaves the companion's flag alone; the second call, with
        // one, clears it.
        gun.hitEffect();
        Assert.True(Officers.Bool(companion, "isHit"));

        gun.friend = companion.SceneObject;
        gun.hitEffect();
        Assert.False(Officers.Bool(companion, "isHit"));
    }
}
