using Macka.Platform.Timing;

namespace Macka.Common;

/// <summary>
/// A wait in game time checked by hand after the routines (in LateUpdate), as a routine's wait would end: the
/// overshoot of the last wait is taken off the next. It replaces a routine started per event, which allocates.
/// </summary>
public struct Cekanje
{
    private double _budi;
    public bool Ceka { get; private set; }

    public void Pocni(Clock sat, float sekundi, double prenos = 0)
    {
        _budi = (double)sat.Time + sekundi - Math.Min(prenos, sekundi);
        Ceka = true;
    }

    public void Prekini() => Ceka = false;

    /// <summary>True once, in the first check at or after the end; <paramref name="prenos"/> is how far past it.</summary>
    public bool Prosla(Clock sat, out double prenos)
    {
        prenos = 0;
        if (!Ceka || sat.Time < _budi - 1e-6) return false;
        prenos = sat.Time - _budi;
        Ceka = false;
        return true;
    }
}

/// <summary>
/// Waits of one length that may overlap, each ending once, as one routine per event would: they end in the
/// order they began. Kept in a ring that grows only past its first size, so a steady game allocates nothing.
/// </summary>
public sealed class Cekanja
{
    private double[] _budi;
    private int _prvi, _broj;

    public Cekanja(int mesta = 8) => _budi = new double[mesta];

    public int Broj => _broj;

    public void Pocni(Clock sat, float sekundi)
    {
        if (_broj == _budi.Length)
        {
            var vece = new double[_budi.Length * 2];
            for (int i = 0; i < _broj; i++) vece[i] = _budi[(_prvi + i) % _budi.Length];
            _budi = vece;
            _prvi = 0;
        }
        _budi[(_prvi + _broj) % _budi.Length] = (double)sat.Time + sekundi;
        _broj++;
    }

    public void Prekini() { _prvi = 0; _broj = 0; }

    /// <summary>True once for each wait that has ended by now; call until false.</summary>
    public bool Prosla(Clock sat)
    {
        if (_broj == 0 || sat.Time < _budi[_prvi] - 1e-6) return false;
        _prvi = (_prvi + 1) % _budi.Length;
        _broj--;
        return true;
    }
}
