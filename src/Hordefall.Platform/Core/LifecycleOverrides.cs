using System.Collections.Concurrent;
using System.Reflection;
using Hordefall.Platform.Objects;

namespace Hordefall.Platform.Core;

// Which per-frame callbacks a component type overrides, found once per type, so the frame loop calls only
// those that do something; and whether it can be reused (see Component.ResetForReuse).
internal readonly record struct LifecycleOverrides(bool Update, bool LateUpdate, bool FixedUpdate, bool Reusable)
{
    // Shared by every engine of the process, and engines may run on different threads (tests do).
    private static readonly ConcurrentDictionary<Type, LifecycleOverrides> Cache = new();

    public static LifecycleOverrides Of(Type type) => Cache.GetOrAdd(type, static t =>
        new LifecycleOverrides(Overrides(t, "Update"), Overrides(t, "LateUpdate"), Overrides(t, "FixedUpdate"),
            Overrides(t, nameof(Component.ResetForReuse), typeof(Component))));

    private static bool Overrides(Type type, string name, params Type[] parameters) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters)?.DeclaringType != typeof(Component);
}
