using Macka.Platform.Scenes;

namespace Macka.Common;

/// <summary>
/// Where a button comes in the ring's order where reading order would mislead: a lower rank comes first
/// (and a fresh screen's ring lands on the first). Buttons without one have rank 0.
/// </summary>
public sealed class FocusRank : Behaviour
{
    public int Rank;
    /// <summary>
    /// The first key on a fresh screen presses this button at once instead of only showing the ring: for a
    /// button that only goes on and can be undone (a rules page's forward arrow), as on a single-button screen.
    /// </summary>
    public bool PressesAtOnce;
}
