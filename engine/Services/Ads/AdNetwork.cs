namespace Streetfall.Engine;

/// <summary>
/// A simulated ad-mediation network that serves house adverts for Streetfall. It has the operations
/// of a mediation SDK: an SDK key, initialisation with an initialised event, consent flags, and the
/// interstitial, rewarded, rewarded-interstitial, banner and medium-rectangle formats with their events.
///
/// Loads complete after <see cref="LoadSeconds"/> of real time and succeed with probability
/// <see cref="FillRate"/> (drawn from <see cref="Rng"/>) while the device is online. A full-screen show
/// puts an <see cref="AdOverlay"/> over the game and freezes game time until the player closes it.
/// Every event is raised from the world's late frame, never from inside the call that caused it.
/// </summary>
public sealed class AdNetwork : IWorldSystem
{
    /// <summary>Real seconds from <see cref="Initialise"/> to the initialised event.</summary>
    public const float InitialiseSeconds = 0.3f;
    /// <summary>Real seconds a load takes to succeed or fail.</summary>
    public const float LoadSeconds = 0.5f;
    /// <summary>Real seconds between two loads of an on-screen advert after it was created.</summary>
    public const float ViewRefreshSeconds = 30f;
    public const string NetworkName = "Streetfall House Ads";

    private readonly record struct Delivery(double Due, long Sequence, Action Deliver);

    private enum StartState
    {
        NotStarted,
        Starting,
        Started,
    }

    private readonly List<Delivery> queue = new();
    private readonly List<Delivery> due = new();
    private long sequence;
    private float fillRate;
    private bool hasSdkKey;
    private StartState start;
    private bool presenting;

    public AdNetwork(World world, float fillRate)
    {
        World = world;
        FillRate = fillRate;
        Interstitial = new FullScreenAdFormat(this, AdFormat.Interstitial);
        Rewarded = new FullScreenAdFormat(this, AdFormat.Rewarded);
        RewardedInterstitial = new FullScreenAdFormat(this, AdFormat.RewardedInterstitial);
        Banner = new AdViewFormat(this, AdFormat.Banner);
        MediumRectangle = new AdViewFormat(this, AdFormat.MediumRectangle);
    }

    public World World { get; }

    /// <summary>Chance, 0 to 1, that a load while online finds an advert.</summary>
    public float FillRate
    {
        get => fillRate;
        set
        {
            if (!(value >= 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The ad fill rate is a chance from 0 to 1");
            fillRate = value;
        }
    }

    public FullScreenAdFormat Interstitial { get; }
    public FullScreenAdFormat Rewarded { get; }
    public FullScreenAdFormat RewardedInterstitial { get; }
    public AdViewFormat Banner { get; }
    public AdViewFormat MediumRectangle { get; }

    public bool HasSdkKey => hasSdkKey;
    public bool IsInitialised => start == StartState.Started;
    public bool HasUserConsent { get; set; }
    public bool DoNotSell { get; set; }
    public bool IsAgeRestrictedUser { get; set; }

    /// <summary>The full-screen advert on screen, if any.</summary>
    public AdOverlay? Overlay { get; private set; }

    /// <summary>True from a full-screen show until its advert is closed.</summary>
    public bool IsShowing => presenting;

    /// <summary>Raised once, <see cref="InitialiseSeconds"/> after the first <see cref="Initialise"/>.</summary>
    public event Action<AdConfiguration>? Initialised;

    /// <summary>Takes the publisher's key. The key is checked for presence only and kept nowhere.</summary>
    public void SetSdkKey(string key)
    {
        if (string.IsNullOrWhiteSpace(key)) throw new ArgumentException("The ad SDK key is empty", nameof(key));
        hasSdkKey = true;
    }

    /// <summary>Starts the network; later calls do nothing.</summary>
    public void Initialise()
    {
        if (!hasSdkKey) throw new InvalidOperationException("Set the ad SDK key before initialising the ad network");
        if (start != StartState.NotStarted) return;
        start = StartState.Starting;
        Deliver(InitialiseSeconds, () =>
        {
            start = StartState.Started;
            Initialised?.Invoke(new AdConfiguration(NetworkName));
        });
    }

    /// <summary>Runs <paramref name="deliver"/> from the late frame once <paramref name="delaySeconds"/> of real time have passed (at the earliest in the next late frame).</summary>
    internal void Deliver(float delaySeconds, Action deliver) =>
        queue.Add(new Delivery(World.Clock.RealTimeExact + delaySeconds, sequence++, deliver));

    /// <summary>The outcome of a load finishing now: null for an advert, else why there is none.</summary>
    internal AdError? DrawLoadOutcome()
    {
        if (start != StartState.Started) return new AdError(AdErrorCode.NotInitialised, "The ad network is not initialised");
        if (World.App.Reachability == NetworkReachability.NotReachable) return new AdError(AdErrorCode.NoConnection, "No network connection");
        return Rng.Chance(fillRate) ? null : new AdError(AdErrorCode.NoFill, "No advert available");
    }

    internal void BeginShow(FullScreenAdFormat format, AdInfo info, float seconds)
    {
        presenting = true;
        Deliver(0f, () =>
        {
            Overlay = new AdOverlay(this, format, info, seconds);
            format.RaiseDisplayed(info);
        });
    }

    internal void OverlayClosed(FullScreenAdFormat format, AdInfo info)
    {
        Overlay = null;
        presenting = false;
        Deliver(0f, () => format.RaiseHidden(info));
    }

    void IWorldSystem.LateFrame()
    {
        DeliverDue();
        Overlay?.Tick();
    }

    private void DeliverDue()
    {
        if (queue.Count == 0) return;
        double now = World.Clock.RealTimeExact;
        long before = sequence; // what these deliveries schedule waits for a later frame
        for (int i = queue.Count - 1; i >= 0; i--)
        {
            Delivery d = queue[i];
            if (d.Due > now + 1e-9 || d.Sequence >= before) continue;
            due.Add(d);
            queue.RemoveAt(i);
        }
        if (due.Count == 0) return;
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (Delivery d in due) d.Deliver();
        due.Clear();
    }
}
