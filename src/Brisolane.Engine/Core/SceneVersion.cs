namespace Brisolane.Engine;

/// <summary>
/// A counter bumped by every change that can alter what is drawn, so the window can skip
/// redrawing a frame that would look exactly like the last one.
/// </summary>
public static class SceneVersion
{
    private static long _version;
    public static long Current => Interlocked.Read(ref _version);
    public static void Touch() => _version++;
}
