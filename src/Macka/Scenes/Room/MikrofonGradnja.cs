/*
 * Lays out the microphone row: title and hint on the left, a line of dots between a minus and a
 * plus button, and a level meter below. The drawn parts are made first under one object, so the
 * caller's y moves the row as a whole. That object then gets a MikrofonRed, which is handed the
 * parts it works on, and a uniqueLocalization holding the three texts.
 */
using System.Numerics;
using Macka.Common;
using Macka.Art;
using Macka.Localisation;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Scenes.Room;

/// <summary>Builds the microphone row at the bottom of the settings panel.</summary>
public static class MikrofonGradnja
{
    public static MikrofonRed Build(RoomContext ctx, Transform t, float y)
    {
        var red = Kit.Obj("MikrofonRed", t, 0, y);
        var r = red.Transform;
        // Left-aligned from -4.2 and 4.8 wide, the title ends at 0.6, short of the minus button's
        // left edge at 1.2 - 0.45 = 0.75.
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
            // Dots start right of the minus button, whose edge is at 1.65. The fifth (i = 4) is
            // centred at 3.61 and ends at 3.79, just before the plus button at 3.85; a sixth would
            // overlap it.
            float x = 1.85f + 0.44f * i;
            Kit.Sprite(r, "MikrofonTackaPrazna" + i, prazna, 0.36f, 0.36f, x, 0, 44, "UI");
            // Only the full dot is kept: hiding it uncovers the empty one at the same place, one
            // order lower.
            tacke[i] = Kit.Sprite(r, "MikrofonTacka" + i, puna, 0.36f, 0.36f, x, 0, 45, "UI").GameObject;
        }

        // The meter: a track, the level growing from its left end, and the mark where hearing begins.
        float my = -1.05f, w = MikrofonRed.SirinaMerila;
        Kit.Sprite(r, "MeriloStaza", Kit.Svg("mic-staza", Shapes.Button(840, 40, "#5b4636", 20)), w, 0.4f, 0, my, 43, "UI");
        var fill = Kit.Sprite(r, "MeriloNivo", Kit.Svg("mic-nivo", Shapes.Rect("#ffffff")), 0.001f, 0.28f, -w / 2, my, 44, "UI");
        // With the pivot on the left edge, a change of width moves only the right end.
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
        // The three texts take consecutive indices from PrviTekst, so their order must match the
        // translations.
        lok.texts.Add(new Texts("microphone", naslov, MikrofonRed.PrviTekst));
        lok.texts.Add(new Texts("microphone hint", savet, MikrofonRed.PrviTekst + 1));
        lok.texts.Add(new Texts("no microphone", nema, MikrofonRed.PrviTekst + 2));
        m.Tekstovi = lok;
        return m;
    }
}
