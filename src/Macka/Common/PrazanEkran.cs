using Macka.Common;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Common;

/// <summary>A simple overlay screen: its close button or the back key returns to the main screen.</summary>
public sealed class PrazanEkran : Behaviour, IEkranSobe
{
    public Camera? HudCamera;
    public string rez = "";
    public string ZatvoriIme = "ZatvoriDugme";

    protected override void Update()
    {
        if (Input.TakeBack()) { Messages.Send("KontrolaSve", "UkljuciEkran", "0"); return; }
        var hit = Dugmici.Obradi(Engine, HudCamera, ref rez);
        if (hit != null && hit.StartsWith(ZatvoriIme, StringComparison.Ordinal)) Messages.Send("KontrolaSve", "UkljuciEkran", "0");
    }
}
