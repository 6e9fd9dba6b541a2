using Macka.Platform.Audio;

namespace Macka.App;

/// <summary>The small pieces every game's synthesised sounds share: buffers, the envelope and the finishing pass.</summary>
public static class Zvuk
{
    public const int Sr = AudioMixer.SampleRate;

    public static float[] Niz(float sekunde) => new float[(int)(sekunde * Sr)];

    /// <summary>Linear attack, exponential decay and a short release to zero in the last sample.</summary>
    public static float Env(int i, int n, float napad, float pad, float otpustanje = 0.01f)
    {
        float t = (float)i / Sr, kraj = (float)(n - 1 - i) / Sr;
        float a = t < napad ? t / napad : 1;
        float r = kraj < otpustanje ? kraj / otpustanje : 1;
        return a * r * MathF.Exp(-t * pad);
    }

    /// <summary>To one loudness (RMS), then limited so the peak stays under full scale.</summary>
    public static AudioClip Gotov(string ime, float[] s, float ciljRms = 0.16f, float maxVrh = 0.89f)
    {
        double sum = 0;
        float vrh = 0;
        for (int i = 0; i < s.Length; i++) { sum += s[i] * s[i]; vrh = MathF.Max(vrh, MathF.Abs(s[i])); }
        float rms = (float)Math.Sqrt(sum / Math.Max(1, s.Length));
        float k = rms > 0 ? ciljRms / rms : 1;
        if (vrh * k > maxVrh) k = maxVrh / vrh;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return new AudioClip(ime, s);
    }
}
