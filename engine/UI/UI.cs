using System.Numerics;

namespace Streetfall.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// Something drawn on the screen canvas: a rectangle in the 1280 × 720 reference space (origin top
/// left, y down), scaled to the window. <see cref="Position"/> is the rectangle's centre.
/// </summary>
public abstract class UIElement : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public Vector2 Position { get; set; } = new(ReferenceWidth / 2f, ReferenceHeight / 2f);
    public Vector2 Size { get; set; } = new(200f, 50f);

    /// <summary>Elements are drawn in rising layer, then in the order they were enabled.</summary>
    public int SortLayer { get; set; }

    public Vector2 TopLeft => Position - Size / 2f;

    public bool Contains(Vector2 point)
    {
        Vector2 a = TopLeft;
        return point.X >= a.X && point.Y >= a.Y && point.X <= a.X + Size.X && point.Y <= a.Y + Size.Y;
    }

    protected override void OnEnabled() => World.Renderables.UIElements.Add(this);
    protected override void OnDisabled() => World.Renderables.UIElements.Remove(this);
}

/// <summary>A line or block of text.</summary>
public sealed class UIText : UIElement
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>A dark copy drawn 2 px down-right, for text over busy backgrounds.</summary>
    public bool Shadow { get; set; }
}

/// <summary>A filled rectangle, optionally with rounded corners.</summary>
public sealed class UIPanel : UIElement
{
    public Color Color { get; set; } = new(0, 0, 0, 160);
    /// <summary>0 = square corners, 1 = fully round ends.</summary>
    public float Roundness { get; set; }
}

/// <summary>
/// A clickable rectangle bound to an operation. Its scene object is named after the operation it
/// calls, with the argument after a colon where it has one (e.g. "selectLevel:3"), so a script can
/// press it by that name.
/// </summary>
public sealed class UIButton : UIElement
{
    public string Label { get; set; } = "";
    public float FontSize { get; set; } = 30f;
    public Color Color { get; set; } = new(40, 120, 220);
    public Color LabelColor { get; set; } = Color.White;
    public bool Interactable { get; set; } = true;

    /// <summary>What a press does.</summary>
    public Action? OnClick { get; set; }

    /// <summary>Presses the button as a click would; a button that cannot be pressed does nothing.</summary>
    public void Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick?.Invoke();
    }
}
