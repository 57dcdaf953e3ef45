/*
 * Builds the push command and carries it out as an HTTP client of a running server. The options
 * are checked and gathered into a PushMessage, which Send posts as JSON with the operator token
 * read from the data folder. The exit code is 0 when the server accepts the message and 1 when it
 * refuses or the attempt fails in a way caught here.
 */
using System.CommandLine;
using System.Text;

namespace Marivolt.Server;

/// <summary>The operator's command that has a running server send a push message.</summary>
internal static class PushCommand
{
    public static Command Create(Option<string> dataFolder)
    {
        var server = new Option<string>("--server")
        {
            Description = "The address of the running server.",
            DefaultValueFactory = _ => Routes.DefaultServer,
        };
        var title = new Option<string>("--title") { Description = "The message's title." };
        var body = new Option<string>("--body") { Description = "The message's text." };
        var to = new Option<string>("--to") { Description = "One player's push token. Without it, everyone gets the message." };
        var data = new Option<string[]>("--data") { Description = "key=value, such as givecoins=250. May be repeated." };
        data.Validators.Add(given =>
        {
            // IndexOf gives -1 without a sign and 0 for an empty key, and both are refused. An
            // empty value, as in "a=", passes. The action relies on this, as it takes the second
            // part of each pair.
            if (given.Tokens.Any(token => token.Value.IndexOf('=') < 1))
                given.AddError("--data takes key=value.");
        });

        var command = new Command("push", "Sends a push message through a running server.") { server, title, body, to, data };
        command.SetAction(given =>
        {
            // Only the first sign splits, so "a=b=c" gives key a with value "b=c". Grouping lets a
            // key be repeated, where ToDictionary alone would throw: of a=1 and a=2, the last one,
            // 2, is kept.
            var message = new PushMessage
            {
                Title = given.GetValue(title) ?? "",
                Body = given.GetValue(body) ?? "",
                From = "operator",
                Data = (given.GetValue(data) ?? []).Select(pair => pair.Split('=', 2)).GroupBy(pair => pair[0])
                    .ToDictionary(pairs => pairs.Key, pairs => pairs.Last()[1]),
            };
            return Send(given.GetRequiredValue(server), given.GetRequiredValue(dataFolder), new(message, given.GetValue(to)));
        });
        return command;
    }

    private static async Task<int> Send(string server, string dataFolder, PushOrder order)
    {
        try
        {
            // Parsed inside the try, since a malformed address throws a UriFormatException, which
            // is caught below as a FormatException.
            var address = new Uri(server);
            // A server on this machine is reached directly, as a proxy would take a loopback
            // address for its own.
            using var http = new HttpClient(new SocketsHttpHandler { UseProxy = !address.IsLoopback });
            http.DefaultRequestHeaders.Authorization = new(Routes.TokenScheme, ServerKey.Read(dataFolder).OperatorToken);
            using var body = new StringContent(WireJson.Write(order), Encoding.UTF8, "application/json");
            using var reply = await http.PostAsync(address.At(Routes.OperatorPush), body);
            (reply.IsSuccessStatusCode ? Console.Out : Console.Error).WriteLine(await reply.Content.ReadAsStringAsync());
            return reply.IsSuccessStatusCode ? 0 : 1;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException
            or HttpRequestException or FormatException)
        {
            Console.Error.WriteLine($"Nothing was sent: {error.Message}");
            return 1;
        }
    }
}
