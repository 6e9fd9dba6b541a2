/*
 * Holds keyframe clips and plays them onto scene objects. A clip is a list of curves and timed
 * events; a ClipBinding looks up each curve's target once, and Apply then evaluates the curves at
 * a given time and writes the results. Events go separately through FireEvents, which needs the
 * previous and the new time. The caller keeps the clock: nothing here advances time, or applies
 * Length or Loop to it. Add the curves before binding, because the binding's arrays are sized from
 * the curve list and share its indexes.
 */
using System.Numerics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Platform.Animation;

public enum AnimProperty { PositionX, PositionY, PositionZ, Rotation, ScaleX, ScaleY, ColorR, ColorG, ColorB, ColorA, Active }

public enum Ease { Linear, Smooth, Step }

public readonly record struct Key(float Time, float Value);

/// <summary>One animated property of the object itself (path "") or of a child ("head/ear").</summary>
public sealed class Curve
{
    /// <summary>
    /// Keys must be in ascending time order: Evaluate scans them as given and nothing here sorts
    /// them. The array is kept, not copied.
    /// </summary>
    public Curve(string path, AnimProperty property, Key[] keys, Ease ease)
    {
        Path = path; Property = property; Keys = keys; Ease = ease;
    }
    public string Path { get; }
    public AnimProperty Property { get; }
    public Key[] Keys { get; }
    public Ease Ease { get; }

    /// <summary>
    /// Holds the first value before the first key and the last value after the last; a curve
    /// without keys gives 0.
    /// </summary>
    public float Evaluate(float t)
    {
        var k = Keys;
        if (k.Length == 0) return 0;
        if (t <= k[0].Time) return k[0].Value;
        for (int i = 1; i < k.Length; i++)
        {
            // Stops at the first key not earlier than t. Two keys at the same time therefore make
            // a jump: past that time the second one starts the next segment.
            if (t > k[i].Time) continue;
            var a = k[i - 1]; var b = k[i];
            float span = b.Time - a.Time;
            float u = span <= 0 ? 1 : (t - a.Time) / span;
            // With keys (0, 0) and (2, 10) at t = 0.5, u is 0.25: Linear gives 2.5, Smooth 0.15625
            // * 10 = 1.5625 and Step 0. Step keeps the earlier value up to and including the later
            // key's time.
            u = Ease switch { Ease.Smooth => u * u * (3 - 2 * u), Ease.Step => 0, _ => u };
            return a.Value + (b.Value - a.Value) * u;
        }
        return k[^1].Value;
    }
}

/// <summary>A method called by name on the animated object's components when the clip passes its time.</summary>
public sealed record AnimationEvent(float Time, string Method, string? StringArg = null, int? IntArg = null, float? FloatArg = null);

/// <summary>A keyframe clip. Built in code by the scene builders.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false) { Name = name; Length = length; Loop = loop; }
    public string Name { get; }
    public float Length { get; set; }
    public bool Loop { get; set; }
    public List<Curve> Curves { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    public AnimationClip Add(string path, AnimProperty p, Ease ease, params Key[] keys) { Curves.Add(new Curve(path, p, keys, ease)); return this; }
    public AnimationClip Add(string path, AnimProperty p, params Key[] keys) => Add(path, p, Ease.Smooth, keys);
    /// <summary>Shorthand: alternating time, value pairs.</summary>
    public AnimationClip Add(string path, AnimProperty p, params float[] timeValue)
    {
        // Integer division drops an unpaired last number: five floats make two keys.
        var keys = new Key[timeValue.Length / 2];
        for (int i = 0; i < keys.Length; i++) keys[i] = new Key(timeValue[2 * i], timeValue[2 * i + 1]);
        return Add(path, p, Ease.Smooth, keys);
    }
    /// <summary>
    /// With a null arg the event carries no argument, and FireEvents then calls the method without
    /// one.
    /// </summary>
    public AnimationClip Event(float time, string method, string? arg = null) { Events.Add(new AnimationEvent(time, method, arg)); return this; }
    public AnimationClip Event(float time, string method, int arg) { Events.Add(new AnimationEvent(time, method, null, arg)); return this; }
}

/// <summary>Resolved targets of a clip's curves on one animated object (cached; evaluation allocates nothing).</summary>
internal sealed class ClipBinding
{
    public readonly AnimationClip Clip;
    /// <summary>
    /// Both arrays run parallel to Clip.Curves; null marks a path that was not found, or a target
    /// without a renderer.
    /// </summary>
    public readonly Transform?[] Targets;
    public readonly Renderer?[] Renderers;

    public ClipBinding(AnimationClip clip, Transform root)
    {
        Clip = clip;
        Targets = new Transform?[clip.Curves.Count];
        Renderers = new Renderer?[clip.Curves.Count];
        for (int i = 0; i < clip.Curves.Count; i++)
        {
            var path = clip.Curves[i].Path;
            // The lookup happens only here, so a child added or replaced later is not picked up by
            // this binding.
            var t = path.Length == 0 ? root : root.Find(path);
            Targets[i] = t;
            Renderers[i] = t?.GameObject.GetComponent<Renderer>();
        }
    }

