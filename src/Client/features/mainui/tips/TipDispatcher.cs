using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;

namespace Client.Features.MainUI;

/// <summary>Every long press in the game goes through a dispatcher with the main interface's item and skill tips.</summary>
public sealed class TipDispatchers : ITipMediators
{
    public ITipMediator For(TipVO tipVO) => new TipDispatcher(tipVO, ItemTips.For, vo => new SkillTipView(vo));
}

/// <summary>
/// Chooses the tip for a request: items go to the item tip, skills to the skill tip; any other kind
/// shows the empty catcher until it closes. <see cref="TipDispatchers"/> makes one for every request.
/// </summary>
public sealed class TipDispatcher(TipVO tipVO, Func<TipVO, ITipMediator> itemTip, Func<TipVO, ITipMediator> skillTip) : ITipMediator
{
    private ITipMediator? _itemTipMediator;
    private ITipMediator? _skillTipMediator;

    public ITipMediator? ItemTipMediator => _itemTipMediator;
    public ITipMediator? SkillTipMediator => _skillTipMediator;

    public void Init()
    {
        switch (tipVO.TipType)
        {
            case TipType.ITEM:
                _itemTipMediator?.Remove();
                _itemTipMediator = itemTip(tipVO);
                _itemTipMediator.Init();
                break;
            case TipType.SKILL:
                _skillTipMediator?.Remove();
                _skillTipMediator = skillTip(tipVO);
                _skillTipMediator.Init();
                break;
        }
    }

    public void Remove()
    {
        _skillTipMediator?.Remove();
        _skillTipMediator = null;
        _itemTipMediator?.Remove();
        _itemTipMediator = null;
    }
}

/// <summary>One level block of a skill tip.</summary>
public sealed record SkillTipBlock(int TitleTextId, string Style, string LevelText, string Description);

/// <summary>The level blocks of a skill tip: the current level, and the next one below the maximum.</summary>
public static class SkillTipBlocks
{
    public const int CURRENT_LEVEL = NoticeTexts.SKILL_TIP_CURRENT;
    public const int NEXT_LEVEL = NoticeTexts.SKILL_TIP_NEXT;

    /// <summary>The text styles of the current level's block and of the next level's.</summary>
    [RefersTo(typeof(TextStyleConfigManager))] public const string CurrentStyle = "5", NextStyle = "7";

    /// <summary>The level of a request: the first element of its parameters; null when it holds none.</summary>
    public static int? LevelOf(TipVO vo) => vo.Parameters is [int level, ..] ? level : null;

    public static List<SkillTipBlock> For(int level, int maxLevel, Func<int, string> describe)
    {
        var blocks = new List<SkillTipBlock> { new(CURRENT_LEVEL, CurrentStyle, "Lv." + level.ToString(CultureInfo.InvariantCulture), describe(level)) };
        if (level < maxLevel)
            blocks.Add(new SkillTipBlock(NEXT_LEVEL, NextStyle, "Lv." + (level + 1).ToString(CultureInfo.InvariantCulture), describe(level + 1)));
        return blocks;
    }

    /// <summary>The skill's own description followed directly by those of its buffs above 0.</summary>
    public static string Describe(string skillPart, IEnumerable<(int BuffId, string Text)> buffs) =>
        skillPart + string.Concat(buffs.Where(b => b.BuffId > 0).Select(b => b.Text));
}

/// <summary>
/// Cuts a suit bonus description to its formula part: from its first "{" to its last "}". The cut
/// keeps whole formulas: it ends after a closing brace that balances the opening one, so a formula is
/// never left open. A description without a balanced formula is shown as it is.
/// </summary>
public static class DescriptionCut
{
    public static string Cut(string desc)
    {
        var first = desc.IndexOf('{', StringComparison.Ordinal);
        if (first < 0) return desc;
        int depth = 0, lastClose = -1;
        for (var i = first; i < desc.Length; i++)
        {
            if (desc[i] == '{') depth++;
            else if (desc[i] == '}' && depth > 0 && --depth == 0) lastClose = i;
        }
        return lastClose < 0 ? desc : desc[first..(lastClose + 1)];
    }
}

/// <summary>The description of a skill at a level, as its tip shows it.</summary>
[Seam(typeof(SkillDescriptionTexts))]
public interface ISkillDescriptions
{
    string Of(Client.Config.SkillConfigVO skill, int level);
}

/// <summary>
/// The skill's description at a level: its own text, then the texts of its buffs above 0, each with its
/// braced formulas worked out for that level over the skill's (or the buff's) row.
/// </summary>
public sealed class SkillDescriptionTexts : ISkillDescriptions
{
    public string Of(Client.Config.SkillConfigVO skill, int level)
    {
        var buffs = Client.Config.ConfigManager.GetConfig<Client.Config.BuffConfigManager>();
        return SkillTipBlocks.Describe(
            StrChangeEasyUse.GetChangeDescString(Client.Config.L.T(skill.DescriptionKey), true, skill.SkillID, level),
            skill.BuffS.Where(id => id > 0).Select(id => (id, buffs?.GetBuffConfigVO(id) is { } buff
                ? StrChangeEasyUse.GetChangeDescString(Client.Config.L.T(buff.DescKey), false, id, level) : "")));
    }
}

/// <summary>
/// The skill tip drawn from its document beside the icon: one block per level, each described by
/// <see cref="ISkillDescriptions"/>. A request without a skill row or a level shows nothing.
/// </summary>
public sealed class SkillTipView(TipVO tipVO) : ITipMediator
{
    public const string TemplatePath = "UI/UIXML/MainUI/skilltip.template";

    private Client.UI.Quadrel.Document? _document;

    public Client.UI.Quadrel.Document? Document => _document;

    public void Init()
    {
        if (tipVO.ConfigVO is not Client.Config.SkillConfigVO skill || SkillTipBlocks.LevelOf(tipVO) is not { } level || ItemTip.ParentGO is not { } parent) return;
        var describe = Client.Core.GameServices.Get<ISkillDescriptions>();
        var blocks = SkillTipBlocks.For(level, skill.MaxLevel, l => describe.Of(skill, l));
        var source = UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the skill tip's template is missing", TemplatePath);
        _document = new Client.UI.Quadrel.Document(parent, Client.UI.Script.LiquidHost.Render(source, new Dictionary<string, object?>
        {
            ["Blocks"] = blocks.Select(b => (object?)new Dictionary<string, object?>
            {
                ["Title"] = Client.Config.L.T(b.TitleTextId), ["Next"] = b.Style == "7", ["Level"] = b.LevelText, ["Text"] = b.Description,
            }).ToList(),
        }));
        if (_document.GetElementByID("SkillTip") is { } tip)
            tip.RectTransform.AnchoredPosition = new System.Numerics.Vector2(ItemTip.GetBothPositionX(tip.GameObject), ItemTip.GetBothPositionY(tip.GameObject));
    }

    public void Remove()
    {
        _document?.Dispose();
        _document = null;
    }
}
