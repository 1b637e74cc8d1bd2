namespace Streetfall.Game.Weapons;

/// <summary>What a launcher or projectile is; the weapons HUD picks its icon by it.</summary>
public enum WeaponType
{
    Standard = 0,
    WeaponMinigun = 1,
    WeaponMortar = 2,
    WeaponMiniRocket = 3,
    WeaponRocket = 4,
    WeaponBomb = 5,
}
