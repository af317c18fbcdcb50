using System.Security.Cryptography;

namespace Brisolane.Server.Storage;

/// <summary>
/// A device proves itself by its account and device numbers alone, so the device number is drawn
/// at random (a positive 31-bit integer, unique within the account) and cannot be guessed by counting.
/// </summary>
public static class DeviceNumber
{
    /// <summary>Draws before giving up when every number drawn is taken (an account never has that many devices).</summary>
    public const int ATTEMPTS = 8;

    public static long Next() => RandomNumberGenerator.GetInt32(1, int.MaxValue);
}
