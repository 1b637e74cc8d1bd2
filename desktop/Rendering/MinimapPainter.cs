using System.Numerics;
using Raylib_cs;
using Streetfall.Engine;

namespace Streetfall.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="UIMinimap"/>: its disc, the lines and markers clipped to it by a shader that
/// drops every pixel outside the circle (all of them in one batch), the rim, and an N on the rim
/// where map up lies. Markers carry a dark outline so they read over any street.
/// </summary>
public sealed unsafe class MinimapPainter : IDisposable
{
    private const int RimSegments = 64;
    private const float OutlineThickness = 2f;
    /// <summary>A stroke is never drawn thinner than this (canvas pixels): a room's walls stay visible at any scale.</summary>
    private const float ThinnestStroke = 3f;
    private const float NorthBadgeRadius = 9f;
    private const float NorthFontSize = 14f;
    private const float LetterSpacing = 1f;
    private static readonly Raylib_cs.Color Outline = new(10, 12, 18, 230);
    private static readonly Raylib_cs.Color NorthBadge = new(14, 18, 30, 235);
    private static readonly Raylib_cs.Color NorthLetter = new(255, 236, 200, 255);
    private static readonly byte[] North = "N\0"u8.ToArray();

    private const string MaskVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Raylib's plain 2D colouring, but only inside the disc (its centre and radius in framebuffer pixels, y up).</summary>
    private const string MaskFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 disc;
        out vec4 finalColor;
        void main()
        {
            if (distance(gl_FragCoord.xy, disc.xy) > disc.z) discard;
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    private readonly Font font;
    private readonly Shader mask;
    private readonly int discLocation;
    private readonly bool masked;

    public MinimapPainter(Font font)
    {
        this.font = font;
        mask = Raylib.LoadShaderFromMemory(MaskVertex, MaskFragment);
        masked = Raylib.IsShaderValid(mask);
        if (masked) discLocation = Raylib.GetShaderLocation(mask, "disc");
        else Log.Info("The minimap's clipping shader did not compile: the map is clipped to its square");
    }

    public void Draw(UIMinimap map, Rectangle r, float scale)
    {
        var middle = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        float radius = map.Radius * scale, rim = map.RimThickness * scale;
        Raylib.DrawCircleSector(middle, radius, 0f, 360f, RimSegments, Renderer.ToRaylib(map.Background));

        BeginClip(middle, radius - rim / 2f, r);
        float widthScale = map.PixelsPerUnit * scale;
        IReadOnlyList<MapLine> lines = map.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            MapLine line = lines[i];
            float width = MathF.Max(line.Width * widthScale, ThinnestStroke * scale);
            Raylib.DrawLineEx(middle + map.Offset(line.From) * scale, middle + map.Offset(line.To) * scale, width, Renderer.ToRaylib(line.Color));
        }
        List<MapMarker> markers = map.Markers;
        for (int i = 0; i < markers.Count; i++)
        {
            MapMarker m = markers[i];
            if (!map.Place(m, out Vector2 offset)) continue;
            Marker(m, middle + offset * scale, m.Size * scale, map.TurnOf(m), OutlineThickness * scale);
        }
        EndClip();

        Raylib.DrawRing(middle, radius - rim, radius, 0f, 360f, RimSegments, Renderer.ToRaylib(map.RimColor));
        NorthMark(map, middle, radius - rim / 2f, scale);
    }

    private void BeginClip(Vector2 middle, float radius, Rectangle square)
    {
        if (!masked)
        {
            Raylib.BeginScissorMode((int)square.X, (int)square.Y, (int)square.Width, (int)square.Height);
            return;
        }
        float dpi = Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight());
        var disc = new Vector3(middle.X * dpi, Raylib.GetRenderHeight() - middle.Y * dpi, radius * dpi);
        Raylib.SetShaderValue(mask, discLocation, disc, ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(mask);
    }

    private void EndClip()
    {
        if (masked) Raylib.EndShaderMode();
        else Raylib.EndScissorMode();
    }

    /// <summary>A marker of side <paramref name="size"/> at <paramref name="at"/>, over a dark copy a little larger.</summary>
    private static void Marker(in MapMarker m, Vector2 at, float size, float turn, float outline)
    {
        Shape(m.Shape, at, size + 2f * outline, turn, Outline);
        Shape(m.Shape, at, size, turn, Renderer.ToRaylib(m.Color));
    }

    private static void Shape(MapMarkerShape shape, Vector2 at, float size, float turn, Raylib_cs.Color color)
    {
        switch (shape)
        {
            case MapMarkerShape.Dot:
                Raylib.DrawCircleV(at, size / 2f, color);
                break;
            case MapMarkerShape.Diamond:
                Raylib.DrawPoly(at, 4, size / 2f, 0f, color);
                break;
            case MapMarkerShape.Arrow:
                // A chevron: the tip ahead, two barbs behind and a notch between them.
                (float sin, float cos) = MathF.SinCos(turn * (MathF.PI / 180f));
                var ahead = new Vector2(sin, -cos);
                var across = new Vector2(cos, sin);
                Vector2 tip = at + ahead * (0.55f * size), notch = at - ahead * (0.18f * size);
                Vector2 left = at - ahead * (0.45f * size) - across * (0.42f * size), right = at - ahead * (0.45f * size) + across * (0.42f * size);
                UiPainter.Triangle(tip, left, notch, color);
                UiPainter.Triangle(tip, notch, right, color);
                break;
        }
    }

    /// <summary>A small badge with an N on the rim, where the map's +y lies.</summary>
    private void NorthMark(UIMinimap map, Vector2 middle, float rimRadius, float scale)
    {
        Vector2 towards = map.Offset(map.Centre + Vector2.UnitY);
        if (towards.LengthSquared() < 1e-12f) return;
        Vector2 at = middle + Vector2.Normalize(towards) * rimRadius;
        Raylib.DrawCircleV(at, NorthBadgeRadius * scale, NorthBadge);
        float size = NorthFontSize * scale;
        fixed (byte* p = North)
        {
            Vector2 measured = Raylib.MeasureTextEx(font, (sbyte*)p, size, LetterSpacing);
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(at.X - measured.X / 2f), MathF.Round(at.Y - measured.Y / 2f)), size, LetterSpacing, NorthLetter);
        }
    }

    public void Dispose()
    {
        if (masked) Raylib.UnloadShader(mask);
    }
}
