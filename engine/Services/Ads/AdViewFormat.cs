using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// One on-screen format of the <see cref="AdNetwork"/> (banner, medium rectangle): a view per unit
/// identifier, created once, which loads itself at once and again every
/// <see cref="AdNetwork.ViewRefreshSeconds"/>. A view is drawn while it is shown and has loaded
/// at least once; it stays across scene changes.
/// </summary>
public sealed class AdViewFormat
{
    private static readonly Vector2 BannerSize = new(600f, 64f);
    private static readonly Vector2 MediumRectangleSize = new(300f, 250f);
    private const float ScreenMargin = 16f;

    private readonly AdNetwork network;
    private readonly Dictionary<string, AdView> views = new();

    internal AdViewFormat(AdNetwork network, AdFormat format)
    {
        this.network = network;
        Format = format;
    }

    public AdFormat Format { get; }

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? RevenuePaid;

    /// <summary>Creates the view of <paramref name="unitId"/> (hidden) and starts loading it; a second create of the same unit does nothing.</summary>
    public void Create(string unitId, AdViewPosition position)
    {
        if (views.ContainsKey(unitId)) return;
        var view = new AdView(this, new AdInfo(Format, unitId, AdNetwork.NetworkName), Placement(position));
        views[unitId] = view;
        network.Deliver(AdNetwork.LoadSeconds, () => Refresh(view));
    }

    /// <summary>The colour behind the advert, across the strip it occupies; the strip is only drawn, a click goes through it.</summary>
    public void SetBackgroundColor(string unitId, Color color)
    {
        if (views.TryGetValue(unitId, out AdView? view)) view.Background.Color = color;
    }

    /// <summary>Shows the view (once it has loaded); a unit that was never created is ignored.</summary>
    public void Show(string unitId)
    {
        if (views.TryGetValue(unitId, out AdView? view)) view.SetRequested(true);
    }

    public void Hide(string unitId)
    {
        if (views.TryGetValue(unitId, out AdView? view)) view.SetRequested(false);
    }

    /// <summary>True while the view of <paramref name="unitId"/> is drawn.</summary>
    public bool IsVisible(string unitId) => views.TryGetValue(unitId, out AdView? view) && view.Root.ActiveSelf;

    private void Refresh(AdView view)
    {
        AdError? error = network.DrawLoadOutcome();
        if (error == null)
        {
            view.SetLoaded();
            Loaded?.Invoke(view.Info.UnitId, view.Info);
            if (view.Root.ActiveSelf) RevenuePaid?.Invoke(view.Info.UnitId, view.Info);
        }
        else
        {
            LoadFailed?.Invoke(view.Info.UnitId, error);
        }
        network.Deliver(AdNetwork.ViewRefreshSeconds, () => Refresh(view));
    }

    internal void RaiseClicked(AdView view) => network.Deliver(0f, () => Clicked?.Invoke(view.Info.UnitId, view.Info));

    /// <summary>Where a view at <paramref name="position"/> shows on the canvas, its centre and size: screens keep their buttons clear of it.</summary>
    public static (Vector2 Centre, Vector2 Size) Area(AdViewPosition position)
    {
        (Vector2 centre, Vector2 size, _) = Placement(position);
        return (centre, size);
    }

    /// <summary>Centre and size of the advert, and the size of the background strip around it.</summary>
    private static (Vector2 centre, Vector2 size, Vector2 strip) Placement(AdViewPosition position) => position switch
    {
        AdViewPosition.TopCenter => (
            new Vector2(UIElement.ReferenceWidth / 2f, BannerSize.Y / 2f), BannerSize, new Vector2(UIElement.ReferenceWidth, BannerSize.Y)),
        AdViewPosition.CenterLeft => (
            new Vector2(ScreenMargin + MediumRectangleSize.X / 2f, UIElement.ReferenceHeight / 2f), MediumRectangleSize,
            MediumRectangleSize + new Vector2(ScreenMargin, ScreenMargin)),
        _ => throw new ArgumentOutOfRangeException(nameof(position), position, "Unknown advert position"),
    };

    /// <summary>The scene objects of one on-screen advert: a background strip and a clickable house advert.</summary>
    internal sealed class AdView
    {
        private bool requested;
        private bool loaded;

        internal AdView(AdViewFormat format, AdInfo info, (Vector2 centre, Vector2 size, Vector2 strip) placement)
        {
            Info = info;
            World world = format.network.World;
            bool banner = info.Format == AdFormat.Banner;
            Root = new SceneObject(world, banner ? "BannerAd" : "MRecAd");
            Root.KeepAcrossScenes();
            Root.SetActive(false);

            Background = AdArt.Panel(Root, banner ? "BannerBackground" : "MRecBackground", placement.centre, placement.strip, Color.Clear, AdArt.ViewLayer);
            Background.BlocksPointer = false; // only the advert itself takes a click, never the strip round it
            UIButton creative = AdArt.Button(Root, banner ? "clickBanner" : "clickMRec", placement.centre, placement.size,
                banner ? "STREETFALL  -  New cars in the shop!" : "", 26f, AdArt.Brand, AdArt.ViewLayer + 1);
            creative.OnClick = () => format.RaiseClicked(this);
            creative.Navigable = false; // the keyboard never lands on an advert
            if (banner) return;
            Vector2 c = placement.centre;
            AdArt.Text(Root, "MRecTitle", "STREETFALL", c + new Vector2(0f, -60f), placement.size.X, 44f, Color.White, AdArt.ViewLayer + 2);
            AdArt.Text(Root, "MRecPitch", "New fighters", c + new Vector2(0f, 10f), placement.size.X, 30f, AdArt.Gold, AdArt.ViewLayer + 2);
            AdArt.Text(Root, "MRecPitch", "in the shop!", c + new Vector2(0f, 50f), placement.size.X, 30f, AdArt.Gold, AdArt.ViewLayer + 2);
        }

        public AdInfo Info { get; }
        public SceneObject Root { get; }
        public UIPanel Background { get; }

        public void SetRequested(bool value)
        {
            requested = value;
            Root.SetActive(requested && loaded);
        }

        public void SetLoaded()
        {
            loaded = true;
            Root.SetActive(requested);
        }
    }
}
