using System.Security.Cryptography;
using System.Text;
using Marivolt.Protocol;

namespace Marivolt.Client;

/// <summary>
/// The credentials of this device's account. They differ from server to server, and do not give the device's identifier away, so
/// what one operator sees opens no account elsewhere. Changing how they are made locks every player out of theirs.
/// </summary>
public static class DeviceAccount
{
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_.!~";
    private const int PasswordLength = 17;

    public static string Email(Uri server) =>
        Convert.ToHexStringLower(Derive("email", server)[..16]) + Services.Settings.AccountEmailDomain;

    public static string Password(Uri server) =>
        string.Concat(Derive("password", server)[..PasswordLength].Select(mixed => Alphabet[mixed % Alphabet.Length]));

    private static byte[] Derive(string purpose, Uri server) =>
        HMACSHA256.HashData(Encoding.UTF8.GetBytes(NativeTools.GetUDIDCode()), Encoding.UTF8.GetBytes(server.At($" {purpose}")));
}
