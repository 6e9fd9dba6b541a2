/*
 * Fills four prepared room screens (contact, how-to, rating and sound-off) and adds the chest and
 * download icons to the standard screen. Build runs one private method for each part; they share
 * only the RoomContext, from which they take their screen by index, and most captions are
 * registered there by text number. Buttons that need a link are checked through Veze, so those
 * without one are not offered. Each screen's behaviour is added after its objects exist and is
 * handed the references it needs.
 */
using Macka.Screens;
using Macka.Common;
using Macka.Art;
using Macka.Localisation;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Scenes.Room;

/// <summary>Builds the contact, how-to, rating and sound-off screens and wires the chest and the download icons.</summary>
public static class InfoGradnja
{
    public static void Build(RoomContext ctx)
    {
        // Screens 2, 3, 6 and 7 must already be in ctx.Ekrani, since the methods use them without
        // a null check. The chest and icons need only ctx.Standardni and are skipped without it.
        Kontakt(ctx);
        Uputstvo(ctx);
        Ocena(ctx);
        Zvuk(ctx);
        Kovceg(ctx);
        Ikonice(ctx);
    }

    private static void Kontakt(RoomContext ctx)
    {
        var s = ctx.Ekrani[2]!;
        var t = s.Transform;
        ctx.Tekst(20, Ekran.Okvir(t, "Contact", 9.4f, 14.6f, Palette.SkyHex, "Contact us", 0.9f, Palette.Brown));
        Kit.Sprite(t, "ContactPismo", "art/room/pismo", 3.0f, 2.1f, 0, 4.2f, 44, "UI");
        ctx.Tekst(14, Ekran.Tekst(t, "ContactTekst", "We love hearing from you! Send us your ideas and questions.", 0.46f, 0, 2.45f, 7.8f));
        ctx.Tekst(1, Ekran.Natpis(Kit.Button(t, "ShareDugme", 0, 0.9f, 6.4f, 1.4f, Palette.TealHex, "Share", "art/room/share", 0.52f, order: 44)));
        ctx.Tekst(2, Ekran.Natpis(Kit.Button(t, "RateDugme", 0, -0.75f, 6.4f, 1.4f, Palette.YellowHex, "Rate us", "art/room/star", 0.52f, Palette.Brown, order: 44)));
        ctx.Tekst(3, Ekran.Natpis(Kit.Button(t, "MailDugme", 0, -2.4f, 6.4f, 1.4f, Palette.OrangeHex, "Write to us", "art/room/mail", 0.52f, order: 44)));
        ctx.Tekst(15, Kit.Label(t, "ContactPratite", "Follow us", 0.5f, 0, -3.75f, Palette.Brown, 7f, 45));
        Kit.Button(t, "FacebookDugme", -1.1f, -4.95f, 1.45f, 1.45f, "#3b6fd1", iconPath: "art/room/facebook", round: true, order: 44);
        Kit.Button(t, "TwitterDugme", 1.1f, -4.95f, 1.45f, 1.45f, "#35a9e8", iconPath: "art/room/ptica", round: true, order: 44);
        ctx.Tekst(18, Kit.Label(t, "ContactKraj", "Have fun!", 0.5f, 0, -6.15f, Palette.Berry, 7f, 45));
        var e = ctx.Scene.Engine;
        // The button is found as a direct name, the link name plus "Dugme", so renaming a button
        // above breaks its tie to the link.
        foreach (var m in Veze.Kontakt) Veze.Prikazi(t.Find(m + "Dugme")?.GameObject, e, m);
        // The "Follow us" heading goes only when both links are missing; one is enough to keep it.
        if (!Veze.Ima(e, "Facebook") && !Veze.Ima(e, "Twitter")) t.Find("ContactPratite")?.GameObject.SetActive(false);
        var c = s.AddComponent<ContactEkran>();
        c.zvuk = ctx.Klik;
        c.HudCamera = ctx.HudCamera;
    }

    /// <summary>
    /// Label is the caption's text number, not its position; the order in this array sets the order
    /// on the screen.
    /// </summary>
    private static readonly (int Label, string Text, string Icon)[] Saveti =
    {
        (16, "Talk to the cat and it repeats what you say in a funny voice!", "art/room/mic"),
        (17, "Tap its belly, feet or tail and see what happens.", "art/ui/paw"),
        (24, "Swipe up, down, left or right to squish and stretch the cat.", "art/room/swipe"),
        (25, "Give it a playful slap and watch it react.", "art/room/slap"),
        (26, "Use the buttons to drink milk, play the trumpet, scratch, clap or wink.", "art/ui/trumpet"),
        (27, "Dress it up with hats, glasses and outfits.", "art/ui/hanger"),
        (36, "Swipe down fast and a storm may come!", "art/room/munja"),
    };

