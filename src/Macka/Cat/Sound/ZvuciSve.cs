using Macka.Platform.Audio;
using Macka.Platform.Scenes;

namespace Macka.Cat.Sound;

/// <summary>The room's sound bank on "ZvuciSve": the cat's reactions play through it by index.</summary>
public sealed class ZvuciSve : Behaviour
{
    public AudioSource?[] Zvuci = Array.Empty<AudioSource?>();
    /// <summary>Each child carries one trumpet tune; they take turns.</summary>
    public Transform? TrubaHolder;
    public AudioSource? Mleko1, Mleko2, Namig1;
    /// <summary>The gentle stand-ins played while violence is off (see <see cref="MackaZvuci.Nezni"/>).</summary>
    public AudioSource?[] Nezni = Array.Empty<AudioSource?>();
    public int PomTruba;

    public void PustiZvuk(int zvuk) => PustiIz(Zvuci, zvuk, "PustiZvuk: nema zvuka ");

    public void PustiNezno(int zvuk) => PustiIz(Nezni, zvuk, "PustiNezno: nema zvuka ");

    // A new sound cuts off the long ones: the snore and the laughing.
    private void PustiIz(AudioSource?[] banka, int zvuk, string nema)
    {
        Zaustavi(MackaZvuk.Hrkanje);
        Zaustavi(MackaZvuk.Smeh);
        if ((uint)zvuk >= (uint)banka.Length || banka[zvuk] == null)
        {
            Log.Write(nema + zvuk);
            return;
        }
        banka[zvuk]!.Play();
    }

    public void PustiTrubu()
    {
        if (TrubaHolder == null || TrubaHolder.ChildCount == 0) return;
        if (PomTruba < 0 || PomTruba >= TrubaHolder.ChildCount) PomTruba = 0;
        TrubaHolder.GetChild(PomTruba).GameObject.GetComponent<AudioSource>()?.Play();
        PomTruba++;
        if (PomTruba >= TrubaHolder.ChildCount) PomTruba = 0;
    }

    public void PustiMleko() => Mleko2?.Play();
    public void PustiNamig() => Namig1?.Play();

    private void Zaustavi(int i)
    {
        if (i < Zvuci.Length) Zvuci[i]?.Stop();
    }
}
