using Macka.Games.TicTacToe;
using Macka.Tests.Support;

namespace Macka.Tests.TicTacToe;

/// <summary>
/// Scene 8 launched headless and driven by touches as a player would. The computer's draws are scripted so
/// that every game is known in advance.
/// </summary>
public sealed class Sto : IDisposable
{
    public readonly TestApp App;
    public readonly ScriptedDraw Draw;

    public Sto(ScriptedDraw? draw = null, string? dataDir = null, Action<Macka.Platform.Storage.Settings>? presets = null)
    {
        App = TestApp.Launch(8, dataDir, presets: presets);
        App.Run(0.1);
        // From here on the computer's draws are scripted: a new game takes the first one for its opening.
        Draw = draw ?? new ScriptedDraw();
        Solo.Zreb = Draw;
        Duo.Zreb = Draw;
        Solo.Resetuj(IksOksPravila.Easy);
    }

    public Manager Solo => App.Object("Singleplayer").GetComponent<Manager>()!;
    public Manager2P Duo => App.Object("Multiplayer").GetComponent<Manager2P>()!;
    public bool Shown(string name) => App.Find(name) != null;
    public int Scene => App.Scene;
    public List<string> Trace => App.Messages;

    public void Run(double seconds) => App.Run(seconds);
    public void Tap(string name) => App.Tap(name);
    public void Back() => App.Back();

    /// <summary>Taps cells one after another, leaving the computer its half second each time.</summary>
    public void Cells(params int[] cells)
    {
        foreach (var c in cells) { Tap("Polje" + c); Run(0.6); }
    }

    public int Key(string k) => App.Settings.GetInt(k, -1);

    public static string Board(int[]? b)
    {
        if (b == null) return "";
        var s = new char[9];
        for (int i = 0; i < 9; i++) s[i] = b[i] == 0 ? 'X' : b[i] == 1 ? 'O' : '.';
        return new string(s);
    }

    public void Dispose() => App.Dispose();
}
