/*
 * Fills freshly laid platforms with items, and handles the bones from placement to collection.
 * Odluci turns the platform's value into an item code with JumpPravila, draws against odds that
 * fall with height, and tries a bone only when nothing was placed. Items come from one pool each,
 * set at their own height above the platform. A collected Koska reports to the SveKoske pool that
 * is its parent, either at once or after flying to the character, and the pool raises the static
 * count and updates the label.
 */
using System.Numerics;
using Macka.Common;
using Macka.Platform.Scenes;

namespace Macka.Games.Jump;

/// <summary>Decides what, if anything, stands on an ordinary platform, and places it from the item's pool.</summary>
public sealed class GenerishiPomociIMonstere : Behaviour
{
    /// <summary>
    /// A pool left null places nothing, but the draw still counts as placed, so that platform gets
    /// no bone either.
    /// </summary>
    public PoolPlatformi? FederiHolder1, TrampolineHolder1, EliseHolder1, RaketeHolder1, StitoviHolder1, DupliHolder1, MonsteriHolder1;
    public PoolPlatformi? MagnetiHolder1;
    public SveKoske? KoskeHolder;

    /// <summary>One empty platform in this many gets a bone over it (0 = none); the scene's own extra.</summary>
    public int KoskaJednaOd = 7;
    /// <summary>One bone in this many is a magnet instead (0 = none).</summary>
    public int MagnetJedanOd = 14;

    /// <summary>The ordinary pool's value p for a platform just laid at <paramref name="pozicija"/>.</summary>
    public void Odluci(int p, Vector3 pozicija)
    {
        // For example p = 22 gives code 1, a spring that must still pass its draw, while p = -2
        // gives a spring with no draw. p = 5 picks a code from 0 to 4, of which 0 and 4 never
        // place anything.
        int kod = JumpPravila.KodIzPomoci(p, Random);
        bool postavljeno;
        if (kod == JumpPravila.PoSansi) postavljeno = PostaviNesto2(pozicija);
        else if (kod == JumpPravila.SigurnoFeder) { PostaviFeder(pozicija); postavljeno = true; }
        else postavljeno = PokusajTacno(kod, pozicija);
        if (!postavljeno) Koska(pozicija);
    }

    /// <summary>Bones (and now and then a magnet that pulls them in) over platforms the rules left empty.</summary>
    private void Koska(Vector3 p)
    {
        // With the defaults one empty platform in 7 passes this test, and one in 14 of those gets
        // a magnet, so about one empty platform in 98. The first check also keeps the draw from
        // getting a negative upper bound.
        if (KoskaJednaOd <= 0 || Random.Int(0, KoskaJednaOd - 1) != 0) return;
        if (MagnetJedanOd > 0 && Random.Int(0, MagnetJedanOd - 1) == 0) { Na(MagnetiHolder1, p, 0.3f); return; }
        KoskeHolder?.Postavi(new Vector3(p.X, p.Y + 0.4f, p.Z));
    }

    public void PostaviNesto(Vector3 Pozicija) => PostaviNesto2(Pozicija);

    private bool PostaviNesto2(Vector3 Pozicija)
    {
        // 31 of the draws (30 to 60) place an item, whatever the range. Below height 100 the range
        // is 200, so about 15% succeed; from 1500 up it is 1300, so about 2%.
        int kod = JumpPravila.IzaberiNesto(Pozicija.Y, Random);
        Postavi(kod, Pozicija);
        return kod != KodPomoci.Nista;
    }

    public void PostaviTacnoProcenat(int broj, Vector3 Pozicija) => PokusajTacno(broj, Pozicija);

    private bool PokusajTacno(int broj, Vector3 Pozicija)
    {
        // The range grows with height while each item's threshold stays fixed. A trampoline needs
        // r <= 4: 5 chances in 10 below height 100, but 5 in 80 from 1100 up. A spring needs r <=
        // 24, so below 400 it cannot fail.
        int r = Random.Int(0, JumpPravila.OpsegTacno(Pozicija.Y) - 1);
        if (!JumpPravila.TacnoZaBroj(broj, r)) return false;
        Postavi(broj, Pozicija);
        return true;
    }

    private void Postavi(int kod, Vector3 p)
    {
        switch (kod)
        {
            case KodPomoci.Feder: PostaviFeder(p); break;
            case KodPomoci.Trampolina: PostaviTrampolinu(p); break;
            case KodPomoci.Elisa: PostaviElisu(p); break;
            case KodPomoci.Raketa: PostaviRaketu(p); break;
            case KodPomoci.Dupli: PostaviDupli(p); break;
            case KodPomoci.Stit: PostaviStit(p); break;
            case KodPomoci.Monster: PostaviMonstera(p); break;
        }
    }

    private static void Na(PoolPlatformi? pool, Vector3 p, float gore) => pool?.NamestiNaPoziciji(new Vector3(p.X, p.Y + gore, p.Z), 0);

    public void PostaviFeder(Vector3 Pozicija) => Na(FederiHolder1, Pozicija, 0.2f);
    public void PostaviTrampolinu(Vector3 Pozicija) => Na(TrampolineHolder1, Pozicija, 0.172f);
    public void PostaviElisu(Vector3 Pozicija) => Na(EliseHolder1, Pozicija, 0.3f);
    public void PostaviRaketu(Vector3 Pozicija) => Na(RaketeHolder1, Pozicija, 0.367f);
    public void PostaviDupli(Vector3 Pozicija) => Na(DupliHolder1, Pozicija, 0.3f);
    public void PostaviStit(Vector3 Pozicija) => Na(StitoviHolder1, Pozicija, 0.3f);
    public void PostaviMonstera(Vector3 Pozicija) => Na(MonsteriHolder1, Pozicija, 0.563f);
    public void PostaviKosku(Vector3 Pozicija) { }
    public void PostaviMagnet(Vector3 Pozicija) { }
    public void PostaviMega(Vector3 Pozicija) { }
    public void PostaviTacno(Vector3 Pozicija) { }
}

