using Streetfall.Engine;
using Streetfall.Game.State;

namespace Streetfall.Game.Weapons;

/// <summary>
/// The launchers an armed actor carries, in switching order: which one is current, switching
/// with wrap-around, and firing the current one when asked — by the helicopter's action codes, its
/// on-screen buttons, an automatic aimer, or while the global fire flag is held.
/// </summary>
public sealed class WeaponController : Component
{
    public List<string> TargetTag = new() { "Enemy", "Enemy2", "target" };
    public List<WeaponLauncher?> Weapons = new();
    public int CurrentWeapon;
    public bool ShowCrosshair;
    public bool isGun;

    /// <summary>
    /// Set by the automatic aimer that drives this controller. The global fire flag belongs to the
    /// player's fire button, so it never fires an aimer's weapons: a rooftop turret must not open up
    /// because the player pressed fire.
    /// </summary>
    public bool aiControlled;

    public event Action? OnChangeCurrentWeapon;

    /// <summary>Scratch room for one search at a time, one per thread (worlds on other threads search too).</summary>
    [ThreadStatic] private static List<WeaponLauncher>? found;
    private static List<WeaponLauncher> Found => found ??= new();

    protected override void OnCreated()
    {
        if (Weapons.Count > 0)
        {
            CopySettings();
            return;
        }
        Found.Clear();
        SceneObject.GetComponentsInChildren(Found, includeInactive: true);
        if (Found.Count == 0) return;
        Weapons = new List<WeaponLauncher?>(Found);
        Found.Clear();
        CopySettings();
        SwitchWeapon(0);
    }

    protected override void OnStarted() => SwitchWeapon(0);

    protected override void OnPhysicsStep()
    {
        if (GameConstants.isGun && !aiControlled) LaunchCurrent();
    }

    public WeaponLauncher? GetCurrentWeapon() => CurrentWeapon >= 0 && CurrentWeapon < Weapons.Count ? Weapons[CurrentWeapon] : null;

    public void SwitchWeaponUp() => SwitchWeapon(CurrentWeapon + 1);

    public void SwitchWeaponDown() => SwitchWeapon(CurrentWeapon - 1);

    public void LaunchWeapon() => LaunchCurrent();

    public void LaunchWeapon(int index)
    {
        CurrentWeapon = index;
        LaunchCurrent();
    }

    public void shootGun(bool val)
    {
        CurrentWeapon = 0;
        isGun = val;
    }

    public void shootRocket()
    {
        CurrentWeapon = 1;
        LaunchCurrent();
    }

    public void ApplyPhysicActions(List<ActionCode> actions)
    {
        foreach (ActionCode code in actions)
        {
            switch (code)
            {
                case ActionCode.WeaponSwitchUp: SwitchWeapon(CurrentWeapon + 1); break;
                case ActionCode.WeaponSwitchDown: SwitchWeapon(CurrentWeapon - 1); break;
                case ActionCode.WeaponFire: LaunchCurrent(); break;
            }
        }
    }

    private void CopySettings()
    {
        foreach (WeaponLauncher? launcher in Weapons)
        {
            if (launcher == null) continue;
            launcher.TargetTag = new List<string>(TargetTag);
            launcher.ShowCrosshair = ShowCrosshair;
        }
    }

    private void SwitchWeapon(int current)
    {
        ActivateCurrentWeapon(false);
        CurrentWeapon = current;
        if (CurrentWeapon < 0) CurrentWeapon = Weapons.Count - 1;
        if (CurrentWeapon >= Weapons.Count) CurrentWeapon = 0;
        ActivateCurrentWeapon(true);
        OnChangeCurrentWeapon?.Invoke();
    }

    private void ActivateCurrentWeapon(bool isActivate)
    {
        if (GetCurrentWeapon() is { } launcher) launcher.OnActive = isActivate;
    }

    private void LaunchCurrent() => GetCurrentWeapon()?.Shoot();
}
