/*
 * Builds the cat room's sounds as float sample buffers and packs them into clips, once, when All
 * is first read. That read runs Make, which spreads the work over threads: Bank, Trumpet, Lapping,
 * Wink and Nezan each fill a buffer and pass it through Finish, and Make then turns the results
 * into clips on the calling thread. Generators share only constant tables; each has its own buffer
 * and fixed seeds, so the order in which threads run does not change the sound. The number of a
 * bank sound ties together its MackaZvuk constant, its entry in Names and its case in Bank, so
 * those three must move together.
 */
using Macka.Common;
using Macka.Platform.Audio;
using static Macka.Common.Synth;

namespace Macka.Cat.Sound;

/// <summary>Places in the room's sound bank (see <see cref="MackaZvuci"/>); the numbers travel in "PustiZvuk" messages.</summary>
public static class MackaZvuk
{
    /// <summary>
    /// These values index Set.Zvuci directly, so they must stay within 0 to BankSize - 1.
    /// Renumbering one means moving its case in Bank and its entry in Names too.
    /// </summary>
    public const int Mjauk = 0, Cvrkut = 1, Grebanje = 2, Fijuk = 3, Pisak = 4, Radoznalo = 5, Smeh = 6, Uzdah = 7,
        SamarPravo = 8, Tuzno = 9, Rezanje = 10, KlikVisok = 11, Predenje = 12, Skok = 13, Hrkanje = 14, Grom = 15,
        KlikNizak = 16, Zahtevno = 17, Pospano = 18, SamarLevo = 19, SamarDesno = 20, Boing = 21, Blup = 22,
        Aplauz = 23, Kikot = 24, Mjau = 25;
}

/// <summary>
/// The cat room's sounds, synthesised once per process (the clips are read-only, so every room load shares them).
///
/// Bank index → what it is (and who plays it):
///  0 meow, friendly "mi-aow" (spare)          13 jump whoosh with an excited "mrrp!" (swipe up)
///  1 happy chirp "mrrp?" (before/after milk)  14 long yawn into a snore (boredom)
///  2 claws scratching (scratching)            15 thunder crack and rumble (lightning)
///  3 whoosh (swipe left/right)                16 click, low "tock"
///  4 squeak "mip!" with a pat (feet)          17 demanding meow "MEOOW" (spare)
///  5 curious "mrrow?" (spare)                 18 sleepy soft meow (spare)
///  6 laughing, long (belly held)              19 slap with an indignant "mew!" (slap from the left)
///  7 sigh, stop laughing                      20 slap with a grumpy "mrr!" (slap from the right)
///  8 slap with a low "mrraw" (straight slap)  21 rubber boing up (swipe up, squash)
///  9 sad meow (spare)                         22 wobble bloop (swipe squash)
/// 10 annoyed growl-meow (tail)                23 applause
/// 11 click, high "tick"                       24 giggle "hihihi" (belly tap)
/// 12 purr (belly tap)                         25 happy "mew!" (belly tap)
/// Also: three trumpet tunes, lapping milk (played) and a short slurp (spare), the wink chime.
/// </summary>
public static partial class MackaZvuci
{
    /// <summary>
    /// Also the base from which Make counts the jobs that follow the bank, so raising it shifts
    /// those along by itself; Names and the cases in Bank have to be extended by hand.
    /// </summary>
    public const int BankSize = 26;
    /// <summary>
    /// Only the delegate is stored while the class initialises. Make must run later, because it
    /// reads static tables declared further down, and its worker threads would block on an
    /// unfinished type initialiser. One thread builds while others wait, and an exception from Make
    /// is kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<Set> _set = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Every caller gets this same instance and the same arrays, so an element replaced by one
    /// caller would be replaced for all of them.
    /// </summary>
    public sealed class Set
    {
        /// <summary>
        /// Holds BankSize clips, indexed by the MackaZvuk constants.
        /// </summary>
        public required AudioClip[] Zvuci { get; init; }
        /// <summary>
        /// Three clips in the order of Tunes: fanfare, march, then the sad falling one.
        /// </summary>
        public required AudioClip[] Trube { get; init; }
        /// <summary>
        /// The short lapping, made with a duration of 0.7 s, which always comes to three laps.
        /// </summary>
        public required AudioClip Mleko1 { get; init; }
        /// <summary>
        /// The long lapping, made with a duration of 2.5 s and a different seed, so its laps are
        /// spaced differently from those of Mleko1.
        /// </summary>
        public required AudioClip Mleko2 { get; init; }
        public required AudioClip Namig1 { get; init; }
        /// <summary>The gentle stand-ins, see <see cref="MackaZvuci.Nezni"/>.</summary>
        public required AudioClip[] Nezni { get; init; }
        /// <summary>Milliseconds the synthesis took.</summary>
        public double BuildMs { get; init; }
    }

