/*
 * Runs the timed power-ups, the two flights, the spring timers and the revive. Dodir sets the
 * flight and spring flags and starts the routines here, which clear them when their time is up.
 * Shield, magnet and doubling are switched on by their own methods and ended through Invoke.
 * Routine names are keys: stopping a blink needs the same string it was started with.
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
    /// Blinks an effect as a warning that it is about to end. The waits after t add up to 0.8 s, so
    /// with a 5 s shield (t = 4) blinking runs from 4.0 to 4.8 s. It finishes with the effect
    /// visible, so the caller has to hide it.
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
        // A second shield restarts the full time. Without the cancel, the first pickup's pending
        // PrekiniStit would end the new shield early.
        if (PokupljenStit)
        {
            CancelInvoke(nameof(PrekiniStit));
            StopRoutine("TrepniStit");
        }
        PokupljenStit = true;
        Stit?.SetActive(true);
        StartRoutine("TrepniStit", Trepni(Stit, DuzinaStit - 1));
        Invoke(nameof(PrekiniStit), DuzinaStit);
    }

    public void PrekiniStit()
    {
        PokupljenStit = false;
        Stit?.SetActive(false);
    }

    public void UkljuciMagnet()
    {
        // Renewed like the shield. Just MagnetEff blinks; MagnetColl stays on until PrekiniMagnet.
        if (Magnet)
        {
            CancelInvoke(nameof(PrekiniMagnet));
            StopRoutine("TrepniMagnet");
        }
        Magnet = true;
        MagnetEff?.SetActive(true);
        MagnetColl?.SetActive(true);
        StartRoutine("TrepniMagnet", Trepni(MagnetEff, DuzinaMagnet - 1));
        Invoke(nameof(PrekiniMagnet), DuzinaMagnet);
    }

    public void PrekiniMagnet()
    {
        Magnet = false;
        MagnetEff?.SetActive(false);
        MagnetColl?.SetActive(false);
    }

    public void UkljuciDupli()
    {
        // PovecajPoene reads this flag at every award, so points count twice from here until
        // PrekiniDupli.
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
            // With no gravity the climb speed set once is enough, since FixedUpdate rewrites the
            // sideways speed and keeps the vertical one.
            _telo.GravityScale = 0;
            _telo.Velocity = new Vector2(_telo.Velocity.X, JumpPravila.RaketaBrzina);
        }
        yield return Wait.Seconds(DuzinaRaketa);
        // Thrust ends here, but RaketaAktivna stays true through the 0.4 s of blinking. Boost
        // therefore still shields the character from monsters as gravity returns: with 5 s of
        // flight, until 5.4 s.
        ZmajKoske = false;
        if (_telo != null) _telo.GravityScale = 1;
        ZaustaviLoop(2);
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
        // A separate routine, so the blinking runs alongside the flight's own wait.
        StartRoutine("TrepniElisu", Trepni(ElisaGame, DuzinaElisa - 1));
        yield return Wait.Seconds(DuzinaElisa);
        ElisaGame?.SetActive(false);
        ZmajKoske = false;
        if (_telo != null) _telo.GravityScale = 1;
        ZaustaviLoop(0);
        ElisaZvukTraje = false;
        // Half a second of grace: Boost still holds while the character slows down under gravity.
        yield return Wait.Seconds(0.5f);
        ElisaUkljucena = false;
    }

    private IEnumerator FederTraje()
    {
        // Times the flag alone; the jump itself is the velocity Odskoci has already set.
        yield return Wait.Seconds(1.1f);
        FederAktivan = false;
    }

    private IEnumerator OdskocnaTraje()
    {
        yield return Wait.Seconds(1.5f);
        OdskocnaAktivna = false;
    }

    /// <summary>Revive: nothing in the app calls it; it also undoes a complete death and hides the game-over screen.</summary>
    public void Ozivi()
    {
        poginuoJeSkroz = false;
        GameOverEkran?.SetActive(false);
        Ozivljavanje = true;
        // Borrows the shield flag so monsters cannot kill during the revive. HoverManja is shown
        // in place of Stit, and OziviKraj takes both back after 2 s.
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
