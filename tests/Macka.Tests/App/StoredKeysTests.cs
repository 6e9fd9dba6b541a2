/*
 * Holds the settings keys the code uses against a hand-kept list, in both directions. Keys in use
 * are gathered in two ways: a regex over the source text under src finds keys written in place,
 * and reflection over two built assemblies finds keys held in static fields. The two results are
 * joined, each key with the place it came from. The test fails on a key that is used but not
 * listed, and on one that is listed but not used, so a renamed key normally shows up on both
 * sides.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Macka.Tests.App;

/// <summary>
/// The names the settings file keeps are what last launches wrote: a key renamed in the code silently forgets
/// a player's scores and choices. Every key the code stores or reads is listed here as it stands in the file.
/// </summary>
public partial class StoredKeysTests
{
    /// <summary>
    /// Keys are compared exactly, case included, so "tutorijal" and "Tutorijal" are two entries and
    /// neither covers the other. A new key has to be added here along with its first use, and an
    /// entry goes when its last use does.
    /// </summary>
    private static readonly string[] Stored =
    {
        // settings and the room
        "jezik", "language", "setovan_indeks_jezik_a", "ChildMode", "Violence", "SnimioPodesavanja", "OsetljivostMikrofona",
        "BrojIzabranaPozadina", "BrojIzabraneKape", "BrojIzabraneNaocare", "BrojIzabranoOdelo", "tutorijal", "Tutorijal",
        "pomerioKameru", "PokrenuoIkada", "Sesija", "ocenio", "upaliorejt", "odgledaoJedanVideo", "BlokirajReklame", "LogovanSaGoogle",
        // play statistics and achievements
        "TotalPlayTime", "TotalGamesPlayed", "LongestPlayTime", "LastPlayTime", "AverageScore",
        "brojTicTac", "brojJump", "brojSpikes", "brojFlappy", "brojFood",
        // the games
        "HighScoreFlappy", "HighScoreVocke", "FoodStart", "HighScoreWatch", "tutWatch", "score", "trenutniSkor",
        "skor", "high", "PoeniBroj", "TapMove", "MissedPlatform", "JumpedInMonster",
        "NivoMega", "NivoStit", "NivoMagnet", "NivoDupli", "NivoElisa", "NivoRaketa",
        "MasterPrvi", "MasterObjasnjenje", "challenge", "boja",
        "IksOksTema",
        "brojPobedaX", "brojPobedaO", "brojNereseno", "brojPobedaXEasy", "brojPobedaOEasy", "brojNeresenoEasy",
        "brojPobedaXMedium", "brojPobedaOMedium", "brojNeresenoMedium", "brojPobedaXHard", "brojPobedaOHard", "brojNeresenoHard",
        "brojPobedaXExpert", "brojPobedaOExpert", "brojNeresenoExpert", "brojPobedaXMulti", "brojPobedaOMulti", "brojNeresenoMulti",
        // the remote configuration's cache
        "RemoteConfigDocument", "RemoteConfigFetchedUtc", "RemoteConfigThrottledUtc", "RemoteConfigSourceUrl",
    };

    /// <summary>
    /// Climbs from the test's output folder to the folder holding the solution, so the depth of the
    /// build folder does not matter.
    /// </summary>
    private static string SourceRoot()
    {
        // Parent is null at the root of the drive, which ends the loop and leads to the exception
        // below.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Macka.sln"))) return Path.Combine(d.FullName, "src");
        throw new DirectoryNotFoundException("no Macka.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The separators on both sides make only a whole folder name match: "obj" is skipped,
    /// "objects" would be scanned. Files are read lazily, as the result is enumerated.
    /// </summary>
    private static IEnumerable<(string File, string Text)> Sources() =>
        Directory.EnumerateFiles(SourceRoot(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                        && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(f => (Path.GetFileName(f), File.ReadAllText(f)));

    // A store call or a key-taking helper with the key written in place.
    [GeneratedRegex("""\b(?:Settings|s)\.(?:SetInt|SetFloat|SetString|GetInt|GetFloat|GetString|HasKey|DeleteKey|Increment)\(\s*"([^"]+)"|\b(?:Nivo|Povecaj)\((?:ref )?[\w\[\]]+, "([^"]+)"|\bUcitaj\("[^"]+", \w+, "([^"]+)"\)""")]
    private static partial Regex KeyInPlace();

    /// <summary>Keys held in named constants (…Kljuc…) and the tic-tac-toe counters' lists.</summary>
    private static IEnumerable<(string Where, string Key)> KeyConstants()
    {
        // One type from each assembly is enough to reach all its types. Constants count as static
        // fields, so they are found too.
        foreach (var t in new[] { typeof(Macka.App.MackaApp).Assembly, typeof(Macka.Platform.Engine).Assembly }.SelectMany(a => a.GetTypes()))
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                // The name and type are tested before the value is read; a null value fails the
                // pattern and is passed over.
                if (f.Name.Contains("Kljuc", StringComparison.OrdinalIgnoreCase) && f.FieldType == typeof(string) && f.GetValue(null) is string k)
                    yield return (t.Name + "." + f.Name, k);
                // These lists hold one key per element, so each is returned on its own under the
                // field's name.
                if (t.Name == "StatsKeys" && f.GetValue(null) is string[] list)
                    foreach (var s in list) yield return (t.Name + "." + f.Name, s);
            }
    }

    [Fact]
    public void EveryKeyTheCodeStoresIsListedAsItStandsInTheFile()
    {
        // The regex has three alternatives with one capture group each, so one group succeeds per
        // match; Skip(1) passes over group 0, the whole match. Settings.GetInt("score" gives
        // "score" from the first group.
        var found = Sources().SelectMany(s => KeyInPlace().Matches(s.Text)
                .Select(m => (Where: s.File, Key: m.Groups.Values.Skip(1).First(g => g.Success).Value)))
            .Concat(KeyConstants()).ToList();
        // Counts uses, not different keys: one key read in two places counts twice.
        Assert.True(found.Count > 100, $"only {found.Count} uses found: the scan lost its way");
        var unknown = found.Where(f => !Stored.Contains(f.Key)).Select(f => $"\"{f.Key}\" ({f.Where})").Distinct().ToList();
        Assert.True(unknown.Count == 0, "keys not in the list (renamed?): " + string.Join(", ", unknown));
        var unused = Stored.Where(k => !found.Any(f => f.Key == k)).ToList();
        Assert.True(unused.Count == 0, "listed keys the code no longer uses (renamed?): " + string.Join(", ", unused));
    }
}
