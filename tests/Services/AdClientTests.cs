/*
 * Plays an ad client through simulated frames and judges it by its log lines, its callbacks and
 * the world's clock. A test builds an AdFixture, in most cases calls Start so that the first loads
 * are over, shows adverts through Client and presses the overlay's buttons as a player would.
 * Test.Seconds and Test.Frames move the world on; a dismissal is looked for in the log only after
 * a frame has passed. A fill rate of 0 makes loads fail and an offline fixture holds the SDK back,
 * which is how the retry and fallback paths are reached.
 */
using Streetfall.Engine;
using Streetfall.Game.Services;

namespace Streetfall.Tests.Services;

public class AdClientRetryTests
{
    /// <summary>
    /// A wait can end only on a frame, so a measured delay may run over by up to this much.
    /// </summary>
    private const double Frame = TestWorld.FrameDelta;

    /// <summary>
    /// A row picks which format's retry schedule is measured; the other formats load and fail in
    /// the same run.
    /// </summary>
    [Theory]
    [InlineData("Interstitial failed to load with error code: NoFill", "Interstitial loaded")]
    [InlineData("Rewarded ad failed to load with error code: NoFill", "Rewarded ad loaded")]
    [InlineData("Rewarded interstitial ad failed to load with error code: NoFill", "Rewarded interstitial ad loaded")]
    public void Failed_loads_retry_after_2_4_8_16_32_and_then_64_seconds_until_one_succeeds(string failedLine, string loadedLine)
    {
        using var ads = new AdFixture(fillRate: 0f);
        ads.Start();
        // Eight failures give the seven gaps compared below. Their waits alone add up to 190
        // seconds (2 + 4 + 8 + 16 + 32 + 64 + 64), so the frame limit must leave room for those
        // and for the loads between them.
        Assert.True(ads.Test.Until(() => ads.Count(failedLine) >= 8, maxFrames: 60 * 300));

        // Each failure comes one retry delay plus one load after the one before.
        double[] failures = ads.GameTimesOf(failedLine);
        // The second 64 proves that the doubling stops; with a single 64 a next wait of 128 would
        // go unnoticed.
        double[] expected = { 2, 4, 8, 16, 32, 64, 64 };
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(failures[i + 1] - failures[i] - AdNetwork.LoadSeconds, expected[i] - 1e-6, expected[i] + Frame + 1e-6);

        // The eighth failure has just begun another 64-second wait, so the limit below has to
        // cover that wait and one load.
        ads.Network.FillRate = 1f;
        Assert.True(ads.Test.Until(() => ads.Count(loadedLine) == 1, maxFrames: 60 * 70));
        // Summing the counters demands that the other two formats have loaded and reset by now as
        // well, not only the one named in the row.
        Assert.Equal(0, ads.Client.interstitialRetryAttempt + ads.Client.rewardedRetryAttempt + ads.Client.rewardedInterstitialRetryAttempt);
    }

    [Fact]
    public void After_a_success_the_next_failed_load_waits_2_seconds_again()
    {
        using var ads = new AdFixture();
        ads.Start();
        // Set after Start, so that one interstitial is loaded and can be shown while later loads
        // fail.
        ads.Network.FillRate = 0f;

        ads.Client.ShowInterstitial(); // the shown advert is used up and the reload finds nothing
        // The reload fails while the advert is still up and game time stands still, so the
        // 2-second wait, which runs on game time, makes no progress until the advert is closed.
        Assert.True(ads.Test.Until(() => ads.Count("Interstitial failed to load with error code: NoFill") == 1));
        Assert.Equal(1, ads.Client.interstitialRetryAttempt);
        double failedAt = ads.GameTimesOf("Interstitial failed to load with error code: NoFill")[0];

        ads.Test.Seconds(FullScreenAdFormat.InterstitialSeconds);
        ads.Button(AdOverlay.CloseButtonName)!.Press();
        // Long enough for the 2-second retry, but too short for the 4-second one that follows the
        // failure of the load asked for on closing.
        ads.Test.Seconds(3f);

        // After the reload that closing the advert asks for comes the retry of the first failure.
        double[] loadsAfterClose = ads.Lines.SkipWhile(l => l.Text != "Interstitial dismissed")
            .Where(l => l.Text == "Loading Interstitial Ad...").Select(l => l.GameTime).ToArray();
        // Index 0 is the load asked for by closing and index 1 the retry. The range starts at the
        // first failure's game time, so the seconds spent under the advert do not count.
        Assert.InRange(loadsAfterClose[1] - failedAt, 2 - 1e-6, 2 + Frame + 1e-6);
    }

