/*
 * Lays out the settings overlay under an existing screen object: the language button, two
 * switches, a column of wide buttons and the microphone row. The order inside Build matters: Dugme
 * creates a button and appends it to a shared list, entries that lead nowhere are left out, and
 * only then does Rasporedi give the rest their heights. Prekidac assembles a switch from the Staza
 * and Dugmence pictures and hands its parts back through out parameters. Build ends by attaching a
 * SettingsMenu and giving it the objects it works with.
 */
using System.Numerics;
using Macka.Art;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Scenes.Room;

namespace Macka.Screens;

/// <summary>Builds the settings screen (overlay 1) of the cat room.</summary>
public static class SettingsGradnja
{
    public static SettingsMenu Build(RoomContext ctx)
    {
        // Slot 1 must already hold the screen object; the null-forgiving mark checks nothing, so
        // an empty slot throws on the next line.
        var s = ctx.Ekrani[1]!;
        var t = s.Transform;
        ctx.Tekst(5, Ekran.Okvir(t, "Settings", 9.8f, 17.6f, Palette.TealHex, "Settings", 0.95f, Color.White));

        // Language: the flag and the name sit on one wide button.
        ctx.Tekst(6, Kit.Label(t, "JezikNaslov", "Language", 0.5f, 0, 5.75f, Palette.Brown, 8f, 45));
        var jezik = Kit.Button(t, "JezikDugme", 0, 4.55f, 7.4f, 1.5f, Palette.YellowHex, order: 44);
        // Entry i holds the picture from Zastave.Svg(i), so the array keeps the index order of
        // Zastave. The flags are stacked on one spot of the button.
        var ikonice = new GameObject?[Zastave.Count];
        for (int i = 0; i < ikonice.Length; i++)
        {
            var f = Kit.Sprite(jezik.Transform, "Zastava" + i, Kit.Svg("zastava" + i, Zastave.Svg(i)), 1.35f, 0.9f, -2.6f, 0.07f, 46, "UI");
            ikonice[i] = f.GameObject;
        }
        var ime = Kit.Label(jezik.Transform, "ImeJezika", "English", 0.62f, 0.55f, 0.08f, Palette.Brown, 4.6f, 47);
        Kit.Sprite(jezik.Transform, "JezikStrelica", "art/room/next", 0.6f, 0.6f, 3.1f, 0.07f, 46, "UI");

        // The two switches.
        var child = Prekidac(t, "Child", 2.55f, out var zc, out var cc, out var kc);
        ctx.Tekst(7, Kit.Label(t, "ChildNaslov", "Child mode", 0.58f, -3.9f, 2.75f, Palette.Brown, 5.2f, 45, align: TextAlign.Left));
        var n1 = Kit.Label(t, "ChildNapomena", "A grown-up check before leaving the game", 0.36f, -3.9f, 2.05f, Palette.Ink, 5.2f, 45, align: TextAlign.Left);
        n1.Wrap = true; ctx.Tekst(12, n1);
        var viol = Prekidac(t, "Violence", 0.55f, out var zv, out var cv, out var kv);
        ctx.Tekst(8, Kit.Label(t, "ViolenceNaslov", "Violence", 0.58f, -3.9f, 0.75f, Palette.Brown, 5.2f, 45, align: TextAlign.Left));
        var n2 = Kit.Label(t, "ViolenceNapomena", "Slaps and punches allowed", 0.36f, -3.9f, 0.05f, Palette.Ink, 5.2f, 45, align: TextAlign.Left);
        n2.Wrap = true; ctx.Tekst(13, n2);
        _ = child; _ = viol;
        Kit.Sprite(t, "SettingsCrta", Kit.Svg("crta-peach", Shapes.Rect(Palette.PeachHex)), 8.4f, 0.06f, 0, -0.75f, 42, "UI");

        // The ways out: one wide button a row, only those that lead somewhere, from the top down.
        var e = ctx.Scene.Engine;
        // List order is screen order from the top down, and only listed buttons are given a row.
        var redovi = new List<GameObject>();
        ctx.Tekst(0, Dugme(t, "HowToDugme", "How to play", Palette.OrangeHex, "art/room/book", redovi));
        // The check that follows removes the last list entry, so it must stay directly after this
        // call. With contact dropped, the later rows each move up by one.
        ctx.Tekst(4, Dugme(t, "ContactDugme", "Contact us", "#3a9ad9", "art/room/mail", redovi));
        // The contact screen only offers links; with none configured it would be a dead end.
        if (!Macka.App.Veze.ImaKontakt(e)) { redovi.RemoveAt(redovi.Count - 1); t.Find("ContactDugme")!.GameObject.SetActive(false); }
        ctx.Tekst(9, Dugme(t, "TutorialDugme", "Tutorial", Palette.LeafHex, "art/ui/paw", redovi));
        ctx.Tekst(29, Dugme(t, "PrivacyDugme", "Privacy policy", Palette.PlumHex, "art/room/shield", redovi));
        var signIn = Kit.Button(t, "SignInDugme", 0, 0, RedSirina, RedVisina, Palette.TealHex, "Sign in", "art/room/star", 0.5f, order: 44);
        ctx.Tekst(10, signIn.Transform.Find("SignInDugmeTekst")!.GameObject.GetComponent<TextLabel>()!);
        var signOut = Kit.Button(t, "SignOutDugme", 0, 0, RedSirina, RedVisina, Palette.BerryHex, "Sign out", "art/room/star", 0.5f, order: 44);
        ctx.Tekst(11, signOut.Transform.Find("SignOutDugmeTekst")!.GameObject.GetComponent<TextLabel>()!);
        signOut.SetActive(false);
        // No game service on this build: no sign-in button to lead nowhere.
        if (Macka.Bridge.GPlaySkripta.ImaServis) redovi.Add(signIn);
        else signIn.SetActive(false);
        // With three rows the heights are -1.75, -3.3 and -4.85.
        Rasporedi(redovi, PrviRed);
        // Must follow Rasporedi, since until then signIn still sits at 0, 0. Sharing one place
        // lets the two buttons swap without moving the other rows.
        signOut.Transform.LocalPosition = signIn.Transform.LocalPosition;
        // Has its own fixed height outside redovi, so a dropped row does not shift it.
        MikrofonGradnja.Build(ctx, t, -7.1f);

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
        return m;
    }

