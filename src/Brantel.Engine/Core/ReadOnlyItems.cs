using System.Collections;

namespace Brantel.Engine.Core;

/// <summary>
/// A read-only look at a list that a <c>foreach</c> walks without allocating: the engine walks components
/// and children many times a frame (layout, hit tests, physics callbacks), and an enumerator boxed through
/// <see cref="IReadOnlyList{T}"/> made each walk a small allocation.
/// </summary>
public readonly struct ReadOnlyItems<T>(List<T> items) : IReadOnlyList<T>
{
    public int Count => items.Count;

    public T this[int index] => items[index];

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
