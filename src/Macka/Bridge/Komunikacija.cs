using Macka.Common;
using Macka.Platform.Scenes;

namespace Macka.Bridge;

/// <summary>
/// All traffic with the host activity. Lives on the persistent object "Komunikacija"; answers from the host
/// arrive as named messages to it.
/// </summary>
public sealed class Komunikacija : Behaviour
{
    public static bool ImaZvuk = true;
    /// <summary>The sound is off because there is no output device at all (the desktop host's "nemaUredjaja").</summary>
    public static bool BezUredjaja;
    public static int BrojSesije;
    public static bool imaPermisijuMic;
    /// <summary>
    /// Together these two let Reklame show the churn advertisement once: the host's ChurnLoaded
    /// sets the first, Reklame sets the second.
    /// </summary>
    public static bool churnLoaded;
    public static bool churnShown;
    public static bool imaNativeAd;
    public static string putanjaDoLogoa = "";
    public static string adtitleFace = "";
    public static string adCalltoActionFace = "Install now";
    public static string adAdChoiceUrl = "";

    internal static void ResetStatics()
    {
        ImaZvuk = true; BezUredjaja = false; BrojSesije = 0; imaPermisijuMic = false; churnLoaded = false; churnShown = false;
        imaNativeAd = false; putanjaDoLogoa = ""; adtitleFace = ""; adCalltoActionFace = "Install now"; adAdChoiceUrl = "";
    }

