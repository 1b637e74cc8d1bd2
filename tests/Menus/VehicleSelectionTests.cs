/*
 * Loads the car selection scene into a MenuWorld, presses its buttons by name and reads the picker
 * component back. The choice travels through the static GameConstants.activeCharacter: Picker sets
 * it before the load, the component starts from it, and the done button writes the browsed car
 * into it again. Each test builds and disposes its own MenuWorld.
 */
using Streetfall.Game.Menus;
using Streetfall.Game.State;

namespace Streetfall.Tests.Menus;

public class VehicleSelectionTests
{
    private static MenuWorld Picker(int activeCharacter)
    {
        var m = new MenuWorld();
        // Has to be set before Load, because the picker takes its first car from this static.
        GameConstants.activeCharacter = activeCharacter;
        m.Load(SceneNames.VehicleSelection);
        return m;
    }

    [Theory]
    [InlineData(1, "nextCar", 2)]
    [InlineData(2, "nextCar", 1)]
    [InlineData(3, "nextCar", 1)]
    [InlineData(1, "prevCar", 1)]
    [InlineData(2, "prevCar", 1)]
    [InlineData(3, "prevCar", 2)]
    public void Browsing_wraps_forward_only(int start, string button, int after)
    {
        // The cars are 1 and 2: next goes from 2 round to 1, but prev stops at 1. From the unknown
        // 3, next lands on 1 and prev on 2.
        using var m = Picker(start);
        VehicleSelection picker = m.Component<VehicleSelection>();
        Assert.Equal(start, picker.currentCar);
        m.Press(button);
        Assert.Equal(after, picker.currentCar);
        Assert.Equal(0, picker.btnSound!.PlayCount);
    }

    [Theory]
    [InlineData(1, "Luxury Saloon", true)]
    [InlineData(2, "HunchBack Coupe", false)]
    public void Each_car_shows_its_model_and_name(int car, string name, bool large)
    {
        using var m = Picker(car);
        m.Frames(1);
        VehicleSelection picker = m.Component<VehicleSelection>();
        Assert.Equal(name, picker.carName!.Text);
        Assert.Equal(large, picker.largeCar!.ActiveSelf);
        Assert.Equal(!large, picker.smallCar!.ActiveSelf);
        Assert.Contains($"currentCar: {car}", m.T.LogLines);
    }

    [Fact]
    public void An_unknown_number_changes_nothing_until_browsed()
    {
        // 3 matches neither car, so the look found right after the load must survive five frames
        // unchanged.
        using var m = Picker(3);
        VehicleSelection picker = m.Component<VehicleSelection>();
        string before = picker.carName!.Text;
        bool large = picker.largeCar!.ActiveSelf, small = picker.smallCar!.ActiveSelf;
        m.Frames(5);
        Assert.Equal((before, large, small), (picker.carName.Text, picker.largeCar.ActiveSelf, picker.smallCar.ActiveSelf));

        m.Press("nextCar");
        m.Frames(1);
        Assert.Equal("Luxury Saloon", picker.carName.Text);
    }

    [Fact]
    public void Done_hands_the_car_back_to_the_level_screen()
    {
        using var m = Picker(1);
        m.Press("nextCar");
        m.Press("toLevelSelection");
        Assert.Equal(2, GameConstants.activeCharacter);
        Assert.Equal(1, m.Component<VehicleSelection>().btnSound!.PlayCount);
        // The scene changes only once a frame has run, so the sound count is read before it.
        m.Frames(1);
        Assert.Equal(SceneNames.LevelSelection, m.World.SceneLoader.ActiveScene);
    }
}
