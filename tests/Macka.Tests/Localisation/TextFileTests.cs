/*
 * Checks the shipped language files and the code that reads them. AllFiles pairs every language
 * with the three text families, and two theories go through those pairs: one for the format, the
 * length and the factors, one for texts left in English. The remaining tests look at the script of
 * some languages, the reader's treatment of odd XML, and the language lists with the paths built
 * from them. Nothing here boots an engine; files are read straight from the game's resources
 * folder.
 */
using System.Globalization;
using System.Xml;
using Macka.Localisation;

namespace Macka.Tests.Localisation;

public class TextFileTests
{
    private static string Loc => Path.Combine(LocScene.GameResources, "Lokalizacija");

    /// <summary>
    /// Id and family are separate arguments, so a failing case names the exact file.
    /// </summary>
    public static IEnumerable<object[]> AllFiles()
    {
        foreach (var id in Languages.All)
        {
            yield return new object[] { id, TextFamily.Interface };
            yield return new object[] { id, TextFamily.Extra };
            yield return new object[] { id, TextFamily.Scaled };
        }
    }

    /// <summary>
    /// PathOf returns a resource path without extension, so ".xml" is added to reach the file on
    /// disk.
    /// </summary>
    private static string FileOf(string id, TextFamily f) => Path.Combine(LocScene.GameResources, TextFiles.PathOf(f, id) + ".xml");

    [Theory, MemberData(nameof(AllFiles))]
    public void Every_file_follows_the_format_and_is_long_enough(string id, TextFamily family)
    {
        var path = FileOf(id, family);
        Assert.True(File.Exists(path), path);
        var text = File.ReadAllText(path);
        // The reader takes the first node of the document as the root, so anything ahead of it
        // would leave the table without entries.
        Assert.StartsWith("<tekstovi>", text);            // root first: no declaration, comment or BOM before it
        var doc = new XmlDocument();
        doc.LoadXml(text);
        var root = doc.FirstChild!;
        // Scaled files are held to 113 entries here, the last index being 112; the other families
        // use the loader's own minimum.
        int need = family == TextFamily.Scaled ? 113 : TextFiles.MinimumEntries(family);
        Assert.True(root.ChildNodes.Count >= need, $"{path}: {root.ChildNodes.Count} entries");
        var table = XmlTexts.Parse(text, out var error)!;
        Assert.Null(error);
        // The English table is the yardstick for which scaled entries may be empty.
        var english = XmlTexts.Parse(File.ReadAllText(FileOf(Languages.Default, family)), out _)!;
        for (int i = 0; i < root.ChildNodes.Count; i++)
        {
            var n = root.ChildNodes[i]!;
            // A comment counts as an entry, so one between two texts would shift every later index
            // by one.
            Assert.Equal(XmlNodeType.Element, n.NodeType);                 // no comments between entries
            // a position reserved for a later text is empty in English too
            bool reserved = family == TextFamily.Scaled && i >= 113 && string.IsNullOrEmpty(english.Text(i));
            // Whitespace alone counts as empty. Only scaled entries from 113 on may be blank, and
            // only while the English entry is blank too.
            if (!reserved) Assert.False(string.IsNullOrWhiteSpace(table.Text(i)), $"{path}: entry {i} is empty");
            Assert.DoesNotContain("TODO", table.Text(i));
            if (family == TextFamily.Scaled)
            {
                var a = n.Attributes![0].Value;
                // The point is demanded as text, and the number is parsed with the invariant
                // culture, so the result does not depend on the machine's decimal separator.
                Assert.Contains('.', a);
                // The lower bound is excluded and the upper one included: 0.5 fails, 1.5 passes.
                Assert.True(float.Parse(a, NumberStyles.Float, CultureInfo.InvariantCulture) is > 0.5f and <= 1.5f, $"{path}: {a}");
            }
        }
    }

    [Theory, MemberData(nameof(AllFiles))]
    public void Translations_are_not_left_in_English(string id, TextFamily family)
    {
        // English would match itself in every entry.
        if (id == Languages.Default) return;
        var en = XmlTexts.Parse(File.ReadAllText(FileOf("Engleski", family)), out _)!;
        var own = XmlTexts.Parse(File.ReadAllText(FileOf(id, family)), out _)!;
        int same = 0;
        var words = new List<string>();
        for (int i = 0; i < en.Count; i++)
            if (own.Text(i) == en.Text(i) && en.Text(i).Length > 2) { same++; words.Add(en.Text(i)); }
        // names and loan words ("Mastermind", "OK", "Tutorial", "Level") may stay as they are, sentences may not
        Assert.True(same <= en.Count / 8, $"{id} {family}: {same} entries as in English: " + string.Join(" | ", words.Distinct()));
        // Three spaces mean four words or more, which is taken for a sentence.
        Assert.DoesNotContain(words, w => w.Count(c => c == ' ') >= 3);
    }

