/*
 * Draws one summon's level and experience and turns clicks on experience items into level-up
 * requests. OnRegister fetches the proxies and the level cap; InitView then builds the panel and
 * its item slots, whose counts need the bag proxy. A click arrives over the event bus at
 * SendMessageLvUp, which only sends a request: level, bar and counts are redrawn when the level
 * and bag notifications come in. Drawing works on targetRoleVO, which is set from outside and
 * which UpdateView swaps for the stored record.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.World;
using Engine;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// The level panel: the level now and next (or the top level), the experience bar, and one slot per
/// experience item with the count the bag holds now; a click feeds one item to the summon.
/// </summary>
public sealed class SummonSubLvUpMediator : BaseMediator
{
    public const string PanelPath = "UI/Summon/LvUp/SummonLvUpMain", ItemPath = "UI/Summon/LvUp/SummonLvItem";
    public const int EXPERIENCE_ITEM_KIND = 6, TEXT_HINT = 252020;

    /// <summary>"Lv: n", the level beside the bar.</summary>
    public const int TEXT_LEVEL = 835001;

    /// <summary>
    /// Kept in a field because OnRemove must pass the same delegate instance that OnRegister added;
    /// a fresh lambda there would not match it.
    /// </summary>
    private readonly EventCenter.Handler _onFeed;

    public SummonSubLvUpMediator() => _onFeed = (sender, args) => SendMessageLvUp(sender, args.param);

    public SummonProxy? summonProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public MercVO? targetRoleVO { get; set; }
    /// <summary>
    /// Slots by item id, so a bag change can update the counts in place without rebuilding the
    /// slots.
    /// </summary>
    public Dictionary<int, SumLvItemComponent> SumLvItemComponentDic { get; } = [];
    public SceneObject? MainGO { get; private set; }
    public int PetMaxLevel { get; private set; }
    public List<ConsumeItemConfigVO> LvUpItemList { get; private set; } = [];

    /// <summary>Whether the last refresh after a reply moved the bar (the bar's effect played).</summary>
    public bool EffectPlayed { get; private set; }

    protected override void OnRegister()
    {
        summonProxy = App?.RetrieveProxy<SummonProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        // With no experience table for this level type the cap is 1, so a summon at level 1 or
        // above is drawn as having reached the top.
        PetMaxLevel = LevelUpExpConfigManager.Instance.HasType(SummonEastToUse.LEVEL_TYPE) ? LevelUpExpConfigManager.Instance.GetMaxLevelByType(SummonEastToUse.LEVEL_TYPE) : 1;
        EventBus.AddEventListener(SummonNoti.CLICK_SUMMON_LV_UP, _onFeed);
    }

    public void InitView(SceneObject? go)
    {
        MainGO = SummonUI.Make(PanelPath);
        if (SummonUI.Find(go, "SubPanel") is { } sub) GameObjectUtil.AddChild(sub, MainGO, true, true);
        RectTransformUtil.ExpandRect(MainGO);
        // Items with a value of zero or less get no slot. The list is taken once here; later bag
        // changes alter only the counts, so an item the bag lacks still has its slot.
        LvUpItemList = DataConsumManager.Instance.GetConsumItemByType(EXPERIENCE_ITEM_KIND).Where(c => c.Value > 0).ToList();
        SummonUI.Set(SummonUI.TextAt(MainGO, "InfoGP/Hint"), L.T(TEXT_HINT));
        UpdateItemContainer();
    }

    public void UpdateItemContainer()
    {
        if (SummonUI.Find(MainGO, "LvUpContainer/Content") is not { } content) return;
        // Walks a copy of the children, because destroying them changes the list being walked.
        foreach (var child in content.Children.ToList()) child.DestroyImmediate();
        SumLvItemComponentDic.Clear();
        foreach (var row in LvUpItemList)
        {
            var go = SummonUI.Make(ItemPath);
            GameObjectUtil.AddChild(content, go, true, true);
            var slot = go.GetComponent<SumLvItemComponent>() ?? go.AddComponent<SumLvItemComponent>();
            slot.ConsumConfigVO = row;
            slot.ItemCount = SummonEastToUse.Held(bagProxy, row.Id);
            slot.UpdateState();
            SumLvItemComponentDic[row.Id] = slot;
        }
    }

    /// <summary>The counts follow the bag as it is now, so items received after the panel opened can be fed.</summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void RefreshItemView()
    {
        foreach (var (id, slot) in SumLvItemComponentDic)
        {
            slot.ItemCount = SummonEastToUse.Held(bagProxy, id);
            slot.RefreshState();
        }
    }

    private bool Owned => targetRoleVO != null && summonProxy?.HasGetSummonByPetId(targetRoleVO.ConfigCharacterID, 0) == true;

    [ReceiveNoti(SummonNoti.GET_NEW_SUMMON)]
    public void OnNewSummon() => UpdateView(false);

    [ReceiveNoti(SummonNoti.UPDATE_LV_UP)]
    public void OnLevelUP() => UpdateView(true);

    public void UpdateView(bool isLevelUp)
    {
        var gp = SummonUI.Find(MainGO, "InfoGP/LvUpGP");
        var max = SummonUI.TextAt(MainGO, "InfoGP/Max");
        // Resets to the two-level display first, so a panel that last showed the top level does
        // not keep that look for a summon that is not owned.
        SummonUI.Show(gp, true);
        SummonUI.Show(max?.SceneObject, false);
        if (!Owned) return;
        // Reads level and experience from the proxy's record, since the one handed in may be out
        // of date or not the stored one.
        targetRoleVO = summonProxy!.GetSummonByPetId(targetRoleVO!.ConfigCharacterID, 0);
        var level = SummonEastToUse.Level(targetRoleVO!);
        // With a cap of 60, level 59 shows 59 and 60, while level 60 hides that pair and shows 60
        // alone.
        if (level < PetMaxLevel)
        {
            SummonUI.Set(SummonUI.TextAt(gp, "Text"), L.T(TEXT_LEVEL, SummonUI.Dec(level)));
            SummonUI.Set(SummonUI.TextAt(gp, "Text2"), L.T(TEXT_LEVEL, SummonUI.Dec(level + 1)));
        }
        else
        {
            SummonUI.Show(gp, false);
            SummonUI.Show(max?.SceneObject, true);
            SummonUI.Set(max, L.T(TEXT_LEVEL, SummonUI.Dec(level)));
        }
        UpdateSlider(isLevelUp);
    }

    public void UpdateSlider(bool isLevelUp)
    {
        if (!Owned) return;
        var bar = SummonUI.Find(MainGO, "InfoGP/SummonSiderContainer/CureExpSlider");
        var (fraction, text) = SummonEastToUse.ExpBar(LevelUpExpConfigManager.Instance, SummonEastToUse.Level(targetRoleVO!), SummonEastToUse.Exp(targetRoleVO!));
        // Compared before the bar is touched, as the drawn fill is the only record of the old
        // value. A reply that takes it from 0.25 to 0.60 plays the effect; one that leaves it at
        // 0.60 does not.
        EffectPlayed = isLevelUp && Math.Abs(SummonUI.BarValue(bar) - fraction) > 1e-6f;
        // Writes the new text but puts the drawn fraction back, so the effect can start from where
        // the bar stands.
        SummonUI.SetBar(bar, SummonUI.BarValue(bar), text);
        if (bar == null)
        {
            SummonUI.SetBar(bar, fraction, text);
            return;
        }
        // A reply runs the bar to its new value (restarting from 0 at a level gained); a redraw sets it.
        var effect = bar.GetComponent<ExpSliderEffectView>() ?? bar.AddComponent<ExpSliderEffectView>();
        // Assigned on each call because the lambda captures this call's text; an older one would
        // write the previous text back while the bar moves.
        effect.Bar = v => SummonUI.SetBar(bar, v, text);
        if (EffectPlayed) effect.PlayeEffect(fraction);
        else effect.RefreshExpSliderValue(fraction);
    }

    /// <summary>The experience bar's effect, once the bar was drawn.</summary>
    public ExpSliderEffectView? BarEffect => SummonUI.Find(MainGO, "InfoGP/SummonSiderContainer/CureExpSlider")?.GetComponent<ExpSliderEffectView>();

    /// <summary>One item fed to the summon; a summon not stored is logged and nothing is sent.</summary>
    public void SendMessageLvUp(object? sender, object? itemId)
    {
        // The click event reaches this handler even while the panel is hidden, so it is dropped
        // unless the panel is visible and the argument is an int item id.
        if (!Shown || itemId is not int id) return;
        if (targetRoleVO == null || summonProxy?.GetSummonInfoByInstanceId(targetRoleVO.RemoteID, 0) == null)
        {
            Debug.LogError("Not Found Pet!!!!");
            return;
        }
        SummonNoti.SummonLevelUp.Request(App, id, targetRoleVO.RemoteID);
        UISFX.PlayType("item_use");
    }

    /// <summary>
    /// Tests the whole hierarchy, so a hidden parent window counts as not shown even if the panel
    /// itself is active.
    /// </summary>
    public bool Shown => MainGO?.ActiveInHierarchy == true;

    public override void Show()
    {
        // There is no panel before InitView or after OnRemove.
        if (MainGO == null) return;
        MainGO.SetActive(true);
        UpdateView(false);
    }

    public override void Hide() => MainGO?.SetActive(false);

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(SummonNoti.CLICK_SUMMON_LV_UP, _onFeed);
        SumLvItemComponentDic.Clear();
        // The panel may already have been destroyed along with its parent, so it is destroyed here
        // only while alive.
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }
}
