using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Game.Content;

/// <summary>
/// The low-poly pieces a humanoid is made of, built once and shared by every humanoid. Sizes in
/// metres for an average adult; each piece hangs from its bone's joint. Details (eyes, belt, soles,
/// cuffs) are darker vertex tints, so every piece draws with its one slot material.
/// </summary>
internal static class HumanoidMeshes
{
    private static readonly Color Pupil = Color.White.Shade(0.08f);
    private static readonly Color Brow = Color.White.Shade(0.35f);
    private static readonly Color Lip = Color.White.Shade(0.55f);
    private static readonly Color Leather = Color.White.Shade(0.28f);
    private static readonly Color Fold = Color.White.Shade(0.8f);
    private static readonly Color Sole = Color.White.Shade(0.32f);

    /// <summary>A coarse sphere of diameter 1 that the rounded pieces are stretched from.</summary>
    private static readonly Mesh Ball = new MeshBuilder().Sphere(Vector3.Zero, 0.5f, 6, 8).Build();

    public static readonly Mesh Pelvis = new MeshBuilder()
        .Box(new Vector3(0f, -0.01f, 0f), new Vector3(0.34f, 0.2f, 0.21f))
        .Tint(Leather).Box(new Vector3(0f, 0.075f, 0f), new Vector3(0.352f, 0.05f, 0.222f))
        .Tint(Fold).Box(new Vector3(0f, 0.075f, 0.112f), new Vector3(0.06f, 0.036f, 0.008f))
        .Build();

    public static readonly Mesh Abdomen = new MeshBuilder()
        .Box(new Vector3(0f, 0.08f, 0f), new Vector3(0.3f, 0.2f, 0.185f))
        .Build();

    /// <summary>Chest widening to the shoulders, with rounded shoulders and a turned-down collar.</summary>
    public static readonly Mesh Chest = Block(new MeshBuilder(), new Vector3(0f, -0.02f, 0f), new Vector2(0.32f, 0.2f), new Vector3(0f, 0.27f, 0f), new Vector2(0.42f, 0.23f))
        .Ellipsoid(new Vector3(-0.2f, 0.235f, 0f), new Vector3(0.14f, 0.13f, 0.15f))
        .Ellipsoid(new Vector3(0.2f, 0.235f, 0f), new Vector3(0.14f, 0.13f, 0.15f))
        .Tint(Fold).Box(new Vector3(0f, 0.285f, -0.005f), new Vector3(0.17f, 0.04f, 0.15f))
        .Build();

    public static readonly Mesh Neck = new MeshBuilder().Cylinder(new Vector3(0f, 0.04f, 0f), 0.052f, 0.12f, 8).Build();

    /// <summary>A head with eyes, brows, nose, mouth and ears, facing +Z.</summary>
    public static readonly Mesh Head = new MeshBuilder()
        .Ellipsoid(new Vector3(0f, 0.12f, 0.005f), new Vector3(0.21f, 0.25f, 0.235f))
        .Box(new Vector3(0f, 0.11f, 0.12f), new Vector3(0.032f, 0.05f, 0.04f))
        .Box(new Vector3(-0.105f, 0.12f, 0f), new Vector3(0.02f, 0.06f, 0.045f))
        .Box(new Vector3(0.105f, 0.12f, 0f), new Vector3(0.02f, 0.06f, 0.045f))
        .Tint(Pupil).Box(new Vector3(-0.045f, 0.14f, 0.11f), new Vector3(0.032f, 0.024f, 0.02f))
        .Box(new Vector3(0.045f, 0.14f, 0.11f), new Vector3(0.032f, 0.024f, 0.02f))
        .Tint(Brow).Box(new Vector3(-0.045f, 0.168f, 0.108f), new Vector3(0.05f, 0.014f, 0.02f))
        .Box(new Vector3(0.045f, 0.168f, 0.108f), new Vector3(0.05f, 0.014f, 0.02f))
        .Tint(Lip).Box(new Vector3(0f, 0.058f, 0.104f), new Vector3(0.06f, 0.013f, 0.02f))
        .Build();

