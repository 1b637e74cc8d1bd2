using System.Runtime.InteropServices;
using Raylib_cs;
using Streetfall.Engine;

namespace Streetfall.Desktop;

/// <summary>
/// Presses too quick for a frame. Raylib reads the devices once a frame and keeps only where each key
/// and button ended up, so a key or a click that goes down and comes up again between two frames (a
/// fast tap during a slow frame, or a synthetic one such as <c>xdotool click 1</c>) is never seen
/// held. This finds such presses after the fact and feeds each as tapped
/// (<see cref="InputSystem.SetKeyTapped"/>): down this frame, up the next.
///
/// Keys come from raylib's queue of the keys pressed during its last read. Mouse buttons have no such
/// queue, so under X11 a connection of our own to the display listens to the raw button presses of
/// XInput 2.2 on the root window, and a press counts while the window has the focus and the pointer
/// is on it (under the pointer's button map, as raylib sees the buttons). Anywhere else (no X display, no X or XInput library, an older server) clicks come from
/// raylib alone, which sees every press a person holds for longer than a frame.
/// </summary>
public sealed unsafe class QuickTaps : IDisposable
{
    /// <summary>The engine's key of each raylib key code the game reads (<see cref="Key.None"/> for the rest).</summary>
    private readonly Key[] keyOf;

    /// <summary>Our own connection to the X display; zero when mouse buttons are read from raylib alone.</summary>
    private nint display;
    /// <summary>The major opcode of XInput: generic events that carry it are XInput's.</summary>
    private int xinput;
    /// <summary>The buttons with a raw press in the window by raylib's last read, one bit a button number.</summary>
    private int pressedSincePoll;
    private delegate* unmanaged<nint, int> xPending;
    private delegate* unmanaged<nint, XEvent*, int> xNextEvent;
    private delegate* unmanaged<nint, XEvent*, int> xGetEventData;
    private delegate* unmanaged<nint, XEvent*, void> xFreeEventData;
    private delegate* unmanaged<nint, int> xCloseDisplay;

    public QuickTaps(ReadOnlySpan<(Key key, KeyboardKey raylib)> keyboard)
    {
        int highest = 0;
        foreach ((_, KeyboardKey raylib) in keyboard) highest = Math.Max(highest, (int)raylib);
        keyOf = new Key[highest + 1];
        foreach ((Key key, KeyboardKey raylib) in keyboard) keyOf[(int)raylib] = key;
        if (OperatingSystem.IsLinux() && Environment.Is64BitProcess) OpenDisplay();
    }

    /// <summary>True when quick clicks are caught too, not only quick key taps.</summary>
    public bool CatchesClicks => display != 0;

    /// <summary>
    /// Takes the raw button presses that have come in; call it right after raylib has read the devices
    /// (as <see cref="Raylib.EndDrawing"/> returns), so that both have seen the same presses. Taken
    /// later, after the wait for the next frame, they could include a press raylib has not read yet,
    /// together with the move onto a button that came before it: the click would be fed where the
    /// pointer was before that move.
    /// </summary>
    public void Polled()
    {
        if (display == 0) return;
        int pressed = RawPresses();
        if (pressed != 0 && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen()) pressedSincePoll |= pressed;
    }

    /// <summary>Feeds the taps that raylib's last read of the devices missed.</summary>
    public void Feed(InputSystem input)
    {
        for (int code; (code = Raylib.GetKeyPressed()) != 0;)
        {
            if ((uint)code >= (uint)keyOf.Length || keyOf[code] == Key.None) continue;
            if (!Raylib.IsKeyDown((KeyboardKey)code)) input.SetKeyTapped(keyOf[code]);
        }

        if (pressedSincePoll == 0) return;
        Tap(input, LeftButton, MouseButton.Left, Key.MouseLeft);
        Tap(input, MiddleButton, MouseButton.Middle, Key.MouseMiddle);
        Tap(input, RightButton, MouseButton.Right, Key.MouseRight);
        pressedSincePoll = 0;
    }

    /// <summary>A button raylib sees up was pressed before its read: that press came and went in between.</summary>
    private void Tap(InputSystem input, int xButton, MouseButton button, Key key)
    {
        if ((pressedSincePoll & (1 << xButton)) != 0 && !Raylib.IsMouseButtonDown(button)) input.SetKeyTapped(key);
    }

    /// <summary>Closes our connection to the display; call it when the window closes.</summary>
    public void Dispose()
    {
        if (display == 0) return;
        xCloseDisplay(display);
        display = 0;
    }

    // ----- X11 and XInput 2 -----

    // From X.h and XI2.h: the event of a changed button map and the generic event of extensions; the
    // raw press of a button; the selection of every master device (the pointers on the screen,
    // whichever physical mouse moves them); the logical buttons by number.
    private const int MappingNotify = 34, MappingPointer = 2;
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIAllMasterDevices = 1;
    private const int LeftButton = 1, MiddleButton = 2, RightButton = 3;

    /// <summary>
    /// The pointer's button map, which the X server applies to every event but the raw ones: the
    /// logical button of each physical one, 1 first (a left-handed map swaps 1 and 3). Read at the
    /// start and again whenever the server says it changed.
    /// </summary>
    private readonly byte[] buttonMap = new byte[256];
    private int mappedButtons;
    private delegate* unmanaged<nint, byte*, int, int> xGetPointerMapping;

