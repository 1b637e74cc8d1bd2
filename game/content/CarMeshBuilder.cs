/*
 * Turns the side outlines and measurements of a CarShape into meshes for the trim, lamps, wheels
 * and painted shell. CarMeshes in CarKit runs it once per model, with Detail once per livery, and
 * every car then shares the results. Each public method fills a MeshBuilder of its own, so nothing
 * carries over between calls. Within a method the order matters, because a Tint applies to the
 * shapes added after it. Outline points keep z in their X field and height in Y, while the meshes
 * use x across, y up and z forward.
 */
using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Content;

/// <summary>Makes the meshes of a car model from its <see cref="CarShape"/>.</summary>
internal static class CarMeshBuilder
{
    private static readonly Color Glass = new(38, 52, 74);
    private static readonly Color WheelWell = new(22, 22, 24);
    private static readonly Color Black = new(30, 30, 32);
    private static readonly Color Seam = new(20, 20, 22);
    private static readonly Color Plate = new(232, 232, 222);
    private static readonly Color Tyre = new(30, 30, 33);
    private static readonly Color Sidewall = new(44, 44, 48);
    private static readonly Color Rim = new(178, 180, 186);
    private static readonly Color Spoke = new(96, 98, 104);
    private static readonly Color Amber = new(255, 160, 30);
    private static readonly Color Red = new(255, 36, 28);
    private static readonly Color Reverse = new(236, 236, 236);
    private static readonly Color SignLight = new(250, 236, 170);
    private static readonly Color PoliceBlue = new(30, 60, 160);

    /// <summary>
    /// Band and Chequers add this to the wheel radius as well, so a wider arch also pushes the
    /// stripes back from the wheel.
    /// </summary>
    private const float ArchMargin = 0.08f;
    private const float ArchLift = 0.006f;
    /// <summary>
    /// Larger than ArchLift because seams can cross a wheel well: the saloon's seam at z -1.30 lies
    /// within the arch around its rear axle at -1.38.
    /// </summary>
    private const float PanelLift = 0.01f;
    private const int WheelSlices = 12;

    /// <summary>The painted shell: lower body and cabin.</summary>
    public static Mesh Body(CarShape s) =>
        new MeshBuilder()
            .Hull(s.Lower, s.LowerHalfWidth, s.LowerHalfWidthTop)
            .Hull(s.Cabin, s.CabinHalfWidthBottom, s.CabinHalfWidthTop)
            .Build();

