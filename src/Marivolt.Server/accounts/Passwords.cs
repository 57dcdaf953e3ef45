using System.Security.Cryptography;

namespace Marivolt.Server;

/// <summary>
/// Salted PBKDF2 hashes. Each names its own iteration count, so the setting can change without locking anyone out.
/// </summary>
internal static class Passwords
{
    public static string Hash(string password, int iterations) =>
        Hash(password, Math.Max(1, iterations), RandomNumberGenerator.GetBytes(16));

    public static bool Matches(string password, string stored) =>
        stored.Split(':') is [var iterations, var salt, _]
        && ServerKey.AreEqual(stored, Hash(password, int.Parse(iterations), Convert.FromHexString(salt)));

    private static string Hash(string password, int iterations, byte[] salt)
    {
        var hash = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, 32);
        return $"{iterations}:{Convert.ToHexString(salt)}:{Convert.ToHexString(hash)}";
    }
}
