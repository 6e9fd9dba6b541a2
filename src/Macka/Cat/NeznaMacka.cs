using Macka.Common;
using Macka.Art;
using Macka.Platform.Animation;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Platform.Resources;

namespace Macka.Cat;

/// <summary>
/// The cat's gentle look, used while violence is off: the slap marks become a blush with little stars, the
/// dizzy and squeezed-shut eyes happy ones, the storm's smoke sparkles, and a shower of stars falls instead of the lightning.
/// Only pictures change; the reactions keep their states and timings.
/// </summary>
public sealed class NeznaMacka : Behaviour
{
    public SpriteRenderer?[] Tragovi = Array.Empty<SpriteRenderer?>();
    public SpriteRenderer?[] VrtOci = Array.Empty<SpriteRenderer?>();
    /// <summary>The squeezed-shut eyes of a slap; gentle, they are the happy ones.</summary>
    public SpriteRenderer?[] ZmurOci = Array.Empty<SpriteRenderer?>();
    public SpriteRenderer? Dim;
    public Texture? Trag, TragNezno, Vrt, VrtNezno, Zmur, DimSlika, Iskre;
    /// <summary>The shower of stars that stands in for the lightning's flash and bolt.</summary>
    public GameObject? Zvezde;
    public bool Nezno { get; private set; }

    public void Primeni(bool nezno)
    {
        if (nezno == Nezno) return;
        Nezno = nezno;
        foreach (var t in Tragovi) if (t != null) t.Sprite = nezno ? TragNezno : Trag;
        foreach (var v in VrtOci) if (v != null) v.Sprite = nezno ? VrtNezno : Vrt;
        foreach (var z in ZmurOci) if (z != null) z.Sprite = nezno ? VrtNezno : Zmur;
        if (Dim != null) Dim.Sprite = nezno ? Iskre : DimSlika;
    }

    /// <summary>Adds the gentle pieces to a built cat.</summary>
    public static NeznaMacka Dodaj(MackaCrtez cat, ResourceStore res)
    {
        var glava = cat.Glava;
        SpriteRenderer? R(string path) => glava.Find(path)?.GameObject.GetComponent<SpriteRenderer>();
        var n = cat.Root.AddComponent<NeznaMacka>();
        n.Tragovi = new[] { R("TragL"), R("TragD") };
        n.VrtOci = new[] { R("VrtOci/VrtL"), R("VrtOci/VrtD") };
        n.ZmurOci = new[] { R("ZmurOci/ZmurL"), R("ZmurOci/ZmurD") };
        n.Dim = R("Dim");
        n.Trag = n.Tragovi[0]?.Sprite;
        n.Vrt = n.VrtOci[0]?.Sprite;
        n.Zmur = n.ZmurOci[0]?.Sprite;
        n.DimSlika = n.Dim?.Sprite;
        n.TragNezno = res.Art("art/cat/mazenje");
        n.VrtNezno = res.Art("art/cat/srecnooko");
        n.Iskre = res.Art("art/cat/iskre");

        // Two layers of stars fall past the cat and fade; the object hides itself when they are gone.
        var z = Kit.Obj("ZvezdeEfekat", cat.Munja.Transform.Parent, 0, 0);
        for (int i = 0; i < 2; i++)
        {
            var s = Kit.Sprite(z.Transform, "Zvezde" + i, "art/cat/zvezde", 3.2f, 6.4f, i == 0 ? -2.6f : 2.4f, 6f, 41, "Foreground");
            s.UseAmbient = false;
        }
        z.AddComponent<LegacyAnimation>().AddClip(new AnimationClip("Pljusak", 1.8f)
            .Add("Zvezde0", AnimProperty.PositionY, 0f, 9f, 1.8f, 0.5f)
            .Add("Zvezde1", AnimProperty.PositionY, 0f, 11f, 1.8f, 2.5f)
            .Add("Zvezde0", AnimProperty.ColorA, 0f, 0f, 0.15f, 1f, 1.3f, 1f, 1.8f, 0f)
            .Add("Zvezde1", AnimProperty.ColorA, 0f, 0f, 0.3f, 1f, 1.4f, 1f, 1.8f, 0f)).PlayOnEnable = "Pljusak";
        z.AddComponent<Macka.Common.DeaktivirajSe>().VremeTrajanja = 1.8f;
        z.SetActive(false);
        n.Zvezde = z;

        var skal = cat.Skaliranje;
        if (skal != null) foreach (var c in MackaAnimacije.SkaliranjeNezno) skal.AddClip(c);
        return n;
    }
}
