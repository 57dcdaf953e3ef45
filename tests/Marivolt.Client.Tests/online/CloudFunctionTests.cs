/*
 * Checks calls to the server's functions, from retries and escaping to errors the caller has made,
 * by running them against a test server and altering its replies on the way.
 */
using Marivolt.Protocol;
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class CloudFunctionTests
{
    [Theory]
    [InlineData(2, true, "none")]
    [InlineData(3, false, "")]
    public void ACallIsTriedThreeTimesWithItsQueryEscaped(int failures, bool success, string body)
    {
        using var game = TestGame.StartOnline();
        var urls = new List<string>();
        game.Cloud.Tamper = (url, reply) =>
        {
            if (!url.Contains(Routes.GetMigrationStatus))
                return reply;
            urls.Add(url);
            // Replies with an error until the given number of failures is used up. With 2 the
            // third try gets through, and with 3 none does, which gives an unsuccessful result
            // with an empty body.
            return urls.Count > failures ? reply : new WebReply(500, "broken");
        };

        Assert.Equal(new FunctionResult(success, body), game.Await(() => MigrationStateFunction.GetStatus("a&b=c #")));
        Assert.Equal(3, urls.Count);
        Assert.All(urls, url => Assert.EndsWith("?oldID=a%26b%3Dc%20%23", url));
    }

    [Fact]
    public void TheServerAnswersEveryClient()
    {
        using var game = TestGame.StartOnline();
        var results = game.Await(() => Task.WhenAll(
            GenInvitationFunction.GenInvitation(), UseInvitationFunction.UseInvitation("a b"), GetLeaderboardsFunction.GetDaily(),
            GetLeaderboardsFunction.GetMonthly(), GetPlayerRewards.GetRewards(),
            ReportLogFunction.ReportData(new ReportLog(), "")));
        Assert.All(results, result => Assert.True(result.Success));
    }

    [Fact]
    public void ACallWithoutAUserAndAMalformedPathAreTheCallersErrors()
    {
        using var game = TestGame.Start();
        // This game is not connected, so there is no signed-in user to ask about.
        Assert.Throws<CloudException>(() => game.Await(GetUserInfoFunction.GetUserInfo));
        // A path may not be empty, nor begin or end with a slash, nor hold an empty segment.
        Assert.All(["", "Lobby/", "/Lobby", "Lobby//x"], path =>
            Assert.Throws<ArgumentException>(() => FirebaseDB.RemoveValue(path)));
    }
}
