using System.Numerics;
using Macka.Localisation;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Games.TicTacToe;

/// <summary>
/// The two-player turn sign: a word and the mark whose turn it is. The text file says where the mark goes: "{}"
/// stands for it (Japanese "{}の番" puts it first); without one it follows the word ("Turn:").
/// </summary>
public sealed class RedZnaka : Behaviour, IJezikSeMenja
{
    public const string Mesto = "{}";

    public TextLabel? Natpis;
    public Transform? ZnakX, ZnakO;
    private float _natpisX, _znakX;
    private bool _snimljeno;
    private string? _napisano;

    protected override void OnEnable() => Uredi();
    protected override void Start() => Uredi();
    public void JezikPromenjen() => Uredi();

    /// <summary>Whether the mark comes before the word in <paramref name="tekst"/>; the word without the place holder.</summary>
    public static bool ZnakPrvi(string tekst, out string rec)
    {
        int i = tekst.IndexOf(Mesto, StringComparison.Ordinal);
        if (i < 0) { rec = tekst; return false; }
        string pre = tekst[..i].Trim(), posle = tekst[(i + Mesto.Length)..].Trim();
        rec = pre.Length > 0 && posle.Length > 0 ? pre + " " + posle : pre + posle;
        return pre.Length == 0;
    }

    public void Uredi()
    {
        if (Natpis == null) return;
        if (!_snimljeno)
        {
            _natpisX = Natpis.Transform.LocalPosition.X;
            _znakX = ZnakX?.LocalPosition.X ?? 0;
            _snimljeno = true;
        }
        // Already laid out from this text (the place holder is gone from it by then).
        if (ReferenceEquals(Natpis.Text, _napisano)) return;
        bool prvi = ZnakPrvi(Natpis.Text, out var rec);
        Natpis.Text = _napisano = rec;
        Stavi(Natpis.Transform, prvi ? -_natpisX : _natpisX);
        Stavi(ZnakX, prvi ? -_znakX : _znakX);
        Stavi(ZnakO, prvi ? -_znakX : _znakX);
    }

    private static void Stavi(Transform? t, float x)
    {
        if (t == null) return;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
