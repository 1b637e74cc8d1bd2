/*
 * Checks how the player's car is put together and how input reaches it. The first tests compare
 * the shown model with the vehicle's wheels and lamps while setting the inputs directly.
 * DrivingRange switches PlayerCarControls off, so the tests that feed keys, sticks or the pointer
 * switch it on first, then step frames and read Throttle, Steer and Handbrake from the vehicle.
 * The last test lays out the on-screen controls alone, without a car.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Controls;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;
using Streetfall.Tests.Input;

namespace Streetfall.Tests.Vehicles;

public class PlayerCarTests
{
    [Theory]
    [InlineData(1, CarModel.LuxurySaloon)]
    [InlineData(2, CarModel.HunchbackCoupe)]
    [InlineData(3, CarModel.SportsCar)]
    public void The_chosen_shop_car_is_shown_and_the_wheels_are_fitted_to_it(int shopCar, CarModel model)
    {
        using var range = new DrivingRange(shopCar);
        range.Seconds(2f);

        PlayerCarModel link = range.Car.GetComponent<PlayerCarModel>()!;
        Assert.Equal(model, link.Shown!.Model);
        SceneObject[] models = range.Car.GetComponent<LoadCar>()!.objectToLoad;
        // Exactly one model may be active, and its object carries the name of the enum value.
        Assert.Equal([model.ToString()], models.Where(m => m.ActiveSelf).Select(m => m.Name));
        // The physics wheels must sit where the drawn ones do, index by index; a different order
        // would put the springs under the wrong corners.
        for (int i = 0; i < ArcadeVehicle.WheelCount; i++)
            Assert.Equal(link.Shown.Wheels.Hubs[i].LocalPosition, range.Vehicle.Hubs[i]);
        Assert.Equal(CarKit.WheelRadius(model), range.Vehicle.WheelRadius);
        Assert.Equal("Action", range.Car.Tag);
        Assert.Equal(PlayerCarBody.Mass, range.Body.Mass);
        Assert.Equal(4, range.Vehicle.GroundedWheels);
        Assert.True(range.Up.Y > 0.9995f);
    }

    [Fact]
    public void A_car_number_outside_the_shop_shows_no_model_and_the_body_still_stands_on_its_wheels()
    {
        // The shop cars are numbered 1 to 3, so 4 matches none of them.
        using var range = new DrivingRange(shopCar: 4);
        range.Seconds(2f);
        Assert.Null(range.Car.GetComponent<PlayerCarModel>()!.Shown);
        Assert.Equal(4, range.Vehicle.GroundedWheels);
        Assert.InRange(range.Car.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void The_models_wheels_roll_and_steer_with_the_car_and_the_brake_lamps_light()
    {
        using var range = new DrivingRange();
        CarParts shown = range.Car.GetComponent<PlayerCarModel>()!.Shown!;
        // Taken before any braking, so the end of the test can check that the very same material
        // comes back.
        Material off = shown.Taillights.GetComponent<MeshRenderer>()!.Material;
        range.Drive(1f, -0.5f);
        range.Seconds(1f);
        Assert.Equal(range.Vehicle.Speed, shown.Wheels.Speed, 0.5f);
        // Together with the steer check below, this rules out a match where both sides are simply
        // zero.
        Assert.True(shown.Wheels.Speed > 3f);
        Assert.Equal(range.Vehicle.SteerAngle, shown.Wheels.SteerAngle, 0.01f);
        Assert.True(shown.Wheels.SteerAngle < -10f);

        // The car is still rolling forward after its second of throttle, so -1 here is braking.
        range.Drive(-1f);
        range.Frames(2);
        Assert.Same(CarKit.BrakeLights, shown.Taillights.GetComponent<MeshRenderer>()!.Material);
        range.Drive(0f);
        range.Frames(2);
        Assert.Same(off, shown.Taillights.GetComponent<MeshRenderer>()!.Material);
    }

    /// <summary>
    /// The brake shows as a throttle of -1 and steering left as -1. The rows cover letter keys,
    /// arrows, pad directions and triggers, alone and in pairs.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 1f, 0f, false)]
    [InlineData(new[] { Key.Down, Key.Left }, -1f, -1f, false)]
    [InlineData(new[] { Key.D, Key.Space }, 0f, 1f, true)]
    [InlineData(new[] { Key.PadUp, Key.PadWest }, 1f, 0f, true)]
    [InlineData(new[] { Key.PadRightTrigger, Key.PadRight }, 1f, 1f, false)]
    [InlineData(new[] { Key.PadLeftTrigger }, -1f, 0f, false)]
    public void Keyboard_and_gamepad_drive_the_car(Key[] keys, float throttle, float steer, bool handbrake)
    {
        using var range = new DrivingRange();
        range.Controls.Enabled = true;
        FakeDevices devices = FakeDevices.On(range.World);
        foreach (Key k in keys) devices.Held.Add(k);
        range.Seconds(1f); // the axes ease in

        Assert.Equal(throttle, range.Vehicle.Throttle, 0.001f);
        Assert.Equal(steer, range.Vehicle.Steer, 0.001f);
        Assert.Equal(handbrake, range.Vehicle.Handbrake);
    }

    [Fact]
    public void The_left_stick_steers_and_switching_the_controls_off_lets_go()
    {
        using var range = new DrivingRange();
        range.Controls.Enabled = true;
        FakeDevices devices = FakeDevices.On(range.World);
        // A part deflection has to arrive as it is, 0.6 in and 0.6 out, not as full lock.
        devices.Axes[DeviceAxis.PadLeftX] = 0.6f;
        devices.Axes[DeviceAxis.PadLeftY] = 1f;
        range.Seconds(1f);
        Assert.Equal(0.6f, range.Vehicle.Steer, 0.001f);
        // No key is held, so only the stick pushed forward can have moved the car.
        Assert.True(range.Vehicle.Speed > 3f);

        range.Controls.Enabled = false;
        // Read without stepping a frame: switching off must clear the inputs at once, or the car
        // would drive on with the last ones.
        Assert.Equal((0f, 0f, false), (range.Vehicle.Throttle, range.Vehicle.Steer, range.Vehicle.Handbrake));
    }

    [Theory]
    [InlineData(GameBindings.Accelerate, 1f, 0f)]
    [InlineData(GameBindings.Brake, -1f, 0f)]
    [InlineData(GameBindings.SteerLeft, 0f, -1f)]
    [InlineData(GameBindings.SteerRight, 0f, 1f)]
    public void Holding_an_on_screen_control_with_the_pointer_drives_the_car(string control, float throttle, float steer)
    {
        UIInputButton? button = null;
        // The controls are built as extras, in the same world build as the car and before it.
        using var range = new DrivingRange(extras: () => CarControlSet.Build());
        range.Controls.Enabled = true;
        // The buttons are looked up by their control name. If none matches, button stays null and
        // the test fails where its position is read.
        foreach (UIInputButton b in range.World.Renderables.UIElements.OfType<UIInputButton>())
            if (b.ButtonName == control) button = b;
        FakeDevices devices = FakeDevices.On(range.World);
        devices.Pointer = button!.Position;
        devices.Held.Add(Key.MouseLeft);
        range.Frames(3);

        // Compared exactly after three frames, so these buttons must reach full value sooner than
        // the second allowed for the keys.
        Assert.Equal((throttle, steer), (range.Vehicle.Throttle, range.Vehicle.Steer));
    }

    [Fact]
    public void The_control_set_puts_steering_bottom_left_and_pedals_bottom_right_on_screen()
    {
        using var test = new TestWorld();
        SceneObject set = test.World.Build(() => CarControlSet.Build());
        var controls = new List<UIInputButton>();
        set.GetComponentsInChildren(controls);

        Assert.Equal(4, controls.Count);
        foreach (UIInputButton c in controls)
        {
            // Y grows downwards from the top left, so a top edge at or beyond half the height
            // means the button lies in the lower half.
            Vector2 min = c.TopLeft, max = c.TopLeft + c.Size;
            Assert.True(min.X >= 0f && min.Y >= UIElement.ReferenceHeight / 2f && max.X <= UIElement.ReferenceWidth && max.Y <= UIElement.ReferenceHeight, $"{c.ButtonName} at {c.Position}");
            bool steering = c.ButtonName is GameBindings.SteerLeft or GameBindings.SteerRight;
            // Works both ways: a steering button must be left of the middle and a pedal must not
            // be.
            Assert.Equal(steering, c.Position.X < UIElement.ReferenceWidth / 2f);
        }
        // Starting j after i checks each pair once and no button against itself: six pairs for
        // four buttons.
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
                Assert.False(Overlap(controls[i], controls[j]), $"{controls[i].ButtonName} overlaps {controls[j].ButtonName}");
    }

    /// <summary>
    /// Two boxes overlap when their spans cross on both axes. The comparisons are strict, so boxes
    /// that only touch do not count: spans of 0 to 100 and 100 to 200 are apart.
    /// </summary>
    private static bool Overlap(UIElement a, UIElement b) =>
        a.TopLeft.X < b.TopLeft.X + b.Size.X && b.TopLeft.X < a.TopLeft.X + a.Size.X
        && a.TopLeft.Y < b.TopLeft.Y + b.Size.Y && b.TopLeft.Y < a.TopLeft.Y + a.Size.Y;
}
