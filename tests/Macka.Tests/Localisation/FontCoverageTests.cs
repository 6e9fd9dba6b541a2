/*
 * Checks that the bundled fonts can draw the game's texts. fonts.txt gives each family a chain of
 * font files, ReadCmap lists the characters each file has a glyph for, and the main theory looks
 * up every character of a language's three text tables in its chain. Arabic is shaped before the
 * lookup, because the shaped forms are what gets drawn. Further tests compare line heights and pin
 * down which file supplies which script.
 */
using System.Buffers.Binary;
using Macka.Localisation;

namespace Macka.Tests.Localisation;

/// <summary>Every character a label can show in a language is in one of the fonts of that language's family chain.</summary>
public class FontCoverageTests
{
    private static string Fonts => Path.Combine(LocScene.GameResources, "fonts");

    /// <summary>
    /// Parsed fonts by file name, shared by all theory cases so that each file is read once. A
    /// plain dictionary is enough because xUnit runs the tests of one class one after another.
    /// </summary>
    private static readonly Dictionary<string, HashSet<int>> Maps = new();

    private static Dictionary<string, string[]> Families()
    {
        var d = new Dictionary<string, string[]>();
        foreach (var line in File.ReadAllLines(Path.Combine(Fonts, "fonts.txt")))
        {
            // A remaining line has the form "name: first.ttf, second.ttf" and must contain a
            // colon, or the slicing below throws. A repeated name replaces the earlier entry.
            if (string.IsNullOrWhiteSpace(line) || line.StartsWith('#')) continue;
            var (name, files) = (line[..line.IndexOf(':')].Trim(), line[(line.IndexOf(':') + 1)..]);
            d[name] = files.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        }
        return d;
    }

    private static HashSet<int> CodePoints(string file)
    {
        if (Maps.TryGetValue(file, out var m)) return m;
        return Maps[file] = ReadCmap(File.ReadAllBytes(Path.Combine(Fonts, file)));
    }

