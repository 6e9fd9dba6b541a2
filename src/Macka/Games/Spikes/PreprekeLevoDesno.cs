using System.Collections;
using Macka.Platform.Animation;
using Macka.Platform.Scenes;
using Macka.Platform.Timing;

namespace Macka.Games.Spikes;

/// <summary>
/// The wall spikes: each wall has a fixed row of places; a request withdraws the other wall's spikes and,
/// 0.15 s later, slides a fresh random set out of the wall the swimmer is heading for.
/// </summary>
public sealed class PreprekeLevoDesno : Behaviour
{
    public const int NajviseMesta = 11;
    public const string Napolje = "prepreka", Nazad = "preprekaNazad", NapoljeLevo = "preprekaLevo", NazadLevo = "preprekaLevoNazad";
    public const float Kasnjenje = 0.15f;

    public GameObject[] preprekeDesno = Array.Empty<GameObject>();
    public GameObject[] preprekeLevo = Array.Empty<GameObject>();
    public List<int> lista = new(NajviseMesta);
    public int brojPreprekaDesno, brojPreprekaLevo;

    public static int[] nizindekasaDesno = new int[NajviseMesta];
    public static int[] nizindekasaLevo = new int[NajviseMesta];
    public static int prviIndeks;

    private LegacyAnimation?[] _animDesno = Array.Empty<LegacyAnimation?>(), _animLevo = Array.Empty<LegacyAnimation?>();

    internal static void ResetStatics()
    {
        Array.Clear(nizindekasaDesno);
        Array.Clear(nizindekasaLevo);
        prviIndeks = 0;
    }

    protected override void Awake()
    {
        _animDesno = Animacije(preprekeDesno);
        _animLevo = Animacije(preprekeLevo);
    }

    private static LegacyAnimation?[] Animacije(GameObject[] mesta)
    {
        var a = new LegacyAnimation?[mesta.Length];
        for (int i = 0; i < mesta.Length; i++) a[i] = mesta[i].GetComponent<LegacyAnimation>();
        return a;
    }

    public void kolikoPreprekaDesno(int nesto)
    {
        brojPreprekaDesno = Ogranici(nesto, preprekeDesno.Length);
        SpikesPravila.Promesaj(nizindekasaDesno, preprekeDesno.Length, lista, Random);
        prviIndeks = 0;
        Pusti(_animLevo, nizindekasaLevo, brojPreprekaLevo, NazadLevo);
        StartRoutine(nameof(kolikoPreprekaDesno), Pokazi(_animDesno, nizindekasaDesno, true));
    }

    public void kolikoPreprekaLevo(int nesto)
    {
        brojPreprekaLevo = Ogranici(nesto, preprekeLevo.Length);
        SpikesPravila.Promesaj(nizindekasaLevo, preprekeLevo.Length, lista, Random);
        Pusti(_animDesno, nizindekasaDesno, brojPreprekaDesno, Nazad);
        StartRoutine(nameof(kolikoPreprekaLevo), Pokazi(_animLevo, nizindekasaLevo, false));
    }

    /// <summary>A wall shows at most as many spikes as it has places (and never a negative number).</summary>
    private int Ogranici(int n, int mesta)
    {
        if (n >= 0 && n <= mesta) return n;
        Log.Write($"PreprekeLevoDesno: {n} spikes asked of a wall of {mesta}, using {Math.Clamp(n, 0, mesta)}");
        return Math.Clamp(n, 0, mesta);
    }

    private IEnumerator Pokazi(LegacyAnimation?[] anim, int[] red, bool desno)
    {
        yield return Wait.Seconds(Kasnjenje);
        // The count is read when the spikes come out, as the request left it.
        Pusti(anim, red, desno ? brojPreprekaDesno : brojPreprekaLevo, desno ? Napolje : NapoljeLevo);
    }

    private static void Pusti(LegacyAnimation?[] anim, int[] red, int koliko, string klip)
    {
        for (prviIndeks = 0; prviIndeks < koliko; prviIndeks++)
        {
            int m = red[prviIndeks];
            if (m < anim.Length) anim[m]?.Play(klip);
        }
    }

}
