/*
 * Times two kinds of built content: a row of cars with turning wheels, and a city block of props.
 * Each method makes its own world and passes Measure.Run a callback; the block is also built once
 * beforehand, to report its size and the cost of a first build.
 */
using System.Diagnostics;
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;

namespace Streetfall.Bench;

public static class ContentBenchmarks
{
    private const int Cars = 20;

    /// <summary>A frame of 20 cars whose wheels roll and steer (plus a police light bar), nothing else.</summary>
    public static void CarWheelFrames()
    {
        var world = new World();
        var wheels = new List<CarWheels>();
        world.Build(() =>
        {
            for (int i = 0; i < Cars; i++)
            {
                CarParts car = i == 0 ? CarKit.BuildPolice() : CarKit.BuildTraffic(i);
                car.Root.Transform.LocalPosition = new Vector3(i * 6f, 0f, 0f);
                wheels.Add(car.Wheels);
            }
        });
        float t = 0f;
        Measure.Run($"car wheels, {Cars} cars", 120, 4000, () =>
        {
            t += 1f / 60f;
            for (int i = 0; i < wheels.Count; i++)
            {
                // Set before the step, so that the step works with this frame's values. Car i
                // keeps the speed 10 + i, while its steering swings between -30 and 30, shifted by
                // i radians from car 0.
                wheels[i].Speed = 10f + i;
                wheels[i].SteerAngle = 30f * MathF.Sin(t + i);
            }
            world.Step(1f / 60f);
        });
    }

    /// <summary>Building one city block of props into a fresh scene (meshes already made), then clearing it.</summary>
    public static void CityBlockBuild()
    {
        var world = new World();
        var renderers = new List<MeshRenderer>();
        long start = Stopwatch.GetTimestamp();
        CityKit.Block(Vector3.Zero, 2).GetComponentsInChildren(renderers);
        double cold = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // Summed per renderer after the clock is read, so a mesh that several renderers share
        // counts once for each draw.
        int vertices = renderers.Sum(r => r.Mesh.Vertices.Length);
        Console.WriteLine($"city block: {renderers.Count} draws, {vertices} vertices; the first one, making its meshes, took {cold:F1} ms");
        int variant = 0;
        Measure.Run("city block, build and clear", 50, 1000, () =>
        {
            // The variant rises by one each pass, and clearing inside the timed callback keeps
            // blocks from piling up in the world.
            world.Build(() => CityKit.Block(Vector3.Zero, variant++));
            world.ClearScene();
        });
    }
}
