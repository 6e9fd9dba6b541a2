/*
 * Builds the statistics and themes screens as object trees under the scene's main object. Neither
 * method fills in results or themes: they create labels, pictures and hit shapes, attach the
 * scripts that run the screens, and hand back what Build still has to wire. Positions are local to
 * each panel. Labels passed through Rec are collected with a word index, and Build gives them to
 * the localisation component at the end. Both screens are built active and Build hides them
 * afterwards.
 */
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Games.TicTacToe;

public static partial class IksOksScena
{
    /// <summary>The statistics screen: a table per level and in total, the two-player results and the two resets.</summary>
    private static (GameObject screen, GameObject panel, TextLabel?[][] rows, TextLabel?[] two) BuildStats(Ctx c, Transform parent)
    {
        // The screen and its panel are separate and both returned: Build puts the screen in the
        // switch's list and gives the panel to StartScript.
        var screen = Obj("StatistikaEkran", parent, 0, 0);
        var panel = Obj("Statistika", screen.Transform, 0, -0.2f, -1);
        Sprite(c, panel, "panel_tall", 8.6f, 14.18f, "UI", 0);
        Rec(c, Label(panel, "Naslov", "Stats", 0, 6.2f, 0.8f, Cream, 5f, "UI", 3), 30);
        RoundButton(c, "CloseStats", panel.Transform, "icon_close", 3.35f, 6.25f, 1.15f, -1);

        // One set of x positions serves the heads, the level rows and the two-player row, so the
        // columns stay aligned. The order user, computer, draws is that of the "which" argument of
        // StatsKeys.LevelIndex.
        float[] colX = { -0.25f, 1.55f, 3.2f };
        // Column heads: the user, the cat, draws.
        float headY = 4.75f;
        Pic(c, "GlavaTi", panel.Transform, "paw", colX[0], headY, 0.95f, "UI", 3);
        Pic(c, "GlavaMacka", panel.Transform, "cat", colX[1], headY, 1.05f, "UI", 3);
        Rec(c, Label(panel, "GlavaNereseno", "Draw", colX[2], headY, 0.42f, Tangerine, 1.5f, "UI", 3), 42);

        // The order matters twice: Build picks the rows by index (0 to 3 for the levels, 4 for the
        // total), and the word index is 34 + r, so Easy is 34 and Total 38.
        string[] names = { "Easy", "Medium", "Hard", "Expert", "Total" };
        var rows = new TextLabel?[5][];
        for (int r = 0; r < 5; r++)
        {
            // Rows step down by 1.05 from 3.55, so the total (r = 4) lies at -0.65, just above the
            // hint at -1.42.
            float y = 3.55f - r * 1.05f;
            var row = Obj("Red" + names[r], panel.Transform, 0, y);
            Sprite(c, row, "row", 7.8f, 0.92f, "UI", 1).Color = r == 4 ? Color.Hex("#ffe3c4") : Color.White;
            Rec(c, Label(row, "Ime", names[r], -3.6f, 0, 0.42f, r == 4 ? Tangerine : Brown, 2.6f, "UI", 3, TextAlign.Left), 34 + r);
            rows[r] = new TextLabel?[3];
            // The numbers are not passed to Rec, so the localisation list holds words only and
            // cannot overwrite a count.
            for (int k = 0; k < 3; k++) rows[r][k] = Label(row, "Broj" + k, "0", colX[k], 0, 0.5f, Brown, 1.5f, "UI", 3);
        }

        // Says why wins move from one level's row to the next one's.
        var hint = Label(panel, "NivoObjasnjenje", "Five wins at a level take you up to the next level.", 0, -1.42f, 0.3f, Brown, 7.6f, "UI", 3, bold: false);
        Rec(c, hint, Macka.Localisation.IgriceSkalirani.NivoObjasnjenje);
        Rec(c, Label(panel, "DvaIgraca", "2 Players", 0, -2.0f, 0.5f, Tangerine, 6f, "UI", 3), 39);
        float head2 = -2.85f;
        Pic(c, "GlavaX", panel.Transform, "x", colX[0], head2, 0.72f, "UI", 3);
        Pic(c, "GlavaO", panel.Transform, "o", colX[1], head2, 0.72f, "UI", 3);
        Rec(c, Label(panel, "GlavaNereseno2", "Draw", colX[2], head2, 0.42f, Tangerine, 1.5f, "UI", 3), 42);
        var row2 = Obj("RedDva", panel.Transform, 0, -3.85f);
        Sprite(c, row2, "row", 7.8f, 0.92f, "UI", 1);
        Rec(c, Label(row2, "Ime", "Results", -3.6f, 0, 0.42f, Brown, 2.6f, "UI", 3, TextAlign.Left), Macka.Localisation.IgriceSkalirani.Rezultati);
        var two = new TextLabel?[3];
        for (int k = 0; k < 3; k++) two[k] = Label(row2, "Broj" + k, "0", colX[k], 0, 0.5f, Brown, 1.5f, "UI", 3);

        // Rec returns the label it was given, so the height set here replaces the one Pill derived
        // from the button's size. "Dugme" in the name is what gives the button its press
        // animation.
        Rec(c, PillText(Pill(c, "DugmeReset1Play", panel.Transform, "btn_berry", "Reset 1P", -2.0f, -5.45f, 3.4f, Cream, "UI", 2, -1)), 32).Height = 0.5f;
        Rec(c, PillText(Pill(c, "DugmeReset2Play", panel.Transform, "btn_berry", "Reset 2P", 2.0f, -5.45f, 3.4f, Cream, "UI", 2, -1)), 33).Height = 0.5f;

        var s = screen.AddComponent<StatsSkripta>();
        s.Kamera = c.Camera;
        return (screen, panel, rows, two);
    }

