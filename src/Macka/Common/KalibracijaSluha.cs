
namespace Macka.Common;

/// <summary>
/// Where "heard" begins for this microphone. The capture is measured in frames of a fixed 20 ms (whatever the frame
/// rate), in the speech band only (150 Hz–4 kHz, with 150 Hz itself notched out: rumble, mains hum and a fan's low roar fall outside it), and a frame's
/// level is the lowest of the last three, so a sound must last 60 ms (a key click does not). The room's floor is a low
/// percentile of the last 3 s of frames: a fan, a rumble or a babbling TV sit on it, and a TV that talks on raises it
/// with itself; a voice stands above it by a margin. Each listening window learns its floor in 0.3 s, so the first
/// window of a session already hears, and a floor that changed while the cat slept is taken as it is now. While a
/// recording runs the floor is held, so the speaker's own voice does not raise the bar against the rest of the sentence.
/// A longer history of 10 s (kept across windows) tells a talk that has gone on from before the window opened, with no
/// silence over 1.2 s, such as a TV or radio of one voice: a frame must then stand 10 dB above that talk's loud frames.
/// </summary>
public sealed class KalibracijaSluha
{
    public const int Najmanja = 1, Najveca = 5, Podrazumevana = 3;
    /// <summary>Settings key of the chosen sensitivity (int 1..5).</summary>
    public const string Kljuc = "OsetljivostMikrofona";

    /// <summary>Band RMS under which nothing counts at the middle sensitivity (about −66 dBFS).</summary>
    public const float ApsolutniPod = 0.0005f;
    public const float Trajanje = 0.02f;
    public const float Ucenje = 0.3f;
    private const int Istorija = 150;
    private const int Drzanje = 3;
    // Which frame of the sorted history is the floor (a low percentile: speech pauses reach it, a fan sits on it).
    private const float Percentil = 0.2f;

    // Per sensitivity step: how far above the floor a frame must stand (×2 is 6 dB): 15, 12, 9, 7, 4 dB.
    private static readonly float[] Margine = { 5.6f, 4f, 2.8f, 2.24f, 1.6f };
    // And above the median of the same frames: 18, 15, 12, 11, 9 dB. Steady noise has its median next to its floor;
    // several voices talking on (a TV) fill each other's pauses, so their median sits high and their loudest 60 ms
    // reach only about 10 dB above it, while a voice that starts over a room stands far above the room's median.
    private static readonly float[] MargineZagora = { 8f, 5.6f, 4f, 3.55f, 2.8f };
    private static readonly float[] Podovi = { 4f, 2f, 1f, 0.5f, 0.25f };

    // The last 10 s of frames, across listening windows and recordings: a TV or radio of one voice pauses often enough
    // for the 3 s floor and median, but it has been talking without a real silence for all that time, while a person
    // who starts to speak does so after a quiet room or after the silence that ended their last sentence.
    private const int Dugo = 500;
    // Needed in the long history before it counts (the first window of a session does not have it), and the longest
    // quiet stretch a talk that goes on has: 1.2 s (a recording ends on a second of silence).
    private const int DugoNajmanje = 250, NajduzaPauza = 60;
    private const float PercentilGlasnog = 0.9f;
    // A frame stands 10 dB above the long talk's loud frames (its 90th percentile); quiet is 18 dB under them.
    private const float MarginaGovora = 3.2f, Tiho = 0.125f;
    private readonly float[] _dugo = new float[Dugo];
    private readonly float[] _dugoSortirano = new float[Dugo];
    private int _dugoPopunjeno, _dugoSledeci;
    private float _govor;

    private readonly float[] _istorija = new float[Istorija];
    private readonly float[] _sortirano = new float[Istorija];
    private readonly float[] _poslednji = new float[Drzanje];
    private int _popunjeno, _sledeci, _okvira, _uOkviru, _brzina, _duzinaOkvira;
    private double _kvadrati;
    private float _pod, _srednji;
    private int _osetljivost = Podrazumevana;
    private Pojas _pojas;

    public int Osetljivost { get => _osetljivost; set => _osetljivost = Math.Clamp(value, Najmanja, Najveca); }

    /// <summary>The floor has been learnt in this window; until then nothing counts.</summary>
    public bool Spreman => _okvira * Trajanje >= Ucenje - 1e-4f;

    /// <summary>While set, frames are measured but the floor stays where it is.</summary>
    public bool Zadrzi { get; set; }

    /// <summary>The latest level: band RMS held over the last 60 ms (0 until a frame is complete).</summary>
    public float Nivo { get; private set; }

    /// <summary>Frames completed since the window began.</summary>
    public int Okvira => _okvira;

    /// <summary>Noise floor as a band RMS (0 for a silent microphone).</summary>
    public float Pod => _pod;

    /// <summary>The median frame of the last 3 s: it rises with a babble that does not pause.</summary>
    public float Srednji => _srednji;

