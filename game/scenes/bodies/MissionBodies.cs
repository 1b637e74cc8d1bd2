using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Cameras;
using Streetfall.Game.Content;
using Streetfall.Game.Helicopter;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;
using Streetfall.Game.State;
using Streetfall.Game.Weapons;
using static Streetfall.Game.Scenes.MenuKit;

namespace Streetfall.Game.Scenes;

/// <summary>
/// The four player bodies of the play scene — the car, the on-foot shooter, the on-foot fighter and the helicopter —
/// each with its camera and its on-screen control set, all switched off until a level picks one;
/// and the mission arrows that point the way from in front of each camera.
/// </summary>
public static class MissionBodies
{
    private const float CutsceneDepth = 10f;
    /// <summary>How far in front of its camera the arrow floats, metres.</summary>
    private const float ArrowDepth = 3.2f;
    private const float ArrowScale = 0.75f;
    /// <summary>Where the arrow shows on the canvas: under the counters at the top, clear of the "Target" line beside it.</summary>
    public static readonly Vector2 ArrowOnCanvas = new(640f, 225f);
    private static readonly Material ArrowPaint = new(Color.White, unlit: true);
    private static readonly Color ArrowYellow = new(255, 196, 40);
    private static readonly Color ArrowRim = new(40, 26, 6);
    /// <summary>A flat arrow pointing along +z: a yellow plate on a dark one a little larger and lower, which rims it.</summary>
    private static readonly Mesh ArrowMesh = ArrowPlate(ArrowPlate(new MeshBuilder().Tint(ArrowRim), 0.05f, -0.03f).Tint(ArrowYellow), 0f, 0f).Build();

    /// <summary>The arrow's plate grown by <paramref name="rim"/> metres all round, <paramref name="y"/> metres up: a shaft and a head.</summary>
    private static MeshBuilder ArrowPlate(MeshBuilder b, float rim, float y)
    {
        const float Thickness = 0.05f, ShaftWidth = 0.16f, ShaftLength = 0.38f, HeadWidth = 0.5f, HeadLength = 0.36f;
        b.Box(new Vector3(0f, y, -ShaftLength / 2f + rim / 2f), new Vector3(ShaftWidth + 2f * rim, Thickness, ShaftLength + rim));
        float half = HeadWidth / 2f + rim * 1.6f;
        var left = new Vector3(-half, y, -rim);
        var right = new Vector3(half, y, -rim);
        var tip = new Vector3(0f, y, HeadLength + rim * 1.8f);
        Vector3 up = new(0f, Thickness / 2f, 0f);
        int a = b.Vertex(left + up, Vector3.UnitY), c = b.Vertex(right + up, Vector3.UnitY), t = b.Vertex(tip + up, Vector3.UnitY);
        b.Triangle(a, c, t, Vector3.UnitY);
        a = b.Vertex(left - up, -Vector3.UnitY);
        c = b.Vertex(right - up, -Vector3.UnitY);
        t = b.Vertex(tip - up, -Vector3.UnitY);
        b.Triangle(a, c, t, -Vector3.UnitY);
        Vector3 middle = (left + right + tip) / 3f;
        Side(b, left, right, up, middle);
        Side(b, right, tip, up, middle);
        Side(b, tip, left, up, middle);
        return b;
    }

    /// <summary>The upright face of the head's edge from <paramref name="from"/> to <paramref name="to"/>, facing away from <paramref name="middle"/>.</summary>
    private static void Side(MeshBuilder b, Vector3 from, Vector3 to, Vector3 up, Vector3 middle)
    {
        Vector3 outward = Vector3.Normalize(Vector3.Cross(to - from, Vector3.UnitY));
        if (Vector3.Dot(outward, (from + to) / 2f - middle) < 0f) outward = -outward;
        b.Quad(from - up, to - from, 2f * up, outward);
    }

    /// <summary>Above the city, for the levels that start no body: the scene still has a view.</summary>
    public const float OverviewDepth = -10f;

