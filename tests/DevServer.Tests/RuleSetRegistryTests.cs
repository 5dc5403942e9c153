/*
 * Checks how rule sets are gathered into a registry and loaded into map content, using tiny sets
 * declared here. A set gives either empty rules or rules loaded from a tables folder, and while
 * loading it may ask the content for rules that another set makes. The tests cover two sets for
 * one rules type, a type that is no set, a set listed before the one it needs, rules that no set
 * makes, and a set that asks for itself.
 */
namespace DevServer.Tests;

public sealed class RuleSetRegistryTests
{
    /// <summary>
    /// Folder tells where the rules came from: the path passed to Load, or null for the empty
    /// rules.
    /// </summary>
    private sealed record Tariff(string? Folder);

    private sealed record Discount(Tariff On);

    private sealed class TariffSet : RuleSet<Tariff>
    {
        protected override Tariff Empty() => new((string?)null);

        protected override Tariff Load(string folder, MapContent content) => new(folder);
    }

    /// <summary>
    /// Clashes with TariffSet because both make Tariff, although the set types themselves differ.
    /// </summary>
    private sealed class OtherTariffSet : RuleSet<Tariff>
    {
        protected override Tariff Empty() => new((string?)null);

        protected override Tariff Load(string folder, MapContent content) => new(folder);
    }

    /// <summary>Built on the tariff: the same rules the content holds, whatever order the sets come in.</summary>
    private sealed class DiscountSet : RuleSet<Discount>
    {
        protected override Discount Empty() => new(new Tariff((string?)null));

        protected override Discount Load(string folder, MapContent content) => new(content.Get<Tariff>());
    }

    private sealed record Loop;

    private sealed class LoopSet : RuleSet<Loop>
    {
        protected override Loop Empty() => new();

        /// <summary>
        /// Asks for the very rules this call is still making, so the load can only end in a
        /// failure.
        /// </summary>
        protected override Loop Load(string folder, MapContent content) => content.Get<Loop>();
    }

    private sealed class NotASet;

    [Fact]
    public void Two_sets_of_the_same_rules_are_refused_with_both_named()
    {
        var e = Assert.Throws<InvalidOperationException>(() => RuleSetRegistry.Build([typeof(TariffSet), typeof(DiscountSet), typeof(OtherTariffSet)]));
        Assert.Contains(nameof(Tariff), e.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(TariffSet), e.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(OtherTariffSet), e.Message, StringComparison.Ordinal);

        var none = Assert.Throws<InvalidOperationException>(() => RuleSetRegistry.Build([typeof(NotASet)]));
        Assert.Contains(nameof(IRuleSet), none.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_set_declared_beside_the_features_loads_with_them_and_one_built_on_another_gets_the_same_rules()
    {
        var tables = Repository.Tables;
        // The discount comes first: the tariff it is built on loads for it, once.
        var registry = RuleSetRegistry.Build([typeof(DiscountSet), .. RuleSetRegistry.Declared.Sets.Select(s => s.GetType()), typeof(TariffSet)]);
        var content = MapContent.Load(tables, registry);

        Assert.Equal(tables, content.Get<Tariff>().Folder);
        // Tariff is a record, so two separate loads of one folder would compare equal by value.
        // Only the same instance proves that the tariff was loaded once.
        Assert.Same(content.Get<Tariff>(), content.Get<Discount>().On);
        // The features' own rules are still there, loaded from the same tables.
        Assert.NotEmpty(content.Quests.Rows);
        // Without tables, every declared set gives its empty rules.
        Assert.Empty(MapContent.Empty.Quests.Rows);
    }

    [Fact]
    public void Rules_no_set_makes_and_a_set_built_on_itself_fail_with_their_names()
    {
        var content = MapContent.Load(Repository.Tables, RuleSetRegistry.Build([typeof(TariffSet)]));
        // The content loads without a set for Discount; the failure comes only when those rules
        // are asked for.
        Assert.Contains(nameof(Discount), Assert.Throws<InvalidOperationException>(() => content.Get<Discount>()).Message, StringComparison.Ordinal);

        var loop = Assert.Throws<InvalidOperationException>(() => MapContent.Load(Repository.Tables, RuleSetRegistry.Build([typeof(LoopSet)])));
        Assert.Contains(nameof(Loop), loop.Message, StringComparison.Ordinal);
    }
}
