using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Services;
using Client.UI;
using Engine;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.Features.Companions;

/// <summary>What the window's button does for the selected mount.</summary>
public enum MountStateEnum { NONE = 0, RIDE = 1, UNRIDE = 2, SUMMON = 3, LOCKED = 4 }

/// <summary>
/// The mount window: the head list (on battle, owned by quality and id, then not owned by quality, more
/// fragments held first, and id), the selected mount's preview with its rarity badge, the button (ride,
/// dismount, tame; hidden with too few fragments; locked 1.5 s after each click), the banner of the mount
/// on battle under the list, the resource bar (gold and diamonds) and the tabs Battle, LvUp, Skill and
/// Star. LvUp and Star are locked for a mount not owned. A new mount, a ride and a star raised play their
/// effects on the preview; a ride also lights the mount's head cell.
/// </summary>
public sealed class MountWindow : WindowMediator
{
    public const string WindowPath = "UI/Mount/UI30/MountWindow";
    public const string HeadPath = "UI/Mount/UI30/MountHeadIcon";
    public const string BATTLE = "Battle", LVUP = "LvUp", SKILL = "Skill", STAR = "Star";
    public const string TabsPath = "UIChunkTabPanel/ScrollRect/UIChunkTabTypes";
    public const string STAR_NOTICE = "/Mount/Star";
    public const int TEXT_TITLE = 230300, TEXT_RIDE = 230301, TEXT_UNRIDE = 230302, TEXT_SUMMON = 230303, TEXT_LOCKED = 230304, TEXT_RIDING = 230305, TEXT_SPEED = 330013;
    public const int TEXT_RIDING_SKILL = 790017;
    public const int TEXT_BATTLE = 252010, TEXT_LVUP = 252011, TEXT_SKILL = 252012, TEXT_STAR = 252013;

    private static readonly (string Name, int Text)[] Tabs = [(BATTLE, TEXT_BATTLE), (LVUP, TEXT_LVUP), (SKILL, TEXT_SKILL), (STAR, TEXT_STAR)];

    private readonly EventCenter.Handler _onSelect;
    private readonly List<(Button Button, Action Click)> _clicks = [];
    private BaseMediator? _page;

    /// <summary>Seconds the button stays locked after a click.</summary>
    public const float COOL_DOWN = 1.5f;

    private readonly Action _unlock;

    public MountWindow()
    {
        _onSelect = (_, e) => { if (e.param is int mountId) Select(mountId); };
        _unlock = () => BtnCoolDown = false;
        _replayGetNew = PlayGetNewParticleEffect;
    }

    private readonly Action _replayGetNew;

    /// <summary>The button is locked: a click does nothing until the lock's timer clears it.</summary>
    public bool BtnCoolDown { get; private set; }

