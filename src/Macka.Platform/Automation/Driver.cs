using System.Numerics;
using Macka.Platform.Audio;
using Macka.Platform.Input;
using Macka.Platform.Physics;
using Macka.Platform.Rendering;

namespace Macka.Platform.Automation;

/// <summary>Drives the engine as a player would: touches at hit names or screen fractions, keys, tilt, waits.</summary>
public sealed class Driver
{
    public const float Frame = 1f / 60f;
    private readonly Engine _engine;

    public Driver(Engine engine) { _engine = engine; }

    public Engine Engine => _engine;
    public Func<string, bool>? Screenshot { get; set; }
    /// <summary>Whether a frame has been drawn that a screenshot can capture (a window has none before its first Draw).</summary>
    public Func<bool>? FrameReady { get; set; }
    /// <summary>How long a screenshot waits for the first frame before it is given up.</summary>
    public const int FirstFrameWait = 600;

    public void Step() => _engine.Step(Frame);

    public void Frames(int n) { for (int i = 0; i < n && !_engine.QuitRequested; i++) Step(); }
    public void Run(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>Screen pixels of the centre of the active collider of that name, as its camera sees it; null when not on screen.</summary>
    public Vector2? PointOf(string hitName)
    {
        var cols = _engine.Colliders;
        Camera? bestCam = null; Collider? best = null;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            if (!c.IsActiveAndEnabled || c.Name != hitName) continue;
            var cams = _engine.Cameras;
            for (int k = 0; k < cams.Count; k++)
            {
                var cam = cams[k];
                if (!cam.IsActiveAndEnabled || (cam.CullingMask & (1 << c.GameObject.Layer)) == 0) continue;
                if (bestCam == null || cam.Depth > bestCam.Depth) { bestCam = cam; best = c; }
            }
        }
        if (best == null || bestCam == null) return null;
        var p = bestCam.WorldToScreen(best.WorldCenter);
        if (!bestCam.ContainsScreenPoint(p)) return null;
        // Only what a touch there would really hit counts as on screen.
        if (bestCam.HitName(p, 50f) != hitName) return null;
        return p;
    }

    public Vector2 Fraction(Vector2 f) => new(f.X * _engine.Screen.Width, f.Y * _engine.Screen.Height);

    public Vector2? Resolve(ScriptPoint p, Vector2 start) =>
        p.HitName != null ? PointOf(p.HitName) : p.IsOffset ? start + Fraction(p.Value) : Fraction(p.Value);

    public void Down(Vector2 px) { _engine.Input.SetTouch(true, px); Step(); }
    public void Up(Vector2 px) { _engine.Input.SetTouch(false, px); Step(); }
    public void Tap(Vector2 px) { Down(px); Up(px); }

    public void Drag(Vector2 from, Vector2 to, float seconds)
    {
        Down(from);
        int frames = Math.Max(1, (int)MathF.Round(seconds * 60f));
        for (int i = 1; i <= frames; i++)
        {
            _engine.Input.SetTouch(true, Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }
        Up(to);
    }

    public void Back() { _engine.Input.PressBack(); Step(); }

    public void Key(Key k, int mode)
    {
        if (mode == 1) { _engine.Input.SetKey(k, true); return; }
        if (mode == 2) { _engine.Input.SetKey(k, false); return; }
        _engine.Input.SetKey(k, true); Step();
        _engine.Input.SetKey(k, false); Step();
    }

    public void Tilt(float a) => _engine.Input.SetAcceleration(new Vector3(a, _engine.Input.Acceleration.Y, _engine.Input.Acceleration.Z));
}

/// <summary>
/// Runs a parsed script. <see cref="Frames"/> yields once for every frame the engine must run next, so a
/// headless loop and a window's loop can both drive it. A step that cannot be carried out throws
/// <see cref="ScriptException"/> naming its line.
/// </summary>
public sealed class ScriptRunner
{
    private readonly Driver _d;
    private readonly List<ScriptStep> _steps;
    private readonly List<string> _sinceLast = new();
    private Vector2 _pressAt;

    public ScriptRunner(Driver driver, List<ScriptStep> steps)
    {
        _d = driver;
        _steps = steps;
        driver.Engine.Log.Written += l => { lock (_sinceLast) _sinceLast.Add(l); };
    }

    public bool Quit { get; private set; }

    /// <summary>Runs the whole script on the engine, a frame at a time.</summary>
    public void RunAll() { foreach (var _ in Frames()) _d.Engine.Step(Driver.Frame); }

    /// <summary>
    /// One element per frame to run. The steps are walked by one reused state machine, not an iterator per step,
    /// so that a scripted run (the benchmark's session) adds no allocation to the frames it measures.
    /// </summary>
    public IEnumerable<bool> Frames() => new Walker(this);

    private sealed class Walker : IEnumerable<bool>, IEnumerator<bool>
    {
        private readonly ScriptRunner _r;
        private int _index = -1, _phase, _i, _n;
        private ScriptStep? _step;
        private Vector2 _a, _b;
        private Key _key;

        public Walker(ScriptRunner r) { _r = r; }

        public bool Current => true;
        object System.Collections.IEnumerator.Current => true;
        public IEnumerator<bool> GetEnumerator() => this;
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => this;
        public void Reset() => throw new NotSupportedException();
        public void Dispose() { }

