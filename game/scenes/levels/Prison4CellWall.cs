using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Controls;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;
using static Streetfall.Game.Scenes.MenuKit;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>
/// Prison 4, "Make Escape Route in your room": the player's cell. A long narrow storeroom of 6 ×
/// 14 m under a 3.5 m ceiling, built far west of town: the barred door at one end, a row of six oil
/// drums standing along the wall beside it, a bunk against the other wall, a small barred window
/// high up, two caged lamps, and at the far end the outer wall with a cracked patch of old
/// stonework low down, off to the right. No body plays it: the drums are rolled one by one from a
/// start line by the door at the patch (the flush controls); the fourth to reach it brings the
/// stones down, and daylight shows through the hole.
/// Places in the cell are given from its centre on the floor: x across (right looking from the
/// door), z from the door (−z) to the outer wall (+z).
/// </summary>
public static class Prison4CellWall
{
    /// <summary>The middle of the cell's floor, far west of the city like every room.</summary>
    public static readonly Vector3 CellCentre = new(-460f, 0f, -300f);

    private const float CellWidth = 6f, CellDepth = 14f, CellHeight = 3.5f;
    private const float HalfWidth = CellWidth / 2f, HalfDepth = CellDepth / 2f;
    private const float Proud = 0.02f;
    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>The cracked patch of the outer wall, from the floor up: its middle across the cell, its width and height.</summary>
    private const float PatchAcross = 0.6f, PatchWidth = 1.5f, PatchHeight = 1.6f;
    private static readonly RoomKit.Doorway Patch = new(PatchAcross, PatchWidth, PatchHeight);
    /// <summary>The point's pillar is a stub of light, low enough to leave the patch in view.</summary>
    private const float PointPillar = 0.3f;
    /// <summary>The patch's stonework: rows of blocks, blocks a row, and how hard they fall in when the wall gives.</summary>
    private const int StoneRows = 4, StonesARow = 3;
    private const float StoneGap = 0.02f, StoneMass = 60f, StoneFallIn = 1.2f, StoneFallInPerRow = 0.7f, StoneSpread = 0.3f;

    /// <summary>The drums: six stand in a row along the left wall by the door, the first nearest the start line.</summary>
    private const int BarrelCount = 6;
    private const float RowX = -2.55f, RowFirstZ = -3.3f, RowSpacing = 0.64f;
    private const float BarrelMass = 25f;
    /// <summary>A drum rolls heavily on the concrete: its roll and its slide die away at these shares a second.</summary>
    private const float BarrelRollingDrag = 0.6f, BarrelDrag = 0.1f;
    /// <summary>The start line the drums are rolled from, by the door on the left: straight ahead of it is plain wall, so the aim matters.</summary>
    private static readonly Vector3 StartLine = new(-1.4f, 0f, -4f);
    private const float AimLineWidth = 0.06f, AimMarkSize = 0.45f, AimLineLift = 0.012f;
    private static readonly Material AimPaint = new(new Color(255, 214, 70), unlit: true);

    /// <summary>The bunk against the right wall, and the barred door in the near end wall (its middle across, width, height).</summary>
    private static readonly Vector3 BunkFoot = new(HalfWidth - 0.45f, 0f, -0.5f);
    private static readonly Vector3 BunkSize = new(0.85f, 0.5f, 2f);
    private const float DoorAcross = 1.4f, DoorWidth = 1.1f, DoorHeight = 2.2f;
    /// <summary>The window high in the left wall: its middle along the cell and its height, and its size.</summary>
    private const float WindowAlong = 2f, WindowHeight = 2.75f, WindowWidth = 0.9f, WindowTall = 0.55f;

