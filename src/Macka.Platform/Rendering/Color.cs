/*
 * Holds a colour as an immutable value: tinting, fading and blending each return a new one, and a
 * parser builds one from a hex string.
 */
using System.Globalization;

namespace Macka.Platform.Rendering;

/// <summary>Linear RGBA colour, components 0..1 (not premultiplied).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public Color WithAlpha(float a) => new(R, G, B, a);
    /// <summary>
    /// t is not clamped: 0 gives a, 1 gives b, and values outside 0..1 extrapolate, possibly beyond
    /// the component range.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>From "#rrggbb" or "#rrggbbaa".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"bad colour {hex}");
        // Two digits from index i become one component: "80" is 128, and 128 / 255 is about 0.502.
        float C(int i) => int.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber) / 255f;
        return new Color(C(0), C(2), C(4), s.Length == 8 ? C(6) : 1f);
    }
}
