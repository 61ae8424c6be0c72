using System.Collections;

namespace Hordefall.Platform.Rendering;

// A read-only window on a list the render world keeps. foreach over the view itself (not through the
// interface) uses the list's struct enumerator and so does not allocate. Do not change the render world
// (enable, disable or add renderers) while iterating.
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> mList;

    internal ListView(List<T> list) => mList = list;

    public int Count => mList.Count;
    public T this[int index] => mList[index];

    public List<T>.Enumerator GetEnumerator() => mList.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
