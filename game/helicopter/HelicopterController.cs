using Streetfall.Engine;
using Streetfall.Game.Weapons;

namespace Streetfall.Game.Helicopter;

/// <summary>
/// The pilot of a helicopter: listens to its <see cref="InputController"/> and flies its
/// <see cref="Model"/> by the action codes of each step, and starts the engine while it is in
/// play. W-style codes hold the stick for that step only: with nothing pressed the model hovers.
/// The speed codes switch the engine on and off.
/// </summary>
public class HelicopterController : Component
{
    public InputController? InputController;
    public HelicopterFlight? Model;

    private InputController? listenedTo;

    public virtual void Initialize()
    {
        Model ??= GetComponent<HelicopterFlight>();
        InputController ??= GetComponent<InputController>();
        if (InputController == null) return;
        InputController.AcionPressed += OnKeyPressed;
        listenedTo = InputController;
    }

    /// <summary>Every frame.</summary>
    public virtual void Processing() { }

    /// <summary>Sets the model's stick from this step's codes.</summary>
    public virtual void OnKeyPressed(List<ActionCode> actionCodes)
    {
        if (Model == null) return;
        float lift = 0f, pitch = 0f, roll = 0f, yaw = 0f;
        foreach (ActionCode code in actionCodes)
        {
            switch (code)
            {
                case ActionCode.ForwardPressed: pitch += 1f; break;
                case ActionCode.BackPressed: pitch -= 1f; break;
                case ActionCode.LeftPressed: roll -= 1f; break;
                case ActionCode.RightPressed: roll += 1f; break;
                case ActionCode.TurnLeftPressed: yaw -= 1f; break;
                case ActionCode.TurnRightPressed: yaw += 1f; break;
                case ActionCode.EngineUpSpeedPressed: lift += 1f; break;
                case ActionCode.EngineDownSpeedPressed: lift -= 1f; break;
                case ActionCode.SpeedUpPressed: Model.EngineOn = true; break;
                case ActionCode.SpeedDownPressed: Model.EngineOn = false; break;
            }
        }
        Model.Lift = lift;
        Model.Pitch = pitch;
        Model.Roll = roll;
        Model.Yaw = yaw;
    }

    protected override void OnEnabled()
    {
        if (Model != null) Model.EngineOn = true;
    }

    protected override void OnDisabled()
    {
        if (Model != null) Model.EngineOn = false;
    }

    protected override void OnStarted() => Initialize();

    protected override void OnFrame() => Processing();

    protected override void OnDestroyed()
    {
        if (listenedTo != null) listenedTo.AcionPressed -= OnKeyPressed;
    }
}
