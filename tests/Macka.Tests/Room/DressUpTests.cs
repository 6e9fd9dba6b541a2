/*
 * Plays the dress-up screen as a user would, through taps on named buttons, and checks the
 * controller's indexes against the objects and textures shown. Each test opens the screen from the
 * room, and a short run after each tap lets the game act on it before anything is checked. Hats
 * and glasses have an empty choice, -1, while outfits and rooms start at 0 and have none. The
 * index being shown and the index chosen are kept apart until the screen closes, when the shown
 * ones are saved. The stored values are then checked through a relaunch.
 */
using Macka.Scenes.Room;
using Macka.Scenes;
using Macka.Cat.DressUp;
using Macka.Platform.Rendering;
using Macka.Tests.Support;

namespace Macka.Tests.Room;

public class DressUpTests
{
    /// <summary>
    /// Presets go into the settings for the launch, so a test can start with a stored outfit. The
    /// runs around the tap give the room and then the dress-up screen time to come up.
    /// </summary>
    private static TestApp Open(Action<Macka.Platform.Storage.Settings>? presets = null)
    {
        var app = TestApp.Launch(2, presets: presets);
        app.Run(0.1).Tap("DugmeDressUp").Run(0.1);
        return app;
    }

    /// <summary>
    /// Returns the index of the one visible item, or -1 when none is. It fails if two are visible
    /// at once, which would mean that the previous item was not hidden.
    /// </summary>
    private static int Shown(TestApp app, string prefix, int n)
    {
        int found = -1;
        for (int i = 0; i < n; i++) if (app.Object(prefix + i).ActiveSelf) { Assert.Equal(-1, found); found = i; }
        return found;
    }

    private static Material Mat(TestApp app, string ime) => app.Object(ime).GetComponent<SpriteRenderer>()?.Material
        ?? app.Component<DressUpKontrola>().Pozadina!;

    /// <summary>
    /// Both screens listen for the back key. The first press must close only the dress-up screen;
    /// if the room took it as well, the exit question would open at once. The second press is the
    /// room's own.
    /// </summary>
    [Fact]
    public void OpeningHidesTheStandardLayerAndTheMainScreenIgnoresTheBackKey()
    {
        using var app = Open();
        Assert.False(app.Object("2Standardni").ActiveSelf);
        Assert.True(app.Object("DressUpEkran").ActiveSelf);
        app.Back().Run(0.1);
        Assert.False(app.Quit);
        Assert.False(app.Object("DressUpEkran").ActiveSelf);
        Assert.True(app.Object("2Standardni").ActiveSelf);
        app.Back().Run(0.1);
        Assert.False(app.Quit);
        Assert.True(app.Component<IzlazPitanje>().Otvoreno);
    }

    [Fact]
    public void HatsCycleForwardWithSoundAndEffectAndBackwardThroughNone()
    {
        using var app = Open();
        var d = app.Component<DressUpKontrola>();
        // Hats are the category selected on opening, so each tap already steps: from -1 to 0, 1
        // and 2.
        for (int i = 0; i < 3; i++) app.Tap("KapeDugme").Run(0.05);
        Assert.Equal(2, d.BrojTrenutneKape);
        Assert.Equal(2, Shown(app, "Kapa", 6));
        Assert.Equal(3, app.Messages.Count(m => m == "ZvuciSve.PustiZvuk(11)"));
        Assert.True(app.Object("EfekatKapa").ActiveSelf);
        app.Tap("StrelicaDesnoDugme").Run(0.05).Tap("StrelicaDesnoDugme").Run(0.05).Tap("StrelicaDesnoDugme").Run(0.05);
        Assert.Equal(5, d.BrojTrenutneKape);
        // One step past the last hat, 5, is the bare head, and the next step starts again at 0.
        app.Tap("StrelicaDesnoDugme").Run(0.05);
        Assert.Equal(-1, d.BrojTrenutneKape);
        Assert.Equal(-1, Shown(app, "Kapa", 6));
        app.Tap("StrelicaDesnoDugme").Run(0.05);
        Assert.Equal(0, d.BrojTrenutneKape);
        int sounds = app.Messages.Count(m => m == "ZvuciSve.PustiZvuk(11)");
        // Backwards from 0 the steps are -1 and then 5. The sound count must not move, as going
        // back plays no hat sound.
        app.Tap("StrelicaLevoDugme").Run(0.05).Tap("StrelicaLevoDugme").Run(0.05);
        Assert.Equal(5, d.BrojTrenutneKape);
        Assert.Equal(sounds, app.Messages.Count(m => m == "ZvuciSve.PustiZvuk(11)"));
        Assert.True(app.Logged("brojka je: 5"));
    }

