/*
 * Turns contacts with other colliders into bounces, points, power-ups and death, choosing by the
 * collider's name, so renaming a collider changes what a contact does. Dodir reads both positions
 * and the vertical speed once, asks JumpPravila whether this is a landing, and leaves platforms to
 * NaPlatformu, which bounces, scores and messages the platform's parent. The flight and spring
 * flags set here are cleared by the routines started with them, and Boost combines these four to
 * block springs, monsters and MegaSize meanwhile.
 */
using Macka.Platform.Animation;
using Macka.Platform.Physics;
using Macka.Platform.Scenes;

namespace Macka.Games.Jump;

// Contacts: everything is recognised by the other collider's name.
public sealed partial class Pudla
{
    private bool Boost => RaketaAktivna || ElisaUkljucena || FederAktivan || OdskocnaAktivna;

    protected override void OnTriggerEnter(Collider other) => Dodir(other.GameObject);

    /// <summary>One contact with the object <paramref name="drugi"/>; tests call it directly.</summary>
    public void Dodir(GameObject drugi)
    {
        if (poginuoJeSkroz) return;
        var dp = drugi.Transform.Position;
        var mp = Transform.Position;
        float vy = _telo?.Velocity.Y ?? 0;
        bool doskok = JumpPravila.Doskok(vy, dp.X, dp.Y, mp.X, mp.Y);
        switch (drugi.Name)
        {
            case "PlatformaDete":
            case "PlatformaDetePomeranje":
            case "PlatformaDetePomeranje2":
            case "PlatformaDeteLevo":
            case "PlatformaDeteGore":
            case "PlatformaPrekidac":
            case "PlatformaPojavljivanje":
            case "PlatformaDeteNestaje":
            case "PlatformaKadSkocis":
                if (doskok) NaPlatformu(drugi, dp.Y);
                break;
            case "PlatformaLazna":
                if (!doskok) break;
                // With BrojkaPudlica 1 the piece carries like a normal platform; with other values
                // it cracks and gives 8 points but no bounce, so the fall goes on.
                if (BrojkaPudlica != 1)
                {
                    PovecajPoene(8);
                    Okidac(drugi, "Pukni");
                    PustiZvuk(JumpZvuk.Pucanje);
                }
                else
                {
                    Odskoci(JumpPravila.SkokObican);
                    PustiZvuk(JumpZvuk.Odskok);
                }
                break;
            case "Feder":
            case "Odskocna":
            {
                if (Boost || !doskok) break;
                // The spring and the trampoline differ only in their figures.
                bool feder = drugi.Name == "Feder";
                PovecajPoene(feder ? 34 : 60);
                if (feder) FederAktivan = true; else OdskocnaAktivna = true;
                StartRoutine(feder ? "FederTraje" : "OdskocnaTraje", OprugaTraje(feder));
                Okidac(drugi, "Skocio");
                Odskoci(feder ? JumpPravila.SkokFeder : JumpPravila.SkokOdskocna);
                PustiZvuk(feder ? JumpZvuk.Feder : JumpZvuk.Odskocna);
                break;
            }
            case "Raketa":
                // A second flight is refused before the object is hidden, so the pickup stays in
                // the scene. The boost of a spring does not block it.
                if (RaketaAktivna || ElisaUkljucena) break;
                RaketaAktivna = true;
                ZmajKoske = true;
                Zmaj1?.SetActive(true);
                drugi.SetActive(false);
                StartRoutine(nameof(RaketaLeti), RaketaLeti());
                PustiLoop(JumpZvuk.Raketa);
                // Stays true through a pause, which stops the loop, so that Odpauziraj knows to
                // start it again.
                RaketaZvukTraje = true;
                break;
            case "Elisa":
                if (RaketaAktivna || ElisaUkljucena) break;
                ElisaUkljucena = true;
                ZmajKoske = true;
                drugi.SetActive(false);
                StartRoutine(nameof(ElisaLeti), ElisaLeti());
                PustiLoop(JumpZvuk.Elisa);
                ElisaZvukTraje = true;
                break;
            case "KrajIgre":
                PustiZvuk(JumpZvuk.Smrt);
                // Must come before PoginuoSiSkroz, whose statistics read it to count a missed
                // platform and not a monster.
                UbioGaMonster = false;
                PoginuoSiSkroz();
                drugi.Transform.Position = dp - new System.Numerics.Vector3(0, 5, 0);
                break;
            case "Koska":
                PovecajPoene(2);
                // Being near on either axis is enough for the plain pickup: 3 across and 0.5 up
                // takes it, while 3 across and 2 up sends PokupioTe with the character's Transform
                // instead.
                if (MathF.Abs(dp.Y - mp.Y) < 1 || MathF.Abs(dp.X - mp.X) < 1) Messages.SendTo(drugi, "PokupioTeBezMagnet");
                else Messages.SendTo(drugi, "PokupioTe", Transform);
                break;
            case "Monster":
                if (Boost) break;
                // Stamping on it bounces, gives 24 points and hides its parent. Otherwise a shield
                // or BrojkaPudlica 2 survives the touch for 11 points and the monster stays; with
                // neither, the character dies.
                if (JumpPravila.Zgazio(vy, dp.X, dp.Y, mp.X, mp.Y))
                {
                    Odskoci(JumpPravila.SkokObican);
                    PovecajPoene(24);
                    drugi.Transform.Parent?.GameObject.SetActive(false);
                }
                else if (PokupljenStit || BrojkaPudlica == 2) PovecajPoene(11);
                else
                {
                    PoginuoSiSkroz();
                    PustiZvuk(JumpZvuk.Smrt);
                }
                break;
            case "MegaSize":
                if (Boost) break;
                PovecajPoene(15);
                drugi.SetActive(false);
                break;
            case "Stit":
                PovecajPoene(15);
                drugi.SetActive(false);
                UkljuciStit();
                break;
            case "Magnet":
                PovecajPoene(15);
                drugi.SetActive(false);
                UkljuciMagnet();
                break;
            case "DupliPoeni":
                PovecajPoene(15);
                drugi.SetActive(false);
                UkljuciDupli();
                break;
        }
    }

