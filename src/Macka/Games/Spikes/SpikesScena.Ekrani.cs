/*
 * Builds what the player reads in Spikes: the instruction panel with the best score, the HUD and
 * the shared screens. Build makes the panel first, because two of its labels are passed on to
 * Ekrani, which lists them together with the shared texts. Ekrani also gives the swimmer's
 * controller its screens and score labels, so the controller has to exist by then.
 */
using System.Numerics;
using Macka.Art;
using Macka.Localisation;
using Macka.Platform.Animation;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Games.Spikes;

// Instructions, HUD and the shared screens.
public static partial class SpikesScena
{
    private static GameObject Objashnjenje(out TextLabel uputstvo, out TextLabel tapni, out TextLabel najbolji)
    {
        var go = Kit.Obj("Objashnjenje", null, 0, -1.75f, 0);
        Kit.Panel(go.Transform, "Tabla", 0, 0, 4.3f, 2.1f, Palette.CreamHex, 0, 40);
        uputstvo = Kit.Label(go.Transform, "UputstvoText", "Tap to bounce between the walls and dodge the spikes!", 0.26f, 0, 0.42f, Palette.Brown, 3.8f, 10);
        uputstvo.Wrap = true;
        tapni = Kit.Label(go.Transform, "TapniText", "Tap to start", 0.38f, -0.3f, -0.5f, Color.Hex(Palette.BerryHex), 2.9f, 10);
        tapni.Bold = true;
        var prst = Kit.SpriteW(go.Transform, "Prst", "art/spikes/prst", 0.5f, 1.55f, -0.55f, 11, "UI");
        var a = go.AddComponent<LegacyAnimation>();
        // Tracks find their targets by child name, so renaming Prst or TapniText here means
        // renaming it in the clip too. The finger's track sets its height outright: it rests at
        // -0.45, not at the -0.55 it was built with, and dips to -0.62 at 0.25 s, just as the text
        // swells to 1.08.
        a.AddClip(new AnimationClip("tapkanje", 1f, loop: true)
            .Add("Prst", AnimProperty.PositionY, 0, -0.45f, 0.25f, -0.62f, 0.4f, -0.45f, 1f, -0.45f)
            .Add("TapniText", AnimProperty.ScaleX, 0, 1f, 0.25f, 1.08f, 0.5f, 1f, 1f, 1f)
            .Add("TapniText", AnimProperty.ScaleY, 0, 1f, 0.25f, 1.08f, 0.5f, 1f, 1f, 1f));
        a.PlayOnEnable = "tapkanje";
        _ = prst;
        // The best so far, as a trophy and a number: something to beat before the first tap.
        var rekord = Kit.Obj("Rekord", go.Transform, 0, -1.55f);
        Kit.Panel(rekord.Transform, "RekordTabla", 0, 0, 1.9f, 0.7f, Palette.CreamHex, 0, 30);
        Kit.SpriteW(rekord.Transform, "Pehar", "art/menu/trophy", 0.46f, -0.45f, 0.02f, 11, "UI").Color = Palette.Yellow;
        najbolji = Kit.Label(rekord.Transform, "RekordText", "0", 0.4f, 0.2f, 0.01f, Palette.Brown, 1.0f, 11);
        najbolji.Bold = true;
        return go;
    }

    private static XMLSpikes Ekrani(Camera kam, KontrolaRibe k, TextLabel uputstvo, TextLabel tapni)
    {
        var hud = Kit.Obj("HUD", kam.Transform, 0, 0, 6);
        var deljeno = SharedGameScreens.Build(kam, SharedGameScreens.Igrica.Spikes, Akcenat, hud: hud);
        // The shared screens are laid out for the app's 19.2-unit-tall view; this camera shows 10 units.
        float s = KameraVelicina / Kit.OrthoSize;
        // Scaling alone would shrink each screen about its own origin, so its offset shrinks by
        // the same factor: s is 5 / 9.6, about 0.52, and a screen 4 units up lands near 2.1. Z is
        // kept, so the depths stay as laid out.
        foreach (var go in new[] { deljeno.KrajEkran, deljeno.PauseEkran, deljeno.Crno, hud })
        {
            var lp = go.Transform.LocalPosition;
            go.Transform.LocalPosition = new Vector3(lp.X * s, lp.Y * s, lp.Z);
            go.Transform.LocalScale = new Vector3(s, s, 1);
        }
        k.Deljeno = deljeno;
        k.KrajEkran = deljeno.KrajEkran;
        k.Score = deljeno.SkorVrednost;
        k.HighScore = deljeno.NajboljiVrednost;

        var t = deljeno.Tekstovi;
        var tekstovi = Kit.Obj("SpikesTekstovi").AddComponent<XMLSpikes>();
        // The list is filled by position: the shared texts take 0 to 2, this scene's own take 3
        // and 4.
        tekstovi.Tekstovi[0] = t[0];
        tekstovi.Tekstovi[1] = t[1];
        tekstovi.Tekstovi[2] = t[2];
        tekstovi.Tekstovi[3] = uputstvo;
        tekstovi.Tekstovi[4] = tapni;
        return tekstovi;
    }
}
