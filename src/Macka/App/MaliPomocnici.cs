using System.Collections;
using System.Numerics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Platform.Timing;

namespace Macka.App;

/// <summary>Hides its object a while after each time it is shown.</summary>
public sealed class DeaktivirajSe : Behaviour
{
    public float VremeTrajanja = 1f;
    protected override void OnEnable() => StartRoutine(nameof(Deaktiviraj), Deaktiviraj());
    private IEnumerator Deaktiviraj()
    {
        yield return Wait.Seconds(VremeTrajanja);
        GameObject.SetActive(false);
    }
}

/// <summary>Hides its object 0.55 s after each time it is shown.</summary>
public sealed class UgasiSe : Behaviour
{
    protected override void OnEnable() => StartRoutine(nameof(Ugasi), Ugasi());
    private IEnumerator Ugasi()
    {
        yield return Wait.Seconds(0.55f);
        GameObject.SetActive(false);
    }
}

/// <summary>On the loader: shows the loading object and takes the device language from the host at first start.</summary>
public sealed class PrvoSve : Behaviour
{
    public GameObject? loaderGame;

    protected override void Start() => loaderGame?.SetActive(true);

    public void PromeniJezik(string jezik)
    {
        // A stored language wins over the one passed in, and an unknown name is not stored, so a
        // later call can still set it.
        if (!Settings.HasKey("jezik"))
        {
            if (Localisation.LanguageCheck.IsKnown(jezik)) Settings.SetString("jezik", jezik);
            else Log.Write("PromeniJezik: nepoznat jezik \"" + jezik + "\"");
        }
        // Runs on each call, falling back to "Engleski" without saving it.
        Localisation.XMLParser.jezik = Settings.GetString("jezik", "Engleski");
    }
}
