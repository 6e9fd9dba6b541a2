using System.Numerics;
using Macka.Platform.Scenes;
using Macka.Platform.Timing;

namespace Macka.Games.Jump;

/// <summary>
/// Lays the Jump level while it is played: one block about 5 units tall, 15 units above the height of the
/// previous supply step, chosen by height and chance, from the pools of each platform kind.
/// </summary>
public sealed partial class KontrolaPlatformi : Behaviour, IPostavljacPlatformi, IRestartable
{
    public GameObject? Tutorijal;
    public HolderObicnePlatforme? Obicne;
    public PoolPlatformi? Lazne, Prekidaci, GoreDole, LevoDesno, LevoDesno2, Lazne2;
    public HolderPomeranjePlatforme? Pomeranje;
    public HolderPojavljivanjePlatforme? Pojavljivanje;
    public PoolPlatformi? Nestajajuce, KadSkocis;

    public float[] Pozicije16_9 = { -2.34265f, -1.40559f, -0.468530f, 0.468530f, 1.40559f, 2.34265f };
    public float[] PozicijeX = { -2.34265f, -1.40559f, -0.468530f, 0.468530f, 1.40559f, 2.34265f };
    public Pudla? PudlicaSkripta;

    public float vreme;
    public int PrethodnaPlatforma;
    public int prethodnaPrethodna;
    public int FederSkela;
    public int PomeranjeBrojka, SlovaBrojka;

    /// <summary>From this supply height on, one short stretch of draggable platforms is laid once (0 = never).</summary>
    public float VisinaPomeranja = 230f;
    /// <summary>From this height on, appearing and fading platforms join some ordinary blocks (0 = never).</summary>
    public float VisinaPosebnih = 120f;
    private bool _pomeranjePostavljeno;

    /// <summary>A new round lays the level from its start: nothing laid, no block under way.</summary>
    public void RestartRound()
    {
        vreme = 0;
        PrethodnaPlatforma = prethodnaPrethodna = 0;
        FederSkela = PomeranjeBrojka = SlovaBrojka = 0;
        _pomeranjePostavljeno = false;
        _r = null!;
        _s = null!;
    }

    protected override void Start()
    {
        PozicijeX = new float[6];
        Array.Copy(Pozicije16_9, PozicijeX, 6);
        const float b = -5f;
        if (Settings.HasKey("Tutorijal"))
        {
            float startX = 0;
            for (int i = 1; i <= 24; i++)
            {
                float y = b + 0.8f * i;
                float levo = PozicijeX[Random.Int(0, 2)], desno = PozicijeX[Random.Int(3, 5)];
                Postavi(VrstaPlatforme.Obicna, levo, y, 1);
                Postavi(VrstaPlatforme.Obicna, desno, y, 1);
                if (i == 3) startX = MathF.Abs(levo) < MathF.Abs(desno) ? levo : desno;
            }
            // The character starts right above a platform of the third row, so no game is lost before it begins.
            if (PudlicaSkripta != null)
            {
                var p = PudlicaSkripta.Transform.Position;
                PudlicaSkripta.Transform.Position = new Vector3(startX, p.Y, p.Z);
            }
        }
        else
        {
            Settings.SetString("Tutorijal", "aaa");
            Tutorijal?.SetActive(true);
            // Landing on the start platform is where the game begins, not a new height: no bonus for it.
            if (PudlicaSkripta != null) PudlicaSkripta.PozicijaPrethodnaPlatforma = JumpScena.PocetnaPlatformaY;
        }
    }

    /// <summary>The character climbed another 5 units; <paramref name="pocetna"/> is where the previous step was taken.</summary>
    public void Presao5Metra(float pocetna)
    {
        if (Dodatno(pocetna)) return;
        Rasporedi(pocetna, Time.Time, Random, this);
    }

