using Macka.Platform.Audio;
using Macka.Platform.Scenes;

namespace Macka.Games.Mastermind;

/// <summary>The scene's sound player on "ZvuciMaster": <c>PustiZvuk</c> with an index plays that source.</summary>
public sealed class ZvuciMaster : Behaviour
{
    public const string Ime = "ZvuciMaster";
    public const int Dugme = 1, Klin = 2, Red = 3, Pogodjeno = 4, Izgubljeno = 5;

    public AudioSource?[] Zvuci = new AudioSource?[6];

    public void PustiZvuk(int zvuk)
    {
        if ((uint)zvuk >= (uint)Zvuci.Length || Zvuci[zvuk] == null) return;
        var z = Zvuci[zvuk]!;
        z.Play();
        Log.Write("pushtazvuk" + zvuk + " a volume je : " + z.Volume);
    }
}
