using System.Numerics;
using Macka.Platform.Scenes;

namespace Macka.Games.Jump;

/// <summary>Decides what, if anything, stands on an ordinary platform, and places it from the item's pool.</summary>
public sealed class GenerishiPomociIMonstere : Behaviour
{
    public PoolPlatformi? FederiHolder1, TrampolineHolder1, EliseHolder1, RaketeHolder1, StitoviHolder1, DupliHolder1, MonsteriHolder1;
    public PoolPlatformi? MagnetiHolder1;
    public SveKoske? KoskeHolder;

    /// <summary>The ordinary pool's value p for a platform just laid at <paramref name="pozicija"/>.</summary>
    public void Odluci(int p, Vector3 pozicija)
    {
        int kod = JumpPravila.KodIzPomoci(p, Random);
        if (kod == JumpPravila.PoSansi) PostaviNesto(pozicija);
        else if (kod == JumpPravila.SigurnoFeder) PostaviFeder(pozicija);
        else PostaviTacnoProcenat(kod, pozicija);
    }

    public void PostaviNesto(Vector3 Pozicija) => Postavi(JumpPravila.IzaberiNesto(Pozicija.Y, Random), Pozicija);

    public void PostaviTacnoProcenat(int broj, Vector3 Pozicija)
    {
        int r = Random.Int(0, JumpPravila.OpsegTacno(Pozicija.Y) - 1);
        if (JumpPravila.TacnoZaBroj(broj, r)) Postavi(broj, Pozicija);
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
    public static int BrojKoske;
    public Macka.Platform.Rendering.TextLabel? BrojKoskeText;
    private int _prikazano = -1;

    protected override void Awake() { BrojKoske = 0; }

    internal static void ResetStatics() => BrojKoske = 0;

    public void PovecajBrojKoski() { }
    public override void NamestiNaPoziciji(Vector3 Pozicija, int pomoc) { }

    /// <summary>Bones collected in this game; the HUD shows them when a label is set.</summary>
    public void Dodaj()
    {
        BrojKoske++;
        if (BrojKoskeText != null && _prikazano != BrojKoske) { _prikazano = BrojKoske; BrojKoskeText.Text = BrojKoske.ToString(); }
    }
}

/// <summary>A bone: reached by the magnet it flies to the character along a curve.</summary>
public sealed class Koska : Behaviour
{
    public Transform? Kuche;
    public bool PokupioTeBre;
    public float StartX, StartY, ControllX, ControllY, EndX, EndY, CurveX, CurveY;
    public float BezierTime;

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
        Messages.SendTo(parent.GameObject, "PovecajBrojKoski");
        parent.GameObject.GetComponent<SveKoske>()?.Dodaj();
    }

    protected override void Update()
    {
        if (!PokupioTeBre || Kuche == null) return;
        BezierTime += Time.DeltaTime * (Pudla.ZmajKoske ? 3.7f : 1.3f);
        if (BezierTime >= 1) BezierTime = 0;
        var e = Kuche.Position;
        EndX = e.X; EndY = e.Y;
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
