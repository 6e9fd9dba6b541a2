using System.Numerics;
using Macka.Platform.Audio;
using Macka.Platform.Physics;
using Macka.Platform.Scenes;

namespace Macka.Games.WatchOut;

/// <summary>On each small runner: touched by a big one, it pops, shows its hit effect and ends the game.</summary>
public sealed class TriggerMali : Behaviour
{
    public GameObject? Efekat;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.Name.Contains("Veliki", StringComparison.Ordinal)) return;
        Efekat?.SetActive(true);
        Messages.Send("Kontrola", "Poginuo");
        // The burst goes where the body is, not at the feet.
        Messages.Send("PustiEfekat", "PustiEff", Transform.Position + new Vector3(0, 0.35f, 0));
        GameObject.SetActive(false);
    }
}

/// <summary>A volume trailing each big runner: whatever enters it has got past, so the pass is over.</summary>
public sealed class SkriptaOpet : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => Messages.Send("Kontrola", "KrajJedne");
}

/// <summary>Ends the pass when an animation event calls <see cref="Hop"/>.</summary>
public sealed class ZavrshioSkok : Behaviour
{
    public void Hop() => Messages.Send("Kontrola", "KrajJedne");
}

/// <summary>On "PustiEfekat": shows its first child, the hit burst, where it is told.</summary>
public sealed class PustiEfekat : Behaviour
{
    public AudioSource? Zvuk;

    public void PustiEff(Vector3 pozicija)
    {
        Zvuk?.Play();
        if (Transform.ChildCount == 0) return;
        var efekat = Transform.GetChild(0);
        efekat.Position = new Vector3(pozicija.X, pozicija.Y, efekat.Position.Z);
        efekat.GameObject.SetActive(true);
    }
}
