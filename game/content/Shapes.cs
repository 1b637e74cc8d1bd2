using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Content;

/// <summary>
/// Shapes the models are made of, beyond the builder's own boxes and round solids: hulls extruded
/// from a side profile, flat panels laid on a hull's side, and solids along any axis.
/// A profile is a convex outline in the side view, as (z, y) points: z forward, y up.
/// </summary>
internal static class Shapes
{
    /// <summary>
    /// A solid made by pushing a side <paramref name="profile"/> across the X axis, symmetric about
    /// x = <paramref name="centreX"/>; its half width goes from <paramref name="halfWidthBottom"/> at
    /// the profile's lowest point to <paramref name="halfWidthTop"/> at its highest, so sides lean in.
    /// </summary>
    public static MeshBuilder Hull(this MeshBuilder b, ReadOnlySpan<Vector2> profile, float halfWidthBottom, float halfWidthTop, float centreX = 0f)
    {
        var taper = new Taper(profile, halfWidthBottom, halfWidthTop);
        Vector2 middle = Vector2.Zero;
        foreach (Vector2 p in profile) middle += p;
        middle /= profile.Length;

        for (int i = 0; i < profile.Length; i++)
        {
            Vector2 p = profile[i], q = profile[(i + 1) % profile.Length];
            float hp = taper.At(p.Y), hq = taper.At(q.Y);
            Vector3 a = new(centreX - hp, p.Y, p.X), d = new(centreX + hp, p.Y, p.X);
            Vector3 c = new(centreX + hq, q.Y, q.X), e = new(centreX - hq, q.Y, q.X);
            Vector3 normal = Vector3.Cross(d - a, e - a);
            if (normal.LengthSquared() < 1e-12f) continue;
            Vector2 outward2 = (p + q) / 2f - middle;
            if (Vector3.Dot(normal, new Vector3(0f, outward2.Y, outward2.X)) < 0f) normal = -normal;
            normal = Vector3.Normalize(normal);
            int ia = b.Vertex(a, normal), id = b.Vertex(d, normal), ic = b.Vertex(c, normal), ie = b.Vertex(e, normal);
            b.Triangle(ia, id, ic, normal).Triangle(ia, ic, ie, normal);
        }
        foreach (float side in stackalloc float[] { -1f, 1f })
            b.SidePanel(profile, taper, side, 0f, centreX);
        return b;
    }

    /// <summary>
    /// A flat convex panel (a window, a stripe, a wheel arch) lying on both sides of a hull made
    /// with the same taper, raised by <paramref name="lift"/> so it shows over the hull.
    /// </summary>
    public static MeshBuilder SidePanels(this MeshBuilder b, ReadOnlySpan<Vector2> panel, ReadOnlySpan<Vector2> hullProfile, float halfWidthBottom, float halfWidthTop, float lift = 0.01f)
    {
        var taper = new Taper(hullProfile, halfWidthBottom, halfWidthTop);
        b.SidePanel(panel, taper, -1f, lift, 0f);
        return b.SidePanel(panel, taper, 1f, lift, 0f);
    }

    /// <summary>A copy of one face of a hull (the strip from profile point <paramref name="edge"/> to the next), shrunk towards its middle and raised: a windscreen.</summary>
    public static MeshBuilder FacePanel(this MeshBuilder b, ReadOnlySpan<Vector2> profile, int edge, float halfWidthBottom, float halfWidthTop, float shrinkAcross, float shrinkAlong, float lift = 0.01f)
    {
        var taper = new Taper(profile, halfWidthBottom, halfWidthTop);
        Vector2 p = profile[edge], q = profile[(edge + 1) % profile.Length];
        Vector2 mid = (p + q) / 2f;
        Vector2 p2 = mid + (p - mid) * shrinkAlong, q2 = mid + (q - mid) * shrinkAlong;
        float hp = taper.At(p2.Y) * shrinkAcross, hq = taper.At(q2.Y) * shrinkAcross;
        Vector2 along = Vector2.Normalize(q - p);
        Vector2 out2 = new(along.Y, -along.X);
        Vector2 middle = Vector2.Zero;
        foreach (Vector2 v in profile) middle += v;
        if (Vector2.Dot(out2, mid - middle / profile.Length) < 0f) out2 = -out2;
        Vector3 normal = Vector3.Normalize(new Vector3(0f, out2.Y, out2.X));
        Vector3 raise = normal * lift;
        Vector3 a = new Vector3(-hp, p2.Y, p2.X) + raise, d = new Vector3(hp, p2.Y, p2.X) + raise;
        Vector3 c = new Vector3(hq, q2.Y, q2.X) + raise, e = new Vector3(-hq, q2.Y, q2.X) + raise;
        int ia = b.Vertex(a, normal), id = b.Vertex(d, normal), ic = b.Vertex(c, normal), ie = b.Vertex(e, normal);
        return b.Triangle(ia, id, ic, normal).Triangle(ia, ic, ie, normal);
    }

