/*
 * Turns one block request into platforms: each generator takes a base height b and sends every
 * platform to the sink, at offsets from 0 to 4.5 units above it. Rasporedi and Dodatno store the
 * random source and the sink in _r and _s before they call a generator, so none may run earlier.
 * Height and a random draw choose the layout, and the one-letter helpers fix the platform kind.
 * The random ranges count on both bounds being included.
 */
using Macka.Platform.Timing;

namespace Macka.Games.Jump;

/// <summary>The platform kinds the dispatcher lays.</summary>
public enum VrstaPlatforme { Obicna, Lazna, Lazna2, Prekidac, GoreDole, LevoDesno, LevoDesno2 }

/// <summary>Where the dispatcher's platforms go: the scene's pools, or a recorder in tests.</summary>
public interface IPostavljacPlatformi
{
    /// <summary>
    /// The pools receive pomoc unchanged; the generators give a value other than 0 only to Obicna
    /// platforms.
    /// </summary>
    void Postavi(VrstaPlatforme vrsta, float x, float y, int pomoc);
    void Zapisi(string linija);
}

// The block generators: every position relative to the block base b.
public sealed partial class KontrolaPlatformi
{
    private Rng _r = null!;
    private IPostavljacPlatformi _s = null!;

    /// <summary>
    /// Columns run from 0 at the left to 5 at the right; Start replaces the array, so it is read
    /// afresh on each call.
    /// </summary>
    private float C(int i) => PozicijeX[i];
    private void O(float x, float y, int p) => _s.Postavi(VrstaPlatforme.Obicna, x, y, p);
    private void F(float x, float y) => _s.Postavi(VrstaPlatforme.Lazna, x, y, 0);
    private void S(float x, float y) => _s.Postavi(VrstaPlatforme.Prekidac, x, y, 0);
    private void U(float x, float y) => _s.Postavi(VrstaPlatforme.GoreDole, x, y, 0);
    private void L(float x, float y) => _s.Postavi(VrstaPlatforme.LevoDesno, x, y, 0);

    /// <summary>
    /// Used while a boost or Ozivljavanje is on: three platforms in random columns, at b, b + 1.5
    /// and b + 3.
    /// </summary>
    private void BlokLet(float b)
    {
        for (int i = 0; i < 3; i++) O(C(_r.Int(0, 5)), b + 1.5f * i, 1);
    }

    /// <summary>
    /// Continues case 11 of Rasporedi, which lays one platform in column 0 and sets FederSkela to
    /// 1. The next request comes here, unless the propeller, trampoline or rocket flag makes it
    /// BlokLet.
    /// </summary>
    private void FederDeo2(float b)
    {
        O(C(5), b + 2, -1);
        O(0, b + 4, -1);
    }

    /// <summary>
    /// Laid by the request that brings SlovaBrojka down to 0; the requests before it get SlovoO.
    /// </summary>
    private void SlovoL(float b)
    {
        O(0, b, 1); O(-2, b, 1); O(2, b, 0); O(-2, b + 1.5f, 1); O(-2, b + 3, 0);
    }

    private void SlovoO(float b)
    {
        O(0, b, 1); O(-2, b + 0.2f, 1); O(2, b + 0.2f, 1); O(-2, b + 1.5f, 0); O(2, b + 1.5f, 0);
        O(0, b + 3, 1); O(-2, b + 2.8f, 1); O(2, b + 2.8f, 1);
    }

    private void BlokObicne(float b)
    {
        _s.Zapisi("Generishe obicne");
        // The range of n decides which layouts a height can give. Below 100 only the first is
        // possible; from 250 on Oblik joins in, with 50 of 125 values (40%), then 100 of 150 from
        // 300 and 200 of 250 (80%) from 350.
        int n = b < 100 ? _r.Int(0, 24) : b < 155 ? _r.Int(0, 74) : b < 250 ? _r.Int(25, 99)
              : b < 300 ? _r.Int(25, 149) : b < 350 ? _r.Int(50, 199) : _r.Int(50, 299);
        if (n <= 24)
        {
            // Each row draws once from each pair of columns, so its three platforms can't share a
            // column.
            for (int i = 0; i < 5; i++)
            {
                float y = b + i;
                O(C(_r.Int(0, 1)), y, _r.Int(-1, 0));
                O(C(_r.Int(2, 3)), y, -1);
                O(C(_r.Int(4, 5)), y, _r.Int(-1, 0));
            }
        }
        else if (n <= 49)
        {
            for (int i = 0; i < 5; i++)
            {
                float y = b + i;
                O(C(_r.Int(0, 2)), y, 1);
                O(C(_r.Int(3, 5)), y, 1);
            }
        }
        else if (n <= 74)
        {
            for (int i = 0; i < 3; i++) O(C(_r.Int(0, 5)), b + 1.5f * i, 7);
        }
        else if (n <= 99)
        {
            O(C(_r.Int(0, 5)), b, 1);
            O(C(_r.Int(0, 5)), b + 2, 5);
            O(C(_r.Int(0, 5)), b + 4, 8);
        }
        else Oblik(_r.Int(0, 8), b);
    }

