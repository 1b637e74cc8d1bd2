using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;

namespace Streetfall.Tests.Cameras;

public class MissionArrowTests
{
    /// <summary>Targets all round a camera looking along +z, 3.2 m in front of which the arrow floats.</summary>
    [Theory]
    [InlineData(0f, 0f, 40f)]     // straight ahead: the arrow would be seen end-on
    [InlineData(0f, 0f, -40f)]    // straight behind
    [InlineData(30f, 0f, 3.2f)]   // to the right
    [InlineData(-30f, 0f, 3.2f)]  // to the left
    [InlineData(20f, -15f, 25f)]  // ahead right, below
    [InlineData(0f, 60f, 3.2f)]   // overhead
    public void The_arrow_turns_towards_the_target_with_its_face_to_the_camera(float x, float y, float z)
    {
        using var t = new TestWorld();
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(5f, 2f, -7f);
        var arrowObject = new SceneObject("Arrow", camera.Transform);
        arrowObject.Transform.LocalPosition = new Vector3(0f, 0.6f, 3.2f);
        MyLookAt arrow = arrowObject.AddComponent<MyLookAt>();
        var target = new SceneObject("Target");
        target.Transform.Position = camera.Transform.Position + new Vector3(x, y, z);
        arrow.target = target.Transform;
        t.Frames(2);

        Vector3 towardsCamera = Vector3.Normalize(camera.Transform.Position - arrowObject.Transform.Position);
        Assert.True(Vector3.Dot(arrowObject.Transform.Up, towardsCamera) > 0.5f, "the arrow's face turns away from the camera");
        Vector3 way = target.Transform.Position - arrowObject.Transform.Position;
        var level = new Vector2(way.X, way.Z);
        if (level.Length() < 1f) return; // overhead: any heading will do
        var pointing = Vector2.Normalize(new Vector2(arrowObject.Transform.Forward.X, arrowObject.Transform.Forward.Z));
        Assert.True(Vector2.Dot(pointing, Vector2.Normalize(level)) > 0.95f, $"the arrow points {pointing}, the target lies {level}");
    }
}
