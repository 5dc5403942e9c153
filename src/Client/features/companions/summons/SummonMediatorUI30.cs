using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>
/// The summon window: the head list of summons on battle, owned and not yet owned; a preview of the
/// selected one; the resource line; and four tabs, one panel each: "Battle" (information, the battle
/// state and recruiting), "LvUp" (level and quality), "Skill" and "Star". LvUp and Star are locked for a
/// pet not owned. The window hands the panels the selected summon when it opens; afterwards each follows
/// head clicks itself.
/// </summary>
public sealed class SummonMediatorUI30 : WindowMediator
{
    public const string WindowPath = "UI/Summon/UI30/SummonPanel_UI30B";
    public const string BATTLE = "Battle", LVUP = "LvUp", SKILL = "Skill", STAR = "Star";
    public const string TabsPath = "UIChunkTabPanel/ScrollRect/UIChunkTabTypes";
    public const string STAR_NOTICE = "/Summon/Star";
    public const int TEXT_TITLE = 252000, TEXT_BATTLE = 252010, TEXT_LVUP = 252011, TEXT_SKILL = 252012, TEXT_STAR = 252013, TEXT_ON_BATTLE = 252023;

    /// <summary>Label styles: the active tab, the others, a locked tab.</summary>
    public static readonly Color LabelOn = new(1f, 0.96f, 0f), LabelOff = new(0.91f, 0.88f, 0.82f), LabelLocked = new(0.45f, 0.45f, 0.48f);
    public static readonly Color TabOn = new(0.69f, 0.54f, 0.235f), TabOff = new(0.157f, 0.204f, 0.282f);

    private static readonly (string Name, SummonTab Tab, int Text)[] Tabs = [(BATTLE, SummonTab.BATTLE, TEXT_BATTLE), (LVUP, SummonTab.LVUP, TEXT_LVUP), (SKILL, SummonTab.SKILL, TEXT_SKILL), (STAR, SummonTab.STAR, TEXT_STAR)];

    private readonly EventCenter.Handler _onHead;
    private readonly List<(Button Button, Action Click)> _tabClicks = [];

    public SummonMediatorUI30() => _onHead = (sender, _) => { if (sender is Client.World.MercVO merc) RefreshView(merc); };

