using System.Numerics;
using Raylib_cs;
using EngineCamera = Streetfall.Engine.Camera;
using EngineColor = Streetfall.Engine.Color;
using Streetfall.Engine;
using Color = Raylib_cs.Color;
using Material = Raylib_cs.Material;
using Transform = Streetfall.Engine.Transform;

namespace Streetfall.Desktop.Rendering;

/// <summary>
/// Draws what the world describes: the main camera's view of every mesh renderer, lit by the
/// scene's light, ambient and fog, then the canvas on top.
///
/// The game's world is left-handed (+Z forward, +X right); the GPU side is right-handed. Every
/// placement is mirrored in X on its way to the GPU, which flips no face the player can see:
/// meshes are wound for it (see <see cref="MeshBuilder"/>).
/// </summary>
public sealed unsafe class Renderer : IDisposable
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    private readonly Shader shader;
    private readonly Material material;
    private readonly MeshCache meshes = new();
    private readonly UiPainter ui;
    private readonly int lightDirectionLoc, lightColorLoc, ambientLoc, fogColorLoc, fogRangeLoc, viewPositionLoc, unlitLoc;

    public Renderer()
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The lighting shader did not compile (GLSL 330 is needed)");
        lightDirectionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
        viewPositionLoc = Raylib.GetShaderLocation(shader, "viewPosition");
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        ui = new UiPainter(Fonts.Load());
    }

    public Canvas Canvas { get; } = new();

    /// <summary>Mesh renderers drawn in the last frame, after culling.</summary>
    public int DrawnLastFrame { get; private set; }

    public void Draw(World world)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Canvas.Fit(width, height);
        EngineCamera? camera = world.Renderables.MainCamera;
        Raylib.ClearBackground(camera != null ? ToRaylib(camera.Background) : Color.Black);
        if (camera != null) DrawScene(world, camera, (float)width / Math.Max(1, height));
        ui.Draw(world, Canvas);
    }

    private void DrawScene(World world, EngineCamera camera, float aspect)
    {
        Transform eye = camera.Transform;
        Vector3 position = eye.Position, forward = eye.Forward, up = eye.Up;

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

        SetLighting(world, position);
        var view = new ViewVolume(position, forward, eye.Right, up, camera.FieldOfView, aspect, camera.Near, camera.Far);
        int drawn = DrawPass(world.Renderables.MeshRenderers, view, unlit: false);
        drawn += DrawPass(world.Renderables.MeshRenderers, view, unlit: true);
        DrawnLastFrame = drawn;

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private int DrawPass(List<MeshRenderer> renderers, in ViewVolume view, bool unlit)
    {
        float flag = unlit ? 1f : 0f;
        Raylib.SetShaderValue(shader, unlitLoc, flag, ShaderUniformDataType.Float);
        int drawn = 0;
        foreach (MeshRenderer r in renderers)
        {
            if (r.Material.Unlit != unlit) continue;
            Matrix4x4 world = r.Transform.LocalToWorld;
            Vector3 centre = Vector3.Transform(r.Mesh.BoundsCentre, world);
            Vector3 s = r.Transform.LossyScale;
            float radius = r.Mesh.BoundsRadius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            if (!view.MayContain(centre, radius)) continue;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(r.Material.Color);
            Raylib.DrawMesh(meshes.Get(r.Mesh), material, Matrix4x4.Transpose(world * Mirror));
            drawn++;
        }
        return drawn;
    }

    private void SetLighting(World world, Vector3 eye)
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
        Raylib.SetShaderValue(shader, lightDirectionLoc, Vector3.Normalize(Mirrored(direction)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, ToVector(settings.Ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColorLoc, ToVector(settings.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogRangeLoc, new Vector2(settings.FogStart, settings.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, viewPositionLoc, Mirrored(eye), ShaderUniformDataType.Vec3);
    }

    private static Vector3 Mirrored(Vector3 v) => new(-v.X, v.Y, v.Z);
    private static Vector3 ToVector(EngineColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
    internal static Color ToRaylib(EngineColor c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        meshes.Dispose();
        ui.Dispose();
        Raylib.UnloadShader(shader);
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

    public bool MayContain(Vector3 centre, float radius)
    {
        Vector3 d = centre - eye;
        float z = Vector3.Dot(d, forward);
        if (z + radius < near || z - radius > far) return false;
        if (MathF.Abs(Vector3.Dot(d, right)) > z * tanHalfH + radius * secH) return false;
        return MathF.Abs(Vector3.Dot(d, up)) <= z * tanHalfV + radius * secV;
    }
}
