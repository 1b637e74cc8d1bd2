using System.Numerics;

namespace Streetfall.Engine;

/// <summary>Pictures the renderer draws from shapes, in the element's icon colour.</summary>
public enum UIIcon
{
    None,
    Lock,
    Coin,
    ArrowLeft,
    ArrowRight,
    Star,
}

/// <summary>
/// A coloured rectangle with an optional icon. <see cref="FillAmount"/> below 1 draws only that share
/// of the colour from the left: a bar.
/// </summary>
public sealed class UIImage : UIElement
{
    private float fillAmount = 1f;

    public Color Color { get; set; } = Color.White;
    public float Roundness { get; set; }
    public UIIcon Icon { get; set; }
    public Color IconColor { get; set; } = Color.White;

    /// <summary>0..1, clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }
}

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, drawn as a filled bar.</summary>
public sealed class UISlider : UIElement
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public UISlider() => Size = new Vector2(400f, 24f);

    public Color BackColor { get; set; } = new(20, 24, 32, 200);
    public Color FillColor { get; set; } = new(250, 190, 40);

    public float MinValue
    {
        get => minValue;
        set => SetRange(value, Math.Max(value, maxValue));
    }

    public float MaxValue
    {
        get => maxValue;
        set => SetRange(Math.Min(minValue, value), value);
    }

    /// <summary>Clamped to the range.</summary>
    public float Value
    {
        get => value;
        set => this.value = Math.Clamp(value, minValue, maxValue);
    }

    /// <summary>Where the value sits in the range, 0..1 (0 for an empty range).</summary>
    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    private void SetRange(float min, float max)
    {
        minValue = min;
        maxValue = max;
        value = Math.Clamp(value, min, max);
    }
}

/// <summary>When the on-screen controls show.</summary>
public enum ScreenControlsMode
{
    /// <summary>Shown until the keyboard or a gamepad drives, hidden while they do; a press where one sits shows them again and works it.</summary>
    Automatic,
    Always,
    /// <summary>Never shown, and out of the pointer's way.</summary>
    Never,
}

/// <summary>
/// An on-screen control worked with the pointer: it takes the pointer when pressed inside it and
/// keeps it until release, feeding named axes or buttons of the input while it is held. Whether the
/// controls show is the canvas's (<see cref="UIInteraction.ScreenControls"/>), for all of them at once.
/// </summary>
public abstract class UIOnScreenControl : UIElement
{
    public Color Color { get; set; } = new(255, 255, 255, 70);
    public bool IsHeld { get; private set; }

    internal void PointerDown(Vector2 point)
    {
        IsHeld = true;
        Grabbed(point);
    }

    internal void PointerUp()
    {
        IsHeld = false;
        Released();
    }

    /// <summary>Called every frame while held, with the pointer where it is now; feeds the input.</summary>
    internal abstract void Hold(InputSystem input, Vector2 point);

    protected virtual void Grabbed(Vector2 point) { }
    protected virtual void Released() { }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (IsHeld) PointerUp();
    }
}

/// <summary>
/// An on-screen stick: dragging the knob away from the centre feeds two axes from -1 to 1 (+Y up),
/// full at <see cref="Radius"/>; releasing it springs back to the centre.
/// </summary>
public sealed class UIJoystick : UIOnScreenControl
{
    public UIJoystick() => Size = new Vector2(220f, 220f);

    public string HorizontalAxis { get; set; } = InputBindings.Horizontal;
    public string VerticalAxis { get; set; } = InputBindings.Vertical;
    public Color KnobColor { get; set; } = new(255, 255, 255, 170);

    /// <summary>How far the knob travels, in canvas pixels; half the width unless set.</summary>
    public float Radius { get; set; }
    public float TravelRadius => Radius > 0f ? Radius : Size.X / 2f;

    /// <summary>The knob's offset from the centre, in canvas pixels (y down).</summary>
    public Vector2 KnobOffset { get; private set; }

    /// <summary>The axes it feeds while held, each -1..1.</summary>
    public Vector2 Value => new(KnobOffset.X / TravelRadius, -KnobOffset.Y / TravelRadius);

    internal override void Hold(InputSystem input, Vector2 point)
    {
        Vector2 offset = point - Position;
        float length = offset.Length();
        float radius = TravelRadius;
        KnobOffset = length > radius ? offset * (radius / length) : offset;
        Vector2 v = Value;
        input.FeedAxis(HorizontalAxis, v.X);
        input.FeedAxis(VerticalAxis, v.Y);
    }

    protected override void Released() => KnobOffset = Vector2.Zero;
}

/// <summary>An on-screen look pad: dragging across it feeds the pointer's motion to two axes, as a mouse would.</summary>
public sealed class UILookPad : UIOnScreenControl
{
    private Vector2 last;

    public UILookPad() => Size = new Vector2(500f, 400f);

    public string HorizontalAxis { get; set; } = InputBindings.MouseX;
    public string VerticalAxis { get; set; } = InputBindings.MouseY;
    /// <summary>Axis value per canvas pixel dragged in a frame.</summary>
    public float Scale { get; set; } = InputBindings.MouseScale;

    internal override void Hold(InputSystem input, Vector2 point)
    {
        Vector2 delta = point - last;
        last = point;
        input.FeedAxis(HorizontalAxis, delta.X * Scale);
        input.FeedAxis(VerticalAxis, -delta.Y * Scale);
    }

    protected override void Grabbed(Vector2 point) => last = point;
}

/// <summary>An on-screen button that holds a named input button (e.g. "Jump", "punch") while pressed.</summary>
public sealed class UIInputButton : UIOnScreenControl
{
    public UIInputButton() => Size = new Vector2(110f, 110f);

    public string ButtonName { get; set; } = "";
    public string Label { get; set; } = "";
    public float FontSize { get; set; } = 26f;
    public Color LabelColor { get; set; } = Color.White;
    /// <summary>The label's size fitted to the button, which the renderer draws.</summary>
    public TextFit Fit { get; } = new();

    internal override void Hold(InputSystem input, Vector2 point) => input.FeedButton(ButtonName);
}