        public bool MoveNext()
        {
            while (true)
            {
                // Asked to end from outside: not even the rest of a step runs.
                if (_r._d.Engine.EndRequested) return false;
                if (_step == null)
                {
                    if (_r._d.Engine.QuitRequested || _r.Quit) return false;
                    if (++_index >= _r._steps.Count) return false;
                    _step = _r._steps[_index];
                    _phase = 0;
                }
                if (_r.Advance(_step, ref _phase, ref _i, ref _n, ref _a, ref _b, ref _key)) return true;
                // The step is done.
                lock (_r._sinceLast) if (_step.Op != ScriptOp.Until) _r._sinceLast.Clear();
                _step = null;
            }
        }
    }

    /// <summary>Carries out the next part of a step: true when a frame must run before the rest, false when it is done.</summary>
    private bool Advance(ScriptStep s, ref int phase, ref int i, ref int n, ref Vector2 a, ref Vector2 b, ref Key key)
    {
        var e = _d.Engine;
        var input = e.Input;
        switch (s.Op)
        {
            case ScriptOp.Wait:
                if (phase == 0) { phase = 1; i = 0; n = (int)MathF.Round(s.Seconds * 60); }
                if (i < n) { i++; return true; }
                return false;
            case ScriptOp.Until:
            {
                if (phase == 0) { phase = 1; i = 0; n = (int)MathF.Ceiling(s.Seconds * 60); }
                bool found = false;
                lock (_sinceLast)
                    foreach (var l in _sinceLast)
                        if (l.Contains(s.Text, StringComparison.Ordinal)) { found = true; break; }
                if (found) { lock (_sinceLast) _sinceLast.Clear(); return false; }
                if (i == n || e.QuitRequested) throw new ScriptException(s.Line, $"\"{s.Text}\" did not come within {s.Seconds} s");
                i++;
                return true;
            }
            case ScriptOp.Tap:
                if (phase == 0) { a = Need(s, s.A, default); _pressAt = a; input.SetTouch(true, a); phase = 1; return true; }
                if (phase == 1) { input.SetTouch(false, a); phase = 2; return true; }
                return false;
            case ScriptOp.Press:
                if (phase == 0) { a = Need(s, s.A, default); _pressAt = a; input.SetTouch(true, a); phase = 1; return true; }
                return false;
            case ScriptOp.Release:
                if (phase == 0) { a = Need(s, s.A, _pressAt); input.SetTouch(false, a); phase = 1; return true; }
                return false;
            case ScriptOp.Drag:
                if (phase == 0)
                {
                    a = Need(s, s.A, default); b = Need(s, s.B, a);
                    input.SetTouch(true, a);
                    phase = 1; i = 1; n = Math.Max(1, (int)MathF.Round(s.Seconds * 60f));
                    return true;
                }
                if (phase == 1)
                {
                    if (i <= n) { input.SetTouch(true, Vector2.Lerp(a, b, (float)i / n)); i++; return true; }
                    input.SetTouch(false, b); phase = 2; return true;
                }
                return false;
            case ScriptOp.Back:
                if (phase == 0) { input.PressBack(); phase = 1; return true; }
                return false;
            case ScriptOp.Key:
                if (phase == 0)
                {
                    key = Enum.Parse<Key>(s.Text);
                    if (s.KeyMode == 1) { input.SetKey(key, true); return false; }
                    if (s.KeyMode == 2) { input.SetKey(key, false); return false; }
                    input.SetKey(key, true); phase = 1; return true;
                }
                if (phase == 1) { input.SetKey(key, false); phase = 2; return true; }
                return false;
            case ScriptOp.Tilt: _d.Tilt(s.Seconds); return false;
            case ScriptOp.Mic:
            {
                WavReader reader;
                try { reader = WavReader.Open(s.Text); }
                catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or EndOfStreamException)
                { throw new ScriptException(s.Line, $"cannot read \"{s.Text}\": {ex.Message}"); }
                if (e.Microphone.Backend is WavMicrophone w) w.Replace(reader);
                else e.Microphone.Backend = new WavMicrophone(reader);
                return false;
            }
            case ScriptOp.Pause:
                if (phase == 0) { e.SetApplicationPaused(true); phase = 1; return true; }
                return false;
            case ScriptOp.Resume:
                if (phase == 0) { e.SetApplicationPaused(false); phase = 1; return true; }
                return false;
            case ScriptOp.Host:
                if (phase == 0) { e.PostHostAnswer(s.Text, s.Arg2, s.Arg3); phase = 1; return true; }
                return false;
            case ScriptOp.Screenshot:
            {
                if (_d.Screenshot == null) { e.Log.Write($"screenshot {s.Text}: skipped, no window"); return false; }
                if (phase == 0) { phase = 1; i = 0; }
                if (_d.FrameReady != null && !_d.FrameReady())
                {
                    if (i == Driver.FirstFrameWait) throw new ScriptException(s.Line, "no frame was drawn to take a screenshot of");
                    i++;
                    return true;
                }
                // A write that fails (a full disk, a folder in the way) is one line and the run goes on.
                var kind = Storage.SafeFile.KindOf(s.Text);
                if (kind is Storage.FileKind.Missing or Storage.FileKind.Regular or Storage.FileKind.Device) _d.Screenshot(s.Text);
                else e.Log.Write($"screenshot: cannot write {s.Text}: it is {Storage.SafeFile.Describe(kind)}");
                return false;
            }
            case ScriptOp.Quit: Quit = true; return false;
            case ScriptOp.Record:
                // A clip that cannot start is a line in the log, as a press of the button would be; the run goes on.
                if (s.Text == "start") e.Clips.Start(); else e.Clips.Stop();
                return false;
        }
        return false;
    }

    private Vector2 Need(ScriptStep s, ScriptPoint p, Vector2 start)
    {
        var v = _d.Resolve(p, start);
        if (v == null) throw new ScriptException(s.Line, $"\"{p.HitName}\" is not on screen");
        return v.Value;
    }
}
