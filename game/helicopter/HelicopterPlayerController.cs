using Streetfall.Game.Content;
using Streetfall.Game.Weapons;

namespace Streetfall.Game.Helicopter;

/// <summary>
/// The player's helicopter: the same action codes that fly it also switch and fire its weapons,
/// and every frame the engine's state drives the rotors, the exhaust, the engine sound and the
/// dust below it. Every part may be missing.
/// </summary>
public sealed class HelicopterPlayerController : HelicopterController
{
    /// <summary>Rotor revolutions per minute for each m/s² of the rotor's pull.</summary>
    public const float MainRotorSpeedPerForce = 40f, SubRotorSpeedPerForce = 20f;

    public DustController? DustAirController;
    public ExhaustController? ExhaustController;
    public HelicopterSoundController? HelicopterSound;
    public RotorSpin? MainRotorController;
    public RotorSpin? SubRotorController;
    public WeaponController? WeaponController;

    public override void Initialize()
    {
        base.Initialize();
        Model?.InitializeModel(Transform);
    }

    public override void OnKeyPressed(List<ActionCode> actionCodes)
    {
        base.OnKeyPressed(actionCodes);
        WeaponController?.ApplyPhysicActions(actionCodes);
    }

    public override void Processing()
    {
        base.Processing();
        if (Model == null) return;
        if (MainRotorController != null) MainRotorController.RotationSpeed = Model.EngineForce * MainRotorSpeedPerForce;
        if (SubRotorController != null) SubRotorController.RotationSpeed = Model.EngineForce * SubRotorSpeedPerForce;
        ExhaustController?.VisualizeExhaustAir(Model.EngineValue);
        HelicopterSound?.ProgressAudio(Model.EngineValue);
        if (DustAirController != null)
        {
            DustAirController.EngineLevel = Model.EngineValue;
            DustAirController.ShowDust(Model.GroundDistance, Model.GroundPoint);
        }
    }
}
