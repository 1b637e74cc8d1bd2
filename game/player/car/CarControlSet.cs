/*
 * Builds the touch controls for driving as four buttons under one parent object, placed against
 * the reference screen size. Build works out the button centres and Control makes each button.
 * PlayerCarControls reads the same binding names through Input, adding them to the axes.
 */
using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Controls;

namespace Streetfall.Game.Player;

/// <summary>The on-screen car controls: steering buttons bottom left, brake and accelerator pedals bottom right.</summary>
public static class CarControlSet
{
    public const string Name = "CarControls";

    private static readonly Vector2 SteerSize = new(130f, 130f);
    private static readonly Vector2 PedalSize = new(120f, 170f);
    private const float Margin = 30f;
    private const float Gap = 24f;

    public static SceneObject Build(Transform? parent = null)
    {
        var set = new SceneObject(Name, parent);
        float steerY = UIElement.ReferenceHeight - Margin - SteerSize.Y / 2f;
        float pedalY = UIElement.ReferenceHeight - Margin - PedalSize.Y / 2f;
        // Positions are button centres, hence the half sizes: left is 30 + 130 / 2 = 95, and the
        // second steering button sits at 95 + 130 + 24 = 249.
        float left = Margin + SteerSize.X / 2f;
        float right = UIElement.ReferenceWidth - Margin - PedalSize.X / 2f;
        Control(set, GameBindings.SteerLeft, "<", new Vector2(left, steerY), SteerSize);
        Control(set, GameBindings.SteerRight, ">", new Vector2(left + SteerSize.X + Gap, steerY), SteerSize);
        Control(set, GameBindings.Accelerate, "GAS", new Vector2(right, pedalY), PedalSize);
        // The brake is placed leftwards from the accelerator, 120 + 24 = 144 units between
        // centres.
        Control(set, GameBindings.Brake, "BRAKE", new Vector2(right - PedalSize.X - Gap, pedalY), PedalSize);
        return set;
    }

    private static void Control(SceneObject set, string button, string label, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(button, set.Transform);
        UIInputButton control = o.AddComponent<UIInputButton>();
        control.ButtonName = button;
        control.Label = label;
        control.Position = position;
        control.Size = size;
    }
}
