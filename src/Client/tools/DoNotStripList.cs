using System.Diagnostics.CodeAnalysis;

namespace Client.Tools;

/// <summary>
/// The player's build's keep-list: every type the scripts bind to (each marked <see cref="Client.Core.ExportLuaAttribute"/>)
/// and the engine's model asset, which the content names by file, kept whole with all their members when the build
/// is trimmed. The trimmed publish roots this class
/// (src/Client.Desktop/KeepList.xml), and the trimmer keeps what its dependencies name; a test holds the list and
/// the marks in step, so a type marked and not listed, or listed and not marked, fails.
/// </summary>
public static class DoNotStripList
{
    /// <summary>Names the kept types; it does nothing when called.</summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Battle.Effects.EnvManager))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Config.DynamicFunctionConditionConfigManager))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Config.DynamicFunctionConditionConfigVO))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Config.DynamicFunctionConfigManager))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Config.DynamicFunctionConfigVO))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Config.MapPositionConfigManager))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Config.MapPositionConfigVO))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Core.Player))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Core.PlayerApp))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Features.Explore.DynamicFunction))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Features.Explore.DynamicFunctionConditionVO))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Features.Explore.DynamicFunctionObjectManager))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Features.Explore.FunctionObject))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Features.Explore.NPCManager))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Features.Explore.Scenario.Action))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Features.Explore.Scenario.Actor))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Features.Explore.Scenario.Behaviour))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Features.Explore.Scenario.BehaviourManager))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Features.Explore.Scenario.Extra))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Features.Explore.Scenario.Job))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Features.Explore.Scenario.MonsterActor))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Features.Explore.Scenario.NPCActor))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Features.Explore.Scenario.Scene))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Features.Explore.Scenario.Scenerio))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Features.Explore.Scenario.Star))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Features.Explore.Scenario.Strategy))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(UI.UIRoot))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.BaseAIManager))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.BaseUnit))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.BaseUnitInteractor))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.DynamicFunctionObject))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.DynamicObject))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.DynamicObjectModel))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.DynamicObjectVO))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.EnvObjTypeEnum))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.EnvObject))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.EnvObjectModel))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.EnvObjectVO))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.GameScene))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.GameSceneContextManager))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.GameSceneSpace))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.GameUtil))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.MapPosition))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.MapPositionManager))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.Monster))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.MonsterStateManager))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.NPC))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.NPCChallengeable))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.Role))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.RoleAIManager))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.RolePerformingTypeEnum))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.RoleStateManager))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.RoleTypeEnum))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.RoleVO))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.SkillContext))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.UnitModel))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(World.WildMonsterStretegyFavour))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Engine.ModelAsset))]
    public static void Keep()
    {
    }

    /// <summary>The types the list keeps, read from its dependencies.</summary>
    public static IReadOnlyList<Type> Types { get; } = [.. typeof(DoNotStripList).GetMethod(nameof(Keep))!
        .GetCustomAttributes(typeof(DynamicDependencyAttribute), false).Cast<DynamicDependencyAttribute>().Select(d => d.Type!)];
}
