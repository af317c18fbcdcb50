/*
 * Builds tweens that read and write one property of a transform through a pair of lambdas. The
 * public methods pass these to Vector or Number, which make a Tweener and register it in Tweens
 * with the transform as target. That target is how KillTweens finds them and how a tween notices
 * its node was destroyed. Calling a method moves nothing yet: the start value is read once the
 * delay is over.
 */
using System.Numerics;

namespace Brisolane.Engine;

/// <summary>Ready-made tweens of a node's position, scale and rotation; their target is the transform.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> MoveTo(this Transform t, Vector3 world, float duration) =>
        Vector(t, () => t.position, v => t.position = v, world, duration);

    public static Tweener<Vector3> LocalMoveTo(this Transform t, Vector3 local, float duration) =>
        Vector(t, () => t.localPosition, v => t.localPosition = v, local, duration);

    /// <summary>
    /// The setter rereads the position at each step and replaces only X, so an X and a Y tween can
    /// run together on one node.
    /// </summary>
    public static Tweener<float> LocalMoveXTo(this Transform t, float x, float duration) =>
        Number(t, () => t.localPosition.X, v => t.localPosition = t.localPosition with { X = v }, x, duration);

    public static Tweener<float> LocalMoveYTo(this Transform t, float y, float duration) =>
        Number(t, () => t.localPosition.Y, v => t.localPosition = t.localPosition with { Y = v }, y, duration);

    public static Tweener<Vector3> ScaleTo(this Transform t, Vector3 scale, float duration) =>
        Vector(t, () => t.localScale, v => t.localScale = v, scale, duration);

    /// <summary>
    /// The one number fills all three axes, Z included.
    /// </summary>
    public static Tweener<Vector3> ScaleTo(this Transform t, float uniform, float duration) =>
        t.ScaleTo(new Vector3(uniform), duration);

    public static Tweener<float> ScaleXTo(this Transform t, float x, float duration) =>
        Number(t, () => t.localScale.X, v => t.localScale = t.localScale with { X = v }, x, duration);

    public static Tweener<float> ScaleYTo(this Transform t, float y, float duration) =>
        Number(t, () => t.localScale.Y, v => t.localScale = t.localScale with { Y = v }, y, duration);

    /// <summary>Turns the local z-rotation to this angle in degrees, the plain way (no wrap to the shorter turn).</summary>
    public static Tweener<float> RotateTo(this Transform t, float zDegrees, float duration) =>
        Number(t, () => t.localRotationZ, v => t.localRotationZ = v, zDegrees, duration);

    /// <summary>From the current world position through the waypoints (world positions).</summary>
    public static PathTween PathTo(this Transform t, Vector3[] waypoints, float duration) =>
        Tweens.Add(new PathTween(t, waypoints, duration), t);

    /// <summary>
    /// Also reaches tweens inside sequences. With complete false the node stays where it is; with
    /// true each tween jumps to its end value and runs OnComplete first.
    /// </summary>
    public static void KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    /// <summary>
    /// The getter is only stored here, so a tween appended to a sequence starts from where the
    /// earlier ones left the node.
    /// </summary>
    private static Tweener<Vector3> Vector(Transform t, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        Tweens.Add(Tweens.Make(get, set, to, duration, TweenLerp.Vector), t);

    /// <summary>
    /// A duration of 0, or a bad one turned into 0, shows the end value on the first step after the
    /// delay.
    /// </summary>
    private static Tweener<float> Number(Transform t, Func<float> get, Action<float> set, float to, float duration) =>
        Tweens.Add(Tweens.Make(get, set, to, duration, TweenLerp.Float), t);
}