    /// <summary>The caged lamps under the ceiling, and how their light falls off: half as bright at this distance.</summary>
    private static readonly Vector3[] Lamps = [new(0f, CellHeight - 0.3f, -3.5f), new(0f, CellHeight - 0.3f, 3f)];
    private const float LampReach = 3.2f, LampStrength = 0.8f, Ambient = 0.3f, Brightest = 1.15f;
    /// <summary>A surface turned away from a lamp still catches this share of its light, off the other walls.</summary>
    private const float Bounced = 0.3f;
    private static readonly Lamplight Lighting = new(Lamps, Ambient, LampStrength, LampReach, Brightest, Bounced);
    /// <summary>Lit surfaces are laid in tiles this size, each corner with its own share of the lamplight.</summary>
    private const float LightTile = 0.5f;

    /// <summary>The longest look in the cell, corner to corner, and out of the hole into the yard.</summary>
    private const float IndoorReach = 40f;
    /// <summary>The opening walks from the door down the cell towards the patch; the escape scene looks from behind the drums by the door.</summary>
    private static readonly Vector3 OpeningFrom = new(2.3f, 3f, -6.5f);
    private static readonly Vector3 OpeningTo = new(-1.6f, 2.2f, 0.5f);
    private static readonly Vector3 PatchFocus = new(PatchAcross, 0.8f, HalfDepth);
    private static readonly Vector3 EscapeFrom = new(0.5f, 3.15f, -6.85f);
    private static readonly Vector3 EscapeTo = new(0.1f, 3.05f, -6.75f);
    private static readonly Vector3 EscapeFocus = new(-0.5f, 0f, 2.5f);
    private const float EscapeRouteGlide = 6f;

    private static readonly Color Concrete = new(132, 128, 120);
    private static readonly Color Plaster = new(196, 184, 156);
    private static readonly Color Dado = new(84, 104, 92);
    private const float DadoHeight = 1.1f;
    private static readonly Color CeilingGrey = new(170, 166, 156);
    private static readonly Color Stone = new(142, 130, 112);
    private static readonly Color Crack = new(46, 40, 34);
    private static readonly Color Iron = new(60, 62, 66);
    private static readonly Color Rust = new(112, 70, 46);
    private static readonly Color Corridor = new(34, 34, 38);
    private static readonly Color Daylight = new(214, 232, 250);
    private static readonly Color Yard = new(226, 212, 170);
    private static readonly Color FarWall = new(200, 194, 178);
    private const float FarWallHeight = 1.2f;
    private static readonly Color LampGlow = new(255, 236, 190);
    private static readonly Color Mattress = new(150, 140, 116);
    private static readonly Color Blanket = new(70, 80, 104);

    // Made once and shared by every load of the play scene.
    private static readonly Mesh ShellMesh = BuildShell();
    private static readonly Mesh FurnitureMesh = BuildFurniture();
    private static readonly Mesh PatchMesh = BuildPatch();
    private static readonly Mesh StoneMesh = new MeshBuilder().Tint(Stone).Box(Vector3.Zero, Vector3.One).Build();
    private static readonly Mesh AimMarkMesh = new MeshBuilder().Disc(Vector3.Zero, 0.5f, 16, Vector3.UnitY).Build();

    /// <summary>Builds the cell, its drums, its wall, the flush controls' part in it, its opening and its escape scene.</summary>
    public static void Build(LevelSite site)
    {
        Transform level = site.Root;
        GamePlayManager gpm = site.Gpm;
        SceneObject cell = SceneBuilder.Empty("Cell", CellCentre, level);
        Transform t = cell.Transform;
        RoomKit.Drawn("Shell", ShellMesh, RoomKit.Lamplit, t);
        RoomKit.Drawn("Furniture", FurnitureMesh, RoomKit.Lamplit, t);
        RoomKit.Enclose(t, CellWidth, CellDepth, CellHeight, doorway: Patch);
        RoomKit.SolidOn("Bunk", BunkFoot, BunkSize, t);

        CrackedWall(gpm, level);
        RigidBody[] barrels = Enumerable.Range(0, BarrelCount).Select(i => Barrel(new Vector3(RowX, 0f, RowFirstZ - i * RowSpacing), t)).ToArray();
        RollPastOneAnother(barrels);
        FlushControls(gpm, barrels, AimLine(t));
        LevelKit.Clock(site);

        SceneObject opening = LevelKit.Opening(site, CellCentre + OpeningFrom, CellCentre + OpeningTo, CellCentre + PatchFocus);
        SceneObject escape = MissionBodies.Cutscene("EscapeRouteScene", CellCentre + EscapeFrom, CellCentre + EscapeTo, CellCentre + EscapeFocus, EscapeRouteGlide, caption: null, level);
        LevelKit.InSlot(site, site.Level.EscapeSlot, escape);
        RoomKit.ViewEndsAt(level, IndoorReach, RoomKit.CameraOf(opening), RoomKit.CameraOf(escape));
    }

