/*
 * Ends or suspends a round. PoginuoSiSkroz freezes the character, keeps the best score, writes the
 * statistics and swaps the HUD for the game-over screen, while Pauziraj and Odpauziraj stop and
 * resume play. Mrtav is set by both death and pause, and poginuoJeSkroz tells them apart, so
 * resuming cannot bring back a dead character.
 */
using System.Numerics;
using Macka.Screens;

namespace Macka.Games.Jump;

// Death, statistics and pausing.
public sealed partial class Pudla
{
    public void PoginuoSiSkroz()
    {
        if (poginuoJeSkroz) return;
        poginuoJeSkroz = true;
        if (_telo != null)
        {
            _telo.IsKinematic = true;
            _telo.Velocity = Vector2.Zero;
            _telo.GravityScale = 0;
        }
        if (_koliderr != null) _koliderr.Enabled = false;
        Mrtav = true;
        ZaustaviLoop(JumpZvuk.Elisa);
        ZaustaviLoop(JumpZvuk.Raketa);

        int s = (int)PoeniBroj;
        int b = Settings.GetInt("PoeniBroj", 0);
        // Only a higher score is stored; a tie keeps the old one. Either way the message carries
        // the best score.
        if (b < s)
        {
            Messages.Send("Komunikacija", "ScorezaJump", s);
            Settings.SetInt("PoeniBroj", s);
            if (HighScoreText != null) HighScoreText.Text = s.ToString();
        }
        else
        {
            if (HighScoreText != null) HighScoreText.Text = b.ToString();
            Messages.Send("Komunikacija", "ScorezaJump", b);
        }
        SacuvajStatistiku();
        if (ScoreText != null) ScoreText.Text = s.ToString();
        // The HUD refreshes every 0.3 s; at death it shows the final numbers, as the game-over screen does.
        OsveziHud(Transform.Position.Y);
        HUD?.SetActive(false);
        GameOverEkran?.SetActive(true);
    }

    private void SacuvajStatistiku()
    {
        float sada = Time.Time;
        KrajnjeVreme = sada;
        float t = sada - PocetnoVreme;
        if (t > Settings.GetFloat("LongestPlayTime", 0)) Settings.SetFloat("LongestPlayTime", t);
        int n = Math.Max(0, Settings.GetInt("TotalGamesPlayed", 0));
        Settings.SetInt("TotalGamesPlayed", Macka.Platform.Storage.Count.Up(n));
        Settings.SetFloat("TotalPlayTime", Settings.GetFloat("TotalPlayTime", 0) + t);
        Settings.SetFloat("LastPlayTime", t);
        // Running mean that uses n as read before this game was counted: with n 3, mean 100 and
        // 200 points now, (3 * 100 + 200) / 4 = 125.
        float prosek = Settings.GetFloat("AverageScore", 0);
        Settings.SetFloat("AverageScore", (n * prosek + PoeniBroj) / (n + 1));
        if (UbioGaMonster) Settings.Increment("JumpedInMonster");
        else Settings.Increment("MissedPlatform");
        Settings.SaveInBackground();
    }

    protected override void Update()
    {
        if (Input.BackUp && !Mrtav && !poginuoJeSkroz) Pauziraj();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Only leaving the app pauses the game; coming back does not resume it from here.
        if (paused && !Mrtav && !poginuoJeSkroz) Pauziraj();
    }

    public void Pauziraj()
    {
        if (Mrtav || poginuoJeSkroz) return;
        // The loops stop but ElisaZvukTraje and RaketaZvukTraje keep their values, so Odpauziraj
        // restarts just the ones still due.
        ZaustaviLoop(JumpZvuk.Elisa);
        ZaustaviLoop(JumpZvuk.Raketa);
        // Odpauziraj gives this speed back, so a jump goes on as it was.
        if (_telo != null) BrzinaVel = _telo.Velocity;
        if (_koliderr != null) _koliderr.Enabled = false;
        Mrtav = true;
        PauseCore.Pauziraj(Time, PauzaEkran, HUD);
    }

    public void Odpauziraj()
    {
        if (!Mrtav || poginuoJeSkroz) return;
        if (ElisaZvukTraje) PustiLoop(JumpZvuk.Elisa);
        if (RaketaZvukTraje) PustiLoop(JumpZvuk.Raketa);
        PauseCore.Nastavi(Time, PauzaEkran, HUD);
        Mrtav = false;
        if (_koliderr != null) _koliderr.Enabled = true;
        if (_telo != null) _telo.Velocity = BrzinaVel;
    }
}
