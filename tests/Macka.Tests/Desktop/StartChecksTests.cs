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
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        bool Load(string f) => missing.Length == 0 || !f.Contains(missing, StringComparison.Ordinal);
        var line = StartChecks.Problem(linux: true, n => env.GetValueOrDefault(n), Load);
        if (expected == null) { Assert.Null(line); return; }
        Assert.NotNull(line);
        Assert.Contains(expected, line);
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void TheBundledOpenAlOrASystemOneEitherWillDo()
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = ":0" };
        Assert.Null(StartChecks.Problem(true, n => env.GetValueOrDefault(n), f => !f.EndsWith("libopenal.so", StringComparison.Ordinal)));
    }
}
