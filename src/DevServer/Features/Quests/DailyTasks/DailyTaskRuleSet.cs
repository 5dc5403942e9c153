[assembly: DevServer.RuleSet(typeof(DevServer.DailyTaskRuleSet))]

namespace DevServer;

/// <summary>The daily tasks, read from the tables.</summary>
public sealed class DailyTaskRuleSet : RuleSet<DailyTaskRules>
{
    protected override DailyTaskRules Empty() => DailyTaskRules.Empty;

    protected override DailyTaskRules Load(string folder, MapContent content) => DailyTaskRules.Load(folder);
}

/// <summary>Where the features find the daily tasks of the map content.</summary>
public static class DailyTaskContent
{
    extension(MapContent content)
    {
        public DailyTaskRules Daily => content.Get<DailyTaskRules>();
    }
}
