using Macka.Cat.Listening;
using Macka.Cat.Sound;
using Macka.Platform.Audio;
using Macka.Tests.Support;

namespace Macka.Tests.Voice;

public class SoundBankTests
{
    private static IEnumerable<AudioClip> Every()
    {
        var s = CatSounds.All;
        foreach (var c in s.Zvuci) yield return c;
        foreach (var c in s.Trube) yield return c;
        yield return s.Mleko1;
        yield return s.Mleko2;
        yield return s.Namig1;
    }

    [Fact]
    public void Every_sound_is_clean_soft_at_its_ends_and_of_one_loudness()
    {
        var s = CatSounds.All;
        Assert.Equal(26, s.Zvuci.Length);
        Assert.True(s.Trube.Length >= 3);
        foreach (var c in Every())
        {
            var x = c.Samples;
            Assert.True(c.Length is > 0.05f and < 4f, $"{c.Name}: {c.Length} s");
            float peak = 0; double sum = 0;
            foreach (var v in x) { peak = MathF.Max(peak, MathF.Abs(v)); sum += v; }
            Assert.True(peak is > 0.1f and <= 0.71f, $"{c.Name}: peak {peak}");
            Assert.True(Math.Abs(sum / x.Length) < 0.002, $"{c.Name}: DC {sum / x.Length}");
            // No click at either end: the sound starts and ends at zero and the first and last millisecond are quiet.
            Assert.True(MathF.Abs(x[0]) < 0.001f && MathF.Abs(x[^1]) < 0.001f, $"{c.Name}: does not start or end at zero");
            for (int i = 0; i < 44; i++)
                Assert.True(MathF.Abs(x[i]) < 0.03f && MathF.Abs(x[^(i + 1)]) < 0.03f, $"{c.Name}: hard edge");
            // One loudness: the loudest 50 ms stays within a band (short clicks sit a little lower by design).
            float loudest = VoiceFixtures.Envelope(x, 0, x.Length, 2205).DefaultIfEmpty(0).Max();
            if (c.Length > 0.2f) Assert.True(loudest is > 0.08f and < 0.3f, $"{c.Name}: loudest window {loudest}");
        }
    }

    [Fact]
    public void Synthesis_is_quick_and_done_once_per_process()
    {
        var a = CatSounds.All;
        Assert.True(a.BuildMs < 1500, $"{a.BuildMs} ms");
        Assert.Same(a, CatSounds.All);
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
        Assert.Equal(10f * 0.005f * 4 / 6, bands[1], 5);
        Assert.Equal(8 * 10f * 0.005f * 4 / 6, Usta.Otvor(bands, 8), 4);
        // Bin 509 is the last one read (band 7); bin 510 is beyond every band.
        spectrum[3] = 0; spectrum[509] = 1; spectrum[510] = 5;
        Usta.Nivoi(spectrum, bands);
        Assert.Equal(10f * 510 / 510, bands[7], 4);
        Assert.Equal(Usta.Min, Usta.Otvor(bands, 8));
        spectrum[0] = 1;
        Usta.Nivoi(spectrum, bands);
        Assert.Equal(Usta.Max, Usta.Otvor(bands, 8));
    }
}