    /// <summary>
    /// Fixed shapes, with no further draws; koji runs from 0 to 8, and 8 lands in the default.
    /// </summary>
    private void Oblik(int koji, float b)
    {
        switch (koji)
        {
            case 0:
                O(0, b, 0); O(0, b + 4, 0); O(C(0), b + 1.33f, 0); O(C(5), b + 2.66f, 0);
                break;
            case 1:
                O(0, b, 29); O(-1, b + 1, 0); O(1, b + 1, 0); O(-1.6f, b + 2, 0); O(1.6f, b + 2, 0);
                O(-1, b + 2.8f, 30); O(1, b + 2.8f, 0); O(0, b + 2.2f, 0);
                break;
            case 2:
                O(-2, b, 30); O(2, b, 29);
                O(-1, b + 1, 0); O(1, b + 1, 0); O(0, b + 2, 0); O(-1, b + 3, 0); O(1, b + 3, 0);
                O(-2, b + 4, 29); O(2, b + 4, 30);
                break;
            case 3:
                // A zigzag from column 0 to 5 and back to 1 in half-unit steps: ordinary platforms
                // take the even columns at whole heights, Lazna the odd ones between, so the
                // ordinary ones stay one unit apart.
                O(C(0), b, 29); F(C(1), b + 0.5f); O(C(2), b + 1, 1); F(C(3), b + 1.5f); O(C(4), b + 2, 1);
                F(C(5), b + 2.5f); O(C(4), b + 3, 1); F(C(3), b + 3.5f); O(C(2), b + 4, 1); F(C(1), b + 4.5f);
                break;
            case 4:
                O(0, b, 0); O(0, b + 4, 0); F(C(0), b + 1.33f); F(C(5), b + 2.66f);
                O(C(5), b + 1.33f, 0); O(C(0), b + 2.66f, 0);
                break;
            case 5:
                O(C(0), b, 0); O(C(5), b + 4, 0); L(0, b + 2);
                break;
            case 6:
                O(C(0), b, 0); O(C(5), b + 4, 0); O(0, b + 2, 0); F(C(0), b + 2); F(C(5), b + 2);
                break;
            case 7:
                O(C(0), b, 0); O(C(5), b + 4, 0); O(C(0), b + 4, 0); O(0, b + 2, 0);
                F(C(0), b + 2); F(C(5), b + 2); F(C(5), b);
                break;
            default:
                O(0, b + 4, 0); O(0, b + 2, 0); S(0, b);
                break;
        }
    }

    private void BlokLazne(float b)
    {
        _s.Zapisi("GenerishiLazne");
        int n = _r.Int(0, 74);
        if (n <= 24)
        {
            // Odd k gives ordinary platforms at b, b + 2 and b + 4; even k puts a Lazna at b + 1
            // and b + 3.
            for (int k = 1; k <= 5; k++)
            {
                float x = C(_r.Int(0, 5)), y = b + k - 1;
                if (k % 2 == 1) O(x, y, 0); else F(x, y);
            }
        }
        else if (n <= 49)
        {
            O(-2, b, 30); O(2, b, 21); F(-1, b + 1); F(1, b + 1); O(0, b + 2, 21);
            F(-1, b + 3); F(1, b + 3); O(-2, b + 4, 21); O(2, b + 4, 30);
        }
        else
        {
            O(0, b, 0); F(-1, b + 1); F(1, b + 1); O(-1.6f, b + 2, 30); O(1.6f, b + 2, 29);
            F(-1, b + 2.8f); O(1, b + 2.8f, 1); F(0, b + 2.2f);
        }
    }

    private void BlokPrekidaci(float b)
    {
        _s.Zapisi("GenerishiPrekidaci");
        // Below 200 there is no draw at all, so the random sequence doesn't advance; from 200 two
        // layouts are equally likely, from 350 three.
        int n = b < 200 ? 0 : b < 350 ? _r.Int(0, 1) : _r.Int(0, 2);
        if (n == 0) { for (int i = 0; i < 3; i++) S(0, b + 1.5f * i); }
        else if (n == 1) { S(-2, b); S(2, b + 1); S(0, b + 2); S(-2, b + 3); S(2, b + 4); }
        else { S(-2, b); U(0, b + 2); S(2, b + 4); }
    }

