/*
 * Two sets of numbers drive the screen: what the cat wears now (BrojTrenut…) and what counts as
 * chosen (BrojIzabran…). Awake loads the chosen set from Settings and copies it to the worn one.
 * Update then turns a hit button into a name for Klik, which steps the worn number, switches
 * category or marks the worn item as chosen. ProveriDeo compares the two sets for the current
 * category and picks the state button. Hiding the object runs OnDisable, which copies worn over
 * chosen and stores it.
 */
using System.Globalization;
using System.Numerics;
using Macka.Common;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Cat.DressUp;

/// <summary>
/// The dress-up screen: four categories (hats, glasses, outfits, rooms) stepped with the arrows, a state button
/// that shows whether the item on the cat is the chosen one, and closing keeps and saves what the cat wears.
/// </summary>
public sealed class DressUpKontrola : Behaviour, IEkranSobe
{
    /// <summary>
    /// Must match the numbered textures: Putevi builds one path for each index, so 12 outfits means
    /// Odela/Textura0 to Odela/Textura11. These counts also bound the stored index and the
    /// wrap-around.
    /// </summary>
    public const int BrojOdela = 12, BrojPozadina = 4;

    public GameObject?[] Efekti = Array.Empty<GameObject?>();
    public GameObject? DressUpDugme, xDugme;
    public LineRenderer?[] Linije = Array.Empty<LineRenderer?>();
    public Transform?[] Tacke = Array.Empty<Transform?>();
    public GameObject?[] DugmiciSelect = Array.Empty<GameObject?>();
    public GameObject? StandardniEkran;
    public GameObject?[] BeliDugmici = Array.Empty<GameObject?>(), PlaviDugmici = Array.Empty<GameObject?>();
    public GameObject?[] Kape = Array.Empty<GameObject?>(), Naocare = Array.Empty<GameObject?>();
    public Material? Odelo, Pozadina;
    /// <summary>
    /// Hats and glasses may be -1, meaning none; outfits and rooms have no such state and start at
    /// 0.
    /// </summary>
    public int BrojTrenutneKape = -1, BrojTrenutneNaocare = -1, BrojTrenutnoOdelo, BrojTrenutnaPozadina;
    public int BrojIzabraneKape = -1, BrojIzabraneNaocare = -1, BrojIzabranoOdelo, BrojIzabranaPozadina;
    /// <summary>
    /// Category number: 0 hats, 1 glasses, 2 outfits, 3 rooms. Efekti, PlaviDugmici and BeliDugmici
    /// are indexed by the same number, so a new order has to be applied to them all.
    /// </summary>
    public int TrenutnoSelektovan;
    public string rez = "";
    public Camera? HudCamera;

    private static readonly string[] OdelaPutevi = Putevi("Odela/Textura", BrojOdela);
    private static readonly string[] PozadinePutevi = Putevi("Pozadine/poz", BrojPozadina);

