/*
 * Checks the shipped data behind names, ranks, countries and flags. The name tests read the data
 * directly and need no running game, while the rank and country tests start one and query the
 * shared databases. Most of them sweep the whole data set, so a bad new entry fails without a new
 * test.
 */
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class ReferenceDataTests
{
    private readonly NameFilterData _Filter = Assets.Load<NameFilterData>("data/name-filter");

    [Fact]
    public void EveryGeneratedNameFitsTwentyCharactersAndPassesTheFilter()
    {
        var words = Assets.Load<Dictionary<string, List<string>>>("data/names");
        // The ending has three digits, which leaves an adjective and its noun 17 characters
        // together.
        var names = words["_AdjectiveList"].SelectMany(adjective => words["_NounList"].Select(noun => $"{adjective}{noun}998"))
            .ToList();
        Assert.DoesNotContain(names, name => name.Length > 20);

        // The filter goes word by word, so it can judge them all in one pass.
        Assert.True(_Filter.IsNameValid(string.Join(' ', names)));
    }

    /// <summary>
    /// With dum* the whole of Dummy is starred, five stars for five letters, and b?d takes exactly
    /// one letter between. Freedum does not begin with dum and badge runs on after bad, so both
    /// stay.
    /// </summary>
    [Theory]
    [InlineData("Dummy Player", "***** Player")]
    [InlineData("a BAD bid", "a *** ***")]
    [InlineData("Freedum badge", "Freedum badge")]
    public void ListedWordsAreStarredOutAsWholeWords(string name, string censored)
    {
        var filter = Json.Read<NameFilterData>("""{"_ProfanityWords":["dum*","b?d"],"_InvalidCharacters":"*"}""")!;
        Assert.Equal((censored, name == censored), (filter.CensorText(name), filter.IsNameValid(name)));
    }

    [Fact]
    public void EachRankBeginsAtItsOwnExperience()
    {
        using var game = TestGame.Start();
        var ranks = ShippedRanks.All;
        // Pairs each rank with the one below it, and the first with itself, since one point less
        // than its threshold still gives the lowest rank. Zip drops the surplus last element.
        foreach (var (lower, rank) in ranks.Prepend(ranks[0]).Zip(ranks))
            Assert.Equal((lower.Name, rank.Name),
                (RankDatabase.GetRank(rank.Experience - 1).Name, RankDatabase.GetRank(rank.Experience).Name));
        Assert.Equal((ranks[0].Name, ranks[^1].Name), (RankDatabase.GetRank(-5).Name, RankDatabase.GetRank(int.MaxValue).Name));
    }

    [Fact]
    public void EveryRankHasItsOwnTitleInEveryLanguageAndTheCurrentOneIsShown()
    {
        using var game = TestGame.Start();
        var ranks = ShippedRanks.All;
        foreach (var language in LocalizationManager.Instance.GetSupportedLanguages())
        {
            // A missing translation becomes an empty string, which the next check rejects.
            var titles = ranks.Select(rank => rank.Names.GetValueOrDefault(language.Code, "")).ToList();
            Assert.DoesNotContain(titles, string.IsNullOrWhiteSpace);
            Assert.Equal(ranks.Count, titles.Distinct().Count());
            // Each character of each title needs a glyph in the game's fonts, or players would not
            // see it properly.
            Assert.DoesNotContain(string.Concat(titles).EnumerateRunes(), rune => !Fonts.HasGlyph(rune.Value));
        }

        LocalizationManager.Instance.ChangeLanguage("ja");
        Assert.Equal("甲板長", RankDatabase.GetRank(650).Name);
    }

    [Fact]
    public void CountriesFallBackOnTheMainLanguageThenEnglishAndFlagsOnTheNeutralOne()
    {
        using var game = TestGame.Start();
        // DE-at is cut down to de and gives the German name, while xx is unknown and gives the
        // English one. The search name has no umlaut.
        Assert.Equal([("Österreich", "Osterreich"), ("Austria", "Austria")], [Austria("DE-at"), Austria("xx")]);
        Assert.Same(CountryDatabase.GetFlag("de"), CountryDatabase.GetFlag("DE"));
        Assert.All([null, "", "../de"], (string? code) => Assert.Equal("art/flag-unknown", CountryDatabase.GetFlag(code).Name));

        static (string, string) Austria(string language) =>
            CountryDatabase.GetList(language).Where(country => country.Code == "AT").Select(at => (at.NativeName, at.SearchName))
                .Single();
    }
}
