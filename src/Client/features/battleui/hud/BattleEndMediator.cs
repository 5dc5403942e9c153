using System.Globalization;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>
/// The end of a battle: chooses the result screen by the instance type and owns it until the battle
/// unloads. Victory ("image-Victory") and defeat ("image-Defeat") are full-screen panels on the PANEL
/// layer; a tap anywhere leaves the battle, a tap on a defeat suggestion also opens that system back
/// in the world.
/// </summary>
public sealed class BattleEndMediator : BaseMediator
{
    public const string TemplatePath = "UI/UIXML/Battle/result.template";

    private SceneObject? _panel;
    private Document? _document;
    private InstanceType _type;
    private bool _showsExp;

    /// <summary>Whether a system is open for the player at the main role's level, by the system table.</summary>
    public static bool IsSystemOpen(int id) =>
        ConfigManager.GetConfig<SystemOpenConfigManager>()?.IsSystemOpenedAtLevel(id, (int)(Game.Instance.MainPlayer?.PlayerApp.RetrieveProxy<BattleProxy>()?.GetMainRoleVO()?.Level ?? 0)) ?? false;

    /// <summary>The icon row of a system: picture name and name text.</summary>
    public static (string Icon, int NameKey)? IconRow(int id) =>
        ConfigManager.GetConfig<SystemIconConfigManager>()?.GetSystemIconConfigVO(id) is { } row ? (row.IconName, row.SystemNameKey) : null;

    public ResultScreen? Screen { get; private set; }
    public IReadOnlyList<DefeatSuggestion> Suggestions { get; private set; } = [];
    public SceneObject? Panel => _panel;

    protected override void OnRegister()
    {
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(BattleUINoti.CLICK_OPEN_SYSTEM, OnClickIcon);
        _document?.Dispose();
        if (_panel is { IsAlive: true }) _panel.Destroy();
        _panel = null;
    }

    public void ShowBattleEndInfo(bool win)
    {
        var proxy = App!.RetrieveProxy<BattleProxy>()!;
        var info = proxy.GetBattleResult();
        var type = (InstanceType)(info?.InstanceType is > 0 and var t ? t : (int)NewBattleMediatorUI30.CurrentInstanceType((PlayerApp)App!));
        var (screen, remembered) = BattleEndRouting.Route(type, win);
        Screen = screen;
        if (remembered != InstanceType.INSTANCE) GameServices.Get<IModeReturn>().Remember((PlayerApp)App!, remembered);
        switch (screen)
        {
            case ResultScreen.Maze:
                BattleUINoti.MazeCampaignBattleEnd.Send(App, win);
                return;
            case ResultScreen.WorldBoss:
                Build(proxy, info, type, false, world: true);
                return;
            default:
                Build(proxy, info, type, screen == ResultScreen.Victory, world: false);
                return;
        }
    }

    /// <summary>
    /// The result's row: what the battle paid, resources by their kind, then the best items while the row holds at most
    /// five (<c>SorterUtil.SortRewards</c>).
    /// </summary>
    public static List<RewardVO> RewardRow(IEnumerable<Protocol.Messages.RewardInfoBean> paid) =>
        Client.Features.Character.SorterUtil.SortRewards(paid.SelectMany(r => r.attributes.Select(a => new RewardVO((PropertyEnum)a.flag, a.value))
            .Concat(r.items.Select(i => new RewardVO(i.itemId, i.count)))));

