using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Menus;
using Streetfall.Game.Mission;
using Streetfall.Game.State;
using Streetfall.Tests.Menus;

namespace Streetfall.Tests.Flows;

/// <summary>Where the screens put their buttons: clear of the banner advert, and the complete panel's row centred.</summary>
public sealed class ScreenLayoutTests
{
    [Theory]
    [InlineData(SceneNames.CarSelection)]
    [InlineData(SceneNames.CharacterSelection)]
    [InlineData(SceneNames.MainMenu)]
    [InlineData(SceneNames.ModeSelection)]
    [InlineData(SceneNames.LevelSelection)]
    [InlineData(SceneNames.VehicleSelection)]
    [InlineData(SceneNames.TrainingYard)]
    public void No_button_of_a_front_end_screen_or_its_panels_lies_under_the_banner(string scene)
    {
        using var m = new MenuWorld();
        m.Load(scene);
        AssertClearOfBanner(m.World);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(4, 5)]
    public void No_button_of_the_mission_screen_lies_under_the_banner(int mode, int level)
    {
        using var play = GameRun.Mission(mode, level);
        play.Frames(2);
        AssertClearOfBanner(play.World);
    }

    [Fact]
    public void No_button_of_the_sortie_lies_under_the_banner()
    {
        using var play = GameRun.Sortie();
        play.Frames(2);
        AssertClearOfBanner(play.World);
    }

    /// <summary>
    /// The artificial horizon of the sortie, its dial and its two readouts, lies clear of the rest of
    /// the HUD (the on-screen controls shown or not, the objective strip, the mission box, the weapon
    /// panel, the map) and of the helicopter as the chase view shows it, on its pad and through half a
    /// minute of the autopilot's flying, turns and climbs among them.
    /// </summary>
    [Fact]
    public void The_sorties_artificial_horizon_covers_neither_the_helicopter_nor_the_rest_of_the_hud()
    {
        using var play = GameRun.Sortie(autoplay: true);
        play.Seconds(4.5f); // the opening over the harbour, then the helicopter on its pad
        SceneObject helicopter = play.Gpm.playerHelicopter!;
        var elements = new List<UIElement>();
        play.Gpm.mainCanvas!.GetComponentsInChildren(elements, includeInactive: true);
        Transform gyroscope = Named(elements, "Gyroscope").Transform;
        UIElement[] dial = [Named(elements, "Gyroscope"), Named(elements, "VerticalAngleBack"), Named(elements, "HorisontalAngleBack")];
        // What the sortie may show: what is up now, the on-screen controls that CONTROLS brings, the objective strip and the mission box.
        Transform[] mayShow = [.. new[] { "HelicopterControls", "DialogBox", "MissionBox" }.Select(name => play.Gpm.mainCanvas.Transform.Find(name)!)];
        foreach (UIElement other in elements)
        {
            if (!other.SceneObject.ActiveInHierarchy && !mayShow.Any(other.Transform.IsChildOf)) continue;
            if (other.Transform.IsChildOf(gyroscope) || other.FillsScreen || Pinned(other)) continue;
            foreach (UIElement part in dial) Assert.False(Overlap(part, other.Position, other.Size, Round(other)), $"'{part.SceneObject.Name}' at {part.Position} ({part.Size}) covers '{other.SceneObject.Name}' at {other.Position} ({other.Size})");
        }

        var hull = new List<BoxCollider>();
        helicopter.GetComponents(hull);
        for (int moment = 0; moment < 60; moment++)
        {
            (Vector2 centre, Vector2 size) = OnCanvas(hull.Where(static b => !b.IsTrigger));
            foreach (UIElement part in dial) Assert.False(Overlap(part, centre, size), $"at {moment / 2f} s '{part.SceneObject.Name}' covers the helicopter, seen at {centre} ({size})");
            play.Seconds(0.5f);
        }
    }

    /// <summary>Whether the element rides on one pinned over the world (a health bar, the crosshair), which goes where its point is.</summary>
    private static bool Pinned(UIElement e)
    {
        for (Transform? t = e.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<UIWorldAnchor>() != null) return true;
        return false;
    }

    private static UIElement Named(List<UIElement> elements, string name) => elements.Single(e => e.SceneObject.Name == name);

