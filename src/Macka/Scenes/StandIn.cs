/*
 * Runs a placeholder round for a game that has no play of its own yet. Build creates the camera,
 * the title panel and the component; for a mini-game it also adds the end button and the shared
 * screens. Update then waits for the back key or that button.
 */
using Macka.App;
using Macka.Art;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Scenes;

/// <summary>
/// A mini-game still to come: its name, the shared pause and game-over screens, and an "end the round" button
/// that shows the game-over screen. The back key leaves it.
/// </summary>
public sealed class StandIn : Behaviour
{
    public bool SaIgrica = true;
    public Camera? Kamera;
    public SharedScreens? Deljeno;
    /// <summary>The start-counter message this game sends when it starts, if it counts starts.</summary>
    public string? Brojac;
    public string rez = "";

    protected override void Start()
    {
        if (Brojac != null) Messages.Send(Macka.Bridge.AchCounter.ImeObjekta, Brojac);
    }

    protected override void Update()
    {
        // While a shared screen is up, the round takes no input. Clearing rez drops the button
        // state that Obradi carries between frames.
        if (Deljeno != null && (Deljeno.PauseEkran.ActiveSelf || Deljeno.KrajEkran.ActiveSelf)) { rez = ""; return; }
        if (Input.BackUp)
        {
            if (SaIgrica) kontrolaEkrana.NazadUSobu(Scenes);
            else Scenes.LoadScene(SceneIds.Room);
            return;
        }
        if (Deljeno != null && Dugmici.Obradi(Engine, Kamera, ref rez) == "KrajRundeDugme")
        {
            // There is no real play to score, so a random number stands for the result.
            int skor = Random.Int(3, 40);
            // The best is kept per scene: index 4 uses "StandInBest4". With 25 stored and a score
            // of 12, 25 is kept and the end screen gets 12 and 25.
            int best = Math.Max(skor, Settings.GetInt("StandInBest" + Scenes.Active.BuildIndex));
            Settings.SetInt("StandInBest" + Scenes.Active.BuildIndex, best);
            Deljeno.PokaziKraj(skor, best);
        }
    }

    public static void Build(string title, string accentHex, bool fromGame = true, int kojaIgrica = -1, string? brojac = null)
    {
        var cam = Kit.Camera("Main Camera", background: Color.Hex(accentHex));
        cam.GameObject.AddComponent<FixIphoneXCamera>();
        var root = Kit.Obj("StandIn");
        var s = root.AddComponent<StandIn>();
        s.SaIgrica = fromGame;
        s.Kamera = cam;
        s.Brojac = brojac;
        Kit.Panel(root.Transform, "Tabla", 0, 0.6f, 8.4f, 5.2f, Palette.CreamHex);
        Kit.Label(root.Transform, "Naslov", title, 1.1f, 0, 1.6f, Palette.Brown, 7.6f);
        Kit.Label(root.Transform, "Uputstvo", "Coming soon  ·  Esc to go back", 0.45f, 0, -0.2f, Palette.Ink, 7.4f);
        // Without a game behind it there is no round to end; Deljeno stays null and Update reacts
        // to the back key alone.
        if (!fromGame) return;
        Kit.Button(root.Transform, "KrajRundeDugme", 0, -4.2f, 5.2f, 1.6f, Palette.BerryHex, label: "End round", labelHeight: 0.6f);
        s.Deljeno = SharedGameScreens.Build(cam, kojaIgrica, accentHex);
    }
}

