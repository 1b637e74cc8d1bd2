using Streetfall.Engine;

namespace Streetfall.Game.Player;

/// <summary>What the shooter holds: its right-hand weapon, which a level may take away (none).</summary>
public sealed class WeaponManager : Component
{
    public Pistol? rightHandWeapon;

    /// <summary>Puts <paramref name="weapon"/> in the right hand, or nothing; the weapon put down goes out of sight.</summary>
    public void SetRightHandWeapon(Pistol? weapon)
    {
        if (rightHandWeapon != null && rightHandWeapon != weapon) rightHandWeapon.SceneObject.SetActive(false);
        rightHandWeapon = weapon;
        weapon?.SceneObject.SetActive(true);
    }
}