    /// <summary>
    /// The "Street" point in front of the patch, as deep as the patch is wide: its cracked face and
    /// the solid behind it go with the point when the fourth barrel comes in; the stones behind the
    /// face, switched off till then, come down into the cell, and the hole shows the yard outside.
    /// </summary>
    private static void CrackedWall(GamePlayManager gpm, Transform level)
    {
        SceneObject point = LevelKit.Point(DestinationPoint.Street, CellCentre + new Vector3(PatchAcross, 0f, HalfDepth - PatchWidth / 2f), gpm, level, PatchWidth, PointPillar);
        Transform p = point.Transform;
        var face = new Vector3(0f, 0f, PatchWidth / 2f);
        RoomKit.Drawn("CrackedPatch", PatchMesh, RoomKit.Lamplit, SceneBuilder.Empty("Patch", face, p).Transform);
        RoomKit.Solid("PatchStones", face + new Vector3(0f, PatchHeight / 2f, RoomKit.Thickness / 2f), new Vector3(PatchWidth, PatchHeight, RoomKit.Thickness), p);

        var block = new Vector3(PatchWidth / StonesARow - StoneGap, PatchHeight / StoneRows - StoneGap, RoomKit.Thickness - StoneGap);
        var stones = new List<SceneObject>();
        for (int row = 0; row < StoneRows; row++)
            for (int i = 0; i < StonesARow; i++)
            {
                var at = face + new Vector3(-PatchWidth / 2f + (i + 0.5f) * PatchWidth / StonesARow, (row + 0.5f) * PatchHeight / StoneRows, RoomKit.Thickness / 2f);
                SceneObject stone = SceneBuilder.Shape("Stone", StoneMesh, CityKit.Surface, at, block, p);
                stone.AddComponent<BoxCollider>();
                RigidBody body = stone.AddComponent<RigidBody>();
                body.Mass = StoneMass;
                // The wall gives inwards, the higher stones the harder, a little apart from the middle.
                body.Velocity = new Vector3((i - (StonesARow - 1) / 2f) * StoneSpread, 0f, -(StoneFallIn + row * StoneFallInPerRow));
                stone.SetActive(false);
                stones.Add(stone);
            }
        point.GetComponent<DestinationPoint>()!.stones = stones.ToArray();
    }

    /// <summary>An oil drum standing in line, still until its turn comes; tagged so the wall's point counts it.</summary>
    private static RigidBody Barrel(Vector3 foot, Transform cell)
    {
        SceneObject drum = SceneBuilder.Shape("Barrel", PropMeshes.Drum, CityKit.Surface, foot + new Vector3(0f, PropMeshes.DrumHeight / 2f, 0f), Vector3.One, cell);
        drum.Tag = Tags.BARREL_TAG;
        CapsuleCollider shape = drum.AddComponent<CapsuleCollider>();
        shape.Radius = PropMeshes.DrumRadius;
        shape.Height = PropMeshes.DrumHeight;
        RigidBody body = drum.AddComponent<RigidBody>();
        body.Mass = BarrelMass;
        body.AngularDrag = BarrelRollingDrag;
        body.Drag = BarrelDrag;
        body.IsKinematic = true;
        return body;
    }

