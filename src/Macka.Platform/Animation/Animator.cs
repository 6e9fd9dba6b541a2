using Macka.Platform.Scenes;

namespace Macka.Platform.Animation;

public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip, float speed = 1f) { Name = name; Clip = clip; Speed = speed; }
    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; set; }
    /// <summary>Optional float parameter multiplied into the speed.</summary>
    public string? SpeedParameter { get; set; }
}

public enum ConditionKind { Trigger, IfTrue, IfFalse, Greater, Less, Equals }

public readonly record struct Condition(ConditionKind Kind, string Parameter, float Value = 0);

public sealed class AnimatorTransition
{
    /// <summary>Source state; null means any state.</summary>
    public string? From { get; init; }
    public required string To { get; init; }
    public Condition[] Conditions { get; init; } = Array.Empty<Condition>();
    /// <summary>When set, the transition also waits for the source clip to reach this normalised time.</summary>
    public float? ExitTime { get; init; }
    /// <summary>Any-state transitions into the current state are skipped unless this is set.</summary>
    public bool CanTransitionToSelf { get; init; }
}

/// <summary>States, transitions and parameters; shared by the animators that use it.</summary>
public sealed class AnimatorController
{
    public List<AnimatorState> States { get; } = new();
    public List<AnimatorTransition> Transitions { get; } = new();
    public string DefaultState { get; set; } = "";

    public AnimatorController State(string name, AnimationClip? clip, float speed = 1f)
    {
        States.Add(new AnimatorState(name, clip, speed));
        if (DefaultState.Length == 0) DefaultState = name;
        return this;
    }

    public AnimatorController OnTrigger(string? from, string trigger, string to)
    {
        Transitions.Add(new AnimatorTransition { From = from, To = to, Conditions = new[] { new Condition(ConditionKind.Trigger, trigger) } });
        return this;
    }

    public AnimatorController OnBool(string? from, string parameter, bool value, string to)
    {
        Transitions.Add(new AnimatorTransition { From = from, To = to, Conditions = new[] { new Condition(value ? ConditionKind.IfTrue : ConditionKind.IfFalse, parameter) } });
        return this;
    }

    /// <summary>When the clip of <paramref name="from"/> ends, go to <paramref name="to"/>.</summary>
    public AnimatorController AfterEnd(string from, string to, float exitTime = 1f)
    {
        Transitions.Add(new AnimatorTransition { From = from, To = to, ExitTime = exitTime });
        return this;
    }
}

/// <summary>
/// Plays a controller's states on its object. Switches are immediate; properties that the new state does not
/// animate go back to their values from before the animator first ran (as "write defaults" does).
/// </summary>
public sealed class Animator : Behaviour, IRestartable
{
    private Loaded? _loaded;

    private sealed class Loaded
    {
        public KeyValuePair<string, float>[] Floats = Array.Empty<KeyValuePair<string, float>>();
        public KeyValuePair<string, bool>[] Bools = Array.Empty<KeyValuePair<string, bool>>();
        public string[] Triggers = Array.Empty<string>();
        public KeyValuePair<(Transform, AnimProperty), float>[] Defaults = Array.Empty<KeyValuePair<(Transform, AnimProperty), float>>();
        public ClipBinding[] Bindings = Array.Empty<ClipBinding>();
        public bool[] DefaultsRead = Array.Empty<bool>();
        public AnimatorController? Controller;
        public AnimatorState? State;
        public float Time, Speed;
        public bool Started, Unscaled;
    }
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly HashSet<string> _triggers = new();
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new();
    private readonly Dictionary<(Transform, AnimProperty), float> _defaults = new();
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _time;
    private bool _started;

    public AnimatorController? Controller { get => _controller; set { _controller = value; _state = null; _started = false; } }
    public float Speed { get; set; } = 1f;
    public bool UnscaledTime { get; set; }
    public string CurrentState => _state?.Name ?? "";
    /// <summary>Time in the current state divided by its clip length.</summary>
    public float NormalizedTime => _state?.Clip is { Length: > 0 } c ? _time / c.Length : 0;

