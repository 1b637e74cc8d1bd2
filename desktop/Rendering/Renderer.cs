using System.Numerics;
using Raylib_cs;
using EngineCamera = Streetfall.Engine.Camera;
using EngineColor = Streetfall.Engine.Color;
using Streetfall.Engine;
using Color = Raylib_cs.Color;
using Material = Raylib_cs.Material;
using Transform = Streetfall.Engine.Transform;
using EngineMesh = Streetfall.Engine.Mesh;
using Mesh = Raylib_cs.Mesh;
using Vector3 = System.Numerics.Vector3;

namespace Streetfall.Desktop.Rendering;

/// <summary>
/// Draws what the world describes: the main camera's view of every mesh renderer, lit by the
/// scene's light, ambient and fog, then the canvas on top.
///
/// The game's world is left-handed (+Z forward, +X right); the GPU side is right-handed. Every
/// placement is mirrored in X on its way to the GPU, which flips no face the player can see:
/// meshes are wound for it (see <see cref="MeshBuilder"/>).
/// </summary>
public sealed class Renderer : IDisposable
{
    /// <summary>A mesh drawn this many times or more in a frame goes out in one instanced draw; one drawn once goes into the frame's stream.</summary>
    private const int InstancingThreshold = 2;
    private const float ShadowLift = 0.03f;
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
    /// <summary>How much light a blob shadow leaves at its centre (it fades to none at the rim).</summary>
    private static readonly EngineColor ShadowCore = new(120, 122, 130);

    /// <summary>Every placement of one mesh in this frame, in the GPU's layout with the colour packed in.</summary>
    private sealed class Batch(EngineMesh mesh, bool unlit)
    {
        public readonly EngineMesh Mesh = mesh;
        public readonly bool Unlit = unlit;
        public Matrix4x4[] Placements = new Matrix4x4[8];
        public int Count;
        /// <summary>How many renderers of the scene show this mesh: the most placements a frame can have.</summary>
        public int Users;

        public void Add(in Matrix4x4 placement)
        {
            if (Count == Placements.Length) Array.Resize(ref Placements, Count * 2);
            Placements[Count++] = placement;
        }
    }

    private readonly LitShader single = new(Shaders.LitVertex, Shaders.LitFragment, instanced: false);
    private readonly LitShader instanced = new(Shaders.InstancedVertex, Shaders.LitFragment, instanced: true);
    private readonly MeshCache meshes = new();
    private readonly MeshStream litStream = new(), unlitStream = new();
    private readonly UiPainter ui;
    private readonly Dictionary<int, Batch> litBatches = new(), unlitBatches = new();
    private readonly List<Batch> activeBatches = new();
    private readonly List<MeshRenderer> sceneRenderers = new();
    private int preparedLoad = -1;
    private readonly MergedDraws merged;
    private readonly EngineMesh shadowDisc = ShadowDisc();
    private Matrix4x4[] shadowPlacements = new Matrix4x4[16];
    private int shadowCount;

    private readonly DebugDrawing? debug;
    private readonly SceneTarget sceneTarget = new();

    /// <summary>With <paramref name="debugShapes"/>, every frame also shows the world's debug outlines over the scene.</summary>
    public Renderer(DebugShapes? debugShapes = null)
    {
        instanced.SetColor(Color.White);
        merged = new MergedDraws(meshes);
        ui = new UiPainter(Fonts.Load());
        if (debugShapes != null) debug = new DebugDrawing(debugShapes);
    }

    public Canvas Canvas { get; } = new();

    /// <summary>Draw calls of the last frame's 3D scene and how many mesh renderers they drew, after culling.</summary>
    public int DrawCallsLastFrame { get; private set; }
    public int DrawnLastFrame { get; private set; }
    /// <summary>Frames of more calls than this count as this many.</summary>
    private const int MostCountedCalls = 4095;

    /// <summary>The draw calls of every frame drawn so far.</summary>
    public Histogram DrawCalls { get; } = new(1, MostCountedCalls);

    public string DrawCallReport() => $"draw calls of the 3D scene: median {DrawCalls.Percentile(0.5):0}, max {DrawCalls.Percentile(1.0):0} over {DrawCalls.Count} frames";

    /// <summary>The share of the window's size the 3D scene is drawn at (1: straight into the window); the interface is always drawn at full size.</summary>
    public float RenderScale { get; set; } = 1f;

