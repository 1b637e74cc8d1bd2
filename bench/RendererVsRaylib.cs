/*
 * Compares two ways of drawing identical frames in one raylib window. Run steps a world, times
 * Renderer.Draw and has Captured turn each measured frame into a Frame, a record that no longer
 * depends on the world's later state for its camera, light and fog. Replayed then takes the whole
 * list and times the same draws through SetScene, SetUnlit and Replay. The order matters: capture
 * follows the draw it describes, replay follows all captures, and the window must stay open until
 * both sides have released their graphics resources.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Streetfall.Desktop.Rendering;
using Streetfall.Engine;
using Streetfall.Game.Scenes;
using EngineCamera = Streetfall.Engine.Camera;
using EngineColor = Streetfall.Engine.Color;
using Color = Raylib_cs.Color;
using Material = Raylib_cs.Material;
using Shader = Raylib_cs.Shader;
using Transform = Streetfall.Engine.Transform;

namespace Streetfall.Bench;

/// <summary>
/// Our renderer against raylib drawing the same scene bare. Road Rage 5 plays itself in a window for
/// a few seconds, drawn by the renderer, whose draw calls of every frame are kept (mesh, placements
/// with their colours, lit or unlit, the camera and the light). The same frames are then drawn again
/// straight through raylib: the lighting shaders loaded by hand, one DrawMesh or DrawMeshInstanced a
/// call, nothing collected or culled. Both sides draw the 3D scene alone (the HUD is left out of
/// the renderer's frames) and are timed from the start of a frame to its last draw call sent; the
/// swap that follows, where the software rasteriser fills the pixels, is the same work for both and
/// is left out.
/// Needs a display: run it under xvfb-run.
/// </summary>
public static class RendererVsRaylib
{
    /// <summary>The window it is measured in, unless told otherwise.</summary>
    public const int Width = 1280, Height = 720;

    /// <summary>Drawn first and not timed, so that the meshes in view are uploaded before the measure.</summary>
    private const int WarmupFrames = 60;
    /// <summary>
    /// At 1/60 s a frame this is 4 s of play, after 1 s of warm-up.
    /// </summary>
    private const int MeasuredFrames = 240;
    private const float FrameDelta = 1f / 60f;
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>What a frame's bare replay needs besides its draw calls.</summary>
    private sealed record Frame(List<CapturedDraw> Draws, Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfView, float Aspect, float Near, float Far,
        EngineColor Background, Vector3 Light, Vector3 LightColor, Vector3 Ambient, Vector3 Fog, Vector2 FogRange);

    /// <summary>
    /// Opens the window, measures both sides and returns the one-line result. The ratio divides the
    /// medians, so 1.50 means that the renderer takes half as long again as the bare calls.
    /// </summary>
    public static string Run(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "renderer vs raylib");
        try
        {
            World world = GameWorlds.RoadRageUnderway();

            var frames = new List<Frame>();
            var ours = new List<double>();
            using (var renderer = new Renderer())
            {
                var hud = new List<UIElement>();
                for (int f = 0; f < WarmupFrames + MeasuredFrames; f++)
                {
                    world.Step(FrameDelta);
                    // The HUD elements are parked in a second list while the frame is drawn and
                    // put back afterwards, so the world keeps them. Clearing the parking list
                    // after that stops them from being added twice on the next frame.
                    hud.AddRange(world.Renderables.UIElements);
                    world.Renderables.UIElements.Clear();
                    long start = Stopwatch.GetTimestamp();
                    Raylib.BeginDrawing();
                    renderer.Draw(world);
                    // Sends what raylib still holds in its batch; otherwise EndDrawing would send
                    // it after the clock has been read.
                    Rlgl.DrawRenderBatchActive();
                    double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    Raylib.EndDrawing();
                    world.Renderables.UIElements.AddRange(hud);
                    hud.Clear();
                    // Warm-up frames are drawn but neither timed nor captured, so the two lists
                    // stay the same length.
                    if (f < WarmupFrames) continue;
                    ours.Add(ms);
                    frames.Add(Captured(world, renderer));
                }
            }
            Log.ToConsole = true;

            List<double> bare = Replayed(frames);
            double oursMs = Median(ours), bareMs = Median(bare);
            double calls = Median(frames.Select(f => (double)f.Draws.Count).ToList());
            return $"renderer {oursMs / bareMs:F2} × bare raylib (ours {oursMs:F2} ms, bare {bareMs:F2} ms per frame, {calls:F0} draw calls)";
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Reads the renderer's last frame together with the camera, light and fog behind it. It must
    /// be called before the world steps again, or the view would no longer belong to the draws, and
    /// the world must have a main camera.
    /// </summary>
    private static Frame Captured(World world, Renderer renderer)
    {
        var draws = new List<CapturedDraw>();
        renderer.CaptureLastFrame(draws);
        EngineCamera camera = world.Renderables.MainCamera!;
        Transform eye = camera.Transform;
        RenderSettings air = world.RenderSettings;
        Vector3 direction = new(0.3f, -1f, 0.4f), color = Vector3.One;
        // The first light alone is used; without one, the slanting white light set above stands
        // in.
        if (world.Renderables.Lights.Count > 0)
        {
            Light sun = world.Renderables.Lights[0];
            direction = sun.Transform.Forward;
            color = Channels(sun.Color) * sun.Intensity;
        }
        // The fog range holds the start and the reciprocal of the span: fog from 50 to 250 m
        // becomes (50, 0.005), which saves a division in the shader.
        return new Frame(draws, eye.Position, eye.Forward, eye.Up, camera.FieldOfView, camera.Aspect, camera.Near, camera.Far, camera.Background,
            Vector3.Normalize(Mirrored(direction)), color, Channels(air.Ambient), Channels(air.FogColor), new Vector2(air.FogStart, 1f / (air.FogEnd - air.FogStart)));
    }

    /// <summary>The frames again through raylib alone, each timed as the renderer's were.</summary>
    private static List<double> Replayed(List<Frame> frames)
    {
        Shader single = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        Shader instanced = Raylib.LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.LitFragment);
        // DrawMeshInstanced finds the per-instance matrices through the MatrixModel slot, so the
        // slot has to point at the vertex attribute instead of a uniform.
        unsafe { instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform"); }
        Material singleMaterial = Raylib.LoadMaterialDefault(), instancedMaterial = Raylib.LoadMaterialDefault();
        singleMaterial.Shader = single;
        instancedMaterial.Shader = instanced;
        // Looked up once here, since the flag can change several times within a frame.
        int singleUnlit = Raylib.GetShaderLocation(single, "unlit"), instancedUnlit = Raylib.GetShaderLocation(instanced, "unlit");
        using var uploads = new MeshCache();
        // Uploads each mesh before the clock starts, so that the Get calls in the timed loop find
        // it in the cache.
        foreach (Frame f in frames)
            foreach (CapturedDraw d in f.Draws) uploads.Get(d.Mesh);

        var times = new List<double>();
        try
        {
            foreach (Frame f in frames)
            {
                long start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(f.Background.R, f.Background.G, f.Background.B, f.Background.A));
                // Empties the batch before the matrices change, since batched vertices are drawn
                // with the matrices in force when they are sent.
                Rlgl.DrawRenderBatchActive();
                Rlgl.MatrixMode(MatrixMode.Projection);
                Rlgl.PushMatrix();
                Rlgl.LoadIdentity();
                // Half the height of the near plane. Dividing by 360 halves the angle and turns
                // degrees into radians at once: 60° with a near plane of 0.1 gives 0.1 × tan 30° ≈
                // 0.058.
                double top = f.Near * Math.Tan(f.FieldOfView * Math.PI / 360.0);
                Rlgl.Frustum(-top * f.Aspect, top * f.Aspect, -top, top, f.Near, f.Far);
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.LoadIdentity();
                // Eye, target and up are all negated in X, as the light direction is in Captured,
                // so view and lighting agree. The placements are used as captured.
                Rlgl.MultMatrixf(Raymath.MatrixLookAt(Mirrored(f.Eye), Mirrored(f.Eye + f.Forward), Mirrored(f.Up)));
                Rlgl.EnableDepthTest();
                SetScene(single, f);
                SetScene(instanced, f);
                // Starts as null so that the first draw of a frame always sets the flag; after
                // that it is sent only when the kind changes. Both shaders get it, because either
                // may serve the next draw.
                DrawKind? kind = null;
                foreach (CapturedDraw d in f.Draws)
                {
                    if (d.Kind != kind)
                    {
                        kind = d.Kind;
                        float unlit = d.Kind == DrawKind.Lit ? 0f : 1f;
                        SetUnlit(single, singleUnlit, unlit);
                        SetUnlit(instanced, instancedUnlit, unlit);
                    }
                    Replay(d, uploads.Get(d.Mesh), ref singleMaterial, instancedMaterial);
                }
                // Sends the remaining batch while the 3D matrices still hold; the lines after it
                // restore the projection and depth state for the next frame.
                Rlgl.DrawRenderBatchActive();
                Rlgl.MatrixMode(MatrixMode.Projection);
                Rlgl.PopMatrix();
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.LoadIdentity();
                Rlgl.DisableDepthTest();
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.UnloadShader(single);
            Raylib.UnloadShader(instanced);
        }
        return times;
    }

    /// <summary>
    /// Issues one captured draw in one of three ways: shadows blended and instanced, several
    /// placements instanced, a single one through DrawMesh. Placements must not be empty, since the
    /// last case reads the first element.
    /// </summary>
    private static unsafe void Replay(CapturedDraw d, Raylib_cs.Mesh mesh, ref Material singleMaterial, Material instancedMaterial)
    {
        if (d.Kind == DrawKind.Shadow)
        {
            // The depth mask takes effect at once, so pending geometry is sent first. Shadows
            // multiply into the colours already there and leave depth unwritten, so they don't
            // hide what is drawn later.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Multiplied);
            Raylib.DrawMeshInstanced(mesh, instancedMaterial, d.Placements, d.Placements.Length);
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
            return;
        }
        if (d.Placements.Length > 1)
        {
            Raylib.DrawMeshInstanced(mesh, instancedMaterial, d.Placements, d.Placements.Length);
            return;
        }
        // A placement carries its colour in M41 to M43 as fractions of 1. DrawMesh takes the
        // colour from the material instead, so it is unpacked into bytes, with 0.5 added to round:
        // 0.2 gives 51.5, cut to 51.
        Matrix4x4 m = d.Placements[0];
        singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(m.M41 * 255f + 0.5f), (byte)(m.M42 * 255f + 0.5f), (byte)(m.M43 * 255f + 0.5f), (byte)255);
        // With the colour taken out, these cells go back to zero, as a plain transform needs.
        m.M41 = m.M42 = m.M43 = 0f;
        Raylib.DrawMesh(mesh, singleMaterial, m);
    }

    /// <summary>
    /// Sets the uniforms that hold for a whole frame. It is called once per shader, since each
    /// program keeps its own values.
    /// </summary>
    private static void SetScene(Shader s, Frame f)
    {
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "lightDirection"), f.Light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "lightColor"), f.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "ambientColor"), f.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogColor"), f.Fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogRange"), f.FogRange, ShaderUniformDataType.Vec2);
    }

    private static void SetUnlit(Shader s, int location, float unlit) => Raylib.SetShaderValue(s, location, unlit, ShaderUniformDataType.Float);

    /// <summary>
    /// Flips X only; applying it twice gives the vector back.
    /// </summary>
    private static Vector3 Mirrored(Vector3 v) => new(-v.X, v.Y, v.Z);
    private static Vector3 Channels(EngineColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its frame order. An even count takes the upper of
    /// the two middle values: of 240 samples, index 120. The list must not be empty.
    /// </summary>
    private static double Median(List<double> samples)
    {
        double[] sorted = samples.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