    /// <summary>Everything that is not paint, lamp or wheel: glass, wheel wells, bumpers, grille, plates, mirrors and the livery.</summary>
    public static Mesh Detail(CarShape s, CarLivery livery)
    {
        var b = new MeshBuilder();
        // MaxZ with sign -1 gives the rearward reach as a positive number, so it is negated back
        // into a z. The saloon gets bottom 0.24, front 2.10 and rear -2.10.
        float bottom = MinY(s.Lower), front = MaxZ(s.Lower), rear = -MaxZ(s.Lower, -1f);
        float hw = s.LowerHalfWidth, hwTop = s.LowerHalfWidthTop;

        b.Tint(Glass);
        b.FacePanel(s.Cabin, s.Windscreen, s.CabinHalfWidthBottom, s.CabinHalfWidthTop, 0.9f, 0.84f);
        // RearWindow stays at -1 for a model without rear glass, such as the van, and must not be
        // used as an edge index then.
        if (s.RearWindow >= 0) b.FacePanel(s.Cabin, s.RearWindow, s.CabinHalfWidthBottom, s.CabinHalfWidthTop, 0.88f, 0.8f);
        foreach (Vector2[] window in s.SideWindows) b.SidePanels(window, s.Cabin, s.CabinHalfWidthBottom, s.CabinHalfWidthTop);

        b.Tint(WheelWell);
        foreach (float axle in stackalloc float[] { s.FrontAxle, s.RearAxle })
        {
            Vector2[] arch = Shapes.Circle(new Vector2(axle, s.WheelRadius), s.WheelRadius + ArchMargin, 10, bottom);
            // Keeps the well 5 cm below the top edge of the body, so it cannot stick out above a
            // low wing. On the saloon the body is about 0.785 high at the front axle, so the cap
            // is 0.735 and flattens a circle that would reach 0.76.
            float cap = TopAt(s.Lower, axle) - 0.05f;
            for (int i = 0; i < arch.Length; i++) arch[i].Y = MathF.Min(arch[i].Y, cap);
            b.SidePanels(arch, s.Lower, hw, hwTop, ArchLift);
        }

        b.Tint(Seam);
        // Seams are 1.6 cm wide. Segment drops strips under 1 cm, so a much thinner seam would
        // vanish.
        foreach (float z in s.DoorSeams)
            Segment(b, s, z - 0.008f, z + 0.008f, bottom + 0.06f, TopAt(s.Lower, z) - 0.03f);

        CarStyle style = s.Style;
        // The Splitter flag replaces both bumpers with a front lip, a rear piece and a dark side
        // panel, and also moves the number plates below. The side panel has fixed coordinates that
        // fit the sports car, the one model with the flag.
        bool bumpers = !style.Splitter;
        float bumperY = bottom + 0.12f;
        b.Tint(style.Bumper);
        if (bumpers)
        {
            b.Box(new Vector3(0f, bumperY, front), new Vector3(2f * hw - 0.06f, 0.18f, 0.14f));
            b.Box(new Vector3(0f, bumperY, rear), new Vector3(2f * hw - 0.06f, 0.18f, 0.14f));
        }
        else
        {
            b.Box(new Vector3(0f, bottom + 0.01f, front - 0.04f), new Vector3(2f * hw - 0.1f, 0.05f, 0.24f));
            b.Box(new Vector3(0f, bottom + 0.09f, rear + 0.03f), new Vector3(2f * hw - 0.4f, 0.12f, 0.1f));
            b.SidePanels([new(-0.50f, 0.36f), new(-0.50f, 0.56f), new(-0.95f, 0.62f), new(-0.95f, 0.36f)], s.Lower, hw, hwTop, PanelLift);
        }
        if (style.ChromeLine)
        {
            b.Tint(CarStyle.Chrome);
            Band(b, s, 0.52f, 0.55f);
        }
        if (style.Spoiler)
        {
            // The heights here are absolute and match the sports car: the struts run from 0.82,
            // about the height of its rear deck, up to the wing's middle at 1.0.
            b.Tint(style.Bumper);
            b.Box(new Vector3(0f, 1.0f, rear + 0.25f), new Vector3(1.7f, 0.05f, 0.32f));
            foreach (float x in stackalloc float[] { -0.55f, 0.55f })
                b.Box(new Vector3(x, 0.91f, rear + 0.3f), new Vector3(0.06f, 0.18f, 0.12f));
        }

        LampSet head = s.Headlamps;
        // The grille fills the space between the lamps, less 5 cm at each end. For the saloon that
        // is 0.58 - 0.18 - 0.05 = 0.35, a grille 0.70 wide. Lamps placed too near the middle would
        // make this negative.
        float grilleHalf = head.Centre.X - head.Size.X / 2f - 0.05f;
        b.Tint(Black);
        b.Box(new Vector3(0f, head.Centre.Y, head.Centre.Z - 0.005f), new Vector3(2f * grilleHalf, head.Size.Y * 0.9f, head.Size.Z));
        // The windscreen edge starts at its lower front corner, so this point anchors the mirrors.
        // An outline listed in another direction would move them.
        Vector2 mirrorBase = s.Cabin[s.Windscreen];
        foreach (float side in stackalloc float[] { -1f, 1f })
            b.Box(new Vector3(side * (s.CabinHalfWidthBottom + 0.04f), mirrorBase.Y + 0.12f, mirrorBase.X - 0.18f), new Vector3(0.08f, 0.07f, 0.12f));

        b.Tint(Plate);
        float plateY = bumpers ? bumperY + 0.02f : bottom + 0.14f;
        // A bumper is 0.14 deep, so its face is 0.07 beyond the outline; a plate 0.02 thick
        // centred at 0.08 rests on that face. Without bumpers the plates sit at the outline, the
        // rear one 0.1 higher to clear the rear piece.
        float plateOut = bumpers ? 0.08f : 0.0f;
        b.Box(new Vector3(0f, plateY, front + plateOut), new Vector3(0.5f, 0.12f, 0.02f));
        b.Box(new Vector3(0f, plateY + (bumpers ? 0f : 0.1f), rear - plateOut), new Vector3(0.5f, 0.12f, 0.02f));

        // Plain adds nothing. CarMeshes measures the collider box from the Plain mesh, so the taxi
        // sign does not enlarge it. The police light bar is a separate object made by CarKit.
        switch (livery)
        {
            case CarLivery.Taxi:
                b.Tint(SignLight);
                b.Box(new Vector3(0f, s.Roof.Y + 0.09f, s.Roof.X), new Vector3(0.7f, 0.18f, 0.26f));
                b.Tint(Black);
                Chequers(b, s, 0.58f, 0.06f);
                break;
            case CarLivery.Police:
                b.Tint(PoliceBlue);
                Band(b, s, 0.50f, 0.64f);
                break;
        }
        return b.Build();
    }

