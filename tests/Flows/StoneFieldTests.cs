using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>
/// The stone field (Prison 3): its five stones under the hammer, one blow a swing, from whole to
/// rubble; and the level played headless, won by the autopilot and lost on the clock by a player
/// who does nothing.
/// </summary>
public sealed class StoneFieldTests
{
    private const float SettleSeconds = 0.5f;
    /// <summary>A stone brought this far in front of the body (to its middle) is where a swing comes down.</summary>
    private const float InReach = 1.1f;
    /// <summary>The hammer's box is on from 0.22 s to 0.72 s after a swing starts: halfway, and once it is off again.</summary>
    private const float BoxOnFor = 0.45f, SwingOver = 0.4f;
    /// <summary>Longer than the 120 s clock.</summary>
    private const int MaxFrames = 60 * 130;

    private static GameRun Field()
    {
        GameRun play = GameRun.Mission(2, 3);
        play.Seconds(SettleSeconds);
        return play;
    }

    private static BarFiller[] Stones(GameRun play) => play.World.FindComponents<BarFiller>().ToArray();

    private static HammerSwing Hammer(GameRun play) => play.Lm.weapon[0]!.GetComponent<HammerSwing>()!;

    /// <summary>Moves the stone to stand <paramref name="ahead"/> metres in front of the body, its bottom on the ground.</summary>
    private static void BringBefore(GameRun play, BarFiller stone, float ahead)
    {
        Transform body = play.Gpm.player!.Transform;
        float half = stone.GetComponent<BoxCollider>()!.Size.Y / 2f;
        stone.Transform.Position = (body.Position with { Y = 0f }) + body.Forward * ahead + new Vector3(0f, half, 0f);
    }

    private static string Showing(BarFiller stone) => string.Join(",", stone.looks.Where(static l => l.ActiveSelf).Select(static l => l.Name));

    /// <summary>One swing of the hammer at what stands in front, waited out.</summary>
    private static void Swing(GameRun play)
    {
        Assert.True(Hammer(play).Swing());
        play.Seconds(BoxOnFor + SwingOver);
    }

    /// <summary>Swings and runs until the blow lands on <paramref name="stone"/>, within the swing.</summary>
    private static void BlowLands(GameRun play, BarFiller stone)
    {
        int before = stone.taken;
        Assert.True(Hammer(play).Swing());
        for (int frame = 0; frame < 60 && stone.taken == before; frame++) play.Frames(1);
        Assert.Equal(before + 1, stone.taken);
    }

    public static TheoryData<int, string[]> LooksByBlows => new()
    {
        { 2, ["Whole", "Cracked", "Rubble"] },
        { 3, ["Whole", "Cracked", "Split", "Rubble"] },
    };

    [Theory]
    [MemberData(nameof(LooksByBlows))]
    public void Each_swing_is_one_blow_the_looks_go_from_whole_to_rubble_and_the_last_blow_breaks_the_stone(int blows, string[] looks)
    {
        using GameRun play = Field();
        BarFiller stone = Stones(play).First(s => s.blows == blows);
        BringBefore(play, stone, InReach);
        play.Frames(1);
        Assert.Equal(looks[0], Showing(stone));

        for (int blow = 1; blow < blows; blow++)
        {
            Assert.True(Hammer(play).Swing());
            play.Seconds(BoxOnFor);
            Assert.Equal(blow, stone.taken);
            play.Seconds(SwingOver);
            Assert.Equal(blow, stone.taken); // the box stayed in the stone for half a second: still one blow
            Assert.Equal(looks[blow], Showing(stone));
            Assert.False(stone.done);
            Assert.Equal(0f, play.Gpm.fulfilSlider!.Value);
            Assert.True(stone.GetComponent<BoxCollider>()!.Enabled);
        }

        Swing(play);
        Assert.True(stone.done);
        Assert.Equal(looks[^1], Showing(stone));
        Assert.Equal(20f, play.Gpm.fulfilSlider!.Value);
        Assert.All(stone.SceneObject.GetComponents<Collider>(), static c => Assert.False(c.Enabled));

        Swing(play); // nothing left to hit
        Assert.Equal(blows, stone.taken);
        Assert.Equal(20f, play.Gpm.fulfilSlider.Value);
    }

    [Fact]
    public void Five_stones_of_two_or_three_blows_fill_the_bar_and_the_level_is_won_a_moment_and_a_half_later()
    {
        using GameRun play = Field();
        BarFiller[] stones = Stones(play);
        Assert.Equal(5, stones.Length);
        Assert.All(stones, static s => Assert.InRange(s.blows, 2, 3));
        Assert.Equal(2, stones.Select(static s => s.blows).Distinct().Count());
        Assert.True(play.Gpm.fulfilSlider!.SceneObject.ActiveInHierarchy, "the fill bar shows in the stone field");

        foreach (BarFiller stone in stones)
        {
            BringBefore(play, stone, InReach);
            play.Frames(1);
            for (int blow = 1; blow <= stone.blows; blow++)
            {
                BlowLands(play, stone);
                if (stone != stones[^1] || blow < stone.blows) play.Seconds(SwingOver + 0.2f); // the swing over, its box off
            }
        }
        Assert.Equal(stones.Sum(static s => s.blows), Hammer(play).Swings); // one blow a swing
        Assert.Equal(100f, play.Gpm.fulfilSlider.Value);

        play.Seconds(1.4f);
        Assert.False(GameConstants.isLevelComplete);
        play.Seconds(0.2f);
        Assert.True(GameConstants.isLevelComplete);
        Assert.Contains("Level Complete", play.Lines);
    }

    [Fact]
    public void A_player_walking_into_a_stone_is_stopped_by_it_and_breaks_nothing()
    {
        using GameRun play = Field();
        BarFiller stone = Stones(play)[0];
        Transform body = play.Gpm.player!.Transform;
        Vector3 start = body.Position;
        BringBefore(play, stone, 2.5f);
        play.Play("0.1 key W down");

        play.Seconds(3f);

        float walked = Vector3.Distance(start, body.Position), left = Vector3.Distance(body.Position with { Y = 0f }, stone.Transform.Position with { Y = 0f });
        Assert.True(walked > 1f, $"walked {walked} m");
        Assert.True(left > stone.GetComponent<BoxCollider>()!.Size.Z / 2f, $"{left} m from the stone's middle");
        Assert.Equal(0, stone.taken);
        Assert.Equal("Whole", Showing(stone));
        Assert.Equal(0f, play.Gpm.fulfilSlider!.Value);
    }

    [Fact]
    public void The_autopilot_breaks_the_five_stones_before_the_clock_runs_out_and_is_paid()
    {
        using GameRun play = GameRun.Mission(2, 3, autoplay: true);
        int frames = play.UntilOutcome(MaxFrames);

        BarFiller[] stones = Stones(play);
        string story = $"{frames / 60} s, {Hammer(play).Swings} swings, " + string.Join(" ", stones.Select(static s => $"{s.taken}/{s.blows}"));
        Assert.True(GameConstants.isLevelComplete && !play.Failed, story);
        Assert.Contains("Level Complete", play.Lines);
        Assert.All(stones, static s => Assert.True(s.done));
        Assert.Equal(100f, play.Gpm.fulfilSlider!.Value);
        Assert.Equal(3000, (int)play.World.Preferences.GetFloat("currency"));
        Assert.Equal(4, play.World.Preferences.GetInt("unlockedLevels1"));
    }
}
