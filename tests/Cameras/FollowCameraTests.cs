using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;

namespace Streetfall.Tests.Cameras;

public class FollowCameraTests
{
    /// <summary>A body facing +Z and its camera, settled behind it; then the body moves by <paramref name="move"/> and one frame runs.</summary>
    private static float BehindAfterMove(Vector3 move)
    {
        using var test = new TestWorld();
        (Transform body, FollowCamera camera) = test.World.Build(() =>
        {
            var target = new SceneObject("Body");
            var cam = new SceneObject("Camera");
            FollowCamera follow = cam.AddComponent<FollowCamera>();
            follow.target = target.Transform;
            return (target.Transform, follow);
        });
        test.Seconds(1f);
        body.Position += move;
        test.Frames(1);
        // 4.5 m behind and 2.2 m above the body.
        return Vector3.Distance(camera.Transform.Position, body.Position + new Vector3(0f, 2.2f, -4.5f));
    }

    [Fact]
    public void A_body_placed_far_away_has_its_camera_behind_it_at_once()
    {
        Assert.True(BehindAfterMove(new Vector3(-460f, 0f, 110f)) < 0.01f);
    }

    [Fact]
    public void A_walking_body_is_eased_after()
    {
        Assert.InRange(BehindAfterMove(new Vector3(0f, 0f, 1f)), 0.5f, 1f);
    }
}
