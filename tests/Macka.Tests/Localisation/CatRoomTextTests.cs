/*
 * Builds a small scene with one XMLParser, one PromenaJezika and 62 labels, then checks the text,
 * font, material and scale the labels end up with for a stored language. Build hands the language
 * over as a settings preset, and its callback fills a Room through which the tests reach the
 * objects. A test then changes language either with Switch, which calls the parser directly, or by
 * pressing J. The language in force is also read from the static XMLParser.jezik, which outlives a
 * scene, so each test builds its own scene and names its starting language.
 */
using System.Numerics;
using Macka.Localisation;
using Macka.Platform.Input;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Tests.Localisation;

public class CatRoomTextTests
{
    /// <summary>
    /// Handles to the objects of one scene. The null! fields are set inside the callback in Build,
    /// so they are usable only once Build has returned.
    /// </summary>
    private sealed class Room
    {
        public XMLParser Parser = null!;
        public PromenaJezika Keys = null!;
        /// <summary>
        /// The index is the number given to Texts.Place, so Labels[5] is the label the tests
        /// compare with entry 5 of a text table.
        /// </summary>
        public readonly TextLabel[] Labels = new TextLabel[62];
        public TextLabel Title1 = null!, Title2 = null!;
        public readonly Material Normal = new() { Name = "normal" }, Thai = new() { Name = "thai" };
    }

    /// <summary>
    /// A null language leaves "jezik" unset, which is the first-start case. With placeAll false the
    /// odd labels are still created but the parser is not told of them.
    /// </summary>
    private static (LocScene, Room) Build(string? language, bool placeAll = true)
    {
        var r = new Room();
        var s = LocScene.Build(_ =>
        {
            var go = new GameObject("TekstoviSve");
            r.Parser = go.AddComponent<XMLParser>();
            r.Parser.NormalanMat = r.Normal; r.Parser.ThaiMat = r.Thai;
            for (int i = 0; i < 62; i++)
            {
                // label 3 is placed stretched, to see that language changes square it up
                r.Labels[i] = LocScene.Label("T" + i, i == 3 ? new Vector3(0.5f, 0.7f, 1f) : new Vector3(0.2f, 0.2f, 1f));
                if (placeAll || i % 2 == 0) Texts.Place(r.Parser, i, r.Labels[i]);
            }
            r.Title1 = LocScene.Label("Naslov1", new Vector3(0.081618f)); r.Title2 = LocScene.Label("Naslov2", new Vector3(0.081618f));
            r.Parser.NaslovJezika = r.Title1; r.Parser.NaslovJezika2 = r.Title2;
            r.Keys = go.AddComponent<PromenaJezika>();
            r.Keys.JezikSkripta = r.Parser;
        }, language == null ? null : st => st.SetString("jezik", language));
        return (s, r);
    }

    /// <summary>
    /// The setting has to be written first, because PromeniJezik takes the new language from it.
    /// </summary>
    private static void Switch(LocScene s, Room r, string id)
    {
        s.Engine.Settings.SetString("jezik", id);
        r.Parser.PromeniJezik();
    }

    [Fact]
    public void First_start_stores_English_and_fills_every_label_with_its_entry_or_copy()
    {
        var (s, r) = Build(null);
        using var _ = s;
        Assert.Equal("Engleski", s.Engine.Settings.GetString("jezik"));
        Assert.Equal("Engleski", XMLParser.jezik);
        Assert.Equal("Settings", r.Labels[5].Text);
        Assert.Equal("Skip", TextFiles.Load(s.Engine.Resources, s.Engine.Log, TextFamily.Interface, "Engleski").Text(34));
        // Goes over all 62 so that a label with neither an entry nor a copy fails under its own
        // name.
        foreach (var l in r.Labels) Assert.False(string.IsNullOrWhiteSpace(l.Text), l.Name + " is empty");
        // shared labels
        Assert.Equal(r.Labels[1].Text, r.Labels[33].Text);
        Assert.Equal(r.Labels[2].Text, r.Labels[34].Text);
        Assert.Equal(r.Labels[4].Text, r.Labels[20].Text);
        Assert.Equal(r.Labels[4].Text, r.Labels[35].Text);
        Assert.Equal(r.Labels[0].Text, r.Labels[37].Text);
        Assert.Equal("Mini games", r.Labels[21].Text);
        Assert.Equal(r.Labels[21].Text, r.Labels[22].Text);
        Assert.Equal("Have fun!", r.Labels[32].Text);
        Assert.Equal("Flappy Cat", r.Labels[39].Text);
        Assert.Equal("Do you like the game?", r.Labels[47].Text);
        Assert.Equal("Rooms", r.Labels[61].Text);
    }

    [Fact]
    public void Copies_hold_even_when_the_source_label_is_not_placed()
    {
        var (s, r) = Build("Francuski", placeAll: false);   // odd labels (1, 33 …) missing
        using var _ = s;
        Assert.Equal(r.Labels[4].Text, r.Labels[20].Text);
        Assert.Equal("Contact", r.Labels[20].Text);
        Assert.Equal("", r.Labels[1].Text);                   // not placed: untouched
    }

