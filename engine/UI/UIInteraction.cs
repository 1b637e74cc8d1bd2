using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// The canvas side of the input, run each frame after the sources fed the input:
/// - the pointer: the topmost element under it that blocks the pointer decides what it is on; a
///   press on a button (or anything inside one) takes the pointer until release, and the button is
///   pressed when the pointer is released over it; a click too quick for a frame (a tapped press)
///   was released where it was pressed, so it presses the button it went down on, wherever the
///   pointer is by the next frame; a press on an on-screen control holds that control;
/// - the keyboard: Tab (Shift+Tab backwards) and the arrows move a focus among the buttons that a
///   click on their centre would reach; the keys of the "Submit" button (Enter) press the focused one,
///   unless Alt is held (Alt+Enter is the window's). While no such button has the focus, the topmost
///   reachable default button (<see cref="UIButton.IsDefaultButton"/>) takes it, and once no default
///   button is left to hold it, it goes back to the button it was taken from;
/// - the back key: letting go of a key of the "Back" button (Escape) presses the topmost back button
///   (<see cref="UIButton.IsBackButton"/>) when a click on its centre would reach it. A back button on
///   the canvas takes the key even when it cannot be pressed (an advert still counting down, a panel
///   over the pause button): <see cref="BackTaken"/> tells the scene's own back key to stay still;
/// - the on-screen controls: whether they show, by <see cref="ScreenControls"/>.
/// </summary>
public sealed class UIInteraction
{
    /// <summary>Buttons whose centres lie this close in height count as one row for Tab.</summary>
    public const float RowTolerance = 24f;
    /// <summary>Arrow navigation weighs sideways distance this much more than distance ahead.</summary>
    public const float SidewaysWeight = 2f;

    private readonly World world;
    private readonly Key[] submitKeys;
    private readonly Key[] backKeys;
    private readonly UILayout layout = new();
    private readonly List<UIButton> clicks = new();
    private UIElement? captured;
    /// <summary>The press under way is a tap that came and went before its frame: it was let go where it went down.</summary>
    private bool tapped;
    private UIButton? hovered;
    private UIButton? focused;
    /// <summary>The focus a default button took over, given back when no default button holds it any more.</summary>
    private UIButton? focusBefore;
    private UIButton? keyPressed;
    private ScreenControlsMode screenControls;

    internal UIInteraction(World world, InputBindings bindings)
    {
        this.world = world;
        submitKeys = KeysOf(bindings, InputBindings.Submit, Key.Enter);
        backKeys = KeysOf(bindings, InputBindings.Back, Key.Escape);
    }

    /// <summary>The keys bound to the button <paramref name="name"/>, or <paramref name="fallback"/> alone where it is not bound.</summary>
    private static Key[] KeysOf(InputBindings bindings, string name, Key fallback) =>
        bindings.Buttons.FirstOrDefault(b => b.Name == name)?.Keys ?? [fallback];

    /// <summary>The button under the pointer, if any.</summary>
    public UIButton? Hovered => hovered;

    /// <summary>The button with the keyboard focus, if any.</summary>
    public UIButton? Focused => focused;

    /// <summary>True while the pointer press in progress began on the canvas (it is not the game's "Fire1").</summary>
    public bool PointerOnCanvas { get; private set; }

    /// <summary>True in the frame in which the back key went to a back button on the canvas.</summary>
    public bool BackTaken { get; private set; }
    /// <summary>When the on-screen controls show; a change shows them at once, except under Never, which also lets go of a held one.</summary>
    public ScreenControlsMode ScreenControls
    {
        get => screenControls;
        set
        {
            screenControls = value;
            ScreenControlsShown = value != ScreenControlsMode.Never;
            if (value == ScreenControlsMode.Never && captured is UIOnScreenControl held)
            {
                if (held.IsHeld) held.PointerUp();
                captured = null;
            }
        }
    }

    /// <summary>Whether the on-screen controls are shown this frame (the renderer draws them only then).</summary>
    public bool ScreenControlsShown { get; private set; } = true;

    /// <summary>Gives the keyboard focus to <paramref name="button"/> (null clears it).</summary>
    public void Focus(UIButton? button)
    {
        if (focused != null) focused.IsFocused = false;
        focused = button;
        if (button != null) button.IsFocused = true;
    }

    internal void Update(InputSystem input)
    {
        layout.Update(world);
        Forget();
        if (screenControls == ScreenControlsMode.Automatic && input.KeysDrive) ScreenControlsShown = false;
        Pointer(input);
        DefaultFocus();
        Keyboard(input);
        BackKey(input);
        if (clicks.Count == 0) return;
        // Pressed last: a click may switch panels, build objects or start a scene load.
        foreach (UIButton b in clicks) b.Press();
        clicks.Clear();
    }

    /// <summary>Lets go of elements that were disabled or destroyed since the last frame.</summary>
    private void Forget()
    {
        if (captured is { IsActiveAndEnabled: false }) captured = null;
        if (hovered is { IsActiveAndEnabled: false }) SetHovered(null);
        if (focused is { IsActiveAndEnabled: false }) Focus(null);
        if (focusBefore is { IsActiveAndEnabled: false }) focusBefore = null;
        if (keyPressed is { IsActiveAndEnabled: false }) keyPressed = null;
    }

