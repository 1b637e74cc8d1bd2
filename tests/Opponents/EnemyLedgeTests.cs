using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Opponents;
using Streetfall.Tests.Player;

namespace Streetfall.Tests.Opponents;

/// <summary>
/// An enemy fighter chasing the player over floor that ends: its floor runs out at z = 4, the
/// player stands at the origin beyond a gap or down a drop, and a pit floor lies 3 m down under all.
/// </summary>
public sealed class EnemyLedgeTests
{
    private const float Edge = 4f, PostBeyondEdge = 4.5f, PitFloor = -3f, Reach = 50f, Across = 40f;

    private static FightFixture Floors(float gap, float playerFloor) => new(
        (new Vector3(0f, -0.5f, (Edge + Reach) / 2f), new Vector3(Across, 1f, Reach - Edge)),
        (new Vector3(0f, playerFloor - 0.5f, (Edge - gap - Reach) / 2f), new Vector3(Across, 1f, Reach + Edge - gap)),
        (new Vector3(0f, PitFloor - 0.5f, 0f), new Vector3(Across, 1f, 2f * Reach)));

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, -0.5f, true)]
    [InlineData(4f, 0f, false)]
    [InlineData(0f, -3f, false)]
    public void It_walks_down_a_step_but_stands_at_the_edge_of_a_pit_or_a_drop(float gap, float playerFloor, bool reaches)
    {
        using FightFixture f = Floors(gap, playerFloor);
        f.Player.Transform.Position = new Vector3(0f, playerFloor, 0f);
        EnemyMovement enemy = f.Enemy(0f, Edge + PostBeyondEdge);
        bool attacked = f.Test.Until(() => enemy.attackPlayer, 60 * 6);
        Vector3 at = enemy.Transform.Position;

        Assert.Equal(reaches, attacked);
        if (reaches)
        {
            Assert.InRange(Vector3.Distance(at, f.Player.Transform.Position), 0.8f, 1.1f);
            return;
        }
        Assert.InRange(at.Z, Edge, Edge + 0.8f);
        Assert.InRange(at.Y, -0.1f, 0.1f);
        Assert.False(enemy.enemy_anim!.anim!.GetBool("movement"));
        f.Test.Seconds(1f);
        Assert.True(Vector3.Distance(at, enemy.Transform.Position) < 0.05f, $"it crept from {at} to {enemy.Transform.Position}");
    }
}
