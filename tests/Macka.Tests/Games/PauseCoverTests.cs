/*
 * Starts a game, pauses it with P, then checks each renderer in the active scene against the pause
 * screen's dimmer. Under sorts renderers by ancestor name into pause screen and moving object, and
 * Compare ranks what is left. The test passes when nothing ranks above the dimmer.
 */
using Macka.Common;
using Macka.Platform.Input;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Tests.Support;

namespace Macka.Tests.Games;

/// <summary>A pause screen lies over everything that moves in its game: nothing outside it sorts above its dimmer.</summary>
public class PauseCoverTests
{
    [Theory]
    [InlineData(SceneIds.FoodDrop, "OkVocke2")]
    [InlineData(SceneIds.Spikes, "Riba")]
    [InlineData(SceneIds.Flappy, "Ptica")]
    [InlineData(SceneIds.WatchOut, "Levo")]
    public void NothingOfThePlayFieldIsDrawnOverThePauseScreen(int scene, string moving)
    {
        using var app = TestApp.Launch(scene).Run(1.5);
        if (scene == SceneIds.FoodDrop) { app.Tap(app.At(0.5f, 0.5f)); app.Run(6); }
        else if (scene == SceneIds.WatchOut) for (int i = 0; i < 4; i++) { app.Key(Key.Enter); app.Run(0.3); }
        else { app.Key(Key.Space); app.Run(0.3); app.Key(Key.Space); app.Run(0.2); }
        app.Key(Key.P).Run(0.5);
        // Proves the pause took hold before the draw order is judged.
        Assert.Equal(0, app.Engine.Clock.TimeScale);
        var dim = app.Object("PauzaPozadina").GetComponent<SpriteRenderer>()!;
        int drawn = 0;
        var above = new List<string>();
        foreach (var r in app.Engine.Scenes.Active.RootObjects().SelectMany(g => g.GetComponentsInChildren<Renderer>()))
        {
            if (!r.IsActiveAndEnabled || Under(r.Transform, "PauseEkran") || r.GameObject.Name.StartsWith("FocusRing", StringComparison.Ordinal)) continue;
            // Counted whether or not it sorts too high, so the assert below fails if the moving
            // object had no active renderer and the empty list proved nothing.
            if (Under(r.Transform, moving)) drawn++;
            if (Compare(r, dim) > 0) above.Add($"{r.GameObject.Name} ({r.SortingLayer} {r.OrderInLayer})");
        }
        Assert.True(drawn > 0, $"nothing of {moving} is drawn");
        Assert.Empty(above);
    }

    private static bool Under(Transform? t, string name)
    {
        // Starts at the object itself, so a renderer on the named object counts too.
        for (; t != null; t = t.Parent) if (t.GameObject.Name == name) return true;
        return false;
    }

    // The renderer's order: layer, order in layer, then nearer the camera later.
    private static int Compare(Renderer a, Renderer b)
    {
        int c = a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
        if (c != 0) return c;
        c = a.OrderInLayer.CompareTo(b.OrderInLayer);
        // Operands are swapped so that lower Z ranks higher: a at -1 against b at 0 gives 1. A
        // full tie gives 0, which is not reported as above.
        return c != 0 ? c : b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
    }
}
