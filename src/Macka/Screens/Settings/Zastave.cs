/*
 * Builds each flag as a complete SVG string by putting a body from a fixed table between a shared
 * head and tail. Bodies are drawn on a canvas 150 wide and 100 high, from stripes made by H and V,
 * from hand-written shapes, or from both. The head clips them to rounded corners and the tail adds
 * a faint outline. A flag is found by its index alone, so the order of the table is what ties it
 * to a language.
 */
namespace Macka.Screens;

/// <summary>Small rounded flags of the settings languages, in the settings order (all 27); simplified to read at icon size.</summary>
public static class Zastave
{
    /// <summary>
    /// Leaves the clipped group open for the body; Tail must follow to close it, so neither string
    /// is valid SVG alone.
    /// </summary>
    private const string Head = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 150 100\"><defs><clipPath id=\"z\"><rect width=\"150\" height=\"100\" rx=\"16\"/></clipPath></defs><g clip-path=\"url(#z)\">";
    /// <summary>
    /// The outline comes after the group closes, so it lies over the flag and is not clipped. Its
    /// 4-wide stroke is centred 2 units inside the canvas and therefore just reaches the edge.
    /// </summary>
    private const string Tail = "</g><rect x=\"2\" y=\"2\" width=\"146\" height=\"96\" rx=\"15\" fill=\"none\" stroke=\"#000000\" stroke-opacity=\"0.12\" stroke-width=\"4\"/></svg>";

    /// <summary>
    /// Equal horizontal stripes from top to bottom. Repeating a colour widens its band: red,
    /// yellow, yellow, red gives 25, 50 and 25 units.
    /// </summary>
    private static string H(params string[] c)
    {
        var s = ""; float h = 100f / c.Length;
        // Each stripe is 0.5 taller than its share, so no seam shows between neighbours; the next
        // stripe covers the excess and the clip cuts off the last. Three colours start at 0, 33.33
        // and 66.67, each 33.83 high.
        for (int i = 0; i < c.Length; i++) s += $"<rect y=\"{i * h:0.##}\" width=\"150\" height=\"{h + 0.5f:0.##}\" fill=\"{c[i]}\"/>";
        return s;
    }

    /// <summary>
    /// The same for vertical stripes, left to right: three colours start at 0, 50 and 100, each
    /// 50.5 wide.
    /// </summary>
    private static string V(params string[] c)
    {
        var s = ""; float w = 150f / c.Length;
        for (int i = 0; i < c.Length; i++) s += $"<rect x=\"{i * w:0.##}\" width=\"{w + 0.5f:0.##}\" height=\"100\" fill=\"{c[i]}\"/>";
        return s;
    }

    /// <summary>
    /// Five-pointed star centred on the origin with a radius of about 10, so translate sets its
    /// centre and scale its size: scale 2.6 gives a radius of about 26. Scale and rotation must
    /// stand after translate in the transform, or they would shift the centre too.
    /// </summary>
    private const string Star5 = "M0 -10 L2.9 -4 L9.5 -3.1 L4.7 1.5 L5.9 8.1 L0 5 L-5.9 8.1 L-4.7 1.5 L-9.5 -3.1 L-2.9 -4 Z";

