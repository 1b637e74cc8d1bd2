using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// The drawing order of a world's canvas, rebuilt on demand: each element before its children,
/// siblings in rising sort layer, then in the order they were enabled. The renderer paints in this
/// order; the pointer looks for the topmost element in the reverse order.
/// </summary>
public sealed class UILayout
{
    private static readonly Comparison<UIElement> Siblings = static (a, b) =>
        a.SortLayer != b.SortLayer ? a.SortLayer.CompareTo(b.SortLayer) : a.EnableStamp.CompareTo(b.EnableStamp);

    private readonly List<UIElement> order = new();
    private readonly List<UIElement> roots = new();

    public IReadOnlyList<UIElement> Order => order;

    /// <summary>Rebuilds <see cref="Order"/> from the world's enabled elements.</summary>
    public IReadOnlyList<UIElement> Update(World world)
    {
        List<UIElement> live = world.Renderables.UIElements;
        order.Clear();
        roots.Clear();
        foreach (UIElement e in live) e.DrawChildren?.Clear();
        foreach (UIElement e in live)
        {
            if (e.DrawnParent() is { } parent) (parent.DrawChildren ??= new List<UIElement>()).Add(e);
            else roots.Add(e);
        }
        roots.Sort(Siblings);
        foreach (UIElement root in roots) Append(root);
        return order;
    }

    /// <summary>
    /// The topmost element under <paramref name="point"/> that blocks the pointer, in the last
    /// <see cref="Update"/>'s order, or null; without <paramref name="screenControls"/> the on-screen
    /// controls are passed over.
    /// </summary>
    public UIElement? TopAt(Vector2 point, bool screenControls = true)
    {
        for (int i = order.Count - 1; i >= 0; i--)
        {
            UIElement e = order[i];
            if (!screenControls && e is UIOnScreenControl) continue;
            if (e.BlocksPointer && e.IsActiveAndEnabled && e.Contains(point)) return e;
        }
        return null;
    }

    private void Append(UIElement e)
    {
        order.Add(e);
        if (e.DrawChildren is not { Count: > 0 } children) return;
        children.Sort(Siblings);
        foreach (UIElement child in children) Append(child);
    }
}

/// <summary>Canvas helpers for scenes, scripts and tests.</summary>
public static class UI
{
    public static readonly Color LoadingBackdrop = new(12, 16, 26, 235);
    public static readonly Color LoadingBarFill = new(250, 190, 40);
    public static readonly Color LoadingBarBack = new(255, 255, 255, 40);
    public static readonly Vector2 LoadingBarSize = new(640f, 26f);
    public const float LoadingBarY = 560f;

    /// <summary>
    /// The first active button (in creation order) whose scene object is called <paramref name="name"/>;
    /// inactive objects and disabled buttons are skipped. Null when there is none.
    /// </summary>
    public static UIButton? FindButton(World world, string name)
    {
        IReadOnlyList<SceneObject> objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.Name != name || !o.ActiveInHierarchy || o.DestroyQueued) continue;
            if (o.GetComponent<UIButton>() is { IsActiveAndEnabled: true } b) return b;
        }
        return null;
    }

    /// <summary>
    /// A loading screen: a full-canvas panel called <paramref name="name"/> with an optional caption
    /// and a progress bar (a slider, 0 to 1) near the bottom. It starts hidden; show it with SetActive.
    /// </summary>
    public static LoadingScreen CreateLoadingScreen(string name = "loading", string caption = "LOADING...", int sortLayer = 100)
    {
        var root = new SceneObject(name);
        UIPanel backdrop = root.AddComponent<UIPanel>();
        backdrop.Position = UIElement.ReferenceCentre;
        backdrop.Size = new Vector2(UIElement.ReferenceWidth, UIElement.ReferenceHeight);
        backdrop.Color = LoadingBackdrop;
        backdrop.SortLayer = sortLayer;
        backdrop.FillsScreen = true;

        var captionObject = new SceneObject("Caption", root.Transform);
        UIText text = captionObject.AddComponent<UIText>();
        text.Text = caption;
        text.FontSize = 40f;
        text.Size = new Vector2(UIElement.ReferenceWidth, 60f);
        text.Position = new Vector2(UIElement.ReferenceWidth / 2f, LoadingBarY - 60f);

        var barObject = new SceneObject("ProgressBar", root.Transform);
        UISlider bar = barObject.AddComponent<UISlider>();
        bar.Size = LoadingBarSize;
        bar.Position = new Vector2(UIElement.ReferenceWidth / 2f, LoadingBarY);
        bar.FillColor = LoadingBarFill;
        bar.BackColor = LoadingBarBack;

        root.SetActive(false);
        return new LoadingScreen(root, bar, text);
    }
}

/// <summary>A loading screen made by <see cref="UI.CreateLoadingScreen"/>: its root object, progress bar and caption.</summary>
public sealed record LoadingScreen(SceneObject Root, UISlider Bar, UIText Caption);
