/*
 * Lays out a static display of vehicles and some city pieces under one camera and sun. Build sets
 * the sky and ground first, then the cars through Place, the scenery behind them and finally the
 * helicopter. Nothing here moves a vehicle after it is placed.
 */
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
        // Fog and camera background share one colour, so distant ground fades into the sky without
        // a visible edge.
        World.Current.RenderSettings.FogColor = Sky;
        Camera camera = Camera("Main Camera", new Vector3(2f, 6.5f, 15f), new Vector3(0.5f, 1.5f, -4f), 55f);
        camera.Background = Sky;
        Sun(new Vector3(48f, -35f, 0f), new Color(255, 246, 230));
        // The slab is 0.1 thick and centred at -0.05, which puts its top at y = 0, the height
        // where the vehicles are placed.
        Shape("Ground", Mesh.Cube, Ground, new Vector3(0f, -0.05f, 0f), new Vector3(80f, 0.1f, 80f));

        CarModel[] models = Enum.GetValues<CarModel>();
        // One car for each CarModel value, 4.6 apart along x: the third stands at -7.5 + 2 * 4.6 =
        // 1.7. A new enum value extends the row towards +x.
        for (int i = 0; i < models.Length; i++)
            Place(CarKit.Build(models[i]), new Vector3(-7.5f + i * 4.6f, 0f, 3f), 30f);
        Place(CarKit.BuildPolice(), new Vector3(-8f, 0f, -3.5f), -60f);
        Place(CarKit.BuildTraffic(3), new Vector3(-3.5f, 0f, -3.5f), -60f);
        Place(CarKit.BuildTraffic(4), new Vector3(1f, 0f, -3.5f), -60f);

        CityKit.Building(BuildingKind.Warehouse, 0, new Vector3(-24f, 0f, -26f));
        CityKit.PrisonGate(new Vector3(-3f, 0f, -22f));
        CityKit.Building(BuildingKind.FlowerShop, 0, new Vector3(17f, 0f, -24f));
        CityKit.TrafficLight(new Vector3(8f, 0f, -12f));
        CityKit.Tree(0, new Vector3(-13f, 0f, -16f));
        CityKit.Tree(1, new Vector3(9f, 0f, -18f));

        HelicopterParts helicopter = HelicopterKit.Build();
        helicopter.Root.Transform.LocalPosition = new Vector3(13f, 0f, -7f);
        helicopter.Root.Transform.LocalEulerAngles = new Vector3(0f, 140f, 0f);
        helicopter.SetEngineValue(0.3f);
    }

    /// <summary>
    /// Sets wheel speed and steering while the root stays put, so the wheels show their motion on a
    /// parked car.
    /// </summary>
    private static void Place(CarParts car, Vector3 position, float yaw)
    {
        car.Root.Transform.LocalPosition = position;
        car.Root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        car.Wheels.Speed = 2f;
        car.Wheels.SteerAngle = 20f;
    }
}
