using Macka.Proof;

namespace Macka.Tests.Robustness;

/// <summary>
/// The suite-sized robustness runs; the same code runs at a million events and 200 kills from
/// <c>dotnet run -c Release --project bench/Macka.Proof</c>. A failure message carries the seed to replay.
/// </summary>
public class ProofTests
{
    private static int SeedOr(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), out int s) ? s : fallback;

    [Fact]
    public void MonkeyPlaysFiftyThousandEventsOverEverySceneWithoutAFault()
    {
        var r = Monkey.Run(SeedOr("MACKA_MONKEY_SEED", 13), 50_000);
        Assert.True(r.Fault == null, r.Fault);
        Assert.Equal(50_000, r.Events);
        Assert.All(r.EventsPerScene, n => Assert.True(n > 0, r.Summary()));
        Assert.True(r.Launches > 1 && r.SceneJumps > 0 && r.RoomScreens.Count >= 5, r.Summary());
    }

    [Fact]
    public void SettingsSurviveThirtySigkillsOfAWriter()
    {
        var r = KillRun.Run(SeedOr("MACKA_KILL_SEED", 13), 30, SettingsChild.SelfCommand());
        Assert.True(r.Faults.Count == 0, string.Join("\n", r.Faults));
        Assert.Equal(30, r.Kills);
        Assert.True(r.SavesConfirmed >= 30 && r.KilledMidWrite > 0, r.Summary());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TwoAndThreeWritersOnOneFolderKilledAtOnceNeverLeaveTheFileEmptyCutOrShort(bool useLock)
    {
        // Six rounds (two, three, two … processes), each killed at a drawn moment; the outcome may not depend on when.
        var r = InstancesRun.Run(SeedOr("MACKA_INSTANCES_SEED", 13), 6, 0, useLock, SettingsChild.SelfCommand());
        Assert.True(r.Faults.Count == 0, string.Join("\n", r.Faults));
        Assert.Equal(6, r.Rounds);
        Assert.Equal(15, r.Killed);
        // With the lock exactly one process of each round writes; without it, any may.
        if (useLock) Assert.True(r.Writers <= 6, r.Summary());
    }
}
