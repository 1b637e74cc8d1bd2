using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.Opponents;
using Streetfall.Game.Player;

namespace Streetfall.Game.Scenes;

/// <summary>
/// Hand-to-hand opponents, for the levels to post: each stands where it is put until the player
/// comes within its detection distance, then walks at the player, stops at arm's length and strikes.
/// </summary>
public static class EnemyFighters
{
    /// <summary>A fighter wearing <paramref name="look"/>, standing at <paramref name="position"/> facing <paramref name="facing"/>.</summary>
    public static EnemyMovement Build(string name, HumanoidLook look, Vector3 position, Quaternion facing, GamePlayManager gpm, Transform level)
    {
        var root = new SceneObject(name, level);
        root.Tag = Tags.ENEMY_TAG;
        root.Transform.Position = position;
        root.Transform.Rotation = facing;
        HumanoidModel model = Humanoid.Build(name + " Model", look, root.Transform);
        model.SceneObject.Tag = Tags.ENEMY_TAG;
        model.AddComponent<Animator>().Controller = FighterAnimators.Enemy;
        EnemyMovement enemy = root.AddComponent<EnemyMovement>();
        enemy.gpm = gpm;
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
