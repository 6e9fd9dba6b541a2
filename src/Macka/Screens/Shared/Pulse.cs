using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Screens;

/// <summary>
/// Plays on its picture's alpha to draw the eye: a short fade-in each time <see cref="Restart"/> is called (a
/// marker that jumped to a new place keeps its scale exact), or with <see cref="Disanje"/> a soft endless
/// breathing that goes on through a pause.
/// </summary>
public sealed class Pulse : Behaviour, IRestartable
{
    public float Trajanje = 0.3f;
    public bool Disanje;
    private Renderer? _r;
    private float _t = float.MaxValue, _dah;

    private (float T, float Dah) _ucitano = (float.MaxValue, 0);
    void IRestartable.NoteLoaded() => _ucitano = (_t, _dah);
    /// <summary>The fade and the breath where they stood at load (the picture's alpha goes back with its renderer).</summary>
    void IRestartable.RestartRound() => (_t, _dah) = _ucitano;

    public void Restart()
    {
        _t = 0;
        Apply(0.25f);
    }

    protected override void Update()
    {
        if (Disanje)
        {
            _dah += Time.UnscaledDeltaTime;
            Apply(0.65f + 0.35f * MathF.Sin(_dah * 3.2f));
            return;
        }
        if (_t >= Trajanje) return;
        _t += Time.DeltaTime;
        float u = Math.Min(1, _t / Trajanje);
        Apply(0.25f + 0.75f * u * (2 - u));
    }

    private void Apply(float alpha)
    {
        _r ??= GetComponent<Renderer>();
        if (_r != null) _r.Color = _r.Color.WithAlpha(alpha);
    }
}
