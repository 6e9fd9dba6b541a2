using System.Text;

namespace Macka.Platform.Rendering;

/// <summary>
/// Greedy line breaking for every script the game shows: at spaces, between Chinese and Japanese characters
/// (keeping closing punctuation off a line's start and opening punctuation off its end), and at zero-width
/// spaces, which the Thai texts carry at their word ends. Zero-width spaces never reach the output.
/// A piece that fits nowhere stays whole on its own line; the caller shrinks what is still too wide.
/// </summary>
public static class LineBreaker
{
    public const char WordEnd = '\u200B';

    // Characters that may not begin a line: closing brackets and quotes, sentence punctuation, small kana,
    // the prolonged sound mark and iteration marks.
    private const string NoStart =
        "、。，．・：；？！゛゜ヽヾゝゞ々ー〜～）］｝」』】〉》〕〙〗〟’”｠»" +
        "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ…‥!?.,:;)]}%\u202F\u00A0";

    // Characters that may not end a line: opening brackets and quotes.
    private const string NoEnd = "（［｛「『【〈《〔〘〖〝‘“｟«([{\u00A0\u202F";

    /// <summary>Han, kana and CJK punctuation: a line may break before or after them. Hangul keeps its spaces.</summary>
    public static bool IsCjk(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    /// <summary>Whether a line may end between <paramref name="a"/> and <paramref name="b"/> with no space between them.</summary>
    public static bool MayBreakBetween(char a, char b)
    {
        if (!IsCjk(a) && !IsCjk(b)) return false;
        if (char.IsWhiteSpace(a) || char.IsWhiteSpace(b)) return false;
        return NoStart.IndexOf(b) < 0 && NoEnd.IndexOf(a) < 0;
    }

    /// <summary>
    /// <paramref name="text"/> broken into lines (joined by '\n') no wider than <paramref name="maxWidth"/> where a
    /// break allows it. Existing line breaks stay. <paramref name="visualRtl"/> tells paragraphs stored in drawing
    /// order from right to left, whose sentence starts at the right end. A text that fits when drawn at
    /// <paramref name="oneLineDownTo"/> of its size comes back whole, for the caller to shrink.
    /// </summary>
    public static string Wrap(string text, float maxWidth, Func<string, float> measure, Func<string, bool>? visualRtl = null, float oneLineDownTo = 1f)
    {
        string plain = WithoutMarks(text);
        if (measure(plain) * oneLineDownTo <= maxWidth) return plain;
        var sb = new StringBuilder(text.Length + 8);
        var para = 0;
        foreach (var p in text.Split('\n'))
        {
            if (para++ > 0) sb.Append('\n');
            if (visualRtl != null && visualRtl(p)) WrapRtl(sb, p, maxWidth, measure);
            else WrapBalanced(sb, p, maxWidth, measure);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Wraps a paragraph; where that leaves one or two characters of Chinese or Japanese alone on the last line,
    /// narrower widths are tried until the last line holds at least three, as long as no line is added.
    /// </summary>
    private static void WrapBalanced(StringBuilder sb, string p, float maxWidth, Func<string, float> measure)
    {
        var first = new StringBuilder();
        WrapLtr(first, p, maxWidth, measure);
        var best = first.ToString();
        int lines = Count(best);
        if (lines >= 2 && Widow(best))
            for (float f = 0.96f; f >= 0.6f; f -= 0.04f)
            {
                var tryOut = new StringBuilder();
                WrapLtr(tryOut, p, maxWidth * f, measure);
                var t = tryOut.ToString();
                if (Count(t) > lines) break;
                if (!Widow(t)) { best = t; break; }
            }
        sb.Append(best);
    }

    private static int Count(string s) { int n = 1; foreach (var c in s) if (c == '\n') n++; return n; }

    /// <summary>Whether the last line is one or two CJK characters (closing punctuation not counted).</summary>
    private static bool Widow(string s)
    {
        int from = s.LastIndexOf('\n') + 1, n = 0;
        for (int i = from; i < s.Length; i++)
        {
            if (!IsCjk(s[i])) return false;
            if (NoStart.IndexOf(s[i]) < 0) n++;
        }
        return n < 3;
    }

    private static void WrapLtr(StringBuilder sb, string p, float maxWidth, Func<string, float> measure)
    {
        int start = 0, lastGood = -1, lastGoodNext = -1;
        int i = 0;
        while (true)
        {
            // The next break opportunity at or after i: a line may end at `end` and the next begin at `next`.
            int end, next;
            if (!NextBreak(p, i, out end, out next)) { end = p.Length; next = -1; }
            string piece = Line(p, start, end);
            if (measure(piece) <= maxWidth || lastGood < 0)
            {
                if (next < 0) { sb.Append(piece); return; }
                lastGood = end; lastGoodNext = next;
                // A piece too wide for any line stays whole: the break after it comes at once.
                if (measure(piece) > maxWidth) { sb.Append(piece).Append('\n'); start = next; lastGood = -1; }
                i = next;
                continue;
            }
            sb.Append(Line(p, start, lastGood)).Append('\n');
            start = lastGoodNext;
            lastGood = -1;
            i = start;
        }
    }

    /// <summary>The text from <paramref name="from"/> to <paramref name="to"/> without word-end marks or edge spaces.</summary>
    private static string Line(string p, int from, int to)
    {
        while (from < to && p[from] == ' ') from++;
        while (to > from && p[to - 1] == ' ') to--;
        return WithoutMarks(p.Substring(from, to - from));
    }

    /// <summary>The text as drawn: word-end marks taken out (the same string when it has none).</summary>
    public static string WithoutMarks(string s) => s.IndexOf(WordEnd) < 0 ? s : s.Replace(WordEnd.ToString(), "");

    /// <summary>Finds the first break opportunity after position <paramref name="i"/>.</summary>
    private static bool NextBreak(string p, int i, out int end, out int next)
    {
        for (int k = i; k < p.Length; k++)
        {
            char c = p[k];
            if (c == ' ' || c == WordEnd)
            {
                // A run of spaces is one break; a break may not come at the very start.
                int j = k;
                while (j < p.Length && (p[j] == ' ' || p[j] == WordEnd)) j++;
                if (k == 0 || j >= p.Length || NoStart.IndexOf(p[j]) >= 0 && c == WordEnd) { k = j - 1; continue; }
                end = k; next = j;
                return true;
            }
            if (k > i && k > 0 && MayBreakBetween(p[k - 1], c)) { end = k; next = k; return true; }
        }
        end = next = -1;
        return false;
    }

    private static void WrapRtl(StringBuilder sb, string p, float maxWidth, Func<string, float> measure)
    {
        var words = p.Split(' ');
        // Stored in drawing order: the sentence starts at the right end, so the first line takes the last words.
        Array.Reverse(words);
        var line = "";
        foreach (var w in words)
        {
            var tryLine = line.Length == 0 ? w : w + " " + line;
            if (line.Length > 0 && measure(tryLine) > maxWidth) { sb.Append(line).Append('\n'); line = w; }
            else line = tryLine;
        }
        sb.Append(line);
    }
}
