using System.Numerics;
using Macka.Games.Flappy;
using Macka.Platform.Physics;
using Macka.Tests.Support;

namespace Macka.Tests.Flappy;

/// <summary>The Flappy scene headless, with a careful autopilot for the runs that must get somewhere.</summary>
internal sealed class FlappyIgra : IDisposable
{
    public readonly TestApp App;
    /// <summary>The flight's controller and the cat's body; <see cref="Nadji"/> takes those of a rebuilt scene.</summary>
    public Kontrola K { get; private set; }
    public Rigidbody Telo { get; private set; }

    public FlappyIgra(int seed = 7, Action<Macka.Platform.Storage.Settings>? presets = null)
    {
        App = TestApp.Launch(9, seed: seed, presets: presets);
        App.Run(0.2);
        Nadji();
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(K), nameof(Telo))]
    public void Nadji()
    {
        K = App.Component<Kontrola>();
        Telo = K.Ptica!.GetComponent<Rigidbody>()!;
    }

    public Vector3 Pozicija => K.Ptica!.Transform.Position;

    /// <summary>A tap in the open sky, away from the pause button.</summary>
    public FlappyIgra Tapni() { App.Tap(App.At(0.5f, 0.45f)); return this; }

    /// <summary>The middle of the next gap the cat has not yet passed.</summary>
    public float SledeciOtvor()
    {
        float x = Pozicija.X, best = float.MaxValue, y = FlappyScena.KameraY;
        foreach (var b in K.Bandere)
        {
            var p = b.Transform.Position;
            if (p.X + 0.7f > x && p.X < best) { best = p.X; y = p.Y; }
        }
        return y;
    }

    /// <summary>Flies as a steady player does: a tap whenever the cat sinks below the next gap's middle.</summary>
    public void Leti(double sekunde, Func<bool>? dosta = null)
    {
        int kraj = App.Engine.Clock.FrameCount + (int)(sekunde * 60);
        while (App.Engine.Clock.FrameCount < kraj && !K.Kraj && (dosta == null || !dosta())) Korak();
    }

    /// <summary>One step of the autopilot: a tap (two frames) or a frame.</summary>
    public void Korak()
    {
        if (Pozicija.Y < SledeciOtvor() - 0.45f && Telo.Velocity.Y < 0.5f) Tapni();
        else App.Frames(1);
    }

    public void Dispose() => App.Dispose();
}
