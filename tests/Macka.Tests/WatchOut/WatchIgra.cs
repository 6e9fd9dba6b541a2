using Macka.Games.WatchOut;
using Macka.Tests.Support;

namespace Macka.Tests.WatchOut;

/// <summary>Watch Out headless, played through the touch screen as a player would.</summary>
internal sealed class WatchIgra : IDisposable
{
    public readonly TestApp App;
    public KontrolaWatchOut K => App.Component<KontrolaWatchOut>();

    public WatchIgra(int seed = 7, bool prviPut = false, Action<Macka.Platform.Storage.Settings>? presets = null)
    {
        App = TestApp.Launch(4, seed: seed, presets: s =>
        {
            if (!prviPut) s.SetString("tutWatch", "aa");
            presets?.Invoke(s);
        });
    }

    /// <summary>Taps through the last instruction page into the game.</summary>
    public WatchIgra Pocni()
    {
        App.Tap(App.At(0.5f, 0.5f)).Frames(2);
        return this;
    }

    public void TapniLevo() => App.Tap(App.At(0.25f, 0.3f));
    public void TapniDesno() => App.Tap(App.At(0.75f, 0.3f));

    /// <summary>Tap on the big runner's side.</summary>
    public void TapniVelikog() { if (K.LevoVeliki) TapniLevo(); else TapniDesno(); }

    /// <summary>Distance between the two visible runners.</summary>
    public float Razmak()
    {
        var k = K;
        var l = k.Delovi[k.LevoVeliki ? 0 : 1]!.Transform.Position.X;
        var d = k.Delovi[k.LevoVeliki ? 3 : 2]!.Transform.Position.X;
        return d - l;
    }

    /// <summary>Runs until the runners are at most <paramref name="razmak"/> apart in a fresh pass.</summary>
    public bool CekajRazmak(float razmak, double sekundi = 3)
    {
        for (int i = 0; i < sekundi * 60; i++)
        {
            if (K.Kraj) return false;
            if (K.BrojKlikaLevo + K.BrojKlikaDesno == 0 && Razmak() <= razmak && Razmak() > 0) return true;
            App.Frames(1);
        }
        return false;
    }

    /// <summary>Plays one pass well: the big runner jumps over the small one in time.</summary>
    public bool PreskociJedan()
    {
        if (!CekajRazmak(2.0f)) return false;
        TapniVelikog();
        return true;
    }

    public void Dispose() => App.Dispose();
}
