using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;
using Mavrin.Interfaces;

namespace Client.Features.Skills;

/// <summary>Text ids of the cosmetics windows.</summary>
public static class DecoTexts
{
    public const int LV = 110009, NOTICE_TITLE = 110064, OK = 110000, CANCEL = 110091;
    public const int TITLE_DRESS = 920070, TITLE_WINGS = 920071;
    public const int TAB_BATTLE = 920072, TAB_LVUP = 920073, TAB_SKILL = 920074, TAB_STAR = 920075;
    public const int WEAR = 920076, TAKE_OFF = 920077, OBTAIN = 920078, GET_MORE = 920079;
    public const int COMBAT = 920080, AT_LEVEL_CAP = 920081, QUALITY_UP = 920082, QUALITY_MAX = 920083;
    public const int STAR_UP = 920084, STAR_MAX = 920085, STAR_BONUS = 920086, STAR_SKILL = 920087, NOT_ENOUGH_GOLD = 920088;
    public const int FEED_HINT = 920089, TRIED_ON = 920090, WORN = 920091, EMPTY_SLOT = 920092;
    public const int PART_WINGS = 920093, PART_DRESS = 920094, PART_WEAPON = 920095, PART_HAT = 920096, HIDDEN = 920097;
    public const int PURSE = 920098, NONE_FOR_JOB = 920099, PREVIEW = 920100, SHOW = 920101;

    public static int PartName(DecoPartEnum part) => part switch
    {
        DecoPartEnum.WINGS => PART_WINGS, DecoPartEnum.DRESS => PART_DRESS, DecoPartEnum.WEAPON => PART_WEAPON, DecoPartEnum.HAT => PART_HAT, _ => 0,
    };
}

/// <summary>Small drawing helpers of the cosmetics windows.</summary>
internal static class DecoUI
{
    public static readonly Color Selected = new(1f, 0.82f, 0.35f, 1f);
    public static readonly Color Normal = Color.White;
    public static readonly Color Disabled = new(0.45f, 0.45f, 0.45f, 1f);

    /// <summary>The frame colour of a quality (1 plain to 6 and up).</summary>
    public static Color QualityColour(int quality) => quality switch
    {
        <= 1 => new Color(0.36f, 0.38f, 0.43f, 1f),
        2 => new Color(0.30f, 0.72f, 0.36f, 1f),
        3 => new Color(0.28f, 0.52f, 0.90f, 1f),
        4 => new Color(0.62f, 0.36f, 0.86f, 1f),
        5 => new Color(0.95f, 0.60f, 0.20f, 1f),
        _ => new Color(0.90f, 0.25f, 0.25f, 1f),
    };

    /// <summary>A face colour per part, so the tried-on and worn looks tell apart without art.</summary>
    public static Color PartColour(DecoPartEnum part) => part switch
    {
        DecoPartEnum.WINGS => new Color(0.85f, 0.88f, 1f, 1f),
        DecoPartEnum.DRESS => new Color(0.95f, 0.70f, 0.80f, 1f),
        DecoPartEnum.WEAPON => new Color(1f, 0.72f, 0.45f, 1f),
        DecoPartEnum.HAT => new Color(0.75f, 0.95f, 0.70f, 1f),
        _ => Color.White,
    };

    public static string Name(int id) => DecorateProxy.Row(id) is { } row ? L.T(row.NameKey) : "";

    public static void Colour(Image? image, Color colour)
    {
        if (image != null) image.Color = colour;
    }

    public static void Colour(Text? text, Color colour)
    {
        if (text != null) text.Color = colour;
    }

    /// <summary>A template's copy put under a parent at a place from its top-left corner.</summary>
    public static SceneObject Place(string template, SceneObject parent, float x, float y)
    {
        var go = SkillUI.Make(template);
        go.SetParent(parent, false);
        if (go.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(x, -y);
        return go;
    }

    /// <summary>A panel's copy stretched over a parent.</summary>
    public static SceneObject Fill(string template, SceneObject? parent)
    {
        var go = SkillUI.Make(template);
        if (parent == null) return go;
        go.SetParent(parent, false);
        GameObjectUtil.ChangeAllChildrenLayer(go, parent.Layer);
        if (go.Transform is RectTransform rt)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
        }
        return go;
    }

