using System.Globalization;
using System.Xml;

namespace Macka.Localisation;

/// <summary>The entries of one text file: inner texts by position and, for scaled files, the first attribute as a factor.</summary>
public sealed class TextTable
{
    public static readonly TextTable Empty = new(Array.Empty<string>(), Array.Empty<float>());

    private readonly string[] _texts;
    private readonly float[] _factors;

    internal TextTable(string[] texts, float[] factors) { _texts = texts; _factors = factors; }

    public int Count => _texts.Length;
    public string Text(int i) => (uint)i < (uint)_texts.Length ? _texts[i] : "";
    /// <summary>The entry's size factor; NaN when it has none or it is not a number.</summary>
    public float Factor(int i) => (uint)i < (uint)_factors.Length ? _factors[i] : float.NaN;
}

/// <summary>
/// Reads a text file the way the game's files are laid out: the document's first node is the root, each
/// child node of it is one entry by position (whitespace does not count, a comment does), the entry's text is
/// its inner text with nested markup flattened, the factor is the first attribute read with a decimal point.
/// No DTDs and no outside entities are ever processed.
/// </summary>
public static class XmlTexts
{
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreWhitespace = true,
        MaxCharactersInDocument = 4_000_000,
    };

    /// <summary>The table, or null with <paramref name="error"/> set when the text is not well-formed XML.</summary>
    public static TextTable? Parse(string xml, out string? error)
    {
        error = null;
        var doc = new XmlDocument { PreserveWhitespace = false, XmlResolver = null };
        try
        {
            using var sr = new StringReader(xml);
            using var reader = XmlReader.Create(sr, ReaderSettings);
            doc.Load(reader);
        }
        catch (XmlException e) { error = e.Message; return null; }

        var root = doc.FirstChild;
        if (root == null) return TextTable.Empty;
        var nodes = root.ChildNodes;
        var texts = new string[nodes.Count];
        var factors = new float[nodes.Count];
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i]!;
            texts[i] = n.InnerText;
            factors[i] = float.NaN;
            var attrs = n.Attributes;
            if (attrs != null && attrs.Count > 0 &&
                float.TryParse(attrs[0].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f))
                factors[i] = f;
        }
        return new TextTable(texts, factors);
    }
}
