using System.Collections;
using Macka.Platform.Scenes;
using Macka.Platform.Timing;

namespace Macka.Common;

/// <summary>Hides its object a while after each time it is shown.</summary>
public sealed class DeaktivirajSe : Behaviour, IRestartable
{
    public float VremeTrajanja = 1f;
    protected override void OnEnable() => StartRoutine(nameof(Deaktiviraj), Deaktiviraj());
    // A restart stops every routine; one shown through it keeps its wait from the load.
    void IRestartable.RestartRound() { StopRoutine(nameof(Deaktiviraj)); if (IsActiveAndEnabled) OnEnable(); }
    private IEnumerator Deaktiviraj()
    {
        yield return Wait.Seconds(VremeTrajanja);
        GameObject.SetActive(false);
    }
}

/// <summary>Hides its object 0.55 s after each time it is shown.</summary>
public sealed class UgasiSe : Behaviour, IRestartable
{
    protected override void OnEnable() => StartRoutine(nameof(Ugasi), Ugasi());
    void IRestartable.RestartRound() { StopRoutine(nameof(Ugasi)); if (IsActiveAndEnabled) OnEnable(); }
    private IEnumerator Ugasi()
    {
        yield return Wait.Seconds(0.55f);
        GameObject.SetActive(false);
    }
}
