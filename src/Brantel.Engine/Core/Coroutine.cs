/*
 * Runs an iterator piece by piece: Step advances it until Wait meets a value that has to be waited
 * for, which leaves a ready test and a phase behind. CoroutineScheduler checks both in its passes
 * and calls Step again once the test holds. Nested iterators lie on a stack, so only the innermost
 * advances and its parent goes on when it ends. Stop sets IsFinished, which is never taken back.
 */
using System.Collections;

namespace Brantel.Engine.Core;

/// <summary>A running task spread over frames; yield it to wait until it ends.</summary>
public sealed class Coroutine : YieldInstruction
{
    private readonly Stack<IEnumerator> stack = new();

    // Made once: a routine that yields null every frame would otherwise make a delegate every frame.
    private readonly Func<bool> nextFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine, string? methodName)
    {
        Owner = owner;
        Routine = routine;
        MethodName = methodName;
        stack.Push(routine);
        nextFrame = NextFrame;
    }

    public bool IsFinished { get; private set; }

    internal Behaviour Owner { get; }

    internal IEnumerator Routine { get; }

    internal string? MethodName { get; }

    internal Func<bool>? ready;

    internal CoroutinePhase phase;

    internal int lastStepFrame = -1;

    internal void Stop()
    {
        IsFinished = true;
        stack.Clear();
        ready = null;
    }

    /// <summary>Runs the routine until it yields a wait that is not over yet, or ends.</summary>
    internal void Step()
    {
        lastStepFrame = Time.frameCount;
        ready = null;
        // Only the fixed and end-of-frame waits choose another phase; without this reset a routine
        // that once waited for a physics step would stay in that phase.
        phase = CoroutinePhase.Update;
        var guard = 0;
        while (!IsFinished)
        {
            // Counts the rounds of this step only, including yields whose wait is already over.
            // The throw lies outside the try below, so it reaches the caller of Step.
            if (++guard > 100_000) throw new InvalidOperationException("A coroutine yielded nested routines without end.");
            if (stack.Count == 0)
            {
                Stop();
                return;
            }
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"[Coroutine] {Owner.GetType().Name}.{MethodName ?? "routine"} failed");
                Stop();
                return;
            }
            // The routine may have stopped itself (deactivating its object, or by name) while it ran.
            if (IsFinished) return;
            if (!moved)
            {
                // The parent goes on within the same step, so the end of a nested routine costs no
                // frame; when the last one is popped, the next round finds the stack empty and
                // stops.
                stack.Pop();
                continue;
            }
            if (Wait(top.Current)) return;
        }
    }

    /// <summary>Sets up the wait for a yielded value; false when the routine should continue at once.</summary>
    private bool Wait(object? yielded)
    {
        switch (yielded)
        {
            case null:
                ready = nextFrame;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            case Coroutine other:
                if (other.IsFinished) return false;
                ready = () => other.IsFinished;
                return true;
            case WaitForSeconds seconds:
                {
                    // The deadline is fixed at the yield: 2 seconds yielded at scaled time 10 end
                    // at 12, and the epsilon forgives a clock that rounding leaves just short of
                    // that.
                    var until = World.ScaledTime + seconds.Seconds;
                    ready = () => World.ScaledTime >= until - World.TimeEpsilon;
                    return true;
                }
            case WaitForSecondsRealtime realtime:
                {
                    var until = World.UnscaledTime + realtime.Seconds;
                    ready = () => World.UnscaledTime >= until - World.TimeEpsilon;
                    return true;
                }
            case WaitForFixedUpdate:
                phase = CoroutinePhase.Fixed;
                // The phase alone holds the routine back: the next pass for it resumes the routine
                // without a further condition.
                ready = static () => true;
                return true;
            case WaitForEndOfFrame:
                phase = CoroutinePhase.EndOfFrame;
                ready = static () => true;
                return true;
            case CustomYieldInstruction custom:
                if (!custom.keepWaiting) return false;
                ready = () => !custom.keepWaiting;
                return true;
            case AsyncOperation operation:
                if (operation.isDone) return false;
                ready = () => operation.isDone;
                return true;
            // A failed or cancelled task counts as completed too; its exception is not raised
            // here, so the routine learns of it only by looking at the task.
            case Task task:
                if (task.IsCompleted) return false;
                ready = () => task.IsCompleted;
                return true;
            default:
                ready = nextFrame;
                return true;
        }
    }

    /// <summary>
    /// A null yielded in frame 10 is ready from frame 11 on, even if another pass comes later in
    /// frame 10.
    /// </summary>
    private bool NextFrame() => Time.frameCount > lastStepFrame;
}

internal enum CoroutinePhase
{
    Update,
    Fixed,
    EndOfFrame,
}
