/*
 * Plays the vault robbery and checks its fill bar, its cash stacks, the room round the player and
 * the win. Most tests get a run from Robbery, already past the shooter's arrival, and find the
 * stacks with CashOf. The counting test calls the stacks' trigger handlers directly with made-up
 * colliders, which leaves walking out of it, while the autopilot test plays the mission from its
 * start to its outcome. The reward and the unlocked level are read back from the preferences of
 * the run's world.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Mission;
using Streetfall.Game.Scenes.Levels;
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>
/// Heist 3, the robbery of the vault, started as <c>--mode 1 --level 3</c> does: the fill bar and
/// its five stacks of cash, the autopilot carrying them all off, and a player who lets the clock run out.
/// </summary>
public sealed class RobberyTests
{
    /// <summary>The shooter comes on 6.5 s after the start; a little after that the level is under way.</summary>
    private const float UnderWay = 7f;
    /// <summary>The clock gives 120 s; a little more than that the mission is over either way.</summary>
    private const int MaxFrames = 60 * 125;
    /// <summary>The play scene's object that holds the vault.</summary>
    private const int VaultObject = 2;

    /// <summary>
    /// Returns a run that has already played its first seven seconds, so the player and the bar can
    /// be read at once. The caller owns the run and must dispose of it.
    /// </summary>
    private static GameRun Robbery(bool autoplay = false)
    {
        GameRun play = GameRun.Mission(1, 3, autoplay);
        play.Seconds(UnderWay);
        return play;
    }

    private static List<BarFiller> CashOf(GameRun play)
    {
        var cash = new List<BarFiller>();
        play.Lm.levels[VaultObject]!.GetComponentsInChildren(cash);
        return cash;
    }

    /// <summary>
    /// A bare collider with the player's tag, enough to stand in for a visitor when a test calls
    /// OnTriggerEnter itself.
    /// </summary>
    private static Collider PlayerBody()
    {
        var body = new SceneObject("Visitor") { Tag = "Player" };
        return body.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Text for failed asserts. It is built even when the assert passes, as an argument is
    /// evaluated before the call, so it must work in any outcome: the player may be null here, but
    /// the slider may not.
    /// </summary>
    private static string Story(GameRun play) =>
        $"bar {play.Gpm.fulfilSlider!.Value}, {CashOf(play).Count(static c => c.done)} stacks taken, body at {play.Gpm.player?.Transform.Position}: " + string.Join(" | ", play.Lines);

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void The_fill_bar_shows_in_the_vault_and_in_no_other_level(int level, bool shown)
    {
        using GameRun play = GameRun.Mission(1, level);
        play.Seconds(UnderWay);

        Assert.Equal(shown, play.Gpm.fulfilSlider!.SceneObject.ActiveInHierarchy);
        // The value is checked in both cases, so a hidden bar must stand at zero too.
        Assert.Equal(0f, play.Gpm.fulfilSlider.Value);
    }

    [Fact]
    public void Each_stack_fills_the_bar_a_fifth_once_and_the_fifth_wins_a_second_and_a_half_later()
    {
        using GameRun play = Robbery();
        List<BarFiller> cash = CashOf(play);
        Collider player = PlayerBody();
        Collider stranger = new SceneObject("Hammer") { Tag = "Hammer" }.AddComponent<BoxCollider>();

        Assert.Equal(5, cash.Count);
        Assert.All(cash, static c => Assert.True(c.looks.Single().ActiveInHierarchy));
        // A collider with another tag must leave the bar as it is.
        cash[0].OnTriggerEnter(stranger);
        Assert.Equal(0f, play.Gpm.fulfilSlider!.Value);

        // Takes four of the five stacks, and the bar goes 20, 40, 60, 80. Each is entered twice
        // before the check, so a stack that counted again would show 40 on the first pass.
        for (int i = 0; i < 4; i++)
        {
            cash[i].OnTriggerEnter(player);
            cash[i].OnTriggerEnter(player); // walked into twice: counted once
            Assert.Equal(20f * (i + 1), play.Gpm.fulfilSlider.Value);
            Assert.False(cash[i].looks.Single().ActiveInHierarchy);
            Assert.All(cash[i].SceneObject.GetComponents<Collider>(), static c => Assert.False(c.Enabled));
        }
        // Five seconds is well beyond the delay before a win, so a win wrongly set off at 80 would
        // have shown by now.
        play.Seconds(5f);
        Assert.False(GameConstants.isLevelComplete);
        Assert.True(cash[4].looks.Single().ActiveInHierarchy);

        cash[4].OnTriggerEnter(player);
        Assert.Equal(100f, play.Gpm.fulfilSlider.Value);
        // The two waits close in on the delay of 1.5 s: not yet won at 1.4 s, won at 1.6 s.
        play.Seconds(1.4f);
        Assert.False(GameConstants.isLevelComplete);
        play.Seconds(0.2f);
        Assert.True(GameConstants.isLevelComplete && !play.Failed, Story(play));
        // Compares the whole balance, not the gain, so currency from anywhere else would fail this
        // as well.
        Assert.Equal(750, (int)play.World.Preferences.GetFloat(GameConstants.currency));
    }

    [Fact]
    public void Every_stack_stands_on_open_floor_that_a_path_reaches_from_the_start()
    {
        using GameRun play = Robbery();
        NavGrid grid = play.World.GetService<NavGrid>()!;
        var path = new NavPath();
        List<BarFiller> cash = CashOf(play);

        // The grid asked for paths must be the one of the vault's own level object, or the checks
        // below would be about another floor.
        Assert.Same(play.Lm.levels[VaultObject]!.GetComponent<LevelNavigation>()!.Grid, grid);
        Assert.True(Vector3.Distance(play.Gpm.player!.Transform.Position with { Y = 0f }, Heist3Vault.PlayerStart) < 0.3f);
        foreach (BarFiller stack in cash)
        {
            Vector3 at = stack.Transform.Position;
            Assert.True(grid.IsWalkable(at), $"the stack at {at} stands on blocked floor");
            // The end of the path is checked too, so one that stops 0.1 m or more short of the
            // stack fails.
            Assert.True(grid.FindPath(Heist3Vault.PlayerStart, at, path) && NavGrid.FlatDistance(path[path.Count - 1], at) < 0.1f, $"no way to the stack at {at}");
        }
    }

    /// <summary>
    /// Casts one ray along each direction of the three axes: four walls, the ceiling and the floor.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    public void The_vault_is_closed_all_round_the_player(float x, float y, float z)
    {
        using GameRun play = Robbery();
        Vector3 eye = play.Gpm.player!.Transform.Position + new Vector3(0f, 1.6f, 0f);

        // The ray starts within the player's own body, so the player's layer is taken out of the
        // mask. It reaches 100 m, far beyond the 16 m allowed, so that a hit on something distant
        // is reported with its distance.
        Assert.True(PhysicsWorld.Of(play.World).Raycast(eye, new Vector3(x, y, z), out RaycastHit hit, 100f, LayerMask.DefaultRays & ~LayerMask.Of(Game.Player.Layers.PLAYER)));
        Assert.True(hit.Distance < 16f, $"{hit.Collider} at {hit.Distance} m");
        Assert.True(hit.Collider.Transform.IsChildOf(play.Lm.levels[VaultObject]!.Transform), $"{hit.Collider} is not the vault's");
    }

    [Fact]
    public void The_autopilot_walks_into_all_five_stacks_past_the_mission_start_and_is_paid()
    {
        using GameRun play = GameRun.Mission(1, 3, autoplay: true);
        // Nothing is run beforehand, so the autopilot also has to get through the opening.
        // MaxFrames only ends a run that reaches no outcome.
        int frames = play.UntilOutcome(MaxFrames);

        Assert.True(GameConstants.isLevelComplete && !play.Failed, Story(play));
        Assert.Contains("Level Complete", play.Lines);
        Assert.All(CashOf(play), static c => Assert.True(c.done));
        Assert.Equal(100f, play.Gpm.fulfilSlider!.Value);
        // At 60 frames a second this is one minute, counted from the start of the run and
        // including the opening.
        Assert.True(frames < 60 * 60, $"{frames / 60} s");
        Assert.True(play.Gpm.dialogScript!.missionBox!.ActiveInHierarchy);
        Assert.Equal("Grab all 5 cash stacks !!", play.Gpm.dialogScript.missionText!.Text);
        Assert.Equal(750, (int)play.World.Preferences.GetFloat(GameConstants.currency));
        // Winning level 3 must leave level 4 unlocked.
        Assert.Equal(4, play.World.Preferences.GetInt(GameConstants.unlockedLevels));
    }
}