    /// <summary>The dispatcher itself; it touches only its fields, the character's flags, the random source and the sink.</summary>
    public void Rasporedi(float h, float sada, Rng rng, IPostavljacPlatformi sink)
    {
        if (sada - vreme <= 0.1f) return;
        vreme = sada;
        _r = rng;
        _s = sink;
        float b = h + 15;
        var p = PudlicaSkripta;
        bool elisaIliRaketa = p != null && (p.ElisaUkljucena || p.OdskocnaAktivna || p.RaketaAktivna);
        bool boost = p != null && (p.ElisaUkljucena || p.FederAktivan || p.OdskocnaAktivna || p.RaketaAktivna);

        if (PomeranjeBrojka > 0)
        {
            prethodnaPrethodna = PrethodnaPlatforma;
            if (boost)
            {
                BlokLet(b);
                PomeranjeBrojka = 0;
                O(C(2), h + 2, 0);
            }
            else PomeranjeBrojka--;
            return;
        }

        if (SlovaBrojka > 0 || FederSkela > 0)
        {
            prethodnaPrethodna = PrethodnaPlatforma;
            if (FederSkela >= 1)
            {
                FederSkela--;
                if (elisaIliRaketa) BlokLet(b); else FederDeo2(b);
            }
            else
            {
                SlovaBrojka--;
                if (boost) BlokLet(b);
                else if (SlovaBrojka == 0) SlovoL(b);
                else SlovoO(b);
            }
            return;
        }

        int r;
        bool bezIzbora = false;
        if (boost || (p != null && p.Ozivljavanje))
        {
            BlokLet(b);
            if (prethodnaPrethodna == 5 || prethodnaPrethodna == 6) O(C(2), h + 5, 0);
            bezIzbora = true;
            r = -1;
        }
        else
        {
            r = JumpPravila.Izbor(h, rng, out bool bezPonovnog);
            if (!bezPonovnog) r = JumpPravila.PonovniIzbor(r, h, rng);
        }

        int k = PrethodnaPlatforma == 5 ? 10 : r;
        prethodnaPrethodna = PrethodnaPlatforma;
        if (bezIzbora && k != 10) return;
        switch (k)
        {
            case 0: case 7: case 8: case 9:
                BlokObicne(b); PrethodnaPlatforma = 0; break;
            case 1:
                BlokLazne(b); PrethodnaPlatforma = 1; break;
            case 2:
                BlokPrekidaci(b); PrethodnaPlatforma = 2; break;
            case 3:
                if (PrethodnaPlatforma is 5 or 6 or 7 or 9) { BlokObicne(b); PrethodnaPlatforma = 0; }
                else { BlokGoreDole(b); PrethodnaPlatforma = 3; }
                break;
            case 4:
                if (rng.Int(0, 99) <= 49) BlokLevoDesno(b); else BlokLevoDesno2(b);
                PrethodnaPlatforma = 4;
                break;
            case 5:
                if (PrethodnaPlatforma is 3 or 5 or 6 or 9 || rng.Int(0, 99) <= 89) { BlokObicne(b); PrethodnaPlatforma = 0; }
                else { BlokObicne(b); PrethodnaPlatforma = 5; }
                break;
            case 6: case 13:
                BlokLevoDesno2(b); prethodnaPrethodna = 13; break;
            case 10:
                for (int i = 0; i < 3; i++) O(C(5), b + 1.5f * i, 7);
                PrethodnaPlatforma = 0;
                break;
            case 11:
                O(C(0), b, -2); FederSkela = 1; break;
            case 12:
                BlokLevoDesno(b); PrethodnaPlatforma = 12; break;
        }
    }

    // ---- laying into the scene's pools ----

    public void Postavi(VrstaPlatforme vrsta, float x, float y, int pomoc)
    {
        var pool = vrsta switch
        {
            VrstaPlatforme.Obicna => Obicne,
            VrstaPlatforme.Lazna => Lazne,
            VrstaPlatforme.Lazna2 => Lazne2,
            VrstaPlatforme.Prekidac => Prekidaci,
            VrstaPlatforme.GoreDole => GoreDole,
            VrstaPlatforme.LevoDesno => LevoDesno,
            _ => LevoDesno2,
        };
        pool?.NamestiNaPoziciji(new Vector3(x, y, 0), pomoc);
    }

    public void Zapisi(string linija) => Log.Write(linija);
}
