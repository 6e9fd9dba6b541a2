/*
 * Runs a game for two people on one board, from the touch to the stored score. Update turns a
 * touch into a button name, Klik routes it, and Unesi places the mark, passes the turn and tests
 * for a win or a draw. At the end SacekajIResetuj counts the result and shows the message, and
 * NastaviIgru then clears the board. Start has to run before any move counts, since it creates
 * Stanje. Igrac1 and KrajIgre tie these steps together, and Resetuj changes neither.
 */
using Macka.Common;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;
using static Macka.Games.TicTacToe.IksOksPravila;

namespace Macka.Games.TicTacToe;

/// <summary>Two users share the phone and take turns with X and O on the same board.</summary>
public sealed class Manager2P : Behaviour
{
    public AudioSource? zvukPotez;
    public GameObject? PobedioText, NereshenoText, PorukaX, PorukaY;
    public GameObject? GornjiMulti, TurnZnakX, TurnZnakY, SingleGornji, Singleplayer, Poruka;
    public TextLabel?[] Rezultati = new TextLabel?[3];
    public int brojPobedaX, brojPobedaO, brojNereseno;
    /// <summary>
    /// True while X is to move; Unesi sets it for the other side after each mark.
    /// </summary>
    public bool Igrac1;
    public GameObject?[] Linije = new GameObject?[8];
    public int brojPoteza;
    /// <summary>
    /// Null until Start creates the board; moves, redraws and resets that arrive earlier do
    /// nothing.
    /// </summary>
    public int[]? Stanje;
    public string rez = "";
    /// <summary>
    /// Set when a game ends, so that Klik ignores the squares. Resetuj leaves it set, so whoever
    /// leaves a finished game has to clear it.
    /// </summary>
    public bool KrajIgre;
    public GameObject?[] PoljaXPolja = new GameObject?[9], PoljaYPolja = new GameObject?[9];
    public AudioSource? DugmeZvuk;
    public Camera? Kamera;
    public Konfete? Konfete;
    public IRandomDraw? Zreb;

    private readonly int[] _prikazano = { -1, -1, -1 };

    protected override void Start()
    {
        UcitajStatistiku();
        Stanje = new int[9];
        Clear(Stanje);
        Zreb ??= new EngineDraw(Random);
        // Draws the opening side once: below 50 X begins, otherwise O. Later games inherit the
        // turn from the game before.
        Igrac1 = Zreb.Int(0, 99) < 50;
        Resetuj(0);
    }

    protected override void Update()
    {
        var ime = Dugmici.Obradi(Engine, Kamera, ref rez);
        if (ime != null) Klik(ime);
    }

    private void Klik(string ime)
    {
        int polje = Manager.BrojPolja(ime);
        if (polje >= 0)
        {
            // Unesi checks the range but not whether the square is free or the game over, so both
            // are tested before the call.
            if (!KrajIgre && Stanje != null && Stanje[polje] == Empty) Unesi(polje, Igrac1 ? 0 : 1);
            return;
        }
        switch (ime)
        {
            case "1PL": PredjiNaJednogIgraca(); break;
            case "ExitDugme":
                DugmeZvuk?.Play();
                Messages.Send("Komunikacija", "LogujDogadjaj", "KrajIgrice:" + Scenes.Active.Name);
                kontrolaEkrana.NazadUSobu(Scenes);
                break;
            case "OKDugme": NastaviIgru(); break;
        }
    }

    /// <summary>A new game; the argument is ignored. The side to move is kept, so the side that did not place the last mark opens.</summary>
    public void Resetuj(int tez)
    {
        if (Stanje == null) return; // never active yet: its first activation sets the game up
        Clear(Stanje);
        IksOksTabla.Sakrij(PoljaXPolja, PoljaYPolja, Linije);
        brojPoteza = 0;
        OsveziRezultat();
        PokaziRed();
    }

