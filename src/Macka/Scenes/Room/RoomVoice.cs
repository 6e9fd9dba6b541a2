namespace Macka.Scenes.Room;

/// <summary>Builds the room's sound bank "ZvuciSve" and the listening object.</summary>
public static class RoomVoice
{
    public static void Build(RoomContext ctx) { }
}
