using System.IO.Pipelines;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Connections;

namespace Marivolt.Server.Tests;

/// <summary>How room is made among plain connections, on connections that the test hands over itself.</summary>
public sealed class RoomTests
{
    private const string Check = "GET /reachable HTTP/1.1\r\nHost: marivolt\r\n\r\n";

    [Fact]
    public async Task NewcomersMakeRoomFromTheAddressThatHoldsTheMostAtRest()
    {
        var limits = new ConnectionLimits(Files: 4, Plain: 3, Realtime: 1);
        Assert.Equal(3, limits.Places);
        var refusals = 0;
        var plain = new PlainConnections(limits, () => 0, () => refusals++, new SteppedTime());

        // Three silent connections from one address take every place; newcomers from others make room from it alone.
        var silent = Enumerable.Range(0, 3).Select(_ => new Held(plain, "127.0.0.2")).ToList();
        var first = new Held(plain, "127.0.0.3");
        await Until(() => silent.Count(held => held.IsAborted) == 1);
        var second = new Held(plain, "127.0.0.4");
        await Until(() => silent.Count(held => held.IsAborted) == 2);
        Assert.False(first.IsAborted || first.IsEnded || second.IsEnded);
        Assert.Equal(0, refusals);

        // Where realtime connections hold a place, two plain ones fill the rest, and a third makes room.
        var shared = new PlainConnections(limits, () => 1, () => refusals++, new SteppedTime());
        List<Held> two = [new(shared, "127.0.0.2"), new(shared, "127.0.0.3")];
        var third = new Held(shared, "127.0.0.4");
        await Until(() => two[0].IsAborted);
        Assert.False(two[1].IsAborted || third.IsEnded);
    }

    [Fact]
    public async Task ARequestThatCameWithItsConnectionIsSparedBeforeASilentConnectionHoweverNew()
    {
        var plain = new PlainConnections(new ConnectionLimits(Files: 3, Plain: 2, Realtime: 1), () => 0, () => { }, new SteppedTime());
        var request = new Held(plain, "127.0.0.2", Check);
        var silent = new Held(plain, "127.0.0.3");

        // The household's second request: the first is about to be read, and the silent connection goes.
        var next = new Held(plain, "127.0.0.2", Check);
        await Until(() => silent.IsAborted);
        Assert.False(request.IsAborted || next.IsEnded);
    }

    [Fact]
    public void ANewcomerIsTurnedAwayRatherThanCloseARequestStillToBeRead()
    {
        var refusals = 0;
        var plain = new PlainConnections(new ConnectionLimits(Files: 3, Plain: 2, Realtime: 1), () => 0, () => refusals++, new SteppedTime());
        List<Held> household = [new(plain, "127.0.0.2", Check), new(plain, "127.0.0.2", Check)];

        // A crowd's address that holds nothing, against one that holds two requests: no room is made from them.
        var crowd = new Held(plain, "127.0.0.3", Check);
        Assert.True(crowd.IsEnded);
        Assert.Equal(1, refusals);
        Assert.DoesNotContain(household, held => held.IsEnded);
    }

    [Fact]
    public async Task RequestsThatABusyServerHasNotYetReadCountAsAtWorkForAWhile()
    {
        var time = new SteppedTime();
        var plain = new PlainConnections(new ConnectionLimits(Files: 5, Plain: 3, Realtime: 1), () => 0, () => { }, time);

        // Two requests of a household have waited half a second to be read, beside a silent connection of a crowd.
        List<Held> household = [new(plain, "127.0.0.2", Check), new(plain, "127.0.0.2", Check)];
        var crowd = new Held(plain, "127.0.0.3");
        time.Step(TimeSpan.FromMilliseconds(500));

        // The household's third makes room from the crowd, not from its own.
        household.Add(new Held(plain, "127.0.0.2", Check));
        await Until(() => crowd.IsAborted);
        Assert.DoesNotContain(household, held => held.IsAborted || held.IsEnded);

        // A head that never ends holds its place only so long: past the while, the household's hold counts, and goes first.
        crowd.End();
        await crowd.Holding;
        time.Step(TimeSpan.FromSeconds(1));
        var newcomer = new Held(plain, "127.0.0.4");
        await Until(() => household.Any(held => held.IsAborted));
        Assert.False(newcomer.IsEnded);
    }