    private static MeshBuilder SidePanel(this MeshBuilder b, ReadOnlySpan<Vector2> outline, Taper taper, float side, float lift, float centreX)
    {
        Vector3 normal = Vector3.Normalize(new Vector3(side, -taper.Slope, 0f));
        int first = b.VertexCount;
        foreach (Vector2 p in outline)
            b.Vertex(new Vector3(centreX + side * taper.At(p.Y), p.Y, p.X) + normal * lift, normal);
        for (int i = 1; i < outline.Length - 1; i++) b.Triangle(first, first + i, first + i + 1, normal);
        return b;
    }

    /// <summary>A regular polygon outline in the side view, for wheel arches and round lamps.</summary>
    public static Vector2[] Circle(Vector2 centre, float radius, int sides, float minY = float.MinValue)
    {
        var points = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float t = 2f * MathF.PI * i / sides;
            points[i] = centre + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius;
            points[i].Y = MathF.Max(points[i].Y, minY);
        }
        return points;
    }

    /// <summary>A cylinder from <paramref name="from"/> to <paramref name="to"/> (any direction).</summary>
    public static MeshBuilder Rod(this MeshBuilder b, Vector3 from, Vector3 to, float radius, int slices = 6)
    {
        Vector3 axis = to - from;
        float length = axis.Length();
        Quaternion turn = RotationFromUp(axis / length);
        Matrix4x4 placement = Matrix4x4.CreateScale(radius * 2f, length, radius * 2f)
            * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) / 2f);
        return b.Add(UnitRod(slices), placement);
    }

    /// <summary>A box turned by <paramref name="rotation"/> about its centre.</summary>
    public static MeshBuilder Box(this MeshBuilder b, Vector3 centre, Vector3 size, Quaternion rotation) =>
        b.Add(Mesh.Cube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A flat face on the plane with normal <paramref name="normal"/>, made from a fan of its outline.</summary>
    public static MeshBuilder Polygon(this MeshBuilder b, ReadOnlySpan<Vector3> outline, Vector3 normal)
    {
        int first = b.VertexCount;
        foreach (Vector3 p in outline) b.Vertex(p, normal);
        for (int i = 1; i < outline.Length - 1; i++) b.Triangle(first, first + i, first + i + 1, normal);
        return b;
    }

    private static Quaternion RotationFromUp(Vector3 direction)
    {
        float dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private static readonly Mesh[] unitRods = new Mesh[16];

    private static Mesh UnitRod(int slices)
    {
        lock (unitRods)
            return unitRods[slices] ??= new MeshBuilder().Cylinder(Vector3.Zero, 0.5f, 1f, slices).Build();
    }

    /// <summary>How a hull's half width changes with height.</summary>
    private readonly struct Taper
    {
        private readonly float bottom, halfBottom;

        public Taper(ReadOnlySpan<Vector2> profile, float halfWidthBottom, float halfWidthTop)
        {
            float min = float.MaxValue, max = float.MinValue;
            foreach (Vector2 p in profile)
            {
                min = MathF.Min(min, p.Y);
                max = MathF.Max(max, p.Y);
            }
            bottom = min;
            halfBottom = halfWidthBottom;
            Slope = max > min ? (halfWidthTop - halfWidthBottom) / (max - min) : 0f;
        }

        /// <summary>Change of half width per metre of height.</summary>
        public float Slope { get; }

        public float At(float y) => halfBottom + (y - bottom) * Slope;
    }
}
