using System.Globalization;
using System.Text;
using Macka.Art;

namespace Macka.Games.Mastermind;

/// <summary>The board, pegs and lid as SVG, built from the board's own coordinates so holes sit under the pegs.</summary>
internal static class MasterArt
{
    /// <summary>Peg colours by index: berry, orange, sunny yellow, leaf, sky blue, violet.</summary>
    public static readonly string[] Boje = { "#e0436f", "#ff9f43", "#ffd23f", "#6cc46a", "#3f9fe0", "#a874d8" };
    public const string Outline = Palette.BrownHex;

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>A round glossy peg with the friendly brown outline and a small mark per colour for colour-blind play.</summary>
    public static string Klin(int boja)
    {
        string fill = Boje[boja], dark = Palette.Darker(fill, 0.8f);
        string mark = boja switch
        {
            0 => "<circle cx=\"50\" cy=\"53\" r=\"9\" fill=\"#ffffff\" opacity=\"0.55\"/>",
            1 => "<path d=\"M50 41 L61 61 L39 61 Z\" fill=\"#ffffff\" opacity=\"0.55\" stroke-linejoin=\"round\" stroke=\"#ffffff\" stroke-width=\"3\"/>",
            2 => "<rect x=\"41\" y=\"44\" width=\"18\" height=\"18\" rx=\"4\" fill=\"#ffffff\" opacity=\"0.6\"/>",
            3 => "<path d=\"M50 64 C36 55 38 42 46 44 C48 44.5 49.5 46 50 48 C50.5 46 52 44.5 54 44 C62 42 64 55 50 64 Z\" fill=\"#ffffff\" opacity=\"0.55\"/>",
            4 => "<path d=\"M50 40 L53.5 48.5 L62 49 L55.5 54.5 L57.5 63 L50 58.5 L42.5 63 L44.5 54.5 L38 49 L46.5 48.5 Z\" fill=\"#ffffff\" opacity=\"0.55\"/>",
            _ => "<path d=\"M50 40 L61 53 L50 66 L39 53 Z\" fill=\"#ffffff\" opacity=\"0.55\"/>",
        };
        return "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\">" +
               $"<circle cx=\"50\" cy=\"54\" r=\"42\" fill=\"{Outline}\"/>" +
               $"<circle cx=\"50\" cy=\"50\" r=\"42\" fill=\"{Outline}\"/>" +
               $"<circle cx=\"50\" cy=\"50\" r=\"35\" fill=\"{dark}\"/>" +
               $"<circle cx=\"50\" cy=\"47\" r=\"33\" fill=\"{fill}\"/>" +
               "<ellipse cx=\"40\" cy=\"33\" rx=\"13\" ry=\"8\" fill=\"#ffffff\" opacity=\"0.55\" transform=\"rotate(-25 40 33)\"/>" +
               mark + "</svg>";
    }

    /// <summary>An answer peg: dark for right place, white for right colour only.</summary>
    public static string Tackica(bool crna)
    {
        string fill = crna ? "#3d2a20" : "#ffffff";
        string shine = crna ? "#8a6b5a" : "#ffffff";
        return "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\">" +
               $"<circle cx=\"50\" cy=\"52\" r=\"44\" fill=\"{Outline}\"/>" +
               $"<circle cx=\"50\" cy=\"48\" r=\"34\" fill=\"{fill}\"/>" +
               $"<ellipse cx=\"40\" cy=\"35\" rx=\"12\" ry=\"7\" fill=\"{shine}\" opacity=\"{(crna ? "0.7" : "0")}\"/></svg>";
    }

