using Raylib_cs;
using Streetfall.Engine;

namespace Streetfall.Desktop;

/// <summary>
/// The raylib window as the game changes it. Fullscreen is borderless over the whole monitor (a
/// change of video mode reports wrong sizes under a virtual display); a new size while fullscreen is
/// kept for when the window comes back, and a resized window is centred on its monitor.
/// </summary>
public sealed class RaylibWindow : IWindowControl
{
    private (int Width, int Height)? sizeAfterFullscreen;

    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == Fullscreen) return;
            Raylib.ToggleBorderlessWindowed();
            if (value || sizeAfterFullscreen is not { } size) return;
            sizeAfterFullscreen = null;
            Resize(size.Width, size.Height);
        }
    }

    public (int Width, int Height) Size => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public (int Width, int Height) MonitorSize
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            return (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
    }

    public void Resize(int width, int height)
    {
        if (Fullscreen)
        {
            sizeAfterFullscreen = (width, height);
            return;
        }
        int monitor = Raylib.GetCurrentMonitor();
        System.Numerics.Vector2 corner = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition((int)corner.X + (Raylib.GetMonitorWidth(monitor) - width) / 2, (int)corner.Y + (Raylib.GetMonitorHeight(monitor) - height) / 2);
    }
}
