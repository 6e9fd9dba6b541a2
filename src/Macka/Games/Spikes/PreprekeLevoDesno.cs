using Macka.Platform.Animation;
using Macka.Platform.Scenes;
using Macka.Common;

namespace Macka.Games.Spikes;

/// <summary>
/// The wall spikes: each wall has a fixed row of places; a request withdraws the other wall's spikes and,
/// 0.15 s later, slides a fresh random set out of the wall the swimmer is heading for.
/// </summary>
public sealed class PreprekeLevoDesno : Behaviour, IRestartable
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

    // The shared index arrays are left as a new scene leaves them.
    public void RestartRound()
    {
        lista.Clear();
        brojPreprekaDesno = brojPreprekaLevo = 0;
        Array.Clear(_desno);
        Array.Clear(_levo);
    }

    private static LegacyAnimation?[] Animacije(GameObject[] mesta)
    {
        var a = new LegacyAnimation?[mesta.Length];
        for (int i = 0; i < mesta.Length; i++) { a[i] = mesta[i].GetComponent<LegacyAnimation>(); a[i]?.Prepare(); }
        return a;
    }

    public void kolikoPreprekaDesno(int nesto)
    {
        brojPreprekaDesno = Ogranici(nesto, preprekeDesno.Length);
        SpikesPravila.Promesaj(nizindekasaDesno, preprekeDesno.Length, lista, Random);
        prviIndeks = 0;
        Pusti(_animLevo, nizindekasaLevo, brojPreprekaLevo, NazadLevo);
        Zakazi(_desno);
    }

    public void kolikoPreprekaLevo(int nesto)
    {
        brojPreprekaLevo = Ogranici(nesto, preprekeLevo.Length);
        SpikesPravila.Promesaj(nizindekasaLevo, preprekeLevo.Length, lista, Random);
        Pusti(_animDesno, nizindekasaDesno, brojPreprekaDesno, Nazad);
        Zakazi(_levo);
    }

    /// <summary>A wall shows at most as many spikes as it has places (and never a negative number).</summary>
    private int Ogranici(int n, int mesta)
    {
        if (n >= 0 && n <= mesta) return n;
        Log.Write($"PreprekeLevoDesno: {n} spikes asked of a wall of {mesta}, using {Math.Clamp(n, 0, mesta)}");
        return Math.Clamp(n, 0, mesta);
    }

    // Each request slides its spikes out 0.15 s later; requests are kept apart, as the routines they were.
    private readonly Cekanje[] _desno = new Cekanje[4], _levo = new Cekanje[4];

    private void Zakazi(Cekanje[] red)
    {
        for (int i = 0; i < red.Length; i++)
            if (!red[i].Ceka) { red[i].Pocni(Time, Kasnjenje); return; }
        Log.Write("PreprekeLevoDesno: too many spike requests at once; the oldest is dropped");
        red[0].Pocni(Time, Kasnjenje);
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < _desno.Length; i++)
            // The count is read when the spikes come out, as the request left it.
            if (_desno[i].Prosla(Time, out _)) Pusti(_animDesno, nizindekasaDesno, brojPreprekaDesno, Napolje);
        for (int i = 0; i < _levo.Length; i++)
            if (_levo[i].Prosla(Time, out _)) Pusti(_animLevo, nizindekasaLevo, brojPreprekaLevo, NapoljeLevo);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _desno.Length; i++) { _desno[i].Prekini(); _levo[i].Prekini(); }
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
