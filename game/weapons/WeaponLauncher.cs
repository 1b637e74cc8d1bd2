using Streetfall.Engine;

namespace Streetfall.Game.Weapons;

/// <summary>
/// One launcher: fires one kind of projectile from its pool, keeps its ammunition, fire rate and
/// reload, aims at the nearest target in front of it and shows a crosshair while it is current.
/// </summary>
public class WeaponLauncher : Weapon
{
    /// <summary>This launcher is its controller's current one.</summary>
    public bool OnActive;
    public bool ShowCrosshair;
    public int Ammo = 30;
    public int AmmoMax = 30;
    /// <summary>How far a reload has gone: 0 when the launcher can fire, rising to 1 while it reloads.</summary>
    public float ReloadingProcess;

    /// <summary>Fires one shot if the fire rate, the ammunition and the reload allow it.</summary>
    public virtual void Shoot() { }
}
