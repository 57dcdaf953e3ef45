/*
 * Plays one client against a scripted peer, to check that malformed, repeated, missing or
 * excessive messages neither break a match nor leave a channel open. Meet comes first in the
 * tests: it creates the duel, lets Bob join Ada's room and runs until Ada is on the game screen.
 * Say and Send then push raw text through Bob's communicator, and the assertions read Ada's store,
 * log or listened paths. The static Instance properties follow the game that is current, so the
 * tests switch with Enter or Ask before they use them.
 */
using Marivolt.Protocol;
using Marivolt.Testing;
using static Kestrakit.Localization.LocalizationKeyEnum;
using static Marivolt.Client.FirebaseCommunicator;

namespace Marivolt.Client.Tests;

/// <summary>Ada plays a real match. Bob only shakes hands, and then says whatever the test has him say.</summary>
public sealed class PeerTests : IDisposable
{
    /// <summary>
    /// Ship 5 is missing, so this is no usable fleet by itself. A colon ends each ship, and its two
    /// end cells are written like 0$1 and 4$1.
    /// </summary>
    private const string FourShips = "1|4|0$1|4$1|0:2|3|0$2|3$2|0:3|2|0$3|2$3|0:4|1|0$4|2$4|0:";
    private const string Fleet = "5|0|0$0|1$0|0:" + FourShips;

    private Duel? _Duel;
    /// <summary>
    /// The number Say puts before its next message. It rises even when the message is refused, so
    /// the one after it is still due.
    /// </summary>
    private int _Index = 1;

    private TestGame Ada => _Duel!.Ada;
    private TestGame Bob => _Duel!.Bob;

    public void Dispose() => _Duel?.Dispose();

    [Theory]
    [MemberData(nameof(Deliveries.All), MemberType = typeof(Deliveries))]
    public void NothingThatAPeerSendsBreaksTheMatch(Delivery delivery)
    {
        Meet(delivery);
        // Sent raw, without the running index. Several carry operation 8, the departure, under an
        // index that is not due or not a plain number. If one were obeyed, the match would end
        // before the fleets and shots below.
        string[] envelopes =
            ["x", ";", ";;;", "!;1", "0;8", "-1;8", "7;8", "99999999999;8", " 1;8", "\\\"\u0000\u202e", new('9', 1024)];
        string[] operations = ["", "x", "0", "1", "4;0$0", "5", "10;1", "11;hello", "-3", "2147483647", "99999999999"];
        // The strings in the inner array replace ship 5 in front of four good ships. For example,
        // 0$1|1$1 overlaps ship 1, 9$0|10$0 leaves the board, and 8$8|9$9 lies diagonally.
        string[] fleets =
        [
            "", ":", "|||||", FourShips, Fleet + Fleet, Fleet + "6|0|8$8|9$8|0:",
            .. new[]
            {
                "5|0|0$0|1$0", "0|0|0$0|1$0|0", "x|0|0$0|1$0|0", "5|0|0$1|1$1|0", "5|0|9$0|10$0|0", "5|0|-1$0|0$0|0",
                "5|0|0$0|0$0|0", "5|0|0$0|9$0|0", "5|0|8$8|9$9|0", "5|0|0$0|1$0|90", "5|0|0$0|1$0|45",
                "5|0|0$0|1$0|-90", "5|0|0$0|2147483647$0|0",
            }.Select(ship => $"{ship}:{FourShips}"),
        ];
        string[] shots = ["", "$", "1", "1$", "a$b", "10$0", "0$-1", "1$2$3", "1.5$2", "99999999999$0"];

        envelopes.ForEach(Send);
        // These go out under the next index, so they are read as due and have to be refused for
        // their content, not for their order.
        operations.Concat(fleets.Select(fleet => $"2;{fleet}")).Concat(shots.Select(shot => $"3;{shot}")).ForEach(Say);
        Assert.False(Ada.Ask(() => GameStore.Instance.AdversaryReady));

        // The second fleet lies elsewhere, and would make the shot at the first one miss.
        Say($"2;{Fleet}");
        Say($"2;5|0|8$9|9$9|0:{FourShips}");
        // Send ends by advancing Ada, so this is her own board. A ShipID of 0 marks a cell without
        // a ship.
        var water = Board.AllCells.First(cell => GameStore.Instance.Player1.Board[cell].ShipID == 0);
        // One shot sent three times must be seen once, as the second assertion below checks.
        Enumerable.Repeat($"3;{RemoteAdversary.V2IntToStr(water)}", 3).ForEach(Say);
        // The hit at 0,0 leaves Ada the turn. Only the miss hands it to Bob, and the eight seconds
        // let his waiting shot be played.
        Ada.FireAt(new GridCoord(0, 0)).Fire(hit: false).Advance(8);

        var seen = _Duel!.ShotsSeenBy(Ada);
        Assert.Contains((true, new GridCoord(0, 0), true), seen);
        Assert.Equal([(false, water, false)], seen.Where(shot => !shot.ByAda));

        // The log can be read during the match. The carrier's end was never shot at.
        Assert.DoesNotContain(Ada.Log, line => line.Contains("4$1"));

        // Shots that are never due must not hold up the departure behind them.
        Say("3;5$5");
        Say("8");
        Ada.UntilMessage(ADVERSARY_TIMEOUT);
        Assert.True(GameStore.Instance.MatchResults!.Victory);
    }

    [Theory]
    [MemberData(nameof(Deliveries.All), MemberType = typeof(Deliveries))]
    public void APeerWithoutAUsableFleetLosesWhenItsTimeIsUp(Delivery delivery)
    {
        Meet(delivery);
        // The refused fleet must not stop the wait for a usable one, so Ada wins when that time is
        // up.
        Say($"2;{FourShips}");
        Ada.UntilMessage(ADVERSARY_TIMEOUT);
        Assert.True(GameStore.Instance.MatchResults!.Victory);
        Assert.Empty(Ada.Cloud.ListenedPaths);
    }

