/*
 * Tests the corner map by placing a body, a view, an objective and opponents at known metres and
 * reading the markers back in pixels from the disc's centre. Scene adds the map and its follower
 * to a MissionFixture; a test then lets the level start, moves the transforms, runs a frame so the
 * follower refreshes, and asks the map where each marker lands. Opponents show as dots, the
 * objective as a diamond and the player's body as an arrow. Offsets have x to the right and y
 * downwards, so straight ahead is negative y.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Mission;
using Streetfall.Game.Opponents;
using Streetfall.Game.Player;

namespace Streetfall.Tests.Mission;

/// <summary>
/// The map in the corner, on a bare play scene: where the body, the objective and what the mission
/// counts land on the disc as the view turns, what drops off, and that a steady frame allocates nothing.
/// </summary>
public sealed class MinimapTests
{
    /// <summary>Prison 2: a fist fight (the kill bar counts), the fighter on foot after a 5 s opening.</summary>
    private const int FightMode = 2, FightLevel = 2, FightLevelObject = 6;
    /// <summary>Road Rage 1: the ram bar counts traffic; the car is on at once.</summary>
    private const int RamMode = 4, RamLevel = 1, RamLevelObject = 15;

    /// <summary>
    /// Owns the mission fixture and disposes it; the fields are handles the tests move or read
    /// directly.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly MissionFixture M;
        public readonly UIMinimap Map;
        public readonly Minimap Follower;
        public readonly Transform View;
        public readonly Transform Goal;

        public Scene(int mode, int level)
        {
            M = new MissionFixture(mode, level);
            var camera = new SceneObject("View");
            camera.AddComponent<Camera>().Depth = 50f;
            View = camera.Transform;
            Goal = new SceneObject("Goal").Transform;
            SceneObject arrow = new("Arrow");
            // The map learns of the objective through the controller's arrow, whose target is
            // Goal, so moving Goal moves the diamond.
            arrow.AddComponent<MyLookAt>().target = Goal;
            M.Gpm.arrow = [arrow];
            Map = new SceneObject("Map").AddComponent<UIMinimap>();
            Follower = Map.AddComponent<Minimap>();
            Follower.gpm = M.Gpm;
            Follower.map = Map;
        }

        /// <summary>
        /// Parents the object under the level's own object, which the fixture leaves off. It
        /// therefore becomes active only once the level has started, and a test must run past the
        /// start delay before expecting a dot.
        /// </summary>
        public SceneObject Counted<T>(int levelObject, string name, Vector3 at) where T : Component, new()
        {
            var o = new SceneObject(name, M.Lm.levels[levelObject]!.Transform);
            o.AddComponent<T>();
            o.Transform.Position = at;
            return o;
        }

        public List<MapMarker> Shown(MapMarkerShape shape) => Map.Markers.Where(m => m.Shape == shape).ToList();

        /// <summary>
        /// Fails if the marker is off the disc, so it suits only markers expected to show; a
        /// dropped one is tested with Place itself.
        /// </summary>
        public Vector2 Where(MapMarker marker)
        {
            Assert.True(Map.Place(marker, out Vector2 offset));
            return offset;
        }

        public void Dispose() => M.Dispose();
    }

    /// <summary>
    /// Heading 0 looks along +Z, taken as north, and 90 turns that to +X, east.
    /// </summary>
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// On foot the disc (180 px) shows 80 m: 2.25 px a metre. The view's heading is up; a pinned
    /// objective further than the rim sits just inside it (90 − 3 rim − 8 half a diamond = 79 px).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 0f, -22.5f, 20f, 0f, 45f, 0f, 0f)]
    [InlineData(90f, 90f, 0f, 10f, -22.5f, 0f, 20f, 0f, 0f, -45f, 0f)]
    [InlineData(180f, 150f, 0f, 10f, 0f, 22.5f, -4f, 0f, 9f, 0f, -30f)]
    [InlineData(-90f, 0f, 0f, 10f, 22.5f, 0f, 0f, 8f, 18f, 0f, 90f)]
    [InlineData(0f, 30f, -6f, -8f, -13.5f, 18f, 0f, 100f, 0f, -79f, 30f)]
    public void Markers_land_round_the_body_with_the_view_heading_up(float viewYaw, float bodyYaw, float enemyEast, float enemyNorth,
        float enemyX, float enemyY, float goalEast, float goalNorth, float goalX, float goalY, float arrowTurn)
    {
        using var s = new Scene(FightMode, FightLevel);
        // Far from the origin, so an offset not taken relative to the body would miss by a wide
        // margin.
        var body = new Vector3(-500f, 0f, 40f);
        SceneObject enemy = s.Counted<HealthScript>(FightLevelObject, "Prisoner", body + new Vector3(enemyEast, 0f, enemyNorth));
        // Outlasts the 5 s opening, after which the controller has its player.
        s.M.Test.Seconds(5.5f);
        SceneObject player = s.M.Gpm.player!;
        player.Transform.Position = body;
        player.Transform.Rotation = Yaw(bodyYaw);
        // The view stands 4 m behind the body and 2 m above it. The body must still land at the
        // centre, so the map takes its heading from the view but its middle from the player.
        s.View.Position = body + new Vector3(0f, 2f, 0f) - Vector3.Transform(Vector3.UnitZ, Yaw(viewYaw)) * 4f;
        s.View.Rotation = Yaw(viewYaw);
        s.Goal.Position = body + new Vector3(goalEast, 0f, goalNorth);
        s.M.Test.Frames(1);

        Assert.Equal(80f, s.Map.Across);
        Assert.Equal(0f, Angles.Delta(viewYaw, s.Map.Heading), 0.01f);
        MapMarker me = Assert.Single(s.Shown(MapMarkerShape.Arrow));
        AssertNear(Vector2.Zero, s.Where(me));
        // The arrow turns by the body's heading less the view's: 150 − 180 gives −30.
        Assert.Equal(arrowTurn, Angles.Delta(0f, s.Map.TurnOf(me)), 0.01f);
        // Second case: with the view facing east, an enemy 10 m north lies to the left, 10 × 2.25
        // = 22.5 px, hence (−22.5, 0).
        AssertNear(new Vector2(enemyX, enemyY), s.Where(Assert.Single(s.Shown(MapMarkerShape.Dot))));
        AssertNear(new Vector2(goalX, goalY), s.Where(Assert.Single(s.Shown(MapMarkerShape.Diamond))));
        Assert.True(enemy.ActiveInHierarchy);
    }

    [Fact]
    public void Opponents_that_are_beaten_or_gone_drop_off_and_the_rest_stay_on_the_rim_however_far()
    {
        using var s = new Scene(FightMode, FightLevel);
        SceneObject near = s.Counted<HealthScript>(FightLevelObject, "Near", new Vector3(3f, 0f, 0f));
        SceneObject far = s.Counted<HealthScript>(FightLevelObject, "Far", new Vector3(0f, 0f, 300f));
        SceneObject third = s.Counted<HealthScript>(FightLevelObject, "Third", new Vector3(-5f, 0f, 0f));
        s.M.Test.Seconds(5.5f);
        s.M.Gpm.player!.Transform.Position = Vector3.Zero;
        s.M.Test.Frames(1);
        Assert.Equal(3, s.Shown(MapMarkerShape.Dot).Count);

        // Near is beaten but its object is not destroyed, while Third is destroyed outright; both
        // ways of leaving the fight must remove the dot.
        near.GetComponent<HealthScript>()!.ApplyDamage(100f, knockdown: false);
        s.M.Test.Frames(1);
        third.Destroy();
        s.M.Test.Frames(2);

        MapMarker left = Assert.Single(s.Shown(MapMarkerShape.Dot));
        // A marker's position is the ground plane in metres, world X and Z.
        Assert.Equal(new Vector2(0f, 300f), left.Position);
        Assert.True(s.Map.Place(left, out Vector2 onRim));
        // 300 m would be 675 px out, so the dot is pinned at 90 − 3 rim − 5 half a dot = 82 px.
        Assert.Equal(90f - 3f - 5f, onRim.Length(), 0.01f);
        Assert.True(far.ActiveInHierarchy);
    }

    [Fact]
    public void Road_rage_shows_the_traffic_left_to_ram_only_near_by_and_a_rammed_car_drops_off()
    {
        using var s = new Scene(RamMode, RamLevel);
        SceneObject rammed = s.Counted<Traffic>(RamLevelObject, "Rammed", new Vector3(20f, 0f, 0f));
        s.Counted<Traffic>(RamLevelObject, "Ahead", new Vector3(0f, 0f, 50f));
        s.Counted<Traffic>(RamLevelObject, "FarOff", new Vector3(0f, 0f, 400f));
        // Two frames are enough because this level has no start delay.
        s.M.Test.Frames(2);
        SceneObject car = s.M.Gpm.player!;
        Assert.Same(s.M.Gpm.playerCar, car);
        car.Transform.Position = Vector3.Zero;
        car.Transform.Rotation = Quaternion.Identity;
        s.View.Rotation = Quaternion.Identity;
        // Sets the flag directly in place of a collision; the map then leaves this car out.
        rammed.GetComponent<Traffic>()!.oneTimeCheck = true;
        s.M.Test.Frames(1);

        // In a car the disc shows 200 m: 0.9 px a metre.
        Assert.Equal(200f, s.Map.Across);
        List<MapMarker> cars = s.Shown(MapMarkerShape.Dot);
        Assert.Equal(2, cars.Count);
        // 50 m ahead at 0.9 px a metre is 45 px up.
        AssertNear(new Vector2(0f, -45f), s.Where(cars.Single(c => c.Position.Y == 50f)));
        // 400 m would be 360 px, beyond the 90 px radius. Traffic is not pinned to the rim, so the
        // marker stays in the list but has no place on the disc.
        Assert.False(s.Map.Place(cars.Single(c => c.Position.Y == 400f), out _));
    }

    [Fact]
    public void A_steady_frame_of_the_map_allocates_nothing()
    {
        using var s = new Scene(FightMode, FightLevel);
        for (int i = 0; i < 4; i++) s.Counted<HealthScript>(FightLevelObject, $"Prisoner{i}", new Vector3(i * 7f, 0f, 12f));
        s.M.Test.Seconds(5.5f);
        Transform player = s.M.Gpm.player!.Transform;
        // One refresh before measuring lets first-time allocations, such as growing the marker
        // list, fall outside the count.
        s.Follower.Refresh();

        long before = Allocations.Mark();
        // Calls Refresh directly, so that the rest of a world's frame is not measured. The body
        // moves and the view turns nearly full circle, making each pass compute new positions.
        for (int frame = 0; frame < 120; frame++)
        {
            player.Position = new Vector3(frame * 0.1f, 0f, 0f);
            s.View.Rotation = Yaw(frame * 3f);
            s.Follower.Refresh();
        }
        Assert.Equal(0, Allocations.Since(before));
        // Four dots, the arrow and the diamond, which shows the measured refreshes had markers to
        // work on.
        Assert.Equal(6, s.Map.Markers.Count);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
    }
}
