using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Player;
using Streetfall.Tests.Flows;

namespace Streetfall.Tests.Levels;

/// <summary>
/// The fist fights whose start is cut off from the fight: Prison 5 (the sump by the tunnel's exit
/// and the flooded channel beyond it, level object 9) and Rescue 5 (the den's loading pit, level
/// object 14), each started as <c>--mode M --level 5</c> does and looked at before the player is
/// brought in: the climbable wall in front of the start, the way out at its top, the hook's anchor
/// over the channel, and the route the autopilot follows, checked with rays against the colliders.
/// </summary>
public sealed class ClimbPlaces
{
    private const float PitDepthLeast = 2.5f, PitDepthMost = 3.5f;
    /// <summary>The climbable wall stands this near ahead of the start; the camera needs this much room behind it.</summary>
    private const float WallAhead = 6f, CameraRoom = 4f;
    /// <summary>At the top the climber steps off onto at least this much flat floor, with headroom for a body.</summary>
    private const float StepOffDepth = 1.5f, BodyRadius = 0.4f;
    /// <summary>The anchor: 4 m up over the middle of a gap about 4 m wide, within 7 m of the shoulders of a player standing at its near edge.</summary>
    private const float AnchorHeight = 4f, GapWidth = 4f, HookReach = 7f, Shoulders = 1.4f;
    /// <summary>A ray finds floor this near the height it is looked for at.</summary>
    private const float FloorSlack = 0.05f;
    private const float Scan = 0.1f;

    public static TheoryData<int, int, RouteMove[]> Levels => new()
    {
        { 2, 9, [RouteMove.Climb, RouteMove.WalkTo, RouteMove.Swing, RouteMove.WalkTo] },
        { 3, 14, [RouteMove.Climb, RouteMove.WalkTo] },
    };

    private static GameRun Built(int mode)
    {
        GameRun play = GameRun.Mission(mode, 5);
        play.Frames(2);
        return play;
    }

    private static Transform StartOf(GameRun play, int levelObject) => play.Lm.startingPoints[levelObject]!.Transform;

    private static RouteStep[] RouteOf(GameRun play, int levelObject) =>
        Assert.Single(play.Lm.levels[levelObject]!.GetComponents<FighterRoute>()).steps;

    private static bool IsClimbable(Collider c) => c.SceneObject.CompareTag("Climbable");

