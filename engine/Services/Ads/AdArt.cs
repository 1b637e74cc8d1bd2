/*
 * Builds the panels, texts and buttons that adverts are made of, from one shared set of colours
 * and layers. The three public builders go through one generic helper, which creates a child
 * object under the given parent and places the element on it; each builder then sets only what its
 * own element type adds. Nothing built is remembered here, so the caller must keep the returned
 * element if it wants to change it later.
 */
using System.Numerics;

namespace Streetfall.Engine;

/// <summary>The look of the house adverts: colours, layers and small builders of their UI elements.</summary>
internal static class AdArt
{
    /// <summary>On-screen adverts draw over the game's own UI; full-screen adverts over everything.</summary>
    public const int ViewLayer = 900;
    public const int OverlayLayer = 1000;

    public static readonly Color Brand = new(190, 34, 30);
    public static readonly Color Gold = new(255, 214, 110);
    public static readonly Color Backdrop = new(8, 10, 16, 240);
    public static readonly Color Card = new(30, 34, 46);
    public static readonly Color CloseButton = new(70, 74, 86);

    public static UIPanel Panel(SceneObject parent, string name, Vector2 centre, Vector2 size, Color color, int layer, float roundness = 0f)
    {
        UIPanel p = Element<UIPanel>(parent, name, centre, size, layer);
        p.Color = color;
        p.Roundness = roundness;
        return p;
    }

    /// <summary>
    /// The box height follows from the font size, with 30% to spare: size 20 gives a box 26 high.
    /// Only the width is the caller's to choose.
    /// </summary>
    public static UIText Text(SceneObject parent, string name, string text, Vector2 centre, float width, float fontSize, Color color, int layer)
    {
        UIText t = Element<UIText>(parent, name, centre, new Vector2(width, fontSize * 1.3f), layer);
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        return t;
    }

    /// <summary>
    /// The colour given goes to the button itself; its label keeps the element's default colour.
    /// </summary>
    public static UIButton Button(SceneObject parent, string name, Vector2 centre, Vector2 size, string label, float fontSize, Color color, int layer)
    {
        UIButton b = Element<UIButton>(parent, name, centre, size, layer);
        b.Label = label;
        b.FontSize = fontSize;
        b.Color = color;
        return b;
    }

    private static T Element<T>(SceneObject parent, string name, Vector2 centre, Vector2 size, int layer) where T : UIElement, new()
    {
        // Each element gets an object of its own, in the parent's world and under its transform.
        var o = new SceneObject(parent.World, name, parent.Transform);
        T e = o.AddComponent<T>();
        e.Position = centre;
        e.Size = size;
        e.SortLayer = layer;
        return e;
    }
}
