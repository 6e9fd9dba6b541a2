using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Games.Spikes;

/// <summary>The background's colour cycle: every fifth point fades the camera to the next colour.</summary>
public sealed class menjanjePozadineKamere : Behaviour, IRestartable
{
    public Color[] boja = Array.Empty<Color>();
    public Camera? kamera;
    public float t;
    public float duration = 1f;
    public bool promeniBoju;
    public static int brojac, brojac1 = 1;
    public static bool menjanjebojePrepreka;

    internal static void ResetStatics() { brojac = 0; brojac1 = 1; menjanjebojePrepreka = false; }

    protected override void OnEnable() { brojac = 0; brojac1 = 1; }

    // The static fade flag is left as a new scene leaves it.
    public void RestartRound()
    {
        t = 0;
        promeniBoju = false;
        OnEnable();
    }

    public void PromeniBojuPozadine(int skor)
    {
        promeniBoju = true;
        menjanjebojePrepreka = true;
        SpikesPravila.SledecaBoja(ref brojac, ref brojac1);
    }

    protected override void Update()
    {
        if (!promeniBoju || kamera == null || brojac1 >= boja.Length) return;
        kamera.Background = Color.Lerp(boja[brojac], boja[brojac1], Math.Clamp(t, 0, 1));
        if (t >= 1) { promeniBoju = false; t = 0; }
        else t += Time.DeltaTime / MathF.Max(duration, 0.01f);
    }
}

/// <summary>The obstacles' colour cycle, in step with the background's; recolours what was there at the start.</summary>
public sealed class menjanjePozadinePrepreka : Behaviour, IRestartable
{
    public Color[] boja = Array.Empty<Color>();
    public float t;
    public float duration = 1f;
    public List<GameObject> SvePreprekeLevoDesno = new(), SvePreprekeGore = new(), SvePreprekeDole = new(), SvePreprekeOstale = new();
    private readonly List<Renderer> _crtezi = new();

    /// <summary>Start gathers the obstacles again.</summary>
    public void RestartRound()
    {
        t = 0;
        _crtezi.Clear();
        SvePreprekeLevoDesno.Clear(); SvePreprekeGore.Clear(); SvePreprekeDole.Clear(); SvePreprekeOstale.Clear();
    }

    protected override void Start()
    {
        var koreni = Scenes.Active.RootObjects();
        for (int i = 0; i < koreni.Count; i++) Skupi(koreni[i]);
        var r = new List<Renderer>();
        foreach (var lista in new[] { SvePreprekeLevoDesno, SvePreprekeGore, SvePreprekeDole, SvePreprekeOstale })
            foreach (var go in lista)
            {
                r.Clear();
                foreach (var c in go.GetComponentsInChildren(r)) if (!_crtezi.Contains(c)) _crtezi.Add(c);
            }
    }

    private void Skupi(GameObject go)
    {
        switch (go.Tag)
        {
            case "prepreka": SvePreprekeLevoDesno.Add(go); break;
            case "gore": SvePreprekeGore.Add(go); break;
            case "dole": SvePreprekeDole.Add(go); break;
            case "ostaleprepreke": SvePreprekeOstale.Add(go); break;
        }
        for (int i = 0; i < go.Transform.ChildCount; i++) Skupi(go.Transform.GetChild(i).GameObject);
    }

    protected override void Update()
    {
        if (!menjanjePozadineKamere.menjanjebojePrepreka) return;
        int a = menjanjePozadineKamere.brojac, b = menjanjePozadineKamere.brojac1;
        if (b < boja.Length)
        {
            var c = Color.Lerp(boja[a], boja[b], Math.Clamp(t, 0, 1));
            // Each keeps its own transparency.
            for (int i = 0; i < _crtezi.Count; i++) _crtezi[i].Color = c.WithAlpha(_crtezi[i].Color.A);
        }
        if (t < 1) t += Time.DeltaTime / MathF.Max(duration, 0.01f);
        else { menjanjePozadineKamere.menjanjebojePrepreka = false; t = 0; }
    }
}

/// <summary>
/// A short-lived effect: it hides itself (back to its pool) 0.25 s after it first runs. While any is alive the
/// swimmer's taps leave no new bubble trail.
/// </summary>
public sealed class DestroyEffect : Behaviour, IRestartable
{
    public static bool emituj;
    private static int _zivih;
    public float trajanje = 0.25f;

    internal static void ResetStatics() { emituj = false; _zivih = 0; }

    /// <summary>A new scene has no effects alive, whatever the last one left behind.</summary>
    internal static void NovaScena() => _zivih = 0;

    private bool _pocni;
    private double _kraj;

    public void RestartRound() { _pocni = false; _kraj = 0; }

    protected override void OnEnable() { _zivih++; emituj = false; _pocni = true; }

    // Counted, so that one effect ending while another is still alive does not allow a trail too early.
    protected override void OnDisable() { _zivih = Math.Max(0, _zivih - 1); emituj = _zivih == 0; }

    // Timed by hand from its first update (where a new copy had its Start), as a delayed call would be, without one.
    protected override void Update()
    {
        if (_pocni) { _pocni = false; _kraj = (double)Time.Time + trajanje; return; }
        if (Time.Time >= _kraj - 1e-6) Unisti();
    }

    private void Unisti() => GameObject.SetActive(false);
}

/// <summary>Sends its object's pictures to the layer drawn first, behind the game.</summary>
public sealed class izaSvega : Behaviour
{
    private Renderer[] _crtezi = Array.Empty<Renderer>();

    // Found once: each new round's Start moves them without searching again.
    protected override void Awake() => _crtezi = GameObject.GetComponentsInChildren<Renderer>().ToArray();

    protected override void Start()
    {
        for (int i = 0; i < _crtezi.Length; i++) _crtezi[i].SortingLayer = "Background";
    }
}
