using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// Something that feeds the input every frame: the desktop's keyboard, mouse and gamepad, a script.
/// It writes what it holds this frame through the feeding members of <see cref="InputSystem"/>.
/// </summary>
public interface IInputSource
{
    void Feed(InputSystem input);
}

/// <summary>
/// The world's input: keys, device axes and the pointer, fed at the start of every frame by its
/// sources, then the canvas (pointer on buttons and on-screen controls, keyboard focus), then the
/// named buttons and axes of the <see cref="Bindings"/> worked out from all of it.
///
/// Every source writes its whole state each frame (keys it holds, axes it pushes); a key is held
/// when any source holds it, an axis takes the strongest value fed to it. "Down" and "up" compare
/// with the frame before, so a press shorter than a frame is not seen unless its source reports it
/// with <see cref="SetKeyTapped"/>.
/// </summary>
public sealed class InputSystem : IWorldSystem
{
    /// <summary>A smoothed axis (keys, a stick) holds between minus and plus this: a device or a script that pushes further counts as full. Mouse motion has no such bound.</summary>
    public const float FullAxis = 1f;

    private readonly Dictionary<string, int> axisIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> buttonIndex = new(StringComparer.Ordinal);
    private readonly List<IInputSource> sources = new();
    private readonly AxisDefinition[] axes;
    private readonly ButtonDefinition[] buttons;

    private readonly bool[] keys = new bool[Keys.Count];
    private readonly bool[] keysBefore = new bool[Keys.Count];
    /// <summary>Keys held this frame only because they were tapped between this frame and the last.</summary>
    private readonly bool[] keysTapped = new bool[Keys.Count];
    private readonly float[] device = new float[Keys.DeviceAxisCount];
    private readonly float[] axisFed, axisRaw, axisSmoothed;
    private readonly bool[] buttonFed, buttonHeld, buttonBefore;
    /// <summary>Buttons that went down in a frame since the last physics step ended.</summary>
    private readonly bool[] downSinceStep;
    private Vector2 pointerBefore;

    public InputSystem(World world, InputBindings? bindings = null)
    {
        World = world;
        Bindings = bindings ?? InputBindings.None();
        axes = Bindings.Axes.ToArray();
        buttons = Bindings.Buttons.ToArray();
        for (int i = 0; i < axes.Length; i++) axisIndex[axes[i].Name] = i;
        for (int i = 0; i < buttons.Length; i++) buttonIndex[buttons[i].Name] = i;
        axisFed = new float[axes.Length];
        axisRaw = new float[axes.Length];
        axisSmoothed = new float[axes.Length];
        buttonFed = new bool[buttons.Length];
        buttonHeld = new bool[buttons.Length];
        buttonBefore = new bool[buttons.Length];
        downSinceStep = new bool[buttons.Length];
        Canvas = new UIInteraction(world, Bindings);
    }

    /// <summary>The world's input: the one its game installed, or one with no bindings made the first time it is asked for.</summary>
    public static InputSystem Of(World world)
    {
        InputSystem? input = world.GetService<InputSystem>();
        if (input == null)
        {
            input = new InputSystem(world);
            world.SetService(input);
        }
        return input;
    }

    public World World { get; }
    public InputBindings Bindings { get; }

    /// <summary>Pointer and keyboard on the canvas: hover, presses, focus.</summary>
    public UIInteraction Canvas { get; }

    /// <summary>Where the pointer is, in canvas (reference) coordinates.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>How far the pointer moved since the last frame, in canvas coordinates (y down).</summary>
    public Vector2 PointerDelta => PointerPosition - pointerBefore;
    public bool PointerHeld => keys[(int)Key.MouseLeft];

    /// <summary>A wish of the game (the orbit camera) that the host hides and holds the cursor.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>True once an input script feeds the input: the run is played by a script, not a person.</summary>
    public bool Scripted { get; private set; }

    public void AddSource(IInputSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
        if (source is ScriptedInput) Scripted = true;
    }

    public void RemoveSource(IInputSource source) => sources.Remove(source);

    public bool HasAxis(string name) => axisIndex.ContainsKey(name);
    public bool HasButton(string name) => buttonIndex.ContainsKey(name);

    // ----- reading -----

    public float GetAxis(string name) => axisSmoothed[Axis(name)];
    public float GetAxisRaw(string name) => axisRaw[Axis(name)];
    public bool GetButton(string name) => buttonHeld[Button(name)];
    public bool GetButtonDown(string name) { int i = Button(name); return buttonHeld[i] && !buttonBefore[i]; }
    public bool GetButtonUp(string name) { int i = Button(name); return !buttonHeld[i] && buttonBefore[i]; }
    /// <summary>
    /// The button went down in a frame since the last physics step: what a physics step reads, so a
    /// press in a frame that has no step of its own (one in six at 60 frames a second) still counts,
    /// once, at the next step.
    /// </summary>
    public bool GetButtonDownForStep(string name) => downSinceStep[Button(name)];
    public bool GetKey(Key key) => keys[(int)key];
    /// <summary>A device axis as fed this frame (mouse motion or a stick), before any binding's scale or dead zone.</summary>
    public float GetDeviceAxis(DeviceAxis axis) => device[(int)axis];
    public bool GetKeyDown(Key key) => keys[(int)key] && !keysBefore[(int)key];
    public bool GetKeyUp(Key key) => !keys[(int)key] && keysBefore[(int)key];
    /// <summary>The key is held this frame for a tap that already came and went (<see cref="SetKeyTapped"/>), not by a hand still on it.</summary>
    internal bool GetKeyTapped(Key key) => keysTapped[(int)key];

