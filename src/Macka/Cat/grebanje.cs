using System.Collections;
using Macka.Platform.Scenes;
using Macka.Platform.Timing;

namespace Macka.Cat;

/// <summary>The scratch marks: they appear one by one while the object is shown, and all go when it hides.</summary>
#pragma warning disable CS8981 // the scene role keeps its lower-case name
public sealed class grebanje : Behaviour
{
    public GameObject?[] Grebovi = Array.Empty<GameObject?>();

    protected override void OnEnable() => StartRoutine(nameof(Greb), Greb());

    protected override void OnDisable()
    {
        StopRoutine(nameof(Greb));
        for (int i = 0; i < Grebovi.Length; i++) Grebovi[i]?.SetActive(false);
    }

    private IEnumerator Greb()
    {
        yield return Wait.Seconds(0.8f);
        for (int i = 0; i < 4 && i < Grebovi.Length; i++)
        {
            if (i > 0) yield return Wait.Seconds(0.2f);
            Grebovi[i]?.SetActive(true);
        }
    }
}
#pragma warning restore CS8981
