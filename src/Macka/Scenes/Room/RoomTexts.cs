using Macka.Localisation;
using Macka.Platform.Rendering;

namespace Macka.Scenes.Room;

/// <summary>Adds the interface-text component that fills <see cref="RoomContext.Tekstovi"/>.</summary>
public static class RoomTexts
{
    public static void Build(RoomContext ctx)
    {
        var xp = ctx.KontrolaSve.AddComponent<XMLParser>();
        for (int i = 0; i < ctx.Tekstovi.Length && i < xp.Tekstovi.Length; i++) xp.Tekstovi[i] = ctx.Tekstovi[i];
        xp.NaslovJezika = Title(ctx.NaslovJezika, xp.velicinaNaslov);
        xp.NaslovJezika2 = Title(ctx.NaslovJezika2, xp.velicinaNaslov);
    }

    // The titles' normal scale is a fixed factor; their height is set so that factor gives the size placed.
    private static TextLabel? Title(TextLabel? t, float scale)
    {
        if (t == null) return null;
        t.Height /= scale;
        t.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
        return t;
    }
}