    private static string[] Putevi(string pre, int n)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = pre + i.ToString(CultureInfo.InvariantCulture);
        return a;
    }

    protected override void Awake()
    {
        // The array length is the upper bound, so Kape must be filled before Awake runs. With 5
        // hats, -1 to 4 are accepted and a stored 7 becomes -1; with no hats only -1 passes.
        BrojIzabraneKape = U(Settings.GetInt("BrojIzabraneKape", -1), -1, Kape.Length - 1, -1);
        BrojIzabraneNaocare = U(Settings.GetInt("BrojIzabraneNaocare", -1), -1, Naocare.Length - 1, -1);
        BrojIzabranoOdelo = U(Settings.GetInt("BrojIzabranoOdelo", 0), 0, BrojOdela - 1, 0);
        BrojIzabranaPozadina = U(Settings.GetInt("BrojIzabranaPozadina", 0), 0, BrojPozadina - 1, 0);
        BrojTrenutneKape = BrojIzabraneKape;
        BrojTrenutneNaocare = BrojIzabraneNaocare;
        BrojTrenutnoOdelo = BrojIzabranoOdelo;
        // Only numbers are set up here; putting the items on the cat is left to the step methods
        // and VratiNaOdabrane.
        BrojTrenutnaPozadina = BrojIzabranaPozadina;
        Selektuj(TrenutnoSelektovan);
        ProveriDeo();
    }

    /// <summary>A stored index out of range (an edited file) is taken as the default.</summary>
    private static int U(int v, int min, int max, int def) => v < min || v > max ? def : v;

    protected override void OnEnable()
    {
        if (DressUpDugme != null) DressUpDugme.Transform.LocalScale = Vector3.One;
        if (xDugme != null) xDugme.Transform.LocalScale = Vector3.One;
        rez = "";
        ProveriDeo();
    }

    protected override void OnDisable()
    {
        // Worn becomes chosen even if the select button was not pressed: chosen hat 1, worn hat 3,
        // and 3 is stored.
        BrojIzabraneKape = BrojTrenutneKape;
        BrojIzabraneNaocare = BrojTrenutneNaocare;
        BrojIzabranoOdelo = BrojTrenutnoOdelo;
        BrojIzabranaPozadina = BrojTrenutnaPozadina;
        Settings.SetInt("BrojIzabraneKape", BrojIzabraneKape);
        Settings.SetInt("BrojIzabraneNaocare", BrojIzabraneNaocare);
        Settings.SetInt("BrojIzabranoOdelo", BrojIzabranoOdelo);
        Settings.SetInt("BrojIzabranaPozadina", BrojIzabranaPozadina);
    }

    protected override void Update()
    {
        // Point 0 of each line follows its anchor every frame; entries without a partner in the
        // other array are left alone.
        for (int i = 0; i < Linije.Length && i < Tacke.Length; i++)
            if (Linije[i] != null && Tacke[i] != null) Linije[i]!.SetPosition(0, Tacke[i]!.Position);
        var hit = Dugmici.Obradi(Engine, HudCamera, ref rez);
        if (hit != null) Klik(hit);
    }

    // The back key is taken after every Update of the frame, so the main screen has already seen the dress-up
    // open and does not quit the app on the same key.
    protected override void LateUpdate()
    {
        if (Input.TakeBack()) Zatvori();
    }

    /// <summary>
    /// Cases that break go on to ProveriDeo, because they may change the category, the worn item or
    /// the choice. Closing, the already chosen button and unknown names return early, as they
    /// change none of these.
    /// </summary>
    private void Klik(string ime)
    {
        switch (ime)
        {
            case "xDressDugme": Log.Write(ime); Zatvori(); return;
            case "KapeDugme": Kategorija(0); break;
            case "NaocareDugme": Kategorija(1); break;
            case "SkinDugme": Kategorija(2); break;
            case "PozadineDugme": Kategorija(3); break;
            case "StrelicaLevoDugme": PromeniLevo(); Log.Write("brojka je: " + BrojTrenutneKape); break;
            case "StrelicaDesnoDugme": PromeniDesno(); Log.Write("brojka je: " + BrojTrenutneKape); break;
            case "OtkljucanoDugme": IzaberiDeo(); break;
            case "SelektovanoDugme": Log.Write(ime); return;
            default: return;
        }
        Log.Write(ime);
        ProveriDeo();
    }

    private void Zatvori()
    {
        StandardniEkran?.SetActive(true);
        // Deactivating the object is what leads to saving, through OnDisable; no separate save
        // call is needed.
        GameObject.SetActive(false);
    }

    /// <summary>
    /// A click on the category already open steps to its next item; a click on another one only
    /// switches to it and leaves the worn item alone.
    /// </summary>
    private void Kategorija(int deo)
    {
        if (TrenutnoSelektovan == deo) PromeniDesno();
        else Selektuj(deo);
    }

    public void PromeniDesno()
    {
        switch (TrenutnoSelektovan)
        {
            case 0: PromeniKape(); break;
            case 1: PromeniNaocare(); break;
            case 2: PromeniOdelo(); break;
            case 3: PromeniPozadinu(); break;
        }
    }

    public void PromeniLevo()
    {
        switch (TrenutnoSelektovan)
        {
            case 0: PromeniKapeUnazad(); break;
            case 1: PromeniNaocareUnazad(); break;
            case 2: PromeniOdeloUnazad(); break;
            case 3: PromeniPozadinuUnazad(); break;
        }
    }

    private void Napred(int deo)
    {
        // The sound plays even when the category has no effect object. Only forward steps come
        // through here; the backward ones are silent.
        Messages.Send("ZvuciSve", "PustiZvuk", 11);
        if (deo < Efekti.Length && Efekti[deo] != null)
        {
            // Shown again from the start when the same category steps quickly twice.
            Efekti[deo]!.SetActive(false);
            Efekti[deo]!.SetActive(true);
        }
    }

    public void PromeniKape() { Napred(0); BrojTrenutneKape = Sledeci(BrojTrenutneKape, Kape.Length); Pokazi(Kape, BrojTrenutneKape); }
    public void PromeniNaocare() { Napred(1); BrojTrenutneNaocare = Sledeci(BrojTrenutneNaocare, Naocare.Length); Pokazi(Naocare, BrojTrenutneNaocare); }
    public void PromeniOdelo() { Napred(2); BrojTrenutnoOdelo = (BrojTrenutnoOdelo + 1) % BrojOdela; Obuci(); }
    public void PromeniPozadinu() { Napred(3); BrojTrenutnaPozadina = (BrojTrenutnaPozadina + 1) % BrojPozadina; Oboji(); }
    public void PromeniKapeUnazad() { BrojTrenutneKape = Prethodni(BrojTrenutneKape, Kape.Length); Pokazi(Kape, BrojTrenutneKape); }
    public void PromeniNaocareUnazad() { BrojTrenutneNaocare = Prethodni(BrojTrenutneNaocare, Naocare.Length); Pokazi(Naocare, BrojTrenutneNaocare); }
    /// <summary>
    /// Adding the count before subtracting keeps the remainder from going negative: from 0, (0 + 12
    /// - 1) % 12 gives 11.
    /// </summary>
    public void PromeniOdeloUnazad() { BrojTrenutnoOdelo = (BrojTrenutnoOdelo + BrojOdela - 1) % BrojOdela; Obuci(); }
    public void PromeniPozadinuUnazad() { BrojTrenutnaPozadina = (BrojTrenutnaPozadina + BrojPozadina - 1) % BrojPozadina; Oboji(); }

    /// <summary>-1 (none), 0 … n-1, then none again.</summary>
    public static int Sledeci(int i, int n) => i + 1 >= n ? -1 : i + 1;
    /// <summary>
    /// The reverse cycle of Sledeci: with n = 3 it runs -1, 2, 1, 0, -1. With n = 0 both stay at
    /// -1.
    /// </summary>
    public static int Prethodni(int i, int n) => i <= -1 ? n - 1 : i - 1;

    private static void Pokazi(GameObject?[] stvari, int koja)
    {
        // With koja at -1 no index matches, so everything is hidden; that is how "none" is shown.
        for (int i = 0; i < stvari.Length; i++) stvari[i]?.SetActive(i == koja);
    }

    /// <summary>
    /// The index is used unchecked; it relies on the range check in Awake and on the wrap-around of
    /// the steps.
    /// </summary>
    private void Obuci() { if (Odelo != null) Odelo.MainTexture = Resources.LoadTexture(OdelaPutevi[BrojTrenutnoOdelo]); }
    private void Oboji() { if (Pozadina != null) Pozadina.MainTexture = Resources.LoadTexture(PozadinePutevi[BrojTrenutnaPozadina]); }

    /// <summary>
    /// Does not refresh the state button, which depends on the category; call ProveriDeo
    /// afterwards, as Awake and Klik do.
    /// </summary>
    public void Selektuj(int deo)
    {
        TrenutnoSelektovan = deo;
        for (int i = 0; i < 4; i++)
        {
            if (i < PlaviDugmici.Length) PlaviDugmici[i]?.SetActive(i == deo);
            if (i < BeliDugmici.Length) BeliDugmici[i]?.SetActive(i != deo);
        }
    }

    /// <summary>
    /// Changes the choice in memory only; Settings are written in OnDisable.
    /// </summary>
    public void IzaberiDeo()
    {
        switch (TrenutnoSelektovan)
        {
            case 0: BrojIzabraneKape = BrojTrenutneKape; break;
            case 1: BrojIzabraneNaocare = BrojTrenutneNaocare; break;
            case 2: BrojIzabranoOdelo = BrojTrenutnoOdelo; break;
            case 3: BrojIzabranaPozadina = BrojTrenutnaPozadina; break;
        }
    }

    public void ProveriDeo()
    {
        // With hat 2 chosen, stepping to hat 3 gives false and button 1; stepping back to 2 gives
        // true and button 0.
        bool izabran = TrenutnoSelektovan switch
        {
            0 => BrojTrenutneKape == BrojIzabraneKape,
            1 => BrojTrenutneNaocare == BrojIzabraneNaocare,
            2 => BrojTrenutnoOdelo == BrojIzabranoOdelo,
            _ => BrojTrenutnaPozadina == BrojIzabranaPozadina,
        };
        Log.Write(izabran ? "Selektovan" : "Dostupan");
        PromeniDugme(izabran ? 0 : 1);
    }

    public void PromeniDugme(int koji)
    {
        // Handles at most three buttons. ProveriDeo passes only 0 or 1, so its calls leave a third
        // one hidden.
        for (int i = 0; i < DugmiciSelect.Length && i < 3; i++)
        {
            var d = DugmiciSelect[i];
            if (d == null) continue;
            d.SetActive(i == koji);
            d.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>
    /// Drops steps that were not chosen: chosen hat 1, worn hat 3, and the cat wears 1 again. The
    /// numbers are restored first because the calls below read them. The state button is not
    /// refreshed here.
    /// </summary>
    public void VratiNaOdabrane()
    {
        BrojTrenutneKape = BrojIzabraneKape;
        BrojTrenutneNaocare = BrojIzabraneNaocare;
        BrojTrenutnoOdelo = BrojIzabranoOdelo;
        BrojTrenutnaPozadina = BrojIzabranaPozadina;
        Pokazi(Kape, BrojTrenutneKape);
        Pokazi(Naocare, BrojTrenutneNaocare);
        Obuci();
        Oboji();
    }
}
