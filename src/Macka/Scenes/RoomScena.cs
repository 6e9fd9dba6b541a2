/*
 * Assembles the whole cat room in one pass. Build creates the cameras, the shared materials, the
 * backdrop and the empty screen slots, then puts them in a RoomContext that it hands to one
 * builder after another. Each builder reads what earlier ones left in that context and adds its
 * own objects, so the sequence of calls matters. BuildMainScreen fills slot 0 and attaches the
 * GlavniEkran component that holds its buttons, and the saved-settings loader is added at the end.
 */
using System.Numerics;
using Macka.Common;
using Macka.Art;
using Macka.Platform.Animation;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Scenes.Room;

namespace Macka.Scenes;

/// <summary>The cat room "glavna": cameras, the eight screen slots, the main screen and the parts that join it.</summary>
public static class RoomScena
{
    public static void Build(Scene scene)
    {
        const int hud = RoomContext.HudLayer;
        // The two masks are complements: this camera draws every layer except the HUD one, and
        // HudCamera draws that layer alone. The second does not clear, so the screens appear over
        // the room instead of replacing it.
        var main = Kit.Camera("Main Camera", 0, ~(1 << hud), Palette.Cream);
        main.GameObject.AddComponent<FixIphoneXCamera>();
        var hudCam = Kit.Camera("HudCamera", 1, 1 << hud, clear: false);
        hudCam.GameObject.AddComponent<FixIphoneXCamera>();

        var odelo = new Material { Name = "Odelo" };
        var pozadina = new Material { Name = "Pozadina" };
        var room = Kit.Obj("Soba");
        var bg = Kit.Backdrop(room.Transform, "Pozadina", scene.Engine.Resources.Art("Pozadine/poz0"));
        // The same material object goes into the context and to UcitajPodesavanja, so a change
        // made to it there shows on this backdrop.
        bg.Material = pozadina;

        var kontrola = Kit.Obj("KontrolaSve");
        var sve = kontrola.AddComponent<KontrolaSve>();
        var ekrani = new GameObject?[8];
        var screens = Kit.Obj("Ekrani");
        screens.Layer = hud;
        for (int i = 0; i < 8; i++)
        {
            ekrani[i] = Kit.Obj("Ekran" + i, screens.Transform);
            // Every slot starts switched off, and nothing in this class switches one on;
            // KontrolaSve gets the array for that index order, with 0 the main screen and 1 the
            // settings.
            ekrani[i]!.SetActive(false);
        }
        sve.Ekrani = ekrani;

        var klik = Kit.Obj("KlikZvuk").DodajZvuk(UiZvuci.Click);

        var ctx = new RoomContext
        {
            Scene = scene, MainCamera = main, HudCamera = hudCam, Ekrani = ekrani, KontrolaSve = kontrola,
            CatRoot = Kit.Obj("Macka", null, 0, -2.2f).Transform, Klik = klik, Odelo = odelo, Pozadina = pozadina,
        };

        kontrola.AddComponent<Macka.Localisation.SobaTekstovi>();
        // The cat comes first because RoomVoice and BuildMainScreen both read ctx.Macka. RoomTexts
        // comes last because it copies ctx.Tekstovi once, so a label registered after it would be
        // left out of the copy.
        RoomCat.Build(ctx);
        RoomVoice.Build(ctx);
        BuildMainScreen(ctx);
        RoomScreens.Build(ctx);
        RoomMenu.Build(ctx);
        RoomGate.Build(ctx);
        RoomIzlaz.Build(ctx);
        RoomTexts.Build(ctx);

        var ucitaj = kontrola.AddComponent<UcitajPodesavanja>();
        // ToArray takes a snapshot, so hats and glasses added to the context after this point
        // would not reach the loader.
        ucitaj.Kape = ctx.Kape.ToArray();
        ucitaj.Naocare = ctx.Naocare.ToArray();
        ucitaj.Odelo = odelo;
        ucitaj.Pozadina = pozadina;
    }

    /// <summary>A small caption under a round button, outlined so it reads on any background.</summary>
    private static TextLabel Caption(Transform parent, string name, string text, float x, float y)
    {
        var l = Kit.Label(parent, name, text, 0.46f, x, y, Color.White, 2.3f, 32);
        l.OutlineColor = Palette.Brown;
        l.Font = "bold";
        return l;
    }