    private static readonly string[] ThemeNames = { "Sunny", "Garden", "Night", "Candy" };

    /// <summary>The themes screen: four board themes as cards; the chosen one is framed.</summary>
    private static GameObject BuildThemes(Ctx c, Transform parent, out TemeSkripta skripta)
    {
        var screen = Obj("TemeEkran", parent, 0, 0);
        var panel = Obj("TemePanel", screen.Transform, 0, -0.2f, -1);
        Sprite(c, panel, "panel_tall", 8.6f, 14.18f, "UI", 0);
        Rec(c, Label(panel, "Naslov", "Themes", 0, 6.2f, 0.8f, Cream, 5f, "UI", 3), 31);
        RoundButton(c, "CloseThemes", panel.Transform, "icon_close", 3.35f, 6.25f, 1.15f, -1);

        // Handed out through the out parameter because its Tema is still unset: Build creates the
        // TemaIgre component only after this screen.
        skripta = screen.AddComponent<TemeSkripta>();
        skripta.Kamera = c.Camera;
        skripta.DugmeZvuk = c.Klik;
        skripta.Kartice = new GameObject?[4];
        for (int i = 0; i < 4; i++)
        {
            // Two by two, row by row: cards 0 and 1 at y 2.35, cards 2 and 3 at -2.75, even
            // numbers on the left.
            float x = i % 2 == 0 ? -1.95f : 1.95f, y = i < 2 ? 2.35f : -2.75f;
            var card = Obj("Tema" + i, panel.Transform, x, y, -1);
            // The card number picks the art here and for the small board below; Build lists its
            // board and background textures in the same order, so a new theme needs the same place
            // in each.
            Sprite(c, card, "swatch" + i, 3.5f, 3.62f, "UI", 1);
            Hit(card, 3.5f, 3.6f);
            var b = Obj("Tabla", card.Transform, 0, 0.15f);
            Sprite(c, b, "board" + i, 2.6f, 2.6f, "UI", 2);
            // The small board is 2.6 wide, and 2.6 * 265 / 900 is about 0.77: the X falls in the
            // top left cell and the O in the centre one.
            Pic(c, "X", b.Transform, "x", -0.77f, 0.77f, 0.62f, "UI", 3);
            Pic(c, "O", b.Transform, "o", 0, 0, 0.62f, "UI", 3);
            var nameLabel = Label(card, "Ime", ThemeNames[i], 0, -2.2f, 0.5f, Brown, 3.3f, "UI", 3);
            nameLabel.GameObject.Transform.LocalPosition = new System.Numerics.Vector3(0, -2.2f, 0);
            skripta.Kartice[i] = card;
        }
        // Starts at card 0's position. As a sibling of the cards it uses the same coordinates, and
        // at 3.9 it is larger than the 3.5 wide card, so it shows around the edge.
        var okvir = Obj("Okvir", panel.Transform, -1.95f, 2.35f, -1.5f);
        Sprite(c, okvir, "pick", 3.9f, 3.9f, "UI", 5);
        okvir.AddComponent<Pulse>();
        skripta.Okvir = okvir;
        return screen;
    }
}