    private static void Uputstvo(RoomContext ctx)
    {
        var s = ctx.Ekrani[3]!;
        var t = s.Transform;
        ctx.Tekst(37, Ekran.Okvir(t, "HowTo", 9.8f, 16.8f, Palette.OrangeHex, "How to play", 0.9f, Color.White));

        // With the dialog at 0.1, the touch area ends at 0.1 + 1.0 - 5.3 = -4.2. The bottom
        // buttons reach up to 1.2 - 7.05 + 0.65 = -5.2, which leaves one unit between them.
        var dialog = Kit.Obj("CeoDialog", t, 0, 0.1f);
        // The touch area stops above the bottom row so its buttons stay reachable.
        Kit.Hit(dialog, 9.4f, 10.6f).Offset = new System.Numerics.Vector2(0, 1.0f);
        var d = dialog.Transform;
        float y = 5.75f;
        // Seven tips run from y 5.75 down to -1.57. The loop leaves y one step lower, at -2.79,
        // and the mini-games block is placed from there, so another tip pushes it down by 1.22.
        for (int i = 0; i < Saveti.Length; i++, y -= 1.22f)
        {
            var (label, text, icon) = Saveti[i];
            Kit.Sprite(d, "SavetPodloga" + i, Kit.Svg("krug-" + (i % 2 == 0 ? "peach" : "yellow"), Shapes.Circle(i % 2 == 0 ? Palette.PeachHex : "#ffe58f")), 1.0f, 1.0f, -3.75f, y, 43, "UI");
            Kit.Sprite(d, "SavetIkona" + i, icon, 0.66f, 0.66f, -3.75f, y, 44, "UI").Color = Palette.Brown;
            ctx.Tekst(label, Ekran.Tekst(d, "Savet" + i, text, 0.37f, -3.0f, y, 7.2f, align: TextAlign.Left));
        }
        ctx.Tekst(22, Kit.Label(d, "HowToIgre", "Mini games", 0.55f, 0, y - 0.05f, Palette.Berry, 7f, 45));
        ctx.Tekst(28, Ekran.Tekst(d, "HowToIgreTekst", "Play seven mini-games and beat your best score!", 0.4f, 0, y - 0.8f, 8f));
        // Starts with an empty text; the object is passed to HowToEkran below.
        var every = Kit.Obj("EveryHolder", d, 0, y - 1.6f);
        Kit.Label(every.Transform, "EveryTekst", "", 0.4f, 0, 0, Palette.Ink, 8f, 45);

        // The bottom row; the screen places it at (0, 1.2) when it starts.
        var dole = Kit.Obj("DoleHolder", t, 0, 1.2f);
        // This row is a sibling of the dialog, not a child, so moving the dialog leaves the
        // buttons where they are.
        var dt = dole.Transform;
        ctx.Tekst(32, Kit.Label(dt, "HowToKraj", "Have fun!", 0.5f, 0, -5.85f, Palette.Berry, 7f, 45));
        ctx.Tekst(33, Ekran.Natpis(Kit.Button(dt, "ShareDugme", -3.05f, -7.05f, 2.9f, 1.3f, Palette.TealHex, "Share", "art/room/share", 0.4f, order: 46)));
        ctx.Tekst(34, Ekran.Natpis(Kit.Button(dt, "RateDugme", 0, -7.05f, 2.9f, 1.3f, Palette.YellowHex, "Rate us", "art/room/star", 0.4f, Palette.Brown, order: 46)));
        ctx.Tekst(35, Ekran.Natpis(Kit.Button(dt, "MailDugme", 3.05f, -7.05f, 2.9f, 1.3f, Palette.OrangeHex, "Contact us", "art/room/mail", 0.4f, order: 46)));

        // The buttons whose links are set share the row, centred: a missing one leaves no gap.
        var vidljivi = new List<Transform>(3);
        // Prikazi runs for each of the three buttons, and only those it accepts join the list, in
        // the order Share, Rate, Mail.
        foreach (var m in new[] { "Share", "Rate", "Mail" })
            if (Veze.Prikazi(dt.Find(m + "Dugme")?.GameObject, ctx.Scene.Engine, m) && dt.Find(m + "Dugme") is { } b) vidljivi.Add(b);
        // Three buttons stand at -3.05, 0 and 3.05, two at -1.525 and 1.525, and a single one at
        // 0. Only X changes.
        for (int i = 0; i < vidljivi.Count; i++)
            vidljivi[i].LocalPosition = vidljivi[i].LocalPosition with { X = (i - (vidljivi.Count - 1) / 2f) * 3.05f };
        Macka.Localisation.Ogledalo.Dodaj(s, Array.Empty<string>(), Array.Empty<string>());
        var h = s.AddComponent<HowToEkran>();
        h.HudCamera = ctx.HudCamera;
        h.HolderSlider = d;
        h.EveryHolder = every;
        h.DoleHolder = dole;
    }

