/*
 * Checks two additions to the jump game by running it headless: labels taken from the stored
 * language, and bones laid over platforms and collected. The bone test calls the placer and the
 * touch handler directly, so it depends on neither the climb nor a real collision.
 */
using System.Numerics;
using Macka.Games.Jump;

namespace Macka.Tests.Jump;

public class JumpDodaciTests
{
    [Fact]
    public void Jump_labels_come_from_the_stored_language()
    {
        // The language is preset at launch, so the labels are compared with the text asset that
        // the launch loaded.
        using var g = new JumpIgra(prviPut: true, presets: s => s.SetString("jezik", "Nemacki"));
        var t = g.App.Component<Macka.Localisation.XMLJump>();
        Assert.NotEqual("Game over", t.Tekstovi[0]!.Text);
        Assert.Equal(t.aset!.Text(61), t.Tekstovi[4]!.Text);
        Assert.False(string.IsNullOrWhiteSpace(t.Tekstovi[4]!.Text));
    }

    [Fact]
    public void Bones_and_now_and_then_a_magnet_sit_over_some_empty_platforms()
    {
        using var g = new JumpIgra();
        g.Drzi(0, 2);
        var placer = g.P.Kontrola!.Obicne!.PomociIMonsteriHolder!;
        var koske = placer.KoskeHolder!;
        int n = 0;
        for (int i = 0; i < 140; i++)
        {
            // Empty platforms high above the view; bones that fill the pool are simply not laid.
            placer.Odluci(-1, new Vector3(0, 200 + i, 0));
            // Bones in use are the pool's children minus the free ones; once the two are equal,
            // further calls could lay no more.
            n = koske.Transform.ChildCount - koske.BrojSlobodnih();
            if (n == koske.Transform.ChildCount) break;
        }
        Assert.InRange(n, 6, koske.Transform.ChildCount);
        var koska = koske.Transform.GetChild(0);
        Assert.True(koska.GameObject.ActiveSelf);
        // A bone touched directly is collected at once and counted on the HUD.
        g.Drzi(koska.Position.X, koska.Position.Y + 0.3f);
        g.P.Dodir(koska.GameObject);
        Assert.False(koska.GameObject.ActiveSelf);
        Assert.Equal(1, SveKoske.BrojKoske);
        Assert.Equal("1", koske.BrojKoskeText!.Text);
        // Both counters are static, so the exact values 1 and 2 require a new game to start them
        // from zero.
        Assert.Equal(2, Pudla.PoeniBroj);
    }
}
