using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Controls;
using Streetfall.Game.Helicopter;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;
using Streetfall.Game.Weapons;
using static Streetfall.Game.Scenes.MenuKit;

namespace Streetfall.Game.Scenes;

/// <summary>The player's helicopter as the play scene keeps it: the aircraft, its camera and its controls and HUD, all switched off until the sortie starts.</summary>
public sealed record HelicopterRig(SceneObject Body, SceneObject Camera, SceneObject Controls);

/// <summary>
/// The player's helicopter: the armed aircraft with its flight model, hit points and alarm, the
/// camera that follows it, and the weapons HUD with its on-screen controls.
///
/// The aircraft is a dynamic body on the player's layer, tagged "Player", boxed round its cabin,
/// tail boom and skids, inside a slightly larger trigger that feels the ground or a building it
/// touches (a scrape costs <see cref="GroundDamage"/> of its 100 hit points). It carries a minigun
/// under the nose and a rocket pod on its side, the exhaust over the engine, the engine's hum and
/// the ring of dust the rotor raises near the ground. Switched on, its engine spools up and the HUD
/// takes it.
///
/// The camera object swings behind and above it; the lens, its child named <see cref="LensName"/>,
/// is what sees. The HUD keeps clear of the pause button (top left), the kill bar (top middle)
/// and the objective dialog: hit points and the engine on the left under the pause button, the
/// weapon at the top right, the two alarms either side under the kill bar, the artificial horizon
/// at the bottom right, the help and control buttons under the mission box on the right.
/// </summary>
public static class HelicopterBody
{
    public const string LensName = "Lens";
    public const int HitPoints = 100;
    public const int GroundDamage = 30;
    public const float Mass = 2500f;
    public const float LensFieldOfView = 60f;

    public const string KeyboardHelp = "W / S  forward / back\nA / D  sideways\nQ / E  turn\nSpace / Left Shift  up / down\nLeft mouse or Left Ctrl  fire\nTab  switch weapon\nGamepad: sticks fly, bottom button fires,\nleft shoulder switches";
    public const string MobileHelp = "Stick  fly\n<  >  turn\nUP / DOWN  climb / descend\nFIRE  fire\nSWITCH  next weapon";

    /// <summary>The fuselage, tail boom and skids as boxes round the model (origin on the ground under the cabin, +Z forward).</summary>
    private static readonly (Vector3 Centre, Vector3 Size)[] Hull =
    [
        (new Vector3(0f, 1.4f, 0.2f), new Vector3(1.3f, 1.7f, 3.9f)),
        (new Vector3(0f, 1.9f, -4f), new Vector3(0.5f, 0.45f, 4.6f)),
        (new Vector3(0f, 0.15f, 0f), new Vector3(2f, 0.3f, 3.2f)),
    ];
    /// <summary>The touch trigger: a little larger than the hull on every side but below the skids, so a gentle landing does not hurt.</summary>
    private static readonly Vector3 TouchCentre = new(0f, 1.7f, -2.2f), TouchSize = new(2.6f, 2.6f, 10.6f);

    private static readonly Vector3 MinigunMount = new(0f, 0.55f, 2.0f);
    private static readonly Vector3 RocketMount = new(0.85f, 0.9f, 0.3f);
    /// <summary>Where the guns point: far ahead of the nose, at their height.</summary>
    private static readonly Vector3 AimPoint = new(0f, 0.7f, 60f);

    private static readonly Vector3[] ExhaustPorts = [new(-0.32f, 2.35f, -1.35f), new(0.32f, 2.35f, -1.35f)];
    private const int ExhaustPuffs = 3;
    private const float ExhaustPuffSize = 0.22f, ExhaustSpacing = 0.28f;
    private const int DustPuffs = 12;
    private const float EngineVolume = 0.6f;

    private static readonly Material Smoke = new(new Color(60, 60, 64));
    private static readonly Material Dust = new(new Color(196, 172, 128));

    // ----- the HUD -----
    private static readonly Color ReloadColour = new(120, 210, 255);
    private static readonly Color AlarmColour = new(220, 40, 30);

