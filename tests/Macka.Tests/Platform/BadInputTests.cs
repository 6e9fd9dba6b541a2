/*
 * Starts the real game as a child process on a fresh folder and judges it from outside, by exit
 * code, terminal output, log file and the settings left on disk. Most of the checking is a table:
 * one theory takes a row's name, prepares the folder, runs the row's setup, builds its arguments,
 * starts the game and compares what it finds. The order matters, because some arguments read what
 * the setup left behind. The other tests cover what a row can't express, such as mounts, closed
 * streams, signals and file permissions. Helpers further down run the process under a time limit
 * and describe a path without blocking on pipes or devices.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Macka.Tests.Platform;

/// <summary>
/// Bad inputs against the real game process, run headless: each row checks the exit code, the one line
/// that says what happened, that no stack trace reaches the terminal, and that stored settings survived.
/// </summary>
public class BadInputTests
{
    /// <summary>
    /// The healthy settings file most runs start from; the score 42 and the language Engleski are
    /// the values looked for afterwards. Rows derive bad variants by replacing exact pieces of this
    /// text, and a piece that no longer matches would silently leave the file good. The truncated
    /// row keeps 40 characters, which end right after 42 with both objects still open.
    /// </summary>
    private const string Good = "{\"ints\":{\"Sesija\":3,\"HighScoreFlappy\":42},\"floats\":{},\"strings\":{\"jezik\":\"Engleski\"}}";

    /// <summary>
    /// Stderr searches standard error alone; Log searches standard output joined with the log.txt
    /// in the data folder, so the message may be in either.
    /// </summary>
    private enum Seen { Stderr, Log }

    /// <summary>
    /// One row of the table. Args and Setup both receive the test's root folder, and Setup runs
    /// first. SettingsAreTheInput means no healthy file is written beforehand and the bad one must
    /// end up set aside. A Check replaces the default checks on stored settings, so such a row has
    /// to prove survival itself. PeakMb 0 means memory is not checked.
    /// </summary>
    private sealed record Case(Seen Where, int Code, string Line, Func<string, string[]> Args, Action<string>? Setup = null,
        bool SettingsAreTheInput = false, Action<string, Result>? Check = null, (string Name, Func<string, string> Value)? Env = null,
        int PeakMb = 0);

    /// <summary>
    /// A folder below the root, so scripts, pipes and link targets placed in the root don't mix
    /// with what the game writes.
    /// </summary>
    private static string Data(string root) => Path.Combine(root, "data");
    /// <summary>
    /// Writes the shortest useful script and returns its path. A second call writes the same text
    /// again, so a row may call it twice in one argument list.
    /// </summary>
    private static string Quit(string root) => Write(root, "quit.txt", "wait 0.2\nquit\n");
    private static string Write(string root, string name, string text) { var p = Path.Combine(root, name); File.WriteAllText(p, text); return p; }
    /// <summary>
    /// Adds the log echo and, unless the caller brings a --script, the quit script, without which
    /// the game would be left running until the time limit. For example "--seed", "abc" becomes
    /// --headless --data-dir DIR --log - --seed abc --script quit.txt.
    /// </summary>
    private static string[] Std(string root, params string[] more) =>
        new[] { "--headless", "--data-dir", Data(root), "--log", "-" }.Concat(more.Length > 0 && more.Contains("--script") ? more : more.Concat(new[] { "--script", Quit(root) })).ToArray();
    /// <summary>
    /// Like Std but without "--log -", for rows that pass a --log of their own.
    /// </summary>
    private static string[] Bare(string root, params string[] more) => [.. new[] { "--headless", "--data-dir", Data(root), "--script", Quit(root) }, .. more];
    /// <summary>
    /// Asserts the result, so a machine without mkfifo fails the row instead of running it with no
    /// pipe in place.
    /// </summary>
    private static void Fifo(string path) => Assert.Equal(0, Exec("mkfifo", path));
    private static void SettingsFile(string root, Action<string> make) => make(Path.Combine(Data(root), "settings.json"));
    /// <summary>
    /// For rows whose message comes from the remote fetch: the fixed 0.2 wait of the quit script
    /// could end the run before that message is logged.
    /// </summary>
    private static string Fetch(string root) => Write(root, "fetch.txt", "until 600 Fetch encountered an error\nquit\n");
    private static string Settings(string root) => Path.Combine(Data(root), "settings.json");
    /// <summary>
    /// The healthy file has to go first, because creating a link fails where something already
    /// exists.
    /// </summary>
    private static void Relink(string root, string target) { File.Delete(Settings(root)); File.CreateSymbolicLink(Settings(root), target); }
    /// <summary>
    /// Presses J, which steps the language from Engleski to Francuski. The 1.5 wait after it
    /// outlasts the store's own save, which comes a second after a change, so the save is really
    /// attempted before the quit.
    /// </summary>
    private static string Language(string root) => Write(root, "lang.txt", "wait 0.5\nkey J\nwait 1.5\nquit\n");
    /// <summary>
    /// Passes when the link still points where it did and nothing else named settings.json* exists,
    /// neither a temporary file nor a copy set aside. It lists entries and not just files, because
    /// a link to a folder would be missing from a list of files.
    /// </summary>
    private static void LinkLeftAlone(string root, string target)
    {
        Assert.Equal(target, new FileInfo(Settings(root)).LinkTarget);
        Assert.Equal(new[] { "settings.json" }, Directory.GetFileSystemEntries(Data(root), "settings.json*").Select(Path.GetFileName));
    }
    // A WAV header over silence: the rate as asked, 16-bit mono, a data chunk of the given size.
    private static string BigWav(string root, int rate, int bytes)
    {
        var p = Path.Combine(root, "big.wav");
        using var f = File.Create(p);
        // The fixed part is 44 bytes, and the RIFF size leaves out its own first 8, hence 36 +
        // bytes. After the format chunk's length of 16 come PCM and one channel, then the rate,
        // the bytes per second (two per sample, so 2000 at 1000 Hz), the 2-byte frame and 16 bits.
        f.Write([.. "RIFF"u8, .. BitConverter.GetBytes(36 + bytes), .. "WAVEfmt "u8, .. BitConverter.GetBytes(16), 1, 0, 1, 0,
            .. BitConverter.GetBytes(rate), .. BitConverter.GetBytes(rate * 2), 2, 0, 16, 0, .. "data"u8, .. BitConverter.GetBytes(bytes)]);
        // Growing the file fills it with zeros, which are silence, without writing them out. At
        // 1000 Hz, 50 MB is 52,428,800 bytes at 2000 a second, over seven hours of sound, so a
        // reader that loads or resamples it whole shows up in the memory peak.
        f.SetLength(44 + bytes);
        return p;
    }
    // An HTTP server on the loopback for the run, its address kept beside the case's files.
    private static void Serve(string root, string body, int status)
    {
        var server = Menu.LoopbackServer.Json(body, status);
        // The list keeps the server referenced after this method returns, while the game still has
        // to ask it. The lock is there because a List can't take additions from several threads at
        // once.
        lock (Servers) Servers.Add(server);
        // Setup and Args share nothing but the root folder, so the address travels in a file; Url
        // can be called only after this has run.
        File.WriteAllText(Path.Combine(root, "url.txt"), server.Url);
    }
    private static readonly List<Menu.LoopbackServer> Servers = new();
    private static string Url(string root) => File.ReadAllText(Path.Combine(root, "url.txt"));
    /// <summary>
    /// Throws when the file is missing or not JSON, which fails the calling test as it should.
    /// </summary>
    private static JsonNode Stored(string root) => JsonNode.Parse(File.ReadAllText(Settings(root)))!;

    /// <summary>
    /// The key is the theory's argument and appears in failure messages. Two keys are also spelled
    /// out in the theory, where the expected language is chosen, so renaming those rows means
    /// changing both places. Oversized inputs sit just past the limit they test: 9 &lt;&lt; 20
    /// bytes against 8 MB of settings, 2 &lt;&lt; 20 characters against 1 MB of script.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        // The settings file itself: set aside, one line, defaults.
        ["settings duplicate key"] = new(Seen.Log, 0, "could not be read: An item with the same key", r => Std(r),
            r => SettingsFile(r, p => File.WriteAllText(p, "{\"ints\":{\"Sesija\":1,\"Sesija\":2}}")), true),
        ["settings invalid UTF-8"] = new(Seen.Log, 0, "is not valid UTF-8 text", r => Std(r),
            r => SettingsFile(r, p => File.WriteAllBytes(p, [.. "{\"strings\":{\"a\":\""u8, 0xff, 0xc3, 0x28, .. "\"}}"u8])), true),
        ["settings over 8 MB"] = new(Seen.Log, 0, "is larger than 8 MB", r => Std(r),
            r => SettingsFile(r, p => { using var f = File.Create(p); f.Write("{\"strings\":{\"x\":\""u8); f.SetLength(9 << 20); }), true),
        ["settings truncated JSON"] = new(Seen.Log, 0, "could not be read", r => Std(r),
            r => SettingsFile(r, p => File.WriteAllText(p, Good[..40])), true),
        ["settings not an object"] = new(Seen.Log, 0, "not a JSON object", r => Std(r),
            r => SettingsFile(r, p => File.WriteAllText(p, "[1,2,3]")), true),
        ["settings a FIFO"] = new(Seen.Log, 0, "is a pipe, not a regular file", r => Std(r), r => SettingsFile(r, Fifo), true),
        // Links, as an editor treats them: written through to a file; left alone, and no saving, to anything else.
        ["settings a link to /dev/zero"] = new(Seen.Log, 0, "is a link to /dev/zero, which is a device, not a regular file; this launch does not save",
            r => Std(r, "--script", Language(r)), r => Relink(r, "/dev/zero"), Check: (r, _) => LinkLeftAlone(r, "/dev/zero")),
        ["settings a link to a folder"] = new(Seen.Log, 0, "which is a folder, not a file; this launch does not save",
            r => Std(r, "--script", Language(r)), r => Relink(r, Directory.CreateDirectory(Path.Combine(r, "elsewhere")).FullName),
            Check: (r, _) => LinkLeftAlone(r, Path.Combine(r, "elsewhere"))),
        ["settings a link to a file"] = new(Seen.Log, 0, "jezik: Francuski", r => Std(r, "--script", Language(r)),
            r => { File.Move(Settings(r), Path.Combine(r, "real.json")); File.CreateSymbolicLink(Settings(r), Path.Combine(r, "real.json")); },
            Check: (r, _) =>
            {
                // Saving must go through the link: had the save renamed a new file over it, the
                // link would be gone and this target null.
                Assert.Equal(Path.Combine(r, "real.json"), new FileInfo(Settings(r)).LinkTarget);
                var stored = JsonNode.Parse(File.ReadAllText(Path.Combine(r, "real.json")))!;
                // The new language shows that the save reached the target file, and the old score
                // that the rest was carried over.
                Assert.Equal(("Francuski", 42), ((string)stored["strings"]!["jezik"]!, (int)stored["ints"]!["HighScoreFlappy"]!));
                // The root is where the real file lives, so a temporary file left beside it would
                // show here.
                Assert.Empty(Directory.GetFiles(r, "*.tmp"));
            }),
        ["log.txt a link"] = new(Seen.Log, 0, "log: cannot write", r => Std(r), r => { File.WriteAllText(Path.Combine(r, "victim.txt"), "keep"); File.CreateSymbolicLink(Path.Combine(Data(r), "log.txt"), Path.Combine(r, "victim.txt")); },
            Check: (r, res) =>
            {
                Assert.Contains("is a link the game did not make", res.Out);
                // The text behind the link must be unchanged, which proves the log was not written
                // through it.
                Assert.Equal("keep", File.ReadAllText(Path.Combine(r, "victim.txt")));
            }),

        // Parts of a good file that are wrong cost only themselves; what the store writes, it reads back.
        ["settings a wrong-typed section"] = new(Seen.Log, 0, "settings: ignored the section \"floats\": not an object", r => Std(r),
            r => File.WriteAllText(Settings(r), Good.Replace("\"floats\":{}", "\"floats\":[]"))),
        ["settings 500 ignored values"] = new(Seen.Log, 0, "settings: ignored 500 values of the wrong kind (the first: \"x0\": not a string)", r => Std(r),
            r => File.WriteAllText(Settings(r), Good.Replace("\"strings\":{", "\"strings\":{" + string.Concat(Enumerable.Range(0, 500).Select(i => $"\"x{i}\":{i},")))),
            Check: (r, res) => Assert.Single(res.Out.Split('\n'), l => l.StartsWith("settings: ignored", StringComparison.Ordinal))),
        ["settings Sesija at the largest int"] = new(Seen.Log, 0, "scene: 0", r => Std(r), r => File.WriteAllText(Settings(r), Good.Replace("\"Sesija\":3", "\"Sesija\":2147483647")),
            Check: (r, _) => Assert.Equal(2147483647, (int)Stored(r)["ints"]!["Sesija"]!)),
        ["settings 700,000 keys"] = new(Seen.Log, 0, "would not fit in the 8 MB a file may hold once written back; the whole file is kept as settings.json.unreadable-", r => Std(r),
            r => File.WriteAllText(Settings(r), Good.Replace("\"HighScoreFlappy\":42", "\"HighScoreFlappy\":42" + string.Concat(Enumerable.Range(0, 700_000).Select(i => $",\"k{i}\":1")))),
            Check: (r, _) =>
            {
                // The generated keys add about 8.29 million bytes, just under the 8,388,608 of the
                // limit, so the file is still read. Written back with a space after each colon it
                // gains some 700,000 more and no longer fits. The score stands before those keys
                // and must survive the cut.
                Assert.Equal(42, (int)Stored(r)["ints"]!["HighScoreFlappy"]!);
                Assert.InRange(new FileInfo(Settings(r)).Length, 1, 8 << 20);
                // The size shows that the copy set aside is the whole input and not the shortened
                // version.
                Assert.Single(Directory.GetFiles(Data(r), "settings.json.unreadable-*"), f => new FileInfo(f).Length > 7_000_000);
            }),

        // One writer per data folder: a second one defers, and the first one's file is untouched.
        ["a second instance"] = new(Seen.Stderr, 2, "macka: another Macka is already running on", r => Std(r),
            r => Assert.True(Macka.Platform.Storage.DataLock.Hold(Data(r)))),
        ["default data folder a file"] = new(Seen.Stderr, 0, "macka: the data folder ", r => new[] { "--headless", "--script", Quit(r) },
            r => File.WriteAllText(Path.Combine(r, "macka"), "not a folder"), Env: ("XDG_DATA_HOME", r => r),
            Check: (r, res) => Assert.Contains("nothing will be saved", res.Err)),
        // Stands in for an unreadable file when tests run as root (chmod 000 does not stop root).
        ["settings a folder"] = new(Seen.Log, 0, "is a folder, not a file", r => Std(r),
            r => SettingsFile(r, p => Directory.CreateDirectory(p)), true),

        // Pipes where the game writes its own files would block the start or a save.
        ["log.txt a FIFO"] = new(Seen.Log, 0, "log: cannot write", r => Std(r), r => Fifo(Path.Combine(Data(r), "log.txt"))),
        ["settings.json.tmp a FIFO"] = new(Seen.Log, 0, "scene: 0", r => Std(r, "--script", Write(r, "s.txt", "wait 1.5\nkey J\nwait 1.5\nquit\n")),
            r => Fifo(Path.Combine(Data(r), "settings.json.tmp"))),

        // The configuration file and the remote configuration.
        ["config a FIFO"] = new(Seen.Log, 0, "config.json is a pipe, not a regular file; kept as config.json.unreadable-", r => Std(r),
            r => Fifo(Path.Combine(Data(r), "config.json"))),
        ["config a link to /dev/zero"] = new(Seen.Log, 0, "config.json is a device", r => Std(r),
            r => File.CreateSymbolicLink(Path.Combine(Data(r), "config.json"), "/dev/zero")),
        ["config bad JSON"] = new(Seen.Log, 0, "config.json is not valid JSON", r => Std(r),
            r => File.WriteAllText(Path.Combine(Data(r), "config.json"), "{\"ShareUrl\": ")),
        ["remote file:///dev/zero"] = new(Seen.Log, 0, "Fetch encountered an error: /dev/zero is a device, not a regular file",
            r => Std(r, "--remote-config", "file:///dev/zero", "--script", Fetch(r))),
        ["remote a FIFO"] = new(Seen.Log, 0, "is a pipe, not a regular file",
            r => Std(r, "--remote-config", new Uri(Path.Combine(r, "pipe")).AbsoluteUri, "--script", Fetch(r)), r => Fifo(Path.Combine(r, "pipe"))),
        ["remote a folder"] = new(Seen.Log, 0, "is a folder, not a file", r => Std(r, "--remote-config", new Uri(r).AbsoluteUri, "--script", Fetch(r))),
        ["remote HTTP 500"] = new(Seen.Log, 0, "Fetch encountered an error: HTTP 500", r => Std(r, "--remote-config", Url(r), "--script", Fetch(r)),
            r => Serve(r, "{\"churn\": true}", 500),
            Check: (r, res) =>
            {
                // The body is valid configuration, so only the status 500 marks the answer as bad.
                // The error must be logged once, and not a second time in the other wording.
                Assert.Single(res.Out.Split('\n'), l => l.StartsWith("Fetch encountered", StringComparison.Ordinal));
                Assert.DoesNotContain("Fetch failed", res.Out);
            }),
        ["remote answer with a BOM"] = new(Seen.Log, 0, "User churn ---->> True",
            r => Std(r, "--remote-config", Url(r), "--script", Write(r, "churn.txt", "until 600 User churn\nquit\n")), r => Serve(r, "\uFEFF{\"churn\": true}", 200)),

        // Path options: exit 2, one line naming the option and the reason.
        ["--script a folder"] = new(Seen.Stderr, 2, "--script: ", r => Std(r, "--script", r)),
        ["--script empty"] = new(Seen.Stderr, 2, "--script: the path is empty", r => Std(r, "--script", "")),
        ["--script not found"] = new(Seen.Stderr, 2, "is not found", r => Std(r, "--script", Path.Combine(r, "nope.txt"))),
        ["--script a FIFO"] = new(Seen.Stderr, 2, "is a pipe, not a regular file", r => Std(r, "--script", Path.Combine(r, "pipe")), r => Fifo(Path.Combine(r, "pipe"))),
        ["--script /dev/zero"] = new(Seen.Stderr, 2, "--script: /dev/zero is a device, not a regular file", r => Std(r, "--script", "/dev/zero")),
        ["--script over 1 MB"] = new(Seen.Stderr, 2, "is larger than 1 MB", r => Std(r, "--script", Write(r, "big.txt", new string('#', 2 << 20)))),
        ["--log a folder"] = new(Seen.Stderr, 2, "--log: ", r => Bare(r, "--log", r)),
        ["--log in a missing folder"] = new(Seen.Stderr, 2, "--log: the folder of", r => Bare(r, "--log", Path.Combine(r, "no", "log.txt"))),
        ["--log a FIFO"] = new(Seen.Stderr, 2, "--log: ", r => Bare(r, "--log", Path.Combine(r, "pipe")), r => Fifo(Path.Combine(r, "pipe"))),
        ["--audio-out a folder"] = new(Seen.Stderr, 2, "--audio-out: ", r => Std(r, "--audio-out", r)),
        ["--mic-file a folder"] = new(Seen.Stderr, 2, "--mic-file: ", r => Std(r, "--mic-file", r)),
        ["--mic-file not a WAV"] = new(Seen.Stderr, 2, "--mic-file: ", r => Std(r, "--mic-file", Quit(r))),
        ["--mic-file /dev/zero"] = new(Seen.Stderr, 2, "--mic-file: /dev/zero is a device", r => Std(r, "--mic-file", "/dev/zero")),
        // Streamed: memory does not follow the file's length or rate.
        ["--mic-file 50 MB at 1000 Hz"] = new(Seen.Log, 0, "Nije cuo nista", r => Std(r, "--scene", "2", "--mic-file", BigWav(r, 1000, 50 << 20),
            "--script", Write(r, "listen.txt", "wait 20\nquit\n")), PeakMb: 300),
        ["--mic-file at 999 Hz"] = new(Seen.Stderr, 2, "--mic-file: ", r => Std(r, "--mic-file", BigWav(r, 999, 1000)),
            Check: (r, res) => Assert.Contains("sample rate 999 Hz is out of range", res.Err)),
        ["script mic 10 MB at 1000 Hz"] = new(Seen.Log, 0, "Nije cuo nista",
            r => Std(r, "--scene", "2", "--script", Write(r, "mic.txt", $"mic {BigWav(r, 1000, 10 << 20)}\nwait 20\nquit\n")), PeakMb: 300),
        ["--stats a FIFO"] = new(Seen.Stderr, 2, "--stats: ", r => Std(r, "--stats", Path.Combine(r, "pipe")), r => Fifo(Path.Combine(r, "pipe")),
            Check: (r, res) => Assert.Contains("is a pipe, not a regular file", res.Err)),
        ["--stats a folder"] = new(Seen.Stderr, 2, "--stats: ", r => Std(r, "--stats", r)),
        ["--data-dir empty"] = new(Seen.Stderr, 2, "--data-dir: the path is empty", r => new[] { "--headless", "--data-dir", "", "--script", Quit(r) }),
        ["--data-dir a file"] = new(Seen.Stderr, 2, "is a file, not a folder", r => new[] { "--headless", "--data-dir", Quit(r), "--script", Quit(r) }),
        ["--data-dir under a file"] = new(Seen.Stderr, 2, "cannot be created", r => new[] { "--headless", "--data-dir", Path.Combine(Quit(r), "sub"), "--script", Quit(r) }),
        ["--seed not a number"] = new(Seen.Stderr, 2, "--seed: \"abc\" is not a whole number", r => Std(r, "--seed", "abc")),
        ["--scene out of range"] = new(Seen.Stderr, 2, "--scene: 99 is not a scene", r => Std(r, "--scene", "99")),
        ["unknown option"] = new(Seen.Stderr, 2, "--nope", r => Std(r, "--nope")),
        ["response file /dev/zero"] = new(Seen.Stderr, 2, "@/dev/zero", r => Std(r, "@/dev/zero")),

        // Script lines: every number range-checked at parse.
        ["script wait NaN"] = new(Seen.Stderr, 2, "script line 1: bad seconds", r => Std(r, "--script", Write(r, "s.txt", "wait NaN\n"))),
        ["script key 300"] = new(Seen.Stderr, 2, "script line 2: unknown key \"300\"", r => Std(r, "--script", Write(r, "s.txt", "wait 0\nkey 300\n"))),
        ["script point NaN"] = new(Seen.Stderr, 2, "script line 1: bad point", r => Std(r, "--script", Write(r, "s.txt", "tap NaN,0.5\n"))),
        ["script tilt infinite"] = new(Seen.Stderr, 2, "script line 1: tilt", r => Std(r, "--script", Write(r, "s.txt", "tilt -Infinity\n"))),
        ["script offset too far"] = new(Seen.Stderr, 2, "outside -1..1", r => Std(r, "--script", Write(r, "s.txt", "drag 0.5,0.5 +1e30,+0 0.1\n"))),
        ["script tabs as spaces"] = new(Seen.Log, 0, "scene: 0", r => Std(r, "--script", Write(r, "s.txt", "wait\t0.1\ntilt\t 0.5\nquit\n"))),
        ["script CR line ends"] = new(Seen.Log, 0, "jezik: Francuski", r => Std(r, "--script", Write(r, "s.txt", "wait 0.5\rkey J\rwait 1.5\rquit\r"))),

        // A full device under the log echo and the sound file: one line each, the run goes on.
        ["--log /dev/full"] = new(Seen.Log, 0, "log: stopped writing to /dev/full", r => Bare(r, "--log", "/dev/full")),
        ["--audio-out /dev/full"] = new(Seen.Log, 0, "audio-out: cannot write /dev/full", r => Std(r, "--audio-out", "/dev/full")),
    };

    /// <summary>
    /// Hands out names and not the rows themselves: a row holds delegates, which xUnit can't
    /// serialize to list each case as a test of its own.
    /// </summary>
    public static IEnumerable<object[]> Names() => Cases.Keys.Select(k => new object[] { k });

    /// <summary>
    /// Runs one row. Exit code, output and memory are checked the same way for all rows; the stored
    /// settings are then checked by the row's Check, by the set-aside rules, or by comparison with
    /// the healthy values.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void BadInputIsOneLineAndAnExitCodeAndStoredDataSurvives(string name)
    {
        var c = Cases[name];
        var root = Support.TestApp.NewDataDir();
        Directory.CreateDirectory(Data(root));
        var settings = Path.Combine(Data(root), "settings.json");
        // Comes before Setup, since several setups move, relink or overwrite this file.
        if (!c.SettingsAreTheInput) File.WriteAllText(settings, Good);
        c.Setup?.Invoke(root);
        // Taken after Setup and before the game starts, so it describes the bad input itself, for
        // comparison with the copy set aside.
        var before = Snapshot(settings);

        // The arguments are built only now because some of them read files that Setup created,
        // such as url.txt.
        var r = RunGame(c.Args(root), c.Env is { } env ? (env.Name, env.Value(root)) : null);

        // Checked first, as a run that was killed has exit code -1 and would otherwise be reported
        // as a wrong code.
        Assert.False(r.TimedOut, $"{name}: still running after {Timeout.TotalSeconds} s");
        Assert.True(c.Code == r.Code, $"{name}: exit {r.Code}, expected {c.Code}; stderr: {r.Err}");
        // Three spaces and "at" begin each frame of a .NET stack trace. That is barred from both
        // streams, the word Exception only from standard error.
        Assert.DoesNotContain("   at ", r.Err + r.Out);
        Assert.DoesNotContain("Exception", r.Err);
        string seen = c.Where == Seen.Stderr ? r.Err : r.Out + ReadLog(root);
        Assert.True(seen.Contains(c.Line, StringComparison.Ordinal), $"{name}: no \"{c.Line}\" in:\n{seen}");
        // Exit code 2 goes with a refused start, which must give exactly one line. Runs that exit
        // 0 are not held to a line count.
        if (c.Code == 2) Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Shifting by 20 turns megabytes into bytes, 300 into 314,572,800. The shift is done in
        // int, so a limit has to stay below 2048.
        if (c.PeakMb > 0) Assert.True(r.PeakBytes < c.PeakMb << 20, $"{name}: peak {r.PeakBytes >> 20} MB");

        if (c.Check != null) c.Check(root, r);
        else if (c.SettingsAreTheInput)
        {
            // The bad file is kept aside as it was, and the store is usable again.
            var aside = Directory.GetFileSystemEntries(Data(root), "settings.json.unreadable-*");
            // Exactly one copy; entries are listed and not files, because in one row the bad
            // settings.json is a folder.
            Assert.Single(aside);
            Assert.Equal(before, Snapshot(aside[0]));
            // No settings file is fine, as a run that saved nothing leaves none; if there is one,
            // it must be a JSON object again.
            Assert.True(!File.Exists(settings) || JsonNode.Parse(File.ReadAllText(settings)) is JsonObject);
        }
        // Reached also by rows that exit with 2, so a refused start is shown not to have harmed
        // the stored values.
        if (c.Check == null && !c.SettingsAreTheInput && File.Exists(settings))
        {
            var stored = JsonNode.Parse(File.ReadAllText(settings))!;
            Assert.Equal(42, (int)stored["ints"]!["HighScoreFlappy"]!);
            // the J key of those rows' scripts steps the language
            string language = name is "settings.json.tmp a FIFO" or "script CR line ends" ? "Francuski" : "Engleski";
            // The expected language hangs on the row's name. A new row that presses J and has no
            // Check must be added to that pattern, or it is held to Engleski.
            Assert.Equal(language, (string)stored["strings"]!["jezik"]!);
        }
    }

    /// <summary>
    /// With the right to mount, the data folder is a 64 KB file system filled to the last block;
    /// without it, only the log and sound outputs are full. The assertions on log and save messages
    /// apply to the first form only, and the mount is removed even when one fails.
    /// </summary>
    [Fact]
    public void AFullDiskUnderTheDataFolderCostsOneLineEachAndNoStoredValue()
    {
        var root = Support.TestApp.NewDataDir();
        var data = Data(root);
        Directory.CreateDirectory(data);
        // A tiny file system of its own when the test may mount one; /dev/full for the log otherwise.
        bool mounted = Exec("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", data) == 0;
        try
        {
            // Written before the filler, while there is still room for the whole file.
            File.WriteAllText(Path.Combine(data, "settings.json"), Good);
            if (mounted)
                try { using var fill = File.Create(Path.Combine(data, "filler")); var block = new byte[4096]; while (true) fill.Write(block); }
                catch (IOException) { }
            // The script lies in the root, outside the full file system. The 1.2 wait after the
            // key gives the save, due a second after the change, time to be tried.
            var script = Write(root, "full.txt", "wait 1.2\nkey J\nwait 1.2\nquit\n");
            var r = RunGame(mounted
                ? new[] { "--headless", "--data-dir", data, "--log", "-", "--script", script }
                : new[] { "--headless", "--data-dir", data, "--log", "/dev/full", "--audio-out", "/dev/full", "--script", script });
            Assert.False(r.TimedOut);
            Assert.Equal(0, r.Code);
            Assert.DoesNotContain("   at ", r.Err + r.Out);
            if (mounted)
            {
                // The echo goes on although the log file stopped, and a failed save is said once.
                Assert.Contains("scene: 0", r.Out);
                Assert.Contains("log: stopped writing", r.Out);
                Assert.Equal(1, r.Out.Split('\n').Count(l => l.StartsWith("settings: could not write", StringComparison.Ordinal)));
                // A save that fails midway must not leave its partial temporary file behind.
                Assert.False(File.Exists(Path.Combine(data, "settings.json.tmp")));
            }
            var stored = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "settings.json")))!;
            // Only the score is compared, since the language differs by form: the change can be
            // saved when the data folder itself is not full.
            Assert.Equal(42, (int)stored["ints"]!["HighScoreFlappy"]!);
        }
        finally { if (mounted) Exec("umount", data); }
    }

    /// <summary>
    /// Where the bind mount is refused, the test returns early and passes without checking
    /// anything.
    /// </summary>
    [Fact]
    public void ADefaultDataFolderOnAReadOnlyMountIsSaidOnTheTerminalAndTheGameRuns()
    {
        var root = Support.TestApp.NewDataDir();
        var data = Path.Combine(root, "macka");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), Good);
        // Root may mount a read-only copy of the folder over it; elsewhere there is nothing to try.
        if (Exec("mount", "--bind", data, data) != 0) return;
        try
        {
            // A bind mount takes over the flags of its source, so making it read-only needs this
            // second step.
            Assert.Equal(0, Exec("mount", "-o", "remount,bind,ro", data));
            // No --data-dir is given, so the game picks its default folder, and XDG_DATA_HOME
            // makes that the macka folder under this root.
            var r = RunGame(new[] { "--headless", "--script", Quit(root) }, ("XDG_DATA_HOME", root));
            Assert.Equal(0, r.Code);
            Assert.Equal($"macka: the data folder {data} is not writable: it is on a read-only file system; nothing will be saved (--data-dir DIR picks another)", r.Err.Trim());
        }
        finally { Exec("umount", data); }
        // Read after the unmount, from the same folder that was bound over itself, and compared as
        // exact text.
        Assert.Equal(Good, File.ReadAllText(Path.Combine(data, "settings.json")));
    }

    [Fact]
    public void ClosedTerminalStreamsChangeNoExitCode()
    {
        var root = Support.TestApp.NewDataDir();
        Directory.CreateDirectory(Data(root));
        File.WriteAllText(Path.Combine(Data(root), "settings.json"), Good);
        // An unset or empty MACKA_GAME_DLL falls back to the Macka.Desktop.dll beside the tests.
        string dll = Environment.GetEnvironmentVariable("MACKA_GAME_DLL") is { Length: > 0 } other ? other : Path.Combine(AppContext.BaseDirectory, "Macka.Desktop.dll");
        // The option error goes to a closed standard error, the log echo to a closed standard output.
        Assert.Equal(2, Exec("sh", "-c", "exec dotnet \"$0\" \"$@\" 2>&- >&-", dll, "--headless", "--data-dir", Data(root), "--script", root));
        // After sh -c, the first argument becomes $0, here the DLL, and the rest "$@". The exec
        // replaces the shell with dotnet, so the exit code is the game's own. In the earlier call
        // the script path is a folder, which is the option error that has to give 2.
        Assert.Equal(0, Exec("sh", "-c", "exec dotnet \"$0\" \"$@\" 2>&- >&-", dll, "--headless", "--data-dir", Data(root), "--log", "-", "--script", Quit(root)));
        Assert.Contains("log: stopped writing to the terminal", ReadLog(root));
        // The space after the colon is how the store writes; the healthy text has none, so a match
        // also shows that the file was saved again.
        Assert.Contains("\"HighScoreFlappy\": 42", File.ReadAllText(Path.Combine(Data(root), "settings.json")));
    }

    /// <summary>
    /// Starts the process itself, since RunGame returns only after the end and this test must act
    /// while the game runs: wait for the change on standard output, signal, then check exit, output
    /// and file.
    /// </summary>
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    [InlineData("QUIT")]
    public async Task ASignalFiftyMillisecondsAfterAChangeSavesItLogsOneLineAndExitsZero(string signal)
    {
        var root = Support.TestApp.NewDataDir();
        Directory.CreateDirectory(Data(root));
        File.WriteAllText(Settings(root), Good);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Environment.GetEnvironmentVariable("MACKA_GAME_DLL") is { Length: > 0 } other ? other : Path.Combine(AppContext.BaseDirectory, "Macka.Desktop.dll"));
        // The long waits keep the game alive far past the time limit, so only the signal can end
        // it in time.
        foreach (var a in Std(root, "--script", Write(root, "s.txt", "wait 0.5\nkey J\nwait 3600\nwait 3600\nwait 3600\nquit\n"))) psi.ArgumentList.Add(a);
        // Selects OpenAL Soft's null output, so the run needs no sound device.
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var changed = new ManualResetEventSlim();
        var lines = new List<string>();
        // Called on another thread, hence the lock around the list. A null line marks the end of
        // the stream, and the event is set once the new language has been logged.
        p.OutputDataReceived += (_, e) => { if (e.Data == null) return; lock (lines) lines.Add(e.Data); if (e.Data == "jezik: Francuski") changed.Set(); };
        p.BeginOutputReadLine();
        // Read alongside the run, so a full pipe can't block the game.
        var err = p.StandardError.ReadToEndAsync();
        Assert.True(changed.Wait(Timeout), "the change never came: " + string.Join(" / ", lines.TakeLast(8)));
        // Well before the store's own save a second after the change.
        Thread.Sleep(50);
        Assert.Equal(0, Exec("kill", "-s", signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        bool done = p.WaitForExit(Timeout);
        if (!done) p.Kill(entireProcessTree: true);
        // The wait without a limit also lets the output handler finish, so the list is complete
        // before it is searched. Killing comes before the assertion, so that a failure leaves no
        // game running.
        p.WaitForExit();
        Assert.True(done, "still running after the signal");
        Assert.Equal(0, p.ExitCode);
        Assert.Equal("", await err);
        lock (lines) Assert.Equal(new[] { $"macka: ended by SIG{signal}; settings saved" }, lines.Where(l => l.StartsWith("macka:", StringComparison.Ordinal)));
        // So soon after the change the delayed save can't have run yet, so Francuski on disk comes
        // from the save made while ending.
        Assert.Equal(("Francuski", 42), ((string)Stored(root)["strings"]!["jezik"]!, (int)Stored(root)["ints"]!["HighScoreFlappy"]!));
    }

    /// <summary>
    /// The reason is set when xUnit creates the attribute, so the test is reported as skipped and
    /// not as passed.
    /// </summary>
    private sealed class NotAsRootFactAttribute : FactAttribute
    {
        public NotAsRootFactAttribute()
        {
            if (Environment.UserName == "root")
                Skip = "runs as root, where chmod 000 does not stop reads; the \"settings a folder\" row covers an unreadable file";
        }
    }

    /// <summary>
    /// Takes all permissions from the healthy file, runs the game and restores them in the finally,
    /// which also needs the file to be still under its old name.
    /// </summary>
    [NotAsRootFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AnUnreadableSettingsFileIsLeftAloneAndDefaultsAreUsed()
    {
        var root = Support.TestApp.NewDataDir();
        Directory.CreateDirectory(Data(root));
        var settings = Path.Combine(Data(root), "settings.json");
        File.WriteAllText(settings, Good);
        File.SetUnixFileMode(settings, UnixFileMode.None);
        try
        {
            var r = RunGame(Std(root));
            Assert.Equal(0, r.Code);
            Assert.Contains("settings: ", r.Out);
            Assert.DoesNotContain("   at ", r.Err + r.Out);
        }
        finally { File.SetUnixFileMode(settings, UnixFileMode.UserRead | UnixFileMode.UserWrite); }
        // Single demands exactly one settings file besides temporary ones, and finding the compact
        // text shows that defaults were not saved over it.
        Assert.Contains(Good, File.ReadAllText(Directory.GetFiles(Data(root), "settings.json*").Single(f => !f.EndsWith(".tmp", StringComparison.Ordinal))));
    }

    // --- the process ---

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Code is -1 when the run was killed at the time limit. PeakBytes is the highest sample taken,
    /// or 0 if the process ended before the first one.
    /// </summary>
    private sealed record Result(int Code, string Out, string Err, bool TimedOut, long PeakBytes = 0);

    /// <summary>
    /// Runs the game to its end or to the 20-second limit, whichever comes first, and returns the
    /// whole of both streams. It asserts nothing, so callers must look at TimedOut and Code.
    /// </summary>
    private static Result RunGame(string[] args, (string Name, string Value)? env = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        // MACKA_GAME_DLL runs the table against another build (to see it fail on an older one).
        psi.ArgumentList.Add(Environment.GetEnvironmentVariable("MACKA_GAME_DLL") is { Length: > 0 } other ? other : Path.Combine(AppContext.BaseDirectory, "Macka.Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        if (env is { } e1) psi.Environment[e1.Name] = e1.Value;
        using var p = Process.Start(psi)!;
        // Closing the input gives the game an end of file at once, so a read from it can't hang
        // the run.
        p.StandardInput.Close();
        // Both streams are read at the same time; taking them one after the other could block the
        // game on the full pipe of the other.
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        // The high-water mark of resident memory, read until the process ends.
        long peak = 0;
        var until = DateTime.UtcNow + Timeout;
        bool done;
        // Each pass waits up to 20 ms for the end and otherwise takes a memory sample. The process
        // may end between the two, which raises the exception ignored here; the next pass then
        // sees the exit.
        while (!(done = p.WaitForExit(20)) && DateTime.UtcNow < until)
            try { p.Refresh(); peak = Math.Max(peak, p.PeakWorkingSet64); } catch (InvalidOperationException) { }
        if (!done) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        // Reading the results waits until both streams are closed, which the exit, or the kill of
        // the whole process tree, brings about.
        return new Result(done ? p.ExitCode : -1, o.Result, e.Result, !done, peak);
    }

    /// <summary>
    /// Runs a system tool and returns its exit code, or -1 if it can't be started or is not done in
    /// 10 seconds. Callers can thus treat a missing tool like a refused one. The output is caught
    /// but not read, so this suits commands that print little.
    /// </summary>
    private static int Exec(string file, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit(10000);
            return p.HasExited ? p.ExitCode : -1;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }

    private static string ReadLog(string root)
    {
        var p = Path.Combine(Data(root), "log.txt");
        // Some rows put a pipe or a link at log.txt. Opening a pipe that has no writer would block
        // the test, so anything but a regular file counts as an empty log.
        return Macka.Platform.Storage.SafeFile.KindOf(p) == Macka.Platform.Storage.FileKind.Regular ? File.ReadAllText(p) : "";
    }

    // What a path is, without opening a pipe or reading a device: its bytes, or its kind and link target.
    private static string Snapshot(string path)
    {
        var info = new FileInfo(path);
        // The link test comes first because the checks below follow links: a link to a folder
        // would otherwise be reported as a folder.
        if (info.LinkTarget != null) return "link:" + info.LinkTarget;
        if (Directory.Exists(path)) return "folder";
        if (!info.Exists) return "missing";
        var kind = Macka.Platform.Storage.SafeFile.KindOf(path);
        // Pipes and devices stop here with just their kind, before the read below, which might
        // never end on them.
        if (kind != Macka.Platform.Storage.FileKind.Regular) return kind.ToString();
        // The hash stands for the content, so two snapshots are equal when the bytes are, and a
        // failed comparison stays short even for a 9 MB file.
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path)));
    }
}