    private static void Ocena(RoomContext ctx)
    {
        var s = ctx.Ekrani[6]!;
        var t = s.Transform;
        Ekran.Zatamni(t, "RateZatamni");
        Kit.Panel(t, "RateTabla", 0, 0.3f, 9.2f, 9.6f, Palette.CreamHex, 40, 60);
        Kit.SpriteW(t, "RateMacka", "art/ui/logo", 3.6f, 0, 5.0f, 46, "UI");
        ctx.Tekst(47, Ekran.Tekst(t, "RatePitanje", "Do you like the game?", 0.72f, 0, 2.3f, 8f, Palette.Brown));
        string[] imena = { "Happy", "Normal", "Sad" };
        string[] tekst = { "Love it!", "It's OK", "Not really" };
        string[] boje = { Palette.LeafHex, Palette.YellowHex, Palette.PeachHex };
        // One index ties together the name, colour, face picture and text number (48 to 50), so
        // the three arrays must keep the same order.
        for (int i = 0; i < 3; i++)
        {
            float x = -3f + 3f * i;
            var b = Kit.Button(t, imena[i], x, -0.4f, 2.5f, 2.5f, boje[i], iconPath: "art/room/lice" + i, round: true, order: 44);
            ctx.Tekst(48 + i, Kit.Label(t, imena[i] + "Tekst", tekst[i], 0.42f, x, -2.2f, Palette.Brown, 2.8f, 45));
            _ = b;
        }

        // The second question hangs beside the first, not under it, so it can stay visible when
        // the first is hidden.
        var drugi = Kit.Obj("EkranRate2", s.Transform.Parent);
        var r = drugi.Transform;
        Ekran.Zatamni(r, "Rate2Zatamni");
        Kit.Panel(r, "Rate2Tabla", 0, 0.3f, 9.2f, 9.6f, Palette.CreamHex, 40, 60);
        Kit.Sprite(r, "Rate2Zvezde", "art/room/zvezde", 6.4f, 2.0f, 0, 3.4f, 46, "UI");
        ctx.Tekst(51, Ekran.Tekst(r, "Rate2Pitanje", "Thank you! Would you rate us in the store?", 0.62f, 0, 1.2f, 7.8f, Palette.Brown));
        ctx.Tekst(52, Ekran.Natpis(Kit.Button(r, "Yes", 0, -1.2f, 6.2f, 1.5f, Palette.TealHex, "Yes, sure!", labelHeight: 0.6f, order: 44)));
        ctx.Tekst(53, Ekran.Natpis(Kit.Button(r, "No", 0, -3.0f, 6.2f, 1.3f, "#c9b8a6", "Maybe later", labelHeight: 0.5f, order: 44)));
        drugi.AddComponent<rate2Ekran>().HUDCamera = ctx.HudCamera;
        // Starts hidden and has no place in ctx.Ekrani here; the first rating screen gets it
        // through EkranRate2.
        drugi.SetActive(false);

        var e = s.AddComponent<rateEkran>();
        e.HUDCamera = ctx.HudCamera;
        e.EkranRate2 = drugi;
    }

