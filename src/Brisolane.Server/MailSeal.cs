using System.Security.Cryptography;
using System.Text;

namespace Brisolane.Server;

/// <summary>
/// Mail bodies carry a player's password, so the outbox keeps them sealed (AES-GCM) with a key
/// in the data folder, never in the database: the database file alone shows no password.
/// </summary>
public sealed class MailSeal
{
    const int NONCE = 12, TAG = 16;
    readonly byte[] key;

    public MailSeal(string dataFolder)
    {
        var path = Path.Combine(dataFolder, "mail.key");
        if (File.Exists(path) && File.ReadAllBytes(path) is { Length: 32 } k) key = k;
        else
        {
            key = RandomNumberGenerator.GetBytes(32);
            File.WriteAllBytes(path, key);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    public byte[] Seal(string body)
    {
        var plain = Encoding.UTF8.GetBytes(body);
        var sealedBody = new byte[NONCE + TAG + plain.Length];
        var nonce = sealedBody.AsSpan(0, NONCE);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TAG);
        aes.Encrypt(nonce, plain, sealedBody.AsSpan(NONCE + TAG), sealedBody.AsSpan(NONCE, TAG));
        return sealedBody;
    }

    public string Open(byte[] sealedBody)
    {
        var plain = new byte[sealedBody.Length - NONCE - TAG];
        using var aes = new AesGcm(key, TAG);
        aes.Decrypt(sealedBody.AsSpan(0, NONCE), sealedBody.AsSpan(NONCE + TAG), sealedBody.AsSpan(NONCE, TAG), plain);
        return Encoding.UTF8.GetString(plain);
    }
}
