using Macka.Common;
using Macka.Platform.Audio;
using Macka.Tests.Support;

namespace Macka.Tests.Voice;

/// <summary>
/// Rooms made in code at known levels, alone and under the recorded voices of alsa-utils: the room never starts a
/// recording, the person does, and a reply brings the voice up without the room.
/// </summary>
public class RoomHearingTests
{
    private const int Rate = VoiceFixtures.Rate;

    private static TestApp Launch(float[] room, int step, out CapturedOutput output)
    {
        var app = TestApp.Launch(2, mic: new WavMicrophone(room, Rate), microphonePermission: true,
            presets: s => s.SetInt(KalibracijaSluha.Kljuc, step));
        output = new CapturedOutput();
        app.Engine.Mixer.Output = output;
        return app;
    }

    private static float[] Fan(double seconds, double dbfs) => VoiceFixtures.AtRms(VoiceFixtures.Filtered(VoiceFixtures.Pink(seconds, 0), 800, false), dbfs);
    private static float[] FanBlades(double seconds, double dbfs) => VoiceFixtures.AtRms(VoiceFixtures.Modulated(VoiceFixtures.Pink(seconds, 0), 120), dbfs);
    private static float[] Rumble(double seconds, double dbfs, bool highPassed = false)
    {
        var b = VoiceFixtures.Brown(seconds, 0);
        return VoiceFixtures.AtRms(highPassed ? VoiceFixtures.Filtered(b, 80, true) : b, dbfs);
    }

    private static float[] Noise(string room, double seconds) => room switch
    {
        "buzz -28" => VoiceFixtures.Buzz(seconds, -28),
        "buzz -48" => VoiceFixtures.Buzz(seconds, -48),
        "50+100+150 Hz buzz, each -28" => VoiceFixtures.Buzz(seconds, -28, equal: true),
        "50+100+150 Hz buzz, each -48" => VoiceFixtures.Buzz(seconds, -48, equal: true),
        "rumble -33" => Rumble(seconds, -33),
        "rumble -45" => Rumble(seconds, -45),
        "rumble high-passed 80 Hz -30" => Rumble(seconds, -30, true),
        "fan -45" => Fan(seconds, -45),
        "fan -35" => Fan(seconds, -35),
        "fan blades 120 Hz -45" => FanBlades(seconds, -45),
        "fan blades 120 Hz -35" => FanBlades(seconds, -35),
        "pink -55" => VoiceFixtures.Pink(seconds, -55),
        "pink -50" => VoiceFixtures.Pink(seconds, -50),
        "typing -20 peak" => VoiceFixtures.Mix(VoiceFixtures.Clicks(seconds, -20), VoiceFixtures.Pink(seconds, -60)),
        "TV of five voices -35" => VoiceFixtures.Tv(seconds, -35),
        "TV of one voice -35" => VoiceFixtures.Tv(seconds, -35, voices: 1),
        _ => throw new ArgumentException(room),
    };

    /// <summary>Each room alone, at every sensitivity but the highest: the recordings it starts in that time.</summary>
    [Theory]
    [InlineData("buzz -28", 25, 0)]
    [InlineData("buzz -48", 25, 0)]
    [InlineData("50+100+150 Hz buzz, each -28", 25, 0)]
    [InlineData("50+100+150 Hz buzz, each -48", 25, 0)]
    [InlineData("rumble -33", 25, 0)]
    [InlineData("rumble -45", 25, 0)]
    [InlineData("rumble high-passed 80 Hz -30", 25, 0)]
    [InlineData("fan -45", 25, 0)]
    [InlineData("fan -35", 25, 0)]
    [InlineData("fan blades 120 Hz -45", 25, 0)]
    [InlineData("fan blades 120 Hz -35", 25, 0)]
    [InlineData("pink -55", 25, 0)]
    [InlineData("typing -20 peak", 25, 0)]
    [InlineData("TV of five voices -35", 60, 1)]
    [InlineData("TV of one voice -35", 60, 1)]
    public void A_room_alone_starts_no_recording(string room, double seconds, int most)
    {
        var noise = Noise(room, seconds);
        for (int step = 1; step <= 4; step++)
        {
            using var app = Launch(noise, step, out _);
            app.Run(seconds);
            Assert.True(app.LogCount("pocinje snimanje") <= most, $"{room} at sensitivity {step}: {app.LogCount("pocinje snimanje")} recordings");
            Assert.True(app.LogCount("Nije cuo nista") >= 2, room);
        }
    }

