/*
 * Runs the cat room with a fake microphone and checks when the cat listens, gets bored, repeats
 * what it heard and falls silent. The tests follow the cycle by its log lines, and read the
 * captured sound or the animator's mouth value for what the player would hear and see. A recording
 * is put into the microphone after the launch, and "Snimio je " in the log marks the point from
 * which playback is examined.
 */
using Macka.Cat.Listening;
using Macka.Platform.Audio;
using Macka.Tests.Support;

namespace Macka.Tests.Voice;

/// <summary>Listening together with the cat: the cycle while left alone, touches, the mouth.</summary>
public class CatListeningTests
{
    private const int Rate = VoiceFixtures.Rate;

    /// <summary>Steps frame by frame until a new line containing <paramref name="text"/>; returns the game time then.</summary>
    private static float TimeOf(TestApp app, string text, double within)
    {
        // Only lines logged after this point count, so the same text can be awaited again in a
        // later cycle.
        int before = app.LogCount(text);
        for (int i = 0; i < within * 60; i++)
        {
            app.Frames(1);
            if (app.LogCount(text) > before) return app.Engine.Clock.Time;
        }
        throw new Xunit.Sdk.XunitException($"\"{text}\" did not come within {within} s");
    }

    [Fact]
    public void Left_alone_in_silence_the_cat_listens_again_five_and_a_half_seconds_after_boredom()
    {
        // An empty recording stands for silence, so nothing is heard and the cat goes from
        // listening to boredom.
        using var app = TestApp.Launch(2, mic: new WavMicrophone(Array.Empty<float>(), Rate), microphonePermission: true);
        float bored = TimeOf(app, "smara se bre", 5);
        Assert.True(app.Logged("Nije cuo nista"));
        float again = TimeOf(app, "proverava slushanje", 8);
        Assert.InRange(again - bored, 5.2f, 5.8f);
        float boredAgain = TimeOf(app, "smara se bre", 5);
        Assert.InRange(boredAgain - again, 3.4f, 3.7f);
    }

    [Fact]
    public void A_touch_while_the_cat_talks_stops_the_playback_at_once()
    {
        var mic = new WavMicrophone(Array.Empty<float>(), Rate);
        using var app = TestApp.Launch(2, mic: mic, microphonePermission: true);
        var output = new CapturedOutput();
        app.Engine.Mixer.Output = output;
        mic.Replace(VoiceFixtures.Sentence(0.8, 2.0), Rate);
        Assert.True(app.RunUntilLogged("Snimio je ", 10));
        app.Run(1.0);
        var talking = VoiceFixtures.Envelope(output.Samples, output.Samples.Count - Rate / 5, output.Samples.Count);
        // Sound has to be present before the touch, or the silence measured afterwards would prove
        // nothing.
        Assert.True(talking.Max() > 0.03f, "should be talking");
        // A finger down on empty space: listening stops at every touch.
        app.Press(app.At(0.08f, 0.5f));
        int cut = output.Samples.Count;
        app.Run(0.5);
        Assert.False(app.Object("Slushanje").ActiveSelf);
        // Skips the first Rate / 20 samples after the touch, 50 ms at that rate, so a short tail
        // is allowed. The finger stays down meanwhile, so the stop can't come from the release.
        var after = VoiceFixtures.Envelope(output.Samples, cut + Rate / 20, output.Samples.Count);
        Assert.True(after.Max() < 0.001f, $"still sounding: {after.Max()}");
        app.Release(app.At(0.08f, 0.5f));
    }

    [Fact]
    public void The_mouth_opens_with_the_playback_and_closes_after()
    {
        var mic = new WavMicrophone(Array.Empty<float>(), Rate);
        using var app = TestApp.Launch(2, mic: mic, microphonePermission: true);
        var talk = app.Component<SlushanjeISmaranje>();
        Assert.NotNull(talk.MackaAnimator);
        Assert.NotNull(talk.Udaranje);
        mic.Replace(VoiceFixtures.Sentence(0.8, 2.0), Rate);
        Assert.True(app.RunUntilLogged("Snimio je ", 10));
        // Starting from the opposite ends lets the first frame set both. Together the two ranges
        // show that the mouth moves: it must come down to 0.2 or less and also reach at least 0.5.
        float lo = 1, hi = 0;
        for (int i = 0; i < 150; i++)
        {
            app.Frames(1);
            float m = talk.MackaAnimator!.GetFloat(SlushanjeISmaranje.MouthParameter);
            lo = MathF.Min(lo, m); hi = MathF.Max(hi, m);
        }
        Assert.InRange(lo, 0.1f, 0.2f);
        Assert.InRange(hi, 0.5f, 0.8f);
        app.Run(2.5);
        Assert.False(talk.Prica);
        // Compared exactly, so the mouth must be back at its closed value, not merely close to it.
        Assert.Equal(0.1f, talk.MackaAnimator!.GetFloat(SlushanjeISmaranje.MouthParameter));
    }
}
