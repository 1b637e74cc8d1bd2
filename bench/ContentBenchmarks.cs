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
                wheels[i].Speed = 10f + i;
                wheels[i].SteerAngle = 30f * MathF.Sin(t + i);
            }
            world.Step(1f / 60f);
        });
    }
}
