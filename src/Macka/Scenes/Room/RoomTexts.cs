namespace Macka.Scenes.Room;

/// <summary>Adds the interface-text component that fills <see cref="RoomContext.Tekstovi"/>.</summary>
public static class RoomTexts
{
    public static void Build(RoomContext ctx) { }
}
