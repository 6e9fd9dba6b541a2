using Macka.Screens;
using Macka.Common;
using System.Numerics;
using Macka.Art;
using Macka.Localisation;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Scenes.Room;

/// <summary>Builds the settings screen (overlay 1) of the cat room.</summary>
public static class SettingsGradnja
{
    public static SettingsMenu Build(RoomContext ctx)
    {
        var s = ctx.Ekrani[1]!;
        var t = s.Transform;
        ctx.Tekst(5, Ekran.Okvir(t, "Settings", 9.8f, 17.6f, Palette.TealHex, "Settings", 0.95f, Color.White));

        // Language: the flag and the name sit on one wide button that steps on; the button beside it lists them all.
        ctx.Tekst(6, Kit.Label(t, "JezikNaslov", "Language", 0.5f, 0, 6.5f, Palette.Brown, 8f, 45));
        var jezik = Kit.Button(t, "JezikDugme", -0.65f, 5.35f, 6.1f, 1.4f, Palette.YellowHex, order: 44);
        var ikonice = new GameObject?[Zastave.Count];
        for (int i = 0; i < ikonice.Length; i++)
        {
            var f = Kit.Sprite(jezik.Transform, "Zastava" + i, Kit.Svg("zastava" + i, Zastave.Svg(i)), 1.3f, 0.87f, -2.2f, 0.07f, 46, "UI");
            ikonice[i] = f.GameObject;
        }
        var ime = Kit.Label(jezik.Transform, "ImeJezika", "English", 0.6f, 0.45f, 0.08f, Palette.Brown, 3.7f, 47);
        Kit.Sprite(jezik.Transform, "JezikStrelica", "art/room/next", 0.55f, 0.55f, 2.55f, 0.07f, 46, "UI");
        var listaDugme = Kit.Button(t, "JezikListaDugme", 3.35f, 5.35f, 1.3f, 1.4f, Palette.YellowHex, order: 44);
        var crtica = Kit.Svg("lista-crtica", Shapes.Rect(Palette.BrownHex));
        for (int i = 0; i < 3; i++) Kit.Sprite(listaDugme.Transform, "JezikListaZnak" + i, crtica, 0.62f, 0.1f, 0, 0.29f - 0.25f * i, 46, "UI");

        // The two switches.
        var child = Prekidac(t, "Child", 3.6f, out var zc, out var cc, out var kc);
        ctx.Tekst(7, Kit.Label(t, "ChildNaslov", "Child mode", 0.58f, -3.9f, 3.8f, Palette.Brown, 5.2f, 45, align: TextAlign.Left));
        var n1 = Kit.Label(t, "ChildNapomena", "A grown-up check before leaving the game", 0.34f, -3.9f, 3.12f, Palette.Ink, 5.2f, 45, align: TextAlign.Left);
        n1.Wrap = true; ctx.Tekst(12, n1);
        var viol = Prekidac(t, "Violence", 1.7f, out var zv, out var cv, out var kv);
        ctx.Tekst(8, Kit.Label(t, "ViolenceNaslov", "Violence", 0.58f, -3.9f, 1.9f, Palette.Brown, 5.2f, 45, align: TextAlign.Left));
        var n2 = Kit.Label(t, "ViolenceNapomena", "Slaps and punches allowed", 0.34f, -3.9f, 1.22f, Palette.Ink, 5.2f, 45, align: TextAlign.Left);
        n2.Wrap = true; ctx.Tekst(13, n2);
        // With violence off the note says so, from a text of its own.
        var n2off = Kit.Label(t, "ViolenceNapomenaOff", "Slaps and punches not allowed", 0.34f, -3.9f, 1.22f, Palette.Ink, 5.2f, 45, align: TextAlign.Left);
        n2off.Wrap = true;
        _ = child; _ = viol;
        Kit.Sprite(t, "SettingsCrta", Kit.Svg("crta-peach", Shapes.Rect(Palette.PeachHex)), 8.4f, 0.06f, 0, 0.45f, 42, "UI");

        // The ways out: one wide button a row, only those that lead somewhere, from the top down, as many as
        // fit between the line and the microphone row.
        var e = ctx.Scene.Engine;
        // The contact screen only offers links; with none configured it would be a dead end.
        bool kontakt = Macka.Common.Veze.ImaKontakt(e);
        // No game service on this build: no sign-in button to lead nowhere.
        bool servis = Macka.Bridge.GPlaySkripta.ImaServis;
        float visina = VisinaReda(3 + (kontakt ? 1 : 0) + (servis ? 1 : 0));
        var redovi = new List<GameObject>();
        ctx.Tekst(0, Dugme(t, "HowToDugme", "How to play", Palette.OrangeHex, "art/room/book", visina, redovi));
        var kontaktDugme = Dugme(t, "ContactDugme", "Contact us", "#3a9ad9", "art/room/mail", visina, redovi);
        ctx.Tekst(4, kontaktDugme);
        if (!kontakt) { redovi.RemoveAt(redovi.Count - 1); kontaktDugme.Transform.Parent!.GameObject.SetActive(false); }
        ctx.Tekst(9, Dugme(t, "TutorialDugme", "Tutorial", Palette.LeafHex, "art/ui/paw", visina, redovi));
        ctx.Tekst(29, Dugme(t, "PrivacyDugme", "Privacy policy", Palette.PlumHex, "art/room/shield", visina, redovi));
        var signIn = Kit.Button(t, "SignInDugme", 0, 0, RedSirina, visina, Palette.TealHex, "Sign in", "art/room/star", 0.5f, order: 44);
        ctx.Tekst(10, signIn.Transform.Find("SignInDugmeTekst")!.GameObject.GetComponent<TextLabel>()!);
        var signOut = Kit.Button(t, "SignOutDugme", 0, 0, RedSirina, visina, Palette.BerryHex, "Sign out", "art/room/star", 0.5f, order: 44);
        ctx.Tekst(11, signOut.Transform.Find("SignOutDugmeTekst")!.GameObject.GetComponent<TextLabel>()!);
        signOut.SetActive(false);
        if (servis) redovi.Add(signIn);
        else signIn.SetActive(false);
        Rasporedi(redovi, VrhRedova - visina / 2, visina);
        signOut.Transform.LocalPosition = signIn.Transform.LocalPosition;
        var mic = MikrofonGradnja.Build(ctx, t, MikrofonY);
        mic.Tekstovi!.texts.Add(new Texts("violence off", n2off, NasiljeIskljuceno));
        var lista = JezikLista.Build(t);
        // The knobs, the meter's level and the list's mark are placed by the screen's code as it runs.
        Ogledalo.Dodaj(s, new[] { "SliderChild", "SliderViolence", "MeriloNivo", "MeriloPrag", "JezikListaOznaka" }, new[] { "JezikStrelica" });

        var m = s.AddComponent<SettingsMenu>();
        m.zvuk = ctx.Klik;
        m.HudCamera = ctx.HudCamera;
        m.Odelo = ctx.Odelo;
        m.SignInDugme = signIn;
        m.SignOutDugme = signOut;
        m.IkoniceJezici = ikonice;
        m.ImeJezika = ime;
        m.SliderChild = kc; m.ZelenoChild = zc; m.CrvenoChild = cc;
        m.SliderViolence = kv; m.ZelenoViolence = zv; m.CrvenoViolence = cv;
        m.Lista = lista;
        m.NapomenaNasilje = n2.GameObject; m.NapomenaBezNasilja = n2off.GameObject;
        m.JezikNaslov = t.Find("JezikNaslov")!.GameObject.GetComponent<TextLabel>();
        return m;
    }

