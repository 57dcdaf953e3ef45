/*
 * Goes from the start scene to the home screen, then raises the message boxes, the tutorials and
 * the loading panel over it by dispatching events. The code after a yield runs when Tour.Walk asks
 * for the next stop, so each box or tutorial stays up for its picture and is closed before the
 * next one opens.
 */
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Testing;

/// <summary>The start, the home screen and the panels that can lie over it.</summary>
public sealed class HomeTour : Tour
{
    protected override IEnumerable<string> Stops(TestGame game)
    {
        Scenes.LoadStart();
        game.Advance(0.6);
        yield return "start";
        game.UntilHome();
        yield return "home";

        LocalizationKeyEnum[] messages =
        [
            LEAVE_GAME_CONFIRMATION, UNABLE_CONNECT, ADVERSARY_TIMEOUT, INVALID_NAME, INVALID_NAME_SIZE, INVALID_ROOM, NEW_UPDATE,
            UPDATE_FAILED, ROOM_MISMATCH_VERSION, ROOM_NOT_AVAILABLE, SERVER_MAINTENANCE,
        ];
        foreach (var message in messages)
        {
            Dispatcher.Dispatch(
                new ShowMessageBoxEvent(message) { ForceCancel = message is LEAVE_GAME_CONFIRMATION or NEW_UPDATE });
            // INVALID_NAME gives the stop "message-invalid_name".
            yield return $"message-{message}".ToLowerInvariant();
            game.Click("OkButton");
        }

        foreach (var lesson in Enum.GetValues<TutorialType>())
        {
            Dispatcher.Dispatch(new OpenPanelEvent(PanelID.Tutorial, new TutorialRequest(lesson)));
            yield return $"tutorial-{lesson}".ToLowerInvariant();
            game.Click("CloseButton").Advance(0.3);
        }

        // Comes last, since nothing here takes the loading panel away again.
        Dispatcher.Dispatch(new ToggleLoadingPanelEvent(true));
        yield return "loading";
    }
}