    /// <summary>The height of the floor straight under <paramref name="over"/>, fighters looked through, or null with none within <paramref name="down"/>.</summary>
    private static float? FloorUnder(PhysicsWorld physics, Vector3 over, float down, out Collider? floor)
    {
        floor = null;
        Vector3 from = over;
        while (physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, down - (over.Y - from.Y)))
        {
            if (!FightPlaces.IsFighter(hit.Collider))
            {
                floor = hit.Collider;
                return hit.Point.Y;
            }
            from = hit.Point - new Vector3(0f, 0.01f, 0f);
        }
        return null;
    }

    private static void AssertFloorAt(PhysicsWorld physics, Vector3 spot, string what)
    {
        float? floor = FloorUnder(physics, spot + Vector3.UnitY, 2f, out _);
        Assert.True(floor is { } y && MathF.Abs(y - spot.Y) < FloorSlack, $"{what}: the floor under {spot} is at {floor?.ToString() ?? "nothing"}");
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_climbable_wall_stands_in_front_of_the_start_about_3_m_high_with_room_behind_for_the_camera(int mode, int levelObject, RouteMove[] moves)
    {
        using GameRun play = Built(mode);
        PhysicsWorld physics = PhysicsWorld.Of(play.World);
        Transform start = StartOf(play, levelObject);
        Vector3 chest = start.Position + new Vector3(0f, Shoulders, 0f), ahead = Flat(start.Forward);

        Assert.Equal(RouteMove.Climb, moves[0]);
        Assert.True(physics.Raycast(chest, ahead, out RaycastHit wall, WallAhead), $"nothing ahead of the start at {start.Position}");
        Assert.True(IsClimbable(wall.Collider), $"{wall.Collider.SceneObject.Name} ahead of the start is not climbable");
        Assert.False(physics.Raycast(chest, -ahead, out RaycastHit behind, CameraRoom), $"the camera behind the start runs into {behind.Collider?.SceneObject.Name} at {behind.Point}");
        Assert.InRange(RouteOf(play, levelObject)[0].Target.Y - start.Position.Y, PitDepthLeast, PitDepthMost);
        AssertFloorAt(physics, start.Position, "the start");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_climb_goes_up_over_the_top_edge_of_a_climbable_wall_onto_open_flat_floor(int mode, int levelObject, RouteMove[] moves)
    {
        using GameRun play = Built(mode);
        PhysicsWorld physics = PhysicsWorld.Of(play.World);
        RouteStep climb = RouteOf(play, levelObject)[Array.IndexOf(moves, RouteMove.Climb)];
        Vector3 start = StartOf(play, levelObject).Position, top = climb.Target, on = Flat(top - start);
        var touching = new List<Collider>();

        // Just short of the edge the wall's own top is underfoot; just before it, the drop.
        Assert.Equal(top.Y, FloorUnder(physics, top + on * Scan + Vector3.UnitY, 2f, out Collider? edge) ?? float.NaN, FloorSlack);
        Assert.True(edge != null && IsClimbable(edge), $"the climb's top at {top} is not on a climbable wall but on {edge?.SceneObject.Name}");
        float? below = FloorUnder(physics, top - on * (BodyRadius + Scan) + Vector3.UnitY, 1f + PitDepthMost + 0.5f, out _);
        Assert.True(below is { } b && top.Y - b > PitDepthLeast, $"no drop in front of the climb's top at {top}: floor at {below}");
        for (float beyond = Scan; beyond <= StepOffDepth; beyond += Scan)
        {
            AssertFloorAt(physics, top + on * beyond, "stepping off the climb");
            foreach (float up in (float[])[BodyRadius + Scan, 1f, 1.6f])
            {
                physics.OverlapSphere(top + on * StepOffDepth + new Vector3(0f, up, 0f), BodyRadius, touching);
                touching.RemoveAll(FightPlaces.IsFighter);
                Assert.True(touching.Count == 0, $"{string.Join(", ", touching.Select(static c => c.SceneObject.Name))} stands where the climber steps off");
            }
        }
    }

    [Fact]
    public void Prison_5s_anchor_hangs_4_m_up_over_the_middle_of_the_4_m_channel_which_runs_wall_to_wall_and_is_climbed_out_of()
    {
        using GameRun play = Built(2);
        PhysicsWorld physics = PhysicsWorld.Of(play.World);
        RouteStep[] route = RouteOf(play, 9);
        int swing = Array.FindIndex(route, static s => s.Move == RouteMove.Swing);
        Vector3 stand = route[swing - 1].Target, landing = route[swing].Target, across = Flat(landing - stand);
        Transform level = play.Lm.levels[9]!.Transform;
        Vector3 anchor = Assert.Single(play.World.FindAllWithTag("HookAnchor"), a => a.Transform.IsChildOf(level)).Transform.Position;

        // Walk the line from the stand to the landing in short steps: where the ground ends and begins again.
        float? nearEdge = null, farEdge = null;
        for (float s = 0f; s <= Vector3.Distance(stand, landing); s += Scan)
        {
            Vector3 over = stand + across * s;
            bool ground = FloorUnder(physics, over + Vector3.UnitY, 2f, out _) is { } y && MathF.Abs(y - stand.Y) < FloorSlack;
            if (!ground) nearEdge ??= s;
            else if (nearEdge != null) farEdge ??= s;
        }
        Assert.True(nearEdge != null && farEdge != null, $"no gap between {stand} and {landing}");
        Assert.InRange(farEdge!.Value - nearEdge!.Value, GapWidth - 0.5f, GapWidth + 0.5f);
        Vector3 middle = stand + across * ((nearEdge.Value + farEdge.Value) / 2f);
        Assert.True(Vector2.Distance(new Vector2(anchor.X, anchor.Z), new Vector2(middle.X, middle.Z)) < 0.3f, $"the anchor at {anchor} is not over the gap's middle {middle}");
        Assert.InRange(anchor.Y - stand.Y, AnchorHeight - 0.3f, AnchorHeight + 0.3f);
        Assert.InRange(nearEdge.Value, 0f, 1f);
        Assert.True(Vector3.Distance(stand + new Vector3(0f, Shoulders, 0f), anchor) < HookReach, $"the anchor at {anchor} is out of the hook's reach from {stand}");
        Assert.True(Vector3.Dot(Flat(anchor - stand), across) > 0.99f, "the player faces away from the anchor");
        Assert.True(FloorUnder(physics, anchor, AnchorHeight + PitDepthLeast, out _) == null, "something stands under the anchor");

        // The channel runs across the ditch from wall to wall: no way round it.
        for (float x = -14.5f; x <= 14.5f; x += 0.5f)
        {
            var over = new Vector3(-560f + x, stand.Y + 1f, middle.Z);
            Assert.True(FloorUnder(physics, over, 1f + PitDepthLeast, out _) == null, $"the channel is bridged at {over}");
        }
        // A player who falls in finds climbable walls on both sides.
        Vector3 inWater = middle - new Vector3(0f, 1.5f, 0f);
        foreach (Vector3 way in (Vector3[])[-across, across])
        {
            Assert.True(physics.Raycast(inWater, way, out RaycastHit side, GapWidth), $"no wall along {way} in the channel");
            Assert.True(IsClimbable(side.Collider), $"the channel's wall {side.Collider.SceneObject.Name} along {way} cannot be climbed");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_route_leads_from_the_start_step_by_step_over_solid_ground_to_the_fight(int mode, int levelObject, RouteMove[] moves)
    {
        using GameRun play = Built(mode);
        PhysicsWorld physics = PhysicsWorld.Of(play.World);
        RouteStep[] route = RouteOf(play, levelObject);
        Vector3 start = StartOf(play, levelObject).Position, from = start;

        Assert.Equal(moves, route.Select(static s => s.Move));
        for (int i = 0; i < route.Length; i++)
        {
            (RouteMove move, Vector3 target) = route[i];
            Assert.True(Vector2.Distance(new Vector2(target.X, target.Z), new Vector2(start.X, start.Z)) > Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(start.X, start.Z)), $"step {i} goes back towards the start");
            if (move != RouteMove.Climb) AssertFloorAt(physics, target, $"step {i} ({move})");
            if (move == RouteMove.WalkTo)
                foreach (float height in (float[])[0.3f, 1.2f])
                {
                    Vector3 a = from + new Vector3(0f, height, 0f), along = target - from;
                    bool blocked = physics.Raycast(a, along, out RaycastHit hit, along.Length());
                    Assert.False(blocked && !FightPlaces.IsFighter(hit.Collider), $"step {i}'s walk is blocked at {height} m by {(blocked ? hit.Collider.SceneObject.Name : "")}");
                }
            if (move == RouteMove.Swing)
                Assert.True(FloorUnder(physics, (from + target) / 2f + Vector3.UnitY, 1f + PitDepthLeast, out _) == null, $"step {i} swings over no gap");
            from = target;
        }
        Assert.All(FightPlaces.Opponents(play, levelObject), o =>
            Assert.True(Vector3.Distance(o.Transform.Position, from) < o.detectionDistance, $"{o.SceneObject.Name} does not see the end of the way in"));
    }
}
