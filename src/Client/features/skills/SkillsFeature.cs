using Client.Config;
using Client.Core;
using Client.UI;

[assembly: GameFeature("skills", typeof(Client.Features.Skills.SkillsFeature))]
[assembly: GameModule("SkillDevModule", typeof(Client.Features.Skills.SkillDevModule))]
[assembly: GameModule("DecorateModule", typeof(Client.Features.Skills.DecorateModule))]

namespace Client.Features.Skills;

/// <summary>The skills feature's part of a composed game: the seams it serves.</summary>
public sealed class SkillsFeature : IGameFeature
{
    public void Register(GameServices services)
    {
        services.DeclareWindow(SkillDevModule.SKill_DEV_ICON_NAME, new SkillIconWindow());
        services.DeclareWindow(DecorateModule.WING_ICON_NAME, new CosmeticsIconWindow());
        services.DeclareWindow(DecorateModule.DECORATE_ICON_NAME, new CosmeticsIconWindow());
        services.Register<Client.Features.BattleUI.ISkillProgress>(new LearnedSkills());
    }
}

/// <summary>The dock's "Skill" icon: its notification reaches <see cref="SkillDevModule"/>, which toggles the window.</summary>
internal sealed class SkillIconWindow : IWindowOpener
{
    public void Open(PlayerApp app) { }
}

/// <summary>The dock's "Wing" and "Decoration" icons: their notification reaches <see cref="DecorateModule"/>, which toggles the window.</summary>
internal sealed class CosmeticsIconWindow : IWindowOpener
{
    public void Open(PlayerApp app) { }
}

/// <summary>The battle interface's view of the player's skills: the tree's unlock rule and the learned levels.</summary>
internal sealed class LearnedSkills : Client.Features.BattleUI.ISkillProgress
{
    public bool IsActivate(SkillConfigVO? row, long playerLevel) => SkillDevProxy.IsUnlocked(row, playerLevel);

    public int? LearnedLevel(int skillId)
    {
        // Before the game's core runs (a window shown on its own) nothing is learned yet.
        if (CallbackUtil.Instance == null || Game.Instance.MainPlayer?.PlayerApp.RetrieveProxy<SkillDevProxy>() is not { } proxy) return null;
        if (proxy.SkillInfo.TryGetValue(skillId, out var level)) return level;
        return proxy.RuneInfo.TryGetValue(skillId, out level) ? level : null;
    }
}