    [Fact]
    public void A_shown_interstitial_is_reloaded_at_once_and_again_when_it_is_closed()
    {
        using var ads = new AdFixture();
        ads.Start();
        Assert.Equal(1, ads.Count("Loading Interstitial Ad..."));

        ads.Client.ShowInterstitial();
        Assert.Equal(new[] { "Showing Interstitial Ad...", "Loading Interstitial Ad..." }, ads.Lines.TakeLast(2).Select(l => l.Text));

        // The extra 0.1 second takes the countdown past its end; an earlier press would leave the
        // interstitial open.
        ads.Test.Seconds(FullScreenAdFormat.InterstitialSeconds + 0.1f);
        ads.Button(AdOverlay.CloseButtonName)!.Press();
        ads.Test.Frames(1);
        Assert.Equal(new[] { "Interstitial dismissed", "Loading Interstitial Ad..." }, ads.Lines.TakeLast(2).Select(l => l.Text));
        // One load comes from Start, one from showing and one from closing.
        Assert.Equal(3, ads.Count("Loading Interstitial Ad..."));
    }
}

public class AdClientOfflineStartTests
{
    /// <summary>
    /// The second row stops game time altogether, so the retry can come only if its wait runs on
    /// real time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Offline_start_retries_every_5_real_seconds_with_one_waiting_routine(float timeScale)
    {
        using var ads = new AdFixture(offline: true);
        ads.World.Clock.TimeScale = timeScale;

        ads.Client.InitializeAds();
        ads.Test.Seconds(1f);
        ads.Client.InitializeAds(); // a second request while the first waits
        ads.Test.Frames(1);
        // Two requests but one routine: the second call must not add a waiting loop, or the SDK
        // could be started twice.
        Assert.Equal(1, ads.World.Routines.Count);
        Assert.True(ads.Client.initializedCalled);

        ads.Test.Seconds(4.5f); // past the first retry, still offline: it waits again
        Assert.Equal(1, ads.World.Routines.Count);
        // The client hands over its key only once the network can be reached, so a missing key
        // shows that nothing was started at the 5-second check.
        Assert.False(ads.Network.HasSdkKey);

        ads.World.App.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Real time goes from about 5.5 to 10.5 seconds, which takes in the check at 10 seconds,
        // the first to find a connection.
        ads.Test.Seconds(5f);

        Assert.True(ads.Network.IsInitialised);
        Assert.Equal(1, ads.Count("Ads SDK initialised"));
        double startedAt = ads.Lines.Single(l => l.Text == "Ads SDK initialised").RealTime;
        // Checks fall at 5 and 10 seconds from the first request, and the second request at 1
        // second does not shift them. The start is logged InitialiseSeconds after the check at 10,
        // with three frames of slack for the steps between.
        Assert.InRange(startedAt, 10 + AdNetwork.InitialiseSeconds - 1e-6, 10 + AdNetwork.InitialiseSeconds + 3 * TestWorld.FrameDelta);
        Assert.Equal(0, ads.World.Routines.Count);
        // The flag is true while the routine waits and false again once the SDK has started.
        Assert.False(ads.Client.initializedCalled);
        if (timeScale == 0f) Assert.Equal(0, ads.World.Clock.GameTimeExact);
    }
}

