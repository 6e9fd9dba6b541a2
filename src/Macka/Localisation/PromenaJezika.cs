using Macka.Platform.Input;
using Macka.Platform.Scenes;

namespace Macka.Localisation;

/// <summary>Developer aid: each release of J stores the next language of the cycle and reloads the cat room's texts.</summary>
public sealed class PromenaJezika : Behaviour
{
    public string[] ImenaLok = (string[])Languages.CycleOrder.Clone();
    public XMLParser? JezikSkripta;
    public int BrojJezik = -1;

    protected override void Update()
    {
        if (!Input.GetKeyUp(Key.J) || ImenaLok.Length == 0) return;
        BrojJezik++;
        if (BrojJezik >= ImenaLok.Length) BrojJezik = 0;
        string id = ImenaLok[BrojJezik];
        if (!Languages.IsKnown(id)) { Log.Write("PromenaJezika: nepoznat jezik \"" + Languages.Clip(id) + "\""); return; }
        Settings.SetString("jezik", id);
        XMLParser.jezik = id;
        JezikSkripta?.PromeniJezik();
    }
}