    public static void Build(GamePlayManager gpm, PlayCity city)
    {
        Camera overview = SceneBuilder.Camera("OverviewCamera", PlayCity.Overview, PlayCity.Centre, 55f);
        overview.Depth = OverviewDepth;

        HumanoidLook look = ChosenLook();
        EffectPool hitBursts = FighterBody.HitBurstPool();
        (gpm.playerCharacter, gpm.mainCam, gpm.playerControls) = FighterBody.Player(look, hitBursts, gpm.mainCanvas!.Transform);
        HumanoidModel shooter = OnFootBody("PlayerShooter", look);
        gpm.playerShooter = shooter.SceneObject;
        (gpm.shooterCam, gpm.playerShooterControls) = ShooterBody.Build(gpm, shooter, gpm.mainCanvas.Transform);
        gpm.playerCar = PlayerCarBody.Build();
        CarRecovery recovery = gpm.playerCar.AddComponent<CarRecovery>();
        recovery.vehicle = gpm.playerCar.GetComponent<ArcadeVehicle>();
        recovery.roads = city.Roads;
        gpm.playerCar.SetActive(false);

        MyCamera chase = CarChaseRig.Build(gpm.playerCar);
        gpm.carCam = chase.SceneObject;
        gpm.carCam.SetActive(false);

        HelicopterRig helicopter = HelicopterBody.Build(gpm, gpm.mainCanvas.Transform);
        (gpm.playerHelicopter, gpm.helicopterCam, gpm.helicopterControls) = (helicopter.Body, helicopter.Camera, helicopter.Controls);

        gpm.carControls = CarControlSet.Build(gpm.mainCanvas.Transform);
        gpm.carControls.SetActive(false);
        gpm.flushControls = Group("FlushControls", gpm.mainCanvas.Transform, active: false);
        if (GamePlayScene.Autoplay) Autopilots(gpm, city);

        UIText distance = MissionHud.TargetDistance(gpm.mainCanvas.Transform);
        gpm.arrow = new[] { CameraOf(gpm.mainCam), gpm.shooterCam, CameraOf(gpm.carCam), CameraOf(gpm.helicopterCam) }.Select(c => Arrow(c, distance)).ToArray();
    }

    /// <summary>The look of the character chosen in the shop (the first one until a choice is made).</summary>
    public static HumanoidLook ChosenLook() => HumanoidLooks.Players[Math.Clamp(GameConstants.activeCharacter, 1, HumanoidLooks.Players.Count) - 1];

    /// <summary>Under --autoplay everything that can play itself gets its autopilot: the car its driver, the shooter its gunman, the escape's flush controls their roller, the fighter its boxer, the helicopter its pilot.</summary>
    private static void Autopilots(GamePlayManager gpm, PlayCity city)
    {
        AutoDriver driver = gpm.playerCar!.AddComponent<AutoDriver>();
        driver.vehicle = gpm.playerCar.GetComponent<ArcadeVehicle>();
        driver.roads = city.Roads;
        driver.gpm = gpm;
        AutoShooter gunman = gpm.playerShooter!.AddComponent<AutoShooter>();
        gunman.gpm = gpm;
        gpm.flushControls!.AddComponent<AutoRoller>().gpm = gpm;
        gpm.playerCharacter!.AddComponent<AutoFighter>().gpm = gpm;
        SceneObject helicopter = gpm.playerHelicopter!;
        AutoHelicopter pilot = helicopter.AddComponent<AutoHelicopter>();
        pilot.gpm = gpm;
        pilot.input = helicopter.GetComponent<InputController>();
        pilot.body = helicopter.GetComponent<RigidBody>();
        pilot.weapons = helicopter.GetComponentInChildren<WeaponController>(includeInactive: true);
    }

    /// <summary>The shooter: the chosen character's look, a character controller, walking, dressing.</summary>
    private static HumanoidModel OnFootBody(string name, HumanoidLook look)
    {
        HumanoidModel model = Humanoid.Build(name, look);
        SceneObject body = model.SceneObject;
        body.Tag = Tags.PLAYER_TAG;
        CharacterController controller = FighterBody.OnFootController(body);
        Animator animator = body.AddComponent<Animator>();
        animator.Controller = FighterAnimators.Player;
        OnFootWalker walker = body.AddComponent<OnFootWalker>();
        walker.controller = controller;
        walker.animator = animator;
        Dress(body, model, look);
        body.SetActive(false);
        return model;
    }