    public static TheoryData<string, double, string> Spoken()
    {
        var d = new TheoryData<string, double, string>();
        foreach (var v in VoiceFixtures.Spoken)
        {
            d.Add(v, -30, "pink -50");
            d.Add(v, -24, "buzz -38");
            d.Add(v, -24, "50+100+150 Hz buzz, each -38");
            d.Add(v, -6, "TV of five voices -35");
        }
        return d;
    }

    private static float[] Under(string room, double seconds) => room switch
    {
        "buzz -38" => VoiceFixtures.Buzz(seconds, -38),
        "50+100+150 Hz buzz, each -38" => VoiceFixtures.Buzz(seconds, -38, equal: true),
        _ => Noise(room, seconds),
    };

    [Theory]
    [MemberData(nameof(Spoken))]
    public void A_recorded_voice_over_a_room_is_heard_in_the_first_window(string recording, double peakDbfs, string room)
    {
        var mix = VoiceFixtures.AtPeak(VoiceFixtures.Placed(VoiceFixtures.Recording(recording), 1.5, 6), peakDbfs, Under(room, 6));
        using var app = Launch(mix, KalibracijaSluha.Podrazumevana, out _);
        // Not before the voice begins (1.5 s in), and within its first second.
        Assert.False(app.RunUntilLogged("Cuo je nesto", 1.45), $"{recording} over {room}: the room was heard");
        Assert.True(app.RunUntilLogged("Cuo je nesto", 1.1), $"{recording} at {peakDbfs} dBFS over {room}: not heard");
        Assert.False(app.Logged("Nije cuo nista"));
    }

    /// <summary>A steady 1 kHz tone of 0.5 s over a −50 dBFS pink room (its speech band at −55 dBFS): where hearing begins.</summary>
    [Theory]
    [InlineData(3, -44.5, false)]
    [InlineData(3, -42, true)]
    [InlineData(5, -47.5, false)]
    [InlineData(5, -45, true)]
    [InlineData(1, -38.5, false)]
    [InlineData(1, -36, true)]
    public void A_tone_just_under_the_margin_is_not_heard_and_just_over_it_is(int step, double toneDbfs, bool heard)
    {
        var tone = VoiceFixtures.Placed(VoiceFixtures.Hum(0.5, toneDbfs, 1000), 1.5, 4);
        using var app = Launch(VoiceFixtures.Mix(tone, VoiceFixtures.Pink(4, -50)), step, out _);
        app.Run(2.3);
        Assert.Equal(heard, app.Logged("Cuo je nesto"));
    }
}

/// <summary>The measure runs every frame: it allocates nothing.</summary>
public class HearingMeasureAllocationTests
{
    [Fact]
    public void Measuring_a_frame_of_capture_allocates_nothing()
    {
        var room = VoiceFixtures.Pink(4, -50);
        var sluh = new KalibracijaSluha();
        sluh.DodajIzKruga(room, 0, VoiceFixtures.Rate, VoiceFixtures.Rate);
        long best = long.MaxValue;
        // Best of three: a recompilation of hot code on a loaded machine is not the measure's cost.
        for (int run = 0; run < 3; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Frames of the game (735 samples at 60 fps), round the end of the loop as well.
            for (int at = VoiceFixtures.Rate; at < room.Length * 2; at += 735) sluh.DodajIzKruga(room, at, at + 735, VoiceFixtures.Rate);
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, best);
        Assert.True(sluh.Spreman && sluh.Pod > 0);
    }
}

