using System.Numerics;
using Macka.Common;
using Macka.Platform.Audio;
using Macka.Platform.Input;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Games.FoodDrop;

/// <summary>
/// The round itself: drops good or spoiled food on a schedule that quickens with real time played, moves the
/// catcher under the finger and pauses on the pause button, the back key or the app leaving the screen.
/// Hidden at game over, which stops the drops.
/// </summary>
public sealed class KontrolaVocke : Behaviour, IRestartable
{
    public const string PauzaDugme = "PauzaDugme";
    /// <summary>Share of good food, out of 100 draws (r ≥ 30 of 0..99).</summary>
    public const int PragDobre = 30;

    public GameObject? KrajEkranGame;
    public GameObject? Hud;
    public GameObject? PauseMeni;
    public Transform? Majmun;
    public Transform? OkVockeHolder, PokvareneVockeHolder, OkVockeHolder2, PokvareneVockeHolder2;
    public float PocetnoVreme;
    public Camera? Kamera;
    public AudioSource? KlikZvuk;
    /// <summary>The HUD's pause button, shown once there is a round to pause.</summary>
    public GameObject? PauzaDugmeObjekat;
    /// <summary>
    /// The arrow keys' speed (units a second) after a key has been held <paramref name="drzano"/> seconds: a
    /// short press nudges the catcher, a held one speeds up to cross the screen in about a third of a second,
    /// as the mouse would (a desktop convenience).
    /// </summary>
    public static float BrzinaTastera(float drzano) => MathF.Min(PocetnaBrzina + Ubrzanje * drzano, NajvecaBrzina);
    public const float PocetnaBrzina = 8f, Ubrzanje = 120f, NajvecaBrzina = 40f;
    private float _drzano;
    private int _smer;

    /// <summary>Game time left until the next drop.</summary>
    public float DoBacanja;
    public int Bacanja;

    /// <summary>Delay before the next drop after <paramref name="t"/> seconds of real time since the round began.</summary>
    public static float Kasnjenje(float t) =>
        t < 10 ? 1.5f :
        t < 20 ? 0.8f :
        t < 40 ? 0.6f :
        t < 70 ? 0.5f :
        t < 100 ? 0.4f :
        t < 200 ? 0.375f : 0.35f;

    protected override void Start()
    {
        // The engine paces frames itself; there is no frame-rate target to raise here.
        PocetnoVreme = Time.RealtimeSinceStartup;
        DoBacanja = 1f;
        PauzaDugmeObjekat?.SetActive(true);
    }

    private bool Pauzirano => PauseMeni != null && PauseMeni.ActiveSelf;
    // The pause screen runs before this component: a back key that just closed it must not pause again.
    private bool _pauzaNaKrajuFrejma;
    private bool Kraj => KrajEkranGame != null && KrajEkranGame.ActiveSelf;

    protected override void Update()
    {
        if (Input.BackUp && !Pauzirano && !_pauzaNaKrajuFrejma && !Kraj) { Pauziraj(); return; }

        if (Input.TouchHeld)
        {
            var pos = Input.TouchPosition;
            if (Dugmici.RaycastFunct(Kamera, pos) == PauzaDugme) { if (!Pauzirano) Pauziraj(); }
            else if (!Pauzirano && Majmun != null && Kamera != null) PomeriNa(Kamera.ScreenToWorld(pos).X);
        }
        else if (!Pauzirano && Majmun != null)
        {
            int smer = (Input.GetKey(Key.Right) ? 1 : 0) - (Input.GetKey(Key.Left) ? 1 : 0);
            // A new direction starts slow again.
            if (smer != _smer) { _smer = smer; _drzano = 0; }
            if (smer != 0)
            {
                float granica = Kamera != null ? Kamera.ViewSize.X / 2 - 0.8f : 4.6f;
                float dt = Time.DeltaTime;
                // The mean speed over the frame, so the distance does not depend on the frame rate.
                float v = 0.5f * (BrzinaTastera(_drzano) + BrzinaTastera(_drzano + dt));
                _drzano += dt;
                PomeriNa(Math.Clamp(Majmun.Position.X + smer * v * dt, -granica, granica));
            }
        }

        DoBacanja -= Time.DeltaTime;
        if (DoBacanja <= 0) Baci();
    }

    protected override void LateUpdate() => _pauzaNaKrajuFrejma = Pauzirano;

    private void PomeriNa(float x)
    {
        var p = Majmun!.Position;
        Majmun.Position = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Drops one piece and sets the wait before the next.</summary>
    public void Baci()
    {
        int r = Random.Int(0, 99);
        bool dobra = r >= PragDobre;
        var bazen = dobra ? OkVockeHolder : PokvareneVockeHolder;
        var padaju = dobra ? OkVockeHolder2 : PokvareneVockeHolder2;
        if (bazen != null && padaju != null && bazen.ChildCount > 0)
        {
            var v = bazen.GetChild(Random.IntExclusive(0, bazen.ChildCount));
            v.SetParent(padaju);
            v.GameObject.SetActive(true);
            Bacanja++;
        }
        else Log.Write("Nema slobodne hrane, preskacem bacanje");
        DoBacanja += Kasnjenje(Time.RealtimeSinceStartup - PocetnoVreme);
        if (DoBacanja < 0) DoBacanja = 0;
    }

    public void Pauziraj()
    {
        KlikZvuk?.Play();
        PauseCore.Pauziraj(Time, PauseMeni, Hud);
    }

    // Hidden at load, so nothing ran before its first Start: every field is back at its default.
    public void RestartRound()
    {
        PocetnoVreme = 0;
        DoBacanja = 0;
        Bacanja = 0;
        _drzano = 0;
        _smer = 0;
        _pauzaNaKrajuFrejma = false;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !Pauzirano && !Kraj) Pauziraj();
    }
}
