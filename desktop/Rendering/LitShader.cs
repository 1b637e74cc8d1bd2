/*
 * Compiles a vertex and fragment pair, looks up its uniform locations once and wraps it in a
 * material for raylib's mesh draws. SetScene and SetUnlit write uniforms, which keep their values
 * until set again; SetColor changes the material's albedo colour, which raylib passes on with each
 * draw. Both must therefore be set before the draws that rely on them.
 */
using System.Numerics;
using Raylib_cs;

namespace Streetfall.Desktop.Rendering;

/// <summary>A compiled lighting shader with the locations of its scene uniforms.</summary>
public sealed class LitShader : IDisposable
{
    private const float MinimumFogLength = 0.001f;

    private readonly int lightDirection, lightColor, ambient, fogColor, fogRange, unlit;

    public LitShader(string vertex, string fragment, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("A lighting shader did not compile (GLSL 330 is needed)");
        // DrawMeshInstanced feeds its per-instance matrices to the attribute found in this slot,
        // so the slot is pointed at instanceTransform.
        if (instanced)
            unsafe { Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform"); }
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    /// <summary>
    /// A field, not a property: Material is a struct, and the constructor assigns its Shader member
    /// in place.
    /// </summary>
    public Material Material;

    public void SetScene(Vector3 direction, Vector3 color, Vector3 ambientColor, Vector3 fog, Vector2 fogStartEnd)
    {
        Raylib.SetShaderValue(Shader, lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, ambientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        // Sends the start and one over the length: 20 to 120 becomes (20, 0.01). An end at or
        // before the start counts as a length of 0.001, giving 1000 instead of a division by zero.
        var startAndInverseLength = new Vector2(fogStartEnd.X, 1f / MathF.Max(fogStartEnd.Y - fogStartEnd.X, MinimumFogLength));
        Raylib.SetShaderValue(Shader, fogRange, startAndInverseLength, ShaderUniformDataType.Vec2);
    }

    public void SetUnlit(bool value) => Raylib.SetShaderValue(Shader, unlit, value ? 1f : 0f, ShaderUniformDataType.Float);

    public unsafe void SetColor(Color color) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void Dispose() => Raylib.UnloadShader(Shader);
}