    /// <summary>
    /// The button rows fill the band from <see cref="VrhRedova"/> down to <see cref="DnoRedova"/>, above the
    /// microphone row at <see cref="MikrofonY"/>: at full height while they fit, lower when there are more.
    /// </summary>
    /// <summary>Position of the violence note for the switch off in the scaled text file, after the microphone row's.</summary>
    public const int NasiljeIskljuceno = MikrofonRed.PrviTekst + 3;

    public const float VrhRedova = 0.1f, DnoRedova = -6.45f, MikrofonY = -7.15f, Razmak = 0.25f, RedSirina = 7.4f, NajvisiRed = 1.3f;

    /// <summary>Height of each of <paramref name="n"/> rows so that they fit the band.</summary>
    public static float VisinaReda(int n) =>
        n <= 0 ? NajvisiRed : MathF.Min(NajvisiRed, (VrhRedova - DnoRedova - (n - 1) * Razmak) / n);

    /// <summary>Places the rows one under the other, the first centred at <paramref name="y"/>.</summary>
    public static void Rasporedi(List<GameObject> redovi, float y, float visina)
    {
        foreach (var r in redovi) { r.Transform.LocalPosition = new Vector3(0, y, r.Transform.LocalPosition.Z); y -= visina + Razmak; }
    }

