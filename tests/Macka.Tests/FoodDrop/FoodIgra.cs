using Macka.Common;
using System.Numerics;
using Macka.Games.FoodDrop;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Tests.Support;

namespace Macka.Tests.FoodDrop;

/// <summary>Scene 3 launched headless, with the pieces a test looks at and a finger that can chase food.</summary>
internal sealed class FoodIgra : IDisposable
{
    public readonly TestApp App;

    public FoodIgra(int seed = 1, Action<Macka.Platform.Storage.Settings>? presets = null, string? dataDir = null)
    {
        App = TestApp.Launch(scene: 3, seed: seed, presets: presets, dataDir: dataDir);
    }

    public KontrolaVocke Kontrola => App.Object("Kontrola").GetComponent<KontrolaVocke>()!;
    public ImpactVocke Macka => App.Object("Majmun").GetComponent<ImpactVocke>()!;
    public ImpactVocke Senzor => App.Object("Senzor").GetComponent<ImpactVocke>()!;
    public UputstvoDrop Uputstvo => App.Object("Uputstvo").GetComponent<UputstvoDrop>()!;
    public Transform Padaju(bool dobre) => App.Object(dobre ? "OkVocke2" : "PokvareneVocke2").Transform;
    public Transform Bazen(bool dobre) => App.Object(dobre ? "OkVockeHolder" : "PokvareneVockeHolder").Transform;
    public GameObject KrajEkran => App.Object("KrajIgriceEkran");
    public GameObject PauseEkran => App.Object("PauseEkran");
    public Camera Kamera => App.Object("Main Camera").GetComponent<Camera>()!;
    public bool Igra => App.Object("Kontrola").ActiveSelf;

    /// <summary>Taps the instruction screen and waits out the countdown: the round has just begun.</summary>
    public FoodIgra Pocni()
    {
        App.Tap(App.At(0.5f, 0.5f));
        App.Run(4 * UputstvoDrop.KorakOdbrojavanja + 0.05);
        Assert.True(Igra, "the round runs after the countdown");
        return this;
    }

    public int Padajucih(bool dobre)
    {
        var t = Padaju(dobre);
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++) if (t.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }

    /// <summary>The falling piece of that kind closest above the bowl (or still low enough to touch it), if any.</summary>
    public Transform? Najniza(bool dobre, float ispod = 0.6f) =>
        Najniza(Padaju(dobre), App.Object("Majmun").Transform.Position.Y + FoodScena.ObodY - ispod);

    // Lookups are done once per call of Juri, so that measuring a frame measures the game, not this helper.
    private static Transform? Najniza(Transform padaju, float granica)
    {
        Transform? best = null;
        for (int i = 0; i < padaju.ChildCount; i++)
        {
            var v = padaju.GetChild(i);
            if (!v.GameObject.ActiveSelf) continue;
            var telo = v.GetChild(0);
            if (telo.Position.Y < granica) continue;
            if (best == null || telo.Position.Y < best.Position.Y) best = telo;
        }
        return best;
    }

    /// <summary>A finger held on the screen at this world x, low on the screen, for one frame.</summary>
    public void Drzi(float worldX) => Drzi(Kamera, worldX);

    private void Drzi(Camera kamera, float worldX)
    {
        var px = kamera.WorldToScreen(new Vector2(worldX, FoodScena.MackaY));
        App.Engine.Input.SetTouch(true, px);
        App.Driver.Step();
    }

    public void Pusti()
    {
        App.Engine.Input.SetTouch(false, App.Engine.Input.TouchPosition);
        App.Driver.Step();
    }

    /// <summary>
    /// Plays like a player with a finger, for at most the given time: chasing good food and dodging spoiled food
    /// that would land first, or (<paramref name="dobre"/> false) catching good food until spoiled food comes, then going for it.
    /// </summary>
    public void Juri(bool dobre, double sekunde, Func<bool>? dok = null)
    {
        var macka = App.Object("Majmun").Transform;
        var kontrola = App.Object("Kontrola");
        var kamera = Kamera;
        Transform ok2 = Padaju(true), lose2 = Padaju(false), meta = dobre ? ok2 : lose2;
        float x = macka.Position.X;
        float obod = macka.Position.Y + FoodScena.ObodY;
        for (int i = 0; i < sekunde * 60 && kontrola.ActiveSelf && (dok == null || dok()); i++)
        {
            var cilj = Najniza(meta, obod - 0.6f) ?? (dobre ? null : Najniza(ok2, obod - 0.6f));
            if (cilj != null) x = cilj.Position.X;
            var losa = dobre ? Najniza(lose2, obod - 1.3f) : null;
            if (losa != null && MathF.Abs(losa.Position.X - x) < 2.2f && (cilj == null || losa.Position.Y < cilj.Position.Y + 1f))
                x = Math.Clamp(losa.Position.X + (x >= losa.Position.X ? 2.4f : -2.4f), -4.8f, 4.8f);
            Drzi(kamera, x);
        }
        Pusti();
    }

    public void Dispose() => App.Dispose();
}
