namespace Brisolane.Engine;

/// <summary>
/// Tweens and callbacks laid out on one time line and driven by it alone. Loops, yoyo, Kill and
/// Complete act on the whole; delays of the tweens inside count on the line. A callback runs each
/// time the line plays forward past it. Unlike a single tween, a sequence runs its time straight
/// (linear) unless it is given an ease. Items are added before it starts.
/// </summary>
public sealed class Sequence : Tween
{
    // its parts start, end and call back at times of their own: it is stepped frame by frame
    internal override double TimeToNextEvent() => 0;

    private sealed class Entry
    {
        public double start;   // on the line, the tween's own delay included
        public double length;  // the tween's time after its delay (0 for a callback)
        public Tween? tween;
        public Action? callback;
        public int firedPass = -1;
        public double lastTau = -1;
    }

    private readonly List<Entry> _entries = new();
    private double _length;
    private double _lastAppendAt;
    private double _pos = -1;
    private int _pass;
    private int _lineLoop;

    internal Sequence() => ease = Ease.Linear;

    public override float duration => (float)_length;

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        if (!Adopt(tween)) return this;
        _lastAppendAt = _length;
        Add(tween, _length);
        return this;
    }

    /// <summary>Adds a tween that runs with the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        if (!Adopt(tween)) return this;
        Add(tween, _lastAppendAt);
        return this;
    }

    public Sequence Insert(float atTime, Tween tween)
    {
        if (!Adopt(tween)) return this;
        Add(tween, Seconds(atTime, "an insert time"));
        return this;
    }

    /// <summary>Adds a tween before everything so far, which moves later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!Adopt(tween)) return this;
        double shift = tween.delay + tween.totalLength;
        foreach (var e in _entries) e.start += shift;
        _length += shift;
        _lastAppendAt += shift;
        Add(tween, 0);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (Open("an interval")) _length += Seconds(seconds, "an interval");
        return this;
    }

    public Sequence AppendCallback(Action callback) => AddCallback(_length, callback);

    public Sequence InsertCallback(float atTime, Action callback) => AddCallback(Seconds(atTime, "a callback time"), callback);

    internal override void Begin() { }

    internal override void Show(int loop, double eased)
    {
        double p = Math.Clamp(eased * _length, 0, _length);
        // finish each loop passed since the last frame, so its callbacks and end values are not skipped
        while (_lineLoop < loop)
        {
            Drive(IsForward(_lineLoop) ? _length : 0, IsForward(_lineLoop));
            if (isKilled) return;
            _lineLoop++;
            if (loopType == LoopType.Restart)
            {
                Drive(0, false);
                if (isKilled) return;
            }
            if (IsForward(_lineLoop)) _pass++;
        }
        if (loop < _lineLoop) _lineLoop = loop; // an outer sequence plays this one backward
        Drive(p, IsForward(_lineLoop));
    }

    internal override void OnEnded(bool silent)
    {
        foreach (var e in _entries) e.tween?.End(silent);
    }

    /// <summary>Kills the tweens inside that animate <paramref name="of"/>; the rest of the line plays on.</summary>
    internal void KillInside(object of, bool complete)
    {
        foreach (var e in _entries)
        {
            if (e.tween == null || e.tween.isKilled) continue;
            if (Equals(e.tween.target, of)) e.tween.Kill(complete);
            else if (e.tween is Sequence inner) inner.KillInside(of, complete);
        }
    }

    internal bool AnimatesInside(object of)
    {
        foreach (var e in _entries)
        {
            if (e.tween == null || !e.tween.IsActive()) continue;
            if (Equals(e.tween.target, of)) return true;
            if (e.tween is Sequence inner && inner.AnimatesInside(of)) return true;
        }
        return false;
    }

    private bool IsForward(int loop) => loopType == LoopType.Restart || (loop & 1) == 0;

    /// <summary>Moves the play head to <paramref name="p"/>: later items are applied after earlier ones when going forward, the other way round going back.</summary>
    private void Drive(double p, bool forwardLeg)
    {
        bool ascending = p >= _pos;
        _pos = p;
        int n = _entries.Count;
        for (int j = 0; j < n; j++)
        {
            Visit(_entries[ascending ? j : n - 1 - j], p, forwardLeg);
            if (isKilled) return;
        }
    }

    private void Visit(Entry e, double p, bool forwardLeg)
    {
        if (e.callback != null)
        {
            if (forwardLeg && p >= e.start && e.firedPass != _pass)
            {
                e.firedPass = _pass;
                Call(e.callback);
            }
            return;
        }
        var t = e.tween!;
        if (t.isKilled) return;
        if (t.targetDestroyed)
        {
            t.End(silent: true);
            return;
        }
        double tau = p - e.start;
        if (tau < 0)
        {
            // not reached yet: only one that already ran is put back to its start
            if (!t.started) return;
            tau = 0;
        }
        if (tau > e.length) tau = e.length;
        if (tau != e.lastTau)
        {
            e.lastTau = tau;
            try { t.Render(tau); }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, t.target);
                t.End(silent: true);
                return;
            }
            t.Call(t.onUpdate);
        }
        if (forwardLeg && tau >= e.length && e.firedPass != _pass && !t.isKilled)
        {
            e.firedPass = _pass;
            t.ReachEnd();
        }
    }

    private bool Open(string what)
    {
        if (!started && !isKilled) return true;
        EngineLog.Warning($"Sequence: {what} cannot be added once the sequence has started, left out");
        return false;
    }

    private bool Adopt(Tween? tween)
    {
        if (!Open("a tween")) return false;
        string? why = null;
        if (tween == null) why = "no tween";
        else if (tween == this || IsInside(tween)) why = "a sequence into itself";
        else if (tween.parent != null) why = "a tween already in a sequence";
        else if (tween.started || !tween.IsActive()) why = "a tween that already ran";
        if (why != null)
        {
            EngineLog.Warning($"Sequence: {why} cannot be added, left out");
            return false;
        }
        if (tween!.loops < 0)
        {
            EngineLog.Warning("Sequence: a tween that loops forever plays once inside a sequence");
            tween.loops = 1;
        }
        tween.parent = this;
        return true;
    }

    private bool IsInside(Tween other)
    {
        for (var p = parent; p != null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    private void Add(Tween tween, double at)
    {
        var e = new Entry { tween = tween, start = at + tween.delay, length = tween.totalLength };
        Place(e);
        _length = Math.Max(_length, e.start + e.length);
    }

    private Sequence AddCallback(double at, Action callback)
    {
        if (!Open("a callback")) return this;
        if (callback == null)
        {
            EngineLog.Warning("Sequence: a missing callback was left out");
            return this;
        }
        Place(new Entry { callback = callback, start = at });
        _length = Math.Max(_length, at);
        return this;
    }

    // kept in start order; items that start together keep the order they were added in
    private void Place(Entry e)
    {
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].start > e.start) i--;
        _entries.Insert(i, e);
    }
}
