using Streetfall.Engine;
using Streetfall.Game.Controls;
using Streetfall.Game.Weapons;

namespace Streetfall.Game.Helicopter;

/// <summary>
/// The helicopter's controls. On the keyboard: W / S forward and back, A / D sideways, Q / E turn,
/// Space up, Left Shift down, the left mouse button or Left Ctrl fires while held, Tab switches
/// weapon once per press. On a gamepad: the left stick flies, the right stick turns (across) and
/// climbs or descends (up and down); the bottom face button or the right trigger fires and the
/// left shoulder switches. On the screen: the stick flies, the
/// arrow buttons turn, UP and DOWN climb and descend, FIRE fires (the weapon icon switches).
/// </summary>
public sealed class HelicopterInputModel : InputModel
{
    /// <summary>A stick pushed further than this counts as its direction held.</summary>
    public const float StickThreshold = 0.5f;

    public override List<ActionCode> ProcessingInput()
    {
        List<ActionCode> codes = base.ProcessingInput();
        if (inputModelType == InputModelType.Keyboard) Keyboard(codes);
        else Screen(codes);
        return codes;
    }

    private static void Keyboard(List<ActionCode> codes)
    {
        float stickX = Input.GetDeviceAxis(DeviceAxis.PadLeftX), stickY = Input.GetDeviceAxis(DeviceAxis.PadLeftY);
        float lookX = Input.GetDeviceAxis(DeviceAxis.PadRightX), lookY = Input.GetDeviceAxis(DeviceAxis.PadRightY);
        Add(codes, ActionCode.ForwardPressed, Input.GetKey(Key.W) || stickY > StickThreshold);
        Add(codes, ActionCode.BackPressed, Input.GetKey(Key.S) || stickY < -StickThreshold);
        Add(codes, ActionCode.LeftPressed, Input.GetKey(Key.A) || stickX < -StickThreshold);
        Add(codes, ActionCode.RightPressed, Input.GetKey(Key.D) || stickX > StickThreshold);
        Add(codes, ActionCode.TurnLeftPressed, Input.GetKey(Key.Q) || lookX < -StickThreshold);
        Add(codes, ActionCode.TurnRightPressed, Input.GetKey(Key.E) || lookX > StickThreshold);
        Add(codes, ActionCode.EngineUpSpeedPressed, Input.GetKey(Key.Space) || lookY > StickThreshold);
        Add(codes, ActionCode.EngineDownSpeedPressed, Input.GetKey(Key.LeftShift) || lookY < -StickThreshold);
        Add(codes, ActionCode.WeaponFire, Input.GetButton(GameBindings.Fire1) || Input.GetKey(Key.PadSouth));
        Add(codes, ActionCode.WeaponSwitchUp, Input.GetButtonDownForStep(GameBindings.Switch));
    }

    /// <summary>The on-screen controls: the stick feeds the movement axes, the buttons the named buttons they hold.</summary>
    private static void Screen(List<ActionCode> codes)
    {
        float across = Input.GetAxisRaw(InputBindings.Horizontal), along = Input.GetAxisRaw(InputBindings.Vertical);
        Add(codes, ActionCode.ForwardPressed, along > StickThreshold);
        Add(codes, ActionCode.BackPressed, along < -StickThreshold);
        Add(codes, ActionCode.LeftPressed, across < -StickThreshold);
        Add(codes, ActionCode.RightPressed, across > StickThreshold);
        Add(codes, ActionCode.TurnLeftPressed, Input.GetButton(GameBindings.SteerLeft));
        Add(codes, ActionCode.TurnRightPressed, Input.GetButton(GameBindings.SteerRight));
        Add(codes, ActionCode.EngineUpSpeedPressed, Input.GetButton(GameBindings.Accelerate));
        Add(codes, ActionCode.EngineDownSpeedPressed, Input.GetButton(GameBindings.Brake));
        Add(codes, ActionCode.WeaponFire, Input.GetButton(GameBindings.Fire1));
    }

    private static void Add(List<ActionCode> codes, ActionCode code, bool held)
    {
        if (held) codes.Add(code);
    }
}
