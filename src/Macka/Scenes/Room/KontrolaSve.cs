using Macka.Common;
using Macka.Bridge;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Scenes.Room;

/// <summary>Shows one overlay screen of the cat room at a time and picks the first one at start-up.</summary>
public sealed class KontrolaSve : EkraniSobe
{
    public static bool PrviPut = true;
    internal static void ResetStatics() => PrviPut = true;

    public GameObject?[] Ekrani = Array.Empty<GameObject?>();
    /// <summary>Screens of the room that are not one of <see cref="Ekrani"/> (the rating's second step, dress-up).</summary>
    public List<GameObject> Prekrivaci = new();

    /// <summary>A screen is open over the room: it owns the touch, and the cat neither reacts nor listens.</summary>
    public override bool EkranOtvoren
    {
        get
        {
            for (int i = 1; i < Ekrani.Length; i++) if (Ekrani[i] is { ActiveInHierarchy: true }) return true;
            foreach (var p in Prekrivaci) if (p.ActiveInHierarchy) return true;
            return false;
        }
    }

    protected override void Start()
    {
        if (!Settings.HasKey("PokrenuoIkada"))
        {
            Settings.SetString("PokrenuoIkada", "aaa");
            Settings.SetString("ChildMode", "aaaa");
            SettingsMenu.ChildMode = true;
        }
        else
        {
            SettingsMenu.ChildMode = Settings.HasKey("ChildMode");
            Log.Write(SettingsMenu.ChildMode ? "ImaOn" : "ImaOff");
        }

        string koji;
        if (kontrolaEkrana.izIgrica) koji = "5";
        else if (PrviPut)
        {
            PrviPut = false;
            Log.Write("BrojSesije " + Komunikacija.BrojSesije);
            // The rating prompt only when rating leads somewhere.
            bool ocena = Komunikacija.BrojSesije == 4 && Veze.Ima(Engine, "Rate");
            koji = ocena ? "6" : Komunikacija.ImaZvuk ? "0" : "7";
        }
        else koji = "0";
        UkljuciEkran(koji);
        kontrolaEkrana.izIgrica = false;
    }

    public void UkljuciEkran(string koji)
    {
        if (!int.TryParse(koji, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int index))
        {
            Log.Write("UkljuciEkran: \"" + koji + "\" nije broj");
            return;
        }
        // Hide first so that the shown screen's OnEnable sees the others already gone.
        for (int i = 0; i < Ekrani.Length; i++) if (i != index) Ekrani[i]?.SetActive(false);
        if (index >= 0 && index < Ekrani.Length) Ekrani[index]?.SetActive(true);
    }

    /// <summary>The index of the visible screen, or -1.</summary>
    public int Vidljiv
    {
        get
        {
            for (int i = 0; i < Ekrani.Length; i++) if (Ekrani[i] is { ActiveSelf: true }) return i;
            return -1;
        }
    }
}
