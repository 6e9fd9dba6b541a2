using Macka.Platform.Timing;

namespace Macka.App;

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
