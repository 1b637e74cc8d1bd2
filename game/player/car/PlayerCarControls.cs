using Streetfall.Engine;
using Streetfall.Game.Controls;

namespace Streetfall.Game.Player;

/// <summary>
/// Drives the player's car from the input: the "Vertical" and "Horizontal" axes (arrows, WASD,
/// left stick), the "Handbrake" button, and the on-screen pedals and steering buttons.
/// </summary>
public sealed class PlayerCarControls : Component
{
    public ArcadeVehicle? vehicle;

    protected override void OnFrame()
    {
        if (vehicle == null) return;
        vehicle.Throttle = Input.GetAxis(InputBindings.Vertical) + Held(GameBindings.Accelerate) - Held(GameBindings.Brake);
        vehicle.Steer = Input.GetAxis(InputBindings.Horizontal) + Held(GameBindings.SteerRight) - Held(GameBindings.SteerLeft);
        vehicle.Handbrake = Input.GetButton(GameBindings.Handbrake);
    }

    protected override void OnDisabled()
    {
        if (vehicle == null) return;
        vehicle.Throttle = 0f;
        vehicle.Steer = 0f;
        vehicle.Handbrake = false;
    }

    private static float Held(string button) => Input.GetButton(button) ? 1f : 0f;
}
