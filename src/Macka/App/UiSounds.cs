using Macka.Platform.Audio;

namespace Macka.App;

/// <summary>Small interface sounds, made once in code.</summary>
public static class UiSounds
{
    private static AudioClip? _click, _pop;

    /// <summary>A soft wooden "tock" for buttons.</summary>
    public static AudioClip Click => _click ??= Tone("klik", 0.09f, 880, 520, 0.35f, 0.004f);
    /// <summary>A round bubble pop for opening panels.</summary>
    public static AudioClip Pop => _pop ??= Tone("pop", 0.14f, 420, 900, 0.3f, 0.006f);

    /// <summary>A sine glide with a short attack and an exponential tail that reaches zero at the end.</summary>
    public static AudioClip Tone(string name, float seconds, float f0, float f1, float gain, float attack)
    {
        int n = (int)(seconds * AudioMixer.SampleRate);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            double f = f0 + (f1 - f0) * t;
            phase += 2 * Math.PI * f / AudioMixer.SampleRate;
            float env = MathF.Min(1, i / (attack * AudioMixer.SampleRate)) * MathF.Exp(-5 * t) * (1 - t);
            s[i] = (float)(Math.Sin(phase) + 0.25 * Math.Sin(2 * phase)) * env * gain;
        }
        return new AudioClip(name, s);
    }
}
