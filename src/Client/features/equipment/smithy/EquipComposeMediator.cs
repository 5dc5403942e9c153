using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.MainUI;
using Client.UI;
using Client.UI.Quadrel;
using Engine;
using Timer = Client.Core.Timer;

namespace Client.Features.Equipment;

/// <summary>
/// The equipment compose panel on the PANEL layer: the piece as one of its row's materials, the row's other
/// materials with owned over needed, the cost cell with its "+" (recharge for diamonds, the gold exchange for
/// gold), the result and "ComposeBtn", lit only when everything suffices. Nothing changes before the server's
/// reply; after a success the circle glows and a second later the panel shows the raised piece.
/// </summary>
public sealed class EquipComposeMediator : BaseMediator
{
    public const string PanelPath = "UI/Smithy/EquipComposePanel.template";
    public const int TEXT_TITLE = 191103, TEXT_NO_ROW = 191104;

    private SceneObject? _root;

    /// <summary>The object the panel stands on (a window hosting it), else the panel layer.</summary>
    public SceneObject? Parent { get; set; }
    private readonly Action _rebuild;
    private readonly EventCenter.Handler _onGetMoney;

    /// <summary>The glow circle behind the result.</summary>
    public ComposeCircle Circle { get; }

    /// <summary>The last success particle.</summary>
    public SceneObject? equipComposeParticleObj { get; private set; }

    public EquipComposeMediator()
    {
        _rebuild = RefrshView;
        Circle = new ComposeCircle(() => CharacterUI.Obj(PanelGO, "TheCircleBG")?.GetComponent<Engine.UI.Graphic>());
        _onGetMoney = (_, args) => { if (args.param is PropertyEnum p) OnClickGetMoney(p); };
    }

    public Document? PanelGO { get; private set; }

    /// <summary>The piece being raised, set by the opener before registration.</summary>
    public EquipVO? equipVO { get; set; }

    public ComposeConfigVO? composeConfigVO { get; private set; }
    public ComposeTargetVO? Target { get; private set; }
    public EquipComposeCost Cost { get; private set; }
    public bool CanCompose { get; private set; }

    public bool IsActive => _root is { IsAlive: true } r && r.ActiveInHierarchy;

    private RoleProxy? Role => App?.RetrieveProxy<RoleProxy>();

    protected override void OnRegister()
    {
        if ((Parent is { IsAlive: true } ? Parent : UIRoot.Instance.GetLayer(UILayerEnum.PANEL)) is { } layer)
        {
            _root = RectTransformUtil.CreateRectChild(layer, "EquipCompose");
            RectTransformUtil.ExpandRect(_root);
        }
        EventBus.AddEventListener(EquipComposeRules.ON_CLICK_GET_MONEY, _onGetMoney);
        RefrshView();
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(EquipComposeRules.ON_CLICK_GET_MONEY, _onGetMoney);
        Timer.RemoveCallback(_rebuild);
        Circle.Stop();
        PanelGO?.Dispose();
        PanelGO = null;
        _root?.Destroy();
        _root = null;
    }

    private ComposeType Type => equipVO?.isEquiped == true ? ComposeType.EQUIP : ComposeType.BAG_ITEM;

    [ReceiveNoti(RoleNoti.UPDATE_ROLE_PROPERTIES)]
    public void RefrshView()
    {
        if (equipVO == null) return;
        composeConfigVO = Tables.Of<ComposeConfigManager>()?.GetVOByComposeMaterialID(equipVO.ItemID);
        Target = App?.RetrieveProxy<SmithyProxy>()?.GetEquipComposeTargetVO(equipVO.ItemID, Type);
        if (Target != null) Target.Amount = 1;
        long gold = Role?.GetPropertyByType(PropertyEnum.GOLD) ?? 0, diamonds = Role?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0;
        // The cost cell shows the result's own row (the same row, read by the target).
        var resultRow = Target != null ? Tables.Of<ComposeConfigManager>()?.GetConfigVO(((BagItemVO)Target.BagItem).ItemID) ?? composeConfigVO : null;
        Cost = resultRow != null ? EquipComposeRules.CostOf(resultRow, gold, diamonds) : default;
        CanCompose = Target != null && composeConfigVO != null && EquipComposeRules.CanCompose(Target, composeConfigVO, gold, diamonds);
        if (Target != null) Target.canCompose = CanCompose;
        Draw();
    }

    private static string NameOf(int item) => Tables.Of<BagItemConfigManager>()?.GetBagItemConfig(item) is { } row ? L.T(row.NameKey) : "";

