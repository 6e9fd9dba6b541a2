/*
 * Plays out the end of a board, won or lost. KrajLinije starts Pobedio when all four pegs match,
 * and Update starts Izgubio once eight rows are used; both clear kraj first, so a board gets one
 * ending. Each routine waits two seconds after the board animation starts, then shows its panel
 * and settles the scores in Settings.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Macka.Platform.Animation;
using Macka.Platform.Rendering;
using Macka.Platform.Timing;

namespace Macka.Games.Mastermind;

public sealed partial class Galavana
{
    /// <summary>The code is found: the board opens, then the solved panel; the run goes on in "skor".</summary>
    private IEnumerator Pobedio()
    {
        PustiTablu();
        Konfete?.Pusti();
        yield return Wait.Seconds(2f);
        DugmeOK?.SetActive(false);
        KrajHolder?.SetActive(true);
        Zvuk(ZvuciMaster.Pogodjeno);
        Messages.Send("Komunikacija", "reklame2");
        poeni = MasterPravila.Ogranici(poeni);
        Settings.SetInt("skor", poeni);
        int h = Settings.GetInt("high");
        // Only the display takes the larger value: with "high" 50 and 70 points it shows 70, but
        // "high" stays 50 until a lost game stores it.
        int prikazan = h < poeni ? poeni : h;
        Napisi(HighScoreText, prikazan);
        Messages.Send("Komunikacija", "SkorZaMastermind", prikazan);
        Napisi(ScoreText, poeni);
    }

    /// <summary>Eight rows without the code: the board opens, then the lost panel; the run ends here.</summary>
    private IEnumerator Izgubio()
    {
        PustiTablu();
        yield return Wait.Seconds(2f);
        DugmeOK?.SetActive(false);
        PokaziKod();
        KrajHolder2?.SetActive(true);
        Zvuk(ZvuciMaster.Izgubljeno);
        poeni = MasterPravila.Ogranici(poeni);
        // A tie keeps the stored value; with no "high" yet, even 0 points is stored.
        if (Settings.HasKey("high") && Settings.GetInt("high") >= poeni)
        {
            Napisi(HighScoreText2, Settings.GetInt("high"));
        }
        else
        {
            Napisi(HighScoreText2, poeni);
            Settings.SetInt("high", poeni);
            Messages.Send("Komunikacija", "SkorZaMastermind", poeni);
        }
        Napisi(ScoreText2, poeni);
        // Start reads "skor", so the next board begins from 0.
        Settings.SetInt("skor", 0);
    }

    private void PustiTablu()
    {
        OznakaReda?.SetActive(false);
        Tabla?.GetComponent<LegacyAnimation>()?.Play(AnimacijaZaTablu);
    }

    /// <summary>The lost panel shows the code that was hidden.</summary>
    private void PokaziKod()
    {
        if (KodNaKraju == null) return;
        for (int i = 0; i < 4; i++)
        {
            // Centres the four pegs on KodNaKraju, at x -2.025, -0.675, 0.675 and 2.025.
            var k = sablonovi[kombinacija[i]]?.Napravi(KodNaKraju, new Vector3((i - 1.5f) * 1.35f, 0, 0), naDodir: false);
            if (k?.GetComponent<SpriteRenderer>() is { } r) { r.SortingLayer = "Overlay"; r.OrderInLayer = 420; r.Size = new Vector2(1.15f, 1.15f); }
        }
    }

    private static void Napisi(TextLabel? l, int v)
    {
        if (l != null) l.Text = v.ToString(CultureInfo.InvariantCulture);
    }
}
