namespace Macka.Tests.Localisation;

/// <summary>
/// Wording the review of the translations asked for, read from the phrase files (the text files are written from
/// them and checked to match): each row a phrase that must hold one thing and must not hold another.
/// </summary>
public class WordingTests
{
    private static string Phrase(string jezik, string key)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "src", "Macka", "Localisation", "Izvor", jezik + ".txt");
            if (!File.Exists(f)) continue;
            foreach (var line in File.ReadLines(f))
                if (line.StartsWith(key + "=", StringComparison.Ordinal)) return line[(key.Length + 1)..];
            throw new InvalidOperationException($"{jezik} has no {key}");
        }
        throw new InvalidOperationException("no phrase files");
    }

    [Theory]
    // The informal "you" of each file, in the newer phrases too.
    [InlineData("Francuski", "mic_hint", "t'entend", "vous")]
    [InlineData("Francuski", "G_tttlevels", " te ", "vous")]
    [InlineData("Ruski", "mic_hint", "тебя", "вас")]
    [InlineData("Ruski", "G_tttlevels", "тебя", "вас")]
    [InlineData("Portugalski", "mic_hint", "ouve-te", "você")]
    [InlineData("Portugalski", "G_tttlevels", "levam-te", "você")]
    // Arabic: the cat is masculine throughout; the privacy page names the two files.
    [InlineData("Arapski", "mic_hint", "القط ", "القطة")]
    [InlineData("Arapski", "privacy_text", "settings.json", "ملف الإعدادات")]
    [InlineData("Arapski", "privacy_text", "log.txt", "ملف السجل")]
    [InlineData("Arapski", "privacy_text", "--audio-out", "طلب ذلك")]
    [InlineData("Nemacki", "G_levelup", "Level", "aufgestiegen")]
    [InlineData("Nemacki", "G_tttlevels", "Level", "Stufe")]
    // The cat drinks the milk, not the player.
    [InlineData("Malezijski", "h_buttons", "kucing minum", "Guna butang untuk minum")]
    [InlineData("Indonezanski", "h_buttons", "kucing minum", "Pakai tombol untuk minum")]
    [InlineData("Rumunski", "app_bubbles", "Bule", "Baloane")]
    // The menu entry's name keeps its diacritics, as the comment beside it does.
    [InlineData("Rumunski", "app_generic", "Pisică", "Pisica")]
    [InlineData("Japanski", "mic_hint", "ネコ", "猫")]
    [InlineData("Japanski", "mic_hint", "よ", "ます")]
    [InlineData("Japanski", "turn", "{}の番", "番：")]
    // A narrow no-break space keeps "!" off a line's start.
    [InlineData("Francuski", "G_levelup", "\u202F!", " !")]
    [InlineData("Holandski", "gate_note", "verlaat je het spel", "leidt het spel uit")]
    [InlineData("Spanski", "gate_note", "te lleva fuera del juego", "sale del juego")]
    [InlineData("Kineski", "gate_title", "问问大人", "请问")]
    [InlineData("Grcki", "childnote", "ενήλικας", "μεγάλος")]
    [InlineData("Grcki", "gate_title", "ενήλικα", "μεγάλο")]
    [InlineData("Turski", "childnote", "yetişkin", "büyük")]
    [InlineData("Turski", "gate_title", "yetişkin", "büyüğ")]
    // The meter is horizontal: the cat hears past (beyond) the line, not above it.
    [InlineData("Madjarski", "mic_hint", "vonalon túl", "felett")]
    public void PhraseSaysWhatTheReviewAsked(string jezik, string key, string holds, string never)
    {
        string t = Phrase(jezik, key);
        Assert.Contains(holds, t, StringComparison.Ordinal);
        Assert.DoesNotContain(never, t, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Engleski")] [InlineData("Francuski")] [InlineData("Nemacki")] [InlineData("Arapski")] [InlineData("Kineski")] [InlineData("Tajlandski")]
    public void TheViolenceNoteForOffSaysTheOppositeOfTheOneForOn(string jezik)
    {
        string on = Phrase(jezik, "violnote"), off = Phrase(jezik, "violnote_off");
        Assert.NotEqual(on, off);
        Assert.NotEmpty(off);
    }
}
