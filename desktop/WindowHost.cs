using System.Diagnostics;
using Raylib_cs;
using Streetfall.Desktop.Rendering;
using Streetfall.Engine;

namespace Streetfall.Desktop;

/// <summary>
/// The game in a native window: frames drawn by the renderer and paced to the target rate. The host
/// paces them itself, after the image is presented, so that a frame's time to the screen is measured
/// apart from the wait; that time drives the automatic render scale. At the end the window's place
/// is kept for the next run, if the player moved or resized it.
/// </summary>
public static class WindowHost
{
    /// <summary>A frame longer than this (a stall, a dragged window) counts as this long.</summary>
    private const float LongestFrame = 0.1f;

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static void Run(Session session, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        WindowOpening.Opened opened = WindowOpening.Open(session, title);
        var renderer = new Renderer(session.DebugShapes);
        var screenshots = new WindowScreenshots();
        var audio = new AudioBackend();
        var scale = new AutomaticScale(session, renderer);
        session.World.SetService<IScreenshots>(screenshots);
        session.World.SetService<IWindowControl>(new RaylibWindow());
        var input = new DesktopInput(renderer.Canvas);
        InputSystem.Of(session.World).AddSource(input);
        ScreenRect? place = opened.Place;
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
                input.Polled();
                session.EndFrame();
                scale.Measure(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
                place = WindowOpening.Place() ?? place;
                WaitForNextFrame(frameStart, world.App.TargetFrameRate);
                long next = Stopwatch.GetTimestamp();
                delta = Math.Min((float)Stopwatch.GetElapsedTime(frameStart, next).TotalSeconds, LongestFrame);
                frameStart = next;
            }
        }
        finally
        {
            if (place is { } left && left != opened.Place) session.World.GetService<IWindowPlacement>()?.Remember(left);
            if (session.Stats != null) Log.Info(renderer.DrawCallReport());
            renderer.Dispose();
            audio.Dispose();
            input.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Waits out the rest of a frame begun at <paramref name="frameStart"/>; no wait without a target rate.</summary>
    private static void WaitForNextFrame(long frameStart, int frameRate)
    {
        if (frameRate <= 0) return;
        double left = 1.0 / frameRate - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (left > 0) Raylib.WaitTime(left);
    }

    /// <summary>
    /// The render scale: the one <c>--render-scale</c> gives, else the governor's, which starts at full
    /// size and measures afresh with every new scene and window size.
    /// </summary>
    private sealed class AutomaticScale
    {
        private readonly Session session;
        private readonly Renderer renderer;
        private readonly RenderScaleGovernor? governor;
        private int loads = -1, width, height;

        /// <summary>The log line of each scale, made before play.</summary>
        private static readonly string[] ScaleLines = RenderScaleGovernor.Scales.Select(static s => $"Render scale {s:0.##}").ToArray();

        public AutomaticScale(Session session, Renderer renderer)
        {
            this.session = session;
            this.renderer = renderer;
            if (session.Options.RenderScale is { } given)
            {
                renderer.RenderScale = given;
                return;
            }
            governor = new RenderScaleGovernor();
            renderer.RenderScale = governor.Scale;
        }

        public void Measure(double frameMs)
        {
            if (governor == null) return;
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            if (loads != session.World.SceneLoader.LoadCount || w != width || h != height)
            {
                (loads, width, height) = (session.World.SceneLoader.LoadCount, w, h);
                governor.Restart();
                return;
            }
            if (!governor.Add(frameMs)) return;
            renderer.RenderScale = governor.Scale;
            Log.Trace(ScaleLines[governor.Level]);
        }
    }
}