    /// <summary>A bar's fill to a fraction of its width (0 to 1; anything else drawn as its nearest end).</summary>
    public static void Bar(SceneObject? bar, float fraction)
    {
        if (SkillUI.At(bar, "Fill")?.Transform is not RectTransform fill || bar?.Transform is not RectTransform whole) return;
        if (float.IsNaN(fraction)) fraction = 0;
        fraction = Math.Clamp(fraction, 0, 1);
        fraction = fraction > 0 && fraction < 0.005f ? 0.005f : fraction;
        fill.SizeDelta = new Vector2(whole.SizeDelta.X * fraction, whole.SizeDelta.Y);
    }

    /// <summary>
    /// The experience bar of an owned cosmetic at a level: the share of the way from this level's to the next
    /// level's experience, with its text; at the last level (no next row, or no room) the bar is full.
    /// </summary>
    public static (float Fraction, string Text) Experience(int levelType, int level, int exp)
    {
        var table = ConfigManager.GetConfig<LevelUpExpConfigManager>();
        var start = table?.GetConfigByLevel(levelType, level)?.Exp ?? 0;
        var nextRow = table?.GetConfigByLevel(levelType, level + 1);
        if (nextRow == null || nextRow.Exp <= start) return (1f, L.T(SkillTexts.MAX));
        var have = exp - start;
        var need = nextRow.Exp - start;
        return ((float)have / need, SkillUI.Dec(have) + "/" + SkillUI.Dec(need));
    }

    /// <summary>A count against a need, red below it.</summary>
    public static string Count(int owned, int need, string red = "<color=red>") =>
        owned < need ? red + SkillUI.Dec(owned) + "</color>/" + SkillUI.Dec(need) : SkillUI.Dec(owned) + "/" + SkillUI.Dec(need);
}

/// <summary>
/// The cosmetics window: the list of one kind (wings, or weapon skins, dresses and hats) with the role's
/// preview, the four tabs (information, level, skills, stars) of the cosmetic chosen, the player's gold
/// and diamonds, and the Star tab's red dot. The level and star tabs open only for an owned cosmetic.
/// </summary>
public sealed class DecorateWindow : WindowMediator
{
    public const string WindowPath = "UI/Decorate/UI30/DecoratePanelUI30";
    public const string BATTLE = "Battle", LVUP = "LvUp", SKILL = "Skill", STAR = "Star";

    public enum SummonTab { BATTLE = 1, LVUP = 2, SKILL = 3, STAR = 4 }

    private static readonly string[] TabNames = [BATTLE, LVUP, SKILL, STAR];
    private readonly List<(Button Button, Action Click)> _clicks = [];
    private DecorateProxy? _decorateProxy;
    private RoleProxy? _roleProxy;

    public SceneObject? MainGO { get; private set; }
    public Button? CloseBtn { get; private set; }
    public Text?[] texts { get; } = new Text?[4];
    public Dictionary<string, Button> Tabs { get; } = [];
    public Dictionary<SummonTab, Button> toggleDic { get; } = [];
    public DecorateListMediator? wingMainMediator { get; private set; }
    public DecorateListMediator? dressMainMediator { get; private set; }
    public DecorateInfoMediatorUI30? infoMediator { get; private set; }
    public DecorateLvMainMediatorUI30? lvUpMediator { get; private set; }
    public DecorateSkillUpMediatorUI30? skillUpMediator { get; private set; }
    public DecorateStarUpMainMediatorUI30? starUpMediator { get; private set; }
    public int selectMountID { get; private set; }
    public string NoticePath { get; private set; } = "/Wing/Star";
    public string ActiveTab { get; private set; } = BATTLE;
    /// <summary>The window's resource bar: gold and diamonds.</summary>
    public Client.Features.MainUI.MainUIUserResourceMediator? userResource { get; private set; }

    /// <summary>Effects played on the preview, by kind, as they came (a level-up, a star, ...).</summary>
    public List<string> PlayedEffects { get; } = [];

    /// <summary>The particle effects around the preview (bound to "BG/Image" and the preview's root).</summary>
    public RoleShowParticles Particles { get; } = new();

    public DecorateListMediator? ListPanel => wingMainMediator ?? dressMainMediator;

    protected override SceneObject GenerateWindowGO()
    {
        MainGO = SkillUI.Make(WindowPath);
        return MainGO;
    }

