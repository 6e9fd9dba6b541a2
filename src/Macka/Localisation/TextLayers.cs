using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Localisation;

/// <summary>Puts its object's renderer on drawing layer <see cref="sortingID"/>, order <see cref="sortingLayer"/>.</summary>
public sealed class textLayers : Behaviour
{
    public int sortingLayer;
    public string sortingID = "Default";

    protected override void Start() => RefreshText();

    public void RefreshText()
    {
        var r = GameObject.GetComponent<Renderer>();
        if (r == null) return;
        r.SortingLayer = sortingID;
        r.OrderInLayer = sortingLayer;
    }
}

/// <summary>Puts its object's renderer on drawing layer <see cref="NazivLayera"/>, order <see cref="sortingOrder"/>.</summary>
public sealed class TextLayer : Behaviour
{
    public string NazivLayera = "Default";
    public int sortingOrder;

    protected override void Start() => RefreshText();

    public void RefreshText()
    {
        var r = GameObject.GetComponent<Renderer>();
        if (r == null) return;
        r.SortingLayer = NazivLayera;
        r.OrderInLayer = sortingOrder;
    }
}

/// <summary>Puts its object's renderer on the "TextMeni" layer, above the menus' pictures.</summary>
public sealed class IspredText : Behaviour
{
    protected override void Start() => RefreshText();

    public void RefreshText()
    {
        var r = GameObject.GetComponent<Renderer>();
        if (r != null) r.SortingLayer = "TextMeni";
    }
}
