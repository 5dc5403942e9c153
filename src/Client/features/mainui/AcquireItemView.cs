using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Timer = Client.Core.Timer;

namespace Client.Features.MainUI;

/// <summary>
/// The acquire-item pop-up: the head of the queue shows for 3 seconds, then the next; its close button
/// shows the next at once; a click on the panel beside its buttons closes it and drops what waits; the
/// equip button asks to wear the item on show and goes on to the next. It closes itself when the queue
/// runs out.
/// </summary>
public sealed class AcquireItemView
{
    public const string TemplatePath = "UI/UIXML/MainUI/acquireitem.template";
    public const float SHOW_SECONDS = 3f;
    public const string LOAD_EQUIP_NET = "role_noti_load_equip_net";

    private readonly Queue<IAcquiredItem> _queue;
    private readonly Action _close;
    private readonly Action<IAcquiredItem> _equip;
    private readonly Action _onShowEnd;
    private readonly Fluid.IFluidTemplate _template;
    private readonly Document _document;

    public AcquireItemView(SceneObject layer, Queue<IAcquiredItem> queue, Action close, Action<IAcquiredItem> equip)
    {
        _queue = queue;
        _close = close;
        _equip = equip;
        _onShowEnd = OnShowPerItemEnd;
        var source = UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the acquire-item template is missing", TemplatePath);
        _template = LiquidHost.Parse(source);
        PanelGO = RectTransformUtil.CreateRectChild(layer, "MainUIAcquireItemPanel");
        RectTransformUtil.ExpandRect(PanelGO);
        _document = new Document(PanelGO);
        RefreshView();
    }

    public SceneObject PanelGO { get; }
    public IAcquiredItem? OnShowItem { get; private set; }
    public string LevelText { get; private set; } = "";

    private void RefreshView()
    {
        if (_queue.Count == 0) return;
        ShowItem(_queue.Peek());
    }

    private void ShowItem(IAcquiredItem item)
    {
        OnShowItem = item;
        // Equipment shows its level; any other item leaves the text as it was.
        if (item.IsEquip) LevelText = AcquireItemText.EquipLevel(item.StrengthenLevel);
        var row = ConfigManager.GetConfig<BagItemConfigManager>()?.GetBagItemConfig(item.TemplateID);
        _document.Content = LiquidHost.Render(_template, new Dictionary<string, object?>
        {
            ["Title"] = L.T(MainUITexts.ACQUIRE_ITEM),
            ["Name"] = row != null ? L.T(row.NameKey) : item.TemplateID.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["Level"] = LevelText,
            ["Equip"] = item.IsEquip,
            ["EquipText"] = L.T(MainUITexts.ACQUIRE_EQUIP),
        });
        _document.AddEventListener(Document.DOCUMENT_EVENT, OnDocumentEvent);
        Timer.RemoveCallback(_onShowEnd);
        Timer.AddCallback(_onShowEnd, SHOW_SECONDS, true);
    }

    private void OnDocumentEvent(object? sender, object? data)
    {
        switch (data as string)
        {
            case "Equip": OnClickEquip(); break;
            case "Next": OnShowPerItemEnd(); break;
            case "Panel": ClosePanel(); break;
        }
    }

    /// <summary>A click on the panel beside its buttons: the pop-up asks to close.</summary>
    public void ClosePanel() => _close();

    public void OnClickEquip()
    {
        if (OnShowItem is { } item) _equip(item);
        OnShowPerItemEnd();
    }

    /// <summary>The item on show is done: the next one shows, or the pop-up closes.</summary>
    public void OnShowPerItemEnd()
    {
        Timer.RemoveCallback(_onShowEnd);
        if (_queue.Count > 0) _queue.Dequeue();
        if (_queue.Count == 0)
        {
            OnShowItem = null;
            _close();
            return;
        }
        ShowItem(_queue.Peek());
    }

    /// <summary>Closes the pop-up: what still waits is dropped with it.</summary>
    public void OnRemove()
    {
        Timer.RemoveCallback(_onShowEnd);
        _queue.Clear();
        _document.Dispose();
        PanelGO.Destroy();
    }
}
