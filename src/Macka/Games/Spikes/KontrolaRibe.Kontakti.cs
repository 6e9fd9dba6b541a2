using System.Numerics;
using Macka.Platform.Animation;
using Macka.Platform.Physics;
using Macka.Platform.Scenes;
using Macka.Common;

namespace Macka.Games.Spikes;

// Walls, spikes, ceiling, floor and candies.
public sealed partial class KontrolaRibe
{
    public const string Levo = "levo", Desno = "desno", TagPrepreka = "prepreka", TagGore = "gore", TagDole = "dole", TagPomoc = "pomoc";

    protected override void OnCollisionEnter(Collision collision) => Dodir(collision.GameObject);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == TagPomoc) { Bombona(other.GameObject); return; }
        Dodir(other.GameObject);
    }

    /// <summary>One contact, tested in the game's order: left wall, right wall, spike, ceiling, floor.</summary>
    public void Dodir(GameObject drugi)
    {
        if (drugi.Name == Levo && !KrajIgre)
        {
            ZidZvuk?.Play();
            Prskanje?.Invoke(Transform.Position, 1);
            anim?.SetBool("pticaLevo", true);
            ZaustaviKaZidu(-1);
            Gurni(-brzXosa, 0);
            koliko = SpikesPravila.Koliko(progress, Random, out float b);
            brzXosa = b;
            SiljciZvuk?.Play();
            Prepreke?.kolikoPreprekaDesno(koliko);
            Zakazi(_bombonaDesno);
            progress++;
            KorakSkora();
        }
        else if (drugi.Name == Desno && !KrajIgre)
        {
            ZidZvuk?.Play();
            Prskanje?.Invoke(Transform.Position, -1);
            progress++;
            anim?.SetBool("pticaLevo", false);
            ZaustaviKaZidu(1);
            Gurni(-brzXosa, 0);
            koliko = SpikesPravila.Koliko(progress, Random, out float b);
            brzXosa = -b;
            SiljciZvuk?.Play();
            Prepreke?.kolikoPreprekaLevo(koliko);
            Zakazi(_bombonaLevo);
            KorakSkora();
        }
        // A second deadly contact after the end changes nothing, the push included.
        else if (KrajIgre) return;
        else if (drugi.Tag == TagPrepreka)
        {
            Gurni(-2 * brzXosa, brzYosa);
            KrajIgrice();
        }
        else if (drugi.Tag == TagGore) KrajIgrice();
        else if (drugi.Tag == TagDole)
        {
            KrajIgrice();
            Gurni(-2 * brzXosa, 1.4f * brzYosa);
        }
    }

    /// <summary>
    /// The wall has no bounce of its own, so the kick away starts from rest; a contact reported before the
    /// solver has stopped the body must not leave it pressing on, or it would stick to the wall.
    /// </summary>
    private void ZaustaviKaZidu(int strana)
    {
        if (_telo == null || _telo.IsKinematic) return;
        var v = _telo.Velocity;
        if (v.X * strana > 0) _telo.Velocity = new Vector2(0, v.Y);
    }

    private void Gurni(float x, float y) => _telo?.AddForce(new Vector2(x, y), ForceMode.Impulse);

    private void KorakSkora()
    {
        PokaziSkor();
        if (progress % 5 == 0) _boje?.PromeniBojuPozadine(progress);
    }

    // Waits of the candies, stepped after the routines (see LateUpdate), as the routines they were, without a
    // new routine per wall touch or candy: a candy 0.3 s after each wall touch, then 0.2 s and 1 s after a take.
    private readonly Cekanje[] _bombonaDesno = new Cekanje[4], _bombonaLevo = new Cekanje[4];
    private Cekanje _posleBombone;
    private int _korakPosleBombone;

    private void Zakazi(Cekanje[] red)
    {
        for (int i = 0; i < red.Length; i++)
            if (!red[i].Ceka) { red[i].Pocni(Time, 0.3f); return; }
        red[0].Pocni(Time, 0.3f);
    }

    private void KoraciBombona()
    {
        for (int i = 0; i < _bombonaDesno.Length; i++) if (_bombonaDesno[i].Prosla(Time, out _)) NovaBombona(true);
        for (int i = 0; i < _bombonaLevo.Length; i++) if (_bombonaLevo[i].Prosla(Time, out _)) NovaBombona(false);
        if (_posleBombone.Prosla(Time, out double prenos)) PosleBombone(prenos);
    }

    private void PrekiniBombone()
    {
        for (int i = 0; i < _bombonaDesno.Length; i++) { _bombonaDesno[i].Prekini(); _bombonaLevo[i].Prekini(); }
        _posleBombone.Prekini();
    }

    private void NovaBombona(bool desno)
    {
        if (_bombona != null || KrajIgre || pomoc == null) return;
        float x = desno ? Random.Float(1.5f, 1.9f) : Random.Float(-1.9f, -1.5f);
        float y = Random.Float(-2.5f, 3.5f);
        zadnjaPozNovcica = new Vector3(x, y, 0);
        _bombona = pomoc(zadnjaPozNovcica);
    }

    private void Bombona(GameObject bombona)
    {
        if (!uzmiNovcic || KrajIgre) return;
        BombonicaZvuk?.Play();
        uzmiNovcic = false;
        // The copy touched is the one to clear away, whoever laid it.
        _bombona = bombona;
        bombona.GetComponent<LegacyAnimation>()?.Play("novcicFadeout");
        // The candy can no longer be touched while it fades.
        var c = bombona.GetComponent<Collider>();
        if (c != null) c.Enabled = false;
        progress++;
        KorakSkora();
        _korakPosleBombone = 0;
        _posleBombone.Pocni(Time, 0.2f);
    }

    private void PosleBombone(double prenos)
    {
        if (_korakPosleBombone == 0)
        {
            UnistiBombonu();
            if (tekstposleSkupljenogNovcica != null) _tekst = tekstposleSkupljenogNovcica(zadnjaPozNovcica, Transform.Rotation);
            _korakPosleBombone = 1;
            _posleBombone.Pocni(Time, 1f, prenos);
            return;
        }
        _tekst?.SetActive(false);
        _tekst = null;
        uzmiNovcic = true;
    }

    private void UnistiBombonu()
    {
        _bombona?.SetActive(false);
        _bombona = null;
    }
}