    [Fact]
    public void Serbian_is_in_Latin_script_and_the_far_eastern_languages_in_their_own()
    {
        string Text(string id) => File.ReadAllText(FileOf(id, TextFamily.Interface));
        // One Cyrillic letter anywhere in the Serbian file fails; for the other languages a single
        // character of their script is enough.
        Assert.DoesNotContain(Text("Srpski"), c => c >= '\u0400' && c <= '\u04FF');
        Assert.Contains(Text("Kineski"), c => c >= '\u4E00' && c <= '\u9FFF');
        // Hiragana and katakana are looked for, because Han characters alone would not tell
        // Japanese from Chinese.
        Assert.Contains(Text("Japanski"), c => c >= '\u3040' && c <= '\u30FF');
        Assert.Contains(Text("Koreanski"), c => c >= '\uAC00' && c <= '\uD7A3');
        Assert.Contains(Text("Tajlandski"), c => c >= '\u0E00' && c <= '\u0E7F');
        Assert.Contains(Text("Grcki"), c => c >= '\u0370' && c <= '\u03FF');
        Assert.Contains(Text("Ruski"), c => c >= '\u0400' && c <= '\u04FF');
    }

    [Fact]
    public void Reader_counts_comments_ignores_whitespace_flattens_markup_and_refuses_a_DTD()
    {
        // Counted from 0: <a>, the comment, <b>, <c>. The line breaks and indents between them
        // take no index, so "two & more" is entry 2.
        var t = XmlTexts.Parse("<r>\n  <a>one</a>\n  <!-- x -->\n  <b>t<i>w</i>o &amp; more</b>\n  <c v=\"0.5\" w=\"2\">three\nlines</c>\n</r>", out _)!;
        Assert.Equal(4, t.Count);
        Assert.Equal("one", t.Text(0));
        Assert.Equal("two & more", t.Text(2));
        Assert.Equal("three\nlines", t.Text(3));
        // Only the first attribute is the factor; the 2 in w is ignored. An entry without
        // attributes gives NaN, which a caller can tell apart from any real factor.
        Assert.Equal(0.5f, t.Factor(3));
        Assert.True(float.IsNaN(t.Factor(0)));
        // a declaration first makes the declaration the root: no entries
        Assert.Equal(0, XmlTexts.Parse("<?xml version=\"1.0\"?><r><a>x</a></r>", out _)!.Count);
        Assert.Null(XmlTexts.Parse("<!DOCTYPE r [<!ENTITY e \"boom\">]><r><a>&e;</a></r>", out var err));
        // A refused document returns null and also gives a reason, which the loader's caller can
        // log.
        Assert.NotNull(err);
        Assert.Null(XmlTexts.Parse("<r><a>unclosed</r>", out _));
    }

    [Fact]
    public void Resource_paths_are_built_only_from_known_identifiers()
    {
        // An identifier that is not in the list is replaced by English before the path is put
        // together, so none of its characters end up in it.
        Assert.Equal("Lokalizacija/EngleskiInterfejs", TextFiles.PathOf(TextFamily.Interface, "../../secret"));
        Assert.Equal("Lokalizacija/Interfejs/Japanski", TextFiles.PathOf(TextFamily.Scaled, "Japanski"));
        Assert.Equal("Lokalizacija/Kineski", TextFiles.PathOf(TextFamily.Extra, "Kineski"));
        Assert.True(Languages.IsKnown("Rumunski"));
        // Identifiers are compared with case, so "engleski" is unknown.
        Assert.False(Languages.IsKnown("engleski"));
        Assert.False(Languages.IsKnown(null));
        Assert.Equal(27, Languages.All.Distinct().Count());
        // The settings list holds every language once; the first 18 keep their old positions.
        Assert.Equal(Languages.All.OrderBy(x => x), Languages.SettingsOrder.OrderBy(x => x));
        Assert.Equal(Languages.All[..18], Languages.SettingsOrder[..18]);
        // Identifiers and shown names are matched by position, so the two arrays must stay equally
        // long.
        Assert.Equal(Languages.SettingsOrder.Length, Languages.SettingsNames.Length);
        Assert.All(Languages.UniqueOrder, id => Assert.True(Languages.IsKnown(id)));
        // Own names in their own script: no Latin letter hides in Russian or Greek.
        Assert.All(Languages.SettingsNames[3], c => Assert.InRange(c, '\u0400', '\u04ff'));
        // Index 3 is Russian and 15 Greek. The range covers every character, so a space or a Latin
        // look-alike in the name would fail as well.
        Assert.All(Languages.SettingsNames[15], c => Assert.InRange(c, '\u0370', '\u03ff'));
    }
}