    /// <summary>
    /// The drums never knock one another: each rolls where it is aimed, through whatever the ones
    /// before left lying, so only the aim decides whether it reaches the patch.
    /// </summary>
    private static void RollPastOneAnother(RigidBody[] barrels)
    {
        PhysicsWorld physics = PhysicsWorld.Of(barrels[0].World);
        for (int i = 0; i < barrels.Length; i++)
            for (int k = i + 1; k < barrels.Length; k++)
                physics.IgnoreCollision(barrels[i].GetComponent<CapsuleCollider>()!, barrels[k].GetComponent<CapsuleCollider>()!);
    }

    /// <summary>The aim line on the floor: a pivot at the start line, a painted line along it and a disc where it ends. Shown while a barrel is ready.</summary>
    private static (Transform Pivot, Transform Reach, Transform Mark) AimLine(Transform cell)
    {
        SceneObject pivot = SceneBuilder.Empty("AimLine", StartLine, cell);
        SceneObject reach = SceneBuilder.Shape("Reach", Mesh.Cube, AimPaint, new Vector3(0f, AimLineLift, 0f), new Vector3(AimLineWidth, AimLineLift, 1f), pivot.Transform);
        SceneObject mark = SceneBuilder.Shape("Mark", AimMarkMesh, AimPaint, new Vector3(0f, AimLineLift, 0f), new Vector3(AimMarkSize, 1f, AimMarkSize), pivot.Transform);
        pivot.SetActive(false);
        return (pivot.Transform, reach.Transform, mark.Transform);
    }

    /// <summary>
    /// What the flush controls do in the cell: the barrel roller with this cell's drums and walls,
    /// the barrels left on the counter plate at the top, steering buttons bottom left and ROLL bottom right; under
    /// --autoplay the roller's autopilot.
    /// </summary>
    private static void FlushControls(GamePlayManager gpm, RigidBody[] barrels, (Transform Pivot, Transform Reach, Transform Mark) aim)
    {
        SceneObject set = gpm.flushControls!;
        MissionHud.CounterPlate("Barrels", "BARRELS LEFT", set.Transform, out _, out UIText count).SetActive(true);
        MissionBodies.ActionButton(GameBindings.SteerLeft, "<", new Vector2(95f, 625f), set.Transform);
        MissionBodies.ActionButton(GameBindings.SteerRight, ">", new Vector2(230f, 625f), set.Transform);
        MissionBodies.ActionButton(GameBindings.Jump, "ROLL", new Vector2(1160f, 600f), set.Transform);

        BarrelRoller roller = set.AddComponent<BarrelRoller>();
        roller.barrels = barrels;
        roller.startLine = CellCentre + StartLine;
        roller.heading = Vector3.UnitZ;
        roller.radius = PropMeshes.DrumRadius;
        float across = PropMeshes.DrumHeight / 2f;
        roller.toFarWall = HalfDepth - StartLine.Z - PropMeshes.DrumRadius;
        roller.toLeftWall = HalfWidth + StartLine.X - across;
        roller.toRightWall = HalfWidth - StartLine.X - across;
        (roller.aimLine, roller.aimReach, roller.aimMark) = aim;
        roller.count = count;
    }

    /// <summary>A flat face laid in tiles, each corner of each tile as bright as the lamps make it there.</summary>
    private static void Lit(MeshBuilder b, Color colour, Vector3 corner, Vector3 u, Vector3 v, Vector3 normal)
    {
        int across = Math.Max(1, (int)MathF.Ceiling(u.Length() / LightTile)), up = Math.Max(1, (int)MathF.Ceiling(v.Length() / LightTile));
        int first = b.VertexCount;
        for (int j = 0; j <= up; j++)
            for (int i = 0; i <= across; i++)
            {
                Vector3 at = corner + u * ((float)i / across) + v * ((float)j / up);
                b.Tint(colour.Shade(Lighting.At(at, normal)));
                b.Vertex(at, normal);
            }
        for (int j = 0; j < up; j++)
            for (int i = 0; i < across; i++)
            {
                int a = first + j * (across + 1) + i, c = a + across + 1;
                b.Triangle(a, a + 1, c + 1, normal).Triangle(a, c + 1, c, normal);
            }
    }

