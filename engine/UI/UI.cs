using System.Numerics;
using System.Runtime.CompilerServices;

namespace Streetfall.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// Something drawn on the screen canvas: a rectangle in the 1280 × 720 reference space (origin top
/// left, y down), scaled to the window. <see cref="Position"/> is the rectangle's centre on the
/// canvas; it is kept relative to the nearest ancestor object with a UI element (its
/// <see cref="ParentElement"/>), so moving a panel moves everything placed inside it.
///
/// <see cref="LocalRotation"/> turns it about its centre, and everything placed inside it turns
/// with it; the pointer finds it by its turned rectangle.
///
/// Drawing follows the hierarchy: an element is drawn before (under) its children; elements with the
/// same parent element are drawn in rising <see cref="SortLayer"/>, then in the order they were enabled.
/// </summary>
public abstract class UIElement : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;
    public static readonly Vector2 ReferenceCentre = new(ReferenceWidth / 2f, ReferenceHeight / 2f);

    private static long nextEnableStamp;

    private Vector2 localPosition;
    private bool placed;

    /// <summary>The centre on the canvas. Unplaced, an element sits at its parent element's centre (the canvas centre for a root).</summary>
    public Vector2 Position
    {
        get
        {
            Place(out Vector2 position, out _);
            return position;
        }
        set
        {
            if (ParentElement is not { } p)
            {
                LocalPosition = value;
                return;
            }
            p.Place(out Vector2 parentPosition, out float parentRotation);
            LocalPosition = Turned(value - parentPosition, -parentRotation);
        }
    }

    /// <summary>Degrees the element is turned on the canvas, clockwise on the screen: its own turn and its parent elements'.</summary>
    public float Rotation
    {
        get
        {
            Place(out _, out float rotation);
            return rotation;
        }
    }

    /// <summary>Degrees the element is turned about its centre relative to its parent element, clockwise on the screen.</summary>
    public float LocalRotation { get; set; }

    /// <summary>Where the element's centre lies on the canvas and how far it is turned there, in one walk up the hierarchy.</summary>
    private void Place(out Vector2 position, out float rotation)
    {
        if (ParentElement is { } p)
        {
            p.Place(out Vector2 parentPosition, out float parentRotation);
            position = parentPosition + Turned(LocalPosition, parentRotation);
            rotation = parentRotation + LocalRotation;
            return;
        }
        position = LocalPosition;
        rotation = LocalRotation;
    }

    /// <summary><paramref name="v"/> turned clockwise on the screen (y runs down) by <paramref name="degrees"/>.</summary>
    private static Vector2 Turned(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        (float sin, float cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>The centre relative to the parent element's centre (on the canvas for a root).</summary>
    public Vector2 LocalPosition
    {
        get => placed ? localPosition : ParentElement == null ? ReferenceCentre : Vector2.Zero;
        set
        {
            localPosition = value;
            placed = true;
        }
    }

    public Vector2 Size { get; set; } = new(200f, 50f);

    /// <summary>Among elements with the same parent element, higher layers are drawn later (on top).</summary>
    public int SortLayer { get; set; }

    /// <summary>Whether the element stops the pointer reaching what lies beneath it (texts let it through).</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>
    /// Drawn over the whole window, the bands round the letterboxed canvas included, whatever its
    /// own rectangle: a dim behind a dialog, a backdrop, a fade. Every point lies inside it.
    /// </summary>
    public bool FillsScreen { get; set; }

    public Vector2 TopLeft => Position - Size / 2f;

    /// <summary>The UI element on the nearest ancestor object that has one, or null.</summary>
    public UIElement? ParentElement
    {
        get
        {
            for (Transform? t = Transform.Parent; t != null; t = t.Parent)
                if (ElementOn(t.SceneObject) is { } e) return e;
            return null;
        }
    }

    public bool Contains(Vector2 point)
    {
        if (FillsScreen) return true;
        Place(out Vector2 centre, out float rotation);
        Vector2 a = centre - Size / 2f, p = rotation == 0f ? point : centre + Turned(point - centre, -rotation);
        return p.X >= a.X && p.Y >= a.Y && p.X <= a.X + Size.X && p.Y <= a.Y + Size.Y;
    }

    /// <summary>When it was last enabled: the tie-break of the drawing order.</summary>
    internal long EnableStamp { get; private set; }

    /// <summary>Children in the drawing order, rebuilt by <see cref="UILayout"/>.</summary>
    internal List<UIElement>? DrawChildren;

    /// <summary>The nearest ancestor element that is drawn, or null: where the drawing order hangs this element.</summary>
    internal UIElement? DrawnParent()
    {
        for (Transform? t = Transform.Parent; t != null; t = t.Parent)
            if (ElementOn(t.SceneObject) is { IsActiveAndEnabled: true } e) return e;
        return null;
    }

    private static UIElement? ElementOn(SceneObject o)
    {
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UIElement e) return e;
        return null;
    }

    protected override void OnEnabled()
    {
        EnableStamp = Interlocked.Increment(ref nextEnableStamp);
        World.Renderables.UIElements.Add(this);
        InputSystem.Of(World); // whatever a person can click needs the pointer and keys read
    }

    protected override void OnDisabled() => World.Renderables.UIElements.Remove(this);
}