    protected override void OnRegister()
    {
        _decorateProxy = App?.RetrieveProxy<DecorateProxy>();
        _roleProxy = App?.RetrieveProxy<RoleProxy>();
        var openType = _decorateProxy?.OpenType ?? 0;
        // A new window tries nothing on: the preview starts from what the role wears.
        _decorateProxy?.mainRole?.FakeDecos.RemovAll();
        NoticePath = openType == 0 ? "/Wing/Star" : "/Decoration/Star";
        CloseBtn = SkillUI.ButtonAt(MainGO, "TabTitle/BackButton");
        Bind(CloseBtn, OnClose);
        SkillUI.Set(SkillUI.TextAt(MainGO, "TabTitle/BackButton/Text"), "X");
        SkillUI.Set(SkillUI.TextAt(MainGO, "TabTitle/Text"), L.T(openType == 0 ? DecoTexts.TITLE_WINGS : DecoTexts.TITLE_DRESS));
        int[] labels = [DecoTexts.TAB_BATTLE, DecoTexts.TAB_LVUP, DecoTexts.TAB_SKILL, DecoTexts.TAB_STAR];
        for (var i = 0; i < TabNames.Length; i++)
        {
            var name = TabNames[i];
            texts[i] = SkillUI.TextAt(MainGO, "ScrollRect/UIChunkTabTypes/" + name + "/Label");
            SkillUI.Set(texts[i], L.T(labels[i]));
            if (SkillUI.ButtonAt(MainGO, "ScrollRect/UIChunkTabTypes/" + name) is { } tab)
            {
                Tabs[name] = tab;
                Bind(tab, () => OnTabSwitch(name));
            }
            if (name != STAR) SkillUI.Show(SkillUI.At(MainGO, "ScrollRect/UIChunkTabTypes/" + name + "/Background/RemindPoint"), false);
        }
        var dot = SkillUI.At(MainGO, "ScrollRect/UIChunkTabTypes/Star/Background/RemindPoint")?.GetOrAddComponent<UINotice>();
        dot?.RemoveNoticeListener();
        dot?.AddNoticeListener(NoticePath);
        if (Tabs.TryGetValue(LVUP, out var lv)) toggleDic[SummonTab.LVUP] = lv;
        if (Tabs.TryGetValue(STAR, out var st)) toggleDic[SummonTab.STAR] = st;
        userResource = new Client.Features.MainUI.MainUIUserResourceMediator { anchor = TextAnchor.MiddleRight };
        userResource.Init(SkillUI.At(MainGO, "TabTitle/MainUI"), Client.Features.MainUI.MainUIUserResourceMediator.DEFAULT2_PROPERTIES);
        Module?.RegisterMediator(userResource);
        userResource.Show();
        // The list panel: its first selection already reaches this window.
        var list = openType != 0 ? (DecorateListMediator)new DecorateDressMediator { ParentGO = MainGO } : new DecorateWingMediator { ParentGO = MainGO };
        if (openType != 0) dressMainMediator = list; else wingMainMediator = list;
        Module?.RegisterMediator(list);
        ShowContentByTabName(ActiveTab);
        StyleTabs();
        if (SkillUI.At(MainGO, "BG/Image") is { } particles && SkillUI.At(MainGO, "RoleShowContainer/RoleShow") is { } preview)
            Particles.SetInfo(particles, preview);
    }

    private void Bind(Button? button, Action click)
    {
        if (button == null) return;
        button.OnClick.AddListener(click);
        _clicks.Add((button, click));
    }


    public void OnClose() => SendNotification(DecorateNoti.CLOSE_PANEL);

    private bool Owned => _decorateProxy?.CheckItemOnOwnerBag(selectMountID) == true;

    /// <summary>A tab's click: the level and star tabs do nothing for a cosmetic not owned.</summary>
    public void OnTabSwitch(string name)
    {
        if (name is LVUP or STAR && !Owned) return;
        ActiveTab = name;
        ShowContentByTabName(name);
        StyleTabs();
    }

