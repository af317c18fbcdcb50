using System.Security.Cryptography;

namespace Brisolane;

/// <summary>
/// The password a new account gets: a pronounceable four-letter word (vowels and consonants in
/// turn) and a two-digit number before or after it, such as "kofa42" or "17ebim".
/// </summary>
public sealed partial class TessaryAccountsBehavior
{
    public const string VOWELS = "aeiouy";

    /// <summary>Words a new password never spells; each could come out of the vowel and consonant turns.</summary>
    public static readonly string[] BLOCKED_WORDS = { "anal", "dago", "dyke", "kike", "paki", "rape" };

    public string GeneratePwd()
    {
        string word;
        do
        {
            int a = Draw(0, 1);
            var letters = new char[4];
            for (int i = 0; i < 4; i++) letters[i] = (a + i) % 2 == 1 ? GenerateConsonant() : GenerateVowel();
            word = new string(letters);
        }
        while (!VerifyPwd(word));
        string number = Draw(10, 99).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Draw(0, 1) == 1 ? word + number : number + word;
    }

    public bool VerifyPwd(string pwd) => !BLOCKED_WORDS.Contains(pwd, StringComparer.Ordinal);

    public char GenerateVowel()
    {
        char c;
        do c = (char)Draw('a', 'y');
        while (!VOWELS.Contains(c));
        return c;
    }

    public char GenerateConsonant()
    {
        char c;
        do c = (char)Draw('a', 'z');
        while (VOWELS.Contains(c));
        return c;
    }

    // a password must not follow from the deal seeds, so it draws from the system's secure source; both bounds included
    private static int Draw(int low, int high) => RandomNumberGenerator.GetInt32(low, high + 1);
}
