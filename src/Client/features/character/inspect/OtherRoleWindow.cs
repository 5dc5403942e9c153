/*
 * Draws an inspected player from what OtherRoleProxy holds, and owns the item panel and the figure
 * placed inside the drawn document. An opening draws first on registration, with the proxy's
 * player already cleared by the module, then again once the reply to InitView's request is stored
 * and REFRESH_VIEW arrives. RefreshView alone rebuilds the lists, the template values and the
 * document. Taps return as document events: a close goes out as a notification for the module to
 * carry out, a slot tap goes to ShowSlot.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.World;
using Engine;
using Protocol.Messages;

namespace Client.Features.Character;

/// <summary>
/// The inspection window: job, name, level, combat power and arena rank; the player's figure; the worn
/// slots (a tap shows the piece's information without its bar); the properties; the companions and the
/// mounts in their orders. An empty or partial reply shows an empty inspection with a tip.
/// </summary>
public sealed class OtherRoleWindow : WindowMediator
{
    public const string WindowPath = "UI/OtherRole/OtherRoleMessagePanel.template";
    public const float TipSeconds = 3;

    private SceneObject? _root;

    public Document? Document { get; private set; }
    public long PlayerId { get; private set; }
    /// <summary>
    /// Filled from an empty list at first, so taps and drawing find a dictionary before any reply.
    /// Drawing indexes it directly, so Fill must give an entry for each gear in GearLeft and
    /// GearRight, worn or not.
    /// </summary>
    public Dictionary<GearEnum, RoleEquipSlotVO> Slots { get; private set; } = RoleEquipSlots.Fill([]);
    public List<EquipVO> Worn { get; private set; } = [];
    public List<PetInfoBean> Companions { get; private set; } = [];
    public List<int> Mounts { get; private set; } = [];
    public BagItemInfoPanel? ItemInfo { get; private set; }
    public RoleShowView? Show3D { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        _root = SceneObject.CreateDetached("OtherRoleMessagePanel");
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(_root));
        return _root;
    }

    /// <summary>
    /// Needs _root from GenerateWindowGO, since the first draw renders the document into it.
    /// </summary>
    protected override void OnRegister() => RefreshView();

    /// <summary>Asks for a player's details; the window refreshes on the reply.</summary>
    public void InitView(long playerId)
    {
        PlayerId = playerId;
        WorldNoti.OtherRoleMessage.Request(App, playerId);
    }

    [ReceiveNoti(OtherRoleNoti.REFRESH_VIEW)]
    public void RefreshView()
    {
        var proxy = App?.RetrieveProxy<OtherRoleProxy>();
        var player = proxy?.PlayerVO;
        if (player == null && proxy?.LastEmpty == true) Tip.Show(L.T(CharacterTexts.NO_DETAILS), TipSeconds);
        var role = player?.Role;
        Worn = player != null ? EquipVO.FromMessage(player.Bean.equs) : [];
        foreach (var piece in Worn) piece.isEquiped = true;
        Slots = RoleEquipSlots.Fill(Worn);
        Companions = player != null ? InspectRules.SortCompanions(player.Bean.petList) : [];
        var mountRows = Tables.Of<MountNewConfigManager>();
        // A mount without a config row counts as quality 0, so it sorts behind those of higher
        // quality unless it is the one ridden.
        Mounts = player != null ? InspectRules.SortMounts(player.mountIdList, player.MountID, id => mountRows?.GetMountsConfigVO(id)?.Quality ?? 0) : [];
        var shownMounts = new List<int>();
        // Drawing stops at the first id without a row, while Mounts keeps the full list. With 5
        // ridden (quality 3), 9 (quality 2) and 7 (no row), the order is 5, 9, 7 and the window
        // draws 5 and 9.
        foreach (var id in Mounts)
        {
            if (mountRows?.GetMountsConfigVO(id) == null)
            {
                EngineLog.Error("the mountCongifVO of" + id.ToString(CultureInfo.InvariantCulture) + "didnot find");
                break;
            }
            shownMounts.Add(id);
        }
        // The reply's own job wins when above 0; otherwise the role's config row gives it, and 0
        // stands for no job known.
        var job = player?.JobID is > 0 and var j ? j : role?.BaseRoleConfigVO?.JobID ?? 0;
        // Null means no role or no such property. The level line turns that into 0, the property
        // list into a blank value, so a real 0 there stays distinguishable.
        long? Prop(PropertyEnum p) => role != null && role.Properties.GetPropertyDic.TryGetValue(p, out var v) ? v.Value : null;
        var combat = role != null ? CommonUtil.GetCombat(role.Properties) : 0;
        object? Column(string name, GearEnum[] gears, bool left) => new Dictionary<string, object?>
        {
            ["Name"] = name, ["Left"] = left,
            ["Slots"] = gears.Select(g => (object?)new Dictionary<string, object?>
            {
                // A slot without a piece, or whose piece has no config row, takes the frame of
                // quality 1; without a piece the item id is 0.
                ["Gear"] = (int)g,
                ["Empty"] = Slots[g].IsEmpty,
                ["Design"] = RoleEquipSlots.Background(g, job),
                ["Frame"] = CharacterUI.QualityFrame(Slots[g].Equip?.BagItemConfig?.Quality ?? 1),
                ["Item"] = Slots[g].Equip?.TemplateID ?? 0,
            }).ToList(),
        };
        // Combat power has its own line here, computed from the role's properties, so the property
        // list leaves it out. An arena rank of 0 or a missing player prints "-".
        var values = new Dictionary<string, object?>
        {
            ["CloseText"] = L.T(CharacterTexts.CLOSE),
            ["Job"] = job,
            ["PlayerName"] = player?.PlayerName ?? "",
            ["PlayerLevel"] = L.T(CharacterTexts.LEVEL) + (Prop(PropertyEnum.LEVEL) ?? 0).ToString(CultureInfo.InvariantCulture),
            ["Combat"] = L.T(CharacterTexts.COMBAT_POWER) + " " + combat.ToString(CultureInfo.InvariantCulture),
            ["Arena"] = L.T(CharacterTexts.ARENA_RANK) + " " + (player?.areanRankNum is > 0 and var rank ? rank.ToString(CultureInfo.InvariantCulture) : "-"),
            ["Columns"] = new List<object?> { Column("Left", RoleEquipSlots.GearLeft, true), Column("Right", RoleEquipSlots.GearRight, false) },
            ["Properties"] = RoleInfoPanel.ListedProperties.Where(p => p != PropertyEnum.COMBAT_POWER).Select(p => (object?)new Dictionary<string, object?>
            {
                ["Id"] = (int)p, ["Name"] = UIUtil.GetPropertyName((int)p), ["Value"] = Prop(p)?.ToString(CultureInfo.InvariantCulture) ?? "",
            }).ToList(),
            ["CompanionsTitle"] = L.T(CharacterTexts.COMPANIONS),
            ["Companions"] = Companions.Select(c => (object?)new Dictionary<string, object?>
            {
                ["Id"] = c.petId, ["Text"] = L.T(CharacterTexts.LEVEL) + c.exp.ToString(CultureInfo.InvariantCulture), ["Battle"] = c.isBattle,
                ["Frame"] = CharacterUI.QualityFrame(c.quality),
            }).ToList(),
            ["MountsTitle"] = L.T(CharacterTexts.MOUNTS),
            ["Mounts"] = shownMounts.Select(m => (object?)new Dictionary<string, object?>
            {
                ["Id"] = m, ["Ridden"] = m == player?.MountID, ["Frame"] = CharacterUI.QualityFrame(mountRows?.GetMountsConfigVO(m)?.Quality ?? 1),
            }).ToList(),
            ["Empty"] = player == null,
            ["EmptyText"] = L.T(CharacterTexts.NO_DETAILS),
        };
        // Both sit on objects found inside the document, so they go before it is rendered again. A
        // refresh therefore also closes an open item panel.
        ItemInfo?.Dispose();
        ItemInfo = null;
        Show3D?.Dispose();
        Show3D = null;
        if (Document == null) Document = CharacterUI.Render(_root, WindowPath, values);
        else CharacterUI.Rerender(Document, WindowPath, values);
        Document.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
        if (role != null && CharacterUI.Obj(Document, "RoleShow") is { } showParent)
        {
            // The local pins this draw's list: a later refresh assigns a new list to Worn, and the
            // callback of this figure must not switch to it.
            var worn = Worn;
            Show3D = new RoleShowView(showParent, role, () => worn);
        }
    }

    private void OnEvent(object? sender, object? data)
    {
        var name = data as string;
        if (name == "Close") OtherRoleNoti.RemoveOtherRoleMediator.Send(App);
        else if (CharacterUI.Arg(name, "Slot_") is { } gear && Slots.TryGetValue((GearEnum)gear, out var slot)) ShowSlot(slot);
        else if (name == "CloseInfo") { ItemInfo?.Dispose(); ItemInfo = null; }
    }

    /// <summary>A worn piece of the player: its information without the bar, the suit counted from that player's pieces only.</summary>
    public void ShowSlot(RoleEquipSlotVO slot)
    {
        if (slot.IsEmpty || slot.Equip == null) return;
        ItemInfo?.Dispose();
        // Passes the inspected player's role and pieces, not the local player's. The previous
        // panel is disposed first, so one is open at a time.
        ItemInfo = new BagItemInfoPanel(App as PlayerApp, CharacterUI.Obj(Document, "ItemInfoBase"), App?.RetrieveProxy<OtherRoleProxy>()?.PlayerVO?.Role, false)
        {
            Mode = ItemTypeEnum.OTHER_ROLE_EQUIP,
            Worn = true,
            Slot = slot,
            WornPieces = Worn,
        }.Show();
    }

    [ReceiveNoti(RoleNoti.CLICK_REMOVE_ITEM_INFO_VIEW)]
    public void RemoveItemInfo()
    {
        ItemInfo?.Dispose();
        ItemInfo = null;
    }

    /// <summary>
    /// Panel and figure are released before the document that holds their parents. Clearing the
    /// proxy's player keeps these details from outliving the window.
    /// </summary>
    protected override void OnRemove()
    {
        ItemInfo?.Dispose();
        Show3D?.Dispose();
        Document?.Dispose();
        ItemInfo = null;
        Show3D = null;
        Document = null;
        if (App?.RetrieveProxy<OtherRoleProxy>() is { } proxy) proxy.PlayerVO = null;
    }
}