    /// <summary>
    /// A wall's inner face from <paramref name="from"/> to <paramref name="to"/> along the floor (x or z),
    /// painted below the dado line, plastered above it, from <paramref name="bottom"/> to <paramref name="top"/>.
    /// </summary>
    private static void WallFace(MeshBuilder b, Vector3 from, Vector3 to, float bottom, float top, Vector3 inward)
    {
        Vector3 along = to - from;
        if (bottom < DadoHeight)
            Lit(b, Dado, from + Vector3.UnitY * bottom, along, Vector3.UnitY * (MathF.Min(top, DadoHeight) - bottom), inward);
        if (top > DadoHeight)
            Lit(b, Plaster, from + Vector3.UnitY * MathF.Max(bottom, DadoHeight), along, Vector3.UnitY * (top - MathF.Max(bottom, DadoHeight)), inward);
    }

    /// <summary>
    /// The floor, the ceiling and the walls' inner faces with the lamps' light baked in; the barred
    /// door and the dark corridor behind it; the window; the lamps; the hole through the outer
    /// wall behind the patch and the yard beyond it in daylight.
    /// </summary>
    private static Mesh BuildShell()
    {
        var b = new MeshBuilder();
        Lit(b, Concrete, new Vector3(-HalfWidth, 0f, -HalfDepth), new Vector3(CellWidth, 0f, 0f), new Vector3(0f, 0f, CellDepth), Vector3.UnitY);
        Lit(b, CeilingGrey, new Vector3(-HalfWidth, CellHeight, -HalfDepth), new Vector3(CellWidth, 0f, 0f), new Vector3(0f, 0f, CellDepth), -Vector3.UnitY);
        foreach (float side in Sides)
            WallFace(b, new Vector3(side * HalfWidth, 0f, -HalfDepth), new Vector3(side * HalfWidth, 0f, HalfDepth), 0f, CellHeight, -side * Vector3.UnitX);

        // The near end: the wall either side of and over the door, the bars, the corridor's far wall.
        float doorLeft = DoorAcross - DoorWidth / 2f, doorRight = DoorAcross + DoorWidth / 2f, near = -HalfDepth;
        WallFace(b, new Vector3(-HalfWidth, 0f, near), new Vector3(doorLeft, 0f, near), 0f, CellHeight, Vector3.UnitZ);
        WallFace(b, new Vector3(doorRight, 0f, near), new Vector3(HalfWidth, 0f, near), 0f, CellHeight, Vector3.UnitZ);
        WallFace(b, new Vector3(doorLeft, 0f, near), new Vector3(doorRight, 0f, near), DoorHeight, CellHeight, Vector3.UnitZ);
        b.Tint(Corridor);
        b.Quad(new Vector3(doorLeft, 0f, near - RoomKit.Thickness), new Vector3(DoorWidth, 0f, 0f), new Vector3(0f, DoorHeight, 0f), Vector3.UnitZ);
        b.Tint(Iron);
        b.Box(new Vector3(DoorAcross, DoorHeight + 0.05f, near + 0.04f), new Vector3(DoorWidth + 0.2f, 0.1f, 0.08f));
        foreach (float side in Sides)
            b.Box(new Vector3(DoorAcross + side * (DoorWidth / 2f + 0.05f), DoorHeight / 2f, near + 0.04f), new Vector3(0.1f, DoorHeight, 0.08f));
        for (float y = 0.15f; y < DoorHeight; y += 1f)
            b.Box(new Vector3(DoorAcross, y, near + 0.05f), new Vector3(DoorWidth, 0.06f, 0.05f));
        for (int i = 1; i < 8; i++)
            b.Rod(new Vector3(doorLeft + i * DoorWidth / 8f, 0f, near + 0.05f), new Vector3(doorLeft + i * DoorWidth / 8f, DoorHeight, near + 0.05f), 0.018f, 5);
        b.Box(new Vector3(doorRight - 0.15f, 1.05f, near + 0.1f), new Vector3(0.14f, 0.2f, 0.08f));

        // The outer wall round the patch, the hole's sides through the wall, the yard outside.
        float patchLeft = PatchAcross - PatchWidth / 2f, patchRight = PatchAcross + PatchWidth / 2f, far = HalfDepth, outside = HalfDepth + RoomKit.Thickness;
        WallFace(b, new Vector3(patchLeft, 0f, far), new Vector3(-HalfWidth, 0f, far), 0f, CellHeight, -Vector3.UnitZ);
        WallFace(b, new Vector3(HalfWidth, 0f, far), new Vector3(patchRight, 0f, far), 0f, CellHeight, -Vector3.UnitZ);
        WallFace(b, new Vector3(patchRight, 0f, far), new Vector3(patchLeft, 0f, far), PatchHeight, CellHeight, -Vector3.UnitZ);
        var through = new Vector3(0f, 0f, RoomKit.Thickness);
        b.Tint(Stone.Shade(0.75f));
        b.Quad(new Vector3(patchLeft, 0f, far), through, new Vector3(0f, PatchHeight, 0f), Vector3.UnitX);
        b.Quad(new Vector3(patchRight, 0f, far), through, new Vector3(0f, PatchHeight, 0f), -Vector3.UnitX);
        b.Tint(Stone.Shade(0.6f));
        b.Quad(new Vector3(patchLeft, PatchHeight, far), through, new Vector3(PatchWidth, 0f, 0f), -Vector3.UnitY);
        b.Tint(Stone.Shade(0.9f));
        b.Quad(new Vector3(patchLeft, Proud, far), through, new Vector3(PatchWidth, 0f, 0f), Vector3.UnitY);
        b.Tint(Yard);
        b.Quad(new Vector3(-2f * CellWidth, 0f, outside), new Vector3(4f * CellWidth, 0f, 0f), new Vector3(0f, 0f, CellDepth), Vector3.UnitY);
        b.Tint(FarWall);
        b.Quad(new Vector3(-2f * CellWidth, 0f, outside + CellDepth), new Vector3(4f * CellWidth, 0f, 0f), new Vector3(0f, FarWallHeight, 0f), -Vector3.UnitZ);
        b.Tint(Daylight);
        b.Quad(new Vector3(-2f * CellWidth, FarWallHeight, outside + CellDepth), new Vector3(4f * CellWidth, 0f, 0f), new Vector3(0f, 3f * CellHeight, 0f), -Vector3.UnitZ);

        // The window high in the left wall: daylight behind three bars.
        var window = new Vector3(-HalfWidth + Proud, WindowHeight, WindowAlong);
        b.Tint(Daylight);
        b.Quad(window - new Vector3(0f, WindowTall / 2f, WindowWidth / 2f), new Vector3(0f, 0f, WindowWidth), new Vector3(0f, WindowTall, 0f), Vector3.UnitX);
        b.Tint(Iron);
        for (int i = 1; i < 4; i++)
            b.Box(window + new Vector3(0.02f, 0f, -WindowWidth / 2f + i * WindowWidth / 4f), new Vector3(0.04f, WindowTall, 0.04f));

        // The lamps: a glowing bulb in a wire cage on a short stem.
        foreach (Vector3 lamp in Lamps)
        {
            b.Tint(Iron);
            b.Rod(lamp + new Vector3(0f, 0.12f, 0f), new Vector3(lamp.X, CellHeight, lamp.Z), 0.02f, 4);
            for (int i = 0; i < 4; i++)
            {
                float a = i * MathF.PI / 2f;
                var round = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.14f;
                b.Rod(lamp + round - new Vector3(0f, 0.14f, 0f), lamp + round + new Vector3(0f, 0.12f, 0f), 0.01f, 3);
            }
            b.Tint(LampGlow);
            b.Sphere(lamp, 0.1f, 5, 8);
        }
        return b.Build();
    }

