using System.Security.Cryptography;
using System.Text;

namespace Brisolane.Server;

/// <summary>A password as it is kept: salted PBKDF2-SHA256; the clear text is never stored.</summary>
public sealed record PasswordHash(byte[] hash, byte[] salt, int iterations)
{
    public const int ITERATIONS = 600_000;
    const int SALT_BYTES = 16, HASH_BYTES = 32;

    public static PasswordHash Make(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SALT_BYTES);
        return new PasswordHash(Derive(password, salt, ITERATIONS), salt, ITERATIONS);
    }

    public bool Matches(string password) =>
        CryptographicOperations.FixedTimeEquals(Derive(password, salt, iterations), hash);

    static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HASH_BYTES);

    /// <summary>A new password for a player who lost theirs: 10 letters and digits easy to type.</summary>
    public static string NewPassword() =>
        RandomNumberGenerator.GetString("abcdefghjkmnpqrstuvwxyz23456789", 10);
}