    /// <summary>The level a frame must exceed to count as heard.</summary>
    public float Prag => Math.Max(Math.Max(Math.Max(_pod * Margine[_osetljivost - 1], _srednji * MargineZagora[_osetljivost - 1]),
        ApsolutniPod * Podovi[_osetljivost - 1]), _govor * MarginaGovora);

    /// <summary>The loud level of a talk that has gone on without a silence until this window opened (0 if none).</summary>
    public float Govor => _govor;

    /// <summary>A new listening window: the floor is learnt again.</summary>
    public void NoviProzor()
    {
        _popunjeno = _sledeci = _okvira = _uOkviru = 0;
        _kvadrati = 0;
        _pod = _srednji = 0;
        Nivo = 0;
        Zadrzi = false;
        Array.Clear(_poslednji);
        _pojas.Reset();
        _govor = DugiGovor();
    }

    private float DugiGovor()
    {
        if (_dugoPopunjeno < DugoNajmanje) return 0;
        Array.Copy(_dugo, _dugoSortirano, _dugoPopunjeno);
        Array.Sort(_dugoSortirano, 0, _dugoPopunjeno);
        float glasno = _dugoSortirano[(int)(PercentilGlasnog * (_dugoPopunjeno - 1))];
        float tiho = Math.Max(glasno * Tiho, ApsolutniPod * 0.25f);
        int niz = 0;
        for (int i = 0; i < _dugoPopunjeno; i++)
        {
            // Oldest to newest.
            float v = _dugo[(_dugoSledeci - _dugoPopunjeno + i + Dugo) % Dugo];
            niz = v < tiho ? niz + 1 : 0;
            if (niz > NajduzaPauza) return 0;
        }
        return glasno;
    }

    /// <summary>Newly captured samples at <paramref name="rate"/> Hz; returns whether at least one frame completed.</summary>
    public bool Dodaj(ReadOnlySpan<float> uzorci, int rate)
    {
        if (rate <= 0) return false;
        if (rate != _brzina)
        {
            _brzina = rate;
            _duzinaOkvira = Math.Max(1, (int)MathF.Round(rate * Trajanje));
            _pojas = Pojas.Za(rate);
            _dugoPopunjeno = _dugoSledeci = 0;
        }
        bool novi = false;
        foreach (var v in uzorci)
        {
            float y = _pojas.Obradi(float.IsFinite(v) ? v : 0f);
            _kvadrati += y * y;
            if (++_uOkviru < _duzinaOkvira) continue;
            ZavrsiOkvir((float)Math.Sqrt(_kvadrati / _duzinaOkvira));
            _kvadrati = 0;
            _uOkviru = 0;
            novi = true;
        }
        return novi;
    }

    /// <summary>
    /// The samples of a looping capture from position <paramref name="od"/> up to <paramref name="kraj"/> (wrapping
    /// round); returns where the next read starts.
    /// </summary>
    public int DodajIzKruga(float[] krug, int od, int kraj, int rate)
    {
        if (krug.Length == 0) return 0;
        od = ((od % krug.Length) + krug.Length) % krug.Length;
        kraj = ((kraj % krug.Length) + krug.Length) % krug.Length;
        if (kraj >= od) Dodaj(krug.AsSpan(od, kraj - od), rate);
        else
        {
            Dodaj(krug.AsSpan(od), rate);
            Dodaj(krug.AsSpan(0, kraj), rate);
        }
        return kraj;
    }

    private void ZavrsiOkvir(float nivo)
    {
        _poslednji[_okvira % Drzanje] = nivo;
        _okvira++;
        float drzano = nivo;
        int k = Math.Min(_okvira, Drzanje);
        for (int i = 0; i < k; i++) drzano = Math.Min(drzano, _poslednji[i]);
        Nivo = drzano;
        _dugo[_dugoSledeci] = nivo;
        _dugoSledeci = (_dugoSledeci + 1) % Dugo;
        _dugoPopunjeno = Math.Min(_dugoPopunjeno + 1, Dugo);
        if (Zadrzi && Spreman) return;
        _istorija[_sledeci] = nivo;
        _sledeci = (_sledeci + 1) % Istorija;
        _popunjeno = Math.Min(_popunjeno + 1, Istorija);
        Array.Copy(_istorija, _sortirano, _popunjeno);
        Array.Sort(_sortirano, 0, _popunjeno);
        _pod = _sortirano[(int)(Percentil * (_popunjeno - 1))];
        _srednji = _sortirano[(_popunjeno - 1) / 2];
    }

    /// <summary>Whether a held frame level counts as heard.</summary>
    public bool Cuje(float nivo) => Spreman && nivo > Prag;

