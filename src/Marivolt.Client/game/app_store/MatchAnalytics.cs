/*
 * Turns the start and the end of a match into analytics events, which GlobalStore requests through
 * LogStart and LogEnd. Both pick one list by match type, then kind of adversary, then difficulty,
 * and Log sends it in order. The first fitting arm wins, so the remote arms must stay above those
 * that look only at difficulty.
 */
using static Marivolt.Client.AnalyticsEvent;

namespace Marivolt.Client;

/// <summary>The events that mark a match, from the most general to the most particular.</summary>
internal static class MatchAnalytics
{
    public static void LogStart(GameParams match)
    {
        Log(GameStarted);
        // A RemoteRandom match against an Ai adversary sends GameStart_online and
        // GameStart_online_fake, whatever its difficulty. Without MatchParams the difficulty is
        // null, and a match that is not remote then falls to the last arm and counts as hard.
        Log((match.MatchType, match.AdvType, match.MatchParams?.AIDifficulty) switch
        {
            (MatchType.RemoteFriend, _, _) => [GameStart_friends],
            (MatchType.RemoteRandom, EAdvType.Remote, _) => [GameStart_online, GameStart_online_human],
            (MatchType.RemoteRandom, _, _) => [GameStart_online, GameStart_online_fake],
            (_, _, AIDifficulty.EASY) => [GameStart_cpu, GameStart_cpu_easy],
            (_, _, AIDifficulty.NORMAL) => [GameStart_cpu, GameStart_cpu_medium],
            _ => [GameStart_cpu, GameStart_cpu_hard],
        });
    }

    public static void LogEnd(OnGameEndedEvent match)
    {
        var won = match.MatchResults.Victory;
        // Without the test of won, a loss while the total stands at 2 would send the milestone
        // again.
        if (won && Vantor.TotalWins is 2 or 10)
            Log(Vantor.TotalWins == 2 ? Completed_2_victories : Completed_10_victories);

        Log(GameEnd);
        // A lost NORMAL match against the computer sends GameEnd_cpu, GameEnd_cpu_medium and
        // GameEnd_cpu_medium_lost. Friend matches do not record who won.
        Log((match.MatchType, match.EndedAdv, match.Difficulty) switch
        {
            (MatchType.RemoteFriend, _, _) => [GameEnd_friends],
            (MatchType.RemoteRandom, EAdvType.Remote, _) =>
                [GameEnd_online, GameEnd_online_human, won ? GameEnd_online_human_won : GameEnd_online_human_lost],
            (MatchType.RemoteRandom, _, _) =>
                [GameEnd_online, GameEnd_online_fake, won ? GameEnd_online_fake_won : GameEnd_online_fake_lost],
            (_, _, AIDifficulty.EASY) => [GameEnd_cpu, GameEnd_cpu_easy, won ? GameEnd_cpu_easy_won : GameEnd_cpu_easy_lost],
            (_, _, AIDifficulty.NORMAL) =>
                [GameEnd_cpu, GameEnd_cpu_medium, won ? GameEnd_cpu_medium_won : GameEnd_cpu_medium_lost],
            _ => [GameEnd_cpu, GameEnd_cpu_hard, won ? GameEnd_cpu_hard_won : GameEnd_cpu_hard_lost],
        });
    }

    private static void Log(params AnalyticsEvent[] events) => Array.ForEach(events, AnalyticsManager.LogEvent);
}