public sealed class FederiSve : PoolPlatformi { }
public sealed class TrampolineSve : PoolPlatformi { }
public sealed class EliseSve : PoolPlatformi { }
public sealed class RaketeSve : PoolPlatformi { }
public sealed class StitoviSve : PoolPlatformi { }
public sealed class DupliPoeniSve : PoolPlatformi { }
public sealed class MonsteriSve : PoolPlatformi { }
public sealed class MagnetiSve : PoolPlatformi { }
public sealed class MegaSizeSve : PoolPlatformi { }
public sealed class Magnet : Behaviour { }
public sealed class MegaSize : Behaviour { }

/// <summary>The bone pool with its shared counter.</summary>
public sealed class SveKoske : PoolPlatformi
{
    /// <summary>
    /// Static, so it outlives a scene; Awake, RestartRound and ResetStatics each set it back to
    /// zero.
    /// </summary>
    public static int BrojKoske;
    public Macka.Platform.Rendering.TextLabel? BrojKoskeText;
    /// <summary>
    /// The count last written to the label. -1 matches no real count, so the first bone after a
    /// restart is sure to be written.
    /// </summary>
    private int _prikazano = -1;

    protected override void Awake() { BrojKoske = 0; }

    public override void RestartRound()
    {
        base.RestartRound();
        BrojKoske = 0;
        _prikazano = -1;
    }

    internal static void ResetStatics() => BrojKoske = 0;

    public void PovecajBrojKoski() { }
    public override void NamestiNaPoziciji(Vector3 Pozicija, int pomoc) { }

    /// <summary>The scene's own way to lay a bone (the pool operation itself stays empty).</summary>
    public void Postavi(Vector3 pozicija) => base.NamestiNaPoziciji(pozicija, 0);

    /// <summary>Bones collected in this game; the HUD shows them when a label is set.</summary>
    public void Dodaj()
    {
        BrojKoske++;
        if (BrojKoskeText != null && _prikazano != BrojKoske) { _prikazano = BrojKoske; BrojKoskeText.Text = Brojevi.Tekst(BrojKoske); }
    }
}

/// <summary>A bone: reached by the magnet it flies to the character along a curve.</summary>
public sealed class Koska : Behaviour, IRestartable
{
    public Transform? Kuche;
    public bool PokupioTeBre;
    public float StartX, StartY, ControllX, ControllY, EndX, EndY, CurveX, CurveY;
    public float BezierTime;

    /// <summary>
    /// Bones are reused from the pool, so a leftover flight must be cleared before the bone shows
    /// again.
    /// </summary>
    protected override void OnEnable() { PokupioTeBre = false; BezierTime = 0; }

    public void RestartRound()
    {
        Kuche = null;
        PokupioTeBre = false;
        StartX = StartY = ControllX = ControllY = EndX = EndY = CurveX = CurveY = 0;
        BezierTime = 0;
    }

    /// <summary>
    /// Starts the flight: the start point is fixed here, while Update keeps moving the end and
    /// control points.
    /// </summary>
    public void PokupioTe(Transform Pudla)
    {
        Kuche = Pudla;
        var s = Transform.Position;
        var e = Pudla.Position;
        StartX = s.X; StartY = s.Y;
        EndX = e.X; EndY = e.Y;
        ControllX = StartX + (StartX - EndX) * 0.125f;
        ControllY = StartY + (StartY - EndY) * 0.125f;
        PokupioTeBre = true;
    }

    public void PokupioTeBezMagnet()
    {
        Javi();
        PokupioTeBre = false;
        GameObject.SetActive(false);
    }

    private void Javi()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        // PovecajBrojKoski is empty on SveKoske, so the bone is counted once, by Dodaj below.
        Messages.SendTo(parent.GameObject, "PovecajBrojKoski");
        parent.GameObject.GetComponent<SveKoske>()?.Dodaj();
    }

    protected override void Update()
    {
        if (!PokupioTeBre || Kuche == null) return;
        // A full curve takes about 0.77 s at 1.3, or 0.27 s at 3.7.
        BezierTime += Time.DeltaTime * (Pudla.ZmajKoske ? 3.7f : 1.3f);
        // A bone that reaches the end of the curve without touching the character starts again
        // from its start point.
        if (BezierTime >= 1) BezierTime = 0;
        var e = Kuche.Position;
        EndX = e.X; EndY = e.Y;
        // The control point lies behind the start, away from the character, so the bone backs off
        // before it flies in. With start 0 and end 2 the control is -1: the curve gives -0.25 at t
        // = 0.25, 0 at t = 0.5, and 2 at t = 1.
        ControllX = StartX + (StartX - EndX) * 0.5f;
        ControllY = StartY + (StartY - EndY) * 0.5f;
        float t = BezierTime, u = 1 - t;
        CurveX = u * u * StartX + 2 * t * u * ControllX + t * t * EndX;
        CurveY = u * u * StartY + 2 * t * u * ControllY + t * t * EndY;
        Transform.Position = new Vector3(CurveX, CurveY, 0);
        if (MathF.Abs(CurveX - e.X) < 0.15f && MathF.Abs(CurveY - e.Y) < 0.15f)
        {
            PokupioTeBre = false;
            Javi();
            GameObject.SetActive(false);
        }
    }
}
