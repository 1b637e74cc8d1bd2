/*
 * Sets the fog and sun, builds the city, spawns the traffic and hangs the camera over the first
 * car. FollowFromAbove then places the camera anew from that car's position each frame; it uses
 * the same CameraOffset as Build, so the first view matches the later ones.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Opponents;
using static Streetfall.Game.Scenes.SceneBuilder;

namespace Streetfall.Game.Scenes;

/// <summary>The whole city with traffic on its streets, watched from high above one of the cars.</summary>
public static class CityDriveScene
{
    public const string Name = "CityDrive";
    public const int TrafficCount = 30;

    private static readonly Color Sky = new(132, 176, 220);
    private static readonly Vector3 CameraOffset = new(-24f, 75f, -36f);

    public static void Build()
    {
        World.Current.RenderSettings.FogColor = Sky;
        World.Current.RenderSettings.FogStart = 150f;
        World.Current.RenderSettings.FogEnd = 450f;
        Sun(new Vector3(50f, 35f, 0f), new Color(255, 246, 230));

        CityMap.Build();
        // The camera is tied to cars[0], so TrafficCount must be at least 1.
        Traffic[] cars = TrafficKit.Spawn(CityMap.CreateRoadNetwork(), TrafficCount, null);

        Camera camera = Camera("Main Camera", cars[0].Transform.Position + CameraOffset, cars[0].Transform.Position, 55f);
        camera.Background = Sky;
        // Past FogEnd at 450, so what the far plane cuts off has already faded into the sky's
        // colour.
        camera.Far = 500f;
        FollowFromAbove follow = camera.SceneObject.AddComponent<FollowFromAbove>();
        follow.Target = cars[0].Transform;
        follow.Offset = CameraOffset;
    }

    /// <summary>Keeps the camera at a fixed offset from its target, looking at it.</summary>
    private sealed class FollowFromAbove : Component
    {
        public Transform? Target;
        public Vector3 Offset;

        protected override void OnLateFrame()
        {
            if (Target == null) return;
            Vector3 at = Target.Position;
            // The offset is in world axes, so the view doesn't turn with the car; the position is
            // set first because LookAt aims from it.
            Transform.Position = at + Offset;
            Transform.LookAt(at);
        }
    }
}
