using System.Diagnostics;
using Raylib_cs;
using Streetfall.Desktop.Rendering;
using Streetfall.Engine;

namespace Streetfall.Desktop;

/// <summary>
/// The game in a native window: frames drawn by the renderer and paced to the target rate. The host
/// paces them itself, after the image is presented, so that a frame's time to the screen can be
/// measured apart from the wait.
/// </summary>
public static class WindowHost
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;
    /// <summary>A frame longer than this (a stall, a dragged window) counts as this long.</summary>
    private const float LongestFrame = 0.1f;

    /// <summary>Waits out the rest of a frame begun at <paramref name="frameStart"/>; no wait without a target rate.</summary>
    private static void WaitForNextFrame(long frameStart, int frameRate)
    {
        if (frameRate <= 0) return;
        double left = 1.0 / frameRate - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (left > 0) Raylib.WaitTime(left);
    }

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
        long frameStart = Stopwatch.GetTimestamp();
        float delta = 0f;
        try
        {
            while (session.Running && !Raylib.WindowShouldClose())
            {
                World world = session.World;
                world.App.ReportWindow(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
                session.Frame(delta);
                audio.Update(session.World);
                bool last = !session.Running;
                Raylib.BeginDrawing();
                renderer.Draw(session.World);
                screenshots.SaveDrawn();
                if (last && session.Options.ScreenshotPath is { } path) Screenshot.Save(path);
                Rlgl.DrawRenderBatchActive();
                session.Stats?.EndWork();
                Raylib.EndDrawing();
                session.EndFrame();
                WaitForNextFrame(frameStart, world.App.TargetFrameRate);
                long next = Stopwatch.GetTimestamp();
                delta = Math.Min((float)Stopwatch.GetElapsedTime(frameStart, next).TotalSeconds, LongestFrame);
                frameStart = next;
            }
        }
        finally
        {
            renderer.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
        }
    }
}
