/*
 * Finds ffmpeg and the Videos folder, and turns a stream of pictures and sound samples into an
 * MP4. FfmpegEncoder.Begin makes one FfmpegWriter per clip, whose Frame and Audio only copy into
 * buffers shared under _gate. The worker thread in Work empties those buffers into ffmpeg's
 * standard input and a WAV file. End lets the worker write out what is queued, close the pipe,
 * complete the WAV and run Mux. Abort kills the encoder and drops the clip. The task End returns
 * gives null for a finished clip, otherwise the reason it failed.
 */
using System.Diagnostics;
using System.Globalization;
using Macka.Platform.Recording;

namespace Macka.Desktop;

/// <summary>
/// Clips through the FFmpeg program: raw pictures piped to one ffmpeg that encodes H.264 as they come, the mix
/// streamed to a WAV beside it, and at the end one quick pass that adds the sound as AAC and puts the index at the
/// front of the MP4.
/// </summary>
internal sealed class FfmpegEncoder : IClipEncoder
{
    private readonly string? _ffmpeg;
    private readonly Action<string> _log;
    private string? _folder;

    public FfmpegEncoder(Action<string> log, string? pathVariable)
    {
        _log = log;
        _ffmpeg = Find(pathVariable);
    }

    public string? Program => _ffmpeg;

    /// <summary>The ffmpeg program on <paramref name="pathVariable"/> (the PATH), or null.</summary>
    public static string? Find(string? pathVariable)
    {
        // No PATH gives null, which Missing turns into the install command. Otherwise the first
        // folder holding the program wins, as in a shell.
        if (string.IsNullOrEmpty(pathVariable)) return null;
        string name = OperatingSystem.IsWindows() ? "ffmpeg.exe" : "ffmpeg";
        foreach (var dir in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                var p = Path.Combine(dir, name);
                if (File.Exists(p)) return p;
            }
            catch (ArgumentException) { }
        }
        return null;
    }

    public static string InstallCommand =>
        OperatingSystem.IsWindows() ? "winget install Gyan.FFmpeg" : OperatingSystem.IsMacOS() ? "brew install ffmpeg" : "sudo apt install ffmpeg";

    /// <summary>
    /// Null means ffmpeg was found and Begin may be called; otherwise it is the command to show the
    /// user.
    /// </summary>
    public string? Missing => _ffmpeg == null ? InstallCommand : null;

    /// <summary>
    /// Looked up on first use and kept, since on Linux the search starts another program and waits
    /// for it.
    /// </summary>
    public string Folder => _folder ??= VideosFolder.Find();

    /// <summary>
    /// Needs Missing to be null, as the writer gets the program path unchecked. Throws when the WAV
    /// beside partPath cannot be created.
    /// </summary>
    public IClipWriter Begin(string partPath, int width, int height) => new FfmpegWriter(_ffmpeg!, partPath, width, height);

    public void OpenFolder(string folder)
    {
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(folder);
            // Dispose only releases our handle; the file manager runs on. A program that cannot be
            // started costs a log line, not the game.
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log($"clip: cannot open {folder}: {e.Message}");
        }
    }
}

