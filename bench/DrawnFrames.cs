using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Streetfall.Desktop.Rendering;
using Streetfall.Engine;
using Streetfall.Game.Scenes;

namespace Streetfall.Bench;

/// <summary>
/// The renderer's whole frame on the same frames every run: Road Rage 5 plays itself at a fixed
/// 1/60 s a frame (so every run sees the same streets from the same places) in a window of the given
/// size, every frame drawn with its interface at full size and no wait between frames. Each frame is
/// timed from its start to the image presented, and apart from that the present alone
/// (<c>EndDrawing</c>, where a software renderer fills the pixels). For comparing renderer changes
/// without the noise of a real-time run. Needs a display: run it under xvfb-run.
/// Arguments: [WxH] [render scale], default 1920x1080 at 1.
/// </summary>
public static class DrawnFrames
{
    private const int WarmupFrames = 60;
    private const int MeasuredFrames = 1800;
    private const float FrameDelta = 1f / 60f;

    public static int Run(string[] args)
    {
        (int width, int height) = args.Length > 0 ? Size(args[0]) : (1920, 1080);
        float scale = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 1f;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "drawn frames");
        try
        {
            World world = GameWorlds.RoadRageUnderway();
            var whole = new double[MeasuredFrames];
            var present = new double[MeasuredFrames];
            using (var renderer = new Renderer { RenderScale = scale })
            {
                for (int f = 0; f < WarmupFrames + MeasuredFrames; f++)
                {
                    world.Step(FrameDelta);
                    long start = Stopwatch.GetTimestamp();
                    Raylib.BeginDrawing();
                    renderer.Draw(world);
                    Rlgl.DrawRenderBatchActive();
                    long sent = Stopwatch.GetTimestamp();
                    Raylib.EndDrawing();
                    if (f < WarmupFrames) continue;
                    whole[f - WarmupFrames] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    present[f - WarmupFrames] = Stopwatch.GetElapsedTime(sent).TotalMilliseconds;
                }
            }
            Array.Sort(whole);
            Array.Sort(present);
            Console.WriteLine($"drawn frames {width} × {height} at scale {scale:0.##}: whole frame median {Percentile(whole, 0.5):F2} ms, " +
                              $"p99 {Percentile(whole, 0.99):F2} ms; present median {Percentile(present, 0.5):F2} ms, p99 {Percentile(present, 0.99):F2} ms " +
                              $"({MeasuredFrames} frames)");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    private static (int Width, int Height) Size(string text)
    {
        string[] parts = text.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}
