using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Services;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;
using Timer = Client.Core.Timer;

namespace Client.Features.Companions;

/// <summary>
/// The mount window's Star page: the star row up to the quality's top star (reached, next, still dark), the
/// growth now and after the next star from the row's star coefficient, the fragments held against the
/// next star's need and the raise button, grey while they fall short; at the top star a plain notice.
/// </summary>
public sealed class MountStarUpMediatorUI30 : BaseMediator
{
    public const string PanelPath = "UI/Mount/UI30/MountStarUpMainUI30", StarPath = "UI/Mount/UI30/BigStar";
    public const int TEXT_GROWTH = 330029, TEXT_RAISE = 790010, TEXT_MAX = 790011;

    private readonly Action _onStarLevelUp;

    public MountStarUpMediatorUI30() => _onStarLevelUp = PlayStarLevelUpEffect;

    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public SceneObject? StarUpGO { get; private set; }
    public SceneObject? StarUpContainer { get; private set; }
    public SceneObject? StarMaxGO { get; private set; }
    public SceneObject? ItemGO { get; private set; }
    public Button? StarUpBtn { get; private set; }
    public MountsProxy? mountProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }

    /// <summary>The star looks in row order, as last drawn.</summary>
    public List<string> StarLooks { get; } = [];

    /// <summary>How many times the star effect played (once per burst of star replies).</summary>
    public int StarEffects { get; private set; }

    protected override void OnRegister()
    {
        bagProxy = App?.RetrieveProxy<BagProxy>();
        mountProxy = App?.RetrieveProxy<MountsProxy>();
        MainGO = SummonUI.Make(PanelPath);
        if (SummonUI.Find(ParentGO, "SubPanel/Root") is { } root) GameObjectUtil.AddChild(root, MainGO, true, true);
        if (MainGO.Transform is RectTransform rt) RectTransformUtil.ExpandRect(rt);
        InitView();
        UpdateView(false);
    }

    public void InitView()
    {
        StarUpGO = SummonUI.Find(MainGO, "StarUp");
        StarUpContainer = SummonUI.Find(MainGO, "InfoGP/StarContent");
        StarMaxGO = SummonUI.Find(MainGO, "StarMax");
        ItemGO = SummonUI.Find(MainGO, "StarUp/StarUpGP/ItemIcon");
        StarUpBtn = SummonUI.ButtonAt(MainGO, "StarUp/StarUpGP/Button");
        SummonUI.Show(StarMaxGO, false);
        SummonUI.Set(SummonUI.TextAt(StarUpBtn?.SceneObject, "Text"), L.T(TEXT_RAISE));
        SummonUI.Set(SummonUI.TextAt(StarMaxGO, "Text"), L.T(TEXT_MAX));
        StarUpBtn?.OnClick.AddListener(OnStarUp);
    }

    protected override void OnRemove()
    {
        Timer.RemoveCallback(_onStarLevelUp);
        StarUpBtn?.OnClick.RemoveAllListeners();
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }

    public override void Show() => MainGO?.SetActive(true);

    public override void Hide() => MainGO?.SetActive(false);

    /// <summary>The fragments for the next star (the rule the head cells and the dock's dot share).</summary>
    public static int GetStarUpCondition(int ID, int starLv) => MountsProxy.GetStarUpCondition(ID, starLv);

    /// <summary>The growth in percent at a star: (coefficient x (star - 1) / 10000 + 1) x 100, the product in 64 bits, at most seven digits, no trailing zeros.</summary>
    public static string StarPercent(int starCoef, int star) =>
        (((float)((long)starCoef * (star - 1)) / 10000f + 1f) * 100f).ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>The look of the star at an index: lit below the star level, the next one at it, dark above.</summary>
    public static string StarLook(int index, int starLv) => index < starLv ? SummonUI.StarLit : index == starLv ? SummonUI.StarNext : SummonUI.StarDark;

    [ReceiveNoti(MountsNoti.MOUNT_STARUP)]
    public void OnStarLevelUp() => UpdateView(true);

    [ReceiveNoti(MountsNoti.SELECTED_MOUNT)]
    public void OnSelected() => UpdateView(false);

    public void UpdateView(bool isLevelUp)
    {
        if (mountProxy is not { MainMountId: not 0 and var id } proxy || MainGO == null) return;
        var row = MountNewConfigManager.Instance.GetMountsConfigVO(id);
        if (row == null) Debug.LogError("mount star: mount " + id + " has no row");
        SummonUI.Set(SummonUI.TextAt(MainGO, "InfoGP/SumJob/Text"), row == null ? "" : L.T(row.NameKey));
        var star = proxy.MountStar(id);
        var max = proxy.MaxStar(id);
        if (star >= max) NoticeManger.Instance.RemoveNotice("/" + "Mount" + "/" + "Star");
        SummonUI.Show(StarUpGO, star < max);
        SummonUI.Show(StarMaxGO, star >= max);
        RefreshStar(isLevelUp, row, star, max);
        RefreshItemView();
    }

    private void RefreshStar(bool isLevelUp, MountNewConfigVO? row, int star, int max)
    {
        if (StarUpContainer == null) return;
        foreach (var child in StarUpContainer.Children.ToList()) child.DestroyImmediate();
        StarLooks.Clear();
        var s = Math.Max(1, star);
        for (var i = 0; i < max; i++)
        {
            var go = SummonUI.Make(StarPath);
            GameObjectUtil.AddChild(StarUpContainer, go, true, true);
            go.SetSiblingIndex(i);
            var look = StarLook(i, s);
            StarLooks.Add(look);
            SummonUI.SetStar(go.GetComponent<Image>(), look);
        }
        if (isLevelUp)
        {
            // One effect per burst of replies: the pending one is restarted, not doubled.
            Timer.RemoveCallback(_onStarLevelUp);
            Timer.AddCallback(_onStarLevelUp, 0.1f, true);
        }
        if (star >= max || row == null) return;
        SummonUI.Set(SummonUI.TextAt(MainGO, "StarUp/StarUpGP/LvUpInfo/Name"), L.T(TEXT_GROWTH));
        SummonUI.Set(SummonUI.TextAt(MainGO, "StarUp/StarUpGP/LvUpInfo/Value1"), StarPercent(row.StarCoef, s) + "%");
        SummonUI.Set(SummonUI.TextAt(MainGO, "StarUp/StarUpGP/LvUpInfo/Value2"), "<color=#FFCC00>" + StarPercent(row.StarCoef, s + 1) + "%</color>", true);
    }

    private void PlayStarLevelUpEffect() => StarEffects++;

    /// <summary>The fragment cell: held against needed, red and a grey button while short.</summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void RefreshItemView()
    {
        if (ItemGO == null || mountProxy is not { MainMountId: not 0 and var id } proxy) return;
        if (MountNewConfigManager.Instance.GetMountsConfigVO(id) is not { } row) return;
        SummonUI.SetSprite(SummonUI.ImageAt(ItemGO, "Icon"), IconSprite.GetChararcterSprite(row.Icon));
        var fragmentType = DataConsumManager.Instance.GetDataConsumConfig(row.FragmentId)?.FragmentType ?? 0;
        SummonUI.SetSprite(SummonUI.ImageAt(ItemGO, "Piece"), IconSprite.GetPieceSprite(fragmentType));
        var held = bagProxy?.GetItemCount(row.FragmentId) ?? 0;
        var need = GetStarUpCondition(id, proxy.MountStar(id));
        SummonUI.Set(SummonUI.TextAt(ItemGO, "Amount"), AmountText(held, need), true);
        SummonUI.SetButton(StarUpBtn, held >= need, held >= need ? SummonUI.Green : SummonUI.Grey);
    }

    public static string AmountText(int held, int need) =>
        held < need ? "<color=red>" + SummonUI.Dec(held) + "</color>/" + SummonUI.Dec(need) : SummonUI.Dec(held) + "/" + SummonUI.Dec(need);

    /// <summary>Asks for the next star; the button is grey while the fragments fall short, and the server decides.</summary>
    public void OnStarUp()
    {
        if (mountProxy is { MainMountId: not 0 and var id } proxy && proxy.GetMountByPetId(id, 0) is { } mount)
            SendNotification(MountsNoti.NET_MOUNT_MOUNT_STAR_UPGRADE, mount.instanceId, CommDir.SEND);
    }
}

