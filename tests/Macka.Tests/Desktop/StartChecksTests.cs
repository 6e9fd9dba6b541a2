/*
 * Tests the checks made before the game starts on Linux, which answer null when all is well or one
 * line saying what to do. Environment, library loading and socket probing are passed in as
 * functions, so most tests run without a display. Only the last one opens real Unix sockets, and
 * it returns early on other systems.
 */
using System.Net.Sockets;
using Macka.Desktop;

namespace Macka.Tests.Desktop;

public class StartChecksTests
{
    [Theory]
    // display vars, missing library → the line must name this
    [InlineData(":0", "", "", null)]
    [InlineData("", "wayland-0", "", null)]
    [InlineData("", "", "", "--headless")]
    [InlineData(":0", "", "libfontconfig.so.1", "sudo apt install libfontconfig1")]
    [InlineData(":0", "", "libGL.so.1", "sudo apt install libgl1")]
    [InlineData(":0", "", "openal", "sudo apt install libopenal1")]
    public void MissingPiecesGiveOneLineThatSaysWhatToDo(string display, string wayland, string missing, string? expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["XDG_RUNTIME_DIR"] = "/run/user/1000" };
        // An empty name means every library loads. Otherwise each file name containing it fails,
        // so "openal" rules out every spelling tried.
        bool Load(string f) => missing.Length == 0 || !f.Contains(missing, StringComparison.Ordinal);
        var line = StartChecks.Problem(linux: true, n => env.GetValueOrDefault(n), Load);
        if (expected == null) { Assert.Null(line); return; }
        Assert.NotNull(line);
        Assert.Contains(expected, line);
        Assert.DoesNotContain('\n', line);
    }

    [Theory]
    [InlineData(":0", "", null)]
    [InlineData(":7", "", "does not answer")]
    [InlineData("otherhost:0", "", null)]
    [InlineData("", "wayland-0", null)]
    [InlineData("", "wayland-9", "does not answer")]
    public void ANamedDisplayMustAnswer(string display, string wayland, string? expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["XDG_RUNTIME_DIR"] = "/run/user/1000" };
        var up = new HashSet<string> { "/tmp/.X11-unix/X0", "/run/user/1000/wayland-0" };
        // The empty path means there is no local socket to probe and counts as answering, which is
        // why "otherhost:0" passes. A Wayland name is looked up under XDG_RUNTIME_DIR: wayland-0
        // becomes /run/user/1000/wayland-0, which is up, while wayland-9 is not.
        var line = StartChecks.Problem(true, n => env.GetValueOrDefault(n), _ => true, s => s.Length == 0 || up.Contains(s));
        if (expected == null) Assert.Null(line);
        else Assert.Contains(expected, line);
    }

    /// <summary>
    /// The screen after the dot is dropped and "unix" counts as local. Another host, or a display
    /// that is not a number, gives the empty path, so no text from the variable ends up in a file
    /// path.
    /// </summary>
    [Theory]
    [InlineData(":0", "/tmp/.X11-unix/X0")]
    [InlineData(":12.1", "/tmp/.X11-unix/X12")]
    [InlineData("unix:3", "/tmp/.X11-unix/X3")]
    [InlineData("host:0", "")]
    [InlineData(":../../etc", "")]
    public void XDisplayNamesMapToTheirLocalSocket(string display, string socket) => Assert.Equal(socket, StartChecks.XSocket(display));

    [Fact]
    public void TheBundledOpenAlOrASystemOneEitherWillDo()
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = ":0" };
        // Only names ending in libopenal.so fail here, so one loadable alternative must be enough.
        Assert.Null(StartChecks.Problem(true, n => env.GetValueOrDefault(n), f => !f.EndsWith("libopenal.so", StringComparison.Ordinal)));
    }

    [Fact]
    public void ADisplaySocketAnswersOnlyWhileSomeoneListens()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, "X5");
        // An abstract name (as X servers also listen on) has no file: only the second try can reach it.
        var name = Path.Combine(dir.Path, "abstract-X6");
        // The same question is asked with the listener open and then closed, so the answer must
        // come from connecting and not from the name alone.
        foreach (var (bound, asked) in new[] { (file, file), ("\0" + name, name) })
        {
            var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            listener.Bind(new UnixDomainSocketEndPoint(bound));
            listener.Listen(4);
            Assert.True(StartChecks.Reachable(asked), $"{asked} while listening");
            listener.Dispose();
            Assert.False(StartChecks.Reachable(asked), $"{asked} after closing");
        }
        Assert.False(StartChecks.Reachable(Path.Combine(dir.Path, "none")));
        Assert.True(StartChecks.Reachable(""));
    }

    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("macka-sock-").FullName;
        /// <summary>
        /// A folder that cannot be removed must not fail the test.
        /// </summary>
        public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
    }
}
