using System.Numerics;
using Raylib_cs;
using Streetfall.Engine;
using Color = Raylib_cs.Color;

namespace Streetfall.Desktop.Rendering;

/// <summary>
/// Draws the world's debug outlines (see <see cref="DebugShapes"/>) as lines over the lit scene,
/// seen through everything, in one colour per kind, with a legend in the corner. The renderer
/// makes one only for a run started with --debug-physics.
/// </summary>
internal sealed class DebugDrawing(DebugShapes shapes)
{
    /// <summary>Segments of a full circle of a sphere or capsule; even, so a cap is half of them.</summary>
    private const int CircleSegments = 24;
    private const float LineWidth = 2f;
    /// <summary>Segments sent to the GPU batch at a time; the batch is flushed first if they would not fit.</summary>
    private const int SegmentsPerRun = 1024;
    private const int LegendX = 10, LegendY = 10, LegendRow = 20, LegendSwatch = 12, LegendFont = 16, LegendPad = 6, LegendWidth = 170;
    private static readonly Color LegendBack = new(20, 22, 28, 190);

    /// <summary>By <see cref="DebugTint"/>.</summary>
    private static readonly Color[] Tints =
    [
        new(120, 210, 255, 255), // static: pale blue
        new(255, 160, 30, 255),  // kinematic: orange
        new(90, 255, 110, 255),  // dynamic: green
        new(255, 60, 210, 255),  // trigger: magenta
        new(255, 245, 60, 255),  // navigation path: yellow
        new(255, 255, 255, 255), // waypoint route: white
    ];

    private static readonly Vector2[] Circle = UnitCircle();

    private int inRun;

    public void Draw(World world)
    {
        shapes.Collect(world);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetLineWidth(LineWidth);
        BeginRun();
        foreach (DebugShape s in shapes.Shapes)
        {
            SetTint(s.Tint);
            switch (s.Kind)
            {
                case DebugShapeKind.Box: Box(s); break;
                case DebugShapeKind.Sphere: Sphere(s); break;
                case DebugShapeKind.Capsule: Capsule(s); break;
            }
        }
        foreach (DebugLine line in shapes.Lines)
        {
            SetTint(line.Tint);
            Segment(line.From, line.To);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetLineWidth(1f);
        Rlgl.EnableDepthTest();
    }

    /// <summary>The colour of each kind, in the top left corner.</summary>
    public static unsafe void DrawLegend()
    {
        ReadOnlySpan<byte> names = "static\0kinematic\0dynamic\0trigger\0agent path\0waypoint route\0"u8;
        Raylib.DrawRectangle(LegendX - LegendPad, LegendY - LegendPad, LegendWidth, Tints.Length * LegendRow + LegendPad, LegendBack);
        int y = LegendY;
        fixed (byte* all = names)
        {
            int start = 0;
            for (int tint = 0; tint < Tints.Length; tint++)
            {
                Raylib.DrawRectangle(LegendX, y + 1, LegendSwatch, LegendSwatch, Tints[tint]);
                Raylib.DrawText((sbyte*)(all + start), LegendX + LegendSwatch + 6, y, LegendFont, Tints[tint]);
                start += names[start..].IndexOf((byte)0) + 1;
                y += LegendRow;
            }
        }
    }

    private static void SetTint(DebugTint tint)
    {
        Color c = Tints[(int)tint];
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    private void Box(in DebugShape s)
    {
        Vector3 x = Vector3.Transform(new Vector3(s.HalfExtents.X, 0f, 0f), s.Rotation);
        Vector3 y = Vector3.Transform(new Vector3(0f, s.HalfExtents.Y, 0f), s.Rotation);
        Vector3 z = Vector3.Transform(new Vector3(0f, 0f, s.HalfExtents.Z), s.Rotation);
        Vector3 c = s.Centre;
        for (int side = -1; side <= 1; side += 2)
        {
            // The four edges along X at y = ±, z = ±; then along Y and Z the same way.
            for (int other = -1; other <= 1; other += 2)
            {
                SegmentAround(c + y * side + z * other, x);
                SegmentAround(c + x * side + z * other, y);
                SegmentAround(c + x * side + y * other, z);
            }
        }
    }

    private void SegmentAround(Vector3 middle, Vector3 half) => Segment(middle - half, middle + half);

    private void Sphere(in DebugShape s)
    {
        Vector3 x = Vector3.Transform(Vector3.UnitX, s.Rotation), y = Vector3.Transform(Vector3.UnitY, s.Rotation), z = Vector3.Transform(Vector3.UnitZ, s.Rotation);
        Arc(s.Centre, x, y, s.Radius, 0, CircleSegments);
        Arc(s.Centre, y, z, s.Radius, 0, CircleSegments);
        Arc(s.Centre, z, x, s.Radius, 0, CircleSegments);
    }

    private void Capsule(in DebugShape s)
    {
        Vector3 x = Vector3.Transform(Vector3.UnitX, s.Rotation), y = Vector3.Transform(Vector3.UnitY, s.Rotation), z = Vector3.Transform(Vector3.UnitZ, s.Rotation);
        Vector3 top = s.Centre + y * s.HalfStraight, bottom = s.Centre - y * s.HalfStraight;
        float r = s.Radius;
        Arc(top, x, z, r, 0, CircleSegments);
        Arc(bottom, x, z, r, 0, CircleSegments);
        Segment(top + x * r, bottom + x * r);
        Segment(top - x * r, bottom - x * r);
        Segment(top + z * r, bottom + z * r);
        Segment(top - z * r, bottom - z * r);
        const int half = CircleSegments / 2;
        Arc(top, x, y, r, 0, half);
        Arc(top, z, y, r, 0, half);
        Arc(bottom, x, y, r, half, CircleSegments);
        Arc(bottom, z, y, r, half, CircleSegments);
    }

    /// <summary>Part of a circle in the plane of <paramref name="a"/> and <paramref name="b"/>, from one segment number to another.</summary>
    private void Arc(Vector3 centre, Vector3 a, Vector3 b, float radius, int from, int to)
    {
        Vector3 previous = centre + (a * Circle[from].X + b * Circle[from].Y) * radius;
        for (int i = from + 1; i <= to; i++)
        {
            Vector3 next = centre + (a * Circle[i].X + b * Circle[i].Y) * radius;
            Segment(previous, next);
            previous = next;
        }
    }

    /// <summary>A line, mirrored in X as everything on its way to the GPU.</summary>
    private void Segment(Vector3 from, Vector3 to)
    {
        if (inRun == SegmentsPerRun)
        {
            Rlgl.End();
            BeginRun();
        }
        Rlgl.Vertex3f(-from.X, from.Y, from.Z);
        Rlgl.Vertex3f(-to.X, to.Y, to.Z);
        inRun++;
    }

    private void BeginRun()
    {
        Rlgl.CheckRenderBatchLimit(2 * SegmentsPerRun);
        Rlgl.Begin((int)DrawMode.Lines);
        inRun = 0;
    }

    private static Vector2[] UnitCircle()
    {
        var points = new Vector2[CircleSegments + 1];
        for (int i = 0; i <= CircleSegments; i++)
        {
            float a = 2f * MathF.PI * i / CircleSegments;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return points;
    }
}
