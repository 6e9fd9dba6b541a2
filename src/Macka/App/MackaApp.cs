using Macka.Common;
using Macka.Bridge;
using Macka.Platform;
using Macka.Platform.Scenes;
using Macka.Scenes;

namespace Macka.App;

/// <summary>Makes the game on an engine: statics as in a new process, the scenes, the persistent objects.</summary>
public static partial class MackaApp
{
    public static Engine Create(EngineOptions options)
    {
        AppStatics.ResetForNewProcess();
        var engine = new Engine(options);
        engine.Text.Register(Localisation.ArabicShaper.IsVisualRtl, Localisation.Languages.ByLocale, Localisation.Languages.Default);
        SceneRegistry.RegisterAll(engine.Scenes);
        var k = new GameObject("Komunikacija");
        k.AddComponent<Komunikacija>();
        k.DontDestroyOnLoad();
        var gp = new GameObject("GooglePlay");
        gp.DontDestroyOnLoad();
        AddGameServices(gp);
        var aids = new GameObject("Pomocnici");
        aids.DontDestroyOnLoad();
        AddDeveloperAids(aids);
        var ring = new GameObject(Focus.FocusRing.ObjectName);
        ring.AddComponent<Focus.FocusRing>();
        ring.DontDestroyOnLoad();
        return engine;
    }

    /// <summary>Attaches the game-services component to the persistent "GooglePlay".</summary>
    static partial void AddGameServices(GameObject googlePlay);

    /// <summary>Attaches developer key aids that live across scenes.</summary>
    static partial void AddDeveloperAids(GameObject holder);
}
