/*
 * Covers the profile's screens: changing the name, choosing a country, and the rank and
 * statistics. The name tests run against a test server and compare the local player with the
 * account, or cut the server off to see that nothing changes. The layout tests put every shipped
 * text into a real label and ask whether it overflows. OpenEditor and Countries are the shared
 * ways into the name editor and the country list.
 */
using Marivolt.Testing;
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client.Tests;

public sealed class ProfileTests
{
    [Fact]
    public void ARefusedNameKeepsTheEditorOpenAndAnAcceptedOneReachesTheAccount()
    {
        using var game = OpenEditor(TestGame.StartOnline());
        var original = Player.Name;

        // Applying the name unchanged brings up no message.
        game.Click("ApplyButton").Advance(1);
        Assert.False(game.Shows("MessageLabel"));
        (string, LocalizationKeyEnum)[] refused =
        [
            ("  ab  ", INVALID_NAME_SIZE), ("a\t\0\r\nb", INVALID_NAME_SIZE),
            ("Big SHIT ship", INVALID_NAME), ("<Ada>", INVALID_NAME),
            .. NameCases.ShowNothing.Select(name => (name, INVALID_NAME_SIZE)),
        ];
        // Outer blanks and control characters do not count towards the length: "  ab  " and the a
        // and b with control characters between them both come down to two letters, so they are
        // refused for their size. The other two literal names are long enough and fail for what
        // they contain.
        foreach (var (name, message) in refused)
        {
            game.Type("NameInputField", name).Click("ApplyButton").UntilMessage(message).Click("OkButton").Advance(1);
            // Once the message is closed the field has the focus again, so the player can type on
            // at once.
            Assert.True(game.Find<TextField>("NameInputField").IsFocused);
        }

        Assert.Equal((ScreenID.NameChange, original), (game.Screen, Player.Name));

        // Enter applies the name as the button does, and the blanks around it are dropped on the
        // way to the account.
        game.Type("NameInputField", " Zoë ").Host.Press(Key.Enter);
        game.Until(ScreenID.UserProfile);
        Assert.Equal(("Zoë", "Zoë"), (game.TextOf("PlayerNameLabel"), game.Cloud.CurrentUser!.DisplayName));
        Assert.False(game.Shows("LoadingLabel"));
    }

    [Fact]
    public void WhateverIsPastedBecomesANameThatTheServerTakesAndTheScreensHold()
    {
        using var game = TestGame.StartOnline().Click("ProfileButton");
        // In turn: far too long a text, one mixing scripts with a control character, a direction
        // override and half a surrogate pair, a letter under 500 combining accents, and one that
        // is nearly half blanks.
        string[] pasted =
            [new('W', 100_000), "艦隊\u0007の提督🙂\u202Eقبطان\uD800x", "abc" + new string('\u0301', 500), "f f f f f f f f f f"];
        foreach (var text in pasted)
        {
            var before = Player.Name;
            game.Click("ChangeNameButton").Type("NameInputField", text).Click("ApplyButton").Until(ScreenID.UserProfile);

            // Without this check, a name that was quietly refused would pass the next ones on the
            // strength of the previous name.
            Assert.NotEqual(before, Player.Name);
            // Length counts UTF-16 units, so an emoji such as the one pasted above takes two of
            // the twenty.
            Assert.InRange(Player.Name.Length, 3, 20);
            Assert.DoesNotContain(game.Showing<TextBlock>(), label => label.Overflows);
        }
    }

    [Fact]
    public void ANameInAnyScriptReachesTheAccountAsWritten()
    {
        using var game = TestGame.StartOnline().Click("ProfileButton");
        foreach (var name in NameCases.Real)
        {
            game.Click("ChangeNameButton").Type("NameInputField", name).Click("ApplyButton").Until(ScreenID.UserProfile);
            // Compared exactly, so any trimming or normalising of these names would fail.
            Assert.Equal((name, name), (Player.Name, game.Cloud.CurrentUser!.DisplayName));
        }
    }

    /// <summary>
    /// A player who never signed in stays in the editor, while one who loses the server after
    /// signing in ends on the profile. The name is kept in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, ScreenID.NameChange)]
    [InlineData(true, ScreenID.UserProfile)]
    public void WithoutAServerTheNameStays(bool wasSignedIn, ScreenID endsOn)
    {
        using var game = OpenEditor(wasSignedIn ? TestGame.StartOnline() : TestGame.Start());
        var original = Player.Name;
        // Cut off only now, with the editor open, so that the sign-in has already taken place.
        if (wasSignedIn)
            game.Server.Disconnect();

        game.Type("NameInputField", "Marina").Click("ApplyButton").UntilMessage(UNABLE_CONNECT).Click("OkButton").Advance(1);

        Assert.Equal((endsOn, original), (game.Screen, Player.Name));
        Assert.False(game.Shows("LoadingLabel"));
    }

    /// <summary>
    /// Part of a name is enough, and neither case nor accents matter: "COTE D" finds CI, "osterr"
    /// finds AT, and "pörtu" finds PT although its accent is not in the name.
    /// </summary>
    [Theory]
    [InlineData("en", "COTE D", "CI")]
    [InlineData("en", "pörtu", "PT")]
    [InlineData("de", "osterr", "AT")]
    [InlineData("ru", "ЯПОН", "JP")]
    [InlineData("ja", "ドイツ", "DE")]
    [InlineData("ar", "ألمانيا", "DE")]
    [InlineData("ko", "독일", "DE")]
    public void TheSearchFindsACountryInTheCurrentLanguage(string language, string typed, string code)
    {
        // The screen is opened once before the language changes, so that a list kept from that
        // first opening would be caught out.
        using var game = TestGame.Start().Open(ScreenID.CountrySelection).Click("CloseButton").UntilHome();
        LocalizationManager.Instance.ChangeLanguage(language);

        game.Open(ScreenID.CountrySelection).Type("SearchField", typed);

        // The search must leave this one country and no other.
        Assert.Equal([code], Countries(game).Select(item => item.CountryInfo.Code));
    }