    /// <summary>The code points a TrueType/OpenType file maps to a glyph (cmap formats 4 and 12).</summary>
    internal static HashSet<int> ReadCmap(byte[] d)
    {
        ushort U16(int o) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(o));
        uint U32(int o) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(o));
        // The table directory starts at byte 12 with 16 bytes per record: the tag comes first and
        // the table's offset 8 bytes in. Numbers in these files are big-endian.
        int tables = U16(4), cmap = -1;
        for (int i = 0; i < tables; i++)
            if (System.Text.Encoding.ASCII.GetString(d, 12 + 16 * i, 4) == "cmap") cmap = (int)U32(12 + 16 * i + 8);
        Assert.True(cmap >= 0, "no cmap");
        int best = -1, bestFormat = 0;
        for (int i = 0, n = U16(cmap + 2); i < n; i++)
        {
            int sub = cmap + (int)U32(cmap + 4 + 8 * i + 4);
            int format = U16(sub);
            // Format 12 wins wherever it stands in the list, since it can reach beyond U+FFFF and
            // format 4 cannot. With neither present the result is an empty set.
            if (format == 12 || (format == 4 && bestFormat != 12)) { best = sub; bestFormat = format; }
        }
        var set = new HashSet<int>();
        if (bestFormat == 12)
        {
            uint groups = U32(best + 12);
            for (int g = 0; g < groups; g++)
            {
                int o = best + 16 + 12 * g;
                uint start = U32(o), end = U32(o + 4), glyph = U32(o + 8);
                // Glyph 0 is the "missing" glyph, so a character mapped to it counts as not
                // covered.
                for (uint c = start; c <= end; c++) if (glyph + (c - start) != 0) set.Add((int)c);
            }
        }
        else if (bestFormat == 4)
        {
            int segs = U16(best + 6) / 2;
            // Four parallel arrays follow the 14-byte header, with 2 bytes of padding after the
            // first. With 3 segments they start at 14, 22, 28 and 34 bytes from the subtable.
            int ends = best + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, offsets = deltas + 2 * segs;
            for (int s = 0; s < segs; s++)
            {
                int start = U16(starts + 2 * s), end = U16(ends + 2 * s), delta = (short)U16(deltas + 2 * s), ro = U16(offsets + 2 * s);
                // 0xFFFF only closes the segment list and is no character.
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    // With a zero range offset the glyph is the code plus delta, modulo 65536:
                    // code 65 with delta -29 gives 36. Otherwise the offset counts bytes from its
                    // own slot in the array to the glyph entry.
                    int g = ro == 0 ? (c + delta) & 0xFFFF : U16(offsets + 2 * s + ro + 2 * (c - start));
                    if (ro != 0 && g != 0) g = (g + delta) & 0xFFFF;
                    if (g != 0) set.Add(c);
                }
            }
        }
        return set;
    }

    /// <summary>hhea ascent − descent: the height a rasteriser scales a font's glyphs by.</summary>
    private static int LineUnits(string file)
    {
        var d = File.ReadAllBytes(Path.Combine(Fonts, file));
        for (int i = 0, n = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(4)); i < n; i++)
            if (System.Text.Encoding.ASCII.GetString(d, 12 + 16 * i, 4) == "hhea")
            {
                int o = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(12 + 16 * i + 8));
                // Descent is stored as a negative number, so subtracting adds it: 1000 and -200
                // give 1200.
                return BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(o + 4)) - BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(o + 6));
            }
        return 0;
    }

    [Theory]
    [InlineData("NotoSansArabic-Regular.ttf", "NotoSans-Regular.ttf")]
    [InlineData("NotoSansArabic-Bold.ttf", "NotoSans-Bold.ttf")]
    public void Arabic_letters_draw_at_the_size_of_Latin_ones(string arabic, string latin) =>
        Assert.Equal(LineUnits(latin), LineUnits(arabic));

    public static IEnumerable<object[]> LanguagesAndFamilies()
    {
        foreach (var id in Languages.All)
        {
            yield return new object[] { id, Languages.FontFamily(id) };
            // Thai is tested with its own family only; other languages are also tested in bold.
            if (id != Languages.Thai) yield return new object[] { id, "bold" };
        }
    }

    [Theory, MemberData(nameof(LanguagesAndFamilies))]
    public void Every_character_of_a_language_is_in_its_font_chain(string id, string family)
    {
        var chain = Families()[family].Select(CodePoints).ToArray();
        // Gathers all gaps, sorted and without repeats, so one failure names every missing
        // character.
        var missing = new SortedSet<string>();
        foreach (var f in new[] { TextFamily.Interface, TextFamily.Extra, TextFamily.Scaled })
        {
            var table = XmlTexts.Parse(File.ReadAllText(Path.Combine(LocScene.GameResources, TextFiles.PathOf(f, id) + ".xml")), out _)!;
            for (int i = 0; i < table.Count; i++)
            {
                string shown = id == Languages.Arabic ? ArabicShaper.Shape(table.Text(i)) : table.Text(i);
                for (int k = 0; k < shown.Length; k++)
                {
                    int cp = char.ConvertToUtf32(shown, k);
                    // Steps over the second half of a surrogate pair, on which ConvertToUtf32
                    // would throw.
                    if (char.IsSurrogatePair(shown, k)) k++;
                    if (cp is '\n' or '\r' or ' ') continue;
                    if (!chain.Any(m => m.Contains(cp))) missing.Add($"U+{cp:X4} '{char.ConvertFromUtf32(cp)}'");
                }
            }
        }
        Assert.True(missing.Count == 0, $"{id} ({family}) has no glyph for " + string.Join(", ", missing));
    }

    [Fact]
    public void Display_names_of_the_settings_list_are_covered_and_the_Arabic_font_has_presentation_forms()
    {
        var normal = Families()["normal"].Select(CodePoints).ToArray();
        // The name at index 6 is shaped first, as its drawn forms are what the fonts must hold.
        foreach (var name in Languages.SettingsNames.Select((n, i) => i == 6 ? ArabicShaper.Shape(n) : n))
            foreach (char c in name) Assert.Contains(normal, m => m.Contains(c));
        var arabic = CodePoints("NotoSansArabic-Regular.ttf");
        // 0x7D code points from U+FE80 end at U+FEFC, the last lam-alef form.
        Assert.True(Enumerable.Range(0xFE80, 0x7D).All(arabic.Contains), "Arabic presentation forms B");
        Assert.DoesNotContain(0xACE0, CodePoints("DroidSansFallback-CJK.ttf"));   // Hangul needs its own file
        Assert.Contains(0xACE0, CodePoints("NotoSansKR-Hangul.otf"));
        Assert.Contains(0x732B, CodePoints("DroidSansFallback-CJK.ttf"));
        Assert.StartsWith("NotoSansThai", Families()["thai"][0]);
    }
}
