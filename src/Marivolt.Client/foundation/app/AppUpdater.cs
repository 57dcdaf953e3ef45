namespace Marivolt.Client;

/// <summary>Looks for a newer version once, and offers it.</summary>
public sealed class AppUpdater : Component
{
    protected override void OnStart() => StartRoutine(Search);

    private async Task Search(WaitScope wait)
    {
        Log.Info("[AppUpdater] Searching");
        var update = await wait.For(Services.Updates.GetUpdateInfo());
        if (update.Error is not null)
        {
            Log.Info($"[AppUpdater] Failed: {update.Error}");
            Destroy();
            return;
        }

        Log.Info($"[AppUpdater] {update.Availability}");
        if (update.Availability == UpdateAvailability.UpdateAvailable)
        {
            Dispatcher.QueueEvent(new ShowMessageBoxEvent(LocalizationKeyEnum.NEW_UPDATE)
            {
                OkButtonText = LocalizationKeyEnum.UPDATE,
                CancelButtonText = LocalizationKeyEnum.CANCEL,
                OkAction = () => StartRoutine(updating => BeginUpdate(updating, update)),
                CancelAction = Destroy,
            });
        }
    }

    // An update that gets under way ends the game, so being here afterwards means that it did not.
    private async Task BeginUpdate(WaitScope wait, UpdateInfo update)
    {
        Log.Info("[AppUpdater] Updating..");
        await wait.For(Services.Updates.StartImmediateUpdate(update));
        await wait.Seconds(2);
        Dispatcher.QueueEvent(new ShowMessageBoxEvent(LocalizationKeyEnum.UPDATE_FAILED) { OkAction = Destroy });
    }
}
