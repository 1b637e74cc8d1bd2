/*
 * Builds a yard for driving trials: ground, painted lines, obstacles and a van first, then the
 * player's car, the chase camera made for that car, and the controls. Obstacles go through Solid,
 * which adds a collider to a drawn cube, while the lines are only drawn. Positions are the middles
 * of the boxes, so a box standing on the ground has a y of half its height.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Content;
using Streetfall.Game.Player;
using static Streetfall.Game.Scenes.SceneBuilder;

namespace Streetfall.Game.Scenes;

/// <summary>A big flat yard with blocks, kerbs and ramps, a van parked behind the car's start, the player's car, its chase camera and the on-screen controls: for tuning how the car drives.</summary>
public static class DrivingTestScene
{
    public const string Name = "DrivingTest";

    private const float GroundSize = 600f;
    private const float GroundDepth = 2f;
    private static readonly Color Sky = new(128, 172, 216);
    private static readonly Material Asphalt = new(new Color(84, 88, 94));
    private static readonly Material Lines = new(new Color(214, 214, 204));
    private static readonly Material Blocks = new(new Color(196, 120, 60));
    private static readonly Material Ramps = new(new Color(150, 156, 170));
    private static readonly Material Kerbs = new(new Color(200, 60, 60));

    public static void Build()
    {
        World.Current.RenderSettings.FogColor = Sky;
        World.Current.RenderSettings.FogStart = 150f;
        Sun(new Vector3(50f, 30f, 0f), new Color(255, 246, 230));

        // The middle lies half the depth down, which puts the top face at y = 0, the level the
        // other heights are measured from.
        Solid("Ground", Asphalt, new Vector3(0f, -GroundDepth / 2f, 0f), new Vector3(GroundSize, GroundDepth, GroundSize), 0f);
        // Eleven lines, from x = -100 to 100. Each is 0.01 thick and centred at 0.005, so it rests
        // on the ground with its top just above it and the two faces don't flicker.
        for (int i = -5; i <= 5; i++)
            Shape($"Line{i}", Mesh.Cube, Lines, new Vector3(i * 20f, 0.005f, 60f), new Vector3(0.3f, 0.01f, 200f));

        // Odd blocks stand 18 further back and each is turned 15 degrees more than the last: block
        // 3 is at x = 6, z = 88, turned 45.
        for (int i = 0; i < 6; i++)
            Solid($"Block{i}", Blocks, new Vector3(-30f + i * 12f, 1f, 70f + (i % 2) * 18f), new Vector3(3f, 2f, 3f), i * 15f);
        // Tilted by 12 degrees, the 10-long slab drops about 1.04 at one end, so its top face
        // starts some 0.24 below the ground and the car meets no step; the other end rises to
        // about 1.8.
        Solid("Ramp", Ramps, new Vector3(0f, 0.6f, 40f), new Vector3(6f, 0.4f, 10f), 0f, pitch: -12f);
        Solid("SideRamp", Ramps, new Vector3(-20f, 0.5f, 25f), new Vector3(5f, 0.4f, 8f), 30f, pitch: -9f);
        Solid("Kerb", Kerbs, new Vector3(14f, 0.075f, 20f), new Vector3(12f, 0.15f, 0.5f), 0f);
        Solid("Wall", Blocks, new Vector3(30f, 1.5f, 45f), new Vector3(1f, 3f, 30f), 0f);
        ParkedVan(new Vector3(0f, 0f, -VanBehindStart));

        SceneObject car = PlayerCarBody.Build();
        MyCamera chase = CarChaseRig.Build(car);
        // The search includes switched-off objects, so the lens is found even if the rig starts
        // inactive. The rig must contain a camera, or this line throws.
        chase.SceneObject.GetComponentInChildren<Camera>(includeInactive: true)!.Background = Sky;
        CarControlSet.Build();
    }

    /// <summary>How far behind the car's start the van stands, middle to middle: close enough that the chase camera's orbit passes through it.</summary>
    private const float VanBehindStart = 7.2f;

    private static void ParkedVan(Vector3 position)
    {
        CarParts van = CarKit.Build(CarModel.Van, CarKit.TrafficPaints[1]);
        van.Root.Transform.LocalPosition = position;
        (Vector3 centre, Vector3 size) = CarKit.BodyBox(CarModel.Van);
        // The van's box comes from the model's own body measurements, in the root's space, so it
        // follows wherever the root is placed.
        BoxCollider box = van.Root.AddComponent<BoxCollider>();
        box.Centre = centre;
        box.Size = size;
    }

    private static void Solid(string name, Material material, Vector3 position, Vector3 size, float yaw, float pitch = 0f)
    {
        SceneObject o = Shape(name, Mesh.Cube, material, position, size);
        o.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
        o.AddComponent<BoxCollider>();
    }
}
