using System.CommandLine;
using System.Globalization;
using Macka.App;
using Macka.Common;
using Macka.Platform;
using Macka.Platform.Audio;
using Macka.Platform.Automation;
using Macka.Platform.Diagnostics;
using Macka.Platform.Storage;

namespace Macka.Desktop;

public static class Program
{
    /// <summary>The command the game is started with once installed.</summary>
    public const string CommandName = "macka";

    public static int Main(string[] args)
    {
        IdleTrim.TuneHeaps();
        return TopGuard.Run(args, Start);
    }

    private static int Start(string[] args)
    {
        if (Parse(args, out var o, out var size) is { } answered) return answered;
        if (size != null)
        {
            var wh = size.Split('x', 'X');
            if (wh.Length != 2 || !int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
                !int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 100 || h < 100 || w > 8000 || h > 8000)
            {
                Console.Error.WriteLine($"--windowed: \"{size}\" is not WxH (e.g. 540x960)");
                return 2;
            }
            o.Width = w; o.Height = h;
        }
        if (o.Scene is < 0 or > 9) { Console.Error.WriteLine($"--scene: {o.Scene} is not a scene (0 to 9)"); return 2; }
        Ending.Listen();
        int code = Run(o);
        // Ended by a signal: the run stopped as asked, whatever step it was at.
        return Ending.Signal != null ? 0 : code;
    }