    private static readonly Vector2 WeaponPanel = new(1120f, 60f), WeaponPanelSize = new(280f, 96f);
    private static readonly Vector2 EngineAt = new(185f, 180f);
    private const float BarWidth = 250f;
    /// <summary>The alarm plates, small enough that their pulse (up to twice their size, three times as they first show) stays clear of the kill bar above and the target line below.</summary>
    private static readonly Vector2 RadarAt = new(450f, 124f), RocketAt = new(830f, 124f), AlarmSize = new(96f, 28f);
    /// <summary>
    /// The artificial horizon's dial in the bottom right-hand corner, its readouts stacked on its left:
    /// under the DOWN button and right of the objective strip, out to the side of the helicopter, which
    /// the chase view holds low in the middle.
    /// </summary>
    private static readonly Vector2 GyroAt = new(1120f, 604f);
    /// <summary>The help and control-mode buttons side by side under the mission box, above the climb and fire buttons; "HELP" stands over its button.</summary>
    private static readonly Vector2 HelpButtonAt = new(1045f, 240f), ModeButtonAt = new(1190f, 240f), SideButtonSize = new(130f, 40f);
    private const float HelpCaptionRise = 30f;
    /// <summary>The help panels open right of the map.</summary>
    private const float HelpPanelLeft = 250f, HelpPanelTop = 185f, HelpPanelWidth = 420f;
    private const float HelpTitleRoom = 60f, HelpLineSpacing = 28f, HelpMargin = 10f;
    private const float CrossArm = 14f, CrossGap = 8f;

    /// <summary>The weapon icons by the HUD's table: minigun, mini rocket, mortar, rocket, bomb, standard.</summary>
    private static readonly WeaponSprite[] Icons =
    [
        new(new Color(200, 160, 40), "GUN"),
        new(new Color(226, 112, 28), "MRK"),
        new(new Color(110, 130, 90), "MTR"),
        new(new Color(200, 60, 50), "RKT"),
        new(new Color(60, 70, 92), "BMB"),
        new(new Color(120, 120, 130), "STD"),
    ];

    /// <summary>The mobile buttons: turning left and right, climbing and descending, firing.</summary>
    private static readonly (string Button, string Label, Vector2 Centre)[] ScreenButtons =
    [
        (GameBindings.SteerLeft, "<", new Vector2(340f, 650f)),
        (GameBindings.SteerRight, ">", new Vector2(460f, 650f)),
        (GameBindings.Accelerate, "UP", new Vector2(1190f, 330f)),
        (GameBindings.Brake, "DOWN", new Vector2(1190f, 445f)),
        (GameBindings.Fire1, "FIRE", new Vector2(1070f, 390f)),
    ];

    public static HelicopterRig Build(GamePlayManager gpm, Transform canvas)
    {
        UIGameController hud = new SceneObject("HelicopterHud", canvas).AddComponent<UIGameController>();
        var body = new SceneObject("PlayerHelicopter") { Tag = Tags.PLAYER_TAG, Layer = Layers.PLAYER };
        HelicopterParts parts = HelicopterKit.Build(body.Transform);
        Frame(body);
        WeaponController weapons = Weapons(body);
        HelicopterPlayerController pilot = Pilot(body, parts, weapons);

        SceneObject camera = Camera(body);
        SceneObject controls = Hud(hud, pilot, body, weapons, canvas);

        body.SetActive(false);
        camera.SetActive(false);
        controls.SetActive(false);
        return new HelicopterRig(body, camera, controls);
    }

    /// <summary>The body, its boxes and touch trigger, hit points and alarm.</summary>
    private static void Frame(SceneObject body)
    {
        RigidBody rb = body.AddComponent<RigidBody>();
        rb.Mass = Mass;
        foreach ((Vector3 centre, Vector3 size) in Hull)
        {
            BoxCollider box = body.AddComponent<BoxCollider>();
            box.Centre = centre;
            box.Size = size;
        }
        BoxCollider touch = body.AddComponent<BoxCollider>();
        touch.IsTrigger = true;
        touch.Centre = TouchCentre;
        touch.Size = TouchSize;

        PlayerDamageManager hp = body.AddComponent<PlayerDamageManager>();
        hp.HP = HitPoints;
        hp.GroundDamage = GroundDamage;
        hp.HitSound.Add(Sounds.Crash);
        body.AddComponent<WeaponAlarm>();
        body.AddComponent<HelicopterDeath>();
    }