    public void Unesi(int polje, int igrac)
    {
        // The cast turns a negative number into a huge one, so a single comparison refuses both -1
        // and 9.
        if (Stanje == null || (uint)polje > 8) return;
        // The turn passes before PromeniPolja, because its PokaziRed has to show the side that
        // moves next.
        if (igrac != 0) { Stanje[polje] = O; Igrac1 = true; }
        else { Stanje[polje] = X; Igrac1 = false; }
        PromeniPolja();
        brojPoteza++;
        // Lines are tested before the count, so a ninth mark that completes a line is a win and
        // not a draw.
        if (ProveriKrajIgre(X)) { KrajIgre = true; SacekajIResetuj(2f, CodeXWon); }
        else if (ProveriKrajIgre(O)) { KrajIgre = true; SacekajIResetuj(2f, CodeOWon); }
        else if (brojPoteza == 9) { KrajIgre = true; SacekajIResetuj(2f, CodeDraw); }
    }

    /// <summary>
    /// Not a pure test: a completed line also gets its overlay shown, which stays until Resetuj
    /// hides it.
    /// </summary>
    public bool ProveriKrajIgre(int vrednost) => Stanje != null && IksOksTabla.PokaziLiniju(Stanje, vrednost, Linije);

    public void PromeniPolja()
    {
        if (Stanje == null) return;
        IksOksTabla.PokaziZnake(Stanje, PoljaXPolja, PoljaYPolja);
        PokaziRed();
        zvukPotez?.Play();
    }

    private void PokaziRed()
    {
        TurnZnakX?.SetActive(Igrac1);
        TurnZnakY?.SetActive(!Igrac1);
    }

    /// <summary>End of a game, all at once; no sound and no advertisement in this mode.</summary>
    public void SacekajIResetuj(float t, int kod)
    {
        // Read back first, so that a reset on the statistics screen sticks.
        UcitajBrojace();
        bool pobeda = kod != CodeDraw;
        IksOksTabla.Poruka(pobeda, kod == CodeXWon, PobedioText, NereshenoText, PorukaX, PorukaY);
        if (pobeda) Konfete?.Pusti();
        if (kod == CodeXWon) brojPobedaX = Macka.Platform.Storage.Count.Up(brojPobedaX);
        else if (kod == CodeOWon) brojPobedaO = Macka.Platform.Storage.Count.Up(brojPobedaO);
        else brojNereseno = Macka.Platform.Storage.Count.Up(brojNereseno);
        OsveziRezultat();
        SacuvajStatistiku();
        Poruka?.SetActive(true);
        Log.Write(kod == CodeXWon ? "IksOks 2P: pobedio X" : kod == CodeOWon ? "IksOks 2P: pobedio O" : "IksOks 2P: nereseno");
    }

    public void NastaviIgru()
    {
        Poruka?.SetActive(false);
        KrajIgre = false;
        Resetuj(0);
    }

    public void UcitajStatistiku()
    {
        // The first key answers for all three. When it is missing, zeros are stored at once, so
        // the next start takes the reading branch.
        if (Settings.HasKey(StatsKeys.TwoPlayer[0])) UcitajBrojace();
        else
        {
            brojPobedaX = brojPobedaO = brojNereseno = 0;
            SacuvajStatistiku();
        }
        OsveziRezultat();
    }

    private void UcitajBrojace()
    {
        // A negative stored value counts as 0, so -3 is read as 0.
        brojPobedaX = Math.Max(0, Settings.GetInt(StatsKeys.TwoPlayer[0]));
        brojPobedaO = Math.Max(0, Settings.GetInt(StatsKeys.TwoPlayer[1]));
        brojNereseno = Math.Max(0, Settings.GetInt(StatsKeys.TwoPlayer[2]));
    }

    public void SacuvajStatistiku()
    {
        Settings.SetInt(StatsKeys.TwoPlayer[0], brojPobedaX);
        Settings.SetInt(StatsKeys.TwoPlayer[1], brojPobedaO);
        Settings.SetInt(StatsKeys.TwoPlayer[2], brojNereseno);
    }

    private void OsveziRezultat() => ScoreLabels.Set(Rezultati, _prikazano, brojPobedaX, brojPobedaO, brojNereseno);

    private void PredjiNaJednogIgraca()
    {
        // The Resetuj sent on the way back to this mode does not clear the flag; left set after a
        // finished game, it would leave the new board deaf to touches.
        KrajIgre = false;
        IksOksTabla.Predji(GameObject, Singleplayer, Poruka, GornjiMulti, SingleGornji, DugmeZvuk);
    }
}