/// <summary>
/// The mount window's Skill page (display only): the star skill in force (of the highest star reached, else
/// of the lowest star) and the passive skill; choosing the star skill lists every star skill with the star
/// that unlocks it, those still locked dimmed. Skills are described at level 1.
/// </summary>
public sealed class MountSkillUpMediatorUI30 : BaseMediator
{
    public const string PanelPath = "UI/Mount/UI30/MountSkillUpMain", SlotPath = "UI/Summon/UI30/SkillGPUI30", DescPath = "UI/Summon/UI30/SummonInfoMain";
    public const int TEXT_STAR_PREFIX = 110149, TEXT_NO_SKILL = 790012;
    public const string STYLE_ON = "1", STYLE_LOCKED = "12";

    public enum SkillLvEnum { NOW = 0, NEXT = 1, FULL = 2 }

    private readonly EventCenter.Handler _onClick;

    public MountSkillUpMediatorUI30() => _onClick = (sender, e) => { if (e.param is int id) ClickSkillComponent(sender as SkillUpComponentUI30, id); };

    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public MountsProxy? mountProxy { get; private set; }
    public MountNewConfigVO? mountConfigVO { get; private set; }
    public int SelectSkill { get; private set; }
    public SkillConfigVO? selectSkillConfigVO { get; private set; }
    public SkillUpComponentUI30? skillUpCompomentUI { get; private set; }
    public Dictionary<int, SkillUpComponentUI30> SkillItemGpComponentDic { get; } = [];

