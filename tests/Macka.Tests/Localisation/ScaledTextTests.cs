/*
 * Checks the component that fills labels with scaled interface texts: size factor, line breaks,
 * font, Arabic shaping and the stored language. Build makes a scene whose component holds one
 * label for each entry index asked for, and returns the engine, the component and the labels. Each
 * test then switches language on that component and reads the labels, the settings or the log. The
 * returned scene must be disposed by the test, which is why each one binds it to a using variable.
 */
using System.Numerics;
using Macka.Localisation;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Tests.Localisation;

public class ScaledTextTests
{
    /// <summary>
    /// Labels come back in the order of the indices, so l[1] shows entry indices[1]. A null
    /// language leaves "jezik" unset, and a null resources folder means the game's own.
    /// </summary>
    private static (LocScene, uniqueLocalization, TextLabel[]) Build(string? language, int[] indices, string? resources = null, int scene = 2)
    {
        uniqueLocalization u = null!;
        var labels = new TextLabel[indices.Length];
        var s = LocScene.Build(_ =>
        {
            var go = new GameObject("Lok");
            u = go.AddComponent<uniqueLocalization>();
            for (int i = 0; i < indices.Length; i++)
            {
                // An uneven starting size shows that the factor is applied to each axis and that
                // the proportions survive.
                labels[i] = LocScene.Label("U" + i, new Vector3(0.4f, 0.3f, 1f));
                labels[i].Transform.SetParent(go.Transform);
                u.texts.Add(new Texts("label " + i, labels[i], indices[i]));
            }
            // A row without a label rides along in each test built here, so filling the texts has
            // to pass over null.
            u.texts.Add(new Texts("no label", null, 0));
        }, language == null ? null : st => st.SetString("jezik", language), resources, scene);
        return (s, u, labels);
    }

    [Fact]
    public void Factor_scales_from_the_recorded_size_every_time()
    {
        var root = LocScene.ResourcesWith("Interfejs/Engleski.xml");
        var path = Path.Combine(root, "Lokalizacija", "Interfejs", "Francuski.xml");
        var lines = File.ReadAllLines(Path.Combine(LocScene.GameResources, "Lokalizacija", "Interfejs", "Francuski.xml"));
        lines[1] = "  <t s=\"1.25\">Reprendre</t>";    // entry 0
        File.WriteAllLines(path, lines);
        try
        {
            var (s, u, l) = Build("Francuski", new[] { 0, 1 }, root);
            using var _ = s;
            Assert.Equal("Reprendre", l[0].Text);
            // 0.4 × 1.25 = 0.5, 0.3 × 1.25 = 0.375 and 1 × 1.25 = 1.25.
            Assert.Equal(new Vector3(0.5f, 0.375f, 1.25f), l[0].Transform.LocalScale);
            Assert.Equal(1.25f, u.texts[0].textScale);
            // Two more passes in the same language: a factor applied to the current size instead
            // of the recorded one would give 0.625 on X after the first.
            u.ChangeLanguage("Francuski");
            u.RefreshLanguage();
            Assert.Equal(new Vector3(0.5f, 0.375f, 1.25f), l[0].Transform.LocalScale);
            Assert.Equal(1.25f, u.VratiVelicinu(0));
            u.ChangeLanguage("Engleski");
            // Back in English the label has exactly its starting size, so nothing of the French
            // factor may remain.
            Assert.Equal(new Vector3(0.4f, 0.3f, 1f), l[0].Transform.LocalScale);
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void Entries_104_to_111_read_as_one_line_while_112_keeps_its_breaks()
    {
        // Labels follow this list, not the entry order: l[1] is entry 110 and l[3] is entry 112.
        var (s, _, l) = Build("Nemacki", new[] { 104, 110, 111, 112, 103 });
        using var __ = s;
        Assert.DoesNotContain('\n', l[0].Text);
        Assert.DoesNotContain('\n', l[1].Text);
        Assert.Equal("Drei in einer Reihe gewinnen. Spiel gegen die Katze oder mit einem Freund.", l[1].Text);
        Assert.Equal(3, l[3].Text.Count(c => c == '\n'));
        // The loaded file still has the break in entry 110, so it is the component that joins the
        // lines, not the reader.
        var raw = TextFiles.Load(s.Engine.Resources, s.Engine.Log, TextFamily.Scaled, "Nemacki");
        Assert.Contains('\n', raw.Text(110));
    }

    [Fact]
    public void Stores_the_language_shapes_Arabic_and_uses_the_Thai_font()
    {
        var (s, u, l) = Build("Tajlandski", new[] { 5 });
        using var _ = s;
        Assert.Equal("thai", l[0].Font);
        Assert.Equal("จบเกม", l[0].Text);
        // Index 6 is Arabic in UniqueOrder. One call has to update two language keys, the index
        // key and the static XMLParser.jezik, and also take the label off the Thai font.
        u.ChangeLanguageByIndex(6);
        Assert.Equal("Arapski", s.Engine.Settings.GetString("jezik"));
        Assert.Equal("Arapski", s.Engine.Settings.GetString("language"));
        Assert.Equal(6, s.Engine.Settings.GetInt("setovan_indeks_jezik_a"));
        Assert.Equal("Arapski", XMLParser.jezik);
        Assert.Equal("normal", l[0].Font);
        Assert.Equal(ArabicShaper.Shape("انتهت اللعبة"), l[0].Text);
        Assert.Contains(s.Engine.Log.Lines, x => x == "Jezik je : Arapski");
    }

    [Fact]
    public void Index_list_has_no_Greek_and_bad_indices_or_names_change_nothing_stored()
    {
        Assert.Equal(26, Languages.UniqueOrder.Length);
        Assert.DoesNotContain("Grcki", Languages.UniqueOrder);
        Assert.Equal("Poljski", Languages.UniqueOrder[15]);
        var (s, u, l) = Build("Srpski", new[] { 0 });
        using var _ = s;
        // With 26 names the valid indices are 0 to 25, so 26 and -1 are the nearest misses on
        // either side.
        u.ChangeLanguageByIndex(26);
        u.ChangeLanguageByIndex(-1);
        Assert.Equal("Srpski", s.Engine.Settings.GetString("jezik"));
        u.ChangeLanguage("Klingonski");
        Assert.Equal("Srpski", s.Engine.Settings.GetString("jezik"));
        // An unknown name still refills the label, with the English entry, while the stored
        // language stays Serbian.
        Assert.Equal("Resume", l[0].Text);
        Assert.Equal(1, s.LogCount("nepoznat jezik \"Klingonski\""));
    }

    [Fact]
    public void In_the_tutorial_scene_the_language_is_not_logged()
    {
        // Scene index 1 instead of the default 2 is the only thing that turns the "Jezik je" line
        // off; the remembered language is logged all the same.
        var (s, _, _) = Build("Danski", new[] { 0 }, scene: 1);
        using var __ = s;
        Assert.Contains(s.Engine.Log.Lines, x => x == "zapamceni jezik je : Danski");
        Assert.DoesNotContain(s.Engine.Log.Lines, x => x.StartsWith("Jezik je"));
    }
}
