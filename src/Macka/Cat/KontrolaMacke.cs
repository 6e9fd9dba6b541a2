using Macka.Platform.Scenes;

namespace Macka.Cat;

/// <summary>The cat's controller: reactions to touches and the five actions.</summary>
public partial class KontrolaMacke : Behaviour
{
    /// <summary>Starts action 0..4 (milk, trumpet, scratch, applause, wink) if the cat is free.</summary>
    public void PremiumAnimacije(int koja)
    {
        Log.Write("PremiumAnimacije " + koja);
    }
}
