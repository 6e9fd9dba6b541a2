using Macka.Common;

namespace Macka.Games.Spikes;

// The end of a round: sound, scores, the fall out of the scene and the game-over screen.
public sealed partial class KontrolaRibe
{
    public const string KljucNajbolji = "score", KljucPoslednji = "trenutniSkor";
    public const float DoKraja = 1.5f;

    public void KrajIgrice()
    {
        if (KrajIgre) return;
        GameOverZvuk?.Play();
        UnistiBombonu();
        KrajIgre = true;
        anim?.SetBool("smrt", true);

        Settings.SetInt(KljucPoslednji, progress);
        if (Score != null) Score.Text = Broj(progress);
        int najbolji = Settings.GetInt(KljucNajbolji, 0);
        if (najbolji < progress) Settings.SetInt(KljucNajbolji, progress);
        int veci = Math.Max(najbolji, progress);
        if (HighScore != null) HighScore.Text = Broj(veci);
        Messages.Send("Komunikacija", "ScorezaCatSpikes", veci);
        Settings.SaveInBackground();
        _krajVeci = veci;
        _kraj.Pocni(Time, DoKraja);
    }

    // Stepped in LateUpdate as the routine it was, without a routine per game over.
    private Cekanje _kraj;
    private int _krajVeci;

    private void Kraj(int veci)
    {
        if (_kolider != null) _kolider.Enabled = false;
        if (Deljeno != null) Deljeno.PokaziKraj(progress, veci);
        else KrajEkran?.SetActive(true);
    }
}
