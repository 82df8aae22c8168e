/*
 * Runs callbacks from a list, catching and logging what each throws so that one failure neither
 * stops the rest nor reaches the caller of Invoke.
 */
using Brantel.Engine.Core;

namespace Brantel.Engine.UI;

/// <summary>A list of listeners a widget calls, in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>
    /// Drops one matching entry, so a listener added twice still runs once.
    /// </summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // The copy lets listeners add or remove entries mid-call.
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "[UI] listener failed");
            }
        }
    }
}
