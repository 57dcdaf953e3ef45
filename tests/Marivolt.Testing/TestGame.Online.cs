using Marivolt.Protocol;

namespace Marivolt.Testing;

// Playing on a real server. The network takes no game time: see LockstepCloud.
public sealed partial class TestGame
{
    private TestServer? _Server;
    private TestServer? _OwnServer;

    public TestServer Server => _Server ?? throw new InvalidOperationException("This game has no server.");
    public LockstepCloud Cloud { get; private set; } = null!;

    /// <summary>A new player's game on the home screen, signed in and in step with the server.</summary>
    /// <param name="server">For games that are to meet. Without one, the game has a server of its own.</param>
    public static TestGame StartOnline(int seed = 1, Action<TestGame>? setUp = null, TestServer? server = null) =>
        Start(seed, game =>
        {
            game.Connect(server);
            setUp?.Invoke(game);
        }).UntilSignedIn();

    /// <summary>For a set-up, before the profile is first used: gives the game a server.</summary>
    public void Connect(TestServer? server = null)
    {
        _Server = server ?? (_OwnServer ??= new TestServer());
        Services.Cloud = Cloud = new LockstepCloud(_Server);
    }

    /// <summary>Makes the game's static members answer for this game.</summary>
    public TestGame Enter()
    {
        Host.Enter();
        return this;
    }

    public T Ask<T>(Func<T> question)
    {
        Host.Enter();
        return question();
    }

    /// <summary>Starts something in the game, and runs frames until it has finished.</summary>
    public T Await<T>(Func<Task<T>> start)
    {
        var task = Ask(start);
        Until(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>For what the server sends unasked, which no frame waits for: lets real time pass along with the game's.</summary>
    public TestGame UntilPushed(Func<bool> condition) => Until(() =>
    {
        Thread.Sleep(10);
        return condition();
    });

    public UserInfoData ServerProfile() => WireJson.Read<UserInfoData>(Await(GetUserInfoFunction.GetUserInfo).Body)!;

    public TestGame UntilSignedIn() =>
        Until(() => Player.Initialized && !Player.HasPendingData() && InternetChecker.HasInternet());
}
