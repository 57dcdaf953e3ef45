/*
 * Calls the server's HTTP functions as a player's game would and checks the replies to signed
 * reports, token checks, malformed input and changes to the operator's files. Apart from the
 * checksum test, which needs no server, each test starts the server, signs a player up, sends
 * requests and compares status codes or bodies. Settings passed to StartServer change one value
 * for the rule under test, and Clock moves only when told to, so a minute's wait costs nothing.
 */
namespace Marivolt.Server.Tests;

public sealed class FunctionTests : ServerTest
{
    /// <summary>
    /// In the first row 10 + 5 + 1536 + 6 is 1557, which leaves 0 when divided by 3, so 97 is
    /// added, and the addend makes it 1655. In the other two the sum is negative with a remainder
    /// of -2, whose size picks 99; the last gets there by wrapping past int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(10, 5, "1655")]
    [InlineData(-5000, 0, "-3358")]
    [InlineData(int.MaxValue, 1, "-2147482006")]
    public void TheChecksumWrapsAndKeepsItsSign(int experience, int gems, string hashed)
    {
        // The id adds 32 x 48 = 1536, the lists 6, the addend 1, and the user id 97, 98 or 99 by the remainder of the sum.
        var report =
            new ReportData { EarnedExp = experience, EarnedGems = gems, Avatars = [1, 2], Fleets = [3], ID = new('0', 32) };
        Assert.Equal(ReportChecksum.CreateSha256(hashed), ReportChecksum.Compute(report, "abc", addend: 1));
    }

    [Fact]
    public async Task ReportsAreBookedOnceEach()
    {
        // Sets the gems a new account starts with, so it has to be in place before ada signs up.
        File.WriteAllText(Path.Combine(DataFolder, "remote-config.json"), """{ "StartingGems": 300 }""");
        await StartServer();
        var ada = await SignUp("ada");
        var first = ada.Sign(new()
        {
            EarnedExp = 120,
            EarnedGems = -50,
            Country = "PT",
            Avatar = 3,
            Avatars = [3],
            Fleets = [2],
            GlobalStats = """{"PlayedGames":1}""",
            ClassicStats = """{"PlayedGames":2}""",
        });
        // The same signed report goes out twice at once. It may be booked only once, yet both
        // replies carry the totals after it: 300 - 50 = 250 gems.
        Assert.All(await Task.WhenAll(ada.Report(first), ada.Report(first)), reply => Assert.Equal("120;250", reply.Body));

        // 250 - 999 would be -749, but gems stop at 0. The repeat of the first report then answers
        // with the present totals, not with the reply it got before.
        Assert.Equal("125;0", (await ada.Report(ada.Sign(new() { EarnedExp = 5, EarnedGems = -999, Avatars = [5, 3] }))).Body);
        Assert.Equal("125;0", (await ada.Report(first)).Body);
        // The lists of both reports are merged, sorted and without a second 3. The second literal
        // opens with a space because a quote there would count as part of the delimiter; TrimStart
        // binds before the plus and takes only that space away.
        Assert.Equal(
            """{"Experience":125,"Gems":0,"Country":"PT","Avatar":3,"Avatars":["3","5"],"Fleets":["2"],"GlobalStats":"""
            + """ "{\"PlayedGames\":1}","ClassicStats":"{\"PlayedGames\":2}"}""".TrimStart(),
            (await ada.Get("/getUserInfo")).Body);
        // 125 more than int.MaxValue does not fit, so experience stays at the maximum instead of
        // wrapping to a negative number.
        Assert.Equal($"{int.MaxValue};0", (await ada.Report(ada.Sign(new() { EarnedExp = int.MaxValue }))).Body);
    }

    [Fact]
    public async Task ReportsAreLimitedAndARefusedOneCanBeSentAgain()
    {
        await StartServer(ServerSettings.Unguarded with { CreationsPerMinute = 1 });
        var ada = await SignUp("ada");
        var second = ada.Sign(new() { EarnedExp = 2 });
        await ada.Report(ada.Sign(new() { EarnedExp = 1 }));
        Assert.Equal(429, (await ada.Report(second)).StatusCode);

        // The very same report is accepted a minute later, so the refusal cannot have marked its
        // ID as used: 1 + 2 = 3.
        Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal("3;500", (await ada.Report(second)).Body);
    }

    [Fact]
    public async Task ABadReportChangesNothing()
    {
        await StartServer(ServerSettings.Unguarded with { ReportAddend = 7 });
        var ada = await SignUp("ada");
        var good = ada.Sign(new() { EarnedGems = 10 }, addend: 7);
        // A copy made by "with" keeps the checksum of the good report, so a changed field no
        // longer matches it. The last two are signed anew: one without the server's addend of 7,
        // the other correctly but with a fleet that is out of range.
        ReportData[] bad =
        [
            good with { EarnedGems = 10_000 },
            good with { ID = "short" },
            good with { Country = "<script>" },
            good with { Avatar = 5000 },
            good with { GlobalStats = "not json" },
            ada.Sign(good with { }),
            ada.Sign(good with { Fleets = [-1] }, addend: 7),
        ];
        foreach (var report in bad)
            Assert.Equal(400, (await ada.Report(report)).StatusCode);
        // These fail while being read: no data, the wrong kind of JSON, a null list, and a number
        // too large for an int.
        foreach (var data in new[] { null, "", "[]", "null", """{"Avatars":null}""", """{"EarnedExp":1e99}""" })
            Assert.Equal(400, (await ada.Post("/reportData", data)).StatusCode);

        // Most of the bad reports shared this one's ID, so it also shows that a refused report
        // does not use the ID up: 500 + 10 = 510.
        Assert.Equal("0;510", (await ada.Report(good)).Body);
    }