    /// <summary>The chosen tab's panel, made when absent; the other three removed.</summary>
    public void ShowContentByTabName(string? name)
    {
        switch (name)
        {
            case BATTLE:
                RemoveSkill(); RemoveStar(); RemoveLevel();
                if (infoMediator == null) { infoMediator = new DecorateInfoMediatorUI30 { ParentGO = MainGO }; Module?.RegisterMediator(infoMediator); }
                break;
            case LVUP:
                RemoveSkill(); RemoveStar(); RemoveInfo();
                if (lvUpMediator == null) { lvUpMediator = new DecorateLvMainMediatorUI30 { ParentGO = MainGO }; Module?.RegisterMediator(lvUpMediator); }
                break;
            case SKILL:
                RemoveInfo(); RemoveStar(); RemoveLevel();
                if (skillUpMediator == null) { skillUpMediator = new DecorateSkillUpMediatorUI30 { ParentGO = MainGO }; Module?.RegisterMediator(skillUpMediator); }
                break;
            case STAR:
                RemoveSkill(); RemoveInfo(); RemoveLevel();
                if (starUpMediator == null) { starUpMediator = new DecorateStarUpMainMediatorUI30 { ParentGO = MainGO }; Module?.RegisterMediator(starUpMediator); }
                break;
        }
    }

    private void Remove<T>(ref T? panel) where T : BaseMediator
    {
        if (panel is { Destroyed: false } p) Module?.RemoveMediator(p);
        panel = null;
    }

    private void RemoveInfo() { var p = infoMediator; Remove(ref p); infoMediator = null; }
    private void RemoveLevel() { var p = lvUpMediator; Remove(ref p); lvUpMediator = null; }
    private void RemoveSkill() { var p = skillUpMediator; Remove(ref p); skillUpMediator = null; }
    private void RemoveStar() { var p = starUpMediator; Remove(ref p); starUpMediator = null; }

    /// <summary>
    /// Another cosmetic chosen: an owned one keeps the tab; one not owned keeps the information and skill
    /// tabs and moves the level and star tabs to the information tab; the Star red dot is worked out again.
    /// </summary>
    [ReceiveNoti(DecorateNoti.SELECT_DECORATION_ITEM)]
    public void RefreshSelectRoleVO()
    {
        selectMountID = _decorateProxy?.MainDecorate ?? 0;
        if (!Owned && ActiveTab is LVUP or STAR)
        {
            ActiveTab = BATTLE;
            ShowContentByTabName(BATTLE);
        }
        StyleTabs();
        UiNoticeView();
    }

    /// <summary>The chosen tab gold, the others white; the level and star tabs grey and shut for a cosmetic not owned.</summary>
    public void StyleTabs()
    {
        var owned = Owned;
        foreach (var key in toggleDic.Keys) toggleDic[key].Interactable = owned;
        for (var i = 0; i < TabNames.Length; i++)
        {
            var usable = owned || TabNames[i] is BATTLE or SKILL;
            DecoUI.Colour(texts[i], TabNames[i] == ActiveTab ? DecoUI.Selected : usable ? DecoUI.Normal : DecoUI.Disabled);
            if (Tabs.TryGetValue(TabNames[i], out var tab) && tab.SceneObject.GetComponent<Image>() is { } image)
                image.Color = TabNames[i] == ActiveTab ? new Color(0.34f, 0.27f, 0.12f, 1f) : new Color(0.15f, 0.19f, 0.24f, 1f);
        }
    }

    /// <summary>The Star tab's red dot: an owned cosmetic below its top star whose fragments reach the next star.</summary>
    [ReceiveNoti(DecorateNoti.DRESS_UP_MESSAGE)]
    [ReceiveNoti(DecorateNoti.DECO_STAR_MAX)]
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void UiNoticeView() => DecorateProxy.SetNotice(NoticePath, StarDot(_decorateProxy, selectMountID));

    public static bool StarDot(DecorateProxy? proxy, int id)
    {
        if (proxy == null || DecorateProxy.Row(id) is not { } row || !proxy.CheckItemOnOwnerBag(id)) return false;
        var star = proxy.DecoVOStarLv(id);
        return star < proxy.DecoVOMaxStar(id) && proxy.BagCount(row.FragmentID) >= DecorateProxy.GetStarUpCondition(id, star);
    }

