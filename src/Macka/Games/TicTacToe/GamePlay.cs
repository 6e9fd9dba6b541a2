using Macka.Common;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Games.TicTacToe;

/// <summary>Starts the one-player game, leaves on the back key and opens the statistics and themes screens.</summary>
public sealed class GamePlay : Behaviour
{
    public string rez = "";
    public GameObject? Manager;
    public Camera? Kamera;

    private int _prikazanFrame = -1;

    protected override void Start() => Manager?.SetActive(true);

    // The back key that closed another screen this frame must not also leave the game.
    protected override void OnEnable() => _prikazanFrame = Time.FrameCount;

    protected override void Update()
    {
        if (Input.BackUp && _prikazanFrame != Time.FrameCount)
        {
            kontrolaEkrana.NazadUSobu(Scenes);
            return;
        }
        var ime = Dugmici.Obradi(Engine, Kamera, ref rez);
        if (ime == null) return;
        if (ime == "Stats") Messages.Send("GLAVNI", "UkljuciEkran", "0");
        else if (ime == "Themes") Messages.Send("GLAVNI", "UkljuciEkran", "2");
        // "More" and "Share" do nothing here.
    }
}

/// <summary>The number of a board cell; the games go by the hit names "Polje0" … "Polje8".</summary>
public sealed class Polje : Behaviour
{
    public int BrojPolja;
}
