using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;
using Streetfall.Game.Weapons;
using static Streetfall.Game.Scenes.MenuKit;
using static Streetfall.Game.Scenes.SceneBuilder;

namespace Streetfall.Game.Scenes;

/// <summary>
/// A flying field for the player's helicopter by day: a wide flat airfield of dry grass with a
/// concrete pad in the middle, a white H painted on it, where the helicopter waits facing north
/// with its engine starting. Around the pad stand a handful of grey block buildings of different
/// heights, and out in the field three red-and-white target crates on posts to shoot at. Places are
/// given from the pad's middle on the ground: x east, z north.
/// </summary>
public static class HelicopterYardScene
{
    public const string Name = "HelicopterYard";
    public const int TargetHitPoints = 100;

    private static readonly Color Sky = new(132, 184, 232);
    private const float FieldSize = 600f, GroundThickness = 2f;
    private const float PadRadius = 9f, PadHeight = 0.2f;
    private const float MarkLength = 6f, MarkWidth = 1f, MarkLift = 0.01f;

    /// <summary>The buildings: where each stands (its foot) and its size.</summary>
    private static readonly (Vector3 Foot, Vector3 Size)[] Buildings =
    [
        (new Vector3(-40f, 0f, 30f), new Vector3(16f, 24f, 14f)),
        (new Vector3(35f, 0f, 45f), new Vector3(12f, 40f, 12f)),
        (new Vector3(60f, 0f, -20f), new Vector3(20f, 14f, 18f)),
        (new Vector3(-55f, 0f, -35f), new Vector3(14f, 30f, 14f)),
        (new Vector3(0f, 0f, 95f), new Vector3(26f, 18f, 12f)),
    ];

    /// <summary>The target crates: each stands on a post this tall, at these feet.</summary>
    private static readonly Vector3[] Targets = [new(-20f, 0f, 70f), new(25f, 0f, 85f), new(70f, 0f, 40f)];
    private const float PostHeight = 3f, PostSection = 0.4f;
    private static readonly Vector3 CrateSize = new(3f, 3f, 3f);

    private static readonly Material Grass = new(new Color(128, 140, 82));
    private static readonly Material Concrete = new(new Color(150, 150, 146));
    private static readonly Material Paint = new(new Color(240, 240, 236));
    private static readonly Material Block = new(new Color(118, 122, 132));
    private static readonly Material Roof = new(new Color(84, 88, 96));
    private static readonly Material TargetRed = new(new Color(210, 50, 40));
    private static readonly Material TargetWhite = new(new Color(240, 236, 228));
    private static readonly Material PostPaint = new(new Color(90, 70, 50));

    public static void Build()
    {
        Air(new Color(112, 122, 140), Sky, 150f, 420f);
        Sun(new Vector3(50f, -35f, 0f), new Color(255, 244, 222), 1.1f);

        Transform field = new SceneObject("Airfield").Transform;
        Ground(field);
        Pad(field);
        foreach ((Vector3 foot, Vector3 size) in Buildings) Building(foot, size, field);
        foreach (Vector3 foot in Targets) Target(foot, field);

        SceneObject canvas = Group("YardCanvas");
        Label("Title", "HELICOPTER YARD", new Vector2(640f, 24f), 24f, Gold, MissionHud.HudLayer, canvas.Transform).Shadow = true;
        // The body needs a mission controller to belong to; the yard has no mission, so it stays a bare, idle one.
        GamePlayManager gpm = Group("GamePlayManager", active: false).AddComponent<GamePlayManager>();
        HelicopterRig rig = HelicopterBody.Build(gpm, canvas.Transform);
        rig.Body.Transform.Position = new Vector3(0f, PadHeight, 0f);
        rig.Camera.GetComponentInChildren<Camera>(includeInactive: true)!.Background = Sky;
        rig.Body.SetActive(true);
        rig.Camera.SetActive(true);
        rig.Controls.SetActive(true);
    }

    private static void Ground(Transform field)
    {
        Shape("Grass", Mesh.Plane, Grass, Vector3.Zero, new Vector3(FieldSize, 1f, FieldSize), field);
        SceneObject ground = Empty("GroundSolid", new Vector3(0f, -GroundThickness / 2f, 0f), field);
        ground.AddComponent<BoxCollider>().Size = new Vector3(FieldSize, GroundThickness, FieldSize);
    }

    /// <summary>The round concrete pad with its H, solid to land on.</summary>
    private static void Pad(Transform field)
    {
        SceneObject pad = Shape("Pad", Mesh.Cylinder, Concrete, new Vector3(0f, PadHeight / 2f, 0f), new Vector3(2f * PadRadius, PadHeight, 2f * PadRadius), field);
        SceneObject solid = Empty("PadSolid", new Vector3(0f, PadHeight / 2f, 0f), field);
        solid.AddComponent<BoxCollider>().Size = new Vector3(2f * PadRadius * 0.8f, PadHeight, 2f * PadRadius * 0.8f);
        float y = PadHeight + MarkLift;
        float side = MarkLength / 2f - MarkWidth / 2f;
        Shape("MarkLeft", Mesh.Cube, Paint, new Vector3(-side, y, 0f), new Vector3(MarkWidth, MarkLift, MarkLength), pad.Transform.Parent);
        Shape("MarkRight", Mesh.Cube, Paint, new Vector3(side, y, 0f), new Vector3(MarkWidth, MarkLift, MarkLength), pad.Transform.Parent);
        Shape("MarkBar", Mesh.Cube, Paint, new Vector3(0f, y, 0f), new Vector3(MarkLength - 2f * MarkWidth, MarkLift, MarkWidth), pad.Transform.Parent);
    }

    /// <summary>A grey block with a darker roof slab: solid, and "Ground" to a helicopter that scrapes it.</summary>
    private static void Building(Vector3 foot, Vector3 size, Transform field)
    {
        SceneObject block = Shape("Building", Mesh.Cube, Block, foot + new Vector3(0f, size.Y / 2f, 0f), size, field);
        block.Tag = Tags.GROUND_TAG;
        block.AddComponent<BoxCollider>();
        Shape("Roof", Mesh.Cube, Roof, foot + new Vector3(0f, size.Y + 0.15f, 0f), new Vector3(size.X + 0.4f, 0.3f, size.Z + 0.4f), field);
    }

    /// <summary>A striped crate on a post, tagged "Enemy", with hit points.</summary>
    private static void Target(Vector3 foot, Transform field)
    {
        Shape("Post", Mesh.Cube, PostPaint, foot + new Vector3(0f, PostHeight / 2f, 0f), new Vector3(PostSection, PostHeight, PostSection), field);
        SceneObject crate = Shape("TargetCrate", Mesh.Cube, TargetRed, foot + new Vector3(0f, PostHeight + CrateSize.Y / 2f, 0f), CrateSize, field);
        crate.Tag = Tags.ENEMY_TAG;
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<DamageManager>().HP = TargetHitPoints;
        Shape("Stripe", Mesh.Cube, TargetWhite, Vector3.Zero, new Vector3(1.02f, 0.3f, 1.02f), crate.Transform);
    }
}
