using System.Numerics;
using Macka.Art;
using Macka.Localisation;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Screens;

/// <summary>
/// The settings screen's list of all languages, each under its own name, over the screen: one tap on a name
/// chooses it. A tap beside the panel or on its close button closes it, as the back key does.
/// </summary>
public sealed class JezikLista : Behaviour
{
    public const string Prefiks = "JezikIzbor";
    public const int Kolone = 3;

    public GameObject?[] Izbori = Array.Empty<GameObject?>();
    public Transform? Oznaka;
    public TextLabel? Naslov;

    public bool Otvorena => GameObject.ActiveSelf;

    /// <summary>Shows the list with the language at <paramref name="trenutni"/> marked.</summary>
    public void Otvori(int trenutni, TextLabel? naslov)
    {
        GameObject.SetActive(true);
        if (Naslov != null && naslov != null) { Naslov.Text = naslov.Text; Naslov.Font = naslov.Font; }
        if (Oznaka != null && trenutni >= 0 && trenutni < Izbori.Length && Izbori[trenutni] is { } izabran)
        {
            var p = izabran.Transform.LocalPosition;
            Oznaka.LocalPosition = new Vector3(p.X, p.Y, Oznaka.LocalPosition.Z);
        }
    }

    public void Zatvori() => GameObject.SetActive(false);

    /// <summary>The position in the settings order a hit name of this list chooses, or -1.</summary>
    public static int Izbor(string hit)
    {
        if (!hit.StartsWith(Prefiks, StringComparison.Ordinal)) return -1;
        return int.TryParse(hit.AsSpan(Prefiks.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i)
            && i < Languages.SettingsOrder.Length ? i : -1;
    }

    /// <summary>Builds the list, hidden, in front of everything else on the settings screen.</summary>
    public static JezikLista Build(Transform ekran)
    {
        var root = Kit.Obj("JezikLista", ekran, 0, 0, -2);
        var t = root.Transform;
        var veo = Kit.Sprite(t, "JezikListaPozadina", Kit.Svg("veil", Shapes.Rect(Palette.BrownHex, 0.45f)), Kit.ScreenW + 2, Kit.ScreenH + 2, 0, 0, 60, "UI");
        Kit.Hit(veo.GameObject, Kit.ScreenW + 2, Kit.ScreenH + 2);
        veo.Transform.LocalPosition = new Vector3(0, 0, 0.5f);

        int redova = (Languages.SettingsOrder.Length + Kolone - 1) / Kolone;
        const float w = 9.4f, sirina = 2.9f, visina = 1.05f, korak = 1.25f, vrh = 4.6f;
        float h = redova * korak + 2.3f;
        float cy = vrh + 2.5f - h / 2;
        // The panel keeps its own taps: only one beside it closes the list.
        var tabla = Kit.Panel(t, "JezikListaTabla", 0, cy, w, h, Palette.CreamHex, 61, 60);
        Kit.Hit(tabla.GameObject, w, h);
        tabla.Transform.LocalPosition = new Vector3(0, cy, 0.25f);
        float traka = cy + h / 2 - 0.8f;
        Kit.Panel(t, "JezikListaTraka", 0, traka, w, 1.6f, Palette.TealHex, 62, 60);
        var naslov = Kit.Label(t, "JezikListaNaslov", "Language", 0.7f, 0, traka + 0.05f, Color.White, 6.4f, 64);
        naslov.Bold = true;
        Kit.Button(t, "JezikListaZatvori", w / 2 - 0.7f, traka + 0.45f, 1.2f, 1.2f, Palette.BerryHex, iconPath: "art/ui/close", round: true, order: 66);

        var oznaka = Kit.Sprite(t, "JezikListaOznaka", Kit.Svg("lista-oznaka", Shapes.Button(sirina * 100, visina * 100, Palette.OrangeHex)), sirina, visina, 0, 0, 64, "UI");
        var izbori = new GameObject?[Languages.SettingsOrder.Length];
        for (int i = 0; i < izbori.Length; i++)
        {
            float x = (i % Kolone - (Kolone - 1) / 2f) * (sirina + 0.15f), y = vrh - (i / Kolone) * korak;
            var b = Kit.Button(t, Prefiks + i, x, y, sirina, visina, Palette.PeachHex, Languages.SettingsNames[i], labelHeight: 0.4f, labelColor: Palette.Brown, order: 63);
            b.Transform.Find(b.Name + "Tekst")!.GameObject.GetComponent<TextLabel>()!.OrderInLayer = 66;
            var l = b.Transform.Find(b.Name + "Tekst")!.GameObject.GetComponent<TextLabel>()!;
            string id = Languages.SettingsOrder[i];
            if (id == Languages.Arabic) l.Text = ArabicShaper.Shape(l.Text);
            l.Font = Languages.FontFamily(id);
            izbori[i] = b;
        }

        var lista = root.AddComponent<JezikLista>();
        lista.Izbori = izbori;
        lista.Oznaka = oznaka.Transform;
        lista.Naslov = naslov;
        root.SetActive(false);
        return lista;
    }
}
