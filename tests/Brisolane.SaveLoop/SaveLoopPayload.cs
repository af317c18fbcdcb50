/// <summary>The text saved as version n: long enough that a write takes a while, and easy to check whole.</summary>
public static class SaveLoopPayload
{
    public const int LENGTH = 400_000;

    public static string For(int version) => $"v{version}:" + new string((char)('a' + version % 26), LENGTH);
}
