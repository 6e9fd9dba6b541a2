using System.Numerics;
using Macka.Platform;
using Macka.Platform.Animation;
using Macka.Platform.Rendering;

namespace Macka.Common;

/// <summary>
/// The touch-button convention every screen uses: the hit name at touch down is kept in the component's own
/// pressed-name field; press feedback plays on objects with "Dugme" in their name; the button acts at touch up
/// only if the hit name there is the same. Moving off before lifting cancels.
/// </summary>
public static class Dugmici
{
    public const float Reach = 30f;
    public const string KlikAnimacija = "dugmeAnimacijaKlik";

    /// <summary>Hit name through <paramref name="camera"/> at <paramref name="position"/>, or "".</summary>
    public static string RaycastFunct(Camera? camera, Vector2 position, float reach = Reach)
        => camera == null || !camera.IsActiveAndEnabled ? "" : camera.HitName(position, reach);

    /// <summary>
    /// Runs the convention for this frame. Returns the name to act on (press and release on the same name),
    /// or null. <paramref name="rez"/> is the component's pressed-name field.
    /// </summary>
    public static string? Obradi(Engine engine, Camera? camera, ref string rez, bool feedback = true, float reach = Reach)
    {
        var input = engine.Input;
        if (input.TouchDown)
        {
            rez = RaycastFunct(camera, input.TouchPosition, reach);
            if (rez.Length > 0 && feedback) AnimateButton(engine, rez, 1);
        }
        if (input.TouchUp && rez.Length > 0)
        {
            if (feedback) AnimateButton(engine, rez, 2);
            var up = RaycastFunct(camera, input.TouchPosition, reach);
            var pressed = rez;
            rez = "";
            if (up == pressed) return pressed;
        }
        else if (input.TouchUp) rez = "";
        return null;
    }

    /// <summary>Press feedback: flag 1 plays "dugmeAnimacijaKlik" at speed 2 on a "Dugme" object; flag 2 does nothing.</summary>
    public static void AnimateButton(Engine engine, string name, int flag)
    {
        if (flag != 1 || !name.Contains("Dugme", StringComparison.Ordinal)) return;
        var go = engine.Find(name);
        var anim = go?.GetComponent<LegacyAnimation>();
        var state = anim?[KlikAnimacija];
        if (anim == null || state == null) return;
        state.Speed = 2;
        state.Time = 0;
        anim.Play(KlikAnimacija);
    }
}
