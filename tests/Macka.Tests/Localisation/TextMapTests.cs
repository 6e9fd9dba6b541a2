/*
 * Checks the Markdown text map against the English files and against labels in a running scene, so
 * that a stale row fails a test. The first test follows the section headings to pick a text family
 * and compares its single-entry rows; the second fills 62 labels through XMLParser and compares
 * them with the cat room section. Both find rows by regular expression, so the headings and column
 * layout of the page matter.
 */
using System.Text.RegularExpressions;
using Macka.Localisation;

namespace Macka.Tests.Localisation;

/// <summary>The text map that builders place labels by says what the English files hold.</summary>
public class TextMapTests
{
    [Fact]
    public void Every_single_entry_row_of_the_map_matches_the_English_file()
    {
        var lines = File.ReadAllLines(LocScene.TextMap);
        // Null means the current section is not about a text file, and its rows are skipped.
        TextFamily? family = null;
        int checkedRows = 0;
        var row = new Regex(@"^\| (\d+) \| (.+?) \| .* \|$");
        foreach (var line in lines)
        {
            if (line.StartsWith("## Interface file")) family = TextFamily.Interface;
            else if (line.StartsWith("## Extra file")) family = TextFamily.Extra;
            else if (line.StartsWith("## Scaled file")) family = TextFamily.Scaled;
            else if (line.StartsWith("## ")) family = null;
            if (family == null) continue;
            var m = row.Match(line);
            // Rows with a line-break mark or a "see " reference do not quote an entry literally,
            // so they are not compared.
            if (!m.Success || m.Groups[2].Value.Contains('⏎') || m.Groups[2].Value.StartsWith("see ")) continue;
            int index = int.Parse(m.Groups[1].Value);
            var file = TextFiles.Load(new Macka.Platform.Resources.ResourceStore(new Macka.Platform.Diagnostics.Log(), LocScene.GameResources),
                new Macka.Platform.Diagnostics.Log(), family.Value, "Engleski");
            string text = family == TextFamily.Scaled ? uniqueLocalization.EntryText(file, index) : file.Text(index);
            Assert.True(m.Groups[2].Value == text, $"{family} {index}: map says \"{m.Groups[2].Value}\", file has \"{text}\"");
            checkedRows++;
        }
        // If the headings or the row layout changed, nothing would match and the loop would pass
        // without comparing; this floor catches that.
        Assert.True(checkedRows > 150, checkedRows.ToString());
    }

    [Fact]
    public void Every_cat_room_label_of_the_map_shows_what_the_map_says()
    {
        var lines = File.ReadAllLines(LocScene.TextMap);
        // The shown text is the fourth of five cells here, not the second as in the file sections.
        var row = new Regex(@"^\| (\d+) \| [^|]+ \| [^|]+ \| (.+?) \| [^|]+ \|$");
        var labels = new Macka.Platform.Rendering.TextLabel[62];
        using var s = LocScene.Build(_ =>
        {
            var p = new Macka.Platform.Scenes.GameObject("X").AddComponent<XMLParser>();
            for (int i = 0; i < 62; i++) Texts.Place(p, i, labels[i] = LocScene.Label("T" + i));
        });
        int n = 0;
        foreach (var line in lines.SkipWhile(l => !l.StartsWith("## Cat room")).TakeWhile(l => !l.StartsWith("## Interface")))
        {
            var m = row.Match(line);
            if (!m.Success) continue;
            int i = int.Parse(m.Groups[1].Value);
            Assert.Equal(m.Groups[2].Value, labels[i].Text);
            n++;
        }
        Assert.Equal(62, n);
    }
}
