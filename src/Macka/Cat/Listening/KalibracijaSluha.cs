namespace Macka.Cat.Listening;

/// <summary>
/// Where "heard" begins for this microphone: the room's noise floor is the lowest frame level of the last
/// second and a half (speech always pauses within that, a fan does not), and a frame counts when it stands a
/// margin above that floor and above an absolute floor. Each listening window learns its floor in a quarter of
/// a second, so the first window of a session already hears, and a floor that changed while the cat slept is
/// taken as it is now.
/// </summary>
public sealed class KalibracijaSluha
{
    public const int Najmanja = 1, Najveca = 5, Podrazumevana = 3;
    /// <summary>Settings key of the chosen sensitivity (int 1..5).</summary>
    public const string Kljuc = "OsetljivostMikrofona";

    /// <summary>Mean absolute level under which nothing counts at the middle sensitivity (about −60 dBFS).</summary>
    public const float ApsolutniPod = 0.001f;
    public const float Ucenje = 0.25f;
    private const float Blok = 0.1f;
    private const int Blokova = 15;

    // Per sensitivity step: how far above the floor a frame must stand (×2 is 6 dB).
    private static readonly float[] Margine = { 8f, 5.6f, 4f, 2.8f, 2f };
    private static readonly float[] Podovi = { 4f, 2f, 1f, 0.5f, 0.25f };

    private readonly float[] _minimumi = new float[Blokova];
    private int _popunjeno, _sledeci;
    private float _tekuci = float.PositiveInfinity, _uBloku, _odPocetka;
    private int _osetljivost = Podrazumevana;

    public int Osetljivost { get => _osetljivost; set => _osetljivost = Math.Clamp(value, Najmanja, Najveca); }

    /// <summary>The floor has been learnt in this window; until then nothing counts.</summary>
    public bool Spreman => _odPocetka >= Ucenje;

    /// <summary>Noise floor as a mean absolute level (0 for a silent microphone).</summary>
    public float Pod
    {
        get
        {
            float m = _tekuci;
            for (int i = 0; i < _popunjeno; i++) m = Math.Min(m, _minimumi[i]);
            return float.IsPositiveInfinity(m) ? 0 : m;
        }
    }

    /// <summary>The mean absolute level a frame must exceed to count as heard.</summary>
    public float Prag => Math.Max(Pod * Margine[_osetljivost - 1], ApsolutniPod * Podovi[_osetljivost - 1]);

    /// <summary>A new listening window: the floor is learnt again.</summary>
    public void NoviProzor()
    {
        _popunjeno = _sledeci = 0;
        _tekuci = float.PositiveInfinity;
        _uBloku = _odPocetka = 0;
    }

    /// <summary>One frame's level, <paramref name="dt"/> seconds after the previous one.</summary>
    public void Dodaj(float nivo, float dt)
    {
        if (!float.IsFinite(dt) || dt < 0) dt = 0;
        if (!float.IsFinite(nivo) || nivo < 0) nivo = 0;
        _tekuci = Math.Min(_tekuci, nivo);
        _odPocetka += dt;
        _uBloku += dt;
        if (_uBloku < Blok) return;
        _uBloku = 0;
        _minimumi[_sledeci] = _tekuci;
        _sledeci = (_sledeci + 1) % Blokova;
        _popunjeno = Math.Min(_popunjeno + 1, Blokova);
        _tekuci = float.PositiveInfinity;
    }

    /// <summary>Mean absolute sample; samples that are not finite count as silence.</summary>
    public static float Nivo(ReadOnlySpan<float> uzorci)
    {
        if (uzorci.Length == 0) return 0;
        float sum = 0;
        foreach (var v in uzorci) if (float.IsFinite(v)) sum += Math.Abs(v);
        return sum / uzorci.Length;
    }

    /// <summary>Reads a stored sensitivity; anything that is not an int in range is logged and replaced.</summary>
    public static int Procitaj(Macka.Platform.Storage.Settings s, Macka.Platform.Diagnostics.Log log)
    {
        if (!s.HasKey(Kljuc)) return Podrazumevana;
        int v = s.GetInt(Kljuc, int.MinValue);
        if (v >= Najmanja && v <= Najveca) return v;
        log.Write("mikrofon: sacuvana osetljivost nije broj od " + Najmanja + " do " + Najveca + ", uzima " + Podrazumevana);
        s.SetInt(Kljuc, Podrazumevana);
        return Podrazumevana;
    }

    public static float UDb(float nivo) => nivo <= 1e-7f ? -140f : 20f * MathF.Log10(nivo);
}
