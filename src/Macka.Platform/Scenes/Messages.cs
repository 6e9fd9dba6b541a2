/*
 * Delivers calls by name to the components of a scene object, for senders that hold only strings
 * and a value. A Send overload finds the object through the engine, records the message, lets
 * SendTo try the components and passes the outcome to Delivered, which logs a miss and returns the
 * result. SendTo gets one delegate per component type from NoArg or WithArg. These share their
 * caches with Prepare, which fills them ahead of time without calling anything.
 */
using System.Numerics;
using System.Reflection;

namespace Macka.Platform.Scenes;

/// <summary>
/// Named messages: find the active scene object of a name and call, on each of its components, the public
/// method of that name taking no argument or one of the given kind. Lookups are resolved once per
/// (type, name, kind) into a cached delegate, so a message costs no reflection after its first use.
/// </summary>
public sealed class Messages
{
    private readonly Engine _engine;
    /// <summary>
    /// A null value means the type was searched and has no fitting method, so a repeated miss costs
    /// no reflection either.
    /// </summary>
    private readonly Dictionary<(Type, string), Action<Behaviour>?> _noArg = new();
    private readonly Dictionary<(Type, string, Type), Delegate?> _withArg = new();

    internal Messages(Engine engine) { _engine = engine; }

    /// <summary>When set, every sent message is recorded (tests read it).</summary>
    public List<string>? Trace { get; set; }

    /// <summary>
    /// The message is recorded before it is delivered, so the trace also holds messages nobody
    /// received, and a message sent from inside a handler comes after the one that caused it.
    /// </summary>
    public bool Send(string objectName, string method) { var go = _engine.Find(objectName); Record(objectName, method, null); return Delivered(objectName, method, go != null && SendTo(go, method), go); }
    public bool Send(string objectName, string method, string arg) { var go = _engine.Find(objectName); Record(objectName, method, arg); return Delivered(objectName, method, go != null && SendTo(go, method, arg), go); }
    /// <summary>
    /// Trace is tested here, before Record, so that the number is not formatted into a string when
    /// nobody is recording.
    /// </summary>
    public bool Send(string objectName, string method, int arg) { var go = _engine.Find(objectName); if (Trace != null) Record(objectName, method, arg.ToString()); return Delivered(objectName, method, go != null && SendTo(go, method, arg), go); }
    /// <summary>
    /// The invariant culture keeps the traced text the same on every machine: 0.5 is written "0.5"
    /// even where the decimal sign is a comma.
    /// </summary>
    public bool Send(string objectName, string method, float arg) { var go = _engine.Find(objectName); if (Trace != null) Record(objectName, method, arg.ToString(System.Globalization.CultureInfo.InvariantCulture)); return Delivered(objectName, method, go != null && SendTo(go, method, arg), go); }
    public bool Send(string objectName, string method, Vector2 arg) { var go = _engine.Find(objectName); if (Trace != null) Record(objectName, method, arg.ToString()); return Delivered(objectName, method, go != null && SendTo(go, method, arg), go); }
    public bool Send(string objectName, string method, Vector3 arg) { var go = _engine.Find(objectName); if (Trace != null) Record(objectName, method, arg.ToString()); return Delivered(objectName, method, go != null && SendTo(go, method, arg), go); }
    public bool Send(string objectName, string method, Transform arg) { var go = _engine.Find(objectName); if (Trace != null) Record(objectName, method, arg.Name); return Delivered(objectName, method, go != null && SendTo(go, method, arg), go); }

    // A message nobody receives is still not an error, but it is said once per (object, method).
    private readonly HashSet<(string, string)> _undelivered = new();

    private const int MaxUndelivered = 1024;

    private bool Delivered(string objectName, string method, bool delivered, GameObject? go)
    {
        // The order of the tests matters: a delivered message must not enter the set, and a full
        // set must not grow. With the limit at 1024, the first 1024 distinct misses each get their
        // own line; the next brings the count to 1025 and writes the closing line instead, and
        // from then on this test returns early.
        if (delivered || _undelivered.Count > MaxUndelivered || !_undelivered.Add((objectName, method))) return delivered;
        // Names can come from outside (host answers): the set of pairs said once stays bounded.
        if (_undelivered.Count > MaxUndelivered) { _engine.Log.Write($"message: more than {MaxUndelivered} undelivered kinds; no more are logged"); return false; }
        _engine.Log.Write(go == null
            ? $"message: no object \"{objectName}\" for \"{method}\""
            : $"message: \"{objectName}\" has no method \"{method}\"");
        return false;
    }

    /// <summary>
    /// A null argument is written like no argument at all, as "obj.method()".
    /// </summary>
    private void Record(string obj, string method, string? arg)
    {
        Trace?.Add(arg == null ? $"{obj}.{method}()" : $"{obj}.{method}({arg})");
    }

