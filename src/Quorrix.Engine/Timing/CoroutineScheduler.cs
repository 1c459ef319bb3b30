/*
 * Drives coroutines by stepping their iterators and parking each one in a list until its wait may
 * be over. Begin steps a new coroutine immediately, and the value it yields selects the wait and
 * the queue. Each Run pass then empties one queue: stopped coroutines are dropped, those not yet
 * due are queued again and the rest are advanced. Stopping a coroutine elsewhere only marks it
 * finished, so its entry stays queued until a pass reaches it.
 */
using System.Collections;

namespace Quorrix.Engine;

/// <summary>Resumes coroutines at the points of the frame their yields ask for.</summary>
internal sealed class CoroutineScheduler
{
    private List<Coroutine> frameQueue = new();
    private List<Coroutine> endOfFrameQueue = new();
    private List<Coroutine> fixedQueue = new();
    /// <summary>
    /// Shared by all three queues; it must be empty between passes because Run installs it as the
    /// live queue.
    /// </summary>
    private List<Coroutine> spare = new();

    /// <summary>Runs a new coroutine to its first yield.</summary>
    public void Begin(Coroutine co) => Advance(co);

    /// <summary>After Update: coroutines waiting for a frame, a time or a condition.</summary>
    public void RunFrame() => Run(ref frameQueue);

    /// <summary>After drawing.</summary>
    public void RunEndOfFrame() => Run(ref endOfFrameQueue);

    /// <summary>After each fixed step's physics.</summary>
    public void RunFixed() => Run(ref fixedQueue);

    /// <summary>
    /// Drops queued entries only; it neither marks the coroutines finished nor tells their owners.
    /// </summary>
    public void Clear()
    {
        frameQueue.Clear();
        endOfFrameQueue.Clear();
        fixedQueue.Clear();
    }

    private void Run(ref List<Coroutine> queue)
    {
        if (queue.Count == 0) return;
        // Swap first: coroutines resumed now may queue themselves again for the next pass.
        var current = queue;
        queue = spare;
        spare = current;
        for (int i = 0; i < current.Count; i++)
        {
            var co = current[i];
            if (co.finished) continue;
            // Only waits kept in the frame queue can be not due, so this polls them once per frame
            // pass.
            if (!Due(co)) { Enqueue(co); continue; }
            Advance(co);
        }
        // This list is now the spare, so emptying it prevents old entries from reappearing after
        // the next swap.
        current.Clear();
    }

    /// <summary>
    /// Wait kinds without a test here are due as soon as their queue runs.
    /// </summary>
    private static bool Due(Coroutine co) => co.wait switch
    {
        Coroutine.WaitKind.ScaledTime => Time.time >= co.resumeAt,
        Coroutine.WaitKind.RealTime => Time.realtimeSinceStartup >= co.resumeAt,
        Coroutine.WaitKind.Condition => co.condition!() == co.conditionValue,
        Coroutine.WaitKind.Other => co.awaited!.finished,
        _ => true,
    };

    private void Advance(Coroutine co)
    {
        while (true)
        {
            if (co.finished) return;
            // Reached once the outermost routine has been popped.
            if (co.stack.Count == 0) { Finish(co); return; }
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Exception in coroutine of {co.owner.GetType().Name} on '{co.owner.name}': {e}");
                // An exception ends the whole coroutine, enclosing routines included, while the
                // pass goes on with the others.
                Finish(co);
                return;
            }
            if (co.finished) return; // stopped from inside its own step
            if (!moved)
            {
                co.stack.Pop();
                continue; // the enclosing routine goes on at once
            }
            switch (top.Current)
            {
                case null:
                    co.wait = Coroutine.WaitKind.NextFrame;
                    break;
                case WaitForSeconds w:
                    co.wait = Coroutine.WaitKind.ScaledTime;
                    // At time 2 with 0.5 seconds this gives 2.5, and the first frame pass at or
                    // past that resumes it, possibly slightly late.
                    co.resumeAt = Time.time + w.seconds;
                    break;
                case WaitForSecondsRealtime w:
                    co.wait = Coroutine.WaitKind.RealTime;
                    co.resumeAt = Time.realtimeSinceStartup + w.seconds;
                    break;
                case WaitForEndOfFrame:
                    co.wait = Coroutine.WaitKind.EndOfFrame;
                    break;
                case WaitForFixedUpdate:
                    co.wait = Coroutine.WaitKind.FixedStep;
                    break;
                case WaitUntil w:
                    // A condition that already holds costs no wait; the loop steps the routine
                    // again at once.
                    if (w.condition()) continue;
                    co.wait = Coroutine.WaitKind.Condition; co.condition = w.condition; co.conditionValue = true;
                    break;
                case WaitWhile w:
                    if (!w.condition()) continue;
                    co.wait = Coroutine.WaitKind.Condition; co.condition = w.condition; co.conditionValue = false;
                    break;
                case Coroutine other:
                    if (other.finished) continue;
                    co.wait = Coroutine.WaitKind.Other; co.awaited = other;
                    break;
                case IEnumerator nested:
                    // The nested routine takes its first step in this same call, and the outer one
                    // resumes when it is popped.
                    co.stack.Push(nested);
                    continue;
                default:
                    // Any unrecognised value waits like null.
                    co.wait = Coroutine.WaitKind.NextFrame;
                    break;
            }
            Enqueue(co);
            return;
        }
    }

    private void Enqueue(Coroutine co)
    {
        switch (co.wait)
        {
            case Coroutine.WaitKind.EndOfFrame: endOfFrameQueue.Add(co); break;
            case Coroutine.WaitKind.FixedStep: fixedQueue.Add(co); break;
            default: frameQueue.Add(co); break;
        }
    }

    private static void Finish(Coroutine co)
    {
        // This flag also releases coroutines awaiting this one, when their next frame pass checks
        // it.
        co.finished = true;
        co.stack.Clear();
        co.owner.ForgetCoroutine(co);
    }
}