    private static void Zvuk(RoomContext ctx)
    {
        var s = ctx.Ekrani[7]!;
        var t = s.Transform;
        Ekran.Zatamni(t, "PumpZatamni");
        Kit.Panel(t, "PumpTabla", 0, 0.3f, 9.2f, 10.4f, Palette.CreamHex, 40, 60);
        Kit.Sprite(t, "PumpZvucnik", "art/room/zvucnik", 3.2f, 2.6f, 0, 3.7f, 46, "UI");
        ctx.Tekst(54, Ekran.Tekst(t, "PumpNaslov", "Your sound is off", 0.8f, 0, 1.6f, 8f, Palette.Berry));
        // This text and the no-device text share one position, so only one should show at a time.
        // PumpEkran receives both objects.
        var jacina = Ekran.Tekst(t, "PumpTekst", "Turn up the volume to hear the cat talk!", 0.5f, 0, 0.2f, 7.6f);
        ctx.Tekst(56, jacina);
        var bez = Ekran.Tekst(t, "PumpBezUredjaja", "No speakers or headphones were found. Connect some to hear the cat talk!", 0.5f, 0, 0.2f, 7.6f);
        // Registered directly under its own key instead of a text number. SobaTekstovi must
        // already be on KontrolaSve, or this line throws.
        ctx.KontrolaSve.GetComponent<SobaTekstovi>()!.Dodaj(bez, SobaPozicije.BezUredjaja);
        ctx.Tekst(31, Ekran.Tekst(t, "PumpKraj", "Have fun with your cat!", 0.5f, 0, -1.4f, 7.6f, Palette.Teal));
        ctx.Tekst(57, Ekran.Tekst(t, "PumpHint", "Tap anywhere to continue", 0.4f, 0, -3.6f, 7.6f, Palette.Brown));
        var p = s.AddComponent<PumpEkran>();
        p.Jacina = jacina.GameObject;
        p.BezUredjaja = bez.GameObject;
    }

    private static void Kovceg(RoomContext ctx)
    {
        var st = ctx.Standardni;
        if (st == null) return;
        var chest = st.Transform.Find("KovcegDuggme")?.GameObject;
        if (chest != null)
        {
            // The label is a child of the chest, so it appears and disappears with it.
            var l = Kit.Label(chest.Transform, "KovcegTekst", "Free gift!", 0.36f, 0, -1.0f, Color.White, 2.6f, 40);
            l.OutlineColor = Palette.Brown;
            ctx.Tekst(30, l);
        }
        // The component is added even when no chest was found; its kovceg is then null.
        st.AddComponent<StandardniEkran>().kovceg = chest;
    }

    private static void Ikonice(RoomContext ctx)
    {
        var st = ctx.Standardni;
        if (st == null) return;
        var row = Kit.Obj("DownloadIcons", st.Transform, 4.25f, 3.95f);
        string[] boje = { Palette.TealHex, Palette.BerryHex, Palette.YellowHex };
        var ik = new GameObject?[3];
        // Runs parallel to ik: entry i tells whether icon i has a link.
        var ima = new bool[3];
        for (int i = 0; i < 3; i++)
        {
            // Icon i opens the menu's app i; without a link for it the icon is not shown.
            var go = Kit.Obj(DownloadIcons.HitIme(i), row.Transform, 0, -1.05f * i);
            // The object's name comes from HitIme, and a click on the main screen passes the name
            // to DownloadIcons.Aplikacija to find the app, so it must not be changed on its own.
            Kit.Sprite(go.Transform, "DownloadPodloga" + i, Kit.Svg("app-" + boje[i], Shapes.Button(90, 90, boje[i], 26)), 0.85f, 0.85f, 0, 0, 28, "UI");
            Kit.Sprite(go.Transform, "DownloadSlika" + i, "art/room/app" + i, 0.55f, 0.55f, 0, 0.03f, 29, "UI");
            // The areas are 0.95 high with centres 1.05 apart, which leaves a gap of 0.1 between
            // icons.
            Kit.Hit(go, 0.95f, 0.95f);
            // DrugeAplikacije.Sve needs at least three entries, in the same order as the app
            // pictures.
            ima[i] = Veze.Ima(ctx.Scene.Engine, "OtvoriIgricu", DrugeAplikacije.Sve[i].Ime);
            // A hidden icon keeps its slot, so the others do not move up.
            go.SetActive(ima[i]);
            ik[i] = go;
        }
        var di = row.AddComponent<DownloadIcons>();
        di.DecaIkonice = ik;
        // Passed along with the icons so that DownloadIcons can tell which of them have a link.
        di.Dozvoljene = ima;
    }
}
