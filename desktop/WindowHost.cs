using Raylib_cs;
using Streetfall.Desktop.Rendering;
using Streetfall.Engine;

namespace Streetfall.Desktop;

/// <summary>The game in a native window: frames paced to the target rate, drawn by the renderer.</summary>
public static class WindowHost
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;
    /// <summary>A frame longer than this (a stall, a dragged window) counts as this long.</summary>
    private const float LongestFrame = 0.1f;

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static void Run(Session session, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        (int width, int height) = session.Options.WindowSize ?? (StartWidth, StartHeight);
        Raylib.InitWindow(width, height, title);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        var renderer = new Renderer(session.DebugShapes);
        var screenshots = new WindowScreenshots();
        var audio = new AudioBackend();
        session.World.SetService<IScreenshots>(screenshots);
        session.World.SetService<IWindowControl>(new RaylibWindow());
        InputSystem.Of(session.World).AddSource(new DesktopInput(renderer.Canvas));
        int frameRate = -1;
        try
        {
            while (session.Running && !Raylib.WindowShouldClose())
            {
                World world = session.World;
                if (frameRate != world.App.TargetFrameRate)
                {
                    frameRate = world.App.TargetFrameRate;
                    Raylib.SetTargetFPS(frameRate);
                }
                world.App.ReportWindow(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
                session.Frame(Math.Min(Raylib.GetFrameTime(), LongestFrame));
                audio.Update(session.World);
                bool last = !session.Running;
                Raylib.BeginDrawing();
                renderer.Draw(session.World);
                screenshots.SaveDrawn();
                if (last && session.Options.ScreenshotPath is { } path) Screenshot.Save(path);
                Rlgl.DrawRenderBatchActive();
                session.Stats?.EndFrame();
                Raylib.EndDrawing();
            }
        }
        finally
        {
            if (session.Stats != null) Log.Info(renderer.DrawCalls.Report());
            renderer.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
        }
    }
}
