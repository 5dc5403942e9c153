using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>
/// The left side of the cosmetics window: the head icons of the job's cosmetics in list order, the worn
/// cosmetics in their slots, one action button (put on, take off, obtain) and the preview of the role
/// with the chosen cosmetic tried on.
/// </summary>
public abstract class DecorateListMediator : BaseMediator
{
    public const float CoolDown = 1.5f;
    private readonly EventCenter.Handler _onClickItem;
    private readonly Action _coolDownOver;
    private Action? _click;

    protected DecorateListMediator()
    {
        _onClickItem = (sender, args) => { if (args.param is int id) OnChangeState(id); };
        _coolDownOver = () => btnCoolDown = false;
    }

    protected DecorateProxy? decorateProxy;
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public int Job { get; private set; }
    public List<DecoConfigVO> allWings { get; private set; } = [];
    public Dictionary<int, DecorateHeadComponent> ComponentDic { get; } = [];
    public MountStateEnum mountStateEnum { get; private set; }
    public Button? MutileBtn { get; private set; }
    public Text? MutileBtnText { get; private set; }
    public bool btnCoolDown { get; private set; }
    public DecoratePreview? RoleShow { get; private set; }

    /// <summary>The turning figure of the role in what the preview shows; null where no figure can be drawn.</summary>
    public RoleShowView? Show3D { get; private set; }

    /// <summary>Where the figure stands in the preview, and so on the screen.</summary>
    public static readonly RoleShowPlace FigurePlace = new(256, 310, 152, 82);
    public int sort { get; private set; }

    /// <summary>How many times the selection was announced (a list rebuild announces it once).</summary>
    public int Announced { get; private set; }

    protected abstract string PanelPath { get; }
    protected abstract IReadOnlyList<(DecoPartEnum Part, string Path)> WornSlots { get; }
    protected abstract List<DecoConfigVO> Rows(int job);

    /// <summary>The preview of an owned, not-worn choice: the dress panel shows that part bare, the wings panel the worn wings.</summary>
    protected abstract bool PreviewFakeForOwned { get; }

    protected override void OnRegister()
    {
        decorateProxy = App?.RetrieveProxy<DecorateProxy>();
        MainGO = DecoUI.Fill(PanelPath, SkillUI.At(ParentGO, "HeadBanner"));
        Job = decorateProxy?.Job ?? 0;
        allWings = Rows(Job);
        MutileBtn = SkillUI.ButtonAt(ParentGO, "Button10");
        MutileBtnText = SkillUI.TextAt(ParentGO, "Button10/Text");
        _click = ClickButton;
        MutileBtn?.OnClick.AddListener(_click);
        foreach (var (part, path) in WornSlots) SkillUI.Set(SkillUI.TextAt(MainGO, path + "/Part"), L.T(DecoTexts.PartName(part)));
        RoleShow = new DecoratePreview(SkillUI.At(ParentGO, "RoleShowContainer/RoleShow"));
        BuildFigure();
        EventBus.AddEventListener(DecorateNoti.CLICK_DECORATION_ITEM, _onClickItem);
        LoadAllItem();
    }

    /// <summary>The role's turning figure over the flat one, which stays where no figure can be drawn.</summary>
    private void BuildFigure()
    {
        if (decorateProxy?.mainRole is not { } role || App?.RetrieveProxy<RoleProxy>() is not { } roleProxy) return;
        if (SkillUI.At(ParentGO, "RoleShowContainer/RoleShow") is not { } preview) return;
        var holder = RectTransformUtil.CreateRectChild(preview, "Figure3D");
        var rt = holder.UseTransform<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        // The preview's own corner is at (16, 284) from the screen's top left.
        rt.AnchoredPosition = new Vector2(FigurePlace.ScreenLeft - 16, -(720 - FigurePlace.ScreenBottom - FigurePlace.Height - 284));
        rt.SizeDelta = new Vector2(FigurePlace.Width, FigurePlace.Height);
        Show3D = new RoleShowView(holder, role, () => roleProxy.Equips, FigurePlace);
        if (Show3D.Avatar != null) SkillUI.Show(SkillUI.At(preview, "Figure"), false);
    }

