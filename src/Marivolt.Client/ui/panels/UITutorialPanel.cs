/*
 * Runs one lesson from its request to its closing. Opening fills the page and starts a timed wait;
 * a button, the back key or the end of that wait asks to close, and the request's action runs once
 * the panel has closed.
 */
namespace Marivolt.Client;

/// <summary>Shows one lesson, until the player closes it or its time is up.</summary>
public sealed partial class UITutorialPanel : UIAnimatedPanel
{
    private TutorialRequest? _Request;
    private Routine? _WaitCR;

    public override PanelID ID => PanelID.Tutorial;

    protected override void Initialize()
    {
        base.Initialize();
        _CloseButton.OnClicked += Close;
        _AltCloseButton.OnClicked += Close;
    }

    protected override void OnBeginOpen(object? payload)
    {
        // Comes before the new request is stored: if the last lesson is still closing, the base
        // finishes it here, and its own action must run.
        base.OnBeginOpen(payload);
        if (payload is not TutorialRequest request)
            return;
        _Request = request;
        _WaitCR = StartRoutine(CloseInTime);
        Vantor.SetLastTutorial((int)request.Type);
        _CloseButtonLabel.SetLocalizedText(LocalizationKeyEnum.CLOSE);
        _Page.Show(request.Type);
    }

    protected override void OnBeginClose()
    {
        // Ends the wait, or an old timer could close the next lesson early.
        _WaitCR?.End();
        base.OnBeginClose();
    }

    protected override void OnCloseFinished() => _Request?.OnCloseAction?.Invoke();

    private void Close()
    {
        AudioManager.MenuClick();
        RequestClose();
    }

    private async Task CloseInTime(WaitScope wait)
    {
        var seconds = Vantor.MatchConfig.TutTimeoutSec;
        // Not awaited, so the bar drains alongside the wait of the same length.
        _ = _TimeBar.Drain(seconds);
        await wait.Seconds(seconds);
        // RequestClose does nothing unless the panel is open, so a time shorter than the opening
        // animation must wait for it.
        await wait.Until(() => State == UIPanelState.Opened);
        RequestClose();
    }
}
