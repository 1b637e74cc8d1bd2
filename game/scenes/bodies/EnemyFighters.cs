using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.Opponents;
using Streetfall.Game.Player;

namespace Streetfall.Game.Scenes;

/// <summary>
/// Hand-to-hand opponents, for the levels to post: each stands where it is put until the player
/// comes within its detection distance, then walks at the player, stops at arm's length and strikes
/// (see <see cref="EnemyMovement"/>); its fists and feet look for the player's body.
/// </summary>
public static class EnemyFighters
{
    public const float Mass = 80f;
    /// <summary>A touch quicker than the player's walk: it catches a player who backs away, slowly.</summary>
    public const float WalkSpeed = 2.4f;
    /// <summary>The body's capsule: a little slimmer than the player's, so two can stand shoulder to shoulder.</summary>
    private const float Radius = 0.3f, Height = 1.8f;

    /// <summary>A fighter wearing <paramref name="look"/>, standing at <paramref name="position"/> facing <paramref name="facing"/>.</summary>
    public static EnemyMovement Build(string name, HumanoidLook look, Vector3 position, Quaternion facing, GamePlayManager gpm, Transform level)
    {
        EffectPool? bursts = gpm.playerCharacter?.GetComponentInChildren<AttackUniversal>(includeInactive: true)?.hit_FX;
        HumanoidModel model = FighterBody.Build(name, look, isPlayer: false, LayerMask.Of(Layers.PLAYER), bursts, level);
        model.SceneObject.Tag = Tags.ENEMY_TAG;
        SceneObject root = model.Transform.Parent!.SceneObject;
        root.Tag = Tags.ENEMY_TAG;
        root.Layer = Layers.FIGHTER;
        root.Transform.Position = position;
        root.Transform.Rotation = facing;

        RigidBody body = root.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.Frozen = FrozenAxes.Rotation;
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = Height;
        capsule.Centre = new Vector3(0f, Height / 2f, 0f);
        root.AddComponent<HealthScript>();
        EnemyMovement enemy = root.AddComponent<EnemyMovement>();
        enemy.gpm = gpm;
        enemy.speed = WalkSpeed;
        return enemy;
    }

    /// <summary>One fighter on each spot, in the looks given in turn.</summary>
    public static EnemyMovement[] Gang(IReadOnlyList<HumanoidLook> looks, IReadOnlyList<(Vector3 position, Quaternion facing)> spots, GamePlayManager gpm, Transform level)
    {
        var gang = new EnemyMovement[spots.Count];
        for (int i = 0; i < gang.Length; i++)
        {
            HumanoidLook look = looks[i % looks.Count];
            gang[i] = Build($"{look.Name} {i + 1}", look, spots[i].position, spots[i].facing, gpm, level);
        }
        return gang;
    }
}
