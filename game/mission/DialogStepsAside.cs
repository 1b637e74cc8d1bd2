using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Controls;

namespace Streetfall.Game.Mission;

/// <summary>
/// The objective dialog steps aside once the player has read it: Enter (or the gamepad's south
/// button) presses its OK, and the player's first move, steer, shot or blow hides it, as does an
/// autopilot taking the body. However it goes, the mission box keeps the objective on screen. While
/// the game is paused the keys belong to the pause panel and the dialog stays. It stands where the
/// body in play leaves the screen free: <see cref="place"/>, or beside the shooter's shoulder view.
/// </summary>
public sealed class DialogStepsAside : Component
{
    /// <summary>The buttons that act with a body: pressing any of them is taking control.</summary>
    private static readonly string[] BodyButtons =
    [
        GameBindings.Jump, GameBindings.Punch, GameBindings.Kick, GameBindings.Hook, GameBindings.Fire1, GameBindings.Fire2,
        GameBindings.Handbrake, GameBindings.Accelerate, GameBindings.Brake, GameBindings.SteerLeft, GameBindings.SteerRight,
    ];

    public DialogScript? dialog;
    public GamePlayManager? gpm;
    /// <summary>The dialog's backing, which carries its text and OK.</summary>
    public UIElement? back;
    public Vector2 place, besideShoulderView;
    private InputSystem input = null!;

    protected override void OnCreated() => input = InputSystem.Of(World);

    protected override void OnEnabled()
    {
        if (back != null) back.Position = gpm?.player is { } body && body == gpm.playerShooter ? besideShoulderView : place;
    }

    protected override void OnFrame()
    {
        if (Time.Scale == 0f || dialog == null) return;
        if (input.GetButtonDown(InputBindings.Submit) || TookControl()) dialog.hideDialog();
    }

    /// <summary>True when the player moves, steers or presses a button of the body this frame.</summary>
    private bool TookControl()
    {
        if (input.GetAxisRaw(InputBindings.Horizontal) != 0f || input.GetAxisRaw(InputBindings.Vertical) != 0f) return true;
        foreach (string button in BodyButtons)
            if (input.GetButton(button)) return true;
        return false;
    }

    protected override void OnDisabled()
    {
        // Hidden by itself (not with the HUD, nor for an outcome's panel): the objective stays readable in the box.
        if (SceneObject.ActiveSelf || gpm is not { OutcomeDecided: false } || dialog?.dialogText is not { Text.Length: > 0 } text) return;
        dialog.showObjective2(text.Text);
    }
}
