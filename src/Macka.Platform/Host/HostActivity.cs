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
    /// <summary>
    /// Whether the call would lead somewhere (a link is set for it); a button whose call leads nowhere is not
    /// shown. <paramref name="arg"/> is the app name for "OtvoriIgricu", else "".
    /// </summary>
    bool HasLink(string method, string arg) => true;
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

    /// <summary>Links the host has, as "Method" or "Method:arg"; null: every call has one (as on a phone).</summary>
    public HashSet<string>? Links { get; set; }

    public bool HasLink(string method, string arg) => Links == null || Links.Contains(arg.Length == 0 ? method : method + ":" + arg);
}
