using Streetfall.Engine;
using static Streetfall.Engine.InputBindings;

namespace Streetfall.Game.Controls;

/// <summary>
/// The game's controls as data: the named axes and buttons its bodies, cameras and screens read, and
/// the keys, mouse buttons and gamepad inputs that drive each. Keyboard: WASD and the arrows move,
/// Space, J / K / E, Escape and Tab; mouse: its buttons punch and kick, and fire; the first gamepad.
/// The move and look axes and the submit and back buttons keep the names the engine reads.
/// </summary>
public static class GameBindings
{
    public const string Jump = "Jump";
    public const string Punch = "punch";
    public const string Kick = "kick";
    public const string Hook = "hook";
    public const string Fire1 = "Fire1";
    public const string Fire2 = "Fire2";
    /// <summary>The car's handbrake.</summary>
    public const string Handbrake = "Handbrake";
    /// <summary>The car's pedals (also on the gamepad's triggers) and the on-screen steering buttons; the keyboard drives the axes instead.</summary>
    public const string Accelerate = "Accelerate";
    public const string Brake = "Brake";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    /// <summary>Hands the controls to the next of the bodies a scene lets the player take: Tab on the keyboard.</summary>
    public const string Switch = "Switch";

    /// <summary>A full right-stick deflection is worth this much look per frame.</summary>
    public const float LookStickScale = 0.5f;

    /// <summary>The controls every run starts with.</summary>
    public static InputBindings Default() => new(
        new AxisDefinition[]
        {
            new(Horizontal, [new(Key.A, Key.D), new(Key.Left, Key.Right), new(Key.PadLeft, Key.PadRight)],
                [new(DeviceAxis.PadLeftX, 1f, StickDeadZone)]),
            new(Vertical, [new(Key.S, Key.W), new(Key.Down, Key.Up), new(Key.PadDown, Key.PadUp)],
                [new(DeviceAxis.PadLeftY, 1f, StickDeadZone)]),
            new(MouseX, [], [new(DeviceAxis.MouseX, MouseScale), new(DeviceAxis.PadRightX, LookStickScale, StickDeadZone)], Smoothed: false),
            new(MouseY, [], [new(DeviceAxis.MouseY, MouseScale), new(DeviceAxis.PadRightY, LookStickScale, StickDeadZone)], Smoothed: false),
        },
        new ButtonDefinition[]
        {
            new(Jump, [Key.Space, Key.PadSouth]),
            new(Punch, [Key.J, Key.MouseLeft, Key.PadWest]),
            new(Kick, [Key.K, Key.MouseRight, Key.PadNorth]),
            new(Hook, [Key.E, Key.PadRightShoulder]),
            new(Fire1, [Key.MouseLeft, Key.LeftControl, Key.PadRightTrigger]),
            new(Fire2, [Key.MouseRight, Key.LeftAlt, Key.PadLeftTrigger]),
            new(Handbrake, [Key.Space, Key.PadWest]),
            new(Accelerate, [Key.PadRightTrigger]),
            new(Brake, [Key.PadLeftTrigger]),
            new(SteerLeft, []),
            new(SteerRight, []),
            new(Submit, [Key.Enter, Key.KeypadEnter, Key.PadSouth]),
            new(Back, [Key.Escape, Key.PadEast]),
            new(Switch, [Key.Tab, Key.PadLeftShoulder]),
        });

    /// <summary>Gives <paramref name="world"/> its input with the game's controls; call before anything reads the input.</summary>
    public static InputSystem Install(World world)
    {
        var input = new InputSystem(world, Default());
        world.SetService(input);
        return input;
    }
}