    /// <summary>The description blocks on show: their text and style, in order.</summary>
    public List<(string Text, string Style)> Blocks { get; } = [];

    protected override void OnRegister()
    {
        mountProxy = App?.RetrieveProxy<MountsProxy>();
        MainGO = SummonUI.Make(PanelPath);
        if (SummonUI.Find(ParentGO, "SubPanel/Root") is { } root) GameObjectUtil.AddChild(root, MainGO, true, true);
        if (MainGO.Transform is RectTransform rt) RectTransformUtil.ExpandRect(rt);
        UpdateView();
        EventBus.AddEventListener(MountsNoti.ON_CLICK_MOUNT_SKILL, _onClick);
    }

    protected override void OnRemove()
    {
        SkillItemGpComponentDic.Clear();
        EventBus.RemoveEventListener(MountsNoti.ON_CLICK_MOUNT_SKILL, _onClick);
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }

    public override void Show() => MainGO?.SetActive(true);

    public override void Hide() => MainGO?.SetActive(false);

    private int Star => mountProxy?.MountStar(mountConfigVO?.ID ?? 0) ?? 1;

    /// <summary>The stars whose skill is set, ascending; all of them, or only those reached.</summary>
    public static List<int> PassiveSkillsStar(MountNewConfigVO? row, int star, bool all) =>
        row == null ? [] : [.. row.PassiveSkillCount.Where(p => p.Value != 0 && (all || p.Key <= star)).Select(p => p.Key).Order()];

    /// <summary>The star skill in force: of the highest star reached, else of the lowest star, else none (0).</summary>
    public static int GetPassiveSkill(MountNewConfigVO? row, int star)
    {
        if (row == null) return 0;
        if (PassiveSkillsStar(row, star, false) is [.., var top]) return row.PassiveSkillCount[top];
        return PassiveSkillsStar(row, star, true) is [var first, ..] ? row.PassiveSkillCount[first] : 0;
    }

    public bool PassiveSkill(int skillId) => mountConfigVO?.PassiveSkillCount.ContainsValue(skillId) == true;

    [ReceiveNoti(MountsNoti.SELECTED_MOUNT)]
    public void UpdateView()
    {
        if (mountProxy is not { MainMountId: not 0 and var id } || MainGO == null) return;
        mountConfigVO = MountNewConfigManager.Instance.GetMountsConfigVO(id);
        if (mountConfigVO == null) Debug.LogError("mount skills: mount " + id + " has no row");
        if (SummonUI.Find(MainGO, "SkillInfo/Container/Content") is { } content)
            foreach (var child in content.Children.ToList()) child.DestroyImmediate();
        if (SummonUI.Find(MainGO, "SkillGP") is { } row)
            foreach (var child in row.Children.ToList()) child.DestroyImmediate();
        SkillItemGpComponentDic.Clear();
        Blocks.Clear();
        var skill = GetPassiveSkill(mountConfigVO, Star);
        var skillRow = SkillConfigManager.Instance.GetSkillConfigVO(skill);
        if (skill != 0 && skillRow == null) Debug.LogError("mount skills: skill " + skill + " has no row");
        SummonUI.Set(SummonUI.TextAt(MainGO, "SkillInfo/SkillName/Text"), skillRow == null ? L.T(TEXT_NO_SKILL) : L.T(skillRow.SkillName));
        SelectSkill = skillRow?.SkillID ?? 0;
        AddSkillItem(0, SelectSkill, false);
        UpdateSkillInfo();
        AddSkillItem(1, mountConfigVO?.PassiveSkill ?? 0, true);
    }