    /// <summary>
    /// Lowers the frames of <paramref name="s"/> that stand near the floor (a downward expander, 1:3 under the
    /// threshold, down to −40 dB), so the gain of a reply lifts the voice and not the room between and after its words.
    /// The gain moves smoothly from frame to frame and opens one frame early, so an onset keeps its start.
    /// </summary>
    public void Utisaj(float[] s, int od, int koliko, int rate, float[] pojacanja)
    {
        if (s.Length == 0 || koliko <= 0 || rate <= 0) return;
        koliko = Math.Min(koliko, s.Length);
        int okvir = Math.Max(1, (int)MathF.Round(rate * Trajanje));
        int n = Math.Min(pojacanja.Length, (koliko + okvir - 1) / okvir);
        if (n == 0) return;
        var pojas = Pojas.Za(rate);
        float prag = Prag;
        for (int f = 0; f < n; f++)
        {
            double e = 0;
            int a = f * okvir, b = Math.Min(koliko, a + okvir);
            for (int i = a; i < b; i++)
            {
                float v = s[(od + i) % s.Length];
                float y = pojas.Obradi(float.IsFinite(v) ? v : 0f);
                e += y * y;
            }
            float l = (float)Math.Sqrt(e / Math.Max(1, b - a));
            float r = prag > 0 ? l / prag : 1;
            pojacanja[f] = r >= 1 ? 1 : Math.Max(0.01f, r * r);
        }
        // Open a frame early and close a frame late: the band filter lags, and syllables start and end softly.
        float prethodni = pojacanja[0];
        for (int f = 0; f < n; f++)
        {
            float tekuci = pojacanja[f];
            float sledeci = f + 1 < n ? pojacanja[f + 1] : tekuci;
            pojacanja[f] = Math.Max(tekuci, Math.Max(prethodni, sledeci));
            prethodni = tekuci;
        }
        for (int i = 0; i < koliko; i++)
        {
            // Linear between frame centres.
            float x = (i + 0.5f) / okvir - 0.5f;
            int f = Math.Clamp((int)MathF.Floor(x), 0, n - 1);
            int g = Math.Min(f + 1, n - 1);
            float t = Math.Clamp(x - f, 0, 1);
            int j = (od + i) % s.Length;
            s[j] *= pojacanja[f] + (pojacanja[g] - pojacanja[f]) * t;
        }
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

    /// <summary>
    /// The speech band: two high-pass sections at 150 Hz (24 dB/octave), a narrow notch at 150 Hz (a 50 Hz mains hum's
    /// third harmonic, often as strong as the first, would sit right at the band's edge and lift the floor with it)
    /// and a low-pass at 4 kHz.
    /// </summary>
    private struct Pojas
    {
        private Biquad _hp1, _hp2, _zarez, _lp;

        public static Pojas Za(int rate) => new()
        {
            _hp1 = Biquad.Propusni(rate, 150, true),
            _hp2 = Biquad.Propusni(rate, 150, true),
            _zarez = Biquad.Zarez(rate, 150, 10),
            _lp = Biquad.Propusni(rate, Math.Min(4000, rate * 0.45f), false),
        };

        public float Obradi(float x) => _lp.Obradi(_zarez.Obradi(_hp2.Obradi(_hp1.Obradi(x))));

        public void Reset() { _hp1.Reset(); _hp2.Reset(); _zarez.Reset(); _lp.Reset(); }
    }

    private struct Biquad
    {
        private float _b0, _b1, _b2, _a1, _a2, _z1, _z2;

        /// <summary>A Butterworth section (Q 0.707), high-pass or low-pass.</summary>
        public static Biquad Propusni(int rate, float hz, bool visoki)
        {
            double w = 2 * Math.PI * hz / rate, c = Math.Cos(w), alpha = Math.Sin(w) / (2 * 0.7071);
            double a0 = 1 + alpha;
            double b0 = visoki ? (1 + c) / 2 : (1 - c) / 2, b1 = visoki ? -(1 + c) : 1 - c;
            return new Biquad
            {
                _b0 = (float)(b0 / a0), _b1 = (float)(b1 / a0), _b2 = (float)(b0 / a0),
                _a1 = (float)(-2 * c / a0), _a2 = (float)((1 - alpha) / a0),
            };
        }

        /// <summary>A notch at <paramref name="hz"/> of quality <paramref name="q"/> (Q 10: 15 Hz wide, a grid's drift is well inside).</summary>
        public static Biquad Zarez(int rate, float hz, float q)
        {
            double w = 2 * Math.PI * hz / rate, c = Math.Cos(w), alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
            return new Biquad
            {
                _b0 = (float)(1 / a0), _b1 = (float)(-2 * c / a0), _b2 = (float)(1 / a0),
                _a1 = (float)(-2 * c / a0), _a2 = (float)((1 - alpha) / a0),
            };
        }

        public float Obradi(float x)
        {
            // Transposed direct form II.
            float y = _b0 * x + _z1;
            _z1 = _b1 * x - _a1 * y + _z2;
            _z2 = _b2 * x - _a2 * y;
            return y;
        }

        public void Reset() { _z1 = _z2 = 0; }
    }
}
