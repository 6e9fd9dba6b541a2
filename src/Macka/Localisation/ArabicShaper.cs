using System.Text;

namespace Macka.Localisation;

/// <summary>
/// Arabic for a left-to-right label: letters become their joined presentation forms (isolated, initial,
/// medial, final; lam-alef ligatures), diacritics are dropped, digits become Arabic-Indic digits, and a
/// right-to-left line is laid out in visual order (Arabic runs reversed, runs of Latin letters and digits kept
/// in reading order, brackets mirrored). A line whose first strong letter is not Arabic stays left-to-right.
/// </summary>
public static class ArabicShaper
{
    // Per letter U+0621..U+064A: isolated, final, initial, medial (0 = that form does not exist).
    private static readonly ushort[,] Forms = new ushort[0x64B - 0x621, 4];

    static ArabicShaper()
    {
        void Right(int c, int iso) { Forms[c - 0x621, 0] = (ushort)iso; Forms[c - 0x621, 1] = (ushort)(iso + 1); }
        void Dual(int c, int iso)
        {
            Forms[c - 0x621, 0] = (ushort)iso; Forms[c - 0x621, 1] = (ushort)(iso + 1);
            Forms[c - 0x621, 2] = (ushort)(iso + 2); Forms[c - 0x621, 3] = (ushort)(iso + 3);
        }
        Forms[0, 0] = 0xFE80;                                   // hamza: isolated only
        Right(0x622, 0xFE81); Right(0x623, 0xFE83); Right(0x624, 0xFE85); Right(0x625, 0xFE87);
        Dual(0x626, 0xFE89); Right(0x627, 0xFE8D); Dual(0x628, 0xFE8F); Right(0x629, 0xFE93);
        Dual(0x62A, 0xFE95); Dual(0x62B, 0xFE99); Dual(0x62C, 0xFE9D); Dual(0x62D, 0xFEA1); Dual(0x62E, 0xFEA5);
        Right(0x62F, 0xFEA9); Right(0x630, 0xFEAB); Right(0x631, 0xFEAD); Right(0x632, 0xFEAF);
        Dual(0x633, 0xFEB1); Dual(0x634, 0xFEB5); Dual(0x635, 0xFEB9); Dual(0x636, 0xFEBD);
        Dual(0x637, 0xFEC1); Dual(0x638, 0xFEC5); Dual(0x639, 0xFEC9); Dual(0x63A, 0xFECD);
        Dual(0x641, 0xFED1); Dual(0x642, 0xFED5); Dual(0x643, 0xFED9); Dual(0x644, 0xFEDD); Dual(0x645, 0xFEE1);
        Dual(0x646, 0xFEE5); Dual(0x647, 0xFEE9); Right(0x648, 0xFEED); Right(0x649, 0xFEEF); Dual(0x64A, 0xFEF1);
    }

    private const char Tatweel = '\u0640', Lam = '\u0644';