    /// <summary>Top of the first button row; each further row sits <see cref="RedRazmak"/> lower.</summary>
    public const float PrviRed = -1.75f, RedRazmak = 1.55f, RedSirina = 7.4f, RedVisina = 1.3f;

    /// <summary>Places the rows one under the other from <paramref name="y"/> down.</summary>
    public static void Rasporedi(List<GameObject> redovi, float y)
    {
        // Rows are 1.3 high and 1.55 apart, which leaves a gap of 0.25. X is reset to 0 and Z is
        // kept.
        foreach (var r in redovi) { r.Transform.LocalPosition = new Vector3(0, y, r.Transform.LocalPosition.Z); y -= RedRazmak; }
    }

    private static TextLabel Dugme(Transform t, string name, string label, string hex, string icon, List<GameObject> redovi)
    {
        var b = Kit.Button(t, name, 0, 0, RedSirina, RedVisina, hex, label, icon, 0.5f, order: 44);
        redovi.Add(b);
        // Relies on Kit.Button naming its text child after the button plus "Tekst"; another name
        // would make this throw.
        var l = b.Transform.Find(name + "Tekst")!.GameObject.GetComponent<TextLabel>()!;
        l.Wrap = true;
        return l;
    }

    /// <summary>A sliding switch: the holder takes the touches, the knob travels ±0.2 over a green or red track.</summary>
    private static GameObject Prekidac(Transform t, string ime, float y, out GameObject zeleno, out GameObject crveno, out GameObject knob)
    {
        var holder = Kit.Obj(ime + "SliderHolder", t, 2.85f, y);
        // The touch area is larger than the 1.4 by 0.9 track, leaving 0.5 to spare at each side
        // and 0.2 above and below.
        Kit.Hit(holder, 2.4f, 1.3f);
        // Both tracks share one position and draw order, so only one should be visible at a time.
        zeleno = Kit.Sprite(holder.Transform, "Zeleno" + ime, Kit.Svg("staza-zelena", Staza("#5fbf6a", "#ffffff")), 1.4f, 0.9f, 0, 0, 44, "UI").GameObject;
        crveno = Kit.Sprite(holder.Transform, "Crveno" + ime, Kit.Svg("staza-crvena", Staza(Palette.BerryHex, "#ffffff")), 1.4f, 0.9f, 0, 0, 44, "UI").GameObject;
        // Starts at the right end of its travel: 0.2 plus half of 0.84 reaches 0.62, inside the
        // track's half width of 0.7.
        knob = Kit.Sprite(holder.Transform, "Slider" + ime, Kit.Svg("dugmence", Dugmence), 0.84f, 0.84f, 0.2f, 0, 46, "UI").GameObject;
        return holder;
    }

    /// <summary>
    /// Both marks are always written and opacity hides one: the cross shows when fill is exactly
    /// the BerryHex string, the tick for any other value. Each lies where the knob leaves the track
    /// bare. At 0.01 per unit the tick covers about -0.51 to -0.28, clear of a knob at +0.2, whose
    /// left edge is at -0.22; the cross mirrors this on the right.
    /// </summary>
    private static string Staza(string fill, string mark) =>
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 140 90\">" +
        $"<rect x=\"0\" y=\"6\" width=\"140\" height=\"84\" rx=\"42\" fill=\"{Palette.Darker(fill)}\"/>" +
        $"<rect x=\"0\" y=\"0\" width=\"140\" height=\"83\" rx=\"41\" fill=\"{fill}\"/>" +
        $"<path d=\"M19 42 l8 9 l15 -17\" fill=\"none\" stroke=\"{mark}\" stroke-width=\"9\" stroke-linecap=\"round\" stroke-linejoin=\"round\" opacity=\"{(fill == Palette.BerryHex ? "0" : "0.9")}\"/>" +
        $"<path d=\"M101 33 l17 17 M118 33 l-17 17\" fill=\"none\" stroke=\"{mark}\" stroke-width=\"9\" stroke-linecap=\"round\" opacity=\"{(fill == Palette.BerryHex ? "0.9" : "0")}\"/>" +
        "</svg>";

    /// <summary>
    /// The faint black circle sits 6 units below the white disc, so only its lower rim shows, as a
    /// shadow.
    /// </summary>
    private const string Dugmence =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\">" +
        "<circle cx=\"50\" cy=\"54\" r=\"44\" fill=\"#000000\" opacity=\"0.18\"/>" +
        "<circle cx=\"50\" cy=\"48\" r=\"44\" fill=\"#ffffff\"/>" +
        "<circle cx=\"50\" cy=\"48\" r=\"30\" fill=\"#fff4e0\"/></svg>";
}
