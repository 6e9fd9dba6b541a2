/*
 * Plays made-up rooms into a simulated microphone, runs the app and judges by its log and its
 * captured mixer output whether the cat heard something and how it answered. Repeat turns one
 * spoken sentence into a measured Reply, which the loudness tests compare with BankLoudness, the
 * typical level of the cat's own sounds. The remaining tests call Room directly, with steady
 * noise, samples that aren't finite, or a stored sensitivity. Room hands over a running app, which
 * the caller has to dispose.
 */
using Macka.Common;
using Macka.Cat.Listening;
using Macka.Cat.Sound;
using Macka.Platform.Audio;
using Macka.Tests.Support;

namespace Macka.Tests.Voice;

/// <summary>Hearing through microphones of any level, and a reply as loud as the cat's other sounds.</summary>
public class HearingTests
{
    private const int Rate = VoiceFixtures.Rate;

    private static (TestApp App, CapturedOutput Out) Room(float[] room, Action<Macka.Platform.Storage.Settings>? presets = null)
    {
        var app = TestApp.Launch(2, mic: new WavMicrophone(room, Rate), microphonePermission: true, presets: presets);
        var output = new CapturedOutput();
        app.Engine.Mixer.Output = output;
        return (app, output);
    }

    /// <summary>
    /// Span is in seconds, from the first to the last 10 ms frame above a quarter of the loudest.
    /// Semitones is the shift against the sentence's own pitch. Loudness is the RMS of the whole
    /// captured stretch, pauses included, and Peak is the largest absolute sample.
    /// </summary>
    private sealed record Reply(bool HeardFirst, double Span, double Semitones, float Loudness, float Peak);

    /// <summary>The 2 s sentence after 2 s of room noise at −55 dBFS, its peak at <paramref name="peakDb"/>; what comes back.</summary>
    private static Reply Repeat(double peakDb)
    {
        var room = VoiceFixtures.AtPeak(VoiceFixtures.Sentence(2.0, 2.0, tail: 6), peakDb, VoiceFixtures.Noise(10, -55));
        var (app, output) = Room(room);
        using var _ = app;
        Assert.True(app.RunUntilLogged("prestani da snimas i pusti ", 8), $"{peakDb} dBFS: nothing recorded");
        // The pattern binds the index of the first "heard" line and fails at -1. The entries
        // before it must then hold no "heard nothing" line, since one would mean that an earlier
        // window had closed empty.
        bool first = app.Log.ToList().FindIndex(l => l.Contains("Cuo je nesto")) is var h and >= 0
                     && !app.Log.Take(h).Any(l => l.Contains("Nije cuo nista"));
        // What was captured up to here precedes the reply and is skipped below.
        int from = output.Samples.Count;
        app.Run(3.5);
        var reply = output.Samples.Skip(from).ToArray();
        var env = VoiceFixtures.Envelope(reply, 0, reply.Length);
        float loud = env.Max();
        // The limit follows the loudest frame, so the span doesn't depend on the reply's level: a
        // maximum of 0.2 counts frames above 0.05.
        int a = Array.FindIndex(env, e => e > loud * 0.25f), b = Array.FindLastIndex(env, e => e > loud * 0.25f);
        // Pitch is taken 12 frames (120 ms) after the onset, past the attack. A ratio of 1.5 to
        // the sentence's pitch gives 12 * log2(1.5), about 7.02 semitones.
        double pitch = VoiceFixtures.Pitch(reply, (a + 12) * (Rate / 100), 2048);
        return new Reply(first, (b - a + 1) * 0.01, 12 * Math.Log2(pitch / VoiceFixtures.SentenceF0),
            Glasnoca.Rms(reply), reply.Max(MathF.Abs));
    }

    private static float BankLoudness()
    {
        // Takes the median, so a few very loud or faint sounds don't move the target. Silent clips
        // are dropped first because they would pull it down.
        var l = MackaZvuci.All.Zvuci.Select(c => Glasnoca.Rms(c.Samples)).Where(v => v > 0).OrderBy(v => v).ToArray();
        return l[l.Length / 2];
    }

    /// <summary>
    /// Twice the amplitude is about 6 dB, so the ±3 dB used in the tests allows a ratio of roughly
    /// 0.71 to 1.41.
    /// </summary>
    private static double Db(float a, float b) => 20 * Math.Log10(a / b);

    [Theory]
    [InlineData(-30)]
    [InlineData(-20)]
    [InlineData(-12)]
    [InlineData(0)]
    public void A_sentence_at_any_desk_level_is_heard_in_the_first_window_and_comes_back_whole_higher_and_as_loud_as_the_cat(double peakDb)
    {
        var r = Repeat(peakDb);
        Assert.True(r.HeardFirst, $"{peakDb} dBFS: not heard in the first window");
        Assert.InRange(r.Span, 1.85, 2.35);
        Assert.InRange(r.Semitones, 6.5, 7.5);
        Assert.InRange(Db(r.Loudness, BankLoudness()), -3, 3);
        Assert.True(r.Peak < 1f, $"clipped: {r.Peak}");
    }

    [Fact]
    public void A_quiet_and_a_loud_microphone_give_replies_of_one_loudness_without_clipping()
    {
        var quiet = Repeat(-30);
        var loud = Repeat(-6);
        Assert.InRange(Db(quiet.Loudness, loud.Loudness), -3, 3);
        Assert.InRange(Db(quiet.Loudness, BankLoudness()), -3, 3);
        Assert.InRange(Db(loud.Loudness, BankLoudness()), -3, 3);
        Assert.True(quiet.Peak < 1f && loud.Peak < 1f, $"clipped: {quiet.Peak} {loud.Peak}");
    }

