using Macka.Cat;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Scenes.Room;

/// <summary>
/// What the cat room's builders share. The room builder makes the cameras, the screen slots and the main
/// screen; each part (cat, sounds and listening, screens, mini-games menu, texts) adds itself through its own
/// builder in this folder and fills the fields it owns.
/// </summary>
public sealed class RoomContext
{
    public const int HudLayer = 5;
    public const int LabelCount = 62;

    public required Scene Scene { get; init; }
    /// <summary>Draws the room and the cat (layer 0).</summary>
    public required Camera MainCamera { get; init; }
    /// <summary>Draws the overlay screens (layer 5) and turns touches on them into hit names.</summary>
    public required Camera HudCamera { get; init; }
    /// <summary>"KontrolaSve"'s screens by index (4 is the privacy page). Build screen content under these.</summary>
    public required GameObject?[] Ekrani { get; init; }
    public required GameObject KontrolaSve { get; init; }
    /// <summary>The cat is built under this (world layer, centred low in the room).</summary>
    public required Transform CatRoot { get; init; }
    /// <summary>Click sound of navigation buttons.</summary>
    public required AudioSource Klik { get; init; }
    public required Material Odelo { get; init; }
    public required Material Pozadina { get; init; }

    /// <summary>The interface labels, placed by index by whoever builds them; the text component fills them.</summary>
    public TextLabel?[] Tekstovi { get; } = new TextLabel?[LabelCount];

    /// <summary>The two language titles of the settings screen (their text is the scene's; only font and size change).</summary>
    public TextLabel? NaslovJezika { get; set; }
    public TextLabel? NaslovJezika2 { get; set; }

    public KontrolaMacke? Macka { get; set; }
    /// <summary>Where hats and glasses sit (set by the cat builder): the head transform.</summary>
    public Transform? CatHead { get; set; }
    public List<GameObject> Kape { get; } = new();
    public List<GameObject> Naocare { get; } = new();
    /// <summary>The standard button layer "2Standardni" of the main screen.</summary>
    public GameObject? Standardni { get; set; }
    public GameObject? DressUpEkran { get; set; }
    public GameObject? GlavniEkran { get; set; }
    /// <summary>The main screen's component; the dress-up builder sets its <c>DressUpEkran</c>.</summary>
    public Scenes.Room.GlavniEkran? GlavniEkranComponent { get; set; }

    public void Tekst(int index, TextLabel label)
    {
        if (index >= 0 && index < Tekstovi.Length) Tekstovi[index] = label;
    }
}
