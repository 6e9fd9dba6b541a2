using System.Numerics;
using Macka.Platform.Animation;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Cat;

/// <summary>
/// What keeps the cat alive between and under the clips: it blinks now and then, its tail tip sways, its mouth
/// follows "PricanjeFloat" while it talks, and its fur takes the colour of the cat's material (the lightning).
/// Allocates nothing per frame.
/// </summary>
public sealed class ZivaMacka : Behaviour
{
    public Animator? MackaAnim;
    public Transform? Oci;
    public Transform? RepSlika;
    public Transform? UstaOtvor;
    public Material? MacakMat;
    public SpriteRenderer[] Krzno = Array.Empty<SpriteRenderer>();
    /// <summary>The listening object: the mouth follows the float only while it is shown.</summary>
    public GameObject? Slusanje;

    // Cosmetic timing has its own generator so that it never shifts the game's random draws.
    private readonly Random _r = new(7);
    private float _doTreptaja = 2.5f, _trep = -1, _faza, _usta;
    private bool _prica;
    private Color _boja = Color.White;

    private const float TrepTraje = 0.16f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Treptanje(dt);

        _faza += dt;
        if (RepSlika != null) RepSlika.LocalRotation = 7f * MathF.Sin(_faza * 2.1f) + 3f * MathF.Sin(_faza * 3.7f + 1f);

        Usta(dt);

        Oboji();
    }

    /// <summary>The fur takes the outfit material's tint now (the torso uses the material itself, so both change in one frame).</summary>
    public void Oboji()
    {
        var mat = MacakMat?.Color ?? Color.White;
        if (mat == _boja) return;
        _boja = mat;
        for (int i = 0; i < Krzno.Length; i++) Krzno[i].Color = mat;
    }

    private void Treptanje(float dt)
    {
        if (Oci == null) return;
        if (_trep < 0)
        {
            _doTreptaja -= dt;
            if (_doTreptaja > 0) return;
            _trep = 0;
        }
        _trep += dt;
        float u = _trep / TrepTraje;
        float s = u >= 1 ? 1 : 0.08f + 0.92f * MathF.Abs(1 - 2 * u);
        var sc = Oci.LocalScale;
        Oci.LocalScale = new Vector3(sc.X, s, sc.Z);
        if (u >= 1)
        {
            _trep = -1;
            // Now and then a quick double blink.
            _doTreptaja = _r.Next(10) == 0 ? 0.12f : 2f + (float)_r.NextDouble() * 3.5f;
        }
    }

    private void Usta(float dt)
    {
        if (UstaOtvor == null || MackaAnim == null) return;
        bool prica = MackaAnim.IsInState(MackaAnimacije.Pricanje) && (Slusanje == null || Slusanje.ActiveInHierarchy);
        if (prica)
        {
            float f = Math.Clamp(MackaAnim.GetFloat(MackaAnimacije.PricanjeFloat), 0f, 0.8f) / 0.8f;
            // Open fast, close a little slower, so the mouth reads as speech and not as flicker.
            float k = f > _usta ? 30f : 16f;
            _usta += (f - _usta) * MathF.Min(1, k * dt);
            Postavi(_usta);
        }
        else if (_prica)
        {
            _usta = 0;
            Postavi(0);
        }
        _prica = prica;
    }

    private void Postavi(float v)
    {
        var s = UstaOtvor!.LocalScale;
        UstaOtvor.LocalScale = new Vector3(s.X, v, s.Z);
    }
}
