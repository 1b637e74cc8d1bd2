namespace Streetfall.Engine;

/// <summary>
/// One full-screen format of the <see cref="AdNetwork"/>: at most one advert loaded per unit
/// identifier, shown over the game on request. Rewarded formats grant their reward when the
/// advert's countdown ends; closing earlier forfeits it.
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

    internal FullScreenAdFormat(AdNetwork network, AdFormat format)
    {
        this.network = network;
        Format = format;
    }

    public AdFormat Format { get; }
    public bool IsRewarded => Format != AdFormat.Interstitial;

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

    public bool IsReady(string unitId) => SlotOf(unitId) == Slot.Ready;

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