    [Theory]
    [MemberData(nameof(Deliveries.All), MemberType = typeof(Deliveries))]
    public void MessagesWaitForTheirReceiverInOrderAndAFullMailboxEndsTheChannel(Delivery delivery)
    {
        Meet(delivery);
        var received = new List<MatchMessage>();
        var states = new List<FirebaseNetworkState>();
        var channel = Bob.Ask(() => FirebaseCommunicator.Instance);
        Ada.Enter();
        FirebaseCommunicator.Instance.SendAdminMessage(AdminMessageType.InvalidMessageReceived);
        // The payload ends at the next semicolon, so Bob receives 4$7 without the tail.
        FirebaseCommunicator.Instance.SendMessage(new(MatchOperation.OnPlayerFire, "4$7;cut"));
        Bob.Advance(5);
        // Registered only after five seconds, so both messages had to wait. The admin message sent
        // before them must not reach this callback.
        channel.RegisterOnReceiverCallback(received.Add);
        Bob.Advance(0.1);
        Assert.Equal([new(MatchOperation.OnPlayerReady, Ada.Ask(OwnFleet)), new(MatchOperation.OnPlayerFire, "4$7")], received);

        // In the background Ada takes nothing from her mailbox, so Bob's messages stay
        // undelivered. His channel is TimingOut after 57 seconds and lost by 59, and then it stops
        // listening.
        Ada.Host.SetBackground(true);
        channel.OnSenderNetworkStateChangeEvent += states.Add;
        Bob.Enter();
        channel.SendMessage(new(MatchOperation.OnEmojiSent));
        channel.SendMessage(new(MatchOperation.OnEmojiSent));
        Bob.Advance(57);
        Assert.Equal([FirebaseNetworkState.TimingOut], states);
        Bob.Advance(2);
        Assert.Equal([FirebaseNetworkState.TimingOut, FirebaseNetworkState.LostConnection], states);
        Assert.Empty(Bob.Cloud.ListenedPaths);

        static string OwnFleet() => RemoteAdversary.FleetToString(GameStore.Instance.Player1.Board);
    }

    [Theory]
    [MemberData(nameof(Deliveries.All), MemberType = typeof(Deliveries))]
    public void APeerThatRunsFarAheadIsTakenToHaveLeft(Delivery delivery)
    {
        // Bob has shaken hands and has no opponent to take his messages, so they wait; Ada sends more as fast as he takes them.
        Meet(delivery);
        var mailbox = Bob.Cloud.ListenedPaths.First();
        var taken = 0;
        // Ends when Bob no longer listens to the mailbox. The bound on attempts keeps the test
        // from running forever if he never stops.
        for (var attempt = 0; Bob.Cloud.ListenedPaths.Contains(mailbox) && attempt < 4 * MaxIncomingMessages; attempt++)
        {
            // Index 1 belongs to Ada's fleet, so these start at 2. Only a successful write raises
            // the count: after three, the next index is 5, and a failed write is tried again under
            // the same one.
            var write = Ada.Ask(() => Ada.Cloud.Write(mailbox, WireJson.Write($"{taken + 2};{(int)MatchOperation.OnEmojiSent}")));
            Ada.Until(() => write.IsCompleted);
            taken += write.IsCompletedSuccessfully ? 1 : 0;
        }

        // Ada's fleet may be waiting as well.
        Assert.InRange(taken, MaxIncomingMessages, MaxIncomingMessages + 1);
        var received = new List<MatchMessage>();
        Bob.Ask(() => FirebaseCommunicator.Instance).RegisterOnReceiverCallback(received.Add);
        Bob.Advance(1);
        // The messages that were waiting are gone. A callback registered afterwards hears a single
        // resignation instead.
        Assert.Equal([new(MatchOperation.OnGameResign)], received);
        Assert.Single(Bob.Log, line => line.Contains("taken to have left", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Deliveries.All), MemberType = typeof(Deliveries))]
    public void ConnectingAgainLetsGoOfThePreviousMatch(Delivery delivery)
    {
        Meet(delivery);
        Bob.Enter();
        FirebaseCommunicator.Instance.Resign();
        FirebaseCommunicator.Instance.Connect("Matches/next/Player1/Rcv", "Matches/next/Player2/Rcv");
        // This is the whole list, so a listener left over from the first match would fail here.
        Assert.Equal(["Matches/next/Player1/Rcv", "Matches/next/Player2/Rcv"], Bob.Cloud.ListenedPaths);
        Assert.True(Bob.Advance(1).Ask(() => FirebaseCommunicator.Instance.IsOpen));
    }

    /// <summary>
    /// Has to run before Ada, Bob, Say or Send are used, because they all read _Duel.
    /// </summary>
    private void Meet(Delivery delivery)
    {
        _Duel = new Duel(delivery: delivery);
        var (code, met) = (Ada.HostRoom(), false);
        Bob.Enter();
        FirebaseMatchHandler.Instance.JoinRoom(code, _ => met = true, result => Assert.Fail($"{result}"));
        Ada.Until(() => met).Until(ScreenID.Game).Advance(0.1);
    }

    private void Say(string message) => Send($"{_Index++};{message}");

    /// <summary>
    /// Bob is entered so that Instance is his communicator. Advancing Ada delivers the text and
    /// leaves her as the current game for the assertions that follow.
    /// </summary>
    private void Send(string text)
    {
        Bob.Enter();
        FirebaseCommunicator.Instance.ForceSend(text);
        Ada.Advance(0.1);
    }
}
