namespace Marivolt.Client;

public static class ScreenButtons
{
    /// <summary>Makes the button click and lead to a screen.</summary>
    public static void Opens(this Button button, ScreenID screen) => button.OnClicked += () =>
    {
        AudioManager.MenuClick();
        Dispatcher.QueueEvent(new NavigateEvent(screen));
    };
}
