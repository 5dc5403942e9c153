using Client.World;

namespace Client.Features.BattleUI;

/// <summary>
/// The world's unit labels drawn by this interface: each unit's <see cref="InGameUIManager"/>, its plain
/// name label (<see cref="SimpleNameUI"/>) for the name plates of NPCs and monsters, the floating numbers,
/// the health bar, the result words and the bubble.
/// </summary>
public sealed class UnitLabels : IUnitLabels
{
    public IUnitOverheadDisplay? CreateDisplay(BaseUnit unit) => new InGameUIManager(unit);

    public void NamePlate(BaseUnit unit, string text, string style, bool shown)
    {
        if (BattleUIFeature.Labels(unit) is not { } labels) return;
        labels.ShowName(text, style);
        if (!shown) labels.HideName(true);
    }

    public void HealthChange(Role role, int change, HPChangingTypeEnum kind) => BattleUIFeature.Labels(role)?.HealthChange(change, kind);

    public void SetHP(Role role, int hp) => BattleUIFeature.Labels(role)?.SetHP(hp);

    public void SetHPRange(Role role, int max) => BattleUIFeature.Labels(role)?.SetHPRange(0, max);

    public void SkillResults(BaseUnit unit, IReadOnlyList<int> results) => BattleUIFeature.Labels(unit)?.SkillAttributeStatus(results);

    public void SetChatContent(BaseUnit unit, string text, float seconds) => BattleUIFeature.Labels(unit)?.SetChatContent(text, seconds);

    public void PrepareBubble(BaseUnit unit, IReadOnlyList<string> lines) => BattleUIFeature.Labels(unit)?.PrepareBubble(lines);
}
