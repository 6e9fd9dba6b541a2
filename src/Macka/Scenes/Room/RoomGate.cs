/*
 * Fills two parts of the room's interface: the privacy page in its existing screen slot, and the
 * grown-up check as a separate cover over the screens. Both register their labels with the room's
 * SobaTekstovi under SobaPozicije indices, which supplies the wording, so several labels start
 * empty. Each part ends by adding its component and passing it the objects it needs. The
 * KontrolaSve object must already carry its SobaTekstovi and KontrolaSve components, and slot 4
 * must be filled.
 */
using Macka.Art;
using Macka.Localisation;
using Macka.Platform.Rendering;
using Macka.Screens;

namespace Macka.Scenes.Room;

/// <summary>Builds the privacy page (screen 4) and the grown-up check that sits above every screen.</summary>
public static class RoomGate
{
    /// <summary>
    /// Base sorting order of the check. The exit question starts at 70 and the recording mark
    /// reaches 72, so both are drawn beneath it.
    /// </summary>
    private const int Red = 80;

    public static void Build(RoomContext ctx)
    {
        var tekstovi = ctx.KontrolaSve.GetComponent<SobaTekstovi>()!;
        Stranica(ctx, tekstovi);
        Provera(ctx, tekstovi);
    }

    private static void Stranica(RoomContext ctx, SobaTekstovi tekstovi)
    {
        var s = ctx.Ekrani[4]!;
        var t = s.Transform;
        tekstovi.Dodaj(Ekran.Okvir(t, "Privacy", 9.8f, 13.6f, Palette.PlumHex, "Privacy", 0.95f, Color.White), SobaPozicije.PrivatnostNaslov);
        Kit.Sprite(t, "PrivacyStit", "art/room/shield", 1.6f, 1.6f, 0, 3.9f, 44, "UI").Color = Palette.Plum;
        var tekst = Ekran.Tekst(t, "PrivacyTekst", "", 0.44f, 0, 0.4f, 8.4f);
        tekstovi.Dodaj(tekst, SobaPozicije.PrivatnostTekst);
        Kit.Sprite(t, "PrivacyCrta", Kit.Svg("crta-peach", Shapes.Rect(Palette.PeachHex)), 8.4f, 0.06f, 0, -3.7f, 42, "UI");
        // Not registered with the room's texts; the page's component receives this label instead.
        var folder = Kit.Label(t, "PrivacyFolder", "", 0.34f, 0, -4.3f, Palette.Brown, 8.4f, 45);
        var e = s.AddComponent<PrivatnostEkran>();
        e.zvuk = ctx.Klik;
        e.HudCamera = ctx.HudCamera;
        e.Folder = folder;
    }

    private static void Provera(RoomContext ctx, SobaTekstovi tekstovi)
    {
        // Above every screen and nearer the camera, so its own veil takes every touch that misses its buttons.
        var (root, sadrzaj) = RoomIzlaz.Pokrivac(ctx, "OdraslaProvera", "Odrasli", -5, Red);
        var t = sadrzaj.Transform;
        const float w = 8.6f, h = 8.2f, y0 = 0.6f;
        Kit.Panel(t, "OdrasliTabla", 0, y0, w, h, Palette.CreamHex, Red + 1, 60);
        // Centre of the title strip: 0.6 + 4.1 - 0.95 = 3.75, so the 1.9 high strip ends flush
        // with the board's top at 4.7.
        float traka = y0 + h / 2 - 0.95f;
        Kit.Panel(t, "OdrasliTraka", 0, traka, w, 1.9f, Palette.TealHex, Red + 2, 60);
        var naslov = Kit.Label(t, "OdrasliNaslov", "Ask a grown-up", 0.8f, -0.3f, traka + 0.05f, Color.White, 6.4f, Red + 4);
        naslov.Bold = true;
        tekstovi.Dodaj(naslov, SobaPozicije.OdrasliNaslov);
        Kit.Button(t, "OdrasliZatvoriDugme", w / 2 - 0.75f, traka + 0.55f, 1.3f, 1.3f, Palette.BerryHex, iconPath: "art/ui/close", round: true, order: Red + 6);
        var napomena = Ekran.Tekst(t, "OdrasliNapomena", "", 0.4f, 0, traka - 1.45f, 7.6f, order: Red + 4);
        tekstovi.Dodaj(napomena, SobaPozicije.OdrasliNapomena);
        var pitanje = Kit.Label(t, "OdrasliPitanje", "", 1.1f, 0, y0 - 0.35f, Palette.Brown, 7.6f, Red + 4);
        pitanje.Bold = true;
        var odgovori = new TextLabel?[3];
        string[] boje = { Palette.OrangeHex, Palette.SkyHex, Palette.LeafHex };
        for (int i = 0; i < 3; i++)
        {
            // The digit at the end of the name is the answer's place: OdraslaProvera subtracts '0'
            // from the last character and compares it with Tacan. "00" is replaced when a question
            // is asked.
            var b = Kit.Button(t, "OdrasliOdgovorDugme" + i, -2.7f + 2.7f * i, y0 - 2.5f, 2.3f, 1.6f, boje[i], "00", labelHeight: 0.8f, labelColor: Palette.Brown, order: Red + 5);
            odgovori[i] = Ekran.Natpis(b);
            odgovori[i]!.Bold = true;
        }
        // Only the content is hidden. The component goes on the root, which stays active, because
        // its Update has to run on the frame after closing to re-enable the screens.
        sadrzaj.SetActive(false);
        // Open over the main screen too (the app icons), it owns the touch like any screen.
        ctx.KontrolaSve.GetComponent<KontrolaSve>()!.Prekrivaci.Add(sadrzaj);

        var p = root.AddComponent<OdraslaProvera>();
        p.Sadrzaj = sadrzaj;
        p.Pitanje = pitanje;
        p.Odgovori = odgovori;
        p.HudCamera = ctx.HudCamera;
        // Through this the check switches off the screens behind it while open; without it they
        // would keep taking touches and the back key.
        p.Ekrani = ctx.KontrolaSve.GetComponent<KontrolaSve>();
    }
}
