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

/// <summary>A rectangle on the desktop, in pixels: a window's place and size, or a monitor's.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool Contains(ScreenRect other) =>
        other.X >= X && other.Y >= Y && other.X + other.Width <= X + Width && other.Y + other.Height <= Y + Height;

    /// <summary>A rectangle of <paramref name="size"/> in the middle of this one.</summary>
    public ScreenRect Centred((int Width, int Height) size) => new(X + (Width - size.Width) / 2, Y + (Height - size.Height) / 2, size.Width, size.Height);
}

/// <summary>
/// Where the window opens and where its last place is kept. The game provides it; the desktop asks
/// it before the window is shown and tells it, at the end of the run, where the player left the
/// window (never a fullscreen one).
/// </summary>
public interface IWindowPlacement
{
    /// <summary>
    /// The place to open on the desktop's <paramref name="monitors"/> (the main one first): the one
    /// last kept if it still lies on one of them, else the game's choice.
    /// </summary>
    ScreenRect Opening(IReadOnlyList<ScreenRect> monitors);

    void Remember(ScreenRect window);
}
