/*
 * Keeps the fixed table of other apps that the mini-games menu can open, and turns an entry into
 * the SVG text of its tile. miniGamesEkran.Aktiviraj comes here last, after its own games and
 * fixed buttons, and walks Sve until HitIme equals the name that was hit. The first match wins, so
 * a hit name must be unique in the table and differ from the names tested before it. Ime is then
 * sent with OtvoriIgricu, while Puna decides whether an event is logged and a click played first.
 * Plocica needs only BojaHex and Znak.
 */
namespace Macka.Screens;

/// <summary>An entry of the menu that opens another app of the publisher through the host.</summary>
public sealed record DrugaAplikacija(string HitIme, string Ime, string Naslov, string BojaHex, string Znak, bool Puna);

/// <summary>The publisher's other apps as the menu lists them, with the little pictures of their tiles.</summary>
public static class DrugeAplikacije
{
    /// <summary>
    /// Outline attributes pasted inside the tags of the pictures below, so a change here restyles
    /// all the shapes that use it. It must stay a run of whole attributes, and a tag that takes it
    /// must not set stroke, stroke-width, linejoin or linecap again, because XML forbids a repeated
    /// attribute. On a group, as in the Garden flower, the circles inside inherit it.
    /// </summary>
    private const string O = "stroke=\"#5b3a29\" stroke-width=\"4\" stroke-linejoin=\"round\" stroke-linecap=\"round\"";

