/*
 * Turns the arguments into LaunchOptions and hands them to the launch function, whose result
 * becomes the exit code. Bad input surfaces as a LaunchException, both from parsing and from the
 * checks in WebAddress, so the caller has one kind of error to report.
 */
using System.CommandLine;

namespace Marivolt.Desktop;

/// <summary>How the game was asked to start. Without a server, it uses the one on this machine.</summary>
internal sealed record LaunchOptions(string? Link, Uri? Server, string DataFolder);

/// <summary>A reason why the game cannot start, put in one line for the player.</summary>
internal sealed class LaunchException(string message) : Exception(message);

internal static class CommandLine
{
    public static int Run(string[] args, Func<LaunchOptions, int> launch)
    {
        var link = new Argument<string?>("link")
        {
            Arity = ArgumentArity.ZeroOrOne,
            Description = "An invitation or gift link to open.",
        };
        var server = new Option<string?>("--server")
        {
            HelpName = "URL",
            Description = "The server to play on. Default: this machine's.",
        };
        var dataDir = new Option<string?>("--data-dir")
        {
            HelpName = "DIR",
            Description = "Where the profile, settings and log are kept.",
        };
        var command = new RootCommand("Marivolt: a game of hidden fleets.") { link, server, dataDir };
        // Runs only on Invoke, and not for --help. The link is passed on as typed, while the
        // server becomes a Uri.
        command.SetAction(parsed => launch(new LaunchOptions(
            parsed.GetValue(link) is { } text ? WebAddress(text).OriginalString : null,
            parsed.GetValue(server) is { } address ? WebAddress(address) : null,
            parsed.GetValue(dataDir) ?? DefaultDataFolder())));

        // Without a replacer, an argument that starts with @ stays plain text instead of naming a
        // file to read arguments from.
        var result = command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Checked before Invoke, which would otherwise print the parse errors in the library's own
        // way. Only the first is reported.
        if (result.Errors is [var error, ..])
            throw new LaunchException($"{error.Message} See --help.");
        // With the default handler off, exceptions from the launch reach the caller.
        return result.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
    }

    private static Uri WebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var address) && address.Scheme is "http" or "https"
            ? address
            : throw new LaunchException(text.StartsWith('-')
                ? $"Unknown option '{text}'. See --help."
                : $"'{text}' is not a web address. Give one that starts with http:// or https://.");

    /// <summary>
    /// DoNotVerify gives the path even if the folder does not exist yet. It is created when the
    /// folder is claimed.
    /// </summary>
    private static string DefaultDataFolder() => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "Marivolt");
}
