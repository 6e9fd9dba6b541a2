/*
 * Builds the game screen: a top bar, one board, and for each of the two modes a logic object, a
 * top strip and a result message. BuildGame calls the helpers first and then copies the references
 * they left in the context into Manager and Manager2P. Both managers get the same marks, winning
 * lines and confetti, so the modes share one visible board. Labels for the scene's text table go
 * into fixed slots of c.Tekstovi, which Build fills with text later. The one-player object ends up
 * switched off and GamePlay.Start turns it on.
 */
using System.Numerics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Games.TicTacToe;

public static partial class IksOksScena
{
    /// <summary>
    /// Centres are 2.15 apart and symmetric about 0; with pills 1.7 wide that leaves gaps of 0.45.
    /// The marker starts on the first one.
    /// </summary>
    private static readonly float[] LevelX = { -3.225f, -1.075f, 1.075f, 3.225f };
    private const float LevelY = 5.25f, ScoreY = 3.65f, ModeY = -6.2f;
    internal const float TopBarY = 7.05f, TopButtonY = -0.12f, TopButtonD = 1.22f;

    private static GameObject BuildGame(Ctx c, Transform parent)
    {
        var screen = Obj("IgraEkran", parent, 0, 0);
        TopBar(c, screen.Transform, "Tic-Tac-Toe", withGameButtons: true);
        // Has to come before the wiring below, since it fills c.XMarks, c.OMarks and c.Lines.
        Board(c, screen.Transform);

        // Each mode is split in two: the first pair holds the scripts and result messages, the
        // second the levels, scores and tabs. Switching modes therefore means changing both
        // halves, which is why each manager is given the other mode's objects as well.
        var single = Obj("Singleplayer", screen.Transform, 0, 0);
        var multi = Obj("Multiplayer", screen.Transform, 0, 0);
        var singleTop = Obj("SingleGornji", screen.Transform, 0, 0);
        var multiTop = Obj("GornjiMulti", screen.Transform, 0, 0);

        // ---- one-player layer: levels, marker, scoreboard, mode switch ----
        var m = single.AddComponent<Manager>();
        var levelNames = new[] { "Easy", "Medium", "Hard", "Expert" };
        for (int i = 0; i < 4; i++)
        {
            var b = Pill(c, levelNames[i], singleTop.Transform, "btn_level", "", LevelX[i], LevelY, 1.7f, Brown);
            // The text is built empty because slots 0 to 3 of the table are written by Build once
            // the scene exists. Index i stands for level i + 1 in IksOksPravila, so i = 0 is Easy.
            c.Tekstovi[i] = b.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!;
            c.Tekstovi[i].Height = 0.38f;
            m.Tezine[i] = b;
        }
        var marker = Obj("Obelezi", singleTop.Transform, LevelX[0], LevelY, -0.5f);
        // Order 1 lies under the pills' order 2, so the marker frames a level button without
        // covering its text.
        Sprite(c, marker, "marker", 1f, 1.22f, "UI", 1);
        marker.AddComponent<Pulse>();
        m.Obelezi = marker;
        m.Rezultati = Scoreboard(c, singleTop.Transform, "paw", "cat");
        var misli = Obj("Misli", singleTop.Transform, 2.2f, ScoreY + 0.75f, -0.6f);
        Picture(c, misli, "bubble", 1.05f, "UI", 6).Color = Color.Hex("#ffd23f");
        Label(misli, "Tacke", "...", 0, 0.1f, 0.42f, Brown, 0.9f, "UI", 7);
        // PopIn restarts in OnEnable, so the bubble grows in anew on each showing; 0.15 s keeps it
        // quicker than the default 0.22.
        misli.AddComponent<PopIn>().Trajanje = 0.15f;
        misli.SetActive(false);
        m.Razmislja = misli;
        ModeSwitch(c, singleTop.Transform, onePlayer: true);

        // ---- two-player layer: turn sign, scoreboard, mode switch ----
        var m2 = multi.AddComponent<Manager2P>();
        var turn = Obj("TurnZnak", multiTop.Transform, 0, LevelY, -0.5f);
        Picture(c, turn, "bubble", 3.6f, "UI", 2).Pivot = new Vector2(0.5f, 0.56f);
        c.Tekstovi[8] = Label(turn, "TurnText", "", -0.45f, 0.05f, 0.5f, Brown, 2.0f);
        // Both signs occupy the same spot and would overlap if shown together. Each has its own
        // PopIn, so turning one on replays its growth.
        var tx = Pic(c, "TurnZnakX", turn.Transform, "x", 1.05f, 0.05f, 0.85f, "UI", 4);
        var to = Pic(c, "TurnZnakY", turn.Transform, "o", 1.05f, 0.05f, 0.85f, "UI", 4);
        tx.AddComponent<PopIn>(); to.AddComponent<PopIn>();
        // The bob sits on the parent and moves position, while PopIn on the signs changes scale,
        // so the two effects do not overwrite each other.
        turn.AddComponent<Bob>().Visina = 0.06f;
        var red = turn.AddComponent<RedZnaka>();
        red.Natpis = c.Tekstovi[8]; red.ZnakX = tx.Transform; red.ZnakO = to.Transform;
        m2.TurnZnakX = tx; m2.TurnZnakY = to;
        var r2 = Scoreboard(c, multiTop.Transform, "x", "o");
        // The two-player scoreboard reads X wins, O wins, draws, as the one-player one does.
        m2.Rezultati = r2;
        ModeSwitch(c, multiTop.Transform, onePlayer: false);

        // ---- result messages, one per mode ----
        var p1 = Message(c, single.Transform, 4, 6, out var pob1, out var ner1, out var px1, out var py1);
        // A child of the message, so it can only be seen while the message is active.
        m.NivoGore = LevelUpNotice(c, p1.Transform, out m.NivoGoreIme);
        var p2 = Message(c, multi.Transform, 5, 7, out var pob2, out var ner2, out var px2, out var py2);

        // ---- wiring ----
        m.zvukPotez = c.Potez; m.zvukPobedioSi = c.Pobeda; m.zvukIzgubioSi = c.Poraz;
        m.PobedioText = pob1; m.NereshenoText = ner1; m.PorukaX = px1; m.PorukaY = py1;
        m.GornjiSingle = singleTop; m.GornjiMulti = multiTop; m.Multiplayer = multi; m.Poruka = p1;
        // The same array objects go to m2 below: a mark or line left on by one mode is still on
        // when the other takes over, unless it is turned off.
        m.Linije = c.Lines; m.PoljaXPolja = c.XMarks; m.PoljaYPolja = c.OMarks;
        m.DugmeZvuk = c.Klik; m.ZvukEasy = c.Easy; m.ZvukMedium = c.Medium; m.ZvukHard = c.Hard;
        m.Kamera = c.Camera;

        m2.zvukPotez = c.Potez;
        m2.PobedioText = pob2; m2.NereshenoText = ner2; m2.PorukaX = px2; m2.PorukaY = py2;
        m2.GornjiMulti = multiTop; m2.SingleGornji = singleTop; m2.Singleplayer = single; m2.Poruka = p2;
        m2.Linije = c.Lines; m2.PoljaXPolja = c.XMarks; m2.PoljaYPolja = c.OMarks;
        m2.DugmeZvuk = c.Klik; m2.Kamera = c.Camera;

        // The pieces use order 8 on the Overlay layer, above the message's labels and the level-up
        // badge. Colours repeat every four pieces, so 28 pieces give seven of each.
        var konfete = Obj("Konfete", screen.Transform, 0, BoardY + 1.0f, -4);
        for (int i = 0; i < 28; i++)
        {
            var k = Obj("Konfet" + i, konfete.Transform, 0, 0);
            Sprite(c, k, "confetti" + (i % 4), 0.34f, 0.19f, "Overlay", 8);
        }
        var kc = konfete.AddComponent<Konfete>();
        m.Konfete = kc; m2.Konfete = kc;

        var gp = screen.AddComponent<GamePlay>();
        gp.Manager = single; gp.Kamera = c.Camera;

        // Off so that the one-player game begins when GamePlay.Start activates it. Its top strip
        // is left on, while the two-player strip is hidden to avoid both sets of controls lying
        // over each other.
        single.SetActive(false);
        multi.SetActive(false);
        multiTop.SetActive(false);
        p1.SetActive(false);
        p2.SetActive(false);
        return screen;
    }

