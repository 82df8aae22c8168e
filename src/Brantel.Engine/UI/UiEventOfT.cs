/*
 * Passes one value to each callback in a list, logging an exception from any of them and going on
 * to the next.
 */
using Brantel.Engine.Core;

namespace Brantel.Engine.UI;

/// <summary>A list of listeners that receive a value (a toggle's state, an input field's text…).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    /// <summary>
    /// Matches by delegate equality, so keep the instance that was added; a lambda written anew is
    /// not found.
    /// </summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        // Changes a listener makes to the list count from the next Invoke.
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "[UI] listener failed");
            }
        }
    }
}
