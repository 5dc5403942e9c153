using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;

namespace Client.UI;

public enum TipType { ITEM = 0, SKILL = 1 }

/// <summary>A request for a tip: its kind, the item or skill it tells of, and the touched object.</summary>
public sealed class TipVO
{
    public TipType TipType { get; set; }
    public ItemVO? ItemVO { get; set; }
    public BaseConfigVO? ConfigVO { get; set; }
    public List<object>? Parameters { get; set; }
    public SceneObject? TouchGO { get; set; }
}

/// <summary>The content of one open tip (the item view or the skill view).</summary>
public interface ITipMediator
{
    void Init();
    void Remove();
}

/// <summary>Builds a tip's content for a request (the item view, the skill view).</summary>
[Seam(typeof(ItemTipViews), FilledBy = "mainui")]
public interface ITipMediators
{
    ITipMediator For(TipVO tipVO);
}

/// <summary>Until the tips of the main interface are there, every request shows an item from its template.</summary>
public sealed class ItemTipViews : ITipMediators
{
    public ITipMediator For(TipVO tipVO) => new ItemTipView(tipVO);
}

/// <summary>
/// The frame of the information pop-up beside a long-pressed icon: a full-screen invisible catcher
/// on the ITEMINFO layer that closes the tip on a tap, a 5-second close timer, and the content built
/// by the tip mediator for the request.
/// </summary>
public sealed class ItemTip
{
    public const float CloseSeconds = 5f;

    private static readonly List<ItemTip> ItemTips = [];

    private ITipMediator? _tipMediator;
    private SceneObject? _itemInfoGO;
    private readonly Action _remove;

    private ItemTip() => _remove = OnRemove;

    /// <summary>The catcher object of the latest tip: tip views put their main object under it.</summary>
    public static SceneObject? ParentGO { get; private set; }

    /// <summary>The touched object of the latest request.</summary>
    public static SceneObject? TouchGO { get; private set; }

    public static int OpenCount => ItemTips.Count;

    public static void Show(TipVO tipVO)
    {
        ClearOldTips();
        TouchGO = tipVO.TouchGO;
        var tip = new ItemTip();
        ItemTips.Add(tip);
        tip.OnShow(tipVO);
    }

    public static void ClearOldTips()
    {
        foreach (var tip in ItemTips.ToArray()) tip.OnRemove();
    }

    private void OnShow(TipVO tipVO)
    {
        Client.Core.Timer.RemoveCallback(_remove);
        InitItemInfoView();
        _tipMediator = GameServices.Get<ITipMediators>().For(tipVO);
        _tipMediator.Init();
    }

    private void InitItemInfoView()
    {
        var layer = UIRoot.Instance.GetLayer(UILayerEnum.ITEMINFO) ?? throw new InvalidOperationException("no ITEMINFO layer");
        _itemInfoGO = RectTransformUtil.CreateRectChild(layer, "RectObj");
        RectTransformUtil.ExpandRect(_itemInfoGO);
        ParentGO = _itemInfoGO;
        var image = _itemInfoGO.AddComponent<Image>();
        image.Color = image.Color.WithAlpha(0);
        EventCatcherHelper.Catch<EventCatcherOnClick>(_itemInfoGO).Callback = ClickBG;
        Client.Core.Timer.AddCallback(_remove, CloseSeconds, true);
    }

    private void ClickBG() => OnRemove();

    private void OnRemove()
    {
        Client.Core.Timer.RemoveCallback(_remove);
        _tipMediator?.Remove();
        _tipMediator = null;
        if (_itemInfoGO is { IsAlive: true } go) go.Destroy();
        _itemInfoGO = null;
        ItemTips.Remove(this);
    }

    /// <summary>The touched object's position in the space of <see cref="ParentGO"/>.</summary>
    public static Vector2 TouchGOLocation()
    {
        if (TouchGO == null || ParentGO?.Transform is not RectTransform parent) return Vector2.Zero;
        var world = TouchGO.Transform.Position;
        var local = Vector3.Transform(world, Invert(parent.LocalToWorld));
        return new Vector2(local.X, local.Y);
    }

    private static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>Left of a touched object right of the centre, else right of it, 10 units apart.</summary>
    public static float GetBothPositionX(SceneObject tipGO) =>
        GetBothPositionX(TouchGOLocation().X, SizeOf(tipGO).X, TouchGO != null ? SizeOf(TouchGO).X : 0);

    public static float GetBothPositionX(float x, float tipWidth, float touchWidth) =>
        x > 0 ? x - tipWidth / 2 - touchWidth / 2 - 10 : x + tipWidth / 2 + touchWidth / 2 + 10;

    /// <summary>Level with the touched object's top when it fits below, else 20 units above the parent's bottom.</summary>
    public static float GetBothPositionY(SceneObject tipGO) =>
        GetBothPositionY(TouchGOLocation().Y, SizeOf(tipGO).Y, TouchGO != null ? SizeOf(TouchGO).Y : 0, ParentGO != null ? SizeOf(ParentGO).Y : 0);

    public static float GetBothPositionY(float y, float tipHeight, float touchHeight, float parentHeight)
    {
        var room = parentHeight / 2 + y - 20;
        return tipHeight < room ? y - tipHeight / 2 + touchHeight / 2 : y + tipHeight / 2 - room;
    }

    private static Vector2 SizeOf(SceneObject go) => go.Transform is RectTransform rt ? rt.Size : Vector2.Zero;
}

/// <summary>
/// The item tip's content: "UI/UIXML/Item/itemtip.template" rendered with the item's name, description,
/// quality and template form, built as a document under the tip's catcher and placed beside the icon.
/// </summary>
public sealed class ItemTipView(TipVO tipVO) : ITipMediator
{
    public const string TemplatePath = "UI/UIXML/Item/itemtip.template";

    private Document? _document;

    public Document? Document => _document;

    public void Init()
    {
        if (tipVO.ItemVO is not { } item || ItemTip.ParentGO is not { } parent) return;
        var source = UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the item tip template is missing", TemplatePath);
        var row = IconSprite.GetItemConfigVO(item.ItemID);
        var values = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["Item"] = item,
            ["Name"] = item.GetNameKey() is var nameKey and not 0 ? L.T(nameKey) : "",
            ["Description"] = row != null && row.DescKey != 0 ? L.T(row.DescKey) : "",
            ["Quality"] = row?.Quality ?? 1,
            ["QualityFrame"] = IconSprite.GetItemQualityName(row?.Quality ?? 1, true),
        };
        _document = new Document(parent, LiquidHost.Render(source, values));
        if (_document.GetElementByID("tip") is { } tip)
        {
            var go = tip.GameObject;
            tip.RectTransform.AnchoredPosition = new Vector2(ItemTip.GetBothPositionX(go), ItemTip.GetBothPositionY(go));
        }
    }

    public void Remove()
    {
        _document?.Dispose();
        _document = null;
    }
}
