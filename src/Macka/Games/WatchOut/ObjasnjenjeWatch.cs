using Macka.Common;
using System.Numerics;
using Macka.Platform.Scenes;

namespace Macka.Games.WatchOut;

/// <summary>
/// The instruction pages before the game: the first time all four (the runners, the right side, the left side,
/// "tap to start"), later only the last one. Each touch release turns a page; the last one starts the game.
/// </summary>
public sealed class ObjasnjenjeWatch : Behaviour, IRestartable
{
    public const string Kljuc = "tutWatch";

    public GameObject? Levo, Desno, Sredina, Tap;
    public GameObject? Kontrola;
    public int stanje;

    protected override void Start()
    {
        Scenes.Active.Gravity = new Vector2(0, -20);
        if (Settings.HasKey(Kljuc))
        {
            Sredina?.SetActive(false);
            Tap?.SetActive(true);
            stanje = 3;
        }
    }

    public void RestartRound() => stanje = 0;

    protected override void Update()
    {
        if (Input.BackUp) { kontrolaEkrana.NazadUSobu(Scenes); return; }
        if (!Input.TouchUp) return;
        switch (stanje)
        {
            case 0: Sredina?.SetActive(false); Desno?.SetActive(true); break;
            case 1: Desno?.SetActive(false); Levo?.SetActive(true); break;
            case 2: Levo?.SetActive(false); Tap?.SetActive(true); break;
            case 3:
                Tap?.SetActive(false);
                Kontrola?.SetActive(true);
                Settings.SetString(Kljuc, "aa");
                GameObject.SetActive(false);
                break;
        }
        stanje++;
    }
}
