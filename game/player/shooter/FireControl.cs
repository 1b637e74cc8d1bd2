using Streetfall.Engine;
using Streetfall.Game.Controls;
using Streetfall.Game.Mission;

namespace Streetfall.Game.Player;

/// <summary>
/// The fire control of the shooter's control set: holding "Fire1" (the FIRE button, the left mouse
/// button or Ctrl, the gamepad's right trigger) is passed to the mission's shootGun, on and off.
/// </summary>
public sealed class FireControl : Component
{
    public GamePlayManager? gpm;
    private bool held;

    protected override void OnFrame()
    {
        bool now = Input.GetButton(GameBindings.Fire1);
        if (now == held) return;
        held = now;
        gpm?.shootGun(held);
    }

    protected override void OnDisabled()
    {
        if (!held) return;
        held = false;
        gpm?.shootGun(false);
    }
}