    /// <summary>The keyboard or a gamepad drives this frame: one of their keys went down, or a stick is pushed past its dead zone.</summary>
    public bool KeysDrive
    {
        get
        {
            for (int k = 0; k < keys.Length; k++)
                if (keys[k] && !keysBefore[k] && (Key)k is not (Key.MouseLeft or Key.MouseRight or Key.MouseMiddle)) return true;
            for (int a = (int)DeviceAxis.PadLeftX; a < device.Length; a++)
                if (MathF.Abs(device[a]) > InputBindings.StickDeadZone) return true;
            return false;
        }
    }

    // ----- feeding, for sources (each frame, everything they hold) -----

    public void SetKey(Key key, bool held)
    {
        if (!held) return;
        keys[(int)key] = true;
        keysTapped[(int)key] = false;
    }

    /// <summary>
    /// A key that went down and came up again since the last frame, which a device read once a frame
    /// reports only after the fact: it is held this frame and, fed up as usual by then, comes up the
    /// next, so the tap is seen as a press and a release. A key held the frame before is left alone:
    /// this frame shows its release, and the tap that followed goes unseen.
    /// </summary>
    public void SetKeyTapped(Key key)
    {
        int k = (int)key;
        if (keysBefore[k] || keys[k]) return;
        keys[k] = true;
        keysTapped[k] = true;
    }

    /// <summary>Device axes take the strongest value fed this frame.</summary>
    public void SetDeviceAxis(DeviceAxis axis, float value)
    {
        if (MathF.Abs(value) > MathF.Abs(device[(int)axis])) device[(int)axis] = value;
    }

    public void SetPointer(Vector2 canvasPosition) => PointerPosition = canvasPosition;

    /// <summary>Pushes a named axis this frame; the strongest push of all inputs wins.</summary>
    public void FeedAxis(string name, float value)
    {
        int i = Axis(name);
        if (MathF.Abs(value) > MathF.Abs(axisFed[i])) axisFed[i] = value;
    }

    /// <summary>Holds a named button this frame.</summary>
    public void FeedButton(string name) => buttonFed[Button(name)] = true;

    // ----- the frame -----

    void IWorldSystem.FrameStart()
    {
        Array.Copy(keys, keysBefore, keys.Length);
        Array.Clear(keys);
        Array.Clear(keysTapped);
        Array.Clear(device);
        Array.Clear(axisFed);
        Array.Clear(buttonFed);
        Array.Copy(buttonHeld, buttonBefore, buttonHeld.Length);
        pointerBefore = PointerPosition;

        for (int i = 0; i < sources.Count; i++) sources[i].Feed(this);
        Canvas.Update(this);
        UpdateButtons();
        UpdateAxes(World.Clock.UnscaledDelta);
    }

    private void UpdateButtons()
    {
        for (int b = 0; b < buttons.Length; b++)
        {
            bool held = buttonFed[b];
            foreach (Key k in buttons[b].Keys)
                if (keys[(int)k] && !(k == Key.MouseLeft && Canvas.PointerOnCanvas)) held = true;
            if (held && !buttonBefore[b]) downSinceStep[b] = true;
            buttonHeld[b] = held;
        }
    }

    void IWorldSystem.PhysicsStep(float fixedDelta) => Array.Clear(downSinceStep);

    /// <summary>
    /// Mouse motion turns the view only while the cursor is captured or a mouse button drags; a
    /// free pointer moving to a button is pointing, not looking.
    /// </summary>
    private bool MouseLooks => CursorLocked || keys[(int)Key.MouseLeft] || keys[(int)Key.MouseRight] || keys[(int)Key.MouseMiddle];

    private void UpdateAxes(float dt)
    {
        bool mouseLooks = MouseLooks;
        for (int a = 0; a < axes.Length; a++)
        {
            AxisDefinition def = axes[a];
            float raw = axisFed[a];
            foreach (KeyPair pair in def.Keys)
                raw = Strongest(raw, (keys[(int)pair.Positive] ? 1f : 0f) - (keys[(int)pair.Negative] ? 1f : 0f));
            foreach (DeviceBinding d in def.Devices)
            {
                if (d.Axis is DeviceAxis.MouseX or DeviceAxis.MouseY && !mouseLooks) continue;
                float v = device[(int)d.Axis];
                if (MathF.Abs(v) > d.DeadZone) raw = Strongest(raw, v * d.Scale);
            }
            if (def.Smoothed) raw = Math.Clamp(raw, -FullAxis, FullAxis);
            axisRaw[a] = raw;
            axisSmoothed[a] = def.Smoothed ? Smooth(axisSmoothed[a], raw, def, dt) : raw;
        }
    }

    private static float Smooth(float current, float target, AxisDefinition def, float dt)
    {
        if (target == 0f) return MoveTowards(current, 0f, def.Gravity * dt);
        if (def.Snap && current != 0f && MathF.Sign(current) != MathF.Sign(target)) current = 0f;
        return MoveTowards(current, target, def.Sensitivity * dt);
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    private static float Strongest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private int Axis(string name) => axisIndex.TryGetValue(name, out int i) ? i
        : throw new ArgumentException($"No input axis is called '{name}' (axes: {string.Join(", ", axisIndex.Keys)})", nameof(name));

    private int Button(string name) => buttonIndex.TryGetValue(name, out int i) ? i
        : throw new ArgumentException($"No input button is called '{name}' (buttons: {string.Join(", ", buttonIndex.Keys)})", nameof(name));
}
