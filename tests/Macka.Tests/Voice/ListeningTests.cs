/*
 * Follows the cat's listening cycle in simulated time: a window opens, speech in it starts a
 * recording that is played back at a higher pitch, or silence closes it and the cat gets bored.
 * Most tests launch through Room with an empty microphone and put the signal in with Replace
 * before time runs on. Log lines tell which stage was reached, and the captured output is measured
 * in 10 ms frames. Further tests cover missing or mute devices, permission, push-to-talk, pausing,
 * and how the microphone reuses its clips.
 */
using Macka.Common;
using System.Globalization;
using Macka.Cat.Listening;
using Macka.Platform.Audio;
using Macka.Tests.Support;

namespace Macka.Tests.Voice;

public class ListeningTests
{
    private const int Rate = VoiceFixtures.Rate;

    /// <summary>
    /// The microphone is returned with the app so that a test can time its signal against a room
    /// that is already listening. The caller disposes the app.
    /// </summary>
    private static (TestApp App, WavMicrophone Mic, CapturedOutput Out) Room()
    {
        var mic = new WavMicrophone(Array.Empty<float>(), Rate);
        var app = TestApp.Launch(2, mic: mic, microphonePermission: true);
        var output = new CapturedOutput();
        app.Engine.Mixer.Output = output;
        return (app, mic, output);
    }

