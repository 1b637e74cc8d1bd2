/*
 * Checks how an enemy fighter closes on the player, strikes, follows again and gives up. Each test
 * lays a fresh FightFixture with the player at the origin, posts one enemy on the +Z axis, runs
 * frames and reads the enemy's flags, position and animator. Blows are timed by AttackStarts,
 * which steps the world itself, so the frames it takes are spent before whatever is asserted next.
 * Counts reckon 60 frames to the second.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Opponents;

namespace Streetfall.Tests.Player;

/// <summary>An enemy fighter's approach and attacks, against a player who stands still where the test puts them.</summary>
public sealed class EnemyMovementTests
{
    private static Animator AnimatorOf(EnemyMovement enemy) => enemy.SceneObject.GetComponentInChildren<Animator>()!;

    /// <summary>The frames, counted from now, at which the enemy starts a new attack.</summary>
    private static List<int> AttackStarts(FightFixture f, EnemyMovement enemy, int frames)
    {
        var starts = new List<int>();
        // Starting from false makes an attack already playing in the first sampled frame count as
        // a start at 0. After that, only a change from a non-attack state to an attack state
        // counts, so one long clip is one entry.
        bool attacking = false;
        for (int i = 0; i < frames; i++)
        {
            f.Test.Frames(1);
            bool now = AnimatorOf(enemy).CurrentStateName.StartsWith("attack", StringComparison.Ordinal);
            if (now && !attacking) starts.Add(i);
            attacking = now;
        }
        return starts;
    }

    [Fact]
    public void Beyond_its_10_m_it_stands_still()
    {
        using var f = new FightFixture();
        EnemyMovement enemy = f.Enemy(0f, 12f);
        Vector3 start = enemy.Transform.Position;
        f.Test.Seconds(1f);
        Assert.True(Vector3.Distance(start, enemy.Transform.Position) < 0.05f);
        Assert.False(AnimatorOf(enemy).GetBool("movement"));
    }

    [Fact]
    public void It_walks_at_the_player_stops_at_arms_length_and_strikes_at_once_then_every_2_s()
    {
        using var f = new FightFixture();
        EnemyMovement enemy = f.Enemy(0f, 6f);
        f.Test.Seconds(0.5f);
        Assert.True(AnimatorOf(enemy).GetBool("movement"));
        Assert.True(f.Test.Until(() => enemy.attackPlayer, 60 * 4));
        Assert.InRange(Vector3.Distance(enemy.Transform.Position, f.Player.Transform.Position), 0.8f, 1.05f);
        Assert.False(AnimatorOf(enemy).GetBool("movement"));

        // 300 frames leave room for three blows: at the latest allowed they start at 2, 125 and
        // 248.
        List<int> starts = AttackStarts(f, enemy, 60 * 5);
        Assert.InRange(starts[0], 0, 2);
        Assert.InRange(starts[1] - starts[0], 119, 123);
        Assert.InRange(starts[2] - starts[1], 119, 123);
    }

    [Fact]
    public void It_follows_again_once_the_player_is_more_than_2_m_away_and_the_time_spent_counts_towards_the_next_blow()
    {
        using var f = new FightFixture();
        EnemyMovement enemy = f.Enemy(0f, 3f);
        Assert.True(f.Test.Until(() => enemy.attackPlayer, 60 * 3));
        f.Test.Seconds(0.5f);
        // The enemy faces the player, so minus its forward is a point 2.2 m behind its back, just
        // past the 2 m at which it follows again.
        f.Player.Transform.Position = enemy.Transform.Position - enemy.Transform.Forward * 2.2f;
        f.Test.Frames(1);
        Assert.True(enemy.followPlayer);
        Assert.False(enemy.attackPlayer);
        float carried = enemy.current_Attack_Time;
        Assert.InRange(carried, 0.45f, 0.55f);

        Assert.True(f.Test.Until(() => enemy.attackPlayer, 60 * 3));
        List<int> starts = AttackStarts(f, enemy, 60 * 2);
        // About 30 of the 120 frames between blows were served before the player stepped away,
        // which leaves 90; a timer begun afresh would give about 120.
        Assert.InRange(starts[0], 88, 92);
    }

    [Fact]
    public void A_player_who_gets_away_is_let_go_where_the_enemy_stands()
    {
        using var f = new FightFixture();
        EnemyMovement enemy = f.Enemy(0f, 8f);
        f.Test.Seconds(0.5f);
        f.Player.Transform.Position = new Vector3(0f, 0f, -20f);
        f.Test.Seconds(0.2f);
        // Taken after 0.2 s, so the frames in which the enemy notices and halts are not mistaken
        // for sliding.
        Vector3 stopped = enemy.Transform.Position;
        f.Test.Seconds(1f);
        Assert.True(Vector3.Distance(stopped, enemy.Transform.Position) < 0.05f, $"it slid from {stopped} to {enemy.Transform.Position}");
        Assert.False(AnimatorOf(enemy).GetBool("movement"));
    }
}
