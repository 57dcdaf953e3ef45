using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Marivolt.Server;

/// <summary>
/// The server's secret. It lies beside the database, not in it, so that the database alone gives away no e-mail.
/// </summary>
internal sealed class ServerKey(byte[] secret)
{
    private const string FileName = "signing.key";

    /// <summary>Proves to a running server that its bearer can read the data folder.</summary>
    public string OperatorToken => Sign("operator", "");

    /// <summary>Reads the key, making one at the first start.</summary>
    public static ServerKey Open(string folder)
    {
        if (!File.Exists(Path.Combine(folder, FileName)))
            PrivateFile.Write(Path.Combine(folder, FileName), RandomNumberGenerator.GetBytes(32));
        OwnerOnly.Restrict(Path.Combine(folder, FileName));
        return Read(folder);
    }

    public static ServerKey Read(string folder) => new(File.ReadAllBytes(Path.Combine(folder, FileName)));

    /// <summary>Compares in a time that does not tell how much was right.</summary>
    public static bool AreEqual(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));

    /// <summary>A keyed hash. One made for one purpose is worthless for any other.</summary>
    public string Sign(string purpose, string text) =>
        Base64Url.EncodeToString(HMACSHA256.HashData(secret, Encoding.UTF8.GetBytes($"{purpose}:{text}")));
}
