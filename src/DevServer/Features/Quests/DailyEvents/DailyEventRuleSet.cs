[assembly: DevServer.RuleSet(typeof(DevServer.DailyEventRuleSet))]

namespace DevServer;

/// <summary>The daily events and welfare, read from the tables.</summary>
public sealed class DailyEventRuleSet : RuleSet<DailyEventRules>
{
    protected override DailyEventRules Empty() => DailyEventRules.Empty;

    protected override DailyEventRules Load(string folder, MapContent content) => DailyEventRules.Load(folder);
}

/// <summary>Where the features find the daily events and welfare of the map content.</summary>
public static class DailyEventContent
{
    extension(MapContent content)
    {
        public DailyEventRules DailyEvents => content.Get<DailyEventRules>();
    }
}
