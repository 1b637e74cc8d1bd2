/*
 * Plays the fist fights through GameRun and judges them by the kill count, the fighter's health
 * state and the saved coins. The autopilot has to win all four, while an idle fighter has to lose.
 * The other two tests force rare cases: a fall when two opponents are already down, and a second
 * drop into the den's pit. The kill count is static, so a test can set it directly in the middle
 * of a run.
 */
using Streetfall.Engine;
using Streetfall.Game.Player;
using Streetfall.Game.State;

namespace Streetfall.Tests.Flows;

/// <summary>The four fist fights, played headless: won by the autopilot, and lost by a fighter who does nothing.</summary>
public sealed class FistFightTests
{
    /// <summary>Two minutes of play: far longer than any fight lasts either way.</summary>
    private const int MaxFrames = 60 * 120;

    /// <summary>
    /// Each row ends with the counter's value after the win, which is the level won plus one: level
    /// 2 gives 3, level 5 gives 6.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2500, "unlockedLevels1", 3)]
    [InlineData(2, 5, 4000, "unlockedLevels1", 6)]
    [InlineData(3, 2, 6000, "unlockedLevels2", 3)]
    [InlineData(3, 5, 9000, "unlockedLevels2", 6)]
    public void The_autopilot_beats_three_opponents_and_is_paid_even_with_a_fourth_in_the_den(int mode, int level, int coins, string counter, int unlocked)
    {
        using var play = GameRun.Mission(mode, level, autoplay: true);
        int frames = play.UntilOutcome(MaxFrames);
        HealthScript fighter = play.Gpm.playerCharacter!.GetComponent<HealthScript>()!;

        string story = $"mode {mode} level {level}, {frames / 60} s, {GameConstants.enemyDeadCount} down, health {fighter.health}: " + string.Join(" | ", play.Lines);
        Assert.True(GameConstants.isLevelComplete && !play.Failed, story);
        // Exactly three, also where a fourth opponent is present: the level is won on the third
        // kill and the run stops there.
        Assert.Equal(3, GameConstants.enemyDeadCount);
        Assert.False(fighter.characterDied);
        Assert.Equal(fighter.health, fighter.healthSlider!.Value);
        Assert.Equal(coins, (int)play.World.Preferences.GetFloat(GameConstants.currency));
        Assert.Equal(unlocked, play.World.Preferences.GetInt(counter));
        Assert.True(play.Gpm.levelCompletePanel!.ActiveInHierarchy);
    }

    [Fact]
    public void A_fighter_who_stands_still_in_the_yard_is_beaten_and_the_mission_fails()
    {
        using var play = GameRun.Mission(2, 2);
        play.UntilOutcome(MaxFrames);
        HealthScript fighter = play.Gpm.playerCharacter!.GetComponent<HealthScript>()!;

        Assert.True(play.Failed, string.Join(" | ", play.Lines));
        Assert.False(GameConstants.isLevelComplete);
        Assert.True(fighter.characterDied);
        Assert.Equal(0, GameConstants.enemyDeadCount);
        Assert.True(play.Gpm.levelFailPanel!.ActiveInHierarchy);
        Assert.Equal(0f, play.World.Preferences.GetFloat(GameConstants.currency));
    }

    [Fact]
    public void A_fighter_who_falls_after_two_kills_loses_and_the_fall_is_no_third_kill()
    {
        using var play = GameRun.Mission(2, 2);
        play.Seconds(5.5f);
        // With two kills already counted, a fall that was wrongly counted too would make three,
        // the number that wins.
        GameConstants.enemyDeadCount = 2;
        play.Gpm.playerCharacter!.GetComponent<HealthScript>()!.ApplyDamage(100f, knockdown: false);
        play.UntilOutcome(MaxFrames);

        Assert.True(play.Failed, string.Join(" | ", play.Lines));
        Assert.False(GameConstants.isLevelComplete);
        Assert.Equal(2, GameConstants.enemyDeadCount);
        Assert.Equal(0f, play.World.Preferences.GetFloat(GameConstants.currency));
    }

    /// <summary>With this seed the fighter is knocked back down into the den's pit after its climb, with three mobsters standing over the edge above it.</summary>
    private const string KnockedIntoThePit = "8";

    [Fact]
    public void A_fighter_knocked_back_down_into_the_dens_pit_takes_the_ladder_out_again_and_the_fight_ends()
    {
        using var play = GameRun.Mission(3, 5, autoplay: true, "--seed", KnockedIntoThePit);
        Transform fighter = play.Gpm.playerCharacter!.Transform;
        // Starts at the largest float, so a fighter who never climbs out leaves it there and fails
        // the check on the fall.
        float pitFloor = play.Lm.startingPoints[14]!.Transform.Position.Y, lowest = float.MaxValue;
        bool outOfThePit = false;
        int frames = 0;
        // Steps frame by frame instead of calling UntilOutcome, since the height must be sampled
        // on every frame.
        while (!GameConstants.isLevelComplete && !play.Failed && frames++ < MaxFrames)
        {
            play.Frames(1);
            // Heights count only after the fighter has been 2.5 above the pit floor. Heights of 0,
            // 2.6 and 0.3 above it give a lowest of 0.3, which is under 0.5 and proves a second
            // fall.
            if (fighter.Position.Y > pitFloor + 2.5f) outOfThePit = true;
            if (outOfThePit) lowest = MathF.Min(lowest, fighter.Position.Y);
        }

        Assert.True(lowest < pitFloor + 0.5f, "the fighter was not knocked back into the pit: the seed no longer shows it");
        // Winning or losing both pass; only a fight still undecided at the frame limit fails.
        Assert.True(GameConstants.isLevelComplete || play.Failed, $"no outcome in {MaxFrames / 60} s: the fighter stayed at {fighter.Position}");
    }
}
