using System.Security.Cryptography;

namespace Marivolt.Server;

/// <summary>
/// Salted PBKDF2 hashes, each made on the hashing queue. Each names its own iteration count, so the setting can change without
/// locking anyone out.
/// </summary>
internal sealed class Passwords(HashingQueue queue, Configuration configuration)
{
    /// <summary>The address is the requester's, whose share of the queue this takes.</summary>
    public Task<string> Hash(string password, string address, CancellationToken abandoned)
    {
        var iterations = Math.Max(1, configuration.Settings.PasswordIterations);
        return queue.Run(address, () => Hash(password, iterations, RandomNumberGenerator.GetBytes(16)), abandoned);
    }

    public Task<bool> Matches(string password, string stored, string address, CancellationToken abandoned) =>
        stored.Split(':') is [var iterations, var salt, _]
            ? queue.Run(
                address,
                () => ServerKey.AreEqual(stored, Hash(password, int.Parse(iterations), Convert.FromHexString(salt))),
                abandoned)
            : Task.FromResult(false);

    private static string Hash(string password, int iterations, byte[] salt)
    {
        var hash = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, 32);
        return $"{iterations}:{Convert.ToHexString(salt)}:{Convert.ToHexString(hash)}";
    }
}