    /// <summary>Every spelling the command line may take, help and errors included; an exit code when it has answered.</summary>
    internal static int? Parse(string[] args, out RunOptions o, out string? size)
    {
        o = new RunOptions();
        size = null;
        var dataDir = new Option<string?>("--data-dir") { HelpName = "DIR", Description = "Keep settings and the log in DIR (default: the user's data folder)" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, as fast as possible" };
        var script = new Option<string?>("--script") { HelpName = "FILE", Description = "Run the automation script FILE" };
        var seed = new Option<int?>("--seed") { HelpName = "N", Description = "Use N as the seed of every random draw" };
        var log = new Option<string?>("--log") { HelpName = "FILE", Description = "Also write the log to FILE, or - for standard output" };
        var micFile = new Option<string?>("--mic-file") { HelpName = "WAV", Description = "Hear the file WAV as the microphone" };
        var audioOut = new Option<string?>("--audio-out") { HelpName = "WAV", Description = "Write the output mix to the file WAV" };
        var scene = new Option<int?>("--scene") { HelpName = "N", Description = "Start in scene N (0 loader … 9 Flappy)" };
        var windowed = new Option<string?>("--windowed") { HelpName = "WxH", Description = "Open a window of WxH pixels (default 540x960)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        var pushToTalk = new Option<bool>("--push-to-talk") { Description = "The cat listens only while T is held" };
        var remote = new Option<string?>("--remote-config") { HelpName = "URL", Description = "Read the remote configuration from URL (http, https or file)" };
        OptionChecks.WholeNumber(seed); OptionChecks.WholeNumber(scene);
        var stats = new Option<string?>("--stats") { HelpName = "FILE", Description = "Write one CSV row per frame to FILE (frame,scene,ms,draws,textures,alloc,drawn,gc0)" };
        var record = new Option<string?>("--record") { HelpName = "FILE", Description = "Record the whole run as an MP4 video to FILE (needs ffmpeg)" };

        // Help names the command as it is installed, not the file name of the build.
        var root = new RootCommand("Macka: a cat in a room that listens, talks back and plays.\n" +
            "The libraries it bundles and their licences: THIRD-PARTY-NOTICES.txt beside the program.")
        {
            dataDir, headless, script, seed, log, micFile, audioOut, scene, windowed, fullscreen, pushToTalk, remote, stats, record,
        };
        root.HelpName = CommandName;
        var parsed = root.Parse(args, OptionChecks.Parsing);
        if (parsed.Errors.Count > 0)
        {
            Console.Error.WriteLine(OptionChecks.ParseErrorLine(parsed.Errors));
            return 2;
        }
        if (parsed.Action != null && parsed.CommandResult.Command == root && args.Any(a => a is "--help" or "-h" or "-?" or "--version"))
            return parsed.Invoke();

        o = new RunOptions
        {
            DataDir = parsed.GetValue(dataDir), Headless = parsed.GetValue(headless), Script = parsed.GetValue(script),
            Seed = parsed.GetValue(seed), Log = parsed.GetValue(log), MicFile = parsed.GetValue(micFile),
            AudioOut = parsed.GetValue(audioOut), Scene = parsed.GetValue(scene), Fullscreen = parsed.GetValue(fullscreen),
            PushToTalk = parsed.GetValue(pushToTalk), RemoteConfig = parsed.GetValue(remote), Stats = parsed.GetValue(stats),
            Record = parsed.GetValue(record),
        };
        size = parsed.GetValue(windowed);
        return null;
    }

    public static int Run(RunOptions o)
    {
        if (!o.Headless) { WindowIdentity.Prepare(); StartChecks.Begin(); }
        if (OptionChecks.Problem(o) is { } bad) { Console.Error.WriteLine(bad); return 2; }
        List<ScriptStep>? steps = null;
        if (o.Script != null)
        {
            var text = SafeFile.ReadText(o.Script, OptionChecks.MaxScriptBytes, out var why);
            if (text == null) { Console.Error.WriteLine($"--script: {o.Script} {why}"); return 2; }
            // Every line end counts: "\n", "\r\n" and a lone "\r" (old Mac editors).
            try { steps = Script.Parse(text.ReplaceLineEndings("\n").Split('\n')); }
            catch (ScriptException e) { Console.Error.WriteLine(e.Message); return 2; }
        }
        IMicrophoneBackend? mic = null;
        if (o.MicFile != null)
        {
            try { mic = new WavMicrophone(WavReader.Open(o.MicFile)); }
            catch (InvalidDataException e) { Console.Error.WriteLine($"--mic-file: {o.MicFile}: {e.Message}"); return 2; }
        }
        // A script that plays into the microphone has one from the start: a quiet room until its "mic" step.
        else if (steps != null && steps.Exists(st => st.Op == ScriptOp.Mic)) mic = new WavMicrophone(Array.Empty<float>(), AudioMixer.SampleRate);

        // A window that cannot open here ends the run before anything is written to the data folder.
        if (!o.Headless && !StartChecks.WindowCanStart()) return 1;

        string data = o.DataDir ?? DataFolder.Default();
        // The default folder is checked as --data-dir is; unusable, the game still runs, and says so where it is seen.
        if (o.DataDir == null && OptionChecks.DataFolderProblem(data) is { } unusable)
            Console.Error.WriteLine($"macka: the data folder {unusable}; nothing will be saved (--data-dir DIR picks another)");
        // One writer per data folder, for the process's life: a second one defers to the first.
        if (!DataLock.Hold(data))
        {
            bool raised = !o.Headless && SingleWindow.AskForward(data);
            Console.Error.WriteLine($"macka: another Macka is already running on {data}; " +
                (raised ? "its window is brought forward and " : "") + "this one ends (--data-dir DIR runs one on another folder)");
            return o.Headless ? 2 : 0;
        }
        TopGuard.DetailsFolder = data;
        var logObj = new Log();
        if (o.Log == "-") logObj.EchoTo(Console.Out);
        else if (o.Log != null)
        {
            var fs = SafeFile.OpenWriteStream(o.Log, out var why);
            if (fs == null) { Console.Error.WriteLine($"--log: {o.Log} {why}"); return 2; }
            logObj.EchoTo(new StreamWriter(fs) { AutoFlush = true }, o.Log);
        }

        FrameStats? frameStats = null;
        if (o.Stats != null && (frameStats = FrameStats.Open(o.Stats, out var statsError)) == null) { Console.Error.WriteLine(statsError); return 2; }

        // With a window, the game is made on a worker thread while the window opens.
        var start = new GameStart(() => Make(o, data, logObj, mic), onWorker: !o.Headless);
        WavWriter? wav = null;
        try
        {
            if (o.AudioOut != null)
            {
                try { wav = new WavWriter(o.AudioOut, AudioMixer.SampleRate, logObj.Write); start.Output = wav; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"--audio-out: {o.AudioOut} cannot be written: {SafeFile.Reason(e)}"); return 2; }
            }
            // A headless run that records draws its frames as the window would, into a window no one sees.
            if (o.Headless && !HeadlessClips.Wanted(o, steps)) { var (engine, host) = start.Take(); return RunHeadless(engine, host, steps, o, frameStats); }
            return o.Headless ? HeadlessClips.Run(start, steps, o, wav != null, frameStats) : Window.Run(start, steps, o, wav != null, frameStats);
        }
        finally
        {
            if (frameStats != null) logObj.Write(frameStats.Summary());
            var ended = start.Ended();
            Ending.Report(ended);
            ended?.Dispose();
            wav?.Dispose();
            frameStats?.Dispose();
        }
    }

    private static (Engine, DesktopHost) Make(RunOptions o, string data, Log logObj, IMicrophoneBackend? mic)
    {
        FrameStats.NoteProcessStart();
        var config = AppConfig.Load(data, logObj.Write);
        LaunchOptions.PushToTalk = o.PushToTalk;
        LaunchOptions.RemoteConfigUrl = o.RemoteConfig ?? config.RemoteConfigUrl;

        var engine = MackaApp.Create(new EngineOptions { DataFolder = data, Seed = o.Seed, Log = logObj, Microphone = mic, LockDataFolder = true });
        Ending.Watch(engine);
        // MackaApp resets the statics as a new process does; the command line applies after that.
        LaunchOptions.PushToTalk = o.PushToTalk;
        LaunchOptions.RemoteConfigUrl = o.RemoteConfig ?? config.RemoteConfigUrl;
        engine.Clips.Encoder = new FfmpegEncoder(logObj.Write, Environment.GetEnvironmentVariable("PATH"));
        var host = new DesktopHost(engine, config);
        engine.Host = host;
        // The first scene's load writes the settings unless the file already holds them: done here, off the frame thread.
        if (!o.Headless) engine.Settings.SaveIfChanged();
        return (engine, host);
    }

    private static int RunHeadless(Engine engine, DesktopHost host, List<ScriptStep>? steps, RunOptions o, FrameStats? stats)
    {
        engine.Headless = true;
        // No --scene means scene 0, the loader.
        engine.Boot(o.Scene ?? 0);
        host.Greet(engine.Microphone.Devices.Length > 0);
        var driver = new Driver(engine);
        // With --stats the frames are stepped one at a time so that each is measured: 3600 of them
        // make up the minute, fewer if the engine asks to quit.
        if (steps == null)
        {
            // Without a script a headless run plays a minute and ends.
            if (stats == null) driver.Run(60);
            else for (int i = 0; i < 3600 && !engine.QuitRequested; i++) stats.Stepped(engine, Driver.Frame);
            return 0;
        }
        var runner = new ScriptRunner(driver, steps);
        // Frames gives control back for each frame, and Stepped advances the engine there; RunAll
        // does it without measuring. Code 3 tells a script that failed while running from one that
        // could not be parsed.
        try { if (stats == null) runner.RunAll(); else foreach (var _ in runner.Frames()) stats.Stepped(engine, Driver.Frame); }
        catch (ScriptException e) { Console.Error.WriteLine(e.Message); return 3; }
        return 0;
    }
}

public sealed class RunOptions
{
    public string? DataDir, Script, Log, MicFile, AudioOut, RemoteConfig, Stats, Record;
    public bool Headless, Fullscreen, PushToTalk;
    /// <summary>A headless run drawn in a window no one sees (set for runs that record).</summary>
    public bool Offscreen;
    public int? Seed, Scene;
    /// <summary>
    /// Stay at these values unless --windowed passes the check in Start; the help text repeats
    /// them.
    /// </summary>
    public int Width = 540, Height = 960;
}
