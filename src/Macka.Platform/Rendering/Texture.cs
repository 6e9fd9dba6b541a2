namespace Macka.Platform.Rendering;

/// <summary>
/// A picture by resource path (an SVG, or a PNG, under Resources/). The desktop front end rasterises it
/// at the size it is drawn; headless runs only know its path and aspect.
/// </summary>
public sealed class Texture
{
    public Texture(string path, float width, float height) { Path = path; Width = width; Height = height; }
    /// <summary>Resource path without extension, e.g. "art/cat/head".</summary>
    public string Path { get; }
    /// <summary>Natural size (the SVG's view box), used for the aspect.</summary>
    public float Width { get; }
    public float Height { get; }
    public float Aspect => Height <= 0 ? 1 : Width / Height;
    /// <summary>SVG source composed in code instead of a file (buttons and panels of any size and colour).</summary>
    public string? InlineSvg { get; init; }
    /// <summary>Set by the desktop front end to its cached raster; opaque to the game.</summary>
    public object? FrontEndData { get; set; }
    public override string ToString() => Path;
}

/// <summary>A shared material: changing its texture or colour changes every renderer that uses it.</summary>
public sealed class Material
{
    public Material(Texture? mainTexture = null) { MainTexture = mainTexture; }
    public Texture? MainTexture { get; set; }
    public Color Color { get; set; } = Color.White;
    public string Name { get; set; } = "";
}

/// <summary>Sorting layers in draw order; renderers sort by layer, then order in layer, then depth.</summary>
public static class SortingLayers
{
    private static readonly List<string> Names = new() { "Background", "Default", "ispred", "Foreground", "UI", "TextMeni", "Overlay" };
    public static int IndexOf(string name)
    {
        int i = Names.IndexOf(name);
        return i < 0 ? 1 : i;
    }
    public static IReadOnlyList<string> All => Names;
}