    [Fact]
    public void Thai_font_and_material_on_every_label_and_both_titles_and_back_again()
    {
        var (s, r) = Build("Tajlandski");
        using var _ = s;
        foreach (var l in r.Labels.Append(r.Title1).Append(r.Title2))
        {
            Assert.Equal("thai", l.Font);
            Assert.Same(r.Thai, l.Material);
        }
        // Switching within the same scene shows that the Thai font and material are replaced
        // again, not only chosen at the start.
        Switch(s, r, "Italijanski");
        foreach (var l in r.Labels.Append(r.Title1).Append(r.Title2))
        {
            Assert.Equal("normal", l.Font);
            Assert.Same(r.Normal, l.Material);
        }
    }

    [Fact]
    public void Russian_and_Greek_shrink_to_85_percent_from_the_recorded_scale_and_Arabic_keeps_it()
    {
        var (s, r) = Build("Ruski");
        using var _ = s;
        Assert.Equal(0.0693753f, r.Title1.Transform.LocalScale.X, 5);
        Assert.Equal(0.0693753f, r.Title2.Transform.LocalScale.Y, 5);
        // Label 3 was placed at 0.5 by 0.7. The X value counts for both axes: 0.5 × 0.85 = 0.425,
        // while Z stays 1. The titles follow the same factor: 0.081618 × 0.85 = 0.0693753.
        Assert.Equal(new Vector3(0.425f, 0.425f, 1f), r.Labels[3].Transform.LocalScale);
        Switch(s, r, "Arapski");                                  // Arabic leaves sizes alone
        // Still the Russian size: Arabic neither shrinks the label again nor puts it back to 0.5.
        Assert.Equal(0.425f, r.Labels[3].Transform.LocalScale.X, 5);
        Switch(s, r, "Grcki");
        Switch(s, r, "Grcki");                                    // twice: still from the recorded value
        // Shrinking from the current scale instead would give 0.425 × 0.85 = 0.36125 here.
        Assert.Equal(0.425f, r.Labels[3].Transform.LocalScale.X, 5);
        Switch(s, r, "Engleski");
        // Full size comes back squared, 0.5 by 0.5, and not with the 0.7 the label was placed
        // with.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), r.Labels[3].Transform.LocalScale);
        Assert.Equal(0.081618f, r.Title1.Transform.LocalScale.X, 6);
    }

    [Fact]
    public void Arabic_is_shaped_and_label_32_shows_label_31()
    {
        var (s, r) = Build("Arapski");
        using var _ = s;
        Assert.Equal(r.Labels[31].Text, r.Labels[32].Text);
        var raw = TextFiles.Load(s.Engine.Resources, s.Engine.Log, TextFamily.Interface, "Arapski");
        Assert.Equal(ArabicShaper.Shape(raw.Text(5)), r.Labels[5].Text);
        // U+FE70 to U+FEFC holds the joined letter forms and U+0621 to U+064A the plain letters.
        // Finding some of the first and none of the second shows that the whole text was shaped.
        Assert.Contains(r.Labels[5].Text, c => c >= '\uFE70' && c <= '\uFEFC');
        Assert.DoesNotContain(r.Labels[5].Text, c => c >= '\u0621' && c <= '\u064A');
    }

    [Fact]
    public void An_unknown_stored_language_reads_as_English_is_logged_once_and_is_not_overwritten()
    {
        var (s, r) = Build("../../etc/passwd");
        using var _ = s;
        Assert.Equal("Settings", r.Labels[5].Text);
        Assert.Equal("Engleski", XMLParser.jezik);
        // A second load meets the same unknown name, so the count of 1 below fails if every load
        // logs it.
        r.Parser.PromeniJezik();
        Assert.Equal(1, s.LogCount("nepoznat jezik"));
        Assert.Equal("../../etc/passwd", s.Engine.Settings.GetString("jezik"));
        // The name must be turned down before a resource path is made from it, so the path check
        // has nothing to report.
        Assert.DoesNotContain(s.Engine.Log.Lines, l => l.Contains("refused path"));
    }

    [Fact]
    public void J_steps_from_the_language_in_force_through_all_27_and_comes_back()
    {
        var (s, r) = Build("Nemacki");
        using var _ = s;
        s.Key(Key.J);
        Assert.Equal("Portugalski", s.Engine.Settings.GetString("jezik"));
        Assert.Equal("Portugalski", XMLParser.jezik);
        Assert.Equal(TextFiles.Load(s.Engine.Resources, s.Engine.Log, TextFamily.Interface, "Portugalski").Text(5), r.Labels[5].Text);
        var seen = new HashSet<string> { "Portugalski" };
        // One press is already done, so 26 more make 27. The set reaches 27 only if no language
        // repeats, and the last press lands on the starting one.
        for (int i = 1; i < 27; i++) { s.Key(Key.J); seen.Add(s.Engine.Settings.GetString("jezik")); }
        Assert.Equal(27, seen.Count);
        Assert.Equal("Nemacki", s.Engine.Settings.GetString("jezik"));
        Assert.Equal("Einstellungen", r.Labels[5].Text);
    }
}
