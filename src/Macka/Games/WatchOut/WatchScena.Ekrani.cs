/*
 * Builds what Watch Out shows around its runners: the score badge, the "+1", the pause button, the
 * shared pause and end screens, and the instruction pages. Ekrani stores the objects it makes in
 * the controller's fields and returns the shared screens' labels, which Uputstva needs, so Ekrani
 * has to run first. Uputstva builds four pages on helpers they share and hands them to
 * ObjasnjenjeWatch, which turns them and at the end switches the game object on.
 */
using System.Numerics;
using Macka.Art;
using Macka.Localisation;
using Macka.Platform.Animation;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Games.WatchOut;

public static partial class WatchScena
{
    /// <summary>
    /// KlikZvuk is read from the controller during this call, so it must be set beforehand;
    /// assigning it later does not reach the shared screens.
    /// </summary>
    private static TextLabel[] Ekrani(Camera kam, KontrolaWatchOut k)
    {
        var ct = kam.Transform;
        float pola = SirinaPogleda / 2;

        // ---- score badge, part of the game ----
        var tabla = Kit.Obj("BrojkaTabla", k.Transform, 0, 3.85f);
        Kit.Panel(tabla.Transform, "BrojkaPozadina", 0, 0, 1.7f, 1.15f, Palette.CreamHex, 0, 50);
        k.Brojka = Kit.Label(tabla.Transform, "Brojka", "0", 0.78f, 0, 0.04f, Color.Hex(Palette.Darker(Akcenat, 0.6f)), 1.5f, 5);
        k.Brojka.Bold = true;
        k.BrojkaAnim = tabla.AddComponent<LegacyAnimation>();
        // ProveraProlaza plays this clip by its name at each point. The scale runs 1, 1.22, 1, so
        // the badge ends at the size it was built with.
        k.BrojkaAnim.AddClip(new AnimationClip("poen", 0.35f)
            .Add("", AnimProperty.ScaleX, 0f, 1f, 0.1f, 1.22f, 0.35f, 1f)
            .Add("", AnimProperty.ScaleY, 0f, 1f, 0.1f, 1.22f, 0.35f, 1f));

        // A "+1" that floats up from the meeting point when a pass is won.
        var plus = Kit.Label(k.Transform, "PlusJedan", "+1", 0.7f, 0, 0.9f, Palette.Yellow, 0, 30, "Foreground");
        plus.Bold = true;
        plus.OutlineColor = Palette.Brown;
        var pa = plus.GameObject.AddComponent<LegacyAnimation>();
        // The height keys replace the 0.9 given above: the label rises from 0.6 to 1.6. Alpha ends
        // at 0, so it is invisible afterwards although its object stays active; ProveraProlaza
        // therefore switches it off and on again to replay the clip through PlayOnEnable.
        pa.AddClip(new AnimationClip("plus", 0.7f)
            .Add("", AnimProperty.PositionY, 0f, 0.6f, 0.7f, 1.6f)
            .Add("", AnimProperty.ColorA, 0f, 0f, 0.1f, 1f, 0.45f, 1f, 0.7f, 0f)
            .Add("", AnimProperty.ScaleX, 0f, 0.6f, 0.12f, 1.15f, 0.25f, 1f)
            .Add("", AnimProperty.ScaleY, 0f, 0.6f, 0.12f, 1.15f, 0.25f, 1f));
        pa.PlayOnEnable = "plus";
        plus.GameObject.SetActive(false);
        k.PlusJedan = plus.GameObject;

        // ---- HUD: the pause button ----
        var hud = Kit.Obj("HUD", ct, 0, 0, 1);
        // Dodir compares the touched object's name with PauzaIme, so the button must carry that
        // name.
        var dugme = Kit.Button(hud.Transform, KontrolaWatchOut.PauzaIme, pola - 0.6f, KameraVelicina - 0.6f, 0.8f, 0.8f, Akcenat,
            iconPath: "art/menu/pause", round: true, order: 40);
        var da = dugme.GetComponent<LegacyAnimation>();
        // Dodir starts the press animation and pauses in the same call, so the animation must not
        // depend on scaled game time.
        if (da != null) da.UnscaledTime = true;
        // Stays hidden behind the instructions; the controller's Start shows it.
        hud.SetActive(false);
        k.HUD = hud;

        // ---- shared pause and game-over screens, scaled from the app's 19.2-unit view to this one ----
        var deljeno = SharedGameScreens.Build(kam, SharedGameScreens.Igrica.WatchOut, Akcenat, hud: hud, pauseButton: false,
            klik: k.KlikZvuk, texts: false);
        deljeno.FitTo(KameraVelicina);
        // Uputstva passes on only labels 0 to 3; this fifth one is not shown in this game.
        deljeno.Tekstovi[4].GameObject.SetActive(false);
        k.Deljeno = deljeno;
        k.PauzaEkran = deljeno.PauseEkran;
        k.ScoreText = deljeno.SkorVrednost;
        k.HighscoreText = deljeno.NajboljiVrednost;
        return deljeno.Tekstovi;
    }

    // ---------- instruction pages ----------

