namespace Streetfall.Engine;

/// <summary>
/// One full-screen format of the <see cref="AdNetwork"/>: at most one advert loaded per unit
/// identifier, shown over the game on request. Rewarded formats grant their reward when the
/// advert's countdown ends; closing earlier forfeits it. A format may be capped in frequency, as
/// mediation caps interstitials: for <see cref="MinimumGapSeconds"/> of unscaled game time after an
/// advert of the format was shown, its loaded advert counts as not ready.
/// </summary>
public sealed class FullScreenAdFormat
{
    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public const float InterstitialSeconds = 3f;
    /// <summary>Real seconds a rewarded advert must stay open to grant its reward.</summary>
    public const float RewardedSeconds = 5f;

    private enum Slot
    {
        Empty,
        Loading,
        Ready,
    }

    private static readonly AdReward reward = new("Reward", 1);

    private readonly AdNetwork network;
    private readonly Dictionary<string, Slot> slots = new();
    private double lastShownAt = double.NegativeInfinity;
    private float minimumGap;

    internal FullScreenAdFormat(AdNetwork network, AdFormat format)
    {
        this.network = network;
        Format = format;
    }

    public AdFormat Format { get; }
    public bool IsRewarded => Format != AdFormat.Interstitial;

    /// <summary>Seconds of unscaled game time (never the wall clock) from one show of the format to the earliest next; 0, the default, caps nothing.</summary>
    public float MinimumGapSeconds
    {
        get => minimumGap;
        set
        {
            if (!(value >= 0f && float.IsFinite(value))) throw new ArgumentOutOfRangeException(nameof(value), value, "The gap between two adverts is a number of seconds, 0 or more");
            minimumGap = value;
        }
    }

    /// <summary>True while the frequency cap holds the format back after its last show.</summary>
    public bool IsCapped => network.World.Clock.RealTimeExact < lastShownAt + minimumGap;

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdReward, AdInfo>? RewardReceived;
    public event Action<string, AdInfo>? RevenuePaid;

    /// <summary>Starts loading an advert for <paramref name="unitId"/>; nothing happens while one is loading or loaded.</summary>
    public void Load(string unitId)
    {
        if (SlotOf(unitId) != Slot.Empty) return;
        slots[unitId] = Slot.Loading;
        network.Deliver(AdNetwork.LoadSeconds, () =>
        {
            AdError? error = network.DrawLoadOutcome();
            if (error == null)
            {
                slots[unitId] = Slot.Ready;
                Loaded?.Invoke(unitId, Info(unitId));
            }
            else
            {
                slots[unitId] = Slot.Empty;
                LoadFailed?.Invoke(unitId, error);
            }
        });
    }

    /// <summary>True when an advert of <paramref name="unitId"/> is loaded and the frequency cap lets it show.</summary>
    public bool IsReady(string unitId) => SlotOf(unitId) == Slot.Ready && !IsCapped;

    /// <summary>Shows the loaded advert of <paramref name="unitId"/> over the game. The call returns at once; the advert appears in the late frame.</summary>
    public void Show(string unitId)
    {
        AdInfo info = Info(unitId);
        if (!IsReady(unitId))
        {
            network.Deliver(0f, () => DisplayFailed?.Invoke(unitId, new AdError(AdErrorCode.NotReady, "No advert is loaded"), info));
            return;
        }
        if (network.IsShowing)
        {
            network.Deliver(0f, () => DisplayFailed?.Invoke(unitId, new AdError(AdErrorCode.AlreadyShowing, "Another advert is on screen"), info));
            return;
        }
        slots[unitId] = Slot.Empty;
        lastShownAt = network.World.Clock.RealTimeExact;
        network.BeginShow(this, info, IsRewarded ? RewardedSeconds : InterstitialSeconds);
    }

    internal void RaiseDisplayed(AdInfo info)
    {
        Displayed?.Invoke(info.UnitId, info);
        RevenuePaid?.Invoke(info.UnitId, info);
    }

    internal void RaiseClicked(AdInfo info) => network.Deliver(0f, () => Clicked?.Invoke(info.UnitId, info));
    internal void RaiseReward(AdInfo info) => RewardReceived?.Invoke(info.UnitId, reward, info);
    internal void RaiseHidden(AdInfo info) => Hidden?.Invoke(info.UnitId, info);

    private Slot SlotOf(string unitId) => slots.TryGetValue(unitId, out Slot s) ? s : Slot.Empty;

    private AdInfo Info(string unitId) => new(Format, unitId, AdNetwork.NetworkName);
}
