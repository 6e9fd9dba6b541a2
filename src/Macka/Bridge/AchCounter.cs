using Macka.Platform.Scenes;

namespace Macka.Bridge;

/// <summary>
/// Counts how often each counted mini-game was started and asks the game services for an achievement at the
/// fiftieth start. Lives on "AchCounter" in every mini-game scene; the counters live in the settings store.
/// </summary>
public sealed class AchCounter : Behaviour
{
    public const string ImeObjekta = "AchCounter";
    public const int Prag = 50;

    public int brojTicTac, brojJump, brojSpikes, brojFlappy, brojFood;

    /// <summary>Puts the counter object into the scene being built; every mini-game scene calls this once.</summary>
    public static AchCounter Dodaj()
    {
        var go = new GameObject(ImeObjekta);
        return go.AddComponent<AchCounter>();
    }

    // Loaded on activation, before any Start of the scene can send an increment: a message that came before
    // the load would otherwise overwrite the stored count with 1.
    protected override void Awake()
    {
        brojTicTac = Settings.GetInt("brojTicTac");
        brojJump = Settings.GetInt("brojJump");
        brojSpikes = Settings.GetInt("brojSpikes");
        brojFlappy = Settings.GetInt("brojFlappy");
        brojFood = Settings.GetInt("brojFood");
    }

    public void PovecajTicTac() => Povecaj(ref brojTicTac, "brojTicTac", "xo", 0);
    public void PovecajJump() => Povecaj(ref brojJump, "brojJump", "jump", 1);
    public void PovecajSpikes() => Povecaj(ref brojSpikes, "brojSpikes", "spikes", 2);
    public void PovecajFlappy() => Povecaj(ref brojFlappy, "brojFlappy", "flappy", 3);
    public void PovecajFood() => Povecaj(ref brojFood, "brojFood", "food", 4);

    private void Povecaj(ref int broj, string kljuc, string ime, int ach)
    {
        // A corrupted store could hold int.MaxValue; stay there rather than wrap round to negative.
        if (broj < int.MaxValue) broj++;
        Log.Write("brojPaljenja" + ime + " " + broj);
        Settings.SetInt(kljuc, broj);
        if (broj == Prag) Messages.Send("GooglePlay", "OtkljucajAch", ach);
    }
}
