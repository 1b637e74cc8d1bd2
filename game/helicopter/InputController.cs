using Streetfall.Engine;
using Streetfall.Game.Weapons;

namespace Streetfall.Game.Helicopter;

/// <summary>
/// Polls the helicopter's input once per physics step and hands the step's action codes to
/// whoever listens on <see cref="AcionPressed"/>. The first one made in a world is its
/// <see cref="runtime"/> (until it is destroyed, so a scene loaded anew gets its own). <see cref="InputModel"/> can be
/// swapped for another model, an autopilot's say.
/// </summary>
public sealed class InputController : Component
{
    private sealed class Runtime
    {
        public InputController? Value;
    }

    public static InputController? runtime => World.Current.Own<Runtime>().Value;

    public InputModel InputModel = new HelicopterInputModel();
    public bool isMobile;

    /// <summary>The step's codes; the list is the model's own and is refilled next step.</summary>
    public event Action<List<ActionCode>>? AcionPressed;

    protected override void OnCreated()
    {
        World.Own<Runtime>().Value ??= this;
        ApplyMode(isMobile);
    }

    protected override void OnDestroyed()
    {
        Runtime kept = World.Own<Runtime>();
        if (kept.Value == this) kept.Value = null;
    }

    /// <summary>Toggles between the keyboard and the on-screen controls.</summary>
    public void ChangeCotroller() => ApplyMode(!isMobile);

    protected override void OnPhysicsStep() => AcionPressed?.Invoke(InputModel.ProcessingInput());

    private void ApplyMode(bool mobile)
    {
        isMobile = mobile;
        InputModel.SetModelType(mobile ? InputModelType.Mobile : InputModelType.Keyboard);
    }
}
