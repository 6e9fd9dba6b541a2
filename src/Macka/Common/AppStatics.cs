using System.Reflection;

namespace Macka.Common;

/// <summary>
/// App-wide static fields go back to their start values here, as in a new process. Every class that keeps
/// such fields declares <c>internal static void ResetStatics()</c>; this finds and runs them all.
/// </summary>
public static class AppStatics
{
    private static MethodInfo[]? _resetters;
    private const string Kept = "It looks only at the game's own assembly, which a trimmed build keeps whole (TrimmerRootAssembly in Macka.Desktop.csproj).";

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Kept)]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Kept)]
    public static void ResetForNewProcess()
    {
        _resetters ??= typeof(AppStatics).Assembly.GetTypes()
            .Select(t => t.GetMethod("ResetStatics", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes))
            .Where(m => m != null && m.DeclaringType != typeof(AppStatics))
            .Cast<MethodInfo>()
            .ToArray();
        foreach (var m in _resetters) m.Invoke(null, null);
    }
}
