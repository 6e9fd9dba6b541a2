using System.Collections;
using Macka.Platform.Scenes;
using Macka.Platform.Timing;

namespace Macka.Cat;

/// <summary>An effect that hides itself a moment after it is shown (the lightning).</summary>
public sealed class SamoSkrivanje : Behaviour
{
    public float Posle = 0.7f;

    protected override void OnEnable() => StartRoutine(nameof(Sakrij), Sakrij());

    private IEnumerator Sakrij()
    {
        yield return Wait.Seconds(Posle);
        GameObject.SetActive(false);
    }
}