    private static void TopBar(Ctx c, Transform parent, string title, bool withGameButtons)
    {
        // The bar reaches y 8.18, past the camera's edge at 8. The buttons' tops stay at 7.05 -
        // 0.12 + 0.61 = 7.54.
        var bar = Obj("GornjaTraka", parent, 0, TopBarY);
        Sprite(c, bar, "bar", 9.4f, 2.26f, "UI", 0);
        // With buttons the title moves left and gets less width, since two of the three buttons
        // sit on the right.
        Label(bar, "Naslov", title, withGameButtons ? -0.6f : 0, withGameButtons ? TopButtonY : 0.05f, 0.72f, Cream, withGameButtons ? 3.6f : 4.4f, "UI", 3);
        if (!withGameButtons) return;
        // Kept well under the top edge: the bar itself runs off the top, its buttons must not.
        RoundButton(c, "ExitDugme", bar.Transform, "icon_exit", -3.55f, TopButtonY, TopButtonD);
        // GamePlay.Update compares the hit name with "Stats" and "Themes", so renaming either
        // object disconnects its button.
        RoundButton(c, "Stats", bar.Transform, "icon_stats", 2.3f, TopButtonY, TopButtonD);
        RoundButton(c, "Themes", bar.Transform, "icon_themes", 3.65f, TopButtonY, TopButtonD);
    }

