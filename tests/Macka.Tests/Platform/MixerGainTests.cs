/*
 * Plays a constant wave through a booted engine's mixer and checks that each sample of one
 * rendered block equals 0.2 times the expected gain. The source goes through the group Glas, whose
 * level is set by its parameter name, while the master's is set directly. Decibels add and gains
 * multiply: -20 dB on both gives 0.1 × 0.1 = 0.01.
 */
using Macka.Platform;
using Macka.Platform.Audio;
using Macka.Platform.Scenes;
using Macka.Tests.Voice;

namespace Macka.Tests.Platform;

public class MixerGainTests
{
    // Attenuations are amplitude decibels: -6 dB halves a wave, -20 dB leaves a tenth.
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-6.0206f, 0f, 0.5f)]
    [InlineData(-20f, 0f, 0.1f)]
    [InlineData(0f, -20f, 0.1f)]
    [InlineData(-20f, -20f, 0.01f)]
    [InlineData(6.0206f, 0f, 2f)]
    [InlineData(-80f, 0f, 0f)]
    public void A_group_and_the_master_scale_a_source_by_their_decibels(float groupDb, float masterDb, float gain)
    {
        using var e = new Engine(new EngineOptions { LogToFile = false });
        AudioSource src = null!;
        e.Scenes.Register(0, "test", _ => src = new GameObject("Izvor").AddComponent<AudioSource>());
        e.Boot(0);
        e.Mixer.AddGroup("Glas", "GlasVolume");
        Assert.True(e.Mixer.SetFloat("GlasVolume", groupDb));
        e.Mixer.Master.VolumeDb = masterDb;
        src.Group = "Glas";
        // With a constant wave, any sample shows the gain wherever the block starts, and looping
        // keeps the source sounding.
        src.Clip = new AudioClip("dc", Enumerable.Repeat(0.2f, 4096).ToArray());
        src.Loop = true;
        src.Play();
        var output = new CapturedOutput();
        e.Mixer.Output = output;
        e.Mixer.Render(AudioMixer.BlockSize);
        Assert.All(output.Samples, v => Assert.Equal(0.2f * gain, v, 1e-4f));
    }
}
