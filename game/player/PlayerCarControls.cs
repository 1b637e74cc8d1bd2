using Streetfall.Engine;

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
        vehicle.Throttle = Input.GetAxis(InputBindings.Vertical) + Held(InputBindings.Accelerate) - Held(InputBindings.Brake);
        vehicle.Steer = Input.GetAxis(InputBindings.Horizontal) + Held(InputBindings.SteerRight) - Held(InputBindings.SteerLeft);
        vehicle.Handbrake = Input.GetButton(InputBindings.Handbrake);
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
