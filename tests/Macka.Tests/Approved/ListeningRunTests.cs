using Macka.Platform.Audio;
using Macka.Platform.Automation;
using Macka.Tests.Support;
using Macka.Tests.Voice;

namespace Macka.Tests.Approved;

/// <summary>
/// The listening cycle on its own, so a change in the hearing shows in this one file: a sentence from a WAV
/// heard and repeated, a touch that cuts the listening, then the room left silent until the cat gets bored.
/// </summary>
[Trait("Category", "Approved")]
public class ListeningRunTests
{
    [Fact]
    public void A_sentence_heard_repeated_interrupted_and_a_silent_room()
    {
        var wav = Path.Combine(TestApp.NewDataDir(), "sentence.wav");
        // A quiet room (noise at -50 dBFS) under the voice: what the cat hears from is set by that floor.
        Wav.Write(wav, VoiceFixtures.AtPeak(VoiceFixtures.Sentence(1.5, 2.0, tail: 8.5), -12, VoiceFixtures.Noise(12, -50)), VoiceFixtures.Rate);
        var silence = Path.Combine(Path.GetDirectoryName(wav)!, "silence.wav");
        Wav.Write(silence, VoiceFixtures.Noise(25, -50, seed: 6), VoiceFixtures.Rate);
        try
        {
            using var rec = Recording.Begin();
            using var app = TestApp.Launch(2, seed: 2, mic: new WavMicrophone(Array.Empty<float>(), VoiceFixtures.Rate), microphonePermission: true,
                presets: s => ScriptedRunsTests.Preset(s, "PokrenuoIkada=aaa tutorijal=aaaa"));
            rec.Watch("listening", e => e.FindAny("Slushanje")?.ActiveSelf)
               .Watch("cat free", e => e.FindComponent<Macka.Cat.KontrolaMacke>()?.mozeanimacija)
               .Watch("cat pose", e => e.FindComponent<Macka.Cat.KontrolaMacke>()?.MackaAnim?.CurrentState);
            rec.Note("a two-second sentence in a quiet room, then the room alone");
            new ScriptRunner(app.Driver, Script.Parse($"""
                mic {wav}
                wait 10
                mic {silence}
                wait 2
                tap Stomak
                wait 4
                wait 14
                """.Split('\n'))).RunAll();
            rec.Settings().Verify("listening-cycle");
        }
        finally { Directory.Delete(Path.GetDirectoryName(wav)!, true); }
    }
}