    /// <summary>
    /// An address that makes room from its own last connection at rest is still one address: its next newcomer closes one of
    /// its own, not the only connection of an address that holds one.
    /// </summary>
    [Fact]
    public async Task AnAddressThatMakesRoomFromItsOwnIsStillCountedAsOne()
    {
        var plain = new PlainConnections(new ConnectionLimits(Files: 5, Plain: 4, Realtime: 1), () => 0, () => { }, new SteppedTime());
        var others = new[] { "127.0.0.3", "127.0.0.4", "127.0.0.5" };
        List<Held> own = [new(plain, "127.0.0.2")];
        var theirs = others.Select(from => new Held(plain, from)).ToList();

        // Every address holds one: the newcomer closes the first of them, its own address's.
        own.Add(new Held(plain, "127.0.0.2"));
        await Until(() => own[0].IsAborted);
        own[0].End();

        // Still one each, so the next closes the first filed of the others. Then the address holds two, more than any other.
        own.Add(new Held(plain, "127.0.0.2"));
        await Until(() => theirs.Count(held => held.IsAborted) == 1);
        own.Add(new Held(plain, "127.0.0.2"));
        await Until(() => own.Count(held => held.IsAborted) == 2);
        Assert.Single(theirs, held => held.IsAborted);
        Assert.DoesNotContain(own, held => held.IsEnded && !held.IsAborted);
    }

    [Fact]
    public async Task NoConnectionIsTakenFromTheSystemWhileEveryFileIsInUseAndUnbindingEndsTheWait()
    {
        var system = new WaitingConnections();
        var listener = await new CountedListeners(system, files: 1).BindAsync(new IPEndPoint(IPAddress.Loopback, 0));
        var first = await listener.AcceptAsync();
        var second = listener.AcceptAsync();
        Assert.False(second.IsCompleted);
        Assert.Equal(1, system.Taken);

        // The web server is done with the first, and its file goes to the next.
        await first!.DisposeAsync();
        Assert.NotNull(await second);
        Assert.Equal(2, system.Taken);

        var third = listener.AcceptAsync();
        await listener.UnbindAsync();
        Assert.Null(await third.AsTask().WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(2, system.Taken);
        await listener.DisposeAsync();
    }

    /// <summary>A connection is told that it was closed a moment after, on another thread.</summary>
    private static async Task Until(Func<bool> condition)
    {
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        while (!condition())
            await Task.Delay(5, patience.Token);
    }

    /// <summary>A connection that the web server would have handed over, which sends nothing until the test ends it.</summary>
    private sealed class Held
    {
        private readonly TaskCompletionSource _Ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly DefaultConnectionContext _Connection;

        public Held(PlainConnections plain, string from, string sent = "")
        {
            var pipe = new Pipe();
            pipe.Writer.WriteAsync(Encoding.ASCII.GetBytes(sent)).AsTask().Wait();
            _Connection = new DefaultConnectionContext(
                Guid.NewGuid().ToString(), new DuplexPipe(pipe.Reader, new Pipe().Writer), new DuplexPipe(new Pipe().Reader, pipe.Writer))
            {
                RemoteEndPoint = new IPEndPoint(IPAddress.Parse(from), 40_000),
            };
            _Connection.ConnectionClosed.Register(() => IsAborted = true);
            Holding = plain.Hold(_Connection, _ => _Ended.Task);
        }

        public Task Holding { get; }

        public bool IsAborted { get; private set; }

        public bool IsEnded => Holding.IsCompleted;

        public void End() => _Ended.TrySetResult();
    }

    private sealed record DuplexPipe(PipeReader Input, PipeWriter Output) : IDuplexPipe;

    /// <summary>A system with a new connection always waiting to be taken.</summary>
    private sealed class WaitingConnections : IConnectionListenerFactory, IConnectionListener
    {
        public int Taken { get; private set; }

        public EndPoint EndPoint { get; } = new IPEndPoint(IPAddress.Loopback, 0);

        public ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default) =>
            ValueTask.FromResult<IConnectionListener>(this);

        public ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            Taken++;
            return ValueTask.FromResult<ConnectionContext?>(new DefaultConnectionContext());
        }

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default) => default;

        public ValueTask DisposeAsync() => default;
    }
}
