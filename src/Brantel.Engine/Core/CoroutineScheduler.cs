/*
 * Holds the started coroutines in one list: Start runs a routine up to its first wait, and Resume
 * steps those waiting in the given phase whose ready test holds. Stopping only marks a coroutine
 * finished and leaves it in the list, so a routine may stop others while the list is being walked.
 * Resume drops the marked ones at its end; Clear empties the list at once.
 */
using System.Collections;

namespace Brantel.Engine.Core;

/// <summary>Keeps the running coroutines and resumes them in their phase of the frame.</summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> running = [];

    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine, string? methodName)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(owner, routine, methodName);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"[Coroutine] '{methodName ?? "routine"}' not started: {owner.GetType().Name} on '{owner.name}' is inactive.");
            // Handed back already finished, so a routine that yields it continues at once instead
            // of waiting for something that never runs.
            coroutine.Stop();
            return coroutine;
        }
        // Added before the first step, so a stop by owner or name from inside the routine already
        // finds it.
        running.Add(coroutine);
        coroutine.Step();
        return coroutine;
    }

    public void Stop(Coroutine coroutine) => coroutine.Stop();

    public void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var coroutine in running)
            if (coroutine.Owner == owner && coroutine.Routine == routine) coroutine.Stop();
    }

    public void Stop(Behaviour owner, string methodName)
    {
        foreach (var coroutine in running)
            if (coroutine.Owner == owner && coroutine.MethodName == methodName) coroutine.Stop();
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var coroutine in running)
            if (coroutine.Owner == owner) coroutine.Stop();
    }

    /// <summary>
    /// Finished coroutines can stay in the list until a pass ends, so they are left out of the
    /// count.
    /// </summary>
    public int CountFor(Behaviour owner, string methodName) =>
        running.Count(c => !c.IsFinished && c.Owner == owner && c.MethodName == methodName);

    public void Resume(CoroutinePhase phase)
    {
        // Coroutines started during this pass are appended and wait for the next one; the bound also
        // holds if a coroutine clears the world.
        var count = running.Count;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var coroutine = running[i];
            // The test is null while a coroutine is inside its own Step, which keeps a pass
            // started from there from entering it again.
            if (coroutine.IsFinished || coroutine.phase != phase || coroutine.ready is null) continue;
            if (coroutine.Owner.IsDestroyed)
            {
                coroutine.Stop();
                continue;
            }
            bool isReady;
            try
            {
                isReady = coroutine.ready();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "[Coroutine] wait condition failed");
                coroutine.Stop();
                continue;
            }
            if (isReady) coroutine.Step();
        }
        running.RemoveAll(c => c.IsFinished);
    }

    public void Clear()
    {
        foreach (var coroutine in running) coroutine.Stop();
        running.Clear();
    }
}
