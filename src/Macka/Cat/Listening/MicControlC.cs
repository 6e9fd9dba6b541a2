using Macka.Common;
using System.Collections;
using Macka.Platform.Audio;
using Macka.Platform.Input;
using Macka.Platform.Scenes;
using Macka.Platform.Timing;

namespace Macka.Cat.Listening;

/// <summary>
/// The microphone side of listening: opens a 3-second window, notices speech by loudness, records until a
/// silent second (at most 7 s) and plays the recording back through the voice group. The gain of the loudness
/// measure follows the microphone (<see cref="KalibracijaSluha"/>), and the reply is brought to the loudness of
/// the cat's other sounds.
/// </summary>
public sealed class MicControlC : Behaviour
{
    public const string AttenParam = "pricanjeAtten";
    public const int ClipSeconds = 10;

    public string selectedDevice = "";
    public float sensitivity = 100;
    public float loudness;
    public float sourceVolume = 80;
    public bool buttonToSpeak;
    public int minFreq, maxFreq;
    public float mTimer;
    public float mRefTime = 10;
    /// <summary>Kept for the scene; the measure reads every new sample in frames of a fixed 20 ms instead.</summary>
    public int amountSamples = 256;
    public AudioMixer? mixer;
    public bool slusha;
    public bool snima;
    public SlushanjeISmaranje? SlushanjeSkripta;
    public float PragCula = 50;
    public float Vreme;
    public bool Provera;
    public bool cuo;
    public bool prestaoSnimanje;

    /// <summary>Playback starts this long before the first loud frame, so the first syllable is whole.</summary>
    public float UvodPrePrvogGlasa = 0.25f;
    /// <summary>How long a started device may take to deliver its first sample (real time): a desktop sound server
    /// was measured taking up to 2 s on a busy machine.</summary>
    public float CekanjePrvogUzorka = 2.5f;
    /// <summary>The voice group's effect, reset before playback so nothing of the live input leaks in.</summary>
    public IAudioEffect? Glas;
    /// <summary>Off: <see cref="sensitivity"/> stays as set instead of following the microphone.</summary>
    public bool Kalibrisi = true;
    public KalibracijaSluha Sluh { get; } = new();
    /// <summary>
    /// Highest gain from the microphone to the reply (+30 dB), so a near-silent recording is not blown up into
    /// hiss: speech peaking at −30 dBFS has its loud frames near −49 dBFS and needs about +29 dB.
    /// </summary>
    public const float NajvecePojacanje = 31.6f;
    /// <summary>The gain of the current reply (1 while listening).</summary>
    public float Pojacanje { get; private set; } = 1;

    /// <summary>The lead-in the current playback actually has (shorter when speech began at the clip's start).</summary>
    public float Uvod { get; private set; }

    private AudioSource? _izvor;
    private AudioClip? _snimak;
    private int _procitano;
    // One gain per 20 ms frame of the clip, for quieting the room in a reply.
    private readonly float[] _utisavanje = new float[ClipSeconds * 50 + 1];
    private int _prviGlasan;
    private bool _javioBezUredjaja;
    // Push-to-talk: the source starts once the device has written something, never ahead of it.
    private bool _cekaPrviUzorak;
    // Push-to-talk: releasing T makes the cat wink, and the wink hides the listening object; what was said is kept
    // and played the moment the object is shown again.
    private bool _sacuvano;
    private float _sacuvanoVreme;
    // The live capture is running (not the reply): its frames are heard and teach the calibration.
    private bool _uzivo, _pun;
    private float _javljenPrag = -1;

    private AudioSource? Izvor => _izvor ??= GetComponent<AudioSource>();
    private AudioMixer Miks => mixer ?? Mixer;

    protected override void OnEnable()
    {
        if (Izvor != null) Izvor.Loop = true;
        Miks.SetFloat(AttenParam, -80);
        Pojacanje = 1;
        Sluh.Osetljivost = KalibracijaSluha.Procitaj(Settings, Log);
        var devices = Engine.Microphone.Devices;
        if (devices.Length == 0) { selectedDevice = ""; minFreq = maxFreq = 0; return; }
        selectedDevice = devices[0];
        Engine.Microphone.GetDeviceCaps(selectedDevice, out minFreq, out maxFreq);
        if (minFreq == 0 && maxFreq == 0) maxFreq = 44100;
        else if (maxFreq < 8000 || maxFreq > 192000)
        {
            Log.Write("mikrofon: neobican opseg " + minFreq + ".." + maxFreq + ", snima na 44100");
            maxFreq = 44100;
        }
    }

