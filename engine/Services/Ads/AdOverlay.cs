using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// A full-screen house advert over the game, with a countdown and a close button (its object is
/// named "closeAd"). Game time stands still while it is up: a time scale the game sets meanwhile
/// is remembered and restored when the advert closes. An interstitial can be closed once its
/// countdown has run out; a rewarded advert can be closed at any time and grants its reward when
/// the countdown ends. The overlay stays across scene changes until it is closed.
/// </summary>
public sealed class AdOverlay
{
    public const string CloseButtonName = "closeAd";
    public const string ClickButtonName = "clickAd";

    private static readonly Vector2 Centre = new(UIElement.ReferenceWidth / 2f, UIElement.ReferenceHeight / 2f);
    private static readonly Vector2 CardSize = new(820f, 470f);

    private readonly AdNetwork network;
    private readonly FullScreenAdFormat format;
    private readonly AdInfo info;
    private readonly Clock clock;
    private readonly double endsAt;
    private readonly UIText countdown;
    private readonly SceneObject root;
    private float resumeScale;
    private int shownSeconds = -1;
    private bool countdownOver;

    internal AdOverlay(AdNetwork network, FullScreenAdFormat format, AdInfo info, float seconds)
    {
        this.network = network;
        this.format = format;
        this.info = info;
        clock = network.World.Clock;
        endsAt = clock.RealTimeExact + seconds;
        resumeScale = clock.TimeScale;
        clock.TimeScale = 0f;

        root = new SceneObject(network.World, "AdOverlay");
        root.KeepAcrossScenes();
        const int layer = AdArt.OverlayLayer;
        float width = CardSize.X;
        AdArt.Panel(root, "AdBackdrop", Centre, new Vector2(UIElement.ReferenceWidth, UIElement.ReferenceHeight), AdArt.Backdrop, layer).FillsScreen = true;
        AdArt.Panel(root, "AdCard", Centre, CardSize, AdArt.Card, layer + 1, roundness: 0.08f);
        AdArt.Panel(root, "AdStripe", Centre + new Vector2(0f, -CardSize.Y / 2f + 8f), new Vector2(CardSize.X, 16f), AdArt.Brand, layer + 2);
        AdArt.Text(root, "AdBadge", "Ad", Centre + new Vector2(-CardSize.X / 2f + 40f, -CardSize.Y / 2f + 40f), 60f, 24f, AdArt.Gold, layer + 2);
        AdArt.Text(root, "AdTitle", "STREETFALL", Centre + new Vector2(0f, -120f), width, 96f, Color.White, layer + 2).Shadow = true;
        AdArt.Text(root, "AdTagline", "Drive. Fight. Swing. Fly.", Centre + new Vector2(0f, -40f), width, 36f, AdArt.Gold, layer + 2);
        AdArt.Text(root, "AdPitch", "New cars and new fighters are waiting in the shop", Centre + new Vector2(0f, 15f), width, 26f, Color.White, layer + 2);
        UIButton click = AdArt.Button(root, ClickButtonName, Centre + new Vector2(0f, 95f), new Vector2(300f, 70f), "PLAY NOW", 32f, AdArt.Brand, layer + 2);
        click.OnClick = () => format.RaiseClicked(info);
        countdown = AdArt.Text(root, "AdCountdown", "", Centre + new Vector2(0f, 180f), width, 28f, Color.White, layer + 2);
        CloseButton = AdArt.Button(root, CloseButtonName, Centre + new Vector2(CardSize.X / 2f - 40f, -CardSize.Y / 2f + 44f), new Vector2(56f, 56f), "X", 30f, AdArt.CloseButton, layer + 3);
        CloseButton.Interactable = format.IsRewarded;
        CloseButton.IsBackButton = true;
        CloseButton.OnClick = Close;
        Tick();
    }

    public AdFormat Format => info.Format;
    public UIButton CloseButton { get; }
    public bool IsClosed { get; private set; }

    /// <summary>Closes the advert: the game's time scale comes back and the format reports it hidden.</summary>
    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        root.Destroy();
        clock.TimeScale = resumeScale;
        network.OverlayClosed(format, info);
    }

    /// <summary>Once per late frame: keeps the game still and runs the countdown in real time.</summary>
    internal void Tick()
    {
        if (IsClosed) return;
        if (clock.TimeScale != 0f)
        {
            resumeScale = clock.TimeScale;
            clock.TimeScale = 0f;
        }
        if (countdownOver) return;
        double left = endsAt - clock.RealTimeExact;
        if (left > 1e-9)
        {
            int seconds = (int)Math.Ceiling(left - 1e-9);
            if (seconds == shownSeconds) return;
            shownSeconds = seconds;
            countdown.Text = (format.IsRewarded ? "Reward in " : "Close in ") + seconds;
            return;
        }
        countdownOver = true;
        CloseButton.Interactable = true;
        countdown.Text = format.IsRewarded ? "Reward granted!" : "";
        if (format.IsRewarded) format.RaiseReward(info);
    }
}
