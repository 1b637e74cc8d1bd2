namespace Streetfall.Game.Weapons;

/// <summary>The actions the helicopter's input produces each physics step: flying, and switching and firing its weapons.</summary>
public enum ActionCode
{
    SpeedUpPressed = 0,
    SpeedDownPressed = 1,
    ForwardPressed = 2,
    BackPressed = 3,
    LeftPressed = 4,
    RightPressed = 5,
    TurnLeftPressed = 6,
    TurnRightPressed = 7,
    GunTurmPressed = 8,
    EngineUpSpeedPressed = 9,
    EngineDownSpeedPressed = 10,
    SlowTransform = 11,
    WeaponFire = 12,
    WeaponSwitchDown = 13,
    WeaponSwitchUp = 14,
}
