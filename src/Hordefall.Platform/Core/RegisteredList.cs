namespace Hordefall.Platform.Core;

// The engine's lists of objects and components, in the order they were registered. Each entry carries the key
// it was registered under, from one counter that only grows, so the keys run in ascending order along the
// list. That lets removal find what goes by the keys alone: a compaction reads the list's keys, never the
// entries themselves, which at tens of thousands of objects would each be a cache miss.
internal sealed class RegisteredList<T> where T : class
{
    private T[] mItems = new T[16];
    private long[] mKeys = new long[16];

    public int Count { get; private set; }

    public T this[int index] => index < Count ? mItems[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public long KeyAt(int index) => index < Count ? mKeys[index] : throw new ArgumentOutOfRangeException(nameof(index));

    // key must be greater than every key added before.
    public void Add(T item, long key)
    {
        if (Count == mItems.Length)
        {
            Array.Resize(ref mItems, Count * 2);
            Array.Resize(ref mKeys, Count * 2);
        }
        mItems[Count] = item;
        mKeys[Count++] = key;
    }

    // Removes the entries of these keys, keeping the others in order: the runs between them move down in blocks.
    // ascendingKeys must be sorted; keys that are not in the list are passed over.
    public void RemoveKeys(ReadOnlySpan<long> ascendingKeys)
    {
        var read = 0;
        var write = 0;
        foreach (var key in ascendingKeys)
        {
            var at = Array.BinarySearch(mKeys, read, Count - read, key);
            if (at < 0) continue;
            Move(read, write, at - read);
            write += at - read;
            read = at + 1;
        }
        if (read == write) return;
        Move(read, write, Count - read);
        write += Count - read;
        Array.Clear(mItems, write, Count - write);
        Count = write;
    }

    private void Move(int from, int to, int length)
    {
        if (from == to || length == 0) return;
        Array.Copy(mItems, from, mItems, to, length);
        Array.Copy(mKeys, from, mKeys, to, length);
    }

    public Enumerator GetEnumerator() => new(this);

    public struct Enumerator(RegisteredList<T> list)
    {
        private int mIndex = -1;

        public readonly T Current => list.mItems[mIndex];

        public bool MoveNext() => ++mIndex < list.Count;
    }
}
