using Macka.Platform;
using Macka.Platform.Scenes;

namespace Macka.Common;

/// <summary>Buttons whose call leads out of the app are shown only when the host has somewhere to send it.</summary>
public static class Veze
{
    public static readonly string[] Kontakt = { "Share", "Rate", "Mail", "Facebook", "Twitter" };

    public static bool Ima(Engine e, string method, string arg = "") => e.Host.HasLink(method, arg);

    /// <summary>Hides <paramref name="dugme"/> when <paramref name="method"/> has no link; true when it stays.</summary>
    public static bool Prikazi(GameObject? dugme, Engine e, string method, string arg = "")
    {
        bool ima = Ima(e, method, arg);
        if (!ima) dugme?.SetActive(false);
        return ima;
    }

    /// <summary>Any of the contact screen's ways out has a link.</summary>
    public static bool ImaKontakt(Engine e)
    {
        foreach (var m in Kontakt) if (Ima(e, m)) return true;
        return false;
    }
}