    private static TextLabel Dugme(Transform t, string name, string label, string hex, string icon, float visina, List<GameObject> redovi)
    {
        var b = Kit.Button(t, name, 0, 0, RedSirina, visina, hex, label, icon, MathF.Min(0.5f, visina * 0.4f), order: 44);
        redovi.Add(b);
        var l = b.Transform.Find(name + "Tekst")!.GameObject.GetComponent<TextLabel>()!;
        l.Wrap = true;
        return l;
    }

    /// <summary>A sliding switch: the holder takes the touches, the knob travels ±0.2 over a green or red track.</summary>
    private static GameObject Prekidac(Transform t, string ime, float y, out GameObject zeleno, out GameObject crveno, out GameObject knob)
    {
        var holder = Kit.Obj(ime + "SliderHolder", t, 2.85f, y);
        Kit.Hit(holder, 2.4f, 1.3f);
        zeleno = Kit.Sprite(holder.Transform, "Zeleno" + ime, Kit.Svg("staza-zelena", Staza("#5fbf6a", "#ffffff")), 1.4f, 0.9f, 0, 0, 44, "UI").GameObject;
        crveno = Kit.Sprite(holder.Transform, "Crveno" + ime, Kit.Svg("staza-crvena", Staza(Palette.BerryHex, "#ffffff")), 1.4f, 0.9f, 0, 0, 44, "UI").GameObject;
        knob = Kit.Sprite(holder.Transform, "Slider" + ime, Kit.Svg("dugmence", Dugmence), 0.84f, 0.84f, 0.2f, 0, 46, "UI").GameObject;
        return holder;
    }

    private static string Staza(string fill, string mark) =>
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 140 90\">" +
        $"<rect x=\"0\" y=\"6\" width=\"140\" height=\"84\" rx=\"42\" fill=\"{Palette.Darker(fill)}\"/>" +
        $"<rect x=\"0\" y=\"0\" width=\"140\" height=\"83\" rx=\"41\" fill=\"{fill}\"/>" +
        $"<path d=\"M19 42 l8 9 l15 -17\" fill=\"none\" stroke=\"{mark}\" stroke-width=\"9\" stroke-linecap=\"round\" stroke-linejoin=\"round\" opacity=\"{(fill == Palette.BerryHex ? "0" : "0.9")}\"/>" +
        $"<path d=\"M101 33 l17 17 M118 33 l-17 17\" fill=\"none\" stroke=\"{mark}\" stroke-width=\"9\" stroke-linecap=\"round\" opacity=\"{(fill == Palette.BerryHex ? "0.9" : "0")}\"/>" +
        "</svg>";

    private const string Dugmence =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\">" +
        "<circle cx=\"50\" cy=\"54\" r=\"44\" fill=\"#000000\" opacity=\"0.18\"/>" +
        "<circle cx=\"50\" cy=\"48\" r=\"44\" fill=\"#ffffff\"/>" +
        "<circle cx=\"50\" cy=\"48\" r=\"30\" fill=\"#fff4e0\"/></svg>";
}
