/*
 * Keeps one screen of the scene showing: UkljuciEkran takes an index into Ekrani as text, because
 * it is called by name through Messages, and Start opens index 1.
 */
using Macka.Platform.Scenes;

namespace Macka.Games.TicTacToe;

/// <summary>The tic-tac-toe scene's screen switch on "GLAVNI".</summary>
public sealed class GlavnaSve : Behaviour
{
    public GameObject?[] Ekrani = Array.Empty<GameObject?>();

    protected override void Start()
    {
        Messages.Send("AchCounter", "PovecajTicTac");
        UkljuciEkran("1");
    }

    public void UkljuciEkran(string pom)
    {
        if (!int.TryParse(pom, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int index)) return;
        // An index outside the array, such as 7, turns the screens off and none on; text that is
        // no integer changes nothing.
        for (int i = 0; i < Ekrani.Length; i++) if (i != index) Ekrani[i]?.SetActive(false);
        if (index >= 0 && index < Ekrani.Length) Ekrani[index]?.SetActive(true);
    }
}
