using System.Numerics;
using Macka.Common;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Screens;

/// <summary>
/// The mini-games menu (screen 5 of the cat room): a panel of entries scrolled by dragging. Tap or drag is
/// decided at touch up: a tap is a release on the same entry less than 0.15 s of real time after the touch.
/// </summary>
public sealed class miniGamesEkran : Behaviour, IEkranSobe
{
    public const float TapVreme = 0.15f, MaxKorak = 0.4f;
    public const int ZvukKlik = 16;

    /// <summary>The room's sound bank "ZvuciSve"; without it the plain click plays.</summary>
    public GameObject? ctrlZvuka;
    public AudioSource? KlikRezerva;
    public string rez = "";
    public Camera? HudCamera;
    public float Vreme;
    public Transform? HolderSlider;
    public float PocetnaMis;
    public float PocetnaSlider;
    public static float GranicaGore = 5.43f;
    public float granicaDole = 0.16f;
    public bool PoceoScroll;

    internal static void ResetStatics() => GranicaGore = 5.43f;

    private Transform? _pritisnut;
    private Vector3 _pritisnutScale;

    private readonly record struct Igra(string HitIme, int Scena, string Ucitaj, string Dogadjaj, string? Linija);

    private static readonly Igra[] Igre =
    {
        new("JumpIgra", SceneIds.Jump, "Jumping", "PocetakIgrice:6dogJump", "JumpIgra"),
        new("FlappyIgra", SceneIds.Flappy, "Flappy", "PocetakIgrice:2flappyDog", "2Igra"),
        new("FoodIgra", SceneIds.FoodDrop, "Food", "PocetakIgrice:3foodDrop", "3Igra"),
        new("WatchIgra", SceneIds.WatchOut, "WatchOut", "PocetakIgrice:4watchOut", "4Igra"),
        new("SpikesIgra", SceneIds.Spikes, "Spikes", "PocetakIgrice:5DogSpikes", null),
        new("MasterMindIgra", SceneIds.Mastermind, "Master", "PocetakIgrice:7Mastermind", null),
        new("XOIgra", SceneIds.TicTacToe, "TicTac", "PocetakIgrice:8IksOks", null),
    };

    /// <summary>Hit names of the seven game entries, in menu order.</summary>
    public static string HitImeIgre(int i) => Igre[i].HitIme;
    public static int BrojIgara => Igre.Length;

    protected override void Update()
    {
        if (Input.TakeBack())
        {
            Messages.Send("KontrolaSve", "UkljuciEkran", "0");
            return;
        }
        if (HolderSlider == null) return;
        if (Input.TouchDown)
        {
            rez = Dugmici.RaycastFunct(HudCamera, Input.TouchPosition);
            Vreme = Time.RealtimeSinceStartup;
            PocetnaSlider = HolderSlider.LocalPosition.Y;
            PocetnaMis = MisY();
            PoceoScroll = rez != "BlokMain" && rez != "Blok";
            Pritisni(rez);
        }
        if (Input.TouchHeld && PoceoScroll)
        {
            float cilj = Math.Clamp(PocetnaSlider - (PocetnaMis - MisY()), granicaDole, GranicaGore);
            var p = HolderSlider.LocalPosition;
            float y = p.Y + Math.Clamp(cilj - p.Y, -MaxKorak, MaxKorak);
            if (y != p.Y) HolderSlider.LocalPosition = new Vector3(p.X, y, p.Z);
            // Once the panel follows the finger the entry under it no longer looks pressed.
            if (_pritisnut != null && MathF.Abs(y - PocetnaSlider) > 0.12f) Otpusti();
        }
        if (Input.TouchUp)
        {
            PoceoScroll = false;
            Otpusti();
            string pritisnut = rez;
            rez = "";
            if (pritisnut.Length > 0 && Time.RealtimeSinceStartup - Vreme < TapVreme &&
                Dugmici.RaycastFunct(HudCamera, Input.TouchPosition) == pritisnut)
                Aktiviraj(pritisnut);
        }
    }

    private float MisY() => HudCamera == null ? 0 : HudCamera.ScreenToWorld(Input.TouchPosition).Y;

    /// <summary>A pressed entry shrinks a little; only entries do (the panel's own areas have no look to change).</summary>
    private void Pritisni(string ime)
    {
        if (ime.Length == 0 || ime == "BlokMain" || ime == "Blok") return;
        var go = Engine.Find(ime);
        if (go == null || go.Transform.Parent == null) return;
        _pritisnut = go.Transform;
        _pritisnutScale = go.Transform.LocalScale;
        go.Transform.LocalScale = _pritisnutScale * 0.95f;
    }

    private void Otpusti()
    {
        if (_pritisnut == null) return;
        _pritisnut.LocalScale = _pritisnutScale;
        _pritisnut = null;
    }

    protected override void OnDisable() { Otpusti(); PoceoScroll = false; rez = ""; }

    private void Zvuk()
    {
        if (ctrlZvuka != null && ctrlZvuka.ActiveInHierarchy && Messages.SendTo(ctrlZvuka, "PustiZvuk", ZvukKlik)) return;
        KlikRezerva?.Play();
    }

    public void Aktiviraj(string ime)
    {
        for (int i = 0; i < Igre.Length; i++)
        {
            if (Igre[i].HitIme != ime) continue;
            var g = Igre[i];
            kontrolaEkrana.izIgrica = true;
            Messages.Send("Komunikacija", "UcitajReklame", g.Ucitaj);
            if (g.Scena == SceneIds.Mastermind) IzMastermind?.Invoke();
            Messages.Send("Komunikacija", "LogujDogadjaj", g.Dogadjaj);
            if (g.Linija != null) Log.Write(g.Linija);
            Zvuk();
            Scenes.LoadScene(g.Scena);
            return;
        }
        switch (ime)
        {
            case "MiniDuugmmeClose":
                Zvuk();
                Messages.Send("KontrolaSve", "UkljuciEkran", "0");
                return;
            case "Majice":
                Messages.Send("Komunikacija", "LogujDogadjaj", "IdeNaMajice");
                Zvuk();
                Log.Write("majice");
                Messages.Send("Komunikacija", "OtvoriMajice");
                return;
        }
        var apps = DrugeAplikacije.Sve;
        for (int i = 0; i < apps.Length; i++)
        {
            var a = apps[i];
            if (a.HitIme != ime) continue;
            if (a.Puna)
            {
                Messages.Send("Komunikacija", "LogujDogadjaj", "OtvaraIgricu:" + a.Ime);
                Zvuk();
            }
            Messages.Send("Komunikacija", "OtvoriIgricu", a.Ime);
            return;
        }
    }

    /// <summary>
    /// Clears the Mastermind start screen's "came from Mastermind" flag before that game starts; the
    /// Mastermind scene sets this when it has such a flag.
    /// </summary>
    public static Action? IzMastermind;
}
