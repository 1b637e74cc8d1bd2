using System.Numerics;

namespace Streetfall.Engine;

/// <summary>The width of a line of text at a font size, in canvas units; the renderer measures with its font.</summary>
public delegate float TextMeasure(ReadOnlySpan<char> line, float fontSize);

/// <summary>
/// How a text sits in its box: broken into lines at spaces and line breaks when it wraps (one line
/// otherwise), then drawn smaller, a step at a time, until every line fits the box's width and the
/// lines together its height. A word too long for the width is never split; it shrinks with the
/// rest. Worked out again only when the text, the box, the size or the wrapping change.
/// </summary>
public sealed class TextFit
{
    /// <summary>The height of a line, in font sizes.</summary>
    public const float LineHeight = 1.2f;
    /// <summary>Each try that does not fit draws the text this much smaller.</summary>
    public const float ShrinkStep = 0.9f;
    /// <summary>Texts shrink no further than this, in canvas units.</summary>
    public const float SmallestSize = 10f;

    private readonly List<string> lines = new();
    private string? text;
    private Vector2 box;
    private float size;
    private bool wrap;

    /// <summary>The lines to draw, top to bottom.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>The font size the lines are drawn at: the asked-for size, or smaller where that does not fit.</summary>
    public float FontSize { get; private set; }

    /// <summary>Fits <paramref name="value"/> into <paramref name="boxSize"/> at <paramref name="fontSize"/> or smaller.</summary>
    public TextFit Update(string value, Vector2 boxSize, float fontSize, bool wraps, TextMeasure measure)
    {
        if (ReferenceEquals(value, text) && boxSize == box && fontSize == size && wraps == wrap) return this;
        text = value;
        box = boxSize;
        size = fontSize;
        wrap = wraps;
        float s = fontSize;
        while (true)
        {
            Break(value, s, measure);
            if (s <= SmallestSize || Fits(s, measure)) break;
            s = MathF.Max(SmallestSize, s * ShrinkStep);
        }
        FontSize = s;
        return this;
    }

    private bool Fits(float s, TextMeasure measure)
    {
        if (lines.Count * LineHeight * s > box.Y) return false;
        foreach (string line in lines)
            if (measure(line, s) > box.X) return false;
        return true;
    }

    /// <summary>Greedy breaking: each line takes words while they fit the width.</summary>
    private void Break(string value, float s, TextMeasure measure)
    {
        lines.Clear();
        if (!wrap)
        {
            lines.Add(value);
            return;
        }
        foreach (string paragraph in value.Split('\n'))
        {
            ReadOnlySpan<char> rest = paragraph.AsSpan().Trim(' ');
            while (rest.Length > 0)
            {
                int end = NextSpace(rest, 0);
                while (end < rest.Length)
                {
                    int next = NextSpace(rest, end + 1);
                    if (measure(rest[..next], s) > box.X) break;
                    end = next;
                }
                lines.Add(rest[..end].TrimEnd(' ').ToString());
                rest = rest[end..].TrimStart(' ');
            }
        }
    }

    private static int NextSpace(ReadOnlySpan<char> s, int from)
    {
        int at = s[from..].IndexOf(' ');
        return at < 0 ? s.Length : from + at;
    }
}