    private static float Recorded(TestApp app)
    {
        // Takes the newest such line and strips its words, so "Snimio je 2.9 sekundi" becomes 2.9.
        // The invariant culture keeps the dot a decimal point on any machine; with no such line,
        // Last throws.
        var line = app.Log.Last(l => l.StartsWith("Snimio je ", StringComparison.Ordinal));
        return float.Parse(line["Snimio je ".Length..].Replace(" sekundi", ""), CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData(2.0)]
    [InlineData(0.5)]
    public void A_sentence_in_the_window_is_recorded_and_played_back_whole_and_higher(double intoWindow)
    {
        var (app, mic, output) = Room();
        using var _ = app;
        // The room starts listening on its first frame.
        Assert.True(app.Logged("proverava slushanje"));
        // The window opens 0.5 s after the check starts.
        mic.Replace(VoiceFixtures.Sentence(0.5 + intoWindow, 2.0), Rate);
        Assert.True(app.RunUntilLogged("prestani da snimas i pusti ", 10));
        // Divides the captured output: samples before this index must be silent, and the playback
        // is looked for after it.
        int endOfRecording = output.Samples.Count;
        app.Run(4.5);

        Assert.True(app.Logged("pocinje snimanje"));
        Assert.True(app.Logged("Cuo je nesto"));
        Assert.InRange(Recorded(app), 2.8f, 3.3f);

        // What plays: silence until the playback, then the whole 2 s sentence.
        var env = VoiceFixtures.Envelope(output.Samples, 0, output.Samples.Count);
        int frame = Rate / 100;
        // Stops one frame short of the boundary, because the division rounds down and the frame
        // there can straddle both parts.
        for (int f = 0; f < endOfRecording / frame - 1; f++) Assert.True(env[f] < 0.001f, $"heard at {f * 0.01:0.00} s before the playback");
        int first = -1, last = -1;
        // The last index keeps moving on, so quiet gaps between syllables don't end the span.
        for (int f = endOfRecording / frame; f < env.Length; f++)
            if (env[f] > 0.03f) { if (first < 0) first = f; last = f; }
        Assert.True(first >= 0, "nothing was played back");
        // The cast avoids an integer division, which would drop the fraction of a second being
        // measured.
        double startDelay = first * 0.01 - (double)endOfRecording / Rate;
        // The playback starts a quarter second before the first loud frame, so the onset is whole.
        Assert.InRange(startDelay, 0.2, 0.3);
        // Both end frames count: 30 to 229 is 200 frames, or 2.00 s.
        double span = (last - first + 1) * 0.01;
        Assert.InRange(span, 1.85, 2.3);

        // Higher by about a fifth, in the middle of a syllable.
        double pitch = VoiceFixtures.Pitch(output.Samples, (first + 12) * frame, 2048);
        double semis = 12 * Math.Log2(pitch / VoiceFixtures.SentenceF0);
        // Five to eight semitones is a frequency ratio of about 1.33 to 1.59.
        Assert.InRange(semis, 5, 8);
    }

    [Fact]
    public void Silence_ends_the_window_and_the_cat_gets_bored()
    {
        var (app, _, _) = Room();
        using var _a = app;
        // The two runs bracket the end of the window: still open at 3.3 s, closed by 3.7 s.
        app.Run(3.3);
        Assert.False(app.Logged("Nije cuo nista"));
        app.Run(0.4);
        Assert.True(app.Logged("Nije cuo nista"));
        Assert.True(app.Logged("smara se bre"));
        Assert.False(app.Logged("pocinje snimanje"));
        app.Run(1.3);
        // At 5.0 s the bored cat has asked for its sound while the listening object is still
        // active; by 7.9 s that object must be off.
        Assert.Contains(app.Messages, m => m.Contains("ZvuciSve") && m.Contains("PustiZvuk") && m.Contains("14"));
        Assert.True(app.Object("Slushanje").ActiveSelf);
        app.Run(2.9);
        Assert.False(app.Object("Slushanje").ActiveSelf);
    }

    [Fact]
    public void Long_speech_is_cut_seven_seconds_after_it_began_once()
    {
        var (app, mic, output) = Room();
        using var _a = app;
        // The speech lasts until 11.5 s, well past the cut, so there is still talk coming in while
        // the cat replies. The counts below show that it starts no second recording.
        mic.Replace(VoiceFixtures.Sentence(1.5, 10), Rate);
        Assert.True(app.RunUntilLogged("prestani da snimas i pusti ", 12));
        int end = output.Samples.Count;
        app.Run(8);
        Assert.Equal(1, app.LogCount("prestani da snimas i pusti "));
        Assert.Equal(1, app.LogCount("Snimio je "));
        Assert.InRange(Recorded(app), 6.95f, 7.1f);
        // 7 s of speech plus the lead-in come back.
        var env = VoiceFixtures.Envelope(output.Samples, end, output.Samples.Count);
        int first = Array.FindIndex(env, e => e > 0.03f), last = Array.FindLastIndex(env, e => e > 0.03f);
        Assert.InRange((last - first + 1) * 0.01, 6.8, 7.1);
    }

    [Fact]
    public void A_loudness_exactly_at_the_threshold_is_not_heard()
    {
        // A steady square wave: the loudest frame of a whole window becomes the threshold (the same frames come again
        // in the next run), and just under its quietest frame is heard.
        float level = 0, lowest = float.MaxValue;
        // A first app only measures the signal and is disposed before the two real runs, which
        // start afresh and so see the same frames.
        using (var probe = Room().App)
        {
            var mic = (WavMicrophone)probe.Engine.Microphone.Backend;
            mic.Replace(VoiceFixtures.Level(0, 5, 0.05f), Rate);
            var c = probe.Component<MicControlC>();
            // The rule itself, with the gain held where it is rather than following the microphone.
            c.Kalibrisi = false;
            // Far above what the signal reaches, so nothing is heard and the loudness can be
            // sampled through the whole window.
            c.PragCula = 1000;
            // At 60 frames a second this is 3.8 s, the same time as the runs below.
            for (int f = 0; f < 228; f++)
            {
                probe.Frames(1);
                // Frames without a measurement read zero and are skipped; otherwise the lowest
                // value would always be 0.
                if (c.loudness > 0) { level = Math.Max(level, c.loudness); lowest = Math.Min(lowest, c.loudness); }
            }
            // The two thresholds only mean something if the measure is steady: a lowest value of 2
            // allows a highest below 2.1.
            Assert.True(lowest > 1 && level < lowest * 1.05f, $"{lowest}..{level}");
        }
        // The comparison is strict: a threshold equal to the loudest frame hears nothing, while
        // one 0.1% below the quietest frame hears.
        foreach (var (threshold, heard) in new[] { (level, false), (lowest * 0.999f, true) })
        {
            var (app, mic, _) = Room();
            using var _a = app;
            mic.Replace(VoiceFixtures.Level(0, 5, 0.05f), Rate);
            app.Component<MicControlC>().PragCula = threshold;
            app.Component<MicControlC>().Kalibrisi = false;
            app.Run(3.8);
            Assert.Equal(heard, app.Logged("Cuo je nesto"));
            // Exactly one of the two outcomes must be logged, so a run in which no window closed
            // fails as well.
            Assert.Equal(!heard, app.Logged("Nije cuo nista"));
        }
    }

    [Fact]
    public void Hiding_the_listening_object_while_talking_silences_it_at_once()
    {
        var (app, mic, output) = Room();
        using var _a = app;
        mic.Replace(VoiceFixtures.Sentence(0.8, 2.0), Rate);
        Assert.True(app.RunUntilLogged("prestani da snimas i pusti ", 10));
        app.Run(1.0);
        // Looks at the last 0.2 s before the object is hidden. Without sound here, the silence
        // checked afterwards would prove nothing.
        var env = VoiceFixtures.Envelope(output.Samples, output.Samples.Count - Rate / 5, output.Samples.Count);
        Assert.True(env.Max() > 0.03f, "should be talking");
        app.Component<SlushanjeISmaranje>().PrekiniSlushanje();
        int cut = output.Samples.Count;
        app.Run(1.0);
        Assert.False(app.Object("Slushanje").ActiveSelf);
        // The vocoder's last window fades out within a few milliseconds.
        var after = VoiceFixtures.Envelope(output.Samples, cut + Rate / 20, output.Samples.Count);
        Assert.True(after.Max() < 0.001f, $"still sounding: {after.Max()}");
    }

    /// <summary>
    /// Starts successfully but hands over zero samples on each read, unlike a silent room, which
    /// delivers zeros. The 48000 upper limit is what the test expects to find in maxFreq.
    /// </summary>
    private sealed class DeadMicrophone : IMicrophoneBackend
    {
        public string[] Devices { get; } = { "mute" };
        public void GetCaps(string device, out int minFreq, out int maxFreq) { minFreq = 8000; maxFreq = 48000; }
        public bool Start(string device, int frequency) => true;
        public void Stop() { }
        public int Read(Span<float> into, float realDelta) => 0;
    }

    [Fact]
    public void A_device_that_never_delivers_counts_as_hearing_nothing()
    {
        using var app = TestApp.Launch(2, mic: new DeadMicrophone(), microphonePermission: true);
        // A mute device is given up between 2.9 and 3.2 s, sooner than the 3.3 to 3.7 s of a
        // window filled with silence.
        app.Run(2.9);
        Assert.False(app.Logged("Nije cuo nista"));
        app.Run(0.3);
        Assert.True(app.Logged("mikrofon ne daje zvuk"));
        Assert.True(app.Logged("Nije cuo nista"));
        Assert.True(app.Logged("smara se bre"));
        Assert.Equal(48000, app.Component<MicControlC>().maxFreq);
    }

    [Fact]
    public void Without_any_device_the_cat_does_not_listen_and_says_so_once()
    {
        using var app = TestApp.Launch(2, mic: new NoMicrophone(), microphonePermission: true);
        app.Run(6);
        Assert.Equal(1, app.LogCount("nema mikrofona"));
        Assert.False(app.Logged("proverava slushanje"));
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void Without_the_permission_the_cat_does_not_listen()
    {
        // Speech is present from the first moment and the device works, so the permission left out
        // of this call is all that holds the cat back.
        using var app = TestApp.Launch(2, mic: new WavMicrophone(VoiceFixtures.Sentence(0, 2), Rate));
        app.Run(5);
        Assert.False(app.Logged("proverava slushanje"));
        Assert.False(app.Object("Slushanje").ActiveSelf);
    }

    [Fact]
    public void Push_to_talk_listens_only_while_T_is_held()
    {
        // The flag is static and has to be set before Room launches the app. The finally block
        // clears it even after a failed assertion, so that it doesn't leak into other tests.
        Macka.Common.LaunchOptions.PushToTalk = true;
        try
        {
            var (app, mic, _) = Room();
            using (app)
            {
                Assert.True(app.Component<MicControlC>().buttonToSpeak);
                mic.Replace(VoiceFixtures.Sentence(1.0, 2.0), Rate);
                // T isn't pressed here, so the sentence at 1 s passes unheard and the window
                // closes as if the room were silent.
                app.Run(3.8);
                Assert.True(app.Logged("Nije cuo nista"));
                Assert.False(app.Logged("Cuo je nesto"));
            }

            var (app2, mic2, output) = Room();
            using (app2)
            {
                mic2.Replace(VoiceFixtures.Sentence(1.0, 1.5), Rate);
                // T goes down at 0.6 s and up at 2.8 s, which encloses the whole sentence from 1.0
                // to 2.5 s.
                app2.Run(0.6);
                app2.KeyDown(Macka.Platform.Input.Key.T);
                app2.Run(2.2);
                Assert.True(app2.Logged("Cuo je nesto"));
                // Releasing T makes the cat wink; it repeats what was said once the wink is over.
                app2.KeyUp(Macka.Platform.Input.Key.T);
                Assert.True(app2.Logged("PremiumAnimacije 4"));
                Assert.True(app2.RunUntilLogged("prestani da snimas i pusti ", 4));
                int end = output.Samples.Count;
                app2.Run(2.5);
                var env = VoiceFixtures.Envelope(output.Samples, end, output.Samples.Count);
                int first = Array.FindIndex(env, e => e > 0.03f), last = Array.FindLastIndex(env, e => e > 0.03f);
                Assert.True(first >= 0 && (last - first + 1) * 0.01 > 1.3, "the held sentence is played back");
            }
        }
        finally { Macka.Common.LaunchOptions.PushToTalk = false; }
    }

    [Fact]
    public void Going_to_the_background_stops_listening()
    {
        var (app, mic, _) = Room();
        using var _a = app;
        mic.Replace(VoiceFixtures.Sentence(1.0, 2.0), Rate);
        // Waits for a recording to be under way, so that the pause interrupts it rather than an
        // idle window.
        Assert.True(app.RunUntilLogged("pocinje snimanje", 3));
        app.Pause();
        Assert.False(app.Object("Slushanje").ActiveSelf);
        Assert.False(app.Engine.Microphone.IsRecording(null));
        // Four seconds after returning, the interrupted recording must not have been finished and
        // played.
        app.Resume().Run(4);
        Assert.False(app.Logged("prestani da snimas i pusti "));
    }
    /// <summary>
    /// Works on the engine's microphone directly. A capture of the same length must get the same
    /// sample array back, cleared, rather than a new one.
    /// </summary>
    [Fact]
    [Trait("Category", Alloc.Category)]
    public void A_new_capture_reuses_the_last_clip_of_its_length_emptied()
    {
        var loud = new float[Rate * 3];
        // No sample is zero, so anything left over from the first capture would show in the reused
        // clip.
        for (int i = 0; i < loud.Length; i++) loud[i] = i % 2 == 0 ? 0.5f : -0.5f;
        var mic = new WavMicrophone(loud, Rate);
        using var app = TestApp.Launch(7, mic: mic);
        var m = app.Engine.Microphone;

        var first = m.Start(null, true, 10, Rate)!;
        app.Run(1);
        // Makes sure the clip really was written to; otherwise finding it empty later would say
        // nothing about clearing.
        Assert.True(m.GetPosition(null) > 0 && first.Samples.Any(v => v != 0));
        m.End(null);

        // The least of three captures: the runtime may allocate once on a loaded machine.
        var again = first;
        long made = long.MaxValue;
        for (int r = 0; r < 3; r++)
        {
            // Each round times one Start and keeps the smallest allocation, while the array must
            // be the very one of the first capture.
            made = Math.Min(made, Alloc.Least(() => again = m.Start(null, true, 10, Rate)!, runs: 1));
            Assert.Same(first.Samples, again.Samples);
            // The last capture stays open so that its clip can be inspected, and is ended after
            // the checks.
            if (r < 2) m.End(null);
        }
        Assert.All(again.Samples, v => Assert.Equal(0f, v));
        // Ten seconds of floats take Rate * 40 bytes, so a newly made clip would go far over this
        // limit.
        Assert.True(made < 1024, $"a new capture allocated {made} B");
        m.End(null);

        // Another length (the settings' meter records 1 s) is a clip of its own.
        var meter = m.Start(null, true, 1, Rate)!;
        Assert.Equal(Rate, meter.Samples.Length);
        m.End(null);
    }
}
