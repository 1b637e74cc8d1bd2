using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Weapons;

/// <summary>
/// The launchers the game's armed actors carry, each built complete on a mount: the helicopter's
/// minigun and homing rockets, and the rooftop turrets' missile launcher.
/// </summary>
public static class WeaponKit
{
    /// <summary>A fast-firing gun on <paramref name="mount"/> at <paramref name="at"/>, shooting straight bullets; <paramref name="owner"/> is who fires.</summary>
    public static WeaponLauncher Minigun(Transform mount, Vector3 at, SceneObject owner) => Launcher("Minigun", WeaponType.WeaponMinigun, mount, at, owner);

    /// <summary>A rocket pod: explosive rockets that home on the target locked ahead.</summary>
    public static WeaponLauncher HomingRockets(Transform mount, Vector3 at, SceneObject owner) => Launcher("Rockets", WeaponType.WeaponRocket, mount, at, owner);

    /// <summary>A turret's missile launcher: slower homing missiles a pilot can outfly.</summary>
    public static WeaponLauncher TurretMissiles(Transform mount, Vector3 at, SceneObject owner) => Launcher("TurretMissiles", WeaponType.WeaponMiniRocket, mount, at, owner);

    private static WeaponLauncher Launcher(string name, WeaponType type, Transform mount, Vector3 at, SceneObject owner)
    {
        var o = new SceneObject(name, mount);
        o.Transform.LocalPosition = at;
        WeaponLauncher launcher = o.AddComponent<WeaponLauncher>();
        launcher.WeaponType = type;
        launcher.Owner = owner;
        return launcher;
    }
}