    public static readonly Mesh UpperArm = Limb(0.29f, 0.06f, 0.05f, null);
    public static readonly Mesh LowerArm = Limb(0.26f, 0.05f, 0.04f, 0.047f);
    public static readonly Mesh UpperLeg = Limb(0.42f, 0.085f, 0.065f, null);
    public static readonly Mesh LowerLeg = Limb(0.40f, 0.065f, 0.05f, 0.06f);

    /// <summary>A closed fist below the wrist.</summary>
    public static readonly Mesh Hand = new MeshBuilder()
        .Box(new Vector3(0f, -0.05f, 0.005f), new Vector3(0.07f, 0.095f, 0.085f))
        .Build();

    /// <summary>A shoe below the ankle, toes forward, on a dark sole that touches the ground.</summary>
    public static readonly Mesh Shoe = new MeshBuilder()
        .Box(new Vector3(0f, -0.035f, 0.055f), new Vector3(0.11f, 0.075f, 0.25f))
        .Ellipsoid(new Vector3(0f, -0.04f, 0.17f), new Vector3(0.11f, 0.07f, 0.06f))
        .Tint(Sole).Box(new Vector3(0f, -0.069f, 0.06f), new Vector3(0.116f, 0.022f, 0.27f))
        .Build();

    private static readonly Mesh HairCap = new MeshBuilder().Ellipsoid(new Vector3(0f, 0.195f, -0.02f), new Vector3(0.226f, 0.16f, 0.254f)).Build();
    private static readonly Mesh HairBack = new MeshBuilder().Box(new Vector3(0f, 0.14f, -0.09f), new Vector3(0.2f, 0.11f, 0.07f)).Build();

    /// <summary>The hair of each style, or null for none.</summary>
    public static Mesh? Hair(HairStyle style) => hair[(int)style];

    /// <summary>The hat of each kind, or null for none.</summary>
    public static Mesh? Hat(Headwear kind) => hats[(int)kind];

    private static readonly Mesh?[] hair =
    [
        null,
        new MeshBuilder().Ellipsoid(new Vector3(0f, 0.19f, -0.02f), new Vector3(0.218f, 0.15f, 0.246f)).Build(),
        new MeshBuilder().Add(HairCap, Matrix4x4.Identity).Add(HairBack, Matrix4x4.Identity).Build(),
        new MeshBuilder().Add(HairCap, Matrix4x4.Identity).Add(HairBack, Matrix4x4.Identity)
            .Box(new Vector3(0f, 0.04f, -0.1f), new Vector3(0.2f, 0.26f, 0.06f))
            .Box(new Vector3(-0.1f, 0.07f, -0.03f), new Vector3(0.03f, 0.16f, 0.1f))
            .Box(new Vector3(0.1f, 0.07f, -0.03f), new Vector3(0.03f, 0.16f, 0.1f))
            .Build(),
        new MeshBuilder().Add(HairCap, Matrix4x4.Identity).Add(HairBack, Matrix4x4.Identity)
            .Ellipsoid(new Vector3(0f, 0.16f, -0.14f), new Vector3(0.07f, 0.07f, 0.07f))
            .Box(new Vector3(0f, 0.06f, -0.155f), new Vector3(0.05f, 0.17f, 0.05f))
            .Build(),
        new MeshBuilder().Ellipsoid(new Vector3(0f, 0.185f, -0.02f), new Vector3(0.214f, 0.14f, 0.242f))
            .Box(new Vector3(0f, 0.265f, -0.015f), new Vector3(0.04f, 0.075f, 0.25f))
            .Build(),
    ];

