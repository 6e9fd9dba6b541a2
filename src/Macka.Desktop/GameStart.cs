using System.Runtime.ExceptionServices;
using Macka.Platform;
using Macka.Platform.Audio;

namespace Macka.Desktop;

/// <summary>
/// The engine and its host, made on a worker thread while the window opens (or at once, headless); the frame
/// thread takes them over before it first needs them.
/// </summary>
internal sealed class GameStart
{
    private readonly Thread? _thread;
    private (Engine Engine, DesktopHost Host)? _made;
    private ExceptionDispatchInfo? _failed;

    public GameStart(Func<(Engine, DesktopHost)> make, bool onWorker)
    {
        if (!onWorker) { _made = make(); return; }
        // A thread of its own rather than the pool's: the engine it makes is that thread's current one until it ends.
        _thread = new Thread(() =>
        {
            try { _made = make(); }
            catch (Exception e) { _failed = ExceptionDispatchInfo.Capture(e); }
        }) { IsBackground = true, Name = "game start" };
        _thread.Start();
    }

    /// <summary>The sound file, fed once the engine is there.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>Whether making the game failed (a failure of the game, not of the window).</summary>
    public bool Failed => _failed != null;

    /// <summary>Waits for the engine and makes it the calling thread's; a failure is thrown here as it was.</summary>
    public (Engine Engine, DesktopHost Host) Take()
    {
        _thread?.Join();
        _failed?.Throw();
        var made = _made!.Value;
        made.Engine.MakeCurrent();
        if (Output != null) made.Engine.Mixer.Output = Output;
        return made;
    }

    /// <summary>The engine once made, for the end of the run; null when making it failed.</summary>
    public Engine? Ended()
    {
        _thread?.Join();
        return _made?.Engine;
    }
}
