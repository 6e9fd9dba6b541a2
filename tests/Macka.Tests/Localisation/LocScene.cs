/*
 * Boots an engine with a single registered scene, so that text components can be tested on the
 * game's resources or on a folder a test has prepared. Build creates the engine, applies the
 * settings, registers and boots the scene and runs one frame before handing back the wrapper. The
 * wrapper then owns the engine, so a test must dispose it.
 */
using System.Numerics;
using Macka.Common;
using Macka.Platform;
using Macka.Platform.Input;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Platform.Storage;

namespace Macka.Tests.Localisation;

/// <summary>A one-scene engine over the game's resources (or a folder of a test's own) for text components.</summary>
internal sealed class LocScene : IDisposable
{
    public Engine Engine { get; }
    public static string GameResources => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The map of which text each position holds: a developer's page in the source tree, not shipped.</summary>
    public static string TextMap
    {
        get
        {
            // Walks up from the test binaries until a folder holds Macka.sln, so the result does
            // not depend on the build's output depth.
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Macka.sln"))) return Path.Combine(d.FullName, "docs", "text-map.md");
            throw new InvalidOperationException("no Macka.sln above " + AppContext.BaseDirectory);
        }
    }

    private LocScene(Engine e) { Engine = e; }

    public static LocScene Build(Action<Scene> build, Action<Settings>? presets = null, string? resources = null, int buildIndex = 0)
    {
        AppStatics.ResetForNewProcess();
        var e = new Engine(new EngineOptions { ResourcesRoot = resources ?? GameResources, LogToFile = false });
        e.RethrowErrors = true;
        // Settings go in before Boot, so a component that reads one while the scene is built, such
        // as "jezik", finds it there.
        presets?.Invoke(e.Settings);
        e.Scenes.Register(buildIndex, "proba", s => build(s));
        e.Boot(buildIndex);
        e.Step(1 / 60f);
        return new LocScene(e);
    }

    public static TextLabel Label(string name, Vector3? scale = null)
    {
        var go = new GameObject(name);
        if (scale != null) go.Transform.LocalScale = scale.Value;
        return go.AddComponent<TextLabel>();
    }

    public void Step(int frames = 1) { for (int i = 0; i < frames; i++) Engine.Step(1 / 60f); }

    /// <summary>
    /// The key is down for one frame and up for the next, so a call advances two frames.
    /// </summary>
    public void Key(Key k)
    {
        Engine.Input.SetKey(k, true); Step();
        Engine.Input.SetKey(k, false); Step();
    }

    public int LogCount(string part) => Engine.Log.Lines.Count(l => l.Contains(part));

    public void Dispose() => Engine.Dispose();

    /// <summary>A resources folder holding copies of the named text files (relative to Lokalizacija/).</summary>
    public static string ResourcesWith(params string[] files)
    {
        var root = Path.Combine(Path.GetTempPath(), "macka-loc-" + Guid.NewGuid().ToString("N")[..10]);
        // File.Copy does not create folders, so they are made first; with no names given, the
        // folder simply holds no text files.
        Directory.CreateDirectory(Path.Combine(root, "Lokalizacija", "Interfejs"));
        foreach (var f in files)
            File.Copy(Path.Combine(GameResources, "Lokalizacija", f), Path.Combine(root, "Lokalizacija", f));
        return root;
    }
}
