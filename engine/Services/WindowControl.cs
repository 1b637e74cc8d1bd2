namespace Streetfall.Engine;

/// <summary>
/// The program's window as the game may change it: fullscreen or not, its size, and the size of the
/// monitor it is on, all in pixels. The desktop puts one in the world's services once the window is
/// open; headless runs have none, and tests put in their own.
/// </summary>
public interface IWindowControl
{
    bool Fullscreen { get; set; }

    /// <summary>The size the window has now (in fullscreen, the screen's).</summary>
    (int Width, int Height) Size { get; }

    (int Width, int Height) MonitorSize { get; }

    /// <summary>Gives the window this size; in fullscreen it takes the size when it leaves fullscreen.</summary>
    void Resize(int width, int height);
}
