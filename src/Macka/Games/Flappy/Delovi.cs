using System.Numerics;
using Macka.Common;
using Macka.Platform.Physics;
using Macka.Platform.Scenes;

namespace Macka.Games.Flappy;

/// <summary>A pole's gap: scores once per pass and takes its candy.</summary>
public sealed class CollTrigger : Behaviour, IRestartable
{
    public bool moze = true;
    public GameObject? Dete;
    /// <summary>A sparkle where the candy was.</summary>
    public GameObject? Iskra;

    // The line is made once per name for every gap of every round; the reopening is a wait checked after the
    // routines, as the delayed call it was: a pass allocates nothing.
    private static string? _ime, _linija;
    private Cekanje _otvori;

    protected override void OnEnable() => moze = true;

    public void RestartRound()
    {
        moze = true;
        _otvori = default;
    }

    protected override void OnDisable() => _otvori.Prekini();

    protected override void LateUpdate()
    {
        if (_otvori.Prosla(Time, out _)) moze = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!moze) return;
        moze = false;
        if (!ReferenceEquals(_ime, other.Name)) { _ime = other.Name; _linija = "PROSAO JE: " + other.Name; }
        Log.Write(_linija!);
        Messages.Send(Kontrola.ImeObjekta, "PovecajBroj");
        _otvori.Pocni(Time, FlappyPravila.PauzaProlaza);
        if (Dete != null && Dete.ActiveSelf && Iskra != null) { Iskra.SetActive(false); Iskra.SetActive(true); }
        Dete?.SetActive(false);
    }

}

/// <summary>A deadly part: a pole or the water.</summary>
public sealed class Impact : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        Log.Write("kraj igre");
        Messages.Send(Kontrola.ImeObjekta, "KrajIgre");
    }
}

/// <summary>The camera keeps the cat a little left of centre, eased, along x only.</summary>
public sealed class kameraPomeraj : Behaviour
{
    public Transform? igrac;
    public float Pomak = 1.5f;

    protected override void FixedUpdate()
    {
        if (igrac == null) return;
        var p = Transform.Position;
        var cilj = new Vector3(igrac.Position.X + Pomak, p.Y, p.Z);
        Transform.Position = Vector3.Lerp(p, cilj, 0.2f);
    }
}

/// <summary>Tips the cat's drawing with its vertical speed: nose up when rising, down when falling.</summary>
public sealed class KriviSe : Behaviour
{
    public Rigidbody? Telo;

    protected override void Start() => Telo ??= Transform.Parent?.GameObject.GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (Telo == null) return;
        Transform.LocalRotation = FlappyPravila.Nagib(Telo.Velocity.Y);
    }
}