    /// <summary>
    /// The main lamps are added before any Tint, so they keep the builder's starting colour.
    /// Rectangular lamps also get an amber block just outside each one; round lamps do not.
    /// </summary>
    public static Mesh Headlights(CarShape s)
    {
        var b = new MeshBuilder();
        LampSet lamp = s.Headlamps;
        Lamps(b, lamp);
        if (!lamp.Round)
        {
            b.Tint(Amber);
            float x = lamp.Centre.X + lamp.Size.X / 2f + 0.05f;
            Pair(b, new Vector3(x, lamp.Centre.Y, lamp.Centre.Z - 0.01f), new Vector3(0.07f, lamp.Size.Y * 0.8f, lamp.Size.Z));
        }
        return b.Build();
    }

    /// <summary>
    /// Red and white parts share one mesh with their colours built in, so CarParts.SetBrakeLights
    /// only has to swap the material.
    /// </summary>
    public static Mesh Taillights(CarShape s)
    {
        var b = new MeshBuilder();
        LampSet lamp = s.Taillamps;
        b.Tint(Red);
        Lamps(b, lamp);
        b.Tint(Reverse);
        // The white lamp goes below a tall tail lamp, as on the van, and otherwise on the inner
        // side. The coupe's 0.15 by 0.15 lamp counts as not tall.
        if (lamp.Size.Y > lamp.Size.X)
            Pair(b, lamp.Centre + new Vector3(0f, -lamp.Size.Y / 2f - 0.05f, 0f), new Vector3(lamp.Size.X, 0.07f, lamp.Size.Z));
        else
            Pair(b, lamp.Centre + new Vector3(-lamp.Size.X / 2f - 0.05f, 0f, 0f), new Vector3(0.07f, lamp.Size.Y * 0.8f, lamp.Size.Z));
        return b.Build();
    }

    /// <summary>A tyre with a spoked rim, its axle along X, centred on the origin. Both faces show the rim, so one mesh serves either side.</summary>
    public static Mesh Wheel(float radius, float width)
    {
        var b = new MeshBuilder();
        float half = width / 2f, rimRadius = radius * 0.66f;
        // One buffer serves both faces and is refilled for each. It is allocated outside the loop
        // because stack memory is released only when the method returns.
        Span<Vector3> rim = stackalloc Vector3[WheelSlices];
        b.Tint(Tyre);
        for (int i = 0; i < WheelSlices; i++)
        {
            // Each slice spans 30 degrees, and d0 + d1 points outwards through its middle.
            Vector3 d0 = Radial(i), d1 = Radial(i + 1);
            b.Polygon([new Vector3(-half, 0, 0) + d0 * radius, new Vector3(half, 0, 0) + d0 * radius, new Vector3(half, 0, 0) + d1 * radius, new Vector3(-half, 0, 0) + d1 * radius], d0 + d1);
        }
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            var n = new Vector3(side, 0f, 0f);
            var face = new Vector3(side * half, 0f, 0f);
            b.Tint(Sidewall);
            for (int i = 0; i < WheelSlices; i++)
                b.Polygon([face + Radial(i) * radius, face + Radial(i + 1) * radius, face + Radial(i + 1) * rimRadius, face + Radial(i) * rimRadius], n);
            b.Tint(Rim);
            for (int i = 0; i < WheelSlices; i++) rim[i] = face + Radial(i) * rimRadius;
            b.Polygon(rim, n);
            b.Tint(Spoke);
            // Raises the spokes 4 mm off the rim disc, which would otherwise lie in the same plane
            // and flicker through them.
            var lift = new Vector3(side * 0.004f, 0f, 0f);
            for (int k = 0; k < 5; k++)
            {
                // Five spokes stand 72 degrees apart, each narrowing to 70% of its width at the
                // outer end. With radius 0.34 a spoke runs from about 0.041 to 0.206 from the
                // centre.
                float t = 2f * MathF.PI * k / 5f;
                Vector3 along = new(0f, MathF.Cos(t), MathF.Sin(t)), across = new(0f, -MathF.Sin(t), MathF.Cos(t));
                Vector3 inner = face + lift + along * radius * 0.12f, outer = face + lift + along * rimRadius * 0.92f;
                float w = radius * 0.09f;
                b.Polygon([inner - across * w, inner + across * w, outer + across * w * 0.7f, outer - across * w * 0.7f], n);
            }
        }
        return b.Build();

