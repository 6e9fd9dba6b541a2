using System.Numerics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Localisation;

/// <summary>
/// Fills the cat room's interface labels from the interface and the extra text file of the stored language.
/// Labels by position of <see cref="Tekstovi"/>: see docs/text-map.md.
/// </summary>
public partial class XMLParser : Behaviour
{
    public const int LabelCount = 62;

    public TextLabel? NaslovJezika;
    public TextLabel? NaslovJezika2;
    public float velicinaNaslov = 0.081618f;
    public string Normalan = "normal";
    public string thaiFont = "thai";
    public Material? NormalanMat;
    public Material? ThaiMat;
    public TextLabel?[] Tekstovi = new TextLabel?[LabelCount];
    public TextFile? aset;
    public TextFile? asetNovi;
    /// <summary>Each label's horizontal scale as placed, recorded once at creation.</summary>
    public float[] Velicine = Array.Empty<float>();

    // Rows that follow labels 0..31 ← interface 0..31, in this order (later rows read labels set by earlier ones).
    private enum From { Interface, Extra, Label }
    private static readonly (int Label, From Source, int Index)[] Rows =
    {
        (20, From.Label, 4), (21, From.Interface, 23), (22, From.Interface, 23), (32, From.Interface, 18),
        (36, From.Interface, 22), (33, From.Label, 1), (34, From.Label, 2), (35, From.Label, 4), (37, From.Label, 0),
        (38, From.Interface, 33), (53, From.Interface, 40), (54, From.Interface, 43), (55, From.Interface, 19),
        (56, From.Interface, 44), (57, From.Interface, 71),
        (39, From.Extra, 48), (40, From.Extra, 43), (41, From.Extra, 39), (42, From.Extra, 41), (43, From.Extra, 42),
        (44, From.Extra, 47), (45, From.Extra, 40), (46, From.Extra, 49), (47, From.Extra, 121), (48, From.Extra, 44),
        (49, From.Extra, 120), (50, From.Extra, 116), (51, From.Extra, 119), (52, From.Extra, 38),
        (58, From.Interface, 99), (59, From.Interface, 100), (60, From.Interface, 101), (61, From.Interface, 102),
    };

    // The text each label position gets, kept so that copies work even where a label is not placed.
    private string[] _texts = new string[LabelCount];

    protected override void Awake()
    {
        if (!Settings.HasKey("jezik")) Settings.SetString("jezik", Languages.Default);
        jezik = Languages.ForLoading(Settings.GetString("jezik"), Log);
        Velicine = new float[Tekstovi.Length];
        for (int i = 0; i < Tekstovi.Length; i++) Velicine[i] = Tekstovi[i]?.Transform.LocalScale.X ?? 0f;
        PromeniJezik();
    }

    /// <summary>Reload every label for the language stored under "jezik".</summary>
    public void PromeniJezik()
    {
        string stored = Settings.GetString("jezik", Languages.Default);
        jezik = Languages.ForLoading(stored, Log);
        bool thai = jezik == Languages.Thai;
        for (int i = 0; i < Tekstovi.Length; i++) SetFont(Tekstovi[i], thai);
        SetFont(NaslovJezika, thai);
        SetFont(NaslovJezika2, thai);

        aset = TextFiles.Load(Resources, Log, TextFamily.Interface, jezik);
        asetNovi = TextFiles.Load(Resources, Log, TextFamily.Extra, jezik);

        int n = Math.Max(LabelCount, Tekstovi.Length);
        if (_texts.Length < n) _texts = new string[n];
        for (int i = 0; i < n; i++) _texts[i] = i < 32 ? aset.Text(i) : "";
        foreach (var (label, source, index) in Rows)
            _texts[label] = source switch
            {
                From.Interface => aset.Text(index),
                From.Extra => asetNovi.Text(index),
                _ => _texts[index],
            };
        for (int i = 0; i < Tekstovi.Length; i++)
            if (Tekstovi[i] != null && (i < LabelCount)) Tekstovi[i]!.Text = _texts[i];

        if (jezik == Languages.Arabic) SrediArapski();
        else if (jezik == "Ruski" || jezik == "Grcki") SrediRuski();
        else VratiVelicinu();
    }

    /// <summary>Every label shaped for Arabic; label 32 then shows label 31's text. Sizes stay as they are.</summary>
    public void SrediArapski()
    {
        for (int i = 0; i < Tekstovi.Length; i++)
        {
            var l = Tekstovi[i];
            if (l != null) l.Text = ArabicShaper.Shape(l.Text);
        }
        if (Tekstovi.Length > 32 && Tekstovi[32] != null)
            Tekstovi[32]!.Text = Tekstovi.Length > 31 && Tekstovi[31] != null ? Tekstovi[31]!.Text : ArabicShaper.Shape(_texts[31]);
    }

    /// <summary>Russian and Greek run long: every label at 85 % of its recorded size.</summary>
    public void SrediRuski() => ApplyScale(0.85f);

    /// <summary>Every label back at its recorded size.</summary>
    public void VratiVelicinu() => ApplyScale(1f);

    private void ApplyScale(float k)
    {
        for (int i = 0; i < Tekstovi.Length; i++)
        {
            var l = Tekstovi[i];
            if (l == null) continue;
            float v = k * (i < Velicine.Length ? Velicine[i] : l.Transform.LocalScale.X);
            l.Transform.LocalScale = new Vector3(v, v, 1f);
        }
        float t = k * velicinaNaslov;
        if (NaslovJezika != null) NaslovJezika.Transform.LocalScale = new Vector3(t, t, 1f);
        if (NaslovJezika2 != null) NaslovJezika2.Transform.LocalScale = new Vector3(t, t, 1f);
    }

    private void SetFont(TextLabel? l, bool thai)
    {
        if (l == null) return;
        l.Font = thai ? thaiFont : Normalan;
        l.Material = thai ? ThaiMat : NormalanMat;
    }
}