    /// <summary>The bunk with its mattress, blanket and pillow, and a bucket at its foot: each as bright as the lamps make its spot.</summary>
    private static Mesh BuildFurniture()
    {
        var b = new MeshBuilder();
        Vector3 f = BunkFoot, s = BunkSize;
        float light = Lighting.At(f + new Vector3(0f, s.Y, 0f), Vector3.UnitY);
        b.Tint(Iron.Shade(light));
        foreach (float x in Sides)
            foreach (float z in Sides)
                b.Box(f + new Vector3(x * (s.X / 2f - 0.03f), s.Y / 2f, z * (s.Z / 2f - 0.03f)), new Vector3(0.05f, s.Y, 0.05f));
        b.Box(f + new Vector3(0f, s.Y - 0.2f, 0f), new Vector3(s.X, 0.06f, s.Z));
        b.Tint(Mattress.Shade(light));
        b.Box(f + new Vector3(0f, s.Y - 0.08f, 0f), new Vector3(s.X - 0.08f, 0.18f, s.Z - 0.08f));
        b.Tint(Blanket.Shade(light));
        b.Box(f + new Vector3(0f, s.Y + 0.03f, -0.25f), new Vector3(s.X - 0.02f, 0.06f, s.Z - 0.55f));
        b.Tint(Mattress.Shade(light * 1.1f));
        b.Box(f + new Vector3(0f, s.Y + 0.06f, s.Z / 2f - 0.25f), new Vector3(s.X - 0.25f, 0.12f, 0.32f));
        b.Tint(Rust.Shade(Lighting.At(f, Vector3.UnitY)));
        b.Frustum(f + new Vector3(-0.1f, 0.17f, -s.Z / 2f - 0.35f), 0.14f, 0.18f, 0.34f, 10);
        return b.Build();
    }