/// <summary>Replies to quiet and loud speech: the voice comes up, the room after it does not.</summary>
public class ReplyLevelTests
{
    private const int Rate = VoiceFixtures.Rate;

    private sealed record Reply(double PeakDb, double LastSecondDb);

    /// <summary>The reply to <paramref name="voice"/> (2 s in) peaking at <paramref name="peakDbfs"/> over <paramref name="bed"/>.</summary>
    private static Reply Answer(float[] voice, double peakDbfs, float[] bed)
    {
        var room = VoiceFixtures.AtPeak(voice, peakDbfs, bed);
        using var app = TestApp.Launch(2, mic: new WavMicrophone(room, Rate), microphonePermission: true);
        var output = new CapturedOutput();
        app.Engine.Mixer.Output = output;
        Assert.True(app.RunUntilLogged("prestani da snimas i pusti ", 8), $"{peakDbfs} dBFS: nothing recorded");
        int from = output.Samples.Count;
        app.Run(5);
        var reply = output.Samples.Skip(from).ToArray();
        int end = Array.FindLastIndex(reply, v => Math.Abs(v) > 1e-6f) + 1;
        Assert.True(end > Rate * 2, "the cat talks for the recorded time");
        // RMS of 50 ms windows: the loudest is the speech, the last second is what the silent second became.
        double peak = VoiceFixtures.Envelope(reply, 0, end, Rate / 20).Max();
        double last = Math.Sqrt(reply.Skip(end - Rate).Take(Rate).Select(v => (double)v * v).Average());
        return new Reply(20 * Math.Log10(peak), 20 * Math.Log10(Math.Max(last, 1e-9)));
    }

    public static TheoryData<string> Voices() => new() { "a synthetic sentence over white noise at -55 dBFS", "Rear_Right over pink noise at -55 dBFS" };

    private static (float[] Voice, float[] Bed) Fixture(string what) => what.StartsWith("Rear_Right", StringComparison.Ordinal)
        ? (VoiceFixtures.Placed(VoiceFixtures.Recording("Rear_Right"), 2.0, 10), VoiceFixtures.Pink(10, -55))
        : (VoiceFixtures.Sentence(2.0, 2.0, tail: 6), VoiceFixtures.Noise(10, -55));

    [Theory]
    [MemberData(nameof(Voices))]
    public void A_reply_to_quiet_speech_ends_without_hiss_and_is_as_loud_as_one_to_loud_speech(string what)
    {
        var (voice, bed) = Fixture(what);
        var quiet = Answer(voice, -30, bed);
        var loud = Answer(voice, -6, bed);
        Assert.True(quiet.LastSecondDb <= quiet.PeakDb - 20, $"{what}: last second {quiet.LastSecondDb:0.0} dBFS against speech {quiet.PeakDb:0.0}");
        Assert.InRange(quiet.PeakDb - loud.PeakDb, -3, 3);
    }

    /// <summary>Each recorded voice at −30 and −6 dBFS over a −55 dBFS pink room: the two replies within 3 dB.</summary>
    [Theory]
    [InlineData("Front_Center")]
    [InlineData("Front_Left")]
    [InlineData("Front_Right")]
    [InlineData("Rear_Center")]
    [InlineData("Rear_Left")]
    [InlineData("Rear_Right")]
    [InlineData("Side_Left")]
    [InlineData("Side_Right")]
    public void Replies_to_a_recorded_voice_at_minus_30_and_minus_6_dBFS_are_as_loud(string recording)
    {
        var voice = VoiceFixtures.Placed(VoiceFixtures.Recording(recording), 2.0, 10);
        var bed = VoiceFixtures.Pink(10, -55);
        var quiet = Answer(voice, -30, bed);
        var loud = Answer(voice, -6, bed);
        Assert.True(Math.Abs(quiet.PeakDb - loud.PeakDb) <= 3, $"{recording}: {quiet.PeakDb:0.0} against {loud.PeakDb:0.0} dBFS");
    }
}