    [Fact]
    public async Task EveryFunctionAboutAPlayerNeedsTheToken()
    {
        await StartServer();
        // With a token, 400 or 404 is as good as 200 here, for it shows that the call got past the
        // token check and failed on its arguments. The operator's push stays at 401, since a
        // player's token does not open it.
        var token = await (await SignUp("ada")).Cloud.Auth.GetIdToken();
        (string Method, string Path, int WithToken)[] functions =
        [
            ("GET", "/getUserInfo", 200), ("GET", "/getMigrationStatus?oldID=x", 200), ("GET", "/genInvitation", 200),
            ("GET", "/getDailyTop", 200), ("GET", "/getMonthlyTop", 200), ("GET", "/getRewards", 200),
            ("POST", "/useInvitation?id=x", 200), ("POST", "/createRoom?v=1&m=0", 200), ("POST", "/joinRoom?v=1&rid=OOOOO", 404),
            ("POST", "/reportData", 400), ("POST", "/auth/displayName", 400), ("POST", "/links", 400),
            ("GET", "/realtime?session=a", 400), ("POST", "/operator/push", 401), ("POST", "/reportLog", 200),
        ];
        foreach (var (method, path, withToken) in functions)
        {
            // The path is part of both tuples only so that a failed assertion names the function.
            Assert.Equal((path, 401), (path, (await Send(method, path)).StatusCode));
            Assert.Equal((path, withToken), (path, (await Send(method, path, token: token)).StatusCode));
        }
    }

    [Fact]
    public async Task MalformedRequestsAreRefusedWithAReason()
    {
        await StartServer();
        var token = await (await SignUp("ada")).Cloud.Auth.GetIdToken();
        const string Form = "application/x-www-form-urlencoded";
        (string Path, string Body, string Type)[] requests =
        [
            ("/auth/signUp", "", Form),
            ("/auth/signUp", "{", Form),
            ("/auth/signUp", """{"email":"a@b.example"}""", Form),
            ("/auth/signUp", """{"email":null,"password":"long enough"}""", Form),
            ("/auth/signUp", """{"email":"no-domain","password":"long enough"}""", Form),
            ("/auth/signUp", """{"email":"a@b.example","password":"\ud800 half a pair"}""", Form),
            ("/auth/signIn", new string('[', 5000), Form),
            ("/auth/signIn", new string(' ', 300_000), Form),
            ("/auth/refresh", """{"refreshToken":5}""", Form),
            ("/createRoom?v=one&m=0", "", Form),
            ("/createRoom?v=1&v=2&m=99999999999", "", Form),
            ("/joinRoom?rid=ACDEF", "", Form),
            ("/joinRoom?v=1&rid=..%2FLobby%00", "", Form),
            ("/reportData", "data=%00%ff%", Form),
            ("/reportData", string.Concat(Enumerable.Repeat("a=1&", 2000)), Form),
            ("/reportData", "data={}", "multipart/form-data"),
            ("/reportData", "{}", "application/json"),
            ("/links", """{"link":"http://elsewhere.example/room=ACDEF"}""", Form),
            ("/links", """{"link":"http://marivolt.example/room=<b>"}""", Form),
        ];
        foreach (var (path, body, type) in requests)
        {
            var reply = await Send("POST", path, body, token, type);
            Assert.True(reply is { StatusCode: >= 400 and < 500, Body: not "" },
                $"{path} {body[..Math.Min(60, body.Length)]}: {reply}");
        }

        // One line in all may stand in the log, so a request above that ended in a logged error
        // would show up here.
        Assert.Single(Log);
    }

    [Fact]
    public async Task TheOperatorsFilesCountWithoutARestart()
    {
        await StartServer();
        var ada = await SignUp("ada");
        Assert.Equal(Routes.ReachabilityAnswer, (await Send("GET", Routes.Reachability)).Body);
        Assert.Equal("""{"Version":1,"Active":1}""", (await ada.Get("/status")).Body);

        Configure(new() { Active = false, ChannelVersion = 2, NewestVersion = "1.2.0", DownloadPage = "http://get.example" });
        Assert.Equal(new("1.2.0", "http://get.example"),
            WireJson.Read<NewestVersion>((await ada.Get(Routes.NewestVersion)).Body));
        // The version matches the new channel, so only Active = false can be what refuses the
        // room.
        Assert.False((await ada.Post("/createRoom?v=2&m=0")).Success);

        // A misspelt setting makes the file count for nothing: the last good settings stay in
        // force, where defaults would have brought back version 1 and Active 1, and the log names
        // the wrong key.
        File.WriteAllText(Path.Combine(DataFolder, "settings.json"), """{ "Aktive": true }""");
        Assert.Equal("""{"Version":2,"Active":0}""", (await ada.Get("/status")).Body);
        Assert.Contains(Log, line => line.Contains("Aktive"));

        var config = ada.Cloud.RemoteConfig;
        File.WriteAllText(Path.Combine(DataFolder, "remote-config.json"), """{ "B": 7, "C": {"x":[1]}, "D": "text" }""");
        await config.SetDefaults(new Dictionary<string, string> { ["A"] = "1", ["B"] = "2" });
        await config.FetchAndActivate();
        await Server.DisposeAsync();
        // With the server gone the fetch fails, and the values activated before must survive it: B
        // from the server over its default, A from the defaults alone, C as raw JSON and D without
        // its quotes.
        await Refused(config.FetchAndActivate());
        Assert.Equal(
            new Dictionary<string, string> { ["A"] = "1", ["B"] = "7", ["C"] = """{"x":[1]}""", ["D"] = "text" },
            config.AllValues);
    }
}
