/*
 * Checks GameStart with a factory run on a worker: Take hands the engine to the calling thread,
 * with the audio output set beforehand, and a failure in the factory surfaces from Take.
 */
using Macka.Desktop;
using Macka.Platform;
using Macka.Platform.Audio;

namespace Macka.Tests.Desktop;

/// <summary>The engine made on a worker thread while the window opens is handed over whole to the frame thread.</summary>
public class GameStartTests
{
    private sealed class Sink : IAudioOutput { public void Write(ReadOnlySpan<float> samples) { } }

    [Fact]
    public void TheFrameThreadTakesOverTheEngineMadeOnTheWorker()
    {
        // No managed thread has the id -1; the factory overwrites it with the thread it runs on.
        int maker = -1;
        var start = new GameStart(() =>
        {
            maker = Environment.CurrentManagedThreadId;
            var e = new Engine(new EngineOptions());
            return (e, new DesktopHost(e, new AppConfig()));
        }, onWorker: true);
        var sink = new Sink();
        start.Output = sink;
        var (engine, _) = start.Take();
        try
        {
            Assert.NotEqual(Environment.CurrentManagedThreadId, maker);
            // The engine was made on another thread, yet after Take it must be the current one
            // here.
            Assert.Same(engine, Engine.CurrentOrNull);
            Assert.Same(sink, engine.Mixer.Output);
            Assert.Same(engine, start.Ended());
        }
        finally { engine.Dispose(); }
    }

    [Fact]
    public void AFailureToMakeTheGameIsThrownAsItWasWhereTheEngineIsTaken()
    {
        var start = new GameStart(() => throw new InvalidDataException("broken"), onWorker: true);
        // Assert.Throws wants the exact type, so an exception wrapped in an AggregateException on
        // its way from the worker would fail.
        var e = Assert.Throws<InvalidDataException>(() => start.Take());
        Assert.Equal("broken", e.Message);
        Assert.True(start.Failed);
        Assert.Null(start.Ended());
    }
}
