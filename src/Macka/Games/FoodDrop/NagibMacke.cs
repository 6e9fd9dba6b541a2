using System.Numerics;
using Macka.Platform.Physics;
using Macka.Platform.Scenes;

namespace Macka.Games.FoodDrop;

/// <summary>Tilts the catcher's picture as it slides, its bowl lagging behind, easing back upright when it stops.</summary>
public sealed class NagibMacke : Behaviour, IRestartable
{
    public Transform? Nagib;
    /// <summary>The catch box, carried along with the bowl: <see cref="Visina"/> above the feet it pivots on.</summary>
    public BoxCollider? Kutija;
    public float Visina;
    public float Jacina = 1.4f, Najvise = 10f;
    private Vector2 _offset;
    private float _x, _ugao;
    private bool _imaX;

    public void RestartRound()
    {
        _offset = default;
        _x = _ugao = 0;
        _imaX = false;
    }

    protected override void LateUpdate()
    {
        if (Nagib == null) return;
        float x = Transform.Position.X, dt = Time.DeltaTime;
        if (!_imaX || dt <= 0) { _x = x; _imaX = true; if (Kutija != null) _offset = Kutija.Offset; return; }
        float cilj = Math.Clamp((x - _x) / dt * Jacina, -Najvise, Najvise);
        _x = x;
        _ugao += (cilj - _ugao) * Math.Min(1, dt * 12);
        if (MathF.Abs(_ugao) < 0.01f) _ugao = 0;
        Nagib.LocalRotation = _ugao;
        if (Kutija != null)
        {
            float r = _ugao * MathF.PI / 180f;
            Kutija.Offset = new Vector2(_offset.X - MathF.Sin(r) * Visina, _offset.Y - (1 - MathF.Cos(r)) * Visina);
        }
    }
}
