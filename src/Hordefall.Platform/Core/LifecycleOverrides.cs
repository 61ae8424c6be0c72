using System.Collections.Concurrent;
using System.Reflection;
using Hordefall.Platform.Objects;

namespace Hordefall.Platform.Core;

// Which per-frame callbacks a component type overrides, found once per type, so the frame loop calls only
// those that do something. The cache is shared by every engine in the process (tests run engines in parallel).
internal readonly record struct LifecycleOverrides(bool Update, bool LateUpdate, bool FixedUpdate)
{
    private static readonly ConcurrentDictionary<Type, LifecycleOverrides> Cache = new();

    public static LifecycleOverrides Of(Type type)
    {
        if (Cache.TryGetValue(type, out var known)) return known;
        var found = new LifecycleOverrides(Overrides(type, "Update"), Overrides(type, "LateUpdate"), Overrides(type, "FixedUpdate"));
        Cache[type] = found;
        return found;
    }

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
