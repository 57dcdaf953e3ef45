namespace Marivolt.Testing;

// Steps in the lists and the settings.
public sealed partial class TestGame
{
    public TestGame Click(string name, int times)
    {
        for (var i = 0; i < times; i++)
            Click(name);
        return this;
    }

    /// <summary>Clicks the entry of a list, which must be in view.</summary>
    public TestGame ClickItem<T>(Func<T, bool> which)
        where T : ItemVisuals => Click(() => (Block?)Showing<T>().FirstOrDefault(which)?.Children[0], typeof(T).Name);

    /// <summary>Keys a code into the pad before the debug console.</summary>
    public TestGame EnterCode(string digits) =>
        digits.Aggregate(this, (game, digit) => game.Click($"Digit{digit}Button")).Click("AcceptButton");
}