    /// <summary>Shapes every line of <paramref name="text"/>.</summary>
    public static string Shape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('\n') < 0) return ShapeLine(text);
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            bool cr = lines[i].EndsWith('\r');
            lines[i] = ShapeLine(cr ? lines[i][..^1] : lines[i]);
        }
        return string.Join('\n', lines);
    }

    /// <summary>
    /// True for a line this shaper laid out right to left (it holds Arabic presentation forms): wrapping such a
    /// line must fill lines from its right end, where the sentence begins.
    /// </summary>
    public static bool IsVisualRtl(string line)
    {
        foreach (char c in line)
            if ((c >= '\uFE70' && c <= '\uFEFC') || (c >= '\uFB50' && c <= '\uFDFF')) return true;
        return false;
    }

    private static string ShapeLine(string line)
    {
        // 1. drop diacritics, Arabic-Indic digits
        var clean = new StringBuilder(line.Length);
        foreach (char c in line)
        {
            if (IsDiacritic(c)) continue;
            if (c >= '0' && c <= '9') clean.Append((char)('\u0660' + (c - '0')));
            else if (c >= '\u06F0' && c <= '\u06F9') clean.Append((char)('\u0660' + (c - '\u06F0')));
            else clean.Append(c);
        }

        // 2. contextual forms
        var shaped = new StringBuilder(clean.Length);
        for (int i = 0; i < clean.Length; i++)
        {
            char c = clean[i];
            if (!IsLetter(c)) { shaped.Append(c); continue; }
            bool joinsPrev = i > 0 && JoinsLeft(clean[i - 1]);
            char next = i + 1 < clean.Length ? clean[i + 1] : '\0';
            if (c == Lam && IsAlef(next))
            {
                int lig = next switch { '\u0622' => 0xFEF5, '\u0623' => 0xFEF7, '\u0625' => 0xFEF9, _ => 0xFEFB };
                shaped.Append((char)(joinsPrev ? lig + 1 : lig));
                i++;
                continue;
            }
            bool dual = Forms[c - 0x621, 2] != 0;
            bool joinsNext = dual && JoinsRight(next);
            int form = joinsPrev ? (joinsNext ? 3 : 1) : (joinsNext ? 2 : 0);
            int f = Forms[c - 0x621, form];
            if (f == 0) f = Forms[c - 0x621, 0];
            shaped.Append((char)f);
        }

        // 3. visual order
        return IsRtlLine(shaped) ? Reorder(shaped) : shaped.ToString();
    }

    private static bool IsRtlLine(StringBuilder s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            var d = DirectionOf(s[i]);
            if (d == Dir.R) return true;
            // Digits are no strong letter: "3 tries" in Arabic is still a right-to-left line.
            if (d == Dir.L && !IsDigit(s[i])) return false;
        }
        return false;
    }

    private enum Dir { N, L, R }

    private static string Reorder(StringBuilder s)
    {
        int n = s.Length;
        var dirs = new Dir[n];
        for (int i = 0; i < n; i++) dirs[i] = DirectionOf(s[i]);
        // neutrals between two left-to-right characters stay with them; all others follow the line (right to left)
        for (int i = 0; i < n; i++)
        {
            if (dirs[i] != Dir.N) continue;
            int j = i;
            while (j < n && dirs[j] == Dir.N) j++;
            Dir before = i > 0 ? dirs[i - 1] : Dir.R;
            Dir after = j < n ? dirs[j] : Dir.R;
            Dir d = before == Dir.L && after == Dir.L ? Dir.L : Dir.R;
            for (int k = i; k < j; k++) dirs[k] = d;
            // hyphens that lead a Latin word belong to it, as a command-line option's do ("--audio-out")
            if (after == Dir.L) for (int k = j - 1; k >= i && s[k] == '-'; k--) dirs[k] = Dir.L;
            i = j - 1;
        }
        var sb = new StringBuilder(n);
        int end = n;
        while (end > 0)
        {
            int start = end - 1;
            while (start > 0 && dirs[start - 1] == dirs[end - 1]) start--;
            if (dirs[end - 1] == Dir.L) sb.Append(s.ToString(start, end - start));
            else for (int k = end - 1; k >= start; k--) sb.Append(Mirror(s[k]));
            end = start;
        }
        return sb.ToString();
    }

    private static Dir DirectionOf(char c)
    {
        if ((c >= '\u0600' && c <= '\u06FF' && !(c >= '\u0660' && c <= '\u0669')) || (c >= '\uFB50' && c <= '\uFDFF') ||
            (c >= '\uFE70' && c <= '\uFEFC') || (c >= '\u0590' && c <= '\u05FF')) return Dir.R;
        if (c >= '\u0660' && c <= '\u0669') return Dir.L;   // a number reads left to right inside the line
        if (char.IsLetterOrDigit(c)) return Dir.L;
        return Dir.N;
    }

    private static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{', '<' => '>', '>' => '<',
        '«' => '»', '»' => '«', _ => c,
    };

    private static bool IsDiacritic(char c) =>
        (c >= '\u064B' && c <= '\u065F') || c == '\u0670' || (c >= '\u0610' && c <= '\u061A') ||
        (c >= '\u06D6' && c <= '\u06DC') || (c >= '\u06DF' && c <= '\u06E4') || c == '\u06E7' || c == '\u06E8' ||
        (c >= '\u06EA' && c <= '\u06ED');

    private static bool IsLetter(char c) => c >= '\u0621' && c <= '\u064A' && c != Tatweel && Forms[c - 0x621, 0] != 0;

    private static bool IsDigit(char c) => c >= '\u0660' && c <= '\u0669';

    private static bool IsAlef(char c) => c is '\u0622' or '\u0623' or '\u0625' or '\u0627';

    /// <summary>The character connects to the one after it (dual-joining letter or tatweel).</summary>
    private static bool JoinsLeft(char c) => c == Tatweel || (IsLetter(c) && Forms[c - 0x621, 2] != 0);

    /// <summary>The character accepts a connection from the one before it.</summary>
    private static bool JoinsRight(char c) => c == Tatweel || (IsLetter(c) && c != '\u0621');
}
