using System.Numerics;

namespace Brisolane.Engine;

/// <summary>
/// Runs every tween, once per frame in the tween phase. A tween made before that phase moves in the
/// same frame; one made inside a tween callback starts moving in the next frame.
/// </summary>
public static class Tweens
{
    private static readonly List<Tween> Live = new();
    private static int _generation;

    /// <summary>Tweens that move on coming frames (paused ones do not need frames).</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in Live)
                if (t.parent == null && t.IsPlaying()) n++;
            return n;
        }
    }

    /// <summary>
    /// Seconds of real time (at the current time scale) until some tween next does something besides
    /// moving on (see <see cref="Tween.TimeToNextEvent"/>); 0 when one wants every frame, null when none moves.
    /// </summary>
    public static double? SecondsToNextEvent()
    {
        double? best = null;
        foreach (var t in Live)
        {
            if (t.parent != null || !t.IsPlaying()) continue;
            double s = t.TimeToNextEvent();
            if (!t.unscaled) s = Time.timeScale > 0 ? s / Time.timeScale : double.PositiveInfinity;
            if (best == null || s < best) best = s;
        }
        return best;
    }

    public static Tweener<float> To(Func<float> get, Action<float> set, float to, float duration) =>
        Add(Make(get, set, to, duration, TweenLerp.Float), null);

    public static Tweener<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        Add(Make(get, set, to, duration, TweenLerp.Vector), null);

    public static Tweener<Color> To(Func<Color> get, Action<Color> set, Color to, float duration) =>
        Add(Make(get, set, to, duration, TweenLerp.Colour), null);

    public static Sequence Sequence() => Add(new Sequence(), null);

    /// <summary>Kills every tween of <paramref name="target"/>, those inside sequences too.</summary>
    public static void Kill(object target, bool complete = false)
    {
        if (target == null) return;
        // callbacks run on the way may make or kill tweens
        foreach (var t in Live.ToArray())
        {
            if (t.parent != null || t.isKilled) continue;
            if (Equals(t.target, target)) t.Kill(complete);
            else if (t is Sequence s) s.KillInside(target, complete);
        }
    }

    public static bool IsTweening(object target)
    {
        if (target == null) return false;
        foreach (var t in Live)
        {
            if (t.parent != null || !t.IsActive()) continue;
            if (Equals(t.target, target)) return true;
            if (t is Sequence s && s.AnimatesInside(target)) return true;
        }
        return false;
    }

    /// <summary>Drops every tween without running any callback.</summary>
    public static void Reset()
    {
        foreach (var t in Live.ToArray()) t.End(silent: true);
        Live.Clear();
        _generation++;
    }

    internal static void Update(float deltaTime, float unscaledDeltaTime, int steps = 1)
    {
        int generation = _generation;
        int count = Live.Count;
        for (int i = 0; i < count && generation == _generation; i++)
        {
            var t = Live[i];
            if (t.isKilled || t.parent != null || t.isPaused) continue;
            if (t.targetDestroyed)
            {
                t.End(silent: true);
                continue;
            }
            float delta = t.unscaled ? unscaledDeltaTime : deltaTime;
            // made by something this frame woke, at its last step
            if (steps > 1 && t.bornFrame == Time.frameCount) delta /= steps;
            try { t.Advance(delta); }
            catch (Exception e)
            {
                // a setter that throws would throw every frame: log it once and stop that tween
                EngineLog.Exception(e, t.target);
                t.End(silent: true);
            }
        }
        Live.RemoveAll(t => t.isKilled || t.parent != null);
    }

    internal static T Add<T>(T tween, object? target) where T : Tween
    {
        tween.target = target;
        tween.bornFrame = Time.frameCount;
        Live.Add(tween);
        return tween;
    }

    internal static Tweener<T> Make<T>(Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp)
        where T : struct
    {
        if (get == null || set == null)
        {
            EngineLog.Warning("Tween: a value tween without getter or setter changes nothing");
            T held = to;
            get ??= () => held;
            set ??= v => held = v;
        }
        return new Tweener<T>(get, set, to, duration, lerp);
    }
}
