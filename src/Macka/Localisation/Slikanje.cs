using System.Globalization;
using Macka.Platform.Input;
using Macka.Platform.Scenes;

namespace Macka.Localisation;

/// <summary>
/// Developer aid, kept across scene loads: each release of S asks the front end for a screenshot at twice the
/// screen size, saved in the data folder as "&lt;time&gt;&lt;language&gt;.png" (file name of safe characters only).
/// </summary>
public sealed class Slikanje : Behaviour
{
    private static Slikanje? _instance;

    protected override void Awake()
    {
        if (_instance != null && _instance != this)
        {
            Enabled = false;    // one is already kept alive
            return;
        }
        _instance = this;
        GameObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy() { if (_instance == this) _instance = null; }

    protected override void Update()
    {
        if (!Input.GetKeyUp(Key.S)) return;
        var folder = Engine.DataFolder;
        if (folder == null) { Log.Write("Slikanje: nema foldera za podatke"); return; }
        var path = Path.Combine(folder, FileName(DateTime.Now, Settings.GetString("jezik", Languages.Default)));
        var capture = Engine.Screen.ScreenshotRequested;
        if (capture == null) { Log.Write("Slikanje: nema prozora, " + path); return; }
        capture(path, 2);
        Log.Write(path);
    }

    /// <summary>Time and language as a file name; anything but letters, digits, '-' and '_' is dropped.</summary>
    public static string FileName(DateTime time, string? language)
    {
        string lang = Languages.IsKnown(language) ? language! : Languages.Default;
        var raw = time.ToString("HH-mm-ss", CultureInfo.InvariantCulture) + lang;
        Span<char> buf = stackalloc char[raw.Length];
        int n = 0;
        foreach (char c in raw)
            if (c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or '_') buf[n++] = c;
        return new string(buf[..n]) + ".png";
    }

    internal static void ResetStatics() => _instance = null;
}
