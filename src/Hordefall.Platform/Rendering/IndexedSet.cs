namespace Hordefall.Platform.Rendering;

// Members that remember where they sit in an IndexedSet, so removal is O(1).
internal interface IIndexedMember
{
    int RegistryIndex { get; set; }
}

// An unordered set with O(1) add and remove: removal moves the last member into the gap.
internal sealed class IndexedSet<T> where T : class, IIndexedMember
{
    private readonly List<T> mItems = [];

    public List<T> Items => mItems;

    public void Add(T item)
    {
        item.RegistryIndex = mItems.Count;
        mItems.Add(item);
    }

    public void Remove(T item)
    {
        var index = item.RegistryIndex;
        var last = mItems[^1];
        mItems[index] = last;
        last.RegistryIndex = index;
        mItems.RemoveAt(mItems.Count - 1);
        item.RegistryIndex = -1;
    }
}
