[assembly: DevServer.RuleSet(typeof(DevServer.MountRuleSet))]

namespace DevServer;

/// <summary>The mounts, read from the tables.</summary>
public sealed class MountRuleSet : RuleSet<MountRules>
{
    protected override MountRules Empty() => MountRules.Empty;

    protected override MountRules Load(string folder, MapContent content) => MountRules.Load(folder);
}

/// <summary>Where the features find the mounts of the map content.</summary>
public static class MountContent
{
    extension(MapContent content)
    {
        public MountRules Mounts => content.Get<MountRules>();
    }
}
