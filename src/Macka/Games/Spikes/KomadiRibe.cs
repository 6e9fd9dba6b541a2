using System.Numerics;
using Macka.Common;
using Macka.Platform.Animation;
using Macka.Platform.Physics;
using Macka.Platform.Scenes;

namespace Macka.Games.Spikes;

/// <summary>
/// The swimmer's short-lived pieces (trail bubbles, splashes, candies, the "+1"), made with the scene and shown
/// again instead of copied, so that kicks, wall touches and candies allocate nothing in play.
/// </summary>
public sealed class KomadiRibe : Behaviour
{
    private Bazen? _mehuri, _kapljice, _bombone, _tekstovi;

    internal void Napravi()
    {
        // As many as can be alive at once: one trail, two splashes, a candy fading while the next one waits.
        _mehuri = new Bazen(SpikesScena.NoviMehur, 3);
        _kapljice = new Bazen(SpikesScena.NovaKapljica, 2 * SpikesScena.Smerovi.Length);
        _bombone = new Bazen(SpikesScena.NovaBombona, 2);
        _tekstovi = new Bazen(SpikesScena.NoviTekst, 2);
    }

    public GameObject Mehur(Vector3 p, float razmera)
    {
        var go = _mehuri!.Uzmi();
        go.Transform.LocalPosition = new Vector3(p.X, p.Y, 1);
        float d = 0.2f * razmera;
        var m = go.GetComponent<Mehur>()!;
        if (m.Slika != null) m.Slika.Size = new Vector2(d, d);
        go.SetActive(true);
        return go;
    }

    /// <summary>A few bubbles thrown off the wall the swimmer has just touched.</summary>
    public void Prskanje(Vector3 p, float strana)
    {
        var smerovi = SpikesScena.Smerovi;
        for (int i = 0; i < smerovi.Length; i++)
        {
            float d = 0.12f + 0.05f * (i % 3);
            var go = _kapljice!.Uzmi();
            go.Transform.LocalPosition = new Vector3(p.X - strana * SpikesScena.RibaRadius, p.Y, 1);
            var k = go.GetComponent<Kapljica>()!;
            if (k.Slika != null) k.Slika.Size = new Vector2(d, d);
            k.Brzina = new Vector2(smerovi[i].X * strana, smerovi[i].Y);
            go.SetActive(true);
        }
    }

    public GameObject Bombona(Vector3 p)
    {
        var go = _bombone!.Uzmi();
        go.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
        // As new: touchable, its picture back from the fade-out of its last collection.
        var c = go.GetComponent<Collider>();
        if (c != null) c.Enabled = true;
        var a = go.GetComponent<LegacyAnimation>();
        if (a != null) { a.Stop(); a.Sample("novcicFadeout", 0); }
        go.SetActive(true);
        return go;
    }

    public GameObject Tekst(Vector3 p, float rotacija)
    {
        var go = _tekstovi!.Uzmi();
        go.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
        go.Transform.LocalRotation = rotacija;
        go.SetActive(true);
        return go;
    }
}