    public SceneObject? MainGO { get; private set; }
    public MountsProxy? mountProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }

    /// <summary>The head cells on show, in list order.</summary>
    public List<NewMountHeadComponent> Heads { get; } = [];

    /// <summary>The list's head cells: taken back and handed out again each time the list is drawn.</summary>
    public NamedObjectPool HeadPool { get; } = new("MountHeadBanner", () => SummonUI.Make(HeadPath));

    public string ActiveTab { get; private set; } = BATTLE;

    public MountStateEnum State { get; private set; }

    public BaseMediator? Page => _page;

    /// <summary>The 3D preview of the selected mount.</summary>
    public MountShowView? RoleShow { get; private set; }

    /// <summary>The window's resource bar: gold and diamonds.</summary>
    public Client.Features.MainUI.MainUIUserResourceMediator? userResource { get; private set; }

    /// <summary>The effects around the preview.</summary>
    public RoleShowParticles Particles { get; } = new();

    /// <summary>The effects played, by kind ("new", "riding", "star"), in order.</summary>
    public List<string> PlayedEffects { get; } = [];

    /// <summary>The last riding effect lit on a head cell.</summary>
    public SceneObject? updateMountRidingStateParticle { get; private set; }

    /// <summary>Seconds after a new mount's first effect that it plays again.</summary>
    public const float GET_NEW_REPLAY = 0.5f;

    public const string CellRideParticle = "UI_Particle02";
    public const string BannerPath = "MountHeadBanner/OnBattle/OnBattleHeadIcon";

    protected override SceneObject GenerateWindowGO()
    {
        MainGO = SummonUI.Make(WindowPath);
        return MainGO;
    }

    protected override void OnRegister()
    {
        mountProxy = App?.RetrieveProxy<MountsProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        if (mountProxy != null) mountProxy.MainMountId = 0;
        SummonUI.Set(SummonUI.TextAt(MainGO, "TabTitle/Title"), L.T(TEXT_TITLE));
        Listen(SummonUI.ButtonAt(MainGO, "TabTitle/BackButton"), () => SendNotification(MountsNoti.MOUNT_CLICK_CLOSE_VIEW));
        SummonUI.Set(SummonUI.TextAt(MainGO, "TabTitle/BackButton/Text"), "X");
        Listen(SummonUI.ButtonAt(MainGO, "Button10"), OnClickButton);
        SummonUI.Set(SummonUI.TextAt(MainGO, "TabTitle/RidingButton/Text"), L.T(TEXT_RIDING_SKILL));
        Listen(SummonUI.ButtonAt(MainGO, "TabTitle/RidingButton"), () => SendNotification(MountsNoti.OPEN_STABLE_WINDOW, NewMountMediator.RIDING));
        foreach (var (name, text) in Tabs)
        {
            if (SummonUI.ButtonAt(MainGO, TabsPath + "/" + name) is not { } button) continue;
            SummonUI.Set(SummonUI.TextAt(button.SceneObject, "Label"), L.T(text));
            Listen(button, () => ShowTab(name));
            if (SummonUI.Find(button.SceneObject, "Background/RemindPoint") is { } dot)
            {
                if (name == STAR) (dot.GetComponent<UINotice>() ?? dot.AddComponent<UINotice>()).AddNoticeListener(STAR_NOTICE);
                else dot.SetActive(false);
            }
        }
        EventBus.AddEventListener(MountsNoti.MOUNT_SELECT, _onSelect);
        if (SummonUI.Find(MainGO, "RoleShowContainer/ModelRoot") is { } modelRoot) RoleShow = new MountShowView(modelRoot);
        SummonUI.Set(SummonUI.TextAt(MainGO, "MountHeadBanner/OnBattle/Title"), L.T(TEXT_RIDING));
        if (SummonUI.Find(MainGO, "BG/MountModelBase") is { } particles && SummonUI.Find(MainGO, "RoleShowContainer/EffectCentre") is { } preview)
            Particles.SetInfo(particles, preview);
        InitResources();
        ReloadList();
        Select(OrderedMounts().FirstOrDefault()?.ID ?? 0);
    }

    private void InitResources()
    {
        userResource = new Client.Features.MainUI.MainUIUserResourceMediator { anchor = TextAnchor.MiddleRight };
        userResource.Init(SummonUI.Find(MainGO, "TabTitle/MainUI"), Client.Features.MainUI.MainUIUserResourceMediator.DEFAULT2_PROPERTIES);
        Module?.RegisterMediator(userResource);
        userResource.Show();
    }

    private void Listen(Button? button, Action click)
    {
        if (button == null) return;
        button.OnClick.AddListener(click);
        _clicks.Add((button, click));
    }

    /// <summary>
    /// The list: the mount on battle, the other owned ones by quality then id, then those not owned by
    /// quality, more fragments held first, then id.
    /// </summary>
    public List<MountNewConfigVO> OrderedMounts() => Order(mountProxy, bagProxy);

    public static List<MountNewConfigVO> Order(MountsProxy? proxy, BagProxy? bag)
    {
        if (proxy == null) return [];
        var rows = proxy.GetAllGameMountsInfo();
        var owned = proxy.GetMountList().Select(m => m.GetmountsConfigVO).OfType<MountNewConfigVO>().Where(r => r.UiShow == 1 || rows.Contains(r)).ToList();
        int Held(MountNewConfigVO r) => bag?.GetItemCount(r.FragmentId) ?? 0;
        return [.. owned, .. NotOwnedOrder(rows.Where(r => !proxy.HasGetMountByMountId(r.ID, 0)), Held)];
    }

    /// <summary>Mounts not owned: lower quality first, then more of the fragment item held, then lower id.</summary>
    public static IEnumerable<MountNewConfigVO> NotOwnedOrder(IEnumerable<MountNewConfigVO> rows, Func<MountNewConfigVO, int> held) =>
        rows.OrderBy(r => r.Quality).ThenByDescending(held).ThenBy(r => r.ID);

    [ReceiveNoti(MountsNoti.MOUNT_CHANGE_STATUS)]
    [ReceiveNoti(MountsNoti.MOUNT_QUALITY_UP)]
    public void OnMountsChanged()
    {
        ReloadList();
        Select(mountProxy?.MainMountId ?? 0);
    }

    /// <summary>A new mount: the list again, and its effect at once and again half a second later.</summary>
    [ReceiveNoti(MountsNoti.MOUNT_REFRESH)]
    public void OnNewMount()
    {
        OnMountsChanged();
        PlayGetNewParticleEffect();
        Timer.AddCallback(_replayGetNew, GET_NEW_REPLAY, true);
    }

    /// <summary>A star raised: the list again and the star-up glow.</summary>
    [ReceiveNoti(MountsNoti.MOUNT_STARUP)]
    public void OnStarUp()
    {
        OnMountsChanged();
        Played("star", Particles.PlayStarUpEffect);
    }

    /// <summary>The main role rides a mount: the riding effect on the preview and on the mount's head cell.</summary>
    [ReceiveNoti(MountsNoti.MOUNT_SELF_MOUNTED)]
    public void OnRideMount(object? body)
    {
        if (MainGO == null) return;
        Played("riding", Particles.UpdateRoleState);
        if (body is int mountId && Heads.FirstOrDefault(h => h.configVO?.ID == mountId) is { } head)
            updateMountRidingStateParticle = UIEffectManager.Instance.InstantiateParticleObj(CellRideParticle, head.SceneObject, true, true);
    }

    public void PlayGetNewParticleEffect()
    {
        if (MainGO == null) return;
        Played("new", Particles.PlayGetNewParticleEffect);
    }

    private void Played(string kind, Action play)
    {
        PlayedEffects.Add(kind);
        play();
    }

    /// <summary>
    /// The banner of the mount on battle: its portrait, the frame of its table quality, "Lv." and its level, a
    /// star per star level; with none on battle a plain frame and nothing else.
    /// </summary>
    public void RefreshRidingStatus()
    {
        if (SummonUI.Find(MainGO, BannerPath) is not { } banner) return;
        var icon = SummonUI.ImageAt(banner, "Icon");
        var stars = SummonUI.Find(banner, "C_D_STAR");
        if (stars != null)
            foreach (var child in stars.Children.ToList()) child.DestroyImmediate();
        SummonUI.Show(SummonUI.Find(banner, "Text"), false);
        var mount = mountProxy?.GetMountList().FirstOrDefault(m => m.IsBattle);
        if (mount?.GetmountsConfigVO is not { } row)
        {
            SummonUI.Show(icon?.SceneObject, false);
            SummonUI.SetQuality(SummonUI.ImageAt(banner, "Quality"), 1);
            SummonUI.Show(SummonUI.Find(banner, "C_D_BG"), false);
            SummonUI.Set(SummonUI.TextAt(banner, "R_D_Amount"), "");
            return;
        }
        SummonUI.Show(icon?.SceneObject, true);
        SummonUI.SetSprite(icon, IconSprite.GetChararcterSprite(row.Icon));
        SummonUI.SetQuality(SummonUI.ImageAt(banner, "Quality"), row.Quality);
        SummonUI.Show(SummonUI.Find(banner, "C_D_BG"), true);
        SummonUI.Show(SummonUI.Find(banner, "R_D_Amount"), true);
        SummonUI.Set(SummonUI.TextAt(banner, "R_D_Amount"), BannerLevel(mount));
        if (stars != null)
            for (var i = 0; i < mount.StarLV; i++) GameObjectUtil.AddChild(stars, SummonUI.Make(SummonHeadComponentView.StarPath), true, true);
    }

    /// <summary>The banner's level: text 110009 followed directly by the mount's level (0 when its properties lack it).</summary>
    public static string BannerLevel(Client.World.RoleVO mount) =>
        L.T(TEXT_LV) + SummonUI.Dec(mount.Properties.GetPropertyValue(PropertyEnum.LEVEL) ?? 0);

    public const int TEXT_LV = 110009;

    public void ReloadList()
    {
        if (SummonUI.Find(MainGO, "MountHeadBanner/Container/Content") is not { } content) return;
        HeadPool.DespawnAll();
        Heads.Clear();
        foreach (var row in OrderedMounts())
        {
            var go = HeadPool.Spawn(content, Heads.Count);
            var head = go.GetComponent<NewMountHeadComponent>() ?? go.AddComponent<NewMountHeadComponent>();
            head.configVO = row;
            var mount = mountProxy?.GetMountByPetId(row.ID, 0);
            head.IsGet = mount != null;
            head.IsRiding = mount?.IsBattle == true;
            head.PieceNum = bagProxy?.GetItemCount(row.FragmentId) ?? 0;
            if (mount != null)
            {
                head.Lv = MountEasyUse.Level(mount);
                head.QualityLv = mountProxy!.GetQualityIcon(mount.Quality);
                head.StarLv = mount.StarLV;
            }
            head.UpdateState();
            head.ShowSelected(false);
            Heads.Add(head);
        }
        RefreshRidingStatus();
    }

    public bool SelectedOwned => mountProxy is { } p && p.MainMountId != 0 && p.HasGetMountByMountId(p.MainMountId, 0);

    /// <summary>Selects a mount by its config id: the preview, the button, the locks and the page follow; a mount not owned on LvUp or Star falls back to Battle.</summary>
    public void Select(int mountId)
    {
        if (mountProxy == null || mountId == 0) return;
        mountProxy.MainMountId = mountId;
        foreach (var h in Heads) h.ShowSelected(h.configVO?.ID == mountId);
        var row = MountNewConfigManager.Instance.GetMountsConfigVO(mountId);
        SummonUI.Set(SummonUI.TextAt(MainGO, "RoleShowContainer/Name"), row == null ? "" : L.T(row.NameKey));
        RoleShow?.Show(mountId, mountProxy.GetMountByPetId(mountId, 0)?.IsBattle == true);
        // The picture stands in where the model cannot be drawn.
        SummonUI.Show(SummonUI.Find(MainGO, "RoleShowContainer/RoleShow"), RoleShow?.HasModel != true);
        SummonUI.SetSprite(SummonUI.ImageAt(MainGO, "RoleShowContainer/RoleShow"), row == null ? null : IconSprite.GetChararcterSprite(row.Icon));
        SummonUI.Set(SummonUI.TextAt(MainGO, "RoleShowContainer/Speed"), row == null ? "" : L.T(TEXT_SPEED, SummonUI.Dec((long)Math.Round(row.SpeedTimes * 100))) + "%");
        SummonUI.SetRarity(SummonUI.ImageAt(MainGO, "Rarity/Image"), row?.Rarity ?? 0);
        RefreshBtnState();
        CheckToggles();
        ShowTab(!SelectedOwned && ActiveTab is LVUP or STAR ? BATTLE : ActiveTab);
        SendNotification(MountsNoti.SELECTED_MOUNT, mountId);
    }

    /// <summary>The button: dismount the mount on battle, ride an owned one, tame one whose fragments suffice, else none to offer (hidden).</summary>
    public static MountStateEnum StateOf(MountsProxy proxy, BagProxy? bag, int mountId)
    {
        if (MountNewConfigManager.Instance.GetMountsConfigVO(mountId) is not { } row) return MountStateEnum.NONE;
        if (proxy.GetMountByPetId(mountId, 0) is { } owned) return owned.IsBattle ? MountStateEnum.UNRIDE : MountStateEnum.RIDE;
        return (bag?.GetItemCount(row.FragmentId) ?? 0) >= row.FragmentCount ? MountStateEnum.SUMMON : MountStateEnum.LOCKED;
    }

    public void RefreshBtnState()
    {
        if (mountProxy == null) return;
        State = StateOf(mountProxy, bagProxy, mountProxy.MainMountId);
        var button = SummonUI.ButtonAt(MainGO, "Button10");
        SummonUI.Show(button?.SceneObject, State is not (MountStateEnum.NONE or MountStateEnum.LOCKED));
        SummonUI.Set(SummonUI.TextAt(MainGO, "Button10/Text"), State switch
        {
            MountStateEnum.RIDE => L.T(TEXT_RIDE),
            MountStateEnum.UNRIDE => L.T(TEXT_UNRIDE),
            MountStateEnum.SUMMON => L.T(TEXT_SUMMON),
            MountStateEnum.LOCKED => L.T(TEXT_LOCKED),
            _ => "",
        });
        SummonUI.SetButton(button, true, new Color(0.69f, 0.54f, 0.235f));
    }

    /// <summary>The button's click: nothing while locked; otherwise the request of the state, and the lock for 1.5 s whatever the state.</summary>
    public void OnClickButton()
    {
        if (mountProxy == null || BtnCoolDown) return;
        BtnCoolDown = true;
        Timer.AddCallback(_unlock, COOL_DOWN, true);
        var id = mountProxy.MainMountId;
        switch (StateOf(mountProxy, bagProxy, id))
        {
            case MountStateEnum.RIDE:
                MountsNoti.UpdateStatus.Request(App, new MountStatus(mountProxy.GetMountByPetId(id, 0)!.instanceId, 0, true));
                break;
            case MountStateEnum.UNRIDE:
                MountsNoti.UpdateStatus.Request(App, new MountStatus(mountProxy.GetMountByPetId(id, 0)!.instanceId, 0, false));
                break;
            case MountStateEnum.SUMMON:
                MountsNoti.AddMounts.Request(App, id);
                break;
        }
    }

    [ReceiveNoti(RoleProxyNoti.PROPERTIES_CHANGED)]
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void OnBagChanged()
    {
        if (MainGO == null) return;
        ReloadList();
        Select(mountProxy?.MainMountId ?? 0);
    }

    public void CheckToggles()
    {
        var owned = SelectedOwned;
        foreach (var name in (string[])[LVUP, STAR])
        {
            if (SummonUI.ButtonAt(MainGO, TabsPath + "/" + name) is not { } button) continue;
            button.Interactable = owned;
            if (SummonUI.TextAt(button.SceneObject, "Label") is { } label) label.Color = owned ? SummonMediatorUI30.LabelOff : SummonMediatorUI30.LabelLocked;
        }
    }

    /// <summary>Shows a tab's page (one page at a time, made when chosen, removed when another is chosen).</summary>
    public void ShowTab(string name)
    {
        if (name is LVUP or STAR && !SelectedOwned) return;
        foreach (var (tab, _) in Tabs)
            if (SummonUI.ButtonAt(MainGO, TabsPath + "/" + tab)?.SceneObject.GetComponent<Image>() is { } image)
                image.Color = tab == name ? SummonMediatorUI30.TabOn : SummonMediatorUI30.TabOff;
        if (_page != null && ActiveTab == name) return;
        ActiveTab = name;
        RemovePage();
        _page = MountPages.Make(name, MainGO);
        if (_page != null) Module?.RegisterMediator(_page);
    }

    private void RemovePage()
    {
        if (_page != null) Module?.RemoveMediator(_page);
        _page = null;
    }

    protected override void OnWindowParameterSet()
    {
        if (CascadeToggles is [var first, ..] && first.Length > 0) ShowTab(first);
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(MountsNoti.MOUNT_SELECT, _onSelect);
        Timer.RemoveCallback(_unlock);
        Timer.RemoveCallback(_replayGetNew);
        BtnCoolDown = false;
        if (userResource != null) Module?.RemoveMediator(userResource);
        userResource = null;
        Particles.DestoryParticleObjs();
        if (updateMountRidingStateParticle is { IsDestroyed: false } cellEffect) cellEffect.Destroy();
        updateMountRidingStateParticle = null;
        RoleShow?.Dispose();
        RoleShow = null;
        RemovePage();
        foreach (var (button, click) in _clicks) button.OnClick.RemoveListener(click);
        _clicks.Clear();
        Heads.Clear();
        if (mountProxy != null) mountProxy.MainMountId = 0;
    }
}

