/*
 * Builds low-polygon scenery in code from boxes, rods, quads and cylinders with fixed
 * measurements, so no model files are read here. Each public method starts its own MeshBuilder,
 * adds shapes and returns the result of Build, so a caller that needs a mesh repeatedly should
 * keep it; only the drum is made once, as a static field. The builder carries state: Tint, Detail
 * and Solid govern the shapes added after them, which makes the order of calls matter. The private
 * helpers add to the caller's builder and leave its tint changed. Measurements are metres with Y
 * up, and tiles are centred on the origin.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Content;

/// <summary>The meshes of the street: road tiles, street furniture, oil drums and the harbour, every colour in the vertices.</summary>
internal static class PropMeshes
{
    private static readonly Color Asphalt = new(62, 64, 68);
    private static readonly Color LineWhite = new(226, 226, 222);
    private static readonly Color LineYellow = new(232, 190, 44);
    private static readonly Color Paving = new(156, 156, 150);
    private static readonly Color PavingJoint = new(128, 128, 124);
    private static readonly Color Kerb = new(190, 190, 184);
    private static readonly Color Metal = new(58, 62, 66);
    private static readonly Color LampGlow = new(255, 244, 200);
    private static readonly Color Bark = new(96, 70, 48);
    /// <summary>
    /// Tree picks shape and green by the same variant, so while there are three entries a given
    /// shape keeps one green.
    /// </summary>
    private static readonly Color[] Leaves = [new(70, 128, 56), new(52, 104, 60), new(96, 140, 60)];
    private static readonly Color Wood = new(142, 98, 58);
    private static readonly Color Concrete = new(170, 168, 160);
    private static readonly Color QuayWall = new(120, 118, 112);
    private static readonly Color Hazard = new(230, 190, 40);
    private static readonly Color Water = new(44, 96, 132);
    private static readonly Color Crate = new(176, 130, 70);
    private static readonly Color Container = new(176, 60, 44);
    private static readonly Color PrisonWall = new(168, 164, 150);
    private static readonly Color RoofDark = new(70, 72, 78);
    private static readonly Color Glass = new(74, 96, 122);
    /// <summary>
    /// TrafficLight places these from the top down, so their order is the order of the lamps.
    /// </summary>
    private static readonly Color[] Signals = [new(230, 30, 30), new(250, 170, 20), new(40, 210, 80)];
    private static readonly Color DrumPaint = new(44, 92, 150);
    private static readonly Color Hoop = new(70, 74, 80);

    /// <summary>
    /// Lifts flat paint clear of the surface under it; at the same height the two would flicker
    /// through each other.
    /// </summary>
    private const float Mark = 0.01f;
    /// <summary>How big, for leaving them out far off: lines painted on the road, a pavement's joints, street furniture and small things.</summary>
    private const float Markings = 1.2f, Joints = 0.5f, Furniture = 2f, Small = 1f;
    /// <summary>
    /// Offsets of the guard tower's corner posts from its middle, in X and Z alike. At 1.6 they
    /// stand within the 3.6 m platform and just outside the 3 m glass.
    /// </summary>
    private static readonly float[] Posts = [-1.6f, 1.6f];
    /// <summary>
    /// BuildDrum reads this while the static fields are being set, which happens in textual order.
    /// It must stay above Drum, as must DrumPaint and Hoop: below it, this would still be null and
    /// the loop would throw.
    /// </summary>
    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>An oil drum's size: it stands <see cref="DrumHeight"/> tall, <see cref="DrumRadius"/> round.</summary>
    public const float DrumRadius = 0.3f, DrumHeight = 0.9f;

    /// <summary>An oil drum standing upright, its middle at the origin, with two hoops round it.</summary>
    public static readonly Mesh Drum = BuildDrum();
    /// <summary>
    /// Distances from the middle to the tile's border and to the road's edge, so a feature mirrors
    /// from one side to the other by a change of sign.
    /// </summary>
    private const float Half = CityKit.TileSize / 2f, Carriageway = CityKit.RoadWidth / 2f;

    /// <summary>A straight 20 m tile along Z: four lanes with their markings, pavements and kerbs both sides.</summary>
    public static Mesh Road()
    {
        var b = new MeshBuilder().Tint(Asphalt);
        b.Quad(new Vector3(-Carriageway, 0f, -Half), new Vector3(CityKit.RoadWidth, 0f, 0f), new Vector3(0f, 0f, CityKit.TileSize), Vector3.UnitY);
        b.Detail(Markings).Tint(LineYellow);
        // Stripe takes the low edge, not the middle: the lines cover -0.2 to -0.1 and 0.1 to 0.2,
        // even about the centre of the road.
        foreach (float x in stackalloc float[] { -0.2f, 0.1f })
            Stripe(b, x, 0.1f, -Half, CityKit.TileSize);
        b.Tint(LineWhite);
        // On a 20 m tile the dashes start at z -8.75, -3.75, 1.25 and 6.25, each 2.5 m long. That
        // leaves 1.25 m bare at both ends, so the 2.5 m gap carries on across the seam to the next
        // tile.
        foreach (float x in stackalloc float[] { -CityKit.LaneWidth, CityKit.LaneWidth })
            for (int i = 0; i < 4; i++)
                Stripe(b, x - 0.06f, 0.12f, -Half + 1.25f + 5f * i, 2.5f);
        // The right-hand offset is 0.42 rather than 0.3 because it includes the line's own 0.12 m
        // width; both lines end up 0.3 m from their kerb.
        foreach (float x in stackalloc float[] { -Carriageway + 0.3f, Carriageway - 0.42f })
            Stripe(b, x, 0.12f, -Half, CityKit.TileSize);
        // Ends the Markings detail, so the pavements are not left out at a distance along with the
        // paint.
        b.Solid();
        foreach (float side in stackalloc float[] { -1f, 1f })
            Pavement(b, side, -Half, CityKit.TileSize);
        return b.Build();
    }

    /// <summary>A 20 m crossing of two roads: pavement corners, zebra crossings and stop lines on every arm.</summary>
    public static Mesh Junction()
    {
        var b = new MeshBuilder().Tint(Asphalt);
        b.Quad(new Vector3(-Half, 0f, -Half), new Vector3(CityKit.TileSize, 0f, 0f), new Vector3(0f, 0f, CityKit.TileSize), Vector3.UnitY);
        for (int arm = 0; arm < 4; arm++)
        {
            // The markings are laid out once for the arm towards +Z, and quarter turns about the
            // origin carry them to +X, -Z and -X.
            Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, arm * MathF.PI / 2f);
            b.Detail(Markings).Tint(LineWhite);
            // Six bars 2 m apart suit a 12 m road, where their middles run from x -5 to 5. Another
            // road width needs another count or spacing to stay centred.
            for (int i = 0; i < 6; i++)
                Paint(b, new Vector3(-Carriageway + 1f + 2f * i, 0f, Carriageway + 1.8f), new Vector2(0.9f, 2.6f), turn);
            // Centred a quarter of the road's width from the middle and half a road wide, the stop
            // line covers only the half from -Carriageway to 0.
            Paint(b, new Vector3(-Carriageway / 2f, 0f, Carriageway + 3.6f), new Vector2(Carriageway, 0.3f), turn);
            // Corners are placed by sign, not by the turn: arms 0 to 3 give (1, 1), (-1, 1), (-1,
            // -1) and (1, -1), so each corner is built once. Solid comes first because this arm's
            // paint has just set a detail size.
            float sx = arm is 0 or 3 ? 1f : -1f, sz = arm < 2 ? 1f : -1f;
            Corner(b.Solid(), sx, sz);
        }
        return b.Build();
    }

    /// <summary>A pavement slab of the given size, at kerb height, with a kerb all round.</summary>
    public static Mesh Plot(Vector2 size)
    {
        var b = new MeshBuilder().Tint(Kerb);
        b.Box(new Vector3(0f, CityKit.KerbHeight / 2f, 0f), new Vector3(size.X, CityKit.KerbHeight, size.Y));
        b.Tint(Paving);
        // The kerb is the rim of the box left bare, 0.25 m wide, round this smaller top. Both
        // sides of the plot must therefore be longer than 0.5 m, or the paving has no area left.
        b.Quad(new Vector3(-size.X / 2f + 0.25f, CityKit.KerbHeight + Mark, -size.Y / 2f + 0.25f), new Vector3(size.X - 0.5f, 0f, 0f), new Vector3(0f, 0f, size.Y - 0.5f), Vector3.UnitY);
        return b.Build();
    }

    /// <summary>A 6 m post with an arm reaching over the road (+Z) and a lamp under its end.</summary>
    public static Mesh StreetLight()
    {
        var b = new MeshBuilder().Detail(Furniture).Tint(Metal);
        b.Box(new Vector3(0f, 0.3f, 0f), new Vector3(0.3f, 0.6f, 0.3f));
        b.Rod(Vector3.Zero, new Vector3(0f, 6f, 0f), 0.08f);
        b.Rod(new Vector3(0f, 5.9f, 0f), new Vector3(0f, 6.1f, 1.6f), 0.05f);
        b.Box(new Vector3(0f, 6.05f, 1.7f), new Vector3(0.34f, 0.16f, 0.7f));
        b.Tint(LampGlow);
        // Faces down and lies 1 cm under the lamp head, whose underside is at 5.97 m.
        b.Quad(new Vector3(-0.14f, 5.96f, 1.4f), new Vector3(0.28f, 0f, 0f), new Vector3(0f, 0f, 0.6f), -Vector3.UnitY);
        return b.Build();
    }

    /// <summary>Variant 0: a round tree; 1: a fir; 2: a tall thin tree.</summary>
    public static Mesh Tree(int variant)
    {
        var b = new MeshBuilder().Tint(Bark);
        // Variants wrap round: 4 gives remainder 1, a fir in the second green. Variants should
        // start at 0, since C# keeps the sign of a remainder and a negative index throws.
        Color leaves = Leaves[variant % Leaves.Length];
        switch (variant % 3)
        {
            case 0:
                // The trunk ends inside the lower sphere, which begins at 1.8 m, so its top never
                // shows.
                b.Rod(Vector3.Zero, new Vector3(0f, 2.4f, 0f), 0.16f);
                b.Tint(leaves);
                b.Sphere(new Vector3(0f, 3.4f, 0f), 1.6f, 4, 7);
                b.Tint(leaves.Shade(1.15f));
                b.Sphere(new Vector3(0.5f, 4.3f, 0.3f), 1.0f, 4, 6);
                break;
            case 1:
                b.Rod(Vector3.Zero, new Vector3(0f, 1.2f, 0f), 0.18f);
                // Each tier is 1.3 m above the last but 2.2 m tall, so the cones overlap by 0.9 m
                // while they narrow from 1.6 to 0.8 m and darken upwards.
                for (int i = 0; i < 3; i++)
                {
                    b.Tint(leaves.Shade(1f - 0.08f * i));
                    b.Cone(new Vector3(0f, 1.8f + 1.3f * i, 0f), 1.6f - 0.4f * i, 2.2f, 7);
                }
                break;
            default:
                b.Rod(Vector3.Zero, new Vector3(0f, 3.2f, 0f), 0.13f);
                b.Tint(leaves);
                b.Frustum(new Vector3(0f, 4.6f, 0f), 0.9f, 0.5f, 3.4f, 6);
                b.Tint(leaves.Shade(1.1f));
                // Shares the 0.5 m radius and six sides of the crown below, so the outline runs on
                // into the tip.
                b.Cone(new Vector3(0f, 6.8f, 0f), 0.5f, 1.0f, 6);
                break;
        }
        return b.Build();
    }

    /// <summary>A 1.8 m park bench facing +Z.</summary>
    public static Mesh Bench()
    {
        var b = new MeshBuilder().Detail(Small).Tint(Metal);
        foreach (float x in stackalloc float[] { -0.75f, 0.75f })
        {
            b.Box(new Vector3(x, 0.22f, 0f), new Vector3(0.08f, 0.44f, 0.5f));
            b.Box(new Vector3(x, 0.7f, -0.24f), new Vector3(0.08f, 0.56f, 0.06f));
        }
        b.Tint(Wood);
        // The slats' undersides, at 0.435 m, sink slightly into the 0.44 m legs, so no gap shows
        // between them.
        for (int i = 0; i < 3; i++) b.Box(new Vector3(0f, 0.46f, -0.16f + 0.16f * i), new Vector3(1.8f, 0.05f, 0.12f));
        for (int i = 0; i < 2; i++) b.Box(new Vector3(0f, 0.68f + 0.2f * i, -0.26f), new Vector3(1.8f, 0.12f, 0.04f));
        return b.Build();
    }

    /// <summary>A 4 m run of iron railings along X.</summary>
    public static Mesh Fence()
    {
        var b = new MeshBuilder().Detail(Small).Tint(Metal);
        // The outer posts are centred on the ends of the run, so fences set 4 m apart in a line
        // share a post position.
        foreach (float x in stackalloc float[] { -2f, 0f, 2f })
            b.Box(new Vector3(x, 0.6f, 0f), new Vector3(0.1f, 1.2f, 0.1f));
        foreach (float y in stackalloc float[] { 0.2f, 1.0f })
            b.Box(new Vector3(0f, y, 0f), new Vector3(4f, 0.06f, 0.05f));
        for (int i = 0; i < 10; i++)
        {
            // Bars stand at -1.8, -1.4 and so on to 1.8, which keeps 0.2 m between a post and the
            // bars beside it.
            float x = -1.8f + 0.4f * i;
            if (MathF.Abs(x) < 0.05f) continue;
            b.Box(new Vector3(x, 0.6f, 0f), new Vector3(0.03f, 1.1f, 0.03f));
        }
        return b.Build();
    }

    /// <summary>
    /// A 20 m stretch of harbour along X: a concrete deck at kerb height from z −10 to 4, its wall
    /// dropping into the water beyond, bollards on the edge, crates and a container.
    /// </summary>
    public static Mesh Quay()
    {
        const float edge = CityKit.QuayEdge, top = CityKit.KerbHeight;
        var b = new MeshBuilder().Tint(Concrete);
        // The middle and height are chosen so that the block reaches from y -3 up to the deck at
        // kerb height, and from the tile's back border to the quay edge.
        b.Box(new Vector3(0f, top / 2f - 1.5f, (edge - Half) / 2f), new Vector3(CityKit.TileSize, 3f + top, edge + Half));
        b.Tint(QuayWall);
        // Starts 1 m under the water so that no gap opens at the waterline, and stops 0.2 m below
        // the deck, leaving a lip of bare concrete. Mark holds it in front of the concrete block's
        // own face.
        b.Quad(new Vector3(-Half, CityKit.WaterLevel - 1f, edge + Mark), new Vector3(CityKit.TileSize, 0f, 0f), new Vector3(0f, top - CityKit.WaterLevel + 1f - 0.2f, 0f), Vector3.UnitZ);
        b.Tint(Hazard);
        b.Quad(new Vector3(-Half, top + Mark, edge - 0.4f), new Vector3(CityKit.TileSize, 0f, 0f), new Vector3(0f, 0f, 0.3f), Vector3.UnitY);
        b.Tint(Water);
        b.Quad(new Vector3(-Half, CityKit.WaterLevel, edge), new Vector3(CityKit.TileSize, 0f, 0f), new Vector3(0f, 0f, Half - edge), Vector3.UnitY);
        b.Detail(Small).Tint(Metal);
        for (int i = 0; i < 4; i++)
        {
            // Bollards stand 5 m apart and 2.5 m from the ends of a 20 m tile, so the spacing
            // holds from one tile to the next.
            float x = -7.5f + 5f * i;
            b.Cylinder(new Vector3(x, top + 0.3f, edge - 0.7f), 0.18f, 0.6f, 7);
            b.Cylinder(new Vector3(x, top + 0.62f, edge - 0.7f), 0.26f, 0.08f, 7);
        }
        b.Tint(Crate);
        b.Box(new Vector3(-6f, top + 0.5f, -4f), new Vector3(1f, 1f, 1f));
        b.Box(new Vector3(-4.9f, top + 0.5f, -4.2f), new Vector3(1f, 1f, 1f));
        // Rests on the two crates below, across the 0.1 m gap between them, turned about 17
        // degrees.
        b.Box(new Vector3(-5.5f, top + 1.5f, -4.1f), new Vector3(1f, 1f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        // The container is large enough to matter from afar, so it leaves the Small detail used
        // for the bollards and crates; its ribs go back to it.
        b.Solid().Tint(Container);
        b.Box(new Vector3(4f, top + 1.3f, -6f), new Vector3(6.1f, 2.6f, 2.45f));
        b.Detail(Small).Tint(Container.Shade(0.8f));
        // Ribs run from x 1.3 to 6.7 on the +Z side only, sunk 5 mm into the container's face and
        // standing 3.5 cm proud of it.
        for (int i = 0; i < 9; i++) b.Box(new Vector3(1.3f + 0.675f * i, top + 1.3f, -4.76f), new Vector3(0.1f, 2.4f, 0.04f));
        return b.Build();
    }

    /// <summary>A post with a signal head facing +Z: red, amber and green lamps.</summary>
    public static Mesh TrafficLight()
    {
        var b = new MeshBuilder().Detail(Furniture).Tint(Metal);
        b.Rod(Vector3.Zero, new Vector3(0f, 3.6f, 0f), 0.07f);
        b.Box(new Vector3(0f, 3.1f, 0.1f), new Vector3(0.34f, 1.0f, 0.24f));
        // One buffer serves all the lamps: stack memory is freed only when the method returns, so
        // it is taken outside the loop.
        Span<Vector3> disc = stackalloc Vector3[8];
        for (int i = 0; i < Signals.Length; i++)
        {
            // Lamps sit at 3.42, 3.10 and 2.78 m, 5 mm in front of the head's face at z 0.22.
            var centre = new Vector3(0f, 3.42f - 0.32f * i, 0.225f);
            for (int k = 0; k < disc.Length; k++)
            {
                float t = 2f * MathF.PI * k / disc.Length;
                disc[k] = centre + new Vector3(MathF.Cos(t), MathF.Sin(t), 0f) * 0.11f;
            }
            b.Tint(Signals[i]);
            b.Polygon(disc, Vector3.UnitZ);
        }
        return b.Build();
    }

    /// <summary>
    /// The prison gate: a 5 m barred gate in the middle of a 20 m run of 6 m walls along X, wire
    /// along the top, and a guard tower inside the +X end. The outside is +Z.
    /// </summary>
    public static Mesh PrisonGate()
    {
        const float wall = 6f, gate = 5f, thick = 0.8f;
        var b = new MeshBuilder().Tint(PrisonWall);
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            // Middle of the wall between the gate opening and the tile's border: with a 20 m tile,
            // 6.25, for a wall 7.5 m long from 2.5 to 10.
            float x = side * (gate / 2f + (Half - gate / 2f) / 2f);
            b.Box(new Vector3(x, wall / 2f, 0f), new Vector3(Half - gate / 2f, wall, thick));
            b.Tint(PrisonWall.Shade(0.85f));
            // The gate pier overlaps the wall's first metre. Being 0.3 m thicker and 1 m taller,
            // it encloses the wall there instead of sharing its front and back faces.
            b.Box(new Vector3(side * (gate / 2f + 0.5f), (wall + 1f) / 2f, 0f), new Vector3(1f, wall + 1f, thick + 0.3f));
            b.Tint(Metal);
            b.Rod(new Vector3(side * (gate / 2f + 1f), wall + 0.35f, 0f), new Vector3(side * Half, wall + 0.35f, 0f), 0.14f, 5);
            // Restores the wall colour for the second pass, whose wall would otherwise come out in
            // Metal.
            b.Tint(PrisonWall);
        }
        b.Tint(Metal);
        b.Box(new Vector3(0f, wall - 0.4f, 0f), new Vector3(gate, 0.3f, 0.2f));
        b.Box(new Vector3(0f, 0.15f, 0f), new Vector3(gate, 0.3f, 0.2f));
        for (int i = 0; i < 11; i++)
            b.Box(new Vector3(-gate / 2f + 0.45f * (i + 0.5f) + 0.02f, wall / 2f - 0.1f, 0f), new Vector3(0.08f, wall - 0.5f, 0.08f));

        // Puts the tower behind the wall: its shaft's nearest side is at z -1.2, the wall's back
        // at -0.4.
        const float towerX = Half - 1.5f, towerZ = -2.5f;
        b.Tint(PrisonWall.Shade(0.9f));
        b.Box(new Vector3(towerX, 4.5f, towerZ), new Vector3(2.6f, 9f, 2.6f));
        b.Tint(Metal);
        b.Box(new Vector3(towerX, 9.1f, towerZ), new Vector3(3.6f, 0.2f, 3.6f));
        foreach (float x in Posts)
            foreach (float z in Posts)
                b.Box(new Vector3(towerX + x, 10.2f, towerZ + z), new Vector3(0.16f, 2f, 0.16f));
        b.Tint(Glass);
        b.Box(new Vector3(towerX, 9.9f, towerZ), new Vector3(3f, 1.2f, 3f));
        b.Tint(RoofDark);
        b.Box(new Vector3(towerX, 11.3f, towerZ), new Vector3(4f, 0.25f, 4f));
        b.Tint(LampGlow);
        b.Box(new Vector3(towerX - 0.5f, 11.0f, towerZ + 1.9f), new Vector3(0.4f, 0.3f, 0.2f));
        return b.Build();
    }

    private static Mesh BuildDrum()
    {
        var b = new MeshBuilder().Tint(DrumPaint);
        // The drum spans y -0.45 to 0.45, so whoever places it on the ground must raise it by half
        // of DrumHeight.
        b.Cylinder(Vector3.Zero, DrumRadius, DrumHeight, 14);
        b.Tint(Hoop);
        foreach (float side in Sides)
            b.Cylinder(new Vector3(0f, side * DrumHeight / 4f, 0f), DrumRadius + 0.015f, 0.05f, 14);
        return b.Build();
    }

    /// <summary>
    /// x and z are the stripe's low corner, from which it extends towards +X and +Z; a caller that
    /// wants it centred subtracts half the width.
    /// </summary>
    private static void Stripe(MeshBuilder b, float x, float width, float z, float length) =>
        b.Quad(new Vector3(x, Mark, z), new Vector3(width, 0f, 0f), new Vector3(0f, 0f, length), Vector3.UnitY);

    /// <summary>A painted patch of <paramref name="size"/> (across, along) centred on <paramref name="centre"/> turned by <paramref name="turn"/>, just above the road.</summary>
    private static void Paint(MeshBuilder b, Vector3 centre, Vector2 size, Quaternion turn)
    {
        Vector3 across = Vector3.Transform(new Vector3(size.X, 0f, 0f), turn), along = Vector3.Transform(new Vector3(0f, 0f, size.Y), turn);
        // Quad starts from a corner, so half of both turned edges is taken off the turned centre.
        // The turn is about the world origin, which is what moves a patch to another arm.
        Vector3 corner = Vector3.Transform(centre, turn) + new Vector3(0f, Mark, 0f) - (across + along) / 2f;
        b.Quad(corner, across, along, Vector3.UnitY);
    }

    /// <summary>One side's pavement: the slab with joints every 2 m and a kerb stone on the road edge.</summary>
    private static void Pavement(MeshBuilder b, float side, float z, float length)
    {
        // inner and outer carry the sign of the side while width stays positive. With the road
        // edge at 6 and the border at 10, side -1 gives a kerb from -6.3 to -6 and a slab from -10
        // to -6.3.
        float inner = side * Carriageway, outer = side * Half, width = Half - Carriageway;
        b.Tint(Kerb);
        b.Box(new Vector3(inner + side * 0.15f, CityKit.KerbHeight / 2f, z + length / 2f), new Vector3(0.3f, CityKit.KerbHeight, length));
        b.Tint(Paving);
        b.Box(new Vector3((inner + outer) / 2f + side * 0.15f, CityKit.KerbHeight / 2f, z + length / 2f), new Vector3(width - 0.3f, CityKit.KerbHeight, length));
        b.Detail(Joints).Tint(PavingJoint);
        // The 0.1 m margin keeps a joint off the far end, even with rounding in the repeated sum:
        // from z -10 over 20 m the joints fall at -8 to 8.
        for (float j = z + 2f; j < z + length - 0.1f; j += 2f)
            b.Quad(new Vector3(MathF.Min(inner, outer) + (side > 0 ? 0.3f : 0f), CityKit.KerbHeight + Mark, j - 0.03f), new Vector3(width - 0.3f, 0f, 0f), new Vector3(0f, 0f, 0.06f), Vector3.UnitY);
        b.Solid();
    }

    /// <summary>The pavement square in one corner of a junction.</summary>
    private static void Corner(MeshBuilder b, float sx, float sz)
    {
        float size = Half - Carriageway;
        var centre = new Vector3(sx * (Carriageway + size / 2f), CityKit.KerbHeight / 2f, sz * (Carriageway + size / 2f));
        b.Tint(Kerb);
        b.Box(centre, new Vector3(size, CityKit.KerbHeight, size));
        b.Tint(Paving);
        // The paving is 0.3 m short in both directions and pushed away from the roads, so the
        // kerb-coloured box shows as an L along the two road sides only.
        b.Quad(new Vector3(centre.X - size / 2f + (sx > 0 ? 0.3f : 0f), CityKit.KerbHeight + Mark, centre.Z - size / 2f + (sz > 0 ? 0.3f : 0f)), new Vector3(size - 0.3f, 0f, 0f), new Vector3(0f, 0f, size - 0.3f), Vector3.UnitY);
    }
}
