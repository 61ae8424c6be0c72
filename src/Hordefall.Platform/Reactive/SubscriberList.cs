namespace Hordefall.Platform.Reactive;

// Copy-on-write list of handlers: subscribing or ending a subscription allocates, notifying never does.
// A notification walks the array that was current when it began; entries ended meanwhile are skipped, so a
// handler unsubscribed by an earlier handler of the same notification is not called.
internal sealed class SubscriberList<THandler> where THandler : class
{
    internal sealed class Entry(THandler handler)
    {
        public readonly THandler Handler = handler;
        public bool Live = true;
    }

    private Entry[] mEntries = [];

    public Entry[] Snapshot => mEntries;

    public int Count => mEntries.Length;

    public Subscription Add(THandler handler)
    {
        var entry = new Entry(handler);
        var next = new Entry[mEntries.Length + 1];
        mEntries.CopyTo(next, 0);
        next[^1] = entry;
        mEntries = next;
        return new Subscription(() => Remove(entry));
    }

    // Ends every entry; their handles then end nothing.
    public void Clear()
    {
        foreach (var entry in mEntries) entry.Live = false;
        mEntries = [];
    }

    private void Remove(Entry entry)
    {
        entry.Live = false;
        var index = Array.IndexOf(mEntries, entry);
        if (index < 0) return;
        var next = new Entry[mEntries.Length - 1];
        Array.Copy(mEntries, 0, next, 0, index);
        Array.Copy(mEntries, index + 1, next, index, mEntries.Length - index - 1);
        mEntries = next;
    }
}