    /// <summary>Ten apps with a tile (event, sound and store name), then four opened by a short name only.</summary>
    public static readonly DrugaAplikacija[] Sve =
    {
        new("AppPuppy", "TalkingPuppy", "Puppy", "#ff9f43",
            $"<ellipse cx=\"50\" cy=\"56\" rx=\"26\" ry=\"24\" fill=\"#fff4e0\" {O}/><path d=\"M26 40 q-12 20 2 30 l6 -22z M74 40 q12 20 -2 30 l-6 -22z\" fill=\"#5b3a29\"/><circle cx=\"41\" cy=\"52\" r=\"4\" fill=\"#5b3a29\"/><circle cx=\"59\" cy=\"52\" r=\"4\" fill=\"#5b3a29\"/><ellipse cx=\"50\" cy=\"64\" rx=\"6\" ry=\"4.5\" fill=\"#5b3a29\"/>", true),
        new("AppBunny", "BunnyHop", "Bunny", "#7cc576",
            $"<path d=\"M38 40 q-8 -30 4 -30 q8 2 6 30z M62 40 q8 -30 -4 -30 q-8 2 -6 30z\" fill=\"#ffffff\" {O}/><circle cx=\"50\" cy=\"60\" r=\"24\" fill=\"#ffffff\" {O}/><circle cx=\"42\" cy=\"56\" r=\"3.5\" fill=\"#5b3a29\"/><circle cx=\"58\" cy=\"56\" r=\"3.5\" fill=\"#5b3a29\"/><circle cx=\"50\" cy=\"66\" r=\"4\" fill=\"#d6336c\"/>", true),
        new("AppFish", "FishTank", "Fish", "#2bb3a3",
            $"<path d=\"M20 50 q28 -30 56 0 q-28 30 -56 0z\" fill=\"#ffd23f\" {O}/><path d=\"M74 50 l14 -14 v28z\" fill=\"#ff9f43\" {O}/><circle cx=\"36\" cy=\"47\" r=\"4\" fill=\"#5b3a29\"/><circle cx=\"30\" cy=\"24\" r=\"5\" fill=\"#ffffff\" opacity=\"0.8\"/><circle cx=\"40\" cy=\"16\" r=\"3\" fill=\"#ffffff\" opacity=\"0.8\"/>", true),
        new("AppPiano", "PianoKitty", "Piano", "#7b5ea7",
            $"<rect x=\"16\" y=\"28\" width=\"68\" height=\"46\" rx=\"8\" fill=\"#ffffff\" {O}/><path d=\"M33 30 v42 M50 30 v42 M67 30 v42\" stroke=\"#5b3a29\" stroke-width=\"3\"/><rect x=\"28\" y=\"30\" width=\"9\" height=\"24\" rx=\"2\" fill=\"#5b3a29\"/><rect x=\"45\" y=\"30\" width=\"9\" height=\"24\" rx=\"2\" fill=\"#5b3a29\"/><rect x=\"62\" y=\"30\" width=\"9\" height=\"24\" rx=\"2\" fill=\"#5b3a29\"/>", true),
        new("AppBubble", "BubblePop", "Bubbles", "#9fd8ef",
            $"<circle cx=\"40\" cy=\"56\" r=\"22\" fill=\"#ffffff\" fill-opacity=\"0.7\" {O}/><circle cx=\"68\" cy=\"34\" r=\"13\" fill=\"#ffffff\" fill-opacity=\"0.7\" {O}/><circle cx=\"70\" cy=\"70\" r=\"8\" fill=\"#ffffff\" fill-opacity=\"0.7\" {O}/><path d=\"M30 46 a12 12 0 0 1 10 -6\" fill=\"none\" stroke=\"#ffffff\" stroke-width=\"4\" stroke-linecap=\"round\"/>", true),
        new("AppColor", "ColorZoo", "Colors", "#ffd23f",
            $"<path d=\"M50 18 q34 0 34 30 q0 14 -14 12 q-10 -2 -10 8 q0 14 -12 14 q-32 0 -32 -32 q0 -32 34 -32z\" fill=\"#fff4e0\" {O}/><circle cx=\"36\" cy=\"40\" r=\"6\" fill=\"#d6336c\"/><circle cx=\"54\" cy=\"32\" r=\"6\" fill=\"#2bb3a3\"/><circle cx=\"70\" cy=\"44\" r=\"6\" fill=\"#7b5ea7\"/><circle cx=\"34\" cy=\"60\" r=\"6\" fill=\"#ff9f43\"/>", true),
        new("AppSpace", "SpaceCat", "Space", "#3d2a60",
            $"<path d=\"M50 12 q18 16 18 42 v14 h-36 v-14 q0 -26 18 -42z\" fill=\"#fff4e0\" {O}/><circle cx=\"50\" cy=\"44\" r=\"8\" fill=\"#9fd8ef\" {O}/><path d=\"M32 56 l-10 16 h10z M68 56 l10 16 h-10z\" fill=\"#d6336c\" {O}/><path d=\"M42 72 q8 18 16 0z\" fill=\"#ffd23f\" {O}/><circle cx=\"20\" cy=\"22\" r=\"3\" fill=\"#ffd23f\"/><circle cx=\"82\" cy=\"30\" r=\"2.5\" fill=\"#ffffff\"/>", true),
        new("AppDino", "DinoRun", "Dino", "#ffc9a3",
            $"<path d=\"M22 70 q0 -24 24 -26 v-16 q0 -10 12 -10 h10 q12 0 12 10 v6 h-16 v14 q10 0 10 10 v12 h-10 v10 h-8 v-10 h-14 v10 h-8 z\" fill=\"#7cc576\" {O}/><circle cx=\"64\" cy=\"26\" r=\"3.5\" fill=\"#5b3a29\"/>", true),
        new("AppCupcake", "CupcakeChef", "Cupcake", "#d6336c",
            $"<path d=\"M28 52 h44 l-6 28 h-32z\" fill=\"#ffd23f\" {O}/><path d=\"M24 54 q-4 -22 16 -22 q4 -14 20 -8 q18 2 16 30z\" fill=\"#fff4e0\" {O}/><circle cx=\"50\" cy=\"18\" r=\"6\" fill=\"#d6336c\" {O}/><path d=\"M40 60 v16 M50 60 v16 M60 60 v16\" stroke=\"#5b3a29\" stroke-width=\"2.5\" opacity=\"0.5\"/>", true),
        new("AppGarden", "MagicGarden", "Garden", "#2bb3a3",
            $"<path d=\"M50 86 v-30\" stroke=\"#5b3a29\" stroke-width=\"5\" stroke-linecap=\"round\"/><path d=\"M50 70 q-18 -2 -20 -16 q16 0 20 16z\" fill=\"#7cc576\" {O}/><g {O} fill=\"#ffc9a3\"><circle cx=\"50\" cy=\"24\" r=\"10\"/><circle cx=\"64\" cy=\"36\" r=\"10\"/><circle cx=\"36\" cy=\"36\" r=\"10\"/><circle cx=\"58\" cy=\"50\" r=\"10\"/><circle cx=\"42\" cy=\"50\" r=\"10\"/></g><circle cx=\"50\" cy=\"38\" r=\"8\" fill=\"#ffd23f\" {O}/>", true),
        new("AppPuzzle", "puzzle", "puzzle", Art.Palette.OrangeHex, "", false),
        new("AppMemory", "memory", "memory", Art.Palette.TealHex, "", false),
        new("AppDrums", "drums", "drums", Art.Palette.PlumHex, "", false),
        new("AppStickers", "stickers", "stickers", Art.Palette.BerryHex, "", false),
    };

    /// <summary>A rounded app tile with its picture.</summary>
    public static string Plocica(DrugaAplikacija a)
    {
        // Fills the lower of two equal rounded rectangles. That one spans y 6 to 104 and the face,
        // painted after it, spans 0 to 98, so what stays visible is mainly a 6-unit strip along
        // the bottom, which reads as the tile's thick edge.
        string dark = Art.Palette.Darker(a.BojaHex, 0.75f);
        // SVG paints in document order, so the order of the pieces matters: edge, face, pale
        // highlight, then the picture on top. The view box is 104 high, not 100, to make room for
        // the edge. Znak goes in unescaped and must be well-formed SVG drawn in these same units,
        // within the 98-high face. An empty Znak, as in the entries with Puna false, gives a plain
        // coloured tile.
        return "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 104\">" +
               $"<rect x=\"0\" y=\"6\" width=\"100\" height=\"98\" rx=\"26\" fill=\"{dark}\"/>" +
               $"<rect x=\"0\" y=\"0\" width=\"100\" height=\"98\" rx=\"26\" fill=\"{a.BojaHex}\"/>" +
               "<rect x=\"10\" y=\"8\" width=\"80\" height=\"26\" rx=\"13\" fill=\"#ffffff\" opacity=\"0.18\"/>" +
               a.Znak + "</svg>";
    }
}
