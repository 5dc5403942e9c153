[assembly: DevServer.RuleSet(typeof(DevServer.CollectionRuleSet))]

namespace DevServer;

/// <summary>The collections, read from the tables.</summary>
public sealed class CollectionRuleSet : RuleSet<CollectionRules>
{
    protected override CollectionRules Empty() => CollectionRules.Empty;

    protected override CollectionRules Load(string folder, MapContent content) => CollectionRules.Load(folder);
}

/// <summary>Where the features find the collections of the map content.</summary>
public static class CollectionContent
{
    extension(MapContent content)
    {
        public CollectionRules Collections => content.Get<CollectionRules>();
    }
}
