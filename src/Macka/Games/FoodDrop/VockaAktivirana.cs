using Macka.Platform.Animation;
using Macka.Platform.Scenes;

namespace Macka.Games.FoodDrop;

/// <summary>On every food piece: each time it is dropped it falls along one of the five fall clips.</summary>
public sealed class VockaAktivirana : Behaviour
{
    public const int BrojPadova = 5;
    public static readonly string[] Padovi = { "VockaNaDole0", "VockaNaDole1", "VockaNaDole2", "VockaNaDole3", "VockaNaDole4" };

    public LegacyAnimation? Animacija;
    /// <summary>The clip of the last drop, for tests and logs.</summary>
    public int Pad = -1;

    protected override void OnEnable()
    {
        Animacija ??= GetComponent<LegacyAnimation>();
        if (Animacija == null) return;
        Pad = Random.Int(0, BrojPadova - 1);
        // A piece caught half-way keeps its clip's time: always fall from the top.
        Animacija.Stop();
        Animacija.Play(Padovi[Pad]);
    }
}

/// <summary>Puts its object's pictures behind everything else in the scene.</summary>
public sealed class IzaSvegaPoz : Behaviour
{
    // The engine's first sorting layer, under the lowest order any scene uses.
    public const string Sloj = "Background";
    public const int Red = -10000;

    protected override void Start()
    {
        var r = GetComponent<Macka.Platform.Rendering.Renderer>();
        if (r == null) return;
        r.SortingLayer = Sloj;
        r.OrderInLayer = Red;
    }
}

/// <summary>
/// On a pool holder whose pieces are built shown (above the view): once every piece has had its first frame
/// and physics step, which set each of its components up for good, this puts them all away. Later drops
/// then cost nothing new.
/// </summary>
public sealed class BazenVocki : Behaviour, IRestartable
{
    private bool _korak;

    public void RestartRound() => _korak = false;

    // Runs after the pieces' own steps: this component was added after them.
    protected override void FixedUpdate() => _korak = true;

    protected override void LateUpdate()
    {
        if (!_korak) return;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);
        Enabled = false;
    }
}
