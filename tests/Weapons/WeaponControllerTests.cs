/*
 * Pins down how a WeaponController picks and fires its launchers, and how a WeaponLauncher spends
 * ammunition and sends off a projectile. Armed builds an actor whose child launchers only count
 * shots, so the selection tests do not depend on fire rate or reloading. Two things are followed
 * separately: CurrentWeapon, the index that fires, and OnActive, the mark that only switching
 * moves. The static flag GameConstants.isGun stands for held fire and reaches every controller in
 * the world that no aimer drives, so tests set it only once their launchers are ready.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.State;
using Streetfall.Game.Weapons;

namespace Streetfall.Tests.Weapons;

/// <summary>A launcher that only counts the times it is asked to fire.</summary>
public sealed class CountingLauncher : WeaponLauncher
{
    public int Shots;

    public override void Shoot() => Shots++;
}

public class WeaponControllerTests : IDisposable
{
    private readonly TestWorld test = new();


    public void Dispose()
    {
        test.Dispose();
    }

    /// <summary>
    /// The launchers are made as children before the controller is added, and the frame lets the
    /// controller find them. Their creation order is the index order that the tests use.
    /// </summary>
    private (WeaponController, CountingLauncher[]) Armed(int launchers)
    {
        (WeaponController controller, CountingLauncher[] all) = test.World.Build(() =>
        {
            var actor = new SceneObject("Actor");
            var found = new CountingLauncher[launchers];
            for (int i = 0; i < launchers; i++) found[i] = new SceneObject($"Launcher{i}", actor.Transform).AddComponent<CountingLauncher>();
            return (actor.AddComponent<WeaponController>(), found);
        });
        test.Frames(1);
        return (controller, all);
    }

    /// <summary>
    /// Gives the index of the marked launcher, or -1 unless exactly one is marked. Marks of true,
    /// false, true give -1 rather than 0, so a mark left behind by a switch fails the test.
    /// </summary>
    private static int Active(CountingLauncher[] launchers) => Array.FindIndex(launchers, static l => l.OnActive) is var i && launchers.Count(static l => l.OnActive) == 1 ? i : -1;

    /// <summary>
    /// From 0 a step down wraps to 2, and from 2 a step up wraps to 0. With one launcher the step
    /// lands on the same index, yet the change event is still raised once.
    /// </summary>
    [Theory]
    [InlineData(3, 0, -1, 2)]
    [InlineData(3, 2, 1, 0)]
    [InlineData(3, 1, 1, 2)]
    [InlineData(1, 0, 1, 0)]
    public void Switching_wraps_round_and_moves_the_active_mark(int count, int from, int step, int expected)
    {
        (WeaponController controller, CountingLauncher[] launchers) = Armed(count);
        while (controller.CurrentWeapon != from) controller.SwitchWeaponUp();
        int switches = 0;
        // Added after the loop that moves to the starting index, so only the switch under test is
        // counted.
        controller.OnChangeCurrentWeapon += () => switches++;

        if (step > 0) controller.SwitchWeaponUp();
        else controller.SwitchWeaponDown();

        Assert.Equal(expected, controller.CurrentWeapon);
        Assert.Equal(expected, Active(launchers));
        Assert.Same(launchers[expected], controller.GetCurrentWeapon());
        Assert.Equal(1, switches);
    }

    [Fact]
    public void The_controller_finds_its_launchers_copies_its_tags_and_starts_on_the_first()
    {
        (WeaponController controller, CountingLauncher[] launchers) = Armed(2);
        Assert.Equal(launchers, controller.Weapons);
        Assert.Equal(0, Active(launchers));
        // The test gives the launchers no tags, so the three names must have come from the
        // controller.
        Assert.All(launchers, l => Assert.Equal(new[] { "Enemy", "Enemy2", "target" }, l.TargetTag));
    }

    [Fact]
    public void Firing_by_index_gun_and_rocket_moves_the_current_launcher_but_not_the_active_mark()
    {
        (WeaponController controller, CountingLauncher[] launchers) = Armed(3);

        controller.LaunchWeapon(2);
        Assert.Equal(2, controller.CurrentWeapon);
        Assert.Equal(1, launchers[2].Shots);

        // The rocket button always means index 1, whichever launcher fired last; here it moves the
        // index from 2 to 1.
        controller.shootRocket();
        Assert.Equal(1, controller.CurrentWeapon);
        Assert.Equal(1, launchers[1].Shots);

        controller.shootGun(true);
        Assert.Equal(0, controller.CurrentWeapon);
        Assert.True(controller.isGun);
        // shootGun selects index 0 and raises the controller's own flag but makes no shot in the
        // call itself.
        Assert.Equal(0, launchers[0].Shots);

        // Pulls the two apart before the switch: the index is 2 while the mark is still on 0.
        controller.LaunchWeapon(2);
        Assert.Equal(0, Active(launchers));

        // The next switch starts from the launcher that fired last, and clears the mark only there.
        controller.SwitchWeaponUp();
        // One up from 2 wraps to 0, which was marked already.
        Assert.Equal(0, controller.CurrentWeapon);
        Assert.Equal(new[] { true, false, false }, launchers.Select(static l => l.OnActive));
    }

    [Fact]
    public void The_rocket_button_makes_no_shot_with_a_single_launcher()
    {
        (WeaponController controller, CountingLauncher[] launchers) = Armed(1);
        controller.shootRocket();
        Assert.Equal(0, launchers[0].Shots);
        // Index 1 has no launcher here, and asking for the current weapon gives null instead of
        // failing.
        Assert.Null(controller.GetCurrentWeapon());
    }

    [Fact]
    public void Switch_and_fire_codes_run_in_list_order_and_others_are_ignored()
    {
        (WeaponController controller, CountingLauncher[] launchers) = Armed(3);
        // Traced from index 0: up to 1, fire; up to 2, fire twice; down to 1, down to 0, fire.
        // That makes 1, 1 and 2 shots and ends on index 0. The speed and turn codes change
        // nothing.
        controller.ApplyPhysicActions(new List<ActionCode>
        {
            ActionCode.WeaponSwitchUp, ActionCode.WeaponFire, ActionCode.SpeedUpPressed, ActionCode.WeaponSwitchUp,
            ActionCode.WeaponFire, ActionCode.WeaponFire, ActionCode.TurnLeftPressed, ActionCode.WeaponSwitchDown,
            ActionCode.WeaponSwitchDown, ActionCode.WeaponFire,
        });
        Assert.Equal(new[] { 1, 1, 2 }, launchers.Select(static l => l.Shots));
        Assert.Equal(0, controller.CurrentWeapon);
        Assert.Equal(0, Active(launchers));
    }

    [Fact]
    public void The_fire_flag_fires_every_player_controller_each_physics_step_but_never_one_an_aimer_drives()
    {
        (_, CountingLauncher[] first) = Armed(2);
        (_, CountingLauncher[] second) = Armed(1);
        (WeaponController turret, CountingLauncher[] turretLaunchers) = Armed(1);
        // The aimer on the same object is what marks this controller as driven by the AI, and so
        // shuts it off from the player's fire flag.
        turret.SceneObject.AddComponent<AILook>();
        Assert.True(turret.aiControlled);

        GameConstants.isGun = true;
        test.World.Run(10, Clock.DefaultFixedDelta);
        GameConstants.isGun = false;
        // Five more steps with the flag down: the totals must stay at 10, one for each step while
        // it was up.
        test.World.Run(5, Clock.DefaultFixedDelta);

        Assert.Equal(10, first[0].Shots);
        Assert.Equal(0, first[1].Shots);
        Assert.Equal(10, second[0].Shots);
        Assert.Equal(0, turretLaunchers[0].Shots);

        // Only the shared flag is ignored; a direct call still fires.
        turret.LaunchWeapon(0);
        Assert.Equal(1, turretLaunchers[0].Shots);
    }

    [Fact]
    public void Held_fire_shoots_at_the_fire_rate_until_the_ammunition_is_spent_then_reloads()
    {
        WeaponLauncher gun = test.World.Build(() =>
        {
            var actor = new SceneObject("Actor");
            WeaponLauncher launcher = WeaponKit.Minigun(actor.Transform, Vector3.Zero, actor);
            actor.AddComponent<WeaponController>();
            return launcher;
        });
        test.Frames(1);
        GameConstants.isGun = true;

        test.Seconds(1f);
        // Ten a second, the first at once.
        Assert.InRange(gun.Ammo, 89, 90);
        Assert.Equal(0f, gun.ReloadingProcess);

        // At ten rounds a second, the drum of 100 lasts about ten seconds.
        test.Until(() => gun.Ammo == 0, 1200);
        // ReloadingProcess counts down: 1 when the reload begins, near 0.5 halfway and 0 when it
        // is over, which is also its value while firing.
        Assert.Equal(1f, gun.ReloadingProcess, 2);
        test.Seconds(1f);
        // Halfway through a reload of about 2 s.
        Assert.InRange(gun.ReloadingProcess, 0.4f, 0.6f);
        Assert.Equal(0, gun.Ammo);

        test.Seconds(1.1f);
        Assert.Equal(0f, gun.ReloadingProcess);
        // Fire is still held when the reload ends, so one or two of the fresh 100 rounds may be
        // gone already.
        Assert.InRange(gun.Ammo, 98, 100);
        Assert.Equal(100, gun.AmmoMax);
    }

    [Fact]
    public void A_body_projectile_leaves_with_the_owners_velocity_and_a_push_forward()
    {
        (WeaponLauncher launcher, RigidBody owner, EffectPool rounds) = test.World.Build(() =>
        {
            var actor = new SceneObject("Actor");
            RigidBody body = actor.AddComponent<RigidBody>();
            body.UseGravity = false;
            body.Velocity = new Vector3(10f, 0f, 0f);
            WeaponLauncher l = new SceneObject("Dropper", actor.Transform).AddComponent<WeaponLauncher>();
            l.Owner = actor;
            l.RigidbodyProjectile = true;
            l.ForceShoot = 5f;
            EffectPool pool = new SceneObject("Bombs").AddComponent<EffectPool>();
            pool.Lifetime = 5f;
            // Each bomb is made under the parent that the pool passes in, which is why the test
            // can find the first one as child 0.
            pool.Fill(2, static parent =>
            {
                var bomb = new SceneObject("Bomb", parent);
                bomb.AddComponent<RigidBody>().UseGravity = false;
                bomb.AddComponent<Damage>();
                return bomb;
            });
            l.Projectiles = pool;
            return (l, body, pool);
        });
        test.Frames(1);

        launcher.Shoot();

        SceneObject bomb = rounds.Transform.GetChild(0).SceneObject;
        Assert.True(bomb.ActiveSelf);
        Assert.Same(owner.SceneObject, bomb.GetComponent<Damage>()!.Owner);
        Vector3 velocity = bomb.GetComponent<RigidBody>()!.Velocity;
        // X is the owner's own 10. The launcher is not turned, so forward is Z, and the 5 there
        // comes from ForceShoot.
        Assert.Equal(10f, velocity.X, 3);
        Assert.Equal(5f, velocity.Z, 3);
    }
}
