/*
 * Fills a row of skill slots and a list of descriptions for the main mount. UpdateView is the full
 * rebuild, run at registration and on SELECTED_MOUNT: it picks the star skill, makes the slots and
 * calls UpdateSkillInfo. A click on another skill runs only UpdateSkillInfo, since the slots stay
 * and just the choice changes. SelectSkill holds that choice, SkillItemGpComponentDic finds the
 * slot to highlight by skill id, and Blocks mirrors the description objects as text. Clicks arrive
 * over EventBus, so the handler added in OnRegister has to be taken off in OnRemove.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// The mount window's Skill page (display only): the star skill in force (of the highest star reached, else
/// of the lowest star) and the passive skill; choosing the star skill lists every star skill with the star
/// that unlocks it, those still locked dimmed. Skills are described at level 1.
/// </summary>
public sealed class MountSkillUpMediatorUI30 : BaseMediator
{
    public const string PanelPath = "UI/Mount/UI30/MountSkillUpMain", SlotPath = "UI/Summon/UI30/SkillGPUI30", DescPath = "UI/Summon/UI30/SummonInfoMain";
    public const int TEXT_STAR_PREFIX = 110149, TEXT_NO_SKILL = 790012;
    /// <summary>
    /// ShowSkillDesc compares against STYLE_LOCKED to decide on dimming, so the two values must
    /// stay different.
    /// </summary>
    [RefersTo(typeof(TextStyleConfigManager))] public const string STYLE_ON = "1", STYLE_LOCKED = "12";

    public enum SkillLvEnum { NOW = 0, NEXT = 1, FULL = 2 }

    /// <summary>
    /// One stored delegate, so that OnRemove unsubscribes the very handler OnRegister added.
    /// </summary>
    private readonly EventCenter.Handler _onClick;

    /// <summary>
    /// An event whose param is not an int is ignored; a sender of another type is passed on as
    /// null.
    /// </summary>
    public MountSkillUpMediatorUI30() => _onClick = (sender, e) => { if (e.param is int id) ClickSkillComponent(sender as SkillUpComponentUI30, id); };

    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public MountsProxy? mountProxy { get; private set; }
    public MountNewConfigVO? mountConfigVO { get; private set; }
    /// <summary>
    /// The skill id on show; 0 means that none is chosen.
    /// </summary>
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
        // Left subscribed, this mediator would go on handling clicks after its panel is destroyed.
        EventBus.RemoveEventListener(MountsNoti.ON_CLICK_MOUNT_SKILL, _onClick);
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }

    public override void Show() => MainGO?.SetActive(true);

    public override void Hide() => MainGO?.SetActive(false);

    /// <summary>
    /// Without a mount proxy the star is taken as 1; without a config row the proxy is asked about
    /// mount 0.
    /// </summary>
    private int Star => mountProxy?.MountStar(mountConfigVO?.ID ?? 0) ?? 1;

    /// <summary>The stars whose skill is set, ascending; all of them, or only those reached.</summary>
    public static List<int> PassiveSkillsStar(MountNewConfigVO? row, int star, bool all) =>
        row == null ? [] : [.. row.PassiveSkillCount.Where(p => p.Value != 0 && (all || p.Key <= star)).Select(p => p.Key).Order()];

    /// <summary>The star skill in force: of the highest star reached, else of the lowest star, else none (0).</summary>
    public static int GetPassiveSkill(MountNewConfigVO? row, int star)
    {
        if (row == null) return 0;
        // PassiveSkillCount maps a star to a skill id, 0 meaning no skill at that star. With {2:
        // 201, 4: 0, 6: 206}, star 5 gives 201, because 4 is unset and 6 not reached, and star 6
        // gives 206.
        if (PassiveSkillsStar(row, star, false) is [.., var top]) return row.PassiveSkillCount[top];
        // Reached when no set star is low enough: with the same row, star 1 still gives 201, the
        // skill of the lowest set star. A row with nothing set gives 0.
        return PassiveSkillsStar(row, star, true) is [var first, ..] ? row.PassiveSkillCount[first] : 0;
    }

    /// <summary>
    /// Searches the values, which are skill ids, not the keys, which are stars. UpdateSkillInfo
    /// uses it to tell a star skill from the mount's single passive skill.
    /// </summary>
    public bool PassiveSkill(int skillId) => mountConfigVO?.PassiveSkillCount.ContainsValue(skillId) == true;

    [ReceiveNoti(MountsNoti.SELECTED_MOUNT)]
    public void UpdateView()
    {
        // With no main mount or no panel the page is left as it stands; nothing has been cleared
        // yet.
        if (mountProxy is not { MainMountId: not 0 and var id } || MainGO == null) return;
        mountConfigVO = MountNewConfigManager.Instance.GetMountsConfigVO(id);
        // Only logged: the rest still runs with a null row, so the previous mount's slots and
        // descriptions do not linger.
        if (mountConfigVO == null) Debug.LogError("mount skills: mount " + id + " has no row");
        // ToList takes a copy, because destroying a child changes the collection being walked.
        // Immediate destruction has the old objects gone before new ones are added below.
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
        // Puts the choice back to the star skill in force on each rebuild, dropping an earlier
        // click. It must precede AddSkillItem and UpdateSkillInfo, which both read it.
        SelectSkill = skillRow?.SkillID ?? 0;
        AddSkillItem(0, SelectSkill, false);
        UpdateSkillInfo();
        AddSkillItem(1, mountConfigVO?.PassiveSkill ?? 0, true);
    }

    public void AddSkillItem(int sort, int skillId, bool passive)
    {
        // Id 0, an id with no row and a row with UIShow 1 get no slot. A star skill left out this
        // way can still be described, since UpdateSkillInfo goes by SelectSkill and not by the
        // slots.
        if (skillId == 0 || SkillConfigManager.Instance.GetSkillConfigVO(skillId) is not { } row || row.UIShow == 1) return;
        if (SummonUI.Find(MainGO, "SkillGP") is not { } parent) return;
        if (SelectSkill == 0) SelectSkill = skillId;
        var go = SummonUI.Make(SlotPath);
        GameObjectUtil.AddChild(parent, go, true, true);
        // Sort 0 puts the star skill ahead of the passive one, which is added with 1.
        go.SetSiblingIndex(sort);
        var slot = go.GetComponent<SkillUpComponentUI30>() ?? go.AddComponent<SkillUpComponentUI30>();
        slot.Init();
        slot.Type = 2;
        slot.SkillId = skillId;
        slot.PassiveSkill = passive;
        SummonUI.Show(slot.Max, false);
        SummonUI.Show(slot.NameGO, false);
        SummonUI.SetSprite(slot.Icon, IconSprite.GetSkillSprite(row.Icon));
        // The tint sets star skills apart from the passive skill.
        if (!passive && slot.BG != null) slot.BG.Color = new Color(0.78f, 0.55f, 0.22f);
        // Keyed by skill id for the highlight in UpdateSkillInfo; the indexer replaces an entry of
        // the same id where Add would throw.
        SkillItemGpComponentDic[skillId] = slot;
    }

    /// <summary>The chosen skill's name and description: for a star skill one block per star skill with its star, locked ones dimmed.</summary>
    public void UpdateSkillInfo()
    {
        selectSkillConfigVO = SkillConfigManager.Instance.GetSkillConfigVO(SelectSkill);
        // With no row the name is not touched, so the text UpdateView wrote, such as the one for
        // no skill, stays.
        if (selectSkillConfigVO != null) SummonUI.Set(SummonUI.TextAt(MainGO, "SkillInfo/SkillName/Text"), L.T(selectSkillConfigVO.SkillName));
        if (SummonUI.Find(MainGO, "SkillInfo/Container/Content") is { } content)
            foreach (var child in content.Children.ToList()) child.DestroyImmediate();
        // Cleared together with the objects so that both lists match; a click comes here without
        // passing through UpdateView.
        Blocks.Clear();
        var star = Star;
        if (selectSkillConfigVO != null && PassiveSkill(SelectSkill))
        {
            // With skills set at stars 1 and 4 and the mount at star 2, this makes two blocks in
            // that order: star 1 in STYLE_ON, star 4 in STYLE_LOCKED. A star whose skill has no
            // row is passed over. The row cannot be null here, since PassiveSkill returned true.
            foreach (var level in PassiveSkillsStar(mountConfigVO, star, true))
                if (SkillConfigManager.Instance.GetSkillConfigVO(mountConfigVO!.PassiveSkillCount[level]) is { } row)
                    ShowSkillDesc(SkillLvEnum.NOW, 1, row, L.T(TEXT_STAR_PREFIX, level) + "    ", level <= star ? STYLE_ON : STYLE_LOCKED);
        }
        else if (selectSkillConfigVO != null) ShowSkillDesc(SkillLvEnum.NOW, 1, selectSkillConfigVO, "", STYLE_ON);
        // Goes over all slots, so the highlight leaves the former choice as it reaches the new
        // one.
        foreach (var (id, slot) in SkillItemGpComponentDic) SummonUI.Show(slot.Select, id == SelectSkill);
    }

    public void ShowSkillDesc(SkillLvEnum skillState, int SkillLevel, SkillConfigVO configVO, string descStr, string TextStyle)
    {
        // Without the container neither an object nor a Blocks entry is made.
        if (SummonUI.Find(MainGO, "SkillInfo/Container/Content") is not { } content) return;
        var block = SummonUI.Make(DescPath);
        GameObjectUtil.AddChild(content, block, true, true);
        SummonUI.Show(SummonUI.Find(block, "SkillDescInfo/Title"), false);
        var text = descStr + GetSkillDescStr(SkillLevel, configVO);
        if (SummonUI.TextAt(block, "SkillDescInfo/Text") is { } label)
        {
            // The style goes on before the colour, so that it cannot overwrite the dimming of a
            // locked skill.
            UITextUtil.UpdataStyle(label, TextStyle);
            // A locked star skill reads dimmed whatever the style table holds.
            if (TextStyle == STYLE_LOCKED) label.Color = new Color(0.55f, 0.55f, 0.58f);
            SummonUI.Set(label, text);
        }
        // Recorded even when the block has no label to write to.
        Blocks.Add((text, TextStyle));
    }

    /// <summary>
    /// Joins the skill's own text with that of each of its buffs, values filled in for level Lv.
    /// "Hits hard." and "Slows foes." become "Hits hard. Slows foes."; no space is added where
    /// either side already has white space at the join. The length checks keep the indexing off
    /// empty strings.
    /// </summary>
    public static string GetSkillDescStr(int Lv, SkillConfigVO configVO)
    {
        var text = BagItemEasyToUse.ChangeDescText(L.T(configVO.DescriptionKey), configVO, Lv);
        // Ids of 0 or below are skipped, and so are buffs without a row.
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
        // Clicking the chosen skill again would only rebuild the same blocks.
        if (skillId == SelectSkill) return;
        SelectSkill = skillId;
        skillUpCompomentUI = sender;
        UpdateSkillInfo();
    }
}
