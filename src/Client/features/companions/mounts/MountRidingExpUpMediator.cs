/*
 * Draws the riding level and its experience items, and turns item clicks into feed requests.
 * OnRegister builds the panel, registers a nested bonus panel on part of it and adds a row per
 * feed item. A click arrives as an event, passes the lock and top checks in OnNetMountLvUp, and is
 * sent by a timer. Riding notifications redraw the level and bar from MountsProxy, and bag updates
 * refresh the row counts. MAXBool, set by UpdateExpInfo, links the two paths because it also
 * blocks feeding.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.Features.Companions;

/// <summary>
/// The riding skill's experience panel: the level with its quality's label, the bar (MAX at the top), the
/// bonus panel and one row per experience item; a click feeds one item 0.3 s later and locks clicks for 1 s.
/// </summary>
public sealed class MountRidingExpUpMediator : BaseMediator
{
    public const string PanelPath = "UI/Mount/UI20/MountRidingExpUpPanel", ItemPath = "UI/Mount/UI20/ExpItem";
    public const int FEED_KIND = 8, TEXT_LEVEL = 330018;
    public const float SEND_DELAY = 0.3f;

    public enum MountLevUpEnum { NONE = 0, LEVELUP = 1, QUALITYUP = 2 }

    /// <summary>The click lock: one item per this many seconds, whatever the clicks.</summary>
    public float playParticleIntervalTimer { get; set; } = 1.0f;

    /// <summary>
    /// The listener and timer callbacks are kept in fields so that OnRemove can hand back the same
    /// delegates that were added.
    /// </summary>
    private readonly EventCenter.Handler _onClick;
    private readonly Action _send, _unlock;
    /// <summary>
    /// Read when _send fires, not when the click happens. The lock must outlast SEND_DELAY, or a
    /// second click could replace the item before it is sent.
    /// </summary>
    private int _pendingItem;

    public MountRidingExpUpMediator()
    {
        // An event whose payload is not an int item id is ignored.
        _onClick = (sender, e) => { if (e.param is int item) OnNetMountLvUp(sender as MountItemIconView, item); };
        _send = () => MountsNoti.RidingLvUp.Request(App, _pendingItem, 1);
        _unlock = () => isInParticlePlayTimer = false;
    }

    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public MountsProxy? mountProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public MountPlayerInfoMediator? playerInfoMediator { get; private set; }
    public Dictionary<int, MountItemView> LvItemComponentDic { get; } = [];
    /// <summary>
    /// Worked out afresh by UpdateExpInfo from the current quality and level.
    /// </summary>
    public bool MAXBool { get; private set; }
    public MountItemIconView? mountItemIconView { get; private set; }
    public bool isInParticlePlayTimer { get; private set; }

    protected override void OnRegister()
    {
        mountProxy = App?.RetrieveProxy<MountsProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        EventBus.AddEventListener(MountsNoti.RIDING_CLICK_LVUP, _onClick);
        MainGO = SummonUI.Make(PanelPath);
        if (ParentGO != null) GameObjectUtil.AddChild(ParentGO, MainGO, true, true);
        if (MainGO.Transform is RectTransform rt) RectTransformUtil.ExpandRect(rt);
        // The nested mediator works on a part of this panel, so the panel has to be made first.
        playerInfoMediator = new MountPlayerInfoMediator { MainGO = SummonUI.Find(MainGO, "RidingInfoPanel/PlayerPanel") };
        Module?.RegisterMediator(playerInfoMediator);
        UpdateExpInfo(MountLevUpEnum.NONE);
        UpdateLvItem();
    }

    protected override void OnRemove()
    {
        // A feed still waiting out its 0.3 s is dropped when the panel goes away, as is the
        // pending unlock.
        Timer.RemoveCallback(_send);
        Timer.RemoveCallback(_unlock);
        EventBus.RemoveEventListener(MountsNoti.RIDING_CLICK_LVUP, _onClick);
        if (playerInfoMediator != null) Module?.RemoveMediator(playerInfoMediator);
        playerInfoMediator = null;
        LvItemComponentDic.Clear();
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }

    public override void Show()
    {
        MainGO?.SetActive(true);
        playerInfoMediator?.ChangeRoleProperty();
    }

    public override void Hide() => MainGO?.SetActive(false);

    private int Held(int item) => bagProxy?.GetItemCount(item) ?? 0;

    /// <summary>
    /// Adds a fresh set of rows on each call and removes none, so it is meant to run once per
    /// registration.
    /// </summary>
    public void UpdateLvItem()
    {
        if (SummonUI.Find(MainGO, "ExpItemPanel/Content") is not { } content) return;
        var i = 0;
        foreach (var item in DataConsumManager.Instance.GetConsumItemByType(FEED_KIND))
        {
            var go = SummonUI.Make(ItemPath);
            go.Name = SummonUI.Dec(i++);
            GameObjectUtil.AddChild(content, go, true, true);
            var row = go.GetComponent<MountItemView>() ?? go.AddComponent<MountItemView>();
            row.ConsumConfigVO = item;
            // The config and count must be in place before UpdateState, which draws the row from
            // them.
            row.ItemCount = Held(item.Id);
            row.UpdateState();
            LvItemComponentDic[item.Id] = row;
        }
    }

    /// <summary>The level label's text: 330016 + quality for qualities 2 to 6, 330018 for any other.</summary>
    public static int LevelTextOf(int quality) => quality is >= 2 and <= 6 ? 330016 + quality : TEXT_LEVEL;

    /// <summary>At the top quality's cap: "MAX" and a full bar.</summary>
    public static bool AtTop(int quality, int level)
    {
        // The last entry is taken as the top, which needs the list in ascending order. An empty
        // list makes the current quality the top.
        var qualities = MountRideConfigManager.Instance.GetAllRidingsQuality();
        var top = qualities.Count == 0 ? quality : qualities[^1];
        return quality >= top && level >= (MountRideConfigManager.Instance.GetMountRideConfigVO(quality)?.MaxLevel ?? 0);
    }

    [ReceiveNoti(MountsNoti.RIDING_RECEIVE_QUALITY)]
    public void UpdateView() => UpdateExpInfo(MountLevUpEnum.NONE);

    public void UpdateExpInfo(MountLevUpEnum levUpEnum)
    {
        // Before registration or after removal there is no proxy or panel to draw, so a late call
        // does nothing.
        if (mountProxy is not { } p || MainGO == null) return;
        var row = MountRideConfigManager.Instance.GetMountRideConfigVO(p.RidingQuality);
        // Reset first because only the top check at the end sets it; otherwise an old true would
        // go on blocking feeds.
        MAXBool = false;
        SummonUI.Set(SummonUI.TextAt(MainGO, "RidingInfoPanel/ExpMainPanel/ExpPanel/TextMain/Text"), L.T(LevelTextOf(p.RidingQuality), p.RidingLv));
        var bar = SummonUI.Find(MainGO, "RidingInfoPanel/ExpMainPanel/ExpPanel/ExpMain/ExpSiderContainer/CureExpSlider");
        var text = SummonUI.Dec(p.RidingExp) + "/" + SummonUI.Dec(p.RidingMaxExp);
        // A zero span draws full: no division by zero.
        var fraction = p.RidingMaxExp <= 0 ? 1f : Math.Clamp((float)p.RidingExp / p.RidingMaxExp, 0f, 1f);
        // For LEVELUP only the text changes here, and MountLevelUp sets the bar afterwards.
        // Otherwise 50 of 200 experience draws a quarter bar with 50/200.
        if (levUpEnum == MountLevUpEnum.LEVELUP) SummonUI.Set(SummonUI.TextAt(bar, "Text"), text);
        else SummonUI.SetBar(bar, fraction, text);
        SummonUI.SetSprite(SummonUI.ImageAt(MainGO, "RidingInfoPanel/ExpMainPanel/IconPanel/icon"), row == null ? null : IconSprite.GetItemIcon(row.Icon));
        // Comes last so that MAX overwrites the numbers just written.
        if (AtTop(p.RidingQuality, p.RidingLv))
        {
            SummonUI.SetBar(bar, 1f, "MAX");
            MAXBool = true;
        }
    }

    /// <summary>
    /// UpdateExpInfo has to run first, because the bar drawn afterwards depends on the MAXBool it
    /// sets.
    /// </summary>
    [ReceiveNoti(MountsNoti.RIDING_RECEIVE_LVUP)]
    public void MountLevelUp()
    {
        UpdateExpInfo(MountLevUpEnum.LEVELUP);
        if (mountProxy is not { } p || MainGO == null) return;
        var bar = SummonUI.Find(MainGO, "RidingInfoPanel/ExpMainPanel/ExpPanel/ExpMain/ExpSiderContainer/CureExpSlider");
        SummonUI.SetBar(bar, MAXBool || p.RidingMaxExp <= 0 ? 1f : Math.Clamp((float)p.RidingExp / p.RidingMaxExp, 0f, 1f), MAXBool ? "MAX" : SummonUI.Dec(p.RidingExp) + "/" + SummonUI.Dec(p.RidingMaxExp));
    }

    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void UpdateExpItem()
    {
        // Rows are updated in place by item id. An item that is no longer held stays listed with a
        // count of 0.
        foreach (var (id, row) in LvItemComponentDic) row.RefreshState(Held(id));
    }

    /// <summary>An item click: ignored while locked; at the top a tip; else the feed goes out 0.3 s later and clicks stay locked for a second.</summary>
    public void OnNetMountLvUp(MountItemIconView? sender, int item)
    {
        // The lock is tested before the top, so clicks during the lock do not raise the tip
        // either.
        if (isInParticlePlayTimer) return;
        if (MAXBool)
        {
            Tip.Show("MaxLevel", 5f);
            return;
        }
        mountItemIconView = sender;
        _pendingItem = item;
        isInParticlePlayTimer = true;
        // Both timers start at the click: the feed goes out at 0.3 s and, with the default
        // interval, clicks open again at 1 s.
        Timer.AddCallback(_send, SEND_DELAY, true);
        Timer.AddCallback(_unlock, playParticleIntervalTimer, true);
    }
}