    public bool IsInState(string name) => _state?.Name == name;

    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);
    public void SetBool(string name, bool v) => _bools[name] = v;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float v) => _floats[name] = v;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0;
    public void SetInteger(string name, int v) => _floats[name] = v;
    public int GetInteger(string name) => (int)GetFloat(name);

    protected internal override void Awake() => Engine.AddAnimated(this);
    protected internal override void OnDestroy() => Engine.RemoveAnimated(this);
    protected internal override void OnEnable()
    {
        // An object shown again starts over in the default state, as engines do.
        _started = false;
        _triggers.Clear();
    }

    void IRestartable.NoteLoaded()
    {
        var l = _loaded = new Loaded
        {
            Floats = _floats.ToArray(), Bools = _bools.ToArray(), Triggers = _triggers.ToArray(), Defaults = _defaults.ToArray(),
            Bindings = _bindings.Values.ToArray(), Controller = _controller, State = _state, Time = _time, Speed = Speed,
            Started = _started, Unscaled = UnscaledTime,
        };
        l.DefaultsRead = new bool[l.Bindings.Length];
        for (int i = 0; i < l.Bindings.Length; i++) l.DefaultsRead[i] = l.Bindings[i].DefaultsRead;
    }

    /// <summary>
    /// Parameters, triggers, state, time in it, speed and the rest values read as loaded; a clip bound in play to pieces made in
    /// play is bound again at its first play, as in a new round. The rest values of a new round are read when it first plays.
    /// </summary>
    void IRestartable.RestartRound()
    {
        var l = _loaded;
        if (l == null) return;
        _floats.Clear(); foreach (var kv in l.Floats) _floats.Add(kv.Key, kv.Value);
        _bools.Clear(); foreach (var kv in l.Bools) _bools.Add(kv.Key, kv.Value);
        _triggers.Clear(); foreach (var t in l.Triggers) _triggers.Add(t);
        _defaults.Clear(); foreach (var kv in l.Defaults) _defaults.Add(kv.Key, kv.Value);
        foreach (var kv in _bindings)
            if (Array.IndexOf(l.Bindings, kv.Value) >= 0) continue;
            else if (kv.Value.OnLoadedObjects) kv.Value.DefaultsRead = false;
            else _bindings.Remove(kv.Key);
        for (int i = 0; i < l.Bindings.Length; i++) l.Bindings[i].DefaultsRead = l.DefaultsRead[i];
        _controller = l.Controller;
        _state = l.State;
        _time = l.Time;
        _started = l.Started;
        Speed = l.Speed;
        UnscaledTime = l.Unscaled;
    }

    /// <summary>Jumps to a state at once.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (_controller == null) return;
        var s = Find(state);
        if (s == null) return;
        if (!_started) { _started = true; BindAll(); }
        Enter(s, normalizedTime);
    }

    private AnimatorState? Find(string name)
    {
        var list = _controller!.States;
        for (int i = 0; i < list.Count; i++) if (list[i].Name == name) return list[i];
        return null;
    }

    /// <summary>
    /// Reads every state's rest values before the first state plays, so a property that two states animate
    /// goes back to its true rest value, not to where the other state left it.
    /// </summary>
    private void BindAll()
    {
        var list = _controller!.States;
        for (int i = 0; i < list.Count; i++) if (list[i].Clip != null) Bind(list[i].Clip!);
    }

    /// <summary>
    /// Finds the states' targets now (when the scene is built) and makes room for their rest values, which are
    /// still read when the first state plays: a first show in a game then allocates nothing.
    /// </summary>
    public void Prepare()
    {
        if (_controller == null) return;
        var list = _controller.States;
        int curves = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var clip = list[i].Clip;
            if (clip == null || _bindings.ContainsKey(clip)) continue;
            var b = new ClipBinding(clip, Transform);
            if (!b.Complete) continue;
            _bindings[clip] = b;
            curves += clip.Curves.Count;
        }
        _defaults.EnsureCapacity(_defaults.Count + curves);
    }

    private ClipBinding Bind(AnimationClip clip)
    {
        if (!_bindings.TryGetValue(clip, out var b)) { b = new ClipBinding(clip, Transform); _bindings[clip] = b; }
        if (b.DefaultsRead) return b;
        b.DefaultsRead = true;
        for (int i = 0; i < clip.Curves.Count; i++)
        {
            var t = b.Targets[i];
            if (t == null) continue;
            var key = (t, clip.Curves[i].Property);
            if (!_defaults.ContainsKey(key)) _defaults[key] = ClipBinding.Read(t, b.Renderers[i], key.Item2);
        }
        return b;
    }

    private void Enter(AnimatorState s, float normalized)
    {
        var old = _state;
        _state = s;
        _time = s.Clip == null ? 0 : normalized * s.Clip.Length;
        if (old != null && old != s && old.Clip != null)
            RestoreDefaults(old.Clip, s.Clip);
        if (s.Clip != null)
        {
            var b = Bind(s.Clip);
            b.Apply(_time);
            if (normalized == 0) ClipBinding.FireEvents(Engine, GameObject, s.Clip, -1e-6f, 0);
        }
    }

    private void RestoreDefaults(AnimationClip old, AnimationClip? next)
    {
        var ob = Bind(old);
        for (int i = 0; i < old.Curves.Count; i++)
        {
            var t = ob.Targets[i];
            if (t == null) continue;
            var p = old.Curves[i].Property;
            if (next != null && Animates(next, old.Curves[i].Path, p)) continue;
            if (_defaults.TryGetValue((t, p), out var v)) ClipBinding.Write(t, ob.Renderers[i], p, v);
        }
    }

    private static bool Animates(AnimationClip clip, string path, AnimProperty p)
    {
        var c = clip.Curves;
        for (int i = 0; i < c.Count; i++) if (c[i].Property == p && c[i].Path == path) return true;
        return false;
    }

    internal void Evaluate(float gameDelta, float realDelta)
    {
        if (_controller == null || !IsActiveAndEnabled) return;
        if (!_started)
        {
            _started = true;
            BindAll();
            var d = Find(_controller.DefaultState);
            if (d != null) Enter(d, 0);
        }
        if (_state == null) return;
        float dt = (UnscaledTime ? realDelta : gameDelta) * Speed * _state.Speed * (_state.SpeedParameter != null ? GetFloat(_state.SpeedParameter) : 1f);
        var clip = _state.Clip;
        var entered = _state;
        if (clip != null && clip.Length > 0)
        {
            float prev = _time;
            _time += dt;
            if (clip.Loop)
            {
                if (_time >= clip.Length)
                {
                    ClipBinding.FireEvents(Engine, GameObject, clip, prev, clip.Length);
                    _time %= clip.Length;
                    ClipBinding.FireEvents(Engine, GameObject, clip, -1e-6f, _time);
                }
                else ClipBinding.FireEvents(Engine, GameObject, clip, prev, _time);
            }
            else
            {
                _time = Math.Clamp(_time, 0, clip.Length);
                ClipBinding.FireEvents(Engine, GameObject, clip, prev, _time);
            }
            if (_state == entered) Bind(clip).Apply(_time);
        }
        if (_state == entered) CheckTransitions();
    }

    private void CheckTransitions()
    {
        var list = _controller!.Transitions;
        // Any-state transitions first, then those from the current state.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < list.Count; i++)
            {
                var tr = list[i];
                if (pass == 0 ? tr.From != null : tr.From != _state!.Name) continue;
                if (pass == 0 && !tr.CanTransitionToSelf && tr.To == _state!.Name) continue;
                if (tr.ExitTime.HasValue)
                {
                    var c = _state!.Clip;
                    float nt = c == null || c.Length <= 0 ? 1 : _time / c.Length;
                    if (nt < tr.ExitTime.Value - 1e-5f) continue;
                }
                if (!Met(tr.Conditions)) continue;
                Consume(tr.Conditions);
                var to = Find(tr.To);
                if (to != null) Enter(to, 0);
                return;
            }
    }

    private bool Met(Condition[] cs)
    {
        for (int i = 0; i < cs.Length; i++)
        {
            var c = cs[i];
            bool ok = c.Kind switch
            {
                ConditionKind.Trigger => _triggers.Contains(c.Parameter),
                ConditionKind.IfTrue => GetBool(c.Parameter),
                ConditionKind.IfFalse => !GetBool(c.Parameter),
                ConditionKind.Greater => GetFloat(c.Parameter) > c.Value,
                ConditionKind.Less => GetFloat(c.Parameter) < c.Value,
                ConditionKind.Equals => Math.Abs(GetFloat(c.Parameter) - c.Value) < 1e-4f,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Consume(Condition[] cs)
    {
        for (int i = 0; i < cs.Length; i++) if (cs[i].Kind == ConditionKind.Trigger) _triggers.Remove(cs[i].Parameter);
    }
}

/// <summary>State of one clip in a <see cref="LegacyAnimation"/>.</summary>
public sealed class ClipState
{
    internal ClipState(AnimationClip clip) { Clip = clip; }
    public AnimationClip Clip { get; }
    public float Speed { get; set; } = 1f;
    public float Time { get; set; }
    public float Length => Clip.Length;
    public float NormalizedTime { get => Clip.Length <= 0 ? 0 : Time / Clip.Length; set => Time = value * Clip.Length; }
}

/// <summary>Plays clips by name (the simple player): speed, normalised time, is-playing.</summary>
public sealed class LegacyAnimation : Behaviour, IRestartable
{
    private (ClipState State, float Speed, float Time)[] _loadedClips = Array.Empty<(ClipState, float, float)>();
    private ClipBinding[] _loadedBindings = Array.Empty<ClipBinding>();
    private (ClipState? Current, bool Playing, string? OnEnable, bool Unscaled) _loaded;
    private readonly Dictionary<string, ClipState> _clips = new();
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new();
    private ClipState? _current;
    private bool _playing;

    /// <summary>Clip played when the object is shown, if any.</summary>
    public string? PlayOnEnable { get; set; }
    public bool UnscaledTime { get; set; }

    public LegacyAnimation AddClip(AnimationClip clip) { _clips[clip.Name] = new ClipState(clip); return this; }
    public bool HasClip(string name) => _clips.ContainsKey(name);
    /// <summary>Adds every clip to <paramref name="into"/> (front ends read them to prepare art ahead).</summary>
    public void CopyClips(List<AnimationClip> into) { foreach (var s in _clips.Values) into.Add(s.Clip); }
    public ClipState? this[string name] => _clips.TryGetValue(name, out var s) ? s : null;
    public bool IsPlaying => _playing;
    public bool IsPlayingClip(string name) => _playing && _current?.Clip.Name == name;

    protected internal override void Awake() => Engine.AddAnimated(this);
    protected internal override void OnDestroy() => Engine.RemoveAnimated(this);
    protected internal override void OnEnable() { if (PlayOnEnable != null) Play(PlayOnEnable); }

    void IRestartable.NoteLoaded()
    {
        _loadedClips = new (ClipState, float, float)[_clips.Count];
        int i = 0;
        foreach (var c in _clips.Values) _loadedClips[i++] = (c, c.Speed, c.Time);
        _loadedBindings = _bindings.Values.ToArray();
        _loaded = (_current, _playing, PlayOnEnable, UnscaledTime);
    }

    /// <summary>Each clip's speed and time, the clip played and whether it plays, as loaded; a clip bound in play to pieces made in play is bound again at its first play.</summary>
    void IRestartable.RestartRound()
    {
        for (int i = 0; i < _loadedClips.Length; i++) { var (c, speed, time) = _loadedClips[i]; c.Speed = speed; c.Time = time; }
        foreach (var kv in _bindings) if (Array.IndexOf(_loadedBindings, kv.Value) < 0 && !kv.Value.OnLoadedObjects) _bindings.Remove(kv.Key);
        (_current, _playing, PlayOnEnable, UnscaledTime) = _loaded;
    }

    /// <summary>Plays a clip from its current time (set the time or normalised time first to choose).</summary>
    public bool Play(string name)
    {
        if (!_clips.TryGetValue(name, out var s)) return false;
        if (_current != s || !_playing)
        {
            // A finished clip starts over; a reversed clip at its start plays from its end.
            if (s.Speed >= 0 && s.Time >= s.Length) s.Time = 0;
            if (s.Speed < 0 && s.Time <= 0) s.Time = s.Length;
        }
        _current = s;
        _playing = true;
        Bind(s.Clip).Apply(s.Time);
        return true;
    }

    public void Stop() { _playing = false; if (_current != null) _current.Time = 0; }

    /// <summary>
    /// Resolves every clip's targets now (when the scene is built), so that a first play in a game allocates nothing.
    /// A clip with a target not there yet is left to be resolved at its first play, as before.
    /// </summary>
    public void Prepare()
    {
        foreach (var s in _clips.Values)
        {
            if (_bindings.ContainsKey(s.Clip)) continue;
            var b = new ClipBinding(s.Clip, Transform);
            if (b.Complete) _bindings[s.Clip] = b;
        }
    }

    private ClipBinding Bind(AnimationClip c)
    {
        if (!_bindings.TryGetValue(c, out var b)) { b = new ClipBinding(c, Transform); _bindings[c] = b; }
        return b;
    }

    /// <summary>Samples a clip at a time without playing it.</summary>
    public void Sample(string name, float normalizedTime)
    {
        if (!_clips.TryGetValue(name, out var s)) return;
        s.NormalizedTime = normalizedTime;
        Bind(s.Clip).Apply(s.Time);
    }

    internal void Evaluate(float gameDelta, float realDelta)
    {
        if (!_playing || _current == null || !IsActiveAndEnabled) return;
        var s = _current;
        float prev = s.Time;
        s.Time += (UnscaledTime ? realDelta : gameDelta) * s.Speed;
        var clip = s.Clip;
        if (clip.Loop)
        {
            if (s.Time >= clip.Length) { ClipBinding.FireEvents(Engine, GameObject, clip, prev, clip.Length); s.Time %= MathF.Max(clip.Length, 1e-4f); }
            else if (s.Time < 0) s.Time += clip.Length;
            else ClipBinding.FireEvents(Engine, GameObject, clip, prev, s.Time);
        }
        else
        {
            bool end = s.Time >= clip.Length || s.Time <= 0 && s.Speed < 0;
            s.Time = Math.Clamp(s.Time, 0, clip.Length);
            ClipBinding.FireEvents(Engine, GameObject, clip, prev, s.Time);
            if (end) _playing = false;
        }
        if (_current == s) Bind(clip).Apply(s.Time);
    }
}
