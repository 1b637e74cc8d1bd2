using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Mission;

namespace Streetfall.Tests.Flows;

/// <summary>The map in the corner of the real missions, once the opening is over and the body is in.</summary>
public class MinimapFlowTests
{
    private const int SortieMode = 5;

    /// <summary>
    /// What the map counts in each kind of mission, how much of it the disc shows, whether an
    /// objective shows, and whether the streets (in town) or a room's walls (far west of it) lie round the body.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 1, 200f, true)]
    [InlineData(1, 2, 3, 0, 80f, false)]
    [InlineData(2, 2, 3, 1, 80f, false)]
    [InlineData(3, 5, 4, 1, 80f, false)]
    [InlineData(4, 1, 10, 0, 200f, true)]
    [InlineData(SortieMode, 1, 7, 1, 360f, true)]
    public void Every_kind_of_mission_fills_the_map(int mode, int level, int counted, int objectives, float across, bool inTown)
    {
        using GameRun run = mode == SortieMode ? GameRun.Sortie() : GameRun.Mission(mode, level);
        run.Seconds(6f);
        UIMinimap map = run.World.FindComponent<UIMinimap>()!;

        Assert.True(map.IsActiveAndEnabled);
        Assert.Equal(across, map.Across);
        Assert.Equal(counted, map.Markers.Count(m => m.Color == Minimap.CountedColour));
        Assert.Equal(objectives, map.Markers.Count(m => m.Shape == MapMarkerShape.Diamond));
        MapMarker me = Assert.Single(map.Markers, m => m.Shape == MapMarkerShape.Arrow);
        Assert.Equal(Minimap.OnMap(run.Gpm.player!.Transform.Position), me.Position);
        Assert.Equal(inTown, Near(map, Minimap.StreetColour) > 0);
        Assert.Equal(!inTown, Near(map, Minimap.WallColour) >= 4);
    }

    [Fact]
    public void The_sortie_map_loses_a_target_when_it_is_destroyed()
    {
        using GameRun run = GameRun.Sortie();
        run.Seconds(6f);
        UIMinimap map = run.World.FindComponent<UIMinimap>()!;
        run.World.FindComponent<Streetfall.Game.Opponents.EnemyCar>()!.die();
        run.Frames(2);
        Assert.Equal(6, map.Markers.Count(m => m.Color == Minimap.CountedColour));
    }

    /// <summary>How many strokes of <paramref name="colour"/> come inside the disc.</summary>
    private static int Near(UIMinimap map, Color colour) =>
        map.Lines.Count(l => l.Color == colour && Distance(Vector2.Zero, map.Offset(l.From), map.Offset(l.To)) < map.Radius);

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = ab.LengthSquared() < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
