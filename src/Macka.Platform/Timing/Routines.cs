/*
 * Runs iterators as cooperative routines on the engine's clock, and builds delayed and repeating
 * method calls on the same mechanism. Start and Invoke pass a new routine through Step at once, up
 * to its first unfinished wait, and then list it. Tick finds the listed routines whose wait is
 * over and hands them back to Step, which records the next wait in WaitKind, WakeAt and
 * StartedFrame for a later Tick to read. Stopping only sets Done; the sweep at the end of Tick
 * takes ended routines off the lists and returns those of delayed calls to a pool.
 */
using System.Collections;
using System.Reflection;
using Macka.Platform.Scenes;

namespace Macka.Platform.Timing;

/// <summary>What a routine may yield besides null (one frame) and a nested routine.</summary>
public abstract class WaitInstruction { }

public sealed class WaitSeconds : WaitInstruction { public float Seconds; public bool Real; }
public sealed class WaitUntil : WaitInstruction
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}

/// <summary>Yield values for routines. Seconds are read the moment they are yielded, so one shared instance serves.</summary>
public static class Wait
{
    [ThreadStatic] private static WaitSeconds? _game, _real;
    /// <summary>
    /// Rewrites the thread's one instance, so the result has to be yielded straight away: after
    /// Seconds(1) and then Seconds(3), both references read 3. Step turns the number into WakeAt as
    /// soon as it is yielded.
    /// </summary>
    public static WaitInstruction Seconds(float s) { var w = _game ??= new WaitSeconds(); w.Seconds = s; w.Real = false; return w; }
    public static WaitInstruction RealSeconds(float s) { var w = _real ??= new WaitSeconds { Real = true }; w.Seconds = s; w.Real = true; return w; }
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition);
}

/// <summary>A running routine; stop it through this handle or by name. It ends with its owner's object.</summary>
public sealed class Routine
{
    internal Behaviour Owner = null!;
    internal string Name = "";
    /// <summary>
    /// The innermost nested routine is on top; the ones below wait until it has run out.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal bool RealTime;
    internal int WaitKind; // 0 none/frame, 1 game seconds, 2 real seconds, 3 until
    /// <summary>
    /// A moment on the game clock for WaitKind 1, on the real clock for 2.
    /// </summary>
    internal double WakeAt;
    internal double Carry; // overshoot of the last wait, taken off the next one
    internal Func<bool>? Until;
    /// <summary>
    /// Set again at each frame wait, so it holds the frame of the latest one and not only that of
    /// the start.
    /// </summary>
    internal int StartedFrame;
    internal DelayedCall? Delayed;   // set on the engine's reused routines of delayed calls
    public bool Done { get; internal set; }
    public void Stop() => Done = true;
}

/// <summary>
/// A live routine sits in _running or _added, never in both, and a pooled one in neither.
/// </summary>
public sealed class Routines
{
    internal const string InvokePrefix = "\u0002invoke:";
    private readonly Engine _engine;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _added = new();
    private readonly Dictionary<(Type, string), MethodInfo?> _invokeCache = new();
    private bool _ticking;

    internal Routines(Engine engine) { _engine = engine; }

    /// <summary>
    /// Stopped routines still count until the next Tick sweeps them out.
    /// </summary>
    public int Count => _running.Count + _added.Count;

    internal Routine Start(Behaviour owner, string name, IEnumerator steps, bool realTime)
    {
        var r = new Routine { Owner = owner, Name = name, RealTime = realTime, StartedFrame = _engine.Clock.FrameCount };
        r.Stack.Push(steps);
        // An inactive owner gets a handle that is already Done, and none of the steps run.
        if (!owner.GameObject.ActiveInHierarchy) { r.Done = true; return r; }
        // The first step runs at once, up to its first wait.
        Step(r);
        // Starts made while Tick walks _running are parked in _added, so the walk does not reach
        // them in the same pass.
        if (!r.Done) { if (_ticking) _added.Add(r); else _running.Add(r); }
        return r;
    }

    /// <summary>
    /// Ends every listed routine of this owner with that name. The lists are only marked, not
    /// shortened, so a routine may call this while Tick is walking them.
    /// </summary>
    internal void Stop(Behaviour owner, string name)
    {
        for (int i = 0; i < _running.Count; i++) { var r = _running[i]; if (r.Owner == owner && r.Name == name) r.Done = true; }
        for (int i = 0; i < _added.Count; i++) { var r = _added[i]; if (r.Owner == owner && r.Name == name) r.Done = true; }
    }

    /// <summary>
    /// Equals a comparison with InvokePrefix + method, but without building that string. The length
    /// test matters: without it "Fire" would also match the delayed call of "OpenFire".
    /// </summary>
    private static bool IsInvokeOf(Routine r, string method) =>
        r.Name.Length == InvokePrefix.Length + method.Length && r.Name.StartsWith(InvokePrefix, StringComparison.Ordinal)
        && r.Name.EndsWith(method, StringComparison.Ordinal);

