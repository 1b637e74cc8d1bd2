/*
 * Lays out a still view of the city kit: four blocks, a row of quay pieces with water, and six
 * cars that are placed once and given no driving here. The city pieces share one static root,
 * while the cars stay outside it.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using static Streetfall.Game.Scenes.SceneBuilder;

namespace Streetfall.Game.Scenes;

/// <summary>A few city blocks and a stretch of harbour seen from above, with parked traffic: a look at the city kit.</summary>
public static class CityPreviewScene
{
    public const string Name = "CityPreview";

    private static readonly Color Sky = new(132, 176, 220);

    public static void Build()
    {
        World.Current.RenderSettings.FogColor = Sky;
        World.Current.RenderSettings.FogStart = 120f;
        Camera camera = Camera("Main Camera", new Vector3(-28f, 34f, -30f), new Vector3(30f, 0f, 30f), 55f);
        camera.Background = Sky;
        Sun(new Vector3(50f, 35f, 0f), new Color(255, 246, 230));

        Transform city = new SceneObject("City") { Static = true }.Transform;
        // The last number runs from 0 to 3, a different one for each block: x = 1, z = 0 gives 1
        // and x = 1, z = 1 gives 3.
        for (int x = 0; x < 2; x++)
            for (int z = 0; z < 2; z++)
                CityKit.Block(new Vector3(x * CityKit.BlockSpacing, 0f, z * CityKit.BlockSpacing), x + 2 * z, city);
        for (int i = 0; i < 6; i++)
            CityKit.Quay(new Vector3(i * CityKit.TileSize, 0f, -CityKit.TileSize), 180f, city);
        CityKit.Water(new Vector3(50f, 0f, -70f), new Vector2(200f, 80f), city);

        for (int i = 0; i < 6; i++)
        {
            CarParts car = CarKit.BuildTraffic(i);
            // Neighbouring cars face opposite ways in different lanes: car 0 stands at x = 12
            // turned 90 degrees in lane 1, car 1 at x = 21 turned -90 in lane 2.
            bool eastbound = i % 2 == 0;
            car.Root.Transform.LocalPosition = new Vector3(12f + i * 9f, 0f, CityKit.LaneOffset(eastbound ? 1 : 2));
            car.Root.Transform.LocalEulerAngles = new Vector3(0f, eastbound ? 90f : -90f, 0f);
        }
    }
}
