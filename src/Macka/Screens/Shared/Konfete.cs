using System.Numerics;
using Macka.Platform.Scenes;

namespace Macka.Screens;

/// <summary>
/// A burst of confetti for a win; its pieces are the object's children, made once and reused. Each game tunes
/// the throw to its board.
/// </summary>
public sealed class Konfete : Behaviour, IRestartable
{
    public float Trajanje = 2.2f, Gravitacija = -14f;
    /// <summary>Half the width of the strip the pieces start from.</summary>
    public float Sirina = 1.2f;
    /// <summary>Air drag per second, along x; with <see cref="OtporUvis"/> along y too, so the paper flutters down.</summary>
    public float Otpor = 1.2f;
    public bool OtporUvis;
    /// <summary>Pieces start at a random turn rather than the one they had.</summary>
    public bool NasumicanOkret = true;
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

    /// <summary>No burst under way; the pieces' places and shown flags go back with their objects.</summary>
    void IRestartable.RestartRound()
    {
        _t = float.MaxValue;
        Array.Clear(_brzine);
        Array.Clear(_okret);
    }

    public void Pusti()
    {
        for (int i = 0; i < _komadi.Length; i++)
        {
            var k = _komadi[i];
            k.LocalPosition = new Vector3(Random.Float(-Sirina, Sirina), Random.Float(-0.4f, 0.4f), 0);
            if (NasumicanOkret) k.LocalRotation = Random.Float(0, 360);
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
        float kocenje = 1 - Otpor * dt;
        for (int i = 0; i < _komadi.Length; i++)
        {
            var k = _komadi[i];
            var v = _brzine[i];
            v.Y += Gravitacija * dt;
            v.X *= kocenje;
            if (OtporUvis) v.Y *= kocenje;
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
