/*
 * Builds the contents window of one gift pack when the mediator is registered and destroys it on
 * removal. GiftPackMediator creates it with the parent object and the tapped slot already set,
 * because registration reads both at once. The lines come from GiftPackContents for the player's
 * job, and each becomes a row under the scroll content. Closing goes back through a notification,
 * so the gift tab, which holds the reference, does the removing.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>The contents of a gift pack over the gift tab: the pack's name and, for the player's job, what it holds (every job's first), with its close button.</summary>
public sealed class GiftPackInfoMediator : BaseMediator
{
    public const string Path = "UI/Shop/BlackShop/UI30/ItemInfoMain", RowPath = "UI/Shop/BlackShop/UI30/ItemInfo";

    public RoleProxy? roleProxy { get; private set; }
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public SceneObject? Content { get; private set; }
    public Button? CloseBtn { get; private set; }
    public Text? Title { get; private set; }
    public ShopItemInfo? itemInfo { get; set; }

    /// <summary>The lines shown, in order.</summary>
    public List<GiftPackContents.Line> Lines { get; private set; } = [];

    protected override void OnRegister()
    {
        roleProxy = App?.RetrieveProxy<RoleProxy>();
        MainGO = CommerceUI.Make(Path);
        // Without a parent the window is still built and filled, but neither attached nor
        // stretched.
        if (ParentGO != null)
        {
            GameObjectUtil.AddChild(ParentGO, MainGO, true, true);
            RectTransformUtil.ExpandRect(MainGO);
        }
        Content = CommerceUI.Find(MainGO, "Main/Center/ScrollGP/Container/Content");
        CloseBtn = CommerceUI.ButtonAt(MainGO, "Main/BottomBar/Button");
        CloseBtn?.OnClick.AddListener(CloseMediator);
        CommerceUI.Set(CommerceUI.TextAt(CloseBtn?.SceneObject, "Text"), L.T(GiftPackContents.CLOSE));
        Title = CommerceUI.TextAt(MainGO, "Main/TabBarClose/Title");
        InitView();
    }

    private void InitView()
    {
        if (itemInfo == null) return;
        // Without a role proxy the job falls back to 0.
        var (title, lines) = GiftPackContents.Of(itemInfo.itemId, roleProxy?.GetPropertyByType(PropertyEnum.JOB) ?? 0);
        Lines = lines;
        // Title 0 means the pack has no consumable row; the title is blanked and no rows follow.
        CommerceUI.Set(Title, title == 0 ? "" : L.T(title));
        foreach (var line in lines)
        {
            var row = CommerceUI.Make(RowPath);
            if (Content != null) GameObjectUtil.AddChild(Content, row, true, true);
            CommerceUI.Set(CommerceUI.TextAt(row, "Name"), GiftPackContents.Name(line));
            CommerceUI.Set(CommerceUI.TextAt(row, "Amount"), "x " + line.Count.ToString(CultureInfo.InvariantCulture));
            // A row without an icon object keeps its name and amount; only the icon is skipped.
            if (CommerceUI.Find(row, "ItemIcon") is not { } icon) continue;
            var view = icon.GetComponent<ShopItemIconView>() ?? icon.AddComponent<ShopItemIconView>();
            // A resource line has ItemId 0, so 500 gold gives ItemVO(GOLD, 500) and the text "x
            // 500".
            view.Show(line.ItemId > 0 ? new ItemVO(line.ItemId, line.Count) : new ItemVO(line.Property, line.Count), true);
            view.UpdateView();
        }
    }

    /// <summary>
    /// Only announces the close; GiftPackMediator's handler removes this mediator and clears its
    /// reference.
    /// </summary>
    public void CloseMediator() => BlackShopNoti.CloseGiftpackView.Send(App);

    protected override void OnRemove()
    {
        CloseBtn?.OnClick.RemoveAllListeners();
        MainGO?.Destroy();
        MainGO = null;
    }
}
