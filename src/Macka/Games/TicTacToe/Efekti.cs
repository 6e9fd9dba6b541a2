using System.Numerics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Games.TicTacToe;

/// <summary>Each time it is shown, the object grows in with a small overshoot (marks, result panel, lines).</summary>
public sealed class PopIn : Behaviour
{
    public float Trajanje = 0.22f;
    /// <summary>Seconds to wait before growing (the result panel lets the winning line be seen first).</summary>
    public float Kasnjenje;
    /// <summary>Grow only along x (a line being drawn).</summary>
    public bool SamoX;
    private Vector3 _osnova;
    private bool _imaOsnovu;
    private float _t;

    protected override void OnEnable()
    {
        if (!_imaOsnovu) { _osnova = Transform.LocalScale; _imaOsnovu = true; }
        _t = 0;
        Primeni(0);
    }

    protected override void Update()
    {
        if (_t >= Kasnjenje + Trajanje) return;
        _t += Time.DeltaTime;
        Primeni(Math.Clamp((_t - Kasnjenje) / Trajanje, 0, 1));
    }

    protected override void OnDisable() { if (_imaOsnovu) Transform.LocalScale = _osnova; }

    private void Primeni(float u)
    {
        // Ease-out with a 10 % overshoot that settles at exactly 1.
        float k = u >= 1 ? 1 : 1 + 2.7f * MathF.Pow(u - 1, 3) + 1.7f * MathF.Pow(u - 1, 2);
        if (u <= 0) k = 0.01f;
        Transform.LocalScale = SamoX ? new Vector3(_osnova.X * k, _osnova.Y, _osnova.Z) : _osnova * k;
    }
}

/// <summary>A short fade-in of the object's picture when it jumps to a new place (the level marker keeps its scale exact).</summary>
public sealed class Pulse : Behaviour
{
    public float Trajanje = 0.3f;
    private Renderer? _r;
    private float _t = float.MaxValue;

    public void Restart()
    {
        _r ??= GetComponent<Renderer>();
        _t = 0;
        Apply(0);
    }

    protected override void Update()
    {
        if (_t >= Trajanje) return;
        _t += Time.DeltaTime;
        Apply(Math.Min(1, _t / Trajanje));
    }

    private void Apply(float u)
    {
        if (_r != null) _r.Color = _r.Color.WithAlpha(0.25f + 0.75f * u * (2 - u));
    }
}

/// <summary>A gentle endless bob (turn sign, result symbol), in game time.</summary>
public sealed class Bob : Behaviour
{
    public float Visina = 0.08f, Brzina = 3f;
    private Vector3 _osnova;
    private float _t;
    protected override void OnEnable() { _osnova = Transform.LocalPosition; _t = 0; }
    protected override void OnDisable() => Transform.LocalPosition = _osnova;
    protected override void Update()
    {
        _t += Time.DeltaTime;
        Transform.LocalPosition = _osnova + new Vector3(0, Visina * MathF.Sin(_t * Brzina), 0);
    }
}

/// <summary>A burst of confetti over the board for a win; its pieces are children made once and reused.</summary>
public sealed class Konfete : Behaviour
{
    public float Trajanje = 2.2f;
    private Transform[] _komadi = Array.Empty<Transform>();
    private Vector2[] _brzine = Array.Empty<Vector2>();
    private float[] _okret = Array.Empty<float>();
    private float _t = float.MaxValue;

    protected override void Awake()
    {
        int n = Transform.ChildCount;
        _komadi = new Transform[n];
        _brzine = new Vector2[n];
        _okret = new float[n];
        for (int i = 0; i < n; i++) _komadi[i] = Transform.GetChild(i);
        Sakrij();
    }

    public void Pusti()
    {
        for (int i = 0; i < _komadi.Length; i++)
        {
            var k = _komadi[i];
            k.LocalPosition = new Vector3(Random.Float(-1.2f, 1.2f), Random.Float(-0.4f, 0.4f), 0);
            k.LocalRotation = Random.Float(0, 360);
            _brzine[i] = new Vector2(Random.Float(-4.5f, 4.5f), Random.Float(5f, 10f));
            _okret[i] = Random.Float(-540, 540);
            k.GameObject.SetActive(true);
        }
        _t = 0;
    }

    protected override void Update()
    {
        if (_t >= Trajanje) return;
        float dt = Time.DeltaTime;
        _t += dt;
        if (_t >= Trajanje) { Sakrij(); return; }
        for (int i = 0; i < _komadi.Length; i++)
        {
            var k = _komadi[i];
            var v = _brzine[i];
            v.Y -= 14f * dt;
            v.X *= 1 - 1.2f * dt;
            _brzine[i] = v;
            k.LocalPosition += new Vector3(v.X * dt, v.Y * dt, 0);
            k.LocalRotation += _okret[i] * dt;
        }
    }

    private void Sakrij()
    {
        _t = float.MaxValue;
        for (int i = 0; i < _komadi.Length; i++) _komadi[i].GameObject.SetActive(false);
    }
}