/// <summary>The pages of the mount window's tabs.</summary>
public static class MountPages
{
    public static BaseMediator? Make(string tab, SceneObject? parent) => tab switch
    {
        MountWindow.BATTLE => new MountInfoMediatorUI30 { ParentGO = parent },
        MountWindow.LVUP => new MountLvMainMediatorUI30 { ParentGO = parent },
        MountWindow.STAR => new MountStarUpMediatorUI30 { ParentGO = parent },
        MountWindow.SKILL => new MountSkillUpMediatorUI30 { ParentGO = parent },
        _ => null,
    };
}

/// <summary>
/// One cell of the mount list: icon and quality frame; an owned mount's level, stars and riding mark, a
/// mount not owned grey with its fragments held against those needed; its own red dot; a click selects it.
/// </summary>
public sealed class NewMountHeadComponent : Behaviour
{
    public const int TEXT_LV = 110009;

    private Button? _button;

    public MountNewConfigVO? configVO { get; set; }
    public bool IsGet { get; set; }
    public bool IsRiding { get; set; }
    public int PieceNum { get; set; }
    public int QualityLv { get; set; }
    public int Lv { get; set; }
    public int StarLv { get; set; }
    public string NoticePath { get; private set; } = "";

    /// <summary>Whether the cell's dot is lit.</summary>
    public bool DotShown { get; private set; }

