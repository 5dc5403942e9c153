/*
 * Shows one summon's step to the next quality and sends the request for it. The owner sets
 * ParentGO before registration and targetRoleVO before Show; registration builds the panel hidden
 * under the parent's "SubPanel". Show runs UpdateView, which picks the raise layout or the
 * top-quality layout, and RefreshView then caches the cost row in qualityConfigVO. RefreshItem and
 * the button's click both work from that cached row, so it has to match the target's current
 * quality. A bag change reruns RefreshItem alone, while the click redraws nothing itself.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>
/// The quality panel: the current and the next quality (or the highest one), the break items held against
/// those needed and the gold; the button raises the quality. Without the gold a dialog offers the gold exchange.
/// </summary>
public sealed class SummonQualityUpMediator : BaseMediator
{
    public const string PanelPath = "UI/Summon/QualityUp/SummonQualityUpMain";
    public const int TEXT_DIALOG_TITLE = 110064, TEXT_DIALOG_CONTENT = 130023, TEXT_OK = 110000, TEXT_CANCEL = 110091, TEXT_RAISE = 252014, TEXT_MAX = 252015;

    public SummonProxy? summonProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    /// <summary>
    /// The row of the target's current quality, holding the cost of leaving it; null without a
    /// target or a matching row, and then the click does nothing.
    /// </summary>
    public PetsQualityConfigVO? qualityConfigVO { get; private set; }
    public MercVO? targetRoleVO { get; set; }
    /// <summary>
    /// Starts true and means nothing until UpdateView has run with a target.
    /// </summary>
    public bool QualityMaxBool { get; private set; } = true;
    public SceneObject? MainGO { get; private set; }
    /// <summary>
    /// Read once, in OnRegister; setting it later does not move the panel.
    /// </summary>
    public SceneObject? ParentGO { get; set; }
    public Button? QualityUpBtn { get; private set; }

    /// <summary>The gold dialog on show, if any.</summary>
    public Dialog? GoldDialog { get; private set; }

    protected override void OnRegister()
    {
        summonProxy = App?.RetrieveProxy<SummonProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        roleProxy = App?.RetrieveProxy<RoleProxy>();
        MainGO = SummonUI.Make(PanelPath);
        if (SummonUI.Find(ParentGO, "SubPanel") is { } sub) GameObjectUtil.AddChild(sub, MainGO, true, true);
        RectTransformUtil.ExpandRect(MainGO);
        QualityUpBtn = SummonUI.ButtonAt(MainGO, "Center/Info/Button");
        QualityUpBtn?.OnClick.AddListener(OnClickQualityUp);
        SummonUI.Set(SummonUI.TextAt(QualityUpBtn?.SceneObject, "Text"), L.T(TEXT_RAISE));
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/QualityMax/Text"), L.T(TEXT_MAX));
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/Info/CostItemGP/PropertyIcon/Label"), L.T(PropertyVO.PropertyNameKey[PropertyEnum.GOLD]));
        MainGO.SetActive(false);
    }

    protected override void OnRemove()
    {
        QualityUpBtn?.OnClick.RemoveAllListeners();
        QualityUpBtn = null;
        // The panel may already have been destroyed by other means, so it is destroyed here only
        // while alive.
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }

    public override void Show()
    {
        if (MainGO == null) return;
        // Filled before it is activated, so the previous summon's figures are not seen.
        UpdateView();
        MainGO.SetActive(true);
    }

    public override void Hide() => MainGO?.SetActive(false);

    public void UpdateView()
    {
        if (targetRoleVO == null || MainGO == null) return;
        // Without a highest row the limit is 1, so every quality from 1 up counts as the top. With
        // a highest id of 5, quality 4 still shows the raise and quality 5 shows the top layout.
        var maxId = MercQualityConfigManager.Instance.GetMaxQualityConfigVO()?.Id ?? 1;
        QualityMaxBool = targetRoleVO.Quality >= maxId;
        SummonUI.Show(SummonUI.Find(MainGO, "TitleInfoGP/QualityUpGP"), !QualityMaxBool);
        SummonUI.Show(SummonUI.Find(MainGO, "Center/Info"), !QualityMaxBool);
        SummonUI.Show(SummonUI.Find(MainGO, "TitleInfoGP/QualityMax"), QualityMaxBool);
        SummonUI.Show(SummonUI.Find(MainGO, "Center/QualityMax"), QualityMaxBool);
        RefreshView();
        if (!QualityMaxBool)
        {
            PutHead(SummonUI.Find(MainGO, "TitleInfoGP/QualityUpGP/OldQuality"), targetRoleVO.Quality);
            // The next quality is the current number plus one, which relies on the table's ids
            // running without gaps; below the top a missing row falls back to the number itself in
            // PutHead.
            PutHead(SummonUI.Find(MainGO, "TitleInfoGP/QualityUpGP/NewQuality"), targetRoleVO.Quality + 1);
        }
        else PutHead(SummonUI.Find(MainGO, "TitleInfoGP/QualityMax"), targetRoleVO.Quality);
    }

    public void RefreshView()
    {
        // Looked up by the current quality, not the next: at quality 3 the gold and items shown
        // are those on row 3, the price of going from 3 to 4.
        qualityConfigVO = targetRoleVO == null ? null : MercQualityConfigManager.Instance.GetPetsQualityConfigVO(targetRoleVO.Quality);
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/Info/CostItemGP/PropertyIcon/Amount"), SummonUI.Dec(qualityConfigVO?.Gold ?? 0));
        RefreshItem();
    }

    /// <summary>The break items held against those needed; too few grey the button.</summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void RefreshItem()
    {
        if (qualityConfigVO is not { } row || MainGO == null) return;
        var cell = SummonUI.Find(MainGO, "Center/Info/CostItemGP/ItemIcon");
        if (cell != null)
        {
            // This runs again on each bag update, so the existing component is reused; adding one
            // every time would pile them up on the cell.
            var slot = cell.GetComponent<SummonQualityItemView>() ?? cell.AddComponent<SummonQualityItemView>();
            slot.SetOnClickListener();
            slot.UpdateView();
        }
        SummonUI.SetSprite(SummonUI.ImageAt(cell, "Icon"), IconSprite.GetItemSprite(row.BreakItem));
        SummonUI.SetQuality(SummonUI.ImageAt(cell, "Quality"), DataConsumManager.Instance.GetDataConsumConfig(row.BreakItem)?.Quality ?? 1);
        var owned = SummonEastToUse.Held(bagProxy, row.BreakItem);
        SummonUI.Set(SummonUI.TextAt(cell, "amount"), SummonUI.Amount(owned, row.Num, " / "), true);
        // Holding exactly the needed number is enough: 4 of 5 greys the button, 5 of 5 enables it.
        // Gold is not looked at here, so the button stays usable for the click to offer the
        // exchange.
        SummonUI.SetButton(QualityUpBtn, owned >= row.Num, SummonUI.Orange);
    }

    private void PutHead(SceneObject? slot, int quality)
    {
        if (slot == null || targetRoleVO?.GetPetsConfigVO is not { } row) return;
        // Iterates over a copy because destroying a child changes the list, and destroys at once
        // so that the old head is gone before the new one is added.
        foreach (var child in slot.Children.ToList()) child.DestroyImmediate();
        var head = SummonUI.Make(SummonAllHeadMediator.HeadPath);
        GameObjectUtil.AddChild(slot, head, true, true);
        head.AddComponent<SummonQualityUpHeadComponent>().Init();
        foreach (var part in (string[])["RemindPoint", "textBg", "amount", "StarContent", "highLight"]) SummonUI.Show(SummonUI.Find(head, part), false);
        // The head is for display here, so its own button must not react.
        if (head.GetComponent<Button>() is { } b) b.Interactable = false;
        SummonUI.SetSprite(SummonUI.ImageAt(head, "Icon"), IconSprite.GetChararcterSprite(row.Icon));
        SummonUI.SetRarity(SummonUI.ImageAt(head, "Rarity"), row.Rarity);
        // The argument is a row id, while the frame is drawn from that row's Quality field; the
        // two may differ. Without a row the id itself is used.
        var q = MercQualityConfigManager.Instance.GetPetsQualityConfigVO(quality)?.Quality ?? quality;
        SummonUI.SetQuality(SummonUI.ImageAt(head, "Quality"), q);
    }

    /// <summary>Raises the quality: without the gold, the dialog whose OK opens the gold exchange; the server checks the rest.</summary>
    public void OnClickQualityUp()
    {
        // The summon is looked up again by pet id, so a pet with no stored summon sends nothing.
        if (targetRoleVO == null || summonProxy?.GetSummonByPetId(targetRoleVO.ConfigCharacterID, 0) is not { } stored || qualityConfigVO is not { } row) return;
        // A missing role proxy counts as 0 gold. At a price of 500, 499 opens the dialog and 500
        // goes on to the request.
        if ((roleProxy?.Get(PropertyEnum.GOLD) ?? 0) < row.Gold)
        {
            GoldDialog = Dialog.Show(new DialogDescriptor
            {
                Template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_CLOSE_TEXT,
                Title = L.T(TEXT_DIALOG_TITLE), Content = L.T(TEXT_DIALOG_CONTENT), OKButtonName = L.T(TEXT_OK), CancelButtonName = L.T(TEXT_CANCEL),
                OnClickCallback = button =>
                {
                    // Cleared for whichever button closed the dialog, before the exchange is
                    // opened, so GoldDialog does not keep pointing at a closed one.
                    GoldDialog = null;
                    if (button == DialogButton.OK) IconNoti.Click.Send(App, "goldtouch");
                },
            });
            return;
        }
        // From here the panel holds the store's own record, which the store patches in place, so a
        // later UpdateView reads the raised quality.
        targetRoleVO = stored;
        SummonNoti.SummonQualityUp.Request(App, stored.RemoteID);
        // Plays as soon as the request is sent, without waiting for the server's answer.
        UISFX.PlayType("promotion_merc_up");
    }
}
