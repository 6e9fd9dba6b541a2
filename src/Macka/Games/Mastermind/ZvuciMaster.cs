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
        Log.Write(Linija(zvuk, z.Volume));
    }

    // The log line of a sound is made again only when its volume changed: a peg's sound allocates nothing.
    private static string?[] _linije = Array.Empty<string?>();
    private static float[] _jacine = Array.Empty<float>();

    private string Linija(int zvuk, float jacina)
    {
        if (_linije.Length < Zvuci.Length) { Array.Resize(ref _linije, Zvuci.Length); Array.Resize(ref _jacine, Zvuci.Length); }
        if (_linije[zvuk] == null || !_jacine[zvuk].Equals(jacina))
        {
            _linije[zvuk] = "pushtazvuk" + zvuk + " a volume je : " + jacina;
            _jacine[zvuk] = jacina;
        }
        return _linije[zvuk]!;
    }
}