    private void Pointer(InputSystem input)
    {
        Vector2 point = input.PointerPosition;
        UIElement? top = layout.TopAt(point, WorksScreenControls);
        UIElement? target = Target(top);
        if (input.GetKeyDown(Key.MouseLeft))
        {
            captured = target;
            tapped = input.GetKeyTapped(Key.MouseLeft);
            PointerOnCanvas = top != null;
            if (captured is UIOnScreenControl grabbed)
            {
                ScreenControlsShown = true;
                grabbed.PointerDown(point);
            }
        }
        if (input.GetKeyUp(Key.MouseLeft))
        {
            if (captured is UIButton b && (target == b || tapped)) clicks.Add(b);
            if (captured is UIOnScreenControl { IsHeld: true } released) released.PointerUp();
            captured = null;
            PointerOnCanvas = false;
        }
        if (captured is UIOnScreenControl { IsHeld: true } held) held.Hold(input, point);

        UIButton? over = target as UIButton;
        if (input.PointerHeld && captured != over) over = null;
        SetHovered(over);
        if (over != null) over.IsPressed = input.PointerHeld || over == keyPressed;
    }

    private void Keyboard(InputSystem input)
    {
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab)) Step(shift ? -1 : 1);
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.PadLeft)) Move(new Vector2(-1f, 0f));
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.PadRight)) Move(new Vector2(1f, 0f));
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.PadUp)) Move(new Vector2(0f, -1f));
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.PadDown)) Move(new Vector2(0f, 1f));

        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        bool submitHeld = false;
        foreach (Key k in submitKeys)
        {
            if (input.GetKeyDown(k) && !alt && focused != null && Reachable(focused))
            {
                keyPressed = focused;
                clicks.Add(focused);
            }
            submitHeld |= input.GetKey(k);
        }
        if (keyPressed != null)
        {
            keyPressed.IsPressed = submitHeld;
            if (!submitHeld) keyPressed = null;
        }
    }

    /// <summary>A default button takes a focus that nothing reachable holds, and gives it back when it goes.</summary>
    private void DefaultFocus()
    {
        if (focused != null && Reachable(focused)) return;
        IReadOnlyList<UIElement> order = layout.Order;
        for (int i = order.Count - 1; i >= 0; i--)
        {
            if (order[i] is not UIButton { IsDefaultButton: true } b || !Reachable(b)) continue;
            if (focused is { IsDefaultButton: false }) focusBefore = focused;
            Focus(b);
            return;
        }
        if (focusBefore == null || !Reachable(focusBefore)) return;
        Focus(focusBefore);
        focusBefore = null;
    }

    private void BackKey(InputSystem input)
    {
        BackTaken = false;
        bool released = false;
        foreach (Key k in backKeys) released |= input.GetKeyUp(k);
        if (!released) return;
        IReadOnlyList<UIElement> order = layout.Order;
        for (int i = order.Count - 1; i >= 0; i--)
        {
            if (order[i] is not UIButton { IsBackButton: true } back || !back.IsActiveAndEnabled) continue;
            BackTaken = true;
            if (back.Interactable && ClickReaches(back)) clicks.Add(back);
            return;
        }
    }

    /// <summary>Tab order: rows from the top, left to right within a row, wrapping round.</summary>
    private void Step(int direction)
    {
        UIButton? best = null, first = null;
        IReadOnlyList<UIElement> order = layout.Order;
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i] is not UIButton b || b == focused || !Reachable(b)) continue;
            if (first == null || Compare(b, first) * direction < 0) first = b;
            if (focused != null && Compare(b, focused) * direction > 0 && (best == null || Compare(b, best) * direction < 0)) best = b;
        }
        if (best != null || first != null) Focus(best ?? first);
    }

    private static int Compare(UIButton a, UIButton b)
    {
        Vector2 pa = a.Position, pb = b.Position;
        if (MathF.Abs(pa.Y - pb.Y) > RowTolerance) return pa.Y.CompareTo(pb.Y);
        int byX = pa.X.CompareTo(pb.X);
        return byX != 0 ? byX : a.EnableStamp.CompareTo(b.EnableStamp);
    }

    /// <summary>Arrows: the nearest reachable button ahead, sideways distance counting double.</summary>
    private void Move(Vector2 direction)
    {
        if (focused == null || !Reachable(focused))
        {
            Focus(null);
            Step(1);
            return;
        }
        Vector2 from = focused.Position;
        UIButton? best = null;
        float bestScore = float.MaxValue;
        IReadOnlyList<UIElement> order = layout.Order;
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i] is not UIButton b || b == focused || !Reachable(b)) continue;
            Vector2 d = b.Position - from;
            float ahead = Vector2.Dot(d, direction);
            if (ahead <= 0f) continue;
            float score = ahead + SidewaysWeight * MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best != null) Focus(best);
    }

    /// <summary>A focusable button: navigable, interactable, and what a click on its centre would press.</summary>
    private bool Reachable(UIButton b) =>
        b.Navigable && b.Interactable && b.IsActiveAndEnabled && ClickReaches(b);

    /// <summary>Whether a click on the centre of <paramref name="b"/> would press it, nothing lying over it.</summary>
    private bool ClickReaches(UIButton b) => Target(layout.TopAt(b.Position, WorksScreenControls)) == b;

    /// <summary>Whether the pointer can reach the on-screen controls: hidden under Automatic they still work, under Never they are out of the way.</summary>
    private bool WorksScreenControls => screenControls != ScreenControlsMode.Never;

    /// <summary>What a pointer on <paramref name="top"/> works: the nearest interactable button or on-screen control at or above it.</summary>
    private static UIElement? Target(UIElement? top)
    {
        for (UIElement? e = top; e != null; e = e.ParentElement)
            if (e is UIButton { Interactable: true } or UIOnScreenControl) return e;
        return null;
    }

    private void SetHovered(UIButton? button)
    {
        if (hovered == button) return;
        if (hovered != null) hovered.IsHovered = hovered.IsPressed = false;
        hovered = button;
        if (button != null) button.IsHovered = true;
    }
}