    /// <summary>The rectangle of the canvas that the boxes' corners span, as the main camera sees them now.</summary>
    private static (Vector2 Centre, Vector2 Size) OnCanvas(IEnumerable<BoxCollider> boxes)
    {
        Camera camera = Camera.Main!;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (BoxCollider box in boxes)
        {
            Bounds b = box.Bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                var at = new Vector3((corner & 1) == 0 ? b.Min.X : b.Max.X, (corner & 2) == 0 ? b.Min.Y : b.Max.Y, (corner & 4) == 0 ? b.Min.Z : b.Max.Z);
                Assert.True(camera.WorldToCanvas(at, out Vector2 seen), "the helicopter is behind the chase view");
                min = Vector2.Min(min, seen);
                max = Vector2.Max(max, seen);
            }
        }
        return ((min + max) / 2f, max - min);
    }

    /// <summary>Whether <paramref name="e"/> reaches into the rectangle (or, <paramref name="round"/>, the disc) at <paramref name="centre"/>; a round element (an on-screen button, the stick, a square panel with full round corners) as the disc it is drawn.</summary>
    private static bool Overlap(UIElement e, Vector2 centre, Vector2 size, bool round = false)
    {
        if (Round(e) && round) return Vector2.Distance(e.Position, centre) < (e.Size.X + size.X) / 2f;
        if (Round(e) || round)
        {
            (Vector2 disc, float radius, Vector2 box, Vector2 half) = Round(e) ? (e.Position, e.Size.X / 2f, centre, size / 2f) : (centre, size.X / 2f, e.Position, e.Size / 2f);
            return Vector2.Distance(disc, Vector2.Clamp(disc, box - half, box + half)) < radius;
        }
        Vector2 gap = Vector2.Abs(e.Position - centre) - (e.Size + size) / 2f;
        return gap.X < 0f && gap.Y < 0f;
    }

    private static bool Round(UIElement e) => e is UIInputButton or UIJoystick || (e is UIPanel { Roundness: 1f } && e.Size.X == e.Size.Y);

    private static void AssertClearOfBanner(World world)
    {
        int seen = 0;
        foreach (SceneObject o in world.Objects)
        {
            // Whether a button is active is not asked, so those of closed panels are measured too.
            if (o.GetComponent<UIButton>() is not { } b) continue;
            seen++;
            AssertClear(b, AdViewPosition.TopCenter);
        }
        // Without this, a screen where no button was found would pass.
        Assert.True(seen > 0);
    }

    private static void AssertClear(UIElement e, AdViewPosition advert)
    {
        (Vector2 centre, Vector2 size) = AdViewFormat.Area(advert);
        // Positions are centres, so each axis gives the distance between centres less half of both
        // sizes. With centres 100 apart and widths of 80 and 100 the gap is 10, which is clear
        // whatever the other axis says. Only two negative gaps mean an overlap; touching edges
        // pass.
        Vector2 gap = Vector2.Abs(e.Position - centre) - (e.Size + size) / 2f;
        Assert.True(gap.X >= 0f || gap.Y >= 0f, $"'{e.SceneObject.Name}' at {e.Position} ({e.Size}) lies under the {advert} advert at {centre} ({size})");
    }

    [Fact]
    public void The_mission_panels_leave_the_medium_rectangle_room_beside_them()
    {
        using var play = GameRun.Mission(1, 1);
        play.Frames(2);
        var elements = new List<UIElement>();
        foreach (SceneObject panel in new[] { play.Gpm.pausePanel!, play.Gpm.levelCompletePanel!, play.Gpm.levelFailPanel!, play.Gpm.rateUsPanel! })
        {
            // Panels are opened one at a time and closed again, so each is measured without the
            // others.
            panel.SetActive(true);
            play.Frames(1);
            panel.GetComponentsInChildren(elements);
            Assert.NotEmpty(elements);
            // An element that fills the screen covers the advert's area by its nature, so it is
            // left out.
            foreach (UIElement e in elements.Where(static e => !e.FillsScreen)) AssertClear(e, AdViewPosition.CenterLeft);
            panel.SetActive(false);
        }
    }

    /// <summary>The panel's backing: the box inside its gold frame.</summary>
    private static UIElement BoxOf(SceneObject panel) => panel.Transform.Find("Box")!.SceneObject.GetComponent<UIPanel>()!;

    private static bool Overlap(UIElement a, UIElement b)
    {
        Vector2 gap = Vector2.Abs(a.Position - b.Position) - (a.Size + b.Size) / 2f;
        return gap.X < 0f && gap.Y < 0f;
    }

    /// <summary>Every text and button of the open panel, and those shown <paramref name="over"/> it, lies inside its box, and none on another.</summary>
    private static void AssertReadsCleanly(SceneObject panel, params UIElement[] over)
    {
        UIElement box = BoxOf(panel);
        var elements = new List<UIElement>();
        panel.GetComponentsInChildren(elements);
        List<UIElement> shown = elements.Concat(over).Where(static e => e is UIText { Text.Length: > 0 } or UIButton && e.IsActiveAndEnabled).ToList();
        Assert.True(shown.Count >= 3, $"{panel.Name} shows only {shown.Count} texts and buttons");
        foreach (UIElement e in shown)
        {
            Vector2 reach = Vector2.Abs(e.Position - box.Position) + e.Size / 2f;
            Assert.True(reach.X <= box.Size.X / 2f && reach.Y <= box.Size.Y / 2f, $"{panel.Name}: '{e.SceneObject.Name}' at {e.Position} ({e.Size}) is not inside its box at {box.Position} ({box.Size})");
        }
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
                Assert.False(Overlap(shown[i], shown[j]), $"{panel.Name}: '{shown[i].SceneObject.Name}' lies on '{shown[j].SceneObject.Name}'");
    }

    [Fact]
    public void The_mission_panels_read_cleanly_and_the_rate_panel_hides_the_complete_panel_under_it()
    {
        using var play = GameRun.Mission(1, 1);
        play.Frames(2);
        GameConstants.rateUsCount = GamePlayManager.RatePanelEvery; // this win asks for a rating
        play.Gpm.LevelComplete();
        play.Frames(1);
        Assert.True(play.Gpm.rateUsPanel!.ActiveSelf);

        UIElement rate = play.Gpm.rateUsPanel.Transform.Find("Frame")!.SceneObject.GetComponent<UIPanel>()!;
        UIElement complete = play.Gpm.levelCompletePanel!.Transform.Find("Frame")!.SceneObject.GetComponent<UIPanel>()!;
        Vector2 margin = (rate.Size - complete.Size) / 2f - Vector2.Abs(rate.Position - complete.Position);
        Assert.True(margin.X >= 0f && margin.Y >= 0f, $"the complete panel ({complete.Size}) shows round the rate panel ({rate.Size})");
        AssertReadsCleanly(play.Gpm.rateUsPanel);
        play.Gpm.toggleRatePanel(false);
        play.Frames(1);
        AssertReadsCleanly(play.Gpm.levelCompletePanel, play.Gpm.rewardText!);
        play.Gpm.restartGame();
        play.Frames(2);
        play.Gpm.GameOver();
        play.Frames(1);
        AssertReadsCleanly(play.Gpm.levelFailPanel!, play.Gpm.rewardText!);
    }

    [Theory]
    [InlineData(SceneNames.ModeSelection, "mode4")]
    [InlineData(SceneNames.LevelSelection, "selectLevel:5")]
    public void A_locked_panel_reads_cleanly(string scene, string locked)
    {
        using var m = new MenuWorld();
        m.Load(scene);
        m.Press(locked);
        m.Frames(1);
        AssertReadsCleanly(m.World.Find("LockedPanel")!);
    }

    /// <summary>
    /// Each case pairs a mission, either "sortie" or mode and level with a space between, with the
    /// buttons expected from left to right.
    /// </summary>
    public static TheoryData<string, string[]> Wins => new()
    {
        { "sortie", new[] { "toMainMenu", "restartGame" } },
        { "4 5", new[] { "toMainMenu", "restartGame" } },
        { "1 1", new[] { "toMainMenu", "restartGame", "gotoNextLevel" } },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void The_complete_panel_centres_the_buttons_it_shows(string mission, string[] shown)
    {
        // For "sortie" this gives a single piece, which is never indexed because the choice below
        // takes the other branch.
        string[] modeLevel = mission.Split(' ');
        using GameRun play = mission == "sortie" ? GameRun.Sortie() : GameRun.Mission(int.Parse(modeLevel[0]), int.Parse(modeLevel[1]));
        play.Frames(2);
        // Called directly, so the mission need not be played to a win.
        play.Gpm.LevelComplete();
        play.Frames(1);

        Transform row = play.Gpm.levelCompletePanel!.Transform.Find("ButtonRow")!;
        // Hidden buttons are dropped, so they can neither shift the centre nor appear among the
        // names.
        UIButton[] buttons = row.Children.Where(static c => c.SceneObject.ActiveInHierarchy).Select(static c => c.SceneObject.GetComponent<UIButton>()!).ToArray();
        Assert.Equal(shown, buttons.Select(static b => b.SceneObject.Name));
        float left = buttons[0].Position.X - buttons[0].Size.X / 2f, right = buttons[^1].Position.X + buttons[^1].Size.X / 2f;
        // The middle is taken between the outer edges: two buttons 160 wide at 540 and 740 reach
        // from 460 to 820, which gives 640.
        Assert.Equal(640f, (left + right) / 2f, 0.01f);
        // Neighbours must be at least half their joint width apart, which also proves that they
        // run from left to right.
        for (int i = 1; i < buttons.Length; i++)
            Assert.True(buttons[i].Position.X - buttons[i - 1].Position.X >= (buttons[i].Size.X + buttons[i - 1].Size.X) / 2f, "buttons overlap");
        Assert.Equal(buttons[0].Position.Y, buttons[^1].Position.Y);
    }
}