        static Vector3 Radial(int i)
        {
            float t = 2f * MathF.PI * i / WheelSlices;
            return new Vector3(0f, MathF.Cos(t), MathF.Sin(t));
        }
    }

    /// <summary>
    /// Round lamps become short rods along z with half of Size.X as radius, so Size.Y has no effect
    /// on them here.
    /// </summary>
    private static void Lamps(MeshBuilder b, LampSet lamp)
    {
        if (!lamp.Round)
        {
            Pair(b, lamp.Centre, lamp.Size);
            return;
        }
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            Vector3 c = lamp.Centre with { X = side * lamp.Centre.X };
            b.Rod(c - new Vector3(0f, 0f, lamp.Size.Z / 2f), c + new Vector3(0f, 0f, lamp.Size.Z / 2f), lamp.Size.X / 2f, 10);
        }
    }

    private static void Pair(MeshBuilder b, Vector3 right, Vector3 size)
    {
        b.Box(right, size);
        b.Box(right with { X = -right.X }, size);
    }

    /// <summary>A band along both sides between <paramref name="y0"/> and <paramref name="y1"/>, broken by the wheel wells.</summary>
    private static void Band(MeshBuilder b, CarShape s, float y0, float y1)
    {
        // For the saloon the gap is 0.45, which gives strips from 1.80 to 2.05, -0.93 to 0.90 and
        // -2.05 to -1.83.
        float gap = s.WheelRadius + ArchMargin + 0.03f;
        float front = MaxZ(s.Lower) - 0.05f, rear = -MaxZ(s.Lower, -1f) + 0.05f;
        Segment(b, s, s.FrontAxle + gap, front, y0, y1);
        Segment(b, s, s.RearAxle + gap, s.FrontAxle - gap, y0, y1);
        Segment(b, s, rear, s.RearAxle - gap, y0, y1);
    }

    /// <summary>Two rows of squares along the doors.</summary>
    private static void Chequers(MeshBuilder b, CarShape s, float y, float size)
    {
        float gap = s.WheelRadius + ArchMargin + 0.05f;
        float from = s.RearAxle + gap, to = s.FrontAxle - gap;
        // Only whole squares are placed; the remainder stays bare at the front end. The saloon has
        // 1.79 m to fill, so 29 squares of 0.06. A negative length places none.
        int count = (int)((to - from) / size);
        for (int i = 0; i < count; i++)
        {
            float z = from + i * size;
            float row = (i % 2 == 0) ? y : y + size;
            Segment(b, s, z, z + size, row, row + size);
        }
    }

    private static void Segment(MeshBuilder b, CarShape s, float z0, float z1, float y0, float y1)
    {
        // Also catches reversed ranges, so callers may subtract gaps without checking that
        // anything is left. Heights are not checked.
        if (z1 - z0 < 0.01f) return;
        b.SidePanels([new(z0, y0), new(z1, y0), new(z1, y1), new(z0, y1)], s.Lower, s.LowerHalfWidth, s.LowerHalfWidthTop, PanelLift);
    }

    private static float MinY(ReadOnlySpan<Vector2> outline)
    {
        float min = float.MaxValue;
        foreach (Vector2 p in outline) min = MathF.Min(min, p.Y);
        return min;
    }

    /// <summary>The outline's furthest reach along z times <paramref name="sign"/>.</summary>
    private static float MaxZ(ReadOnlySpan<Vector2> outline, float sign = 1f)
    {
        float max = float.MinValue;
        foreach (Vector2 p in outline) max = MathF.Max(max, p.X * sign);
        return max;
    }

    /// <summary>The height of the outline's top at <paramref name="z"/>.</summary>
    private static float TopAt(ReadOnlySpan<Vector2> outline, float z)
    {
        // Crosses a vertical line at z with every edge, including the closing one, and keeps the
        // highest hit. For the saloon at z 0.86 the underside gives 0.24 and the bonnet about
        // 0.839, so the result is 0.839. A z outside the outline returns float.MinValue.
        float top = float.MinValue;
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 p = outline[i], q = outline[(i + 1) % outline.Length];
            // Skips edges with both ends on the same side of z. Vertical edges are among them,
            // which keeps the division below from dividing by zero.
            if ((z < p.X) == (z < q.X) || p.X == q.X) continue;
            top = MathF.Max(top, p.Y + (q.Y - p.Y) * (z - p.X) / (q.X - p.X));
        }
        return top;
    }
}
