using System.Buffers;
using System.Globalization;

namespace Brisolane;

/// <summary>
/// Whether a typed address has the form the accounts service takes, checked character by character:
/// a name of word characters and marks that starts with a word character and does not end in a dot,
/// an at sign, then either dotted labels of letters, digits and hyphens or "[" and three numbers each
/// followed by a dot, then a last part of 2-10 letters or 1-3 digits, and at most one "]" after it.
/// The server checks the same form; a pattern matcher would bring a large library into the program.
/// </summary>
public static class EmailAddressCheck
{
    private const string NAME_MARKS = "!#$%&'*+-,./=?^_`{|}~";
    private const int MAX_NUMBER_DIGITS = 3;

    public static bool IsValid(string address)
    {
        int at = address.IndexOf('@');
        return at > 0 && IsName(address.AsSpan(0, at)) && IsDomain(address.AsSpan(at + 1));
    }

    private static bool IsName(ReadOnlySpan<char> name)
    {
        if (!IsWordChar(name[0]) || name[^1] == '.') return false;
        foreach (char c in name)
            if (!IsWordChar(c) && !NAME_MARKS.Contains(c)) return false;
        return true;
    }

    private static bool IsDomain(ReadOnlySpan<char> domain)
    {
        if (domain.EndsWith("]")) domain = domain[..^1];
        int lastDot = domain.LastIndexOf('.');
        if (lastDot < 0 || !IsLastPart(domain[(lastDot + 1)..])) return false;
        var labels = domain[..lastDot];
        return labels.StartsWith("[") ? IsThreeNumbers(labels[1..]) : AreLabels(labels);
    }

    /// <summary>"a.b-c.d": one or more labels, each ending in the dot before the last part.</summary>
    private static bool AreLabels(ReadOnlySpan<char> labels)
    {
        foreach (var range in labels.Split('.'))
        {
            var label = labels[range];
            if (label.IsEmpty) return false;
            foreach (char c in label)
                if (!char.IsAsciiLetterOrDigit(c) && c != '-') return false;
        }
        return true;
    }

    /// <summary>"10.0.0": exactly three numbers of 1-3 digits.</summary>
    private static bool IsThreeNumbers(ReadOnlySpan<char> numbers)
    {
        int count = 0;
        foreach (var range in numbers.Split('.'))
        {
            if (!IsNumber(numbers[range])) return false;
            count++;
        }
        return count == 3;
    }

    private static bool IsLastPart(ReadOnlySpan<char> part) =>
        IsNumber(part) || (part.Length is >= 2 and <= 10 && !part.ContainsAnyExcept(AsciiLetters));

    private static bool IsNumber(ReadOnlySpan<char> part) =>
        part.Length is >= 1 and <= MAX_NUMBER_DIGITS && !part.ContainsAnyExceptInRange('0', '9');

    private static readonly SearchValues<char> AsciiLetters =
        SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz");

    /// <summary>Letters, combining marks that take no space, decimal digits and joining punctuation such as "_".</summary>
    private static bool IsWordChar(char c) => char.GetUnicodeCategory(c) switch
    {
        UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.NonSpacingMark
            or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.ConnectorPunctuation => true,
        _ => false,
    };
}
