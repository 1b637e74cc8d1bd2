using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Menus;
using static Streetfall.Game.Scenes.SceneBuilder;

namespace Streetfall.Game.Scenes;

/// <summary>
/// The front end's common look: the lit stage under a sky, the top bar, buttons, lock and coin
/// icons, message panels and the loading screen. Every button's object is named after the
/// operation it calls.
/// </summary>
public static class MenuKit
{
    /// <summary>Drawing layers, bottom to top.</summary>
    public const int BackLayer = 0;
    public const int ContentLayer = 1;
    public const int IconLayer = 2;
    public const int PanelLayer = 10;
    public const int LoadingLayer = 20;
    public const int ConsentLayer = 30;

    public static readonly Color Sky = new(96, 140, 190);
    public static readonly Color Ink = new(18, 22, 34);
    public static readonly Color Gold = new(255, 200, 60);
    public static readonly Color Cream = new(255, 236, 200);
    public static readonly Color Blue = new(40, 120, 220);
    public static readonly Color Green = new(46, 160, 80);
    public static readonly Color Red = new(200, 60, 50);
    public static readonly Color Orange = new(226, 112, 28);
    public static readonly Color Slate = new(60, 70, 92);
    public static readonly Color Card = new(24, 30, 46, 225);
    public static readonly Color Dim = new(0, 0, 0, 170);

    private const int SkylineTowers = 20;

    private static readonly Material StageMaterial = new(new Color(70, 72, 80));
    private static readonly Material RimMaterial = new(new Color(255, 190, 60), unlit: true);
    private static readonly Material Ground = new(new Color(58, 64, 60));
    private static readonly Material[] Towers =
    {
        new(new Color(120, 130, 150)),
        new(new Color(150, 140, 130)),
        new(new Color(100, 110, 130)),
    };

    /// <summary>Sky, sun, a skyline behind a round lit stage, and a camera looking at it.</summary>
    public static void Stage(Vector3 cameraAt, Vector3 lookAt, float fieldOfView = 50f)
    {
        SceneBuilder.Air(new Color(80, 88, 110), Sky, 30f, 120f);
        Camera camera = Camera("Main Camera", cameraAt, lookAt, fieldOfView);
        camera.Background = Sky;
        Sun(new Vector3(50f, -30f, 0f), new Color(255, 244, 225));
        Shape("Ground", Mesh.Plane, Ground, new Vector3(0f, -0.2f, 30f), new Vector3(200f, 1f, 100f));
        Shape("Stage", Mesh.Cylinder, StageMaterial, new Vector3(0f, -0.1f, 0f), new Vector3(7f, 0.2f, 7f));
        Shape("StageRim", Mesh.Cylinder, RimMaterial, new Vector3(0f, -0.12f, 0f), new Vector3(7.3f, 0.16f, 7.3f));
        for (int i = 0; i < SkylineTowers; i++)
        {
            float x = -66f + i * 7f;
            float height = 10f + (i * 7 % 5) * 5f;
            Shape("Tower", Mesh.Cube, Towers[i % Towers.Length], new Vector3(x, height / 2f - 0.2f, 55f + (i % 3) * 6f), new Vector3(6f, height, 6f));
        }
    }

    /// <summary>The click the screens' operations play (their buttons themselves stay silent).</summary>
    public static AudioSource Sound()
    {
        AudioSource click = new SceneObject("ButtonSound").AddComponent<AudioSource>();
        click.Clip = Sounds.Click;
        return click;
    }

