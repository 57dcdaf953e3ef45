/*
 * Feeds the client scripted server replies and checks how it judges its connection and handles a
 * newer version. Replies are stored in the cloud object by route, and letting game time pass makes
 * the client fetch them. The connection test changes the reply while the game runs; the update
 * tests set it before the start through StartWith.
 */
using Marivolt.Protocol;
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

/// <summary>The two things that the game asks its server unprompted: whether it is there, and for a newer version.</summary>
public sealed class ServerWatchTests
{
    private readonly ScriptedCloud _Cloud = new();

    [Fact]
    public void OnlyOurServersOwnAnswerCountsAsAConnectionAndEachChangeIsAnnounced()
    {
        using var game = TestGame.Start(setUp: _Cloud.Install);
        var emitted = new ActionRecorder(GlobalStore.Instance);
        (WebReply Reply, bool Connected)[] answers =
        [
            (new(200, Routes.ReachabilityAnswer), true), (new(200, "<html>Sign in</html>"), false),
            (new(503, Routes.ReachabilityAnswer), false), (new(200, Routes.ReachabilityAnswer), true), (new(0, ""), false),
        ];
        // Status and body must both be right: a sign-in page with status 200 fails, and so does
        // the correct text with status 503.
        foreach (var (reply, connected) in answers)
        {
            _Cloud.Replies[Routes.Reachability] = reply;
            // Five seconds are enough for the client to ask again and receive the new reply.
            game.Advance(5);
            Assert.Equal(connected, InternetChecker.HasInternet());
        }

        // One event is expected for each reply, five in all, even for the third, which is false
        // like the second.
        Assert.Equal(answers.Select(answer => answer.Connected),
            emitted.Of<OnNetStatusChangedEvent>().Select(status => status.HasAccess));
    }

    /// <summary>
    /// The rows cover a version that is not newer, one that cannot be read and an answer that is
    /// not JSON. The last two count as the same failure.
    /// </summary>
    [Theory]
    [InlineData("""{"version":"1.0.0","downloadPage":""}""", "[AppUpdater] UpdateNotAvailable")]
    [InlineData("""{"version":"soon"}""", "[AppUpdater] Failed: The answer names no version.")]
    [InlineData("<html>", "[AppUpdater] Failed: The answer names no version.")]
    public void WithoutANewerVersionThePlayerIsNotAsked(string answer, string logged)
    {
        using var game = StartWith(answer).Advance(1);
        Assert.Contains(logged, game.Log);
        Assert.False(NavigationStore.Instance.IsPanelActive(PanelID.Message));
    }

    /// <summary>
    /// Accepting opens the page and quits, and cancelling does neither. A page with the file scheme
    /// is not opened even when accepted; the player gets the failure message and the game goes on.
    /// </summary>
    [Theory]
    [InlineData("https://marivolt.example/get", "OkButton", true)]
    [InlineData("https://marivolt.example/get", "CancelButton", false)]
    [InlineData("file:///bin/sh", "OkButton", false)]
    public void AnAcceptedUpdateOpensItsWebPageAndEndsTheGame(string page, string button, bool updates)
    {
        using var game = StartWith($$"""{"version":"99.0.0","downloadPage":"{{page}}"}""");
        game.UntilMessage(LocalizationKeyEnum.NEW_UPDATE).Click(button).Advance(1);

        Assert.Equal(updates ? [page] : [], game.Device.OpenedUrls);
        Assert.Equal(updates, game.Host.QuitRequested);
        if (button == "OkButton" && !updates)
            game.UntilMessage(LocalizationKeyEnum.UPDATE_FAILED);
    }

    private TestGame StartWith(string newestVersion)
    {
        // The reply must be in place before the game starts, because the question is asked without
        // any prompting.
        _Cloud.Replies[Routes.NewestVersion] = new WebReply(200, newestVersion);
        return TestGame.Start(setUp: _Cloud.Install);
    }
}