    /// <summary>
    /// The first read blocks until the whole synthesis is done; later reads return at once.
    /// </summary>
    public static Set All => _set.Value;

    /// <summary>
    /// Clip names by bank index. A list shorter than BankSize would make Make throw when it packs
    /// the clips.
    /// </summary>
    private static readonly string[] Names =
    {
        "mjau", "mrrp", "grebanje", "fiju", "pisak", "mrrau", "smeh", "uzdah", "samar", "tuzno", "rezi", "tik", "predenje",
        "skok", "zevanje", "grom", "tok", "zahtev", "pospano", "samarLevo", "samarDesno", "boing", "blup", "aplauz", "kikot", "mju",
    };

    /// <summary>
    /// Runs once, through _set. It synthesises in parallel, then packs in sequence.
    /// </summary>
    private static Set Make()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // Each job writes only its own slot or variable, so no lock is needed. Parallel.For
        // returns after all jobs have ended, which is why the nullable buffers can be used with
        // "!" below.
        var bank = new float[BankSize][];
        var trube = new float[3][];
        float[]? m1 = null, m2 = null, nam = null;
        var nezni = new float[NezniBroj][];
        // One flat range of 35 jobs: 0-25 are the bank, 26-28 the trumpets, 29 and 30 the milk, 31
        // the wink and 32-34 the gentle sounds.
        Parallel.For(0, BankSize + 6 + NezniBroj, i =>
        {
            // The top range is tested first because the last else takes whatever is left. That
            // must be the wink alone, or several jobs would write nam.
            if (i >= BankSize + 6) nezni[i - BankSize - 6] = Nezan(i - BankSize - 6);
            else if (i < BankSize) bank[i] = Bank(i);
            else if (i < BankSize + 3) trube[i - BankSize] = Trumpet(i - BankSize);
            else if (i == BankSize + 3) m1 = Finish(Lapping(0.7, 2), 0.82f);
            else if (i == BankSize + 4) m2 = Finish(Lapping(2.5, 11), 0.82f);
            else nam = Finish(Wink(), 0.82f);
        });
        var clips = new AudioClip[BankSize];
        for (int i = 0; i < BankSize; i++) clips[i] = AudioClip.Compact(Names[i], bank[i]);
        // Initialisers run in written order, so BuildMs, being last, counts the packing of the
        // clips as well as the synthesis.
        return new Set
        {
            Zvuci = clips,
            Trube = new[] { AudioClip.Compact("truba0", trube[0]), AudioClip.Compact("truba1", trube[1]), AudioClip.Compact("truba2", trube[2]) },
            Mleko1 = AudioClip.Compact("srk", m1!), Mleko2 = AudioClip.Compact("lokanje", m2!), Namig1 = AudioClip.Compact("namig", nam!),
            Nezni = NezniKlipovi(nezni),
            BuildMs = sw.Elapsed.TotalMilliseconds,
        };
    }

    /// <summary>
    /// Shorthand for a voice. The arrays are flat pairs of position and value, with position
    /// running from 0 to 1 over dur: in a 0.8 s voice, "0.35f, 700" puts pitch 700 at 0.28 s.
    /// Leaving out trill gives a single point at zero, so there is no trill.
    /// </summary>
    private static VoiceRecipe V(float dur, float[] pitch, float[] vowel, float[] amp, int seed, float breath = 0.08f,
        float vib = 0.25f, float trillHz = 0, float[]? trill = null, float bright = 0.9f) => new()
    {
        Duration = dur, Pitch = pitch, Vowel = vowel, Amp = amp, Seed = seed, Breath = breath, VibratoSemis = vib,
        TrillHz = trillHz, Trill = trill ?? new float[] { 0, 0 }, Brightness = bright,
    };

    // A meow rises into the "a" and falls into the "u"; these amplitude shapes keep both ends soft.
    private static readonly float[] MeowAmp = { 0, 0, 0.12f, 0.9f, 0.45f, 1, 0.8f, 0.7f, 1, 0 };

    /// <summary>
    /// Makes one bank sound in a fresh buffer whose length is given in seconds. The helpers are
    /// called one after another on that buffer to layer the sound, and the fixed seeds make the
    /// same index give the same samples on each call.
    /// </summary>
    internal static float[] Bank(int i)
    {
        float[] b;
        switch (i)
        {
            case 0:
                b = Buffer(0.9);
                Voice(b, 0.03, V(0.8f, new float[] { 0, 520, 0.35f, 700, 1, 470 }, new float[] { 0, 0, 0.3f, 2, 0.75f, 3, 1, 4 }, MeowAmp, 1));
                break;
            case 1:
                b = Buffer(0.5);
                Voice(b, 0.02, V(0.42f, new float[] { 0, 560, 0.7f, 760, 1, 880 }, new float[] { 0, 4, 0.5f, 3, 1, 2 },
                    new float[] { 0, 0, 0.15f, 1, 0.8f, 0.9f, 1, 0 }, 2, trillHz: 28, trill: new float[] { 0, 0.9f, 0.5f, 0.7f, 0.8f, 0 }));
                break;
            case 2:
                b = Buffer(2.7);
                for (int k = 0; k < 7; k++)
                {
                    // Seven strokes 0.37 s apart, each 0.26 s long, so a short silence separates
                    // them. The last starts at 2.27 s and ends at 2.53 s, inside the buffer.
                    double at = 0.05 + k * 0.37;
                    // Even strokes sweep upwards and odd ones downwards, like a paw going back and
                    // forth. The seed changes with k so that the strokes do not share identical
                    // noise.
                    Noise(b, at, 0.26, k % 2 == 0 ? 2400 : 3200, k % 2 == 0 ? 4200 : 2600, 1.6f,
                        new float[] { 0, 0, 0.15f, 1, 0.7f, 0.8f, 1, 0 }, 1f, 30 + k);
                    // The claw catching on the fabric.
                    for (int c = 0; c < 9; c++) Burst(b, at + c * 0.028, 1800 + 90 * c, 3, 220, 0.5f, 60 + k * 10 + c, 0.03);
                }
                break;
            case 3:
                b = Buffer(0.6);
                Noise(b, 0.01, 0.6, 350, 700, 2.2f, new float[] { 0, 0, 0.45f, 1, 1, 0 }, 1f, 3, fMid: 2600);
                break;
            case 4:
                b = Buffer(0.4);
                Burst(b, 0.01, 260, 1.5f, 30, 0.8f, 4, 0.12);
                Voice(b, 0.05, V(0.26f, new float[] { 0, 900, 0.4f, 1150, 1, 1000 }, new float[] { 0, 0, 1, 1 },
                    new float[] { 0, 0, 0.15f, 1, 0.6f, 0.8f, 1, 0 }, 4, vib: 0.1f));
                break;
            case 5:
                b = Buffer(0.8);
                Voice(b, 0.02, V(0.72f, new float[] { 0, 430, 0.5f, 480, 1, 760 }, new float[] { 0, 4, 0.4f, 3, 0.7f, 2, 1, 1 },
                    new float[] { 0, 0, 0.15f, 0.9f, 0.7f, 1, 1, 0 }, 5, trillHz: 26, trill: new float[] { 0, 0.8f, 0.35f, 0 }));
                break;
            case 6:
                b = Buffer(3.6);
                {
                    // Bursts of giggles, breathing in between: ha-ha-ha-ha ... (in) ... ha-ha-ha.
                    double at = 0.02;
                    // Counts on through all phrases so that each noise and voice differs. Adding a
                    // laugh therefore changes the seeds of those after it.
                    int seed = 100;
                    for (int phrase = 0; phrase < 3; phrase++)
                    {
                        // The middle phrase has one laugh more, which keeps the three from
                        // sounding like a loop.
                        int count = phrase == 1 ? 6 : 5;
                        for (int k = 0; k < count; k++)
                        {
                            // Pitch drops by 35 with each laugh and starts 40 higher with each
                            // phrase: the first phrase goes from 760 to 620, the second from 800
                            // to 625.
                            float p = 760 - 35 * k + 40 * phrase;
                            Noise(b, at, 0.05, 1200, 1800, 1.2f, new float[] { 0, 0, 0.5f, 1, 1, 0 }, 0.5f, seed++);
                            Voice(b, at + 0.03, V(0.12f, new float[] { 0, p + 60, 1, p - 40 }, new float[] { 0, 2, 1, 1.5f },
                                new float[] { 0, 0, 0.2f, 1, 0.7f, 0.7f, 1, 0 }, seed++, breath: 0.25f, vib: 0));
                            // A laugh ends 0.15 s after its start, so this step leaves 0.015 s
                            // between two of them.
                            at += 0.165;
                        }
                        // Quick breath in.
                        Noise(b, at + 0.05, 0.28, 2000, 3000, 1f, new float[] { 0, 0, 0.5f, 1, 1, 0 }, 0.35f, seed++);
                        // The breath runs from 0.05 to 0.33 s after the last step, leaving 0.09 s
                        // of quiet before the next phrase.
                        at += 0.42;
                    }
                }
                break;
            case 7:
                b = Buffer(1.3);
                Noise(b, 0.02, 1.2, 1600, 900, 1.1f, new float[] { 0, 0, 0.2f, 1, 1, 0 }, 0.8f, 7);
                Voice(b, 0.05, V(1.1f, new float[] { 0, 560, 1, 380 }, new float[] { 0, 2, 1, 4 },
                    new float[] { 0, 0, 0.2f, 0.7f, 0.6f, 0.5f, 1, 0 }, 7, breath: 0.6f, vib: 0.1f));
                break;
            case 8:
                b = Buffer(0.75);
                // The slap is drawn at the start and the voice about 0.1 s later, so the cry is
                // heard as an answer to it. Cases 19 and 20 do the same.
                Slap(b, 0.01, 8);
                Voice(b, 0.12, V(0.55f, new float[] { 0, 430, 0.3f, 520, 1, 380 }, new float[] { 0, 3, 0.4f, 2, 1, 4 },
                    new float[] { 0, 0, 0.15f, 1, 0.7f, 0.7f, 1, 0 }, 8, trillHz: 30, trill: new float[] { 0, 0.7f, 0.4f, 0.1f }), 0.8f);
                break;
            case 9:
                b = Buffer(1.25);
                Voice(b, 0.03, V(1.15f, new float[] { 0, 620, 0.3f, 660, 1, 360 }, new float[] { 0, 0, 0.3f, 1.6f, 1, 4 },
                    new float[] { 0, 0, 0.2f, 0.9f, 0.6f, 0.8f, 1, 0 }, 9, vib: 0.45f, bright: 1.1f));
                break;
            case 10:
                b = Buffer(0.9);
                Voice(b, 0.02, V(0.85f, new float[] { 0, 380, 0.4f, 560, 1, 330 }, new float[] { 0, 4, 0.35f, 2, 1, 3.5f },
                    new float[] { 0, 0, 0.1f, 0.8f, 0.5f, 1, 1, 0 }, 10, breath: 0.15f, trillHz: 32, trill: new float[] { 0, 0.9f, 0.4f, 0.3f, 1, 0.2f }, bright: 0.7f));
                break;
            case 11:
                b = Buffer(0.08);
                Tone(b, 0.005, 0.06, 2400, 1900, 0.7f, 0.0008, 0.05, new[] { 1f, 0.2f });
                Burst(b, 0.005, 4500, 2, 400, 0.25f, 11, 0.02);
                break;
            case 12:
                b = Buffer(2.2);
                // The duration must not be longer than the buffer, since Purr does not check the
                // end.
                Purr(b, 2.2, 12);
                break;
            case 13:
                b = Buffer(0.75);
                Noise(b, 0.01, 0.45, 500, 3200, 2f, new float[] { 0, 0, 0.6f, 1, 1, 0 }, 0.9f, 13);
                Voice(b, 0.3, V(0.4f, new float[] { 0, 620, 1, 980 }, new float[] { 0, 4, 0.6f, 2, 1, 1 },
                    new float[] { 0, 0, 0.2f, 1, 0.8f, 0.8f, 1, 0 }, 13, trillHz: 27, trill: new float[] { 0, 0.9f, 0.5f, 0.2f }));
                break;
            case 14:
                b = Buffer(3.0);
                // Yawn: a long, breathy "a-o-u" sliding down, then two soft snores.
                Voice(b, 0.02, V(1.1f, new float[] { 0, 620, 0.25f, 700, 1, 300 }, new float[] { 0, 1, 0.3f, 2, 0.75f, 3, 1, 4 },
                    new float[] { 0, 0, 0.25f, 1, 0.7f, 0.8f, 1, 0 }, 14, breath: 0.35f, vib: 0.3f));
                // The yawn ends at 1.12 s, so the first snore follows a short pause. The seeds
                // differ to keep the two snores from being copies.
                Snore(b, 1.3, 0.75, 140);
                Snore(b, 2.15, 0.75, 141);
                break;
            case 15:
                b = Buffer(3.2);
                Burst(b, 0.01, 3000, 0.7f, 18, 1f, 15, 0.35);
                Burst(b, 0.05, 900, 0.7f, 10, 0.8f, 16, 0.5);
                // The rumble swells to its peak at 4 % of its length, about 0.15 s into the clip,
                // just after the two cracks, and then dies away slowly.
                Rumble(b, 0.02, 3.15, 140, new float[] { 0, 0, 0.04f, 1, 0.3f, 0.7f, 0.6f, 0.45f, 1, 0 }, 1f, 17);
                break;
            case 16:
                b = Buffer(0.1);
                Tone(b, 0.005, 0.08, 1250, 950, 0.7f, 0.0008, 0.07, new[] { 1f, 0.3f, 0.1f });
                Burst(b, 0.005, 2500, 2, 350, 0.2f, 16, 0.02);
                break;
            case 17:
                b = Buffer(1.1);
                Voice(b, 0.02, V(1.0f, new float[] { 0, 560, 0.35f, 780, 0.8f, 700, 1, 520 }, new float[] { 0, 0, 0.25f, 2, 0.8f, 3, 1, 4 },
                    new float[] { 0, 0, 0.1f, 0.9f, 0.4f, 1, 0.85f, 0.9f, 1, 0 }, 17, bright: 0.75f));
                break;
            case 18:
                b = Buffer(1.2);
                Voice(b, 0.03, V(1.1f, new float[] { 0, 420, 0.4f, 470, 1, 330 }, new float[] { 0, 2, 0.5f, 3, 1, 4 },
                    new float[] { 0, 0, 0.35f, 0.8f, 0.7f, 0.6f, 1, 0 }, 18, breath: 0.3f, vib: 0.15f, bright: 1.2f));
                break;
            case 19:
                b = Buffer(0.6);
                Slap(b, 0.01, 19);
                Voice(b, 0.1, V(0.32f, new float[] { 0, 820, 0.3f, 1000, 1, 760 }, new float[] { 0, 0, 0.5f, 1, 1, 3 },
                    new float[] { 0, 0, 0.15f, 1, 0.7f, 0.8f, 1, 0 }, 19), 0.8f);
                break;
            case 20:
                b = Buffer(0.65);
                Slap(b, 0.01, 20);
                Voice(b, 0.1, V(0.42f, new float[] { 0, 480, 0.3f, 560, 1, 420 }, new float[] { 0, 4, 0.5f, 3, 1, 4 },
                    new float[] { 0, 0, 0.15f, 1, 0.7f, 0.8f, 1, 0 }, 20, trillHz: 30, trill: new float[] { 0, 0.8f, 1, 0.4f }), 0.8f);
                break;
            case 21:
                b = Buffer(0.7);
                // The start pitch is below the end pitch, so this one bounces up; case 22 passes
                // them the other way round and falls.
                Boing(b, 180, 520, 21);
                break;
            case 22:
                b = Buffer(0.55);
                Boing(b, 420, 160, 22);
                break;
            case 23:
                b = Buffer(2.6);
                {
                    var rnd = new Random(23);
                    // Claps are tried every 18 to 68 ms. One generator supplies spacing, skipping
                    // and tone in turn, so adding or reordering a draw changes all the applause
                    // after it.
                    for (double t = 0.02; t < 2.45; t += 0.018 + rnd.NextDouble() * 0.05)
                    {
                        // Density climbs from 0 to 1 over the first 0.3 s, holds until 1.9 s and
                        // falls back to 0 at 2.45 s. At 0.15 s it is 0.5.
                        float density = t < 0.3 ? (float)(t / 0.3) : t > 1.9 ? (float)((2.45 - t) / 0.55) : 1;
                        // The chance of a clap is 30 % at density 0, 65 % at 0.5 and certain at 1,
                        // so the crowd thins at both ends without falling silent.
                        if (rnd.NextDouble() > 0.3 + 0.7 * density) continue;
                        Burst(b, t, 900 + (float)rnd.NextDouble() * 1600, 1.3f, 60 + (float)rnd.NextDouble() * 40, 0.6f * (0.5f + 0.5f * density), rnd.Next(), 0.09);
                    }
                }
                break;
            case 24:
                b = Buffer(0.75);
                for (int k = 0; k < 4; k++)
                {
                    // Four giggles step down in pitch: 1050, 1000, 950, 900.
                    float p = 1050 - 50 * k;
                    Noise(b, 0.02 + k * 0.17, 0.04, 1800, 2400, 1.2f, new float[] { 0, 0, 0.5f, 1, 1, 0 }, 0.2f, 240 + k);
                    Voice(b, 0.04 + k * 0.17, V(0.11f, new float[] { 0, p + 80, 1, p }, new float[] { 0, 0, 1, 0.3f },
                        new float[] { 0, 0, 0.2f, 1, 0.6f, 0.7f, 1, 0 }, 250 + k, breath: 0.2f, vib: 0));
                }
                break;
            // Also catches any index without its own case, so a bank sound added without one would
            // come out as this mew.
            default: // 25
                b = Buffer(0.45);
                Voice(b, 0.02, V(0.4f, new float[] { 0, 900, 0.35f, 1150, 1, 880 }, new float[] { 0, 0, 0.4f, 1.2f, 1, 4 },
                    new float[] { 0, 0, 0.15f, 1, 0.7f, 0.8f, 1, 0 }, 25, vib: 0.2f));
                break;
        }
        // The two clicks, 11 and 16, are finished at 0.64; all other bank sounds at 1.
        return Finish(b, i == 11 || i == 16 ? 0.64f : 1f);
    }

    /// <summary>
    /// Layers two noise bursts and a falling low tone for body. The sharper burst comes 2 ms later
    /// with its seed moved by 1000, so it does not repeat the noise of the first.
    /// </summary>
    private static void Slap(float[] b, double at, int seed)
    {
        Burst(b, at, 2200, 0.9f, 45, 1f, seed, 0.12);
        Burst(b, at + 0.002, 5200, 1.2f, 70, 0.5f, seed + 1000, 0.06);
        Tone(b, at, 0.12, 180, 90, 0.6f, 0.001, 0.09);
    }

    /// <summary>
    /// Fills the whole buffer with one gliding tone, so the caller sets its length through Buffer.
    /// Both pitches must be above zero, because the glide works on their ratio.
    /// </summary>
    private static void Boing(float[] b, float f0, float f1, int seed)
    {
        var rnd = new Random(seed);
        float wob = 5 + (float)rnd.NextDouble();
        float dur = (float)b.Length / Rate;
        Osc(b, 0, dur + 0.5 / Rate, t =>
        {
            float u = t / dur;
            // The glide moves by equal ratios and reaches f1 at u = 1/2.2, about 45 % of the way,
            // then stays there. From 180 to 520 it passes about 306 halfway through the glide. The
            // 8 % wobble makes 20 to 24 swings and fades out towards the end.
            return f0 * MathF.Pow(f1 / f0, MathF.Min(1, u * 2.2f)) * (1 + 0.08f * MathF.Sin(2 * MathF.PI * wob * u * 4) * (1 - u));
        }, Partials(1, 0.3f, 0.1f), (i, n) => Env(i, n, 0.015, 0.15) * MathF.Exp(-2.5f * i / n), 0.6f);
    }

    /// <summary>
    /// Adds filtered noise, chopped into fast pulses, from the start of the buffer. The filter and
    /// phase live outside the loop because each sample continues from the one before; resetting
    /// them would break the tone.
    /// </summary>
    private static void Purr(float[] b, double dur, int seed)
    {
        int n = N(dur);
        var rnd = new Random(seed);
        BandPass bp = default;
        float fcoef = Coef(320);
        Phasor phase = default;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            // Breathing out (louder, ~26 Hz) and in (softer, ~22 Hz), 0.55 s each way.
            float cyc = t / 0.55f;
            // Even stretches of 0.55 s breathe out, odd ones in. At t = 0.7, cyc is 1.27:
            // breathing in, 0.27 of the way through, with a breath level of about 0.45.
            bool outBreath = ((int)cyc & 1) == 0;
            float within = cyc - MathF.Floor(cyc);
            // The level is zero at each turn of the breath, which hides the jump in pulse rate and
            // loudness there.
            float breath = MathF.Sin(MathF.PI * within) * (outBreath ? 1f : 0.6f);
            phase.Next(outBreath ? 26.0 : 22.0);
            // Each pulse starts at 1 and is down to about 0.01 halfway through its cycle. It both
            // drives the filter and scales the output, giving separate beats with near silence
            // between them.
            float pulse = MathF.Exp(-phase.Frac * 9f);
            float band = bp.Next(White(rnd) * 0.6f + pulse * 2f, fcoef, 0.9f);
            b[i] += (band * 0.8f + bp.Low * 0.35f) * pulse * breath * Env(i, n, 0.05, 0.2);
        }
    }

    private static void Snore(float[] b, double at, double dur, int seed)
    {
        int start = N(at), n = N(dur);
        var rnd = new Random(seed);
        BandPass bp = default;
        Phasor phase = default;
        // Stops at the end of the buffer, so a snore placed late is cut short instead of writing
        // past it.
        for (int i = 0; i < n && start + i < b.Length; i++)
        {
            float t = (float)i / n;
            phase.Next(30 + 8 * t);
            float rattle = MathF.Exp(-phase.Frac * 6f);
            // The coefficient is worked out for each sample because the centre climbs from 380 to
            // 630 during the snore.
            float band = bp.Next(White(rnd), Coef(380 + 250 * t), 0.7f);
            float amp = MathF.Sin(MathF.PI * t);
            // Squaring the sine softens both ends: a tenth of the way in, the level is about 0.1
            // instead of 0.31.
            b[start + i] += 0.45f * band * rattle * amp * amp;
        }
        // Breathing out: a soft "pfff".
        Noise(b, at + dur * 0.95, 0.35, 1500, 1100, 1f, new float[] { 0, 0, 0.3f, 1, 1, 0 }, 0.18f, seed + 7);
    }

    /// <summary>
    /// Repeats a wet blip and a splash at slightly uneven intervals. The buffer gets 0.1 s more
    /// than dur for the last splash to ring out.
    /// </summary>
    private static float[] Lapping(double dur, int seed)
    {
        var b = Buffer(dur + 0.1);
        var rnd = new Random(seed);
        // Laps start 0.2 to 0.26 s apart and none starts in the last 0.12 s. A dur of 0.7 gives
        // exactly three; one of 0.15 or less gives silence.
        for (double t = 0.03; t < dur - 0.12; t += 0.2 + rnd.NextDouble() * 0.06)
        {
            // Tongue into milk: a small wet "plip" (a falling resonant blip) and a soft splash.
            float f = 900 + (float)rnd.NextDouble() * 300;
            Tone(b, t, 0.05, f, f * 0.45, 0.6f, 0.001, 0.03, new[] { 1f, 0.25f });
            Burst(b, t + 0.01, 1800 + (float)rnd.NextDouble() * 800, 2f, 60, 0.35f, rnd.Next(), 0.08);
        }
        return b;
    }

    private static float[] Wink()
    {
        var b = Buffer(1.0);
        // The bells overlap, each entering later and softer, and all end before the buffer's 1.0
        // s.
        Bell(b, 0.0, 0.95, 1318.5, 0.5f);   // E6
        Bell(b, 0.09, 0.9, 1975.5, 0.4f);   // B6
        Bell(b, 0.18, 0.8, 2637.0, 0.25f);  // E7
        return b;
    }

    // Trumpet tunes: (MIDI note, beats) with a beat of 0.2 s; 0 is a rest.
    private static readonly int[][] Tunes =
    {
        new[] { 67, 1, 72, 1, 76, 1, 79, 2, 76, 1, 79, 4 },             // fanfare
        new[] { 72, 1, 72, 1, 72, 1, 77, 3, 0, 1, 76, 1, 77, 1, 79, 3 }, // march
        new[] { 67, 2, 66, 2, 65, 2, 64, 5 },                           // "wah wah wah waaah"
    };

    /// <summary>
    /// Plays one row of Tunes, so which must be 0 to 2. Each row needs an even number of entries,
    /// as every note is read together with its beats.
    /// </summary>
    internal static float[] Trumpet(int which)
    {
        var tune = Tunes[which];
        const double beat = 0.2;
        double total = 0;
        // Beats sit at the odd positions. The fanfare has 10, so it lasts 2.0 s in a buffer of
        // 2.15 s.
        for (int i = 1; i < tune.Length; i += 2) total += tune[i] * beat;
        var b = Buffer(total + 0.15);
        double at = 0.01;
        for (int i = 0; i < tune.Length; i += 2)
        {
            double d = tune[i + 1] * beat;
            // Note 69 is 440 Hz and 12 steps double it, so 67 gives 392 Hz. Sounding only 95 % of
            // the time separates repeated notes, such as the three opening the march. Only the
            // last note of the third tune wobbles.
            if (tune[i] > 0) Brass(b, at, d * 0.95, 440 * Math.Pow(2, (tune[i] - 69) / 12.0), which == 2 && i == tune.Length - 2);
            // Rests advance the time too; that is what makes them heard.
            at += d;
        }
        return Finish(b, 0.91f);
    }

    /// <summary>
    /// Builds a brassy note from up to ten harmonics. It begins 3 % flat, and after 0.05 s is only
    /// about 0.4 % flat. Pitch both drives the oscillator and, inside the tone function, decides
    /// how many harmonics fit.
    /// </summary>
    private static void Brass(float[] b, double at, double dur, double f, bool wobble)
    {
        // Notes scoop up into pitch; the sad last note wobbles.
        double Pitch(float t) => f * (1 - 0.03 * Math.Exp(-t * 40)) * (wobble ? 1 + 0.025 * Math.Sin(2 * Math.PI * 6 * t) : 1 + 0.004 * Math.Sin(2 * Math.PI * 5 * t));
        Osc(b, at, dur, Pitch, (phase, t) =>
        {
            double ff = Pitch(t);
            // Brightness opens from 0.2 to 1 over the first 0.05 s. Higher harmonics are held back
            // more by a low value, so the note starts dull and then flares.
            float bright = Math.Min(1, t * 20) * 0.8f + 0.2f;
            float s = 0;
            for (int h = 1; h <= 10; h++)
            {
                // Drops harmonics above 9000 Hz: a note at 1200 Hz would keep seven. The highest
                // note in Tunes, 79 at about 784 Hz, keeps all ten.
                if (h * ff > 9000) break;
                s += Sin(phase * h) * MathF.Pow(bright, h * 0.5f) / (0.6f + 0.4f * h);
            }
            return s;
        }, (i, n) => Env(i, n, 0.02, 0.05), 0.3f);
    }
}
