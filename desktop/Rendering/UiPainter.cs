/*
 * Turns the list of UI elements into raylib calls, once per call of Draw. The layout gives the
 * elements in order, Rect changes each one from canvas units to window pixels, and a switch on its
 * type picks the helper that paints it. Text goes through two stages: it is fitted in canvas units
 * with Measure, then placed and drawn in pixels by Text. The glyph advances are read once from the
 * font in the constructor, while the UTF-8 buffer and the star's corners are scratch space
 * overwritten from one use to the next. The painter also releases the font it is given, so Dispose
 * has to run while the window is still open.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Streetfall.Engine;

namespace Streetfall.Desktop.Rendering;

/// <summary>
/// Draws the canvas in the engine's drawing order (<see cref="UILayout"/>), scaled to the window:
/// panels, images with their fill and icons, texts, sliders, buttons with their hover, pressed and
/// focus looks, the on-screen controls and minimaps; a turned element is drawn turned about its centre.
/// </summary>
public sealed unsafe class UiPainter : IDisposable
{
    /// <summary>
    /// Canvas units. Measure adds it unscaled and Text scales it for raylib; if the two differed,
    /// lines fitted to their room would be drawn at another width.
    /// </summary>
    private const float LetterSpacing = 1f;
    private const float ShadowOffset = 2f;
    private const int RoundSegments = 8;
    private const int CircleSegments = 32;
    /// <summary>
    /// Canvas units: how far the darker lower copy shows beneath a button's face, and how far the
    /// face sinks when pressed.
    /// </summary>
    private const float ButtonDepth = 4f;
    private const float HoverLighten = 0.18f;
    private const float PressedShade = 0.82f;
    private const float DisabledShade = 0.55f;
    private const float FocusGap = 4f;
    private const float FocusThickness = 3f;
    private const float ButtonIconShare = 0.6f;
    private const float ImageIconShare = 0.8f;
    private const float KnobShare = 0.44f;
    private const float DepthShade = 0.55f;
    private const float HeldLighten = 0.35f;
    private const float RingThickness = 3f;
    private const byte RingAlpha = 90;
    private const float PadRoundness = 0.1f, HeldPadShare = 0.35f;
    private const float BackingRoundness = 0.4f;
    /// <summary>Room kept clear either side of a button's label, canvas units.</summary>
    private const float ButtonPadding = 10f;
    /// <summary>The share of a round on-screen button its label may fill.</summary>
    private const float RoundLabelShare = 0.8f;
    /// <summary>
    /// Characters below this code take their advance from a table; the rest are looked up in the
    /// font each time they are measured.
    /// </summary>
    private const int GlyphTable = 256;
    /// <summary>
    /// Enough for a line of 340 characters: the UTF-8 upper bound is (340 + 1) * 3 = 1023 bytes,
    /// plus one for the closing zero.
    /// </summary>
    private const int ExpectedLineBytes = 1024;
    private static readonly Raylib_cs.Color ShadowColor = new(0, 0, 0, 150);
    private static readonly Raylib_cs.Color KeyholeColor = new(0, 0, 0, 170);
    private static readonly Engine.Color FocusColor = new(255, 255, 255, 230);

    private readonly Font font;
    private readonly MinimapPainter minimap;
    private readonly UILayout layout = new();
    private byte[] utf8 = new byte[ExpectedLineBytes];
    /// <summary>
    /// Outer and inner corners in turn, refilled for each star so that drawing one allocates
    /// nothing.
    /// </summary>
    private readonly Vector2[] starPoints = new Vector2[StarTips * 2];
    private readonly float[] advances = new float[GlyphTable];
    /// <summary>
    /// Kept as a field because turning the method into a delegate at each call would allocate one
    /// for each text drawn.
    /// </summary>
    private readonly TextMeasure measure;

    private const int StarTips = 5;

    public UiPainter(Font font)
    {
        this.font = font;
        minimap = new MinimapPainter(font);
        // Needs the font field set first, since GlyphAdvance reads it.
        for (int c = 0; c < GlyphTable; c++) advances[c] = GlyphAdvance(c);
        measure = Measure;
    }

    public void Draw(World world, Canvas canvas)
    {
        IReadOnlyList<UIElement> order = layout.Update(world);
        bool screenControls = InputSystem.Of(world).Canvas.ScreenControlsShown;
        for (int n = 0; n < order.Count; n++)
        {
            UIElement e = order[n];
            if (e is UIOnScreenControl && !screenControls) continue;
            Rectangle r = Rect(e, canvas);
            float turn = e.Rotation;
            // Pushes a matrix that the same test after the switch pops. A case must therefore
            // leave by break: a return or continue inside the switch would leave the turn on the
            // stack for the elements that follow.
            if (turn != 0f) TurnAbout(Centre(r), turn);
            switch (e)
            {
                case UIPanel p:
                    Box(r, p.Color, p.Roundness);
                    break;
                case UIImage i:
                    Image(i, r);
                    break;
                case UIButton b:
                    Button(b, r, canvas);
                    break;
                case UIText t:
                    if (t.Chars.Length == 0) break;
                    // Fitted with the unscaled size, so the line breaks are worked out in canvas
                    // units; the scale comes in only when the lines are drawn.
                    TextFit fit = t.Fit.Update(t.Chars, t.Size, t.FontSize, t.Wrap, measure);
                    if (t.Backing.A > 0) Backing(fit, r, canvas, t);
                    Text(fit, r, canvas, t.Color, t.Align, t.Shadow);
                    break;
                case UISlider s:
                    Box(r, s.BackColor, 1f);
                    // The fill keeps the left edge and takes a share of the width: a value of 0.25
                    // on a track 200 pixels wide fills 50.
                    if (s.NormalizedValue > 0f) Box(r with { Width = r.Width * s.NormalizedValue }, s.FillColor, 1f);
                    break;
                case UIJoystick j:
                    Joystick(j, r, canvas);
                    break;
                case UIInputButton ib:
                    Vector2 c = Centre(r);
                    Raylib.DrawCircleV(c, r.Width / 2f, Renderer.ToRaylib(ib.IsHeld ? ib.Color.Lerp(Engine.Color.White, HeldLighten) : ib.Color));
                    // The label is fitted to a smaller box than it is centred in: a control 100
                    // units wide gives it 80.
                    if (ib.Label.Length > 0) Text(ib.Fit.Update(ib.Label, ib.Size * RoundLabelShare, ib.FontSize, false, measure), r, canvas, ib.LabelColor, TextAlign.Center, false);
                    break;
                case UILookPad pad:
                    // Only a faint plate while a drag turns the view: at rest the pad is just the empty screen it lies on.
                    if (pad.IsHeld) Box(r, pad.Color.WithAlpha((byte)(pad.Color.A * HeldPadShare)), PadRoundness);
                    break;
                case UIMinimap map:
                    minimap.Draw(map, r, canvas.Scale);
                    break;
            }
            if (turn != 0f) Rlgl.PopMatrix();
        }
    }

    /// <summary>What is drawn until the matching pop is turned <paramref name="degrees"/> clockwise about <paramref name="centre"/>.</summary>
    private static void TurnAbout(Vector2 centre, float degrees)
    {
        Rlgl.PushMatrix();
        // The steps reach a vertex in reverse order: centre to the origin, turn, then back. With
        // centre (100, 50) and 90 degrees, the point (110, 50) becomes (10, 0), then (0, 10), then
        // (100, 60), which is clockwise because y grows downwards.
        Rlgl.Translatef(centre.X, centre.Y, 0f);
        Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        Rlgl.Translatef(-centre.X, -centre.Y, 0f);
    }

    private void Button(UIButton b, Rectangle r, Canvas canvas)
    {
        // The first state that holds wins: disabled, then pressed, then hovered or focused. A
        // disabled face gets the same shade as the lower copy, so the button looks flat.
        Engine.Color face = !b.Interactable ? b.Color.Shade(DisabledShade)
            : b.IsPressed ? b.Color.Shade(PressedShade)
            : b.IsHovered || b.IsFocused ? b.Color.Lerp(Engine.Color.White, HoverLighten)
            : b.Color;
        float depth = ButtonDepth * canvas.Scale;
        // The rectangle is this method's own copy, so moving it carries the face, focus ring, icon
        // and label down together. The sunken face covers the place of the lower copy, which is
        // then not drawn.
        if (b.IsPressed) r.Y += depth;
        else Box(r with { Y = r.Y + depth }, b.Color.Shade(DepthShade), b.Roundness);
        Box(r, face, b.Roundness);
        if (b.IsFocused)
        {
            float gap = FocusGap * canvas.Scale;
            var ring = new Rectangle(r.X - gap, r.Y - gap, r.Width + 2f * gap, r.Height + 2f * gap);
            Raylib.DrawRectangleRoundedLinesEx(ring, b.Roundness, RoundSegments, FocusThickness * canvas.Scale, Renderer.ToRaylib(FocusColor));
        }
        float iconSize = r.Height * ButtonIconShare;
        if (b.Icon != UIIcon.None)
        {
            // Beside a label the icon sits in the middle of a square at the left end, as wide as
            // the button is high; alone it takes the button's centre.
            Vector2 at = b.Label.Length == 0 ? Centre(r) : new Vector2(r.X + r.Height / 2f, r.Y + r.Height / 2f);
            Icon(b.Icon, at, iconSize, b.IconColor);
        }
        if (b.Label.Length == 0) return;
        var room = new Vector2(b.Size.X - 2f * ButtonPadding, b.Size.Y);
        Text(b.Fit.Update(b.Label, room, b.FontSize, false, measure), r, canvas, b.LabelColor, TextAlign.Center, false);
    }

    private void Image(UIImage i, Rectangle r)
    {
        // The fill shrinks towards the left edge, but the icon below is placed by the full
        // rectangle and is drawn even at a fill of zero.
        if (i.Color.A > 0 && i.FillAmount > 0f) Box(r with { Width = r.Width * i.FillAmount }, i.Color, i.Roundness);
        if (i.Icon != UIIcon.None) Icon(i.Icon, Centre(r), MathF.Min(r.Width, r.Height) * ImageIconShare, i.IconColor);
    }

    private static void Joystick(UIJoystick j, Rectangle r, Canvas canvas)
    {
        Vector2 c = Centre(r);
        float radius = MathF.Min(r.Width, r.Height) / 2f;
        Raylib.DrawCircleV(c, radius, Renderer.ToRaylib(j.Color));
        Raylib.DrawRing(c, radius - RingThickness * canvas.Scale, radius, 0f, 360f, CircleSegments, Renderer.ToRaylib(j.KnobColor.WithAlpha(RingAlpha)));
        // The knob's offset is in canvas units and is scaled here, while the radius already is in
        // pixels: a stick 150 pixels across has a radius of 75 and a knob of 33.
        Raylib.DrawCircleV(c + j.KnobOffset * canvas.Scale, radius * KnobShare, Renderer.ToRaylib(j.KnobColor));
    }

    /// <summary>An icon of side <paramref name="s"/> centred on <paramref name="c"/>.</summary>
    private void Icon(UIIcon icon, Vector2 c, float s, Engine.Color color)
    {
        Raylib_cs.Color col = Renderer.ToRaylib(color);
        switch (icon)
        {
            case UIIcon.Lock:
                // The shackle is the upper half of a ring. Its ends lie 0.05 of the side above the
                // centre and the body's top 0.06, so the body, drawn after it, covers the join.
                Raylib.DrawRing(new Vector2(c.X, c.Y - 0.05f * s), 0.17f * s, 0.28f * s, 180f, 360f, CircleSegments, col);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - 0.36f * s, c.Y - 0.06f * s, 0.72f * s, 0.52f * s), 0.25f, RoundSegments, col);
                Raylib.DrawCircleV(new Vector2(c.X, c.Y + 0.14f * s), 0.075f * s, KeyholeColor);
                Raylib.DrawRectangleRec(new Rectangle(c.X - 0.03f * s, c.Y + 0.14f * s, 0.06f * s, 0.16f * s), KeyholeColor);
                break;
            case UIIcon.Coin:
                // Painted from the largest disc inwards, each over the last: rim, face, groove and
                // the light bar in the middle.
                Raylib.DrawCircleV(c, 0.46f * s, Renderer.ToRaylib(color.Shade(0.78f)));
                Raylib.DrawCircleV(c, 0.38f * s, col);
                Raylib.DrawRing(c, 0.27f * s, 0.31f * s, 0f, 360f, CircleSegments, Renderer.ToRaylib(color.Shade(0.85f)));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - 0.05f * s, c.Y - 0.17f * s, 0.1f * s, 0.34f * s), 1f, RoundSegments, Renderer.ToRaylib(color.Lerp(Engine.Color.White, 0.55f)));
                break;
            case UIIcon.ArrowLeft:
            case UIIcon.ArrowRight:
                float dir = icon == UIIcon.ArrowRight ? 1f : -1f;
                Triangle(new Vector2(c.X + dir * 0.45f * s, c.Y), new Vector2(c.X - dir * 0.02f * s, c.Y - 0.42f * s), new Vector2(c.X - dir * 0.02f * s, c.Y + 0.42f * s), col);
                // A rectangle starts at its left edge, so the shaft begins left of the centre for
                // a right arrow and at the centre for a left one. The head reaches 0.02 of the
                // side past the centre, which overlaps the shaft and leaves no gap.
                float shaftFrom = dir > 0 ? c.X - 0.42f * s : c.X;
                Raylib.DrawRectangleRec(new Rectangle(shaftFrom, c.Y - 0.14f * s, 0.42f * s, 0.28f * s), col);
                break;
            case UIIcon.Star:
                for (int k = 0; k < starPoints.Length; k++)
                {
                    // Starts straight up and steps by 36 degrees; even corners are tips at half
                    // the side, odd ones the notches between them.
                    float angle = -MathF.PI / 2f + k * MathF.PI / StarTips;
                    float radius = (k % 2 == 0 ? 0.5f : 0.21f) * s;
                    starPoints[k] = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
                }
                // A fan of triangles round the centre; the remainder joins the last corner to the
                // first.
                for (int k = 0; k < starPoints.Length; k++) Triangle(c, starPoints[k], starPoints[(k + 1) % starPoints.Length], col);
                break;
        }
    }

    /// <summary>A filled triangle whatever the order of its corners (raylib wants them counter-clockwise on screen).</summary>
    internal static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        // With y growing downwards a positive cross product means clockwise: (0, 0), (1, 0), (0,
        // 1) gives 1, so the last two corners are swapped.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }

    private static Rectangle Rect(UIElement e, Canvas canvas)
    {
        // Covers the whole window in pixels, whatever position and size the element holds.
        if (e.FillsScreen) return new Rectangle(0f, 0f, canvas.WindowSize.X, canvas.WindowSize.Y);
        Vector2 a = canvas.ToScreen(e.TopLeft);
        return new Rectangle(a.X, a.Y, e.Size.X * canvas.Scale, e.Size.Y * canvas.Scale);
    }

    private static Vector2 Centre(Rectangle r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    private static void Box(Rectangle r, Engine.Color color, float roundness)
    {
        // A fully transparent colour costs no draw call.
        if (color.A == 0) return;
        if (roundness > 0f) Raylib.DrawRectangleRounded(r, roundness, RoundSegments, Renderer.ToRaylib(color));
        else Raylib.DrawRectangleRec(r, Renderer.ToRaylib(color));
    }

    /// <summary>The plate behind a text's lines: as wide as the widest, as tall as all of them, and the margin round them.</summary>
    private void Backing(TextFit fit, Rectangle r, Canvas canvas, UIText t)
    {
        float widest = 0f;
        for (int i = 0; i < fit.LineCount; i++) widest = MathF.Max(widest, Measure(fit.Line(i), fit.FontSize));
        // The margin counts on both sides across but once in the height, half above and half
        // below: at scale 1, a widest line of 100 with a margin of 8 gives a plate 116 wide.
        float margin = t.BackingMargin * canvas.Scale, width = widest * canvas.Scale + 2f * margin;
        float height = fit.LineCount * TextFit.LineHeight * fit.FontSize * canvas.Scale + margin;
        // A left or right plate sticks out of the rectangle by the margin, so that the text itself
        // still lines up with the rectangle's edge.
        float x = t.Align switch
        {
            TextAlign.Left => r.X - margin,
            TextAlign.Right => r.X + r.Width + margin - width,
            _ => r.X + (r.Width - width) / 2f,
        };
        Box(new Rectangle(x, r.Y + (r.Height - height) / 2f, width, height), t.Backing, BackingRoundness);
    }

    /// <summary>The fitted lines of a text, centred in <paramref name="r"/> as a block, each line aligned on its own.</summary>
    private void Text(TextFit fit, Rectangle r, Canvas canvas, Engine.Color color, TextAlign align, bool shadow)
    {
        float size = fit.FontSize * canvas.Scale, spacing = LetterSpacing * canvas.Scale, line = TextFit.LineHeight * size;
        // Centres the block, then each line's glyphs in its own height: two lines of 30 pixels
        // with glyphs of 24, in a rectangle 100 high, start at 20 + 3 = 23.
        float top = r.Y + (r.Height - fit.LineCount * line) / 2f + (line - size) / 2f;
        Vector2 shadowOffset = new(ShadowOffset * canvas.Scale);
        for (int i = 0; i < fit.LineCount; i++)
        {
            // Raylib reads through a raw pointer, so the buffer is pinned. Each line is measured
            // and drawn before the next one overwrites the same buffer.
            fixed (byte* p = Utf8(fit.Line(i)))
            {
                float width = Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
                float x = align switch
                {
                    TextAlign.Left => r.X,
                    TextAlign.Right => r.X + r.Width - width,
                    _ => r.X + (r.Width - width) / 2f,
                };
                // Whole pixels keep a fractional position from blurring the letters. The shadow
                // goes first so that the text covers it.
                var at = new Vector2(MathF.Round(x), MathF.Round(top + i * line));
                if (shadow) Raylib.DrawTextEx(font, (sbyte*)p, at + shadowOffset, size, spacing, ShadowColor);
                Raylib.DrawTextEx(font, (sbyte*)p, at, size, spacing, Renderer.ToRaylib(color));
            }
        }
    }

    /// <summary>
    /// The width of a line as raylib measures it, in canvas units: the glyphs' advances at the font's
    /// own size, scaled, plus the spacing between letters.
    /// </summary>
    private float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        // Without this an empty line would count minus one gap and get a negative width.
        if (text.IsEmpty) return 0f;
        float width = 0f;
        foreach (char c in text) width += c < GlyphTable ? advances[c] : GlyphAdvance(c);
        // There is one gap fewer than letters: five letters with advances of 100 in all, at size
        // 16 from a base size of 32, measure 50 + 4 = 54.
        return width * fontSize / font.BaseSize + (text.Length - 1) * LetterSpacing;
    }

    private float GlyphAdvance(int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        GlyphInfo glyph = font.Glyphs[index];
        // An advance of zero means the font gives none, and the glyph's width and left offset are
        // used instead, as raylib does when it measures.
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
    }

    /// <summary>A line as null-terminated UTF-8, in a buffer of the painter's that grows only for a longer line than any before.</summary>
    private byte[] Utf8(ReadOnlySpan<char> line)
    {
        // An upper bound from the length alone, so the text need not be encoded twice, plus one
        // byte for the terminator.
        int needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (utf8.Length < needed) utf8 = new byte[needed];
        // The count of bytes written is also the index of the terminator; bytes left beyond it
        // from a longer line are not read.
        utf8[Encoding.UTF8.GetBytes(line, utf8)] = 0;
        return utf8;
    }

    public void Dispose()
    {
        minimap.Dispose();
        // Raylib's built-in font is its own to release when the window closes, so it is recognised
        // by its texture and left alone.
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
    }
}
