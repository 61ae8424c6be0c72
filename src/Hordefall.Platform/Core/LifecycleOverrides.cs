using System.Collections.Concurrent;
using System.Reflection;
using Hordefall.Platform.Objects;

namespace Hordefall.Platform.Core;

// Which per-frame callbacks a component type overrides, found once per type, so the frame loop calls only
// those that do something.
internal readonly record struct LifecycleOverrides(bool Update, bool LateUpdate, bool FixedUpdate)
{
    // Shared by every engine of the process, and engines may run on different threads (tests do).
    private static readonly ConcurrentDictionary<Type, LifecycleOverrides> Cache = new();

    public static LifecycleOverrides Of(Type type) => Cache.GetOrAdd(type, static t =>
        new LifecycleOverrides(Overrides(t, "Update"), Overrides(t, "LateUpdate"), Overrides(t, "FixedUpdate")));

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
