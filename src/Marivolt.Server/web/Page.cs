/*
 * Holds the wording of the server's browser pages and renders it as HTML. Privacy and Terms are
 * built once and shared, while Invitation builds a page for each link. Titles and paragraphs are
 * plain text: ToHtml encodes them, so markup written into them would show up as characters.
 */
using System.Net;

namespace Marivolt.Server;

/// <summary>A short page for a browser.</summary>
internal sealed record Page(string Title, params string[] Paragraphs)
{
    /// <summary>
    /// The periods named here, about an hour for a match and a week for a link, are statements to
    /// players. Whoever changes what the server keeps, or for how long, must change these words
    /// too.
    /// </summary>
    public static Page Privacy { get; } = new(
        "Privacy",
        "This server keeps one account for each copy of the game that signs in. The account is made from a code that the game "
        + "derives for this server alone, of which only a keyed hash is stored.",
        "With the account it keeps your player name, country, avatar, experience, gems, collectables and match statistics, until "
        + "the operator deletes them. Your opponents see your player name, country, avatar, experience and account number.",
        "The record of a match is deleted about an hour after its last move, and an invitation link after a week. Your network "
        + "address is held in memory while you are connected and for a few minutes after, to limit abuse. It is not stored.",
        "The game's usage statistics and crash reports stay on your own computer. Its adverts are its own, and tell nobody "
        + "about you. This server passes nothing on to anyone else.",
        "To see your data or have it deleted, ask whoever runs this server. If you gave the game no server address, it runs on "
        + "your own computer.");

    public static Page Terms { get; } = new(
        "Terms of service",
        "Marivolt is free to play. Gems and collectables exist only in the game and are worth no money. Purchases in the shop "
        + "are test purchases: nothing is charged.",
        "Play fair, choose a name that offends nobody, and do not disturb the server or other players.",
        "The server is offered as it is, without any promise that it stays available. Its operator may stop it, or remove "
        + "accounts, at any time.");

    /// <summary>
    /// The room is whatever follows the last equals sign, so it has to be the link's last value:
    /// "v=3&amp;rid=K7Q2" gives K7Q2. A link without an equals sign is shown whole.
    /// </summary>
    public static Page Invitation(string longLink) => new(
        "You are invited to a match",
        $"Open Marivolt, choose to play with friends, and join the room {longLink.Split('=')[^1]}.",
        "Or start the game with the address of this page after its name.",
        "Either way your game must be on this server: unless it runs on your own computer, give its address with --server.");

    /// <summary>
    /// With two dollar signs, single braces are literal, as the style sheet needs, and double ones
    /// insert a value. Each paragraph is encoded before its p tags are put around it, so the tags
    /// survive.
    /// </summary>
    public string ToHtml() => $$"""
        <!doctype html>
        <html lang="en">
        <meta charset="utf-8">
        <meta name="viewport" content="width=device-width, initial-scale=1">
        <title>Marivolt: {{WebUtility.HtmlEncode(Title)}}</title>
        <style>
          body { max-width: 40rem; margin: 4rem auto; padding: 0 1.5rem; background: #0a1a2f; color: #e4eef7;
                 font: 1.1rem/1.6 system-ui, sans-serif }
          h1 { color: #4fd8f0 }
        </style>
        <h1>{{WebUtility.HtmlEncode(Title)}}</h1>
        {{string.Join('\n', Paragraphs.Select(text => $"<p>{WebUtility.HtmlEncode(text)}</p>"))}}
        </html>
        """;
}