    /// <summary>
    /// Needs ctx.Macka and ctx.Klik in place, and leaves GlavniEkran, Standardni and
    /// GlavniEkranComponent in the context for the builders that follow.
    /// </summary>
    private static void BuildMainScreen(RoomContext ctx)
    {
        var screen = ctx.Ekrani[0]!;
        ctx.GlavniEkran = screen;
        var t = screen.Transform;
        var standardni = Kit.Obj("2Standardni", t);
        ctx.Standardni = standardni;
        var s = standardni.Transform;

        // Top left: the drop-down menu behind the settings wheel.
        var settingsBtn = Kit.Button(s, "settingsBtn", -4.25f, 8.45f, 1.5f, 1.5f, Palette.TealHex, iconPath: "art/ui/gear", round: true, order: 30);
        var drop = Kit.Obj("DropMenu", s, -4.25f, 7.7f);
        // The panel holds only the buttons that lead somewhere.
        bool imaVise = Veze.Ima(ctx.Scene.Engine, "MoreGames");
        // Both sizes keep the top edge at -0.05: height 3.6 centred at -1.85 reaches down to
        // -3.65, around both buttons, while 2.0 centred at -1.05 stops at -2.05, just under the
        // settings button.
        Kit.Panel(drop.Transform, "DropPozadina", 0, imaVise ? -1.85f : -1.05f, 1.7f, imaVise ? 3.6f : 2.0f, Palette.CreamHex, 10, 60);
        Kit.Button(drop.Transform, "SettingsDugme", 0, -1.0f, 1.3f, 1.3f, Palette.OrangeHex, iconPath: "art/ui/gear", round: true, order: 24);
        var vise = Kit.Button(drop.Transform, "MoreGamesDugme", 0, -2.6f, 1.3f, 1.3f, Palette.PlumHex, iconPath: "art/ui/grid", round: true, order: 24);
        vise.SetActive(imaVise);
        var dropAnim = drop.AddComponent<LegacyAnimation>();
        // The menu unfolds from its own origin in a quarter of a second: height grows from nothing
        // and width from 0.6, both to full size. The idle clip below holds both at zero, which is
        // the closed state.
        dropAnim.AddClip(new AnimationClip(Dugmici.KlikAnimacija, 0.25f)
            .Add("", AnimProperty.ScaleY, 0f, 0f, 0.25f, 1f)
            .Add("", AnimProperty.ScaleX, 0f, 0.6f, 0.25f, 1f));
        dropAnim.AddClip(new AnimationClip("dugmeIdle", 0.01f)
            .Add("", AnimProperty.ScaleY, 0f, 0f, 0.01f, 0f)
            .Add("", AnimProperty.ScaleX, 0f, 0f, 0.01f, 0f));
        // Starts closed, matching the idle clip, so the menu is not seen before a clip has played.
        drop.Transform.LocalScale = new Vector3(0, 0, 1);
        _ = settingsBtn;

        // Top right: ways out of the room.
        Kit.Button(s, "DugmeMiniGames", 4.2f, 8.45f, 1.6f, 1.6f, Palette.BerryHex, iconPath: "art/ui/gamepad", round: true, order: 30);
        Kit.Button(s, "DugmeDressUp", 4.2f, 6.2f, 1.6f, 1.6f, Palette.PlumHex, iconPath: "art/ui/hanger", round: true, order: 30);
        ctx.Tekst(23, Caption(s, "MiniGamesTekst", "Mini games", 4.2f, 7.3f));
        ctx.Tekst(19, Caption(s, "DressUpTekst", "Dress up", 4.2f, 5.05f));
        var chest = Kit.Button(s, "KovcegDuggme", -4.2f, 5.2f, 1.5f, 1.5f, Palette.YellowHex, iconPath: "art/ui/chest", round: true, order: 30);
        chest.SetActive(false);

        // Bottom: the five actions.
        string[] names = { "DugmeMleko", "DugmeTruba", "DugmeGrebe", "DugmeAplauz", "DugmeNamig" };
        string[] icons = { "art/ui/milk", "art/ui/trumpet", "art/ui/claw", "art/ui/clap", "art/ui/wink" };
        string[] colors = { Palette.SkyHex, Palette.OrangeHex, Palette.BerryHex, Palette.TealHex, Palette.YellowHex };
        // The three lists above and this array share one index, so an action must keep the same
        // place in all of them. Centres run -4.1, -2.05, 0, 2.05, 4.1, which leaves 0.3 between
        // buttons 1.75 wide.
        var akcije = new GameObject?[5];
        for (int i = 0; i < 5; i++)
            akcije[i] = Kit.Button(s, names[i], -4.1f + 2.05f * i, -8.3f, 1.75f, 1.75f, colors[i], iconPath: icons[i], round: true, order: 30);

        var glavni = screen.AddComponent<GlavniEkran>();
        glavni.zvuk = ctx.Klik;
        glavni.DugmiciAnimacije = akcije;
        glavni.StandardniEkran = standardni;
        glavni.HudCamera = ctx.HudCamera;
        glavni.DropMenu = drop;
        glavni.SkriptaMacka = ctx.Macka;
        glavni.Snimak = RoomClip.Build(ctx, s);
        ctx.GlavniEkranComponent = glavni;
    }
}