    /// <summary>
    /// The board in its own units (×100): rows of four holes with the answer holes on the left, from
    /// <paramref name="x0"/>..<paramref name="x1"/> across and <paramref name="y0"/>..<paramref name="y1"/> up.
    /// </summary>
    public static string Tabla(float x0, float x1, float y0, float y1, float[] pegX, float rowY0, float rowStep,
        float ansX, float ansDx, float ansY, float ansDy)
    {
        float w = (x1 - x0) * 100, h = (y1 - y0) * 100;
        float X(float x) => (x - x0) * 100;
        float Y(float y) => (y1 - y) * 100;
        const string plum = Palette.PlumHex;
        string light = "#9478c0", hole = "#5e4585", well = "#6a4f94";
        var sb = new StringBuilder();
        sb.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {F(w)} {F(h)}\">");
        sb.Append($"<rect x=\"6\" y=\"16\" width=\"{F(w - 12)}\" height=\"{F(h - 16)}\" rx=\"60\" fill=\"#000000\" opacity=\"0.16\"/>");
        sb.Append($"<rect x=\"0\" y=\"0\" width=\"{F(w)}\" height=\"{F(h - 14)}\" rx=\"60\" fill=\"{plum}\"/>");
        sb.Append($"<rect x=\"14\" y=\"12\" width=\"{F(w - 28)}\" height=\"40\" rx=\"20\" fill=\"#ffffff\" opacity=\"0.12\"/>");
        // The answer column is narrow: its well ends just short of the first peg's hole.
        float ansL = ansX - 0.38f, ansR = ansX + ansDx + 0.33f, pegL = pegX[0] - 0.6f;
        for (int r = 0; r < 8; r++)
        {
            float y = rowY0 + rowStep * r;
            // A soft well behind each row.
            sb.Append($"<rect x=\"{F(X(pegL))}\" y=\"{F(Y(y + 0.74f))}\" width=\"{F(X(x1 - 0.18f) - X(pegL))}\" height=\"148\" rx=\"70\" fill=\"{well}\"/>");
            sb.Append($"<rect x=\"{F(X(ansL))}\" y=\"{F(Y(y + 0.74f))}\" width=\"{F(X(ansR) - X(ansL))}\" height=\"148\" rx=\"36\" fill=\"{well}\"/>");
            for (int j = 0; j < 4; j++)
            {
                sb.Append($"<circle cx=\"{F(X(pegX[j]))}\" cy=\"{F(Y(y) + 3)}\" r=\"40\" fill=\"{light}\" opacity=\"0.55\"/>");
                sb.Append($"<circle cx=\"{F(X(pegX[j]))}\" cy=\"{F(Y(y))}\" r=\"36\" fill=\"{hole}\"/>");
            }
            for (int k = 0; k < 4; k++)
            {
                float ax = ansX + (k % 2) * ansDx, ay = ansY + rowStep * r + (k < 2 ? ansDy : 0);
                sb.Append($"<circle cx=\"{F(X(ax))}\" cy=\"{F(Y(ay))}\" r=\"15\" fill=\"{hole}\"/>");
            }
        }
        sb.Append("</svg>");
        return sb.ToString();
    }

    /// <summary>The tray the hidden code sits in.</summary>
    public static string Ladica(float w, float h) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {F(w)} {F(h)}\">" +
        $"<rect x=\"0\" y=\"10\" width=\"{F(w)}\" height=\"{F(h - 10)}\" rx=\"50\" fill=\"#000000\" opacity=\"0.15\"/>" +
        $"<rect x=\"0\" y=\"0\" width=\"{F(w)}\" height=\"{F(h - 10)}\" rx=\"50\" fill=\"#5e4585\"/></svg>";

    /// <summary>The lid over the code: four question marks on a sunny cover with a paw.</summary>
    public static string Poklopac(float w, float h, float[] xs)
    {
        var sb = new StringBuilder();
        sb.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {F(w)} {F(h)}\">");
        sb.Append($"<rect x=\"0\" y=\"8\" width=\"{F(w)}\" height=\"{F(h - 8)}\" rx=\"54\" fill=\"#d99a1e\"/>");
        sb.Append($"<rect x=\"0\" y=\"0\" width=\"{F(w)}\" height=\"{F(h - 12)}\" rx=\"54\" fill=\"{Palette.YellowHex}\"/>");
        sb.Append($"<rect x=\"30\" y=\"12\" width=\"{F(w - 60)}\" height=\"26\" rx=\"13\" fill=\"#ffffff\" opacity=\"0.35\"/>");
        float cy = (h - 12) / 2;
        foreach (var x in xs)
        {
            sb.Append($"<circle cx=\"{F(x)}\" cy=\"{F(cy)}\" r=\"46\" fill=\"#ffffff\" opacity=\"0.55\"/>");
            sb.Append($"<path d=\"M{F(x - 15)} {F(cy - 12)} C{F(x - 15)} {F(cy - 34)} {F(x + 17)} {F(cy - 34)} {F(x + 16)} {F(cy - 12)} C{F(x + 15)} {F(cy - 1)} {F(x)} {F(cy - 2)} {F(x)} {F(cy + 9)}\" " +
                      $"fill=\"none\" stroke=\"{Palette.BrownHex}\" stroke-width=\"10\" stroke-linecap=\"round\"/>");
            sb.Append($"<circle cx=\"{F(x)}\" cy=\"{F(cy + 25)}\" r=\"6.5\" fill=\"{Palette.BrownHex}\"/>");
        }
        sb.Append("</svg>");
        return sb.ToString();
    }

    /// <summary>The row marker: a warm glow around the row being built.</summary>
    public static string Oznaka(float w, float h) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {F(w)} {F(h)}\">" +
        $"<rect x=\"4\" y=\"4\" width=\"{F(w - 8)}\" height=\"{F(h - 8)}\" rx=\"{F(h / 2 - 4)}\" fill=\"{Palette.YellowHex}\" opacity=\"0.28\" stroke=\"{Palette.YellowHex}\" stroke-width=\"8\"/></svg>";

    /// <summary>A soft cream background with a few lavender bubbles.</summary>
    public static string Pozadina() =>
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1080 1920\">" +
        $"<rect width=\"1080\" height=\"1920\" fill=\"{Palette.CreamHex}\"/>" +
        "<circle cx=\"90\" cy=\"260\" r=\"140\" fill=\"#e9dcf5\" opacity=\"0.8\"/>" +
        "<circle cx=\"1010\" cy=\"620\" r=\"190\" fill=\"#f3e4ff\" opacity=\"0.9\"/>" +
        "<circle cx=\"40\" cy=\"1280\" r=\"170\" fill=\"#ffe3cf\" opacity=\"0.9\"/>" +
        "<circle cx=\"1040\" cy=\"1650\" r=\"150\" fill=\"#e9dcf5\" opacity=\"0.8\"/>" +
        "<circle cx=\"560\" cy=\"1900\" r=\"220\" fill=\"#ffe3cf\" opacity=\"0.7\"/></svg>";
}
