namespace Marivolt.Testing;

/// <summary>
/// A walk through some of the game's screens. The benchmark takes a picture at each stop, and a test checks the texts
/// there in every language. Every subclass is found by itself.
/// </summary>
public abstract class Tour
{
    public string Name => GetType().Name;

    public static IEnumerable<Tour> All() => typeof(Tour).Assembly.GetTypes()
        .Where(type => type.IsSubclassOf(typeof(Tour)) && !type.IsAbstract)
        .Select(type => (Tour)Activator.CreateInstance(type)!);

    /// <summary>Calls back with the game and the stop's name whenever there is something to look at.</summary>
    public void Walk(string language, Action<TestGame, string> look)
    {
        using var game = TestGame.Create(seed: 7, SetUp);
        game.Device.Language = language;
        foreach (var stop in Stops(game))
        {
            game.Host.Input.MovePointer(KeepsPointer ? Input.Pointer : null);
            look(game.Advance(SettleSeconds), stop);
        }
    }

    /// <summary>How long the picture is given to settle after the game has reached a stop.</summary>
    protected virtual double SettleSeconds => 0.4;

    protected virtual bool KeepsPointer => false;

    protected virtual void SetUp(TestGame game)
    {
    }

    /// <summary>Plays a game that has not been booted yet, and yields a name at each stop.</summary>
    protected abstract IEnumerable<string> Stops(TestGame game);
}
