/*
 * Exercises the OpenAL speaker and microphone and the background opening of both. In most speaker
 * tests Loopback.Open builds a device, a context and an OpenAlOutput; samples then go in through
 * Write or a mixer, KeepFed is called after each frame, and Play makes the device render into
 * Heard, where they can be compared. The output's counters for under-runs, trimmed and dropped
 * sound show how its queue behaved. The remaining tests cover missing libraries, lost or slow
 * devices and the lines they log, and the capture side where a microphone exists.
 */
using Macka.Tests.Support;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Macka.Desktop;
using Macka.Platform.Audio;

namespace Macka.Tests.Desktop;

/// <summary>
/// The speaker and microphone through OpenAL. The speaker is tested on OpenAL's loopback device, which plays only
/// when the test renders it, so no sound card is needed; the tests are skipped (pass) without the library. All of
/// them are in this one class because the current OpenAL context is shared by the whole process.
/// </summary>
public unsafe class SoundDeviceTests
{
    private const int Frame = 735; // a 60 Hz frame at 44.1 kHz

    private sealed class Loopback : IDisposable
    {
        public readonly OpenAl Al;
        public readonly nint Device;
        public readonly OpenAlOutput Output;
        public readonly float[] Heard = new float[1 << 16];

        private Loopback(OpenAl al, nint device, OpenAlOutput output) { Al = al; Device = device; Output = output; }

        public static Loopback? Open(OpenAl? al, List<string> log)
        {
            // The loopback function is an OpenAL extension and may be absent even when the library
            // loads. Null tells the caller to leave its test early.
            if (al == null || al.alcLoopbackOpenDeviceSOFT == null) return null;
            nint dev = al.alcLoopbackOpenDeviceSOFT(null);
            if (dev == 0) return null;
            // Pairs of key and value closed by a zero. One channel of floats at the mixer's rate
            // means one float in Heard for each sample written, so the two can be compared index
            // by index.
            int* attrs = stackalloc int[] { OpenAl.AlcFrequency, AudioMixer.SampleRate, OpenAl.AlcFormatChannelsSoft, OpenAl.AlcMonoSoft, OpenAl.AlcFormatTypeSoft, OpenAl.AlcFloatSoft, 0 };
            // The output owns the device, which is why Dispose only disposes Output. When On
            // returns null there is no owner, and the device is closed here instead.
            var o = OpenAlOutput.On(al, dev, al.alcCreateContext(dev, attrs), ownsDevice: true, log.Add, out _);
            if (o == null) { al.alcCloseDevice(dev); return null; }
            return new Loopback(al, dev, o);
        }

        /// <summary>The device plays <paramref name="n"/> samples into <see cref="Heard"/> from <paramref name="at"/>.</summary>
        public void Play(int n, int at = 0)
        {
            // The library writes through a raw pointer with no bounds check, so at + n must stay
            // within the 65536 floats of Heard. The fixed statement keeps the garbage collector
            // from moving the array meanwhile.
            fixed (float* p = Heard) Al.alcRenderSamplesSOFT(Device, p + at, n);
        }

        public void Dispose() => Output.Dispose();
    }

    private static OpenAl? Library() => OpenAl.Shared(out _);

    /// <summary>
    /// A sine at half of full scale, 0.05 radians a sample, so one cycle is about 126 samples or
    /// some 350 Hz.
    /// </summary>
    private static float[] Tone(int n) { var s = new float[n]; for (int i = 0; i < n; i++) s[i] = 0.5f * MathF.Sin(i * 0.05f); return s; }

    [Fact]
    public void WhatIsFedIsWhatTheDevicePlays()
    {
        var log = new List<string>();
        using var lb = Loopback.Open(Library(), log);
        if (lb == null) return;
        var tone = Tone(Frame * 8);
        // All 8 frames, 5880 samples, are queued before the device renders any, so the playback
        // below cannot run dry.
        for (int f = 0; f < 8; f++) { lb.Output.Write(tone.AsSpan(f * Frame, Frame)); lb.Output.KeepFed(new AudioMixer()); }
        lb.Play(tone.Length);
        // 16-bit on the way, nothing else: no gain, no delay, no resampling.
        for (int i = 0; i < tone.Length; i++) Assert.True(MathF.Abs(lb.Heard[i] - tone[i]) < 1.5f / 32768, $"sample {i}: {lb.Heard[i]} for {tone[i]}");
        Assert.Equal(0, lb.Output.UnderRuns);
        Assert.Empty(log);
    }

