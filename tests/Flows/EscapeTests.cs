using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Controls;
using Streetfall.Game.Mission;
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>
/// Prison 4, the escape through the cell wall, played headless: barrels rolled at the cracked patch
/// or past it, by the keyboard or the on-screen buttons; won by the autopilot; lost by a player
/// who does nothing or who rolls every barrel into the walls.
/// </summary>
public sealed class EscapeTests
{
    private const float StartDelay = 4f;
    private const float AfterStart = 0.5f;
    /// <summary>Two minutes and more of play: the clock runs out by then.</summary>
    private const int MaxFrames = 60 * 130;
    /// <summary>A barrel rolled from the start line is at rest against the far wall by then.</summary>
    private const float RollTime = 3f;
    /// <summary>The aim as far as it turns either way, in degrees.</summary>
    private const float FullLeft = -25f, FullRight = 25f;
    /// <summary>Stands for "at the middle of the cracked patch" in a hand's list of aims.</summary>
    private const float AtThePatch = float.NaN;

    /// <summary>
    /// A player's hand on the keyboard (A/D and Space) or on the on-screen buttons (the steering
    /// buttons and ROLL): for each barrel that comes up it turns the aim to the next of its aims
    /// and rolls; it rolls no more once its aims are used up, or past <see cref="Allowed"/>. It
    /// watches the aim on the screen.
    /// </summary>
    private sealed class Hand(World world, float[] aims, bool onScreen) : IInputSource
    {
        private const float Tolerance = 0.3f;
        private BarrelRoller? roller;
        private Vector3 patch;

        public int Rolled { get; private set; }
        public int Allowed { get; set; } = int.MaxValue;
        /// <summary>Where the aim line's marker lay when the hand last rolled.</summary>
        public Vector3 Marked { get; private set; }

        public void Feed(InputSystem input)
        {
            if (roller == null)
            {
                roller = world.FindComponent<BarrelRoller>(includeInactive: true)!;
                patch = world.Objects.First(static o => o.CompareTag(DestinationPoint.Street)).Transform.Position;
            }
            bool left = false, right = false, roll = false;
            if (roller.Ready && Rolled < aims.Length && Rolled < Allowed)
            {
                float aim = float.IsNaN(aims[Rolled]) ? roller.AimAt(patch) : aims[Rolled];
                float off = aim - roller.Aim;
                left = off < -Tolerance;
                right = off > Tolerance;
                roll = !left && !right;
                if (roll)
                {
                    Rolled++;
                    Marked = roller.aimMark!.Position;
                }
            }
            if (onScreen)
            {
                if (left) input.FeedButton(GameBindings.SteerLeft);
                if (right) input.FeedButton(GameBindings.SteerRight);
                if (roll) input.FeedButton(GameBindings.Jump);
                return;
            }
            input.SetKey(Key.A, left);
            input.SetKey(Key.D, right);
            input.SetKey(Key.Space, roll);
        }
    }

    private static BarrelRoller Roller(GameRun play) => play.World.FindComponent<BarrelRoller>(includeInactive: true)!;

    private static DestinationPoint Street(GameRun play) =>
        play.World.FindComponents<DestinationPoint>(includeInactive: true).Single(static p => p.SceneObject.CompareTag(DestinationPoint.Street));

    private static string Story(GameRun play) =>
        $"{GameConstants.hitcount} hits, {Roller(play).BarrelsLeft} barrels left, at {string.Join(" ", Roller(play).barrels.Select(static b => b.Transform.Position.ToString("F1", null)))}: " + string.Join(" | ", play.Lines);

    [Fact]
    public void Three_barrels_at_the_patch_do_nothing_and_the_fourth_brings_the_stones_down_and_wins_two_seconds_later()
    {
        using var play = GameRun.Mission(2, 4);
        var hand = new Hand(play.World, [AtThePatch, AtThePatch, AtThePatch, AtThePatch], onScreen: true);
        InputSystem.Of(play.World).AddSource(hand);
        DestinationPoint street = Street(play);
        SceneObject[] stones = street.stones;
        play.Seconds(StartDelay + AfterStart);

        for (int hits = 1; hits <= 3; hits++)
        {
            hand.Allowed = hits;
            while (hand.Rolled < hits) play.Frames(1);
            play.Seconds(RollTime);
            Assert.Equal(hits, GameConstants.hitcount);
            Assert.True(street.SceneObject.ActiveInHierarchy);
            Assert.All(stones, static s => Assert.False(s.ActiveInHierarchy));
            Assert.False(GameConstants.isLevelComplete || play.Failed, Story(play));
        }
        Assert.Equal(12, stones.Length);

        hand.Allowed = 4;
        int frames = 0;
        while (GameConstants.hitcount < 4 && frames++ < 60 * 5) play.Frames(1);
        Assert.Equal(4, GameConstants.hitcount);
        Assert.False(street.SceneObject.ActiveInHierarchy); // the patch and its solid go with the point
        Assert.All(stones, static s => Assert.True(s.ActiveInHierarchy && s.Transform.Parent == null));
        float wallFace = street.Transform.Position.Z + 0.75f;
        play.Seconds(1.9f);
        Assert.False(GameConstants.isLevelComplete);
        // The wall gives: its stones are down on the floor of the cell, tumbled out of the hole.
        Assert.All(stones, s => Assert.True(s.Transform.Position.Y < 1.6f, $"a stone at {s.Transform.Position}"));
        Assert.Contains(stones, s => s.Transform.Position.Z < wallFace - 0.5f);
        play.Seconds(0.2f);
        Assert.True(GameConstants.isLevelComplete && !play.Failed, Story(play));
        Assert.Contains("Level Complete", play.Lines);
        Assert.Equal(2, Roller(play).BarrelsLeft);

        // Once the level is won the controls do nothing.
        BarrelRoller roller = Roller(play);
        float aim = roller.Aim;
        play.Play("0 key D down\n0.2 key Space down\n0.3 key Space up\n1 key D up");
        play.Seconds(1.5f);
        Assert.Equal(aim, roller.Aim);
        Assert.Equal(2, roller.BarrelsLeft);
        Assert.Equal("2 / 6", roller.count!.Text);
    }