    /// <summary>
    /// Bounces first, then gives 20 points only when NovaVisina accepts the height against the last
    /// platform that scored. A first landing on a draggable piece at a new height gives 20 + 100 =
    /// 120 points, or 240 with Dupli.
    /// </summary>
    private void NaPlatformu(GameObject kolider, float y)
    {
        Odskoci(JumpPravila.SkokObican);
        if (JumpPravila.NovaVisina(y, PozicijaPrethodnaPlatforma))
        {
            PovecajPoene(20);
            PozicijaPrethodnaPlatforma = y;
        }
        PustiZvuk(JumpZvuk.Odskok);
        // Messages go to the platform, the parent of its collider; without a parent the landing
        // ends with the bounce, the height points and the sound.
        var parent = kolider.Transform.Parent?.GameObject;
        if (parent == null) return;
        switch (kolider.Name)
        {
            case "PlatformaPrekidac":
                PovecajPoene(21);
                Messages.SendTo(parent, "PromeniStanje");
                break;
            case "PlatformaPojavljivanje":
                PovecajPoene(52);
                Messages.SendTo(parent, "SkocioNaMene");
                break;
            // The message renames the collider to PlatformaDetePomeranje2, which has no case here,
            // so the 100 points are paid once until the piece is enabled again.
            case "PlatformaDetePomeranje":
                PovecajPoene(100);
                Messages.SendTo(parent, "SkocioNaMene");
                break;
            case "PlatformaDeteNestaje":
                Messages.SendTo(parent, "UgasiSeSkocio");
                break;
            case "PlatformaKadSkocis":
                parent.SetActive(false);
                break;
        }
    }

    /// <summary>Fires an animation trigger on the piece: its own animator, or its parent's.</summary>
    private static void Okidac(GameObject go, string trigger)
    {
        var a = go.GetComponent<Animator>() ?? go.Transform.Parent?.GameObject.GetComponent<Animator>();
        a?.SetTrigger(trigger);
    }
}
