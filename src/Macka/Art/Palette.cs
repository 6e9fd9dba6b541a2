/*
 * Keeps the colours in two forms, a hex string for text such as SVG and a Color parsed from that
 * same string. Darker takes and returns the string form, so its result can go straight into
 * markup; a factor above 1 gives a lighter shade instead.
 */
using Macka.Platform.Rendering;

namespace Macka.Art;

/// <summary>The game's colours; change a colour here and every scene follows.</summary>
public static class Palette
{
    public const string CreamHex = "#fff4e0", PeachHex = "#ffc9a3", TealHex = "#2bb3a3", YellowHex = "#ffd23f",
        BerryHex = "#d6336c", BrownHex = "#5b3a29", SkyHex = "#9fd8ef", LeafHex = "#7cc576", PlumHex = "#7b5ea7",
        OrangeHex = "#ff9f43", InkHex = "#3d2a20";

    public static readonly Color Cream = Color.Hex(CreamHex);
    public static readonly Color Peach = Color.Hex(PeachHex);
    public static readonly Color Teal = Color.Hex(TealHex);
    public static readonly Color Yellow = Color.Hex(YellowHex);
    public static readonly Color Berry = Color.Hex(BerryHex);
    public static readonly Color Brown = Color.Hex(BrownHex);
    public static readonly Color Sky = Color.Hex(SkyHex);
    public static readonly Color Leaf = Color.Hex(LeafHex);
    public static readonly Color Plum = Color.Hex(PlumHex);
    public static readonly Color Orange = Color.Hex(OrangeHex);
    public static readonly Color Ink = Color.Hex(InkHex);

    /// <summary>A darker shade for rims and shadows.</summary>
    public static string Darker(string hex, float f = 0.72f)
    {
        var c = Color.Hex(hex);
        return "#" + H(c.R * f) + H(c.G * f) + H(c.B * f);
        // Clamping comes before the cast so that a lightened channel still fits two digits: 1.0
        // times 1.12 gives 285.6, held at 255, "ff". Fractions are cut off: 0.72 gives 183.6, then
        // "b7".
        static string H(float v) => ((int)Math.Clamp(v * 255, 0, 255)).ToString("x2");
    }
}
