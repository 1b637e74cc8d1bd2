using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>
/// Every mission's HUD in one style: one counter plate in one place with its caption and count, one
/// health bar in one place and only where someone fights back, the map at one place; and the
/// drives' openings ending on the building the player is sent to.
/// </summary>
public sealed class HudStyleTests
{
    private const int MaxOpeningFrames = 900;
    private static readonly Vector2 PlateAt = new(640f, 106f), PlateSize = new(340f, 64f);
    private static readonly Vector2 HealthCaptionAt = new(185f, 103f);
    private static readonly Vector2 MapAt = new(140f, 320f);

    /// <summary>Mode 0 is the sortie. The caption and count of the plate shown (null: none), and whether the health bar shows.</summary>
    public static TheoryData<int, int, string?, string?, bool> Huds => new()
    {
        { 1, 1, null, null, false },
        { 1, 2, "KILLS", "0 / 3", true },
        { 1, 3, "CASH", "0 / 5", false },
        { 1, 4, null, null, false },
        { 1, 5, "KILLS", "0 / 3", true },
        { 2, 1, null, null, false },
        { 2, 2, "KILLS", "0 / 3", true },
        { 2, 3, "STONES", "0 / 5", false },
        { 2, 4, "BARRELS LEFT", "6 / 6", false },
        { 2, 5, "KILLS", "0 / 3", true },
        { 3, 1, null, null, false },
        { 3, 2, "KILLS", "0 / 3", true },
        { 3, 3, null, null, false },
        { 3, 4, null, null, false },
        { 3, 5, "KILLS", "0 / 4", true },
        { 4, 1, "RAMMED", "0 / 3", false },
        { 4, 2, "RAMMED", "0 / 5", false },
        { 4, 3, "RAMMED", "0 / 7", false },
        { 4, 4, "RAMMED", "0 / 9", false },
        { 4, 5, "RAMMED", "0 / 11", false },
        { 0, 0, "KILLS", "0 / 7", true },
    };

    [Theory]
    [MemberData(nameof(Huds))]
    public void Every_mission_counts_on_one_plate_and_keeps_its_health_bar_and_map_in_one_place(int mode, int level, string? caption, string? count, bool health)
    {
        using GameRun play = mode == 0 ? GameRun.Sortie() : GameRun.Mission(mode, level);
        Assert.True(play.Until(() => play.Gpm.mainCanvas!.ActiveInHierarchy, MaxOpeningFrames));
        play.Frames(2);

        var plates = Shown(play.World, "Caption").Where(static t => t.Transform.Parent?.Find("Back") != null).ToList();
        if (caption == null) Assert.Empty(plates);
        else
        {
            UIText shown = Assert.Single(plates);
            Assert.Equal(caption, shown.Text);
            Transform plate = shown.Transform.Parent!;
            UIPanel back = plate.Find("Back")!.SceneObject.GetComponent<UIPanel>()!;
            Assert.Equal((PlateAt, PlateSize), (back.Position, back.Size));
            var texts = new List<UIText>();
            plate.SceneObject.GetComponentsInChildren(texts);
            UIText counted = texts.Single(t => t != shown);
            Assert.Equal(count, counted.Text);
        }

        var captions = Shown(play.World, "HealthCaption").ToList();
        if (health)
        {
            UIText shown = Assert.Single(captions);
            Assert.Equal("HEALTH", shown.Text);
            Assert.Equal(HealthCaptionAt.Y, shown.Position.Y);
            Assert.Equal(HealthCaptionAt.X, shown.Position.X + shown.Size.X / 2f - 125f, 1f); // the caption starts at the bar's left end
        }
        else Assert.Empty(captions);

        UIMinimap map = play.World.FindComponent<UIMinimap>()!;
        Assert.True(map.SceneObject.ActiveInHierarchy);
        Assert.Equal(MapAt, map.Position);
    }