    public SceneObject? MainGO { get; private set; }
    public Button? CloseBtn { get; private set; }
    public SummonProxy? summonProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }

    public SummonAllHeadMediator? summonAllMediator { get; private set; }
    public SummonInfoMediatorUI30B? infoMediator { get; private set; }
    public SumonLvUpMediatorUI30B? lvUpMediator { get; private set; }
    public SummonSkillUpMediatorUI30? skillUpMediator { get; private set; }
    public SummonStarUpMediator? starUpMediator { get; private set; }

    /// <summary>The selected summon (a placeholder record for a pet not owned).</summary>
    public Client.World.MercVO? selectRoleVO { get; private set; }

    public Dictionary<SummonTab, BaseMediator> mediatorDic { get; } = [];

    /// <summary>The toggles locked for a pet not owned: LvUp and Star.</summary>
    public Dictionary<SummonTab, Button> toggleDic { get; } = [];

    /// <summary>The tab on show.</summary>
    public string ActiveTab { get; private set; } = BATTLE;

    /// <summary>The last effect played, by name ("get_new", "quality_up", "level_up", "skill_up", "star_up", "battle"), for the player to see and tests to read.</summary>
    public string? LastEffect { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        MainGO = SummonUI.Make(WindowPath);
        return MainGO;
    }

    protected override void OnRegister()
    {
        summonProxy = App?.RetrieveProxy<SummonProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        roleProxy = App?.RetrieveProxy<RoleProxy>();
        selectRoleVO = summonProxy?.AutoSelectSummon();
        var module = Module!;

        summonAllMediator = new SummonAllHeadMediator { selectRoleVO = selectRoleVO };
        module.RegisterMediator(summonAllMediator);
        summonAllMediator.InitView(SummonUI.Find(MainGO, "SummonHeadBanner"));
        summonAllMediator.UpdateView();

        infoMediator = new SummonInfoMediatorUI30B { ParentGO = MainGO, mainRoleVO = selectRoleVO };
        module.RegisterMediator(infoMediator);

        lvUpMediator = new SumonLvUpMediatorUI30B { targetRoleVO = selectRoleVO, ParentGO = MainGO };
        module.RegisterMediator(lvUpMediator);
        lvUpMediator.InitLvUpMediator();
        lvUpMediator.InitQualityUpMediator();
        lvUpMediator.RefreshView();

        skillUpMediator = new SummonSkillUpMediatorUI30 { ParentGO = MainGO, targetRoleVO = selectRoleVO };
        module.RegisterMediator(skillUpMediator);

        starUpMediator = new SummonStarUpMediator { targetRoleVO = selectRoleVO };
        module.RegisterMediator(starUpMediator);
        starUpMediator.InitView(SummonUI.Find(MainGO, "SubPanel/SummonStarUpMain"));
        starUpMediator.UpdateView(false);

        mediatorDic[SummonTab.BATTLE] = infoMediator;
        mediatorDic[SummonTab.LVUP] = lvUpMediator;
        mediatorDic[SummonTab.SKILL] = skillUpMediator;
        mediatorDic[SummonTab.STAR] = starUpMediator;
        EventBus.AddEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
        InitView();
    }

    private void InitView()
    {
        CloseBtn = SummonUI.ButtonAt(MainGO, "TabTitle/BackButton");
        CloseBtn?.OnClick.AddListener(OnClose);
        SummonUI.Set(SummonUI.TextAt(MainGO, "TabTitle/Title"), L.T(TEXT_TITLE));
        SummonUI.Set(SummonUI.TextAt(MainGO, "SummonHeadBanner/OnBattle/Title"), L.T(TEXT_ON_BATTLE));
        foreach (var (name, tab, text) in Tabs)
        {
            if (SummonUI.ButtonAt(MainGO, TabsPath + "/" + name) is not { } button) continue;
            SummonUI.Set(SummonUI.TextAt(button.SceneObject, "Label"), L.T(text));
            Action click = () => OnTabSwitch(name);
            button.OnClick.AddListener(click);
            _tabClicks.Add((button, click));
            if (tab is SummonTab.LVUP or SummonTab.STAR) toggleDic[tab] = button;
            // Only the star tab carries a red dot.
            if (SummonUI.Find(button.SceneObject, "Background/RemindPoint") is { } dot)
            {
                if (tab == SummonTab.STAR) (dot.GetComponent<UINotice>() ?? dot.AddComponent<UINotice>()).AddNoticeListener(STAR_NOTICE);
                else dot.SetActive(false);
            }
        }
        ShowPreview();
        InitResources();
        RegisterSumLvParticleMediator();
        CheckClickToggle();
        ShowContentByTabName(ActiveTab);
    }

    /// <summary>The selected pet's model, turned by dragging; null where no stage can be made.</summary>
    public SummonShowView? Show3D { get; private set; }

    /// <summary>The preview: the selected pet's model (its portrait where it has none) and name.</summary>
    private void ShowPreview()
    {
        var row = selectRoleVO?.GetPetsConfigVO;
        if (Show3D == null && SummonUI.Find(MainGO, "RoleShowContainer/RoleShow") is { } holder) Show3D = new SummonShowView(holder);
        Show3D?.Show(row?.PetId ?? 0);
        SummonUI.SetSprite(SummonUI.ImageAt(MainGO, "RoleShowContainer/RoleShow"), row == null || Show3D?.HasModel == true ? null : IconSprite.GetChararcterSprite(row.Icon));
        SummonUI.Set(SummonUI.TextAt(MainGO, "RoleShowContainer/Name"), SummonUI.Name(row));
    }

    /// <summary>The window's resource bar: gold and diamonds.</summary>
    public Client.Features.MainUI.MainUIUserResourceMediator? userResource { get; private set; }

    private void InitResources()
    {
        userResource = new Client.Features.MainUI.MainUIUserResourceMediator { anchor = TextAnchor.MiddleRight };
        userResource.Init(SummonUI.Find(MainGO, "TabTitle/MainUI"), Client.Features.MainUI.MainUIUserResourceMediator.DEFAULT2_PROPERTIES);
        Module?.RegisterMediator(userResource);
        userResource.Show();
    }

    public bool SelectedOwned => selectRoleVO != null && summonProxy?.HasGetSummonByPetId(selectRoleVO.ConfigCharacterID, 0) == true;

    /// <summary>LvUp and Star are enabled for an owned pet, disabled and dimmed otherwise.</summary>
    public void CheckClickToggle()
    {
        var owned = SelectedOwned;
        foreach (var (_, button) in toggleDic)
        {
            button.Interactable = owned;
            if (SummonUI.TextAt(button.SceneObject, "Label") is { } label) label.Color = owned ? LabelOff : LabelLocked;
        }
    }

    public void OnTabSwitch(string name) => ShowContentByTabName(name);

    public void ShowContentByTabName(string? tabName)
    {
        var i = Array.FindIndex(Tabs, t => t.Name == tabName);
        if (i < 0) return;
        var (name, tab, _) = Tabs[i];
        if (toggleDic.ContainsKey(tab) && !SelectedOwned) return;
        ActiveTab = name;
        ChangeTextColor(name);
        HideMediator(tab);
    }

    /// <summary>The active tab's label is highlighted (an owned pet only; a pet not owned keeps its label looks).</summary>
    public void ChangeTextColor(string active)
    {
        foreach (var (name, tab, _) in Tabs)
        {
            if (SummonUI.ButtonAt(MainGO, TabsPath + "/" + name) is not { } button) continue;
            if (button.SceneObject.GetComponent<Image>() is { } image) image.Color = name == active ? TabOn : TabOff;
            if (!SelectedOwned || SummonUI.TextAt(button.SceneObject, "Label") is not { } label) continue;
            label.Color = name == active ? LabelOn : LabelOff;
        }
    }

    /// <summary>Shows the tab's panel and hides the other three.</summary>
    public void HideMediator(SummonTab tab)
    {
        foreach (var (t, mediator) in mediatorDic)
            if (t != tab) mediator.Hide();
        if (mediatorDic.TryGetValue(tab, out var shown)) shown.Show();
    }

    /// <summary>A head was clicked: the preview follows; a pet not owned on a locked tab (or on Battle) brings the Battle tab.</summary>
    public void RefreshView(Client.World.MercVO merc)
    {
        selectRoleVO = merc;
        ShowPreview();
        if (SelectedOwned || ActiveTab == SKILL)
        {
            CheckClickToggle();
            ShowContentByTabName(ActiveTab);
            return;
        }
        CheckClickToggle();
        ShowContentByTabName(BATTLE);
    }

    [ReceiveNoti(SummonNoti.GET_NEW_SUMMON)]
    public void RefreshSelectRoleVO()
    {
        if (selectRoleVO != null && summonProxy?.GetSummonByPetId(selectRoleVO.ConfigCharacterID, 0) is { } stored) selectRoleVO = stored;
        CheckClickToggle();
        ShowContentByTabName(ActiveTab);
        LastEffect = "get_new";
        Particles.PlayGetNewParticleEffect();
    }

    [ReceiveNoti(SummonNoti.RECEIVE_QUALITY_UP)]
    public void OnQualityUp() => Play("quality_up", Particles.PlayQualityUpEffect);

    [ReceiveNoti(SummonNoti.UPDATE_LV_UP)]
    public void OnLeveUP() => Play("level_up", Particles.PlayerLevelUPEffect);

    [ReceiveNoti(SummonNoti.UPDATE_SKILL_UP)]
    public void ONSummonSkillUp() => Play("skill_up", Particles.PlaySkillUpEffect);

    [ReceiveNoti(SummonNoti.UPDATE_STAR_UP)]
    public void OnStarUP() => Play("star_up", Particles.PlayStarUpEffect);

    /// <summary>The effects around the preview, in the particle container over the model.</summary>
    public Client.Features.Character.RoleShowParticles Particles { get; } = new();

    private void Play(string effect, Action play)
    {
        LastEffect = effect;
        play();
    }

    public void RegisterSumLvParticleMediator()
    {
        if (SummonUI.Find(MainGO, "BG/Image") is { } container && SummonUI.Find(MainGO, "RoleShowContainer/EffectCentre") is { } preview)
            Particles.SetInfo(container, preview);
    }

    /// <summary>A summon going to battle plays the state effect; one going to rest plays none.</summary>
    [ReceiveNoti(SummonNoti.UPDATE_BATTLE_STATE)]
    public void OnUpdateState(long mercID)
    {
        if (summonProxy?.GetSummonInfoByInstanceId(mercID, 0) is { IsBattle: true }) Play("battle", Particles.UpdateRoleState);
    }

    protected override void OnWindowParameterSet()
    {
        if (CascadeToggles is [var first, ..] && first.Length > 0) ShowContentByTabName(first);
    }

    public void OnClose() => SummonNoti.SummonCloseMediator.Send(App);

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
        Show3D?.Dispose();
        Show3D = null;
        Particles.DestoryParticleObjs();
        mediatorDic.Clear();
        if (Module is { } module)
        {
            foreach (var m in (BaseMediator?[])[summonAllMediator, infoMediator, lvUpMediator, skillUpMediator, starUpMediator])
                if (m != null) module.RemoveMediator(m);
        }
        if (userResource != null) Module?.RemoveMediator(userResource);
        userResource = null;
        summonAllMediator = null;
        infoMediator = null;
        lvUpMediator = null;
        skillUpMediator = null;
        starUpMediator = null;
        toggleDic.Clear();
        foreach (var (button, click) in _tabClicks) button.OnClick.RemoveListener(click);
        _tabClicks.Clear();
        CloseBtn?.OnClick.RemoveAllListeners();
    }
}
