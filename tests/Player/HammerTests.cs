/*
 * Checks the hammer that stands in for the pistol in the stone field, from what is shown on screen
 * to the breaking of stones. StoneField starts the mission, optionally with a script of timed key
 * presses, and StoneAhead puts down a BarFiller stone to be struck. A press makes HammerSwing
 * switch the hammer's BoxCollider on for a while; a stone touched by it counts a blow, and its
 * last blow marks it done and raises fulfilSlider. Script times include the settling half second,
 * so a key at 0.6 goes down 0.1 s after StoneField returns.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;
using Streetfall.Tests.Flows;

namespace Streetfall.Tests.Player;

/// <summary>
/// The stone field's shooter (Prison 3, which starts at once): no gun, the hammer in hand, HIT in
/// place of FIRE, and blows that land once each on a stone in front of the body.
/// </summary>
public sealed class HammerTests
{
    /// <summary>
    /// Scripted keys have to come later than this, or they would be pressed before the test has
    /// placed its stone or taken its first reading.
    /// </summary>
    private const float SettleSeconds = 0.5f;

    private static GameRun StoneField(string script = "")
    {
        // The caller owns the run and has to dispose it. The script is handed over before the
        // settling time runs, so both share one clock.
        GameRun play = GameRun.Mission(2, 3);
        if (script.Length > 0) play.Play(script);
        play.Seconds(SettleSeconds);
        Assert.Same(play.Gpm.playerShooter, play.Gpm.player);
        return play;
    }

    /// <summary>A boulder-sized solid box standing <paramref name="ahead"/> metres in front of the body, taking <paramref name="blows"/> blows.</summary>
    private static BarFiller StoneAhead(GameRun play, float ahead, int blows)
    {
        Transform body = play.Gpm.player!.Transform;
        var stone = new SceneObject("Stone");
        // The centre is half the 0.7 m height above the body's own position, so the stone stands
        // on the level of the feet. A negative distance puts it behind the body.
        stone.Transform.Position = body.Position + body.Forward * ahead + new Vector3(0f, 0.35f, 0f);
        stone.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.7f, 0.9f);
        BarFiller piece = stone.AddComponent<BarFiller>();
        piece.gpm = play.Gpm;
        // Has to match the hammer's tag for its blows to count on this stone.
        piece.byTag = "Hammer";
        piece.blows = blows;
        return piece;
    }

    [Fact]
    public void The_stone_field_takes_the_pistol_and_its_fire_button_away_and_gives_the_hammer_and_hit()
    {
        using GameRun play = StoneField();
        // Both arrays go by position: 0 is the hammer and its HIT button, 1 and 0 respectively are
        // the pistol and FIRE. ActiveInHierarchy is asked because a hidden parent hides the object
        // too.
        SceneObject[] weapon = play.Lm.weapon!.Select(static w => w!).ToArray();
        SceneObject[] buttons = play.Lm.buttons!.Select(static b => b!).ToArray();

        Assert.True(weapon[0].ActiveInHierarchy, "the hammer is in hand");
        Assert.False(weapon[1].ActiveInHierarchy, "the pistol is put away");
        Assert.Null(play.Gpm.player!.GetComponent<WeaponManager>()!.rightHandWeapon);
        Assert.False(buttons[0].ActiveInHierarchy, "FIRE is gone");
        Assert.True(buttons[1].ActiveInHierarchy, "HIT is up");
        Assert.Equal("HIT", buttons[1].GetComponent<UIInputButton>()!.Label);
        Assert.False(play.Gpm.playerShooterControls!.Transform.Find("Crosshair")!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void In_the_bank_the_pistol_fire_and_crosshair_are_up_and_the_hammer_and_hit_are_not()
    {
        using GameRun play = GameRun.Mission(1, 2);
        play.Seconds(5.5f);

        // The same places in the arrays as in the stone field, with the opposite states.
        Assert.False(play.Lm.weapon[0]!.ActiveInHierarchy);
        Assert.True(play.Lm.weapon[1]!.ActiveInHierarchy);
        Assert.True(play.Lm.buttons[0]!.ActiveInHierarchy);
        Assert.False(play.Lm.buttons[1]!.ActiveInHierarchy);
        Assert.True(play.Gpm.playerShooterControls!.Transform.Find("Crosshair")!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Hit_switches_the_hammers_box_on_for_half_a_second_and_a_held_button_swings_once()
    {
        using GameRun play = StoneField("0.6 key MouseLeft down\n2.5 key MouseLeft up");
        BoxCollider blow = play.Lm.weapon[0]!.GetComponent<BoxCollider>()!;
        HammerSwing hammer = play.Lm.weapon[0]!.GetComponent<HammerSwing>()!;
        Assert.False(blow.Enabled);

        // The key goes down at 0.6 and the readings fall at 0.7, 0.9, 1.25 and 1.4 s, that is 0.1,
        // 0.3, 0.65 and 0.8 s into the swing: off, on, on, off. The last wait ends at 2.9 s, past
        // the release at 2.5, so holding the button has had time to start a second swing if it
        // could.
        play.Seconds(0.2f);
        Assert.False(blow.Enabled); // still winding up
        play.Seconds(0.2f);
        Assert.True(blow.Enabled);
        play.Seconds(0.35f);
        Assert.True(blow.Enabled);
        play.Seconds(0.15f);
        Assert.False(blow.Enabled);
        play.Seconds(1.5f);
        Assert.Equal(1, hammer.Swings);
    }

    [Theory]
    [InlineData(0.9f)]
    [InlineData(1.3f)]
    public void Each_blow_lands_once_on_a_stone_in_front_and_the_last_breaks_it_and_fills_the_bar(float ahead)
    {
        using GameRun play = StoneField("0.6 key LeftControl down\n0.7 key LeftControl up\n1.6 key LeftControl down\n1.7 key LeftControl up");
        BarFiller stone = StoneAhead(play, ahead, blows: 2);
        float before = play.Gpm.fulfilSlider!.Value;

        // Ends at 1.4 s, when the first swing's box is off again. It was on over the stone for
        // many frames, yet the stone has taken one blow, and the bar stays put because only
        // breaking a stone fills it.
        play.Seconds(0.9f);
        Assert.Equal(1, stone.taken);
        Assert.False(stone.done);
        Assert.Equal(before, play.Gpm.fulfilSlider.Value);

        play.Seconds(1f);
        Assert.Equal(2, stone.taken);
        Assert.True(stone.done);
        // A broken stone is worth 20 on the bar, however many blows it took, and its collider goes
        // off so that it no longer stands in the way.
        Assert.Equal(before + 20f, play.Gpm.fulfilSlider.Value);
        Assert.False(stone.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void A_swing_at_nothing_breaks_nothing_and_a_stone_behind_the_body_is_not_hit()
    {
        using GameRun play = StoneField("0.6 key MouseLeft down\n0.7 key MouseLeft up");
        // One blow would break it, so the slightest contact would show both in the count and on
        // the bar.
        BarFiller behind = StoneAhead(play, -1.2f, blows: 1);

        play.Seconds(1f);
        Assert.Equal(0, behind.taken);
        Assert.Equal(0f, play.Gpm.fulfilSlider!.Value);
    }

    [Fact]
    public void The_autopilot_walks_up_to_each_stone_round_it_and_breaks_them_all()
    {
        using GameRun play = GameRun.Mission(2, 3, autoplay: true);
        // The mission's own stones are put away so that the autopilot's targets, its swings and
        // the bar come from the three stones below alone.
        foreach (BarFiller own in play.World.FindComponents<BarFiller>(includeInactive: true)) own.SceneObject.SetActive(false);
        Transform body = play.Gpm.player!.Transform;
        // A copy of the position, so the spots stay fixed while the body walks.
        Vector3 start = body.Position;
        Vector3[] spots = [start + body.Forward * 4f, start + body.Forward * 3f + body.Right * 4f, start - body.Right * 3f];
        // ToArray builds the stones here and once. Left as a lazy query, it would make three new
        // stones each time it was gone through, and none before the frames run.
        BarFiller[] stones = spots.Select(p =>
        {
            var stone = new SceneObject("Stone");
            stone.Transform.Position = p + new Vector3(0f, 0.35f, 0f);
            stone.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.7f, 0.9f);
            BarFiller piece = stone.AddComponent<BarFiller>();
            piece.gpm = play.Gpm;
            piece.byTag = "Hammer";
            piece.blows = 2;
            return piece;
        }).ToArray();

        play.Seconds(25f);

        Assert.All(stones, static s => Assert.True(s.done, $"{s.taken} blows"));
        Assert.Equal(60f, play.Gpm.fulfilSlider!.Value);
        // Three stones of two blows need 6 swings at least; up to three more may miss.
        Assert.InRange(play.Lm.weapon[0]!.GetComponent<HammerSwing>()!.Swings, 6, 9);
    }
}
