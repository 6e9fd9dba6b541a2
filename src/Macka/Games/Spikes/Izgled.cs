using System.Numerics;
using Macka.Platform.Animation;
using Macka.Platform.Physics;
using Macka.Platform.Scenes;

namespace Macka.Games.Spikes;

/// <summary>Turns the swimmer's drawing towards where it swims and tips its nose with its climb; spins it when it dies.</summary>
public sealed class IzgledRibe : Behaviour, IRestartable
{
    public Transform? Crtez;
    public Animator? Anim;
    private Rigidbody? _telo;
    private float _sx = 1, _ugao;

    protected override void Awake() => _telo = GetComponent<Rigidbody>();

    public void RestartRound() { _sx = 1; _ugao = 0; }

    protected override void LateUpdate()
    {
        if (Crtez == null || Anim == null) return;
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        float cilj = Anim.GetBool("pticaLevo") || Anim.GetBool("Idle") ? 1 : -1;
        _sx += (cilj - _sx) * MathF.Min(1, dt * 16);
        float vy = _telo != null && !_telo.IsKinematic ? _telo.Velocity.Y : 0;
        if (Anim.GetBool("smrt")) _ugao += 420 * dt * (cilj > 0 ? 1 : -1);
        else
        {
            float ciljUgao = Math.Clamp(vy * 5, -32, 28) * cilj;
            _ugao += (ciljUgao - _ugao) * MathF.Min(1, dt * 10);
        }
        Crtez.LocalScale = new Vector3(_sx, 1, 1);
        Crtez.LocalRotation = _ugao;
    }
}

/// <summary>A bubble of the trail: drifts up and wobbles for its short life.</summary>
public sealed class Mehur : Behaviour, IRestartable
{
    public float Brzina = 0.9f;
    public Macka.Platform.Rendering.SpriteRenderer? Slika;
    private float _t, _faza;
    private Vector3 _start;
    private bool _nov;

    // Shown again from the pool: it starts over at its first update, where a new copy had its Start.
    protected override void OnEnable() => _nov = true;

    public void RestartRound()
    {
        _t = 0; _faza = 0; _start = Vector3.Zero; _nov = false;
    }

    protected override void Update()
    {
        if (_nov)
        {
            _nov = false;
            _t = 0;
            _start = Transform.Position;
            _faza = Random.Float(0, 6.28f);
        }
        _t += Time.DeltaTime;
        Transform.Position = new Vector3(_start.X + 0.05f * MathF.Sin(_faza + _t * 18), _start.Y + Brzina * _t, _start.Z);
    }
}

/// <summary>A splash bubble thrown off a wall: it flies out, slows down and is gone after its life.</summary>
public sealed class Kapljica : Behaviour, IRestartable
{
    public Vector2 Brzina;
    public float Zivot = 0.45f;
    public Macka.Platform.Rendering.SpriteRenderer? Slika;
    private float _t;

    protected override void OnEnable() => _t = 0;

    public void RestartRound() { _t = 0; Brzina = Vector2.Zero; }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _t += dt;
        Brzina *= MathF.Max(0, 1 - 4 * dt);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + Brzina.X * dt, p.Y + (Brzina.Y + 0.6f) * dt, p.Z);
        if (_t >= Zivot) GameObject.SetActive(false);
    }
}

/// <summary>A background bubble: rises slowly and starts again below the view.</summary>
public sealed class PozadinskiMehur : Behaviour, IRestartable
{
    public float Brzina = 0.4f, Dno = -5.6f, Vrh = 5.6f;
    public Macka.Platform.Rendering.SpriteRenderer? Slika;
    private float _faza, _x;

    /// <summary>Its size, place across and speed, drawn when the scene is built and again for each new round.</summary>
    internal void Izvuci(Macka.Platform.Timing.Rng rng)
    {
        float d = rng.Float(0.12f, 0.34f);
        if (Slika != null) Slika.Size = new Vector2(d, d);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(rng.Float(-2f, 2f), p.Y, p.Z);
        Brzina = rng.Float(0.25f, 0.6f);
    }

    /// <summary>Drawn again for a new round; the picture's new size is then the one it was loaded with, as in a new scene.</summary>
    internal void IzvuciZaRundu(Macka.Platform.Timing.Rng rng)
    {
        Izvuci(rng);
        if (Slika is IRestartable r) r.NoteLoaded();
    }

    public void RestartRound() { _faza = 0; _x = 0; }

    protected override void Start()
    {
        _faza = Random.Float(0, 6.28f);
        _x = Transform.Position.X;
    }

    protected override void Update()
    {
        var p = Transform.Position;
        float y = p.Y + Brzina * Time.DeltaTime;
        if (y > Vrh) { y = Dno; _x = Random.Float(-2f, 2f); }
        _faza += Time.DeltaTime * 1.3f;
        Transform.Position = new Vector3(_x + 0.12f * MathF.Sin(_faza), y, p.Z);
    }
}