    protected override void OnDisable()
    {
        _sacuvano = buttonToSpeak && snima && !prestaoSnimanje && _snimak != null && Input.GetKeyUp(Key.T);
        if (_sacuvano) _sacuvanoVreme = Time.Time - Vreme;
        ZaustaviMikrofon();
        StopRoutine(nameof(Slushaj));
        StopRoutine(nameof(Proveravanje));
        StopRoutine(nameof(PocinjeSnimanje));
        StopRoutine(nameof(PustiSacuvano));
        prestaoSnimanje = slusha = snima = Provera = cuo = false;
        loudness = 0;
        Pojacanje = 1;
    }

    public void ProveriSlushanje()
    {
        if (Engine.Microphone.Devices.Length == 0)
        {
            // Without a capture device the cat simply does not listen; say so once.
            if (!_javioBezUredjaja) Log.Write("nema mikrofona: macka ne slusa");
            _javioBezUredjaja = true;
            return;
        }
        Log.Write("proverava slushanje");
        StopRoutine(nameof(Slushaj));
        if (_sacuvano)
        {
            _sacuvano = false;
            StartRoutine(nameof(PustiSacuvano), PustiSacuvano());
            return;
        }
        StartRoutine(nameof(Slushaj), Slushaj());
    }

    private IEnumerator PustiSacuvano()
    {
        // One frame, so that the partner component is enabled too.
        yield return null;
        prestaoSnimanje = true;
        Log.Write("prestani da snimas i pusti ");
        Pusti(_sacuvanoVreme);
    }

    private IEnumerator Slushaj()
    {
        yield return Wait.Seconds(0.5f);
        if (!buttonToSpeak)
        {
            if (!PokreniMikrofon())
            {
                NijeCuo();
                yield break;
            }
            float rok = Time.RealtimeSinceStartup + CekanjePrvogUzorka;
            // A few frames too: one long frame (the first ones of a session load a lot) is no silent device.
            int frejmova = 0;
            while (Engine.Microphone.GetPosition(selectedDevice) <= 0)
            {
                if (Time.RealtimeSinceStartup >= rok && ++frejmova > 10)
                {
                    Log.Write("mikrofon ne daje zvuk");
                    NijeCuo();
                    yield break;
                }
                yield return null;
            }
            Izvor?.Play();
            PocniUzivo();
        }
        slusha = true;
        yield return Wait.Seconds(3f);
        if (slusha) NijeCuo();
    }

    private void NijeCuo()
    {
        slusha = false;
        Log.Write("Nije cuo nista");
        ZaustaviMikrofon();
        SlushanjeSkripta?.ProverioSlushanje(false);
    }

    protected override void Update()
    {
        mTimer += Time.DeltaTime;
        sourceVolume = Math.Clamp(sourceVolume, 0, 100);
        var izvor = Izvor;
        if (_cekaPrviUzorak && Engine.Microphone.GetPosition(selectedDevice) > 0)
        {
            _cekaPrviUzorak = false;
            izvor?.Play();
            PocniUzivo();
        }
        if (izvor != null) izvor.Volume = sourceVolume / 100f * Pojacanje;
        // The level is read from what the device wrote, not from the source's output: a desktop device delivers in
        // chunks, and a source that once ran ahead of the capture would go on playing the clip's empty part. Every
        // new sample is measured once, in frames of fixed duration; scaled by the source's volume, as it would play.
        int upisano = 0;
        if (_uzivo && _snimak != null)
        {
            upisano = Engine.Microphone.GetPosition(selectedDevice);
            if (upisano > 0) _pun = true;
            if (_pun) _procitano = Sluh.DodajIzKruga(_snimak.Samples, _procitano, upisano, _snimak.Frequency);
        }
        float skala = sourceVolume / 100f * (sourceVolume / 10f);
        if (Kalibrisi && _uzivo && _pun) Kalibrisi_(skala);
        loudness = _uzivo && _pun && Sluh.Spreman ? Sluh.Nivo * sensitivity * skala : 0;

        // Push-to-talk drives the capture only until the recording has been played.
        if (buttonToSpeak && !prestaoSnimanje)
        {
            if (Input.GetKeyDown(Key.T)) { PokreniIPusti(); mTimer = 0; }
            if (Input.GetKey(Key.T) && mTimer >= mRefTime) { ZaustaviMikrofon(); PokreniIPusti(); mTimer = 0; }
            if (Input.GetKeyUp(Key.T)) ZaustaviMikrofon();
        }

        if (slusha && loudness > PragCula)
        {
            slusha = false;
            // The frames just measured sit at the end of what the device wrote.
            _prviGlasan = Math.Max(0, upisano - (int)(0.06f * (_snimak?.Frequency ?? maxFreq)));
            Sluh.Zadrzi = true;
            SlushanjeSkripta?.ProverioSlushanje(true);
            Log.Write("Cuo je nesto");
        }
        if (snima && Provera && loudness > PragCula)
        {
            Provera = false;
            cuo = true;
        }
    }

    public void Snimaj()
    {
        Log.Write("pocinje snimanje");
        snima = true;
        Vreme = Time.Time;
        StartRoutine(nameof(PocinjeSnimanje), PocinjeSnimanje());
        StartRoutine(nameof(Proveravanje), Proveravanje());
    }

