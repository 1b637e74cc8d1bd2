using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Menus;
using static Streetfall.Game.Scenes.SceneBuilder;

namespace Streetfall.Game.Scenes;

/// <summary>The home screen: the game's title over a car turning on a lit stage.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    private static readonly Color Sky = new(96, 140, 190);
    private static readonly Material Stage = new(new Color(70, 72, 80));
    private static readonly Material Paint = new(new Color(200, 40, 36));
    private static readonly Material Glass = new(new Color(40, 50, 70));
    private static readonly Material Tyre = new(new Color(25, 25, 28));
    private static readonly Material Lamp = new(new Color(255, 240, 190), unlit: true);

    public static void Build()
    {
        World.Current.RenderSettings.Ambient = new Color(80, 88, 110);
        World.Current.RenderSettings.FogColor = Sky;

        Camera camera = Camera("Main Camera", new Vector3(0f, 2.2f, -7f), new Vector3(0f, 0.8f, 0f), 50f);
        camera.Background = Sky;
        Sun(new Vector3(50f, -30f, 0f), new Color(255, 244, 225));

        Shape("Stage", Mesh.Cylinder, Stage, new Vector3(0f, -0.1f, 0f), new Vector3(7f, 0.2f, 7f));
        SceneObject car = ShowCar(new Vector3(0f, 0f, 0f));
        car.AddComponent<Turntable>();
        car.AddComponent<BlobShadow>().Radius = new Vector2(1.3f, 2.6f);

        BgSoundController.Place();
        Text("Title", "STREETFALL", new Vector2(640f, 90f), 96f, Color.White).Shadow = true;
        Text("Subtitle", "Drive. Fight. Swing. Fly.", new Vector2(640f, 165f), 32f, new Color(255, 220, 120)).Shadow = true;
    }

    /// <summary>A plain coupe made of boxes and wheels.</summary>
    private static SceneObject ShowCar(Vector3 position)
    {
        SceneObject car = Empty("ShowCar", position);
        Shape("Body", Mesh.Cube, Paint, new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.6f, 4.2f), car.Transform);
        Shape("Cabin", Mesh.Cube, Glass, new Vector3(0f, 1.1f, -0.2f), new Vector3(1.5f, 0.55f, 2.1f), car.Transform);
        Shape("Roof", Mesh.Cube, Paint, new Vector3(0f, 1.4f, -0.25f), new Vector3(1.45f, 0.08f, 1.8f), car.Transform);
        foreach (float x in new[] { -0.55f, 0.55f })
            Shape("Headlight", Mesh.Cube, Lamp, new Vector3(x, 0.6f, 2.1f), new Vector3(0.4f, 0.15f, 0.05f), car.Transform);
        foreach (float x in new[] { -0.9f, 0.9f })
            foreach (float z in new[] { -1.35f, 1.35f })
            {
                SceneObject wheel = Shape("Wheel", Mesh.Cylinder, Tyre, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.3f, 0.7f), car.Transform);
                wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            }
        return car;
    }
}
