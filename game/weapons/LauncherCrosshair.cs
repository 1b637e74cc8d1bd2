using Streetfall.Engine;

namespace Streetfall.Game.Weapons;

/// <summary>Shows the crosshair while the current launcher of <see cref="WeaponController"/> asks for one.</summary>
public sealed class LauncherCrosshair : Component
{
    public WeaponController? WeaponController;
    public SceneObject? Cross;

    protected override void OnLateFrame()
    {
        if (Cross == null) return;
        bool show = WeaponController?.GetCurrentWeapon() is { ShowCrosshair: true };
        if (Cross.ActiveSelf != show) Cross.SetActive(show);
    }
}
