/*
 * Drives DestinationPoint and Missions by calling OnTriggerEnter directly, without moving bodies
 * through the scene. The point's tag picks its kind and the visitor's tag decides whether the
 * entry counts, so each test pairs a Point with one or more Visitors on a running Mission. Effects
 * on the point itself are checked at once, while delayed wins are checked just before and just
 * after they are due.
 */
using Streetfall.Engine;
using Streetfall.Game.Mission;
using Streetfall.Game.State;

namespace Streetfall.Tests.Mission;

/// <summary>
/// The objective points of a level, each kind entered by what counts and by what does not: the
/// chain's hand-over, the door, the changing room, the street that barrels break, the water and
/// the finish; and the mission box of a mission-start point.
/// </summary>
public sealed class ObjectivePointTests
{
    /// <summary>Heist 1 pays 250 coins; its car comes on after the 3 s opening.</summary>
    private static MissionFixture Mission()
    {
        var m = new MissionFixture(mode: 1, level: 1, counter: 1);
        m.Test.Seconds(3.1f);
        return m;
    }

    /// <summary>
    /// Makes a trigger of the kind named by tag, linked to the mission and to a following point
    /// that starts switched off, so that a hand-over shows as next coming on.
    /// </summary>
    private static (DestinationPoint point, SceneObject next) Point(MissionFixture m, string tag)
    {
        var next = new SceneObject("NextPoint");
        next.SetActive(false);
        // The tag is set as the object is made, so it is already there when DestinationPoint is
        // added.
        var o = new SceneObject("Point") { Tag = tag };
        o.AddComponent<BoxCollider>().IsTrigger = true;
        DestinationPoint point = o.AddComponent<DestinationPoint>();
        point.gpm = m.Gpm;
        point.nextDestination = next;
        return (point, next);
    }

    /// <summary>
    /// A bare collider is enough, because the points tell visitors apart by tag: Player on foot,
    /// Action for the car, Barrel for a barrel.
    /// </summary>
    private static Collider Visitor(string tag)
    {
        var o = new SceneObject("Visitor") { Tag = tag };
        return o.AddComponent<BoxCollider>();
    }

    private static bool Won(MissionFixture m) => m.Gpm.levelCompletePanel!.ActiveSelf;

    [Theory]
    [InlineData("next")]
    [InlineData("door")]
    [InlineData("changeCloths")]
    public void A_chain_point_fires_once_for_the_player_and_hands_over_to_the_next(string kind)
    {
        using MissionFixture m = Mission();
        (DestinationPoint point, SceneObject next) = Point(m, kind);
        Collider player = Visitor("Player");

        // A barrel means something only to a street point; here it must neither use up the point
        // nor hand over.
        point.OnTriggerEnter(Visitor("Barrel"));
        Assert.True(point.SceneObject.ActiveSelf);
        Assert.False(next.ActiveSelf);

        point.OnTriggerEnter(player);
        // This latch is what makes the second entry below do nothing.
        Assert.True(point.oneTimeCheck);
        Assert.False(point.SceneObject.ActiveSelf);
        Assert.True(next.ActiveSelf);

        // Back in before the point is gone: nothing fires a second time.
        next.SetActive(false);
        point.OnTriggerEnter(player);
        Assert.False(next.ActiveSelf);
        // Longer than the 4 s after which a car on a next point wins, so the player on foot is
        // shown to hand over without winning.
        m.Test.Seconds(5f);
        Assert.False(Won(m));
    }

    [Fact]
    public void The_door_point_lets_its_door_open_and_the_changing_room_puts_on_the_prison_clothes()
    {
        using MissionFixture m = Mission();
        var door = new SceneObject("Gate");
        Animator opening = door.AddComponent<Animator>();
        // Starts disabled, since the point opens the door by enabling its animator.
        opening.Enabled = false;
        (DestinationPoint doorPoint, _) = Point(m, "door");
        // What objToHide holds depends on the kind: the door to open here, the body to dress for
        // the changing room below.
        doorPoint.objToHide = door;

        var shirt = new SceneObject("Shirt");
        MeshRenderer cloth = shirt.AddComponent<MeshRenderer>();
        var own = new Material(Color.White);
        // Both slots start with the same material, so a change in either one shows.
        cloth.Materials = [own, own];
        var body = new SceneObject("Body");
        LoadPlayer dress = body.AddComponent<LoadPlayer>();
        var prison = new Material(new Color(230, 110, 30));
        // The prison clothes are the sixth entry, index 5, and the only one that differs, so the
        // final check can't pass with another look.
        dress.materialToRender = [own, own, own, own, own, prison];
        dress.objectsToRender = [shirt];
        // Only slot 1 of the renderer is dressed; slot 0 has to keep its own material.
        dress.MaterialLayerNumber = 1;
        m.Test.Frames(1); // the body dresses in the chosen look when it starts
        (DestinationPoint clothes, _) = Point(m, "changeCloths");
        clothes.objToHide = body;

        // Confirms that dressing at the start did not already put the prison material on.
        Assert.Same(own, cloth.Materials[1]);
        doorPoint.OnTriggerEnter(Visitor("Player"));
        clothes.OnTriggerEnter(Visitor("Player"));

        Assert.True(opening.Enabled);
        Assert.Same(prison, cloth.Materials[1]);
        Assert.Same(own, cloth.Materials[0]);
    }

