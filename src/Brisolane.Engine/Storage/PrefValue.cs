namespace Brisolane.Engine;

internal enum PrefKind { Text, Int }

/// <summary>One stored value; the kind is kept so a number never comes back as text.</summary>
internal readonly record struct PrefValue(PrefKind kind, string text, int number)
{
    public static PrefValue Of(string text) => new(PrefKind.Text, text, 0);
    public static PrefValue Of(int number) => new(PrefKind.Int, "", number);
}
