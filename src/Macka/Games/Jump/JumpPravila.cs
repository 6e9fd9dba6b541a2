using Macka.Platform.Timing;

namespace Macka.Games.Jump;

/// <summary>Item codes handed from a platform to the pickup placer.</summary>
public static class KodPomoci
{
    public const int Nista = 0, Feder = 1, Trampolina = 2, Elisa = 3, Raketa = 5, Dupli = 7, Stit = 8, Monster = 9;
}

/// <summary>The Jump rules that need no scene: odds by height, the landing test, the switch cycle, steering.</summary>
public static class JumpPravila
{
    /// <summary>Gravity of the 2-D world. Chosen so a plain bounce clears 2 units while crossing two columns
    /// at full tilt (0.225 s), and the spring (21) clears the 7-unit gap of the spring block.</summary>
    public const float Gravitacija = 28f;

    public const float SkokObican = 13.7f, SkokFeder = 21f, SkokOdskocna = 30f;
    public const float RaketaBrzina = 25f, ElisaBrzina = 15f;

    /// <summary>Falling, the other collider at least 0.2 under the character and within 0.6 to the side.</summary>
    public static bool Doskok(float brzinaY, float drugiX, float drugiY, float x, float y)
        => brzinaY < 0 && drugiY < y - 0.2f && MathF.Abs(drugiX - x) < 0.6f;

    /// <summary>A monster is stomped when the character falls onto it from just above.</summary>
    public static bool Zgazio(float brzinaY, float monsterX, float monsterY, float x, float y)
        => brzinaY < 0 && monsterY < y - 0.05f && MathF.Abs(monsterX - x) < 0.7f;

    /// <summary>The new-height bonus is earned only more than 2 units above the last bonus platform.</summary>
    public static bool NovaVisina(float platformaY, float prethodna) => platformaY - 2 > prethodna;

    /// <summary>Sideways displacement of one physics step for a tilt a.</summary>
    public static float Pomak(float a)
    {
        if (a * a > 1) a = a > 0 ? 1 : -1;
        return Math.Clamp(a / 6f, -0.8f, 0.8f);
    }

    /// <summary>One switch press: 0, 1, 2, 1, 0, 1 …</summary>
    public static int SledeceStanje(int stanje, ref bool naGore)
    {
        if (naGore)
        {
            if (stanje < 2) return stanje + 1;
            naGore = false;
            return 1;
        }
        if (stanje >= 1) return stanje - 1;
        naGore = true;
        return 1;
    }

    /// <summary>Range of the chance placement draw, by platform height.</summary>
    public static int OpsegNesto(float y) =>
        y < 100 ? 200 : y < 200 ? 250 : y < 400 ? 300 : y < 600 ? 450 : y < 800 ? 600
        : y < 1000 ? 750 : y < 1100 ? 850 : y < 1300 ? 900 : y < 1500 ? 1000 : 1300;

    /// <summary>What a chance draw r places.</summary>
    public static int NestoZaBroj(int r) =>
        r < 30 ? KodPomoci.Nista : r < 40 ? KodPomoci.Feder : r < 48 ? KodPomoci.Elisa : r < 52 ? KodPomoci.Trampolina
        : r < 58 ? KodPomoci.Raketa : r < 61 ? KodPomoci.Dupli : KodPomoci.Nista;

    public static int IzaberiNesto(float y, Rng rng) => NestoZaBroj(rng.Int(0, OpsegNesto(y) - 1));

    /// <summary>Range of the coded placement draw, by platform height.</summary>
    public static int OpsegTacno(float y) =>
        y < 100 ? 10 : y < 200 ? 15 : y < 400 ? 20 : y < 600 ? 30 : y < 800 ? 40 : y < 1000 ? 50 : y < 1100 ? 60 : 80;

    /// <summary>Whether a coded item is placed for the draw r; codes 0, 4, 6 and unknown ones never are.</summary>
    public static bool TacnoZaBroj(int kod, int r) => kod switch
    {
        KodPomoci.Feder or KodPomoci.Stit or KodPomoci.Monster => r <= 24,
        KodPomoci.Trampolina or KodPomoci.Raketa => r <= 4,
        KodPomoci.Elisa => r <= 2,
        KodPomoci.Dupli => r <= 1,
        _ => false,
    };

    /// <summary>
    /// Decodes the ordinary pool's value p: −2 a spring, 0 a chance draw (returns <see cref="PoSansi"/>),
    /// above 20 code p − 21, 1 … 20 a random code below p, anything else nothing.
    /// </summary>
    public static int KodIzPomoci(int p, Rng rng)
    {
        if (p == 0) return PoSansi;
        if (p == -2) return SigurnoFeder;
        if (p > 20) return p - 21;
        if (p >= 1) return rng.Int(0, p - 1);
        return KodPomoci.Nista;
    }

    public const int PoSansi = -100, SigurnoFeder = -101;

    /// <summary>The dispatcher's choice r by the supply height h; 13 at 550–570 skips the re-draws.</summary>
    public static int Izbor(float h, Rng rng, out bool bezPonovnog)
    {
        bezPonovnog = false;
        if (h < 75) return 0;
        if (h < 125) return rng.Int(0, 1);
        if (h < 166) return rng.Int(0, 2);
        if (h < 200) return rng.Int(0, 4);
        if (h < 270) return rng.Int(0, 6);
        if (h < 350) return rng.Int(0, 7);
        if (h < 400) return rng.Int(0, 9);
        if (h < 450) return rng.Int(0, 10);
        if (h < 550) return rng.Int(0, 11);
        if (h < 570) { bezPonovnog = true; return 13; }
        return rng.Int(0, 13);
    }

    /// <summary>The re-draws: a plain choice high up may become a spring or draggable; a fake one may turn ordinary or left-right.</summary>
    public static int PonovniIzbor(int r, float h, Rng rng)
    {
        if (h > 300 && r == 0)
        {
            int s = rng.Int(0, 99);
            if (s < 33) r = 9; else if (s < 66) r = 11;
        }
        if (r == 1)
        {
            int s = rng.Int(0, 99);
            if (s < 33) r = 9; else if (s <= 65) r = 12;
        }
        return r;
    }
}
