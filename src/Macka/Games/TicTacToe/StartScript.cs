/*
 * Shows the stored results of both modes on the statistics screen and sets them to zero on
 * request. StatsSkripta handles the touches and the back key and sends messages that name
 * StartScript's methods as strings, so renaming a method means changing the string too.
 * StartScript reads the store each time the screen is enabled, and a reset writes the store and
 * the labels together, so the panel needs no second read.
 */
using Macka.Common;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Games.TicTacToe;

/// <summary>Fills the statistics panel from the store and clears the one-player or two-player results.</summary>
public sealed class StartScript : Behaviour
{
    public GameObject? SvePocetak, Themes, Statistika;
    public TextLabel?[] Easy = new TextLabel?[3], Medium = new TextLabel?[3], Hard = new TextLabel?[3], Expert = new TextLabel?[3];
    public TextLabel?[] Total = new TextLabel?[3], TwoPlayers = new TextLabel?[3];
    public int brojPobedaX, brojPobedaO, brojNereseno;
    /// <summary>Working copies of the per-level counters, Easy to Expert, in key order.</summary>
    public readonly int[] PoTezinama = new int[12];

    /// <summary>
    /// Built on first use and then kept, so label arrays assigned after that are not picked up.
    /// </summary>
    private TextLabel?[]? _sve;

    /// <summary>The 15 one-player labels in key order: Total, Easy, Medium, Hard, Expert.</summary>
    private TextLabel?[] SveJedan => _sve ??= Spoji(Total, Easy, Medium, Hard, Expert);

    private static TextLabel?[] Spoji(params TextLabel?[][] grupe)
    {
        var all = new TextLabel?[15];
        // Expects five groups and places them three apart: Medium is group 2, so its label 1 lands
        // at 2 * 3 + 1 = 7. A group shorter than three leaves null, which the writers skip.
        for (int g = 0; g < 5; g++) for (int i = 0; i < 3; i++) all[g * 3 + i] = i < grupe[g].Length ? grupe[g][i] : null;
        return all;
    }

    public void PrikaziStatistiku()
    {
        var keys = StatsKeys.OnePlayer;
        var labels = SveJedan;
        // These three fields serve both modes in turn. The one-player totals must reach their
        // labels before the two-player counts overwrite them below; afterwards the fields hold the
        // two-player counts.
        brojPobedaX = Settings.GetInt(keys[0]);
        brojPobedaO = Settings.GetInt(keys[1]);
        brojNereseno = Settings.GetInt(keys[2]);
        // Keys 0 to 2 are the totals, so the level counters start at key 3: key 7 goes to
        // PoTezinama[4].
        for (int i = 3; i < 15; i++) PoTezinama[i - 3] = Settings.GetInt(keys[i]);
        for (int i = 0; i < 15; i++) Napisi(labels[i], i < 3 ? (i == 0 ? brojPobedaX : i == 1 ? brojPobedaO : brojNereseno) : PoTezinama[i - 3]);
        brojPobedaX = Settings.GetInt(StatsKeys.TwoPlayer[0]);
        brojPobedaO = Settings.GetInt(StatsKeys.TwoPlayer[1]);
        brojNereseno = Settings.GetInt(StatsKeys.TwoPlayer[2]);
        Napisi(Get(TwoPlayers, 0), brojPobedaX);
        Napisi(Get(TwoPlayers, 1), brojPobedaO);
        Napisi(Get(TwoPlayers, 2), brojNereseno);
        Statistika?.SetActive(true);
    }

    public void ResetujStatistiku1()
    {
        // The totals and all four levels are cleared together, so they cannot disagree. The
        // working fields keep their old numbers until PrikaziStatistiku runs again.
        for (int i = 0; i < 15; i++) Settings.SetInt(StatsKeys.OnePlayer[i], 0);
        var labels = SveJedan;
        for (int i = 0; i < 15; i++) if (labels[i] != null) labels[i]!.Text = "0";
    }

    public void ResetujStatistiku2()
    {
        for (int i = 0; i < 3; i++)
        {
            Settings.SetInt(StatsKeys.TwoPlayer[i], 0);
            var l = Get(TwoPlayers, i);
            if (l != null) l.Text = "0";
        }
    }

    public void ZatvoriThemeMenu()
    {
        Themes?.SetActive(false);
        SvePocetak?.SetActive(true);
    }

    /// <summary>The host reports that the user rated the app.</summary>
    public void Ocenio(string p) => Settings.SetString("ocenio", "1");

    private static TextLabel? Get(TextLabel?[] a, int i) => i < a.Length ? a[i] : null;

    private static void Napisi(TextLabel? l, int v)
    {
        if (l != null) l.Text = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>Buttons and back key of the statistics screen.</summary>
public sealed class StatsSkripta : Behaviour
{
    public string rez = "";
    public Camera? Kamera;
    /// <summary>
    /// Starts at -1, which matches no frame number.
    /// </summary>
    private int _prikazanFrame = -1;

    protected override void OnEnable()
    {
        // Remembers the frame in which the screen appeared, for the back key test in Update.
        _prikazanFrame = Time.FrameCount;
        Messages.Send("Start", "PrikaziStatistiku");
    }

    protected override void Update()
    {
        // A back key release in the frame that opened the screen is ignored, as it would close the
        // screen at once. When the key does close it, the return keeps a touch in that frame from
        // being handled too.
        if (Input.BackUp && _prikazanFrame != Time.FrameCount) { Messages.Send("GLAVNI", "UkljuciEkran", "1"); return; }
        var ime = Dugmici.Obradi(Engine, Kamera, ref rez);
        if (ime == null) return;
        switch (ime)
        {
            case "CloseStats": Messages.Send("GLAVNI", "UkljuciEkran", "1"); break;
            case "DugmeReset1Play": Messages.Send("Start", "ResetujStatistiku1"); break;
            case "DugmeReset2Play": Messages.Send("Start", "ResetujStatistiku2"); break;
        }
    }
}
