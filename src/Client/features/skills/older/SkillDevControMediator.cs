/*
 * Builds the skill list and keeps its entries current. UpdateView does nothing until Init has run
 * and the skill proxy was found; it then rebuilds the entries and indexes them by skill id in
 * skillDevComDic. The notification handlers work through that index, changing fields and redrawing
 * entries in place instead of rebuilding the list.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Engine;

namespace Client.Features.Skills;

/// <summary>The older window's list: one entry per skill of the job (hidden and combo skills aside), by unlock level.</summary>
public sealed class SkillDevControMediator : BaseMediator
{
    public const string EntryPath = "UI/Skill/SkillDevelopment/SkillDevPanel";

    private SkillDevProxy? _skillDevProxy;
    private RoleProxy? _roleProxy;

    public List<SkillConfigVO> skillIDs { get; private set; } = [];
    public Dictionary<int, SkillDevComponent> skillDevComDic { get; } = [];
    public SceneObject? MainGO { get; private set; }
    public SceneObject? Content { get; private set; }
    public bool InitBool { get; private set; }
    public int roleLv { get; private set; }

    public void Init(SceneObject? go)
    {
        MainGO = go;
        Content = SkillUI.At(go, "SkillShowScroll/Content");
        InitBool = true;
    }

    protected override void OnRegister()
    {
        _skillDevProxy = App?.RetrieveProxy<SkillDevProxy>();
        _roleProxy = App?.RetrieveProxy<RoleProxy>();
        roleLv = _skillDevProxy?.PlayerLevel ?? 0;
    }

    /// <summary>A skill's level here: in use, else learned, else 1.</summary>
    public int LevelOf(int id) =>
        _skillDevProxy?.GetDuPutOnSkillInfos().TryGetValue(id, out var l) == true ? l
        : _skillDevProxy?.SkillInfo.TryGetValue(id, out l) == true ? l : 1;

    public void UpdateView()
    {
        if (!InitBool || _skillDevProxy == null) return;
        GameObjectUtil.RemoveAllChildren(Content);
        // The index must empty with the children, or the handlers would go on writing to removed
        // entries.
        skillDevComDic.Clear();
        // OrderBy is stable, so skills with the same unlock level keep the order GetSkillByJob
        // gave.
        skillIDs = [.. SkillConfigManager.Instance.GetSkillByJob(_skillDevProxy.ReadJob()).OrderBy(r => r.UnlockLevel)];
        var placed = 0;
        for (var i = 0; i < skillIDs.Count; i++)
        {
            var row = skillIDs[i];
            if (row.UIShow == 1 || row.SkillCategory == 2 || Content == null) continue;
            // The count of placed rows sets the height, so skipped rows leave no gap: the first
            // entry sits at 8, the second at 90, the third at 172. The name uses the index in
            // skillIDs instead and may skip numbers.
            var entry = DecoUI.Place(EntryPath, Content, 8, 8 + placed * 82);
            placed++;
            entry.Name = "skill" + i.ToString(CultureInfo.InvariantCulture);
            var component = entry.GetOrAddComponent<SkillDevComponent>();
            component.Make();
            component.skillConfigVO = row;
            component.skillLevel = LevelOf(row.SkillID);
            component.skillUsedBool = _skillDevProxy.GetDuPutOnSkillInfos().ContainsKey(row.SkillID);
            component.RoleLevel = roleLv;
            component.GetAllData();
            component.UpdatView();
            component.UpdateSkillIcon();
            skillDevComDic[row.SkillID] = component;
        }
    }

    [ReceiveNoti(SkillDevNoti.RECEIVE_PUTON_SKILL)]
    public void RefreshSkillState(int skillID)
    {
        if (!skillDevComDic.TryGetValue(skillID, out var c)) return;
        // Asked from the proxy again rather than toggled, so the same handler serves putting on
        // and taking off.
        c.skillUsedBool = _skillDevProxy?.GetDuPutOnSkillInfos().ContainsKey(skillID) == true;
        c.GetAllData();
    }

    [ReceiveNoti(SkillDevNoti.RECEIVE_SKILL_LV_UP)]
    public void RefreshSkillLevel(SkillDevVO vo)
    {
        if (!skillDevComDic.TryGetValue(vo.Id, out var c)) return;
        c.skillLevel = vo.Level;
        // The icon needs the new level too, since its click sends that level to the information
        // panel.
        c.UpdateSkillIcon();
        c.GetAllData();
    }

    [ReceiveNoti(SkillDevModule.LEVEL_CHANGED)]
    public void ReceiveRolePropertyChanged(int level)
    {
        // Only entries at a lower level are raised and redrawn, which is how a skill reaching its
        // unlock level opens.
        foreach (var c in skillDevComDic.Values)
            if (c.RoleLevel < level) { c.RoleLevel = level; c.UpdatView(); }
    }

    [ReceiveNoti(SkillDevNoti.RESET_SKILL)]
    public void ReceiveSkillReset()
    {
        // A reset puts the levels back to 1 but leaves the used flags as they are.
        foreach (var c in skillDevComDic.Values) { c.skillLevel = 1; c.UpdateSkillIcon(); c.GetAllData(); }
    }

    protected override void OnRemove() { }
}