    public Text? Label => SummonUI.TextAt(SceneObject, IsGet ? "Level" : "Fragments");

    protected override void Awake()
    {
        _button = SceneObject.GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy()
    {
        _button?.OnClick.RemoveListener(OnClick);
        SummonUI.Find(SceneObject, "RemindPoint")?.GetComponent<UINotice>()?.RemoveNoticeListener();
    }

    public void UpdateState()
    {
        if (configVO is not { } row) return;
        var dot = SummonUI.Find(SceneObject, "RemindPoint");
        var notice = dot?.GetComponent<UINotice>() ?? dot?.AddComponent<UINotice>();
        notice?.RemoveNoticeListener();
        NoticePath = MountsProxy.NOTICE_PATH + "/" + SummonUI.Dec(row.ID) + "/MountGet";
        notice?.AddNoticeListener(NoticePath);
        var icon = SummonUI.ImageAt(SceneObject, "Quality/Icon");
        SummonUI.SetSprite(icon, IconSprite.GetChararcterSprite(row.Icon));
        SummonUI.SetRarity(SummonUI.ImageAt(SceneObject, "Rarity"), row.Rarity);
        SummonUI.Set(SummonUI.TextAt(SceneObject, "Name"), L.T(row.NameKey));
        SummonUI.Show(SummonUI.Find(SceneObject, "Level"), IsGet);
        SummonUI.Show(SummonUI.Find(SceneObject, "Fragments"), !IsGet);
        SummonUI.Show(SummonUI.Find(SceneObject, "RideMark"), IsGet && IsRiding);
        SummonUI.Set(SummonUI.TextAt(SceneObject, "RideMark"), L.T(MountWindow.TEXT_RIDING));
        if (!IsGet)
        {
            if (icon != null) icon.Color = new Color(0.45f, 0.45f, 0.45f);
            var enough = PieceNum >= row.FragmentCount;
            SummonUI.Set(SummonUI.TextAt(SceneObject, "Fragments"),
                (enough ? "<color=#009933>" : "<color=#9F0000>") + SummonUI.Dec(PieceNum) + "</color>/" + SummonUI.Dec(row.FragmentCount), true);
            Notice(enough);
            SummonUI.SetQuality(SummonUI.ImageAt(SceneObject, "Quality"), MountEasyUse.GetMountProxy?.GetQualityIcon(row.Quality) ?? row.Quality);
            RefresheStarView(0);
            return;
        }
        if (icon != null) icon.Color = Color.White;
        SummonUI.SetQuality(SummonUI.ImageAt(SceneObject, "Quality"), QualityLv);
        SummonUI.Set(SummonUI.TextAt(SceneObject, "Level"), L.T(TEXT_LV) + SummonUI.Dec(Lv));
        Notice(PieceNum >= MountsProxy.GetStarUpCondition(row.ID, StarLv));
        RefresheStarView(StarLv);
    }

    private void Notice(bool on)
    {
        DotShown = on;
        if (on) NoticeManger.Instance.AddNotice(NoticePath);
        else NoticeManger.Instance.RemoveNotice(NoticePath);
    }

    public void RefresheStarView(int stars)
    {
        if (SummonUI.Find(SceneObject, "Stars") is not { } row) return;
        foreach (var child in row.Children.ToList()) child.DestroyImmediate();
        for (var i = 0; i < stars; i++)
        {
            var star = SummonUI.Make("UI/Mount/UI30/BigStar");
            if (star.Transform is RectTransform rt) rt.SizeDelta = new System.Numerics.Vector2(16, 16);
            if (star.GetComponent<LayoutElement>() is { } le) (le.PreferredWidth, le.PreferredHeight) = (16, 16);
            GameObjectUtil.AddChild(row, star, true, true);
            SummonUI.SetStar(star.GetComponent<Image>(), SummonUI.StarLit);
        }
    }

    /// <summary>The highlight's sweep while the cell is selected; none while it is not.</summary>
    public UIMaterial? HighlightMaterial { get; private set; }

    public void ShowSelected(bool show)
    {
        var select = SummonUI.Find(SceneObject, "Select");
        SummonUI.Show(select, show);
        HighlightMaterial = show ? UIMaterialManager.Instance.GetUINameMateial(UIMaterialNameDefination.LightSweep01) : null;
        // The highlight's light sweeps across it while the cell is selected.
        if (select != null) UILightSweep.Play(select, HighlightMaterial);
    }

    /// <summary>Type 1 sets the quality frame of level <paramref name="lv"/> and keeps it; any other type changes nothing.</summary>
    public void RefreshView(int lv, int type)
    {
        if (type != 1) return;
        QualityLv = lv;
        SummonUI.SetQuality(SummonUI.ImageAt(SceneObject, "Quality"), lv);
    }

    public void OnClick()
    {
        if (configVO != null) EventCenter.Current.DispatchEvent(MountsNoti.MOUNT_SELECT, this, configVO.ID);
    }
}
