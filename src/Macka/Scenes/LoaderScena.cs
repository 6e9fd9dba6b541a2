using System.Numerics;
using Macka.Common;
using Macka.Art;
using Macka.Platform.Animation;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Platform.Scenes;

namespace Macka.Scenes;

/// <summary>The loader: logo, a progress bar that fills, waiting paws, then the continue button.</summary>
public static class LoaderScena
{
    public static void Build(Scene scene)
    {
        // The cat's sounds are first needed by the tutorial: synthesised off the frame thread while the bar fills,
        // once the loader's first frames are out (the synthesis takes every core for a moment).
        _ = Task.Delay(500).ContinueWith(_ => Macka.Cat.Sound.MackaZvuci.All, TaskScheduler.Default);
        var hud = Kit.Camera("HudCamera", background: Palette.Peach);
        hud.GameObject.AddComponent<FixIphoneXCamera>();
        var root = Kit.Obj("Loader");
        Kit.Backdrop(root.Transform, "Pozadina", Kit.Svg("loader-bg", LoaderArt.Background));
        Kit.SpriteW(root.Transform, "Logo", "art/ui/logo", 5.6f, 0, 3.6f, 5, "UI");
        var title = Kit.Label(root.Transform, "Naslov", "Macka", 1.5f, 0, 0.4f, Palette.Brown);
        title.Font = "bold";

        // The bar grows from 0 to 13 along x; the fill is 0.6 wide with its pivot on the left.
        Kit.Panel(root.Transform, "LoaderOkvir", 0, -3.2f, 8.4f, 0.9f, Palette.BrownHex, 1, 45);
        var barHolder = Kit.Obj("LoaderBar", root.Transform, -3.9f, -3.24f);
        var fill = barHolder.AddComponent<SpriteRenderer>();
        fill.Sprite = Kit.Svg("loader-fill", Shapes.Rect(Palette.YellowHex));
        fill.Size = new Vector2(0.6f, 0.5f);
        fill.Pivot = new Vector2(0, 0.5f);
        fill.SortingLayer = "UI";
        fill.OrderInLayer = 2;
        barHolder.Transform.LocalScale = new Vector3(0, 1, 1);

        var waiting = Kit.Obj("chickensObjects", root.Transform, 0, -5.2f);
        for (int i = 0; i < 3; i++)
        {
            var paw = Kit.SpriteW(waiting.Transform, "Sapa" + i, "art/ui/paw", 0.8f, -1.3f + 1.3f * i, 0, 3, "UI");
            paw.Color = new Color(1, 1, 1, 0.8f);
            var anim = paw.GameObject.AddComponent<LegacyAnimation>();
            float d = i * 0.18f;
            anim.AddClip(new AnimationClip("hop", 0.9f, loop: true)
                .Add("", AnimProperty.PositionY, 0f, 0f, 0.12f + d, 0f, 0.3f + d, 0.45f, 0.48f + d, 0f, 0.9f, 0f));
            anim.PlayOnEnable = "hop";
        }

        var cont = Kit.Button(root.Transform, "ContinueButton", 0, -5.4f, 5.2f, 1.7f, Palette.TealHex, "Continue", "art/ui/play", 0.62f);
        // The caption comes in the stored language once the button first shows.
        var natpis = cont.AddComponent<Macka.Localisation.xmlPrvaScena>();
        natpis.Tekstovi = new TextLabel?[] { cont.Transform.Find("ContinueButtonTekst")!.GameObject.GetComponent<TextLabel>() };
        cont.SetActive(false);

        var sfx = Kit.Obj("Zvuk", root.Transform).DodajZvuk(UiZvuci.Click);

        var loader = root.AddComponent<FakeLoader>();
        loader.HudCamera = hud;
        loader.buttonObject = cont;
        loader.chickensObjects = waiting;
        loader.loaderBar = barHolder.Transform;
        loader.zvuk = sfx;

        var prvo = Kit.Obj("PrvoSve").AddComponent<PrvoSve>();
        prvo.loaderGame = root;
    }
}

internal static class LoaderArt
{
    public const string Background =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1080 1920\">" +
        "<defs><linearGradient id=\"g\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"#ffd9b8\"/><stop offset=\"1\" stop-color=\"#ffb98c\"/></linearGradient></defs>" +
        "<rect width=\"1080\" height=\"1920\" fill=\"url(#g)\"/>" +
        "<g fill=\"#ffffff\" opacity=\"0.18\"><circle cx=\"140\" cy=\"260\" r=\"90\"/><circle cx=\"960\" cy=\"520\" r=\"130\"/><circle cx=\"200\" cy=\"1500\" r=\"150\"/><circle cx=\"900\" cy=\"1700\" r=\"100\"/></g>" +
        "</svg>";
}
