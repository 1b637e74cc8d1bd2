using System.Numerics;

namespace Streetfall.Engine;

/// <summary>The width of a line of text at a font size, in canvas units; the renderer measures with its font.</summary>
public delegate float TextMeasure(ReadOnlySpan<char> line, float fontSize);

/// <summary>
/// How a text sits in its box: broken into lines at spaces and line breaks when it wraps (one line
/// otherwise), then drawn smaller, a step at a time, until every line fits the box's width and the
/// lines together its height. A word too long for the width is never split; it shrinks with the
/// rest. Marks that are not words ("!!", "?") stay on the line of the word before them, so that no
/// line starts with them: where they make that line too wide, the text shrinks. Worked out again
/// only when the text, the box, the size or the wrapping change.
/// </summary>
public sealed class TextFit
{
    /// <summary>The height of a line, in font sizes.</summary>
    public const float LineHeight = 1.2f;
    /// <summary>Each try that does not fit draws the text this much smaller.</summary>
    public const float ShrinkStep = 0.9f;
    /// <summary>Texts shrink no further than this, in canvas units.</summary>
    public const float SmallestSize = 10f;

    /// <summary>Room for the text of most labels; a longer one grows it (once).</summary>
    private const int ExpectedLength = 256;
    private const int ExpectedLines = 8;

    private readonly List<(int Start, int Length)> lines = new(ExpectedLines);
    private char[] text = new char[ExpectedLength];
    private int textLength = -1;
    private Vector2 box;
    private float size;
    private bool wrap;

    public int LineCount => lines.Count;

    /// <summary>Line <paramref name="i"/> to draw, top first.</summary>
    public ReadOnlySpan<char> Line(int i) => text.AsSpan(lines[i].Start, lines[i].Length);

    /// <summary>The font size the lines are drawn at: the asked-for size, or smaller where that does not fit.</summary>
    public float FontSize { get; private set; }

    /// <summary>Fits <paramref name="value"/> into <paramref name="boxSize"/> at <paramref name="fontSize"/> or smaller; nothing is allocated while the text stays short.</summary>
    public TextFit Update(ReadOnlySpan<char> value, Vector2 boxSize, float fontSize, bool wraps, TextMeasure measure)
    {
        if (textLength >= 0 && boxSize == box && fontSize == size && wraps == wrap && value.SequenceEqual(text.AsSpan(0, textLength))) return this;
        if (value.Length > text.Length) text = new char[value.Length];
        value.CopyTo(text);
        textLength = value.Length;
        box = boxSize;
        size = fontSize;
        wrap = wraps;
        float s = fontSize;
        while (true)
        {
            Break(s, measure);
            if (s <= SmallestSize || Fits(s, measure)) break;
            s = MathF.Max(SmallestSize, s * ShrinkStep);
        }
        FontSize = s;
        return this;
    }

    private bool Fits(float s, TextMeasure measure)
    {
        if (lines.Count * LineHeight * s > box.Y) return false;
        for (int i = 0; i < lines.Count; i++)
            if (measure(Line(i), s) > box.X) return false;
        return true;
    }

    /// <summary>Greedy breaking: each line takes words while they fit the width.</summary>
    private void Break(float s, TextMeasure measure)
    {
        lines.Clear();
        if (!wrap)
        {
            lines.Add((0, textLength));
            return;
        }
        int paragraphStart = 0;
        while (paragraphStart <= textLength)
        {
            int paragraphEnd = text.AsSpan(paragraphStart, textLength - paragraphStart).IndexOf('\n');
            paragraphEnd = paragraphEnd < 0 ? textLength : paragraphStart + paragraphEnd;
            BreakParagraph(paragraphStart, paragraphEnd, s, measure);
            paragraphStart = paragraphEnd + 1;
        }
    }

    private void BreakParagraph(int start, int end, float s, TextMeasure measure)
    {
        while (start < end && text[start] == ' ') start++;
        while (end > start && text[end - 1] == ' ') end--;
        while (start < end)
        {
            ReadOnlySpan<char> rest = text.AsSpan(start, end - start);
            int take = NextSpace(rest, 0);
            while (take < rest.Length)
            {
                int next = NextSpace(rest, take + 1);
                if (measure(rest[..next], s) > box.X && !IsMarks(rest[(take + 1)..next])) break;
                take = next;
            }
            int length = take;
            while (length > 0 && rest[length - 1] == ' ') length--;
            lines.Add((start, length));
            start += take;
            while (start < end && text[start] == ' ') start++;
        }
    }

    /// <summary>A word of punctuation only, such as "!!".</summary>
    private static bool IsMarks(ReadOnlySpan<char> word)
    {
        if (word.IsEmpty) return false;
        foreach (char c in word)
            if (char.IsLetterOrDigit(c)) return false;
        return true;
    }

    private static int NextSpace(ReadOnlySpan<char> s, int from)
    {
        int at = s[from..].IndexOf(' ');
        return at < 0 ? s.Length : from + at;
    }
}
