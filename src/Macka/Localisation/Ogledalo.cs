using System.Numerics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Localisation;

/// <summary>
/// Mirrors a screen for a right-to-left language: every piece under it takes the other side (each local x negated,
/// so nested pieces follow their parents), left-aligned labels align right and the other way round, and the
/// arrows named for it point the other way. The screen is laid out once, left to right; this records that and
/// switches whenever the language in force becomes or stops being Arabic.
/// </summary>
public sealed class Ogledalo : Behaviour
{
    private Transform[] _mesta = Array.Empty<Transform>();
    private float[] _x = Array.Empty<float>();
    private TextLabel[] _natpisi = Array.Empty<TextLabel>();
    private TextAlign[] _poravnanja = Array.Empty<TextAlign>();
    private SpriteRenderer[] _strelice = Array.Empty<SpriteRenderer>();
    private int _stanje = -1;

    /// <summary>Whether the screens are mirrored now.</summary>
    public bool Zrcaljeno => _stanje == 1;

    /// <summary>
    /// Records the screen under <paramref name="koren"/> as built. Pieces named in <paramref name="ostaju"/>, and
    /// what lies under them, keep their places (parts the screen's code moves itself); <paramref name="strelice"/>
    /// are turned round.
    /// </summary>
    public static Ogledalo Dodaj(GameObject koren, string[] ostaju, string[] strelice)
    {
        var o = koren.GetComponent<Ogledalo>() ?? koren.AddComponent<Ogledalo>();
        var mesta = new List<Transform>();
        var natpisi = new List<TextLabel>();
        var str = new List<SpriteRenderer>();
        Skupi(koren.Transform, ostaju, strelice, mesta, natpisi, str);
        o._mesta = mesta.ToArray();
        o._x = mesta.Select(m => m.LocalPosition.X).ToArray();
        o._natpisi = natpisi.ToArray();
        o._poravnanja = natpisi.Select(n => n.Align).ToArray();
        o._strelice = str.ToArray();
        o._stanje = -1;
        return o;
    }

    private static void Skupi(Transform t, string[] ostaju, string[] strelice, List<Transform> mesta, List<TextLabel> natpisi, List<SpriteRenderer> str)
    {
        for (int k = 0; k < t.ChildCount; k++)
        {
            var c = t.GetChild(k);
            var go = c.GameObject;
            if (Array.IndexOf(ostaju, go.Name) >= 0) continue;
            mesta.Add(c);
            if (go.GetComponent<TextLabel>() is { Align: not TextAlign.Center } l) natpisi.Add(l);
            if (Array.IndexOf(strelice, go.Name) >= 0 && go.GetComponent<SpriteRenderer>() is { } s) str.Add(s);
            Skupi(c, ostaju, strelice, mesta, natpisi, str);
        }
    }

    protected override void OnEnable() => Proveri();
    protected override void Update() => Proveri();

    private void Proveri()
    {
        int rtl = XMLParser.jezik == Languages.Arabic ? 1 : 0;
        if (rtl != _stanje) Primeni(rtl == 1);
    }

    public void Primeni(bool rtl)
    {
        _stanje = rtl ? 1 : 0;
        for (int i = 0; i < _mesta.Length; i++)
        {
            var p = _mesta[i].LocalPosition;
            _mesta[i].LocalPosition = new Vector3(rtl ? -_x[i] : _x[i], p.Y, p.Z);
        }
        for (int i = 0; i < _natpisi.Length; i++)
            _natpisi[i].Align = !rtl ? _poravnanja[i] : _poravnanja[i] == TextAlign.Left ? TextAlign.Right : TextAlign.Left;
        foreach (var s in _strelice) s.FlipX = rtl;
    }
}
