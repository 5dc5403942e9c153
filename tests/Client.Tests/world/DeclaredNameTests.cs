/*
 * Compares the interactor and AI strategy registries with the classes that reflection finds in the
 * client assembly, so both an undeclared class and a declaration without a matching class fail.
 * Invalid declarations are given straight to NamedTypes.Build, and its exception text is examined.
 */
using Client.Core;
using Client.World;

namespace Client.Tests.World;

/// <summary>The interactors and AI strategies that scripts and content name, and how a bad declaration is refused.</summary>
public sealed class DeclaredNameTests
{
    /// <summary>The concrete classes of a kind in the client, as a lookup by class name would find them.</summary>
    private static IEnumerable<Type> Concrete(Type kind) => typeof(BaseUnit).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(kind) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null);

    [Fact]
    public void Every_interactor_is_declared_under_its_class_name()
    {
        var declared = InteractorRegistry.All.ToDictionary(e => e.Key, e => e.Value);

        // Keyed by simple class name, so two interactors of the same name in different namespaces
        // would already throw here.
        Assert.Equal(Concrete(typeof(BaseUnitInteractor)).ToDictionary(t => t.Name), declared);
    }

    [Fact]
    public void Every_strategy_is_declared_under_its_class_name()
    {
        var declared = StrategyRegistry.All.ToDictionary(e => e.Key, e => e.Value);

        Assert.Equal(Concrete(typeof(BaseAIStrategy)).ToDictionary(t => t.Name), declared);
    }

    /// <summary>
    /// This class and the two below live in the test assembly, outside the scan made by Concrete,
    /// so they do not upset the comparisons above.
    /// </summary>
    private sealed class Idle : BaseAIStrategy;

    private sealed class Busy : BaseAIStrategy;

    private abstract class Half : BaseAIStrategy;

    /// <summary>
    /// Each row gives a label, the declarations and the words the message must contain. For a
    /// duplicate, these are the shared name and the second class.
    /// </summary>
    public static TheoryData<string, (string, Type)[], string[]> Refused => new()
    {
        { "a name declared twice", [("Idle", typeof(Idle)), ("Idle", typeof(Busy))], ["Idle", nameof(Busy)] },
        { "a class of another kind", [("StateIdle", typeof(StateIdle))], ["StateIdle", nameof(BaseAIStrategy)] },
        { "an abstract class", [("Half", typeof(Half))], [nameof(Half)] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bad_declaration_is_refused_with_what_it_names(string @case, (string, Type)[] declarations, string[] named)
    {
        var refused = Assert.Throws<InvalidOperationException>(() => NamedTypes<BaseAIStrategy>.Build("AI strategy", declarations));

        Assert.All(named, n => Assert.True(refused.Message.Contains(n, StringComparison.Ordinal), $"{@case}: {refused.Message}"));
    }
}
