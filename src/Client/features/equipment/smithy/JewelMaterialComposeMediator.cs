using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.UI.Quadrel;
using Engine;
using Timer = Client.Core.Timer;

namespace Client.Features.Equipment;

/// <summary>
/// The gem and material compose panel on the PANEL layer: the source with owned over needed, the target with
/// the number to make ("-" and "+" step it within the whole batches owned, for a bag item only), and
/// "Compose". A socketed gem counts as one of the materials and its result goes back into its hole. The panel is
/// made once; its <see cref="ComposeView"/> is refreshed from the compose. After a success the circle glows and
/// the panel is refreshed from the bag a second later.
/// </summary>
public sealed class JewelMaterialComposeMediator : BaseMediator
{
    public const string PanelPath = "UI/Smithy/JewelMaterialComposePanel.template";

    private SceneObject? _root;

    /// <summary>The object the panel stands on (a window hosting it), else the panel layer.</summary>
    public SceneObject? Parent { get; set; }
    private readonly Action _rebuild;
    public const string SuccessParticle = ComposeView.SuccessParticle;

    public JewelMaterialComposeMediator() => _rebuild = RefreshComposeView;

    public Document? PanelGO { get; private set; }

    /// <summary>The panel's parts, bound when the panel is made.</summary>
    public ComposeView? composeView { get; private set; }

    /// <summary>The glow circle behind the result.</summary>
    public ComposeCircle? Circle => composeView?.Circle;

    public ComposeType composeType { get; private set; }
    public int composeFragmentItemID { get; private set; }
    public EquipVO? equipVO { get; private set; }
    public JewelMaterialComposeTargetVO? composeTargetItemVO { get; private set; }

    public bool IsActive => _root is { IsAlive: true } r && r.ActiveInHierarchy;

    private BagProxy? Bag => App?.RetrieveProxy<BagProxy>();

    protected override void OnRegister()
    {
        if ((Parent is { IsAlive: true } ? Parent : UIRoot.Instance.GetLayer(UILayerEnum.PANEL)) is not { } layer) return;
        _root = RectTransformUtil.CreateRectChild(layer, "JewelMaterialCompose");
        RectTransformUtil.ExpandRect(_root);
        PanelGO = CharacterUI.Render(_root, PanelPath, new Dictionary<string, object?>
        {
            ["Title"] = L.T(SmithyTexts.COMPOSE_TITLE),
            ["CloseText"] = L.T(SmithyTexts.CLOSE),
            ["ComposeText"] = L.T(SmithyTexts.COMPOSE_BUTTON),
        });
        composeView = new ComposeView(PanelGO);
        PanelGO.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
    }

    protected override void OnRemove()
    {
        Timer.RemoveCallback(_rebuild);
        composeView?.Stop();
        PanelGO?.RemoveEventListener(Document.DOCUMENT_EVENT, OnEvent);
        PanelGO?.Dispose();
        PanelGO = null;
        composeView = null;
        _root?.Destroy();
        _root = null;
    }

    public void SetFragmentInfo(ComposeType type, int composeID, EquipVO? piece)
    {
        composeType = type;
        composeFragmentItemID = composeID;
        equipVO = piece;
    }

    public override void Show()
    {
        _root?.SetActive(true);
        composeView?.Reset();
        InitComposeTargetItem();
        RefreshComposeJewelsView();
    }

    public void InitComposeTargetItem()
    {
        var amount = Bag?.GetItemByItemID(composeFragmentItemID)?.Amount ?? 0;
        composeTargetItemVO = JewelMaterialComposeTargetVO.Of(composeFragmentItemID, amount, equipVO != null,
            Tables.Of<ComposeConfigManager>()?.GetVOByComposeMaterialID(composeFragmentItemID));
    }

