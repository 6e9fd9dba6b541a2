/*
 * Waits on the instruction screen for a tap or back key release, then runs one coroutine that
 * steps the count, shows the game controller and hides this object. The moze flag lets only one
 * countdown start per round, and RestartRound rearms it.
 */
using Macka.Common;
using System.Collections;
using Macka.Platform.Animation;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Platform.Timing;

namespace Macka.Games.FoodDrop;

/// <summary>
/// The instruction screen: any tap, or the back key, starts a 3-2-1-0 countdown once; then the round begins.
/// </summary>
public sealed class UputstvoDrop : Behaviour, IRestartable
{
    /// <summary>
    /// Seconds per digit; FoodZvuci places its beeps at multiples of it, so text and sound stay in
    /// step.
    /// </summary>
    public const float KorakOdbrojavanja = 0.7333f;
    private static readonly string[] Brojevi = { "3", "2", "1", "0" };

    public AudioSource? SecZvuk, StartZvuk;
    public TextLabel? Odbrojavanje;
    public GameObject? KontrolaGame;
    public int FoodStart;
    public bool moze = true;
    public GameObject? ObjasnjenjeSve;
    /// <summary>"Get ready!" under the countdown, shown with it.</summary>
    public GameObject? Spremi;
    /// <summary>The badge the count sits on; it carries "ScaleCount".</summary>
    public GameObject? Znacka;

    protected override void Start()
    {
        FoodStart = Settings.Increment("FoodStart");
    }

    public void RestartRound()
    {
        FoodStart = 0;
        moze = true;
    }

    protected override void Update()
    {
        if (!moze || !(Input.TouchUp || Input.BackUp)) return;
        // Cleared before the routine starts, so a second tap during the count is ignored.
        moze = false;
        StartRoutine(nameof(Odbrojavaj), Odbrojavaj());
    }

    private IEnumerator Odbrojavaj()
    {
        Messages.Send("AchCounter", "PovecajFood");
        SecZvuk?.Play();
        ObjasnjenjeSve?.SetActive(false);
        Spremi?.SetActive(true);
        Znacka?.SetActive(true);
        var anim = (Znacka ?? Odbrojavanje?.GameObject)?.GetComponent<LegacyAnimation>();
        for (int i = 0; i < Brojevi.Length; i++)
        {
            if (Odbrojavanje != null) Odbrojavanje.Text = Brojevi[i];
            if (anim != null) { anim.Stop(); anim.Play("ScaleCount"); }
            // The wait follows "0" too, so play begins 4 × 0.7333 ≈ 2.93 s after the tap.
            yield return Wait.Seconds(KorakOdbrojavanja);
        }
        // KontrolaVocke times its drops from its Start, so showing it only now keeps the countdown
        // out of that time.
        KontrolaGame?.SetActive(true);
        GameObject.SetActive(false);
    }
}