    private static void Board(Ctx c, Transform parent)
    {
        var board = Obj("Tabla", parent, 0, BoardY, 1);
        // No art is given because the picture comes from the material, the same instance Build
        // hands to TemaIgre.
        var r = Sprite(c, board, null, BoardSize, BoardSize, "Default", 0);
        r.Material = c.BoardMat;
        for (int i = 0; i < 9; i++)
        {
            // Row 0 is at the top, so y falls as i grows. Pitch is about 2.24: cell 0 is at
            // (-2.24, 2.24), cell 5 at (2.24, 0) and cell 7 at (0, -2.24).
            float x = (i % 3 - 1) * Pitch, y = (1 - i / 3) * Pitch;
            var cell = Obj("Polje" + i, board.Transform, x, y + 0.08f, -1);
            Hit(cell, Pitch, Pitch);
            cell.AddComponent<Polje>().BrojPolja = i;
            // Both marks exist in each cell from the start and are hidden; showing one is enough
            // to place it and to play its PopIn.
            var xm = Pic(c, "X" + i, cell.Transform, "x", 0, 0, 1.75f, "Default", 2);
            var om = Pic(c, "O" + i, cell.Transform, "o", 0, 0, 1.75f, "Default", 2);
            xm.AddComponent<PopIn>(); om.AddComponent<PopIn>();
            xm.SetActive(false); om.SetActive(false);
            c.XMarks[i] = xm; c.OMarks[i] = om;
        }
        for (int l = 0; l < 8; l++)
        {
            var cells = IksOksPravila.Lines[l];
            // The middle entry of each line is its centre cell, for example 4 in { 2, 4, 6 }. The
            // mark's parent is that cell, so this loop needs the marks created above.
            var mid = c.XMarks[cells[1]].Transform.Parent!.LocalPosition;
            var line = Obj("Linija" + l, board.Transform, mid.X, mid.Y, -1.5f);
            bool diag = l >= 6;
            // Straight lines are 4.48 + 1.5, about 5.98 long. Diagonals span the centres times
            // 1.414, giving 6.33 + 1.3, about 7.63, nearly the board's full size.
            float len = diag ? 2 * Pitch * 1.414f + 1.3f : 2 * Pitch + 1.5f;
            Sprite(c, line, "line", len, 0.62f, "Default", 3);
            // Follows the order of IksOksPravila.Lines: 0 to 2 rows, 3 to 5 columns, 6 falling
            // from top left, 7 rising from bottom left. Reordering that table would turn the wrong
            // lines.
            line.Transform.LocalRotation = l < 3 ? 0 : l < 6 ? 90 : l == 6 ? -45 : 45;
            var pop = line.AddComponent<PopIn>();
            // Scaling only local x stretches the line along its length whatever its rotation, and
            // keeps its thickness.
            pop.SamoX = true; pop.Trajanje = 0.3f;
            line.SetActive(false);
            c.Lines[l] = line;
        }
    }

    /// <summary>Three cards: left side's wins, draws, right side's wins. Returns labels in the order left, right, draws.</summary>
    private static TextLabel?[] Scoreboard(Ctx c, Transform parent, string leftIcon, string rightIcon)
    {
        var row = Obj("Rezultat", parent, 0, ScoreY);
        // Two layouts: with an icon the number stands to its right, without one it stands under a
        // caption. The number's label is returned in both cases.
        TextLabel Card(string name, float x, string? icon, string? caption)
        {
            var card = Obj(name, row.Transform, x, 0);
            Sprite(c, card, "card", 2.75f, 1.38f, "UI", 0);
            if (icon != null)
            {
                Pic(c, name + "Ikona", card.Transform, icon, -0.62f, 0, icon == "cat" || icon == "paw" ? 1.05f : 0.9f, "UI", 2);
                return Label(card, name + "Broj", "0", 0.55f, 0, 0.78f, Brown, 1.3f);
            }
            Label(card, name + "Naslov", caption ?? "", 0, 0.33f, 0.36f, Tangerine, 2.4f);
            return Label(card, name + "Broj", "0", 0, -0.2f, 0.7f, Brown, 2.2f);
        }
        var left = Card("Levo", -3.0f, leftIcon, null);
        var mid = Card("Sredina", 0, null, "Draw");
        // Card returns only the number, so the caption is looked up through the shared parent by
        // name, the card's name plus "Naslov". Renaming the card without this string makes Find
        // miss it.
        Rec(c, mid.Transform.Parent!.Find("SredinaNaslov")!.GameObject.GetComponent<TextLabel>()!, 42);
        var right = Card("Desno", 3.0f, rightIcon, null);
        // Not the order on screen: the draws card is in the middle but comes last in the array.
        return new TextLabel?[] { left, right, mid };
    }

