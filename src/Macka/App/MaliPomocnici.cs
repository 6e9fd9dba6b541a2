/*
 * Gives scene objects small helpers that work independently of each other. Two hide their object
 * after a delay counted from each showing, two set a renderer's draw order once at start, and one
 * trails a target sideways. PrvoSve shows the loader and settles the language.
 */
using System.Collections;
using System.Numerics;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;
using Macka.Platform.Timing;

namespace Macka.App;

/// <summary>Hides its object a while after each time it is shown.</summary>
public sealed class DeaktivirajSe : Behaviour
{
    public float VremeTrajanja = 1f;
    protected override void OnEnable() => StartRoutine(nameof(Deaktiviraj), Deaktiviraj());
    private IEnumerator Deaktiviraj()
    {
        yield return Wait.Seconds(VremeTrajanja);
        GameObject.SetActive(false);
    }
}

/// <summary>Hides its object 0.55 s after each time it is shown.</summary>
public sealed class UgasiSe : Behaviour
{
    protected override void OnEnable() => StartRoutine(nameof(Ugasi), Ugasi());
    private IEnumerator Ugasi()
    {
        yield return Wait.Seconds(0.55f);
        GameObject.SetActive(false);
    }
}

/// <summary>
/// Puts the renderer on the layer named by pom; it is read only in Start, so later changes have no
/// effect.
/// </summary>
public sealed class Crop : Behaviour
{
    public string pom = "ispred";
    protected override void Start() { var r = GetComponent<Renderer>(); if (r != null) r.SortingLayer = pom; }
}

public sealed class ParticleSorting : Behaviour
{
    public int Brojka = 9;
    protected override void Start() { var r = GetComponent<Renderer>(); if (r != null) r.OrderInLayer = Brojka; }
}

/// <summary>Follows a target along x with critically damped smoothing.</summary>
public sealed class SmoothFollow2D : Behaviour
{
    public Transform? target;
    public float smoothTime = 0.3f;
    public float pomeraj = 2f;
    public Vector2 velocity;
    private Transform? _thisTransform;

    protected override void Start() => _thisTransform = Transform;

    protected override void Update()
    {
        if (target == null || _thisTransform == null) return;
        var p = _thisTransform.Position;
        float v = velocity.X;
        // The goal lies pomeraj to the left of the target: with 2, a target at x = 10 is followed
        // to 8.
        float x = SmoothDamp(p.X, target.Position.X - pomeraj, ref v, smoothTime, Time.DeltaTime);
        velocity.X = v;
        _thisTransform.Position = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>The standard critically damped spring step.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        // Without elapsed time nothing moves and velocity is kept; this also keeps the division by
        // dt below defined.
        if (dt <= 0) return current;
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e^-x without an exponential call: smoothTime 0.3 and dt 0.03 give x = 0.2
        // and about 0.819.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Both comparisons agree when the step has passed the target, from either side; it then
        // lands exactly there and velocity becomes 0.
        if (target - current > 0 == output > target) { output = target; velocity = (output - target) / dt; }
        return output;
    }
}

/// <summary>On the loader: shows the loading object and takes the device language from the host at first start.</summary>
public sealed class PrvoSve : Behaviour
{
    public GameObject? loaderGame;

    protected override void Start() => loaderGame?.SetActive(true);

    public void PromeniJezik(string jezik)
    {
        // A stored language wins over the one passed in, and an unknown name is not stored, so a
        // later call can still set it.
        if (!Settings.HasKey("jezik"))
        {
            if (Localisation.LanguageCheck.IsKnown(jezik)) Settings.SetString("jezik", jezik);
            else Log.Write("PromeniJezik: nepoznat jezik \"" + jezik + "\"");
        }
        // Runs on each call, falling back to "Engleski" without saving it.
        Localisation.XMLParser.jezik = Settings.GetString("jezik", "Engleski");
    }
}
