using System.Collections;
using Macka.Common;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;
using Macka.Platform.Timing;
using static Macka.Games.TicTacToe.IksOksPravila;

namespace Macka.Games.TicTacToe;

/// <summary>
/// The one-player game: the user plays X against the computer's O at four levels, results are counted per
/// level and five wins at a level raise it for the next game.
/// </summary>
public sealed partial class Manager : Behaviour
{
    public AudioSource? zvukPotez, zvukPobedioSi, zvukIzgubioSi;
    public GameObject? PobedioText, NereshenoText;
    public bool mozeDaIgra = true;
    public GameObject? PorukaX, PorukaY;
    public TextLabel?[] Rezultati = new TextLabel?[3];
    public GameObject? GornjiSingle, GornjiMulti, Obelezi;
    public GameObject?[] Tezine = new GameObject?[4];
    public GameObject? Multiplayer, Poruka;
    public int brojPobedaNaTezini;
    public bool BotPobedio;
    public GameObject?[] Linije = new GameObject?[8];
    public int Tezina = Easy;
    public int brojPoteza;
    public int[] Stanje = new int[9];
    public string rez = "";
    public GameObject?[] PoljaXPolja = new GameObject?[9], PoljaYPolja = new GameObject?[9];
    public AudioSource? DugmeZvuk, ZvukEasy, ZvukMedium, ZvukHard;

    /// <summary>The camera that turns touches into hit names.</summary>
    public Camera? Kamera;
    /// <summary>Confetti for the user's win.</summary>
    public Konfete? Konfete;
    /// <summary>The cat's thought bubble while the computer waits to move.</summary>
    public GameObject? Razmislja;
    /// <summary>The "Level up!" notice on the result message, and its line naming the new level.</summary>
    public GameObject? NivoGore;
    public TextLabel? NivoGoreIme;
    /// <summary>Where the computer's draws come from; the engine's random numbers unless a test sets one.</summary>
    public IRandomDraw? Zreb;


    protected override void Start()
    {
        Zreb ??= new EngineDraw(Random);
        UcitajStatistiku();
        Clear(Stanje);
        SakrijOznake();
        if (Zreb.Int(0, 99) < 30) BotIgra();
        NamestiObelezje(Easy);
    }

    protected override void Update()
    {
        var ime = Dugmici.Obradi(Engine, Kamera, ref rez);
        if (ime != null) Klik(ime);
    }

    private void Klik(string ime)
    {
        int polje = BrojPolja(ime);
        if (polje >= 0)
        {
            if (mozeDaIgra && Stanje[polje] == Empty) Unesi(polje, 0);
            return;
        }
        switch (ime)
        {
            case "Easy": IzaberiTezinu(Easy, ZvukEasy); break;
            case "Medium": IzaberiTezinu(Medium, ZvukMedium); break;
            case "Hard": IzaberiTezinu(Hard, null); break;
            case "Expert": IzaberiTezinu(Expert, ZvukHard); break;
            case "2PL": PredjiNaDvaIgraca(); break;
            case "ExitDugme":
                DugmeZvuk?.Play();
                kontrolaEkrana.NazadUSobu(Scenes);
                break;
            case "OKDugme": NastaviIgru(); break;
        }
    }

    /// <summary>"Polje0" … "Polje8" to 0 … 8; anything else -1.</summary>
    internal static int BrojPolja(string ime)
    {
        if (ime.Length != 6 || !ime.StartsWith("Polje", StringComparison.Ordinal)) return -1;
        int d = ime[5] - '0';
        return d is >= 0 and <= 8 ? d : -1;
    }

    private void IzaberiTezinu(int tez, AudioSource? zvuk)
    {
        if (Tezina == tez) return;
        zvuk?.Play();
        Resetuj(tez);
        brojPobedaNaTezini = 0;
    }

