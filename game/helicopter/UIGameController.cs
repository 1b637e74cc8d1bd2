using Streetfall.Engine;
using Streetfall.Game.Weapons;

namespace Streetfall.Game.Helicopter;

/// <summary>A weapon's picture on the HUD: a coloured plate with a short glyph.</summary>
public sealed record WeaponSprite(Color Plate, string Glyph);

/// <summary>
/// The weapons HUD of the player's helicopter: the current weapon's icon, its ammunition
/// "{0}/{1}" and reload bar, the hit points as a number and a bar, and the radar and rocket
/// alarms. The last one made is the <see cref="runtime"/> the game controller hands the player to.
/// </summary>
public sealed class UIGameController : Component, IPlayerUI
{
    public const string NoWeaponController = "UIGameController:  WeaponController not found";
    public const string NoDamageManager = "UIGameController:  PlayerDamageManager not found";
    public const string NoAlarm = "UIGameController: WeaponAlarm not found";

    private sealed class Runtime
    {
        public UIGameController? Value;
    }

    /// <summary>The world's HUD: the one made last.</summary>
    public static UIGameController? runtime => World.Current.Own<Runtime>().Value;

    public SceneObject? PlayerUI;
    public UIElement? EngineForceView;
    public WeaponController? WeaponController;
    public UIImage? WeaponIcon;
    /// <summary>The glyph drawn on <see cref="WeaponIcon"/>.</summary>
    public UIText? WeaponIconText;
    public UIText? BulletCount;
    public UIImage? ReloadProcess;
    /// <summary>By weapon type: minigun, mini rocket, mortar, rocket, bomb, standard.</summary>
    public List<WeaponSprite> WeaponIcons = new();
    public WeaponAlarm? WeaponAlarm;
    public SceneObject? EnemyRadarAlarm;
    public SceneObject? RocketAlarm;
    public PlayerDamageManager? PlayerDamageManager;
    public UIText? HpValueText;
    public UIImage? HpIcon;

    protected override void OnCreated() => World.Own<Runtime>().Value = this;

    protected override void OnStarted() => HideInfo();

    protected override void OnDestroyed()
    {
        Runtime kept = World.Own<Runtime>();
        if (kept.Value == this) kept.Value = null;
    }

    public void ShowInfo() => EngineForceView?.SceneObject.SetActive(false);

    public void HideInfo() => EngineForceView?.SceneObject.SetActive(true);

    public void SetPlayer(HelicopterController player)
    {
        PlayerUI?.SetActive(true);
        SceneObject found = player.SceneObject;
        WeaponController = found.GetComponentInChildren<WeaponController>();
        WeaponAlarm = found.GetComponentInChildren<WeaponAlarm>();
        PlayerDamageManager = found.GetComponentInChildren<PlayerDamageManager>();

        if (WeaponController != null)
        {
            WeaponController.OnChangeCurrentWeapon += ShowWeapon;
            ShowWeapon();
        }
        else Log.Info(NoWeaponController);

        if (PlayerDamageManager != null)
        {
            PlayerDamageManager.OnHPChanged += ShowHP;
            HpValueText?.SetChars($"{PlayerDamageManager.HP}");
            if (HpIcon != null) HpIcon.FillAmount = 1f;
        }
        else Log.Info(NoDamageManager);

        if (WeaponAlarm == null)
        {
            Log.Info(NoAlarm);
            return;
        }
        WeaponAlarm.OnRadarAlarm += ShowRadarAlarm;
        WeaponAlarm.OnRocketAlarm += ShowRocketAlarm;
        EnemyRadarAlarm?.SetActive(false);
        RocketAlarm?.SetActive(false);
    }

    public void DeletePlayer(HelicopterController player)
    {
        PlayerUI?.SetActive(false);
        RocketAlarm?.SetActive(false);
        EnemyRadarAlarm?.SetActive(false);
        if (WeaponController != null) WeaponController.OnChangeCurrentWeapon -= ShowWeapon;
        if (PlayerDamageManager != null) PlayerDamageManager.OnHPChanged -= ShowHP;
        if (WeaponAlarm != null)
        {
            WeaponAlarm.OnRadarAlarm -= ShowRadarAlarm;
            WeaponAlarm.OnRocketAlarm -= ShowRocketAlarm;
        }
    }

    public void SwitchUpWeapon() => WeaponController?.SwitchWeaponUp();

    /// <summary>The icon's place in <see cref="WeaponIcons"/> for a weapon type.</summary>
    public static int IconIndex(WeaponType type) => type switch
    {
        WeaponType.WeaponMinigun => 0,
        WeaponType.WeaponMiniRocket => 1,
        WeaponType.WeaponMortar => 2,
        WeaponType.WeaponRocket => 3,
        WeaponType.WeaponBomb => 4,
        _ => 5,
    };

    protected override void OnFrame()
    {
        if (WeaponController?.GetCurrentWeapon() is not { } launcher) return;
        if (ReloadProcess != null) ReloadProcess.FillAmount = 1f - launcher.ReloadingProcess;
        ShowAmmo(launcher);
    }

    private void ShowWeapon()
    {
        if (WeaponController?.GetCurrentWeapon() is not { } launcher) return;
        int index = IconIndex(launcher.WeaponType);
        if (index < WeaponIcons.Count)
        {
            WeaponSprite sprite = WeaponIcons[index];
            if (WeaponIcon != null) WeaponIcon.Color = sprite.Plate;
            if (WeaponIconText != null) WeaponIconText.Text = sprite.Glyph;
        }
        ShowAmmo(launcher);
    }

    /// <summary>The ammunition left and the most it holds, "12/40".</summary>
    private void ShowAmmo(WeaponLauncher launcher) => BulletCount?.SetChars($"{launcher.Ammo}/{launcher.AmmoMax}");

    private void ShowHP(float percent)
    {
        if (PlayerDamageManager != null) HpValueText?.SetChars($"{PlayerDamageManager.HP}");
        if (HpIcon != null) HpIcon.FillAmount = percent;
    }

    private void ShowRadarAlarm(bool on) => EnemyRadarAlarm?.SetActive(on);

    private void ShowRocketAlarm(bool on) => RocketAlarm?.SetActive(on);
}
