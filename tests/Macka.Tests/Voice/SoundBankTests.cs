/*
 * Checks the cat's synthesised sounds, the component that plays them on request, and the rule that
 * turns a spectrum into a mouth opening. Playback is driven by messages that name an object and a
 * method, as the app itself receives them, and is read back from the audio sources. The mouth rule
 * runs on arrays alone: Nivoi fills eight bands and Otvor reduces them to one opening.
 */
using Macka.Cat.Listening;
using Macka.Cat.Sound;
using Macka.Platform.Audio;
using Macka.Tests.Support;

namespace Macka.Tests.Voice;

public class SoundBankTests
{
    [Fact]
    public void Synthesis_is_quick_and_done_once_per_process()
    {
        var a = MackaZvuci.All;
        Assert.True(a.BuildMs < 1500, $"{a.BuildMs} ms");
        // The same instance must come back, so the cost in BuildMs is paid once.
        Assert.Same(a, MackaZvuci.All);
    }

    [Fact]
    public void The_bank_stops_the_long_sounds_and_rotates_the_trumpet_tunes()
    {
        using var app = TestApp.Launch(2);
        var bank = app.Component<ZvuciSve>();
        app.Engine.Messages.Send("ZvuciSve", "PustiZvuk", 6);
        app.Frames(1);
        Assert.True(bank.Zvuci[6]!.IsPlaying);
        app.Engine.Messages.Send("ZvuciSve", "PustiZvuk", 3);
        app.Frames(1);
        Assert.False(bank.Zvuci[6]!.IsPlaying);
        Assert.True(bank.Zvuci[3]!.IsPlaying);
        app.Engine.Messages.Send("ZvuciSve", "PustiZvuk", 99);
        Assert.True(app.Logged("PustiZvuk: nema zvuka 99"));

        var tunes = bank.TrubaHolder!;
        var order = new List<int>();
        for (int k = 0; k < 4; k++)
        {
            // Read before sending, because PustiTrubu moves PomTruba on; the fourth call wraps
            // round from tune 2 to tune 0.
            int next = bank.PomTruba;
            app.Engine.Messages.Send("ZvuciSve", "PustiTrubu");
            Assert.True(tunes.GetChild(next).GameObject.GetComponent<AudioSource>()!.IsPlaying);
            order.Add(next);
        }
        Assert.Equal(new[] { 0, 1, 2, 0 }, order);
        app.Engine.Messages.Send("ZvuciSve", "PustiMleko");
        app.Engine.Messages.Send("ZvuciSve", "PustiNamig");
        Assert.True(bank.Mleko2!.IsPlaying && bank.Namig1!.IsPlaying);
        Assert.False(bank.Mleko1!.IsPlaying);
    }

    [Fact]
    public void The_mouth_follows_the_low_bands_of_the_spectrum()
    {
        var spectrum = new float[1024];
        var bands = new float[8];
        Usta.Nivoi(spectrum, bands);
        Assert.Equal(Usta.Min, Usta.Otvor(bands, 8));

        // Bin 3 belongs to band 1 (bins 2..5, six bins taken so far): 10 × 0.03 × 4 / 6.
        spectrum[3] = 0.005f;
        Usta.Nivoi(spectrum, bands);
        // Bin 3 is weighted by its index plus one: 10 × 0.005 × 4 / 6 ≈ 0.033, and the opening is
        // eight times that, about 0.27.
        Assert.Equal(10f * 0.005f * 4 / 6, bands[1], 5);
        Assert.Equal(8 * 10f * 0.005f * 4 / 6, Usta.Otvor(bands, 8), 4);
        // Bin 509 is the last one read (band 7); bin 510 is beyond every band.
        spectrum[3] = 0; spectrum[509] = 1; spectrum[510] = 5;
        Usta.Nivoi(spectrum, bands);
        Assert.Equal(10f * 510 / 510, bands[7], 4);
        // Band 7 stands at 10, yet the mouth stays at its minimum, so the highest band does not
        // open it.
        Assert.Equal(Usta.Min, Usta.Otvor(bands, 8));
        spectrum[0] = 1;
        Usta.Nivoi(spectrum, bands);
        Assert.Equal(Usta.Max, Usta.Otvor(bands, 8));
    }
}