    public void Draw(World world)
    {
        if (world.SceneLoader.LoadCount != preparedLoad) Prepare(world);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Canvas.Fit(width, height);
        EngineCamera? camera = world.Renderables.MainCamera;
        Color background = camera != null ? ToRaylib(camera.Background) : Color.Black;
        bool scaled = camera != null && sceneTarget.Begin(width, height, RenderScale);
        Raylib.ClearBackground(background);
        if (camera != null) DrawScene(world, camera, (float)width / Math.Max(1, height));
        if (scaled) sceneTarget.Present(width, height);
        HandOver();
        if (debug != null) DebugDrawing.DrawLegend();
        ui.Draw(world, Canvas);
    }

    private void DrawScene(World world, EngineCamera camera, float aspect)
    {
        Transform eye = camera.Transform;
        Vector3 position = eye.Position, forward = eye.Forward, up = eye.Up;
        camera.Aspect = aspect;

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        double top = camera.Near * Math.Tan(camera.FieldOfView * Math.PI / 360.0);
        Rlgl.Frustum(-top * aspect, top * aspect, -top, top, camera.Near, camera.Far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(Mirrored(position), Mirrored(position + forward), Mirrored(up)));
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend(); // everything in 3D is opaque but the shadows, which blend on their own

        SetLighting(world);
        var view = new ViewVolume(position, forward, eye.Right, up, camera.FieldOfView, aspect, camera.Near, camera.Far);
        Collect(world.Renderables, view);
        DrawCallsLastFrame = DrawBatches(unlit: false) + DrawBatches(unlit: true) + DrawShadows(world.Renderables.Shadows, view);
        DrawCalls.Add(DrawCallsLastFrame);
        Rlgl.EnableColorBlend();
        debug?.Draw(world);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void Collect(Renderables renderables, in ViewVolume view)
    {
        foreach (Batch b in activeBatches) b.Count = 0;
        activeBatches.Clear();
        int drawn = merged.Collect(renderables.StaticGeometry, view);
        foreach (MeshRenderer r in renderables.MeshRenderers)
        {
            (Vector3 centre, float radius) = r.WorldBounds();
            if (!view.MayContain(centre, radius)) continue;
            Matrix4x4 world = r.Transform.LocalToWorld;

            Batch batch = BatchOf(r);
            if (batch.Count == 0) activeBatches.Add(batch);
            batch.Add(Packed(world, r.Material.Color));
            drawn++;
        }
        DrawnLastFrame = drawn;
    }

    private Batch BatchOf(MeshRenderer r)
    {
        Dictionary<int, Batch> batches = r.Material.Unlit ? unlitBatches : litBatches;
        if (!batches.TryGetValue(r.Mesh.Id, out Batch? batch))
        {
            batch = new Batch(r.Mesh, r.Material.Unlit);
            batches[r.Mesh.Id] = batch;
        }
        return batch;
    }

    /// <summary>
    /// A new scene is up: every mesh it may show, on live renderers and on those waiting in pools, is
    /// uploaded and given a batch with room for all its renderers now, so that nothing seen for the
    /// first time in play allocates or uploads.
    /// </summary>
    private void Prepare(World world)
    {
        preparedLoad = world.SceneLoader.LoadCount;
        foreach (SceneObject o in world.Objects)
        {
            o.GetComponents(sceneRenderers);
            foreach (MeshRenderer r in sceneRenderers)
            {
                if (o.StaticInHierarchy) continue; // still geometry is drawn merged
                meshes.Get(r.Mesh);
                BatchOf(r).Users++;
            }
            sceneRenderers.Clear();
        }
        int batchCount = 0;
        foreach (Dictionary<int, Batch> batches in (ReadOnlySpan<Dictionary<int, Batch>>)[litBatches, unlitBatches])
            foreach (Batch b in batches.Values)
            {
                if (b.Placements.Length < b.Users) Array.Resize(ref b.Placements, b.Users);
                b.Users = 0;
                batchCount++;
            }
        activeBatches.EnsureCapacity(batchCount);
    }

    /// <summary>Adds the last frame's draw calls to <paramref name="into"/>, in the order they were made, for replaying elsewhere.</summary>
    public void CaptureLastFrame(List<CapturedDraw> into)
    {
        Matrix4x4 still = Packed(Matrix4x4.Identity, EngineColor.White), streamed = Packed(Mirror, EngineColor.White);
        foreach (bool unlit in stackalloc bool[] { false, true })
        {
            DrawKind kind = unlit ? DrawKind.Unlit : DrawKind.Lit;
            foreach (MergedDraws.Draw d in merged.Visible)
                if (d.Merged.Unlit == unlit)
                    into.Add(new CapturedDraw(MeshBaking.WithTriangles(d.Merged.Mesh, Array.ConvertAll(d.Visible[..d.VisibleCount], i => (int)i)), kind, [still]));
            MeshStream stream = unlit ? unlitStream : litStream;
            int singles = 0;
            foreach (Batch b in activeBatches)
            {
                if (b.Unlit != unlit) continue;
                if (b.Count >= InstancingThreshold) into.Add(new CapturedDraw(b.Mesh, kind, b.Placements[..b.Count]));
                else
                    for (int i = 0; i < b.Count; i++)
                        if (singles++ >= stream.Parts.Count) into.Add(new CapturedDraw(b.Mesh, kind, [b.Placements[i]]));
            }
            if (!stream.IsEmpty) into.Add(new CapturedDraw(MeshBaking.Merge(stream.Parts.ToArray()), kind, [streamed]));
        }
        if (shadowCount > 0) into.Add(new CapturedDraw(shadowDisc, DrawKind.Shadow, shadowPlacements[..shadowCount]));
    }

    private static EngineColor PackedColor(in Matrix4x4 packed) =>
        new((byte)(packed.M41 * 255f + 0.5f), (byte)(packed.M42 * 255f + 0.5f), (byte)(packed.M43 * 255f + 0.5f));

    /// <summary>The GPU-side placement (mirrored, transposed) with the colour in its unused bottom row.</summary>
    private static Matrix4x4 Packed(in Matrix4x4 world, EngineColor color)
    {
        Matrix4x4 m = Matrix4x4.Transpose(world * Mirror);
        m.M41 = color.R / 255f;
        m.M42 = color.G / 255f;
        m.M43 = color.B / 255f;
        return m;
    }

    private int DrawBatches(bool unlit)
    {
        single.SetUnlit(unlit);
        instanced.SetUnlit(unlit);
        single.SetColor(Color.White);
        int calls = merged.DrawAll(unlit, single.Material, Mirror);
        HandOver(); // the city is most of the pixels: they are filled while the rest is sent
        MeshStream stream = unlit ? unlitStream : litStream;
        stream.Clear();
        foreach (Batch b in activeBatches)
        {
            if (b.Unlit != unlit) continue;
            if (b.Count >= InstancingThreshold)
            {
                Raylib.DrawMeshInstanced(meshes.Get(b.Mesh), instanced.Material, b.Placements, b.Count);
                calls++;
                continue;
            }
            for (int i = 0; i < b.Count; i++)
            {
                Matrix4x4 m = b.Placements[i];
                EngineColor tint = PackedColor(m);
                m.M41 = m.M42 = m.M43 = 0f;
                if (stream.TryAdd(new PlacedMesh(b.Mesh, Matrix4x4.Transpose(m), tint))) continue;
                single.SetColor(ToRaylib(tint));
                Raylib.DrawMesh(meshes.Get(b.Mesh), single.Material, m);
                single.SetColor(Color.White);
                calls++;
            }
        }
        if (!stream.IsEmpty)
        {
            stream.Draw(single.Material);
            calls++;
        }
        return calls;
    }

    /// <summary>Dark discs under shadow casters, in one blended draw that writes no depth.</summary>
    private int DrawShadows(List<BlobShadow> shadows, in ViewVolume view)
    {
        shadowCount = 0;
        if (shadows.Count == 0) return 0;
        if (shadowPlacements.Length < shadows.Count) shadowPlacements = new Matrix4x4[shadows.Count * 2];
        int count = 0;
        foreach (BlobShadow s in shadows)
        {
            Transform t = s.Transform;
            Vector3 p = t.Position;
            float radius = MathF.Max(s.Radius.X, s.Radius.Y);
            if (!view.MayContain(p, radius)) continue;
            float ground = (s.OnObjectBase ? p.Y : s.GroundHeight) + ShadowLift;
            Vector3 f = t.Forward;
            float yaw = MathF.Atan2(f.X, f.Z);
            Matrix4x4 placement = Matrix4x4.CreateScale(s.Radius.X, 1f, s.Radius.Y) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p.X, ground, p.Z);
            shadowPlacements[count++] = Packed(placement, EngineColor.White);
        }
        shadowCount = count;
        if (count == 0) return 0;
        instanced.SetUnlit(true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        Raylib.BeginBlendMode(BlendMode.Multiplied);
        Raylib.DrawMeshInstanced(meshes.Get(shadowDisc), instanced.Material, shadowPlacements, count);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        return 1;
    }

    /// <summary>A unit disc, darkest in the middle and fading out towards the rim (drawn multiplied).</summary>
    private static EngineMesh ShadowDisc()
    {
        const int Slices = 16;
        const float Core = 0.55f;
        var b = new MeshBuilder();
        Vector3 up = Vector3.UnitY;
        int centre = b.Tint(ShadowCore).Vertex(Vector3.Zero, up);
        int[] inner = new int[Slices], outer = new int[Slices];
        for (int i = 0; i < Slices; i++)
        {
            float a = 2f * MathF.PI * i / Slices;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            inner[i] = b.Tint(ShadowCore).Vertex(d * Core, up);
            outer[i] = b.Tint(EngineColor.White).Vertex(d, up);
        }
        for (int i = 0; i < Slices; i++)
        {
            int j = (i + 1) % Slices;
            b.Triangle(centre, inner[i], inner[j], up).Triangle(inner[i], outer[i], outer[j], up).Triangle(inner[i], outer[j], inner[j], up);
        }
        return b.Build();
    }

    private void SetLighting(World world)
    {
        RenderSettings settings = world.RenderSettings;
        Vector3 direction = new(0.3f, -1f, 0.4f);
        Vector3 color = Vector3.One;
        if (world.Renderables.Lights.Count > 0)
        {
            Engine.Light sun = world.Renderables.Lights[0];
            direction = sun.Transform.Forward;
            color = ToVector(sun.Color) * sun.Intensity;
        }
        Vector3 light = Vector3.Normalize(Mirrored(direction)), ambient = ToVector(settings.Ambient), fog = ToVector(settings.FogColor);
        var fogRange = new Vector2(settings.FogStart, settings.FogEnd);
        single.SetScene(light, color, ambient, fog, fogRange);
        instanced.SetScene(light, color, ambient, fog, fogRange);
    }

    /// <summary>What is drawn so far goes to the GL now (<see cref="Gl.Flush"/>).</summary>
    private static void HandOver()
    {
        Rlgl.DrawRenderBatchActive();
        Gl.Flush();
    }

    private static Vector3 Mirrored(Vector3 v) => new(-v.X, v.Y, v.Z);
    private static Vector3 ToVector(EngineColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
    internal static Color ToRaylib(EngineColor c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        sceneTarget.Dispose();
        meshes.Dispose();
        ui.Dispose();
        single.Dispose();
        instanced.Dispose();
        litStream.Dispose();
        unlitStream.Dispose();
    }
}

/// <summary>The camera's view as a cone-like volume, for cheap sphere culling.</summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 eye, forward, right, up;
    private readonly float tanHalfV, tanHalfH, secV, secH, near, far;

    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float fieldOfView, float aspect, float near, float far)
    {
        this.eye = eye;
        this.forward = forward;
        this.right = right;
        this.up = up;
        tanHalfV = MathF.Tan(fieldOfView * MathF.PI / 360f);
        tanHalfH = tanHalfV * aspect;
        secV = MathF.Sqrt(1f + tanHalfV * tanHalfV);
        secH = MathF.Sqrt(1f + tanHalfH * tanHalfH);
        this.near = near;
        this.far = far;
    }

    public Vector3 Eye => eye;

    public bool MayContain(Vector3 centre, float radius)
    {
        Vector3 d = centre - eye;
        float z = Vector3.Dot(d, forward);
        if (z + radius < near || z - radius > far) return false;
        if (MathF.Abs(Vector3.Dot(d, right)) > z * tanHalfH + radius * secH) return false;
        return MathF.Abs(Vector3.Dot(d, up)) <= z * tanHalfV + radius * secV;
    }
}
