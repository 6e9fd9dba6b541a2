/*
 * Checks that the fixed text tables give their labels the right wording, font and Arabic shaping,
 * that they fall back to English when a language file is missing, broken or short, and that the
 * draw order components reach the renderer. Table boots a LocScene holding one table component
 * with a label in each slot, and ByName chooses the component type from a theory row's name. The
 * tests then read the labels back through Tekstovi and dispose the scene, which owns the engine.
 */
using Macka.Localisation;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Tests.Localisation;

public class SceneTextTests
{
    /// <summary>
    /// Returns the scene for the caller to dispose, with the component that the build callback
    /// created. The extra labels sit after the component's own slots and show whether a rule
    /// reaches past them.
    /// </summary>
    private static (LocScene, T) Table<T>(string language, int extraLabels = 0, string? resources = null) where T : FixedTextTable, new()
    {
        T comp = null!;
        var s = LocScene.Build(_ =>
        {
            comp = new GameObject("Tekstovi").AddComponent<T>();
            // The length is read before anything is placed, so it is the component's own count.
            // XMLFood has 5, so two extra labels make n = 7 and fill slots 5 and 6.
            int n = comp.Tekstovi.Length + extraLabels;
            for (int i = 0; i < n; i++) Texts.Place(comp, i, LocScene.Label("L" + i));
            for (int i = n - extraLabels; i < n; i++) comp.Tekstovi[i]!.Text = "\u0642\u0637";   // unshaped "cat"
        }, st => st.SetString("jezik", language), resources);
        return (s, comp);
    }

    private static string[] TextsOf(FixedTextTable t) => t.Tekstovi.Select(l => l!.Text).ToArray();

    /// <summary>
    /// The whole array is compared, so a row fixes the number and order of a table's labels as well
    /// as their words; repeated phrases are separate labels.
    /// </summary>
    public static TheoryData<string, string[]> EnglishTables => new()
    {
        { nameof(XMLFood), new[] { "Game over", "Score", "Best", "Paused", "Tap anywhere to start!" } },
        { nameof(XMLMini), new[] { "Game over", "Score", "Best", "Paused", "Tap to start" } },
        { nameof(XMLSpikes), new[] { "Game over", "Score", "Best", "Tap to bounce between the walls and dodge the spikes!", "Tap to start" } },
        { nameof(XMLWatchOut), new[] { "Game over", "Score", "Best", "Paused", "A big and a small runner are coming towards each other.",
            "Tap the right side or press the right arrow key to make the right runner jump.", "Tap the left side or press the left arrow key to make the left runner jump.", "Tap anywhere to start!" } },
        { nameof(XMLJump), new[] { "Game over", "Score", "Best", "Paused", "Tilt to steer and jump as high as you can!", "Resume", "Restart", "Quit" } },
        { nameof(XMLMastermind2), new[] { "Score", "Score", "Best", "Best", "Paused" } },
        { nameof(IksOksXML), new[] { "Easy", "Medium", "Hard", "Expert", "wins!", "wins!", "It's a draw!", "It's a draw!", "Turn:" } },
        { nameof(xmlPrvaScena), new[] { "Continue" } },
    };

    /// <summary>
    /// Table needs its type at compile time, so names are mapped to calls here. A name not listed
    /// falls through to xmlPrvaScena, so a new table needs an arm of its own.
    /// </summary>
    private static (LocScene, FixedTextTable) ByName(string name, string language, int extra = 0) => name switch
    {
        nameof(XMLFood) => Table<XMLFood>(language, extra),
        nameof(XMLMini) => Table<XMLMini>(language, extra),
        nameof(XMLSpikes) => Table<XMLSpikes>(language, extra),
        nameof(XMLWatchOut) => Table<XMLWatchOut>(language, extra),
        nameof(XMLJump) => Table<XMLJump>(language, extra),
        nameof(XMLMastermind2) => Table<XMLMastermind2>(language, extra),
        nameof(XMLMastermind) => Table<XMLMastermind>(language, extra),
        nameof(IksOksXML) => Table<IksOksXML>(language, extra),
        _ => Table<xmlPrvaScena>(language, extra),
    };

    [Theory, MemberData(nameof(EnglishTables))]
    public void Each_fixed_table_fills_its_labels_from_its_entries(string component, string[] expected)
    {
        var (s, t) = ByName(component, "Engleski");
        using var _ = s;
        Assert.Equal(expected, TextsOf(t));
    }

    [Fact]
    public void Mastermind_labels_share_entries_and_follow_the_k_plus_76_rule()
    {
        var (s, t) = Table<XMLMastermind>("Spanski");
        using var _ = s;
        // Loads the same language from the same resources, so the rule is checked by entry number
        // and not by copied Spanish text.
        var x = TextFiles.Load(s.Engine.Resources, s.Engine.Log, TextFamily.Extra, "Spanski");
        var got = TextsOf(t);
        Assert.Equal(28, got.Length);
        Assert.Equal(got[0], got[1]); Assert.Equal(got[1], got[2]); Assert.Equal(got[3], got[4]);
        Assert.Equal("Cómo jugar", got[0]);
        // Label 8 shows entry 84 and label 26 entry 102. Label 27 leaves the rule: it would give
        // 103, but the label shows 110.
        for (int k = 8; k <= 26; k++) Assert.Equal(x.Text(k + 76), got[k]);
        Assert.Equal(x.Text(110), got[27]);
    }

