/*
 * Checks what a Damage charge does on contact, in a blast and on its fuse, how ChainDamage chooses
 * its targets, and how the damage managers count hit points and handle death. Projectile, Target
 * and Hull build objects in a PhysicsScene without gravity, so a shell flies straight and targets
 * stay where they are put. A test then steps the scene, or sends damage directly, and reads the
 * HitLog, the effect pool's Showing count or IsDestroyed.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Weapons;
using Streetfall.Tests.Physics;

namespace Streetfall.Tests.Weapons;

/// <summary>Writes down every "ApplyDamage" and "OnDead" its object receives.</summary>
public sealed class HitLog : Component
{
    public readonly List<int> Amounts = new();
    public int Deaths;

    /// <summary>
    /// No code here calls this or OnDead directly: the messages find them by name, so a renamed
    /// method would leave the log empty without any compile error.
    /// </summary>
    public void ApplyDamage(int damage) => Amounts.Add(damage);

    public void OnDead() => Deaths++;
}

public class DamageTests : IDisposable
{
    /// <summary>
    /// A constant because it is also used in an InlineData attribute, which takes nothing else.
    /// </summary>
    private const string OwnTag = "Projectile";
    private readonly PhysicsScene s = new();

    public DamageTests() => s.Physics.Gravity = Vector3.Zero;

    public void Dispose() => s.Dispose();

    /// <summary>A projectile at the origin flying +Z at 20 m/s, its charge set up by <paramref name="setUp"/>.</summary>
    private Damage Projectile(Action<Damage>? setUp = null) => s.World.Build(() =>
    {
        var o = new SceneObject("Shell") { Tag = OwnTag };
        o.AddComponent<RigidBody>().UseGravity = false;
        BoxCollider sense = o.AddComponent<BoxCollider>();
        // As a trigger the shell senses contact without being stopped, so it can fly on through a
        // target it ignores.
        sense.IsTrigger = true;
        sense.Size = new Vector3(0.3f);
        MoverMissile mover = o.AddComponent<MoverMissile>();
        // Speed starts at its maximum, which makes distances easy to work out: 0.6 s of flight is
        // 12 m.
        mover.Speed = mover.SpeedMax = 20f;
        mover.Noise = Vector3.Zero;
        Damage damage = o.AddComponent<Damage>();
        damage.IgnoreTag = new List<string> { "Friend" };
        // Runs last but still inside Build, so a test can override these settings before the first
        // step.
        setUp?.Invoke(damage);
        return damage;
    });

    /// <summary>A kinematic box with a hit log; <paramref name="colliders"/> boxes of a metre on one object.</summary>
    private HitLog Target(string tag, Vector3 at, int colliders = 1, bool dynamic = false) => s.World.Build(() =>
    {
        var o = new SceneObject(tag) { Tag = tag };
        o.Transform.Position = at;
        RigidBody body = o.AddComponent<RigidBody>();
        body.IsKinematic = !dynamic;
        for (int i = 0; i < colliders; i++) o.AddComponent<BoxCollider>().Size = Vector3.One;
        return o.AddComponent<HitLog>();
    });

    [Theory]
    [InlineData("Enemy", new[] { 20 }, true)]
    [InlineData(OwnTag, new int[0], false)]
    [InlineData("Friend", new int[0], false)]
    public void A_direct_hit_hurts_and_goes_off_except_on_its_own_tag_and_the_ignored(string tag, int[] damage, bool goesOff)
    {
        HitLog target = Target(tag, new Vector3(0f, 0f, 5f));
        Damage shell = Projectile();

        s.Seconds(0.6f);

        Assert.Equal(damage, target.Amounts);
        Assert.Equal(goesOff, shell.SceneObject.IsDestroyed);
        // The target's far side is at 5.5 m, so a shell beyond 6 m went through it.
        if (!goesOff) Assert.True(shell.Transform.Position.Z > 6f, "the shell did not pass through");
    }

    [Fact]
    public void An_explosive_hit_deals_no_direct_damage_only_the_blast_that_reaches_everything_but_the_ignored()
    {
        HitLog struck = Target("Enemy", new Vector3(0f, 0f, 5f));
        HitLog beside = Target("Enemy", new Vector3(3f, 0f, 5f));
        HitLog crate = Target("Crate", new Vector3(-3f, 0f, 5f), dynamic: true);
        // Dynamic, because a kinematic body would stand still in any case and the velocity check
        // below would prove nothing.
        HitLog friend = Target("Friend", new Vector3(0f, 2.5f, 5f), dynamic: true);
        HitLog far = Target("Enemy", new Vector3(0f, 0f, 30f));
        Damage shell = Projectile(static d =>
        {
            d.Explosive = true;
            d.ExplosionRadius = 5f;
        });

        s.Seconds(0.6f);

        Assert.True(shell.SceneObject.IsDestroyed);
        // A single entry of 20 shows that the contact itself added nothing to the blast.
        Assert.Equal(new[] { 20 }, struck.Amounts);
        Assert.Equal(new[] { 20 }, beside.Amounts);
        Assert.Equal(new[] { 20 }, crate.Amounts);
        // The crate stands on the −X side of the blast, so being thrown outwards gives it a
        // negative X velocity.
        Assert.True(crate.GetComponent<RigidBody>()!.Velocity.X < -1f, "the crate was not thrown");
        Assert.Empty(friend.Amounts);
        Assert.Equal(Vector3.Zero, friend.GetComponent<RigidBody>()!.Velocity);
        Assert.Empty(far.Amounts);
    }

    [Fact]
    public void A_blast_hurts_an_object_once_for_each_of_its_colliders_in_range()
    {
        HitLog twoBoxes = Target("Enemy", new Vector3(0f, 0f, 2f), colliders: 2);
        Damage shell = Projectile(static d =>
        {
            d.Explosive = true;
            d.ExplosionRadius = 4f;
            // With contact switched off as a trigger, the fuse of 0.05 s alone sets the charge
            // off.
            d.HitedActive = false;
            d.TimeActive = 0.05f;
        });
        shell.GetComponent<MoverMissile>()!.Speed = 0f;

        s.Seconds(0.2f);

        Assert.True(shell.SceneObject.IsDestroyed);
        Assert.Equal(new[] { 20, 20 }, twoBoxes.Amounts);
    }

    [Fact]
    public void A_fused_charge_without_contact_goes_off_on_time_and_shows_its_effect()
    {
        EffectPool effects = s.World.Build(() =>
        {
            EffectPool p = new SceneObject("Blasts").AddComponent<EffectPool>();
            p.Lifetime = 3f;
            p.Fill(2, static parent => new SceneObject("Blast", parent));
            return p;
        });
        Damage shell = Projectile(d =>
        {
            d.HitedActive = false;
            d.TimeActive = 1f;
            d.Effect = effects;
        });

        // The charge is checked at 0.9 s and at 1.1 s, either side of its 1 s fuse. The effect
        // lasts 3 s from about 1 s on, so at 4.1 s it is gone again.
        s.Seconds(0.9f);
        Assert.False(shell.SceneObject.IsDestroyed);
        Assert.Equal(0, effects.Showing);
        s.Seconds(0.2f);
        Assert.True(shell.SceneObject.IsDestroyed);
        Assert.Equal(1, effects.Showing);
        s.Seconds(3f);
        Assert.Equal(0, effects.Showing);
    }

    /// <summary>
    /// A target gets a copy if it is ahead and nearer than the last one chosen. In the third case
    /// 40 and 20 qualify, −30 and −10 are behind, and 130 is farther than 20, which makes 2. In the
    /// first case the chain ends after six, although 20 and 10 are nearer still and the pool holds
    /// ten.
    /// </summary>
    [Theory]
    [InlineData(new[] { 80f, 70f, 60f, 50f, 40f, 30f, 20f, 10f }, 6)]
    [InlineData(new[] { 10f, 20f, 30f, 40f }, 1)]
    [InlineData(new[] { 40f, -30f, 20f, -10f, 130f }, 2)]
    public void A_chain_sends_a_copy_to_each_successively_nearer_target_ahead(float[] distances, int copies)
    {
        EffectPool chain = s.World.Build(() =>
        {
            EffectPool p = new SceneObject("Chain").AddComponent<EffectPool>();
            p.Lifetime = 3f;
            p.Fill(10, static parent => new SceneObject("Link", parent));
            return p;
        });
        // The order of the distances matters, as the targets are met in the order they are built.
        foreach (float z in distances) Target("Enemy", new Vector3(1f, 0f, z));

        // No step follows, so the chain does its work while being built; the pool and the targets
        // must exist before it.
        s.World.Build(() =>
        {
            ChainDamage c = new SceneObject("Spark").AddComponent<ChainDamage>();
            c.TargetTag = new List<string> { "Enemy" };
            c.ChainObject = chain;
        });

        Assert.Equal(copies, chain.Showing);
        if (copies == 6)
        {
            // The sixth copy went to the sixth target met, 30 m out, and faces it.
            Transform sixth = chain.Transform.GetChild(5);
            Assert.True(Vector3.Dot(sixth.Forward, Vector3.Normalize(new Vector3(1f, 0f, 30f))) > 0.999f);
        }
    }

    private (DamageManager, HitLog) Hull(int hp, EffectPool? effect = null) => s.World.Build(() =>
    {
        var o = new SceneObject("Hull");
        DamageManager hull = o.AddComponent<DamageManager>();
        hull.HP = hp;
        hull.Effect = effect;
        return (hull, o.AddComponent<HitLog>());
    });

    [Fact]
    public void Hit_points_stay_between_none_and_full_and_each_hit_reports_the_share_left()
    {
        (DamageManager hull, _) = Hull(100);
        s.Steps(1);
        var shares = new List<float>();
        hull.OnHPChanged += shares.Add;

        // From 100, 30 off leaves 70; −50 heals to 120, held at 100; 45 off leaves 55; and 500 off
        // stops at 0. The shares below follow these four results.
        hull.ApplyDamage(30);
        hull.ApplyDamage(-50);
        hull.ApplyDamage(45);
        Assert.Equal(55, hull.HP);
        Assert.Equal(0.55f, hull.GetHPPercentValue(), 3);
        hull.ApplyDamage(500);

        Assert.Equal(new[] { 0.7f, 1f, 0.55f, 0f }, shares);
        Assert.Equal(0, hull.HP);
    }

    [Fact]
    public void Two_killing_hits_in_one_frame_show_the_death_effect_once_but_send_OnDead_twice()
    {
        EffectPool wreck = s.World.Build(() =>
        {
            EffectPool p = new SceneObject("Wrecks").AddComponent<EffectPool>();
            p.Lifetime = 3f;
            p.Fill(2, static parent => new SceneObject("Wreck", parent));
            return p;
        });
        (DamageManager hull, HitLog log) = Hull(30, wreck);
        s.Steps(1);

        // Destruction waits for the next step, so the second hit still reaches the hull at zero:
        // OnDead goes out again, but the effect is not shown a second time.
        hull.ApplyDamage(40);
        hull.ApplyDamage(40);

        Assert.Equal(1, wreck.Showing);
        Assert.Equal(2, log.Deaths);
        Assert.False(hull.SceneObject.IsDestroyed);
        s.Steps(1);
        Assert.True(hull.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Touching_the_ground_costs_the_player_its_ground_damage()
    {
        BoxCollider ground = s.Ground();
        ground.SceneObject.Tag = "Ground";
        PlayerDamageManager player = s.World.Build(() =>
        {
            var o = new SceneObject("Helicopter");
            o.Transform.Position = new Vector3(0f, 3f, 0f);
            // With gravity off this speed stays constant, giving 5 m of travel in the half second,
            // more than the 3 m of starting height.
            o.AddComponent<RigidBody>().Velocity = new Vector3(0f, -10f, 0f);
            BoxCollider skids = o.AddComponent<BoxCollider>();
            skids.IsTrigger = true;
            skids.Size = Vector3.One;
            return o.AddComponent<PlayerDamageManager>();
        });

        s.Seconds(0.5f);

        Assert.Equal(50, player.HP);
    }
}
