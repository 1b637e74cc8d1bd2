/*
 * Uses reflection to check that the scenes are connected to the code behind them. One test matches
 * the name of each button in a scene against the public methods of the game's components there;
 * the other looks for public fields of the screen controllers that are null or empty. A renamed
 * method or a field left unset therefore fails here and not when a player presses something.
 */
using System.Reflection;
using Streetfall.Engine;
using Streetfall.Game.Menus;

namespace Streetfall.Tests.Menus;

public class SceneWiringTests
{
    public static TheoryData<string> Scenes => new()
    {
        SceneNames.MainMenu, SceneNames.ModeSelection, SceneNames.LevelSelection, SceneNames.CarSelection,
        SceneNames.CharacterSelection, SceneNames.VehicleSelection, SceneNames.GamePlay,
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_button_is_named_after_an_operation_of_the_scene(string scene)
    {
        using var m = new MenuWorld();
        m.Load(scene);
        // Components whose type belongs to the engine are left out. A lookup is used because
        // several methods can share a name, and because an unknown name gives an empty group,
        // which leads to the assertion's message instead of an exception.
        var operations = m.World.Objects
            .SelectMany(static o => o.Components)
            .Where(static c => c.GetType().Assembly.GetName().Name == "Streetfall.Game")
            .SelectMany(static c => c.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
            .ToLookup(static op => op.Name);

        var buttons = m.World.Objects.Where(static o => o.GetComponent<UIButton>() != null).ToList();
        Assert.NotEmpty(buttons);
        foreach (SceneObject button in buttons)
        {
            // A name reads as operation:argument. Thus "selectLevel:1" needs a selectLevel with
            // one parameter, and "close" needs a close with none.
            string[] parts = button.Name.Split(':');
            int arguments = parts.Length - 1;
            Assert.True(operations[parts[0]].Any(op => op.GetParameters().Length == arguments),
                $"'{button.Name}' in {scene} names no operation with {arguments} argument(s)");
            Assert.NotNull(button.GetComponent<UIButton>()!.OnClick);
        }
    }

    [Theory]
    [InlineData(SceneNames.MainMenu, 3)]
    [InlineData(SceneNames.ModeSelection, 1)]
    [InlineData(SceneNames.LevelSelection, 1)]
    [InlineData(SceneNames.CarSelection, 1)]
    [InlineData(SceneNames.CharacterSelection, 1)]
    [InlineData(SceneNames.VehicleSelection, 1)]
    public void Every_field_of_the_screen_is_wired(string scene, int screens)
    {
        using var m = new MenuWorld();
        m.Load(scene);
        // Controllers are chosen by MainMenu's namespace, so a new component there joins the check
        // unless its type is excluded here.
        var controllers = m.World.Objects.SelectMany(static o => o.Components)
            .Where(static c => c.GetType().Namespace == typeof(MainMenu).Namespace && c is not MenuPanel and not Turntable and not BgSoundController)
            .ToList();
        // The exact count keeps the test from passing on an empty list; adding a controller to a
        // scene means raising its number.
        Assert.Equal(screens, controllers.Count);
        foreach (Component screen in controllers)
            foreach (FieldInfo field in screen.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.Name == "async") continue; // set by the loading routine
                object? value = field.GetValue(screen);
                Assert.True(value != null, $"{screen.GetType().Name}.{field.Name} is not wired in {scene}");
                if (value is Array array) Assert.True(array.Length > 0, $"{screen.GetType().Name}.{field.Name} is empty in {scene}");
            }
    }
}
