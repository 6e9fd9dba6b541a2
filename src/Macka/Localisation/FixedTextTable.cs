using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Localisation;

/// <summary>
/// A scene's hard-wired list of label ← entry pairs, filled in the stored language. Subclasses give the file,
/// the table, how many labels Arabic shapes and when they run. <see cref="Tekstovi"/> comes sized to the
/// table; a builder may put a longer array in (labels past the table only get the font, and shaping where all
/// labels are shaped).
/// </summary>
public abstract class FixedTextTable : Behaviour
{
    public string Normalan = "normal";
    public string thaiFont = "thai";
    public Material? NormalanMat;
    public Material? ThaiMat;
    public TextLabel?[] Tekstovi;
    /// <summary>The file last loaded.</summary>
    public TextFile? aset;

    protected FixedTextTable() { Tekstovi = new TextLabel?[Table.Length]; }

    /// <summary>Entry position for each label position.</summary>
    protected internal abstract int[] Table { get; }
    protected internal abstract TextFamily Family { get; }
    /// <summary>How many labels (from the first) Arabic shapes; -1 for every label held.</summary>
    protected internal abstract int ShapedCount { get; }
    /// <summary>True: fill when first active; false: at creation.</summary>
    protected virtual bool RunsWhenFirstActive => false;
    /// <summary>Read a missing "jezik" as English without complaint (the loader runs before anything stored one).</summary>
    protected virtual bool EnglishWhenMissing => false;

    protected override void Awake() { if (!RunsWhenFirstActive) PromeniJezik(); }

    /// <summary>
    /// Reads and parses the file of the stored language ahead, without filling anything: a table that fills when first
    /// active then costs its showing frame nothing (unless the language changed in between).
    /// </summary>
    public void Prepare() => TextFiles.Load(Resources, Log, Family, StoredLanguage());
    protected override void Start() { if (RunsWhenFirstActive) PromeniJezik(); }

    public void PromeniJezik()
    {
        string id = StoredLanguage();
        bool thai = id == Languages.Thai;
        for (int i = 0; i < Tekstovi.Length; i++)
        {
            var l = Tekstovi[i];
            if (l == null) continue;
            l.Font = thai ? thaiFont : Normalan;
            l.Material = thai ? ThaiMat : NormalanMat;
        }
        aset = TextFiles.Load(Resources, Log, Family, id);
        var table = Table;
        for (int i = 0; i < table.Length && i < Tekstovi.Length; i++)
        {
            var l = Tekstovi[i];
            if (l != null) l.Text = aset.Text(table[i]);
        }
        if (id == Languages.Arabic) SrediArapski();
    }

    private string StoredLanguage() => EnglishWhenMissing ? Settings.GetString("jezik", Languages.Default) : Settings.GetString("jezik");

    public void SrediArapski()
    {
        int n = ShapedCount < 0 ? Tekstovi.Length : Math.Min(ShapedCount, Tekstovi.Length);
        for (int i = 0; i < n; i++)
        {
            var l = Tekstovi[i];
            if (l != null) l.Text = ArabicShaper.Shape(l.Text);
        }
    }
}

/// <summary>Food drop: game-over title, score and best captions, pause title, instruction screen.</summary>
public sealed class XMLFood : FixedTextTable
{
    private static readonly int[] T = { 39, 35, 36, 37, 54 };
    protected internal override int[] Table => T;
    protected internal override TextFamily Family => TextFamily.Interface;
    protected internal override int ShapedCount => 5;
}

/// <summary>Flappy: as Food drop with the "tap to start" hint.</summary>
public sealed class XMLMini : FixedTextTable
{
    private static readonly int[] T = { 39, 35, 36, 37, 53 };
    protected internal override int[] Table => T;
    protected internal override TextFamily Family => TextFamily.Interface;
    protected internal override int ShapedCount => 5;
}

/// <summary>Spikes: game-over title, score, best, instructions, "tap to start".</summary>
public sealed class XMLSpikes : FixedTextTable
{
    private static readonly int[] T = { 39, 35, 36, 81, 53 };
    protected internal override int[] Table => T;
    protected internal override TextFamily Family => TextFamily.Interface;
    protected internal override int ShapedCount => 5;
    protected override bool RunsWhenFirstActive => true;
}

/// <summary>Watch Out: game-over title, score, best, pause title, the four instruction pages.</summary>
public sealed class XMLWatchOut : FixedTextTable
{
    private static readonly int[] T = { 39, 35, 36, 37, 57, 58, 59, 54 };
    protected internal override int[] Table => T;
    protected internal override TextFamily Family => TextFamily.Interface;
    protected internal override int ShapedCount => 8;
}

/// <summary>Jump: game-over title, score, best, pause title, instructions, Resume, Restart, Quit.</summary>
public sealed class XMLJump : FixedTextTable
{
    private static readonly int[] T = { 39, 35, 36, 37, 61, 96, 97, 98 };
    protected internal override int[] Table => T;
    protected internal override TextFamily Family => TextFamily.Interface;
    protected internal override int ShapedCount => -1;
}

/// <summary>Mastermind end panels and pause: score ×2, best ×2, pause title.</summary>
public sealed class XMLMastermind2 : FixedTextTable
{
    private static readonly int[] T = { 35, 35, 36, 36, 37 };
    protected internal override int[] Table => T;
    protected internal override TextFamily Family => TextFamily.Interface;
    protected internal override int ShapedCount => 5;
}

/// <summary>Mastermind start menu, tutorial pages, game and end panels (the extra file).</summary>
public sealed class XMLMastermind : FixedTextTable
{
    private static readonly int[] T = BuildTable();
    private static int[] BuildTable()
    {
        var t = new int[28];
        int[] head = { 77, 77, 77, 78, 78, 79, 81, 82 };
        head.CopyTo(t, 0);
        for (int k = 8; k <= 26; k++) t[k] = k + 76;
        t[27] = 110;
        return t;
    }
    protected internal override int[] Table => T;
    protected internal override TextFamily Family => TextFamily.Extra;
    protected internal override int ShapedCount => 28;
}

/// <summary>Tic-tac-toe: the four levels, "wins" of both games, "draw" of both games, the turn sign.</summary>
public sealed class IksOksXML : FixedTextTable
{
    private static readonly int[] T = { 103, 104, 105, 106, 107, 107, 108, 108, 109 };
    protected internal override int[] Table => T;
    protected internal override TextFamily Family => TextFamily.Extra;
    protected internal override int ShapedCount => 9;
}

/// <summary>The loader's continue button.</summary>
public sealed class xmlPrvaScena : FixedTextTable
{
    private static readonly int[] T = { 78 };
    protected internal override int[] Table => T;
    protected internal override TextFamily Family => TextFamily.Extra;
    protected internal override int ShapedCount => -1;
    protected override bool RunsWhenFirstActive => true;
    protected override bool EnglishWhenMissing => true;
}