    /// <summary>The user's move; the one-player game always passes 0.</summary>
    public void Unesi(int polje, int igrac)
    {
        if ((uint)polje > 8) return;
        Stanje[polje] = X;
        PromeniPolja();
        brojPoteza++;
        if (ProveriKrajIgre(X)) SacekajIResetuj(2f, CodeXWon);
        else if (brojPoteza == 9) SacekajIResetuj(2f, CodeDraw);
        else SacekajBotu();
    }

    // The computer thinks for half a second, a wait checked after the routines as the routine it was, without a
    // new routine per move.
    private Cekanje _bot;

    private void SacekajBotu()
    {
        mozeDaIgra = false;
        Razmislja?.SetActive(true);
        _bot.Pocni(Time, 0.5f);
    }

    protected override void LateUpdate()
    {
        if (!_bot.Prosla(Time, out _)) return;
        Razmislja?.SetActive(false);
        if (!BotIgra()) mozeDaIgra = true;
    }

    // Hidden, the wait ends as a routine would.
    protected override void OnDisable() => _bot.Prekini();

    /// <summary>The computer's move by the strategies of the level; true when it ended the game.</summary>
    public bool BotIgra()
    {
        Zreb ??= new EngineDraw(Random);
        if (BotMove(Stanje, Tezina, Zreb) < 0) return false;
        PromeniPolja();
        brojPoteza++;
        if (ProveriKrajIgre(O)) { BotPobedio = true; SacekajIResetuj(2f, CodeOWon); return true; }
        if (brojPoteza == 9) { SacekajIResetuj(2f, CodeDraw); return true; }
        return false;
    }

    public bool PlayAttack() => IksOksPravila.PlayAttack(Stanje, Tezina, Zreb!) >= 0;
    public bool PlayDefence() => IksOksPravila.PlayDefence(Stanje, Tezina, Zreb!) >= 0;
    public bool PlayCenter() => IksOksPravila.PlayCenter(Stanje, Tezina, Zreb!) >= 0;
    public bool PlayDiagonal() => IksOksPravila.PlayDiagonal(Stanje, Tezina, Zreb!) >= 0;
    public void PlayRandom() => IksOksPravila.PlayRandom(Stanje, Zreb!);
    public void Pobedi(int red, int pravac) => FillLine(Stanje, LineOf(red, pravac));
    public void Brani(int red, int pravac) => FillLine(Stanje, LineOf(red, pravac));

    /// <summary>Whether <paramref name="vrednost"/> fills a line; the first such line's overlay is shown.</summary>
    public bool ProveriKrajIgre(int vrednost) => IksOksTabla.PokaziLiniju(Stanje, vrednost, Linije);

    /// <summary>Shows the marks the board holds (marks are only hidden by a new game).</summary>
    public void PromeniPolja()
    {
        IksOksTabla.PokaziZnake(Stanje, PoljaXPolja, PoljaYPolja);
        zvukPotez?.Play();
    }

    /// <summary>End of a game, all at once; <paramref name="t"/> is kept for the callers and not waited.</summary>
    public void SacekajIResetuj(float t, int kod)
    {
        mozeDaIgra = false;
        NivoGore?.SetActive(false);
        // Counters are read back from the store first, so a reset on the statistics screen is not undone here.
        UcitajBrojace();
        switch (kod)
        {
            case CodeXWon:
                zvukPobedioSi?.Play();
                Konfete?.Pusti();
                Prikazi(pobeda: true, x: true);
                brojPobedaX = Macka.Platform.Storage.Count.Up(brojPobedaX);
                Stat[StatsKeys.LevelIndex(Tezina, 0)] = Macka.Platform.Storage.Count.Up(Stat[StatsKeys.LevelIndex(Tezina, 0)]);
                int bio = Tezina;
                (Tezina, brojPobedaNaTezini) = IksOksPravila.AfterWin(Tezina, brojPobedaNaTezini);
                // Without a word the player would not know why later wins count under another level.
                if (Tezina != bio) PokaziNivoGore();
                break;
            case CodeDraw:
                Prikazi(pobeda: false, x: false);
                brojNereseno = Macka.Platform.Storage.Count.Up(brojNereseno);
                Stat[StatsKeys.LevelIndex(Tezina, 2)] = Macka.Platform.Storage.Count.Up(Stat[StatsKeys.LevelIndex(Tezina, 2)]);
                break;
            default:
                zvukIzgubioSi?.Play();
                Prikazi(pobeda: true, x: false);
                brojPobedaO = Macka.Platform.Storage.Count.Up(brojPobedaO);
                Stat[StatsKeys.LevelIndex(Tezina, 1)] = Macka.Platform.Storage.Count.Up(Stat[StatsKeys.LevelIndex(Tezina, 1)]);
                break;
        }
        OsveziRezultat();
        SacuvajStatistiku();
        Poruka?.SetActive(true);
        Log.Write(kod == CodeXWon ? "IksOks: pobedio si" : kod == CodeOWon ? "IksOks: macka je pobedila" : "IksOks: nereseno");
    }

