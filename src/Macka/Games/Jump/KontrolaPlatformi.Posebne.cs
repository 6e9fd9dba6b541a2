namespace Macka.Games.Jump;

// The further platform kinds, which the dispatcher never lays: here the scene mixes them in.
public sealed partial class KontrolaPlatformi
{
    /// <summary>
    /// Lays a special block in place of some ordinary ones above <see cref="VisinaPosebnih"/>, and once a
    /// bonus draggable platform; true when the request was answered here.
    /// </summary>
    private bool Dodatno(float h)
    {
        var p = PudlicaSkripta;
        if (p != null && (p.ElisaUkljucena || p.FederAktivan || p.OdskocnaAktivna || p.RaketaAktivna || p.Ozivljavanje)) return false;
        if (PomeranjeBrojka > 0 || SlovaBrojka > 0 || FederSkela > 0 || PrethodnaPlatforma == 5) return false;
        if (Time.Time - vreme <= 0.1f) return false;

        if (!_pomeranjePostavljeno && VisinaPomeranja > 0 && h >= VisinaPomeranja && Pomeranje != null)
        {
            // A bonus, not a requirement: the regular block is still laid above it.
            _pomeranjePostavljeno = true;
            Pomeranje.NamestiNaPoziciji(new System.Numerics.Vector3(-2, h + 12, 0), 0);
            return false;
        }

        if (VisinaPosebnih <= 0 || h < VisinaPosebnih || Random.Int(0, 99) >= 14) return false;
        vreme = Time.Time;
        prethodnaPrethodna = PrethodnaPlatforma;
        PrethodnaPlatforma = 0;
        _r = Random;
        _s = this;
        float b = h + 15;
        switch (Random.Int(0, 2))
        {
            case 0 when Pojavljivanje != null:
                Log.Write("Generishe pojavljivanje");
                // The chain alternates sides; two plain platforms in the middle keep the block climbable.
                for (int i = 0; i < 4; i++)
                    Pojavljivanje.NamestiNaPoziciji(new System.Numerics.Vector3(C(i % 2 == 0 ? 1 : 4), b + 1.2f * i, 0), i == 0 ? 5 : 0);
                O(C(Random.Int(2, 3)), b + 0.6f, -1);
                O(C(Random.Int(2, 3)), b + 3.0f, -1);
                O(C(Random.Int(0, 5)), b + 4.6f, 1);
                break;
            case 1 when Nestajajuce != null:
                Log.Write("Generishe nestajuce");
                for (int i = 0; i < 5; i++)
                {
                    Nestajajuce.NamestiNaPoziciji(new System.Numerics.Vector3(C(Random.Int(0, 2)), b + i, 0), i % 2);
                    Nestajajuce.NamestiNaPoziciji(new System.Numerics.Vector3(C(Random.Int(3, 5)), b + i, 0), (i + 1) % 2);
                }
                break;
            case 2 when KadSkocis != null:
                Log.Write("Generishe kad skocis");
                for (int i = 0; i < 5; i++)
                {
                    KadSkocis.NamestiNaPoziciji(new System.Numerics.Vector3(C(Random.Int(0, 2)), b + i, 0), 0);
                    KadSkocis.NamestiNaPoziciji(new System.Numerics.Vector3(C(Random.Int(3, 5)), b + i, 0), 0);
                }
                break;
            default:
                BlokObicne(b);
                break;
        }
        return true;
    }
}