/// <summary>The user's Videos folder: the desktop's own answer, else ~/Videos.</summary>
internal static class VideosFolder
{
    /// <summary>
    /// Falls through from the system's answer to a folder under home, so a path comes back even
    /// when the system names none.
    /// </summary>
    public static string Find()
    {
        // Not verified: a home folder not made yet still names where Videos goes.
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (OperatingSystem.IsWindows())
        {
            var v = Environment.GetFolderPath(Environment.SpecialFolder.MyVideos, Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(v) ? Path.Combine(home, "Videos") : v;
        }
        if (OperatingSystem.IsLinux() && FromXdg(home) is { } x) return x;
        return Path.Combine(home, OperatingSystem.IsMacOS() ? "Movies" : "Videos");
    }

    /// <summary>xdg-user-dir's answer; it names the home folder itself when no Videos folder is set, which does not count.</summary>
    private static string? FromXdg(string home)
    {
        try
        {
            var psi = new ProcessStartInfo("xdg-user-dir") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("VIDEOS");
            using var p = Process.Start(psi);
            if (p == null) return null;
            string line = p.StandardOutput.ReadToEnd().Trim();
            // A helper that has not exited within two seconds after its output ended is killed and
            // its answer dropped. Find then uses the folder under home, just as when the helper is
            // not installed and Process.Start throws.
            if (!p.WaitForExit(2000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return Pick(line, home);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException) { return null; }
    }

    public static string? Pick(string answer, string home)
    {
        // An empty or relative answer cannot name the folder, so it counts as none.
        if (answer.Length == 0 || !Path.IsPathRooted(answer)) return null;
        // Trailing separators go first, so that the comparison sees the same folder as equal: with
        // home /home/u, the answer /home/u/ gives null and /home/u/Videos/ gives /home/u/Videos.
        string a = Path.TrimEndingDirectorySeparator(answer), h = Path.TrimEndingDirectorySeparator(home);
        return a == h ? null : a;
    }
}

/// <summary>
/// One clip. The frame thread copies each picture into one of a few pooled buffers and the mix into a ring, and
/// never waits: a worker thread feeds ffmpeg and the WAV. When every buffer is still on its way, the picture is
/// counted as a repeat of the last one instead, so the clip keeps its length.
/// </summary>
internal sealed class FfmpegWriter : IClipWriter
{
    private const int Buffers = 6;
    private readonly string _ffmpeg, _part, _video, _wavPath;
    private readonly int _w, _h, _bytes;
    /// <summary>
    /// Guards the pool, the picture queue and the sound ring with their counts. It is held for
    /// memory copies only, never during a write to ffmpeg or the disk, so the frame thread is not
    /// held up by either.
    /// </summary>
    private readonly object _gate = new();
    private readonly Stack<byte[]> _free = new(Buffers);
    /// <summary>
    /// A ring of pictures in order of arrival, each with the number of 1/30 s steps it fills. Each
    /// entry owns one pooled buffer, so it can never hold more than Buffers entries.
    /// </summary>
    private readonly (byte[] Buf, int Count)[] _queue = new (byte[], int)[Buffers];
    private int _qHead, _qCount, _repeatLast;
    /// <summary>
    /// Four seconds of mono sound, the longest the worker may fall behind before samples are
    /// dropped.
    /// </summary>
    private readonly float[] _ring = new float[Rate * 4];
    private int _rHead, _rCount;
    private long _lostSamples;
    private readonly AutoResetEvent _wake = new(false);
    private readonly Thread _worker;
    private readonly TaskCompletionSource<string?> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly FileStream _wav;
    private long _wavSamples;
    /// <summary>
    /// Set by the catch in Work, so it can be read while the clip still records. An encoder that
    /// ends with an error code after End is reported through the task alone.
    /// </summary>
    private volatile string? _failure;
    private volatile bool _ending, _aborted;
    private int _frames;
    private Process? _proc;
    private readonly System.Text.StringBuilder _errors = new();

    private const int Rate = Macka.Platform.Audio.AudioMixer.SampleRate;

    /// <param name="videoPath">Where the pictures are encoded first (tests point it at a full device).</param>
    public FfmpegWriter(string ffmpeg, string partPath, int width, int height, string? videoPath = null)
    {
        _ffmpeg = ffmpeg;
        _part = partPath;
        _video = videoPath ?? partPath + ".video.mkv";
        _wavPath = partPath + ".audio.wav";
        // Four bytes a pixel: 1280×720 is 3,686,400 bytes, so the six buffers of such a clip take
        // about 22 MB.
        _w = width; _h = height; _bytes = width * height * 4;
        // A folder that cannot be written to says so here, before the clip counts as started.
        _wav = new FileStream(_wavPath, FileMode.Create, FileAccess.ReadWrite, FileShare.Read, 1 << 16);
        // This header states zero samples and keeps the first 44 bytes free for FinishWav to
        // overwrite with the true length.
        try { _wav.Write(WavHeader(0)); }
        catch { _wav.Dispose(); TryDelete(_wavPath); throw; }
        for (int i = 0; i < Buffers; i++) _free.Push(new byte[_bytes]);
        _worker = new Thread(Work) { IsBackground = true, Name = "clip encoder", Priority = ThreadPriority.BelowNormal };
        // Started last, because Work reads the fields set above from its first step.
        _worker.Start();
    }

    public string? Failure => _failure;

    public void Frame(ReadOnlySpan<byte> rgba, int count)
    {
        if (count <= 0 || _ending) return;
        lock (_gate)
        {
            if (_free.Count == 0)
            {
                // No free buffer: the newest queued picture is shown for longer. If it had count 1
                // and this one has count 2, it is written three times and the clip stays in step
                // with the clock.
                if (_qCount > 0) _queue[(_qHead + _qCount - 1) % Buffers].Count += count;
                else _repeatLast += count;
            }
            else
            {
                var b = _free.Pop();
                rgba[..Math.Min(rgba.Length, _bytes)].CopyTo(b);
                _queue[(_qHead + _qCount) % Buffers] = (b, count);
                _qCount++;
            }
        }
        _wake.Set();
    }

    public void Audio(ReadOnlySpan<float> samples)
    {
        if (_ending) return;
        lock (_gate)
        {
            int room = _ring.Length - _rCount;
            // When the ring is full the samples already in it stay, and the end of the new block
            // is dropped and counted.
            if (samples.Length > room) { _lostSamples += samples.Length - room; samples = samples[..room]; }
            int tail = (_rHead + _rCount) % _ring.Length;
            // The copy may wrap. With 6 places left before the end of the array, a block of 10
            // puts 6 there and 4 at index 0.
            int first = Math.Min(samples.Length, _ring.Length - tail);
            samples[..first].CopyTo(_ring.AsSpan(tail));
            samples[first..].CopyTo(_ring);
            _rCount += samples.Length;
        }
    }

    public Task<string?> End(int frames)
    {
        // The frame count must be stored before the volatile _ending: a worker that sees _ending
        // then also sees the count Mux needs.
        _frames = frames;
        _ending = true;
        _wake.Set();
        return _done.Task;
    }

    public void Abort()
    {
        // Set before _ending, so that a worker leaving its loop because of _ending also finds
        // _aborted and does not finish the clip.
        _aborted = true;
        _ending = true;
        _wake.Set();
        // Killing ffmpeg also frees a worker blocked in a write to its pipe. The catch covers a
        // process that has exited or been disposed in the meantime.
        try { if (_proc is { HasExited: false }) _proc.Kill(); } catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
    }

    private void Work()
    {
        string? why = null;
        byte[]? last = null;
        // Two bytes for each of the 4096 samples in chunk; the two sizes must change together.
        var pcm = new byte[8192];
        var chunk = new float[4096];
        try
        {
            _proc = StartEncoder();
            var stdin = _proc.StandardInput.BaseStream;
            while (!_aborted)
            {
                // Frame, End and Abort wake the worker at once. Audio does not, so the 50 ms limit
                // is what gets sound drained when no pictures come.
                _wake.WaitOne(50);
                DrainAudio(chunk, pcm);
                while (!_aborted)
                {
                    byte[] buf; int count, repeats;
                    lock (_gate)
                    {
                        repeats = _repeatLast; _repeatLast = 0;
                        if (repeats == 0 && _qCount == 0) break;
                        if (repeats > 0) { buf = last!; count = repeats; }
                        else
                        {
                            (buf, count) = _queue[_qHead];
                            _qHead = (_qHead + 1) % Buffers; _qCount--;
                        }
                    }
                    if (buf == null) continue;
                    // Raw video carries no times, so a picture lasts as long as it is repeated: a
                    // count of 3 fills 0.1 s at 30 frames a second.
                    for (int i = 0; i < count; i++) stdin.Write(buf, 0, _bytes);
                    // The buffer just written is kept as the last picture, and the one before it
                    // goes back to the pool. A buffer must not be pushed while it is still being
                    // written, or Frame would fill it with a new picture.
                    if (buf != last)
                    {
                        lock (_gate) if (last != null) _free.Push(last);
                        last = buf;
                    }
                }
                if (_ending)
                {
                    // A picture may have been queued between the inner loop's end and the reading
                    // of _ending, so the queue has to be seen empty before the pipe is closed.
                    lock (_gate) if (_qCount > 0 || _repeatLast > 0) continue;
                    DrainAudio(chunk, pcm);
                    break;
                }
            }
            if (_aborted) { Kill(); why = "stopped"; }
            else
            {
                // The end of its input is what tells ffmpeg to complete the file and exit; without
                // this the wait below would run out.
                stdin.Close();
                if (!_proc.WaitForExit(60_000)) { Kill(); why = "the encoder did not finish"; }
                else if (_proc.ExitCode != 0) why = "the encoder failed: " + LastError();
                if (why == null)
                {
                    FinishWav();
                    why = Mux();
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException or ObjectDisposedException)
        {
            Kill();
            // A write to the pipe fails once ffmpeg has gone, and ffmpeg's own last line says more
            // than that exception. If ffmpeg never started, _proc is null and the exception gives
            // the reason.
            why = _proc is { HasExited: true } p && p.ExitCode != 0 ? "the encoder stopped: " + LastError() : Reason(e);
            _failure = why;
        }
        finally
        {
            try { _wav.Dispose(); } catch (IOException) { }
            // Deletes the picture file only where its name was built from the part path; a path
            // given by the caller is left alone.
            if (_video.StartsWith(_part, StringComparison.Ordinal)) TryDelete(_video);
            TryDelete(_wavPath);
            if (why != null) TryDelete(_part);
            _proc?.Dispose();
        }
        // Comes after the clean-up, so whoever awaits End finds the files closed and the temporary
        // ones dealt with.
        _done.TrySetResult(why);
    }

    private static string Reason(Exception e) => Macka.Platform.Storage.SafeFile.Reason(e);

    private void Kill()
    {
        // Waits for the exit after the kill, so that the exit code can be read and the process
        // lets go of its files before they are deleted.
        try { if (_proc is { HasExited: false }) { _proc.Kill(); _proc.WaitForExit(5000); } }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
    }

    private string LastError()
    {
        lock (_errors)
        {
            var lines = _errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            return lines.Length == 0 ? "exit " + _proc?.ExitCode.ToString(CultureInfo.InvariantCulture) : lines[^1];
        }
    }

    private Process StartEncoder()
    {
        // Raw pictures have no header, so size, pixel layout and rate must be given before the
        // input and match what Work writes.
        var a = new List<string>
        {
            "-hide_banner", "-loglevel", "error", "-y",
            "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{_w}x{_h}", "-framerate", "30", "-i", "pipe:0",
            "-c:v", "libx264", "-preset", "veryfast", "-crf", "20", "-pix_fmt", "yuv420p", "-threads", "4",
            "-f", "matroska", _video,
        };
        return Run(a, stdin: true);
    }

    private Process Run(List<string> args, bool stdin)
    {
        var psi = new ProcessStartInfo(_ffmpeg) { UseShellExecute = false, RedirectStandardInput = stdin, RedirectStandardError = true, CreateNoWindow = true };
        foreach (var s in args) psi.ArgumentList.Add(s);
        var p = new Process { StartInfo = psi };
        // Standard error is read all along, because ffmpeg would block on a full pipe. Lines are
        // no longer kept once 8192 characters are reached.
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_errors) { if (_errors.Length < 8192) _errors.AppendLine(e.Data); } };
        p.Start();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>The sound joins the pictures: AAC, the clip's exact length, the index at the front.</summary>
    private string? Mux()
    {
        // 45 frames give 1.500. The invariant culture keeps the decimal point that ffmpeg expects.
        // Sound shorter than this is filled with silence by apad, and longer sound is cut by -t.
        string seconds = (_frames / 30.0).ToString("0.000", CultureInfo.InvariantCulture);
        var a = new List<string>
        {
            "-hide_banner", "-loglevel", "error", "-y", "-nostdin",
            "-i", _video, "-i", _wavPath, "-map", "0:v:0", "-map", "1:a:0",
            "-c:v", "copy", "-frames:v", _frames.ToString(CultureInfo.InvariantCulture), "-c:a", "aac", "-b:a", "128k", "-ar", "44100", "-af", "apad", "-t", seconds,
            "-movflags", "+faststart", "-f", "mp4", _part,
        };
        // Clears the first pass's messages, so that LastError can only report this one.
        lock (_errors) _errors.Clear();
        using var p = Run(a, stdin: false);
        if (!p.WaitForExit(120_000)) { try { p.Kill(); } catch (InvalidOperationException) { } return "the encoder did not finish"; }
        // The wait with a time limit can return before the error lines have all arrived; this one
        // waits for them too.
        p.WaitForExit();
        // LastError takes the exit code from _proc when ffmpeg printed nothing, so _proc must
        // point at this pass first.
        if (p.ExitCode != 0) { _proc = p; return "the encoder failed: " + LastError(); }
        return null;
    }

    private void DrainAudio(float[] chunk, byte[] pcm)
    {
        while (true)
        {
            int n;
            lock (_gate)
            {
                n = Math.Min(_rCount, chunk.Length);
                if (n == 0) return;
                int first = Math.Min(n, _ring.Length - _rHead);
                _ring.AsSpan(_rHead, first).CopyTo(chunk);
                _ring.AsSpan(0, n - first).CopyTo(chunk.AsSpan(first));
                _rHead = (_rHead + n) % _ring.Length;
                _rCount -= n;
            }
            // Converting and writing happen outside the lock, on the copy in chunk, so Audio can
            // go on filling the ring during a slow disk write.
            for (int i = 0; i < n; i++)
            {
                // Clamped because a loud mix can pass 1.0, and a plain cast would wrap it to the
                // opposite sign. 0.5 becomes 16384, stored low byte first as 00 40.
                short v = (short)Math.Clamp((int)MathF.Round(chunk[i] * 32767f), -32768, 32767);
                pcm[2 * i] = (byte)v; pcm[2 * i + 1] = (byte)(v >> 8);
            }
            _wav.Write(pcm, 0, 2 * n);
            _wavSamples += n;
        }
    }

    /// <summary>
    /// Must run after the last DrainAudio and before Mux: ffmpeg reads the sound's length from this
    /// header, and closing the stream puts the buffered samples into the file.
    /// </summary>
    private void FinishWav()
    {
        _wav.Position = 0;
        _wav.Write(WavHeader(_wavSamples));
        _wav.Flush(flushToDisk: false);
        _wav.Dispose();
    }

    private static byte[] WavHeader(long samples)
    {
        var h = new byte[44];
        // Two bytes a sample, capped so that adding 36 cannot overflow 32 bits. 100 samples give
        // 200 here and 236 in the RIFF size field.
        uint data = (uint)Math.Min(samples * 2, uint.MaxValue - 36);
        void U32(int at, uint v) => BitConverter.TryWriteBytes(h.AsSpan(at, 4), v);
        void U16(int at, ushort v) => BitConverter.TryWriteBytes(h.AsSpan(at, 2), v);
        "RIFF"u8.CopyTo(h); U32(4, 36 + data); "WAVE"u8.CopyTo(h.AsSpan(8)); "fmt "u8.CopyTo(h.AsSpan(12));
        U32(16, 16); U16(20, 1); U16(22, 1); U32(24, Rate); U32(28, Rate * 2); U16(32, 2); U16(34, 16);
        "data"u8.CopyTo(h.AsSpan(36)); U32(40, data);
        return h;
    }

    private static void TryDelete(string p)
    {
        try { if (File.Exists(p)) File.Delete(p); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
