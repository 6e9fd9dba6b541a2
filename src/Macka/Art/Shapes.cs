/*
 * Writes SVG markup as strings, which Kit turns into textures. Each method derives its
 * measurements from the size it is given, or uses a fixed view box, and lists shapes from back to
 * front because later SVG elements cover earlier ones. The fill goes into the markup as given, so
 * it must be a valid SVG colour.
 */
using System.Globalization;

namespace Macka.Art;

/// <summary>SVG text for the shared UI shapes, so every panel and button has the same look at any size.</summary>
public static class Shapes
{
    /// <summary>
    /// The invariant culture forces a decimal point; a comma from the user's locale would break the
    /// SVG numbers. 12.346 becomes 12.35 and 40 stays 40.
    /// </summary>
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>A pill or rounded button with a darker rim below and a soft highlight on top.</summary>
    public static string Button(float w, float h, string fill, float radius = -1)
    {
        // A negative radius asks for the default, 35% of the shorter side; 0 gives square corners.
        float r = radius < 0 ? MathF.Min(w, h) * 0.35f : radius;
        // For h = 120 the rim is 10.8. Both rectangles are 109.2 high and the dark one starts 10.8
        // lower, so just that strip shows under the face.
        float rim = h * 0.09f;
        string dark = Palette.Darker(fill);
        string light = Palette.Darker(fill, 1.12f);
        return $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {F(w)} {F(h)}\">" +
               $"<rect x=\"0\" y=\"{F(rim)}\" width=\"{F(w)}\" height=\"{F(h - rim)}\" rx=\"{F(r)}\" fill=\"{dark}\"/>" +
               $"<rect x=\"0\" y=\"0\" width=\"{F(w)}\" height=\"{F(h - rim)}\" rx=\"{F(r)}\" fill=\"{fill}\"/>" +
               $"<rect x=\"{F(w * 0.08f)}\" y=\"{F(h * 0.08f)}\" width=\"{F(w * 0.84f)}\" height=\"{F((h - rim) * 0.34f)}\" rx=\"{F(r * 0.6f)}\" fill=\"{light}\" opacity=\"0.55\"/>" +
               "</svg>";
    }

    /// <summary>A title ribbon: a rounded band over two darker folded tails.</summary>
    public static string Ribbon(string fill)
    {
        string d = Palette.Darker(fill, 0.75f);
        // The tails come first so that the band, from x 60 to 720, covers 30 units of each. The
        // l40 -60z part cuts the notch in the outer edge.
        return "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 780 180\">" +
               $"<path d=\"M0 40 h90 v120 h-90 l40 -60z\" fill=\"{d}\"/><path d=\"M780 40 h-90 v120 h90 l-40 -60z\" fill=\"{d}\"/>" +
               $"<rect x=\"60\" y=\"10\" width=\"660\" height=\"140\" rx=\"40\" fill=\"{fill}\"/>" +
               $"<rect x=\"90\" y=\"24\" width=\"600\" height=\"34\" rx=\"17\" fill=\"#ffffff\" opacity=\"0.22\"/></svg>";
    }

    /// <summary>A round button with rim.</summary>
    public static string RoundButton(float d, string fill)
    {
        string dark = Palette.Darker(fill);
        string light = Palette.Darker(fill, 1.12f);
        // With d = 200 the face spans y 2 to 190, and the dark circle's centre lies 12 below the
        // face's, leaving a crescent as the rim.
        float r = d / 2;
        return $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {F(d)} {F(d)}\">" +
               $"<circle cx=\"{F(r)}\" cy=\"{F(r + d * 0.04f)}\" r=\"{F(r * 0.96f)}\" fill=\"{dark}\"/>" +
               $"<circle cx=\"{F(r)}\" cy=\"{F(r - d * 0.02f)}\" r=\"{F(r * 0.94f)}\" fill=\"{fill}\"/>" +
               $"<ellipse cx=\"{F(r)}\" cy=\"{F(r * 0.55f)}\" rx=\"{F(r * 0.6f)}\" ry=\"{F(r * 0.28f)}\" fill=\"{light}\" opacity=\"0.5\"/>" +
               "</svg>";
    }

    /// <summary>A flat rounded panel, optionally with a soft shadow.</summary>
    public static string Panel(float w, float h, string fill, float radius = 40, bool shadow = true)
    {
        string s = shadow ? $"<rect x=\"6\" y=\"14\" width=\"{F(w - 12)}\" height=\"{F(h - 14)}\" rx=\"{F(radius)}\" fill=\"#000000\" opacity=\"0.18\"/>" : "";
        // The body gives up the bottom 14 units so the shadow can show there: h = 300 leaves 286.
        // With a shadow, w must exceed 12 and h 14 to keep the sizes positive.
        float inner = shadow ? h - 14 : h;
        return $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {F(w)} {F(h)}\">{s}" +
               $"<rect x=\"0\" y=\"0\" width=\"{F(w)}\" height=\"{F(inner)}\" rx=\"{F(radius)}\" fill=\"{fill}\"/></svg>";
    }

    /// <summary>A plain rectangle (bars, dimmers).</summary>
    public static string Rect(string fill, float opacity = 1) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect width=\"10\" height=\"10\" fill=\"{fill}\" opacity=\"{F(opacity)}\"/></svg>";

    /// <summary>
    /// The circle touches all four sides of its fixed box, so no margin is added around it.
    /// </summary>
    public static string Circle(string fill) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><circle cx=\"5\" cy=\"5\" r=\"5\" fill=\"{fill}\"/></svg>";
}
