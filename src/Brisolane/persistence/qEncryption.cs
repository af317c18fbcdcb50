using System.Text;

namespace Brisolane;

/// <summary>
/// The scrambling of save slots and account fields: every UTF-16 code unit is shifted by the key
/// (modulo 65536), the result is sent as UTF-8 in standard Base64.
/// </summary>
public static class qEncryption
{
    public static string Encrypt(string? value, char key)
    {
        if (string.IsNullOrEmpty(value)) return "";
        var shifted = new char[value.Length];
        // char arithmetic wraps around at 65536, which is the shift we want
        for (int i = 0; i < value.Length; i++) shifted[i] = (char)(value[i] + key);
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(shifted));
    }

    /// <summary>The inverse of <see cref="Encrypt"/>. Throws <see cref="FormatException"/> when <paramref name="value"/> is not Base64.</summary>
    public static string Decrypt(string? value, char key)
    {
        if (string.IsNullOrEmpty(value)) return "";
        byte[] bytes = Convert.FromBase64String(value);
        // broken UTF-8 becomes U+FFFD, so a damaged slot reads as text that is simply not JSON
        char[] chars = Encoding.UTF8.GetString(bytes).ToCharArray();
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)(chars[i] - key);
        return new string(chars);
    }
}
