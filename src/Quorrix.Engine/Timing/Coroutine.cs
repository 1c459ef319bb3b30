using System.Collections;

namespace Quorrix.Engine;

/// <summary>
/// A running coroutine. Yield null for the next frame, a <see cref="YieldInstruction"/> to wait, another
/// <see cref="Coroutine"/> to wait for it to finish, or an <see cref="IEnumerator"/> to run it nested.
/// </summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal bool finished;
    internal WaitKind wait;
    internal float resumeAt;
    internal Func<bool>? condition;
    internal bool conditionValue;
    internal Coroutine? awaited;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    /// <summary>True once the coroutine ran to its end or was stopped.</summary>
    public bool isDone => finished;

    internal void Stop()
    {
        finished = true;
        stack.Clear();
    }

    internal enum WaitKind { NextFrame, ScaledTime, RealTime, EndOfFrame, FixedStep, Condition, Other }
}
