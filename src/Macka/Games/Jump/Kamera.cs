using System.Numerics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Games.Jump;

/// <summary>The camera only ever climbs with the character; the parallax layer sinks by half of each rise.</summary>
public sealed class Prati : Behaviour, IRestartable
{
    public Transform? Kuche;
    public Transform? Paralax;
    public float prethodnaPoz;

    protected override void Awake()
    {
        JumpKamera.Glavna = Transform;
        prethodnaPoz = Transform.Position.Y;
    }

    protected override void OnDestroy() { if (JumpKamera.Glavna == Transform) JumpKamera.Glavna = null; }

    /// <summary>After the camera is back where it was loaded.</summary>
    public void RestartRound() => prethodnaPoz = Transform.Position.Y;

    protected override void LateUpdate()
    {
        if (Kuche == null) return;
        var p = Transform.Position;
        float cilj = Kuche.Position.Y + 0.5f;
        if (p.Y < cilj) { p.Y = cilj; Transform.Position = p; }
        if (Paralax != null)
        {
            var lp = Paralax.Position;
            Paralax.Position = new Vector3(lp.X, lp.Y + (prethodnaPoz - p.Y) * 0.5f, lp.Z);
        }
        prethodnaPoz = p.Y;
    }
}

/// <summary>The kill zone hangs 6 units under the camera and follows it up only while play runs.</summary>
public sealed class PratiKameruEnd : Behaviour
{
    public Transform? Kamera;

    protected override void LateUpdate()
    {
        if (Kamera == null || Pudla.Mrtav) return;
        float y = Kamera.Position.Y - 6;
        if (Transform.Position.Y < y) Transform.Position = new Vector3(0, y, 0);
    }
}

/// <summary>A background piece that leapfrogs 100 units up once it has dropped out of view.</summary>
public sealed class Oblak : Behaviour
{
    public void IdiGore()
    {
        Log.Write("Ide gore");
        Transform.Translate(0, 100);
    }
}

public sealed class OblakSprite : Behaviour
{
    protected override void OnBecameInvisible()
    {
        if (Pudla.Mrtav) return;
        try
        {
            if (JumpKamera.Y > Transform.Position.Y) Messages.SendTo(Transform.Parent!.GameObject, "IdiGore");
        }
        catch (NullReferenceException e) { Log.Write(e.Message); }
    }
}

/// <summary>The sky darkens from day through dusk to a starry night as the character climbs.</summary>
public sealed class NeboPoVisini : Behaviour
{
    public Camera? Kamera;
    public Color[] Boje = { new(0.62f, 0.86f, 0.93f), new(1f, 0.80f, 0.64f), new(0.55f, 0.42f, 0.64f), new(0.16f, 0.16f, 0.32f) };
    public float[] Visine = { 0, 250, 550, 900 };
    public GameObject? Zvezde;

    protected override void LateUpdate()
    {
        if (Kamera == null) return;
        float y = Kamera.Transform.Position.Y;
        int i = 0;
        while (i < Visine.Length - 2 && y > Visine[i + 1]) i++;
        float t = Math.Clamp((y - Visine[i]) / (Visine[i + 1] - Visine[i]), 0, 1);
        var a = Boje[i]; var b = Boje[i + 1];
        Kamera.Background = new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
        if (Zvezde != null)
        {
            bool noc = y > Visine[2];
            if (Zvezde.ActiveSelf != noc) Zvezde.SetActive(noc);
        }
    }
}