    private void Build(BattleProxy proxy, BattleEndInfo? info, InstanceType type, bool win, bool world)
    {
        _type = type;
        var rank = win && type == InstanceType.AREAN
            ? ArenaRankChange.Of(GameServices.Get<IArenaRanks>().RankBefore((PlayerApp)App!), info?.Extend.TryGetValue(ArenaRankChange.NewRankKey, out var r) == true ? r : null)
            : (ArenaRankChange?)null;
        var layer = UIRoot.Instance.GetLayer(UILayerEnum.PANEL)!;
        _panel = RectTransformUtil.CreateRectChild(layer, win ? "BattleWinMain" : "BattleFailedMain");
        RectTransformUtil.ExpandRect(_panel);
        var exp = win ? Exp(proxy, type) : null;
        _showsExp = exp != null;
        if (!win && !world && DefeatSuggestions.Shown(type)) Suggestions = DefeatSuggestions.Build(IsSystemOpen, IconRow);
        var source = UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the result template is missing", TemplatePath);
        _document = new Document(_panel);
        // What the battle paid, as item icons with their amounts.
        var rewards = RewardRow(info?.Rewards ?? [])
            .Select(r => (object?)new Dictionary<string, object?>
            {
                ["Property"] = r.ItemType == ItemType.PROPERTY ? (int)r.PropertyType : 0,
                ["Item"] = r.ItemType == ItemType.ENTITY ? r.ItemID : 0,
                ["Amount"] = r.Amount,
            })
            .ToList();
        var title = world ? L.T(BattleUITexts.WORLD_BOSS_DAMAGE) + (info?.Extend.TryGetValue(1, out var dmg) == true ? dmg.ToString(CultureInfo.InvariantCulture) : "")
            : L.T(win ? BattleUITexts.VICTORY : BattleUITexts.DEFEAT);
        _document.Content = LiquidHost.Render(source, new Dictionary<string, object?>
        {
            ["Id"] = win ? "Victory" : "Defeat",
            ["Shade"] = win ? "a0102030" : "b0200808",
            ["Banner"] = win ? "C89A30" : "5A2020",
            ["Title"] = title,
            ["ShowExp"] = exp != null,
            ["Level"] = exp?.LevelText ?? "",
            ["ExpWidth"] = (int)(500 * (exp?.Value ?? 0)),
            ["ExpText"] = exp?.Text ?? "",
            ["Duration"] = win ? VictoryInfo.Duration(L.T(BattleUITexts.CLEAR_TIME), info?.Duration ?? 0) : "",
            ["Rewards"] = rewards,
            ["Grow"] = L.T(BattleUITexts.GROW_STRONGER),
            ["Suggestions"] = Suggestions.Select(s => (object?)new Dictionary<string, object?> { ["Opens"] = s.Opens, ["Name"] = s.NameKey != 0 ? L.T(s.NameKey) : s.Opens }).ToList(),
            ["Tap"] = L.T(BattleUITexts.TAP_TO_LEAVE),
            ["ShowRank"] = rank != null,
            ["RankText"] = rank is { } c ? L.T(c.Up ? BattleUITexts.RANK_UP : BattleUITexts.RANK_KEPT) : "",
            ["RankUp"] = rank?.Up ?? false,
            ["OldRank"] = rank?.Up == true ? L.T(BattleUITexts.OLD_RANK) + " " + rank.Value.OldRank : "",
            ["NewRank"] = rank?.Up == true ? L.T(BattleUITexts.NEW_RANK) + " " + rank.Value.NewRank : "",
        });
        if (_document.GetElementByID("RankDescription")?.GameObject.GetComponent<Text>() is { } rankText) UITextUtil.UpdataStyle(rankText, "1");
        if (_document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        EventCatcherHelper.Catch<EventCatcherOnClick>(_panel).Callback = OnClickReturn;
        if (_document.GetElementByID("ResultBackground")?.GameObject is { } bg) EventCatcherHelper.Catch<EventCatcherOnClick>(bg).Callback = OnClickReturn;
        foreach (var s in Suggestions)
            if (_document.GetElementByID("Suggestion_" + s.Opens)?.GameObject is { } icon)
            {
                var id = s.SystemId;
                EventCatcherHelper.Catch<EventCatcherOnClick>(icon).Callback = () => EventBus.DispatchEvent(BattleUINoti.CLICK_OPEN_SYSTEM, id);
            }
        if (!win && !world) EventBus.AddEventListener(BattleUINoti.CLICK_OPEN_SYSTEM, OnClickIcon);
    }

    /// <summary>
    /// The experience bar of a victory: the main character's level and experience as the character's own record holds them
    /// (the server grants a win's experience once the battle has ended, so the battle's copy of the role keeps the old
    /// figures); the battle's copy only while the character's record has heard no level yet.
    /// </summary>
    private (float Value, string Text, string? LevelText)? Exp(BattleProxy proxy, InstanceType type)
    {
        int level;
        long exp;
        if (App?.RetrieveProxy<Client.Features.Character.RoleProxy>() is { Level: > 0 } role)
            (level, exp) = (role.Level, role.Get(PropertyEnum.EXP) ?? 0);
        else if (proxy.GetMainRoleVO() is { } main)
            (level, exp) = (main.Level, main.Properties.GetPropertyValue(PropertyEnum.EXP) ?? 0);
        else return null;
        return VictoryInfo.Exp(type, level, exp, l => ConfigManager.GetConfig<LevelUpExpConfigManager>()?.GetConfigByLevel(1, l)?.Exp, TopLevel());
    }

    /// <summary>The character's level or experience changed while the victory shows: its bar follows.</summary>
    [ReceiveNoti(Client.Features.Character.RoleProxyNoti.PROPERTIES_CHANGED)]
    public void OnRolePropertiesChanged(IReadOnlyList<PropertyEnum> changed)
    {
        if (!_showsExp || _document == null || !(changed.Contains(PropertyEnum.EXP) || changed.Contains(PropertyEnum.LEVEL))) return;
        if (App?.RetrieveProxy<BattleProxy>() is not { } proxy || Exp(proxy, _type) is not { } exp) return;
        if (exp.LevelText != null && _document.GetElementByID("Level")?.GameObject.GetComponent<Text>() is { } level) level.Value = exp.LevelText;
        if (_document.GetElementByID("ExpText")?.GameObject.GetComponent<Text>() is { } text) text.Value = exp.Text;
        if (_document.GetElementByID("ExpFill")?.GameObject.Transform is RectTransform fill) fill.SizeDelta = new System.Numerics.Vector2(500 * exp.Value, fill.SizeDelta.Y);
    }

    /// <summary>What the victory's experience bar shows now: the level text, the bar's text and its filled width.</summary>
    public (string Level, string Text, float Width)? ShownExp =>
        _document?.GetElementByID("ExpText")?.GameObject.GetComponent<Text>() is { } text
            ? (_document.GetElementByID("Level")?.GameObject.GetComponent<Text>()?.Value ?? "", text.Value,
                (_document.GetElementByID("ExpFill")?.GameObject.Transform as RectTransform)?.SizeDelta.X ?? 0)
            : null;

    private static int TopLevel() => ConfigManager.GetConfig<LevelUpExpConfigManager>()?.GetMaxLevelByType(1) ?? int.MaxValue;

    public void OnClickReturn() => BattleModule.ResultConfirmed.Send(App);

    private void OnClickIcon(object? sender, EventCenter.Args args)
    {
        if (sender is not int id) return;
        // After an arena battle nothing opens the system on the way back, so none is kept to open later.
        if (DefeatSuggestions.KeepsChoice(_type)) GameServices.Get<IBattleInstance>().KeepChosenSystem((PlayerApp)App!, id);
        BattleModule.ResultConfirmed.Send(App);
    }
}
