using Macka.Common;
using Macka.Cat.Sound;
using Macka.Cat.Tutorial;
using Macka.Games.FoodDrop;
using Macka.Games.Flappy;
using Macka.Games.Jump;
using Macka.Games.Mastermind;
using Macka.Games.Spikes;
using Macka.Games.TicTacToe;
using Macka.Games.WatchOut;
using Macka.Platform.Audio;

namespace Macka.Tests.Sound;

/// <summary>Every synthesised clip of every set, the games', the interface's and the cat's, judged by one table.</summary>
public class SoundClipTests
{
    /// <summary>Loops are played with Loop set; they are judged at their seam instead of their ends.</summary>
    private static readonly HashSet<string> Petlje = new() { "jump-propeller", "jump-rocket" };

    /// <summary>Each set with the share of the one loudness it is made at; null where sounds are trimmed one by one.</summary>
    private static IEnumerable<(string Set, float? Level, AudioClip[] Clips)> Sets()
    {
        yield return ("flappy", 1, new[] { FlappyZvuci.Mah, FlappyZvuci.Poen, FlappyZvuci.Kraj });
        yield return ("food", 1, new[] { FoodZvuci.Odbrojavanje, FoodZvuci.Start, FoodZvuci.Pojeo, FoodZvuci.Umro, FoodZvuci.Promasaj });
        yield return ("jump", 1, JumpZvuci.Svi);
        yield return ("mastermind", 1, new[] { MasterZvuci.Klik, MasterZvuci.Klin, MasterZvuci.Red, MasterZvuci.Pogodjeno, MasterZvuci.Izgubljeno });
        yield return ("spikes", 1, SpikesZvuci.Svi);
        yield return ("tictactoe", 1, new[] { IksOksZvuci.Potez, IksOksZvuci.PobedioSi, IksOksZvuci.IzgubioSi, IksOksZvuci.Klik, IksOksZvuci.Easy, IksOksZvuci.Medium, IksOksZvuci.Hard });
        yield return ("watch", 1, new[] { WatchZvuci.Skok, WatchZvuci.Poen, WatchZvuci.Udarac, WatchZvuci.Kraj });
        yield return ("ui", UiZvuci.Razina, new[] { UiZvuci.Click, UiZvuci.Pop });
        yield return ("tutorial", UiZvuci.Razina, TutorijalZvuci.Svi.Where(c => c != UiZvuci.Click).ToArray());
        var cat = MackaZvuci.All;
        yield return ("cat", null, cat.Zvuci.Concat(cat.Trube).Concat(new[] { cat.Mleko1, cat.Mleko2, cat.Namig1 }).Concat(cat.Nezni).ToArray());
    }

    public static IEnumerable<object?[]> Clips() =>
        Sets().SelectMany(s => s.Clips.Select(c => new object?[] { s.Set + "/" + c.Name, s.Level, c }));

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_is_clean_at_its_ends_under_the_ceiling_and_at_the_one_loudness(string name, float? level, AudioClip clip)
    {
        var s = clip.Samples;
        Assert.True(clip.Length is > 0.05f and < 4f, $"{name}: {clip.Length} s");
        float peak = 0, step = 0;
        double mean = 0;
        for (int i = 0; i < s.Length; i++)
        {
            Assert.True(float.IsFinite(s[i]), $"{name}: sample {i} is {s[i]}");
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            if (i > 0) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
            mean += s[i];
        }
        Assert.True(peak <= Synth.Plafon + 1e-5f, $"{name}: peak {peak:F3}");
        Assert.True(Math.Abs(mean / s.Length) < 0.005, $"{name}: DC {mean / s.Length:F4}");
        Assert.True(step < 0.5f, $"{name}: a step of {step:F3} between two samples");

        // From silence into the sound and back: zero at the start, and quiet first and last milliseconds.
        Assert.True(MathF.Abs(s[0]) < 0.02f, $"{name}: starts at {s[0]:F3}");
        if (Petlje.Contains(clip.Name))
        {
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.05f, $"{name}: loop seam {s[^1]:F3} → {s[0]:F3}");
            // Finished as a one-shot, a loop would dip to silence at every seam.
            int w = clip.Frequency / 100;
            Assert.True(Glasnoca.Rms(s, s.Length - w, 2 * w) > 0.5f * Glasnoca.Rms(s), $"{name}: dips at its seam");
        }
        else
        {
            Assert.True(MathF.Abs(s[^1]) < 0.005f, $"{name}: ends at {s[^1]:F3}");
            Assert.True(Vrh(s, 0, clip.Frequency / 2000) < 0.35f * peak, $"{name}: hard onset");
            Assert.True(Vrh(s, s.Length - clip.Frequency / 500, s.Length) < 0.1f * peak, $"{name}: cut off at the end");
        }

        // One loudness: never above it; a set made at a level meets it unless the ceiling held the clip down.
        float loud = Glasnoca.Rms(s), target = Synth.CiljnaGlasnoca;
        Assert.InRange(loud, 0.55f * target, 1.01f * target);
        if (level is { } l && peak < 0.99f * Synth.Plafon)
            Assert.InRange(loud, 0.98f * l * target, 1.01f * l * target);
    }

    [Fact]
    public void Each_set_holds_the_clips_its_players_index()
    {
        Assert.Equal(9, JumpZvuci.Svi.Length);
        Assert.Equal(5, SpikesZvuci.Svi.Length);
        Assert.Equal(26, MackaZvuci.All.Zvuci.Length);
        Assert.True(MackaZvuci.All.Trube.Length >= 3);
        // Names are how the log and the tests tell clips apart.
        var names = Sets().SelectMany(s => s.Clips).Select(c => c.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(100)]
    public void The_finishing_pass_leaves_silence_and_tiny_buffers_alone(int length)
    {
        var s = Synth.Finish(new float[length]);
        Assert.Equal(length, s.Length);
        Assert.All(s, v => Assert.Equal(0f, v));
    }

    private static float Vrh(float[] s, int od, int doo)
    {
        float v = 0;
        for (int i = Math.Max(0, od); i < Math.Min(s.Length, doo); i++) v = MathF.Max(v, MathF.Abs(s[i]));
        return v;
    }
}
