using System.Security.Cryptography;
using System.Text;

namespace Marivolt.Client;

/// <summary>The password of this device's account. Changing how it is made locks every player out of theirs.</summary>
internal static class AccountPassword
{
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_.!~";
    private const int Length = 17;

    public static string From(string deviceIdentifier) =>
        string.Concat(SHA256.HashData(Encoding.UTF8.GetBytes(deviceIdentifier))[..Length]
            .Select(mixed => Alphabet[mixed % Alphabet.Length]));
}
