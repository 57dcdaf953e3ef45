/*
 * Checks how the Vantor records take values from the cloud, from the save file and from their
 * defaults, and the rules for ads and rating built on them. ScriptedCloud supplies the fetched
 * payloads through its Config and counts the fetches; setting Config to null makes a fetch fail.
 * It must be installed during set-up, before the game starts and fetches for the first time.
 * Restarting or booting then shows what was saved.
 */
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class VantorTests
{
    private readonly ScriptedCloud _Cloud = new();

    [Fact]
    public void AFetchedPayloadThatIsNotJsonHarmsItsOwnRecordAlone()
    {
        // This good payload is fetched at the start, and its 7 is the value that must survive the
        // broken one later.
        _Cloud.Config = new() { ["MatchConfig"] = """{"EntryCost":7}""" };
        using var game = TestGame.Start(setUp: _Cloud.Install);
        var called = false;
        // The first action throws, and the second must be called all the same.
        Vantor.RegisterAction(() => throw new InvalidOperationException());
        Vantor.RegisterAction(() => called = true);

        _Cloud.Config = new()
        {
            ["MatchConfig"] = "{oops",
            ["Unknown"] = "1",
            ["AppraterGames"] = "9",
            ["PushRequiredGames"] = "many",
        };
        // Twelve hours away is just enough for a second fetch, and the step lets its outcome
        // arrive.
        game.StayAway(12 * 3600).Step();
        Assert.True(called);
        Assert.Contains("[] Failed to load JSON for MatchConfig. Var: MatchConfig Value: {oops", game.Log);
        Assert.Contains("[] Failed to load var PushRequiredGames", game.Log);

        // With nothing to fetch, the restart shows saved values only: 7 from the first fetch, 9
        // from the second, and 0 because "many" is not a number.
        _Cloud.Config = null;
        game.Restart();
        Assert.Equal((7, 9, 0), (Vantor.MatchConfig.EntryCost, Vantor.AppraterGames, Vantor.PushRequiredGames));
    }

    [Fact]
    public void ASavedPayloadThatIsNotJsonGivesItsOwnRecordTheDefault()
    {
        using var game = TestGame.Create();
        // The file has to be written before the boot that reads it. The odd spacing and case of
        // FALSE must still parse, and the broken AIConfig must not disturb its neighbours.
        var file = RecordFile.Load("urukai");
        file._SaveDictionary = new() { ["AIConfig"] = "{oops", ["StartingGems"] = "64", ["SoundEffects"] = " FALSE " };
        file.Save();
        game.Boot();

        Assert.Equal((90, 64, false), (Vantor.AIConfig.Hard.PatternChance, Player.Gems, Vantor.SoundEffects));
        Assert.Contains("[] Failed to load JSON for AIConfig. Var: AIConfig Value: {oops", game.Log);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("null")]
    [InlineData("""{"_Version":1,"Easy":null,"IntAd":null,"Earnings":null,"AvatarCost":null,"Consumables":[null]}""")]
    public void PayloadsWithMissingPartsDoNotStopAMatch(string payload)
    {
        using var match = new BareMatch(setUp: game =>
        {
            // Every record with a remote name gets the same payload, apart from the three names
            // left out here, which hold plain numbers and not JSON objects.
            _Cloud.Config = Assets.Load<Dictionary<string, RecordName>>("data/records").Values
                .Where(record => record._RemoteName is not ("" or "StartingGems" or "AppraterGames" or "PushRequiredGames"))
                .ToDictionary(record => record._RemoteName, _ => payload);
            _Cloud.Install(game);
        });
        // The opponent starts, so it has to play with whatever the payload left of its settings
        // before the local player's turn can come.
        match.Begin(localStarts: false).Game.Until(() => match.WaitsForLocalShot);
        Dispatcher.Dispatch(new GameOverrideEndGame(Victory: true));

        Assert.True(Vantor.RemoteConfigProcessed);
        Assert.Equal(20, match.Store.MatchResults!.EarnedGems);
        // A null in the saved text would mean that a missing part was kept as missing and not
        // filled in.
        Assert.DoesNotContain(Vantor.GetRemoteRecords(), record => record.GetSaveData().Contains("null"));
    }

    /// <summary>
    /// Both defaults have version 1. A payload of version 2 is refused by the cascade when fetched
    /// but taken when saved, while the mediation refuses it even when saved. An empty text leaves
    /// the default.
    /// </summary>
    [Theory]
    [InlineData("""{"_Version":1}""", 1, 1, 1)]
    [InlineData("""{"_Version":2}""", 0, 2, 0)]
    [InlineData("", 0, 0, 0)]
    public void AVersionedPayloadIsFetchedOnlyInOurVersion(string text, int fetched, int savedCascade, int savedMediation)
    {
        using var game = TestGame.Create();
        var (cascade, mediation) = (new AdCascadeAppRecord(), new MediationConfigAppRecord());
        cascade.SetDefault(new() { _Version = 1 });
        mediation.SetDefault(new() { _Version = 1 });

        // Starting without a saved text puts the default in place, so the first reading depends on
        // Refresh alone.
        cascade.Initialize();
        cascade.Refresh(text);
        Assert.Equal(fetched, Taken(cascade));
        cascade.Initialize(text);
        mediation.Initialize(text);
        Assert.Equal((savedCascade, savedMediation), (Taken(cascade), Taken(mediation)));

        // The version of the payload that was taken, or 0 for the default.
        static int Taken<T>(JsonAppRecord<T> record) where T : BaseRemoteConfig =>
            record.CurrentValue == record.DefaultValue ? 0 : record.CurrentValue.Version;
    }

    [Fact]
    public void ComingBackFetchesAgainOnlyTwelveHoursAfterTheLastFetch()
    {
        using var game = TestGame.Start(setUp: _Cloud.Install);
        _Cloud.Config = null;
        // One minute short of twelve hours the count is still 1, from the start. The 60 seconds
        // below complete the span, so separate absences add up.
        game.StayAway((12 * 3600) - 60);
        Assert.Equal((1, true), (_Cloud.Fetches, Vantor.UpdateSuccess));
        game.StayAway(60).Step();
        Assert.Equal((2, false), (_Cloud.Fetches, Vantor.UpdateSuccess));
    }

    [Fact]
    public void TheShippedRulesShowAnInterstitialEverySecondMatchFromTheThirdAndOfferRatingOnce()
    {
        using var game = TestGame.Start();
        Assert.Equal([4, 6, 8], MatchesWith(Vantor.CanShowInterstitial));
        Assert.Equal([5, 6, 7, 8], MatchesWith(Vantor.CanShowAppRater));
        Assert.False(Vantor.CanShowColdStartAOAD());

        Vantor.DisableAds();
        Vantor.SetShownAppRater();
        Assert.Empty(MatchesWith(() => Vantor.CanShowInterstitial() || Vantor.CanShowAppRater()));

        // Sets the counter to 0 through 8 in turn and keeps the counts at which the rule holds.
        // ToList runs the lazy query at once, so the counter is written before the caller goes on,
        // and it is left at 8.
        static List<int> MatchesWith(Func<bool> rule) => Enumerable.Range(0, 9).Where(count =>
        {
            Vantor.TotalGamesOpen = count;
            return rule();
        }).ToList();
    }

    private sealed class RecordName
    {
        public string _RemoteName = "";
    }

    /// <summary>
    /// Opens the same save file as the game under a type of the test's own, so that raw text can be
    /// put in before a boot.
    /// </summary>
    private sealed class RecordFile : PersistentDataHelper<RecordFile>
    {
        public UDictionary<string, string> _SaveDictionary = [];
    }
}