    [Fact]
    public void A_fill_up_task_counts_its_steps_on_its_plate_and_the_health_bar_shows_its_points()
    {
        using var play = GameRun.Mission(1, 3);
        Assert.True(play.Until(() => play.Gpm.mainCanvas!.ActiveInHierarchy, MaxOpeningFrames));
        play.Gpm.sliderFilling();
        play.Gpm.sliderFilling();
        play.Frames(1);
        Assert.Equal("2 / 5", play.Gpm.fulfilText!.Text);
        Assert.True(play.Gpm.fulfilSlider!.SceneObject.ActiveInHierarchy);

        using var fight = GameRun.Mission(2, 2);
        Assert.True(fight.Until(() => fight.Gpm.mainCanvas!.ActiveInHierarchy, MaxOpeningFrames));
        UIText points = Shown(fight.World, "HealthValue").Single();
        fight.Frames(1);
        Assert.Equal("100", points.Text);
        UISlider bar = fight.World.FindComponent<Game.Mission.HealthReadout>()!.health!;
        bar.Value = 62.5f;
        fight.Frames(1);
        Assert.Equal("63", points.Text);
    }

    [Fact]
    public void With_no_body_to_follow_the_map_holds_the_whole_cell()
    {
        using var play = GameRun.Mission(2, 4);
        Assert.True(play.Until(() => play.Gpm.mainCanvas!.ActiveInHierarchy, MaxOpeningFrames));
        play.Frames(2);
        UIMinimap map = play.World.FindComponent<UIMinimap>()!;
        var walls = map.Lines.Where(static l => l.Color == Game.Mission.Minimap.WallColour).ToList();
        Assert.NotEmpty(walls);
        foreach (MapLine wall in walls)
            foreach (Vector2 end in new[] { wall.From, wall.To })
                Assert.True(map.Offset(end).Length() < map.Radius, $"a wall's end at {end} lies off the map");
        // ... and the cell is not a speck in the middle: its longest wall takes most of the disc.
        float longest = walls.Max(w => (map.Offset(w.To) - map.Offset(w.From)).Length());
        Assert.True(longest > map.Radius, $"the longest wall is {longest} px on a map of radius {map.Radius}");
    }

    /// <summary>The drives and the building each is sent to.</summary>
    public static TheoryData<int, int, string> Landmarks => new()
    {
        { 1, 1, "Bank" },
        { 1, 4, "PlayerHome" },
        { 3, 1, "PlayerHome" },
        { 3, 3, "HerHouse" },
    };

    [Theory]
    [MemberData(nameof(Landmarks))]
    public void A_drive_s_opening_ends_looking_at_the_building_it_sends_the_player_to(int mode, int level, string place)
    {
        using var play = GameRun.Mission(mode, level);
        Place goal = CityMap.Places.All.Single(p => p.Name == place);
        Transform? lens = null;
        // The last frame of the opening, before the body is handed the controls.
        for (int frame = 0; !play.Gpm.mainCanvas!.ActiveInHierarchy && frame < MaxOpeningFrames; frame++)
        {
            lens = play.World.Renderables.MainCamera?.Transform;
            play.Frames(1);
        }
        Assert.NotNull(lens);
        Vector3 to = goal.Building with { Y = 4f };
        Vector3 way = to - lens!.Position;
        float distance = way.Length();
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(way), lens.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(turned < 5f, $"the view looks {turned}° away from {place}");
        // Nothing stands between: the first thing the line of sight meets is the building itself, within its half depth of its middle.
        bool blocked = PhysicsWorld.Of(play.World).Raycast(lens.Position, way / distance, out RaycastHit hit, distance);
        Assert.True(!blocked || hit.Distance > distance - 15f, $"the view of {place} is blocked by '{hit.Collider?.SceneObject.Name}' {distance - hit.Distance} m short of it");
    }

    private static IEnumerable<UIText> Shown(World world, string name)
    {
        foreach (SceneObject o in world.Objects)
            if (o.Name == name && o.ActiveInHierarchy && o.GetComponent<UIText>() is { } t) yield return t;
    }
}
