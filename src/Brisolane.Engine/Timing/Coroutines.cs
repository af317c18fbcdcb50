using System.Collections;

namespace Brisolane.Engine;

/// <summary>
/// Runs coroutines: C# iterators that yield null (next frame), WaitForSeconds (scaled time),
/// WaitForSecondsRealtime, WaitForEndOfFrame, another iterator (run nested, in place), a
/// Coroutine or any IYieldInstruction (wait until done).
/// </summary>
public static class Coroutines
{
    // sequences started during a round are added at the end: a round goes only as far as the list was long at its start
    private static readonly List<Coroutine> Running = new();

    public static int Count
    {
        get
        {
            // counted, not cleaned up: this may be asked in the middle of a round
            int n = 0;
            foreach (var c in Running)
                if (!c.isDone) n++;
            return n;
        }
    }

    /// <summary>True when some coroutine wants the very next frame (or end of frame, or polls a condition).</summary>
    public static bool HasFrameWaiters
    {
        get
        {
            foreach (var c in Running)
                if (!c.isDone && c.wait is Coroutine.Wait.Frame or Coroutine.Wait.EndOfFrame or Coroutine.Wait.Instruction)
                    return true;
            return false;
        }
    }

    /// <summary>Seconds of real time until the next timed wait ends (scaled waits at the current time scale), or null.</summary>
    public static float? SecondsToNextTimedWait()
    {
        float? best = null;
        foreach (var c in Running)
        {
            if (c.isDone) continue;
            float? s = c.wait switch
            {
                Coroutine.Wait.Scaled => Time.timeScale > 0 ? (c.until - Time.time) / Time.timeScale : null,
                Coroutine.Wait.Realtime => c.until - Time.realtimeSinceStartup,
                _ => null,
            };
            if (s is { } v && (best == null || v < best)) best = v;
        }
        return best is { } b && b < 0 ? 0 : best;
    }

    public static Coroutine Start(Behaviour? owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner != null && !owner.gameObject.activeInHierarchy)
        {
            // as a hidden object cannot run a sequence, this one ends before it begins
            EngineLog.Warning($"Coroutine couldn't be started because the game object '{owner.gameObject.name}' is inactive!");
            co.isDone = true;
            return co;
        }
        Step(co);
        if (!co.isDone) Running.Add(co);
        return co;
    }

    public static void Stop(Coroutine co)
    {
        co.isDone = true;
        co.stack.Clear();
    }

    public static void StopAll(Behaviour owner)
    {
        foreach (var c in Running)
            if (c.owner == owner) Stop(c);
    }

    /// <summary>Resumes every coroutine whose wait is over (frame phase after Update).</summary>
    internal static void RunFrame()
    {
        // a reset from inside a sequence empties the list under the round
        for (int i = 0, n = Running.Count; i < n && i < Running.Count; i++)
        {
            var co = Running[i];
            if (co.isDone || co.lastStepFrame >= Time.frameCount) continue;
            bool ready = co.wait switch
            {
                Coroutine.Wait.Frame => true,
                Coroutine.Wait.Scaled => Time.time >= co.until,
                Coroutine.Wait.Realtime => Time.realtimeSinceStartup >= co.until,
                Coroutine.Wait.Child or Coroutine.Wait.Instruction => !KeepsWaiting(co),
                _ => false,
            };
            if (ready) Step(co);
        }
        Running.RemoveAll(c => c.isDone);
    }

    // what it waits on may throw: then it waits no longer
    private static bool KeepsWaiting(Coroutine co)
    {
        try { return co.instruction!.keepWaiting; }
        catch (Exception e)
        {
            EngineLog.Exception(e, co.owner);
            return false;
        }
    }

    /// <summary>Resumes the coroutines that waited for the end of this frame.</summary>
    internal static void RunEndOfFrame()
    {
        for (int i = 0, n = Running.Count; i < n && i < Running.Count; i++)
        {
            var co = Running[i];
            if (!co.isDone && co.wait == Coroutine.Wait.EndOfFrame) Step(co);
        }
        Running.RemoveAll(c => c.isDone);
    }

    private static void Step(Coroutine co)
    {
        co.lastStepFrame = Time.frameCount;
        while (!co.isDone && co.stack.Count > 0)
        {
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                EngineLog.Exception(e, co.owner);
                Stop(co);
                return;
            }
            if (co.isDone) return; // stopped itself from inside
            if (!moved)
            {
                co.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.wait = Coroutine.Wait.Frame;
                    return;
                case WaitForSeconds w:
                    co.wait = Coroutine.Wait.Scaled;
                    co.until = Time.time + w.seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.wait = Coroutine.Wait.Realtime;
                    co.until = Time.realtimeSinceStartup + r.seconds;
                    return;
                case WaitForEndOfFrame:
                    co.wait = Coroutine.Wait.EndOfFrame;
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case Coroutine child:
                    co.wait = Coroutine.Wait.Child;
                    co.instruction = child;
                    return;
                case IYieldInstruction instr:
                    co.wait = Coroutine.Wait.Instruction;
                    co.instruction = instr;
                    return;
                default:
                    co.wait = Coroutine.Wait.Frame;
                    return;
            }
        }
        co.isDone = true;
    }

    public static void Reset()
    {
        foreach (var c in Running) Stop(c);
        Running.Clear();
    }
}
