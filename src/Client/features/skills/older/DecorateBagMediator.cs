/*
 * Lists the job's cosmetics for one part at a time and acts on the button of each row. Choosing a
 * tab stores the matching config rows in ItemS, and UpdateBagItemView turns them into
 * DecorateItemView rows indexed by id, which later notifications use to refresh a single row. Row
 * taps arrive as an event with the config row and its state, and become wear or buy requests.
 * OnRegister has to run before InitView, because the first tab shown already needs the job and the
 * proxy.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>The older list: four part tabs, one row per cosmetic of the job on that part.</summary>
public sealed class DecorateBagMediator : BaseMediator
{
    public const string WING = "Wing", ORNAMENTED = "Ornamented", CLOTH = "Cloth", WEAPON = "Weapon";
    public const string RowPath = "UI/Decorate/Older/DecorateItem";

    private readonly EventCenter.Handler _onClickItem;
    /// <summary>
    /// The lambdas are kept beside their buttons because OnRemove can detach only the same
    /// instances.
    /// </summary>
    private readonly List<(Button Button, Action Click)> _clicks = [];
    private DecorateProxy? _decorateProxy;

    public DecorateBagMediator() => _onClickItem = OnClickItem;

    public int CharacterJob { get; private set; }
    public SceneObject? MainGO { get; private set; }
    public SceneObject? Content { get; private set; }
    public List<DecoConfigVO> ItemS { get; private set; } = [];
    /// <summary>
    /// Holds the active tab's rows only; ids from other tabs are not found and their updates are
    /// skipped.
    /// </summary>
    public Dictionary<int, DecorateItemView> ItemInfoDic { get; } = [];
    public string? ActiveTab { get; private set; }

    protected override void OnRegister()
    {
        _decorateProxy = App?.RetrieveProxy<DecorateProxy>();
        CharacterJob = _decorateProxy?.Job ?? 0;
        EventBus.AddEventListener(DecorateNoti.CLICK_BUY_DECORATE_ITEM, _onClickItem);
    }

    /// <summary>
    /// Gives null for null or an unknown name, and ShowContentByTabName then leaves the current tab
    /// alone.
    /// </summary>
    public static DecoPartEnum? PartOf(string? tab) => tab switch
    {
        WING => DecoPartEnum.WINGS, ORNAMENTED => DecoPartEnum.HAT, CLOTH => DecoPartEnum.DRESS, WEAPON => DecoPartEnum.WEAPON, _ => null,
    };

    /// <summary>
    /// Missing labels or buttons are passed over. The wing tab is opened at the end, once Content
    /// is known.
    /// </summary>
    public void InitView(SceneObject? go)
    {
        MainGO = go;
        Content = SkillUI.At(go, "MainBanner/Container/Content");
        foreach (var (tab, text) in new[] { (WING, DecoOlderTexts.WING), (ORNAMENTED, DecoOlderTexts.ORNAMENTED), (CLOTH, DecoOlderTexts.CLOTH), (WEAPON, DecoOlderTexts.WEAPON) })
        {
            SkillUI.Set(SkillUI.TextAt(go, "TabBar/ToggleGO/" + tab + "/Label"), L.T(text));
            if (SkillUI.ButtonAt(go, "TabBar/ToggleGO/" + tab) is { } button)
            {
                var name = tab;
                Action click = () => ShowContentByTabName(name);
                button.OnClick.AddListener(click);
                _clicks.Add((button, click));
            }
        }
        ShowContentByTabName(WING);
    }

    public void ShowContentByTabName(string? tabName)
    {
        if (PartOf(tabName) is not { } part) return;
        ActiveTab = tabName;
        foreach (var tab in new[] { WING, ORNAMENTED, CLOTH, WEAPON })
            DecoUI.Colour(SkillUI.TextAt(MainGO, "TabBar/ToggleGO/" + tab + "/Label"), tab == tabName ? DecoUI.Selected : DecoUI.Normal);
        ItemS = DecoConfigManager.Instance.GetItemByTypeJob((int)part, CharacterJob);
        UpdateBagItemView();
    }

    /// <summary>
    /// Worn wins over owned when both checks hold; with no proxy everything counts as not obtained.
    /// </summary>
    public DecoItemTypeEnum StateOf(int id) =>
        _decorateProxy?.CheckItemOnOwnerWear(id) == true ? DecoItemTypeEnum.INWEAR
        : _decorateProxy?.CheckItemOnOwnerBag(id) == true ? DecoItemTypeEnum.INBAG : DecoItemTypeEnum.NOTGET;

    /// <summary>
    /// Rebuilds all rows from ItemS on a tab change or bag update. Without a Content object the
    /// loop never starts and the index stays empty.
    /// </summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void UpdateBagItemView()
    {
        GameObjectUtil.RemoveAllChildren(Content);
        ItemInfoDic.Clear();
        for (var i = 0; i < ItemS.Count && Content != null; i++)
        {
            // Offsets run 4, 106, 208, one step of 102 per row.
            var row = DecoUI.Place(RowPath, Content, 4, 4 + i * 102);
            row.Name = "DecorateItem" + ItemS[i].ID.ToString(CultureInfo.InvariantCulture);
            var view = row.GetOrAddComponent<DecorateItemView>();
            view.Make();
            view.typeEnum = StateOf(ItemS[i].ID);
            view.configVO = ItemS[i];
            view.Fragments = _decorateProxy?.BagCount(ItemS[i].FragmentID) ?? 0;
            // Reads the state, config row and fragment count set just above, and the texts found
            // by Make, so it has to follow them.
            view.RefreshItemView(false);
            ItemInfoDic[ItemS[i].ID] = view;
        }
    }

    /// <summary>
    /// Works the state out again from the proxy, so the proxy must change before the notification
    /// is sent. The fragment count is left as it was at the last rebuild.
    /// </summary>
    public void RefreshItemState(int itemId, bool isFirstGet)
    {
        if (!ItemInfoDic.TryGetValue(itemId, out var view)) return;
        view.typeEnum = StateOf(itemId);
        view.RefreshItemView(isFirstGet);
    }

    [ReceiveNoti(DecorateNoti.ON_GET_NEW_DECORATION)]
    public void OnPurchasNewDecoration(int itemId) => RefreshItemState(itemId, true);

    [ReceiveNoti(DecorateNoti.UPDATE_CUR_BUY_ITEM)]
    public void UpdateItemState(int itemId) => RefreshItemState(itemId, false);

    [ReceiveNoti(DecorateNoti.UPDATE_ROLE_DECORATON)]
    public void RefreshItemStateSub(DecoConfigVO? row, int _)
    {
        // The second argument is not needed, since the state is read from the proxy; a null row is
        // ignored.
        if (row != null) RefreshItemState(row.ID, false);
    }

    /// <summary>
    /// A row's button: take off a worn one, wear an owned one (its part then shows), obtain one not owned
    /// for its fragments when the bag holds them (the shop's purchase of fragments is not part of this game).
    /// </summary>
    public void OnClickItem(object? sender, EventCenter.Args args)
    {
        if (sender is not DecoConfigVO row || args.param is not DecoItemTypeEnum state) return;
        switch (state)
        {
            // The request carries the id and a flag: 0 takes off, 1 wears.
            case DecoItemTypeEnum.INWEAR: DecorateNoti.WearDress.Request(App, new[] { row.ID, 0 }); break;
            case DecoItemTypeEnum.INBAG:
                DecorateNoti.WearDress.Request(App, new[] { row.ID, 1 });
                if (_decorateProxy?.mainRole is { } role) role.Decos.DecoDisplayData[row.decoTypeEnum] = 1;
                break;
            case DecoItemTypeEnum.NOTGET:
                // A cosmetic with a fragment count of 0 cannot be obtained this way, although 0 >=
                // 0 would hold. If 30 are needed, 29 in the bag give the tip and 30 send the
                // request.
                if (row.FragmentCount > 0 && (_decorateProxy?.BagCount(row.FragmentID) ?? 0) >= row.FragmentCount)
                    DecorateNoti.BuyDress.Request(App, row.ID);
                else Tip.Show(L.T(DecoOlderTexts.CANNOT_OBTAIN), 5);
                break;
        }
    }

    /// <summary>The wings' material: sold by the shop, which this game has not; the player is told.</summary>
    public void OnPurchasWing() => Tip.Show(L.T(DecoOlderTexts.CANNOT_OBTAIN), 5);

    /// <summary>
    /// Undoes what InitView and OnRegister attached, so that neither tabs nor row taps reach a
    /// removed mediator.
    /// </summary>
    protected override void OnRemove()
    {
        foreach (var (button, click) in _clicks) button.OnClick.RemoveListener(click);
        _clicks.Clear();
        EventBus.RemoveEventListener(DecorateNoti.CLICK_BUY_DECORATE_ITEM, _onClickItem);
    }
}
