namespace Macka.Games.Flappy;

/// <summary>The flight's numbers and the small rules that use them, kept apart so tests reach them without a scene.</summary>
public static class FlappyPravila
{
    public const float Gravitacija = 20f;
    /// <summary>A tap gives no kick above this height, so the cat cannot leave the top of the view.</summary>
    public const float Plafon = 5.2f;
    public const float Zamah = 13f;
    public const float PocetniSkok = 7f;
    public const float BrzinaNapred = 2f;
    /// <summary>Ten poles this far apart; moving one by <see cref="Skok"/> keeps the spacing.</summary>
    public const int BrojBandera = 10;
    public const float Razmak = 3.5f;
    public const float Skok = BrojBandera * Razmak;
    public const float MinVisina = -0.6f, MaxVisina = 3f;
    /// <summary>Points before the first pole moves ahead: the ones behind are still in view until then.</summary>
    public const int BezPomeranja = 3;
    public const float PauzaProlaza = 1.5f;

    /// <summary>The vertical speed after the cap: never faster upwards than <paramref name="max"/>.</summary>
    public static float OgranicenaBrzina(float vy, float max) => vy > max ? max : vy;

    /// <summary>The tilt of the drawing for a vertical speed, in degrees.</summary>
    public static float Nagib(float vy) => Math.Clamp(vy * 3f, -45f, 45f);

    /// <summary>Whether a tap at height <paramref name="y"/> kicks.</summary>
    public static bool MozeZamah(float y) => y < Plafon;

    /// <summary>The pole to move after the point that made <paramref name="predjeni"/>, or -1 for none.</summary>
    public static int KojuPomeriti(int predjeni, int kojaBandera) => predjeni > BezPomeranja ? kojaBandera : -1;

    public static int Sledeca(int kojaBandera, int broj = BrojBandera) => (kojaBandera + 1) % broj;
}