    private void Draw()
    {
        if (_root == null || equipVO == null) return;
        var cells = new List<object?>();
        if (Target != null)
        {
            foreach (var m in Target.ComposeItemVOs.Take(EquipComposeRules.CELLS - 1))
                cells.Add(new Dictionary<string, object?>
                {
                    ["Item"] = m.BagItemVO.ItemID,
                    ["Text"] = m.BagItemVO.Amount.ToString(CultureInfo.InvariantCulture) + "/" + m.needCount.ToString(CultureInfo.InvariantCulture),
                    ["Enough"] = m.isEnough,
                    ["Name"] = NameOf(m.BagItemVO.ItemID),
                });
        }
        var values = new Dictionary<string, object?>
        {
            ["Title"] = L.T(TEXT_TITLE),
            ["CloseText"] = L.T(SmithyTexts.CLOSE),
            ["HasRow"] = Target != null,
            ["NoRowText"] = L.T(TEXT_NO_ROW),
            ["Piece"] = equipVO.ItemID,
            ["Cells"] = cells,
            ["CostIndex"] = cells.Count,
            ["Cost"] = Cost.Shown,
            ["CostLabel"] = L.T(Cost.Currency == PropertyEnum.GOLD ? SmithyTexts.GOLD : SmithyTexts.DIAMONDS),
            ["CostText"] = Cost.Cost.ToString(CultureInfo.InvariantCulture),
            ["CostPlenty"] = Cost.Plenty,
            ["PlusClickable"] = Cost.PlusClickable,
            ["Target"] = Target is { } t ? ((BagItemVO)t.BagItem).ItemID : 0,
            ["Name"] = Target is { } n ? NameOf(((BagItemVO)n.BagItem).ItemID) : NameOf(equipVO.ItemID),
            ["CanCompose"] = CanCompose,
            ["ComposeText"] = L.T(SmithyTexts.COMPOSE_BUTTON),
            ["CircleColor"] = Circle.ColorText,
        };
        if (PanelGO == null) PanelGO = CharacterUI.Render(_root, PanelPath, values);
        else CharacterUI.Rerender(PanelGO, PanelPath, values);
        PanelGO.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
    }

    private void OnEvent(object? sender, object? data)
    {
        switch (data as string)
        {
            case "ComposeBtn": OnClickCompose(); break;
            case "CloseBtn": OnClickClose(); break;
            case "Plus" when Cost.PlusClickable: EventBus.DispatchEvent(EquipComposeRules.ON_CLICK_GET_MONEY, this, Cost.Currency); break;
        }
    }

    /// <summary>The "+" of the cost cell: diamonds lead to the recharge window, gold to the exchange once it is open (else the level it opens at).</summary>
    public void OnClickGetMoney(PropertyEnum currency)
    {
        if (currency is not (PropertyEnum.GOLD or PropertyEnum.DIAMOND)) return;
        var router = new ResourceAddRouter(SystemOpen.IsSystemOpened,
            s => ConfigManager.GetConfig<SystemOpenConfigManager>() is { } opens && opens.IsSystemOpenedAtLevel(s, int.MaxValue) ? opens.GetSystemOpenConfigVO(s).Level : null,
            (id, args) => L.T(id, args));
        var route = router.Route(currency);
        if (route.Notification != null) SendNotification(route.Notification);
        else if (route.Tip != null) Tip.Show(route.Tip, 5f);
    }

    /// <summary>A worn piece is composed at its part (type 1), a bag piece in the bag (type 2); nothing is sent while anything is short.</summary>
    public void OnClickCompose()
    {
        if (!CanCompose || composeConfigVO == null || equipVO == null) return;
        var worn = Type == ComposeType.EQUIP;
        SmithyNoti.EquipJewelCompose.Request(App, new ComposeContext
        {
            targetId = composeConfigVO.item_id,
            composeType = Type,
            GridID = worn ? equipVO.Config?.Part ?? (int)equipVO.EquipType : 0,
            count = 1,
        });
    }

    public void OnClickClose() => RoleNoti.CloseEquipComposePanel.Send(App);

    /// <summary>
    /// The server composed <paramref name="itemID"/>: when it is this panel's result, the circle glows and a second
    /// later the panel shows the raised piece (the one now worn in the part, or the result in the bag).
    /// </summary>
    [ReceiveNoti(SmithyNoti.REFRESH_COMPOSE_VIEW)]
    public void EquipComposeSuccess(int itemID)
    {
        if (itemID == 0 || !IsActive || composeConfigVO == null || itemID != composeConfigVO.item_id || equipVO == null) return;
        // The old record was replaced (and marked as not worn) by the time this runs: find the raised piece.
        equipVO = Role?.GetRoleBodyEqupVOByGridID((int)equipVO.EquipType) is { } now && now.ItemID == itemID ? now
            : App?.RetrieveProxy<BagProxy>()?.GetItemByItemID(itemID) as EquipVO ?? new EquipVO { ItemID = itemID, TemplateID = itemID, Amount = 1 };
        Draw();
        PlayeEquipComposeParticleEffect(itemID);
        Timer.RemoveCallback(_rebuild);
        Timer.AddCallback(_rebuild, 1f, true);
    }

    /// <summary>The success particle of the result's row (by its materials) in "ParticleContainer", and the circle's glow.</summary>
    public void PlayeEquipComposeParticleEffect(int itemID)
    {
        var materials = Tables.Of<ComposeConfigManager>()?.GetConfigVO(itemID)?.Materials.Count ?? 0;
        if (EquipComposeRules.SuccessParticle(materials) is { } p && CharacterUI.Obj(PanelGO, "ParticleContainer") is { } container)
            equipComposeParticleObj = UIEffectManager.Instance.InstantiateParticleObj(p.Name, container, p.Pooled, p.Pooled);
        Circle.Play();
    }
}
