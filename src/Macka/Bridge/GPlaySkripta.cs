using Macka.Platform.Scenes;

namespace Macka.Bridge;

/// <summary>
/// The game-services account behind the persistent "GooglePlay". There is no game-services account on this
/// build, so every operation is accepted and does nothing; the identifiers are kept for when there is one.
/// </summary>
public sealed class GPlaySkripta : Behaviour
{
    public string[] LeaderBoardIds =
    {
        "CgkIuO7m9t0WEAIQAQ", "CgkIuO7m9t0WEAIQAg", "CgkIuO7m9t0WEAIQAw",
        "CgkIuO7m9t0WEAIQBA", "CgkIuO7m9t0WEAIQBQ", "CgkIuO7m9t0WEAIQBg",
    };
    /// <summary>No game-services account exists on this build: sign-in, achievements and leaderboards stay hidden.</summary>
    public static bool ImaServis => false;
    public bool Logovan;
    public string[] AchIDs =
    {
        "CgkIuO7m9t0WEAIQBw", "CgkIuO7m9t0WEAIQCA", "CgkIuO7m9t0WEAIQCQ", "CgkIuO7m9t0WEAIQCg", "CgkIuO7m9t0WEAIQCw",
    };

    private bool _started;

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        GameObject.DontDestroyOnLoad();
        _ = Settings.HasKey("LogovanSaGoogle");
    }

    public void LogujSe() { }
    public void IzlogujSe() { }
    public void OtkljucajAch(int ach) { }
    public void ShowLeaderBoard(int leaderBoardID) { }
    public void PublishScore(int leaderBoardID, int Score) { }
    public bool JelLogovan() => false;
    public void ProveriSignIn() { }
    public void LogovanJe() { }
    public void NijeLogovan() { }
}