    private bool _started;

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        GameObject.DontDestroyOnLoad();
        BrojSesije = Settings.Increment("Sesija");
        Scenes.SceneLoaded += OnSceneLoaded;
        // The scene this object was born in has loaded already.
        if (Scenes.Active.BuildIndex == SceneIds.Room) OnSceneLoaded(Scenes.Active);
    }

    /// <summary>
    /// Without this the event would go on calling a destroyed component. Removing a handler that
    /// was never added does nothing.
    /// </summary>
    protected override void OnDestroy() => Scenes.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene s)
    {
        if (s.BuildIndex != SceneIds.Room) return;
        Log.Write("Glavna ucitana");
        UpalioSeArdo();
    }

    /// <summary>A host call; a failure ends the operation and is only logged.</summary>
    private bool Pozovi(string method, params string[] args) => Engine.CallHost(method, args);

    /// <summary>
    /// Reduces the caller's text to one of two placements: text containing "KrajMiniIgrice" becomes
    /// "MiniIgrice", anything else "PocetniDeo".
    /// </summary>
    public void Reklame(string pom)
    {
        string placement = pom.Contains("KrajMiniIgrice", StringComparison.Ordinal) ? "MiniIgrice" : "PocetniDeo";
        Log.Write("Lokacija reklame je: " + placement);
        if (churnLoaded && !churnShown)
        {
            // Set before the call, whose result is not looked at, so later requests take the
            // ordinary branch even if this one fails.
            churnShown = true;
            Pozovi("ShowChurnAd", placement);
        }
        else Pozovi("Reklame", placement);
    }

    public void ProveriVideokovceg() => Pozovi("ProveriVideokovceg", "sadsad");
    public void PustiVideoReklame() => Pozovi("PustiVideoReklame", "sadsad");
    public void PrivacyPolicy() => Izlaz("PrivacyPolicy", "sadsad");
    public void CheckWhitchAdIsAvailable() => Pozovi("CheckWhitchAdIsAvailable", "sadsad");
    public void UpalioSeArdo() => Pozovi("UpalioSeArdo", "down");
    public void ProveriDownload() => Pozovi("ProveriDownload", "down");
    public void ReklameSaVideo(string pom) => Pozovi("ReklameSaVideo", pom);
    public void Facebook(string pom) => Izlaz("Facebook", pom);
    public void Mail(string pom) => Izlaz("Mail", pom);
    public void Rate(string pom) => Izlaz("Rate", pom);
    public void Share(string pom) => Izlaz("Share", pom);
    public void Twitter(string pom) => Izlaz("Twitter", pom);
    public void MoreGames() => Izlaz("MoreGames");
    public void OtvoriNativeAd() => Izlaz("RazneFunkcije", "nativeAd");
    public void OtvoriIgricu(string ime) => Izlaz("OtvoriIgricu", ime);
    public void OtvoriMajice() => Izlaz("OtvoriMajice");
    public void reklame2() => Pozovi("reklame2");
    /// <summary>
    /// A call that leaves the app: with child mode on it waits behind the grown-up check and reaches the host
    /// only after the right answer; without a check in the scene it is cancelled.
    /// </summary>
    private void Izlaz(string method, params string[] args)
    {
        if (!DecjiRezim.Ukljucen) { Pozovi(method, args); return; }
        var provera = Engine.FindComponent<ProveraOdraslih>();
        if (provera == null) { Log.Write("odrasli: nema provere, " + method + " otkazan"); return; }
        provera.Pitaj(method, () => Pozovi(method, args));
    }

    /// <summary>Any host method with one string (used by the remote configuration).</summary>
    public void PozoviHost(string method, string arg) => Pozovi(method, arg);

    /// <summary>
    /// Writes the placeholder image first and only then sends its path, so the host is not told of
    /// a file that could not be written. Without a data folder it does nothing.
    /// </summary>
    public void PodesiPutanjeZaNativeAd()
    {
        if (Engine.DataFolder == null) return;
        var folder = Path.Combine(Engine.DataFolder, "NativeAdImage");
        // Nothing assigns the path, so the file gets a fixed name inside the app's own folder.
        if (putanjaDoLogoa.Length == 0) putanjaDoLogoa = Path.Combine(folder, "logo.png");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(putanjaDoLogoa, BlankPng.Rgb(256, 256));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Write("NativeAd slika: " + e.Message); return; }
        Pozovi("Putanja2", putanjaDoLogoa);
    }

    /// <summary>
    /// An exception from the host is logged and counts as not installed, so callers need no
    /// handling of their own.
    /// </summary>
    public bool IsAppInstalled(string bundleID)
    {
        try { return Engine.Host.IsAppInstalled(bundleID); }
        catch (Exception e) { Log.Write("exception" + e.Message); return false; }
    }

    public void UcitajReklame(string ime) { }
    public void LogujDogadjaj(string dogadjaj) { }
    public void PustiNaOnResume() { }
    public void OnemoguciResume() { }
    public void UcitajNativeAd() { }

    // The score lines, kept per value: a game over logs without making its line anew.
    public static readonly TekstoviBrojeva LinijaFlappy = new(" Skor za Flappy je:  "), LinijaFoodDrop = new(" Skor za SkorZaFoodDrop je:  "),
        LinijaWatchOut = new(" Skor za WatchOut je:  "), LinijaSpikes = new(" Skor za ScorezaCatSpikes je:  "),
        LinijaJump = new(" Skor za ScorezaJump je:  "), LinijaMastermind = new(" Skor za Master je:  ");
    /// <summary>How many score lines a game makes ahead at its start, from its best score up.</summary>
    public const int SkorovaUnapred = 256;

    public void SkorZaFlappy(int skor) => Log.Write(LinijaFlappy.Tekst(skor));
    public void SkorZaFoodDrop(int skor) => Log.Write(LinijaFoodDrop.Tekst(skor));
    public void WatchOutScore(int skor) => Log.Write(LinijaWatchOut.Tekst(skor));
    public void ScorezaCatSpikes(int skor) => Log.Write(LinijaSpikes.Tekst(skor));
    public void ScorezaJump(int skor) => Log.Write(LinijaJump.Tekst(skor));
    public void SkorZaMastermind(int skor) => Log.Write(LinijaMastermind.Tekst(skor));

    // ---- answers from the host ----

    public void ImaPermisiju(string dozvola)
    {
        // Other permissions are ignored. There is no answer for a refusal: the flag simply stays
        // as it was.
        if (dozvola != "microphone") return;
        imaPermisijuMic = true;
        Log.Write("ImaPermisiju true");
    }

    public void ProverioReklame(string odgovor)
    {
        // Looked up for each answer, since the object belongs to whichever scene is loaded; when
        // it is absent the answer is dropped.
        var standardni = Engine.Find("2Standardni");
        if (standardni != null) Messages.SendTo(standardni, "ProverioVideo", odgovor);
    }

    public void PustioVideoReklame(string _) => Log.Write("PustioVideoReklame");
    public void ZavrsioVideoReklame(string _) => Log.Write("ZavrsioVideoReklame");

    public void OdgledaoCeoVideo(string _)
    {
        // Stored before the lookup, so the watched video is remembered even when no object is
        // there to receive "Odgledao".
        Settings.SetString("odgledaoJedanVideo", "aaaa");
        var standardni = Engine.Find("2Standardni");
        if (standardni != null) Messages.SendTo(standardni, "Odgledao");
    }

    public void SkipovaoVideo(string _) { }
    public void NemaZvuk(string razlog)
    {
        ImaZvuk = false;
        BezUredjaja = razlog == UredjajNema;
    }

    /// <summary>The argument of <see cref="NemaZvuk"/> when no output device exists, so turning the volume up cannot help.</summary>
    public const string UredjajNema = "nemaUredjaja";
    public void ChurnLoaded(string _) => churnLoaded = true;
    public void UcitanNativeAd(string ima) => imaNativeAd = ima == "ima";
    public void PodesiAdTitle(string t) => adtitleFace = t;
    public void PodesiCallToAction(string t) => adCalltoActionFace = t;
    public void PodesiAdChoiceUrl(string t) => adAdChoiceUrl = t;
}