    private static WeaponController Weapons(SceneObject body)
    {
        WeaponController weapons = body.AddComponent<WeaponController>();
        weapons.ShowCrosshair = true;
        weapons.Weapons = [WeaponKit.Minigun(body.Transform, MinigunMount, body), WeaponKit.HomingRockets(body.Transform, RocketMount, body)];
        return weapons;
    }

    /// <summary>The flight model, the input and the pilot with its rotors, exhaust, sound and dust; and the hand-over to the HUD.</summary>
    private static HelicopterPlayerController Pilot(SceneObject body, HelicopterParts parts, WeaponController weapons)
    {
        HelicopterFlight flight = body.AddComponent<HelicopterFlight>();
        InputController input = body.AddComponent<InputController>();
        HelicopterPlayerController pilot = body.AddComponent<HelicopterPlayerController>();
        pilot.Model = flight;
        pilot.InputController = input;
        pilot.MainRotorController = parts.MainRotor;
        pilot.SubRotorController = parts.TailRotor;
        pilot.WeaponController = weapons;
        pilot.ExhaustController = Exhaust(body);
        pilot.HelicopterSound = EngineSound(body);
        pilot.DustAirController = DustRing(body);
        body.AddComponent<HelicopterGameController>().Player = pilot;
        return pilot;
    }

    /// <summary>A short column of smoke puffs over each exhaust port, off until the engine runs.</summary>
    private static ExhaustController Exhaust(SceneObject body)
    {
        ExhaustController exhaust = body.AddComponent<ExhaustController>();
        foreach (Vector3 port in ExhaustPorts)
        {
            SceneObject plume = SceneBuilder.Empty("Exhaust", port, body.Transform);
            for (int i = 0; i < ExhaustPuffs; i++)
            {
                float size = ExhaustPuffSize * (1f + 0.5f * i);
                SceneBuilder.Shape("Smoke", Mesh.Sphere, Smoke, new Vector3(0f, 0.05f * i, -ExhaustSpacing * i), new Vector3(size), plume.Transform);
            }
            plume.SetActive(false);
            exhaust.Exhaust.Add(plume);
        }
        return exhaust;
    }

    private static HelicopterSoundController EngineSound(SceneObject body)
    {
        AudioSource hum = new SceneObject("EngineSound", body.Transform).AddComponent<AudioSource>();
        hum.Clip = Sounds.Rotor;
        hum.Loop = true;
        hum.PlayOnStart = true;
        hum.Volume = EngineVolume;
        HelicopterSoundController sound = body.AddComponent<HelicopterSoundController>();
        sound.HelicopterSound = hum;
        return sound;
    }

    private static DustController DustRing(SceneObject body)
    {
        SceneObject ring = new("Dust", body.Transform);
        DustController dust = ring.AddComponent<DustController>();
        for (int i = 0; i < DustPuffs; i++)
            dust.Puffs.Add(SceneBuilder.Shape("DustPuff", Mesh.Sphere, Dust, Vector3.Zero, Vector3.One, ring.Transform).Transform);
        return dust;
    }

    /// <summary>The chase camera; its lens is the child that sees.</summary>
    private static SceneObject Camera(SceneObject body)
    {
        var rig = new SceneObject("HelicopterCamera");
        rig.AddComponent<HelicopterChaseView>().target = body.Transform;
        new SceneObject(LensName, rig.Transform).AddComponent<Camera>().FieldOfView = LensFieldOfView;
        return rig;
    }

    private static SceneObject Hud(UIGameController hud, HelicopterPlayerController pilot, SceneObject body, WeaponController weapons, Transform canvas)
    {
        SceneObject controls = Group("HelicopterControls", canvas);
        Transform set = controls.Transform;
        SceneObject playerUi = Group("PlayerUI", set);
        hud.PlayerUI = playerUi;
        hud.WeaponIcons.AddRange(Icons);
        WeaponDisplay(hud, playerUi.Transform);
        HitPointDisplay(hud, playerUi.Transform);
        hud.EngineForceView = EngineView(pilot.Model!, playerUi.Transform);
        hud.EnemyRadarAlarm = Alarm("EnemyRadarAlarm", "RADAR", RadarAt, playerUi.Transform);
        hud.RocketAlarm = Alarm("RocketAlarm", "ROCKET", RocketAt, playerUi.Transform);
        Crosshair(body, weapons, playerUi.Transform);

        GyroscopeHud.Build(playerUi.Transform, GyroAt).TargetPlayer = body.Transform;
        InputController input = pilot.InputController!;
        Help(hud, input, playerUi.Transform);
        SideButton("ChangeCotroller", "CONTROLS", ModeButtonAt, input.ChangeCotroller, playerUi.Transform);
        ScreenControls(input, playerUi.Transform);
        return controls;
    }