    /// <summary>
    /// An X event as Xlib hands it out: a union of 24 longs. The offsets are those of a 64-bit build,
    /// where a long and a pointer take 8 bytes and an int 4. Every event starts with type, serial
    /// (8), send_event (16) and display (24); a generic event cookie (<c>XGenericEventCookie</c>)
    /// goes on with extension (32), evtype (36), cookie (40) and data (48), a changed map
    /// (<c>XMappingEvent</c>) with window (32) and request (40).
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 24 * 8)]
    private struct XEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public int Extension;
        [FieldOffset(36)] public int EvType;
        [FieldOffset(40)] public int MappingRequest;
        [FieldOffset(48)] public XIRawEvent* Data;
    }

    /// <summary>
    /// The start of an <c>XIRawEvent</c>, in the same 64-bit layout: type, serial (8), send_event (16),
    /// display (24), extension (32), evtype (36), time (40), deviceid (48), sourceid (52), detail (56),
    /// which for a button is its physical number.
    /// </summary>
    [StructLayout(LayoutKind.Explicit)]
    private struct XIRawEvent
    {
        [FieldOffset(56)] public int Detail;
    }

    /// <summary><c>XIEventMask</c>: deviceid, mask_len, then the pointer to the mask's bytes (8).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>
    /// Opens the connection and asks for raw button presses on the root window. Raw events reach every
    /// client that selects them there, whatever window the pointer is over; from XInput 2.2 on they do
    /// so even while a window holds the pointer grabbed, as ours does while the cursor is captured.
    /// Any step that fails leaves the clicks to raylib.
    /// </summary>
    private void OpenDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11) || !NativeLibrary.TryLoad("libXi.so.6", out nint xi)) return;
        if (!Export(x11, "XOpenDisplay", out nint openDisplay) || !Export(x11, "XCloseDisplay", out nint closeDisplay)
            || !Export(x11, "XQueryExtension", out nint queryExtension) || !Export(x11, "XDefaultRootWindow", out nint defaultRoot)
            || !Export(x11, "XFlush", out nint flush) || !Export(x11, "XPending", out nint pending)
            || !Export(x11, "XNextEvent", out nint nextEvent) || !Export(x11, "XGetEventData", out nint getEventData)
            || !Export(x11, "XFreeEventData", out nint freeEventData) || !Export(x11, "XGetPointerMapping", out nint getPointerMapping)
            || !Export(xi, "XIQueryVersion", out nint queryVersion) || !Export(xi, "XISelectEvents", out nint selectEvents))
            return;

        nint d = ((delegate* unmanaged<byte*, nint>)openDisplay)(null);
        if (d == 0) return;
        xCloseDisplay = (delegate* unmanaged<nint, int>)closeDisplay;
        int opcode = 0, firstEvent = 0, firstError = 0;
        bool found;
        fixed (byte* name = "XInputExtension"u8)
            found = ((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)queryExtension)(d, name, &opcode, &firstEvent, &firstError) != 0;
        if (!found || !SpeaksXInput22(d, queryVersion) || !SelectRawPresses(d, defaultRoot, selectEvents))
        {
            xCloseDisplay(d);
            return;
        }
        ((delegate* unmanaged<nint, int>)flush)(d);

        display = d;
        xinput = opcode;
        xPending = (delegate* unmanaged<nint, int>)pending;
        xNextEvent = (delegate* unmanaged<nint, XEvent*, int>)nextEvent;
        xGetEventData = (delegate* unmanaged<nint, XEvent*, int>)getEventData;
        xFreeEventData = (delegate* unmanaged<nint, XEvent*, void>)freeEventData;
        xGetPointerMapping = (delegate* unmanaged<nint, byte*, int, int>)getPointerMapping;
        ReadButtonMap();
    }

    /// <summary>Announces XInput 2.2 to the server, which answers Success (0) only if it speaks 2.2 or later.</summary>
    private static bool SpeaksXInput22(nint d, nint queryVersion)
    {
        int major = 2, minor = 2;
        return ((delegate* unmanaged<nint, int*, int*, int>)queryVersion)(d, &major, &minor) == 0;
    }

    private static bool SelectRawPresses(nint d, nint defaultRoot, nint selectEvents)
    {
        const int maskLength = XIRawButtonPress / 8 + 1; // XIMaskLen
        byte* bits = stackalloc byte[maskLength];
        new Span<byte>(bits, maskLength).Clear();
        bits[XIRawButtonPress / 8] = 1 << (XIRawButtonPress % 8); // XISetMask
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = maskLength, Mask = bits };
        nint root = ((delegate* unmanaged<nint, nint>)defaultRoot)(d);
        return ((delegate* unmanaged<nint, nint, XIEventMask*, int, int>)selectEvents)(d, root, &mask, 1) == 0;
    }

    private static bool Export(nint library, string name, out nint address) => NativeLibrary.TryGetExport(library, name, out address);

    private void ReadButtonMap()
    {
        fixed (byte* map = buttonMap) mappedButtons = Math.Min(xGetPointerMapping(display, map, buttonMap.Length), buttonMap.Length);
    }

    /// <summary>
    /// Takes every event waiting on our connection (none blocks: only what has already arrived is read)
    /// and tells which logical buttons had a raw press among them, one bit a button number.
    /// </summary>
    private int RawPresses()
    {
        int pressed = 0;
        XEvent e;
        while (xPending(display) > 0)
        {
            xNextEvent(display, &e);
            if (e.Type == MappingNotify && e.MappingRequest == MappingPointer) ReadButtonMap();
            if (e.Type != GenericEvent || e.Extension != xinput || xGetEventData(display, &e) == 0) continue;
            if (e.EvType == XIRawButtonPress)
            {
                int physical = e.Data->Detail;
                int button = physical >= 1 && physical <= mappedButtons ? buttonMap[physical - 1] : physical;
                if (button is >= LeftButton and <= RightButton) pressed |= 1 << button;
            }
            xFreeEventData(display, &e);
        }
        return pressed;
    }
}