    [Fact]
    public void Thai_gets_the_thai_font_on_every_label_held()
    {
        // The two extra labels have no entry in the table, yet the font must reach them too.
        var (s, t) = Table<IksOksXML>("Tajlandski", extraLabels: 2);
        using var _ = s;
        Assert.All(t.Tekstovi, l => Assert.Equal("thai", l!.Font));
        Assert.Equal("ง่าย", t.Tekstovi[0]!.Text);
    }

    [Fact]
    public void Arabic_shapes_the_table_labels_only_except_where_every_label_is_shaped()
    {
        var (s, food) = Table<XMLFood>("Arapski", extraLabels: 2);
        using (s)
        {
            Assert.Equal("\u0642\u0637", food.Tekstovi[5]!.Text);       // beyond the five: left alone
            Assert.Equal(ArabicShaper.Shape("انتهت اللعبة"), food.Tekstovi[0]!.Text);
        }
        var (s2, jump) = Table<XMLJump>("Arapski", extraLabels: 1);
        // XMLJump has eight labels of its own, 0 to 7, so slot 8 is the extra one. The letters
        // come out as presentation forms in swapped order: final tah first, then initial qaf.
        using (s2) Assert.Equal("\uFEC2\uFED7", jump.Tekstovi[8]!.Text);  // qaf-tah shaped and reversed
        var (s3, first) = Table<xmlPrvaScena>("Arapski", extraLabels: 1);
        using (s3) Assert.Equal("\uFEC2\uFED7", first.Tekstovi[1]!.Text);
    }

    [Fact]
    public void Loader_reads_a_missing_language_as_English_quietly()
    {
        var (s, t) = ByName(nameof(xmlPrvaScena), "");
        using var _ = s;
        Assert.Equal("Continue", t.Tekstovi[0]!.Text);
        Assert.Equal(0, s.LogCount("nepoznat"));
    }

    [Fact]
    public void Missing_malformed_or_short_files_show_English_entries_and_are_logged_once()
    {
        // Only the English files are copied, so each language used below is short, broken or
        // absent by construction.
        var root = LocScene.ResourcesWith("EngleskiInterfejs.xml", "Engleski.xml");
        // French interface file with only its first 37 entries, Italian one broken, Spanish extra file absent
        var fr = File.ReadAllLines(Path.Combine(LocScene.GameResources, "Lokalizacija", "FrancuskiInterfejs.xml"));
        // The 38 lines hold 37 entries, the number the log must report. The closing tag is put
        // back so that the file still parses and is merely short.
        File.WriteAllLines(Path.Combine(root, "Lokalizacija", "FrancuskiInterfejs.xml"), fr.Take(38).Append("</tekstovi>"));
        // The t element is never closed, so the parser rejects the file as a whole.
        File.WriteAllText(Path.Combine(root, "Lokalizacija", "ItalijanskiInterfejs.xml"), "<tekstovi><t>Punti</tekstovi>");
        try
        {
            var (s, food) = Table<XMLFood>("Francuski", resources: root);
            using (s)
            {
                // The fallback works entry by entry: "Record" comes from the short French file,
                // while "Paused" and the start line come from the English one.
                Assert.Equal(new[] { "Game over", "Score", "Record", "Paused", "Tap anywhere to start!" }, TextsOf(food));
                // Filling the labels a second time must not log the short file again, so the count
                // below stays at 1.
                food.PromeniJezik();
                Assert.Equal(1, s.LogCount("FrancuskiInterfejs: samo 37"));
            }
            var (s2, jump) = Table<XMLJump>("Italijanski", resources: root);
            using (s2)
            {
                Assert.Equal("Game over", jump.Tekstovi[0]!.Text);
                Assert.Equal(1, s2.LogCount("ItalijanskiInterfejs: neispravan XML"));
            }
            var (s3, xo) = Table<IksOksXML>("Spanski", resources: root);
            using (s3)
            {
                Assert.Equal("Easy", xo.Tekstovi[0]!.Text);
                Assert.Equal(1, s3.LogCount("Lokalizacija/Spanski: nema fajla"));
            }
            var (s4, none) = Table<IksOksXML>("Engleski", resources: LocScene.ResourcesWith());
            // With no English file to fall back on, the labels get empty text and the scene still
            // boots.
            using (s4) Assert.All(none.Tekstovi, l => Assert.Equal("", l!.Text));   // English missing too
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void Draw_order_components_put_the_renderer_on_their_layer()
    {
        TextLabel a = null!, b = null!, c = null!;
        using var s = LocScene.Build(_ =>
        {
            // The fields are set after AddComponent returns, so the component has to work with
            // values that arrive later than its creation; the labels are read once the first frame
            // has run.
            a = LocScene.Label("A"); var la = a.GameObject.AddComponent<textLayers>(); la.sortingID = "UI"; la.sortingLayer = 7;
            b = LocScene.Label("B"); var lb = b.GameObject.AddComponent<TextLayer>(); lb.NazivLayera = "Foreground"; lb.sortingOrder = 3;
            c = LocScene.Label("C"); c.GameObject.AddComponent<IspredText>();
        });
        Assert.Equal(("UI", 7), (a.SortingLayer, a.OrderInLayer));
        Assert.Equal(("Foreground", 3), (b.SortingLayer, b.OrderInLayer));
        Assert.Equal("TextMeni", c.SortingLayer);
        // The menu text layer has to come later in the layer order than UI, not just exist.
        Assert.True(SortingLayers.IndexOf("TextMeni") > SortingLayers.IndexOf("UI"));
    }
}