    /// <summary>The current weapon's plate and glyph, its ammunition over the reload bar, and the button that switches to the next.</summary>
    private static void WeaponDisplay(UIGameController hud, Transform parent)
    {
        Panel("WeaponBack", WeaponPanel, WeaponPanelSize, MissionHud.HudBack, MissionHud.HudLayer, parent, 0.3f);
        Vector2 plateAt = WeaponPanel - new Vector2(WeaponPanelSize.X / 2f - 52f, 0f);
        UIImage plate = new SceneObject("WeaponIcon", parent).AddComponent<UIImage>();
        plate.Position = plateAt;
        plate.Size = new Vector2(76f, 76f);
        plate.Roundness = 0.3f;
        plate.SortLayer = MissionHud.HudLayer;
        hud.WeaponIcon = plate;
        hud.WeaponIconText = Label("WeaponGlyph", "", plateAt, 26f, Color.White, MissionHud.HudLayer, plate.Transform, 76f);
        hud.WeaponIconText.Shadow = true;

        Vector2 right = WeaponPanel + new Vector2(48f, 0f);
        hud.BulletCount = Label("BulletCount", "", right + new Vector2(0f, -22f), 30f, Gold, MissionHud.HudLayer, parent, 160f);
        hud.BulletCount.Shadow = true;
        hud.ReloadProcess = Bar("ReloadProcess", right + new Vector2(0f, 4f), new Vector2(160f, 8f), ReloadColour, parent);
        MissionHud.HudButton("SwitchUpWeapon", "SWITCH", right + new Vector2(0f, 30f), new Vector2(120f, 30f), hud.SwitchUpWeapon, parent, Slate, 18f);
    }

    /// <summary>The hit points on the health bar every body has, in its place under the pause button.</summary>
    private static void HitPointDisplay(UIGameController hud, Transform parent)
    {
        hud.HpValueText = MissionHud.HealthCaption(parent);
        hud.HpIcon = Bar("HpIcon", MissionHud.HealthAt, MissionHud.HealthSize, MissionHud.HealthColour, parent);
    }

    /// <summary>A bar drawn as an image over a dark back: its fill amount is the share shown.</summary>
    private static UIImage Bar(string name, Vector2 centre, Vector2 size, Color colour, Transform parent)
    {
        UIPanel back = Panel(name + "Back", centre, size, MissionHud.HudBack, MissionHud.HudLayer, parent, 0f);
        back.BlocksPointer = false;
        UIImage bar = new SceneObject(name, back.Transform).AddComponent<UIImage>();
        bar.Position = centre;
        bar.Size = size;
        bar.Color = colour;
        bar.SortLayer = MissionHud.HudLayer;
        bar.BlocksPointer = false;
        return bar;
    }

    /// <summary>How far the engine has spooled up: a caption over a bar, on a dark back.</summary>
    private static UIElement EngineView(HelicopterFlight flight, Transform parent)
    {
        UIPanel view = Panel("EngineForceView", EngineAt + new Vector2(0f, -8f), new Vector2(BarWidth + 16f, 46f), MissionHud.HudBack, MissionHud.HudLayer, parent, 0.3f);
        view.BlocksPointer = false;
        Label("EngineCaption", "ENGINE", EngineAt + new Vector2(0f, -20f), 18f, Cream, MissionHud.HudLayer, view.Transform, BarWidth, TextAlign.Left);
        UISlider bar = new SceneObject("EngineBar", view.Transform).AddComponent<UISlider>();
        bar.Position = EngineAt + new Vector2(0f, 2f);
        bar.Size = new Vector2(BarWidth, 10f);
        bar.FillColor = Gold;
        bar.SortLayer = MissionHud.HudLayer;
        EngineGauge gauge = view.SceneObject.AddComponent<EngineGauge>();
        gauge.Model = flight;
        gauge.Bar = bar;
        return view;
    }

