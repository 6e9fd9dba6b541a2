using Macka.Platform.Scenes;

namespace Macka.Common;

/// <summary>
/// Where a button comes in the ring's order where reading order would mislead: a lower rank comes first
/// (and a fresh screen's ring lands on the first). Buttons without one have rank 0.
/// </summary>
public sealed class FocusRank : Behaviour
{
    public int Rank;
}
