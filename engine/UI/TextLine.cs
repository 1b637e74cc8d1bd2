using System.Globalization;
using System.Runtime.CompilerServices;

namespace Streetfall.Engine;

/// <summary>
/// An interpolated line written into a label's scratch buffer (<see cref="UIText.SetChars(ref TextLine)"/>):
/// texts, whole numbers and decimals, each with an optional format ("00"), in the invariant culture.
/// Every value has its own overload, so nothing is boxed, however far the code is from being fully compiled.
/// </summary>
[InterpolatedStringHandler]
public ref struct TextLine
{
    private readonly UIText label;
    private int length;

    public TextLine(int literalLength, int formattedCount, UIText label)
    {
        this.label = label;
        if (label.Scratch.Length == 0) label.Scratch = new char[UIText.LineBuffer];
    }

    internal readonly ReadOnlySpan<char> Written => label.Scratch.AsSpan(0, length);

    public void AppendLiteral(string value) => AppendFormatted(value);

    public void AppendFormatted(string? value)
    {
        if (value == null) return;
        MakeRoom(value.Length);
        value.CopyTo(Free);
        length += value.Length;
    }

    public void AppendFormatted(int value, string? format = null)
    {
        int written;
        while (!value.TryFormat(Free, out written, format, CultureInfo.InvariantCulture)) MakeRoom(Free.Length + 1);
        length += written;
    }

    public void AppendFormatted(float value, string? format = null)
    {
        int written;
        while (!value.TryFormat(Free, out written, format, CultureInfo.InvariantCulture)) MakeRoom(Free.Length + 1);
        length += written;
    }

    private readonly Span<char> Free => label.Scratch.AsSpan(length);

    private readonly void MakeRoom(int more)
    {
        if (label.Scratch.Length - length >= more) return;
        Array.Resize(ref label.Scratch, Math.Max(label.Scratch.Length * 2, length + more));
    }
}
