using Macka.Localisation;
using Macka.Platform.Recording;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Scenes.Room;

/// <summary>
/// The room's record button: a press starts a clip of the window and the game's sound, another ends it (30 s at
/// most). While it runs a red mark and the time show; when the file is written a short message names it, with a
/// button that opens its folder (behind the grown-up check in child mode). Where the encoder is missing the
/// message says how to install it.
/// </summary>
public sealed class SnimakKlipa : Behaviour
{
    public GameObject? Oznaka;
    public TextLabel? Vreme;
    public GameObject? Poruka;
    public TextLabel? PorukaTekst;
    public GameObject? FolderDugme;
    /// <summary>How long the message stays, in real seconds.</summary>
    public float Trajanje = 8f;

    private static readonly string[] Sekunde = MakeSeconds();
    private int _verzija = -1, _sekunda = -1;
    private float _porukaDo;
    private bool _moje;

    private static string[] MakeSeconds()
    {
        var s = new string[(int)ClipRecorder.MaxSeconds + 1];
        for (int i = 0; i < s.Length; i++) s[i] = "0:" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }

    private ClipRecorder Clips => Engine.Clips;

    protected override void Start() => Osvezi();

    /// <summary>The record button.</summary>
    public void Pritisnut()
    {
        if (Clips.Recording) { Clips.Stop(); Log.Write("snimak: kraj"); return; }
        if (Clips.Finishing) return;
        _moje = Clips.Start() == null;
        Log.Write(_moje ? "snimak: pocetak" : "snimak: ne moze");
    }

    /// <summary>The message's button: the folder of the clip just written.</summary>
    public void OtvoriFolder()
    {
        if (Clips.LastFile == null) return;
        if (!Screens.SettingsMenu.ChildMode) { Clips.OpenFolder(); return; }
        var provera = Engine.FindComponent<OdraslaProvera>();
        if (provera == null) { Log.Write("odrasli: nema provere, OtvoriFolder otkazan"); return; }
        provera.Pitaj("OtvoriFolder", Clips.OpenFolder);
    }

    protected override void Update()
    {
        if (Clips.Version != _verzija) Osvezi();
        if (Clips.Recording)
        {
            int s = Math.Clamp((int)Clips.Seconds, 0, Sekunde.Length - 1);
            if (s != _sekunda && Vreme != null) { _sekunda = s; Vreme.Text = Sekunde[s]; }
        }
        if (Poruka != null && Poruka.ActiveSelf && Time.RealtimeSinceStartup >= _porukaDo) Poruka.SetActive(false);
    }

    protected override void OnDisable()
    {
        // Leaving the room ends the clip its button started; one of the whole run goes on.
        if (_moje && Clips.Recording && !Clips.WholeRun) Clips.Stop();
    }

    private void Osvezi()
    {
        bool first = _verzija < 0;
        _verzija = Clips.Version;
        Oznaka?.SetActive(Clips.Recording);
        _sekunda = -1;
        if (first) { Poruka?.SetActive(false); return; }
        if (Clips.Recording || Clips.Finishing) { Poruka?.SetActive(false); return; }
        if (Clips.ProblemKind == ClipProblem.Missing) Pokazi(SobaPozicije.SnimakTreba, " " + Clips.LastProblem, false);
        else if (Clips.ProblemKind == ClipProblem.Failed) Pokazi(SobaPozicije.SnimakGreska, "", false);
        else if (Clips.LastFile != null) Pokazi(SobaPozicije.SnimakSacuvan, "¶" + Path.GetFileName(Clips.LastFile), true);
    }

    private void Pokazi(int pozicija, string dodatak, bool folder)
    {
        if (Poruka == null || PorukaTekst == null) return;
        var file = TextFiles.Load(Resources, Log, TextFamily.Scaled, Settings.GetString("jezik", Languages.Default));
        SobaTekstovi.Postavi(PorukaTekst, file, pozicija);
        PorukaTekst.Text += dodatak.Replace('¶', '\n');
        FolderDugme?.SetActive(folder);
        Poruka.SetActive(true);
        _porukaDo = Time.RealtimeSinceStartup + Trajanje;
    }
}
