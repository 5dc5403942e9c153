using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Services;
using Client.UI;

namespace Client.Features.Skills;

/// <summary>
/// The skill feature's module: asks for the skill levels when it loads, opens and closes the skill
/// window from the main display's "Skill" icon, and keeps the red dots of the tree's places.
/// </summary>
[RequireCommand(typeof(SkillDevCommand))]
[RequireProxy(typeof(SkillDevProxy), true)]
public sealed class SkillDevModule : BaseModule
{
    public const string SKill_DEV_ICON_NAME = "Skill";
    public const string MAIN_UI_BOTTOM_NOTICE = "main_ui_bottom_notice";
    public const string LEVEL_CHANGED = "role_noti_level_changed";

    private SkillDevProxy? _skillDevProxy;
    private RoleProxy? _roleProxy;
    private BagProxy? _bagProxy;
    private WindowInfo? _window;

    public SkillDevMediatorUI30? skillDevMediator => _window?.WindowMediator is SkillDevMediatorUI30 { Destroyed: false } m ? m : null;

    protected override void OnLoad()
    {
        _skillDevProxy = App!.RetrieveProxy<SkillDevProxy>();
        _roleProxy = App.RetrieveProxy<RoleProxy>();
        _bagProxy = App.RetrieveProxy<BagProxy>();
        SkillDevNoti.GetSkillLevelInfo.Request(App, 0);
    }

    protected override void OnUnload() { }

    /// <summary>The red-dot path of a tree place, below the skill icon's: /main_ui_bottom_notice/Skill/LEFT1.</summary>
    public static string NoticePath(int location)
    {
        // Made once for the icon table loaded: the red dots are checked at each change of the bag.
        var table = ConfigManager.GetConfig<SystemIconConfigManager>();
        if (!ReferenceEquals(_pathsTable, table))
        {
            KeptPaths.Clear();
            _pathsTable = table;
        }
        if (!KeptPaths.TryGetValue(location, out var path))
            KeptPaths[location] = path = IconNoticePaths.Of(SKill_DEV_ICON_NAME) + "/" +
                (Enum.IsDefined(typeof(SKILLLOCATION), location) ? ((SKILLLOCATION)location).ToString() : location.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return path;
    }

    private static readonly Dictionary<int, string> KeptPaths = [];
    private static object? _pathsTable;

    [ReceiveNoti(Client.Features.MainUI.SystemIconClicks.ICON_CLICK_ICON, SKill_DEV_ICON_NAME)]
    public void OnClickIcon()
    {
        if (skillDevMediator == null) ShowSkillDevMediator();
        else HideSkillDevMediator();
    }

    public void ShowSkillDevMediator()
    {
        if (WinMan.Instance is not { } winMan) return;
        _window = new WindowInfo(typeof(SkillDevMediatorUI30), UILayerEnum.PANEL, true, true);
        winMan.ShowWindow(_window);
    }

    /// <summary>The skill window is made, hidden, with a map's load, so that its first opening shows it without making it.</summary>
    [ReceiveNoti("scene_loading_making_ahead")]
    [ReceiveNoti("scene_loading_scene_loaded")]
    public void PrepareSkillWindow() => WinMan.Instance?.Prepare<SkillDevMediatorUI30>();

    [ReceiveNoti(SkillDevNoti.CLOSE_SKILL_DEV_MEDIATOR)]
    public void HideSkillDevMediator()
    {
        if (_window?.WindowMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }

    [ReceiveNoti(SkillDevModule.LEVEL_CHANGED)]
    [ReceiveNoti(SkillDevNoti.RECEIVE_SKILL_INFO)]
    [ReceiveNoti(SkillDevNoti.RESET_SKILL)]
    [ReceiveNoti(SkillDevNoti.RECEIVE_SKILL_LV_UP)]
    [ReceiveNoti(RoleNoti.ROLE_SKILLPOINT_CHANGE)]
    [ReceiveNoti(SkillDevNoti.SKILL_NOTIFACTION)]
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void SkillNotifaction()
    {
        if (_skillDevProxy == null) return;
        _bagProxy ??= App?.RetrieveProxy<BagProxy>();
        // Checked in place: the job's rows and the dots' paths are kept, so a check makes nothing.
        var skills = SkillConfigManager.Instance.MainSkillsOfJob(_skillDevProxy.ReadJob());
        for (var i = 0; i < skills.Count; i++)
        {
            var path = NoticePath(skills[i].SkillTree);
            if (DotLit(_skillDevProxy, _bagProxy, skills[i])) NoticeManger.Instance.AddNotice(path);
            else NoticeManger.Instance.RemoveNotice(path);
        }
    }

    /// <summary>Each main skill's red-dot path and whether it lights (<see cref="DotLit"/>).</summary>
    public static IEnumerable<(string Path, bool On)> SkillDots(SkillDevProxy proxy, BagProxy? bag)
    {
        foreach (var row in SkillConfigManager.Instance.MainSkillsOfJob(proxy.ReadJob())) yield return (NoticePath(row.SkillTree), DotLit(proxy, bag, row));
    }

    /// <summary>A main skill's red dot lights when it is unlocked, and a level or one of its runes is affordable.</summary>
    public static bool DotLit(SkillDevProxy proxy, BagProxy? bag, SkillConfigVO row) =>
        proxy.IsActivate(row) && (CanSkillLvUp(proxy, row) || row.UseWay != 2 &&
            ((row.RuneID1 != 0 && CanRuneLvUp(proxy, bag, row.RuneID1)) || (row.RuneID2 != 0 && CanRuneLvUp(proxy, bag, row.RuneID2)) ||
             (row.RuneID3 != 0 && CanRuneLvUp(proxy, bag, row.RuneID3))));

    /// <summary>Below its top level, with the skill points of the next level's row.</summary>
    public static bool CanSkillLvUp(SkillDevProxy proxy, SkillConfigVO row)
    {
        var level = proxy.GetSkillLv(row.SkillID);
        return level < row.MaxLevel && Cost(level + 1) is { } cost && proxy.GetDuSkillPoint() >= cost.Skilllevelup;
    }

    /// <summary>Below its top level, with the bag's count of its material at least the next level's rune cost.</summary>
    public static bool CanRuneLvUp(SkillDevProxy proxy, BagProxy? bag, int runeId)
    {
        if (SkillConfigManager.Instance.GetSkillConfigVO(runeId) is not { } row) return false;
        var level = proxy.GetSkillLv(runeId);
        if (level >= row.MaxLevel) return false;
        var material = ConfigManager.GetConfig<RuneConfigManager>()?.GetConfigVO(runeId)?.MaterialId ?? 0;
        var owned = material == 0 ? 0 : bag?.GetItemByItemID(material)?.Amount ?? 0;
        return Cost(level + 1) is { } cost && owned >= cost.Runelevelup;
    }

    public bool CanRuneLvUp(int runeId) => _skillDevProxy != null && CanRuneLvUp(_skillDevProxy, _bagProxy ??= App?.RetrieveProxy<BagProxy>(), runeId);

    /// <summary>The cost row of a level (the cost of reaching it).</summary>
    public static SkilllevelupConfigVO? Cost(int level) => ConfigManager.GetConfig<SkillLevelupConfigManager>()?.GetConfigVO(level);
}
