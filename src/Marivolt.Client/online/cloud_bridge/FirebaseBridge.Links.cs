/*
 * Turns links that reach the game into requests for a private room or an award of gems.
 * OnDynamicLink picks a reader by the text in the link, testing for a room before an offer. A
 * reader that cannot use the link returns null and nothing is delivered; otherwise Deliver parks
 * the request while the scene index is 0, or dispatches it.
 */
using Marivolt.Protocol;

namespace Marivolt.Client;

public sealed partial class FirebaseBridge
{
    /// <summary>A room link is this, "/room=" and the room's code.</summary>
    public const string FirebaseQueryLink = Routes.RoomLinkBase;

    private readonly HashSet<string> _ReceivedUrls = [];

    /// <summary>What short links start with. A gem offer is this, "offer=" and the amount.</summary>
    public static string FirebaseUriPrefix => Services.Cloud.Links.ShortLinkPrefix;

    private void OnDynamicLink(string link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var url))
        {
            CDebug.Log($"Received dynamic link {link}");
            return;
        }

        CDebug.Log(
            $"Received dynamic link {link} || {url.Query}|| {url.PathAndQuery} || {url.AbsoluteUri} || {url.AbsolutePath} ");
        var request = link.Contains(FirebaseQueryLink) ? ReadRoomLink(url)
            : link.Contains(FirebaseUriPrefix) ? ReadOffer(link)
            : null;
        if (request is not null)
            Deliver(request, nameof(OnDynamicLink));
    }

    private static DynamicLinkParams? ReadRoomLink(Uri url)
    {
        // The path must split into exactly two pieces: "/room=Ab12" gives "/room" and "Ab12", and
        // a second "=" is refused. Only the type is lower-cased, so the code keeps its case.
        if (url.AbsolutePath.Split('=') is not [var type, var room])
            return null;
        type = type.ToLowerInvariant();
        CDebug.Log($"Query Type: {type}");
        return type == "/room" ? new DynamicLinkParams(DynamicLinkType.PrivateRoom, room) : null;
    }

    private DynamicLinkParams? ReadOffer(string link)
    {
        // Add returns false for a link this bridge has already read, so the same offer is
        // delivered once. Room links skip this check.
        if (!_ReceivedUrls.Add(link))
        {
            CDebug.Log($"Duplicate deeplink url received: {link}");
            return null;
        }

        // Once the prefix is gone, "offer=50/x" is cut to "offer=50", whose second piece, "50", is
        // the amount.
        var request = link.Replace(FirebaseUriPrefix, "").Split('/')[0].ToLowerInvariant();
        CDebug.Log($"[OnDynamicLink] Received request: {request}");
        if (!request.Contains("offer"))
            return null;
        var pieces = request.Split('=');
        foreach (var piece in pieces)
            CDebug.Log($"Part {piece}");
        return pieces.Length < 2 ? null : new DynamicLinkParams(DynamicLinkType.AwardGems, pieces[1]);
    }
}