/// <summary>A blank RGB PNG, encoded without any imaging library.</summary>
internal static class BlankPng
{
    /// <summary>
    /// Assembles the signature and the three chunks a minimal PNG needs. The pixels are all zero,
    /// which is black in RGB.
    /// </summary>
    public static byte[] Rgb(int w, int h)
    {
        using var raw = new MemoryStream();
        // Each row starts with filter byte 0 (no filter), then three bytes per pixel: at width 256
        // that is 769 bytes a row.
        for (int y = 0; y < h; y++) { raw.WriteByte(0); raw.Write(new byte[w * 3]); }
        byte[] idat;
        using (var z = new MemoryStream())
        {
            // The compressor must be disposed before ToArray, as that writes out its last block
            // and checksum; the final argument leaves z open.
            using (var zs = new System.IO.Compression.ZLibStream(z, System.IO.Compression.CompressionLevel.Optimal, true)) raw.WriteTo(zs);
            idat = z.ToArray();
        }
        using var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        // Width and height, then 8 bits per channel and colour type 2, RGB. The last three bytes
        // stay 0: standard compression, standard filtering, no interlace.
        Be(ihdr, 0, w); Be(ihdr, 4, h); ihdr[8] = 8; ihdr[9] = 2;
        Chunk(png, "IHDR", ihdr); Chunk(png, "IDAT", idat); Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// PNG integers are big-endian: 256 is written as 0, 0, 1, 0.
    /// </summary>
    private static void Be(byte[] b, int o, int v) { b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v; }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // The length counts the data alone, while the checksum covers type and data. IEND
        // therefore has length 0 but still a checksum over its four letters.
        var len = new byte[4]; Be(len, 0, data.Length); s.Write(len);
        var td = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(td, 0);
        data.CopyTo(td, 4);
        s.Write(td);
        var crc = new byte[4]; Be(crc, 0, (int)Crc(td)); s.Write(crc);
    }

    private static uint Crc(byte[] d)
    {
        // The standard CRC-32 that PNG requires: it starts with all bits set, works from the
        // lowest bit up with the reflected polynomial, and is inverted at the end.
        uint c = 0xffffffff;
        foreach (var b in d)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xedb88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xffffffff;
    }
}
