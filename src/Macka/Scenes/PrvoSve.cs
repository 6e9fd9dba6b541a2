using System.Collections;
using System.Numerics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Platform.Timing;

namespace Macka.Scenes;

/// <summary>On the loader: shows the loading object and takes the device language from the host at first start.</summary>
public sealed class PrvoSve : Behaviour
{
    public GameObject? loaderGame;

    protected override void Start() => loaderGame?.SetActive(true);

    public void PromeniJezik(string jezik)
    {
        if (!Settings.HasKey("jezik"))
        {
            if (Localisation.LanguageCheck.IsKnown(jezik)) Settings.SetString("jezik", jezik);
            else Log.Write("PromeniJezik: nepoznat jezik \"" + jezik + "\"");
        }
        Localisation.XMLParser.jezik = Settings.GetString("jezik", "Engleski");
    }
}
