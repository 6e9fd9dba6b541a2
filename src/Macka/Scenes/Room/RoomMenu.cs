namespace Macka.Scenes.Room;

/// <summary>Builds the mini-games menu (screen 5).</summary>
public static class RoomMenu
{
    public static void Build(RoomContext ctx) => RoomScreens.Placeholder(ctx, 5, "Mini-games");
}