    /// <summary>A red warning plate that pulses while it shows.</summary>
    private static SceneObject Alarm(string name, string label, Vector2 centre, Transform parent)
    {
        UIPanel plate = Panel(name, centre, AlarmSize, AlarmColour, MissionHud.HudLayer, parent, 0.4f);
        plate.BlocksPointer = false;
        plate.SceneObject.AddComponent<ScaledElement>();
        plate.SceneObject.AddComponent<ScalingObject>();
        Label(name + "Text", label, centre, 18f, Color.White, MissionHud.HudLayer, plate.Transform, AlarmSize.X).Shadow = true;
        plate.SceneObject.SetActive(false);
        return plate.SceneObject;
    }

    /// <summary>Four short arms over the point far ahead of the nose that the guns fire at, while the current launcher asks for them.</summary>
    private static void Crosshair(SceneObject body, WeaponController weapons, Transform parent)
    {
        SceneObject aim = SceneBuilder.Empty("AimPoint", AimPoint, body.Transform);
        UIPanel cross = MissionHud.Crosshair(CrossArm, CrossGap, parent);
        cross.SceneObject.AddComponent<UIWorldAnchor>().Target = aim.Transform;
        LauncherCrosshair shower = parent.SceneObject.AddComponent<LauncherCrosshair>();
        shower.WeaponController = weapons;
        shower.Cross = cross.SceneObject;
    }

    /// <summary>The help button (SHOW / CLOSE) and the two help panels it opens, one per control mode; the engine bar steps aside while help shows.</summary>
    private static void Help(UIGameController hud, InputController input, Transform parent)
    {
        DemoController demo = parent.SceneObject.AddComponent<DemoController>();
        demo.InputController = input;
        demo.keyboardInfo = HelpPanel("KeyboardInfo", "KEYBOARD", KeyboardHelp, parent);
        demo.mobileInfo = HelpPanel("MobileInfo", "TOUCH", MobileHelp, parent);
        Label("HelpCaption", "HELP", HelpButtonAt - new Vector2(0f, HelpCaptionRise), 18f, Cream, MissionHud.HudLayer, parent, SideButtonSize.X).Shadow = true;
        UIButton show = SideButton("ViewInfo", "", HelpButtonAt, () =>
        {
            demo.ViewInfo();
            if (demo.activate) hud.ShowInfo();
            else hud.HideInfo();
        }, parent);
        demo.ButtonText = Label("ButtonText", DemoController.ShowLabel, HelpButtonAt, 22f, Color.White, MissionHud.HudLayer, show.Transform, SideButtonSize.X);
    }

    /// <summary>A dark card under the help button's row with a title and one line per control, as tall as its lines need.</summary>
    private static SceneObject HelpPanel(string name, string title, string lines, Transform parent)
    {
        string[] rows = lines.Split('\n');
        float height = HelpTitleRoom + rows.Length * HelpLineSpacing + HelpMargin;
        var centre = new Vector2(HelpPanelLeft + HelpPanelWidth / 2f, HelpPanelTop + height / 2f);
        UIPanel panel = Panel(name, centre, new Vector2(HelpPanelWidth, height), Card, MissionHud.HudLayer, parent, 0.1f);
        panel.BlocksPointer = false;
        Label("Title", title, new Vector2(centre.X, HelpPanelTop + 26f), 24f, Gold, MissionHud.HudLayer, panel.Transform, HelpPanelWidth - 30f);
        for (int i = 0; i < rows.Length; i++)
            Label("Line", rows[i], new Vector2(centre.X, HelpPanelTop + HelpTitleRoom + i * HelpLineSpacing), 20f, Cream, MissionHud.HudLayer, panel.Transform, HelpPanelWidth - 30f, TextAlign.Left);
        return panel.SceneObject;
    }

    private static UIButton SideButton(string name, string label, Vector2 centre, Action onClick, Transform parent) =>
        MissionHud.HudButton(name, label, centre, SideButtonSize, onClick, parent, Slate, 22f);

    /// <summary>The stick and buttons of the mobile mode, shown only in it.</summary>
    private static void ScreenControls(InputController input, Transform parent)
    {
        SceneObject screen = Group("MobileControls", parent, active: false);
        MissionBodies.Joystick(screen.Transform);
        foreach ((string button, string label, Vector2 centre) in ScreenButtons)
            MissionBodies.ActionButton(button, label, centre, screen.Transform);
        MobileControls shower = parent.SceneObject.AddComponent<MobileControls>();
        shower.InputController = input;
        shower.Controls = screen;
    }
}
