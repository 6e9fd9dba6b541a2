using System.Collections;
using System.Globalization;
using Macka.Platform.Animation;
using Macka.Platform.Scenes;
using Macka.Platform.Timing;

namespace Macka.Cat.Listening;

/// <summary>
/// The cat's side of listening: the listening pose, talking with the mouth following the output, and falling
/// asleep from boredom. Hiding the listening object ends all of it and tells the cat.
/// </summary>
public sealed class SlushanjeISmaranje : Behaviour
{
    public const string MouthParameter = "PricanjeFloat";

    public GameObject? SpavanjeZ;
    public GameObject? Udaranje;
    public Animator? MackaAnimator;
    public bool Prica;
    public float[] samples = new float[1024];
    public MicControlC? MikrofonSkripta;
    public float[] curValues = new float[8];
    public float OtvaranjeUsta = 8;

    protected override void OnEnable()
    {
        Log.Write("enable");
        MikrofonSkripta?.ProveriSlushanje();
    }

    protected override void OnDisable()
    {
        Prica = false;
        MackaAnimator?.SetFloat(MouthParameter, Usta.Min);
        if (Udaranje != null) Messages.SendTo(Udaranje, "UgashenoSnimanje");
    }

    protected override void OnApplicationPause(bool paused) => GameObject.SetActive(false);

    public void ProverioSlushanje(bool cuo)
    {
        if (cuo)
        {
            MikrofonSkripta?.Snimaj();
            MackaAnimator?.SetTrigger("PocniSlushanje");
        }
        else StartRoutine(nameof(PustiSmaranje), PustiSmaranje());
    }

    public void Pushtam(float time)
    {
        Log.Write("Snimio je " + time.ToString(CultureInfo.InvariantCulture) + " sekundi");
        // The playback starts a lead-in before the first loud frame, so it lasts that much longer.
        float uvod = MikrofonSkripta?.Uvod ?? 0;
        StartRoutine(nameof(CekajGovor), CekajGovor(time + uvod));
    }

    public void PrekiniSlushanje() => GameObject.SetActive(false);

    private IEnumerator CekajGovor(float t)
    {
        Prica = true;
        MackaAnimator?.SetTrigger("Pricanje");
        yield return Wait.Seconds(t);
        Prica = false;
        GameObject.SetActive(false);
    }

    private IEnumerator PustiSmaranje()
    {
        Log.Write("smara se bre");
        MackaAnimator?.SetTrigger("Spava");
        yield return Wait.Seconds(1.2f);
        Messages.Send("ZvuciSve", "PustiZvuk", 14);
        yield return Wait.Seconds(0.3f);
        SpavanjeZ?.SetActive(true);
        yield return Wait.Seconds(2.5f);
        MackaAnimator?.SetTrigger("Idle");
        SpavanjeZ?.SetActive(false);
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Prica) PomeriUsta();
    }

    /// <summary>One talking frame: the output spectrum into eight bands, the low ones into the mouth.</summary>
    internal void PomeriUsta()
    {
        Mixer.GetSpectrumData(samples);
        Usta.Nivoi(samples, curValues);
        MackaAnimator?.SetFloat(MouthParameter, Usta.Otvor(curValues, OtvaranjeUsta));
    }
}
