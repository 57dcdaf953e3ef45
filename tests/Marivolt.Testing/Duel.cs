namespace Marivolt.Testing;

/// <summary>Two signed-in games on one server. A step of either moves both on.</summary>
public sealed class Duel : IDisposable
{
    private readonly Dictionary<TestGame, ShotLog> _Shots = [];

    /// <param name="delivery">How the server's news reach both games once they are signed in.</param>
    public Duel(TestServer? server = null, Delivery delivery = Delivery.InStep)
    {
        Server = server ?? new TestServer();
        Ada = Seat(seed: 1);
        Bob = Seat(seed: 2);
        Ada.Cloud.Delivery = Bob.Cloud.Delivery = delivery;
        (Ada.AfterFrame, Bob.AfterFrame) = (() => Bob.Host.Step(), () => Ada.Host.Step());
    }

    public TestServer Server { get; }
    public TestGame Ada { get; }
    public TestGame Bob { get; }
    public TestGame[] Both => [Ada, Bob];

    /// <summary>Every shot that a game has shown, in order.</summary>
    public List<(bool ByAda, GridCoord Cell, bool Hit)> ShotsSeenBy(TestGame game) => _Shots[game].Shots;

    public TestGame Other(TestGame game) => game == Ada ? Bob : Ada;

    public Duel MeetInRoom()
    {
        Bob.JoinRoom(Ada.HostRoom());
        return UntilMatch();
    }

    public Duel UntilMatch()
    {
        Ada.Until(ScreenID.Game);
        Bob.Until(ScreenID.Game);
        return this;
    }

    /// <summary>Waits until one of them can fire. Null once the match is over for both.</summary>
    public TestGame? NextShooter()
    {
        Ada.Until(() => Both.Any(game => game.Enter().CanFire) || Both.All(game => !game.Enter().IsPlaying));
        return Both.FirstOrDefault(game => game.Enter().CanFire);
    }

    /// <summary>Plays on to the end, with every third shot going into the water.</summary>
    public void PlayOut(Action<int>? beforeShot = null)
    {
        for (var shot = 0; NextShooter() is { } shooter; shot++)
        {
            beforeShot?.Invoke(shot);
            shooter.Fire(hit: shot % 3 != 2);
        }
    }

    public void Dispose()
    {
        using (Server)
        using (Ada)
            Bob.Dispose();
    }

    private TestGame Seat(int seed)
    {
        var game = TestGame.StartOnline(seed, server: Server);
        GameStore.Instance.RegisterObserver(_Shots[game] = new ShotLog(isAda: _Shots.Count == 0));
        return game;
    }

    private sealed class ShotLog(bool isAda) : IObserver
    {
        public List<(bool ByAda, GridCoord Cell, bool Hit)> Shots { get; } = [];

        public void Refresh(IFluxEvent? action)
        {
            if (action is IFireResult shot)
                Shots.Add((shot is GameAdvInformFireResult == isAda, shot.Coordinates, shot.Hit));
        }
    }
}
