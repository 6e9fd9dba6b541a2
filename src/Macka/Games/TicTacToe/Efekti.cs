using System.Numerics;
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
