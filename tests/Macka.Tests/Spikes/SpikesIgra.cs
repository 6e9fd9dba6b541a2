using System.Numerics;
using Macka.Common;
using Macka.Games.Spikes;
using Macka.Platform.Physics;
using Macka.Platform.Scenes;
using Macka.Tests.Support;

namespace Macka.Tests.Spikes;

/// <summary>The Spikes scene headless, with handles on the swimmer, its body and the spike generator.</summary>
internal sealed class SpikesIgra : IDisposable
{
    public readonly TestApp App;
    public readonly KontrolaRibe K;
    public readonly Rigidbody Telo;
    public readonly PreprekeLevoDesno Gen;

    public SpikesIgra(int seed = 7, Action<Macka.Platform.Storage.Settings>? presets = null)
    {
        App = TestApp.Launch(SceneIds.Spikes, seed: seed, presets: presets);
        K = App.Component<KontrolaRibe>();
        Telo = K.GameObject.GetComponent<Rigidbody>()!;
        Gen = App.Component<PreprekeLevoDesno>();
    }

    public Vector2 Sredina => App.At(0.5f, 0.5f);
    public void Tapni() => App.Tap(Sredina);

    /// <summary>Starts the round and then holds the swimmer still in the middle, so contacts come only by hand.</summary>
    public void PocniIDrzi()
    {
        Tapni();
        Telo.GravityScale = 0;
        Telo.Velocity = Vector2.Zero;
        Telo.MovePosition(new Vector2(0, 0.5f));
    }

    public GameObject Zid(string ime) => App.Object(ime);

    /// <summary>How many spikes of a wall stand out of it now.</summary>
    public int Napolju(bool desno)
    {
        int n = 0;
        foreach (var m in desno ? Gen.preprekeDesno : Gen.preprekeLevo)
        {
            float x = m.Transform.GetChild(0).LocalPosition.X * (desno ? 1 : -1);
            if (MathF.Abs(x - SpikesScena.Napolju) < 0.01f) n++;
            else Assert.True(MathF.Abs(x - SpikesScena.Sakriven) < 0.01f, $"a spike half way at {x}");
        }
        return n;
    }

    public void Dispose() => App.Dispose();
}
