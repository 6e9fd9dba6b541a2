using Macka.Common;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Screens;

/// <summary>
/// The pause screen of a mini-game: Resume, Restart and Quit. The game shows it with the time scale at 0;
/// every way out puts the time scale back to 1 first.
/// </summary>
public sealed class PauseScript : Behaviour, IRestartable
{
    public AudioSource? KlikZvuk;
    public string rez = "";
    public GameObject? HUD;
    public bool landscape;
    public GameObject? Crno;
    public Camera? GlavnaKamera;

    protected override void OnEnable() => rez = "";

    private string _rezUcitan = "";
    void IRestartable.NoteLoaded() => _rezUcitan = rez;
    void IRestartable.RestartRound() => rez = _rezUcitan;

    protected override void Update()
    {
        if (Input.BackUp) { Nastavi(); return; }
        var hit = Dugmici.Obradi(Engine, GlavnaKamera, ref rez, feedback: false);
        switch (hit)
        {
            case "Resume":
                KlikZvuk?.Play();
                Nastavi();
                break;
            case "Restart":
                KlikZvuk?.Play();
                Time.TimeScale = 1;
                Scenes.ReloadScene();
                break;
            case "Quit":
                KlikZvuk?.Play();
                if (landscape) Crno?.SetActive(true);
                Time.TimeScale = 1;
                kontrolaEkrana.NazadUSobu(Scenes);
                break;
        }
    }

    /// <summary>Resume: time runs again, the HUD comes back and the pause screen hides itself.</summary>
    public void Nastavi() => PauseCore.Nastavi(Time, GameObject, HUD);

    public void AnimateButton(string ime, int flag) { }
}

/// <summary>The HUD's pause button "PauseDugme": freezes time, hides the HUD and shows the pause screen.</summary>
public sealed class PauseDugme : Behaviour, IRestartable
{
    public const string Ime = "PauseDugme";
    public Camera? GlavnaKamera;
    public PauseScript? Pauza;
    public GameObject? HUD;
    public AudioSource? KlikZvuk;
    public string rez = "";

    protected override void Update()
    {
        if (Dugmici.Obradi(Engine, GlavnaKamera, ref rez) == Ime) Pauziraj();
    }

    private string _rezUcitan = "";
    void IRestartable.NoteLoaded() => _rezUcitan = rez;
    void IRestartable.RestartRound() => rez = _rezUcitan;

    public void Pauziraj()
    {
        if (Pauza == null) return;
        KlikZvuk?.Play();
        PauseCore.Pauziraj(Time, Pauza.GameObject, HUD);
    }
}