    /// <summary>An animator has read its rest values (a binding made ahead of the first play has not).</summary>
    public bool DefaultsRead;

    /// <summary>Every curve found its target, and each is an object loaded with its scene (not made in play).</summary>
    public bool OnLoadedObjects
    {
        get
        {
            // Destroyed is checked on each call because a target can go away after binding. A clip
            // without curves passes.
            for (int i = 0; i < Targets.Length; i++) if (Targets[i] is not { } t || t.GameObject.Destroyed || !t.GameObject.LoadedWithScene) return false;
            return true;
        }
    }

    /// <summary>Every curve found its target.</summary>
    public bool Complete => Array.IndexOf(Targets, null) < 0;

    /// <summary>
    /// Writes in curve order, so of two curves on the same property of one target the later wins.
    /// Curves without a target are skipped.
    /// </summary>
    public void Apply(float time)
    {
        var curves = Clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var t = Targets[i];
            if (t == null) continue;
            float v = curves[i].Evaluate(time);
            Write(t, Renderers[i], curves[i].Property, v);
        }
    }

    /// <summary>
    /// The counterpart of Write, in the same units. Without a renderer a colour channel reads as 1,
    /// and Active becomes 1 or 0.
    /// </summary>
    public static float Read(Transform t, Renderer? r, AnimProperty p) => p switch
    {
        AnimProperty.PositionX => t.LocalPosition.X,
        AnimProperty.PositionY => t.LocalPosition.Y,
        AnimProperty.PositionZ => t.LocalPosition.Z,
        AnimProperty.Rotation => t.LocalRotation,
        AnimProperty.ScaleX => t.LocalScale.X,
        AnimProperty.ScaleY => t.LocalScale.Y,
        AnimProperty.ColorR => r?.Color.R ?? 1,
        AnimProperty.ColorG => r?.Color.G ?? 1,
        AnimProperty.ColorB => r?.Color.B ?? 1,
        AnimProperty.ColorA => r?.Color.A ?? 1,
        AnimProperty.Active => t.GameObject.ActiveSelf ? 1 : 0,
        _ => 0,
    };

    /// <summary>
    /// Changes one component and keeps the others as they are now, so separate X and Y curves can
    /// drive one vector. Position, rotation and scale are assigned only when the value differs;
    /// colour and Active are written each time.
    /// </summary>
    public static void Write(Transform t, Renderer? r, AnimProperty p, float v)
    {
        switch (p)
        {
            case AnimProperty.PositionX: { var q = t.LocalPosition; if (q.X != v) t.LocalPosition = new Vector3(v, q.Y, q.Z); break; }
            case AnimProperty.PositionY: { var q = t.LocalPosition; if (q.Y != v) t.LocalPosition = new Vector3(q.X, v, q.Z); break; }
            case AnimProperty.PositionZ: { var q = t.LocalPosition; if (q.Z != v) t.LocalPosition = new Vector3(q.X, q.Y, v); break; }
            case AnimProperty.Rotation: if (t.LocalRotation != v) t.LocalRotation = v; break;
            case AnimProperty.ScaleX: { var s = t.LocalScale; if (s.X != v) t.LocalScale = new Vector3(v, s.Y, s.Z); break; }
            case AnimProperty.ScaleY: { var s = t.LocalScale; if (s.Y != v) t.LocalScale = new Vector3(s.X, v, s.Z); break; }
            case AnimProperty.ColorR: if (r != null) r.Color = r.Color with { R = v }; break;
            case AnimProperty.ColorG: if (r != null) r.Color = r.Color with { G = v }; break;
            case AnimProperty.ColorB: if (r != null) r.Color = r.Color with { B = v }; break;
            case AnimProperty.ColorA: if (r != null) r.Color = r.Color with { A = v }; break;
            // Active is a threshold, not a blend: a Linear curve from 0 to 1 switches the object
            // on just past its halfway point.
            case AnimProperty.Active: t.GameObject.SetActive(v > 0.5f); break;
        }
    }

    /// <summary>Fires the events whose time lies in (from, to] (or [to, from) when playing backwards).</summary>
    public static void FireEvents(Engine engine, GameObject go, AnimationClip clip, float from, float to)
    {
        // Matching events fire in list order, not sorted by time.
        var ev = clip.Events;
        for (int i = 0; i < ev.Count; i++)
        {
            var e = ev[i];
            // The open end stops a double fire when steps share an endpoint: an event at 0.5 fires
            // in 0.2 to 0.5, not again in 0.5 to 0.8. An event at 0 needs a forward step that
            // starts below 0. A wrap passed as 0.9 to 0.1 counts as backward play, so a looping
            // caller has to split it.
            bool hit = to >= from ? e.Time > from && e.Time <= to : e.Time < from && e.Time >= to;
            if (!hit) continue;
            // One argument at most is sent: the string if set, then the int, then the float.
            if (e.StringArg != null) engine.Messages.SendTo(go, e.Method, e.StringArg);
            else if (e.IntArg.HasValue) engine.Messages.SendTo(go, e.Method, e.IntArg.Value);
            else if (e.FloatArg.HasValue) engine.Messages.SendTo(go, e.Method, e.FloatArg.Value);
            else engine.Messages.SendTo(go, e.Method);
        }
    }
}
