namespace Streetfall.Desktop.Rendering;

/// <summary>
/// The lighting shader: one directional light, ambient light and distance fog. Under a software
/// renderer the per-pixel work is most of the frame, so nearly everything is worked out per vertex:
/// the light (the models are low-poly and mostly flat-shaded, where that is exact) and the fog's
/// depth. The fog grows with the depth in front of the eye, which varies linearly across a triangle,
/// so interpolating it is exact however big the triangle; only its clamp and the mix are per pixel.
/// </summary>
public static class Shaders
{
    /// <summary>The light a vertex gets from the sun, the sky and the ambient light; none of it when unlit.</summary>
    private const string VertexLight = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        uniform vec4 colDiffuse;
        uniform vec2 fogRange;
        out vec4 fragColor;
        out float fogAmount;
        vec3 lightOf(vec3 normal)
        {
            vec3 n = normalize(normal);
            float direct = max(dot(n, -lightDirection), 0.0);
            // A soft sky fill from above keeps shaded sides readable.
            float sky = 0.5 + 0.5 * n.y;
            vec3 lit = ambientColor * (0.6 + 0.4 * sky) + lightColor * direct;
            return mix(lit, vec3(1.0), unlit);
        }
        // The fog before its clamp, from the depth in front of the eye (w of a perspective position).
        // fogRange is its start and one over its length.
        float fogAt(vec4 clipPosition)
        {
            return (clipPosition.w - fogRange.x) * fogRange.y;
        }
        """;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        """ + VertexLight + """
        void main()
        {
            fragColor = colDiffuse * vertexColor * vec4(lightOf(vec3(matNormal * vec4(vertexNormal, 0.0))), 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fogAmount = fogAt(gl_Position);
        }
        """;

    /// <summary>
    /// The same lighting for many copies of one mesh in one draw. Each copy's model matrix carries
    /// its colour in the bottom row, which an affine placement does not use. Placements are
    /// rotations and scales along the model's axes, so a normal is turned by the model matrix after
    /// dividing it by each axis' squared scale, which is what the inverse transpose does to it.
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        """ + VertexLight + """
        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], 1.0);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            mat3 turn = mat3(model);
            vec3 squaredScale = vec3(dot(turn[0], turn[0]), dot(turn[1], turn[1]), dot(turn[2], turn[2]));
            fragColor = colDiffuse * vertexColor * tint * vec4(lightOf(turn * (vertexNormal / squaredScale)), 1.0);
            gl_Position = mvp * world;
            fogAmount = fogAt(gl_Position);
        }
        """;

    /// <summary>Per pixel only the fog's clamp and mix.</summary>
    public const string LitFragment = """
        #version 330
        in vec4 fragColor;
        in float fogAmount;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(fragColor.rgb, fogColor, clamp(fogAmount, 0.0, 1.0)), fragColor.a);
        }
        """;
}
