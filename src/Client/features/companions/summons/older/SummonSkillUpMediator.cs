using Client.Config;
using Client.Core;
using Client.Features.Character;
using Engine;
using MercVO = Client.World.MercVO;

namespace Client.Features.Companions;

/// <summary>
/// The older window's skill tab: one entry per skill of the summon's pet (active ones, then passive ones;
/// none for id 0, a repeat, or a skill of type 1), each with its level, the next level and its gold, and a
/// raise for the held summon.
/// </summary>
public sealed class SummonSkillUpMediator : BaseMediator
{
    public const string EntryPath = "UI/Summon/SkillUpItemGP";

    private readonly EventCenter.Handler _onHead, _onSkillUp;

    public SummonSkillUpMediator()
    {
        _onHead = (sender, _) => { if (sender is MercVO merc) RefreshView(merc); };
        _onSkillUp = (_, args) => SendMessageSkillUp(args.param);
    }

    public SceneObject? MainGO { get; private set; }
    public SceneObject? Content { get; private set; }
    public SummonProxy? summonProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public MercVO? targetRoleVO { get; set; }
    public PetsConfigVO? petsConfigVO { get; private set; }
    public OrderedDictionary<int, SummonSkillComponents> SkillItemGpComponentDic { get; } = [];

    protected override void OnRegister()
    {
        summonProxy = App?.RetrieveProxy<SummonProxy>();
        roleProxy = App?.RetrieveProxy<RoleProxy>();
        EventBus.AddEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
        EventBus.AddEventListener(SummonNoti.CLICK_SUMMON_SKILL_UP, _onSkillUp);
    }

    public void InitView(SceneObject? root)
    {
        MainGO = root;
        Content = SummonUI.Find(root, "SkillUpContainer/Content");
    }

    [ReceiveNoti(SummonNoti.GET_NEW_SUMMON)]
    public void UpdateView()
    {
        SkillItemGpComponentDic.Clear();
        petsConfigVO = targetRoleVO?.GetPetsConfigVO;
        if (Content != null)
            foreach (var child in Content.Children.ToList()) child.DestroyImmediate();
        if (petsConfigVO == null) return;
        foreach (var id in petsConfigVO.SkillCount) AddSkillItem(id);
        foreach (var id in petsConfigVO.PassiveSkillCount) AddSkillItem(id);
    }

    /// <summary>Adds the entry of one skill: none for id 0, a skill already listed, or a skill of type 1.</summary>
    public void AddSkillItem(int skillId)
    {
        if (skillId == 0 || SkillItemGpComponentDic.ContainsKey(skillId) || Content == null || petsConfigVO == null) return;
        if (SkillConfigManager.Instance.GetSkillConfigVO(skillId) is not { } row || row.SkillType == 1) return;
        var go = SummonUI.Make(EntryPath);
        GameObjectUtil.AddChild(Content, go, true, true);
        var entry = go.GetComponent<SummonSkillComponents>() ?? go.AddComponent<SummonSkillComponents>();
        entry.InitView();
        entry.SkillId = skillId;
        entry.configVO = petsConfigVO;
        entry.SkillLv = SummonEastToUse.GetSkillLv(summonProxy, petsConfigVO.PetId, skillId);
        entry.OwnerMoney = roleProxy?.GetPropertyByType(PropertyEnum.GOLD) ?? 0;
        entry.UpdateView();
        SkillItemGpComponentDic[skillId] = entry;
    }

    private bool Held => targetRoleVO != null && summonProxy?.HasGetSummonByPetId(targetRoleVO.ConfigCharacterID, 0) == true;

    public void RefreshView(MercVO merc)
    {
        targetRoleVO = merc;
        if (Held) UpdateView();
    }

    /// <summary>Raises a skill of the held target; a summon not held sends nothing.</summary>
    public void SendMessageSkillUp(object? skill)
    {
        if (MainGO is not { ActiveInHierarchy: true } || skill is not int id || !Held) return;
        targetRoleVO = summonProxy!.GetSummonByPetId(targetRoleVO!.ConfigCharacterID, 0) ?? targetRoleVO;
        SummonNoti.SummonSkillUp.Request(App, targetRoleVO!.RemoteID, id);
    }

    /// <summary>A skill reply: each listed skill's entry takes its new level.</summary>
    [ReceiveNoti(SummonNoti.UPDATE_SKILL_UP)]
    public void OnSummonSkillUpState(SummonInfo info)
    {
        foreach (var summon in info.SummonVO)
            foreach (var skill in summon.SkillInfoList)
                if (SkillItemGpComponentDic.TryGetValue(skill.SkillId, out var entry))
                {
                    entry.SkillLv = skill.SkillLv;
                    entry.UpdateView();
                }
    }

    public override void Show() => MainGO?.SetActive(true);

    public override void Hide() => MainGO?.SetActive(false);

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
        EventBus.RemoveEventListener(SummonNoti.CLICK_SUMMON_SKILL_UP, _onSkillUp);
        SkillItemGpComponentDic.Clear();
    }
}
