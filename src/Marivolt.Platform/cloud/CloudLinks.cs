/*
 * Turns short links that the game is opened with into their long links, and makes new short ones.
 * Receive sends a short link of this server through LookUp on a worker thread and passes others
 * straight to the inbox, which serves Received. Shorten needs a signed-in user, while the look-up
 * sends no token.
 */
using Marivolt.Protocol;

namespace Marivolt.Platform;

/// <summary>Has the server shorten links, and look up those that come back.</summary>
internal sealed class CloudLinks(Uri server, CloudHttp http, CloudAuth auth, Action<Action> post) : ICloudLinks
{
    private const int LookUpAttempts = 5;

    private readonly LinkInbox _Inbox = new(post);

    public event Action<string> Received { add => _Inbox.Subscribe(value); remove => _Inbox.Unsubscribe(value); }

    public string ShortLinkPrefix { get; } = server.At(Routes.ShortLinks);

    public void Receive(string link)
    {
        if (link.StartsWith(ShortLinkPrefix, StringComparison.Ordinal) && TreePaths.IsKey(link[ShortLinkPrefix.Length..]))
            _ = Task.Run(async () => _Inbox.Add(await LookUp(link[ShortLinkPrefix.Length..]) ?? link));
        else
            _Inbox.Add(link);
    }

    public async Task<string> Shorten(string longLink) =>
        ShortLinkPrefix + (await auth.Call<ShortLink>(Routes.Links, new LongLink(longLink)).ConfigureAwait(false)).Code;

    private async Task<string?> LookUp(string code)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return (await http.Call<LongLink>($"{Routes.Links}/{code}")).Link;
            }
            catch (CloudException error)
            {
                // A status other than 0 is the server's answer and is final. With 0 there are five
                // attempts in all, with four pauses of a second between them. Null makes Receive
                // pass on the short link itself.
                if (error.StatusCode != 0 || attempt == LookUpAttempts)
                    return null;
            }

            await Task.Delay(TimeSpan.FromSeconds(1));
        }
    }
}