    [ReceiveNoti(DecorateNoti.ON_GET_NEW_DECORATION)] public void PlayGetNewParticleEffect() => Played("new", Particles.PlayGetNewParticleEffect);
    [ReceiveNoti(DecorateNoti.DECO_LEVEL_UP)] public void PlayerLevelUPEffect() => Played("level", Particles.PlayerLevelUPEffect);
    [ReceiveNoti(DecorateNoti.DECO_QUALITY_UP)] public void PlayQualityUpEffect() => Played("quality", Particles.PlayQualityUpEffect);
    [ReceiveNoti(DecorateNoti.DECO_STAR_UP)] public void PlayStarUpEffect() => Played("star", Particles.PlayStarUpEffect);
    [ReceiveNoti(RoleNoti.UPDATE_ROLE_DECORATE)] public void UpdateRoleState() => Played("worn", Particles.UpdateRoleState);

    private void Played(string kind, Action play)
    {
        PlayedEffects.Add(kind);
        play();
    }

    /// <summary>Opened with a tab's name (before a "|"): that tab.</summary>
    protected override void OnWindowParameterSet()
    {
        if (Parameter is string[] { Length: > 0 } parts) OnTabSwitch(parts[0]);
        else if (Parameter is string text) OnTabSwitch(text.Split('|')[0]);
    }

    protected override void OnRemove()
    {
        var list = wingMainMediator; Remove(ref list); wingMainMediator = null;
        list = dressMainMediator; Remove(ref list); dressMainMediator = null;
        RemoveInfo(); RemoveLevel(); RemoveSkill(); RemoveStar();
        if (userResource != null) Module?.RemoveMediator(userResource);
        userResource = null;
        toggleDic.Clear();
        foreach (var (button, click) in _clicks) button.OnClick.RemoveListener(click);
        _clicks.Clear();
        Particles.DestoryParticleObjs();
        DecorateProxy.SetNotice(NoticePath, false);
    }
}

/// <summary>The action button's states (shared with the mounts): put on, take off, obtain, or nothing to do.</summary>
public enum MountStateEnum { NONE = 0, RIDING = 1, REST = 2, GET = 3, SUMMON = 4 }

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
        SendNotification(DecorateNoti.SELECT_DECORATION_ITEM);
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
            case MountStateEnum.RIDING: SendNotification(DecorateNoti.WEAR_DRESS, new[] { id, 1 }, CommDir.SEND); break;
            case MountStateEnum.SUMMON:
                SendNotification(DecorateNoti.BUY_DRESS, id, CommDir.SEND);
                UISFX.PlayType("btn_fuse");
                break;
            case MountStateEnum.REST: SendNotification(DecorateNoti.WEAR_DRESS, new[] { id, 0 }, CommDir.SEND); break;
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
            DecoUI.Colour(icon, DecoUI.PartColour(part));
            SkillUI.Set(SkillUI.TextAt(MainGO, path + "/Icon/Name"), worn != null ? DecoUI.Name(worn.ID) : "");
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

/// <summary>The weapon skins, dresses and hats of the job.</summary>
public sealed class DecorateDressMediator : DecorateListMediator
{
    protected override string PanelPath => "UI/Decorate/UI30/DressHeadMain";

    protected override IReadOnlyList<(DecoPartEnum Part, string Path)> WornSlots { get; } =
        [(DecoPartEnum.WEAPON, "OnBattle/OnBattleHeadIcon"), (DecoPartEnum.DRESS, "OnBattle/OnBattleHeadIcon1"), (DecoPartEnum.HAT, "OnBattle/OnBattleHeadIcon2")];

    protected override List<DecoConfigVO> Rows(int job) => DecoConfigManager.Instance.GetItemOtherJob(job);

    protected override bool PreviewFakeForOwned => true;

    // The handlers are declared on each list (a class's handlers are its own, not its base's).
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    [ReceiveNoti(RoleNoti.UPDATE_ROLE_EQUIP)]
    [ReceiveNoti(DecorateNoti.ON_GET_NEW_DECORATION)]
    public void OnListChanged() => LoadAllItem();

    [ReceiveNoti(DecorateNoti.DRESS_UP_MESSAGE)]
    public void OnDressUp() => DressUp();

    [ReceiveNoti(RoleNoti.UPDATE_ROLE_DECORATE)]
    public void OnWorn(DecoVO worn) => UpdateDecorate(worn);

    [ReceiveNoti(RoleNoti.REMOVE_ROLE_DECORATE)]
    public void OnTakenOff(int id) => RemoveDecorate(id);
}

