using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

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

    public void OnClose() => DecorateNoti.ClosePanel.Send(App);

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
