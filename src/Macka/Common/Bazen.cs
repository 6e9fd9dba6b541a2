using Macka.Platform.Scenes;

namespace Macka.Common;

/// <summary>
/// Pieces of one kind made with the scene and shown again instead of copied, so that an effect in play
/// allocates nothing. A piece is free while it is hidden; one destroyed from outside is never handed out.
/// </summary>
public sealed class Bazen
{
    private readonly List<GameObject> _komadi = new();
    private readonly Func<GameObject> _napravi;

    /// <param name="napravi">Makes one piece (shown); it is hidden at once.</param>
    /// <param name="unapred">Pieces made now, with the scene.</param>
    public Bazen(Func<GameObject> napravi, int unapred)
    {
        _napravi = napravi;
        for (int i = 0; i < unapred; i++) Novi();
    }

    public int Broj => _komadi.Count;

    /// <summary>A hidden piece; the caller places it and shows it. More are made only when all are in use.</summary>
    public GameObject Uzmi()
    {
        for (int i = 0; i < _komadi.Count; i++)
        {
            var go = _komadi[i];
            // A piece made in play is gone after a round restarted in place; the pool is then as it was built.
            if (go.IsDestroyed) { _komadi.RemoveAt(i--); continue; }
            if (!go.ActiveSelf) return go;
        }
        return Novi();
    }

    private GameObject Novi()
    {
        var go = _napravi();
        go.SetActive(false);
        _komadi.Add(go);
        return go;
    }
}
