using Macka.Common;
using System.Numerics;
using Macka.Localisation;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Scenes.Room;

/// <summary>
/// The back key in the room asks before the game ends: "No" (first in reading order, where the focus ring
/// lands) and the back key again stay, only "Yes" quits. So no run of back presses that close screens can end
/// the game by one press too many. While it is open the main screen and the cat take no touches.
/// </summary>
public sealed class IzlazPitanje : Behaviour
{
    public GameObject? Sadrzaj;
    public Camera? HudCamera;
    public Transform? Da, Ne;
    public string rez = "";
    /// <summary>x of the two buttons: "No" on the side a line starts from.</summary>
    public float Razmak = 1.95f;

    public bool Otvoreno => Sadrzaj != null && Sadrzaj.ActiveSelf;

    public void Pitaj()
    {
        if (Otvoreno) return;
        float prvi = XMLParser.jezik == Languages.Arabic ? Razmak : -Razmak;
        if (Ne != null) Ne.LocalPosition = new Vector3(prvi, Ne.LocalPosition.Y, Ne.LocalPosition.Z);
        if (Da != null) Da.LocalPosition = new Vector3(-prvi, Da.LocalPosition.Y, Da.LocalPosition.Z);
        rez = "";
        Sadrzaj?.SetActive(true);
        Log.Write("izlaz: pitanje");
    }

    protected override void Update()
    {
        if (!Otvoreno) return;
        if (Input.TakeBack()) { Ostani(); return; }
        var hit = Dugmici.Obradi(Engine, HudCamera, ref rez);
        if (hit == "IzlazNeDugme") Ostani();
        else if (hit == "IzlazDaDugme")
        {
            Log.Write("izlaz: da");
            Engine.Quit();
        }
    }

    private void Ostani()
    {
        Log.Write("izlaz: ostaje");
        Sadrzaj?.SetActive(false);
    }

    protected override void OnDisable() => Sadrzaj?.SetActive(false);
}
