/*
 * Covers the program's face to the outside: its help text, its refusal to start without a display,
 * the message on missing sound devices, and the icons and class name of its window. Game starts
 * the built program as a child process and hands back its exit code and both output streams, so
 * the terminal tests see what a player would. The other tests call SoundDevices and WindowIdentity
 * directly, and Repo finds the source tree when a packaging file must agree with the code.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Macka.Desktop;

namespace Macka.Tests.Desktop;

/// <summary>What a player sees in the terminal, and what the desktop learns about the window.</summary>
public class TerminalAndWindowTests
{
    private static string Repo()
    {
        // Climbs from the test's output folder until a folder holds Macka.sln, and throws when it
        // reaches the root without one.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Macka.sln"))) return d.FullName;
        throw new InvalidOperationException("no Macka.sln above " + AppContext.BaseDirectory);
    }

    private static (int Code, string Out, string Err) Game(Action<ProcessStartInfo> setup, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Macka.Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Selects OpenAL Soft's null driver, so the child needs no sound card. It is set before
        // setup runs, which can therefore still change it.
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        setup(psi);
        using var p = Process.Start(psi)!;
        p.StandardInput.Close();
        // Both streams are read while the child runs. Waiting for the exit first could hang,
        // because a child that fills a pipe nobody reads stops there.
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        // Kill(true) also ends processes the child has started.
        if (!p.WaitForExit(TimeSpan.FromSeconds(30))) { p.Kill(true); throw new TimeoutException("the game did not end"); }
        return (p.ExitCode, o.Result, e.Result);
    }

    [Fact]
    public void HelpNamesTheCommandAndEveryPlaceholderIsInItsDescription()
    {
        var (code, output, _) = Game(_ => { }, "--help");
        Assert.Equal(0, code);
        Assert.Contains("\n  macka [options]", output);
        // Matches option rows with a placeholder, such as "  --log <FILE>  text", giving the
        // option, FILE and the text as groups. Options without a placeholder are passed over.
        var rows = Regex.Matches(output, @"^\s+(--[a-z-]+) <([^>]+)>\s+(.*)$", RegexOptions.Multiline);
        // Guards the loop, which would pass without checking anything if the pattern matched no
        // row.
        Assert.True(rows.Count >= 10, output);
        foreach (Match m in rows)
        {
            Assert.Matches("^[A-Z]+$|^WxH$", m.Groups[2].Value);
            Assert.Contains(m.Groups[2].Value, m.Groups[3].Value);
        }
        Assert.Contains("--data-dir <DIR>", output);
        Assert.Contains("--log <FILE>", output);
        // Where a player finds the licences of what the build bundles.
        Assert.Contains("THIRD-PARTY-NOTICES.txt beside the program", output);
    }

    [Fact]
    public void A_start_without_a_display_writes_nothing_and_says_so_in_one_line()
    {
        var root = Support.TestApp.NewDataDir();
        var (code, output, err) = Game(psi =>
        {
            // With both variables gone there is neither an X11 nor a Wayland display to find. HOME
            // and the data folder point into a new directory, so a file written to either would
            // show up in the last check.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            psi.Environment["HOME"] = root;
            psi.Environment["XDG_DATA_HOME"] = Path.Combine(root, "data");
        });
        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith("macka: no display", err);
        Assert.Empty(Directory.GetFileSystemEntries(root));
    }

    /// <summary>
    /// The four cases are all the combinations of the two flags; null means that nothing is said
    /// when both devices answer.
    /// </summary>
    [Theory]
    [InlineData(true, true, null)]
    [InlineData(false, false, "macka: no sound device answers (no sound card or sound server found): the game plays silent and the cat cannot hear you")]
    [InlineData(false, true, "macka: no sound output answers (no sound card or sound server found): the game plays silent")]
    [InlineData(true, false, "macka: no microphone found: the cat cannot hear you (the rest of the game works)")]
    public void One_line_says_which_sound_device_is_missing(bool output, bool microphone, string? line) =>
        Assert.Equal(line, SoundDevices.MissingLine(output, microphone));

    [Fact]
    public void The_window_offers_every_icon_size_in_the_form_the_desktop_reads()
    {
        var icons = WindowIdentity.Icons();
        Assert.Equal(new[] { 16, 32, 48, 64, 128, 256 }, icons.Select(i => i.Width));
        Assert.All(icons, i => Assert.Equal(i.Width, i.Height));
        // Opaque cat pixels in the middle, a transparent corner.
        Assert.All(icons, i => Assert.Equal(0xFFu, i.Argb[i.Width / 2 * i.Width + i.Width / 2] >> 24));
        // Pixels are ARGB with alpha in the top byte, so the shift leaves alpha alone; index 0 is
        // the corner.
        Assert.All(icons, i => Assert.Equal(0u, i.Argb[0] >> 24));

        // The icons are laid end to end, each as width, height and then its pixels: the 1 by 2
        // icon gives four numbers and the 1 by 1 icon three. Every value takes a whole nint, as
        // X11 clients pass 32-bit property data as C longs.
        var v = WindowIdentity.IconProperty(new List<(int, int, uint[])> { (1, 2, new uint[] { 0xFF102030, 0x80FFFFFF }), (1, 1, new uint[] { 7 }) });
        Assert.Equal(new nint[] { 1, 2, unchecked((nint)0xFF102030u), unchecked((nint)0x80FFFFFFu), 1, 1, 7 }, v);
    }

    [Fact]
    public void The_window_class_is_the_app_id_and_the_compositor_is_not_bypassed()
    {
        Assert.Contains(("SDL_VIDEO_X11_WMCLASS", "org.macka.Macka"), WindowIdentity.Environment);
        Assert.Contains(("SDL_VIDEO_X11_NET_WM_BYPASS_COMPOSITOR", "0"), WindowIdentity.Environment);
        // The desktop matches a window to its launcher by this class, so the entry must carry the
        // same text as the environment variable above.
        var entry = File.ReadAllLines(Path.Combine(Repo(), "packaging", "linux", "org.macka.Macka.desktop"));
        Assert.Contains("StartupWMClass=org.macka.Macka", entry);
    }
}
