/*
 * Shows a summon's level and experience and feeds it experience items from the bag. OnRegister
 * fetches the proxies and listens for two clicks: one on a summon's head, which changes the
 * target, and one on an item slot, which sends a level-up request. InitView finds the fields and
 * builds the slots. The request changes nothing on screen; the level notice runs UpdateView and
 * the bag notice runs RefreshItemView. targetRoleVO is shared by these paths and is read from the
 * proxy again in UpdateView.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Engine;
using Engine.UI;
using MercVO = Client.World.MercVO;

namespace Client.Features.Companions;

/// <summary>
/// The older window's level tab: the level now and next, the experience bar of curve 3, and one slot per
/// experience item with the count the bag holds; a slot's click feeds one item to the summon.
/// </summary>
public sealed class SumonLvUpMediator : BaseMediator
{
    /// <summary>
    /// The handlers are kept in fields because OnRemove has to pass the same delegates that
    /// OnRegister added.
    /// </summary>
    private readonly EventCenter.Handler _onFeed, _onHead;

    public SumonLvUpMediator()
    {
        _onFeed = (_, args) => SendMessageLvUp(args.param);
        // The summon travels as the event's sender, not as its parameter; any other sender is
        // ignored.
        _onHead = (sender, _) => { if (sender is MercVO merc) RefreshView(merc); };
    }

    public SummonProxy? summonProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public MercVO? targetRoleVO { get; set; }
    public Dictionary<int, SumLvItemComponent> SumLvItemComponentDic { get; } = [];
    public SceneObject? MainGO { get; private set; }
    public SceneObject? Content { get; private set; }
    public Text? NowLv { get; private set; }
    public Text? NextLv { get; private set; }
    public SceneObject? expSlider { get; private set; }
    public List<ConsumeItemConfigVO> LvUpItemList { get; private set; } = [];

    /// <summary>Whether the list scrolls elastically (more than four items) or is clamped.</summary>
    public bool Elastic { get; private set; }

    protected override void OnRegister()
    {
        summonProxy = App?.RetrieveProxy<SummonProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        EventBus.AddEventListener(SummonNoti.CLICK_SUMMON_LV_UP, _onFeed);
        EventBus.AddEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
    }

    public void InitView(SceneObject? root)
    {
        MainGO = root;
        Content = SummonUI.Find(root, "LvUpContainer/Content");
        NowLv = SummonUI.TextAt(root, "InfoGP/LvUpGP/Text");
        NextLv = SummonUI.TextAt(root, "InfoGP/LvUpGP/Text2");
        expSlider = SummonUI.Find(root, "InfoGP/SummonExpSlider");
        // The item list has to be loaded before the two steps below, which take the scroll mode
        // and the slots from it.
        LvUpItemList = [.. DataConsumManager.Instance.GetConsumItemByType(SummonSubLvUpMediator.EXPERIENCE_ITEM_KIND)];
        Elastic = SummonOlderRules.ItemsScroll(LvUpItemList.Count);
        UpdateItemContainer();
    }

    public void UpdateItemContainer()
    {
        SumLvItemComponentDic.Clear();
        if (Content == null) return;
        // ToList copies the children first, since destroying them changes the collection.
        foreach (var child in Content.Children.ToList()) child.DestroyImmediate();
        foreach (var row in LvUpItemList)
        {
            var go = SummonUI.Make(SummonSubLvUpMediator.ItemPath);
            go.Name = "SummonLvItem";
            GameObjectUtil.AddChild(Content, go, true, true);
            var slot = go.GetComponent<SumLvItemComponent>() ?? go.AddComponent<SumLvItemComponent>();
            // The row and count are set before UpdateState, which draws the slot from them.
            slot.ConsumConfigVO = row;
            slot.ItemCount = SummonEastToUse.Held(bagProxy, row.Id);
            slot.UpdateState();
            SumLvItemComponentDic[row.Id] = slot;
        }
    }

    /// <summary>
    /// Held goes by the pet's config id, so it is true for any record of a pet the player has. It
    /// also vouches for the target and the proxy being non-null in the methods that check it first.
    /// </summary>
    private bool Held => targetRoleVO != null && summonProxy?.HasGetSummonByPetId(targetRoleVO.ConfigCharacterID, 0) == true;

    [ReceiveNoti(SummonNoti.UPDATE_LV_UP)]
    [ReceiveNoti(SummonNoti.GET_NEW_SUMMON)]
    public void UpdateView()
    {
        if (!Held) return;
        // The record is fetched again so that the level and experience are those the proxy has
        // now; the old one stays if the lookup gives nothing.
        targetRoleVO = summonProxy!.GetSummonByPetId(targetRoleVO!.ConfigCharacterID, 0) ?? targetRoleVO;
        var level = SummonEastToUse.Level(targetRoleVO!);
        // At level 7 the two texts show 7 and 8.
        SummonUI.Set(NowLv, L.T(SummonSubLvUpMediator.TEXT_LEVEL, SummonUI.Dec(level)));
        SummonUI.Set(NextLv, L.T(SummonSubLvUpMediator.TEXT_LEVEL, SummonUI.Dec(level + 1)));
        UpdateSlider();
    }

    /// <summary>The bar of curve 3: full at the last level, never a division by zero.</summary>
    public void UpdateSlider()
    {
        if (!Held) return;
        // The level and experience come from the current target, so UpdateView replaces the record
        // before calling this.
        var (fraction, text) = SummonEastToUse.ExpBar(LevelUpExpConfigManager.Instance, SummonEastToUse.Level(targetRoleVO!), SummonEastToUse.Exp(targetRoleVO!));
        SummonUI.SetBar(expSlider, fraction, text);
    }

    /// <summary>The counts follow the bag as it is now.</summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void RefreshItemView()
    {
        // The slots stay and their counts change, so an item that runs out keeps its place with a
        // count of 0.
        foreach (var (id, slot) in SumLvItemComponentDic)
        {
            slot.ItemCount = SummonEastToUse.Held(bagProxy, id);
            slot.RefreshState();
        }
    }

    public void RefreshView(MercVO merc)
    {
        // The target is stored even when it is not held. The tab keeps its old texts then, but a
        // later GET_NEW_SUMMON notice can draw it once the pet is owned.
        targetRoleVO = merc;
        if (Held) UpdateView();
    }

    /// <summary>Feeds one item to the held target; a summon not held logs and sends nothing.</summary>
    public void SendMessageLvUp(object? item)
    {
        // The click arrives over the shared event bus, so a hidden tab has to ignore it or it
        // would feed its own target.
        if (MainGO is not { ActiveInHierarchy: true }) return;
        if (item is not int id) return;
        // This looks for the exact instance by RemoteID, which is stricter than Held, because the
        // request names that instance.
        if (targetRoleVO == null || summonProxy?.GetSummonInfoByInstanceId(targetRoleVO.RemoteID, 0) == null)
        {
            Tavlin.Debug.LogError("Not Found Pet!!!!");
            return;
        }
        SummonNoti.SummonLevelUp.Request(App, id, targetRoleVO.RemoteID);
    }

    public override void Show()
    {
        MainGO?.SetActive(true);
        // Refreshing on opening shows the current level without waiting for a notice; with no held
        // target it does nothing.
        UpdateView();
    }

    public override void Hide() => MainGO?.SetActive(false);

    protected override void OnRemove()
    {
        // Without these removals the bus would keep calling this mediator after it is gone.
        EventBus.RemoveEventListener(SummonNoti.CLICK_SUMMON_LV_UP, _onFeed);
        EventBus.RemoveEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
        SumLvItemComponentDic.Clear();
    }
}
