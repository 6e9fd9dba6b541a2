using Macka.Common;
using Macka.Art;
using Macka.Platform.Scenes;
using Macka.Screens;

namespace Macka.Scenes.Room;

/// <summary>Builds the settings, contact, how-to, rating and sound-off screens and the dress-up screen.</summary>
public static class RoomScreens
{
    public static void Build(RoomContext ctx)
    {
        ctx.KontrolaSve.AddComponent<VratiPodesavanja>();
        SettingsGradnja.Build(ctx);
        InfoGradnja.Build(ctx);
        DressUpGradnja.Build(ctx);
        // Screens outside the numbered slots own the touch as well.
        var sve = ctx.KontrolaSve.GetComponent<KontrolaSve>()!;
        foreach (var ime in new[] { "EkranRate2", "DressUpEkran" })
            if (ctx.Scene.Engine.FindAny(ime) is { } ekran) sve.Prekrivaci.Add(ekran);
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

/// <summary>At the cat room's creation: the violence switch as the settings screen last saved it.</summary>
public sealed class VratiPodesavanja : Behaviour
{
    protected override void Awake() => SettingsMenu.VratiViolence(Settings);
}
