namespace Streetfall.Engine;

/// <summary>Two keys that push an axis to -1 and +1.</summary>
public readonly record struct KeyPair(Key Negative, Key Positive);

/// <summary>A device axis feeding a named axis, scaled; values inside the dead zone count as 0.</summary>
public readonly record struct DeviceBinding(DeviceAxis Axis, float Scale = 1f, float DeadZone = 0f);

/// <summary>
/// A named axis: the keys and device axes that drive it, and how its smoothed value follows the raw
/// one. The raw value is the strongest of its inputs; the smoothed value moves towards it at
/// <see cref="Sensitivity"/> units a second, falls back to 0 at <see cref="Gravity"/> units a second
/// and, with <see cref="Snap"/>, jumps to 0 first when the input reverses. An axis with
/// <see cref="Smoothed"/> off (mouse motion) reads the same raw and smoothed.
/// </summary>
public sealed record AxisDefinition(string Name, KeyPair[] Keys, DeviceBinding[] Devices, float Sensitivity = 3f, float Gravity = 3f, bool Snap = true, bool Smoothed = true);

/// <summary>A named button and the keys that hold it.</summary>
public sealed record ButtonDefinition(string Name, Key[] Keys);

/// <summary>The named axes and buttons game code reads, and what drives them.</summary>
public sealed class InputBindings
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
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
    /// <summary>Presses the button with the keyboard focus.</summary>
    public const string Submit = "Submit";
    /// <summary>The device's back key: Escape on the keyboard.</summary>
    public const string Back = "Back";
    /// <summary>Hands the controls to the next of the bodies a scene lets the player take: Tab on the keyboard.</summary>
    public const string Switch = "Switch";

    /// <summary>Mouse motion in canvas pixels per frame is worth this much of "Mouse X" / "Mouse Y".</summary>
    public const float MouseScale = 0.1f;
    /// <summary>A full right-stick deflection is worth this much look per frame.</summary>
    public const float LookStickScale = 0.5f;
    /// <summary>Stick deflections smaller than this are taken for a stick at rest.</summary>
    public const float StickDeadZone = 0.19f;

    public InputBindings(IEnumerable<AxisDefinition> axes, IEnumerable<ButtonDefinition> buttons)
    {
        Axes = axes.ToArray();
        Buttons = buttons.ToArray();
        CheckUnique(Axes.Select(a => a.Name), "axis");
        CheckUnique(Buttons.Select(b => b.Name), "button");
    }

    public IReadOnlyList<AxisDefinition> Axes { get; }
    public IReadOnlyList<ButtonDefinition> Buttons { get; }

    /// <summary>The game's controls: keyboard (WASD and arrows, Space, J/K/E, Escape, Tab), mouse (the buttons punch and kick, and fire) and the first gamepad.</summary>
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

    private static void CheckUnique(IEnumerable<string> names, string what)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string n in names)
            if (!seen.Add(n)) throw new ArgumentException($"The input {what} '{n}' is bound twice");
    }
}
