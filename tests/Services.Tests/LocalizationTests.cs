/*
 * Pins down the order in which Localization looks for a text: the system's language, the table's
 * default member, the built-in English, and at last the key itself. Speak fakes the language the
 * device reports and Table registers another table under the shipped one's name; each test calls
 * what it needs of these before its first lookup. Tests that don't call Table run against the
 * shipped table.
 */
using System.Text;
using System.Text.Json;
using Zefa.Tessel;

namespace Shearly.Services.Tests;

/// <summary>The grown-ups' text table: the system's language, the fallbacks, and a table that is damaged or short.</summary>
public sealed class LocalizationTests : ServicesTestBase
{
    void Speak(string language) => plugins.Answer = (_, method, _) => method == "getLanguage" ? language : null;

    void Table(string json) =>
        Resources.Register(Localization.TableName, () => new TextAsset(Localization.TableName, Encoding.UTF8.GetBytes(json)));

    /// <summary>
    /// For "sv" the code is still reported as "sv"; only the texts come from the default.
    /// </summary>
    [Theory]
    [InlineData("de", "Fertig", "Für Eltern")]
    [InlineData("fr", "Terminé", "Parents")]
    [InlineData("es", "Listo", "Para padres")]
    [InlineData("en", "Done", "For Parents")]
    [InlineData("sv", "Done", "For Parents")]
    public void TheShippedTableSpeaksTheSystemsLanguageAndDefaultsForOthers(string language, string done, string parents)
    {
        Speak(language);
        Assert.Equal(language, Localization.LanguageCode);
        Assert.Equal(done, Localization.Text("settings-done"));
        Assert.Equal(parents, Localization.Text("tile-parents"));
    }

    [Fact]
    public void EveryLanguageOfTheShippedTableHasEveryKeyOfTheDefault()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Resources.AssetsRoot, "localization.json")));
        var keys = doc.RootElement.GetProperty(Localization.DefaultMember).EnumerateObject().Select(p => p.Name).ToHashSet();
        // The first argument is the required subset: the default member may hold more keys than
        // the built-in English, but not fewer. The loop then demands identical key sets, so a key
        // added to one language has to be added to them all.
        Assert.Superset(Localization.BuiltIn.Keys.ToHashSet(), keys);
        foreach (var language in doc.RootElement.EnumerateObject())
            Assert.Equal(keys, language.Value.EnumerateObject().Select(p => p.Name).ToHashSet());
    }

    [Fact]
    public void AMissingKeyFallsBackToDefaultThenEnglishThenShowsItselfOnce()
    {
        Table("""{"default":{"only-default":"D","settings-done":"Fine"},"de":{"settings-done":"Fertig"}}""");
        Speak("de");

        // "settings-done" is in both members and the German one wins over "Fine". "tile-parents"
        // is in neither, so it comes from the built-in English.
        Assert.Equal("Fertig", Localization.Text("settings-done"));
        Assert.Equal("D", Localization.Text("only-default"));
        Assert.Equal("For Parents", Localization.Text("tile-parents"));
        Assert.Equal("no-such-key", Localization.Text("no-such-key"));
        Assert.Equal("no-such-key", Localization.Text("no-such-key"));
        Assert.Single(log.Lines, l => l.Type == LogType.Warning && l.Text.Contains("no-such-key"));
        Assert.False(Localization.Has("no-such-key"));
    }

    /// <summary>
    /// One input that doesn't parse, one whose root is no object, and one whose language member is
    /// no object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("""{"de": 5}""")]
    public void ADamagedTableGivesBuiltInEnglish(string json)
    {
        Table(json);
        Speak("de");

        Assert.Equal("Done", Localization.Text("settings-done"));
        Assert.Equal("For grown-ups", Localization.Text("parental-lock-title"));
    }

    [Fact]
    public void PlaceholdersAreFilledAndABrokenPatternShowsAsItStands()
    {
        // The second pattern never closes its brace, which string.Format would reject with an
        // exception; the raw pattern is expected instead.
        Table("""{"default":{"n":"{0} of {1}","bad":"{0 oops"}}""");
        Assert.Equal("2 of 3", Localization.Text("n", 2, 3));
        Assert.Equal("{0 oops", Localization.Text("bad", 1));
    }
}
