/*
 * Runs the special platforms of the jump game: ones the player drags, ones that appear in turn and
 * ones that fade. The holders place pieces through NamestiNaPoziciji or the Polozen hook, with
 * pomoc choosing a variant. Draggable and appearing pieces pass a landing, with their index, up to
 * the holder's SkocioNa, which shows the next child in the ring, so Awake must number the pieces
 * first. Dragging depends on the collider's name, which the touch code and the contact code both
 * read.
 */
using Macka.Common;
using System.Numerics;
using Macka.Platform.Animation;
using Macka.Platform.Scenes;

namespace Macka.Games.Jump;

/// <summary>Draggable platforms: a finger can move one until the character first lands on it.</summary>
public sealed class HolderPomeranjePlatforme : PoolPlatformi
{
    public GameObject? TapMove;
    public GameObject[] Deca = Array.Empty<GameObject>();
    public float visina, TrenutnaVisina;
    public Macka.Platform.Rendering.Camera? GlavnaKamera;

    public override void RestartRound()
    {
        base.RestartRound();
        visina = TrenutnaVisina = 0;
    }

    protected override void Awake()
    {
        Deca = new GameObject[Transform.ChildCount];
        for (int i = 0; i < Deca.Length; i++)
        {
            Deca[i] = Transform.GetChild(i).GameObject;
            var p = Deca[i].GetComponent<PomeranjePlatforma>();
            if (p != null) p.index = i;
        }
    }

    public override void NamestiNaPoziciji(Vector3 Pozicija, int pomoc)
    {
        var c = PrviSlobodan();
        if (c == null) return;
        c.Transform.Position = Pozicija;
        c.SetActive(true);
        // Sent after SetActive, because OnEnable lights the arrows again; the first piece of a
        // chain thus shows none.
        Messages.SendTo(c, "UgasiStrelice");
        // The chain may climb 15 units above its first piece; SkocioNa adds nothing once
        // TrenutnaVisina reaches this limit.
        visina = Pozicija.Y + 15;
        TrenutnaVisina = Pozicija.Y;
    }

    /// <summary>
    /// Puts the next piece near the top of the view, wrapping from the last child to the first.
    /// Without a camera it steps by 4: a chain begun at 10 has its limit at 25, so landings place
    /// pieces at 14, 18, 22 and 26, and the next landing adds none.
    /// </summary>
    public void SkocioNa(int index)
    {
        if (TrenutnaVisina >= visina || Deca.Length == 0) return;
        var next = Deca[(index + 1) % Deca.Length];
        var cam = GlavnaKamera;
        TrenutnaVisina = cam != null ? cam.ScreenToWorld(new Vector2(0, Engine.Screen.Height * 7f / 8f)).Y : TrenutnaVisina + 4;
        // Going off and on again runs OnDisable and OnEnable on a piece still showing from earlier
        // in the ring, which restores PrviPut, the arrows and the draggable name.
        next.SetActive(false);
        next.Transform.Position = new Vector3(-2, TrenutnaVisina, 0);
        next.SetActive(true);
        if (!Settings.HasKey("TapMove") && TapMove != null)
        {
            TapMove.Transform.Position = new Vector3(0, TrenutnaVisina - 1, TapMove.Transform.Position.Z);
            TapMove.SetActive(true);
            Settings.SetString("TapMove", "aaa");
        }
    }
}

/// <summary>
/// Holds the state of one draggable piece: enabling it lights the arrows and makes it draggable,
/// and the first landing ends that and has the holder place the next piece.
/// </summary>
public sealed class PomeranjePlatforma : Behaviour, IRestartable
{
    /// <summary>The collider's name while the platform may be dragged; landed on, it is renamed.</summary>
    public const string ImeKolidera = "PlatformaDetePomeranje";

    public int index;
    public bool PrviPut = true;
    public GameObject? Strelice;

    protected override void OnEnable()
    {
        Strelice?.SetActive(true);
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.Name = ImeKolidera;
    }

    protected override void OnDisable() { PrviPut = true; }

    /// <summary>Its collider's name goes back with the objects.</summary>
    public void RestartRound() => PrviPut = true;

    public void UgasiStrelice() => Strelice?.SetActive(false);

    public void SkocioNaMene()
    {
        if (!PrviPut) return;
        PrviPut = false;
        // Renaming the collider only stops new grabs; a finger already holding the piece would go
        // on moving it, so the drag is ended by message too.
        Messages.Send("KliktanjeNaPlatforme", "PrekiniDrzanje", Transform);
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.Name = "PlatformaDetePomeranje2";
        Strelice?.SetActive(false);
        var parent = Transform.Parent;
        if (parent != null) Messages.SendTo(parent.GameObject, "SkocioNa", index);
    }
}

/// <summary>Drags a draggable platform with the touch until it is landed on.</summary>
public sealed class KliktanjeNaPlatforme : Behaviour, IRestartable
{
    public bool Pomeraj;
    public GameObject? Privremeni;
    public Transform? PrivremeniCale;
    public Macka.Platform.Rendering.Camera? GlavnaKamera;

    public void RestartRound()
    {
        Pomeraj = false;
        Privremeni = null;
        PrivremeniCale = null;
    }