    /// <summary>
    /// Paired by index: entry i of both arrays is one platform. Oblik case 1 and the last layout of
    /// BlokLazne write out the same eight points themselves, so a change here reaches only
    /// BlokGoreDole.
    /// </summary>
    private static readonly float[] SrceX = { 0, -1, 1, -1.6f, 1.6f, -1, 1, 0 };
    private static readonly float[] SrceY = { 0, 1, 1, 2, 2, 2.8f, 2.8f, 2.2f };

    private void BlokGoreDole(float b)
    {
        _s.Zapisi("GenerishiGoreDole");
        // A larger m unlocks later layouts and thins out the early ones. At b = 300, m is 75, so
        // the pair has 50 chances in 75 and the six-platform layout 25; from 450 on the pair keeps
        // 50 in 500.
        int m = b < 275 ? 50 : b < 315 ? 75 : b < 350 ? 100 : b < 400 ? 250 : b < 450 ? 350 : 500;
        int n = _r.Int(0, m - 1);
        if (n <= 49) { U(C(_r.Int(0, 5)), b + 0.5f); U(C(_r.Int(0, 5)), b + 2.5f); }
        else if (n <= 99) { U(0, b); U(-2, b); U(2, b); U(0, b + 2); U(-2, b + 2); U(2, b + 2); }
        else if (n <= 199) { L(0, b); U(C(0), b + 2.5f); U(C(5), b + 2.5f); }
        else if (n <= 249)
        {
            U(0, b); U(-2, b + 0.5f); U(2, b + 1); U(-1, b + 1.5f); U(1, b + 2); U(0, b + 2.5f); U(-2, b + 3); U(2, b + 3.5f);
        }
        else if (n <= 299)
        {
            U(-2, b); U(2, b); U(-1, b + 0.75f); U(1, b + 0.75f); U(0, b + 1.5f); U(-1, b + 2.25f); U(1, b + 2.25f);
            U(-2, b + 3); U(2, b + 3);
        }
        else if (n <= 349) { for (int i = 0; i < SrceX.Length; i++) U(SrceX[i], b + SrceY[i]); }
        else if (n <= 399) { U(0, b); U(-2, b); U(2, b); U(-2, b + 1); U(0, b + 2); U(-2, b + 2); U(2, b + 2); }
        else if (n <= 449) { U(0, b); U(-2, b); U(2, b); U(-2, b + 1); U(2, b + 1); U(0, b + 2); U(-2, b + 2); U(2, b + 2); }
        else { U(0, b); U(-2, b); U(2, b); U(-2, b + 1); U(-2, b + 2); }
    }

    private void BlokLevoDesno(float b)
    {
        _s.Zapisi("GenerishiLevoDesno");
        // From 175 to 215 the draw is 10 to 49: 15 values of 40 give the pair and 25 the full
        // ring. From 215 it is 40 to 99: 10 of 60 give the full ring, 25 the ring without its
        // middle row, and 25 the centred three.
        int n = b < 175 ? _r.Int(0, 24) : b < 215 ? _r.Int(10, 49) : _r.Int(40, 99);
        if (n <= 24) { for (int i = 0; i < 2; i++) L(C(_r.Int(1, 4)), b + 2.5f * i); }
        else if (n <= 74)
        {
            L(C(2), b); L(C(3), b); L(C(1), b + 1); L(C(4), b + 1);
            if (n <= 49) { L(C(0), b + 2); L(C(5), b + 2); }
            L(C(1), b + 3); L(C(4), b + 3); L(C(2), b + 4); L(C(3), b + 4);
        }
        else { L(0, b); L(0, b + 2); L(0, b + 4); }
    }

    private void BlokLevoDesno2(float b)
    {
        // Half of the draws stop after the three LevoDesno2 platforms; the other half add a Lazna2
        // in each gap.
        bool samo = _r.Int(0, 99) <= 49;
        _s.Postavi(VrstaPlatforme.LevoDesno2, 0, b, 0);
        _s.Postavi(VrstaPlatforme.LevoDesno2, 0, b + 2, 0);
        _s.Postavi(VrstaPlatforme.LevoDesno2, 0, b + 4, 0);
        if (samo) return;
        _s.Postavi(VrstaPlatforme.Lazna2, 0, b + 1, 0);
        _s.Postavi(VrstaPlatforme.Lazna2, 0, b + 3, 0);
    }
}
