namespace Brisolane.Engine;

/// <summary>
/// A change over time: a pure function of the time since it started, so the same time always gives
/// the same value. Start values are taken when it starts (after its delay). A coroutine can
/// <c>yield return</c> a tween and goes on once it completed or was killed. Settings are chained
/// with the methods of <see cref="TweenExtensions"/>.
/// </summary>
public abstract class Tween : IYieldInstruction
{
    // frame steps summed up can fall a hair short of the end; without slack the last frame would come one late
    private const double END_SLACK = 1e-5;

    internal Ease ease = Ease.OutQuad;
    internal float delay;
    internal int loops = 1; // -1: forever
    internal LoopType loopType = LoopType.Restart;
    internal bool unscaled;
    internal Action? onComplete, onUpdate, onKill;

    /// <summary>The sequence that drives this tween, or null for one the manager drives.</summary>
    internal Sequence? parent;
    /// <summary>The frame it was made in: one made inside a frame of many steps moves only the last of them.</summary>
    internal int bornFrame = -1;
    internal bool started;

    private double _time;
    private double _elapsed;
    private int _loop;
    private bool _killed;
    private bool _paused;

    internal Tween() { }

    /// <summary>What the tween animates (the transform or renderer for the ready-made ones); used by <see cref="Tweens.Kill"/>.</summary>
    public object? target { get; internal set; }

    /// <summary>True once it reached its end (by itself or through <see cref="Complete"/>).</summary>
    public bool isComplete { get; private set; }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public abstract float duration { get; }

    /// <summary>Seconds since the start of the current loop, after the delay.</summary>
    public float elapsed => (float)_elapsed;

    public bool keepWaiting => IsActive();

    /// <summary>Neither complete nor killed.</summary>
    public bool IsActive() => !_killed && !isComplete;

    public bool IsPlaying() => IsActive() && !_paused;

    public void Pause() => _paused = true;

    public void Play() => _paused = false;

    /// <summary>Stops where it is: OnKill runs, OnComplete does not (unless <paramref name="complete"/> asks to end first).</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete) Complete();
        else End(silent: false);
    }

    /// <summary>Jumps to the end value, runs OnComplete once, then ends (OnKill). A tween that loops forever ends at the end of its current loop.</summary>
    public void Complete()
    {
        if (_killed) return;
        JumpToEnd();
        if (_killed) return; // a callback on the way killed it
        bool first = !isComplete;
        isComplete = true;
        if (first) Call(onComplete);
        End(silent: false);
    }

    internal bool isKilled => _killed;
    internal bool isPaused => _paused;

    /// <summary>Seconds of all its loops after the delay; infinite when it loops forever.</summary>
    internal double totalLength
    {
        get
        {
            double d = duration;
            if (d <= 0) return 0;
            return loops < 0 ? double.PositiveInfinity : d * loops;
        }
    }

    /// <summary>True when the node it animates was destroyed: then it stops without a word.</summary>
    internal bool targetDestroyed => target switch
    {
        Transform t => t.gameObject.destroyed,
        Component c => c.gameObject != null && c.gameObject.destroyed,
        GameObject go => go.destroyed,
        _ => false,
    };

    /// <summary>
    /// Seconds of its own time until it next does something besides moving on: takes its start values
    /// or ends (and calls back); 0 when it calls back every frame, infinite when it never ends.
    /// In between it is a function of time alone, so frames there may be taken as one.
    /// </summary>
    internal virtual double TimeToNextEvent()
    {
        if (onUpdate != null) return 0;
        double tau = _time - delay;
        if (tau < 0 || !started) return Math.Max(0, -tau);
        double total = totalLength;
        if (double.IsPositiveInfinity(total)) return double.PositiveInfinity;
        return Math.Max(0, total - END_SLACK - tau);
    }

    /// <summary>Takes the start values (called once, when the delay is over).</summary>
    internal abstract void Begin();

    /// <summary>Shows the state of loop <paramref name="loop"/> at the eased fraction (0 start, 1 end; may overshoot).</summary>
    internal abstract void Show(int loop, double eased);

    /// <summary>One frame of a tween the manager drives.</summary>
    internal void Advance(float deltaTime)
    {
        _time += deltaTime;
        double tau = _time - delay;
        if (tau < 0) return;
        double total = totalLength;
        bool done = tau >= total - END_SLACK;
        Render(done ? total : tau);
        if (_killed) return;
        Call(onUpdate);
        if (!done || _killed || isComplete) return;
        isComplete = true;
        Call(onComplete);
        End(silent: false);
    }

    /// <summary>Shows the state <paramref name="tau"/> seconds after the delay, loops included.</summary>
    internal void Render(double tau)
    {
        EnsureStarted();
        double d = duration;
        int k;
        double f;
        if (d <= 0) { k = loops > 0 ? loops - 1 : 0; f = 1; }
        else if (loops > 0 && tau >= d * loops) { k = loops - 1; f = 1; }
        else
        {
            k = (int)Math.Min(Math.Floor(tau / d), int.MaxValue - 1);
            f = Math.Clamp((tau - k * d) / d, 0, 1);
        }
        _loop = k;
        _elapsed = f * Math.Max(d, 0);
        if (loopType == LoopType.Yoyo && (k & 1) == 1) f = 1 - f;
        Show(k, Easing.Evaluate(ease, f));
    }

    /// <summary>A tween inside a sequence reached its end while the sequence played forward.</summary>
    internal void ReachEnd()
    {
        isComplete = true;
        Call(onComplete);
    }

    /// <summary>Ends for good; <paramref name="silent"/> skips OnKill (a destroyed node, a reset).</summary>
    internal void End(bool silent)
    {
        if (_killed) return;
        _killed = true;
        OnEnded(silent);
        if (!silent) Call(onKill);
    }

    internal virtual void OnEnded(bool silent) { }

    /// <summary>Runs a callback; one that throws is logged and the tweens go on.</summary>
    internal void Call(Action? callback)
    {
        if (callback != null) Safe.Run(callback, target);
    }

    private void EnsureStarted()
    {
        if (started) return;
        started = true;
        Begin();
    }

    private void JumpToEnd()
    {
        if (loops < 0 && duration > 0)
        {
            EnsureStarted();
            _elapsed = duration;
            Show(_loop, 1);
        }
        else Render(totalLength);
    }

    /// <summary>A usable number of seconds: bad ones (negative, NaN, endless) become 0 with a log line.</summary>
    internal static float Seconds(float value, string what)
    {
        if (value >= 0 && float.IsFinite(value)) return value;
        EngineLog.Warning($"Tween: {what} of {value} seconds is not usable, 0 is used");
        return 0;
    }
}
