using Macka.Scenes.Room;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Localisation;

/// <summary>Positions of the cat room's later texts in the scaled file (the room's block starts at 143).</summary>
public static class SobaPozicije
{
    public const int Pocetak = 143;
    public const int PrivatnostNaslov = Pocetak, PrivatnostTekst = Pocetak + 1, OdrasliNaslov = Pocetak + 2, OdrasliNapomena = Pocetak + 3;
    /// <summary>Names of the publisher's other apps, in the menu's order (ten tiles, then four short names).</summary>
    public const int ImenaAplikacija = Pocetak + 4;
    /// <summary>The record button's caption and its messages.</summary>
    public const int SnimakDugme = Pocetak + 18, SnimakSacuvan = Pocetak + 19, SnimakFolder = Pocetak + 20, SnimakTreba = Pocetak + 21,
        SnimakGreska = Pocetak + 22;
    /// <summary>The desktop's own block: the quit question, the notice for a machine without speakers.</summary>
    public const int Desktop = 193;
    public const int IzlazPitanje = Desktop, BezUredjaja = Desktop + 1;
    /// <summary>Yes and No of the scaled file's first part.</summary>
    public const int Da = 53, Ne = 54;
}

/// <summary>
/// Fills the cat room's later labels from the scaled text file in the language in force (English behind each
/// entry, Arabic shaped, Thai in its font), again whenever the language changes.
/// </summary>
public sealed class SobaTekstovi : Behaviour, IJezikSeMenja
{
    private readonly List<(TextLabel Label, int Pozicija)> _labele = new();

    public void Dodaj(TextLabel label, int pozicija) => _labele.Add((label, pozicija));

    protected override void Start() => Popuni();

    public void JezikPromenjen() => Popuni();

    public void Popuni()
    {
        var file = TextFiles.Load(Resources, Log, TextFamily.Scaled, Settings.GetString("jezik", Languages.Default));
        foreach (var (l, i) in _labele) Postavi(l, file, i);
    }

    /// <summary>One label from one entry of a loaded file.</summary>
    public static void Postavi(TextLabel l, TextFile file, int i)
    {
        string t = file.Text(i);
        l.Text = file.Language == Languages.Arabic ? ArabicShaper.Shape(t) : t;
        l.Font = Languages.FontFamily(file.Language);
    }
}
