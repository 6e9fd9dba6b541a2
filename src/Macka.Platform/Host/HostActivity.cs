namespace Macka.Platform.Host;

/// <summary>
/// The host activity around the app: methods called by name with string arguments. A call may throw
/// (no activity, no such method, a host-side error); answers come back later as named messages.
/// </summary>
public interface IHostActivity
{
    void Call(string method, string[] args);
    /// <summary>Whether an app with this package name can be launched; throws when the query fails.</summary>
    bool IsAppInstalled(string bundleId);
}

/// <summary>A host that records every call; tests send answers through the engine.</summary>
public sealed class RecordingHost : IHostActivity
{
    public List<string> Calls { get; } = new();
    /// <summary>Methods that throw when called, to test failure handling.</summary>
    public HashSet<string> Failing { get; } = new();
    public HashSet<string> InstalledApps { get; } = new();

    public void Call(string method, string[] args)
    {
        Calls.Add($"{method}({string.Join(", ", args)})");
        if (Failing.Contains(method)) throw new InvalidOperationException($"host has no method {method}");
    }

    public bool IsAppInstalled(string bundleId) => InstalledApps.Contains(bundleId);
}
