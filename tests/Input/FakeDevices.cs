using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.Input;

/// <summary>Keys and a pointer that a test holds by hand, fed like the desktop's devices.</summary>
public sealed class FakeDevices : IInputSource
{
    public HashSet<Key> Held { get; } = new();
    /// <summary>Keys pressed and let go again since the last frame, fed once as tapped.</summary>
    public HashSet<Key> Tapped { get; } = new();
    public Dictionary<DeviceAxis, float> Axes { get; } = new();
    public Vector2 Pointer { get; set; }

    public static FakeDevices On(World world)
    {
        var devices = new FakeDevices();
        InputSystem.Of(world).AddSource(devices);
        return devices;
    }

    public void Feed(InputSystem input)
    {
        foreach (Key k in Held) input.SetKey(k, true);
        foreach (Key k in Tapped) input.SetKeyTapped(k);
        Tapped.Clear();
        foreach (KeyValuePair<DeviceAxis, float> a in Axes) input.SetDeviceAxis(a.Key, a.Value);
        input.SetPointer(Pointer);
    }
}
