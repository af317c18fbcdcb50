using System.Text;

namespace Brisolane.Server;

/// <summary>The game's field scrambling: every UTF-16 unit raised by a shift, UTF-8, Base64.</summary>
public static class Scramble
{
    public static string Encrypt(string value, char key)
    {
        var units = new char[value.Length];
        for (int i = 0; i < value.Length; i++) units[i] = (char)(value[i] + key);
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(units));
    }

    /// <summary>The text behind a scrambled field, or null when it is no Base64.</summary>
    public static string? Decrypt(string value, char key)
    {
        byte[] bytes;
        try { bytes = Convert.FromBase64String(value); }
        catch (FormatException) { return null; }
        var text = Encoding.UTF8.GetString(bytes).ToCharArray();
        for (int i = 0; i < text.Length; i++) text[i] = (char)(text[i] - key);
        return new string(text);
    }
}
