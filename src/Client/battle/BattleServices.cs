using Client.Core;
using Client.World;

[assembly: GameFeature("battle", typeof(Client.Battle.BattleServices))]

namespace Client.Battle;

/// <summary>The battle's part of a composed game: the seams of the world that the battle serves.</summary>
public sealed class BattleServices : IGameFeature
{
    public void Register(GameServices services)
    {
        services.Register<IBattleQueries>(new BattleQueries());
        services.Register<IRoleCombat>(new BattleRoleCombat());
        services.Register<IRoleEffects>(new BattleRoleEffects());
        services.Register<ISceneEnvironment>(new BattleSceneEnvironment());
        services.Register<IBattlePackages>(new BattleEffectPackages());
        services.Register<IBattleStateLooks>(new BattleStateLooks());
        services.Register<ISkillCamera>(new SkillCameraMoves());
    }
}
