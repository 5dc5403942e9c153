using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;

namespace Client.Features.Character;

/// <summary>
/// The use panel of a bag item that is not equipment: its name, icon and description, "Use" (one) and
/// the batch button (the whole cell, or as many chests as there are keys), or the compose button of a
/// compose material. A use goes out as <see cref="BagNoti.USE_ITEM"/> and the panel asks to be closed;
/// a chest without its key shows the key tip and sends nothing. Opened with the bag cell as its parameter.
/// </summary>
public sealed class ItemUseWindow : WindowMediator
{
    public const string TemplatePath = "UI/UIXML/Item/useitem.template";
    public const float TipSeconds = 5f;

    /// <summary>Opens the material compose panel for the item (body: its id); the character window's.</summary>
    public const string OPEN_MATERIAL_COMPOSE_PANEL = "role_noti_open_material_compopse_panel";

    private SceneObject? _root;

    public Document? Document { get; private set; }

    public BagCellVO? Cell { get; private set; }

    public UseState State { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        _root = SceneObject.CreateDetached("UseItemPanel");
        RectTransformUtil.CreateRect(_root);
        return _root;
    }

    protected override void OnRegister() { }

    protected override void OnParameterSet()
    {
        base.OnParameterSet();
        if (Parameter is BagCellVO cell) UpdateView(cell);
    }

    /// <summary>Fills the panel for a cell.</summary>
    public void UpdateView(BagCellVO cell)
    {
        Cell = cell;
        var bag = App?.RetrieveProxy<BagProxy>();
        var row = cell.BagItem.BagItemConfig;
        var consume = Tables.Of<DataConsumManager>()?.GetDataConsumConfig(cell.BagItem.ItemID);
        var isMaterial = Tables.Of<ComposeConfigManager>()?.GetVOByComposeMaterialID(cell.BagItem.ItemID) != null;
        State = UseState.For(cell, consume, id => bag?.GetItemByItemID(id)?.Amount ?? 0, isMaterial, GameServices.Get<ISystemUnlocks>());
        var description = row == null ? "" : row.Type switch
        {
            (int)BagItemTypeEnum.CONSUMABLE => BagItemEasyToUse.ChangeDescText(L.T(row.DescKey), consume, 1),
            (int)BagItemTypeEnum.GEM => BagItemEasyToUse.ChangeDescText(L.T(row.DescKey), Tables.Of<JewelsConfigManager>()?.GetConfigVOById(cell.BagItem.ItemID), 1),
            _ => L.T(row.DescKey),
        };
        var source = UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the use panel's template is missing", TemplatePath);
        Document?.Dispose();
        Document = new Document(_root, LiquidHost.Render(source, new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["Title"] = row != null ? L.T(row.NameKey) : "",
            ["ItemId"] = cell.BagItem.ItemID,
            ["Amount"] = cell.Amount,
            ["Description"] = description,
            ["UseButtons"] = State.UseButtons,
            ["UseText"] = L.T(State.UseText),
            ["BatchText"] = L.T(State.BatchText),
            ["Badge"] = State.Badge,
            ["BatchCount"] = State.BatchCount,
            ["Compose"] = State.Compose,
            ["ComposeEnabled"] = State.ComposeEnabled,
            ["ComposeText"] = L.T(UseState.TEXT_COMPOSE),
        }));
        Document.AddEventListener(Document.DOCUMENT_EVENT, OnDocumentEvent);
        if (State.KeySound) UISFX.PlayType("item_key_use");
    }

    private void OnDocumentEvent(object? sender, object? data)
    {
        switch (data as string)
        {
            case "Use": UseItem(false); break;
            case "BatchUse": UseItem(true); break;
            case "Compose": OnClickCompose(); break;
            case "Close": OnClose(); break;
        }
    }

    /// <summary>Uses one or the batch; a chest without its key shows the tip instead.</summary>
    public void UseItem(bool batch)
    {
        if (Cell is not { } cell) return;
        var (use, tip) = State.Request(cell.BagItem.ItemID, batch);
        if (tip != 0)
        {
            Tip.Show(tip, TipSeconds);
            return;
        }
        if (use is not { } item) return;
        BagNoti.UseItem.Request(App, item);
        OnClose();
        UISFX.PlayType("item_use");
    }

    public void OnClickCompose()
    {
        if (Cell is not { } cell || !State.ComposeEnabled) return;
        SendNotification(OPEN_MATERIAL_COMPOSE_PANEL, cell.BagItem.ItemID);
        OnClose();
    }

    public void OnClose() => RoleNoti.ClickRemoveItemInfoView.Send(App);

    protected override void OnRemove()
    {
        Document?.Dispose();
        Document = null;
    }
}
