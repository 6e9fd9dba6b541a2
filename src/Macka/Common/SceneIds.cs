namespace Macka.Common;

/// <summary>The build index of every scene: the one list the app, its keys and its messages use.</summary>
public static class SceneIds
{
    public const int Loader = 0, Tutorial = 1, Room = 2, FoodDrop = 3, WatchOut = 4, Spikes = 5, Jump = 6, Mastermind = 7, TicTacToe = 8, Flappy = 9;
}
