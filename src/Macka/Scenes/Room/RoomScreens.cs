using Macka.App;
using Macka.Art;

namespace Macka.Scenes.Room;

/// <summary>Builds the settings, contact, how-to, rating and sound-off screens and the dress-up screen.</summary>
public static class RoomScreens
{
    public static void Build(RoomContext ctx)
    {
        string[] titles = { "", "Settings", "Contact", "How to play", "", "", "Rate us", "Sound is off" };
        foreach (int i in new[] { 1, 2, 3, 6, 7 }) Placeholder(ctx, i, titles[i]);
    }

    /// <summary>A panel with a title and a close button, for screens still to come.</summary>
    public static void Placeholder(RoomContext ctx, int index, string title)
    {
        var s = ctx.Ekrani[index]!;
        Kit.Panel(s.Transform, "Tabla" + index, 0, 0, 9.2f, 12f, Palette.CreamHex, 40);
        Kit.Label(s.Transform, "Naslov" + index, title, 0.8f, 0, 4.8f, Palette.Brown, 8f, 45);
        Kit.Button(s.Transform, "ZatvoriDugme" + index, 3.9f, 5.4f, 1.2f, 1.2f, Palette.BerryHex, iconPath: "art/ui/close", round: true, order: 50);
        var e = s.AddComponent<PrazanEkran>();
        e.HudCamera = ctx.HudCamera;
    }
}
