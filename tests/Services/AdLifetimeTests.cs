/*
 * Checks what outlives what: the ad client across scenes and worlds, and the advert overlay across
 * scene changes and the game's time scale. The client is reached through the static
 * MobAdsNetwork.instance, which a second client in the same world must leave alone and a client in
 * a new world must take over. The overlay holds game time still while it is up and gives the time
 * scale back when closed. Scene.Load is followed by two frames before its effect is checked.
 */
using Streetfall.Engine;
using Streetfall.Game.Services;
using Streetfall.Game.State;

namespace Streetfall.Tests.Services;

public class AdClientInstanceTests
{
    private const string FrontScene = "Front";
    private const string OtherScene = "Other";

    [Fact]
    public void The_client_survives_scene_changes_and_a_second_one_destroys_its_own_object()
    {
        using var test = new TestWorld();
        World world = test.World;
        AdServices.Install(world, new AdOptions());
        // The scene builds a client on each load, so coming back to it creates the second client
        // that has to remove itself. AdFixture is not used here because it would add a client of
        // its own.
        world.SceneLoader.Register(FrontScene, () => new SceneObject("AdClient").AddComponent<MobAdsNetwork>());
        world.SceneLoader.Register(OtherScene, () => new SceneObject("Scenery"));

        world.SceneLoader.LoadNow(FrontScene);
        MobAdsNetwork first = MobAdsNetwork.instance!;
        first.InitializeAds();
        test.Seconds(1f);
        int rewards = 0;
        first.ShowRewardedAd(() => rewards++, () => { });
        test.Frames(1);
        // Closed before the reward, so rewards is still 0 while the client keeps the callback.
        test.World.Find(AdOverlay.CloseButtonName)!.GetComponent<UIButton>()!.Press();
        test.Seconds(1f);

        Scene.Load(OtherScene);
        test.Frames(2);
        Assert.Same(first, MobAdsNetwork.instance);
        Assert.False(first.IsDestroyed);

        Scene.Load(FrontScene);
        test.Frames(2);
        Assert.Same(first, MobAdsNetwork.instance);
        Assert.Single(world.FindComponents<MobAdsNetwork>(includeInactive: true));
        Assert.Single(world.Objects, o => o.Name == "AdClient");

        // The first client kept its loaded advert and its callbacks.
        first.ShowInterstitial();
        // The last line is the reload that showing sets off, so the show itself is the one before
        // it.
        Assert.Equal("Showing Interstitial Ad...", test.LogLines[^2]);
        // Called by hand to prove that the callback stored before the scene changes is still
        // there.
        first.OnSuccess();
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void A_client_left_in_an_earlier_world_does_not_stop_the_client_of_a_new_world()
    {
        // The fixture is disposed at the end of this statement, but the static instance can still
        // point at its client when the next world is built.
        using (var earlier = new AdFixture()) Assert.Same(earlier.Client, MobAdsNetwork.instance);
        using var ads = new AdFixture();
        Assert.Same(ads.Client, MobAdsNetwork.instance);
        Assert.False(ads.Client.IsDestroyed);
    }
}

public class AdOverlayTests
{
    [Fact]
    public void The_game_waits_under_an_advert_and_closeAd_brings_back_the_time_scale_it_had()
    {
        using var ads = new AdFixture();
        ads.Start();
        // A half tells restoring the earlier scale apart from simply setting it to 1.
        ads.World.Clock.TimeScale = 0.5f;

        ads.Client.ShowInterstitial();
        ads.Test.Frames(1);
        double frozenAt = ads.World.Clock.GameTimeExact;
        UIButton close = ads.Button(AdOverlay.CloseButtonName)!;
        Assert.Equal(0f, ads.World.Clock.TimeScale);

        close.Press(); // an interstitial cannot be closed before its countdown ends
        ads.Test.Frames(1);
        Assert.NotNull(ads.Button(AdOverlay.CloseButtonName));

        ads.Test.Seconds(FullScreenAdFormat.InterstitialSeconds);
        Assert.Equal(frozenAt, ads.World.Clock.GameTimeExact);
        close.Press();
        // The scale is back within the press itself, while the overlay's objects are looked for
        // only after the next frame.
        Assert.Equal(0.5f, ads.World.Clock.TimeScale);
        ads.Test.Frames(1);
        Assert.Null(ads.Button(AdOverlay.CloseButtonName));
        Assert.Null(ads.World.Find("AdOverlay"));
        Assert.True(ads.World.Clock.GameTimeExact > frozenAt);
    }

    [Fact]
    public void The_advert_stays_over_a_scene_change_and_keeps_the_new_scene_waiting()
    {
        using var ads = new AdFixture();
        ads.World.SceneLoader.Register("Menu", () =>
        {
            new SceneObject("Title");
            // Runs while the advert is up, so the overlay must keep game time still even when
            // other code sets the scale.
            Time.Scale = 1f; // as a menu sets it when it starts
        });
        ads.Start();
        ads.Client.ShowRewardedAd(() => { }, () => { });
        ads.Test.Frames(1);

        Scene.Load("Menu");
        ads.Test.Frames(2);
        double frozenAt = ads.World.Clock.GameTimeExact;
        ads.Test.Frames(10);
        Assert.Equal(frozenAt, ads.World.Clock.GameTimeExact);
        Assert.NotNull(ads.World.Find("Title"));

        ads.Button(AdOverlay.CloseButtonName)!.Press();
        Assert.Equal(1f, ads.World.Clock.TimeScale);
        ads.Test.Frames(1);
        Assert.Equal(1, ads.Count("Rewarded ad dismissed"));
    }
}
