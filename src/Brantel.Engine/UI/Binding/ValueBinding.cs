using Brantel.Engine.Core;

namespace Brantel.Engine.UI.Binding;

/// <summary>
/// Re-reads a value once a frame, after the game's updates and before drawing, and hands it on only
/// when it changed. Reading and comparing allocate nothing, so a screen full of bindings costs no
/// garbage while nothing changes.
/// </summary>
public sealed class ValueBinding<T> : Behaviour
{
    private Func<T>? read;
    private Action<T>? apply;
    private IEqualityComparer<T> comparer = EqualityComparer<T>.Default;
    private T? last;
    private bool applied;

    /// <summary>The value last handed on.</summary>
    public T? Current => last;

    /// <summary>Starts following <paramref name="source"/>; the first value is handed on at once.</summary>
    public ValueBinding<T> Bind(Func<T> source, Action<T> onChange, IEqualityComparer<T>? equality = null)
    {
        read = source ?? throw new ArgumentNullException(nameof(source));
        apply = onChange ?? throw new ArgumentNullException(nameof(onChange));
        comparer = equality ?? EqualityComparer<T>.Default;
        applied = false;
        Refresh();
        return this;
    }

    /// <summary>Reads the value now and hands it on if it changed.</summary>
    public void Refresh()
    {
        if (read is null || apply is null) return;
        T value;
        try
        {
            value = read();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"[Binding] reading the value of {gameObject.name} failed");
            return;
        }
        if (applied && comparer.Equals(value, last!)) return;
        last = value;
        applied = true;
        apply(value);
    }

    protected override void LateUpdate() => Refresh();
}