    /// <summary>
    /// The first tap on glasses leaves them at -1 and only moves the highlight, unlike a tap on the
    /// category already selected. The left arrow then goes from none straight to the last pair, 4.
    /// </summary>
    [Fact]
    public void APressOnAnotherCategoryOnlySelectsIt()
    {
        using var app = Open();
        var d = app.Component<DressUpKontrola>();
        app.Tap("NaocareDugme").Run(0.05);
        Assert.Equal(1, d.TrenutnoSelektovan);
        Assert.Equal(-1, d.BrojTrenutneNaocare);
        Assert.True(app.Object("NaocareDugmePlavi").ActiveSelf);
        Assert.False(app.Object("NaocareDugmeBeli").ActiveSelf);
        Assert.False(app.Object("KapeDugmePlavi").ActiveSelf);
        app.Tap("StrelicaLevoDugme").Run(0.05);
        Assert.Equal(4, d.BrojTrenutneNaocare);
        Assert.Equal(4, Shown(app, "Naocare", 5));
    }

    [Fact]
    public void OutfitsAndRoomsWrapAndLoadTheirTextures()
    {
        using var app = Open();
        var d = app.Component<DressUpKontrola>();
        // There is no empty outfit, so left from 0 lands on 11 and right from 11 returns to 0.
        app.Tap("SkinDugme").Run(0.05).Tap("StrelicaLevoDugme").Run(0.05);
        Assert.Equal(11, d.BrojTrenutnoOdelo);
        Assert.Equal("Odela/Textura11", d.Odelo!.MainTexture?.Path);
        app.Tap("StrelicaDesnoDugme").Run(0.05);
        Assert.Equal(0, d.BrojTrenutnoOdelo);
        app.Tap("PozadineDugme").Run(0.05).Tap("StrelicaLevoDugme").Run(0.05);
        Assert.Equal(3, d.BrojTrenutnaPozadina);
        Assert.Equal("Pozadine/poz3", d.Pozadina!.MainTexture?.Path);
        // The category is already selected, so this tap acts as a step forward and wraps from 3 to
        // 0.
        app.Tap("PozadineDugme").Run(0.05);
        Assert.Equal(0, d.BrojTrenutnaPozadina);
    }

    [Fact]
    public void TheStateButtonFollowsTheChoiceAndClosingSavesWhatIsShown()
    {
        var app = Open();
        var d = app.Component<DressUpKontrola>();
        Assert.True(app.Object("SelektovanoDugme").ActiveSelf);
        // Stepping to a hat that is not the chosen one swaps the state button; tapping that button
        // makes hat 0 the choice.
        app.Tap("KapeDugme").Run(0.05);
        Assert.True(app.Object("OtkljucanoDugme").ActiveSelf);
        Assert.False(app.Object("SelektovanoDugme").ActiveSelf);
        app.Tap("OtkljucanoDugme").Run(0.05);
        Assert.Equal(0, d.BrojIzabraneKape);
        Assert.True(app.Object("SelektovanoDugme").ActiveSelf);
        // Shown but not chosen: kept anyway on close.
        app.Tap("NaocareDugme").Run(0.05).Tap("NaocareDugme").Run(0.05).Tap("NaocareDugme").Run(0.05);
        // In each category the first tap selects and the rest step: three taps bring the glasses
        // to 1, two bring the outfit to 1.
        app.Tap("SkinDugme").Run(0.05).Tap("SkinDugme").Run(0.05);
        app.Tap("xDressDugme").Run(0.1);
        // The fallbacks differ from the expected values, so a key that was not written fails the
        // test.
        Assert.Equal(0, app.Settings.GetInt("BrojIzabraneKape", -1));
        Assert.Equal(1, app.Settings.GetInt("BrojIzabraneNaocare", -1));
        Assert.Equal(1, app.Settings.GetInt("BrojIzabranoOdelo", 0));
        var next = app.Relaunch(2);
        next.Run(0.1);
        Assert.True(next.Object("Kapa0").ActiveSelf);
        Assert.True(next.Object("Naocare1").ActiveSelf);
        Assert.Equal("Odela/Textura1", next.Component<UcitajPodesavanja>().Odelo!.MainTexture?.Path);
        next.Dispose();
    }

    /// <summary>
    /// There are six hats, so 42 points at nothing. Taken as -1, it lets the next tap give hat 0 as
    /// on a fresh start.
    /// </summary>
    [Fact]
    public void AStoredIndexOutOfRangeIsTakenAsNone()
    {
        using var app = Open(s => s.SetInt("BrojIzabraneKape", 42));
        var d = app.Component<DressUpKontrola>();
        Assert.Equal(-1, d.BrojTrenutneKape);
        app.Tap("KapeDugme").Run(0.05);
        Assert.Equal(0, d.BrojTrenutneKape);
    }

    [Fact]
    public void EveryOutfitAndRoomTextureExists()
    {
        using var app = TestApp.Launch(2);
        // Outfit 11 and room 3 are the last ones the arrows reach in the wrapping test, so these
        // bounds have to move together with that test when art is added.
        for (int i = 1; i < 12; i++) Assert.NotNull(app.Engine.Resources.LoadTexture("Odela/Textura" + i));
        for (int i = 0; i < 4; i++) Assert.NotNull(app.Engine.Resources.LoadTexture("Pozadine/poz" + i));
    }

}
