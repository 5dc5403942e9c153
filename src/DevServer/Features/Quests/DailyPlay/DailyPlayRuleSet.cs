[assembly: DevServer.RuleSet(typeof(DevServer.DailyPlayRuleSet))]

namespace DevServer;

/// <summary>The daily-play hub, read from the tables.</summary>
public sealed class DailyPlayRuleSet : RuleSet<DailyPlayRules>
{
    protected override DailyPlayRules Empty() => DailyPlayRules.Empty;

    protected override DailyPlayRules Load(string folder, MapContent content) => DailyPlayRules.Load(folder);
}

/// <summary>Where the features find the daily-play hub of the map content.</summary>
public static class DailyPlayContent
{
    extension(MapContent content)
    {
        public DailyPlayRules DailyPlay => content.Get<DailyPlayRules>();
    }
}
