using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Mission;
using Streetfall.Game.Scenes.Levels;
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>
/// Prison 1, "You are Captured, Change Dress and Go to Prison Cell", played headless: its chain of
/// points walked into one by one, won by the autopilot, and lost on the clock by a player who does nothing.
/// </summary>
public sealed class CellBlockTests
{
    /// <summary>The shooter comes on 3 s after the start.</summary>
    private const float BodyOn = 3.5f;
    /// <summary>The 90 s clock and some: longer than the mission lasts either way.</summary>
    private const int MaxFrames = 60 * 100;
    private const float ChestHeight = 1.2f;

    private static DestinationPoint PointOf(GameRun play, string kind) =>
        play.World.FindComponents<DestinationPoint>(includeInactive: true)
            .Single(p => p.SceneObject.Tag == kind && p.Transform.IsChildOf(play.Lm.levels[5]!.Transform));

    private static bool On(DestinationPoint point) => point.SceneObject.ActiveInHierarchy;

    /// <summary>Stands the body in the middle of a point's zone and lets the physics see it there.</summary>
    private static void StepInto(GameRun play, DestinationPoint point)
    {
        play.Gpm.player!.Transform.Position = point.Transform.Position;
        play.Frames(3);
    }

    private static Material Shirt(GameRun play)
    {
        LoadPlayer dress = play.Gpm.playerShooter!.GetComponent<LoadPlayer>()!;
        return dress.objectsToRender[0].GetComponent<MeshRenderer>()!.Materials[dress.MaterialLayerNumber];
    }

    /// <summary>Whether a ray at chest height from the door point straight down the corridor meets the gate's leaf.</summary>
    private static bool GateBlocks(DestinationPoint door, Transform leaf)
    {
        Vector3 from = door.Transform.Position + new Vector3(0f, ChestHeight, 0f);
        return Engine.Physics.Raycast(from, Vector3.UnitZ, out RaycastHit hit, 4f) && hit.Transform == leaf;
    }

    [Fact]
    public void The_clothes_dress_the_player_the_door_point_slides_the_gate_open_and_the_cell_wins()
    {
        using GameRun play = GameRun.Mission(2, 1);
        play.Seconds(BodyOn);
        DestinationPoint clothes = PointOf(play, "changeCloths"), door = PointOf(play, "door"), cell = PointOf(play, "end");
        LoadPlayer dress = play.Gpm.playerShooter!.GetComponent<LoadPlayer>()!;
        SceneObject gate = door.objToHide!;
        Animator slide = gate.GetComponent<Animator>()!;
        Transform leaf = gate.Transform.Find("GateLeaf")!;

        Assert.Same(play.Gpm.playerShooter, play.Gpm.player);
        Assert.Equal(0.85f, play.Gpm.player!.Transform.LocalScale.X, 3);
        Assert.Equal((true, false, false), (On(clothes), On(door), On(cell)));
        Assert.NotSame(dress.materialToRender[5], Shirt(play));
        Assert.False(slide.Enabled);
        Assert.True(GateBlocks(door, leaf));

        StepInto(play, clothes);
        Assert.Same(dress.materialToRender[5], Shirt(play));
        Assert.Equal((false, true, false), (On(clothes), On(door), On(cell)));
        Assert.True(GateBlocks(door, leaf));

        StepInto(play, door);
        Assert.True(slide.Enabled);
        Assert.Equal((false, false, true), (On(clothes), On(door), On(cell)));
        play.Seconds(2f);
        Assert.False(GateBlocks(door, leaf));
        Assert.True(leaf.LocalPosition.X > 2f, $"leaf at {leaf.LocalPosition}");
        var way = new NavPath();
        Assert.True(play.World.GetService<NavGrid>()!.FindPath(door.Transform.Position, cell.Transform.Position, way));

        StepInto(play, cell);
        play.Seconds(1.4f);
        Assert.False(GameConstants.isLevelComplete);
        play.Seconds(0.2f);
        Assert.True(GameConstants.isLevelComplete && !play.Failed, string.Join(" | ", play.Lines));
    }

    [Fact]
    public void The_autopilot_changes_walks_through_the_gate_into_its_cell_and_is_paid()
    {
        using GameRun play = GameRun.Mission(2, 1, autoplay: true);
        int frames = play.UntilOutcome(MaxFrames);

        Vector3 at = play.Gpm.player!.Transform.Position;
        Assert.True(GameConstants.isLevelComplete && !play.Failed, $"{frames / 60} s, body at {at}: " + string.Join(" | ", play.Lines));
        Assert.Contains("Level Complete", play.Lines);
        Assert.Same(play.Gpm.playerShooter!.GetComponent<LoadPlayer>()!.materialToRender[5], Shirt(play));
        Assert.True(PointOf(play, "door").objToHide!.GetComponent<Animator>()!.Enabled);
        Assert.InRange(at.Z, -60f + 12f, -60f + 16f); // inside the cell at the end of the block
        Assert.Equal(2000, (int)play.World.Preferences.GetFloat(GameConstants.currency));
        Assert.Equal(2, play.World.Preferences.GetInt(GameConstants.unlockedLevels1));
    }
}