    public static SceneObject Group(string name, Transform? parent = null, bool active = true)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(active);
        return o;
    }

    public static UIPanel Panel(string name, Vector2 centre, Vector2 size, Color color, int layer, Transform? parent = null, float roundness = 0.2f)
    {
        UIPanel p = new SceneObject(name, parent).AddComponent<UIPanel>();
        p.Position = centre;
        p.Size = size;
        p.Color = color;
        p.SortLayer = layer;
        p.Roundness = roundness;
        return p;
    }

    public static UIText Label(string name, string text, Vector2 centre, float fontSize, Color color, int layer, Transform? parent = null, float width = 600f, TextAlign align = TextAlign.Center)
    {
        UIText t = new SceneObject(name, parent).AddComponent<UIText>();
        t.Text = text;
        t.Position = centre;
        t.Size = new Vector2(width, fontSize * 1.3f);
        t.FontSize = fontSize;
        t.Color = color;
        t.SortLayer = layer;
        t.Align = align;
        return t;
    }

    /// <summary>A button on an object named <paramref name="name"/>: the operation it calls, with its argument after a colon.</summary>
    public static UIButton Button(string name, string label, Vector2 centre, Vector2 size, Action onClick, int layer, Transform? parent = null, Color? color = null, float fontSize = 30f)
    {
        UIButton b = new SceneObject(name, parent).AddComponent<UIButton>();
        b.Label = label;
        b.Position = centre;
        b.Size = size;
        b.OnClick = onClick;
        b.SortLayer = layer;
        b.Color = color ?? Blue;
        b.FontSize = fontSize;
        b.Silent = true; // the screens' operations play their own click
        return b;
    }

    /// <summary>A panel over the whole window, the letterbox bands included: a dialog's dim, a loading backdrop, a fade.</summary>
    public static UIPanel Backdrop(string name, Color color, int layer, Transform? parent = null)
    {
        UIPanel backdrop = Panel(name, UIElement.ReferenceCentre, new Vector2(UIElement.ReferenceWidth, UIElement.ReferenceHeight), color, layer, parent, 0f);
        backdrop.FillsScreen = true;
        return backdrop;
    }

    /// <summary>How far down the canvas the top banner advert reaches: titles go under it, buttons beside it.</summary>
    public static float BannerBottom
    {
        get
        {
            (Vector2 centre, Vector2 size) = AdViewFormat.Area(AdViewPosition.TopCenter);
            return centre.Y + size.Y / 2f;
        }
    }

    /// <summary>The height of the title's band under the banner's place.</summary>
    private const float TitleBand = 66f;

    /// <summary>The screen's title over a dark strip along the top, under the place the banner advert takes; the strip lets clicks through to the buttons on it.</summary>
    public static void TopBar(string title)
    {
        float height = BannerBottom + TitleBand;
        Panel("TopBar", new Vector2(640f, height / 2f), new Vector2(1280f, height), new Color(10, 14, 24, 170), ContentLayer, roundness: 0f).BlocksPointer = false;
        Label("Title", title, new Vector2(640f, BannerBottom + TitleBand / 2f), 40f, Color.White, ContentLayer).Shadow = true;
    }

    /// <summary>The padlock's parts: offset from its centre and size (at scale 1), colour, roundness.</summary>
    private static readonly (string Part, Vector2 Offset, Vector2 Size, Color Colour, float Roundness)[] LockParts =
    [
        ("Shackle", new(0f, -14f), new(30f, 34f), Gold, 1f),
        ("ShackleHole", new(0f, -10f), new(16f, 22f), Ink, 1f),
        ("Body", new(0f, 8f), new(44f, 32f), Gold, 0.3f),
        ("Keyhole", new(0f, 8f), new(7f, 14f), Ink, 1f),
    ];

    /// <summary>A padlock: a gold body under a shackle. Drawn over a locked card or button, it lets the click through to it.</summary>
    public static SceneObject LockIcon(string name, Vector2 centre, float scale, int layer, Transform? parent = null)
    {
        SceneObject icon = Group(name, parent);
        foreach ((string part, Vector2 offset, Vector2 size, Color colour, float roundness) in LockParts)
            Panel(part, centre + offset * scale, size * scale, colour, layer, icon.Transform, roundness).BlocksPointer = false;
        return icon;
    }

    /// <summary>A gold coin with a text to its right; returns the text.</summary>
    public static UIText CoinCounter(string name, Vector2 centre, float fontSize, int layer, Transform? parent = null)
    {
        SceneObject group = Group(name, parent);
        float coin = fontSize * 0.9f;
        const float TextWidth = 3.4f; // in coin widths: room for seven digits
        Panel("CoinBack", centre + new Vector2(coin * (TextWidth + 0.4f) / 2f, 0f), new Vector2(coin * (TextWidth + 1.8f), coin * 1.3f), new Color(10, 14, 24, 200), layer, group.Transform, 1f);
        Panel("Coin", centre, new Vector2(coin, coin), Gold, layer, group.Transform, 1f);
        Panel("CoinMark", centre, new Vector2(coin * 0.45f, coin * 0.45f), new Color(210, 150, 30), layer, group.Transform, 1f);
        return Label(name + "Text", "0", centre + new Vector2(coin * (0.8f + TextWidth / 2f), 0f), fontSize, Gold, layer, group.Transform, coin * TextWidth, TextAlign.Left);
    }

    public const float DialogWidth = 720f;
    /// <summary>Room kept between a dialog's edge and its texts.</summary>
    private const float DialogInset = 20f;

    /// <summary>
    /// The widest a dialog in the middle of the canvas can be and stay clear of the medium
    /// rectangle advert at the left: for the panels shown while that advert is up.
    /// </summary>
    public static float BesideMediumRectangle
    {
        get
        {
            (Vector2 centre, Vector2 size) = AdViewFormat.Area(AdViewPosition.CenterLeft);
            return 2f * (UIElement.ReferenceCentre.X - (centre.X + size.X / 2f) - DialogInset);
        }
    }

    /// <summary>The width a dialog of <paramref name="width"/> leaves its texts.</summary>
    public static float DialogTextWidth(float width) => width - 2f * DialogInset;

    /// <summary>A dimmed screen with a framed box, a title and message lines; buttons go under the returned object.</summary>
    public static SceneObject Dialog(string name, string title, IReadOnlyList<string> lines, out UIText firstLine, int layer = PanelLayer, float height = 340f, bool active = false, float width = DialogWidth)
    {
        SceneObject dialog = Group(name, active: active);
        Backdrop("Dim", Dim, layer, dialog.Transform);
        Panel("Frame", new Vector2(640f, 360f), new Vector2(width + 4f, height + 4f), Gold, layer, dialog.Transform, 0.12f);
        Panel("Box", new Vector2(640f, 360f), new Vector2(width, height), new Color(24, 30, 46), layer, dialog.Transform, 0.12f);
        float top = 360f - height / 2f, textWidth = DialogTextWidth(width);
        Label("Heading", title, new Vector2(640f, top + 48f), 40f, Gold, layer, dialog.Transform, textWidth);
        firstLine = null!;
        for (int i = 0; i < lines.Count; i++)
        {
            UIText line = Label("Message", lines[i], new Vector2(640f, top + 110f + i * 36f), 26f, Cream, layer, dialog.Transform, textWidth);
            line.Wrap = true;
            if (i == 0) firstLine = line;
        }
        return dialog;
    }

    /// <summary>The y of a dialog's button row.</summary>
    public static float DialogButtonRow(float height = 340f) => 360f + height / 2f - 55f;

    /// <summary>A row centred at <paramref name="y"/> for a dialog's buttons: those made under it sit side by side in the order made, and close up round the middle when one is hidden.</summary>
    public static Transform ButtonRow(Transform dialog, float y, float gap = 10f)
    {
        UIRow row = Group("ButtonRow", dialog).AddComponent<UIRow>();
        row.Centre = new Vector2(640f, y);
        row.Gap = gap;
        return row.Transform;
    }

    /// <summary>A message panel closed by its own button, which Enter and the back key press too.</summary>
    public static SceneObject MessagePanel(string name, string title, string message, out UIText text)
    {
        SceneObject panel = Dialog(name, title, new[] { message }, out text, height: 280f);
        text.Position = new Vector2(640f, 350f);
        text.Size = new Vector2(680f, 100f); // three lines between the heading and the button
        MenuPanel closer = panel.AddComponent<MenuPanel>();
        OnlyButton(Button("close", "OK", new Vector2(640f, DialogButtonRow(280f)), new Vector2(200f, 64f), closer.close, PanelLayer, panel.Transform));
        return panel;
    }

    /// <summary>The only button of a panel: it has the focus as the panel opens, so Enter presses it, and the back key presses it too.</summary>
    public static UIButton OnlyButton(UIButton button)
    {
        button.IsDefaultButton = true;
        button.IsBackButton = true;
        return button;
    }

    /// <summary>The full-screen loading screen, hidden; with <paramref name="bar"/> it carries a progress bar.</summary>
    public static SceneObject LoadingScreen(bool withBar, out UISlider? bar)
    {
        SceneObject loading = Group("Loading", active: false);
        Backdrop("Backdrop", new Color(12, 16, 28), LoadingLayer, loading.Transform);
        Label("Name", "STREETFALL", new Vector2(640f, 250f), 80f, Color.White, LoadingLayer, loading.Transform).Shadow = true;
        Label("Caption", "LOADING...", new Vector2(640f, 480f), 34f, Gold, LoadingLayer, loading.Transform);
        bar = null;
        if (withBar)
        {
            bar = new SceneObject("loadslider", loading.Transform).AddComponent<UISlider>();
            bar.Position = new Vector2(640f, 540f);
            bar.Size = new Vector2(640f, 22f);
            bar.FillColor = Gold;
            bar.BackColor = new Color(50, 56, 72);
            bar.SortLayer = LoadingLayer;
        }
        return loading;
    }

    public static SceneObject LoadingScreen() => LoadingScreen(withBar: false, out _);
}
