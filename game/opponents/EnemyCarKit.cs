using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;
using Streetfall.Game.Scenes;
using Streetfall.Game.Weapons;

namespace Streetfall.Game.Opponents;

/// <summary>
/// Builds the cars that weapons hunt: a body projectiles hit, the health bar over it, and the
/// switched-off blast below it that burns on when the car dies. A caller that adds a
/// <see cref="PathFollower"/> makes it drive: its body is kinematic and follows its transform.
/// </summary>
public static class EnemyCarKit
{
    public const float CarMass = 1200f;
    public const float FullHealth = 100f;
    /// <summary>Seconds the wreck's fire burns and smokes.</summary>
    public const float BurnSeconds = 4f;
    public const string HealthbarName = "enemyCarHealthbar";

    private const float SmokeInterval = 0.12f, SmokeSize = 1.6f, SmokeRise = 2.5f;
    private const int SmokePuffs = 10;
    private static readonly Vector3 FlameSize = new(1.4f, 1.8f, 1.4f);
    private static readonly Vector2 HealthbarSize = new(110f, 12f);
    private static readonly Vector3 OverRoof = new(0f, 2.3f, 0f);
    private static readonly Material FlameLook = new(new Color(255, 120, 28), unlit: true);

    /// <summary>A police car tagged "Enemy" at <paramref name="at"/>, turned by <paramref name="facing"/>, with its health bar on <paramref name="gpm"/>'s canvas.</summary>
    public static EnemyCar Police(GamePlayManager gpm, Vector3 at, Quaternion facing, Transform? parent)
    {
        CarParts parts = CarKit.BuildPolice(parent);
        SceneObject car = parts.Root;
        car.Name = "EnemyCar";
        car.Tag = Tags.ENEMY_TAG;
        car.Transform.Position = at;
        car.Transform.Rotation = facing;

        RigidBody body = car.AddComponent<RigidBody>();
        body.Mass = CarMass;
        body.IsKinematic = true;
        (Vector3 centre, Vector3 size) = CarKit.BodyBox(parts.Model);
        BoxCollider box = car.AddComponent<BoxCollider>();
        box.Centre = centre;
        box.Size = size;

        EnemyCar enemy = car.AddComponent<EnemyCar>();
        enemy.health = FullHealth;
        enemy.explosion = Explosion(car.Transform, centre);
        enemy.healthSlider = Healthbar(gpm, car.Transform, centre.Y);
        return enemy;
    }

    /// <summary>The blast in the middle of the car: a fireball, then a fire that burns down under a column of smoke.</summary>
    private static SceneObject Explosion(Transform car, Vector3 centre)
    {
        var blast = new SceneObject("Explosion", car);
        blast.Transform.LocalPosition = centre;
        WeaponKit.Blast(blast.Transform);

        var flame = new SceneObject("Flame", blast.Transform);
        flame.Transform.LocalScale = FlameSize;
        MeshRenderer look = flame.AddComponent<MeshRenderer>();
        look.Mesh = Mesh.Cone;
        look.Material = FlameLook;
        flame.AddComponent<Flame>().Seconds = BurnSeconds;

        SmokeTrail column = blast.AddComponent<SmokeTrail>();
        column.Puffs = WeaponKit.Puffs(blast.Transform, SmokePuffs, SmokeSize, SmokeRise);
        column.Interval = SmokeInterval;
        column.Duration = BurnSeconds;

        blast.SetActive(false);
        return blast;
    }

    /// <summary>The car's health bar, pinned over the roof, drawn while the camera sees the body's middle, <paramref name="middle"/> metres up; it shows once the car's level has come on.</summary>
    private static UISlider Healthbar(GamePlayManager gpm, Transform car, float middle) =>
        MissionHud.WorldHealthbar(HealthbarName, gpm.mainCanvas?.Transform, car, OverRoof, middle, HealthbarSize, FullHealth);
}
