using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// The yardstick for the game's window: a bare MonoGame DesktopGL window of the same size that clears,
// prints how long its first frame took from process start and exits. "--frames N" keeps it running N
// frames and also prints its frames per second and bytes allocated per frame after the first second.
int frames = args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], out int n) && n > 0 ? n : 1;
using var game = new EmptyGame(frames);
game.Run();

internal sealed class EmptyGame : Game
{
    private readonly int _frames;
    private int _drawn;
    private long _allocStart, _stampStart;

    public EmptyGame(int frames)
    {
        _frames = frames;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960, SynchronizeWithVerticalRetrace = true };
        // As the game under a script: a fixed 60 Hz step.
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1 / 60.0);
        Window.Title = "Empty";
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        _drawn++;
        if (_drawn == 1)
        {
            using var p = Process.GetCurrentProcess();
            Console.WriteLine($"frame: first drawn after {(long)(DateTime.Now - p.StartTime).TotalMilliseconds} ms");
        }
        if (_drawn == 61) { _allocStart = GC.GetAllocatedBytesForCurrentThread(); _stampStart = Stopwatch.GetTimestamp(); }
        if (_drawn >= _frames)
        {
            if (_drawn > 61)
            {
                double bytes = (GC.GetAllocatedBytesForCurrentThread() - _allocStart) / (double)(_drawn - 61);
                double fps = (_drawn - 61) / Stopwatch.GetElapsedTime(_stampStart).TotalSeconds;
                Console.WriteLine($"steady: {fps:0.0} fps, {bytes:0.0} bytes per frame");
            }
            Exit();
        }
    }
}