/// <summary>The wings of the job.</summary>
public sealed class DecorateWingMediator : DecorateListMediator
{
    protected override string PanelPath => "UI/Decorate/UI30/WingHeadMain";

    protected override IReadOnlyList<(DecoPartEnum Part, string Path)> WornSlots { get; } = [(DecoPartEnum.WINGS, "OnBattle/OnBattleHeadIcon")];

    protected override List<DecoConfigVO> Rows(int job) => DecoConfigManager.Instance.GetItemByTypeJob((int)DecoPartEnum.WINGS, job);

    protected override bool PreviewFakeForOwned => false;

    // The handlers are declared on each list (a class's handlers are its own, not its base's).
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    [ReceiveNoti(RoleNoti.UPDATE_ROLE_EQUIP)]
    [ReceiveNoti(DecorateNoti.ON_GET_NEW_DECORATION)]
    public void OnListChanged() => LoadAllItem();

    [ReceiveNoti(DecorateNoti.DRESS_UP_MESSAGE)]
    public void OnDressUp() => DressUp();

    [ReceiveNoti(RoleNoti.UPDATE_ROLE_DECORATE)]
    public void OnWorn(DecoVO worn) => UpdateDecorate(worn);

    [ReceiveNoti(RoleNoti.REMOVE_ROLE_DECORATE)]
    public void OnTakenOff(int id) => RemoveDecorate(id);
}

/// <summary>
/// The preview of the role: a figure with a badge per part of what it shows (worn or tried on), the tried-on
/// one marked. It draws the set it is given, so the try-on never touches what the role wears.
/// </summary>
public sealed class DecoratePreview(SceneObject? root)
{
    private static readonly (DecoPartEnum Part, float X, float Y)[] Places =
        [(DecoPartEnum.HAT, 404, 60), (DecoPartEnum.WINGS, 404, 130), (DecoPartEnum.DRESS, 404, 200), (DecoPartEnum.WEAPON, 404, 270)];

    /// <summary>What was drawn last, by part.</summary>
    public Dictionary<DecoPartEnum, int> Shown { get; } = [];

    public int TriedOn { get; private set; }

    private static Color Dim(Color c) => new(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, 1f);

    public void Draw(RoleDecorationSet set, int chosen, bool triedOn)
    {
        Shown.Clear();
        TriedOn = triedOn ? chosen : 0;
        var slots = SkillUI.At(root, "Slots");
        GameObjectUtil.RemoveAllChildren(slots);
        if (slots == null) return;
        foreach (var (part, x, y) in Places)
        {
            var deco = set.GetDeco(part);
            var line = new SceneObject(part.ToString());
            var rt = line.UseTransform<RectTransform>();
            line.SetParent(slots, false);
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(x, -y);
            rt.SizeDelta = new Vector2(190, 60);
            line.AddComponent<Image>().Color = deco != null && deco.Show ? Dim(DecoUI.PartColour(part)) : new Color(0.16f, 0.2f, 0.26f, 1f);
            var label = new SceneObject("Text");
            var lt = label.UseTransform<RectTransform>();
            label.SetParent(line, false);
            lt.AnchorMin = Vector2.Zero; lt.AnchorMax = Vector2.One; lt.OffsetMin = new Vector2(8, 0); lt.OffsetMax = new Vector2(-8, 0);
            var text = label.AddComponent<Text>();
            text.FontSize = 16;
            text.Alignment = TextAnchor.MiddleLeft;
            text.SupportRichText = true;
            var what = deco == null ? "-" : DecoUI.Name(deco.ID) + (deco.ID == TriedOn ? " <color=#FFD040>(" + L.T(DecoTexts.TRIED_ON) + ")</color>" : "");
            text.Value = L.T(DecoTexts.PartName(part)) + ": " + what;
            if (deco is { Show: true }) Shown[part] = deco.ID;
        }
        // The figure takes the colour of its dress while one shows.
        DecoUI.Colour(SkillUI.ImageAt(root, "Figure"), Shown.ContainsKey(DecoPartEnum.DRESS) ? DecoUI.PartColour(DecoPartEnum.DRESS) : new Color(0.23f, 0.27f, 0.35f, 1f));
        DecoUI.Colour(SkillUI.ImageAt(root, "Figure/Head"), Shown.ContainsKey(DecoPartEnum.HAT) ? DecoUI.PartColour(DecoPartEnum.HAT) : new Color(0.78f, 0.69f, 0.56f, 1f));
    }
}