    /// <summary>The body's shirt can be the chosen character's or, in prison, the prison's.</summary>
    internal static void Dress(SceneObject body, HumanoidModel model, HumanoidLook look)
    {
        LoadPlayer dress = body.AddComponent<LoadPlayer>();
        dress.MaterialLayerNumber = (int)HumanoidSlot.Shirt;
        dress.objectsToRender = model.Renderers(HumanoidSlot.Shirt).Select(static r => r.SceneObject).ToArray();
        dress.materialToRender = HumanoidLooks.Players.Select(static l => l.Material(HumanoidSlot.Shirt))
            .Append(look.InPrisonClothes().Material(HumanoidSlot.Shirt)).ToArray();
    }

    private static SceneObject CameraOf(SceneObject rig) => rig.GetComponentInChildren<Camera>(includeInactive: true)!.SceneObject;

    private static SceneObject Arrow(SceneObject camera, UIText distance)
    {
        SceneObject arrow = SceneBuilder.Shape("Arrow", ArrowMesh, ArrowPaint, ArrowPlace(camera.GetComponent<Camera>()!), new Vector3(ArrowScale), camera.Transform);
        arrow.AddComponent<MyLookAt>().distTxt = distance;
        return arrow;
    }

    /// <summary>The point <see cref="ArrowDepth"/> in front of <paramref name="camera"/> that shows at <see cref="ArrowOnCanvas"/>.</summary>
    private static Vector3 ArrowPlace(Camera camera)
    {
        float reach = MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * ArrowDepth / (UIElement.ReferenceHeight / 2f);
        return new Vector3((ArrowOnCanvas.X - UIElement.ReferenceCentre.X) * reach, (UIElement.ReferenceCentre.Y - ArrowOnCanvas.Y) * reach, ArrowDepth);
    }

    internal static void Joystick(Transform set)
    {
        UIJoystick stick = new SceneObject("Joystick", set).AddComponent<UIJoystick>();
        stick.Position = new Vector2(170f, 560f);
        stick.SortLayer = MissionHud.HudLayer;
    }

    /// <summary>An on-screen button that presses the input <paramref name="button"/>; its object is named after the button unless <paramref name="name"/> says otherwise.</summary>
    internal static SceneObject ActionButton(string button, string label, Vector2 centre, Transform set, string? name = null)
    {
        UIInputButton b = new SceneObject(name ?? button, set).AddComponent<UIInputButton>();
        b.ButtonName = button;
        b.Label = label;
        b.Position = centre;
        b.SortLayer = MissionHud.HudLayer;
        return b.SceneObject;
    }

    /// <summary>An opening or closing scene: a camera gliding over the place, with the level's caption.</summary>
    public static SceneObject Cutscene(string name, Vector3 from, Vector3 to, Vector3 focus, float seconds, string? caption, Transform? parent = null)
    {
        SceneObject scene = Group(name, parent);
        var cam = new SceneObject("CutsceneCamera", scene.Transform);
        Camera camera = cam.AddComponent<Camera>();
        camera.Depth = CutsceneDepth;
        CutsceneCamera glide = cam.AddComponent<CutsceneCamera>();
        (glide.from, glide.to, glide.focus, glide.seconds) = (from, to, focus, seconds);
        if (caption != null)
        {
            Panel("CaptionBack", new Vector2(640f, 640f), new Vector2(1000f, 80f), new Color(10, 14, 24, 200), PanelLayer - 1, scene.Transform, 0.4f);
            Label("Caption", caption, new Vector2(640f, 640f), 34f, Gold, PanelLayer - 1, scene.Transform, 960f).Shadow = true;
        }
        scene.SetActive(false);
        return scene;
    }
}
