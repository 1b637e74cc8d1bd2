using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;

namespace Streetfall.Tests.Cameras;

public class ChaseRecentreTests
{
    /// <summary>The car turned a quarter to the right, then driven on at <paramref name="speed"/> for three seconds.</summary>
    private static float YawAfterCorner(float speed, bool pointerHeld)
    {
        using var rig = new ChaseRig();
        rig.Camera.AddComponent<ChaseRecentre>().chase = rig.Camera;
        rig.Frames(1);
        rig.Car.Transform.Rotation = Transform.FromEuler(0f, 90f, 0f);
        rig.Body.Velocity = Vector3.UnitX * speed;
        if (pointerHeld) rig.Devices.Held.Add(Key.MouseLeft);
        rig.Seconds(3f);
        return rig.Camera.rotationYAxis;
    }

    [Theory]
    [InlineData(12f, false, 90f)] // driving on: the orbit comes round behind
    [InlineData(12f, true, 0f)] // looking about: left alone
    [InlineData(1f, false, 0f)] // creeping or standing: left alone
    [InlineData(-12f, false, 0f)] // reversing: left alone
    public void The_orbit_comes_behind_a_car_driving_forward_unless_the_player_looks_about(float speed, bool pointerHeld, float expectedYaw)
    {
        Assert.Equal(expectedYaw, YawAfterCorner(speed, pointerHeld), 1f);
    }

    [Fact]
    public void The_orbit_starts_behind_a_car_placed_before_the_camera_starts()
    {
        using var rig = new ChaseRig();
        rig.Car.Transform.Rotation = Transform.FromEuler(0f, -120f, 0f);
        rig.Camera.AddComponent<ChaseRecentre>().chase = rig.Camera;
        rig.Frames(1);
        Assert.Equal(240f, rig.Camera.rotationYAxis, 0.01f);
    }
}
