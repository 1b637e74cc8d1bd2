namespace Streetfall.Engine;

/// <summary>How the host sets up the stand-in ad network and analytics.</summary>
public sealed record AdOptions
{
    public const float DefaultFillRate = 1f;

    /// <summary>Chance, 0 to 1, that an advert load finds an advert.</summary>
    public float FillRate { get; init; } = DefaultFillRate;

    /// <summary>The device reports no network connection.</summary>
    public bool Offline { get; init; }

    /// <summary>Seconds of unscaled game time from one interstitial to the earliest next (a frequency cap); 0 caps nothing. Rewarded adverts are never capped.</summary>
    public float InterstitialGapSeconds { get; init; }

    /// <summary>File the analytics events are appended to; null keeps them in memory.</summary>
    public string? AnalyticsPath { get; init; }
}

/// <summary>The ad network and the analytics sink of a world.</summary>
public static class AdServices
{
    /// <summary>Installs the ad network and the analytics sink in <paramref name="world"/>; once per world.</summary>
    public static void Install(World world, AdOptions options)
    {
        if (world.GetService<AdNetwork>() != null) throw new InvalidOperationException("The ad services are already installed in this world");
        var network = new AdNetwork(world, options.FillRate);
        network.Interstitial.MinimumGapSeconds = options.InterstitialGapSeconds;
        var sink = new AnalyticsSink(world.Clock, options.AnalyticsPath);
        world.SetService(network);
        world.SetService(sink);
        world.App.Quitting += sink.Dispose;
        if (options.Offline) world.App.Reachability = NetworkReachability.NotReachable;
    }

    /// <summary>The world's ad network; a world without one gets the default services first.</summary>
    public static AdNetwork Network(World world)
    {
        EnsureInstalled(world);
        return world.Service<AdNetwork>();
    }

    /// <summary>The world's analytics sink; a world without one gets the default services first.</summary>
    public static AnalyticsSink Analytics(World world)
    {
        EnsureInstalled(world);
        return world.Service<AnalyticsSink>();
    }

    private static void EnsureInstalled(World world)
    {
        if (world.GetService<AdNetwork>() != null) return;
        Log.Info("Ad services were not set up; using a full fill rate and in-memory analytics");
        Install(world, new AdOptions());
    }
}