    private static void Uputstva(Camera kam, GameObject kontrola, TextLabel[] deljeni)
    {
        _ = kam;
        var obj = new GameObject("Objasnjenje");
        var o = obj.AddComponent<ObjasnjenjeWatch>();
        o.Kontrola = kontrola;
        float pola = SirinaPogleda / 2;

        o.Sredina = Strana(obj.Transform, "Sredina", "A big and a small runner are coming towards each other.", out var tSredina);
        var sl = Kit.SpriteW(o.Sredina.Transform, "StrelicaLevo", "art/watchout/strelica", 0.9f, -1.1f, 0.55f, 20, "UI");
        sl.Color = Palette.Yellow;
        var sd = Kit.SpriteW(o.Sredina.Transform, "StrelicaDesno", "art/watchout/strelica", 0.9f, 1.1f, 0.55f, 20, "UI");
        sd.Color = Palette.Yellow;
        sd.FlipX = true;
        var sa = o.Sredina.AddComponent<LegacyAnimation>();
        // The paths are the child names given above and must match them. Both arrows move 0.3
        // towards the middle and back, from -1.25 to -0.95 and from 1.25 to 0.95.
        sa.AddClip(new AnimationClip("strelice", 0.8f, loop: true)
            .Add("StrelicaLevo", AnimProperty.PositionX, 0f, -1.25f, 0.4f, -0.95f, 0.8f, -1.25f)
            .Add("StrelicaDesno", AnimProperty.PositionX, 0f, 1.25f, 0.4f, 0.95f, 0.8f, 1.25f));
        sa.PlayOnEnable = "strelice";
        Sapa(o.Sredina.Transform, 0, -3.4f, 0.75f);

        o.Desno = Strana(obj.Transform, "Desno", "Tap the right side to make the right runner jump.", out var tDesno);
        // Centred at a quarter of the view and half a view wide, the light spans 0 to pola, the
        // side Dodir treats as right.
        Polovina(o.Desno.Transform, pola / 2, pola);
        Sapa(o.Desno.Transform, pola / 2, -3.2f, 1.1f);
        o.Desno.SetActive(false);

        o.Levo = Strana(obj.Transform, "Levo", "Tap the left side to make the left runner jump.", out var tLevo);
        Polovina(o.Levo.Transform, -pola / 2, pola);
        Sapa(o.Levo.Transform, -pola / 2, -3.2f, 1.1f);
        o.Levo.SetActive(false);

        o.Tap = Strana(obj.Transform, "Tap", "Tap anywhere to start!", out var tTap);
        Sapa(o.Tap.Transform, 0, -3.2f, 1.1f);
        o.Tap.SetActive(false);

        var tekstovi = new GameObject("WatchTekstovi").AddComponent<XMLWatchOut>();
        // The four shared labels come first, then the page texts in the order the pages are
        // turned.
        tekstovi.Tekstovi = new TextLabel?[] { deljeni[0], deljeni[1], deljeni[2], deljeni[3], tSredina, tDesno, tLevo, tTap };
    }

    private static GameObject Strana(Transform roditelj, string ime, string tekst, out TextLabel natpis)
    {
        var go = Kit.Obj(ime, roditelj);
        Kit.Panel(go.Transform, ime + "Tabla", 0, 2.75f, 5.0f, 1.9f, Palette.CreamHex, 10, 45);
        // The page name also picks the text size: only "Tap" gets the larger 0.52.
        natpis = Kit.Label(go.Transform, ime + "Tekst", tekst, ime == "Tap" ? 0.52f : 0.44f, 0, 2.82f, Palette.Brown, 4.4f, 12);
        natpis.Wrap = true;
        natpis.Bold = true;
        return go;
    }

    /// <summary>A soft light over one half of the screen: the half to tap.</summary>
    private static void Polovina(Transform roditelj, float x, float sirina)
    {
        var r = Kit.Sprite(roditelj, "Polovina", Kit.Svg("watch-polovina", Shapes.Rect("#ffffff")), sirina, 10.2f, x, 0, 20, "Background");
        r.Color = Color.White.WithAlpha(0.3f);
        var a = r.GameObject.AddComponent<LegacyAnimation>();
        // The pulse between 0.18 and 0.38 takes over from the fixed alpha set above.
        a.AddClip(new AnimationClip("sjaj", 1.2f, loop: true).Add("", AnimProperty.ColorA, 0f, 0.18f, 0.6f, 0.38f, 1.2f, 0.18f));
        a.PlayOnEnable = "sjaj";
    }

    /// <summary>A cat paw that taps: the sign to touch the screen.</summary>
    private static void Sapa(Transform roditelj, float x, float y, float velicina)
    {
        var p = Kit.SpriteW(roditelj, "Sapa", "art/watchout/sapa", velicina, x, y, 22, "UI");
        var a = p.GameObject.AddComponent<LegacyAnimation>();
        // The heights are worked out from y once, here: for y = -3.2 the paw goes from -3.05 down
        // to -3.25, where it is also smallest, and back. Moving the sprite later has no lasting
        // effect while the clip runs.
        a.AddClip(new AnimationClip("tap", 0.9f, loop: true)
            .Add("", AnimProperty.ScaleX, 0f, 1f, 0.3f, 0.82f, 0.45f, 1.05f, 0.9f, 1f)
            .Add("", AnimProperty.ScaleY, 0f, 1f, 0.3f, 0.82f, 0.45f, 1.05f, 0.9f, 1f)
            .Add("", AnimProperty.PositionY, 0f, y + 0.15f, 0.3f, y - 0.05f, 0.9f, y + 0.15f));
        a.PlayOnEnable = "tap";
    }
}
