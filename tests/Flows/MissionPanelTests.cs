/*
 * Drives missions into a win or a loss and reads what the outcome panels then show. The losing
 * tests start a mission, wait past its handover, apply an entry of the Losses table and step
 * frames until the game itself declares the failure. The offer tests call LevelComplete or
 * GameOver directly, then press the rewarded button with adverts unavailable, closed early or
 * watched to the end. They compare coins and progress with values taken before the press, so those
 * readings have to come first. GameConstants is static state that the tests and the game both use.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Mission;
using Streetfall.Game.Opponents;
using Streetfall.Game.Player;
using Streetfall.Game.Services;
using Streetfall.Game.State;
using Streetfall.Game.Weapons;
using Streetfall.Tests.Input;
using Timer = Streetfall.Game.Mission.Timer;

namespace Streetfall.Tests.Flows;

/// <summary>
/// The outcome panels explain themselves: the fail panel says why the mission was lost, whatever
/// lost it, and each panel's rewarded offer shows its text just above its button, where the answer
/// to the offer also shows.
/// </summary>
public sealed class MissionPanelTests
{
    /// <summary>
    /// Counted in single frames: 3600 of them, one minute at 60 frames a second.
    /// </summary>
    private const int MaxFrames = 60 * 60;
    /// <summary>
    /// Half a second past the level's start delay, so that a loss is applied to a mission already
    /// under way.
    /// </summary>
    private const float AfterStart = 0.5f;

    /// <summary>A way of losing: the mission it is lost in, and what does it once the controls are handed over.</summary>
    private sealed record Loss(int Mode, int Level, Action<GameRun> Lose);

    /// <summary>
    /// The keys are the same phrases that WaysToLose passes in, so a phrase changed in one table
    /// must be changed in the other or the lookup throws. An action only sets the loss up where it
    /// can: the clock, for instance, is left 1.2 s to run out by itself.
    /// </summary>
    private static readonly Dictionary<string, Loss> Losses = new()
    {
        ["the clock runs out"] = new(1, 1, static play => play.World.FindComponent<Timer>()!.timeLeft = 1.2f),
        ["the fighter's health runs out"] = new(2, 2, static play => play.Gpm.playerCharacter!.GetComponent<HealthScript>()!.ApplyDamage(1000f, knockdown: false)),
        ["gunfire empties the shooter's health bar"] = new(1, 2, static play =>
        {
            play.Gpm.health!.Value = 5f; // one shot from empty
            GunAt(play, play.Gpm.playerShooter!.Transform);
        }),
        ["the car drives into the harbour"] = new(3, 4, static play =>
        {
            // The water is found by its tag, and the car is put at its X and Z with Y at 1; the
            // fall and the failure are left to the frames that follow.
            SceneObject water = play.World.Objects.First(static o => o.CompareTag(DestinationPoint.Water));
            play.Gpm.playerCar!.Transform.Position = water.Transform.Position with { Y = 1f };
        }),
        ["the helicopter's hit points run out"] = new(5, 1, static play => play.World.FindComponent<PlayerDamageManager>()!.ApplyDamage(1_000_000)),
        ["the last barrel rolls with the wall still standing"] = new(2, 4, static play => play.World.FindComponent<BarrelRoller>()!.manualInput = false),
    };

    public static TheoryData<string, string> WaysToLose => new()
    {
        { "the clock runs out", "Time is up" },
        { "the fighter's health runs out", "You were beaten" },
        { "gunfire empties the shooter's health bar", "You were shot down" },
        { "the car drives into the harbour", "You fell into the water" },
        { "the helicopter's hit points run out", "Helicopter down" },
        { "the last barrel rolls with the wall still standing", "The wall held" },
    };

    /// <summary>
    /// The level is ignored for the sortie here, but Handed still looks the pair up in LevelTable,
    /// so a sortie loss needs a level that has a row there.
    /// </summary>
    private static GameRun Start(int mode, int level) => mode == GameConstants.SortieMode ? GameRun.Sortie() : GameRun.Mission(mode, level);

    /// <summary>
    /// The wait comes from the level's own row, so a changed StartDelay moves these tests along
    /// with it. The caller owns the returned run and has to dispose of it.
    /// </summary>
    private static GameRun Handed(int mode, int level)
    {
        GameRun play = Start(mode, level);
        LevelDefinition row = LevelTable.Find(mode, level)!;
        play.Seconds(row.StartDelay + AfterStart);
        return play;
    }

    /// <summary>A gun of the police standing 3 m in front of <paramref name="target"/> at chest height, aimed at it and ordered to fire.</summary>
    private static void GunAt(GameRun play, Transform target)
    {
        // The gun looks back along the target's forward direction. For a target at the origin with
        // forward (0, 0, 1), it stands at (0, 1.35, 3) and faces (0, 0, -1).
        play.World.Build(() =>
        {
            var o = new SceneObject("Gun");
            Vector3 chest = target.Position + Vector3.UnitY * 1.35f;
            o.Transform.Position = chest + target.Forward * 3f;
            o.Transform.Rotation = Transform.LookRotation(-target.Forward, Vector3.UnitY);
            MuzzleFire gun = o.AddComponent<MuzzleFire>();
            // The gun's own object serves as its camera, so position and rotation must be set on
            // that object for the shot to go towards the target.
            gun.fpsCam = o;
            gun.shouldShow = true;
            return gun;
        });
    }

    /// <summary>Rolls every barrel straight ahead, at the plain wall, as each comes to the line.</summary>
    private static void RollStraightOn(GameRun play)
    {
        // Called on every frame of whichever mission is being lost. The pattern fails on a null
        // roller, on one not ready and on one under manual input, so only the barrel loss, which
        // clears manualInput, gets past it.
        BarrelRoller? roller = play.World.FindComponent<BarrelRoller>();
        if (roller is { Ready: true, manualInput: false }) roller.Roll();
    }

    [Theory]
    [MemberData(nameof(WaysToLose))]
    public void The_fail_panel_says_why_the_mission_was_lost(string way, string reason)
    {
        Loss loss = Losses[way];
        using GameRun play = Handed(loss.Mode, loss.Level);
        loss.Lose(play);
        // A win ends the loop too, so a mission won by mistake fails at the next assert without
        // using up the whole minute.
        for (int frames = 0; frames < MaxFrames && !play.Failed && !GameConstants.isLevelComplete; frames++)
        {
            RollStraightOn(play);
            play.Frames(1);
        }

        // The failure message is the run's log, which shows what happened in place of the expected
        // loss.
        Assert.True(play.Failed, string.Join(" | ", play.Lines));
        Assert.True(play.Gpm.levelFailPanel!.ActiveInHierarchy);
        Assert.True(play.Gpm.failReasonText!.SceneObject.ActiveInHierarchy);
        Assert.Equal(reason, play.Gpm.failReasonText.Text);
    }

    [Fact]
    public void The_first_way_of_losing_is_the_one_the_panel_gives()
    {
        using GameRun play = Handed(3, 4);
        Losses["the clock runs out"].Lose(play);
        // isLevelFail is set before the panel is up, and the second loss has to fall in that gap;
        // waiting for play.Failed here would apply it too late to test anything.
        Assert.True(play.Until(static () => GameConstants.isLevelFail, 60));
        Losses["the car drives into the harbour"].Lose(play); // before the panel, which follows a second after the clock
        Assert.True(play.Until(() => play.Failed, 120));
        // Two further seconds give the drowning time to overwrite the reason or log a second "Game
        // Over", which the asserts below would catch.
        play.Seconds(2f);

        Assert.Equal("Time is up", play.Gpm.failReasonText!.Text);
        Assert.Single(play.Lines, static l => l.StartsWith("Game Over"));
    }

    [Fact]
    public void The_next_mission_starts_with_no_reason_left_over()
    {
        using GameRun play = Handed(1, 1);
        Losses["the clock runs out"].Lose(play);
        Assert.True(play.Until(() => play.Failed, 180));
        play.Gpm.restartGame();
        play.Frames(2);

        // The reason is held in static state, which a scene reload does not reset by itself. Once
        // it is empty, the panel's text must be back to its general advice.
        Assert.Equal("", GameConstants.failReason);
        Assert.Equal("Try again, or skip this level.", play.Gpm.failReasonText!.Text);
    }

    [Fact]
    public void A_click_pressed_and_let_go_within_one_frame_presses_a_button_of_the_frozen_fail_panel()
    {
        using GameRun play = Handed(1, 1);
        Losses["the clock runs out"].Lose(play);
        Assert.True(play.Until(() => play.Failed, 180));
        // Confirms that game time is stopped, so the click below has to be handled by frames in
        // which scaled time does not advance.
        Assert.Equal(0f, Time.Scale);
        FakeDevices hand = FakeDevices.On(play.World);
        int loads = play.World.SceneLoader.LoadCount;

        // Press and release both fall in the one frame spent over restartGame; the pointer is then
        // moved to toMainMenu before the next frame. A press resolved late, at the new position,
        // would hit the wrong button.
        hand.Pointer = Engine.UI.FindButton(play.World, "restartGame")!.Position;
        hand.Tapped.Add(Key.MouseLeft);
        play.Frames(1);
        hand.Pointer = Engine.UI.FindButton(play.World, "toMainMenu")!.Position; // already on the way to MENU
        play.Frames(2);

        // Exactly one more load rules out a lost or doubled click, and the active scene tells the
        // restart from the main menu.
        Assert.Equal(loads + 1, play.World.SceneLoader.LoadCount);
        Assert.Equal("GamePlay", play.World.SceneLoader.ActiveScene);
    }

    // ----- the offers -----

    /// <summary>The panel's offer button, and the line of the offer's text: inside the panel's box, just above the button, clear of it.</summary>
    private static void AssertBesideItsButton(GameRun play, SceneObject panel, string button)
    {
        UIText line = play.Gpm.rewardText!;
        UIButton offer = panel.Transform.Find(button)!.SceneObject.GetComponent<UIButton>()!;
        UIPanel box = panel.Transform.Find("Box")!.SceneObject.GetComponent<UIPanel>()!;
        Assert.True(line.IsActiveAndEnabled && offer.IsActiveAndEnabled);

        // Canvas Y grows downwards, so an element's bottom is its centre plus half its height. A
        // line centred at 300 and 20 high ends at 310; a button centred at 340 and 40 high starts
        // at 320, and the gap of 10 passes.
        float lineBottom = line.Position.Y + line.Size.Y / 2f, buttonTop = offer.Position.Y - offer.Size.Y / 2f;
        Assert.InRange(buttonTop - lineBottom, 0f, 20f);
        Assert.InRange(line.Position.X - offer.Position.X, -1f, 1f);
        Assert.True(Inside(line, box) && Inside(offer, box), $"the offer at {line.Position} {line.Size} is not inside the panel at {box.Position} {box.Size}");
    }

    /// <summary>
    /// An element fits when its centre's distance from the box's centre plus half its own size
    /// stays within half the box, on both axes. At 60 off centre and 100 wide it reaches 110, so
    /// the box must be at least 220 wide.
    /// </summary>
    private static bool Inside(UIElement e, UIElement box) =>
        Vector2.Abs(e.Position - box.Position) + e.Size / 2f is var reach && reach.X <= box.Size.X / 2f && reach.Y <= box.Size.Y / 2f;

    public static TheoryData<bool, string, string> Offers => new()
    {
        { true, "ShowRewardedAd:2", "Watch Ad to Earn 2x Coins !" },
        { false, "ShowRewardedAd:1", "Are You Sure You Want to Watch Video Ad to Skip This Level?" },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void An_outcome_panel_opens_with_its_own_offer_beside_its_button(bool won, string button, string text)
    {
        using GameRun play = Handed(3, 2);
        // Set to the opposite offer on purpose: a panel that merely showed the last request,
        // without choosing its own, would fail the text check.
        GameConstants.activeReward = won ? GamePlayManager.SkipLevelOffer : GamePlayManager.DoubleCoinsOffer; // the other panel's offer was asked for last
        if (won) play.Gpm.LevelComplete();
        else play.Gpm.GameOver();
        play.Frames(1);

        Assert.Equal(text, play.Gpm.rewardText!.Text);
        AssertBesideItsButton(play, won ? play.Gpm.levelCompletePanel! : play.Gpm.levelFailPanel!, button);
    }

    /// <summary>The mission of mode 3 level 2, won or lost, with its panel up.</summary>
    private static GameRun AtOutcome(bool won)
    {
        // Calls the outcome directly, without playing for it, so the coins and level seen
        // afterwards come from that call alone. The one frame lets the panel come up before a test
        // looks for its buttons.
        GameRun play = Handed(3, 2);
        if (won) play.Gpm.LevelComplete();
        else play.Gpm.GameOver();
        play.Frames(1);
        return play;
    }

    [Theory]
    [MemberData(nameof(Offers))]
    public void An_offer_with_no_advert_to_show_answers_in_its_line_and_pays_nothing(bool won, string button, string text)
    {
        using GameRun play = AtOutcome(won);
        Assert.Equal(text, play.Gpm.rewardText!.Text);
        // Read after the outcome and before the press, so a win's ordinary payment is already in
        // the figure and only a payment by the offer would change it.
        float coins = play.World.Preferences.GetFloat(GameConstants.currency);
        int level = GameConstants.activeLevel;

        Engine.UI.FindButton(play.World, button)!.Press(); // the ad client was never started: nothing is ready
        play.Frames(2);

        Assert.Equal("No Reward At the Moment or No Internet!", play.Gpm.rewardText.Text);
        Assert.Equal(coins, play.World.Preferences.GetFloat(GameConstants.currency));
        Assert.Equal(level, GameConstants.activeLevel);
        AssertBesideItsButton(play, won ? play.Gpm.levelCompletePanel! : play.Gpm.levelFailPanel!, button);
    }

    /// <summary>Starts the ad client as the privacy panel's answer does and waits for its adverts to load.</summary>
    private static void AdvertsReady(GameRun play)
    {
        // Without this call no advert becomes ready, which is the case the test above relies on.
        // Loading takes frames, so up to 300 are allowed.
        MobAdsNetwork.instance!.InitializeAds();
        Assert.True(play.Until(() => AdServices.Network(play.World).Rewarded.IsReady(AdSettings.RewardedAdUnitId), 300));
    }

    /// <summary>
    /// Gives null while no object of that name exists, which lets callers poll for the advert's
    /// close button.
    /// </summary>
    private static UIButton? Advert(GameRun play, string name) => play.World.Find(name)?.GetComponent<UIButton>();

    [Theory]
    [MemberData(nameof(Offers))]
    public void A_rewarded_advert_closed_before_its_reward_says_it_gave_none_and_pays_nothing(bool won, string button, string text)
    {
        using GameRun play = AtOutcome(won);
        AdvertsReady(play);
        float coins = play.World.Preferences.GetFloat(GameConstants.currency);
        // The level, the unlock counter and the scene load count are kept because a skipped level
        // could show in them even when the coins stay put.
        int level = GameConstants.activeLevel, counter = play.World.Preferences.GetInt(GameConstants.unlockedLevels2);
        int loads = play.World.SceneLoader.LoadCount;
        Assert.Equal(text, play.Gpm.rewardText!.Text);

        Engine.UI.FindButton(play.World, button)!.Press();
        Assert.True(play.Until(() => Advert(play, AdOverlay.CloseButtonName) != null, 30));
        // Closing at half the advert's length comes before the reward is earned; the full length
        // waited afterwards would expose a reward still granted by a timer left running.
        play.Seconds(FullScreenAdFormat.RewardedSeconds / 2f);
        Advert(play, AdOverlay.CloseButtonName)!.Press();
        play.Seconds(FullScreenAdFormat.RewardedSeconds);

        Assert.Equal("Advert closed early: no reward", play.Gpm.rewardText.Text);
        Assert.Equal(coins, play.World.Preferences.GetFloat(GameConstants.currency));
        Assert.Equal((level, counter, loads), (GameConstants.activeLevel, play.World.Preferences.GetInt(GameConstants.unlockedLevels2), play.World.SceneLoader.LoadCount));
        Assert.True(Engine.UI.FindButton(play.World, button)!.IsActiveAndEnabled, "the offer can be taken again");
    }

    [Fact]
    public void Coins_doubled_by_an_advert_watched_to_its_end_take_the_offer_and_its_line_away()
    {
        using GameRun play = AtOutcome(won: true);
        AdvertsReady(play);
        Engine.UI.FindButton(play.World, "ShowRewardedAd:2")!.Press();
        // Half a second past the full length, so the reward is earned before the close button is
        // pressed.
        play.Seconds(FullScreenAdFormat.RewardedSeconds + 0.5f);
        Advert(play, AdOverlay.CloseButtonName)!.Press();
        play.Frames(2);

        // The panel's figure and the stored balance must agree on 12000, so a sum that was shown
        // but not stored, or stored twice, fails.
        Assert.Equal("12000 Coins!", play.Gpm.completionRewardTxt!.Text);
        Assert.Equal(12000f, play.World.Preferences.GetFloat(GameConstants.currency));
        // The line must be emptied and the button no longer found, so the same win cannot be
        // doubled again.
        Assert.Equal("", play.Gpm.rewardText!.Text);
        Assert.Null(Engine.UI.FindButton(play.World, "ShowRewardedAd:2"));
    }
}
