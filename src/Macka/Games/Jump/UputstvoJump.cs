using System.Numerics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Games.Jump;

/// <summary>
/// The first game's hint: held at a fixed place in the view, drawn over the platforms, and faded out once the
/// character has climbed above the height a bounce on the start platform reaches.
/// </summary>
public sealed class UputstvoJump : Behaviour, IRestartable
{
    public Transform? Kamera;
    public Pudla? Lik;
    /// <summary>Height above the view's centre.</summary>
    public float VisinaUKadru = 2.0f;
    /// <summary>The character's height that counts as the first climb (a bounce on the start platform peaks near 0.1).</summary>
    public float Prag = 0.8f;
    public float TrajanjeGasenja = 0.5f;

    private readonly List<Renderer> _crtezi = new();
    private Color[] _boje = Array.Empty<Color>();
    private float _providnost = 1f;
    private bool _gasi;

    public bool Gasi => _gasi;

    /// <summary>The drawings' colours go back with them; what Start noted is noted again.</summary>
    public void RestartRound()
    {
        _crtezi.Clear();
        _boje = Array.Empty<Color>();
        _providnost = 1f;
        _gasi = false;
    }

    protected override void Start()
    {
        GameObject.GetComponentsInChildren(_crtezi);
        _boje = new Color[_crtezi.Count];
        for (int i = 0; i < _crtezi.Count; i++) _boje[i] = _crtezi[i].Color;
        Prati();
    }

    protected override void LateUpdate()
    {
        Prati();
        if (!_gasi && Lik != null && Lik.Transform.Position.Y > Prag) _gasi = true;
        if (!_gasi) return;
        _providnost -= Time.DeltaTime / TrajanjeGasenja;
        if (_providnost <= 0) { GameObject.SetActive(false); return; }
        for (int i = 0; i < _crtezi.Count; i++) _crtezi[i].Color = _boje[i].WithAlpha(_boje[i].A * _providnost);
    }

    private void Prati()
    {
        if (Kamera == null) return;
        var k = Kamera.Position;
        Transform.Position = new Vector3(k.X, k.Y + VisinaUKadru, 0);
    }
}
