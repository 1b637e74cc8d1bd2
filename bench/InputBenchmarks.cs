using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Controls;

namespace Streetfall.Bench;

public static class InputBenchmarks
{
    /// <summary>Holds a key and a stick and sweeps the pointer across the canvas, as a player's hands would.</summary>
    private sealed class Hands : IInputSource
    {
        private int frame;

        public void Feed(InputSystem input)
        {
            frame++;
            input.SetKey(Key.W, true);
            input.SetKey(Key.MouseLeft, frame % 40 < 20);
            input.SetDeviceAxis(DeviceAxis.PadLeftX, 0.5f);
            input.SetPointer(new Vector2(frame * 7 % 1280, frame * 3 % 720));
        }
    }

    /// <summary>
    /// A frame of input over a busy menu: 8 panels of 5 buttons with labels and icons, a joystick and
    /// three on-screen buttons (the canvas order, the pointer's hit test, presses, axes and buttons).
    /// </summary>
    public static void MenuFrame()
    {
        var world = new World();
        GameBindings.Install(world);
        world.Build(() =>
        {
            for (int p = 0; p < 8; p++)
            {
                var panel = new SceneObject($"Panel{p}").AddComponent<UIPanel>();
                panel.Position = new Vector2(160f + p % 4 * 320f, 200f + p / 4 * 320f);
                panel.Size = new Vector2(300f, 300f);
                for (int b = 0; b < 5; b++)
                {
                    var button = new SceneObject($"select:{p * 5 + b}", panel.Transform).AddComponent<UIButton>();
                    button.Position = panel.Position + new Vector2(0f, -120f + b * 60f);
                    button.Size = new Vector2(260f, 50f);
                    button.Silent = true;
                    var label = new SceneObject("Label", button.Transform).AddComponent<UIText>();
                    label.Text = "Level";
                    new SceneObject("Lock", button.Transform).AddComponent<UIImage>().Icon = UIIcon.Lock;
                }
            }
            new SceneObject("Joystick").AddComponent<UIJoystick>().Position = new Vector2(150f, 600f);
            foreach (string name in new[] { "Jump", "punch", "kick" })
                new SceneObject(name).AddComponent<UIInputButton>().ButtonName = name;
        });
        InputSystem.Of(world).AddSource(new Hands());
        Measure.Run("input frame, menu of 40 buttons", 120, 5000, () => world.Step(1f / 60f));
    }

    /// <summary>The drawing order of the same canvas, as the renderer asks for it each frame.</summary>
    public static void CanvasOrder()
    {
        var world = new World();
        world.Build(() =>
        {
            for (int p = 0; p < 8; p++)
            {
                var panel = new SceneObject($"Panel{p}").AddComponent<UIPanel>();
                panel.SortLayer = p % 3;
                for (int b = 0; b < 5; b++)
                {
                    var button = new SceneObject($"select:{p * 5 + b}", panel.Transform).AddComponent<UIButton>();
                    button.SortLayer = -b;
                    new SceneObject("Label", button.Transform).AddComponent<UIText>();
                }
            }
        });
        world.Step(1f / 60f);
        var layout = new UILayout();
        Measure.Run("canvas order, 88 elements", 200, 5000, () => layout.Update(world));
    }
}
