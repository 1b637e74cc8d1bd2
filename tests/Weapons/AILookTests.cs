/*
 * Checks how AILook picks, keeps and drops a target, how that switches the target's WeaponAlarm on
 * and off, and how a turret turns and fires. Thing and Aimer place objects in a TestWorld that
 * belongs to one test, as xUnit makes a new instance of the class for each. The usual order is to
 * build the targets, subscribe to their alarms through Radar, add the aimer and only then run
 * frames; an alarm raised before the subscription would be missing from the list.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Weapons;

namespace Streetfall.Tests.Weapons;

public class AILookTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    private SceneObject Thing(string name, string tag, Vector3 at, bool alarm = false) => test.World.Build(() =>
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        if (alarm) o.AddComponent<WeaponAlarm>();
        return o;
    });

    private AILook Aimer(Vector3 at, float distance = 1000f, params string[] tags) => test.World.Build(() =>
    {
        var o = new SceneObject("Turret");
        o.Transform.Position = at;
        AILook ai = o.AddComponent<AILook>();
        ai.Distance = distance;
        // Without tags the component keeps its own default list, which the test of the three
        // seconds relies on to find an "Enemy".
        if (tags.Length > 0) ai.TargetTag = tags.ToList();
        return ai;
    });

    /// <summary>
    /// Returns a live list that grows as the alarm goes on (true) or off (false). The target must
    /// carry a WeaponAlarm, or the lookup throws.
    /// </summary>
    private static List<bool> Radar(SceneObject target)
    {
        var heard = new List<bool>();
        target.GetComponent<WeaponAlarm>()!.OnRadarAlarm += heard.Add;
        return heard;
    }

    /// <summary>
    /// In range of 100 are three enemies at 30, 10 and 20 and one player at 50. With "Player" last
    /// in the list, the player at 50 wins over the enemy at 10; with "Enemy" last, Near wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Enemy" }, "Near")]
    [InlineData(new[] { "Enemy", "Player" }, "Player")]
    [InlineData(new[] { "Player", "Enemy" }, "Near")]
    public void It_picks_the_nearest_object_of_the_last_tag_that_has_one_in_range(string[] tags, string expected)
    {
        Thing("Far", "Enemy", new Vector3(0f, 0f, 30f));
        Thing("Near", "Enemy", new Vector3(10f, 0f, 0f));
        Thing("Middle", "Enemy", new Vector3(0f, 0f, -20f));
        Thing("Player", "Player", new Vector3(0f, 0f, 50f));
        Thing("Beyond", "Player", new Vector3(0f, 0f, 500f));
        AILook ai = Aimer(Vector3.Zero, 100f, tags);

        test.Frames(1);

        Assert.Equal(expected, ai._target?.Name);
    }

    [Fact]
    public void A_target_that_leaves_the_radius_is_attacked_until_its_three_seconds_are_over()
    {
        SceneObject enemy = Thing("Enemy", "Enemy", new Vector3(0f, 0f, 40f));
        AILook ai = Aimer(Vector3.Zero, 50f);
        test.Frames(1);
        Assert.Same(enemy, ai._target);

        enemy.Transform.Position = new Vector3(0f, 0f, 80f);
        // One frame and 2.9 s stay just under the three seconds, and the 0.2 s that follow go just
        // past them.
        test.Seconds(2.9f);
        Assert.Same(enemy, ai._target);

        test.Seconds(0.2f);
        Assert.Null(ai._target);
        // The further second shows that the enemy, at 80 with a radius of 50, is not picked again.
        test.Seconds(1f);
        Assert.Null(ai._target);
    }

    [Fact]
    public void Every_three_seconds_it_drops_its_target_and_picks_it_again_so_the_radar_alarm_goes_off_and_on()
    {
        SceneObject player = Thing("Player", "Player", new Vector3(0f, 0f, 40f), alarm: true);
        List<bool> radar = Radar(player);
        Aimer(Vector3.Zero, 100f, "Player");

        test.Seconds(2.9f);
        Assert.Equal(new[] { true }, radar);
        test.Seconds(0.2f);
        // The false and the second true both fall within these 0.2 s: the drop empties the owner
        // list, and the new pick fills it again.
        Assert.Equal(new[] { true, false, true }, radar);
        Assert.Single(player.GetComponent<WeaponAlarm>()!.radarOwners);
    }

    [Fact]
    public void Two_aimers_keep_the_radar_alarm_on_until_both_have_let_go()
    {
        SceneObject player = Thing("Player", "Player", new Vector3(0f, 0f, 40f), alarm: true);
        List<bool> radar = Radar(player);
        AILook first = Aimer(Vector3.Zero, 100f, "Player");
        AILook second = Aimer(new Vector3(20f, 0f, 0f), 100f, "Player");
        test.Frames(1);
        // The event is raised for each aimer that joins, even though the alarm is already on.
        Assert.Equal(new[] { true, true }, radar);

        first.SceneObject.Destroy();
        test.Frames(1);
        // No false yet: letting go is reported when the last owner leaves, and the second aimer
        // still holds the alarm.
        Assert.Equal(new[] { true, true }, radar);
        Assert.Equal(new[] { second.SceneObject }, player.GetComponent<WeaponAlarm>()!.radarOwners);

        second.SceneObject.Destroy();
        test.Frames(1);
        Assert.Equal(new[] { true, true, false }, radar);
    }

    [Fact]
    public void Moving_straight_on_to_a_nearer_object_leaves_the_aimer_in_the_first_ones_radar()
    {
        // The test depends on the scan meeting Far before Near, hence the order of building. Far
        // is taken first and then passed over for Near without being let go, so the aimer stays
        // among its owners.
        SceneObject far = Thing("Far", "Player", new Vector3(0f, 0f, 60f), alarm: true);
        SceneObject near = Thing("Near", "Player", new Vector3(0f, 0f, 30f), alarm: true);
        AILook ai = Aimer(Vector3.Zero, 100f, "Player");

        test.Frames(1);
        Assert.Same(near, ai._target);
        Assert.Equal(new[] { ai.SceneObject }, far.GetComponent<WeaponAlarm>()!.radarOwners);

        // Dropping the near one lets go of it alone; picking again passes the far one on the way once more.
        test.Seconds(3.1f);
        Assert.Same(near, ai._target);
        Assert.Single(near.GetComponent<WeaponAlarm>()!.radarOwners);
        // The owner list keeps duplicates, so a second pass adds the same aimer again.
        Assert.Equal(new[] { ai.SceneObject, ai.SceneObject }, far.GetComponent<WeaponAlarm>()!.radarOwners);
    }

    [Fact]
    public void It_turns_towards_its_target_and_fires_the_launcher_it_chose_once_it_faces_it()
    {
        // The turret starts out facing +Z with the player straight behind it, so it has to turn
        // half round before it may fire.
        Thing("Player", "Player", new Vector3(0f, 0f, -40f));
        (AILook ai, CountingLauncher[] launchers) = test.World.Build(() =>
        {
            var o = new SceneObject("Turret");
            var found = new[] { new SceneObject("A", o.Transform).AddComponent<CountingLauncher>(), new SceneObject("B", o.Transform).AddComponent<CountingLauncher>() };
            o.AddComponent<WeaponController>();
            AILook look = o.AddComponent<AILook>();
            look.TargetTag = new List<string> { "Player" };
            return (look, found);
        });

        // Two frames are enough to choose a launcher but not to turn, so a shot by now would mean
        // firing without facing the target.
        test.Frames(2);
        Assert.Equal(0, launchers.Sum(static l => l.Shots));
        Assert.InRange(ai.indexWeapon, 0, 1);

        test.Seconds(1.5f);
        // A dot product above 0.9 means the turret points within about 26 degrees of the target.
        Assert.True(Vector3.Dot(ai.Transform.Forward, -Vector3.UnitZ) > 0.9f, $"the turret faces {ai.Transform.Forward}");
        Assert.True(launchers[ai.indexWeapon].Shots > 0);
        Assert.Equal(0, launchers[1 - ai.indexWeapon].Shots);
    }

    [Fact]
    public void An_alarm_stays_on_while_any_owner_holds_it_and_each_alarm_counts_its_own_owners()
    {
        SceneObject player = Thing("Player", "Player", Vector3.Zero, alarm: true);
        WeaponAlarm alarm = player.GetComponent<WeaponAlarm>()!;
        List<bool> radar = Radar(player);
        var rocket = new List<bool>();
        alarm.OnRocketAlarm += rocket.Add;
        SceneObject a = Thing("A", "Untagged", Vector3.Zero), b = Thing("B", "Untagged", Vector3.Zero);

        // The same owner counts twice: two starts give two true events, the first cancel leaves
        // one hold and raises nothing, and the second empties the list and raises false. The
        // rocket alarm, held by b, is untouched by this.
        alarm.StartFollowPlayer(a);
        alarm.StartFollowPlayer(a);
        alarm.StartRocketFollowPlayer(b);
        alarm.CancelFollowPlayer(a);
        Assert.Equal(new[] { true, true }, radar);
        alarm.CancelFollowPlayer(a);
        Assert.Equal(new[] { true, true, false }, radar);
        Assert.Equal(new[] { true }, rocket);
        alarm.CancelRocketFollowPlayer(b);
        Assert.Equal(new[] { true, false }, rocket);
    }

    [Fact]
    public void A_rooftop_turret_sends_missiles_at_a_hovering_player_that_home_on_it_and_hurt_it()
    {
        (DamageManager hull, WeaponAlarm alarm) = test.World.Build(() =>
        {
            var helicopter = new SceneObject("Helicopter") { Tag = "Player" };
            helicopter.Transform.Position = new Vector3(10f, 30f, 60f);
            // Kinematic, so the helicopter hovers in place and the blast cannot push it.
            helicopter.AddComponent<RigidBody>().IsKinematic = true;
            helicopter.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 6f);
            return (helicopter.AddComponent<DamageManager>(), helicopter.AddComponent<WeaponAlarm>());
        });
        var rocket = new List<bool>();
        // Subscribed before the turret exists, so its first missile cannot go unrecorded.
        alarm.OnRocketAlarm += rocket.Add;
        test.World.Build(() =>
        {
            var turret = new SceneObject("Turret") { Tag = "Enemy" };
            turret.AddComponent<BoxCollider>().Size = Vector3.One;
            WeaponKit.TurretMissiles(turret.Transform, new Vector3(0f, 0.5f, 1f), turret);
            turret.AddComponent<WeaponController>().TargetTag = new List<string> { "Player" };
            turret.AddComponent<AILook>().TargetTag = new List<string> { "Player" };
        });

        test.Until(() => rocket.Count > 0, 300);
        // The alarm has to come before the harm: the missile is reported while the hull is still
        // whole.
        Assert.Equal(100, hull.HP);
        // The result of the wait is not looked at; if time runs out, the hull still has 100 and
        // the next check fails.
        test.Until(() => hull.HP < 100, 300);

        Assert.Equal(95, hull.HP); // a turret missile's blast: 5 on the one box it reaches
        Assert.Equal(new[] { true, false }, rocket);
    }
}
