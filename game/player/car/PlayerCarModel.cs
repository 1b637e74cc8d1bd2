using Streetfall.Engine;
using Streetfall.Game.Content;

namespace Streetfall.Game.Player;

/// <summary>
/// Ties the car's physics to the model on show: when the car starts it fits the wheels to the
/// active model, then every frame turns that model's wheels and lights its brake lamps.
/// </summary>
public sealed class PlayerCarModel : Component
{
    public ArcadeVehicle? vehicle;
    public CarParts[] models = [];

    private CarParts? shown;

    /// <summary>The model on show, found when the car started; null when none is switched on.</summary>
    public CarParts? Shown => shown;

    /// <summary>Puts the vehicle's wheels where the model's wheels are.</summary>
    public static void Fit(ArcadeVehicle vehicle, CarParts model)
    {
        for (int i = 0; i < ArcadeVehicle.WheelCount; i++) vehicle.SetHub(i, model.Wheels.Hubs[i].LocalPosition);
        vehicle.WheelRadius = model.Wheels.WheelRadius;
    }

    protected override void OnStarted()
    {
        shown = Array.Find(models, m => m.Root.ActiveSelf);
        if (shown == null || vehicle == null) return;
        Fit(vehicle, shown);
        shown.Wheels.MaxSteerAngle = vehicle.MaxSteerAngle;
    }

    protected override void OnFrame()
    {
        if (shown == null || vehicle == null) return;
        shown.Wheels.Speed = vehicle.Speed;
        shown.Wheels.SteerAngle = vehicle.SteerAngle;
        bool braking = vehicle.IsBraking;
        if (braking != brakeLamps)
        {
            brakeLamps = braking;
            shown.SetBrakeLights(braking);
        }
    }

    private bool brakeLamps;
}
