using System.Collections;
using Macka.Platform;
using Macka.Platform.Animation;
using Macka.Platform.Audio;
using Macka.Platform.Input;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Games.Jump;

/// <summary>Ties to the app frame that the Jump scene needs; the scene builder fills them.</summary>
public static class JumpVeze
{
    /// <summary>Marks that the cat room should open on the mini-games menu.</summary>
    public static Action PostaviIzIgrica = () => { };
}

/// <summary>
/// Press on a name, release on the same name. Press feedback plays "dugmeAnimacijaKlik" at speed 2 on
/// objects whose name contains "Dugme".
/// </summary>
public struct JumpDugme
{
    public string rez;

    /// <summary>The name acted on at this frame's release, or null.</summary>
    public string? Korak(InputState input, Camera? cam, Engine engine, bool feedback)
    {
        if (cam == null) return null;
        if (input.TouchDown)
        {
            rez = cam.HitName(input.TouchPosition);
            if (feedback && rez.Length > 0 && rez.Contains("Dugme", StringComparison.Ordinal))
            {
                var anim = engine.Find(rez)?.GetComponent<LegacyAnimation>();
                var s = anim?["dugmeAnimacijaKlik"];
                if (s != null) { s.Speed = 2; s.Time = 0; anim!.Play("dugmeAnimacijaKlik"); }
            }
        }
        if (input.TouchUp && !string.IsNullOrEmpty(rez))
        {
            string pressed = rez;
            rez = "";
            return cam.HitName(input.TouchPosition) == pressed ? pressed : null;
        }
        return null;
    }
}

/// <summary>The HUD's pause button.</summary>
public sealed class HudSkripta : Behaviour
{
    public string rez = "";
    public Camera? Kamera;
    private JumpDugme _d;

    protected override void Update()
    {
        var ime = _d.Korak(Input, Kamera, Engine, true);
        rez = _d.rez;
        if (ime == "PauzaDugme" && !Pudla.Mrtav) Messages.Send("kobeGlavni", "Pauziraj");
    }
}

/// <summary>The pause screen: Resume, Restart, Quit; the back key resumes.</summary>
public sealed class PauzaJump : Behaviour
{
    public string rez = "";
    public GameObject? HUD;
    public bool poceoUcitavanje;
    public Camera? Kamera;
    public AudioSource? KlikZvuk;
    private JumpDugme _d;
    private int _prikazanFrejm = -1;

    protected override void OnEnable() { _prikazanFrejm = Time.FrameCount; _d.rez = ""; }

    protected override void Update()
    {
        if (poceoUcitavanje) return;
        // The back key that paused the game must not also resume it.
        if (Input.BackUp && Time.FrameCount != _prikazanFrejm) { Nastavi(); return; }
        var ime = _d.Korak(Input, Kamera, Engine, false);
        rez = _d.rez;
        switch (ime)
        {
            case "Resume": KlikZvuk?.Play(); Nastavi(); break;
            case "Restart":
                KlikZvuk?.Play();
                Time.TimeScale = 1;
                StartRoutine(nameof(UcitajPrvi), UcitajPrvi(), realTime: true);
                break;
            case "Quit":
                KlikZvuk?.Play();
                JumpVeze.PostaviIzIgrica();
                Time.TimeScale = 1;
                StartRoutine(nameof(UcitajDrugi), UcitajDrugi(), realTime: true);
                break;
        }
    }

    private void Nastavi()
    {
        Time.TimeScale = 1;
        HUD?.SetActive(true);
        Messages.Send("kobeGlavni", "Odpauziraj");
    }

    private IEnumerator UcitajPrvi()
    {
        poceoUcitavanje = true;
        yield return null;
        Pudla.Mrtav = false;
        Scenes.ReloadScene();
    }

    private IEnumerator UcitajDrugi()
    {
        poceoUcitavanje = true;
        yield return null;
        Pudla.Mrtav = false;
        Scenes.LoadScene(2);
    }
}

/// <summary>
/// The game-over panel's buttons: Restart, Quit and the leaderboard, each scene change after an
/// advertisement request; the back key returns to the cat room without one.
/// </summary>
public sealed class JumpKrajIgrice : Behaviour
{
    public string rez = "";
    public int KojaIgrica = 6;
    public Camera? Kamera;
    public AudioSource? KlikZvuk;
    private JumpDugme _d;
    private bool _javljeno;

    protected override void OnEnable()
    {
        _d.rez = "";
        if (_javljeno) return;
        _javljeno = true;
        Messages.Send("Komunikacija", "LogujDogadjaj", "KrajIgrice:" + Scenes.Active.Name);
    }

    protected override void Update()
    {
        if (Input.BackUp) { JumpVeze.PostaviIzIgrica(); Scenes.LoadScene(2); return; }
        var ime = _d.Korak(Input, Kamera, Engine, false);
        rez = _d.rez;
        switch (ime)
        {
            case "LeaderBoardSve":
                KlikZvuk?.Play();
                Log.Write("Otvori leaderboard za ovu igicu");
                var gp = Engine.Find("GooglePlay");
                if (gp != null) Messages.SendTo(gp, "ShowLeaderBoard", KojaIgrica);
                break;
            case "Restart":
                Reklama();
                KlikZvuk?.Play();
                Scenes.ReloadScene();
                break;
            case "Quit":
                Reklama();
                KlikZvuk?.Play();
                JumpVeze.PostaviIzIgrica();
                Scenes.LoadScene(2);
                break;
        }
    }

    private void Reklama() => Messages.Send("Komunikacija", "Reklame", "KrajMiniIgrice" + KojaIgrica.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