/// <summary>A line or block of text.</summary>
public sealed class UIText : UIElement
{
    public UIText() => BlocksPointer = false;

    private string text = "";
    /// <summary>What <see cref="SetChars"/> wrote last, held as characters until someone asks for the string.</summary>
    private char[] chars = [];
    private int length;
    private bool charsNewer;

    /// <summary>The text shown; after <see cref="SetChars"/> the string is made here, when it is asked for.</summary>
    public string Text
    {
        get
        {
            if (charsNewer)
            {
                text = new string(chars, 0, length);
                charsNewer = false;
            }
            return text;
        }
        set
        {
            text = value;
            charsNewer = false;
        }
    }

    /// <summary>The text shown, read without making a string of it.</summary>
    public ReadOnlySpan<char> Chars => charsNewer ? chars.AsSpan(0, length) : text;

    /// <summary>
    /// Shows <paramref name="value"/>, copied into the label's own characters: a label that counts or
    /// measures every frame allocates nothing, changed or not (the string is made when <see cref="Text"/> is read).
    /// </summary>
    public void SetChars(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars)) return;
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, LineBuffer)];
        value.CopyTo(chars);
        length = value.Length;
        charsNewer = true;
    }

    /// <summary>Shows an interpolated line such as <c>$"{kills} / {total}"</c>, written into the label's own buffer: no string, no boxing.</summary>
    public void SetChars([InterpolatedStringHandlerArgument("")] ref TextLine line) => SetChars(line.Written);

    /// <summary>Room for a one-line label; longer ones make room once.</summary>
    public const int LineBuffer = 64;

    /// <summary>Where a <see cref="TextLine"/> for this label is written before it is compared with what is shown.</summary>
    internal char[] Scratch = [];

    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>A dark copy drawn 2 px down-right, for text over busy backgrounds.</summary>
    public bool Shadow { get; set; }
    /// <summary>Broken into lines at spaces to fit the box's width; too tall or too wide, any text is drawn smaller until it fits.</summary>
    public bool Wrap { get; set; }
    /// <summary>A rounded plate drawn behind the lines, as wide and tall as they are plus <see cref="BackingMargin"/>; transparent draws none.</summary>
    public Color Backing { get; set; } = new(0, 0, 0, 0);
    /// <summary>How far the backing reaches past the lines on every side, in canvas units.</summary>
    public float BackingMargin { get; set; } = 10f;
    /// <summary>The lines and size the renderer draws, fitted into the box.</summary>
    public TextFit Fit { get; } = new();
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
/// press it by that name (<see cref="UI.FindButton"/>).
///
/// The pointer presses it on release over it; the keyboard moves a focus among buttons (Tab,
/// arrows) and presses the focused one (Enter); a default button takes the focus by itself
/// (<see cref="IsDefaultButton"/>). <see cref="IsHovered"/>, <see cref="IsPressed"/> and
/// <see cref="IsFocused"/> are the looks the renderer shows.
/// </summary>
public sealed class UIButton : UIElement
{
    public string Label { get; set; } = "";
    public float FontSize { get; set; } = 30f;
    public Color Color { get; set; } = new(40, 120, 220);
    public Color LabelColor { get; set; } = Color.White;
    public float Roundness { get; set; } = 0.35f;
    /// <summary>The label's size fitted to the button, which the renderer draws.</summary>
    public TextFit Fit { get; } = new();
    /// <summary>A picture drawn on the button: beside the label, or centred when there is none.</summary>
    public UIIcon Icon { get; set; }
    public Color IconColor { get; set; } = Color.White;
    public bool Interactable { get; set; } = true;
    /// <summary>Whether Tab and the arrows can focus it (in-game controls opt out).</summary>
    public bool Navigable { get; set; } = true;
    /// <summary>
    /// Whether the device's back key presses it: a screen's way back, a panel's close, the pause
    /// button. Of the back buttons on the canvas the topmost one answers.
    /// </summary>
    public bool IsBackButton { get; set; }
    /// <summary>
    /// Whether it takes the keyboard focus while nothing a click could reach has it: the only button
    /// of a one-button panel, focused as the panel opens so that Enter presses it. Of the default
    /// buttons on the canvas the topmost one a click would reach takes it.
    /// </summary>
    public bool IsDefaultButton { get; set; }
    private sealed class Defaults
    {
        public AudioClip? ClickSound;
    }

    /// <summary>The click every button of the current world plays unless it has its own; the game sets it once a run.</summary>
    public static AudioClip? DefaultClickSound
    {
        get => World.Current.Own<Defaults>().ClickSound;
        set => World.Current.Own<Defaults>().ClickSound = value;
    }

    /// <summary>Played on every press (the default click when unset).</summary>
    public AudioClip? ClickSound { get; set; }

    /// <summary>A button that makes no sound when pressed.</summary>
    public bool Silent { get; set; }

    /// <summary>What a press does.</summary>
    public Action? OnClick { get; set; }

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsFocused { get; internal set; }

    /// <summary>Presses the button as a click would; a button that cannot be pressed does nothing.</summary>
    public void Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        if (!Silent && (ClickSound ?? World.Own<Defaults>().ClickSound) is { } click) World.Renderables.OneShots.Add(new OneShot(click, 1f, 1f));
        OnClick?.Invoke();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        IsHovered = IsPressed = false;
    }
}
