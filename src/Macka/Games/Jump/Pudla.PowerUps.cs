/*
 * Times the shield, magnet, double points, rocket and propeller, and the short protection after a
 * revive. Shield and magnet share Ukljuci, which pairs a blinking routine with a delayed Prekini
 * call. Rocket and propeller run as routines that set the body's upward speed, take its gravity
 * away and later give it back. The lengths come from the Duzina fields, which Start sets from the
 * stored levels.
 */
using System.Collections;
using System.Numerics;
using Macka.Platform.Scenes;
using Macka.Platform.Timing;

namespace Macka.Games.Jump;

// Power-ups: every wait is game time, so a pause stops them.
public sealed partial class Pudla
{
    /// <summary>
    /// Waits t, then blinks for 0.8 s and leaves the effect lit. For a power-up of 5 s, t is 4: it
    /// blinks from 4 to 4.8 s, and the code that ends the power-up hides it at 5.
    /// </summary>
    private IEnumerator Trepni(GameObject? efekat, float t)
    {
        yield return Wait.Seconds(t);
        efekat?.SetActive(false); yield return Wait.Seconds(0.1f);
        efekat?.SetActive(true); yield return Wait.Seconds(0.1f);
        efekat?.SetActive(false); yield return Wait.Seconds(0.2f);
        efekat?.SetActive(true); yield return Wait.Seconds(0.2f);
        efekat?.SetActive(false); yield return Wait.Seconds(0.2f);
        efekat?.SetActive(true);
    }

    public void UkljuciStit()
    {
        // Read before the flag is set, or Ukljuci would take a first pickup for a repeat.
        bool vec = PokupljenStit;
        PokupljenStit = true;
        Ukljuci(vec, nameof(PrekiniStit), "TrepniStit", Stit, null, DuzinaStit);
    }

    /// <summary>
    /// Shows a timed power-up for <paramref name="duzina"/> seconds, blinking through its last second; picked up
    /// again while on, it starts over.
    /// </summary>
    private void Ukljuci(bool vecUkljucen, string prekini, string trepni, GameObject? efekat, GameObject? telo, float duzina)
    {
        if (vecUkljucen)
        {
            // The earlier end must be cancelled or it would cut the new run short: picked up again
            // at 3 s of 5, the power-up would end at 5 instead of 8.
            CancelInvoke(prekini);
            StopRoutine(trepni);
        }
        efekat?.SetActive(true);
        telo?.SetActive(true);
        StartRoutine(trepni, Trepni(efekat, duzina - 1));
        Invoke(prekini, duzina);
    }

    public void PrekiniStit()
    {
        PokupljenStit = false;
        Stit?.SetActive(false);
    }

    public void UkljuciMagnet()
    {
        bool vec = Magnet;
        Magnet = true;
        Ukljuci(vec, nameof(PrekiniMagnet), "TrepniMagnet", MagnetEff, MagnetColl, DuzinaMagnet);
    }

    public void PrekiniMagnet()
    {
        Magnet = false;
        MagnetEff?.SetActive(false);
        MagnetColl?.SetActive(false);
    }

    public void UkljuciDupli()
    {
        Dupli = true;
        DupliEff?.SetActive(true);
        Invoke(nameof(PrekiniDupli), DuzinaDupli);
    }

    public void PrekiniDupli()
    {
        Dupli = false;
        DupliEff?.SetActive(false);
    }

    private IEnumerator RaketaLeti()
    {
        if (_telo != null)
        {
            // Without gravity the speed set next is not pulled down during the flight; the
            // sideways speed is kept.
            _telo.GravityScale = 0;
            _telo.Velocity = new Vector2(_telo.Velocity.X, JumpPravila.RaketaBrzina);
        }
        yield return Wait.Seconds(DuzinaRaketa);
        // Gravity returns now, but RaketaAktivna stays true through the 0.4 s of blinking, so a 5
        // s rocket still blocks springs and monsters until 5.4 s.
        ZmajKoske = false;
        if (_telo != null) _telo.GravityScale = 1;
        ZaustaviLoop(JumpZvuk.Raketa);
        RaketaZvukTraje = false;
        Zmaj1?.SetActive(false); yield return Wait.Seconds(0.1f);
        Zmaj1?.SetActive(true); yield return Wait.Seconds(0.1f);
        Zmaj1?.SetActive(false); yield return Wait.Seconds(0.1f);
        Zmaj1?.SetActive(true); yield return Wait.Seconds(0.1f);
        RaketaAktivna = false;
        Zmaj1?.SetActive(false);
    }

    private IEnumerator ElisaLeti()
    {
        ElisaGame?.SetActive(true);
        if (_telo != null)
        {
            _telo.GravityScale = 0;
            _telo.Velocity = new Vector2(_telo.Velocity.X, JumpPravila.ElisaBrzina);
        }
        StartRoutine("TrepniElisu", Trepni(ElisaGame, DuzinaElisa - 1));
        yield return Wait.Seconds(DuzinaElisa);
        ElisaGame?.SetActive(false);
        ZmajKoske = false;
        if (_telo != null) _telo.GravityScale = 1;
        ZaustaviLoop(JumpZvuk.Elisa);
        ElisaZvukTraje = false;
        // The propeller is already hidden and gravity is back; the flag keeps Boost on for another
        // 0.5 s.
        yield return Wait.Seconds(0.5f);
        ElisaUkljucena = false;
    }

    /// <summary>The boost of a spring (1.1 s) or a trampoline (1.5 s): no other one takes while it lasts.</summary>
    private IEnumerator OprugaTraje(bool feder)
    {
        yield return Wait.Seconds(feder ? 1.1f : 1.5f);
        if (feder) FederAktivan = false; else OdskocnaAktivna = false;
    }

    /// <summary>Revive: nothing in the app calls it; it also undoes a complete death and hides the game-over screen.</summary>
    public void Ozivi()
    {
        poginuoJeSkroz = false;
        GameOverEkran?.SetActive(false);
        Ozivljavanje = true;
        // Protects through the shield flag without showing Stit; OziviKraj clears it after 2 s.
        PokupljenStit = true;
        HoverManja?.SetActive(true);
        HUD?.SetActive(true);
        Mrtav = false;
        if (_telo != null)
        {
            _telo.GravityScale = 1;
            _telo.IsKinematic = false;
            _telo.Velocity = new Vector2(0, 40);
        }
        if (_koliderr != null) _koliderr.Enabled = true;
        StartRoutine(nameof(OziviKraj), OziviKraj());
    }

    private IEnumerator OziviKraj()
    {
        yield return Wait.Seconds(2);
        HoverManja?.SetActive(false);
        Ozivljavanje = false;
        PokupljenStit = false;
    }
}
