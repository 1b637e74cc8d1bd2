using Streetfall.Engine;
using Streetfall.Game.Services;
using Streetfall.Game.State;

namespace Streetfall.Bench;

public static class AdBenchmarks
{
    private static (World world, MobAdsNetwork client) StartedAds()
    {
        Log.ToConsole = false;
        var world = new World();
        AdServices.Install(world, new AdOptions());
        MobAdsNetwork client = world.Build(() => new SceneObject(world, "AdClient").AddComponent<MobAdsNetwork>());
        VornAdHandler.initializeSDK(true);
        world.Run(60);
        return (world, client);
    }

    /// <summary>A frame with the banner and the medium rectangle up and the full-screen adverts loaded.</summary>
    public static void IdleFrames()
    {
        var (world, client) = StartedAds();
        client.showMREC();
        Measure.Run("frame, ads idle (banner and medium rectangle up)", 120, 2000, () => world.Step(1f / 60f));
    }

    /// <summary>A frame under a full-screen advert whose countdown runs.</summary>
    public static void OverlayFrames()
    {
        var (world, client) = StartedAds();
        client.ShowRewardedAd(static () => { }, static () => { });
        Measure.Run("frame, rewarded advert up", 60, 240, () => world.Step(1f / 60f));
    }
}
