/*
 * Lets a test compare the run-state writes an upgrade makes with a short written description of
 * them. Values finds Global's observable fields by reflection, so a new field is covered without
 * being listed here; Record subscribes to them, and Expected works out what an effect string
 * should produce. Call Expected before the action under test, since it starts from the present
 * values, and Record after any set-up whose writes should not count. Dispose the recorder when
 * done.
 */
using System.Globalization;
using System.Reflection;
using Hordefall.Game.Core;
using Hordefall.Platform.Reactive;

namespace Hordefall.Game.Tests.Upgrades;

// Every write that changes one of Global's run-state values, in order, as (name, new value); and the writes an
// effect written as "SimpleKnifeDuration-0.1 SimpleKnifeDamage+2" makes from the present values. A change is
// Name, then + - * or =, then the operand; the arithmetic is the game's, in the value's own type.
internal sealed class RunStateWrites : IDisposable
{
    /// <summary>
    /// Kept only so that Dispose can end them.
    /// </summary>
    private readonly List<Subscription> mSubscriptions = [];

    private RunStateWrites()
    {
        foreach (var (name, value) in Values())
        {
            // Each value type needs its own typed subscription. An unknown type throws at once,
            // because skipping it would let writes to that field go unrecorded.
            mSubscriptions.Add(value switch
            {
                ObservableValue<int> v => v.Subscribe(x => Writes.Add((name, x))),
                ObservableValue<float> v => v.Subscribe(x => Writes.Add((name, x))),
                ObservableValue<bool> v => v.Subscribe(x => Writes.Add((name, x))),
                _ => throw new InvalidOperationException($"Global.{name} has a type this recorder does not know."),
            });
        }
    }

    public List<(string Name, object Value)> Writes { get; } = [];

    public static RunStateWrites Record() => new();

    public static List<(string Name, object Value)> Expected(string effect)
    {
        // Holds the observables, not their values, which are read only when a change names them.
        var values = Values().ToDictionary(v => v.Name, v => v.Value);
        // Carries results forward within one effect: with damage at 6, two +1 changes give 7 and
        // then 8, where reading Global twice would give 7 both times.
        var model = new Dictionary<string, object>();
        var writes = new List<(string, object)>();
        // An effect with no changes gives an empty list, which stands for an upgrade that writes
        // nothing.
        foreach (var change in effect.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the first operator, so "SimpleAbilityDuration-0.25" becomes the name, '-'
            // and "0.25".
            var at = change.IndexOfAny(['+', '-', '*', '=']);
            var name = change[..at];
            // A misspelt field name throws here.
            var before = model.TryGetValue(name, out var written) ? written : Current(values[name]);
            var after = Apply(before, change[at], change[(at + 1)..]);
            model[name] = after;
            writes.Add((name, after));
        }
        return writes;
    }

    public static object Current(string name) => Current(Values().Single(v => v.Name == name).Value);

    public void Dispose()
    {
        // Global's fields are static and outlive the recorder, so without this they would go on
        // adding to its list.
        foreach (var subscription in mSubscriptions) subscription.Unsubscribe();
    }

    /// <summary>
    /// Takes public static fields only; a property or a field of another type is not seen.
    /// </summary>
    private static IEnumerable<(string Name, object Value)> Values() =>
        typeof(Global).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(ObservableValue<>))
            .Select(f => (f.Name, f.GetValue(null)!));

    private static object Current(object value) => value switch
    {
        ObservableValue<int> v => v.Value,
        ObservableValue<float> v => v.Value,
        ObservableValue<bool> v => v.Value,
        _ => throw new InvalidOperationException("Unknown value type."),
    };

    /// <summary>
    /// The runtime type of the present value selects the arithmetic, and a pair not listed, such as
    /// multiplying an int, throws. The invariant culture keeps "0.25" readable where the decimal
    /// sign is a comma.
    /// </summary>
    private static object Apply(object before, char op, string operand) => (before, op) switch
    {
        (bool, '=') => bool.Parse(operand),
        (int i, '+') => i + int.Parse(operand, CultureInfo.InvariantCulture),
        (int i, '-') => i - int.Parse(operand, CultureInfo.InvariantCulture),
        (int, '=') => int.Parse(operand, CultureInfo.InvariantCulture),
        (float f, '+') => f + float.Parse(operand, CultureInfo.InvariantCulture),
        (float f, '-') => f - float.Parse(operand, CultureInfo.InvariantCulture),
        (float f, '*') => f * float.Parse(operand, CultureInfo.InvariantCulture),
        (float, '=') => float.Parse(operand, CultureInfo.InvariantCulture),
        _ => throw new ArgumentException($"'{op}{operand}' cannot change a {before.GetType().Name}."),
    };
}
