using System.Numerics;

namespace Streetfall.Engine;

/// <summary>
/// The current world's input, for game code: named axes ("Horizontal", "Vertical", "Mouse X",
/// "Mouse Y"; smoothed or raw), named buttons ("Jump", "punch", "kick", "hook", "Fire1", "Fire2",
/// "Back") and keys, each with held / went down this frame / went up this frame.
/// </summary>
public static class Input
{
    private static InputSystem S => InputSystem.Of(World.Current);

    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    public static bool GetButtonDownForStep(string name) => S.GetButtonDownForStep(name);
    public static bool GetKey(Key key) => S.GetKey(key);
    public static float GetDeviceAxis(DeviceAxis axis) => S.GetDeviceAxis(axis);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    /// <summary>The pointer on the canvas (1280 × 720 reference space, y down).</summary>
    public static Vector2 PointerPosition => S.PointerPosition;

    public static bool CursorLocked
    {
        get => S.CursorLocked;
        set => S.CursorLocked = value;
    }
}