    protected override void Update()
    {
        var cam = GlavnaKamera;
        if (cam == null || Pudla.Mrtav) return;
        if (Input.TouchDown)
        {
            var hit = cam.Hit(Input.TouchPosition);
            if (hit != null)
            {
                Privremeni = hit.GameObject;
                if (hit.Name == PomeranjePlatforma.ImeKolidera && hit.Transform.Parent != null)
                {
                    PrivremeniCale = hit.Transform.Parent;
                    Pomeraj = true;
                }
            }
        }
        if (Pomeraj && PrivremeniCale != null)
        {
            var w = cam.ScreenToWorld(Input.TouchPosition);
            PrivremeniCale.Position = new Vector3(w.X, w.Y, 0);
        }
        if (Input.TouchUp) Pomeraj = false;
    }

    public void PrekiniDrzanje(Transform t)
    {
        if (t == PrivremeniCale) Pomeraj = false;
    }
}

/// <summary>Appearing platforms: only the first of a chain shows; each landing shows the next.</summary>
public sealed class HolderPojavljivanjePlatforme : PoolPlatformi
{
    public GameObject[] Deca = Array.Empty<GameObject>();
    public int PomDeca;
    private string[] _linije = Array.Empty<string>();

    public override void RestartRound()
    {
        base.RestartRound();
        PomDeca = 0;
    }

    protected override void Awake()
    {
        Deca = new GameObject[Transform.ChildCount];
        _linije = new string[Deca.Length];
        for (int i = 0; i < Deca.Length; i++)
        {
            Deca[i] = Transform.GetChild(i).GameObject;
            _linije[i] = "Skocio na: " + i;
            var p = Deca[i].GetComponent<PojavljivanjePlatforma>();
            if (p != null) p.index = i;
        }
    }

    /// <summary>
    /// Takes pieces in ring order whether or not they are in use; with 3 children PomDeca runs 0,
    /// 1, 2, 0. Only pomoc 5 shows the piece at once, the others wait hidden at their place until
    /// SkocioNa reaches them.
    /// </summary>
    public override void NamestiNaPoziciji(Vector3 Pozicija, int pomoc)
    {
        if (Deca.Length == 0) return;
        var c = Deca[PomDeca];
        c.Transform.Position = Pozicija;
        c.SetActive(pomoc == 5);
        PomDeca = (PomDeca + 1) % Deca.Length;
    }

    public void SkocioNa(int index)
    {
        if (index < 0 || index >= Deca.Length) return;
        Log.Write(_linije[index]);
        Deca[index].SetActive(false);
        Deca[(index + 1) % Deca.Length].SetActive(true);
    }
}

public sealed class PojavljivanjePlatforma : Behaviour
{
    public int index;

    public void SkocioNaMene()
    {
        var parent = Transform.Parent;
        if (parent != null) Messages.SendTo(parent.GameObject, "SkocioNa", index);
    }
}

/// <summary>Fading platforms; with pomoc 1 the drawing fades it on its own a few seconds after it is seen.</summary>
public sealed class HolderNestajajuceplatforme : PoolPlatformi
{
    protected override void Polozen(GameObject platforma, int pomoc)
    {
        // Only pomoc 1 arms the fade by itself; the flag sits two levels down: platform, collider,
        // drawing.
        if (pomoc != 1 || platforma.Transform.ChildCount == 0) return;
        var kolider = platforma.Transform.GetChild(0);
        if (kolider.ChildCount == 0) return;
        Messages.SendTo(kolider.GetChild(0).GameObject, "PotvrdiGashenje");
    }
}

public sealed class PlatformaKojaNestaje : Behaviour
{
    // Looked up when needed, not in Awake: a piece first shown in play then holds nothing a new round's piece lacks.
    public void UgasiSeSkocio() => GetComponent<Animator>()?.SetTrigger("UgasiSe");
    /// <summary>Animation event at the end of the fade.</summary>
    public void Nestajem() => GameObject.SetActive(false);
}

/// <summary>
/// Fades a platform some time after its drawing is seen, provided PotvrdiGashenje has armed it. The
/// field UgasiSe is that arming flag; the animator trigger of the same name starts the fade.
/// </summary>
public sealed class NestajanjeSprite : Behaviour, IRestartable
{
    public bool UgasiSe;

    public void RestartRound() => UgasiSe = false;

    public void PotvrdiGashenje() => UgasiSe = true;

    protected override void OnBecameVisible()
    {
        if (UgasiSe) Invoke(nameof(Nestani), Random.Float(1f, 4f));
    }

    public void Nestani()
    {
        // The flag is tested again after the delay because OnBecameInvisible may have cleared it
        // meanwhile; clearing it here keeps one arming to one trigger.
        if (!UgasiSe) return;
        UgasiSe = false;
        Transform.Parent?.Parent?.GameObject.GetComponent<Animator>()?.SetTrigger("UgasiSe");
    }

    protected override void OnBecameInvisible()
    {
        if (Pudla.Mrtav) return;
        try
        {
            // Only a drawing below the camera switches its platform off; one that leaves the view
            // while level with the camera or above it stays.
            if (JumpKamera.Y > Transform.Position.Y)
            {
                UgasiSe = false;
                Transform.Parent!.Parent!.GameObject.SetActive(false);
            }
        }
        catch (NullReferenceException e) { Log.Write(e.Message); }
    }
}
