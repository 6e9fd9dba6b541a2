using Macka.Common;
using System.Numerics;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Games.Mastermind;

/// <summary>
/// An object template: what a copy looks like. <see cref="Napravi"/> shows a copy under a parent; the owner hides
/// it when done, and a hidden copy is shown again by the next <see cref="Napravi"/>, so a peg in play allocates
/// nothing once <see cref="Pripremi"/> has made enough with the scene.
/// </summary>
public sealed class Sablon
{
    public required string Ime;
    public required Texture Slika;
    public float Velicina = 1f;
    /// <summary>Radius of the touch circle, 0 for none.</summary>
    public float Dodir;
    public string Sloj = "Default";
    public int Red = 10;

    private readonly List<GameObject> _kopije = new();

    /// <summary>Makes <paramref name="n"/> hidden copies now (when the scene is built).</summary>
    public void Pripremi(int n)
    {
        for (int i = 0; i < n; i++) Nova();
    }

    /// <summary>Where a touchable copy comes in the focus ring's order (<see cref="Common.FocusRank"/>).</summary>
    public int FokusRed;

    /// <summary>A copy under <paramref name="parent"/>; <paramref name="naDodir"/> false for one only to be looked at.</summary>
    public GameObject Napravi(Transform parent, Vector3 lokalno, float kasnjenje = 0, bool naDodir = true)
    {
        GameObject? go = null;
        for (int i = 0; i < _kopije.Count && go == null; i++)
            if (!_kopije[i].IsDestroyed && !_kopije[i].ActiveSelf) go = _kopije[i];
        go ??= Nova();
        go.Transform.SetParent(parent);
        go.Layer = parent.GameObject.Layer;
        go.Transform.LocalPosition = lokalno;
        go.Transform.LocalScale = Vector3.One;
        go.SetActive(true);
        go.GetComponent<Iskoci>()!.Pocni(kasnjenje);
        if (go.GetComponent<Collider>() is { } c) c.Enabled = naDodir;
        return go;
    }

    // Made hidden and complete, so that a touch-only peg never joins the physics world for a moment.
    private GameObject Nova()
    {
        var go = new GameObject(Ime);
        go.SetActive(false);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Slika;
        r.Size = new Vector2(Velicina, Velicina);
        r.SortingLayer = Sloj;
        r.OrderInLayer = Red;
        if (Dodir > 0)
        {
            var c = go.AddComponent<CircleCollider>();
            c.Radius = Dodir;
            c.Physical = false;
            if (FokusRed != 0) go.AddComponent<Common.FocusRank>().Rank = FokusRed;
        }
        go.AddComponent<Iskoci>();
        _kopije.Add(go);
        return go;
    }
}

/// <summary>A copy pops in: a quick overshoot from small to its size.</summary>
public sealed class Iskoci : Behaviour
{
    public float Trajanje = 0.18f;
    /// <summary>Seconds before the pop starts (answer pegs come one after another).</summary>
    public float Kasnjenje
    {
        get => _kasnjenje;
        set { _kasnjenje = value; if (value > 0 && GameObject != null) Transform.LocalScale = Vector3.Zero; }
    }
    private float _kasnjenje;
    private float _t;
    private Vector3 _scale;

    protected override void Awake() { _scale = Transform.LocalScale; Transform.LocalScale = _scale * 0.3f; }

    /// <summary>Shown again: the pop starts over, as for a new copy.</summary>
    public void Pocni(float kasnjenje)
    {
        _t = 0;
        Transform.LocalScale = _scale * 0.3f;
        Kasnjenje = kasnjenje;
    }


    protected override void Update()
    {
        if (_t >= Trajanje + Kasnjenje) return;
        _t += Time.UnscaledDeltaTime;
        float u = Math.Clamp((_t - Kasnjenje) / Trajanje, 0f, 1f);
        // Ease-out with a small overshoot.
        if (_t < Kasnjenje) return;
        float s = 1 + 2.2f * MathF.Pow(u - 1, 3) + 1.2f * MathF.Pow(u - 1, 2);
        Transform.LocalScale = _scale * (0.3f + 0.7f * s);
    }
}
