using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using static Streetfall.Game.Scenes.SceneBuilder;

namespace Streetfall.Game.Scenes;

/// <summary>A yard where the cars and the helicopter stand in a row, wheels and rotors turning: a look at the vehicle models.</summary>
public static class VehicleYardScene
{
    public const string Name = "VehicleYard";

    private static readonly Color Sky = new(120, 164, 210);
    private static readonly Material Ground = new(new Color(92, 96, 100));

    public static void Build()
    {
        World.Current.RenderSettings.FogColor = Sky;
        Camera camera = Camera("Main Camera", new Vector3(3f, 5.5f, 14f), new Vector3(0.5f, 0.8f, 0f), 50f);
        camera.Background = Sky;
        Sun(new Vector3(48f, -35f, 0f), new Color(255, 246, 230));
        Shape("Ground", Mesh.Cube, Ground, new Vector3(0f, -0.05f, 0f), new Vector3(80f, 0.1f, 80f));

        CarModel[] models = Enum.GetValues<CarModel>();
        for (int i = 0; i < models.Length; i++)
            Place(CarKit.Build(models[i]), new Vector3(-7.5f + i * 4.6f, 0f, 3f), 30f);
        Place(CarKit.BuildPolice(), new Vector3(-8f, 0f, -3.5f), -60f);
        Place(CarKit.BuildTraffic(3), new Vector3(-3.5f, 0f, -3.5f), -60f);
        Place(CarKit.BuildTraffic(4), new Vector3(1f, 0f, -3.5f), -60f);

        HelicopterParts helicopter = HelicopterKit.Build();
        helicopter.Root.Transform.LocalPosition = new Vector3(8.5f, 0f, -4f);
        helicopter.Root.Transform.LocalEulerAngles = new Vector3(0f, 140f, 0f);
        helicopter.SetEngineValue(0.3f);
    }

    private static void Place(CarParts car, Vector3 position, float yaw)
    {
        car.Root.Transform.LocalPosition = position;
        car.Root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        car.Wheels.Speed = 2f;
        car.Wheels.SteerAngle = 20f;
    }
}
