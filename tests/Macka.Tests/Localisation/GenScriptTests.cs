/*
 * Runs gen.py with python3 in a temporary copy of its source tree and checks what it writes. Copy
 * recreates the folder depth, Run starts the script and collects exit code and output, and
 * FilesUnder lists a tree so that two states can be compared. One test expects help and bad
 * arguments to leave the tree as it was, the other expects the output to match the committed text
 * files byte for byte. Each test deletes its copy in a finally block.
 */
using System.Diagnostics;

namespace Macka.Tests.Localisation;

/// <summary>
/// The text generator, run on a copy of its folder so that a run that writes where it should not touches
/// nothing of the repository.
/// </summary>
public class GenScriptTests
{
    private static readonly string Repo = FindRepo();
    private static string Izvor => Path.Combine(Repo, "src", "Macka", "Localisation", "Izvor");
    private static string Lokalizacija => Path.Combine(Repo, "src", "Macka", "Resources", "Lokalizacija");

    /// <summary>
    /// Walks up from the test binaries to the first folder holding Macka.sln, so the tests do not
    /// depend on the current directory.
    /// </summary>
    private static string FindRepo()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Macka.sln"))) return d.FullName;
        throw new InvalidOperationException("no Macka.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>A copy of the script and the phrase files at the same depth, so its default output lands inside the copy.</summary>
    private static (string Root, string Script) Copy()
    {
        var root = Support.TestApp.NewDataDir();
        var dir = Path.Combine(root, "src", "Macka", "Localisation", "Izvor");
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(Izvor).Where(f => f.EndsWith(".txt", StringComparison.Ordinal) || f.EndsWith("gen.py", StringComparison.Ordinal)))
            File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        return (root, Path.Combine(dir, "gen.py"));
    }

    private static (int Code, string Out, string Err) Run(string script, params string[] args)
    {
        // Redirecting the streams requires UseShellExecute to be false.
        var psi = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(script);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the script runs. If nobody emptied them, a full pipe would
        // block the script and the wait below would time out.
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(20000)) { p.Kill(true); throw new TimeoutException("gen.py did not finish"); }
        return (p.ExitCode, o.Result, e.Result);
    }

    /// <summary>
    /// Relative paths in ordinal order, so lists taken under different roots can be compared
    /// directly.
    /// </summary>
    private static string[] FilesUnder(string root) =>
        Directory.GetFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f)).Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [InlineData(0, "usage:", "--help")]
    [InlineData(0, "usage:", "-h")]
    [InlineData(2, "unrecognized arguments: --bogus", "--bogus")]
    [InlineData(2, "unrecognized arguments: b", "a", "b")]
    [InlineData(2, "is not a folder", "@file")]
    public void Help_and_bad_arguments_write_nothing(int code, string says, params string[] args)
    {
        var (root, script) = Copy();
        File.WriteAllText(Path.Combine(root, "a file"), "");
        args = args.Select(a => a == "@file" ? Path.Combine(root, "a file") : a).ToArray();
        // Taken after "a file" is created, so that file belongs to the expected state.
        var before = FilesUnder(root);
        try
        {
            var r = Run(script, args);
            Assert.Equal(code, r.Code);
            Assert.Contains(says, r.Out + r.Err);
            Assert.Equal(before, FilesUnder(root));
            // Catches an option mistaken for an output folder, such as a directory called
            // "--bogus". FilesUnder lists files only and would miss it while empty.
            Assert.Empty(Directory.GetDirectories(root, "-*", SearchOption.AllDirectories));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void The_default_run_and_a_named_folder_write_exactly_the_committed_text_files()
    {
        var (root, script) = Copy();
        var named = Path.Combine(root, "named");
        try { DefaultAndNamed(script, root, named); }
        finally { Directory.Delete(root, true); }
    }

    private static void DefaultAndNamed(string script, string root, string named)
    {
        // Without an argument the script writes into the Resources folder of the copy, with one
        // into the named folder. Both results are compared below.
        Assert.Equal(0, Run(script).Code);
        Assert.Equal(0, Run(script, named).Code);
        var committed = FilesUnder(Lokalizacija).Where(f => f.EndsWith(".xml", StringComparison.Ordinal)).ToArray();
        // 27 languages times three text families.
        Assert.Equal(81, committed.Length);
        foreach (var folder in new[] { Path.Combine(root, "src", "Macka", "Resources", "Lokalizacija"), named })
        {
            // Names are compared first, so a missing or extra file fails here before any contents
            // are read.
            Assert.Equal(committed, FilesUnder(folder));
            foreach (var f in committed)
                Assert.True(File.ReadAllBytes(Path.Combine(Lokalizacija, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(folder, f))),
                    f + " differs from what gen.py writes: rerun gen.py after editing the phrase files");
        }
    }
}