    [Theory]
    [InlineData(AtThePatch)]
    [InlineData(0f)]
    [InlineData(-6f)]
    [InlineData(18f)]
    public void A_barrel_reaches_the_far_wall_where_the_aim_line_ends(float aim)
    {
        using var play = GameRun.Mission(2, 4);
        var hand = new Hand(play.World, [aim], onScreen: true);
        InputSystem.Of(play.World).AddSource(hand);
        play.Seconds(StartDelay + AfterStart);
        while (hand.Rolled < 1) play.Frames(1);
        Assert.False(Roller(play).aimLine!.SceneObject.ActiveInHierarchy); // no line while no barrel is ready

        Transform barrel = Roller(play).barrels[0].Transform;
        Vector3 furthest = barrel.Position;
        for (int frame = 0; frame < 60 * RollTime; frame++)
        {
            play.Frames(1);
            if (barrel.Position.Z > furthest.Z) furthest = barrel.Position;
        }
        Assert.True(Vector2.Distance(new Vector2(furthest.X, furthest.Z), new Vector2(hand.Marked.X, hand.Marked.Z)) < 0.3f, $"at the wall at {furthest}, the line ended at {hand.Marked}");
        Assert.True(Roller(play).aimLine!.SceneObject.ActiveInHierarchy); // up again with the next barrel
    }

    public static TheoryData<float[], bool, int> Misses => new()
    {
        { [FullLeft, FullLeft, FullLeft, FullLeft, FullLeft, FullLeft], false, 0 },
        { [FullRight, FullRight, FullRight, FullRight, FullRight, FullRight], true, 0 },
        // Straight ahead of the start line is plain wall.
        { [0f, 0f, 0f, 0f, 0f, 0f], false, 0 },
        { [AtThePatch, AtThePatch, AtThePatch, FullLeft, FullRight, FullLeft], true, 3 },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void Barrels_past_the_patch_miss_and_the_mission_fails_when_the_last_has_rolled_with_fewer_than_four_through(float[] aims, bool onScreen, int hits)
    {
        using var play = GameRun.Mission(2, 4);
        var hand = new Hand(play.World, aims, onScreen);
        InputSystem.Of(play.World).AddSource(hand);
        int frames = play.UntilOutcome(MaxFrames);

        Assert.True(play.Failed, Story(play));
        Assert.False(GameConstants.isLevelComplete);
        Assert.Equal(6, hand.Rolled);
        Assert.True(hits == GameConstants.hitcount, Story(play));
        Assert.Equal(0, Roller(play).BarrelsLeft);
        Assert.Equal("0 / 6", Roller(play).count!.Text);
        Assert.True(Street(play).SceneObject.ActiveInHierarchy);
        Assert.True(play.Gpm.levelFailPanel!.ActiveInHierarchy);
        // Lost on the barrels, long before the clock would have run out.
        Assert.True(frames < 60 * 60, $"lost after {frames / 60} s");
        Assert.Equal(0f, play.World.Preferences.GetFloat("currency"));
    }

    [Fact]
    public void The_controls_do_nothing_while_the_opening_plays()
    {
        using var play = GameRun.Mission(2, 4);
        play.Play("0.5 key D down\n1 key Space down\n1.2 key Space up\n3.5 key D up");
        BarrelRoller roller = Roller(play);
        Vector3[] standing = roller.barrels.Select(static b => b.Transform.Position).ToArray();
        play.Seconds(StartDelay - 0.1f);

        Assert.False(play.Gpm.flushControls!.ActiveInHierarchy);
        Assert.Equal(0f, roller.Aim);
        Assert.Equal(standing, roller.barrels.Select(static b => b.Transform.Position));
        play.Seconds(2f);
        Assert.Equal(0f, roller.Aim);
        Assert.Equal(6, roller.BarrelsLeft);
        Assert.True(roller.Ready);
        Assert.Equal("6 / 6", roller.count!.Text);
    }

    [Fact]
    public void The_autopilot_rolls_four_barrels_through_the_wall_and_is_paid()
    {
        using var play = GameRun.Mission(2, 4, autoplay: true);
        play.UntilOutcome(MaxFrames);

        Assert.True(GameConstants.isLevelComplete && !play.Failed, Story(play));
        Assert.Contains("Level Complete", play.Lines);
        Assert.Equal(4, GameConstants.hitcount);
        Assert.Equal(3500, (int)play.World.Preferences.GetFloat("currency"));
        Assert.Equal(5, play.World.Preferences.GetInt("unlockedLevels1"));
        Assert.False(Roller(play).manualInput);
    }
}