    private static readonly Mesh?[] hats =
    [
        null,
        new MeshBuilder().Ellipsoid(new Vector3(0f, 0.215f, -0.01f), new Vector3(0.234f, 0.14f, 0.258f))
            .Box(new Vector3(0f, 0.198f, 0.15f), new Vector3(0.17f, 0.014f, 0.11f))
            .Build(),
        new MeshBuilder().Cylinder(new Vector3(0f, 0.215f, 0f), 0.119f, 0.06f, 12)
            .Frustum(new Vector3(0f, 0.27f, 0.01f), 0.12f, 0.142f, 0.05f, 12)
            .Tint(Leather).Box(new Vector3(0f, 0.19f, 0.135f), new Vector3(0.17f, 0.012f, 0.09f))
            .Build(),
        new MeshBuilder().Frustum(new Vector3(0f, 0.265f, 0f), 0.116f, 0.1f, 0.11f, 12)
            .Cylinder(new Vector3(0f, 0.206f, 0f), 0.19f, 0.012f, 14)
            .Tint(Leather).Cylinder(new Vector3(0f, 0.225f, 0f), 0.119f, 0.026f, 12)
            .Build(),
        new MeshBuilder().Ellipsoid(new Vector3(0f, 0.205f, -0.012f), new Vector3(0.236f, 0.17f, 0.262f))
            .Tint(Fold).Cylinder(new Vector3(0f, 0.16f, -0.012f), 0.119f, 0.045f, 12)
            .Build(),
    ];

    private static MeshBuilder Ellipsoid(this MeshBuilder b, Vector3 centre, Vector3 size) =>
        b.Add(Ball, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A limb hanging from its joint: tapering from <paramref name="top"/> to <paramref name="bottom"/> radius, a rounded joint above, an optional cuff below.</summary>
    private static Mesh Limb(float length, float top, float bottom, float? cuff)
    {
        var b = new MeshBuilder()
            .Frustum(new Vector3(0f, -length / 2f, 0f), bottom, top, length, 8)
            .Sphere(Vector3.Zero, top, 4, 8);
        if (cuff is float r) b.Tint(Fold).Cylinder(new Vector3(0f, -length + 0.02f, 0f), r + 0.004f, 0.035f, 8);
        return b.Build();
    }

    /// <summary>A six-sided block whose bottom and top rectangles (width × depth) may differ, as a torso tapers.</summary>
    private static MeshBuilder Block(MeshBuilder b, Vector3 bottom, Vector2 bottomSize, Vector3 top, Vector2 topSize)
    {
        Vector3[] c = new Vector3[8];
        for (int i = 0; i < 4; i++)
        {
            float sx = (i & 1) == 0 ? -0.5f : 0.5f, sz = (i & 2) == 0 ? -0.5f : 0.5f;
            c[i] = bottom + new Vector3(sx * bottomSize.X, 0f, sz * bottomSize.Y);
            c[i + 4] = top + new Vector3(sx * topSize.X, 0f, sz * topSize.Y);
        }
        Vector3 middle = (bottom + top) / 2f;
        int[][] faces = [[0, 1, 3, 2], [4, 5, 7, 6], [0, 1, 5, 4], [2, 3, 7, 6], [0, 2, 6, 4], [1, 3, 7, 5]];
        foreach (int[] f in faces)
        {
            Vector3 n = Vector3.Normalize(Vector3.Cross(c[f[1]] - c[f[0]], c[f[3]] - c[f[0]]));
            Vector3 centre = (c[f[0]] + c[f[1]] + c[f[2]] + c[f[3]]) / 4f;
            if (Vector3.Dot(n, centre - middle) < 0f) n = -n;
            int v0 = b.Vertex(c[f[0]], n), v1 = b.Vertex(c[f[1]], n), v2 = b.Vertex(c[f[2]], n), v3 = b.Vertex(c[f[3]], n);
            b.Triangle(v0, v1, v2, n).Triangle(v0, v2, v3, n);
        }
        return b;
    }
}
