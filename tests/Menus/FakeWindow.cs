using Streetfall.Engine;

namespace Streetfall.Tests.Menus;

/// <summary>A window that only remembers what it was told: it stands in for the desktop's in tests.</summary>
public sealed class FakeWindow : IWindowControl
{
    public bool Fullscreen { get; set; }
    public (int Width, int Height) Size { get; set; } = (1280, 720);
    public (int Width, int Height) MonitorSize { get; set; } = (1920, 1080);
    public List<(int Width, int Height)> Resizes { get; } = new();

    public void Resize(int width, int height)
    {
        Resizes.Add((width, height));
        Size = (width, height);
    }

    public static FakeWindow On(World world)
    {
        var window = new FakeWindow();
        world.SetService<IWindowControl>(window);
        return window;
    }
}
