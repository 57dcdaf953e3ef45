using System.Runtime.CompilerServices;

namespace Marivolt.Testing;

// A player's steps, through real input. Blocks are named after the fields that hold them, without the underscore.
public sealed partial class TestGame
{
    private const double PatienceSeconds = 60;

    /// <summary>Runs after every frame of this game's steps: to step a second game along, or to draw the frame.</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Is handed each frame to run, so that it can measure it.</summary>
    public Action<Action> AroundFrame { get; set; } = frame => frame();

    /// <summary>The texts that are showing, apart from the banner's.</summary>
    public IEnumerable<string> Texts =>
        Showing<TextBlock>().Where(label => label.FindInParents<BannerStrip>() is null).Select(label => label.Text);

    /// <summary>The enabled components of a type, topmost first.</summary>
    public IEnumerable<T> Showing<T>()
        where T : Component => Host.Stage.Children
        .OrderByDescending(layer => (layer as Block)?.SortOrder)
        .SelectMany(layer => Enabled(layer).OfType<T>());

    public T Find<T>(string name)
        where T : Component => TryFind<T>(name)
            ?? throw new InvalidOperationException($"No {typeof(T).Name} named {name} shows on {Screen}.");

    public bool Shows(string name) => TryFind<Block>(name) is not null;

    public string TextOf(string name) => Find<TextBlock>(name).Text;

    public TestGame Step()
    {
        AroundFrame(() => Host.Step());
        if (AfterFrame is not null)
        {
            AfterFrame();
            Host.Enter();
        }

        return this;
    }

    public TestGame Advance(double seconds)
    {
        for (var frames = (int)Math.Round(seconds / HeadlessHost.FrameSeconds); frames > 0; frames--)
            Step();
        return this;
    }

    public TestGame Until(
        Func<bool> condition, double seconds = PatienceSeconds, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        Host.Enter();
        for (var deadline = Host.RealElapsed + seconds; !condition(); Step())
        {
            if (Host.RealElapsed > deadline)
                throw new TimeoutException(
                    $"Waited {seconds} s on {Screen} for {what}. The log ends:\n{string.Join('\n', Log.TakeLast(15))}");
        }

        return this;
    }

    /// <summary>Until the screen is on top and has finished opening.</summary>
    public TestGame Until(ScreenID screen) => Until(() => IsOn(screen), what: $"{screen}");

    public TestGame Until(PanelID panel) =>
        Until(() => Showing<UIPanel>().Any(shown => shown.ID == panel && shown.State == UIPanelState.Opened), what: $"{panel}");

    /// <summary>Waits until the message box shows this text.</summary>
    public TestGame UntilMessage(LocalizationKeyEnum text) => Until(PanelID.Message)
        .Until(() => Shows("MessageLabel") && TextOf("MessageLabel") == LocalizationManager.Instance.GetTextValue(text),
            what: $"{text}");

    /// <summary>Waits until the pointer can reach the block, then clicks it.</summary>
    public TestGame Click(string name) => Click(() => TryFind<Block>(name), name);

    public TestGame Click(Block block) => Click(() => block, block.Name);

    public TestGame Click(Vector2 point)
    {
        Host.Input.MovePointer(point);
        Host.Input.SetButton(true);
        Host.Input.SetButton(false);
        return Step().Step();
    }

    /// <summary>Clicks a button of a service's sheet, and waits until the sheet has gone.</summary>
    public TestGame Answer(string name)
    {
        var sheet = Click(name).Showing<Sheet>().First();
        return Until(() => sheet.IsDestroyed);
    }

    /// <summary>Replaces what a text field holds.</summary>
    public TestGame Type(string field, string text)
    {
        Click(field).Host.Input.PressKey(Key.A, KeyModifiers.Command);
        Host.Input.EnterText(text);
        return Step();
    }

    /// <summary>Presses the back key, after the pause that it needs between two presses.</summary>
    public TestGame Back()
    {
        Advance(1.1).Host.Input.PressKey(Key.Escape);
        return Step();
    }

    /// <summary>Minimises the game for a while.</summary>
    public TestGame StayAway(double seconds)
    {
        Host.SetBackground(true);
        Host.Step(seconds);
        Host.SetBackground(false);
        return Step();
    }

    /// <summary>Goes straight to a screen, for a test that is not about the way there.</summary>
    public TestGame Open(ScreenID screen, object? payload = null)
    {
        Host.Enter();
        Dispatcher.Dispatch(new NavigateEvent(screen, payload));
        return Until(screen);
    }

    private static IEnumerable<Component> Enabled(Component root) =>
        root.IsEnabled ? root.Children.SelectMany(Enabled).Prepend(root) : [];

    private bool IsOn(ScreenID screen) =>
        Screen == screen && NavigationStore.Instance.ActiveScreen!.State == UIScreenState.Opened;

    private T? TryFind<T>(string name)
        where T : Component => Showing<T>().FirstOrDefault(component => component.Name == name);

    private TestGame Click(Func<Block?> find, string name)
    {
        Until(() => find() is { } block && Reaches(block), what: $"{name} to take a click");
        return Click(find()!.WorldBounds.Center);
    }

    private bool Reaches(Block block)
    {
        Host.Input.MovePointer(block.WorldBounds.Center);
        return Host.Input.Hovered == block && block is not Control { Interactive: false }
            && block.FindInParents<UIPanel>() is null or { State: UIPanelState.Opened };
    }
}