    /// <summary>
    /// Each room lasts 25 s, longer than the 20 s run, so the signal doesn't end during the test.
    /// </summary>
    private static float[] SteadyRoom(string room) => room switch
    {
        "fan" => VoiceFixtures.Noise(25, -35),
        "hum" => VoiceFixtures.Hum(25, -35),
        "silent" => VoiceFixtures.Silence(25),
        // The floor changes while the cat sleeps: the next window takes it as it is.
        "fan switched on after the first window" => VoiceFixtures.Noise(6, -60).Concat(VoiceFixtures.Noise(19, -35, seed: 9)).ToArray(),
        "not numbers" => Enumerable.Range(0, Rate * 25).Select(i => i % 3 == 0 ? float.NaN : i % 3 == 1 ? float.PositiveInfinity : 0f).ToArray(),
        _ => throw new ArgumentException(room),
    };

    [Theory]
    [InlineData("fan")]
    [InlineData("hum")]
    [InlineData("silent")]
    [InlineData("fan switched on after the first window")]
    [InlineData("not numbers")]
    public void Steady_sound_or_silence_is_never_heard(string room)
    {
        var (app, output) = Room(SteadyRoom(room));
        using var _ = app;
        app.Run(20);
        Assert.False(app.Logged("Cuo je nesto"), room);
        // Two closed windows prove that the cat was listening; without them, the missing "heard"
        // line would also pass if no window had opened.
        Assert.True(app.LogCount("Nije cuo nista") >= 2, room);
        Assert.True(output.Samples.All(float.IsFinite), room);
    }

    [Fact]
    public void After_samples_that_are_not_numbers_the_microphone_still_hears()
    {
        // One second of unusable samples comes first, so the sentence starts 2 s in. The bad
        // samples must cost a single log line and leave the sensitivity finite.
        var bad = Enumerable.Range(0, Rate).Select(i => i % 2 == 0 ? float.NaN : float.NegativeInfinity);
        var room = bad.Concat(VoiceFixtures.AtPeak(VoiceFixtures.Sentence(1.0, 2.0, tail: 6), -20, VoiceFixtures.Noise(9, -55))).ToArray();
        var (app, _) = Room(room);
        using var _a = app;
        Assert.True(app.RunUntilLogged("Cuo je nesto", 4));
        Assert.Equal(1, app.LogCount("not numbers"));
        Assert.True(float.IsFinite(app.Component<MicControlC>().sensitivity));
    }

    /// <summary>
    /// Each row gives a label, what is stored beforehand, the step expected in use, and whether a
    /// complaint is logged. An absent key gives 3 silently; a number out of range or a value of
    /// another type gives 3 with a log line.
    /// </summary>
    public static TheoryData<string, Action<Macka.Platform.Storage.Settings>, int, bool> Stored() => new()
    {
        { "nothing stored", _ => { }, 3, false },
        { "a valid choice", s => s.SetInt(KalibracijaSluha.Kljuc, 5), 5, false },
        { "too high", s => s.SetInt(KalibracijaSluha.Kljuc, 9), 3, true },
        { "zero", s => s.SetInt(KalibracijaSluha.Kljuc, 0), 3, true },
        { "text", s => s.SetString(KalibracijaSluha.Kljuc, "loud"), 3, true },
        { "a float", s => s.SetFloat(KalibracijaSluha.Kljuc, 2.5f), 3, true },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_stored_sensitivity_that_is_not_a_step_is_logged_and_replaced_by_the_default(string what, Action<Macka.Platform.Storage.Settings> preset, int expected, bool logged)
    {
        var (app, _) = Room(VoiceFixtures.Silence(5), preset);
        using var _a = app;
        app.Run(1);
        Assert.Equal(expected, app.Component<MicControlC>().Sluh.Osetljivost);
        Assert.Equal(logged, app.Logged("sacuvana osetljivost"));
        // The setting itself is checked too: a stored 9 or 0 must have been overwritten with 3.
        // With nothing stored, the fallback argument supplies the 3.
        Assert.Equal(expected, app.Settings.GetInt(KalibracijaSluha.Kljuc, 3));
        // The label only names the row in the test results; the discard counts as a use of the
        // parameter.
        _ = what;
    }

    [Fact]
    public void The_sensitivity_moves_where_hearing_begins()
    {
        // A sentence just above the floor: heard at the highest sensitivity, not at the lowest.
        var room = VoiceFixtures.AtPeak(VoiceFixtures.Sentence(2.0, 2.0, tail: 6), -44, VoiceFixtures.Noise(10, -55));
        foreach (var (step, heard) in new[] { (5, true), (1, false) })
        {
            var (app, _) = Room(room, s => s.SetInt(KalibracijaSluha.Kljuc, step));
            using var _a = app;
            // Long enough to take in most of the sentence, which starts at 2 s and peaks 11 dB
            // above the noise level.
            app.Run(3.7);
            Assert.Equal(heard, app.Logged("Cuo je nesto"));
        }
    }

    [Fact]
    public void The_calibration_is_logged_once_while_the_floor_holds()
    {
        // Twenty seconds span several listening windows, so a line written for each window would
        // show up as a higher count.
        var (app, _) = Room(VoiceFixtures.Noise(25, -50));
        using var _a = app;
        app.Run(20);
        Assert.Equal(1, app.LogCount("mikrofon: pod "));
    }
}
