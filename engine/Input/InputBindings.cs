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

/// <summary>
/// The named axes and buttons a world's code reads, and what drives them. The engine itself reads
/// only the move and look axes and the submit and back buttons named here; a game brings the rest
/// with its own bindings.
/// </summary>
public sealed class InputBindings
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    /// <summary>Presses the button with the keyboard focus.</summary>
    public const string Submit = "Submit";
    /// <summary>The device's back key: Escape on the keyboard.</summary>
    public const string Back = "Back";

    /// <summary>Mouse motion in canvas pixels per frame is worth this much of "Mouse X" / "Mouse Y".</summary>
    public const float MouseScale = 0.1f;
    /// <summary>Stick deflections smaller than this are taken for a stick at rest.</summary>
    public const float StickDeadZone = 0.19f;

    public InputBindings(IEnumerable<AxisDefinition> axes, IEnumerable<ButtonDefinition> buttons)
    {
        Axes = axes.ToArray();
        Buttons = buttons.ToArray();
        CheckUnique(Axes.Select(a => a.Name), "axis");
        CheckUnique(Buttons.Select(b => b.Name), "button");
    }

    /// <summary>No axes and no buttons: a world whose game installed no bindings (its canvas still takes Enter and Escape).</summary>
    public static InputBindings None() => new([], []);

    public IReadOnlyList<AxisDefinition> Axes { get; }
    public IReadOnlyList<ButtonDefinition> Buttons { get; }

    private static void CheckUnique(IEnumerable<string> names, string what)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string n in names)
            if (!seen.Add(n)) throw new ArgumentException($"The input {what} '{n}' is bound twice");
    }
}
