/*
 * Drives the settings screen's microphone row in a launched app with a swapped microphone: a
 * recorded wave, plain noise, or none. The Settings helper opens the screen, and each test then
 * steps app time and reads the row's component, its scene objects and the stored values. The last
 * part of the sensitivity test leaves the screen, because the stored step has to reach the cat's
 * own listener as well.
 */
using Macka.Common;
using Macka.Cat.Listening;
using Macka.Platform.Audio;
using Macka.Platform.Rendering;
using Macka.Screens;
using Macka.Tests.Support;
using Macka.Tests.Voice;

namespace Macka.Tests.Room;

/// <summary>The settings screen's microphone row: the live meter, the sensitivity, its texts.</summary>
public class MicrophoneRowTests
{
    /// <summary>
    /// Launches scene 2 with microphone permission and switches to screen 1 by message. The
    /// caller's presets run after the default one, so they can override it. The caller disposes the
    /// app.
    /// </summary>
    private static TestApp Settings(IMicrophoneBackend mic, Action<Macka.Platform.Storage.Settings>? presets = null)
    {
        var app = TestApp.Launch(2, mic: mic, microphonePermission: true,
            presets: s => { s.SetString("PokrenuoIkada", "aaa"); presets?.Invoke(s); });
        app.Run(0.1);
        app.Engine.Messages.Send("KontrolaSve", "UkljuciEkran", "1");
        app.Run(0.1);
        return app;
    }

    [Fact]
    public void The_meter_follows_the_microphone_and_crosses_the_mark_only_for_speech()
    {
        // Room noise, then someone speaks from 2 s on.
        var room = VoiceFixtures.AtPeak(VoiceFixtures.Sentence(2.0, 3.0, tail: 2), -20, VoiceFixtures.Noise(8, -55));
        using var app = Settings(new WavMicrophone(room, VoiceFixtures.Rate));
        var row = app.Component<MikrofonRed>();
        var mark = app.Object("MeriloPrag").Transform;
        var fill = app.Object("MeriloNivo").GetComponent<SpriteRenderer>()!;
        app.Run(1.2);
        // About 1.4 s of app time has passed, so the wave is still plain noise; the next 1.5 s
        // reach about 2.9 s, inside the speech.
        Assert.True(row.Sluh.Spreman);
        Assert.InRange(row.Nivo, row.Sluh.Prag / 8, row.Sluh.Prag);
        // Polozaj gives the threshold's place as a share of the bar, measured from its left end at
        // -SirinaMerila / 2; a share of 0.5 would put the mark at 0.
        Assert.Equal(-MikrofonRed.SirinaMerila / 2 + MikrofonRed.Polozaj(row.Sluh.Prag) * MikrofonRed.SirinaMerila, mark.LocalPosition.X, 3);
        float quiet = fill.Size.X;
        app.Run(1.5);
        Assert.True(row.Nivo > row.Sluh.Prag, "speech does not pass the mark");
        Assert.True(fill.Size.X > quiet + 1, $"the bar did not grow: {quiet} -> {fill.Size.X}");
        // The cat does not listen meanwhile.
        Assert.False(app.Logged("pocinje snimanje"));
    }

    [Fact]
    public void The_sensitivity_steps_are_stored_at_once_clamped_and_used_by_the_next_listening()
    {
        using var app = Settings(new WavMicrophone(VoiceFixtures.Noise(6, -55), VoiceFixtures.Rate), s => s.SetInt(KalibracijaSluha.Kljuc, 2));
        var row = app.Component<MikrofonRed>();
        app.Run(0.6);
        float before = row.Sluh.Prag;
        app.Tap("MikrofonVise").Run(0.1).Tap("MikrofonVise").Run(0.1);
        // Two taps up from the preset 2 give 4, read from the settings while the screen is still
        // open.
        Assert.Equal(4, app.Settings.GetInt(KalibracijaSluha.Kljuc));
        Assert.True(row.Sluh.Prag < before, "a higher sensitivity must hear from lower down");
        // One dot is lit per step, so step 4 lights four of the five.
        Assert.Equal(4, Enumerable.Range(0, 5).Count(i => app.Object("MikrofonTacka" + i).ActiveSelf));
        // Six taps from 4 would pass below the range; the value goes 3, 2, 1 and then stays at 1.
        for (int i = 0; i < 6; i++) app.Tap("MikrofonManje").Run(0.05);
        Assert.Equal(1, app.Settings.GetInt(KalibracijaSluha.Kljuc));
        app.Tap("MikrofonVise").Run(0.1);
        // Closing the screen gives the room time to start its own listening, which must pick up
        // step 2.
        app.Back().Run(2.5);
        Assert.Equal(2, app.Component<MicControlC>().Sluh.Osetljivost);
    }

    [Fact]
    public void Without_a_microphone_the_row_says_so_and_its_texts_follow_the_language()
    {
        using var app = Settings(new NoMicrophone());
        app.Run(0.2);
        Assert.True(app.Object("MikrofonNema").ActiveSelf);
        // No language is preset, so one step from English lands on French, and both labels change
        // without reopening the screen.
        app.Tap("JezikDugme").Run(0.2);
        Assert.Equal("Francuski", app.Settings.GetString("jezik"));
        Assert.Equal("Le chat t'entend au-delà du trait", app.Object("MikrofonSavet").GetComponent<TextLabel>()!.Text);
        Assert.Equal("Aucun micro trouvé", app.Object("MikrofonNema").GetComponent<TextLabel>()!.Text);
    }
}