    /// <summary>Both cells and the name from the compose, then the buttons.</summary>
    public void RefreshComposeJewelsView()
    {
        if (composeView == null || composeTargetItemVO is not { } target) return;
        composeView.RefrshComposeTargetView(target);
        composeView.RefreshItemName(target.BagItemConfig is { } row ? L.T(row.NameKey) : "");
        RefreshBtnState();
    }

    /// <summary>
    /// Compose while a whole batch is owned; a socketed gem composes one at a time, so its step buttons are off;
    /// a bag item's steps are on while they can move the count.
    /// </summary>
    public void RefreshBtnState()
    {
        if (composeView == null || composeTargetItemVO is not { } target) return;
        composeView.composeBtn.SetInteractable(target.CanCompose);
        var stepping = equipVO == null && target.CanCompose;
        composeView.speedSlowBtn.SetInteractable(stepping && target.composeTargetCount > JewelMaterialComposeTargetVO.ComposeTargetMinCount);
        composeView.speedFastBtn.SetInteractable(stepping && target.composeTargetCount < target.ComposeTargetMaxCount);
    }

    private void OnEvent(object? sender, object? data)
    {
        if (composeView is not { } view) return;
        switch (data as string)
        {
            case "SpeedFast" when view.speedFastBtn.Interactable: SetFastComposeAmount(); break;
            case "SpeedSlow" when view.speedSlowBtn.Interactable: SetSlowComposeAmount(); break;
            case "ComposeBtn" when view.composeBtn.Interactable: OnClickCompose(); break;
            case "CloseBtn": OnClickClose(); break;
        }
    }

    public void SetFastComposeAmount() => Step(1);

    public void SetSlowComposeAmount() => Step(-1);

    private void Step(int by)
    {
        if (equipVO != null || composeTargetItemVO == null) return;
        composeTargetItemVO.ChangeCount(by);
        composeView?.RefreshComposeTargetAmount();
        RefreshBtnState();
    }

    /// <summary>A socketed gem goes on 1293 with its piece's part; a bag item on 1049 with the count.</summary>
    public void OnClickCompose()
    {
        if (composeTargetItemVO is not { CanCompose: true } target) return;
        var context = new ComposeContext { targetId = target.id, composeType = composeType, count = target.composeTargetCount };
        if (equipVO != null)
        {
            context.GridID = equipVO.Config?.Part ?? (int)equipVO.EquipType;
            SmithyNoti.EquipJewelCompose.Request(App, context);
        }
        else SmithyNoti.BagJewelCompose.Request(App, context);
    }

    public void OnClickClose() => SendNotification(JewelMaterialNoti.CLOSE_COMPOSE_PANEL);

    /// <summary>A compose succeeded (or the bag lost items): the circle glows, and a second later the panel is built again.</summary>
    [ReceiveNoti(SmithyNoti.REFRESH_COMPOSE_VIEW)]
    public void EquipComposeSuccess(int itemID)
    {
        if (!IsActive) return;
        // The bag's removals tell this too, with no item: only a compose plays the success.
        if (itemID != 0) PlayComposeParticleEffect();
        Timer.RemoveCallback(_rebuild);
        Timer.AddCallback(_rebuild, 1f, true);
    }

    /// <summary>The success particle in "ParticleContainer" and the circle's glow.</summary>
    public void PlayComposeParticleEffect() => composeView?.PlayComposeParticleEffect();

    /// <summary>The panel from the bag as it is now (a socketed gem's piece read again from the worn list).</summary>
    public void RefreshComposeView()
    {
        if (equipVO != null && App?.RetrieveProxy<RoleProxy>()?.GetRoleBodyEqupVOByGridID((int)equipVO.EquipType) is { } worn)
        {
            equipVO = worn;
            // The composed gem took the source's hole: compose on from the gem now there.
            var kind = SmithyRules.GemKind(composeFragmentItemID);
            if (worn.mosicList.FirstOrDefault(g => SmithyRules.GemKind(g) == kind) is > 0 and var now) composeFragmentItemID = now;
        }
        Show();
    }
}
