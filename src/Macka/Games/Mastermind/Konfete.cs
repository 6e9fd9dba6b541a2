/*
 * Throws child objects up as a burst and hides them again after Trajanje seconds. Awake sizes the
 * speed and spin arrays to the child count and hides the children; Pusti gives each child a random
 * start and shows it; Update then moves them while _leti is set. Entry i of both arrays belongs to
 * child i, so children must not be removed or reordered after Awake.
 */
using System.Numerics;
using Macka.Platform.Scenes;

namespace Macka.Games.Mastermind;

/// <summary>A burst of confetti over the board when the code is cracked; the pieces are the object's children.</summary>
public sealed class Konfete : Behaviour
{
    public float Trajanje = 2.4f, Gravitacija = -9f;
    private Vector2[] _brzina = Array.Empty<Vector2>();
    private float[] _okret = Array.Empty<float>();
    private float _t;
    private bool _leti;

    protected override void Awake()
    {
        int n = Transform.ChildCount;
        _brzina = new Vector2[n];
        _okret = new float[n];
        for (int i = 0; i < n; i++) Transform.GetChild(i).GameObject.SetActive(false);
    }

    /// <summary>
    /// Calling this during a flight restarts it, because positions, speeds and the clock are all
    /// set anew.
    /// </summary>
    public void Pusti()
    {
        for (int i = 0; i < _brzina.Length; i++)
        {
            var k = Transform.GetChild(i);
            k.LocalPosition = new Vector3(Random.Float(-1.5f, 1.5f), Random.Float(-0.4f, 0.4f), 0);
            _brzina[i] = new Vector2(Random.Float(-4.5f, 4.5f), Random.Float(5f, 10f));
            _okret[i] = Random.Float(-540f, 540f);
            k.GameObject.SetActive(true);
        }
        _t = 0;
        _leti = true;
    }

    protected override void Update()
    {
        if (!_leti) return;
        float dt = Time.DeltaTime;
        _t += dt;
        // The frame that reaches Trajanje hides the pieces instead of moving them, and _leti is
        // cleared only after the loop so that none stays visible.
        bool kraj = _t >= Trajanje;
        for (int i = 0; i < _brzina.Length; i++)
        {
            var k = Transform.GetChild(i);
            if (kraj) { k.GameObject.SetActive(false); continue; }
            _brzina[i].Y += Gravitacija * dt;
            // Air drag keeps the paper fluttering instead of dropping like stones.
            _brzina[i] *= 1f - 1.6f * dt;
            var p = k.LocalPosition;
            k.LocalPosition = new Vector3(p.X + _brzina[i].X * dt, p.Y + _brzina[i].Y * dt, p.Z);
            k.LocalRotation += _okret[i] * dt;
        }
        if (kraj) _leti = false;
    }
}