    /// <summary>The head icons again, in list order; the first row becomes the choice when there is none.</summary>
    public void LoadAllItem()
    {
        if (decorateProxy == null) return;
        sort = 0;
        var list = SkillUI.At(MainGO, "List");
        GameObjectUtil.RemoveAllChildren(list);
        ComponentDic.Clear();
        allWings = decorateProxy.SortVO(allWings);
        foreach (var row in allWings)
        {
            if (list == null) break;
            var go = DecoUI.Place(DecorateHeadComponent.TemplatePath, list, 8 + sort * 72, 4);
            go.Name = "HeadIcon" + row.ID.ToString(CultureInfo.InvariantCulture);
            sort++;
            var head = go.GetOrAddComponent<DecorateHeadComponent>();
            head.Init();
            head.configVO = row;
            Fill(head);
            head.UpdateState();
            head.ShowSelected(false);
            ComponentDic[row.ID] = head;
            if (decorateProxy.MainDecorate == 0) decorateProxy.MainDecorate = row.ID;
        }
        SkillUI.Set(SkillUI.TextAt(ParentGO, "RoleShowContainer/RoleShow/Title"), allWings.Count == 0 ? L.T(DecoTexts.NONE_FOR_JOB) : "");
        UpdateSelected();
        UpdateDressState();
        RefreshWearStatus();
    }

    private void Fill(DecorateHeadComponent head)
    {
        var id = head.configVO!.ID;
        head.IsRiding = false;
        head.IsGet = decorateProxy!.CheckItemOnOwnerBag(id);
        head.PieceNum = decorateProxy.BagCount(head.configVO.FragmentID);
        head.Lv = decorateProxy.DecoVOLv(id);
        head.QualityLv = decorateProxy.DecoVOQuality(id);
        head.StarLv = decorateProxy.DecoVOStarLv(id);
    }

    /// <summary>The choice highlighted and announced, and the preview drawn.</summary>
    public void UpdateSelected()
    {
        if (decorateProxy == null || decorateProxy.MainDecorate == 0) return;
        if (ComponentDic.TryGetValue(decorateProxy.MainDecorate, out var head)) head.ShowSelected(true);
        Announced++;
        DecorateNoti.SelectDecorationItem.Send(App);
        UpdateModel();
    }

    /// <summary>A head icon's click: another cosmetic chosen (the one chosen already changes nothing).</summary>
    public void OnChangeState(int id)
    {
        if (decorateProxy == null || id == decorateProxy.MainDecorate) return;
        if (ComponentDic.TryGetValue(decorateProxy.MainDecorate, out var old)) old.ShowSelected(false);
        decorateProxy.MainDecorate = id;
        UpdateSelected();
        UpdateDressState();
        RefreshWearStatus();
    }

    /// <summary>
    /// The preview: the worn cosmetics on every part nothing is tried on; then the choice: one not owned is
    /// tried on over its part, an owned one shows as worn when it is (else the part bare, or for wings the worn ones).
    /// </summary>
    public void UpdateModel()
    {
        if (decorateProxy?.mainRole is not { } role) return;
        var id = decorateProxy.MainDecorate;
        var chosen = new DecoVO(id, true);
        foreach (var worn in role.Decos.DecoList.ToList())
            if (!role.FakeDecos.HasDeco(worn.DecoPart)) role.FakeDecos.AddDeco(worn);
        var fake = true;
        if (DecorateProxy.Row(id) != null)
        {
            if (decorateProxy.CheckItemOnOwnerBag(id))
            {
                role.FakeDecos.Remove(chosen.GetDecoPart());
                if (decorateProxy.CheckItemOnOwnerWear(id)) role.FakeDecos.AddDeco(chosen);
                fake = PreviewFakeForOwned;
            }
            else
            {
                role.FakeDecos.Remove(chosen.GetDecoPart());
                role.FakeDecos.AddDeco(new DecoVO(id, true, chosen.GetDecoPart()));
            }
        }
        RoleShow?.Draw(fake ? role.FakeDecos : role.Decos, id, !decorateProxy.CheckItemOnOwnerBag(id));
        Show3D?.ShowDecorations(fake ? role.FakeDecos : new RoleDecorationSet());
    }

