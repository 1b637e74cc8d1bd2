using Raylib_cs;
using Streetfall.Engine;

namespace Streetfall.Desktop;

/// <summary>
/// Opens the window: hidden first, so that it can be placed and, under automatic MSAA, opened again
/// with MSAA once the renderer it got is known to be a GPU's (see <see cref="RenderQuality"/>); then
/// placed where the game says (<see cref="IWindowPlacement"/>) or at the size <c>--window</c> gives,
/// centred, and shown.
/// </summary>
public static class WindowOpening
{
    public const int FallbackWidth = 1280, FallbackHeight = 720;

    /// <summary>The window is open and shown at <paramref name="Place"/>; <paramref name="Msaa"/> tells whether it smooths edges.</summary>
    public readonly record struct Opened(ScreenRect Place, bool Msaa);

    public static Opened Open(Session session, string title)
    {
        LaunchOptions options = session.Options;
        PreferenceStore prefs = session.World.Preferences;
        bool? software = prefs.HasKey(RenderQuality.SoftwareRendererKey) ? prefs.GetInt(RenderQuality.SoftwareRendererKey) == 1 : null;
        bool msaa = RenderQuality.MsaaWanted(options.Msaa, options.RenderScale, software);
        Init(title, msaa);
        string? renderer = Gl.Renderer();
        if (renderer != null)
        {
            software = RenderQuality.IsSoftware(renderer);
            prefs.SetInt(RenderQuality.SoftwareRendererKey, software.Value ? 1 : 0);
            bool wanted = RenderQuality.MsaaWanted(options.Msaa, options.RenderScale, software);
            if (wanted != msaa)
            {
                Raylib.CloseWindow();
                msaa = wanted;
                Init(title, msaa);
            }
        }
        Log.Trace($"Window: renderer {Log.Clean(renderer ?? "unknown")}, MSAA {(msaa ? "on" : "off")}");

        IReadOnlyList<ScreenRect> monitors = Monitors();
        ScreenRect place = options.WindowSize is { } size ? monitors[0].Centred(size)
            : session.World.GetService<IWindowPlacement>()?.Opening(monitors) ?? monitors[0].Centred((FallbackWidth, FallbackHeight));
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return new Opened(place, msaa);
    }

    /// <summary>Where the window is now, or null while it is fullscreen or minimised (those are not places to come back to).</summary>
    public static ScreenRect? Place()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized()) return null;
        System.Numerics.Vector2 corner = Raylib.GetWindowPosition();
        return new ScreenRect((int)corner.X, (int)corner.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static void Init(string title, bool msaa)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(FallbackWidth, FallbackHeight, title);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
    }

    private static List<ScreenRect> Monitors()
    {
        var monitors = new List<ScreenRect>();
        int main = Raylib.GetCurrentMonitor();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            System.Numerics.Vector2 corner = Raylib.GetMonitorPosition(i);
            var rect = new ScreenRect((int)corner.X, (int)corner.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (i == main) monitors.Insert(0, rect);
            else monitors.Add(rect);
        }
        if (monitors.Count == 0) monitors.Add(new ScreenRect(0, 0, FallbackWidth, FallbackHeight));
        return monitors;
    }
}
