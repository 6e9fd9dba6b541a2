using Macka.Localisation;
using Macka.Platform.Scenes;

namespace Macka.App;

public static partial class MackaApp
{
    // J and S work in every scene because their holder is kept across loads.
    static partial void AddDeveloperAids(GameObject holder)
    {
        holder.AddComponent<PromenaJezika>();
        holder.AddComponent<Slikanje>();
    }
}