    private void PokaziNivoGore()
    {
        var dugme = Tezine[Tezina - 1];
        var ime = dugme != null && dugme.Transform.ChildCount > 0 ? dugme.Transform.GetChild(0).GameObject.GetComponent<TextLabel>() : null;
        if (NivoGoreIme != null && ime != null) NivoGoreIme.Text = ime.Text;
        // The selector shows the level the badge names at once, not only after OK.
        NamestiObelezje(Tezina);
        NivoGore?.SetActive(true);
        Log.Write("IksOks: nivo " + Tezina);
    }

    private void Prikazi(bool pobeda, bool x) => IksOksTabla.Poruka(pobeda, x, PobedioText, NereshenoText, PorukaX, PorukaY);

    /// <summary>After the result message: a new game at the current level.</summary>
    public void NastaviIgru()
    {
        Messages.Send("Komunikacija", "Reklame", "KrajMiniIgrice6");
        Poruka?.SetActive(false);
        Resetuj(Tezina);
        mozeDaIgra = true;
    }

    /// <summary>A new game at level <paramref name="tez"/> (1 to 4).</summary>
    public void Resetuj(int tez)
    {
        if (tez < Easy || tez > Expert) { Log.Write($"Resetuj: level {tez} is not 1 to 4, Easy used"); tez = Easy; }
        // A computer move still waiting must not land on the new board, and the board is the user's again.
        if (_bot.Ceka)
        {
            _bot.Prekini();
            mozeDaIgra = true;
        }
        Razmislja?.SetActive(false);
        Clear(Stanje);
        SakrijOznake();
        brojPoteza = 0;
        NamestiObelezje(tez);
        Tezina = tez;
        Zreb ??= new EngineDraw(Random);
        if (Zreb.Int(0, 99) < 30 || BotPobedio) BotIgra();
        BotPobedio = false;
        OsveziRezultat();
    }

    private void SakrijOznake() => IksOksTabla.Sakrij(PoljaXPolja, PoljaYPolja, Linije);

    /// <summary>The marker takes the level button's place and width at once.</summary>
    private void NamestiObelezje(int tez)
    {
        var dugme = Tezine[tez - 1];
        if (Obelezi == null || dugme == null) return;
        var p = dugme.Transform.Position;
        Obelezi.Transform.Position = new System.Numerics.Vector3(p.X, p.Y, Obelezi.Transform.Position.Z);
        var r = dugme.GetComponent<Renderer>();
        float w = r == null ? 1f : r.Bounds.Max.X - r.Bounds.Min.X;
        var s = Obelezi.Transform.LocalScale;
        Obelezi.Transform.LocalScale = new System.Numerics.Vector3(w + 0.6f, s.Y, s.Z);
        Obelezi.GetComponent<Pulse>()?.Restart();
    }

    private void PredjiNaDvaIgraca()
    {
        mozeDaIgra = true;
        IksOksTabla.Predji(GameObject, Multiplayer, Poruka, GornjiSingle, GornjiMulti, DugmeZvuk);
    }
}
