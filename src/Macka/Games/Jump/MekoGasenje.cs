using Macka.Platform.Audio;
using Macka.Platform.Scenes;

namespace Macka.Games.Jump;

/// <summary>
/// Stops the propeller and rocket loops with a short fade instead of cutting them mid-wave, which clicks.
/// Runs in real time, so a pause (time scale 0) still ends its loops softly.
/// </summary>
public sealed class MekoGasenje : Behaviour, IRestartable
{
    public const float Trajanje = 0.06f;

    private readonly AudioSource?[] _izvori = new AudioSource?[4];
    private readonly float[] _jacina = new float[4], _ostalo = new float[4];

    /// <summary>The sources themselves are put back as loaded; nothing is left fading.</summary>
    public void RestartRound()
    {
        Array.Clear(_izvori);
        Array.Clear(_jacina);
        Array.Clear(_ostalo);
    }

    public void Ugasi(AudioSource izvor)
    {
        if (!izvor.IsPlaying) return;
        int slobodan = -1;
        for (int i = 0; i < _izvori.Length; i++)
        {
            if (_izvori[i] == izvor) return;
            if (_izvori[i] == null && slobodan < 0) slobodan = i;
        }
        if (slobodan < 0) { izvor.Stop(); return; }
        _izvori[slobodan] = izvor;
        _jacina[slobodan] = izvor.Volume;
        _ostalo[slobodan] = Trajanje;
    }

    /// <summary>A loop started again while it was fading plays at its own volume at once.</summary>
    public void Prekini(AudioSource izvor)
    {
        for (int i = 0; i < _izvori.Length; i++)
            if (_izvori[i] == izvor) { izvor.Volume = _jacina[i]; _izvori[i] = null; }
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < _izvori.Length; i++)
        {
            var a = _izvori[i];
            if (a == null) continue;
            _ostalo[i] -= dt;
            if (_ostalo[i] > 0) { a.Volume = _jacina[i] * _ostalo[i] / Trajanje; continue; }
            a.Stop();
            a.Volume = _jacina[i];
            _izvori[i] = null;
        }
    }
}
