using Macka.Games.FoodDrop;
using Macka.Games.Flappy;
using Macka.Games.Jump;
using Macka.Games.Mastermind;
using Macka.Games.Spikes;
using Macka.Games.TicTacToe;
using Macka.Games.WatchOut;
using Macka.Platform.Audio;

namespace Macka.Tests.Games;

/// <summary>Every mini-game's synthesised sounds: heard, under full scale, and without clicks at their ends.</summary>
public class GameSoundsTests
{
    public static IEnumerable<object[]> Clips()
    {
        var all = new List<AudioClip>();
        all.AddRange(new[] { FlappyZvuci.Mah, FlappyZvuci.Poen, FlappyZvuci.Kraj });
        all.AddRange(new[] { FoodZvuci.Odbrojavanje, FoodZvuci.Start, FoodZvuci.Pojeo, FoodZvuci.Umro, FoodZvuci.Promasaj });
        all.AddRange(JumpZvuci.Svi);
        all.AddRange(new[] { MasterZvuci.Klik, MasterZvuci.Klin, MasterZvuci.Red, MasterZvuci.Pogodjeno, MasterZvuci.Izgubljeno });
        all.AddRange(SpikesZvuci.Svi);
        all.AddRange(new[] { ZvuciIksOks.Potez, ZvuciIksOks.PobedioSi, ZvuciIksOks.IzgubioSi, ZvuciIksOks.Klik, ZvuciIksOks.Easy, ZvuciIksOks.Medium, ZvuciIksOks.Hard });
        all.AddRange(new[] { WatchZvuci.Skok, WatchZvuci.Poen, WatchZvuci.Udarac, WatchZvuci.Kraj });
        return all.Select(c => new object[] { c.Name, c });
    }

    /// <summary>Loops are played with Loop set; they are judged at their seam instead of their ends.</summary>
    private static readonly HashSet<string> Petlje = new() { "jump-propeller", "jump-rocket" };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_sound_is_heard_under_full_scale_and_starts_and_ends_without_a_click(string name, AudioClip clip)
    {
        var s = clip.Samples;
        float peak = 0;
        double mean = 0;
        for (int i = 0; i < s.Length; i++) { peak = MathF.Max(peak, MathF.Abs(s[i])); mean += s[i]; }
        Assert.InRange(peak, 0.2f, 0.9f);
        Assert.True(Math.Abs(mean / s.Length) < 0.01, $"{name}: DC {mean / s.Length:F4}");
        // From silence into the sound and back: the first sample near zero, the first half millisecond and the
        // last two milliseconds well under the peak.
        Assert.True(MathF.Abs(s[0]) < 0.02f, $"{name}: starts at {s[0]:F3}");
        if (Petlje.Contains(name))
        {
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.05f, $"{name}: loop seam {s[^1]:F3} → {s[0]:F3}");
            return;
        }
        Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{name}: ends at {s[^1]:F3}");
        Assert.True(Vrh(s, 0, clip.Frequency / 2000) < 0.35f * peak, $"{name}: hard onset");
        Assert.True(Vrh(s, s.Length - clip.Frequency / 500, s.Length) < 0.1f * peak, $"{name}: cut off at the end");
    }

    private static float Vrh(float[] s, int od, int doo)
    {
        float v = 0;
        for (int i = Math.Max(0, od); i < Math.Min(s.Length, doo); i++) v = MathF.Max(v, MathF.Abs(s[i]));
        return v;
    }
}
