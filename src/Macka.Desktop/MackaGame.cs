using Macka.Platform;
using Macka.Platform.Automation;

namespace Macka.Desktop;

internal sealed class MackaGame : IDisposable
{
    public MackaGame(Engine engine, DesktopHost host, List<ScriptStep>? steps, RunOptions o, bool audioToFile) { }
    public int ExitCode { get; private set; }
    public void Run() { Console.Error.WriteLine("windowed mode is not ready yet; use --headless"); ExitCode = 1; }
    public void Dispose() { }
}