    [Fact]
    public void OddTextInTheSearchNeitherBreaksTheListNorLosesTheChosenCountry()
    {
        using var game = TestGame.Start().Open(ScreenID.CountrySelection);
        var chosen = Countries(game).Single(item => item.IsSelected).CountryInfo.Code;

        // Accents alone leave nothing to look for, so the whole list stays; other oddities match nothing.
        (string Typed, bool FindsAll)[] searches =
        [
            ("\u0301\u0301", true), (new('\u0301', 400), true), ("%s{0}.*", false), ("\U0010FFFF\u200F", false),
            ("x\uD800\uFFFE\uFFFF\u0007", false),
        ];
        foreach (var (typed, findsAll) in searches)
        {
            Assert.Equal(findsAll, Countries(game.Type("SearchField", typed)).Any());
            Assert.DoesNotContain(game.Showing<TextBlock>(), label => label.Overflows);
        }

        // Emptying the field brings back the chosen country with its mark, even after searches
        // that had removed its row.
        Assert.Equal(chosen, Countries(game.Type("SearchField", "")).Single(item => item.IsSelected).CountryInfo.Code);
    }

    [Fact]
    public void ACountryIsOnlyTakenOnSelectAndTheListOpensAtIt()
    {
        using var game = TestGame.Start().Open(ScreenID.CountrySelection);
        // Closing the screen drops the click on PL: the next opening marks Portugal again, now
        // under its Russian name.
        game.ClickItem<CountryItemVisuals>(item => item.CountryInfo.Code == "PL").Click("CloseButton").UntilHome();
        LocalizationManager.Instance.ChangeLanguage("ru");
        game.Open(ScreenID.CountrySelection);
        Assert.Equal("Португалия", Countries(game).Single(item => item.IsSelected).CountryInfo.NativeName);

        // The search leaves Japan's row to click, so the condition can accept any item.
        game.Type("SearchField", "япо").ClickItem<CountryItemVisuals>(_ => true).Type("SearchField", "");
        // The list already marks JP while the player is still in PT: a click only proposes, and
        // SelectButton decides.
        Assert.Equal(("JP", "PT"), (Countries(game).Single(item => item.IsSelected).CountryInfo.Code, Player.Country));

        // The restart shows that the choice was saved as well as applied.
        game.Click("SelectButton").UntilHome().Restart();
        Assert.Equal("JP", Player.Country);
    }

    [Fact]
    public void EveryCountrysNameFitsItsRowInEveryLanguage()
    {
        using var game = TestGame.Start().Open(ScreenID.CountrySelection);
        // One row's label is reused for all the names, which spares opening the list in each
        // language.
        var label = Countries(game).First().Descendants().OfType<TextBlock>().Single();
        var names = LocalizationManager.Instance.GetSupportedLanguages()
            .SelectMany(language => CountryDatabase.GetList(language.Code)).Select(country => country.NativeName).Distinct();

        Assert.All(names, name =>
        {
            label.Text = name;
            // Overflow is a result of layout, so the stage is laid out anew for each text before
            // the check.
            game.Host.Stage.UpdateLayout();
            Assert.False(label.Overflows);
        });
    }

    [Fact]
    public void EveryRankTitleFitsTheProfileInEveryLanguage()
    {
        using var game = TestGame.Start().Click("ProfileButton").Until(ScreenID.UserProfile);
        var label = game.Find<TextBlock>("RankLabel");
        // Takes each rank's name in each language it has, and the loop tries them in the profile's
        // own label.
        var titles = ShippedRanks.All.SelectMany(rank => rank.Names.Values);

        Assert.All(titles, title =>
        {
            label.Text = title;
            game.Host.Stage.UpdateLayout();
            Assert.False(label.Overflows);
        });
    }

    [Fact]
    public void TheStatisticsShowEachFigureUnderItsCaption()
    {
        using var game = TestGame.Start();
        // Eight different figures, so that two swapped captions cannot go unnoticed.
        var stats = Player.GlobalStats;
        (stats.BestStreak, stats.BestAccuracy, stats.PlayedGames, stats.GamesWon) = (1, 2, 3, 4);
        (stats.GamesLost, stats.TotalHits, stats.TotalMisses, stats.TotalSunkShips) = (5, 6, 7, 8);
        // 650 points are what the expected text shows as "Boatswain" and "XP 650".
        Player.AddExp(650);

        game.Click("StatsButton").Until(ScreenID.Stats);

        // The first text on the screen is skipped. The next 18 are the rank, the experience and
        // eight pairs of figure and caption, in screen order, which is why the 3 for games played
        // comes near the end.
        Assert.Equal(
            "Boatswain|XP 650|1|Best hit streak|2|Best accuracy (%)|4|Games won|5|Games lost|6|Total hits|7|Total misses"
            + "|3|Games played|8|Total ships sunk",
            string.Join('|', game.Texts.Skip(1).Take(18)));
    }

    /// <summary>
    /// Waits for the editor to open, so that callers can type straight away.
    /// </summary>
    private static TestGame OpenEditor(TestGame game) =>
        game.Click("ProfileButton").Click("ChangeNameButton").Until(ScreenID.NameChange);

    private static IEnumerable<CountryItemVisuals> Countries(TestGame game) => game.Showing<CountryItemVisuals>();
}
