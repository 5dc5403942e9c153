[assembly: DevServer.RuleSet(typeof(DevServer.QuestRuleSet))]

namespace DevServer;

/// <summary>The quests, read from the tables.</summary>
public sealed class QuestRuleSet : RuleSet<QuestRules>
{
    protected override QuestRules Empty() => QuestRules.Empty;

    protected override QuestRules Load(string folder, MapContent content) => QuestRules.Load(folder);
}

/// <summary>Where the features find the quests of the map content.</summary>
public static class QuestContent
{
    extension(MapContent content)
    {
        public QuestRules Quests => content.Get<QuestRules>();
    }
}
