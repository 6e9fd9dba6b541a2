namespace Macka.Games.WatchOut;

/// <summary>The numbers of Watch Out as plain functions, so the tests reach them without a scene.</summary>
public static class WatchPravila
{
    public const float PocetnaBrzina = 0.06f;
    /// <summary>The step per frame is speed × frame time × this.</summary>
    public const float Faktor = 55f;
    /// <summary>Each runner starts this far from the middle.</summary>
    public const float PocetakX = 2.55f;
    /// <summary>Height of the ground the runners run on.</summary>
    public const float TloY = -1.5f;
    public const float Cilj = 1000f;
    public const float ProveraPosle = 1f, KrajPosle = 1f;
    public const int BrojBoja = 8;

    /// <summary>How much faster the runners get when the score has just become <paramref name="broj"/>.</summary>
    public static float Povecanje(int broj) => broj <= 9 ? 0.0004f : broj <= 19 ? 0.0002f : 0.0001f;

    /// <summary>The speed after <paramref name="poena"/> points.</summary>
    public static float BrzinaPosle(int poena)
    {
        float b = PocetnaBrzina;
        for (int i = 1; i <= poena; i++) b += Povecanje(i);
        return b;
    }

    /// <summary>Units per second a runner covers at speed factor <paramref name="brzina"/>.</summary>
    public static float JedinicaUSekundi(float brzina) => brzina * Faktor;

    /// <summary>The pause between two passes: shorter as the score grows.</summary>
    public static float CekanjeIzmedju(int broj) => broj < 5 ? 0.5f : broj < 10 ? 0.4f : broj < 20 ? 0.3f : 0.2f;

    /// <summary>The scenery changes colour every fifth point.</summary>
    public static bool NovaBoja(int broj) => broj > 0 && broj % 5 == 0;

    /// <summary>A draw of 0..99: below 50 the big runner comes from the left.</summary>
    public static bool VelikiLevo(int r) => r < 50;

    /// <summary>The best score to keep and show: the stored one unless this game beat it (or none is stored).</summary>
    public static int Najbolji(bool imaSacuvan, int sacuvan, int broj) => !imaSacuvan || sacuvan < broj ? broj : sacuvan;
}