    [Fact]
    public void ASourceThatRanDryPlaysAgainWhenFed()
    {
        var log = new List<string>();
        using var lb = Loopback.Open(Library(), log);
        if (lb == null) return;
        var tone = Tone(Frame);
        var mixer = new AudioMixer { Output = lb.Output };
        lb.Output.Write(tone);
        lb.Output.KeepFed(mixer);
        // A long frame: the device plays everything queued and more.
        lb.Play(Frame + 3 * OpenAlOutput.AheadBlock + 2000);
        // The same tone is fed again and rendered from the start of Heard, so the comparison also
        // shows that the restarted source begins at its first sample, without a gap or leftover
        // sound.
        lb.Output.Write(tone);
        lb.Output.KeepFed(mixer);
        Assert.Equal(1, lb.Output.UnderRuns);
        lb.Play(Frame);
        for (int i = 0; i < Frame; i++) Assert.True(MathF.Abs(lb.Heard[i] - tone[i]) < 1.5f / 32768, $"sample {i} after the restart");
        Assert.Empty(log);
    }

    [Fact]
    public void ADelayBuiltUpIsTrimmedFromSilenceOnly()
    {
        using var lb = Loopback.Open(Library(), new List<string>());
        if (lb == null) return;
        var mixer = new AudioMixer();
        var silence = new float[Frame];
        // A device that has not started yet: frames pile up.
        for (int f = 0; f < 12; f++) { lb.Output.Write(silence); lb.Output.KeepFed(mixer); }
        // Nothing is rendered, so no buffer comes free. The queue stops at QueuedMost frames, and
        // each silent frame beyond it adds its 735 samples to Trimmed.
        Assert.Equal(OpenAlOutput.QueuedMost, lb.Output.Queued);
        Assert.Equal((12 - OpenAlOutput.QueuedMost) * Frame, lb.Output.Trimmed);
        // Sound is never left out while a buffer is free.
        var tone = Tone(Frame);
        // These frames are audible, so they go past QueuedMost instead of being trimmed.
        for (int f = 0; f < 3; f++) { lb.Output.Write(tone); lb.Output.KeepFed(mixer); }
        Assert.Equal(OpenAlOutput.QueuedMost + 3, lb.Output.Queued);
        Assert.Equal(0, lb.Output.Dropped);
    }

    [Fact]
    [Trait("Category", Alloc.Category)]
    public void ASteadyFrameOfTheSpeakerAllocatesNothing()
    {
        using var lb = Loopback.Open(Library(), new List<string>());
        if (lb == null) return;
        var mixer = new AudioMixer { Output = lb.Output };
        void Frames(int n)
        {
            for (int f = 0; f < n; f++)
            {
                mixer.Render(Frame);
                lb.Output.KeepFed(mixer);
                lb.Play(Frame);
            }
        }
        // The first 120 frames keep one-time allocations, such as those of first calls, out of the
        // measurement. Each frame plays as many samples as it renders, so the queue stays level.
        Frames(120);
        Assert.Equal(0, Alloc.Least(() => Frames(600)));
        Assert.Equal(0, lb.Output.UnderRuns);
    }

    /// <summary>
    /// Takes the place of alcGetIntegerv and answers 0 to whatever is asked, so the device reads as
    /// no longer connected. The attribute gives it a C calling convention for use as a function
    /// pointer; nothing is written when the caller leaves no room.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Unplugged(nint device, int param, int size, int* value) { if (size > 0) *value = 0; }

    [Fact]
    public void ALostDeviceIsOneLineAndSilence()
    {
        var real = Library();
        if (real == null) return;
        // The pointer is replaced in a copy, because the shared instance serves the other tests in
        // this process.
        var al = real.Copy();
        al.alcGetIntegerv = &Unplugged;
        var log = new List<string>();
        using var lb = Loopback.Open(al, log);
        if (lb == null) return;
        var mixer = new AudioMixer { Output = lb.Output };
        mixer.Render(Frame);
        lb.Output.KeepFed(mixer);
        lb.Play(1 << 14);
        // Five more frames after the loss must add no further line to the log.
        for (int f = 0; f < 5; f++) { mixer.Render(Frame); lb.Output.KeepFed(mixer); lb.Play(Frame); }
        Assert.True(lb.Output.Lost);
        Assert.Equal(new[] { "sound: the output device was lost, running silent" }, log);
    }

