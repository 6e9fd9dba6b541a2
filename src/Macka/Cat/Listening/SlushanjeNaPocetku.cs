using Macka.Common;
using Macka.Bridge;
using Macka.Platform.Scenes;

namespace Macka.Cat.Listening;

/// <summary>Shows the listening object once the room is open and the host has granted the microphone.</summary>
public sealed class SlushanjeNaPocetku : Behaviour
{
    public GameObject? Slushanje;
    public EkraniSobe? Ekrani;

    protected override void Update()
    {
        // The permission may come a few frames after the room opens; after the first showing the cat takes over.
        if (!Komunikacija.imaPermisijuMic || Slushanje == null) return;
        // Not under a screen shown at start (the rating prompt, the sound-off notice): the cat takes over when it closes.
        Ekrani ??= Engine.FindComponent<EkraniSobe>();
        if (Ekrani != null && Ekrani.EkranOtvoren) return;
        if (!Slushanje.ActiveSelf) Slushanje.SetActive(true);
        Enabled = false;
    }
}