public class AdClientRewardedTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so these counters start at zero
    /// without a reset.
    /// </summary>
    private int successes;
    private int failures;

    private int closedEarly;

    private void Success() => successes++;
    private void Failure() => failures++;
    private void ClosedEarly() => closedEarly++;

    [Fact]
    public void A_reward_runs_the_success_callback_and_a_later_reward_without_a_request_runs_it_again()
    {
        using var ads = new AdFixture();
        ads.Start();

        ads.Client.ShowRewardedAd(Success, Failure);
        Assert.Equal("Showing Rewarded Ad...", ads.Lines[^1].Text);
        // Stops half a second short of the reward; the 0.6 seconds after the click then carry the
        // advert just past it.
        ads.Test.Seconds(FullScreenAdFormat.RewardedSeconds - 0.5f);
        Assert.Equal(0, successes);
        Assert.Equal(0f, ads.World.Clock.TimeScale);

        ads.Button(AdOverlay.ClickButtonName)!.Press();
        ads.Test.Seconds(0.6f);
        Assert.Equal(1, ads.Count("Rewarded ad clicked"));
        Assert.Equal(1, successes);
        Assert.Equal(1, ads.Count("Rewarded ad received reward"));
        ads.Button(AdOverlay.CloseButtonName)!.Press();
        ads.Test.Frames(1);
        Assert.Equal(1, ads.Count("Rewarded ad dismissed"));

        // The client still holds the callbacks from the last ShowRewardedAd, so this reward raises
        // successes from 1 to 2.
        ads.Client.ShowRewardedInterstitialAd(); // stores no callbacks of its own
        ads.Test.Seconds(FullScreenAdFormat.RewardedSeconds + 0.1f);
        Assert.Equal(1, ads.Count("Rewarded interstitial ad received reward"));
        Assert.Equal(2, successes);
        Assert.Equal(0, failures);
    }

    [Fact]
    public void With_the_rewarded_advert_still_reloading_the_rewarded_interstitial_is_shown()
    {
        using var ads = new AdFixture();
        ads.Start();
        ads.Client.ShowRewardedAd(Success, Failure);
        ads.Test.Frames(1);
        ads.Button(AdOverlay.CloseButtonName)!.Press(); // gives the reward up; the rewarded advert reloads
        // One frame lets the dismissal through but is far shorter than a load, so the rewarded
        // advert is not ready and the call below falls back to the other format.
        ads.Test.Frames(1);

        ads.Client.ShowRewardedAd(Success, Failure);
        Assert.Equal("Showing Rewarded Interstitial Ad...", ads.Lines[^1].Text);
        ads.Test.Seconds(FullScreenAdFormat.RewardedSeconds + 0.1f);
        Assert.Equal(1, successes);
    }

    [Fact]
    public void Closed_before_its_reward_a_rewarded_advert_of_either_format_runs_the_early_close_callback_once()
    {
        using var ads = new AdFixture();
        ads.Start();
        void CloseAfter(float seconds)
        {
            ads.Test.Seconds(seconds);
            ads.Button(AdOverlay.CloseButtonName)!.Press();
            ads.Test.Frames(2);
        }

        ads.Client.ShowRewardedAd(Success, Failure, ClosedEarly);
        CloseAfter(1f);
        Assert.Equal(1, closedEarly);

        ads.Client.ShowRewardedAd(Success, Failure, ClosedEarly); // the rewarded advert is still reloading
        Assert.Equal("Showing Rewarded Interstitial Ad...", ads.Lines[^1].Text);
        CloseAfter(1f);
        Assert.Equal(2, closedEarly);

        // Gives the reloads time to finish, so that an advert is ready for the third round.
        ads.Test.Seconds(AdNetwork.LoadSeconds + 0.1f);
        ads.Client.ShowRewardedAd(Success, Failure, ClosedEarly);
        CloseAfter(FullScreenAdFormat.RewardedSeconds + 0.1f); // watched to its reward, then closed
        // Closing after the reward adds nothing to closedEarly: it stays at 2 from the first two
        // rounds.
        Assert.Equal((1, 2, 0), (successes, closedEarly, failures));
    }

    [Fact]
    public void With_nothing_ready_the_failure_callback_runs_at_once_and_nothing_is_shown()
    {
        using var ads = new AdFixture(fillRate: 0f);
        ads.Start();

        ads.Client.ShowRewardedAd(Success, Failure);
        // Checked before any frame runs, so the callback has to come from inside ShowRewardedAd.
        Assert.Equal(1, failures);
        Assert.Equal("Rewarded Ad Not Ready...", ads.Lines[^1].Text);

        // Waits longer than a rewarded advert lasts, so a hidden one would have paid its reward by
        // now.
        ads.Test.Seconds(FullScreenAdFormat.RewardedSeconds + 1f);
        Assert.Null(ads.Button(AdOverlay.CloseButtonName));
        Assert.False(ads.Network.IsShowing);
        Assert.Equal(1f, ads.World.Clock.TimeScale);
        Assert.Equal(0, successes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_advert_closed_early_or_failing_to_display_runs_neither_callback(bool failToDisplay)
    {
        using var ads = new AdFixture();
        ads.Start();
        if (failToDisplay)
        {
            // An interstitial already on screen is what makes the rewarded advert fail to display.
            ads.Client.ShowInterstitial();
            ads.Test.Frames(1);
        }

        ads.Client.ShowRewardedAd(Success, Failure);
        ads.Test.Seconds(1f);
        if (failToDisplay)
        {
            Assert.Equal(1, ads.Count("Rewarded ad failed to display with error code: AlreadyShowing"));
            Assert.Equal(AdFormat.Interstitial, ads.Network.Overlay!.Format);
        }
        else
        {
            ads.Button(AdOverlay.CloseButtonName)!.Press();
        }
        ads.Test.Seconds(FullScreenAdFormat.RewardedSeconds + 1f);

        Assert.Equal(0, successes);
        // The failure callback is for having nothing ready; an advert that was ready but could not
        // be displayed does not run it.
        Assert.Equal(0, failures);
        Assert.Equal(0, ads.Count("Rewarded ad received reward"));
    }
}

public class InterstitialCapTests
{
    [Fact]
    public void Within_a_minute_of_an_interstitial_the_next_counts_as_not_ready_even_in_a_paused_game_while_rewarded_adverts_still_show()
    {
        using var ads = new AdFixture();
        ads.Network.Interstitial.MinimumGapSeconds = 60f;
        ads.Start();
        ads.Client.ShowInterstitial();
        ads.Test.Seconds(FullScreenAdFormat.InterstitialSeconds + 0.1f);
        ads.Button(AdOverlay.CloseButtonName)!.Press();
        // Waits for the reload, so that the refusal below can come only from the cap and not from
        // a missing advert.
        Assert.True(ads.Test.Until(() => ads.Count("Interstitial loaded") == 2));

        Time.Scale = 0f; // the cap counts unscaled time: a paused game waits it out all the same
        // The first advert's length, the reload and these 50 seconds must stay under the 60-second
        // gap together, while the rewarded advert and 5 seconds more must take the total past it.
        // Changing an advert's length can upset either side.
        ads.Test.Seconds(50f);
        ads.Client.ShowInterstitial();
        ads.Test.Frames(2);
        Assert.Null(ads.Network.Overlay);
        // Lines of other kinds may follow the refusal, so only interstitial and show lines are
        // searched for the last one.
        Assert.Equal("Interstitial Ad Not Ready...", ads.Lines.Last(static l => l.Text.StartsWith("Interstitial") || l.Text.StartsWith("Showing")).Text);

        ads.Client.ShowRewardedAd(() => { }, () => { });
        ads.Test.Frames(2);
        Assert.Equal(AdFormat.Rewarded, ads.Network.Overlay?.Format);
        ads.Test.Seconds(FullScreenAdFormat.RewardedSeconds + 0.1f);
        ads.Button(AdOverlay.CloseButtonName)!.Press();

        ads.Test.Seconds(5f); // a minute and a little since the first show
        ads.Client.ShowInterstitial();
        ads.Test.Frames(2);
        Assert.Equal(AdFormat.Interstitial, ads.Network.Overlay?.Format);
        Assert.Equal(2, ads.Count("Showing Interstitial Ad..."));
    }

    [Fact]
    public void Without_a_cap_one_interstitial_may_follow_another_at_once()
    {
        using var ads = new AdFixture();
        ads.Start();
        for (int shown = 1; shown <= 2; shown++)
        {
            ads.Client.ShowInterstitial();
            ads.Test.Seconds(FullScreenAdFormat.InterstitialSeconds + 0.1f);
            ads.Button(AdOverlay.CloseButtonName)!.Press();
            // Start accounts for one load and a show for one more, so the first round waits for a
            // count of 2 and the second for 3.
            Assert.True(ads.Test.Until(() => ads.Count("Interstitial loaded") == shown + 1));
        }
        Assert.Equal(2, ads.Count("Showing Interstitial Ad..."));
    }
}
