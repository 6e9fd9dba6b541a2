using Macka.Cat;

namespace Macka.Scenes.Room;

/// <summary>
/// Builds the cat in the room: its parts, touch zones, clips and controller. Hats go under the head's
/// "KapaSidro", glasses under "NaocareSidro" (children of <see cref="RoomContext.CatHead"/>), so they follow
/// every turn of the head. The sleep marker is the head's child "SpavanjeZ" (also <c>Macka.Spavanje</c>).
/// </summary>
public static class RoomCat
{
    public static void Build(RoomContext ctx)
    {
        var cat = MackaCrtez.Build(ctx.CatRoot, ctx.Odelo);
        var k = cat.Root.AddComponent<KontrolaMacke>();
        k.Spavanje = cat.SpavanjeZ;
        k.MacakMat = ctx.Odelo;
        k.Skaliranje = cat.Skaliranje;
        k.Mleko = cat.Mleko;
        k.Truba = cat.Truba;
        k.Trigeri = (string[])MackaAnimacije.Trigeri.Clone();
        k.DuzineAnimacije = (float[])MackaAnimacije.Duzine.Clone();
        k.MackaAnim = cat.Animator;
        k.Rep = cat.Rep;
        var nezna = NeznaMacka.Dodaj(cat, ctx.Scene.Engine.Resources);
        k.Nezna = nezna;
        k.Efekti = new[] { cat.Munja, nezna.Zvezde };
        k.Greb = cat.Grebanje;
        k.MainCamera = ctx.MainCamera;
        ctx.Macka = k;
        ctx.CatHead = cat.Glava;
    }
}
