using System.Collections;

namespace Snapworks.Engine;

/// <summary>
/// A read-only view of a list that a frame can walk without allocating: <c>foreach</c> over it uses the list's own
/// struct enumerator, where the same loop over an <see cref="IReadOnlyList{T}"/> boxes one per loop. Queries and
/// code that want the interface still get it.
/// </summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
