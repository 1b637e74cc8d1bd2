using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Scenes;

/// <summary>
/// The rope swinger of the training yard: a person on a capsule who walks, jumps and swings on a rope
/// shot at whatever the pointer is over, and the camera that follows it. Both come switched off.
/// </summary>
public static class SwingerBody
{
    private const float CapsuleRadius = 0.32f, CapsuleHeight = 1.8f;

    public static (SceneObject body, SceneObject camera) Build(Vector3 at, Transform? parent = null)
    {
        SceneObject body = SceneBuilder.Empty("Swinger", at, parent);
        CharacterController controller = body.AddComponent<CharacterController>();
        controller.Radius = CapsuleRadius;
        controller.Height = CapsuleHeight;
        controller.Centre = new Vector3(0f, CapsuleHeight / 2f, 0f);
        SceneObject camera = SceneBuilder.Empty("SwingerCamera", at + new Vector3(0f, 2f, -5f), parent);
        camera.AddComponent<Camera>();
        body.SetActive(false);
        camera.SetActive(false);
        return (body, camera);
    }
}
