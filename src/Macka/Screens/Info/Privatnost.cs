using Macka.Common;
using Macka.Platform;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Screens;

/// <summary>The privacy policy: the configured web page when the host has one, else the page inside the app.</summary>
public static class Privatnost
{
    public const string Ekran = "4";

    public static void Otvori(Engine engine)
    {
        if (engine.Host.HasLink("PrivacyPolicy", "")) engine.Messages.Send("Komunikacija", "PrivacyPolicy");
        else engine.Messages.Send("KontrolaSve", "UkljuciEkran", Ekran);
    }
}

/// <summary>The privacy page (overlay 4): what the game keeps and where. Its close button and the back key return to settings.</summary>
public sealed class PrivatnostEkran : Behaviour, IEkranSobe
{
    public AudioSource? zvuk;
    public Camera? HudCamera;
    /// <summary>The line naming the data folder, filled in when the page is shown.</summary>
    public TextLabel? Folder;
    public string rez = "";

    protected override void OnEnable()
    {
        rez = "";
        if (Folder != null) Folder.Text = Engine.DataFolder ?? "";
    }

    protected override void Update()
    {
        if (Input.TakeBack()) { Messages.Send("KontrolaSve", "UkljuciEkran", "1"); return; }
        var hit = Dugmici.Obradi(Engine, HudCamera, ref rez);
        if (hit == "xDugme") { zvuk?.Play(); Messages.Send("KontrolaSve", "UkljuciEkran", "1"); }
    }
}
