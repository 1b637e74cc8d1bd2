/*
 * Covers a missile's life from seeking a target to its end, with the pool and the target's alarm
 * included. Missile and Enemy build the two sides, and each test sets up only what it needs: a
 * rigid body for flight, a Damage charge, or a WeaponAlarm on the enemy. Setting Target raises the
 * enemy's alarm, and losing the target or ending the missile releases it, so the alarm tests
 * record the events in order. Steps of time are chosen to fall just before and just after a limit.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Weapons;

namespace Streetfall.Tests.Weapons;

public class MissileTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    /// <summary>A missile at the origin facing +Z; with a body it flies, without one it stays put.</summary>
    private MoverMissile Missile(bool body = false, bool charge = false, Action<MoverMissile>? setUp = null) => test.World.Build(() =>
    {
        var o = new SceneObject("Missile");
        if (body)
        {
            RigidBody b = o.AddComponent<RigidBody>();
            b.UseGravity = false;
            o.AddComponent<SphereCollider>().Radius = 0.2f;
        }
        MoverMissile m = o.AddComponent<MoverMissile>();
        m.TargetTag = new List<string> { "Enemy" };
        if (charge) o.AddComponent<Damage>();
        // Runs before the first frame, so a test's settings are in place when the missile starts.
        setUp?.Invoke(m);
        return m;
    });

    private SceneObject Enemy(Vector3 at, bool alarm = false) => test.World.Build(() =>
    {
        var o = new SceneObject("Enemy") { Tag = "Enemy" };
        o.Transform.Position = at;
        if (alarm) o.AddComponent<WeaponAlarm>();
        return o;
    });

    /// <summary>
    /// Rows 2 and 3 bracket the 70 m range. The others test the angle at distances well inside it:
    /// (40, 40) is 45 degrees off the nose and locks, while (40, 20) is about 63 degrees off and
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f, true)]
    [InlineData(0f, 69f, true)]
    [InlineData(0f, 71f, false)]
    [InlineData(0f, -30f, false)]
    [InlineData(40f, 40f, true)]
    [InlineData(40f, 20f, false)]
    public void A_seeker_locks_only_on_targets_within_70_m_and_the_cone_ahead(float x, float z, bool locks)
    {
        SceneObject enemy = Enemy(new Vector3(x, 0f, z));
        MoverMissile missile = Missile(setUp: static m => m.Seeker = true);

        test.Frames(1);

        Assert.Equal(locks ? enemy : null, missile.Target);
        Assert.Equal(locks, missile.locked);
    }

    [Fact]
    public void A_seeker_takes_the_nearest_candidate_over_all_its_tags()
    {
        // The nearest enemy is made between two farther ones and carries the second tag, so
        // neither taking the first or last found nor stopping at the first tag would pass.
        Enemy(new Vector3(0f, 0f, 40f));
        SceneObject near = test.World.Build(() => new SceneObject("Near") { Tag = "Enemy2" });
        near.Transform.Position = new Vector3(0f, 0f, 20f);
        Enemy(new Vector3(0f, 0f, 30f));
        MoverMissile missile = Missile(setUp: static m =>
        {
            m.Seeker = true;
            m.TargetTag.Add("Enemy2");
        });

        test.Frames(1);

        Assert.Same(near, missile.Target);
    }

    /// <summary>
    /// Each row brackets the end: 5 s without a charge, and 4.5 s with one, because the charge
    /// takes the missile with it when it goes off.
    /// </summary>
    [Theory]
    [InlineData(false, 4.9f, 5.1f)]
    [InlineData(true, 4.4f, 4.6f)]
    public void A_missile_is_gone_after_its_life_and_its_charge_goes_off_half_a_second_earlier(bool charge, float before, float after)
    {
        MoverMissile missile = Missile(charge: charge);

        test.Seconds(before);
        Assert.False(missile.SceneObject.IsDestroyed);
        test.Seconds(after - before);
        Assert.True(missile.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_pooled_missile_comes_back_with_a_fresh_life_and_speed()
    {
        var pool = test.World.Build(() =>
        {
            EffectPool p = new SceneObject("Rounds").AddComponent<EffectPool>();
            // Longer than the missile's own life of 1 s, so it is the missile and not the pool's
            // limit that ends the flight.
            p.Lifetime = 10f;
            p.Fill(1, _ =>
            {
                var o = new SceneObject("Missile");
                o.AddComponent<RigidBody>().UseGravity = false;
                MoverMissile m = o.AddComponent<MoverMissile>();
                m.LifeTime = 1f;
                m.Speed = 20f;
                m.SpeedMax = 40f;
                m.SpeedMult = 10f;
                m.Noise = Vector3.Zero;
                return o;
            });
            return p;
        });
        // The pool holds one object, so the second spawn reuses this same missile and the variable
        // stays valid.
        SceneObject missile = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        test.Seconds(0.9f);
        Assert.True(missile.ActiveSelf);
        test.Seconds(0.2f);
        Assert.False(missile.ActiveSelf);

        pool.Spawn(Vector3.Zero, Quaternion.Identity);
        // The first flight raised the speed by 10 a second, so 20 here shows that it was set back.
        Assert.Equal(20f, missile.GetComponent<MoverMissile>()!.Speed);
        test.Seconds(0.9f);
        Assert.True(missile.ActiveSelf);
    }

    /// <summary>
    /// The second row gains 10 m/s during its one second, so it covers 40 + 10 / 2 = 45 m.
    /// </summary>
    [Theory]
    [InlineData(80f, 80f, 0f, 80f)]
    [InlineData(40f, 80f, 10f, 45f)]
    public void A_missile_flies_at_its_speed_in_metres_per_second(float speed, float speedMax, float speedMult, float metres)
    {
        MoverMissile missile = Missile(body: true, setUp: m =>
        {
            m.Speed = speed;
            m.SpeedMax = speedMax;
            m.SpeedMult = speedMult;
            m.Noise = Vector3.Zero;
        });

        // Fifty fixed steps make up one second, so metres flown can be compared directly with the
        // speed.
        test.World.Run(50, Clock.DefaultFixedDelta);

        Assert.InRange(missile.Transform.Position.Z, metres - 2f, metres + 2f);
        Assert.InRange(MathF.Abs(missile.Transform.Position.X) + MathF.Abs(missile.Transform.Position.Y), 0f, 0.01f);
    }

    [Fact]
    public void A_homing_missile_turns_on_to_its_target_and_holds_the_rocket_alarm_until_it_is_gone()
    {
        SceneObject enemy = Enemy(new Vector3(20f, 0f, 60f), alarm: true);
        var rocket = new List<bool>();
        enemy.GetComponent<WeaponAlarm>()!.OnRocketAlarm += rocket.Add;
        MoverMissile missile = Missile(body: true, setUp: static m =>
        {
            m.Speed = m.SpeedMax = 20f;
            m.Noise = Vector3.Zero;
            m.LifeTime = 2f;
        });
        // The alarm is raised by the assignment itself, before any frame has run.
        missile.Target = enemy;
        Assert.Equal(new[] { true }, rocket);

        test.Seconds(1f);
        Vector3 to = Vector3.Normalize(enemy.Transform.Position - missile.Transform.Position);
        Assert.True(Vector3.Dot(to, missile.Transform.Forward) > 0.99f, $"the missile heads {missile.Transform.Forward}");
        // Still one event after a second of homing: the alarm is held, not raised again on each
        // frame.
        Assert.Equal(new[] { true }, rocket);

        // Brings the total to 2.1 s, just past the life of 2 s, so the missile's end has to
        // release the alarm and remove it from rocketOwners.
        test.Seconds(1.1f);
        Assert.True(missile.SceneObject.IsDestroyed);
        Assert.Equal(new[] { true, false }, rocket);
        Assert.Empty(enemy.GetComponent<WeaponAlarm>()!.rocketOwners);
    }

    [Fact]
    public void A_target_that_leaves_the_cone_is_dropped_and_its_alarm_goes_off()
    {
        SceneObject enemy = Enemy(new Vector3(0f, 0f, 50f), alarm: true);
        var rocket = new List<bool>();
        enemy.GetComponent<WeaponAlarm>()!.OnRocketAlarm += rocket.Add;
        MoverMissile missile = Missile(setUp: static m => m.Damping = 0f);
        missile.Target = enemy;
        test.Frames(1);
        Assert.Same(enemy, missile.Target);

        // Moves the enemy from 50 m ahead to 50 m behind. It stays within the 70 m range, so the
        // direction alone is what loses it.
        enemy.Transform.Position = new Vector3(0f, 0f, -50f);
        test.Frames(1);

        Assert.Null(missile.Target);
        Assert.Equal(new[] { true, false }, rocket);
    }
}
