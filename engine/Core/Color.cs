namespace Streetfall.Engine;

/// <summary>An 8-bit RGBA colour, as materials, lights and the UI describe it.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Gray = new(128, 128, 128);
    public static readonly Color Red = new(220, 40, 40);
    public static readonly Color Green = new(40, 180, 60);
    public static readonly Color Yellow = new(250, 210, 40);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        string s = hex.TrimStart('#');
        if (s.Length is not (6 or 8))
            throw new ArgumentException($"Colour '{hex}' is not #RRGGBB or #RRGGBBAA", nameof(hex));
        byte Part(int i) => byte.Parse(s.AsSpan(i, 2), System.Globalization.NumberStyles.HexNumber);
        return new Color(Part(0), Part(2), Part(4), s.Length == 8 ? Part(6) : (byte)255);
    }

    public Color WithAlpha(byte a) => this with { A = a };

    /// <summary>Mixes towards <paramref name="other"/> by t in 0..1.</summary>
    public Color Lerp(Color other, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        byte Mix(byte a, byte b) => (byte)MathF.Round(a + (b - a) * t);
        return new Color(Mix(R, other.R), Mix(G, other.G), Mix(B, other.B), Mix(A, other.A));
    }

    /// <summary>Scales the colour channels (not alpha) by <paramref name="factor"/>, clamped.</summary>
    public Color Shade(float factor)
    {
        byte Scale(byte c) => (byte)Math.Clamp(MathF.Round(c * factor), 0f, 255f);
        return new Color(Scale(R), Scale(G), Scale(B), A);
    }
}