    /// <summary>
    /// Resolves now what sending <paramref name="method"/> to <paramref name="objectName"/> looks up, so that its first
    /// sending in play (a game over) costs no reflection.
    /// </summary>
    public void Prepare(string objectName, string method)
    {
        // With no object of that name nothing is cached or logged, and the first real send does
        // the lookup.
        if (_engine.Find(objectName) is not { } go) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) NoArg(comps[i].GetType(), method);
    }

    /// <summary>As <see cref="Prepare(string,string)"/>, for a message with an argument of type <typeparamref name="T"/>.</summary>
    public void Prepare<T>(string objectName, string method)
    {
        // T must be the type the later send uses, since it is part of the cache key: preparing
        // with int does nothing for a send with float.
        if (_engine.Find(objectName) is not { } go) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) WithArg<T>(comps[i].GetType(), method);
    }

    /// <summary>Calls <paramref name="method"/> on every component of <paramref name="go"/>; true when one had it.</summary>
    public bool SendTo(GameObject go, string method)
    {
        // Set once a method is found and before it runs, so a handler that throws still counts as
        // delivered. Neither the enabled flag nor the active state is looked at here. The count is
        // read on each pass, so a component added by a handler gets the message too.
        bool any = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var d = NoArg(c.GetType(), method);
            if (d == null) continue;
            any = true;
            Invoke(c, d, method);
        }
        return any;
    }

    public bool SendTo<T>(GameObject go, string method, T arg)
    {
        bool any = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var d = WithArg<T>(c.GetType(), method);
            if (d == null) continue;
            any = true;
            // A failing handler is logged and the next component still gets the message; with
            // RethrowErrors set the exception goes to the sender and ends the loop.
            try { d(c, arg); }
            catch (Exception e) when (!_engine.RethrowErrors) { _engine.Log.Error($"{c.GetType().Name}.{method}: {e.GetType().Name}: {e.Message}"); }
        }
        return any;
    }

    private void Invoke(Behaviour c, Action<Behaviour> d, string method)
    {
        try { d(c); }
        catch (Exception e) when (!_engine.RethrowErrors) { _engine.Log.Error($"{c.GetType().Name}.{method}: {e.GetType().Name}: {e.Message}"); }
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Kept)]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Kept)]
    internal Action<Behaviour>? NoArg(Type t, string method, bool includePrivate = false)
    {
        // The prefix keeps the two kinds of search apart. Without it, a public search that missed
        // a private method would leave a null that a later search including private ones would
        // take as its answer.
        var key = (t, includePrivate ? "\u0001" + method : method);
        if (_noArg.TryGetValue(key, out var d)) return d;
        var flags = BindingFlags.Instance | BindingFlags.Public | (includePrivate ? BindingFlags.NonPublic : 0);
        MethodInfo? mi = null;
        // Walks from the type itself up through its bases, so the most derived declaration wins.
        // Searching each level separately also reaches private methods of a base class, which a
        // lookup on the derived type does not return.
        for (var tt = t; tt != null && mi == null; tt = tt.BaseType)
            mi = tt.GetMethod(method, flags | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
        // Only void and IEnumerator methods qualify. The walk has already stopped at the nearest
        // match, so one returning int gives null even if a base class has a void one.
        d = mi == null || mi.ReturnType != typeof(void) && mi.ReturnType != typeof(System.Collections.IEnumerator) ? null : MakeNoArg(t, mi);
        _noArg[key] = d;
        return d;
    }

    internal const string Kept = "Components are the game's own types, whose assemblies a trimmed build keeps whole (TrimmerRootAssembly in Macka.Desktop.csproj).";

    private static Action<Behaviour> MakeNoArg(Type t, MethodInfo mi)
    {
        // The generic argument is the declaring type, not the component's own, so an inherited
        // method binds to its base class and the cast in the binder holds for every subclass.
        var make = typeof(Messages).GetMethod(mi.ReturnType == typeof(void) ? nameof(BindNoArg) : nameof(BindNoArgRoutine), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(mi.DeclaringType!);
        return (Action<Behaviour>)make.Invoke(null, new object[] { mi })!;
    }

    private static Action<Behaviour> BindNoArg<C>(MethodInfo mi) where C : Behaviour
    {
        // Created without a target, the delegate takes the instance as its first argument, so one
        // delegate serves all components of the type.
        var d = (Action<C>)Delegate.CreateDelegate(typeof(Action<C>), mi);
        return b => d((C)b);
    }

    // A method returning a routine is started as one, as an engine's message would.
    private static Action<Behaviour> BindNoArgRoutine<C>(MethodInfo mi) where C : Behaviour
    {
        var d = (Func<C, System.Collections.IEnumerator>)Delegate.CreateDelegate(typeof(Func<C, System.Collections.IEnumerator>), mi);
        string name = mi.Name;
        return b => b.StartRoutine(name, d((C)b));
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Kept)]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Kept)]
    private Action<Behaviour, T>? WithArg<T>(Type t, string method)
    {
        // The argument type is in the key so that overloads of one name stay apart; it also makes
        // the cast of the cached delegate below valid.
        var key = (t, method, typeof(T));
        if (_withArg.TryGetValue(key, out var d)) return (Action<Behaviour, T>?)d;
        MethodInfo? mi = null;
        for (var tt = t; tt != null && mi == null; tt = tt.BaseType)
            mi = tt.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly, null, new[] { typeof(T) }, null);
        Action<Behaviour, T>? a = null;
        // Unlike NoArg, only void methods are accepted: one that takes an argument and returns a
        // routine is cached as null and not started.
        if (mi != null && mi.ReturnType == typeof(void))
        {
            var make = typeof(Messages).GetMethod(nameof(BindArg), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(mi.DeclaringType!, typeof(T));
            a = (Action<Behaviour, T>)make.Invoke(null, new object[] { mi })!;
        }
        _withArg[key] = a;
        return a;
    }

    private static Action<Behaviour, T> BindArg<C, T>(MethodInfo mi) where C : Behaviour
    {
        var d = (Action<C, T>)Delegate.CreateDelegate(typeof(Action<C, T>), mi);
        return (b, x) => d((C)b, x);
    }
}
