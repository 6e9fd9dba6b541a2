using System.Numerics;
using Macka.App;
using Macka.Art;
using Macka.Cat.Listening;
using Macka.Localisation;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Scenes.Room;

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

/// <summary>Builds the microphone row at the bottom of the settings panel.</summary>
public static class MikrofonGradnja
{
    public static MikrofonRed Build(RoomContext ctx, Transform t, float y)
    {
        var red = Kit.Obj("MikrofonRed", t, 0, y);
        var r = red.Transform;
        var naslov = Kit.Label(r, "MikrofonNaslov", "Microphone", 0.56f, -4.2f, 0.25f, Palette.Brown, 4.8f, 45, align: TextAlign.Left);
        var savet = Kit.Label(r, "MikrofonSavet", "The cat hears you past the line", 0.32f, -4.2f, -0.32f, Palette.Ink, 4.9f, 45, align: TextAlign.Left);
        savet.Wrap = true;

        // Minus and plus drawn as bars: crisp at any size, in any font.
        var bar = Kit.Svg("mic-crtica", Shapes.Rect("#ffffff"));
        var manje = Kit.Button(r, "MikrofonManje", 1.2f, 0, 0.9f, 0.9f, Palette.BerryHex, round: true, order: 44);
        Kit.Sprite(manje.Transform, "MikrofonManjeZnak", bar, 0.42f, 0.1f, 0, 0.02f, 46, "UI");
        var vise = Kit.Button(r, "MikrofonVise", 4.3f, 0, 0.9f, 0.9f, Palette.TealHex, round: true, order: 44);
        Kit.Sprite(vise.Transform, "MikrofonViseZnak1", bar, 0.42f, 0.1f, 0, 0.02f, 46, "UI");
        Kit.Sprite(vise.Transform, "MikrofonViseZnak2", bar, 0.1f, 0.42f, 0, 0.02f, 46, "UI");
        var tacke = new GameObject?[KalibracijaSluha.Najveca];
        var prazna = Kit.Svg("mic-tacka-prazna", Shapes.RoundButton(60, "#e6d6c4"));
        var puna = Kit.Svg("mic-tacka-puna", Shapes.RoundButton(60, Palette.OrangeHex));
        for (int i = 0; i < tacke.Length; i++)
        {
            float x = 1.85f + 0.44f * i;
            Kit.Sprite(r, "MikrofonTackaPrazna" + i, prazna, 0.36f, 0.36f, x, 0, 44, "UI");
            tacke[i] = Kit.Sprite(r, "MikrofonTacka" + i, puna, 0.36f, 0.36f, x, 0, 45, "UI").GameObject;
        }

        // The meter: a track, the level growing from its left end, and the mark where hearing begins.
        float my = -1.05f, w = MikrofonRed.SirinaMerila;
        Kit.Sprite(r, "MeriloStaza", Kit.Svg("mic-staza", Shapes.Button(840, 40, "#5b4636", 20)), w, 0.4f, 0, my, 43, "UI");
        var fill = Kit.Sprite(r, "MeriloNivo", Kit.Svg("mic-nivo", Shapes.Rect("#ffffff")), 0.001f, 0.28f, -w / 2, my, 44, "UI");
        fill.Pivot = new Vector2(0, 0.5f);
        var mark = Kit.Sprite(r, "MeriloPrag", Kit.Svg("mic-prag", Shapes.Rect(Palette.BerryHex)), 0.09f, 0.62f, 0, my, 46, "UI");
        var nema = Kit.Label(r, "MikrofonNema", "No microphone found", 0.3f, 0, my, Color.White, 8f, 47);
        nema.GameObject.SetActive(false);

        var m = red.AddComponent<MikrofonRed>();
        m.HudCamera = ctx.HudCamera;
        m.Punjenje = fill;
        m.Oznaka = mark.Transform;
        m.Tacke = tacke;
        m.BezMikrofona = nema;
        var lok = red.AddComponent<uniqueLocalization>();
        lok.texts.Add(new Texts("microphone", naslov, MikrofonRed.PrviTekst));
        lok.texts.Add(new Texts("microphone hint", savet, MikrofonRed.PrviTekst + 1));
        lok.texts.Add(new Texts("no microphone", nema, MikrofonRed.PrviTekst + 2));
        m.Tekstovi = lok;
        return m;
    }
}
