/*
 * Holds the state of one sequence, which Coroutines steps and changes; stopping it also sets
 * isDone, so a coroutine waiting on it resumes then too.
 */
using System.Collections;

namespace Brisolane.Engine;

/// <summary>A running timed sequence; another coroutine can wait for it to finish.</summary>
public sealed class Coroutine : IYieldInstruction
{
    internal enum Wait { Frame, Scaled, Realtime, EndOfFrame, Child, Instruction }

    internal readonly Behaviour? owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal Wait wait;
    /// <summary>
    /// Compared with scaled or real time, depending on wait.
    /// </summary>
    internal float until;
    internal IYieldInstruction? instruction;
    internal int lastStepFrame = -1;

    public bool isDone { get; internal set; }
    public bool keepWaiting => !isDone;

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }
}