    /// <summary>Cancels the delayed calls of one method (without building its routine name).</summary>
    internal void StopInvoke(Behaviour owner, string method)
    {
        for (int i = 0; i < _running.Count; i++) { var r = _running[i]; if (r.Owner == owner && IsInvokeOf(r, method)) r.Done = true; }
        for (int i = 0; i < _added.Count; i++) { var r = _added[i]; if (r.Owner == owner && IsInvokeOf(r, method)) r.Done = true; }
    }

    /// <summary>
    /// Done entries are skipped because they stay listed until the sweep. A one-shot call made from
    /// Tick still counts as pending while its method runs, since Done is set only after it returns.
    /// </summary>
    internal bool IsInvoking(Behaviour owner, string method)
    {
        for (int i = 0; i < _running.Count; i++) { var r = _running[i]; if (!r.Done && r.Owner == owner && IsInvokeOf(r, method)) return true; }
        for (int i = 0; i < _added.Count; i++) { var r = _added[i]; if (!r.Done && r.Owner == owner && IsInvokeOf(r, method)) return true; }
        return false;
    }

    internal void StopInvokes(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++) { var r = _running[i]; if (r.Owner == owner && r.Name.StartsWith(InvokePrefix, StringComparison.Ordinal)) r.Done = true; }
        for (int i = 0; i < _added.Count; i++) { var r = _added[i]; if (r.Owner == owner && r.Name.StartsWith(InvokePrefix, StringComparison.Ordinal)) r.Done = true; }
    }

    internal void StopAllOf(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++) if (_running[i].Owner == owner) _running[i].Done = true;
        for (int i = 0; i < _added.Count; i++) if (_added[i].Owner == owner) _added[i].Done = true;
    }

    internal bool IsRunning(Behaviour owner, string name)
    {
        for (int i = 0; i < _running.Count; i++) { var r = _running[i]; if (!r.Done && r.Owner == owner && r.Name == name) return true; }
        for (int i = 0; i < _added.Count; i++) { var r = _added[i]; if (!r.Done && r.Owner == owner && r.Name == name) return true; }
        return false;
    }

    // Delayed calls hand out no handle, so their routines are reused: a call made again allocates nothing.
    private readonly Stack<Routine> _freeDelayed = new();
    private readonly Dictionary<string, string> _invokeNames = new();

    /// <summary>
    /// Lists a pooled routine that waits for the delay and then calls the method; a negative repeat
    /// means one call. With a delay of 0 or less, Step does not pause, so the method runs before
    /// Invoke returns.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Messages.Kept)]
    internal void Invoke(Behaviour owner, string method, float delay, float repeat)
    {
        var calls = owner.InvokeCalls ??= new Dictionary<string, Action>(1);
        if (!calls.TryGetValue(method, out var call))
        {
            var t = owner.GetType();
            if (!_invokeCache.TryGetValue((t, method), out var mi))
            {
                // Climbs from the owner's type to its bases, because a lookup on the derived type
                // does not return private methods of a base class. The most derived parameterless
                // match wins, and a miss is cached as null.
                for (var tt = t; tt != null && mi == null; tt = tt.BaseType)
                    mi = tt.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
                _invokeCache[(t, method)] = mi;
            }
            if (mi == null) { _engine.Log.Error($"Invoke: {t.Name} has no method {method}"); return; }
            calls[method] = call = (Action)Delegate.CreateDelegate(typeof(Action), owner, mi);
        }
        if (!_invokeNames.TryGetValue(method, out var name)) _invokeNames[method] = name = InvokePrefix + method;
        var r = _freeDelayed.Count > 0 ? _freeDelayed.Pop() : new Routine { Delayed = new DelayedCall() };
        r.Delayed!.Set(call, delay, repeat);
        r.Owner = owner; r.Name = name; r.RealTime = false; r.StartedFrame = _engine.Clock.FrameCount;
        r.Stack.Push(r.Delayed);
        if (!owner.GameObject.ActiveInHierarchy) { r.Done = true; Recycle(r); return; }
        Step(r);
        if (r.Done) Recycle(r);
        else if (_ticking) _added.Add(r); else _running.Add(r);
    }

    /// <summary>
    /// Call this only once the routine is off both lists or was never listed, or one object would
    /// serve two calls. Routines from Start are left alone, as callers may still hold their
    /// handles. Done has to be cleared because Invoke does not reset it and Step returns at once
    /// when it is set; clearing the call lets go of the delegate and its owner.
    /// </summary>
    private void Recycle(Routine r)
    {
        if (r.Delayed == null) return;
        r.Stack.Clear();
        r.Owner = null!; r.Until = null; r.Done = false;
        r.WaitKind = 0; r.WakeAt = 0; r.Carry = 0;
        r.Delayed.Set(null, 0, 0);
        _freeDelayed.Push(r);
    }

    /// <summary>Advances every routine whose wait has ended (after Update).</summary>
    internal void Tick()
    {
        _ticking = true;
        double game = _engine.Clock.Time, real = _engine.Clock.RealtimeSinceStartup;
        int frame = _engine.Clock.FrameCount;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Done) continue;
            if (r.StartedFrame == frame && r.WaitKind == 0) continue; // a "yield null" started this frame waits a frame
            switch (r.WaitKind)
            {
                // The tolerance lets a wait end despite tiny rounding differences in the clock.
                // Waking at 0.52 for a WakeAt of 0.5 leaves a Carry of 0.02.
                case 1: if (game < r.WakeAt - 1e-6) continue; r.Carry = game - r.WakeAt; break;
                case 2: if (real < r.WakeAt - 1e-6) continue; r.Carry = real - r.WakeAt; break;
                case 3:
                    bool ok;
                    try { ok = r.Until!(); } catch (Exception e) when (!_engine.RethrowErrors) { _engine.Log.Error($"routine {r.Name}: {e.Message}"); r.Done = true; continue; }
                    if (!ok) continue;
                    // The moment the condition turned true is unknown, so there is no overshoot to
                    // pass on.
                    r.Carry = 0;
                    break;
                default: r.Carry = 0; break;
            }
            // Tested only once the wait is over, so this loop does not notice an owner that was
            // inactive for just a part of it.
            if (!r.Owner.GameObject.ActiveInHierarchy) { r.Done = true; continue; }
            Step(r);
        }
        _ticking = false;
        // Moves the live routines forward in their order: with A and C done, A B C D becomes B D,
        // w is 2 and the last two slots are cut. The parked starts follow behind them.
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.Done) _running[w++] = r;
            else Recycle(r);
        }
        _running.RemoveRange(w, _running.Count - w);
        for (int i = 0; i < _added.Count; i++) { if (!_added[i].Done) _running.Add(_added[i]); else Recycle(_added[i]); }
        _added.Clear();
    }

    /// <summary>
    /// Runs the routine until it has to wait or ends. Nested routines, finished waits and returns
    /// to an outer routine all go on in the same call, without costing a frame.
    /// </summary>
    private void Step(Routine r)
    {
        while (true)
        {
            if (r.Done) return;
            if (r.Stack.Count == 0) { r.Done = true; return; }
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) when (!_engine.RethrowErrors)
            {
                _engine.Log.Error($"routine {r.Owner.GetType().Name}.{r.Name.Replace(InvokePrefix, "")}: {e.GetType().Name}: {e.Message}");
                r.Done = true;
                return;
            }
            // The step itself may have stopped this routine, and then its yielded value must not
            // be acted on.
            if (r.Done) return;
            if (!more) { r.Stack.Pop(); continue; }
            var cur = top.Current;
            switch (cur)
            {
                case null: r.WaitKind = 0; r.StartedFrame = _engine.Clock.FrameCount; r.Carry = 0; return;
                case WaitSeconds ws:
                    bool real = ws.Real || r.RealTime;
                    double now = real ? _engine.Clock.RealtimeSinceStartup : _engine.Clock.Time;
                    // The overshoot of the previous wait is carried so that chained waits do not drift.
                    double carry = Math.Min(r.Carry, ws.Seconds);
                    // After waking at 0.52 with a carry of 0.02, a wait of 0.5 gets WakeAt 1.0,
                    // not 1.02.
                    r.WakeAt = now + ws.Seconds - carry;
                    r.Carry = 0;
                    r.WaitKind = real ? 2 : 1;
                    // A wait of zero, or one used up by the carry, goes straight on to the next
                    // step.
                    if (ws.Seconds - carry <= 0) { r.Carry = carry - ws.Seconds; continue; }
                    return;
                case WaitUntil wu:
                    r.Until = wu.Condition; r.WaitKind = 3;
                    // A condition that already holds costs no frame; otherwise Tick asks again on
                    // each pass.
                    if (wu.Condition()) continue;
                    return;
                case IEnumerator nested: r.Stack.Push(nested); continue;
                // Any other value, a Routine handle included, waits one frame as null does.
                default: r.WaitKind = 0; r.StartedFrame = _engine.Clock.FrameCount; return;
            }
        }
    }
}

/// <summary>The steps of a delayed call: wait, call, and for a repeating one wait and call again for ever.</summary>
internal sealed class DelayedCall : IEnumerator
{
    private Action? _call;
    private float _delay, _repeat;
    private int _state;

    public void Set(Action? call, float delay, float repeat) { _call = call; _delay = delay; _repeat = repeat; _state = 0; }

    public object? Current { get; private set; }

    /// <summary>
    /// State 0 yields the delay; every later call first runs the action and then yields the repeat.
    /// A delay of 2 with a repeat of 0.5 is due at 2, 2.5 and 3.
    /// </summary>
    public bool MoveNext()
    {
        if (_state == 0) { _state = 1; Current = Wait.Seconds(_delay); return true; }
        _call?.Invoke();
        if (_repeat < 0) { Current = null; return false; }
        // A repeat of 0 becomes a tiny wait, because Step does not pause for a zero one and could
        // go on calling without returning.
        Current = Wait.Seconds(_repeat > 0 ? _repeat : 0.0001f);
        return true;
    }

    public void Reset() => _state = 0;
}
