using System.Numerics;
using Macka.Games.Mastermind;
using Macka.Platform.Storage;
using Macka.Tests.Support;

namespace Macka.Tests.Mastermind;

/// <summary>Scene 7 headless, with helpers that play it through taps as a player does.</summary>
internal sealed class MasterIgra : IDisposable
{
    public TestApp App { get; private set; }

    /// <summary>Starts scene 7; by default the scene was entered before, so it opens on the start menu.</summary>
    public MasterIgra(bool prvi = false, Action<Settings>? presets = null, int seed = 3)
    {
        App = TestApp.Launch(7, seed: seed, presets: s =>
        {
            if (!prvi) s.SetString("MasterPrvi", "aa");
            // The hint overlay is shown once ever; most tests play past it.
            s.SetString(Galavana.KljucObjasnjenja, "aa");
            presets?.Invoke(s);
        });
    }

    public Galavana G => App.Component<Galavana>();
    public bool Shown(string name) => App.Find(name) is { ActiveInHierarchy: true };
    public int Key(string k) => App.Settings.GetInt(k);

    public MasterIgra Play() { App.Tap("PlayDugme"); App.Frames(2); return this; }

    /// <summary>Taps the four colours of a row and OK.</summary>
    public MasterIgra Red(params int[] boje)
    {
        foreach (var b in boje) App.Tap("BojaDugme" + b);
        App.Tap("DugmeOK");
        return this;
    }

    /// <summary>A row that is surely not the code: any colour missing from it.</summary>
    public int[] Promasaj()
    {
        var k = G.kombinacija;
        var r = new int[4];
        for (int i = 0; i < 4; i++) r[i] = (k[i] + 1) % 6;
        return r;
    }

    public void TapObject(Macka.Platform.Scenes.GameObject go)
    {
        var cam = App.Component<Galavana>().Kamera!;
        var p = go.Transform.Position;
        App.Tap(cam.WorldToScreen(new Vector2(p.X, p.Y)));
    }

    public void Relaunch(int seed = 3) => App = App.Relaunch(7, seed);

    public void Dispose() => App.Dispose();
}
