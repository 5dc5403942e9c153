/*
 * Runs the older cosmetics window on a scene object it is given. DecorateMediator creates three
 * child mediators (the list, the worn cells, the attribute panel) and registers them before
 * calling their InitView, since registration fetches the proxies that the views read. A tap on a
 * list button travels through EventCenter, carrying the config row and its state, to the list
 * mediator, which sends a wear or buy notification. Wear changes come back as
 * UPDATE_ROLE_DECORATON, which refreshes both the list row and the worn cell; the cell's mediator
 * then announces a newly worn cosmetic so that an open panel can follow.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;
using Mavrin.Interfaces;

namespace Client.Features.Skills;

/// <summary>A row of the older list: worn, owned, or not obtained yet.</summary>
public enum DecoItemTypeEnum { INWEAR = 1, INBAG = 2, NOTGET = 3 }

/// <summary>An attribute line's kind in the older attribute panel.</summary>
public enum DecoPropertyEnum { NONE = 0, STRENGTH = 1, ARMOR = 2, INTELLEGENCE = 3, PHYSICS = 4, REWARD = 5, OTHER = 6 }

/// <summary>Text ids of the older cosmetics window.</summary>
public static class DecoOlderTexts
{
    /// <summary>
    /// BONUS is filled with two arguments, the attribute's name and its value; the others are used
    /// as plain labels or tips.
    /// </summary>
    public const int TAKE_OFF = 920120, WEAR = 920121, BONUS = 920122, CANNOT_OBTAIN = 920123, FEATHERS = 920124, OBTAIN = 920078;
    public const int STRENGTH = 920125, ARMOR = 920126, INTELLIGENCE = 920127, PHYSIQUE = 920128;
    public const int WING = 920093, ORNAMENTED = 920096, CLOTH = 920094, WEAPON = 920095;
}

/// <summary>
/// The older cosmetics window: the job's cosmetics of one part at a time with a wear, take-off or obtain
/// button per row, the character's four worn-cosmetic cells, and a floating attribute panel. Nothing opens
/// it; it is built on the object handed to <see cref="InitView"/>.
/// </summary>
public sealed class DecorateMediator : BaseMediator
{
    public const string AssetPath = "UI/Decorate/Older/DecorateMainGO";

    /// <summary>The wings' material item.</summary>
    public const int wingItemId = 19030004;

    private BagProxy? _bagProxy;
    /// <summary>
    /// Kept in a field because OnRemove must pass the same delegate that was added; a second lambda
    /// with the same body would not match it.
    /// </summary>
    private Action? _addWing;

    public SceneObject? equipGO { get; private set; }
    public Text? WinCount { get; private set; }
    public Button? AddWingCountBtn { get; private set; }
    public DecorateClothPartMediator? ClothPartMediator { get; private set; }
    public DecorateBagMediator? BagMediator { get; private set; }
    public DecoratePropertyMediator? propertyMediator { get; private set; }

    protected override void OnRegister() => _bagProxy = App?.RetrieveProxy<BagProxy>();

    /// <summary>
    /// Expects OnRegister to have run, or the feather count shows 0. Parts missing under the object
    /// are tolerated, because the lookups give null and the setters ignore null.
    /// </summary>
    public void InitView(SceneObject go)
    {
        equipGO = go;
        WinCount = SkillUI.TextAt(go, "UserResource/Value");
        AddWingCountBtn = SkillUI.ButtonAt(go, "UserResource/AddBtn");
        SkillUI.Set(SkillUI.TextAt(go, "UserResource/AddBtn/Text"), "+");
        // BagMediator is looked up when the button is clicked, so the listener can be attached
        // before the list mediator exists.
        _addWing = () => BagMediator?.OnPurchasWing();
        AddWingCountBtn?.OnClick.AddListener(_addWing);
        ClothPartMediator = new DecorateClothPartMediator();
        BagMediator = new DecorateBagMediator();
        propertyMediator = new DecoratePropertyMediator();
        Module?.RegisterMediator(ClothPartMediator);
        Module?.RegisterMediator(BagMediator);
        Module?.RegisterMediator(propertyMediator);
        ClothPartMediator.InitView(SkillUI.At(go, "Equipments"));
        // InitView has just emptied the cells it found, so this second step fills in what the role
        // already wears; in the other order the cells would end up blank.
        ClothPartMediator.UpdateView();
        BagMediator.InitView(SkillUI.At(go, "DecorateContainer"));
        propertyMediator.InitView(SkillUI.At(go, "PropertyContent"));
        // The panel starts hidden and needs InitView first, as that sets the object HideInfo
        // switches off.
        propertyMediator.HideInfo();
        WingConsumCountChange();
    }

    /// <summary>The wings' material held.</summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void WingConsumCountChange() => SkillUI.Set(WinCount, L.T(DecoOlderTexts.FEATHERS) + " " + SkillUI.Dec(_bagProxy?.GetItemCount(wingItemId) ?? 0));

    /// <summary>
    /// Takes the children down with the window. The type pattern skips a child that is null,
    /// because InitView never ran, and one that is already destroyed.
    /// </summary>
    protected override void OnRemove()
    {
        if (_addWing != null) AddWingCountBtn?.OnClick.RemoveListener(_addWing);
        foreach (var m in new BaseMediator?[] { ClothPartMediator, BagMediator, propertyMediator })
            if (m is { Destroyed: false }) Module?.RemoveMediator(m);
    }
}

/// <summary>The older list: four part tabs, one row per cosmetic of the job on that part.</summary>
public sealed class DecorateBagMediator : BaseMediator
{
    public const string WING = "Wing", ORNAMENTED = "Ornamented", CLOTH = "Cloth", WEAPON = "Weapon";
    public const string RowPath = "UI/Decorate/Older/DecorateItem";

    private readonly EventCenter.Handler _onClickItem;
    /// <summary>
    /// Each tab's button with the exact lambda added to it, so that OnRemove can detach that lambda
    /// and leave other listeners alone.
    /// </summary>
    private readonly List<(Button Button, Action Click)> _clicks = [];
    private DecorateProxy? _decorateProxy;

    public DecorateBagMediator() => _onClickItem = OnClickItem;

    /// <summary>
    /// Read once at registration and 0 without a proxy; every tab's list is asked for with this
    /// job.
    /// </summary>
    public int CharacterJob { get; private set; }
    public SceneObject? MainGO { get; private set; }
    public SceneObject? Content { get; private set; }
    public List<DecoConfigVO> ItemS { get; private set; } = [];
    /// <summary>
    /// Rows now on screen by cosmetic id. It covers the active tab only, so a lookup that fails
    /// means the cosmetic has no row to refresh.
    /// </summary>
    public Dictionary<int, DecorateItemView> ItemInfoDic { get; } = [];
    public string? ActiveTab { get; private set; }

    /// <summary>
    /// Must run before InitView, which ends by showing the wing tab and so already needs the job
    /// and the proxy.
    /// </summary>
    protected override void OnRegister()
    {
        _decorateProxy = App?.RetrieveProxy<DecorateProxy>();
        CharacterJob = _decorateProxy?.Job ?? 0;
        EventCenter.Instance.AddEventListener(DecorateNoti.CLICK_BUY_DECORATE_ITEM, _onClickItem);
    }

    /// <summary>
    /// Maps a tab's object name to the part it lists, for example "Ornamented" to HAT. Matching is
    /// exact and case-sensitive; null, or any other name, gives null, which ShowContentByTabName
    /// takes as "do nothing".
    /// </summary>
    public static DecoPartEnum? PartOf(string? tab) => tab switch
    {
        WING => DecoPartEnum.WINGS, ORNAMENTED => DecoPartEnum.HAT, CLOTH => DecoPartEnum.DRESS, WEAPON => DecoPartEnum.WEAPON, _ => null,
    };

    public void InitView(SceneObject? go)
    {
        MainGO = go;
        Content = SkillUI.At(go, "MainBanner/Container/Content");
        // The tab names double as object names in the template's path, so renaming a constant
        // breaks the lookup of its label and button.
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
        // Comes last because it fills Content and recolours the labels through MainGO, both set
        // above.
        ShowContentByTabName(WING);
    }

    public void ShowContentByTabName(string? tabName)
    {
        // An unknown name leaves the active tab and its rows as they were.
        if (PartOf(tabName) is not { } part) return;
        ActiveTab = tabName;
        foreach (var tab in new[] { WING, ORNAMENTED, CLOTH, WEAPON })
            DecoUI.Colour(SkillUI.TextAt(MainGO, "TabBar/ToggleGO/" + tab + "/Label"), tab == tabName ? DecoUI.Selected : DecoUI.Normal);
        // The list is stored rather than passed on, so that a later bag change can rebuild the
        // same tab without knowing its name.
        ItemS = DecoConfigManager.Instance.GetItemByTypeJob((int)part, CharacterJob);
        UpdateBagItemView();
    }

    /// <summary>
    /// Worn is tested before owned, so a cosmetic that passes both checks counts as INWEAR. Without
    /// a proxy the result is NOTGET.
    /// </summary>
    public DecoItemTypeEnum StateOf(int id) =>
        _decorateProxy?.CheckItemOnOwnerWear(id) == true ? DecoItemTypeEnum.INWEAR
        : _decorateProxy?.CheckItemOnOwnerBag(id) == true ? DecoItemTypeEnum.INBAG : DecoItemTypeEnum.NOTGET;

    /// <summary>
    /// Rebuilds the whole tab rather than patching rows, both on a tab change and on each bag
    /// update, since fragment counts and ownership may have changed for any row.
    /// </summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void UpdateBagItemView()
    {
        GameObjectUtil.RemoveAllChildren(Content);
        // Cleared together with the scene rows, so that no id leads to a view that was just
        // removed.
        ItemInfoDic.Clear();
        for (var i = 0; i < ItemS.Count && Content != null; i++)
        {
            // Each row is offset 102 further than the one before: 4, 106, 208 and so on.
            var row = DecoUI.Place(RowPath, Content, 4, 4 + i * 102);
            row.Name = "DecorateItem" + ItemS[i].ID.ToString(CultureInfo.InvariantCulture);
            var view = row.GetOrAddComponent<DecorateItemView>();
            // Make finds the texts and builds the icon cell, and the three values set below are
            // what RefreshItemView reads, so the refresh has to come last.
            view.Make();
            view.typeEnum = StateOf(ItemS[i].ID);
            view.configVO = ItemS[i];
            view.Fragments = _decorateProxy?.BagCount(ItemS[i].FragmentID) ?? 0;
            view.RefreshItemView(false);
            ItemInfoDic[ItemS[i].ID] = view;
        }
    }

    /// <summary>
    /// Updates one row in place. The state is worked out again from the proxy, so the proxy must be
    /// up to date before the notification goes out. The row's Fragments number is not read again
    /// here; it stays as of the last rebuild.
    /// </summary>
    public void RefreshItemState(int itemId, bool isFirstGet)
    {
        if (!ItemInfoDic.TryGetValue(itemId, out var view)) return;
        view.typeEnum = StateOf(itemId);
        view.RefreshItemView(isFirstGet);
    }

    /// <summary>
    /// Differs from UpdateItemState only in the flag, which ends up in the row's IsNew.
    /// </summary>
    [ReceiveNoti(DecorateNoti.ON_GET_NEW_DECORATION)]
    public void OnPurchasNewDecoration(int itemId) => RefreshItemState(itemId, true);

    [ReceiveNoti(DecorateNoti.UPDATE_CUR_BUY_ITEM)]
    public void UpdateItemState(int itemId) => RefreshItemState(itemId, false);

    [ReceiveNoti(DecorateNoti.UPDATE_ROLE_DECORATON)]
    public void RefreshItemStateSub(object?[] data)
    {
        // Only the first element is needed: the wear flag that may follow is ignored, as StateOf
        // asks the proxy.
        if (data is [DecoConfigVO row, ..]) RefreshItemState(row.ID, false);
    }

    /// <summary>
    /// A row's button: take off a worn one, wear an owned one (its part then shows), obtain one not owned
    /// for its fragments when the bag holds them (the shop's purchase of fragments is not part of this game).
    /// </summary>
    public void OnClickItem(object? sender, EventCenter.Args args)
    {
        // The row's button dispatches its config row as sender and its state as parameter; a row
        // without a config sends null and is dropped here.
        if (sender is not DecoConfigVO row || args.param is not DecoItemTypeEnum state) return;
        switch (state)
        {
            // The payload is the cosmetic's id and a flag, 0 to take off and 1 to wear.
            case DecoItemTypeEnum.INWEAR: SendNotification(DecorateNoti.WEAR_DRESS, new[] { row.ID, 0 }, CommDir.SEND); break;
            case DecoItemTypeEnum.INBAG:
                SendNotification(DecorateNoti.WEAR_DRESS, new[] { row.ID, 1 }, CommDir.SEND);
                if (_decorateProxy?.mainRole is { } role) role.Decos.DecoDisplayData[row.decoTypeEnum] = 1;
                break;
            case DecoItemTypeEnum.NOTGET:
                // The first test keeps out cosmetics with no fragment price, which would otherwise
                // pass as 0 >= 0. With a price of 20, a bag holding 19 leads to the tip and one
                // holding 20 sends the request. The bag is counted at the tap, not taken from the
                // row's displayed number.
                if (row.FragmentCount > 0 && (_decorateProxy?.BagCount(row.FragmentID) ?? 0) >= row.FragmentCount)
                    SendNotification(DecorateNoti.BUY_DRESS, row.ID, CommDir.SEND);
                else Tip.Show(L.T(DecoOlderTexts.CANNOT_OBTAIN), 5);
                break;
        }
    }

    /// <summary>The wings' material: sold by the shop, which this game has not; the player is told.</summary>
    public void OnPurchasWing() => Tip.Show(L.T(DecoOlderTexts.CANNOT_OBTAIN), 5);

    /// <summary>
    /// Detaches the tab clicks and the EventCenter handler; the event centre is shared, so a
    /// handler left there would still react to row taps after removal.
    /// </summary>
    protected override void OnRemove()
    {
        foreach (var (button, click) in _clicks) button.OnClick.RemoveListener(click);
        _clicks.Clear();
        EventCenter.Instance.RemoveEventListener(DecorateNoti.CLICK_BUY_DECORATE_ITEM, _onClickItem);
    }
}

/// <summary>One row of the older list: the icon cell, the name, the bonus of an owned one and its button.</summary>
public sealed class DecorateItemView : Behaviour
{
    /// <summary>
    /// Set by the list before each full refresh. While it is null, RefreshItemView and
    /// CheckItemState return without touching the row.
    /// </summary>
    public DecoConfigVO? configVO;
    public DecoItemTypeEnum typeEnum = DecoItemTypeEnum.NOTGET;
    public DecorateItemIconView? iconView;
    public Text? TitleText, DecoratePlusText, BtnText, Amount;
    public SceneObject? DecoratePlus;
    public Button? buyBtn;
    /// <summary>
    /// How many of the cosmetic's fragments the bag held when the row was built; shown against the
    /// needed count on a row not obtained yet.
    /// </summary>
    public int Fragments;
    public bool IsNew { get; private set; }
    private bool _made;

    /// <summary>
    /// Does its work once, however often it is called; a second pass would fill another icon cell
    /// into the row.
    /// </summary>
    public void Make()
    {
        if (_made) return;
        _made = true;
        TitleText = SkillUI.TextAt(SceneObject, "Title/Text");
        DecoratePlus = SkillUI.At(SceneObject, "Content/ForeverGP");
        DecoratePlusText = SkillUI.TextAt(SceneObject, "Content/ForeverGP/foreverAttValue");
        buyBtn = SkillUI.ButtonAt(SceneObject, "Content/FunctionButton");
        BtnText = SkillUI.TextAt(SceneObject, "Content/FunctionButton/Text");
        // Clears listeners already on the button, so that one tap dispatches one event.
        buyBtn?.OnClick.RemoveAllListeners();
        // The lambda reads both fields at the moment of the tap, so a row whose state has changed
        // since sends the new one without being wired again.
        buyBtn?.OnClick.AddListener(() => EventCenter.Instance.DispatchEvent(DecorateNoti.CLICK_BUY_DECORATE_ITEM, configVO, typeEnum));
        // A template without "Item" leaves iconView and Amount null, and the row then works
        // without its icon.
        if (SkillUI.At(SceneObject, "Item") is { } item)
        {
            var cell = DecoUI.Fill("UI/Decorate/Older/DecorateItemIcon", item);
            iconView = cell.GetOrAddComponent<DecorateItemIconView>();
            iconView.Equipped = SkillUI.ImageAt(cell, "Equipped");
            Amount = SkillUI.TextAt(cell, "Amount");
        }
        SkillUI.Show(DecoratePlus, true);
    }

    /// <summary>
    /// Redraws the row from configVO, typeEnum and Fragments; the caller sets these first. The icon
    /// parts are skipped when there is no cell.
    /// </summary>
    public void RefreshItemView(bool isNew)
    {
        if (configVO is not { } row) return;
        SkillUI.Set(TitleText, L.T(row.NameKey));
        if (iconView != null)
        {
            iconView.configVO = row;
            iconView.IsEquip = typeEnum == DecoItemTypeEnum.INWEAR;
            iconView.UpdateView();
            DecoUI.Colour(SkillUI.ImageAt(iconView.SceneObject, "Icon"), DecoUI.PartColour(row.decoTypeEnum));
            SkillUI.Set(SkillUI.TextAt(iconView.SceneObject, "Icon/Name"), L.T(row.NameKey));
            DecoUI.Colour(iconView.SceneObject.GetComponent<Image>(), DecoUI.QualityColour(row.quality));
        }
        CheckItemState();
        IsNew = isNew;
    }

    public void CheckItemState()
    {
        if (configVO is not { } row) return;
        // Emptied first because only the not-obtained case writes it; a row that turns from NOTGET
        // to INBAG would otherwise keep its old fragment count.
        SkillUI.Set(Amount, "");
        if (buyBtn != null) buyBtn.Interactable = true;
        // The bonus line stays blank when the reward attribute has no entry in the name table or
        // its text id is not above 0.
        var bonus = PropertyVO.PropertyNameKey.TryGetValue((PropertyEnum)row.rewardAttrType, out var key) && key > 0
            ? L.T(DecoOlderTexts.BONUS, L.T(key), SkillUI.Dec(row.attValue)) : "";
        switch (typeEnum)
        {
            case DecoItemTypeEnum.INWEAR:
                SkillUI.Show(DecoratePlus, true);
                SkillUI.Set(DecoratePlusText, bonus);
                SkillUI.Set(BtnText, L.T(DecoOlderTexts.TAKE_OFF));
                DecoUI.Colour(buyBtn?.SceneObject.GetComponent<Image>(), new Color(0.75f, 0.6f, 0.15f, 1f));
                break;
            case DecoItemTypeEnum.INBAG:
                SkillUI.Show(DecoratePlus, true);
                SkillUI.Set(DecoratePlusText, bonus);
                SkillUI.Set(BtnText, L.T(DecoOlderTexts.WEAR));
                DecoUI.Colour(buyBtn?.SceneObject.GetComponent<Image>(), new Color(0.24f, 0.54f, 0.29f, 1f));
                break;
            // Takes NOTGET and any value outside the enum. The bonus is hidden as a whole, so its
            // text needs no clearing.
            default:
                SkillUI.Show(DecoratePlus, false);
                SkillUI.Set(BtnText, L.T(DecoOlderTexts.OBTAIN));
                DecoUI.Colour(buyBtn?.SceneObject.GetComponent<Image>(), new Color(0.62f, 0.55f, 0.42f, 1f));
                SkillUI.Set(Amount, DecoUI.Count(Fragments, row.FragmentCount));
                break;
        }
    }
}

/// <summary>The character's four worn-cosmetic cells, one per part.</summary>
public sealed class DecorateClothPartMediator : BaseMediator
{
    private RoleProxy? _roleProxy;

    public SceneObject? MainGO { get; private set; }
    /// <summary>
    /// Filled from the cells found under the object, keyed by each cell's own decorateEnum; if two
    /// cells share a part, the later one replaces the earlier.
    /// </summary>
    public Dictionary<DecoPartEnum, RoleDecorateSlotView> decorateViewIndexedByType { get; } = [];

    protected override void OnRegister() => _roleProxy = App?.RetrieveProxy<RoleProxy>();

    public void InitView(SceneObject? go)
    {
        MainGO = go;
        if (go == null) return;
        foreach (var cell in go.GetComponentsInChildren<RoleDecorateSlotView>(true))
        {
            decorateViewIndexedByType[cell.decorateEnum] = cell;
            cell.UpdateSlot(0);
        }
    }

    /// <summary>
    /// Only fills cells: a part missing from the role's list keeps what it shows. It therefore
    /// relies on InitView having emptied them.
    /// </summary>
    public void UpdateView()
    {
        foreach (var deco in _roleProxy?.MainRole.Decos.DecoList ?? [])
            if (decorateViewIndexedByType.TryGetValue(deco.DecoPart, out var cell)) cell.UpdateSlot(deco.ID);
    }

    /// <summary>A wear change: the part's cell emptied (0) or showing the cosmetic (1).</summary>
    [ReceiveNoti(DecorateNoti.UPDATE_ROLE_DECORATON)]
    public void UpdateState(object?[] data)
    {
        // Accepts exactly a config row and an int; a payload of another shape, or a part without a
        // cell, is ignored.
        if (data is not [DecoConfigVO row, int flag] || !decorateViewIndexedByType.TryGetValue(row.decoTypeEnum, out var cell)) return;
        // Flags other than 0 and 1 change nothing.
        if (flag == 0) cell.UpdateSlot(0);
        else if (flag == 1)
        {
            cell.UpdateSlot(row.ID);
            // Sent only when something is put on, so that the attribute panel can switch to it;
            // taking off leaves an open panel as it is.
            SendNotification(DecorateNoti.SEND_CHANGE_DECORATE, row.ID);
        }
    }

    protected override void OnRemove() { }
}

/// <summary>The floating attribute panel of one cosmetic: shown by a tap for 3 s, or by an icon until 3 s after its release.</summary>
public sealed class DecoratePropertyMediator : BaseMediator
{
    public const float HideSeconds = 3f;

    private readonly EventCenter.Handler _onShow, _onRelease;
    /// <summary>
    /// One delegate serves every timer call, so that a removal names the same callback that was
    /// added.
    /// </summary>
    private readonly Action _hide;

    public DecoratePropertyMediator()
    {
        _onShow = ShowView;
        // A lambda needs this field to be removable: OnRemove has to hand back this very instance.
        _onRelease = (_, _) => RemoveLongTouch();
        _hide = HideInfo;
    }

    public SceneObject? MainGO { get; private set; }
    public Dictionary<DecoPropertyEnum, DecoratePropertyView> decorateViewIndexedByType { get; } = [];
    public DecoConfigVO? configVO { get; private set; }
    /// <summary>
    /// 0 is a tap, after which the panel hides by itself; with any other value it stays until the
    /// release event arrives.
    /// </summary>
    public int ClickType { get; private set; }
    public Text? decoName { get; private set; }

    protected override void OnRegister()
    {
        EventCenter.Instance.AddEventListener(DecorateNoti.CLICK_ROLE_DECORATE_SLOT_CELL, _onShow);
        EventCenter.Instance.AddEventListener(DecorateNoti.CLICK_HIDE_ROLE_DECORATE_SLOT_CELL, _onRelease);
    }

    public void InitView(SceneObject? go)
    {
        MainGO = go;
        decoName = SkillUI.TextAt(go, "Name");
        if (go == null) return;
        foreach (var line in go.GetComponentsInChildren<DecoratePropertyView>(true))
        {
            line.Make();
            decorateViewIndexedByType[line.propertyEnum] = line;
        }
    }

    /// <summary>
    /// Hides the object only. configVO and ClickType keep their last values, which is why
    /// CheckRefreshView also tests whether the panel is active.
    /// </summary>
    public void HideInfo()
    {
        Tavlin.Debug.Log("DecoratePropertyMediator Hide");
        SkillUI.Show(MainGO, false);
    }

    public void ShowInfo()
    {
        SkillUI.Show(MainGO, true);
        // Drops a countdown left from an earlier showing, which would otherwise close the panel
        // too early or during a long press.
        Client.Core.Timer.RemoveCallback(_hide);
    }

    /// <summary>
    /// Restarts the countdown instead of adding a second one: taps at 0 s and 2 s hide the panel at
    /// 5 s, not at 3 s.
    /// </summary>
    public void DelayToTurnInvisible()
    {
        Client.Core.Timer.RemoveCallback(_hide);
        Client.Core.Timer.AddCallback(_hide, HideSeconds, true);
    }

    public void ShowView(object? sender, EventCenter.Args args)
    {
        // The sender is the cosmetic's id, not a view; a non-int sender or an id without a config
        // row leaves the panel unchanged.
        if (sender is not int id || DecorateProxy.Row(id) is not { } row) return;
        // A missing or non-int parameter counts as a tap.
        ClickType = args.param is int t ? t : 0;
        configVO = row;
        UpdateView();
        ShowInfo();
        if (ClickType == 0) DelayToTurnInvisible();
    }

    public void RemoveLongTouch()
    {
        Tavlin.Debug.Log("remove");
        DelayToTurnInvisible();
    }

    /// <summary>A worn cosmetic changed while a tap shows one of the same part: the new one is shown.</summary>
    [ReceiveNoti(DecorateNoti.SEND_CHANGE_DECORATE)]
    public void CheckRefreshView(int id)
    {
        // Goes on only if the panel is visible, was opened by a tap, and the new cosmetic has a
        // config row of the same decorateType as the one shown. During a long press the panel
        // keeps the pressed cosmetic.
        if (MainGO?.ActiveSelf != true || ClickType != 0 || DecorateProxy.Row(id) is not { } row || row.decorateType != configVO?.decorateType) return;
        configVO = row;
        // Cancels the running countdown; the next call starts a full new one for the new cosmetic.
        ShowInfo();
        DelayToTurnInvisible();
        UpdateView();
    }

    /// <summary>
    /// Fills each line by its kind. The four basic stats use the tuple below, while the reward line
    /// and the NONE and OTHER lines are handled separately and leave the loop early.
    /// </summary>
    public void UpdateView()
    {
        if (configVO is not { } row) return;
        SkillUI.Set(decoName, L.T(row.NameKey));
        foreach (var (kind, line) in decorateViewIndexedByType)
        {
            (int Value, int Name) stat = kind switch
            {
                DecoPropertyEnum.STRENGTH => (row.strong, DecoOlderTexts.STRENGTH),
                DecoPropertyEnum.ARMOR => (row.armor, DecoOlderTexts.ARMOR),
                DecoPropertyEnum.INTELLEGENCE => (row.intelligence, DecoOlderTexts.INTELLIGENCE),
                DecoPropertyEnum.PHYSICS => (row.physical, DecoOlderTexts.PHYSIQUE),
                _ => (0, 0),
            };
            if (kind == DecoPropertyEnum.REWARD)
            {
                var named = PropertyVO.PropertyNameKey.TryGetValue((PropertyEnum)row.rewardAttrType, out var key) && key > 0;
                // Hidden when the type is below 1 or has no usable name, so a value never stands
                // without its label.
                if (row.rewardAttrType < 1 || !named) line.Hide();
                else { line.Show(); line.FillContent(L.T(key), SkillUI.Dec(row.attValue)); }
                continue;
            }
            // These lines hold no figure of their own; they are shown or hidden with the presence
            // of a reward attribute.
            if (kind is DecoPropertyEnum.NONE or DecoPropertyEnum.OTHER) { SkillUI.Show(line.SceneObject, row.rewardAttrType >= 1); continue; }
            // Stats below 1 are left out: strong 12 shows "+12", while armor 0 hides its line.
            if (stat.Value < 1) line.Hide();
            else { line.Show(); line.FillContent(L.T(stat.Name), SkillUI.Dec(stat.Value)); }
        }
    }

    protected override void OnRemove()
    {
        // A hide still pending would otherwise fire after the mediator is gone.
        Client.Core.Timer.RemoveCallback(_hide);
        EventCenter.Instance.RemoveEventListener(DecorateNoti.CLICK_ROLE_DECORATE_SLOT_CELL, _onShow);
        EventCenter.Instance.RemoveEventListener(DecorateNoti.CLICK_HIDE_ROLE_DECORATE_SLOT_CELL, _onRelease);
    }
}

/// <summary>One attribute line of the older panel: its name and "+" its value.</summary>
public sealed class DecoratePropertyView : Behaviour
{
    /// <summary>
    /// Names of the child objects that Make looks up; they have to match the template.
    /// </summary>
    public const string strEquipAttributeDes = "txtEquipAttributeDes", strEquipAttribute = "txtEquipAttribute";

    /// <summary>
    /// The line's key in the panel's dictionary, so it must be set before the panel's InitView
    /// collects the lines.
    /// </summary>
    public DecoPropertyEnum propertyEnum;
    public Text? attributeName, attributeValue;
    private bool _made;

    public void Make()
    {
        if (_made) return;
        _made = true;
        attributeName = SkillUI.TextAt(SceneObject, strEquipAttributeDes);
        attributeValue = SkillUI.TextAt(SceneObject, strEquipAttribute);
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void FillContent(string name, string value)
    {
        // Makes the call valid on a line the panel has not prepared yet; after the first time it
        // costs nothing.
        Make();
        SkillUI.Set(attributeName, name);
        SkillUI.Set(attributeValue, "+" + value);
    }
}
