/*
 * Checks the two phases of a system registry: Init registers the systems, and only then is each
 * one's OnInit called, in the order of registration. The registry instance and the journal are
 * both static, so the test clears them before use.
 */
using Hordefall.Platform.Systems;

namespace Hordefall.Platform.Tests.Misc;

public class SystemRegistryTests
{
    private static readonly List<string> Journal = [];

    private sealed class First : GameSystem { protected override void OnInit() => Journal.Add("first"); }
    /// <summary>
    /// Looks up another system from within OnInit, which is possible because registration is
    /// complete by then.
    /// </summary>
    private sealed class Second : GameSystem { protected override void OnInit() => Journal.Add($"second sees {Registry.GetSystem<First>().GetType().Name}"); }
    private sealed class Late : GameSystem { protected override void OnInit() => Journal.Add("late"); }

    private sealed class TestRegistry : SystemRegistry<TestRegistry>
    {
        protected override void Init()
        {
            RegisterSystem(new First());
            RegisterSystem(new Second());
            // Last line of Init; its entry coming first proves that RegisterSystem did not call
            // OnInit here.
            Journal.Add("registered");
        }
    }

    [Fact]
    public void Systems_are_initialised_after_registration_in_order_and_a_late_one_at_once()
    {
        Journal.Clear();
        TestRegistry.ResetInterface();
        var registry = TestRegistry.Interface;
        Assert.Same(registry, TestRegistry.Interface);
        Assert.Equal(["registered", "first", "second sees First"], Journal);

        // Init is over, so OnInit runs within this call. A second system of the same type is
        // refused.
        registry.RegisterSystem(new Late());
        Assert.Equal("late", Journal[^1]);
        Assert.Throws<InvalidOperationException>(() => registry.RegisterSystem(new Late()));
        TestRegistry.ResetInterface();
    }
}
