/*
 * Checks an enemy car against two sources of damage: hits sent straight to it with SendMessage,
 * and homing rockets fired from a helicopter. The constructor builds a game manager and a level
 * object, and each test adds its own police car through Car, so both start from the same
 * surroundings. Objects are made inside World.Build and then given a frame, and only after that
 * frame are values such as the health bar's 100 read.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Mission;
using Streetfall.Game.Opponents;
using Streetfall.Game.State;
using Streetfall.Game.Weapons;

namespace Streetfall.Tests.Weapons;

public class EnemyCarTests : IDisposable
{
    private readonly TestWorld test = new();
    private readonly GamePlayManager gpm;
    private readonly Transform level;

    public EnemyCarTests()
    {
        (gpm, level) = test.World.Build(() =>
        {
            GamePlayManager manager = new SceneObject("GamePlayManager").AddComponent<GamePlayManager>();
            manager.mainCanvas = new SceneObject("Canvas");
            manager.arrow = new[] { new SceneObject("Arrow1"), new SceneObject("Arrow2") };
            foreach (SceneObject arrow in manager.arrow) arrow.AddComponent<MyLookAt>();
            return (manager, new SceneObject("Level").Transform);
        });
        test.Frames(1);
    }

    public void Dispose()
    {
        test.Dispose();
    }

    private EnemyCar Car(Vector3 at) => test.World.Build(() => EnemyCarKit.Police(gpm, at, Quaternion.Identity, level));

    [Fact]
    public void A_car_of_100_hit_by_40_three_times_shows_an_empty_bar_and_explodes_on_the_fourth_hit()
    {
        EnemyCar car = Car(new Vector3(0f, 0f, 20f));
        test.Frames(1);
        Assert.All(gpm.arrow, a => Assert.Same(car.Transform, a.GetComponent<MyLookAt>()!.target));
        UISlider bar = car.healthSlider!;
        SceneObject explosion = car.explosion!;
        Assert.Equal(100f, bar.Value);
        Assert.False(explosion.ActiveSelf);

        // Three hits of 40 take 100 down to -20, yet the bar reads 0 because it stops at empty.
        // The car already counts as dead here, but its object, the explosion and the dead count
        // are unchanged.
        for (int hit = 0; hit < 3; hit++) car.SceneObject.SendMessage("ApplyDamage", 40);
        test.Frames(1);

        Assert.Equal(0f, bar.Value);
        Assert.True(car.characterDied);
        Assert.False(car.SceneObject.IsDestroyed);
        Assert.False(explosion.ActiveSelf);
        Assert.Equal(0, GameConstants.enemyDeadCount);

        // Health is still -20 after this hit, the same as 100 - 3 x 40: a hit on a dead car takes
        // nothing off and destroys it instead.
        car.SceneObject.SendMessage("ApplyDamage", 40);
        test.Frames(1);

        Assert.Equal(-20f, car.health);
        Assert.True(car.SceneObject.IsDestroyed);
        Assert.True(bar.SceneObject.IsDestroyed);
        Assert.Equal(1, GameConstants.enemyDeadCount);
        Assert.False(explosion.IsDestroyed);
        Assert.True(explosion.ActiveInHierarchy);
        // The explosion now hangs under the level, so it outlasts the car's own object and stays
        // where the car was, at z = 20.
        Assert.Same(level, explosion.Transform.Parent);
        Assert.Equal(20f, explosion.Transform.Position.Z, 1);
    }

    [Fact]
    public void Homing_rockets_lock_on_to_the_car_ahead_and_each_takes_40_off_it_without_touching_the_helicopter()
    {
        EnemyCar car = Car(new Vector3(8f, 0f, 50f));
        (WeaponController controller, HitLog hull) = test.World.Build(() =>
        {
            var helicopter = new SceneObject("Helicopter") { Tag = "Player" };
            helicopter.Transform.Position = new Vector3(0f, 10f, 0f);
            helicopter.AddComponent<RigidBody>().IsKinematic = true;
            helicopter.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 6f);
            WeaponKit.Minigun(helicopter.Transform, Vector3.Zero, helicopter);
            WeaponKit.HomingRockets(helicopter.Transform, Vector3.Zero, helicopter);
            return (helicopter.AddComponent<WeaponController>(), helicopter.AddComponent<HitLog>());
        });
        test.Frames(1);
        // The rockets were added after the minigun, which puts them at index 1, the slot that
        // shootRocket fires.
        WeaponLauncher pod = controller.Weapons[1]!;

        controller.shootRocket();
        Assert.Same(car.SceneObject, pod.LockedTarget);
        Assert.Equal(7, pod.Ammo);
        test.Seconds(2f);

        Assert.Equal(60f, car.health);
        Assert.Empty(hull.Amounts);

        controller.shootRocket();
        // With no time between the two calls only one rocket leaves: ammunition goes from 7 to 6,
        // and health from 60 to 20 rather than to -20.
        controller.shootRocket();
        Assert.Equal(6, pod.Ammo);
        test.Seconds(2f);
        Assert.Equal(20f, car.health);
    }
}
