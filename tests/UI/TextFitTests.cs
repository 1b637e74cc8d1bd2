using System.Numerics;
using Streetfall.Engine;

namespace Streetfall.Tests.UI;

public class TextFitTests
{
    /// <summary>A font whose every letter is half as wide as the size: "abc" at 20 is 30 wide.</summary>
    private static float HalfWidthFont(ReadOnlySpan<char> line, float size) => line.Length * size * 0.5f;

    public static TheoryData<string, float, float, float, bool, string[], float> Cases => new()
    {
        // text, box width, box height, size, wraps, lines, fitted size (lines are 1.2 sizes tall)
        { "OK", 100f, 40f, 30f, false, new[] { "OK" }, 30f },
        { "MODES", 60f, 40f, 30f, false, new[] { "MODES" }, 21.87f }, // 75 wide at 30: three steps of 0.9 down
        { "one two three", 80f, 100f, 20f, true, new[] { "one two", "three" }, 20f },
        { "one two three", 80f, 100f, 20f, false, new[] { "one two three" }, 11.81f }, // one line shrinks to fit the width
        { "aaaa bbbb cccc", 40f, 48f, 20f, true, new[] { "aaaa", "bbbb", "cccc" }, 13.12f }, // three lines, 72 tall at 20
        { "first\nsecond", 400f, 100f, 20f, true, new[] { "first", "second" }, 20f },
        { "  spaced   out  ", 400f, 100f, 20f, true, new[] { "spaced   out" }, 20f },
        { "abcdefghij", 40f, 100f, 20f, true, new[] { "abcdefghij" }, 10f }, // a word is never split, and no text goes under 10
        { "Police Trace your Location, Shoot them to get Free !!", 300f, 60f, 20f, true, new[] { "Police Trace your Location,", "Shoot them to get Free !!" }, 20f },
        // marks stay with the word before them: a line that would start with "!!" shrinks the text instead
        { "Complete Rescue Mode !!", 200f, 100f, 20f, true, new[] { "Complete Rescue Mode !!" }, 16.2f },
        { "Ram any 3 Traffic Cars !", 130f, 100f, 20f, true, new[] { "Ram any 3", "Traffic Cars !" }, 18f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Texts_break_at_spaces_and_shrink_until_they_fit(string text, float width, float height, float size, bool wraps, string[] lines, float fitted)
    {
        TextFit fit = new TextFit().Update(text, new Vector2(width, height), size, wraps, HalfWidthFont);
        Assert.Equal(lines, LinesOf(fit));
        Assert.Equal(fitted, fit.FontSize, 0.01f);
    }

    [Fact]
    public void A_new_text_or_size_in_the_same_box_is_fitted_again()
    {
        var fit = new TextFit();
        var box = new Vector2(20f, 100f);
        fit.Update("a b", box, 20f, true, HalfWidthFont);
        Assert.Equal(new[] { "a", "b" }, LinesOf(fit));
        fit.Update("c", box, 20f, true, HalfWidthFont);
        Assert.Equal(new[] { "c" }, LinesOf(fit));
        fit.Update("c", box, 60f, true, HalfWidthFont);
        Assert.Equal(39.37f, fit.FontSize, 0.01f); // 30 wide at 60 down to 19.7 at 39.37
    }

    [Fact]
    public void A_label_that_keeps_changing_is_fitted_again_without_allocating()
    {
        var fit = new TextFit();
        TextMeasure measure = HalfWidthFont;
        var box = new Vector2(60f, 100f);
        Span<char> line = stackalloc char[32];
        fit.Update("warming up", box, 20f, true, measure);
        long before = Allocations.Mark();
        for (int second = 0; second < 100; second++)
        {
            line.TryWrite($"{second} s left", out int length);
            fit.Update(line[..length], box, 20f, true, measure);
        }
        Assert.Equal(0, Allocations.Since(before));
        Assert.Equal(new[] { "99 s", "left" }, LinesOf(fit));
    }

    private static string[] LinesOf(TextFit fit) => Enumerable.Range(0, fit.LineCount).Select(i => fit.Line(i).ToString()).ToArray();
}
