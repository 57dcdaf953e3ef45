using Marivolt.Engine;
using Marivolt.Protocol;

namespace Marivolt.Platform;

public enum UpdateAvailability { Unknown, UpdateNotAvailable, UpdateAvailable }

/// <summary>The answer to a search for updates. <paramref name="Error"/> is null unless the search failed.</summary>
public sealed record UpdateInfo(UpdateAvailability Availability, string DownloadPage = "", string? Error = null);

/// <summary>Finds newer versions of the game and takes the player to them.</summary>
public interface IUpdateService
{
    Task<UpdateInfo> GetUpdateInfo();

    /// <summary>Ends the game when the update gets under way, so a game that goes on after it was not updated.</summary>
    Task StartImmediateUpdate(UpdateInfo update);
}

/// <summary>The server names the newest version; updating opens its download page.</summary>
public sealed class ServerUpdates : IUpdateService
{
    public async Task<UpdateInfo> GetUpdateInfo()
    {
        var reply = await Services.Cloud.Http.Get(Services.Cloud.Address.At(Routes.NewestVersion));
        if (!reply.Success)
            return new UpdateInfo(UpdateAvailability.Unknown, Error: reply.Error);
        if (WireJson.Read<NewestVersion>(reply.Body) is not { } newest || !Version.TryParse(newest.Version, out var version))
            return new UpdateInfo(UpdateAvailability.Unknown, Error: "The answer names no version.");
        return version > Version.Parse(AppInfo.Version)
            ? new UpdateInfo(UpdateAvailability.UpdateAvailable, newest.DownloadPage)
            : new UpdateInfo(UpdateAvailability.UpdateNotAvailable);
    }

    public Task StartImmediateUpdate(UpdateInfo update)
    {
        if (Services.Device.OpenUrl(update.DownloadPage))
            Run.Quit();
        return Task.CompletedTask;
    }
}
