using Macka.Platform.Audio;
using Macka.Platform.Scenes;

namespace Macka.Common;

/// <summary>The one way a scene gives an object a sound to play.</summary>
public static class ZvukIzvor
{
    /// <summary>Adds a source on <paramref name="go"/> holding <paramref name="clip"/> at <paramref name="jacina"/>.</summary>
    public static AudioSource DodajZvuk(this GameObject go, AudioClip clip, float jacina = 1f, bool petlja = false)
    {
        var a = go.AddComponent<AudioSource>();
        a.Clip = clip;
        a.Volume = jacina;
        a.Loop = petlja;
        return a;
    }
}
