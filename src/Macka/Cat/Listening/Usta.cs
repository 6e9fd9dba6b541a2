namespace Macka.Cat.Listening;

/// <summary>The mouth from the output spectrum: eight bands of growing width, the lowest three open the mouth.</summary>
public static class Usta
{
    public const float Min = 0.1f, Max = 0.8f;

    /// <summary>
    /// Band k takes the next 2^(k+1) bins from bin 0 on; its level is 10 × Σ(bin × (index + 1)) divided by
    /// the number of bins taken so far.
    /// </summary>
    public static void Nivoi(float[] spectrum, float[] bands)
    {
        int bin = 0, taken = 0;
        for (int k = 0; k < 8 && k < bands.Length; k++)
        {
            int count = 2 << k;
            float sum = 0;
            for (int j = 0; j < count && bin < spectrum.Length; j++, bin++) sum += spectrum[bin] * (bin + 1);
            taken += count;
            bands[k] = 10f * sum / taken;
        }
    }

    public static float Otvor(float[] bands, float gain) => Math.Clamp((bands[0] + bands[1] + bands[2]) * gain, Min, Max);
}
