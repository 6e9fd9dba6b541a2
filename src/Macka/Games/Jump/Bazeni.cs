using System.Numerics;
using Macka.Platform.Animation;
using Macka.Platform.Scenes;

namespace Macka.Games.Jump;

/// <summary>
/// A pool: a holder whose children are reusable pieces of one kind. Laying shows the first hidden child at
/// a position; a piece goes back by being hidden.
/// </summary>
public class PoolPlatformi : Behaviour, IRestartable
{
    private bool _prazanJavljen;

    /// <summary>The pieces themselves go back with the scene's objects; a pool keeps only its own notes.</summary>
    public virtual void RestartRound() => _prazanJavljen = false;

    public virtual void NamestiNaPoziciji(Vector3 Pozicija, int pomoc)
    {
        var c = PrviSlobodan();
        if (c == null) return;
        c.Transform.Position = Pozicija;
        c.SetActive(true);
        Polozen(c, pomoc);
    }

    public void NamestiNaPoziciji(Vector3 Pozicija) => NamestiNaPoziciji(Pozicija, 0);

    protected GameObject? PrviSlobodan()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf) return go;
        }
        // The block is then laid in part; said once so a small pool shows up in the log.
        if (!_prazanJavljen) { _prazanJavljen = true; Log.Write("pool empty: " + Name); }
        return null;
    }

    protected virtual void Polozen(GameObject platforma, int pomoc) { }

    public int BrojSlobodnih()
    {
        int n = 0;
        for (int i = 0; i < Transform.ChildCount; i++) if (!Transform.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }
}

/// <summary>Ordinary platforms; after laying one it lets the pickup placer decide what stands on it.</summary>
public sealed class HolderObicnePlatforme : PoolPlatformi
{
    public GenerishiPomociIMonstere? PomociIMonsteriHolder;

    protected override void Polozen(GameObject platforma, int pomoc)
        => PomociIMonsteriHolder?.Odluci(pomoc, platforma.Transform.Position);
}

public sealed class HolderLaznePlatforme : PoolPlatformi { }
public sealed class HolderGoreDolePlatforme : PoolPlatformi { }
public sealed class HolderLevoDesnoPlatforme : PoolPlatformi { }
public sealed class HolderNestajuKadSkocis : PoolPlatformi { }

/// <summary>Moving kinds whose animation speed drifts away from zero each time a platform is reused.</summary>
public class PoolSaBrzinom : PoolPlatformi
{
    protected override void Polozen(GameObject platforma, int pomoc)
    {
        var a = platforma.GetComponent<Animator>();
        if (a == null) return;
        float s = a.Speed, r = Random.Float(0.02f, 0.04f);
        a.Speed = s > 0 ? s + r : s - r;
    }
}

public sealed class HolderLevoDesno2Platforme : PoolSaBrzinom { }
public sealed class HolderLazne2 : PoolSaBrzinom { }

/// <summary>Switch platforms share one state and slide together through their three positions.</summary>
public sealed class HolderPrekidaciPlatforme : PoolPlatformi
{
    public static int StanjePrekidaci;
    public bool naGore = true;
    private static readonly string[] Linije = { "StanjePrekidaci: 0", "StanjePrekidaci: 1", "StanjePrekidaci: 2" };

    protected override void Awake() { StanjePrekidaci = 0; }

    public override void RestartRound()
    {
        base.RestartRound();
        naGore = true;
        StanjePrekidaci = 0;
    }

    internal static void ResetStatics() => StanjePrekidaci = 0;

    public void PromeniStanje()
    {
        StanjePrekidaci = JumpPravila.SledeceStanje(StanjePrekidaci, ref naGore);
        Log.Write(Linije[StanjePrekidaci]);
    }
}

public sealed class PrekidacPlatforma : Behaviour
{
    public float[] Pozicije = { -2f, 0f, 2f };
    public bool Kontra;

    protected override void Update()
    {
        int s = Math.Clamp(HolderPrekidaciPlatforme.StanjePrekidaci, 0, 2);
        float cilj = Pozicije[Kontra ? 2 - s : s];
        var p = Transform.Position;
        float dx = Math.Clamp(cilj - p.X, -0.2f, 0.2f);
        if (dx != 0) Transform.Position = new Vector3(p.X + dx, p.Y, p.Z);
    }

    /// <summary>Sent by the character; the pool owns the shared state.</summary>
    public void PromeniStanje()
    {
        var parent = Transform.Parent;
        if (parent != null) Messages.SendTo(parent.GameObject, "PromeniStanje");
    }
}

/// <summary>A fake platform breaks: its halves fall and fade, then it goes back to its pool.</summary>
public sealed class LaznaPlatforma : Behaviour
{
    /// <summary>Animation event at the end of "Pukni".</summary>
    public void Slomljena() => GameObject.SetActive(false);
}
