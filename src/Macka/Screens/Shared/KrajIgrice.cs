using Macka.Common;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Screens;

/// <summary>
/// The game-over screen of a mini-game: Restart, Quit and the leaderboard. Restart and Quit ask the host for
/// an advertisement before the scene changes; the back key goes home without one.
/// </summary>
public sealed class KrajIgrice : Behaviour, IRestartable
{
    public AudioSource? KlikZvuk;
    public string rez = "";
    private int _kojaIgrica;
    private string _dogadjaj = "", _reklama = "";

    /// <summary>Which game this is; set while the scene is built, when the screen's texts are made too.</summary>
    public int KojaIgrica
    {
        get => _kojaIgrica;
        set
        {
            _kojaIgrica = value;
            // The screen first runs at a game over, in play: its texts are not made there.
            _dogadjaj = "KrajIgrice:" + Scenes.Active.Name;
            _reklama = "KrajMiniIgrice" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
    /// <summary>The game's main camera; touches on the screen are hit-tested through it.</summary>
    public Camera? GlavnaKamera;

    /// <summary>Real time at which the screen was last shown.</summary>
    public float PrikazanOd { get; private set; }

    /// <summary>
    /// A play key (a flap, a kick) pressed this soon after the screen showed does not press its buttons: a
    /// player still flapping at the crash would restart at once and never see the score.
    /// </summary>
    public const float ZastitaIgracevihTastera = 1.2f;

    /// <summary>The play keys may reach this screen's buttons.</summary>
    public bool PrimaTasterIgre => Time.RealtimeSinceStartup - PrikazanOd >= ZastitaIgracevihTastera;

    protected override void OnEnable() => PrikazanOd = Time.RealtimeSinceStartup;

    private (string Rez, float Od) _ucitano;
    void IRestartable.NoteLoaded() => _ucitano = (rez, PrikazanOd);
    /// <summary>No button half pressed, shown when it was at load (it is hidden then, so never).</summary>
    void IRestartable.RestartRound() => (rez, PrikazanOd) = _ucitano;

    protected override void Start() =>
        Messages.Send("Komunikacija", "LogujDogadjaj", _dogadjaj.Length > 0 ? _dogadjaj : "KrajIgrice:" + Scenes.Active.Name);

    protected override void Update()
    {
        if (Input.BackUp)
        {
            Time.TimeScale = 1;
            kontrolaEkrana.NazadUSobu(Scenes);
            return;
        }
        var hit = Dugmici.Obradi(Engine, GlavnaKamera, ref rez, feedback: false);
        switch (hit)
        {
            case "LeaderBoardSve":
                KlikZvuk?.Play();
                Log.Write("Otvori leaderboard za ovu igicu");
                Messages.Send("GooglePlay", "ShowLeaderBoard", KojaIgrica);
                break;
            case "Restart":
                Reklama();
                KlikZvuk?.Play();
                // A game that froze time for its ending must not start the next round frozen.
                Time.TimeScale = 1;
                Scenes.ReloadScene();
                break;
            case "Quit":
                Reklama();
                KlikZvuk?.Play();
                Time.TimeScale = 1;
                kontrolaEkrana.NazadUSobu(Scenes);
                break;
        }
    }

    private void Reklama() => Messages.Send("Komunikacija", "Reklame", _reklama.Length > 0 ? _reklama : "KrajMiniIgrice0");

    public void AnimateButton(string ime, int flag) { }
}
