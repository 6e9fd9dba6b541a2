/*
 * Turns button presses on Jump's HUD and pause screen into pausing, resuming, restarting or
 * quitting. Both scripts call Dugmici.Obradi from Update, which returns a button's name and keeps
 * its state between frames in the caller's rez. Pausing and resuming go out as messages to
 * kobeGlavni, while restart and quit run a coroutine that loads a scene. Once poceoUcitavanje is
 * set, the pause screen ignores further input.
 */
using System.Collections;
using Macka.Common;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Games.Jump;

/// <summary>The HUD's pause button.</summary>
public sealed class HudSkripta : Behaviour, IRestartable
{
    public string rez = "";
    public Camera? Kamera;

    public void RestartRound() => rez = "";

    protected override void Update()
    {
        var ime = Dugmici.Obradi(Engine, Kamera, ref rez);
        // While Pudla.Mrtav is set the press is dropped, so no pause can start after the game is
        // lost.
        if (ime == "PauzaDugme" && !Pudla.Mrtav) Messages.Send("kobeGlavni", "Pauziraj");
    }
}

/// <summary>The pause screen: Resume, Restart, Quit; the back key resumes.</summary>
public sealed class PauzaJump : Behaviour, IRestartable
{
    public string rez = "";
    public GameObject? HUD;
    public bool poceoUcitavanje;
    public Camera? Kamera;
    public AudioSource? KlikZvuk;
    private int _prikazanFrejm = -1;

    protected override void OnEnable() { _prikazanFrejm = Time.FrameCount; rez = ""; }

    public void RestartRound()
    {
        rez = "";
        poceoUcitavanje = false;
        _prikazanFrejm = -1;
    }

    protected override void Update()
    {
        if (poceoUcitavanje) return;
        // The back key that paused the game must not also resume it.
        if (Input.BackUp && Time.FrameCount != _prikazanFrejm) { Nastavi(); return; }
        var ime = Dugmici.Obradi(Engine, Kamera, ref rez, feedback: false);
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
                kontrolaEkrana.izIgrica = true;
                Time.TimeScale = 1;
                StartRoutine(nameof(UcitajDrugi), UcitajDrugi(), realTime: true);
                break;
        }
    }

    // The character hides the pause screen itself once it is back in play.
    private void Nastavi()
    {
        PauseCore.Nastavi(Time, null, HUD);
        Messages.Send("kobeGlavni", "Odpauziraj");
    }

    private IEnumerator UcitajPrvi()
    {
        // Set before the one-frame wait, so that Update cannot start a second load in between.
        poceoUcitavanje = true;
        yield return null;
        // Mrtav is static and outlives the scene, so it has to be cleared before the load.
        Pudla.Mrtav = false;
        Scenes.ReloadScene();
    }

    private IEnumerator UcitajDrugi()
    {
        poceoUcitavanje = true;
        yield return null;
        Pudla.Mrtav = false;
        Scenes.LoadScene(SceneIds.Room);
    }
}

