using System.Numerics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Localisation;

/// <summary>One label handled by a <see cref="uniqueLocalization"/>; also the small placing helpers for builders.</summary>
public sealed class Texts
{
    public string description = "";
    public TextLabel? textTransform;
    public int xmlIndex;
    public float textScale = 1f;
    public Vector3 basicScale = Vector3.One;

    public Texts() { }
    public Texts(string description, TextLabel? label, int xmlIndex)
    {
        this.description = description; textTransform = label; this.xmlIndex = xmlIndex;
    }

    /// <summary>Put <paramref name="label"/> at position <paramref name="index"/> of a fixed table (the array grows if needed).</summary>
    public static void Place(FixedTextTable table, int index, TextLabel label)
    {
        if (index < 0) return;
        if (index >= table.Tekstovi.Length) Array.Resize(ref table.Tekstovi, index + 1);
        table.Tekstovi[index] = label;
    }

    /// <summary>Put <paramref name="label"/> at position <paramref name="index"/> of the cat room's labels.</summary>
    public static void Place(XMLParser parser, int index, TextLabel label)
    {
        if (index < 0) return;
        if (index >= parser.Tekstovi.Length) Array.Resize(ref parser.Tekstovi, index + 1);
        parser.Tekstovi[index] = label;
    }
}

/// <summary>
/// Fills its own list of labels from the scaled text file, each scaled from its placed size by the entry's factor.
/// </summary>
public sealed class uniqueLocalization : Behaviour
{
    public static string pathToLocalizationFile = "Lokalizacija/Interfejs/";

    public string[] languages = (string[])Languages.UniqueOrder.Clone();
    public bool basicPosAndScalesSet;
    public string StandardFont = "normal";
    public string thaiFont = "thai";
    public Material? StandardFontMat;
    public Material? ThaiMat;
    public List<Texts> texts = new();

    protected override void OnEnable() => RefreshLanguage();

    public void RefreshLanguage()
    {
        string stored = Settings.GetString("jezik", Languages.Default);
        Log.Write("zapamceni jezik je : " + Languages.Clip(stored));
        ChangeLanguage(stored);
    }

    public void ChangeLanguage(string language)
    {
        string id = Languages.ForLoading(language, Log);
        if (Scenes.Active.BuildIndex != 1 && Transform.ChildCount > 0) Log.Write("Jezik je : " + id);
        if (Languages.IsKnown(language))
        {
            Settings.SetString("language", id);
            Settings.SetString("jezik", id);
        }
        XMLParser.jezik = id;

        var file = TextFiles.Load(Resources, Log, TextFamily.Scaled, id);
        if (!basicPosAndScalesSet)
        {
            foreach (var t in texts) if (t.textTransform != null) t.basicScale = t.textTransform.Transform.LocalScale;
            basicPosAndScalesSet = true;
        }
        bool thai = id == Languages.Thai, arabic = id == Languages.Arabic;
        foreach (var t in texts)
        {
            var l = t.textTransform;
            if (l == null) continue;
            l.Font = thai ? thaiFont : StandardFont;
            l.Material = thai ? ThaiMat : StandardFontMat;
            string text = EntryText(file, t.xmlIndex);
            t.textScale = file.Factor(t.xmlIndex);
            l.Transform.LocalScale = t.basicScale * t.textScale;
            l.Text = arabic ? ArabicShaper.Shape(text) : text;
        }
    }

    public void ChangeLanguageByIndex(int index)
    {
        if ((uint)index >= (uint)languages.Length) { Log.Write("uniqueLocalization: nema jezika pod brojem " + index); return; }
        Settings.SetInt("setovan_indeks_jezik_a", index);
        ChangeLanguage(languages[index]);
    }

    /// <summary>Size factor of entry <paramref name="index"/> in the stored language's scaled file.</summary>
    public float VratiVelicinu(int index) =>
        TextFiles.Load(Resources, Log, TextFamily.Scaled, Settings.GetString("jezik", Languages.Default)).Factor(index);

    /// <summary>Entries 104 to 111 are read as one line: their line breaks become spaces.</summary>
    public static string EntryText(TextFile file, int index)
    {
        string s = file.Text(index);
        if (index < 104 || index > 111 || s.IndexOfAny(LineBreaks) < 0) return s;
        return s.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ');
    }

    private static readonly char[] LineBreaks = { '\n', '\r' };
}
