/*
 * Checks the two ways of giving a label its text: as a string, or as an interpolated line written
 * by SetChars. Both must read back the same through Text and Chars, and the second must not
 * allocate when repeated.
 */
using Streetfall.Engine;

namespace Streetfall.Tests.UI;

public class TextLineTests
{
    /// <summary>
    /// Each label gets a world of its own, so these tests need no TestWorld and run no frames.
    /// </summary>
    private static UIText Label() => new SceneObject(new World(), "Label").AddComponent<UIText>();

    [Fact]
    public void An_interpolated_line_shows_numbers_in_their_formats()
    {
        UIText label = Label();
        int kills = 3, total = 10, seconds = 5;
        label.SetChars($"{kills} / {total}");
        Assert.Equal("3 / 10", label.Text);
        label.SetChars($"1:{seconds:00}");
        Assert.Equal("1:05", label.Text);
        // 41.5 lies halfway and rounds to the even neighbour, 42.
        label.SetChars($"Target: {MathF.Round(41.5f, MidpointRounding.ToEven)} M");
        Assert.Equal("Target: 42 M", label.Text);
        label.SetChars($"{99.6f:0}%");
        Assert.Equal("100%", label.Text);
    }

    [Fact]
    public void Text_set_as_a_string_and_chars_written_later_show_whichever_came_last()
    {
        UIText label = Label();
        label.Text = "NO WINDOW";
        Assert.Equal("NO WINDOW", label.Chars.ToString());
        label.SetChars($"NOW {1280} x {720}");
        Assert.Equal("NOW 1280 x 720", label.Chars.ToString());
        Assert.Equal("NOW 1280 x 720", label.Text);
        label.Text = "OFF";
        Assert.Equal("OFF", label.Chars.ToString());
    }

    [Fact]
    public void A_line_longer_than_the_buffer_is_shown_whole()
    {
        UIText label = Label();
        // Ten characters more than the buffer holds, so the line must go beyond it without being
        // cut, and the number after it must survive too.
        string words = new('x', UIText.LineBuffer + 10);
        label.SetChars($"{words} {12345678}");
        Assert.Equal(words + " 12345678", label.Text);
    }

    [Fact]
    public void A_counter_that_changes_every_frame_allocates_nothing_until_its_text_is_read()
    {
        UIText label = Label();
        label.SetChars($"{0} / {1000}"); // the first write makes the label's buffers
        long before = Allocations.Mark();
        for (int i = 1; i <= 1000; i++) label.SetChars($"{i} / {1000}");
        Assert.Equal(0, Allocations.Since(before));
        // Text is read only after the measurement, since making the string allocates.
        Assert.Equal("1000 / 1000", label.Text);
    }
}
