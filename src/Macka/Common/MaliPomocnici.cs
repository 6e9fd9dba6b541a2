using System.Collections;
using Macka.Platform.Scenes;
using Macka.Platform.Timing;

namespace Macka.Common;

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
