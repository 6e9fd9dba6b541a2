using Macka.Platform.Audio;
using Macka.Platform.Scenes;
using static Macka.Games.TicTacToe.IksOksPravila;

namespace Macka.Games.TicTacToe;

/// <summary>What the one- and two-player games show alike: the marks, the winning line, the result and the switch.</summary>
internal static class IksOksTabla
{
    /// <summary>Shows the marks the board holds (marks are only hidden by a new game).</summary>
    public static void PokaziZnake(int[] stanje, GameObject?[] x, GameObject?[] o)
    {
        for (int i = 0; i < 9; i++)
        {
            if (stanje[i] == X) x[i]?.SetActive(true);
            else if (stanje[i] == O) o[i]?.SetActive(true);
        }
    }

    /// <summary>Whether <paramref name="vrednost"/> fills a line; the first such line's overlay is shown.</summary>
    public static bool PokaziLiniju(int[] stanje, int vrednost, GameObject?[] linije)
    {
        int l = CompletedLine(stanje, vrednost);
        if (l < 0) return false;
        linije[l]?.SetActive(true);
        return true;
    }

    /// <summary>An empty board: no marks, no line.</summary>
    public static void Sakrij(GameObject?[] x, GameObject?[] o, GameObject?[] linije)
    {
        for (int i = 0; i < 9; i++) { x[i]?.SetActive(false); o[i]?.SetActive(false); }
        for (int i = 0; i < linije.Length; i++) linije[i]?.SetActive(false);
    }

    /// <summary>The result message's lines: who won (X or O) or a draw.</summary>
    public static void Poruka(bool pobeda, bool x, GameObject? pobedio, GameObject? nereseno, GameObject? porukaX, GameObject? porukaO)
    {
        pobedio?.SetActive(pobeda);
        nereseno?.SetActive(!pobeda);
        porukaX?.SetActive(pobeda && x);
        porukaO?.SetActive(pobeda && !x);
    }

    /// <summary>Hands the board to the other mode, which starts a new game with its own counters.</summary>
    public static void Predji(GameObject sebe, GameObject? drugi, GameObject? poruka, GameObject? stariGornji,
        GameObject? noviGornji, AudioSource? zvuk)
    {
        zvuk?.Play();
        poruka?.SetActive(false);
        drugi?.SetActive(true);
        stariGornji?.SetActive(false);
        noviGornji?.SetActive(true);
        if (drugi != null)
        {
            sebe.Engine.Messages.SendTo(drugi, "Resetuj", 1);
            sebe.Engine.Messages.SendTo(drugi, "UcitajStatistiku");
        }
        sebe.SetActive(false);
    }
}