    /// <summary>The action button for the choice: take off (worn), put on (owned), obtain (enough fragments) or hidden.</summary>
    public void UpdateDressState()
    {
        if (decorateProxy == null || MutileBtn == null) return;
        var id = decorateProxy.MainDecorate;
        SkillUI.Show(MutileBtn.SceneObject, true);
        if (DecorateProxy.Row(id) is not { } row) { SkillUI.Show(MutileBtn.SceneObject, false); mountStateEnum = MountStateEnum.NONE; return; }
        (int Text, MountStateEnum State) state = decorateProxy.CheckItemOnOwnerBag(id)
            ? decorateProxy.CheckItemOnOwnerWear(id) ? (DecoTexts.TAKE_OFF, MountStateEnum.REST) : (DecoTexts.WEAR, MountStateEnum.RIDING)
            : decorateProxy.BagCount(row.FragmentID) >= row.FragmentCount && row.FragmentCount > 0 ? (DecoTexts.OBTAIN, MountStateEnum.SUMMON) : (DecoTexts.GET_MORE, MountStateEnum.GET);
        SkillUI.Set(MutileBtnText, L.T(state.Text));
        mountStateEnum = state.State;
        if (state.State == MountStateEnum.GET) SkillUI.Show(MutileBtn.SceneObject, false);
    }

    /// <summary>The action: one request per 1.5 s at most.</summary>
    public void ClickButton()
    {
        if (btnCoolDown || decorateProxy == null) return;
        var id = decorateProxy.MainDecorate;
        switch (mountStateEnum)
        {
            case MountStateEnum.RIDING: DecorateNoti.WearDress.Request(App, new[] { id, 1 }); break;
            case MountStateEnum.SUMMON:
                DecorateNoti.BuyDress.Request(App, id);
                UISFX.PlayType("btn_fuse");
                break;
            case MountStateEnum.REST: DecorateNoti.WearDress.Request(App, new[] { id, 0 }); break;
        }
        btnCoolDown = true;
        Client.Core.Timer.RemoveCallback(_coolDownOver);
        Client.Core.Timer.AddCallback(_coolDownOver, CoolDown, true);
    }

    /// <summary>Each worn slot: the worn cosmetic's face and quality frame, or the empty text.</summary>
    public void RefreshWearStatus()
    {
        if (decorateProxy == null) return;
        foreach (var (part, path) in WornSlots)
        {
            var worn = decorateProxy.GetDecoVOByPart(part);
            var icon = SkillUI.ImageAt(MainGO, path + "/Icon");
            SkillUI.Show(icon?.SceneObject, worn != null);
            if (worn != null) DecoUI.ShowFace(icon, SkillUI.TextAt(MainGO, path + "/Icon/Name"), worn.ID);
            DecoUI.Colour(SkillUI.ImageAt(MainGO, path + "/Quality"), DecoUI.QualityColour(worn != null ? decorateProxy.DecoVOQuality(worn.ID) : 1));
            SkillUI.Show(SkillUI.At(MainGO, path + "/Text"), worn == null);
            SkillUI.Set(SkillUI.TextAt(MainGO, path + "/Text"), L.T(DecoTexts.EMPTY_SLOT));
        }
    }

    /// <summary>A grown cosmetic's icon drawn again.</summary>
    public void DressUp()
    {
        if (decorateProxy == null || !ComponentDic.TryGetValue(decorateProxy.MainDecorate, out var head)) return;
        Fill(head);
        head.UpdateState();
    }

    /// <summary>A cosmetic put on: the preview takes it as worn.</summary>
    public void UpdateDecorate(DecoVO worn)
    {
        if (decorateProxy?.mainRole is not { } role) return;
        role.FakeDecos.Remove(worn.DecoPart);
        UpdateModel();
        UpdateDressState();
        RefreshWearStatus();
    }

    /// <summary>A cosmetic taken off: the preview and the slots follow.</summary>
    public void RemoveDecorate(int id)
    {
        if (decorateProxy?.mainRole is not { } role) return;
        if (DecorateProxy.Row(id) is { } row && role.FakeDecos.HasDeco(id)) role.FakeDecos.Remove((DecoPartEnum)row.decorateType);
        UpdateModel();
        UpdateDressState();
        RefreshWearStatus();
    }

    protected override void OnRemove()
    {
        Client.Core.Timer.RemoveCallback(_coolDownOver);
        if (_click != null) MutileBtn?.OnClick.RemoveListener(_click);
        allWings = [];
        ComponentDic.Clear();
        EventBus.RemoveEventListener(DecorateNoti.CLICK_DECORATION_ITEM, _onClickItem);
        Show3D?.Dispose();
        Show3D = null;
        if (MainGO is { IsAlive: true } go) go.Destroy();
    }
}