    [Fact]
    public void The_car_on_a_next_point_takes_the_body_camera_and_hud_away_and_wins_four_seconds_later()
    {
        using MissionFixture m = Mission();
        (DestinationPoint point, SceneObject next) = Point(m, "next");
        // The fixture builds this camera switched off, so it is turned on first to let the test
        // see it go.
        m.Gpm.mainCam!.SetActive(true);

        // The same kind of point ends the mission when the car enters, where a player on foot
        // would only be handed on.
        point.OnTriggerEnter(Visitor("Action"));
        Assert.False(m.Gpm.player!.ActiveSelf);
        Assert.False(m.Gpm.mainCam.ActiveSelf);
        Assert.False(m.Gpm.mainCanvas!.ActiveSelf);
        Assert.False(point.SceneObject.ActiveSelf);
        Assert.True(next.ActiveSelf);

        m.Test.Seconds(3.9f);
        Assert.False(Won(m));
        m.Test.Seconds(0.2f);
        Assert.True(Won(m));
        // The canvas hidden on entry has to be back by now, with the win.
        Assert.True(m.Gpm.mainCanvas.ActiveSelf);
    }

    [Fact]
    public void Three_barrels_into_the_street_do_nothing_the_fourth_releases_the_stones_and_wins_two_seconds_later()
    {
        using MissionFixture m = Mission();
        (DestinationPoint street, _) = Point(m, "Street");
        var wall = new SceneObject("Wall");
        SceneObject[] stones = Enumerable.Range(0, 3).Select(i =>
        {
            // Each stone begins switched off under the wall; the release must both switch it on
            // and detach it.
            var stone = new SceneObject($"Stone{i}", wall.Transform);
            stone.SetActive(false);
            return stone;
        }).ToArray();
        street.stones = stones;
        Collider barrel = Visitor("Barrel");

        // The player comes in first and is not counted: after three barrels the count is 3, not 4.
        street.OnTriggerEnter(Visitor("Player"));
        // One collider may enter repeatedly, and each entry adds to hitcount, which is static and
        // starts from zero through the fixture's reset.
        for (int i = 0; i < 3; i++) street.OnTriggerEnter(barrel);
        Assert.Equal(3, GameConstants.hitcount);
        Assert.True(street.SceneObject.ActiveSelf);
        Assert.All(stones, static s => Assert.False(s.ActiveSelf));

        street.OnTriggerEnter(barrel);
        Assert.Equal(4, GameConstants.hitcount);
        Assert.False(street.SceneObject.ActiveSelf);
        // Without a parent the stones no longer move with the wall or depend on it being switched
        // on.
        Assert.All(stones, static s => Assert.True(s.ActiveSelf && s.Transform.Parent == null));

        // 1.9 s and then 0.2 s enclose the 2 s between the fourth barrel and the win.
        m.Test.Seconds(1.9f);
        Assert.False(Won(m));
        m.Test.Seconds(0.2f);
        Assert.True(Won(m));
    }

    [Fact]
    public void The_player_and_the_car_both_on_the_finish_win_once_and_water_after_the_win_fails_nothing()
    {
        using MissionFixture m = Mission();
        (DestinationPoint end, _) = Point(m, "end");
        (DestinationPoint water, _) = Point(m, "Water");

        // Three visitors that each count on the finish, one after the other with no frame between
        // them.
        end.OnTriggerEnter(Visitor("Player"));
        end.OnTriggerEnter(Visitor("Action"));
        end.OnTriggerEnter(Visitor("Vehicle"));
        // Lets the win take place before anything touches the water.
        m.Test.Seconds(1.6f);
        water.OnTriggerEnter(Visitor("Player"));
        m.Test.Seconds(1.5f);

        Assert.True(Won(m));
        Assert.False(m.Gpm.levelFailPanel!.ActiveSelf);
        // One reward of 250; a second win from the car would have made it 500.
        Assert.Equal(250f, m.World.Preferences.GetFloat(GameConstants.currency));
        Assert.Equal("250 Coins!", m.Gpm.completionRewardTxt!.Text);
    }

    [Fact]
    public void Water_fails_the_mission_at_once_and_a_point_of_no_known_kind_does_nothing()
    {
        using MissionFixture m = Mission();
        (DestinationPoint odd, SceneObject next) = Point(m, "Untagged");
        (DestinationPoint water, _) = Point(m, "Water");

        // Neither a player nor a barrel sets off a point whose tag names no kind, so it stays on
        // and hands nothing over.
        odd.OnTriggerEnter(Visitor("Player"));
        odd.OnTriggerEnter(Visitor("Barrel"));
        Assert.True(odd.SceneObject.ActiveSelf);
        Assert.False(next.ActiveSelf);

        water.OnTriggerEnter(Visitor("Player"));
        // No frame runs after the entry, so the fail panel and the stopped clock must come from
        // the call itself, with no delay.
        Assert.True(m.Gpm.levelFailPanel!.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
    }

    [Fact]
    public void A_mission_start_point_shows_its_text_in_the_mission_box_when_the_player_walks_in()
    {
        using MissionFixture m = Mission();
        var box = new SceneObject("MissionBox");
        box.SetActive(false);
        // The fixture leaves the mission box unset, so the test supplies one, switched off, with
        // its text inside.
        m.Gpm.dialogScript!.missionBox = box;
        m.Gpm.dialogScript.missionText = new SceneObject("MissionText", box.Transform).AddComponent<UIText>();
        Missions start = new SceneObject("MissionStart").AddComponent<Missions>();
        start.missionTxt = "Grab the cash";
        // Gives the new component a frame to start before anything enters it.
        m.Test.Frames(1);

        // An enemy walking in must not open the box.
        start.OnTriggerEnter(Visitor("Enemy"));
        Assert.False(box.ActiveSelf);
        start.OnTriggerEnter(Visitor("Player"));
        Assert.True(box.ActiveSelf);
        Assert.Equal("Grab the cash", m.Gpm.dialogScript.missionText.Text);
    }
}
