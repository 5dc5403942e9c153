/*
 * Draws the body's star slots and lists what the worn stars give. InitView must run before
 * registration: it finds the slots and buttons that OnRegister then binds. From there RefreshView,
 * run by notification or by the inlay tab, reads the body dictionary and the shared request from
 * AstrologyProxy, locks slots by StarNum and plays the sweep on the slot that just changed. The
 * attribute panel is filled only when its button is tapped, from the same dictionary.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Equipment.Stars;

/// <summary>The body half: up to ten slots opened by the role's level, and the panel of what the stars on it give.</summary>
public sealed class AstrologyLnlayPlayerBodyMediator : BaseMediator
{
    public const string MosaicMosaicItemListName = "MosaicMosaicItemList";
    public const string AstrologyAttributeCellViewName = "AstrologyAttributeCellView";

    /// <summary>
    /// These are label texts only, and their count caps the slots at ten; which slots are really
    /// open comes from StarNum.
    /// </summary>
    public static readonly string[] openMosaicHolePlayerLevelArray = ["10", "15", "25", "30", "40", "50", "60", "70", "80", "90"];

    /// <summary>
    /// A pool that only grows: surplus rows are deactivated, not removed, which is why Rows filters
    /// by ActiveSelf.
    /// </summary>
    private readonly List<LnlayAttItemView> _rows = [];
    private SceneObject? _rowTemplate;

    public RoleProxy? roleProxy { get; private set; }
    public AstrologyProxy? astrologyProxy { get; private set; }
    /// <summary>
    /// Position k in this list is the slot with server index 101 + k; RefreshView counts on that
    /// order for locking.
    /// </summary>
    public List<InlayItemMosaicCellView> itemMosaicCellViewList { get; } = [];
    public Button? PlayerAttributeBtn { get; private set; }
    public SceneObject? playerAttributePanel { get; private set; }
    public Button? closePlayerAttributePanelBtn { get; private set; }
    public Image? TheCirceImg { get; private set; }

    /// <summary>The rows of the property panel shown.</summary>
    public IEnumerable<LnlayAttItemView> Rows => _rows.Where(r => r.GO.ActiveSelf);

    /// <summary>
    /// Open body slots for the role's job and level: the row of the job at the highest level not above the
    /// role's (the table lists the levels where slots open); none when the job has no such row.
    /// </summary>
    public static int? StarNum(RoleProxy? role)
    {
        // Null means "cannot tell" and is kept apart from a row that opens zero slots. The job
        // falls back from the role property to the role's config, then to 0.
        if (role == null) return null;
        var job = role.GetPropertyByType(PropertyEnum.JOB) ?? role.MainRole.BaseRoleConfigVO?.JobID ?? 0;
        var level = role.GetRoleLev();
        // The table needs no sorting, as the scan keeps the best row so far. With rows at levels
        // 10, 15 and 25, a role of level 20 ends with the row of 15; of two rows at one level the
        // first stays.
        PlayerLevelConfigVO? best = null;
        foreach (var row in (PlayerLevelConfigManager.Instance.ConfigVOs ?? []).OfType<PlayerLevelConfigVO>())
            if (row.proId == job && row.level <= level && (best == null || row.level > best.level)) best = row;
        return best?.starNum;
    }

    public void InitView(SceneObject? go)
    {
        TheCirceImg = StarUI.ImageAt(go, "TheCircle/BG");
        StarUI.Set(StarUI.TextAt(go, "Title"), L.T(StarTexts.BODY));
        if (StarUI.Find(go, MosaicMosaicItemListName) is { } list)
            for (var k = 0; k < list.ChildCount && k < openMosaicHolePlayerLevelArray.Length; k++)
            {
                var child = list.Children[k];
                // A component already on the child is reused, so that a slot does not carry two.
                var slot = child.GetComponent<InlayItemMosaicCellView>() ?? child.AddComponent<InlayItemMosaicCellView>();
                slot.Bind();
                slot.SetLockLevel(L.T(StarTexts.LV) + openMosaicHolePlayerLevelArray[k]);
                // Gives the slot its server index, the key RefreshView looks up: k = 0 becomes 101
                // and k = 9 becomes 110.
                slot.SetViewIndex(AstrologyProxy.BODY_FIRST_INDEX + k);
                itemMosaicCellViewList.Add(slot);
            }
        PlayerAttributeBtn = StarUI.ButtonAt(go, "PLayerAttributeBtn");
        StarUI.SetLabel(PlayerAttributeBtn, L.T(StarTexts.PROPERTIES));
        playerAttributePanel = StarUI.Find(go, "PlayerAttributePanel");
        closePlayerAttributePanelBtn = StarUI.ButtonAt(playerAttributePanel, "SureBtn");
        StarUI.SetLabel(closePlayerAttributePanelBtn, L.T(StarTexts.CLOSE));
        StarUI.Set(StarUI.TextAt(playerAttributePanel, "Title"), L.T(StarTexts.PROPERTIES));
        // The template stays hidden in the list as the source for clones, and its parent is where
        // the clones go.
        _rowTemplate = StarUI.Find(playerAttributePanel, "List/" + AstrologyAttributeCellViewName);
        StarUI.Show(_rowTemplate, false);
        StarUI.Show(playerAttributePanel, false);
    }

    protected override void OnRegister()
    {
        roleProxy = App?.RetrieveProxy<RoleProxy>();
        astrologyProxy = App?.RetrieveProxy<AstrologyProxy>();
        PlayerAttributeBtn?.OnClick.AddListener(OnClickToSeePlayerAttribute);
        closePlayerAttributePanelBtn?.OnClick.AddListener(HideProperties);
    }

    protected override void OnRemove()
    {
        PlayerAttributeBtn?.OnClick.RemoveAllListeners();
        closePlayerAttributePanelBtn?.OnClick.RemoveListener(HideProperties);
    }

    private void HideProperties() => StarUI.Show(playerAttributePanel, false);

    [ReceiveNoti(AstrologyNoti.REFRESH_LNLAY_PLAYER_BOBY_VIEW)]
    public void RefreshView()
    {
        if (astrologyProxy == null) return;
        var body = astrologyProxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.PLAYER_BODY);
        // The circle is tinted stronger (alpha 0.25 against 0.08) as soon as one star is worn.
        if (TheCirceImg != null) TheCirceImg.Color = body.Count > 0 ? new Color(0.96f, 0.82f, 0.48f, 0.25f) : new Color(0.96f, 0.82f, 0.48f, 0.08f);
        // Without a level row the slots and the attribute button keep their last state, since it
        // is unknown which slots are open.
        if (StarNum(roleProxy) is not { } starNum)
        {
            Debug.LogError("the player level data cannot find ");
            return;
        }
        var request = astrologyProxy.AstrologyLnlyInfo;
        for (var k = 0; k < itemMosaicCellViewList.Count; k++)
        {
            var slot = itemMosaicCellViewList[k];
            var has = body.TryGetValue(slot.ViewIndex, out var star);
            // k starts at zero, so with starNum 3 the slots 0 to 2 are open and those from 3 on
            // are locked.
            slot.Refresh(k >= starNum, has);
            if (has)
            {
                slot.Refresh(star!);
                // A merge is recognised by the predicted star the inlay tab stored. Clearing it
                // afterwards keeps the next redraw from sweeping again.
                if (star!.IsTheSameStar(astrologyProxy.LnlayComposedStarCellVO))
                {
                    slot.PlaySweepEffect();
                    astrologyProxy.LnlayComposedStarCellVO = null;
                }
                else if (slot.ViewIndex == request.param2)
                {
                    // Otherwise the slot a move ended on sweeps: a move from 3 to 104 lights k =
                    // 3. A move into the bag matches nothing here, as body indexes begin at 101.
                    slot.PlaySweepEffect();
                    request.Dispose();
                }
            }
            else slot.Reset();
        }
        StarUI.SetButton(PlayerAttributeBtn, body.Count > 0);
    }

    public void OnClickToSeePlayerAttribute()
    {
        if (astrologyProxy == null || _rowTemplate?.Parent is not { } list) return;
        StarUI.Show(playerAttributePanel, true);
        // All rows go dark first, because an earlier opening may have shown more stars than are
        // worn now.
        foreach (var row in _rows) row.GO.SetActive(false);
        var i = 0;
        foreach (var star in astrologyProxy.GetlnlayTypeStarCellVODic(LnlayStarTypeEnm.PLAYER_BODY).Values)
        {
            // Clones are made only for the shortfall: with three rows pooled and five stars, two
            // are added.
            if (i >= _rows.Count)
            {
                var go = _rowTemplate.Clone();
                go.Name = AstrologyAttributeCellViewName + StarUI.Dec(i);
                GameObjectUtil.AddChild(list, go);
                _rows.Add(new LnlayAttItemView(go));
            }
            var view = _rows[i];
            view.GO.SetActive(true);
            // Rows are stacked 40 units apart by hand, so the third sits at -80.
            if (view.GO.Transform is RectTransform rect) rect.AnchoredPosition = new Vector2(0, -i * 40);
            // A star without a config row still gets a line, with an empty property name and "+0".
            // Otherwise the value is level times attValue, for example 3 × 20 giving "+60",
            // widened to long before multiplying so that a large product does not overflow int.
            var row = star.StarConfigVO;
            view.FillContent(star.Name, L.T(StarTexts.LV) + StarUI.Dec(star.Level), row == null ? "" : UIUtil.GetPropertyName(row.attType),
                "+" + StarUI.Dec((long)star.Level * (row?.attValue ?? 0)));
            i++;
        }
    }
}