    public void AddSkillItem(int sort, int skillId, bool passive)
    {
        if (skillId == 0 || SkillConfigManager.Instance.GetSkillConfigVO(skillId) is not { } row || row.UIShow == 1) return;
        if (SummonUI.Find(MainGO, "SkillGP") is not { } parent) return;
        if (SelectSkill == 0) SelectSkill = skillId;
        var go = SummonUI.Make(SlotPath);
        GameObjectUtil.AddChild(parent, go, true, true);
        go.SetSiblingIndex(sort);
        var slot = go.GetComponent<SkillUpComponentUI30>() ?? go.AddComponent<SkillUpComponentUI30>();
        slot.Init();
        slot.Type = 2;
        slot.SkillId = skillId;
        slot.PassiveSkill = passive;
        SummonUI.Show(slot.Max, false);
        SummonUI.Show(slot.NameGO, false);
        SummonUI.SetSprite(slot.Icon, IconSprite.GetSkillSprite(row.Icon));
        if (!passive && slot.BG != null) slot.BG.Color = new Color(0.78f, 0.55f, 0.22f);
        SkillItemGpComponentDic[skillId] = slot;
    }

    /// <summary>The chosen skill's name and description: for a star skill one block per star skill with its star, locked ones dimmed.</summary>
    public void UpdateSkillInfo()
    {
        selectSkillConfigVO = SkillConfigManager.Instance.GetSkillConfigVO(SelectSkill);
        if (selectSkillConfigVO != null) SummonUI.Set(SummonUI.TextAt(MainGO, "SkillInfo/SkillName/Text"), L.T(selectSkillConfigVO.SkillName));
        if (SummonUI.Find(MainGO, "SkillInfo/Container/Content") is { } content)
            foreach (var child in content.Children.ToList()) child.DestroyImmediate();
        Blocks.Clear();
        var star = Star;
        if (selectSkillConfigVO != null && PassiveSkill(SelectSkill))
        {
            foreach (var level in PassiveSkillsStar(mountConfigVO, star, true))
                if (SkillConfigManager.Instance.GetSkillConfigVO(mountConfigVO!.PassiveSkillCount[level]) is { } row)
                    ShowSkillDesc(SkillLvEnum.NOW, 1, row, L.T(TEXT_STAR_PREFIX, level) + "    ", level <= star ? STYLE_ON : STYLE_LOCKED);
        }
        else if (selectSkillConfigVO != null) ShowSkillDesc(SkillLvEnum.NOW, 1, selectSkillConfigVO, "", STYLE_ON);
        foreach (var (id, slot) in SkillItemGpComponentDic) SummonUI.Show(slot.Select, id == SelectSkill);
    }

    public void ShowSkillDesc(SkillLvEnum skillState, int SkillLevel, SkillConfigVO configVO, string descStr, string TextStyle)
    {
        if (SummonUI.Find(MainGO, "SkillInfo/Container/Content") is not { } content) return;
        var block = SummonUI.Make(DescPath);
        GameObjectUtil.AddChild(content, block, true, true);
        SummonUI.Show(SummonUI.Find(block, "SkillDescInfo/Title"), false);
        var text = descStr + GetSkillDescStr(SkillLevel, configVO);
        if (SummonUI.TextAt(block, "SkillDescInfo/Text") is { } label)
        {
            UITextUtil.UpdataStyle(label, TextStyle);
            // A locked star skill reads dimmed whatever the style table holds.
            if (TextStyle == STYLE_LOCKED) label.Color = new Color(0.55f, 0.55f, 0.58f);
            SummonUI.Set(label, text);
        }
        Blocks.Add((text, TextStyle));
    }

    public static string GetSkillDescStr(int Lv, SkillConfigVO configVO)
    {
        var text = BagItemEasyToUse.ChangeDescText(L.T(configVO.DescriptionKey), configVO, Lv);
        foreach (var buff in configVO.BuffS.Where(b => b > 0))
        {
            if (BuffConfigManager.Instance.GetBuffConfigVO(buff) is not { } b) continue;
            var part = BagItemEasyToUse.ChangeDescText(L.T(b.DescKey), b, Lv);
            // The sentences of the skill and its buffs read apart: a space between two that would touch.
            if (text.Length > 0 && part.Length > 0 && !char.IsWhiteSpace(text[^1]) && !char.IsWhiteSpace(part[0])) text += " ";
            text += part;
        }
        return text;
    }

    public void ClickSkillComponent(SkillUpComponentUI30? sender, int skillId)
    {
        if (skillId == SelectSkill) return;
        SelectSkill = skillId;
        skillUpCompomentUI = sender;
        UpdateSkillInfo();
    }
}
