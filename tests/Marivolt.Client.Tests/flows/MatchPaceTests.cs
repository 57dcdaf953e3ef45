using Marivolt.Testing;

namespace Marivolt.Client.Tests;

/// <summary>How long a match lets each moment be seen before it goes on, measured on the game's own clock.</summary>
public sealed class MatchPaceTests
{
    // What follows a pause is queued, and the queue lets one action out every 100 ms: it may wait that long besides.
    private const double QueueSeconds = 0.1;
    private const double Frame = HeadlessHost.FrameSeconds;

    private static readonly (string From, string To, double Seconds)[] _Pace =
    [
        ("own miss", "own shot shown", 1),
        ("own hit", "own shot shown", 0.7),
        ("own sinking", "own shot shown", 5),
        ("opponent miss", "opponent shot shown", 1),
        ("opponent hit", "opponent shot shown", 0.7),
        ("opponent sinking", "opponent shot shown", 5),
        ("turn change", "turn started", 1.5),
        ("last shot", "match ended", 5),
        ("match ended", "results asked for", 5),
    ];

    [Fact]
    public void EachMomentOfAMatchIsShownForItsTimeBeforePlayGoesOn()
    {
        using var game = TestGame.Start(seed: 7).StartSingleMatch();
        var moments = Record(game);

        // Every third shot misses, so that the opponent has turns of its own in which to hit and sink.
        var shots = 0;
        game.PlayOut(() => ++shots % 3 != 0).Until(ScreenID.GameResults);

        Assert.All(_Pace, row => Assert.Contains(moments, moment => moment.What == row.From));
        Assert.All(_Pace.SelectMany(row => Intervals(moments, row.From, row.To).Select(taken => (row, taken))), measured =>
        {
            var ((from, to, due), taken) = measured;
            Assert.True(taken > due - Frame && taken < due + QueueSeconds + (2 * Frame),
                $"From {from} to {to}: {taken:0.000} s, where {due} s are due");
        });
    }

    /// <summary>Notes the moments that pace the match: those handed to the stores, and those that the match store tells.</summary>
    private static List<(double At, string What)> Record(TestGame game)
    {
        game.Host.Enter();
        List<(double, string)> moments = [];
        void Note(IFluxEvent action)
        {
            if (Name(action) is { } what)
                moments.Add((Time.Elapsed, what));
        }

        Dispatcher.RegisterStore(new DispatchListener(int.MaxValue, Note));

        // These the match store makes itself, and hands to no other store.
        new ActionRecorder(GameStore.Instance).Heard = action =>
        {
            if (action is GameInformFireResult or GameBeginStartTurn or GameEnded)
                Note(action);
        };
        return moments;
    }

    // Classified when it happens: a ship that a hit leaves afloat is sunk by a later one.
    private static string? Name(IFluxEvent action) => action switch
    {
        GameAdvInformFireResult when GameStore.Instance.Player2.Board.AllShipsSunk() => "last shot",
        GameAdvInformFireResult own => "own " + Outcome(own),
        GameInformFireResult incoming => "opponent " + Outcome(incoming),
        GameOnPlayerFireCompleted => "own shot shown",
        GameOnAdvFireCompleted => "opponent shot shown",
        GameBeginStartTurn => "turn change",
        GameOnTurnStarted => "turn started",
        GameEnded => "match ended",
        NavigateEvent { ScreenID: ScreenID.GameResults } => "results asked for",
        _ => null,
    };

    private static string Outcome(IFireResult result) =>
        !result.Hit ? "miss" : result.HitShip is { IsSunk: true } ? "sinking" : "hit";

    /// <summary>From each time that one moment came to the first time that the other came after it.</summary>
    private static List<double> Intervals(List<(double At, string What)> moments, string from, string to) =>
    [
        .. moments.Index().Where(moment => moment.Item.What == from).Select(start => moments.Skip(start.Index + 1)
            .Where(moment => moment.What == to).Select(moment => moment.At).FirstOrDefault(double.NaN) - start.Item.At),
    ];
}