/// <summary>
/// One head icon of the list: the cosmetic's face and rarity, its quality frame, its level (owned) or its
/// fragments against the need (not owned, red when short), its stars and its own red dot.
/// </summary>
public sealed class DecorateHeadComponent : Behaviour
{
    public const string TemplatePath = "UI/Decorate/UI30/HeadIcon";

    public DecoConfigVO? configVO;
    public Image? icon, textBG, riding, quality, selected, Rarity;
    public Text? pieceCount;
    public SceneObject? StarContent;
    public bool IsGet, IsRiding;
    public int PieceNum, QualityLv, Lv, StarLv;
    public UINotice? uiNotice;
    private bool _init;

    /// <summary>The red-dot node of a cosmetic's own icon.</summary>
    public static string NoticePath(int id) => "/DecorateHead/" + id.ToString(CultureInfo.InvariantCulture);

    public void Init()
    {
        if (_init) return;
        _init = true;
        icon = SkillUI.ImageAt(SceneObject, "Icon");
        Rarity = SkillUI.ImageAt(SceneObject, "Rarity");
        textBG = SkillUI.ImageAt(SceneObject, "C_D_BG");
        riding = SkillUI.ImageAt(SceneObject, "Riding");
        quality = SkillUI.ImageAt(SceneObject, "Quality");
        selected = SkillUI.ImageAt(SceneObject, "HighLight");
        pieceCount = SkillUI.TextAt(SceneObject, "C_D_BG/R_D_Amount");
        StarContent = SkillUI.At(SceneObject, "C_D_STAR");
        SkillUI.Show(riding?.SceneObject, false);
        SkillUI.Show(selected?.SceneObject, false);
        uiNotice = SkillUI.At(SceneObject, "RemindPoint")?.GetOrAddComponent<UINotice>();
        uiNotice?.RemoveNoticeListener();
        SceneObject.GetOrAddComponent<Button>().OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (configVO != null) EventCenter.Current.DispatchEvent(DecorateNoti.CLICK_DECORATION_ITEM, this, configVO.ID);
    }

    public void UpdateState()
    {
        if (configVO == null) return;
        var id = configVO.ID;
        var path = NoticePath(id);
        uiNotice?.RemoveNoticeListener();
        uiNotice?.AddNoticeListener(path);
        DecoUI.Colour(icon, DecoUI.PartColour(configVO.decoTypeEnum));
        SkillUI.Set(SkillUI.TextAt(SceneObject, "Icon/Name"), L.T(configVO.NameKey));
        SkillUI.Show(Rarity?.SceneObject, configVO.Rarity > 1);
        GameObjectUtil.RemoveAllChildren(StarContent);
        bool on;
        if (IsGet)
        {
            SkillUI.Gray(icon?.SceneObject, false);
            SkillUI.Show(riding?.SceneObject, IsRiding);
            DecoUI.Colour(quality, DecoUI.QualityColour(QualityLv));
            SkillUI.Set(pieceCount, L.T(DecoTexts.LV) + SkillUI.Dec(Lv));
            on = PieceNum >= DecorateProxy.GetStarUpCondition(id, StarLv);
            if (StarContent != null)
                for (var i = 0; i < StarLv; i++) DecoUI.Place("UI/Decorate/UI30/SmallStar", StarContent, i * 12, 0);
        }
        else
        {
            SkillUI.Gray(icon?.SceneObject, true);
            var need = configVO.FragmentCount;
            SkillUI.Set(pieceCount, (PieceNum < need ? "<color=#9F0000>" : "<color=#009933>") + SkillUI.Dec(PieceNum) + "</color>/" + SkillUI.Dec(need));
            on = need > 0 && PieceNum >= need;
            DecoUI.Colour(quality, DecoUI.QualityColour(configVO.quality));
        }
        DecorateProxy.SetNotice(path, on);
    }

    public void ShowSelected(bool show) => SkillUI.Show(selected?.SceneObject, show);

    /// <summary>The quality frame of a level (kind 1); no other kind.</summary>
    public void RefreshView(int level, int type)
    {
        if (type != 1) return;
        QualityLv = level;
        DecoUI.Colour(quality, DecoUI.QualityColour(level));
    }
}