    /// <summary>Two tabs; the current mode is lit and the other carries the hit name that switches to it.</summary>
    private static void ModeSwitch(Ctx c, Transform parent, bool onePlayer)
    {
        var sw = Obj(onePlayer ? "ModJedan" : "ModDva", parent, 0, ModeY);
        // For one player the lit tab is at -1.65 and the button "2PL" at 1.65; for two players
        // they swap. The lit tab has no hit shape, so only the other one can be pressed.
        var lit = onePlayer ? -1.65f : 1.65f;
        var other = -lit;
        var on = Obj("Izabran", sw.Transform, lit, 0, -1);
        Picture(c, on, "btn_tangerine", 3.2f, "UI", 2);
        Rec(c, Label(on, "Tekst", onePlayer ? "1 Player" : "2 Players", 0, 0.08f, 0.46f, Cream, 2.8f), onePlayer ? 28 : 29);
        var btn = Pill(c, onePlayer ? "2PL" : "1PL", sw.Transform, "btn_white", onePlayer ? "2 Players" : "1 Player", other, 0, 3.2f, Brown);
        Rec(c, PillText(btn), onePlayer ? 29 : 28).Height = 0.46f;
    }

    /// <summary>A badge above the result message: "Level up!" and the name of the level the next game is played at.</summary>
    private static GameObject LevelUpNotice(Ctx c, Transform message, out TextLabel? levelName)
    {
        var n = Obj("NivoGore", message, 0, 3.35f, -0.5f);
        // Brown on yellow reads at about 7:1 (cream on tangerine was 2:1).
        Sprite(c, n, "btn_yellow", 5.6f, 1.95f, "Overlay", 4);
        Rec(c, Label(n, "NivoGoreText", "Level up!", 0, 0.28f, 0.62f, Brown, 5.0f, "Overlay", 6), Macka.Localisation.IgriceSkalirani.NivoGore);
        // Empty and not passed to Rec: the level changes from game to game, so Manager receives
        // the label through NivoGoreIme.
        levelName = Label(n, "NivoGoreIme", "", 0, -0.36f, 0.5f, Brown, 4.6f, "Overlay", 6);
        var pop = n.AddComponent<PopIn>();
        // If both appear together, the badge starts 0.15 s after the message, whose own delay is
        // 0.45 s.
        pop.Kasnjenje = 0.6f; pop.Trajanje = 0.3f;
        n.AddComponent<Bob>().Visina = 0.05f;
        n.SetActive(false);
        return n;
    }

    private static GameObject Message(Ctx c, Transform parent, int winText, int drawText,
        out GameObject pobedio, out GameObject nereseno, out GameObject px, out GameObject py)
    {
        var p = Obj("Poruka", parent, 0, BoardY - 0.2f, -3);
        var panel = Obj("Panel", p.Transform, 0, 0);
        Sprite(c, panel, "msg", 7.6f, 4.74f, "Overlay", 0);
        // The two symbols share one place beside the winner text, and the draw text is centred
        // across the same height. They are handed out separately so a manager can show only those
        // that fit the result.
        px = Pic(c, "PorukaX", p.Transform, "x", -1.75f, 0.75f, 1.9f, "Overlay", 2);
        py = Pic(c, "PorukaY", p.Transform, "o", -1.75f, 0.75f, 1.9f, "Overlay", 2);
        var win = Label(p, "PobedioText", "", 0.85f, 0.75f, 0.95f, Brown, 3.8f, "Overlay", 3);
        var draw = Label(p, "NereshenoText", "", 0, 0.75f, 0.85f, Brown, 6.6f, "Overlay", 3);
        c.Tekstovi[winText] = win; c.Tekstovi[drawText] = draw;
        pobedio = win.GameObject; nereseno = draw.GameObject;
        var ok = Pill(c, "OKDugme", p.Transform, "btn_teal", "OK", 0, -1.05f, 3.0f, Cream, "Overlay", 2, z: -1);
        ok.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!.Height = 0.55f;
        var pop = p.AddComponent<PopIn>();
        // A winning line takes 0.3 s to draw, so a delay of 0.45 s lets it finish before the panel
        // covers the board.
        pop.Kasnjenje = 0.45f; pop.Trajanje = 0.28f;
        return p;
    }
}