    [Fact]
    public void MissingLibrariesAndDevicesAreAReasonNotAnError()
    {
        Assert.Null(OpenAl.Load(new[] { "/nonexistent/libopenal.so" }, out var none));
        Assert.Equal("OpenAL library not found", none);
        // A library that is there but is not OpenAL.
        Assert.Null(OpenAl.Load(new[] { OperatingSystem.IsWindows() ? "kernel32.dll" : "libm.so.6" }, out var other));
        // The file loads, but the first function looked for is not in it, and the reason names
        // that function.
        Assert.Contains("lacks alcOpenDevice", other);

        var al = Library();
        if (al == null) return;
        var log = new List<string>();
        // A device name that cannot be opened gives null without a reason and without a log line,
        // unlike the missing context below, which returns a reason.
        Assert.Null(OpenAlOutput.Open(al, "no such device", log.Add, out var why));
        Assert.Null(why);
        Assert.Null(OpenAlMicrophone.Open(al, "no such device", log.Add));
        nint dev = al.alcLoopbackOpenDeviceSOFT == null ? 0 : al.alcLoopbackOpenDeviceSOFT(null);
        if (dev != 0)
        {
            // With ownsDevice false the failed output leaves the device alone, so the test closes
            // it.
            Assert.Null(OpenAlOutput.On(al, dev, 0, ownsDevice: false, log.Add, out var noContext));
            Assert.StartsWith("OpenAL context failed", noContext);
            al.alcCloseDevice(dev);
        }
        Assert.Empty(log);
    }

    [Theory]
    [InlineData("no library", "sound: no output device, running silent (OpenAL library not found)|microphone: no capture device (OpenAL library not found)")]
    [InlineData("throws", "sound: no output device, running silent (InvalidOperationException)")]
    public void DevicesThatCannotOpenLeaveTheGameSilentWithOneLineEach(string how, string lines)
    {
        // An exception from the loader does not reach the caller of Take: its type name becomes
        // the reason in the logged line, and its message "boom" is left out.
        Func<(OpenAl?, string?)> load = how == "throws" ? () => throw new InvalidOperationException("boom") : () => (null, "OpenAL library not found");
        using var d = SoundDevices.OpenInBackground(microphone: true, _ => { }, load);
        var log = new List<string>();
        var (output, mic) = d.Take(TimeSpan.FromSeconds(10), log.Add);
        Assert.Null(output);
        Assert.Null(mic);
        Assert.Equal(lines, string.Join("|", log));
    }

    [Fact]
    public void DevicesTooSlowToOpenAreGivenUp()
    {
        using var release = new ManualResetEventSlim();
        // The loader blocks until release is set, so Take is sure to reach its limit of 50 ms,
        // which the line shows as 0.05 s.
        using var d = SoundDevices.OpenInBackground(microphone: false, _ => { }, () => { release.Wait(); return (null, "late"); });
        var log = new List<string>();
        var (output, _) = d.Take(TimeSpan.FromMilliseconds(50), log.Add);
        Assert.Null(output);
        Assert.Equal(new[] { "sound: the sound devices did not open within 0.05 s, running silent" }, log);
        // Lets the waiting loader finish before the using declarations unwind, which dispose d
        // first and the event after it.
        release.Set();
    }

    [Fact]
    [Trait("Category", Alloc.Category)]
    public void AMicrophoneFrameAllocatesNothing()
    {
        var al = Library();
        if (al == null) return;
        var log = new List<string>();
        using var mic = OpenAlMicrophone.Open(al, null, log.Add);
        // No capture device here (CI): nothing to measure.
        if (mic == null) return;
        Assert.True(mic.Start(mic.Devices[0], 44100));
        var into = new float[48000];
        int got = 0;
        // The 10 ms pause gives the device time to capture something between reads.
        void Frames(int n) { for (int f = 0; f < n; f++) { got += mic.Read(into, 1 / 60f); Thread.Sleep(10); } }
        Frames(30);
        long best = Alloc.Least(() => Frames(100));
        // Stopped before the checks, so a failed one does not leave the capture running.
        mic.Stop();
        Assert.Equal(0, best);
        // Without samples the zero above would only show that reading nothing allocates nothing.
        Assert.True(got > 0, "the microphone gave no samples");
        Assert.Empty(log);
    }
}