    private static readonly string[] Body =
    {
        // English
        "<rect width=\"150\" height=\"100\" fill=\"#1f4a9c\"/><path d=\"M0 0 L150 100 M150 0 L0 100\" stroke=\"#ffffff\" stroke-width=\"20\"/><path d=\"M0 0 L150 100 M150 0 L0 100\" stroke=\"#d8334a\" stroke-width=\"7\"/><path d=\"M75 0 V100 M0 50 H150\" stroke=\"#ffffff\" stroke-width=\"30\"/><path d=\"M75 0 V100 M0 50 H150\" stroke=\"#d8334a\" stroke-width=\"17\"/>",
        V("#2452a8", "#ffffff", "#e03c48"),
        H("#d8334a", "#ffc93c", "#ffc93c", "#d8334a"),
        H("#ffffff", "#2a62c4", "#d8334a"),
        H("#3d2a20", "#d8334a", "#ffc93c"),
        "<rect width=\"150\" height=\"100\" fill=\"#d8334a\"/><rect width=\"60\" height=\"100\" fill=\"#2a8a4a\"/><circle cx=\"60\" cy=\"50\" r=\"20\" fill=\"#ffd23f\"/><circle cx=\"60\" cy=\"50\" r=\"11\" fill=\"#ffffff\"/>",
        "<rect width=\"150\" height=\"100\" fill=\"#1f8a4c\"/><path d=\"M40 38 q35 -10 70 0\" stroke=\"#ffffff\" stroke-width=\"6\" fill=\"none\" stroke-linecap=\"round\"/><path d=\"M40 66 H108 l6 -5\" stroke=\"#ffffff\" stroke-width=\"5\" fill=\"none\" stroke-linecap=\"round\"/>",
        H("#d8334a", "#ffffff", "#2452a8"),
        H("#d8334a", "#2a4fa0", "#ffffff") + "<rect x=\"36\" y=\"24\" width=\"26\" height=\"36\" rx=\"8\" fill=\"#d8334a\" stroke=\"#ffffff\" stroke-width=\"4\"/><path d=\"M49 30 V54 M40 40 H58\" stroke=\"#ffffff\" stroke-width=\"4\"/>",
        H("#d8334a", "#ffffff", "#2452a8") + "<rect x=\"61\" y=\"26\" width=\"28\" height=\"40\" rx=\"6\" fill=\"#ffffff\" stroke=\"#d8334a\" stroke-width=\"3\"/><g fill=\"#d8334a\"><rect x=\"61\" y=\"26\" width=\"7\" height=\"8\"/><rect x=\"75\" y=\"26\" width=\"7\" height=\"8\"/><rect x=\"68\" y=\"34\" width=\"7\" height=\"8\"/><rect x=\"82\" y=\"34\" width=\"7\" height=\"8\"/><rect x=\"61\" y=\"42\" width=\"7\" height=\"8\"/><rect x=\"75\" y=\"42\" width=\"7\" height=\"8\"/><rect x=\"68\" y=\"50\" width=\"7\" height=\"8\"/><rect x=\"82\" y=\"50\" width=\"7\" height=\"8\"/></g>",
        H("#d8334a", "#ffffff", "#d8334a", "#ffffff", "#d8334a", "#ffffff", "#d8334a") + "<rect width=\"75\" height=\"57\" fill=\"#1f3f8c\"/><circle cx=\"32\" cy=\"28\" r=\"17\" fill=\"#ffd23f\"/><circle cx=\"38\" cy=\"28\" r=\"14\" fill=\"#1f3f8c\"/><path transform=\"translate(58 28) scale(1.2)\" d=\"" + Star5 + "\" fill=\"#ffd23f\"/>",
        "<rect width=\"150\" height=\"100\" fill=\"#e03c48\"/><circle cx=\"60\" cy=\"50\" r=\"25\" fill=\"#ffffff\"/><circle cx=\"67\" cy=\"50\" r=\"20\" fill=\"#e03c48\"/><path transform=\"translate(95 50) rotate(-18) scale(1.3)\" d=\"" + Star5 + "\" fill=\"#ffffff\"/>",
        V("#2a9a52", "#ffffff", "#e03c48"),
        H("#e03c48", "#ffffff"),
        "<rect width=\"150\" height=\"100\" fill=\"#e03c48\"/><path transform=\"translate(75 52) scale(2.6)\" d=\"" + Star5 + "\" fill=\"#ffd23f\"/>",
        H("#2a6fc9", "#ffffff", "#2a6fc9", "#ffffff", "#2a6fc9", "#ffffff", "#2a6fc9", "#ffffff", "#2a6fc9") + "<rect width=\"56\" height=\"56\" fill=\"#2a6fc9\"/><path d=\"M28 0 V56 M0 28 H56\" stroke=\"#ffffff\" stroke-width=\"11\"/>",
        "<rect width=\"150\" height=\"100\" fill=\"#d8334a\"/><path d=\"M55 0 V100 M0 50 H150\" stroke=\"#ffffff\" stroke-width=\"14\"/>",
        H("#e03c48", "#ffffff", "#2a3f8c", "#2a3f8c", "#ffffff", "#e03c48"),
        // Chinese
        "<rect width=\"150\" height=\"100\" fill=\"#de2f3a\"/><path transform=\"translate(30 30) scale(1.9)\" d=\"" + Star5 + "\" fill=\"#ffd23f\"/>" +
        "<path transform=\"translate(58 13) rotate(20) scale(0.6)\" d=\"" + Star5 + "\" fill=\"#ffd23f\"/><path transform=\"translate(68 25) rotate(40) scale(0.6)\" d=\"" + Star5 + "\" fill=\"#ffd23f\"/>" +
        "<path transform=\"translate(68 40) rotate(10) scale(0.6)\" d=\"" + Star5 + "\" fill=\"#ffd23f\"/><path transform=\"translate(58 52) rotate(30) scale(0.6)\" d=\"" + Star5 + "\" fill=\"#ffd23f\"/>",
        // Japanese
        "<rect width=\"150\" height=\"100\" fill=\"#ffffff\"/><circle cx=\"75\" cy=\"50\" r=\"28\" fill=\"#d8334a\"/>",
        // Korean
        "<rect width=\"150\" height=\"100\" fill=\"#ffffff\"/><path d=\"M53 50 a22 22 0 0 1 44 0z\" fill=\"#d8334a\"/><path d=\"M53 50 a22 22 0 0 0 44 0z\" fill=\"#2452a8\"/>" +
        "<path d=\"M53 50 a11 11 0 0 0 22 0 a11 11 0 0 1 22 0\" fill=\"#d8334a\"/><path d=\"M75 50 a11 11 0 0 0 22 0z\" fill=\"#d8334a\" opacity=\"0\"/>" +
        "<g stroke=\"#222222\" stroke-width=\"4\"><path d=\"M20 22 l14 -10 M23 27 l14 -10 M26 32 l14 -10\"/><path d=\"M110 12 l14 10 M113 7 l14 10 M116 2 l14 10\" transform=\"translate(0 15)\"/>" +
        "<path d=\"M20 78 l14 10 M23 73 l14 10 M26 68 l14 10\"/><path d=\"M110 88 l14 -10 M113 93 l14 -10 M116 98 l14 -10\" transform=\"translate(0 -15)\"/></g>",
        // Polish
        H("#ffffff", "#d8334a"),
        // Czech
        H("#ffffff", "#d8334a") + "<path d=\"M0 0 L70 50 L0 100z\" fill=\"#2452a8\"/>",
        // Hungarian
        H("#d8334a", "#ffffff", "#3a8a4a"),
        // Romanian
        V("#2452a8", "#ffd23f", "#d8334a"),
        // Norwegian
        "<rect width=\"150\" height=\"100\" fill=\"#d8334a\"/><path d=\"M55 0 V100 M0 50 H150\" stroke=\"#ffffff\" stroke-width=\"26\"/><path d=\"M55 0 V100 M0 50 H150\" stroke=\"#1f3f8c\" stroke-width=\"13\"/>",
        // Swedish
        "<rect width=\"150\" height=\"100\" fill=\"#2a6fc9\"/><path d=\"M55 0 V100 M0 50 H150\" stroke=\"#ffd23f\" stroke-width=\"16\"/>",
    };

    public static int Count => Body.Length;

    /// <summary>
    /// Joins a new string on every call. The index must lie from 0 to Count - 1; anything else
    /// throws.
    /// </summary>
    public static string Svg(int i) => Head + Body[i] + Tail;
}
