namespace Brisolane.Engine;

/// <summary>Placeholder: the tween library is being written (advanced by the frame loop).</summary>
public static class Tweens
{
    public static int ActiveCount => 0;
    internal static void Update(float deltaTime, float unscaledDeltaTime) { }
    public static void Reset() { }
}
