using System.Numerics;

namespace Streetfall.Tests.Vehicles;

/// <summary>The player's car in the city, driven at kerbs by setting its inputs.</summary>
public class KerbTests
{
    private const float KerbHeight = 0.15f;
    /// <summary>The kerb of block (1, 1) along the road at z = 60 runs at z = 66, the pavement beyond it.</summary>
    private const float KerbZ = 66f;

    [Theory]
    [InlineData(1, 0f, 0.12f)]
    [InlineData(2, 0f, 0.12f)]
    [InlineData(3, 0f, 0.12f)]
    [InlineData(3, 0f, 0.3f)]
    [InlineData(1, 60f, 0.12f)]
    [InlineData(3, 60f, 0.12f)]
    [InlineData(2, 80f, 0.2f)]
    public void A_car_crawls_up_onto_the_pavement_and_backs_down_off_it(int shopCar, float yaw, float pedal)
    {
        using var drive = new CityDrive(shopCar, new Vector3(90f, 0f, 62f), yaw);

        bool up = drive.Drive(pedal, 8f, () => drive.Position.Z > KerbZ + 2f && drive.Position.Y > KerbHeight - 0.03f);
        Assert.True(up, $"car {shopCar} stuck at {drive.Position} driving on");
        drive.Body.Velocity = Vector3.Zero;
        bool down = drive.Drive(-pedal, 8f, () => drive.Position.Z < KerbZ - 2f && drive.Position.Y < 0.05f);
        Assert.True(down, $"car {shopCar} stuck at {drive.Position} reversing");
    }

    [Theory]
    [InlineData(-0.6f)]
    [InlineData(-0.2f)]
    public void A_car_nosed_into_the_city_wall_from_the_edge_pavement_backs_away(float throttle)
    {
        // The east edge road at x = 300, its pavement from 306 to the wall at 310; heading a little north of east.
        using var drive = new CityDrive(1, new Vector3(296f, 0f, 120f), 75f);
        drive.Drive(1f, 3f, () => false);
        Assert.True(drive.Position.X > 306f, $"the car never reached the edge pavement: {drive.Position}");
        Vector3 pinned = drive.Position;

        bool away = drive.Drive(throttle, 4f, () => Vector3.Distance(drive.Position, pinned) > 5f);

        Assert.True(away, $"stuck at {drive.Position}");
    }
}
