using Macka.Common;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Games.TicTacToe;

/// <summary>The board themes: a board and a background each, set on shared materials and kept in the store.</summary>
public sealed class TemaIgre : Behaviour
{
    public const string Kljuc = "IksOksTema";
    public Material? MaterijalTable, MaterijalPozadine;
    public Texture?[] Table = Array.Empty<Texture?>(), Pozadine = Array.Empty<Texture?>();
    public int Trenutna { get; private set; }

    protected override void Awake()
    {
        int t = Settings.GetInt(Kljuc);
        if (t < 0 || t >= Table.Length)
        {
            if (Settings.HasKey(Kljuc)) Log.Write($"tema: stored theme {t} is unknown, theme 0 used");
            t = 0;
        }
        Primeni(t);
    }

    /// <summary>Applies theme <paramref name="t"/> and remembers it.</summary>
    public void Izaberi(int t)
    {
        if (t < 0 || t >= Table.Length) return;
        Primeni(t);
        Settings.SetInt(Kljuc, t);
    }

    private void Primeni(int t)
    {
        Trenutna = t;
        if (MaterijalTable != null && t < Table.Length) MaterijalTable.MainTexture = Table[t];
        if (MaterijalPozadine != null && t < Pozadine.Length) MaterijalPozadine.MainTexture = Pozadine[t];
    }
}

/// <summary>The themes screen: a tap on a theme card applies it; the close button or back key returns to the game.</summary>
public sealed class TemeSkripta : Behaviour
{
    public string rez = "";
    public Camera? Kamera;
    public TemaIgre? Tema;
    /// <summary>The frame that marks the chosen card, one place per theme.</summary>
    public GameObject? Okvir;
    public GameObject?[] Kartice = Array.Empty<GameObject?>();
    public Platform.Audio.AudioSource? DugmeZvuk;

    private int _prikazanFrame = -1;

    protected override void OnEnable()
    {
        _prikazanFrame = Time.FrameCount;
        Oznaci();
    }

    protected override void Update()
    {
        if (Input.BackUp && _prikazanFrame != Time.FrameCount) { Zatvori(); return; }
        var ime = Dugmici.Obradi(Engine, Kamera, ref rez);
        if (ime == null) return;
        if (ime == "CloseThemes") { Zatvori(); return; }
        if (ime.Length == 5 && ime.StartsWith("Tema", StringComparison.Ordinal))
        {
            int t = ime[4] - '0';
            if (Tema != null && t >= 0 && t < Tema.Table.Length)
            {
                DugmeZvuk?.Play();
                Tema.Izaberi(t);
                Oznaci();
            }
        }
    }

    private void Zatvori()
    {
        DugmeZvuk?.Play();
        Messages.Send("Start", "ZatvoriThemeMenu");
    }

    private void Oznaci()
    {
        if (Okvir == null || Tema == null || Tema.Trenutna >= Kartice.Length || Kartice[Tema.Trenutna] == null) return;
        var p = Kartice[Tema.Trenutna]!.Transform.Position;
        var old = Okvir.Transform.Position;
        if (old.X == p.X && old.Y == p.Y) return;
        Okvir.Transform.Position = new System.Numerics.Vector3(p.X, p.Y, old.Z);
        Okvir.GetComponent<Pulse>()?.Restart();
    }
}