    /// <summary>
    /// The patch as the cell sees it, its middle at the origin on the wall's face (facing −z): old
    /// stonework showing through broken plaster, with cracks running out of it.
    /// </summary>
    private static Mesh BuildPatch()
    {
        var b = new MeshBuilder();
        var centre = new Vector3(PatchAcross, 0f, HalfDepth);
        float light = Lighting.At(centre + new Vector3(0f, PatchHeight / 2f, 0f), -Vector3.UnitZ);
        float h = PatchWidth / 2f;
        b.Tint(Plaster.Shade(light * 0.92f));
        b.Quad(new Vector3(h, 0f, -Proud / 2f), new Vector3(-PatchWidth, 0f, 0f), new Vector3(0f, PatchHeight, 0f), -Vector3.UnitZ);
        // Stones where the plaster has fallen away, in courses, the joints dark between them.
        for (int row = 0; row < StoneRows; row++)
            for (int i = 0; i < StonesARow; i++)
            {
                if ((row + i) % 3 == 0) continue;
                float x = -h + (i + 0.5f) * PatchWidth / StonesARow + (row % 2 - 0.5f) * 0.1f, y = (row + 0.5f) * PatchHeight / StoneRows;
                b.Tint(Stone.Shade(light * (0.85f + 0.05f * ((row * 2 + i) % 3))));
                b.Box(new Vector3(x, y, -Proud), new Vector3(PatchWidth / StonesARow - 0.08f, PatchHeight / StoneRows - 0.07f, Proud));
            }
        // Cracks: zig-zags from the patch out over the wall and down to the floor.
        b.Tint(Crack);
        ReadOnlySpan<Vector2> crack = [new(-h - 0.4f, 2.3f), new(-h + 0.1f, 1.9f), new(-0.2f, 1.75f), new(0.15f, 2.05f), new(h + 0.2f, 1.8f), new(h + 0.55f, 2.4f), new(h + 0.35f, 1.1f), new(h + 0.1f, 0.5f), new(h + 0.3f, 0f)];
        for (int i = 1; i < crack.Length; i++)
            b.Rod(new Vector3(crack[i - 1], -Proud * 2f), new Vector3(crack[i], -Proud * 2f), 0.015f, 3);
        return b.Build();
    }
}
