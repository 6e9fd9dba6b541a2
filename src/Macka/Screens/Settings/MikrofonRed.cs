using System.Numerics;
using Macka.Common;
using Macka.Localisation;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Screens;

/// <summary>
/// The settings screen's microphone row: a live level meter with a mark where "heard" begins, and the
/// sensitivity in five steps, stored at once. The cat does not listen while the screen is open, so the row
/// captures on its own.
/// </summary>
public sealed class MikrofonRed : Behaviour
{
    /// <summary>First position of the row's texts in the scaled text file: title, hint, no microphone.</summary>
    public const int PrviTekst = 113;
    public const float DnoDb = -70, VrhDb = -10;
    public const float SirinaMerila = 8.4f;

    public Camera? HudCamera;
    public SpriteRenderer? Punjenje;
    public Transform? Oznaka;
    public GameObject?[] Tacke = Array.Empty<GameObject?>();
    public TextLabel? BezMikrofona;
    public uniqueLocalization? Tekstovi;
    public string rez = "";

    /// <summary>Level shown now (mean absolute, falling back slowly after a peak).</summary>
    public float Nivo { get; private set; }
    public KalibracijaSluha Sluh { get; } = new();

    private int _procitano;
    private AudioClip? _snimak;
    private string _jezik = "";
    private bool _pun;

    /// <summary>The meter's 0..1 position of a level (dBFS between <see cref="DnoDb"/> and <see cref="VrhDb"/>).</summary>
    public static float Polozaj(float nivo) => Math.Clamp((KalibracijaSluha.UDb(nivo) - DnoDb) / (VrhDb - DnoDb), 0, 1);

    protected override void OnEnable()
    {
        Sluh.Osetljivost = KalibracijaSluha.Procitaj(Settings, Log);
        Sluh.NoviProzor();
        Nivo = 0;
        rez = "";
        _snimak = null;
        PokaziTacke();
        _jezik = Settings.GetString("jezik", Languages.Default);
    }

    protected override void OnDisable()
    {
        if (_snimak != null) Engine.Microphone.End(null);
        _snimak = null;
    }

    protected override void Update()
    {
        // The language may change on this very screen.
        var jezik = Settings.GetString("jezik", Languages.Default);
        if (jezik != _jezik) { _jezik = jezik; Tekstovi?.RefreshLanguage(); }

        bool ima = Engine.Microphone.Devices.Length > 0;
        BezMikrofona?.GameObject.SetActive(!ima);
        if (ima) Slusaj();
        Prikazi();

        var hit = Dugmici.Obradi(Engine, HudCamera, ref rez);
        if (hit == "MikrofonManje") Promeni(-1);
        else if (hit == "MikrofonVise") Promeni(+1);
    }

    private void Slusaj()
    {
        var mic = Engine.Microphone;
        // Whoever stopped the capture (the listening object going away on this frame), the row starts its own.
        if (_snimak == null || !mic.IsRecording(null)) { _snimak = mic.Start(null, true, 1, AudioMixer.SampleRate); _pun = false; }
        if (_snimak == null) return;
        var s = _snimak.Samples;
        int kraj = mic.GetPosition(null);
        if (kraj <= 0 && !_pun) return;
        if (!_pun) { _pun = true; _procitano = 0; }
        _procitano = Sluh.DodajIzKruga(s, _procitano, kraj, _snimak.Frequency);
        // The listening compares the same level with the same threshold.
        float nivo = Sluh.Nivo;
        // Quick up, slow down, so a syllable is readable.
        Nivo = nivo > Nivo ? nivo : Nivo * MathF.Exp(-Time.DeltaTime / 0.3f);
    }

    private void Prikazi()
    {
        if (Punjenje != null)
        {
            float p = Polozaj(Nivo);
            Punjenje.Size = new Vector2(Math.Max(0.001f, p * SirinaMerila), Punjenje.Size.Y);
            Punjenje.Color = Sluh.Spreman && Nivo > Sluh.Prag ? new Color(0.37f, 0.75f, 0.42f) : new Color(0.98f, 0.8f, 0.25f);
        }
        if (Oznaka != null)
        {
            var lp = Oznaka.LocalPosition;
            Oznaka.LocalPosition = new Vector3(-SirinaMerila / 2 + Polozaj(Sluh.Prag) * SirinaMerila, lp.Y, lp.Z);
        }
    }

    private void Promeni(int d)
    {
        int v = Math.Clamp(Sluh.Osetljivost + d, KalibracijaSluha.Najmanja, KalibracijaSluha.Najveca);
        if (v == Sluh.Osetljivost) return;
        Sluh.Osetljivost = v;
        Settings.SetInt(KalibracijaSluha.Kljuc, v);
        Log.Write("mikrofon: osetljivost " + v);
        PokaziTacke();
    }

    private void PokaziTacke()
    {
        for (int i = 0; i < Tacke.Length; i++) Tacke[i]?.SetActive(i < Sluh.Osetljivost);
    }
}