    private IEnumerator Proveravanje()
    {
        while (true)
        {
            cuo = false;
            Provera = true;
            yield return Wait.Seconds(1f);
            Provera = false;
            if (prestaoSnimanje) yield break;
            if (!cuo) break;
            Log.Write("nastavi da snimas");
        }
        ZavrsiSnimanje();
    }

    private IEnumerator PocinjeSnimanje()
    {
        yield return Wait.Seconds(7f);
        ZavrsiSnimanje();
    }

    private void ZavrsiSnimanje()
    {
        if (prestaoSnimanje) return;
        prestaoSnimanje = true;
        snima = false;
        StopRoutine(nameof(PocinjeSnimanje));
        StopRoutine(nameof(Proveravanje));
        ZaustaviMikrofon();
        Log.Write("prestani da snimas i pusti ");
        Pusti(Time.Time - Vreme);
    }

    private void Pusti(float t)
    {
        Glas?.Reset();
        Miks.SetFloat(AttenParam, 0);
        var izvor = Izvor;
        Uvod = 0;
        if (izvor != null && _snimak != null)
        {
            // From a little before the first loud frame, not from the clip's start: the clip holds up to 3 s of
            // room before the speech.
            int lead = (int)(UvodPrePrvogGlasa * _snimak.Frequency);
            int pocetak = Math.Max(0, _prviGlasan - lead);
            Uvod = (_prviGlasan - pocetak) / (float)_snimak.Frequency;
            int koliko = (int)((t + Uvod) * _snimak.Frequency);
            // The gain is measured before the room around and after the voice is lowered: the lowering cuts more of a
            // quiet voice's soft parts than of a loud one's, and would tilt the gain with the level.
            Pojacanje = PojacanjeOdgovora(_snimak, pocetak, koliko);
            Sluh.Utisaj(_snimak.Samples, pocetak, koliko, _snimak.Frequency, _utisavanje);
            Log.Write("odgovor: pojacanje " + Db(Pojacanje * sourceVolume / 100f) + " dB");
            izvor.Volume = sourceVolume / 100f * Pojacanje;
            izvor.Clip = _snimak;
            izvor.Loop = true;
            izvor.Play();
            izvor.TimeSamples = pocetak;
        }
        SlushanjeSkripta?.Pushtam(t);
    }

    private void PocniUzivo()
    {
        _uzivo = true;
        _pun = false;
        _procitano = 0;
        Pojacanje = 1;
        Sluh.NoviProzor();
    }

    /// <summary>Sets the gain so that a frame above the microphone's threshold gives a loudness above <see cref="PragCula"/>.</summary>
    private void Kalibrisi_(float skala)
    {
        if (!Sluh.Spreman || skala <= 0) { sensitivity = 0; return; }
        float prag = Sluh.Prag;
        sensitivity = PragCula / (prag * skala);
        // One line when the threshold moved by more than 3 dB since the last one.
        if (_javljenPrag <= 0 || Math.Abs(KalibracijaSluha.UDb(prag) - KalibracijaSluha.UDb(_javljenPrag)) > 3f)
        {
            _javljenPrag = prag;
            Log.Write("mikrofon: pod " + Db(Sluh.Pod) + " dBFS, cuje od " + Db(prag) + " dBFS (osetljivost " + Sluh.Osetljivost + ")");
        }
    }

    private static string Db(float nivo) => Math.Round(KalibracijaSluha.UDb(nivo)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>One gain for the whole reply, from the loud part of what will be played, as recorded.</summary>
    private float PojacanjeOdgovora(AudioClip clip, int od, int koliko)
    {
        // Over the windows within 10 dB of the loudest, not 20: a quiet voice's loud windows stand only 10–15 dB over
        // the room, and windows of room among them would lift the gain of a quiet reply alone.
        float rms = Glasnoca.Rms(clip.Samples, od, koliko, clip.Frequency, 10);
        float skala = sourceVolume / 100f;
        if (rms <= 1e-6f || skala <= 0) return 1;
        // The ceiling is on the whole gain from the microphone to the voice, the source's own volume included.
        return Math.Min(Macka.Common.Synth.CiljnaGlasnoca / rms, NajvecePojacanje) / skala;
    }

    private bool PokreniMikrofon()
    {
        var clip = Engine.Microphone.Start(selectedDevice, true, ClipSeconds, maxFreq);
        if (clip == null) return false;
        _snimak = clip;
        if (Izvor != null) Izvor.Clip = clip;
        return true;
    }

    private void PokreniIPusti() => _cekaPrviUzorak = PokreniMikrofon();

    private void ZaustaviMikrofon()
    {
        _uzivo = _pun = false;
        _cekaPrviUzorak = false;
        Izvor?.Stop();
        Engine.Microphone.End(selectedDevice);
    }
}
