using System.Numerics;
using System.Text;
using Raylib_cs;
using Streetfall.Engine;

namespace Streetfall.Desktop.Rendering;

/// <summary>Draws the canvas: panels, texts and buttons in sort-layer order, scaled to the window.</summary>
public sealed unsafe class UiPainter : IDisposable
{
    private const float LetterSpacing = 1f;
    private const int RoundSegments = 8;
    private static readonly Raylib_cs.Color ShadowColor = new(0, 0, 0, 150);

    private readonly Font font;
    private readonly List<UIElement> order = new();
    private readonly Dictionary<string, byte[]> utf8 = new();

    public UiPainter(Font font) => this.font = font;

    public void Draw(List<UIElement> elements, Canvas canvas)
    {
        order.Clear();
        order.AddRange(elements);
        // Stable: equal layers keep the order in which they were enabled.
        for (int i = 1; i < order.Count; i++)
        {
            UIElement e = order[i];
            int j = i - 1;
            while (j >= 0 && order[j].SortLayer > e.SortLayer)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = e;
        }
        foreach (UIElement e in order)
        {
            switch (e)
            {
                case UIPanel p:
                    Box(p, p.Color, p.Roundness, canvas);
                    break;
                case UIButton b:
                    Box(b, b.Interactable ? b.Color : b.Color.Shade(0.55f), 0.35f, canvas);
                    Text(b.Label, b, b.FontSize, b.LabelColor, TextAlign.Center, shadow: false, canvas);
                    break;
                case UIText t:
                    Text(t.Text, t, t.FontSize, t.Color, t.Align, t.Shadow, canvas);
                    break;
            }
        }
    }

    private static void Box(UIElement e, Engine.Color color, float roundness, Canvas canvas)
    {
        Vector2 a = canvas.ToScreen(e.TopLeft);
        var rect = new Rectangle(a.X, a.Y, e.Size.X * canvas.Scale, e.Size.Y * canvas.Scale);
        if (roundness > 0f) Raylib.DrawRectangleRounded(rect, roundness, RoundSegments, Renderer.ToRaylib(color));
        else Raylib.DrawRectangleRec(rect, Renderer.ToRaylib(color));
    }

    private void Text(string text, UIElement e, float fontSize, Engine.Color color, TextAlign align, bool shadow, Canvas canvas)
    {
        if (text.Length == 0) return;
        byte[] bytes = Utf8(text);
        float size = fontSize * canvas.Scale;
        fixed (byte* p = bytes)
        {
            Vector2 measured = Raylib.MeasureTextEx(font, (sbyte*)p, size, LetterSpacing);
            Vector2 topLeft = canvas.ToScreen(e.TopLeft);
            float width = e.Size.X * canvas.Scale, height = e.Size.Y * canvas.Scale;
            float x = align switch
            {
                TextAlign.Left => topLeft.X,
                TextAlign.Right => topLeft.X + width - measured.X,
                _ => topLeft.X + (width - measured.X) / 2f,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(topLeft.Y + (height - measured.Y) / 2f));
            if (shadow) Raylib.DrawTextEx(font, (sbyte*)p, at + new Vector2(2f, 2f) * canvas.Scale, size, LetterSpacing, ShadowColor);
            Raylib.DrawTextEx(font, (sbyte*)p, at, size, LetterSpacing, Renderer.ToRaylib(color));
        }
    }

    /// <summary>Null-terminated UTF-8 of a text, made once per distinct text.</summary>
    private byte[] Utf8(string text)
    {
        if (utf8.TryGetValue(text, out byte[]? bytes)) return bytes;
        if (utf8.Count > 4096) utf8.Clear(); // counters and timers make new texts all the time
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        utf8[text] = bytes;
        return bytes;
    }

    public void Dispose()
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
    }
}
