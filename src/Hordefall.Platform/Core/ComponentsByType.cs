using Hordefall.Platform.Objects;

namespace Hordefall.Platform.Core;

// The engine's components of each type that was asked for (a class or an interface, subclasses included), in
// registration order, so a find walks only the components of its type instead of every one in the scene.
// A type's list is made at its first find and kept up to date from then on; which lists a component joins
// is worked out once per concrete type.
internal sealed class ComponentsByType(RegisteredList<Component> all)
{
    private readonly Dictionary<Type, RegisteredList<Component>> mByType = [];
    private readonly Dictionary<Type, RegisteredList<Component>[]> mListsOf = [];

    public RegisteredList<Component> Of(Type type)
    {
        if (mByType.TryGetValue(type, out var list)) return list;
        list = new RegisteredList<Component>();
        for (var i = 0; i < all.Count; i++)
            if (type.IsInstanceOfType(all[i])) list.Add(all[i], all.KeyAt(i));
        mByType[type] = list;
        mListsOf.Clear();
        return list;
    }

    public void Add(Component component, long key)
    {
        if (mByType.Count == 0) return;
        var type = component.GetType();
        if (!mListsOf.TryGetValue(type, out var lists)) mListsOf[type] = lists = ListsOf(type);
        foreach (var list in lists) list.Add(component, key);
    }

    public void RemoveKeys(ReadOnlySpan<long> ascendingKeys)
    {
        foreach (var list in mByType.Values) list.RemoveKeys(ascendingKeys);
    }

    private RegisteredList<Component>[] ListsOf(Type concrete) =>
        mByType.Where(pair => pair.Key.IsAssignableFrom(concrete)).Select(pair => pair.Value).ToArray();
}
